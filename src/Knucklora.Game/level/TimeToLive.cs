using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// Removes its object <see cref="LifeTime"/> seconds (game time) after start. A pooled object is
/// sent back to its pool instead, and is timed again each time the pool hands it out.
/// </summary>
public sealed class TimeToLive : Behaviour
{
    public float LifeTime = 1f;

    [NonSerialized] bool _started;

    protected override void Start()
    {
        _started = true;
        Invoke(nameof(DestroyGO), LifeTime);
    }

    // A pooled object comes back through OnEnable, never through Start again.
    protected override void OnEnable()
    {
        if (_started && GetComponent<PoolMember>() != null) Invoke(nameof(DestroyGO), LifeTime);
    }

    public void DestroyGO()
    {
        if (!ObjectPool.Release(gameObject)) gameObject.Destroy();
    }
}
