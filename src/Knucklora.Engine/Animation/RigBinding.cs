using System.Numerics;

namespace Knucklora.Engine;

/// <summary>Where one clip's tracks land in a <see cref="RigBinding"/>: a target slot per track, -1 when the rig lacks it.</summary>
internal sealed class ClipMap
{
    public readonly AnimationClip clip;
    public readonly int[] rotation, position, property;
    public ClipMap(AnimationClip clip, int[] rotation, int[] position, int[] property)
    {
        this.clip = clip; this.rotation = rotation; this.position = position; this.property = property;
    }
}

/// <summary>
/// The transforms and properties a set of clips animates under one object, found by path once at bind
/// time, plus two pose buffers for cross-fades. A target that only one side of a fade animates blends
/// against its rest value (the value it had when the rig was bound). With a single clip, targets the
/// clip does not key are left alone.
/// </summary>
internal sealed class RigBinding
{
    readonly List<Transform> _bones = new();
    readonly List<(Component target, PropertyAccess access)> _props = new();
    readonly Dictionary<AnimationClip, ClipMap> _maps = new(ReferenceEqualityComparer.Instance);

    Quaternion[] _restRot = Array.Empty<Quaternion>();
    Vector3[] _restPos = Array.Empty<Vector3>();
    float[] _restProp = Array.Empty<float>();
    float[] _lastProp = Array.Empty<float>();
    readonly Slot[] _slots = { new(), new() };

    sealed class Slot
    {
        public Quaternion[] rot = Array.Empty<Quaternion>();
        public Vector3[] pos = Array.Empty<Vector3>();
        public float[] prop = Array.Empty<float>();
        public bool[] hasRot = Array.Empty<bool>(), hasPos = Array.Empty<bool>(), hasProp = Array.Empty<bool>();
        public void Resize(int bones, int props)
        {
            rot = new Quaternion[bones]; pos = new Vector3[bones]; prop = new float[props];
            hasRot = new bool[bones]; hasPos = new bool[bones]; hasProp = new bool[props];
        }
        public void Clear()
        {
            Array.Clear(hasRot); Array.Clear(hasPos); Array.Clear(hasProp);
        }
    }

    public int BoneCount => _bones.Count;
    public int PropertyCount => _props.Count;

    public RigBinding(Transform root, IEnumerable<AnimationClip?> clips)
    {
        var bonesByPath = new Dictionary<string, int>();
        var propsByKey = new Dictionary<(Transform, Type, string), int>();
        foreach (var clip in clips)
        {
            if (clip == null || _maps.ContainsKey(clip)) continue;
            var rot = clip.rotationTracks.Select(t => Bone(root, t.path, bonesByPath)).ToArray();
            var pos = clip.positionTracks.Select(t => Bone(root, t.path, bonesByPath)).ToArray();
            var prop = clip.propertyTracks.Select(t => Property(root, t, propsByKey)).ToArray();
            _maps[clip] = new ClipMap(clip, rot, pos, prop);
        }
        _restRot = _bones.Select(b => b.localRotation).ToArray();
        _restPos = _bones.Select(b => b.localPosition).ToArray();
        _restProp = _props.Select(p => p.access.get?.Invoke(p.target) ?? 0f).ToArray();
        _lastProp = (float[])_restProp.Clone();
        foreach (var s in _slots) s.Resize(_bones.Count, _props.Count);
    }

    int Bone(Transform root, string path, Dictionary<string, int> byPath)
    {
        if (byPath.TryGetValue(path, out int i)) return i;
        var t = path.Length == 0 ? root : root.Find(path);
        if (t == null) { byPath[path] = -1; return -1; }
        i = _bones.IndexOf(t);
        if (i < 0) { i = _bones.Count; _bones.Add(t); }
        byPath[path] = i;
        return i;
    }

    int Property(Transform root, PropertyTrack track, Dictionary<(Transform, Type, string), int> byKey)
    {
        var t = track.path.Length == 0 ? root : root.Find(track.path);
        if (t == null) return -1;
        if (byKey.TryGetValue((t, track.componentType, track.member), out int i)) return i;
        var comp = t.gameObject.GetComponent(track.componentType);
        var access = comp == null ? null : PropertyAccess.For(comp.GetType(), track.member);
        i = -1;
        if (comp != null && access != null) { i = _props.Count; _props.Add((comp, access)); }
        byKey[(t, track.componentType, track.member)] = i;
        return i;
    }

    /// <summary>The map of a clip given at bind time; null for clips this rig was not bound with.</summary>
    public ClipMap? MapFor(AnimationClip? clip) => clip != null && _maps.TryGetValue(clip, out var m) ? m : null;

    public void ClearSlot(int slot) => _slots[slot].Clear();

    /// <summary>Samples the clip at clip time <paramref name="t"/> (already wrapped or clamped) into a slot.</summary>
    public void Sample(int slot, ClipMap map, float t)
    {
        var s = _slots[slot];
        var clip = map.clip;
        for (int i = 0; i < map.rotation.Length; i++)
        {
            int b = map.rotation[i];
            if (b < 0) continue;
            s.rot[b] = clip.rotationTracks[i].Sample(t);
            s.hasRot[b] = true;
        }
        for (int i = 0; i < map.position.Length; i++)
        {
            int b = map.position[i];
            if (b < 0) continue;
            s.pos[b] = clip.positionTracks[i].Sample(t);
            s.hasPos[b] = true;
        }
        for (int i = 0; i < map.property.Length; i++)
        {
            int p = map.property[i];
            if (p < 0) continue;
            s.prop[p] = clip.propertyTracks[i].curve.Evaluate(t);
            s.hasProp[p] = true;
        }
    }

    /// <summary>Captures what is on the rig now into a slot (an interrupted fade continues from it).</summary>
    public void Freeze(int slot)
    {
        var s = _slots[slot];
        for (int b = 0; b < _bones.Count; b++)
        {
            s.rot[b] = _bones[b].localRotation; s.hasRot[b] = true;
            s.pos[b] = _bones[b].localPosition; s.hasPos[b] = true;
        }
        for (int p = 0; p < _props.Count; p++) { s.prop[p] = _lastProp[p]; s.hasProp[p] = true; }
    }

    /// <summary>Writes slot 0 blended toward slot 1 by <paramref name="weight1"/> (0: slot 0 only).</summary>
    public void Write(float weight1)
    {
        var a = _slots[0];
        var c = _slots[1];
        bool blend = weight1 > 0f;
        float w = Math.Min(weight1, 1f);
        for (int b = 0; b < _bones.Count; b++)
        {
            var bone = _bones[b];
            if (a.hasRot[b] || (blend && c.hasRot[b]))
            {
                var q0 = a.hasRot[b] ? a.rot[b] : _restRot[b];
                var q = !blend ? q0 : Quaternion.Slerp(q0, c.hasRot[b] ? c.rot[b] : _restRot[b], w);
                bone.localRotation = q;
            }
            if (a.hasPos[b] || (blend && c.hasPos[b]))
            {
                var p0 = a.hasPos[b] ? a.pos[b] : _restPos[b];
                bone.localPosition = !blend ? p0 : Vector3.Lerp(p0, c.hasPos[b] ? c.pos[b] : _restPos[b], w);
            }
        }
        for (int p = 0; p < _props.Count; p++)
        {
            if (!a.hasProp[p] && !(blend && c.hasProp[p])) continue;
            float v0 = a.hasProp[p] ? a.prop[p] : _restProp[p];
            float v = !blend ? v0 : v0 + ((c.hasProp[p] ? c.prop[p] : _restProp[p]) - v0) * w;
            var (target, access) = _props[p];
            if (target.IsDestroyed) continue;
            access.set(target, v);
            _lastProp[p] = v;
        }
    }
}
