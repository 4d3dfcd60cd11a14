using System.Numerics;

namespace Knucklora.Engine;

// The animator's step: advance, events, fades, transitions, pose, hooks, root motion.
public sealed partial class Animator
{
    struct Playhead
    {
        public int state;
        public float time; // clip seconds played in this state, counting loops
    }

    static readonly Playhead None = new() { state = -1 };

    [NonSerialized] Playhead _cur = None, _next = None;
    [NonSerialized] bool _inTransition, _fromFrozen, _poseDirty;
    [NonSerialized] float _transElapsed, _transDuration;
    [NonSerialized] int _request = -1;
    [NonSerialized] float _requestFade, _requestTime;

    void ResetPlayback()
    {
        _cur = None; _next = None;
        _inTransition = _fromFrozen = false;
        _request = -1;
        _poseDirty = true;
    }

    /// <summary>
    /// One animation step of <paramref name="dt"/> seconds. Order: pending Play/CrossFade → advance
    /// times → events of the state playing in (a state fading out sends none) → finish a fade (exit
    /// hook of the old state) → transitions (any-state first; entry hook and start events of the new
    /// state) → pose → update hooks → root motion. A step of zero time (game speed 0, or speed 0)
    /// only applies code requests: nothing advances and no transition is taken.
    /// </summary>
    internal void Advance(float dt)
    {
        var g = Graph();
        if (g == null || g.states.Length == 0) return;
        if (_rigStale || _rig == null) BindRig(g);
        deltaPosition = Vector3.Zero;
        deltaRotation = Quaternion.Identity;

        if (_request < 0 && _cur.state < 0 && _next.state < 0) Request(g.defaultState, 0f, 0f);
        if (_request >= 0)
        {
            ApplyRequest();
            if (!Alive(g)) return;
        }

        float d = dt * speed;
        if (d == 0f)
        {
            if (_poseDirty) WritePose();
            return;
        }

        float prevCur = _cur.time, prevNext = _next.time;
        if (_cur.state >= 0) _cur.time += d * g.states[_cur.state].speed;
        if (_inTransition)
        {
            _next.time += d * g.states[_next.state].speed;
            _transElapsed += MathF.Abs(d);
        }
        ComputeRootMotion(prevCur, prevNext);

        if (_inTransition ? !FireEvents(_next, prevNext) : _cur.state >= 0 && !FireEvents(_cur, prevCur)) return;
        if (!Alive(g)) return;

        float prevPlaying = _inTransition ? prevNext : prevCur;
        if (_inTransition && _transElapsed >= _transDuration)
        {
            FinishTransition();
            if (!Alive(g)) return;
        }

        EvaluateTransitions(g, prevPlaying);
        if (!Alive(g)) return;

        WritePose();
        StateHooks(g, _cur, Hook.Update);
        if (_inTransition) StateHooks(g, _next, Hook.Update);

        if (applyRootMotion && !HasMoveReceiver()) ApplyRootMotion();
    }

    bool Alive(ControllerGraph g) => ((IClipPlayer)this).StillPlaying && _graph == g;

    void Request(int state, float fade, float normalizedTime)
    {
        _request = state; _requestFade = fade; _requestTime = normalizedTime;
    }

    void ApplyRequest()
    {
        int s = _request;
        _request = -1;
        if (_requestFade <= 0f || (_cur.state < 0 && _next.state < 0)) JumpTo(s, _requestTime);
        else StartTransition(s, _requestFade);
    }

    /// <summary>Plays the state now, cutting whatever played or faded.</summary>
    void JumpTo(int s, float normalizedTime)
    {
        var g = _graph!;
        if (_cur.state >= 0) StateHooks(g, _cur, Hook.Exit);
        if (_inTransition && _next.state >= 0) StateHooks(g, _next, Hook.Exit);
        _cur = new Playhead { state = s, time = normalizedTime * Length(s) };
        _next = None;
        _inTransition = _fromFrozen = false;
        _poseDirty = true;
        Enter(_cur, normalizedTime == 0f);
    }

    /// <summary>
    /// Fades to the state. A fade that interrupts another fade continues from the pose on the rig
    /// now (both interrupted states exit); a fade of zero seconds switches at once.
    /// </summary>
    void StartTransition(int to, float duration)
    {
        var g = _graph!;
        if (duration <= 0f)
        {
            JumpTo(to, 0f);
            return;
        }
        if (_inTransition)
        {
            _rig?.Freeze(0);
            if (_cur.state >= 0) StateHooks(g, _cur, Hook.Exit);
            StateHooks(g, _next, Hook.Exit);
            _cur = None;
            _fromFrozen = true;
        }
        _next = new Playhead { state = to, time = 0f };
        _inTransition = true;
        _transElapsed = 0f;
        _transDuration = duration;
        _poseDirty = true;
        Enter(_next, true);
    }

    void FinishTransition()
    {
        if (_cur.state >= 0) StateHooks(_graph!, _cur, Hook.Exit);
        _cur = _next;
        _next = None;
        _inTransition = _fromFrozen = false;
    }

    void Enter(Playhead p, bool fireStartEvents)
    {
        var g = _graph!;
        StateHooks(g, p, Hook.Enter);
        var clip = g.states[p.state].clip;
        if (fireStartEvents && clip != null && Alive(g)) ClipTime.FireEntry(clip, gameObject, this);
    }

    bool FireEvents(Playhead p, float prev)
    {
        var clip = _graph!.states[p.state].clip;
        return clip == null || ClipTime.Fire(clip, prev, p.time, gameObject, this);
    }

    // ---- transitions ---------------------------------------------------------------------

    void EvaluateTransitions(ControllerGraph g, float prevPlaying)
    {
        var playing = _inTransition ? _next : _cur;
        if (playing.state < 0) return;
        var any = g.anyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.to == playing.state && !t.canTransitionToSelf) continue;
            if (Passes(g, t, playing, prevPlaying)) { Take(g, t); return; }
        }
        // A fade runs to its end before the new state's own transitions are looked at.
        if (_inTransition) return;
        var own = g.fromState[playing.state];
        for (int i = 0; i < own.Length; i++)
            if (Passes(g, own[i], playing, prevPlaying)) { Take(g, own[i]); return; }
    }

    bool Passes(ControllerGraph g, CompiledTransition t, Playhead p, float prev)
    {
        if (t.hasExitTime && !ExitTimeReached(g, p, prev, t.exitTime)) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
            if (!Holds(g, conds[i])) return false;
        return true;
    }

    /// <summary>
    /// Non-looping states (and exit times of 1 or more) wait until the normalized time reaches the
    /// exit time. A looping state with an exit time below 1 may leave in every loop from that point
    /// to the loop's end, or in a long frame that jumps over it.
    /// </summary>
    bool ExitTimeReached(ControllerGraph g, Playhead p, float prev, float exit)
    {
        float len = Length(p.state);
        float n0 = prev / len, n1 = p.time / len;
        if (!g.states[p.state].loop || exit >= 1f) return n1 >= exit;
        if (n1 - MathF.Floor(n1) >= exit) return true;
        return MathF.Floor(n1 - exit) > MathF.Floor(n0 - exit);
    }

    bool Holds(ControllerGraph g, CompiledCondition c)
    {
        if (c.parameter < 0) return false;
        var p = _params[c.parameter];
        var type = g.paramTypes[c.parameter];
        float v = type switch
        {
            AnimatorParameterType.Float => p.f,
            AnimatorParameterType.Int => p.i,
            _ => p.b ? 1f : 0f,
        };
        return c.mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.threshold,
            ConditionMode.Less => v < c.threshold,
            ConditionMode.Equals => v == c.threshold,
            ConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    /// <summary>Takes the transition; the triggers it tested are used up.</summary>
    void Take(ControllerGraph g, CompiledTransition t)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
        {
            int p = conds[i].parameter;
            if (p >= 0 && g.paramTypes[p] == AnimatorParameterType.Trigger) _params[p].b = false;
        }
        StartTransition(t.to, t.duration);
    }

    // ---- pose and root motion ------------------------------------------------------------

    void BindRig(ControllerGraph g)
    {
        _rig = new RigBinding(transform, g.states.Select(s => s.clip));
        for (int i = 0; i < g.states.Length; i++) _stateMaps[i] = _rig.MapFor(g.states[i].clip);
        _rigStale = false;
        if (_fromFrozen) FinishTransition(); // the frozen pose belonged to the old rig
        _poseDirty = true;
    }

    float Length(int state)
    {
        var clip = _graph!.states[state].clip;
        return clip == null ? 1f : Math.Max(clip.length, 1e-4f);
    }

    float BlendWeight => _transDuration > 0f ? Math.Clamp(_transElapsed / _transDuration, 0f, 1f) : 1f;

    void WritePose()
    {
        var rig = _rig;
        if (rig == null) return;
        if (!_fromFrozen) rig.ClearSlot(0);
        rig.ClearSlot(1);
        if (_cur.state >= 0 && _stateMaps[_cur.state] is { } a) rig.Sample(0, a, ClipTime.Local(a.clip, _cur.time));
        float w = 0f;
        if (_inTransition)
        {
            if (_stateMaps[_next.state] is { } b) rig.Sample(1, b, ClipTime.Local(b.clip, _next.time));
            w = BlendWeight;
        }
        rig.Write(w);
        _poseDirty = false;
    }

    void ComputeRootMotion(float prevCur, float prevNext)
    {
        var g = _graph!;
        Vector3 da = Vector3.Zero, db = Vector3.Zero;
        Quaternion ra = Quaternion.Identity, rb = Quaternion.Identity;
        if (_cur.state >= 0 && g.states[_cur.state].clip is { hasRootMotion: true } ca)
        {
            da = ClipTime.RootDelta(ca, prevCur, _cur.time);
            ra = ClipTime.RootTurn(ca, prevCur, _cur.time);
        }
        float w = 0f;
        if (_inTransition)
        {
            w = BlendWeight;
            if (g.states[_next.state].clip is { hasRootMotion: true } cb)
            {
                db = ClipTime.RootDelta(cb, prevNext, _next.time);
                rb = ClipTime.RootTurn(cb, prevNext, _next.time);
            }
        }
        var local = Vector3.Lerp(da, db, w);
        deltaPosition = local == Vector3.Zero ? Vector3.Zero : Vector3.Transform(local, transform.rotation);
        deltaRotation = w <= 0f ? ra : Quaternion.Slerp(ra, rb, w);
    }

    /// <summary>
    /// A running script on the animator's object that overrides OnAnimatorMove takes the motion over
    /// (one that has not started yet is not called this frame, so the animator moves the object itself).
    /// </summary>
    bool HasMoveReceiver()
    {
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.hooks.AnimatorMove && b.started && b.isActiveAndEnabled) return true;
        return false;
    }

    void ApplyRootMotion()
    {
        bool turns = deltaRotation != Quaternion.Identity;
        if (deltaPosition == Vector3.Zero && !turns) return;
        var body = gameObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.MovePosition(body.position + deltaPosition);
            if (turns) body.MoveRotation(body.rotation * deltaRotation);
            return;
        }
        var t = transform;
        t.position += deltaPosition;
        if (turns) t.rotation *= deltaRotation;
    }

    // ---- state hooks ---------------------------------------------------------------------

    enum Hook { Enter, Update, Exit }

    AnimatorStateInfo Info(Playhead p)
    {
        var s = _graph!.states[p.state];
        float len = Length(p.state);
        return new AnimatorStateInfo
        {
            name = s.name,
            normalizedTime = p.time / len,
            length = s.speed != 0f ? len / MathF.Abs(s.speed) : len,
            speed = s.speed,
            loop = s.loop,
        };
    }

    void StateHooks(ControllerGraph g, Playhead p, Hook hook)
    {
        if (p.state < 0) return;
        var list = g.behaviours[p.state];
        if (list.Length == 0) return;
        var info = Info(p);
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                switch (hook)
                {
                    case Hook.Enter: list[i].OnStateEnter(this, info); break;
                    case Hook.Update: list[i].OnStateUpdate(this, info); break;
                    default: list[i].OnStateExit(this, info); break;
                }
            }
            catch (Exception e)
            {
                var rt = Runtime.Current;
                rt.Log.Error($"{e.GetType().Name} in {list[i].GetType().Name}.On{hook} on {owner?.name}: {e.Message}");
                if (rt.ThrowOnBehaviourException) throw;
            }
        }
    }
}
