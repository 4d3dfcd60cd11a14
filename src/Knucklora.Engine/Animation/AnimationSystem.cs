namespace Knucklora.Engine;

// Animation: clips (bone and property keys, root motion, events), controllers with states and
// transitions, the Animator that plays them on a rig, and the simple LegacyAnimation clip player.
// Depends only on the core (transforms, messages, lifecycle hooks for root motion).

/// <summary>
/// Advances every enabled animator and legacy player on an active object once per frame, after timed
/// sequences and before root motion and LateUpdate (see <see cref="Runtime.Frame"/>). Players join
/// when their object becomes active and leave when it is deactivated or they are destroyed; players
/// that join during the step (spawned by an event) start next frame.
/// </summary>
public sealed class AnimationSystem
{
    readonly List<Animator?> _animators = new(64);
    readonly List<LegacyAnimation?> _legacy = new(32);
    int _animatorHoles, _legacyHoles;
    bool _updating;

    internal AnimationSystem(Runtime rt) { }

    public int AnimatorCount => _animators.Count - _animatorHoles;
    public int LegacyCount => _legacy.Count - _legacyHoles;

    internal void Register(Animator a) => _animators.Add(a);
    internal void Register(LegacyAnimation a) => _legacy.Add(a);

    internal void Unregister(Animator a) => Remove(_animators, a, ref _animatorHoles);
    internal void Unregister(LegacyAnimation a) => Remove(_legacy, a, ref _legacyHoles);

    void Remove<T>(List<T?> list, T item, ref int holes) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        list[i] = null;
        holes++;
        if (!_updating) Compact(list, ref holes);
    }

    static void Compact<T>(List<T?> list, ref int holes) where T : class
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < list.Count; r++) if (list[r] != null) list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    /// <param name="dt">Game seconds of this frame (game speed applied; 0 freezes).</param>
    /// <param name="unscaledDt">Real seconds, for players that run on real time.</param>
    internal void Update(float dt, float unscaledDt)
    {
        _updating = true;
        try
        {
            int n = _animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = _animators[i];
                if (a == null || !a.enabled) continue;
                a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : dt);
            }
            n = _legacy.Count;
            for (int i = 0; i < n; i++)
            {
                var l = _legacy[i];
                if (l == null || !l.enabled) continue;
                l.Advance(l.useUnscaledTime ? unscaledDt : dt);
            }
        }
        finally
        {
            _updating = false;
            Compact(_animators, ref _animatorHoles);
            Compact(_legacy, ref _legacyHoles);
        }
    }
}
