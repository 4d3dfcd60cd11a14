using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

/// <summary>
/// A set of hand-keyed clips by name, with the timings of its attacks: what a cast's animator
/// authors into, and what its controller and the tests read back. Authored once, then sealed:
/// sealing collects the attack timings from the finished key lists and bakes every clip.
/// </summary>
public sealed class ClipLibrary
{
    readonly Dictionary<string, ClipSpec> _specs = new();
    readonly Dictionary<string, AnimationClip> _baked = new();
    readonly List<AttackTiming> _attacks = new();
    readonly List<(ClipSpec spec, Bone striker, Reach reach)> _pending = new();
    bool _sealed;

    /// <summary>Clip name → the authored key list.</summary>
    public IReadOnlyDictionary<string, ClipSpec> Specs => _specs;
    /// <summary>Clip name → baked clip. Shared assets: never change them.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Library => _baked;
    /// <summary>Every clip that lands a blow, with its striker and timing.</summary>
    public IReadOnlyList<AttackTiming> Attacks => _attacks;

    public ClipSpec Add(string name, float length, bool loop = false)
    {
        if (_sealed) throw new InvalidOperationException($"clip library sealed; cannot add {name}");
        var spec = new ClipSpec(name, length, loop);
        _specs.Add(name, spec);
        return spec;
    }

    /// <summary>An attack: its striking part and the way its reach is measured are recorded for the tests.</summary>
    public ClipSpec Attack(string name, float length, Bone striker, Reach reach = Reach.Forward)
    {
        var spec = Add(name, length);
        _pending.Add((spec, striker, reach));
        return spec;
    }

    /// <summary>The same keys under a second name.</summary>
    public void Alias(string alias, string of) => _specs[alias] = _specs[of];

    public void Seal()
    {
        foreach (var (spec, striker, reach) in _pending)
            _attacks.Add(new AttackTiming(spec.name, striker, reach, spec.EventTime("Check4Hit"), spec.EventTime("Ready"), spec.length));
        _pending.Clear();
        foreach (var (name, spec) in _specs) _baked[name] = ClipBaker.Bake(spec, name);
        _sealed = true;
    }

    public AnimationClip? Clip(string name) => _baked.TryGetValue(name, out var c) ? c : null;
    public ClipSpec? Spec(string name) => _specs.TryGetValue(name, out var s) ? s : null;

    /// <summary>Length of the clip in seconds, or −1 for an unknown name.</summary>
    public float Length(string name) => _specs.TryGetValue(name, out var s) ? s.length : -1f;

    /// <summary>When the clip first calls <paramref name="function"/>, or −1.</summary>
    public float EventTime(string name, string function) => _specs.TryGetValue(name, out var s) ? s.EventTime(function) : -1f;

    /// <summary>
    /// A fresh bake of one clip under another name (a controller state), so a builder may rewrite
    /// its events without touching the shared library.
    /// </summary>
    public AnimationClip Fresh(string clip, string asName) => ClipBaker.Bake(_specs[clip], asName);
}
