namespace Knucklora.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>Which clock an animator runs on: game time (frozen at game speed 0) or real time (menus).</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>One test of a transition: If/IfNot for bools and triggers, Greater/Less/Equals/NotEqual for numbers.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public string mode = "If";   // If, IfNot, Greater, Less, Equals, NotEqual
    public float threshold;
}

/// <summary>
/// A move from one state (or from any state, when <see cref="from"/> is "") to another. It fires when
/// all conditions hold and, with <see cref="hasExitTime"/>, once the source has played to
/// <see cref="exitTime"/> (normalized). <see cref="duration"/> is the cross-fade in seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public string from = "";     // "" for any state
    public string to = "";
    public bool hasExitTime;
    public float exitTime = 1f;  // normalized
    public float duration = 0.1f; // blend, seconds
    /// <summary>Any-state transitions only: may restart the state that is already playing (or fading in).</summary>
    public bool canTransitionToSelf;
    public readonly List<AnimatorCondition> conditions = new();

    public AnimatorTransition When(string parameter, string mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition { parameter = parameter, mode = mode, threshold = threshold });
        return this;
    }

    public AnimatorTransition If(string parameter) => When(parameter, "If");
    public AnimatorTransition IfNot(string parameter) => When(parameter, "IfNot");
    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, "Greater", threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, "Less", threshold);
    public AnimatorTransition ExitTime(float normalized) { hasExitTime = true; exitTime = normalized; return this; }
    public AnimatorTransition Blend(float seconds) { duration = seconds; return this; }
}

public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
    /// <summary>Hooks of this state. Each animator works on its own copies (made when it binds), so hooks may keep per-animator fields.</summary>
    public readonly List<StateMachineBehaviour> behaviours = new();

    /// <summary>A state loops when its clip does.</summary>
    public bool loop => clip?.loop ?? false;

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }
}

/// <summary>States, parameters and transitions; shared by every animator that uses it.</summary>
public sealed class AnimatorController : Asset
{
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> transitions = new();
    public readonly List<(string name, AnimatorParameterType type, float defaultValue)> parameters = new();
    /// <summary>Entry state; the first state added when left empty.</summary>
    public string defaultState = "";

    public AnimatorController() { }
    public AnimatorController(string name) => this.name = name;

    public AnimatorState AddState(string stateName, AnimationClip? clip, float speed = 1f)
    {
        var s = new AnimatorState { name = stateName, clip = clip, speed = speed };
        states.Add(s);
        if (defaultState.Length == 0) defaultState = stateName;
        return s;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters.Add((parameterName, type, defaultValue));
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to, float duration = 0.1f)
    {
        var t = new AnimatorTransition { from = from, to = to, duration = duration };
        transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0.1f) => AddTransition("", to, duration);
}

/// <summary>Hooks on a state: entry, per frame, exit.</summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The first frame the state plays: when a transition into it starts, or when it is played directly.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo info) { }
    /// <summary>Every animated frame the state plays, fading in or out included.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo info) { }
    /// <summary>When the state is left: the transition away has finished, or code jumped to another state.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo info) { }

    internal StateMachineBehaviour CloneForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}

public struct AnimatorStateInfo
{
    public string name;
    /// <summary>Played time over clip length: integer part counts loops; non-looping states keep counting past 1.</summary>
    public float normalizedTime;
    /// <summary>Seconds one pass of the state takes at its own speed.</summary>
    public float length;
    public float speed;
    public bool loop;
    public readonly bool IsName(string n) => name == n;
}
