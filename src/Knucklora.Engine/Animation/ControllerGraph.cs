/*
 * Copies a controller's lists into arrays and replaces names with array positions, so a state or
 * parameter is an int from then on. The constructor fills the state and parameter indexes first,
 * because compiling transitions and their conditions looks names up in both. Animator.Graph()
 * keeps the result until a different controller object is assigned, so states, parameters or
 * transitions added to the same controller later are not picked up.
 */
namespace Knucklora.Engine;

/// <summary>
/// Never marks a condition that could not be compiled; the other names must match the mode strings
/// used in AnimatorCondition.
/// </summary>
internal enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual, Never }

internal struct CompiledCondition
{
    public int parameter;
    public ConditionMode mode;
    public float threshold;
}

internal sealed class CompiledTransition
{
    public int to;
    public bool hasExitTime, canTransitionToSelf;
    public float exitTime, duration;
    public CompiledCondition[] conditions = Array.Empty<CompiledCondition>();
}

/// <summary>
/// A controller turned into indices for one animator: names are looked up once here, so the frame
/// loop compares integers. Built when the animator first needs it; content mistakes (unknown states or
/// parameters, unknown condition modes) are logged once here and the transition never fires.
/// </summary>
internal sealed class ControllerGraph
{
    /// <summary>
    /// Animator compares this by reference to decide whether the graph must be rebuilt.
    /// </summary>
    public readonly AnimatorController source;
    public readonly AnimatorState[] states;
    public readonly StateMachineBehaviour[][] behaviours;
    public readonly CompiledTransition[][] fromState;
    public readonly CompiledTransition[] anyState;
    public readonly AnimatorParameterType[] paramTypes;
    public readonly float[] paramDefaults;
    public readonly Dictionary<string, int> stateIndex = new();
    public readonly Dictionary<string, int> paramIndex = new();
    public readonly int defaultState;

    public ControllerGraph(AnimatorController c, string ownerName)
    {
        source = c;
        states = c.states.ToArray();
        behaviours = new StateMachineBehaviour[states.Length][];
        for (int i = 0; i < states.Length; i++)
        {
            // With duplicate names the first state wins; later ones keep their slot but cannot be
            // found by name.
            stateIndex.TryAdd(states[i].name, i);
            // The clone is shallow: objects held in a hook's fields are still shared between
            // animators.
            behaviours[i] = states[i].behaviours.Select(b => b.CloneForAnimator()).ToArray();
        }
        paramTypes = new AnimatorParameterType[c.parameters.Count];
        paramDefaults = new float[c.parameters.Count];
        for (int i = 0; i < c.parameters.Count; i++)
        {
            var (name, type, value) = c.parameters[i];
            paramIndex.TryAdd(name, i);
            paramTypes[i] = type;
            paramDefaults[i] = value;
        }
        // -1 means no states at all; an unknown entry name falls back to state 0.
        defaultState = states.Length == 0 ? -1 : stateIndex.GetValueOrDefault(c.defaultState, 0);

        var perState = new List<CompiledTransition>[states.Length];
        for (int i = 0; i < perState.Length; i++) perState[i] = new();
        var any = new List<CompiledTransition>();
        foreach (var t in c.transitions)
        {
            if (!stateIndex.TryGetValue(t.to, out int to))
            {
                Warn(ownerName, $"transition to unknown state '{t.to}'");
                continue;
            }
            var ct = new CompiledTransition
            {
                to = to, hasExitTime = t.hasExitTime, exitTime = t.exitTime,
                duration = MathF.Max(0f, t.duration), canTransitionToSelf = t.canTransitionToSelf,
                conditions = t.conditions.Select(x => Compile(x, ownerName)).ToArray(),
            };
            // Controller order is kept within each list.
            if (t.from.Length == 0) any.Add(ct);
            else if (stateIndex.TryGetValue(t.from, out int from)) perState[from].Add(ct);
            else Warn(ownerName, $"transition from unknown state '{t.from}'");
        }
        fromState = perState.Select(l => l.ToArray()).ToArray();
        anyState = any.ToArray();
    }

    CompiledCondition Compile(AnimatorCondition c, string ownerName)
    {
        var cc = new CompiledCondition { threshold = c.threshold, mode = ConditionMode.Never, parameter = -1 };
        if (!paramIndex.TryGetValue(c.parameter, out cc.parameter))
        {
            // The failed lookup has set this to 0, which would point at a real parameter.
            cc.parameter = -1;
            Warn(ownerName, $"condition on unknown parameter '{c.parameter}'");
            return cc;
        }
        // The text "Never" would parse, so it is refused here and gets the warning too.
        if (Enum.TryParse<ConditionMode>(c.mode, out var m) && m != ConditionMode.Never) cc.mode = m;
        else Warn(ownerName, $"unknown condition mode '{c.mode}'");
        return cc;
    }

    void Warn(string ownerName, string what)
    {
        // Reads source, so the constructor must assign that first; without a current runtime the
        // message is dropped.
        if (Runtime.HasCurrent) Runtime.Current.Log.Warning($"Animator on {ownerName}: {source.name}: {what}");
    }
}
