using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the rig under its object. The rig is bound by path
/// on the first animation step after the object becomes active (or after <see cref="Rebind"/>).
/// Parameters and state requests from gameplay code take effect in the frame's animation step
/// (see <see cref="Runtime.Frame"/>); unknown parameter and state names are ignored.
/// Deactivating the object or disabling the animator resets it to its entry state and parameter
/// defaults when it comes back, unless <see cref="keepAnimatorStateOnDisable"/> is set.
/// <para>Events go to this object only, once per pass of the clip time; a state fading out sends
/// none (its moment has passed as far as gameplay is concerned), the state fading in does. State
/// exit hooks run when the fade away has finished, or at once when code plays another state.</para>
/// <para>Root motion: with <see cref="applyRootMotion"/> on, a running behaviour on this object that
/// overrides OnAnimatorMove gets the frame's delta to apply; without one, the animator moves this
/// object (through its Rigidbody when it has one). Root keys are in the object's own axes.</para>
/// </summary>
public sealed partial class Animator : Component, IClipPlayer
{
    public AnimatorController? runtimeAnimatorController;
    public bool applyRootMotion;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode;
    public bool keepAnimatorStateOnDisable;
    bool _enabled = true;

    /// <summary>Root travel of this frame's animation step, in world axes.</summary>
    public Vector3 deltaPosition { get; internal set; }
    /// <summary>Root turn of this frame's animation step, in the object's own axes (rotation * deltaRotation).</summary>
    public Quaternion deltaRotation { get; internal set; } = Quaternion.Identity;

    [NonSerialized] ControllerGraph? _graph;
    [NonSerialized] RigBinding? _rig;
    [NonSerialized] ClipMap?[] _stateMaps = Array.Empty<ClipMap?>();
    [NonSerialized] Param[] _params = Array.Empty<Param>();
    [NonSerialized] bool _rigStale = true, _registered;

    struct Param { public float f; public int i; public bool b; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Reset on the way out, so parameters set by scripts that wake before it are kept.
            if (!value && !keepAnimatorStateOnDisable) Restart();
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;
    public bool hasBoundPlayables => _graph != null && _graph.states.Length > 0;
    public bool isInitialized => _rig != null;
    public int parameterCount => Graph()?.paramTypes.Length ?? 0;

    // ---- parameters ----------------------------------------------------------------------

    public void SetTrigger(string name) { if (Index(name, AnimatorParameterType.Trigger) is int i and >= 0) _params[i].b = true; }
    public void ResetTrigger(string name) { if (Index(name, AnimatorParameterType.Trigger) is int i and >= 0) _params[i].b = false; }
    public void SetBool(string name, bool value) { if (Index(name, AnimatorParameterType.Bool) is int i and >= 0) _params[i].b = value; }
    public bool GetBool(string name) => Index(name, AnimatorParameterType.Bool) is int i and >= 0 && _params[i].b;
    public void SetFloat(string name, float value) { if (Index(name, AnimatorParameterType.Float) is int i and >= 0) _params[i].f = value; }
    public float GetFloat(string name) => Index(name, AnimatorParameterType.Float) is int i and >= 0 ? _params[i].f : 0f;
    public void SetInteger(string name, int value) { if (Index(name, AnimatorParameterType.Int) is int i and >= 0) _params[i].i = value; }
    public int GetInteger(string name) => Index(name, AnimatorParameterType.Int) is int i and >= 0 ? _params[i].i : 0;
    /// <summary>True while a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Index(name, AnimatorParameterType.Trigger) is int i and >= 0 && _params[i].b;

    int Index(string name, AnimatorParameterType type)
    {
        var g = Graph();
        if (g == null || !g.paramIndex.TryGetValue(name, out int i) || g.paramTypes[i] != type) return -1;
        return i;
    }

    void ResetParameters()
    {
        var g = _graph!;
        if (_params.Length != g.paramTypes.Length) _params = new Param[g.paramTypes.Length];
        for (int i = 0; i < _params.Length; i++)
        {
            float d = g.paramDefaults[i];
            _params[i] = new Param { f = d, i = (int)MathF.Round(d), b = d != 0f };
            if (g.paramTypes[i] == AnimatorParameterType.Trigger) _params[i].b = false;
        }
    }

    // ---- states --------------------------------------------------------------------------

    /// <summary>Jumps to a state at the next animation step, cutting any fade (layer is ignored: one layer).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Request(stateName, 0f, normalizedTime);

    /// <summary>Fades from what plays now to the state over <paramref name="duration"/> seconds, starting at the next animation step.</summary>
    public void CrossFade(string stateName, float duration) => Request(stateName, Math.Max(0f, duration), 0f);
    public void CrossFadeInFixedTime(string stateName, float duration) => CrossFade(stateName, duration);

    public bool HasState(int layer, string stateName) => Graph()?.stateIndex.ContainsKey(stateName) ?? false;

    void Request(string stateName, float fade, float normalizedTime)
    {
        var g = Graph();
        if (g == null || !g.stateIndex.TryGetValue(stateName, out int s)) return;
        _request = s; _requestFade = fade; _requestTime = normalizedTime;
    }

    /// <summary>The state playing now (during a fade, the one fading out).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
        => Graph() == null ? default : _cur.state >= 0 ? Info(_cur) : _next.state >= 0 ? Info(_next) : default;

    /// <summary>The state fading in, or an empty info when no fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => Graph() != null && _inTransition ? Info(_next) : default;

    public bool IsInTransition(int layer) => _inTransition;

    /// <summary>Finds the rig's bones again at the next animation step (after the rig under the object changed).</summary>
    public void Rebind() => _rigStale = true;

    ControllerGraph? Graph()
    {
        var c = runtimeAnimatorController;
        if (c == null)
        {
            if (_graph != null) { _graph = null; _rig = null; ResetPlayback(); }
            return null;
        }
        if (_graph != null && ReferenceEquals(_graph.source, c)) return _graph;
        _graph = new ControllerGraph(c, owner?.name ?? "?");
        _stateMaps = new ClipMap?[_graph.states.Length];
        ResetParameters();
        ResetPlayback();
        _rigStale = true;
        return _graph;
    }

    /// <summary>Back to the entry state and parameter defaults (before the graph exists there is nothing to reset).</summary>
    void Restart()
    {
        if (_graph == null) return;
        ResetParameters();
        ResetPlayback();
    }

    internal override void OnActiveChanged(bool active)
    {
        var sys = Runtime.Current.Animation;
        if (active)
        {
            if (!_registered) { sys.Register(this); _registered = true; }
            return;
        }
        if (_registered) { sys.Unregister(this); _registered = false; }
        if (!keepAnimatorStateOnDisable) Restart();
    }

    internal override void OnDetached()
    {
        if (_registered) { Runtime.Current.Animation.Unregister(this); _registered = false; }
    }

    bool IClipPlayer.StillPlaying => _registered && _enabled && !IsDestroyed && gameObject.activeInHierarchy;
}
