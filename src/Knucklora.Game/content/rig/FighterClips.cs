using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

/// <summary>What an attack clip strikes with, and which way its reach is measured (forward, up, down, or forward and up for head kicks).</summary>
public enum Reach { Forward, Up, Down, High }

/// <summary>The striking part of an attack clip and the timing the attack records must match.</summary>
public readonly record struct AttackTiming(string clip, Bone striker, Reach reach, float hit, float ready, float length);

/// <summary>
/// Every hand-keyed clip of the fighters, by name, baked for the animator; plus the timings of
/// the attacks so attack records can match them: the blow lands at <see cref="HitTime"/>
/// ("Check4Hit") and the fighter has recovered at <see cref="ReadyTime"/> ("Ready").
/// </summary>
public static partial class FighterClips
{
    static readonly Dictionary<string, ClipSpec> _specs = new();
    static readonly Dictionary<string, AnimationClip> _library = new();
    static readonly List<AttackTiming> _attacks = new();

    static FighterClips()
    {
        Locomotion();
        Strikes();
        Kicks();
        Specials();
        Reactions();
        CollectAttacks();
        foreach (var (name, spec) in _specs) _library[name] = ClipBaker.Bake(spec, name);
    }

    /// <summary>Clip name → baked clip. Shared assets: never change them.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> Library => _library;
    /// <summary>Clip name → the authored key list (for tools and tests).</summary>
    public static IReadOnlyDictionary<string, ClipSpec> Specs => _specs;
    /// <summary>Every clip that lands a blow, with its striker and timing.</summary>
    public static IReadOnlyList<AttackTiming> Attacks => _attacks;

    public static AnimationClip? Clip(string name) => _library.TryGetValue(name, out var c) ? c : null;
    public static ClipSpec? Spec(string name) => _specs.TryGetValue(name, out var s) ? s : null;

    /// <summary>Length of the clip in seconds, or −1 for an unknown name.</summary>
    public static float Length(string name) => _specs.TryGetValue(name, out var s) ? s.length : -1f;
    /// <summary>When the clip's first blow lands ("Check4Hit"), or −1.</summary>
    public static float HitTime(string name) => _specs.TryGetValue(name, out var s) ? s.EventTime("Check4Hit") : -1f;
    /// <summary>When the clip says the fighter has recovered ("Ready"), or −1.</summary>
    public static float ReadyTime(string name) => _specs.TryGetValue(name, out var s) ? s.EventTime("Ready") : -1f;

    /// <summary>Every time a blow of the clip lands (several for the flurries).</summary>
    public static float[] HitTimes(string name)
    {
        if (!_specs.TryGetValue(name, out var s)) return Array.Empty<float>();
        var list = new List<float>();
        foreach (var e in s.Events) if (e.function == "Check4Hit") list.Add(e.time);
        return list.ToArray();
    }

    // ---- authoring helpers ---------------------------------------------------------------------

    static ClipSpec Add(string name, float length, bool loop = false)
    {
        var spec = new ClipSpec(name, length, loop);
        _specs.Add(name, spec);
        return spec;
    }

    /// <summary>The same keys under a second name (the controller asks for both).</summary>
    static void Alias(string alias, string of) => _specs[alias] = _specs[of];

    /// <summary>An attack: records its striker and checks nothing else; the tests hold it to its word.</summary>
    static ClipSpec Attack(string name, float length, Bone striker, Reach reach = Reach.Forward)
    {
        var spec = Add(name, length);
        _pendingAttacks.Add((spec, striker, reach));
        return spec;
    }

    static readonly List<(ClipSpec spec, Bone striker, Reach reach)> _pendingAttacks = new();

    /// <summary>Called last: attack timings come from the finished key lists.</summary>
    static void CollectAttacks()
    {
        foreach (var (spec, striker, reach) in _pendingAttacks)
            _attacks.Add(new AttackTiming(spec.name, striker, reach, spec.EventTime("Check4Hit"), spec.EventTime("Ready"), spec.length));
        _pendingAttacks.Clear();
    }
}

public static partial class FighterClips
{
    /// <summary>
    /// Controller state name → our clip, where the fighters' controller names a state differently
    /// from the clip (its attack states are named by their triggers).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> StateClips = new Dictionary<string, string>
    {
        ["GrabCombo"] = "Grab", ["GRABCOMBOGRAB"] = "Grab", ["GRABCOMBOHIT1"] = "GrabComboHit1",
        ["GRABCOMBOHIT2"] = "GrabComboHit2", ["GRABCOMBOHIT3KNOCK"] = "GrabComboHit3", ["MAGICKICK"] = "MagicKick",
        ["Pickup"] = "PickUp", ["Hit1"] = "Hit", ["Hit2"] = "HitBody",
    };

    /// <summary>
    /// Fresh clips for one controller, keyed by every clip name and every state name of
    /// <see cref="StateClips"/>. Fresh, because a controller builder may rewrite lengths and events of
    /// what it is given; the shared <see cref="Library"/> stays as authored.
    /// </summary>
    public static Dictionary<string, AnimationClip> ForController()
    {
        var d = new Dictionary<string, AnimationClip>();
        foreach (var (name, spec) in _specs) d[name] = ClipBaker.Bake(spec, name);
        foreach (var (state, clip) in StateClips) d[state] = ClipBaker.Bake(_specs[clip], state);
        return d;
    }
}
