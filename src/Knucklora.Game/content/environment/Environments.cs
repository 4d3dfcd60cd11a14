// The five streets a level can be fought in, as templates by name, in the order the level start
// indexes them: levels 1 to 3 play entries 1 to 3, level 21 the last (the night district, kept for
// it), every other level one of the first four at random. Each is built on first use and copied
// for every level that plays it.
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Content.Environment;

public static class Environments
{
    /// <summary>Every street is this long, centred on x = 0; the fight runs toward -X.</summary>
    public const float Length = 240f;
    /// <summary>Where the fighter starts: near the +X end, the whole street ahead.</summary>
    public static readonly Vector3 PlayerStart = new(Length / 2 - 12f, 0, 0);

    public const string UnderpassName = "Env/Underpass", DowntownName = "Env/Downtown", HarbourName = "Env/Harbour";
    public const string MarketName = "Env/Market", NightDistrictName = "Env/NightDistrict";

    /// <summary>The templates' names in the level start's order.</summary>
    public static readonly string[] Names = { UnderpassName, DowntownName, HarbourName, MarketName, NightDistrictName };

    public static void Register(ResourceStore store)
    {
        StreetProps.Register(store);
        store.Register(UnderpassName, Underpass.Build);
        store.Register(DowntownName, Downtown.Build);
        store.Register(HarbourName, Harbour.Build);
        store.Register(MarketName, Market.Build);
        store.Register(NightDistrictName, NightDistrict.Build);
    }

    /// <summary>The registered templates, in order (built now if they were not yet).</summary>
    public static SceneObject[] Templates()
    {
        var list = new SceneObject[Names.Length];
        for (int i = 0; i < list.Length; i++) list[i] = Resources.Load(Names[i])!;
        return list;
    }
}
