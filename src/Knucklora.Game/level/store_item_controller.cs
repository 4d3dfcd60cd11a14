using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Keeper of the consumable counts inside a level. For now the power strikes only.</summary>
public class store_item_controller : Behaviour
{
    public int power_count;

    protected override void Start() => power_count = PrefsStore.GetInt(PrefKeys.Intant_Power_Kill, 0);

    public void consume_power_strike()
    {
        power_count = PrefsStore.GetInt(PrefKeys.Intant_Power_Kill, power_count);
        if (power_count > 0)
        {
            power_count--;
            PrefsStore.SetInt(PrefKeys.Intant_Power_Kill, power_count);
        }
    }
}
