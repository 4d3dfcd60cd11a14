using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Removes its object <see cref="LifeTime"/> seconds (game time) after start.</summary>
public sealed class TimeToLive : Behaviour
{
    public float LifeTime = 1f;

    protected override void Start() => Invoke(nameof(DestroyGO), LifeTime);

    public void DestroyGO() => gameObject.Destroy();
}
