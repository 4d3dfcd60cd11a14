using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

/// <summary>Turns a <see cref="ClipSpec"/> into the engine's clip: every bone keyed at every frame.</summary>
public static class ClipBaker
{
    public const float FrameRate = 30f;

    public static AnimationClip Bake(ClipSpec spec, string? name = null)
    {
        var clip = new AnimationClip { name = name ?? spec.name, length = spec.length, loop = spec.loop, frameRate = FrameRate };
        var times = SampleTimes(spec);
        var rot = new (float, Quaternion)[Pose.BoneCount][];
        for (int b = 0; b < Pose.BoneCount; b++) rot[b] = new (float, Quaternion)[times.Count];
        var pelvis = new (float, Vector3)[times.Count];
        Span<Vector3> euler = stackalloc Vector3[Pose.BoneCount];
        for (int i = 0; i < times.Count; i++)
        {
            float t = times[i];
            // A loop's last frame is its first: sample it as the closing key, not wrapped to 0.
            spec.Sample(spec.loop && i == times.Count - 1 ? spec.length - 1e-5f : t, euler, out var hips);
            for (int b = 0; b < Pose.BoneCount; b++) rot[b][i] = (t, RigPose.ToRotation(euler[b]));
            pelvis[i] = (t, RigProportions.PelvisRest + hips);
        }
        // Every clip keys every bone, so a cross-fade never leaves a limb where the last clip put it.
        for (int b = 0; b < Pose.BoneCount; b++) clip.SetRotationKeys(RigBones.All[b], rot[b]);
        clip.SetPositionKeys(RigBones.Pelvis, pelvis);
        foreach (var e in spec.Events) clip.events.Add(ToEngine(e));
        if (spec.RootMotion.Count > 0)
        {
            var keys = new (float, Vector3)[spec.RootMotion.Count];
            for (int i = 0; i < keys.Length; i++) keys[i] = spec.RootMotion[i];
            clip.SetRootMotionKeys(keys);
        }
        return clip;
    }

    static AnimationEvent ToEngine(ClipEvent e)
    {
        var ev = new AnimationEvent { time = e.time, functionName = e.function };
        if (e.text != null) { ev.stringParameter = e.text; ev.argument = "string"; }
        else if (e.number is float f) { ev.floatParameter = f; ev.argument = "float"; }
        return ev;
    }

    /// <summary>Whole frames, plus every key time exactly, so strike extensions are hit on the frame.</summary>
    static List<float> SampleTimes(ClipSpec spec)
    {
        var times = new List<float>();
        int frames = Math.Max(1, (int)MathF.Ceiling(spec.length * FrameRate - 1e-3f));
        for (int f = 0; f <= frames; f++) times.Add(Math.Min(spec.length, f / FrameRate));
        foreach (var k in spec.Keys) times.Add(k.time);
        times.Sort();
        var unique = new List<float>(times.Count);
        foreach (var t in times) if (unique.Count == 0 || t - unique[^1] > 1e-4f) unique.Add(t);
        return unique;
    }
}
