using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

/// <summary>Joint positions of the rig in model units (a 1.8 m fighter; the Model object scales the rest).</summary>
public static class RigProportions
{
    public const float Ankle = 0.075f, Shin = 0.41f, Thigh = 0.42f, HipDrop = 0.06f;
    public const float SpineUp = 0.11f, ChestUp = 0.17f, NeckUp = 0.28f, HeadUp = 0.075f;
    public const float ShoulderX = 0.19f, ShoulderUp = 0.245f;
    public const float UpperArm = 0.28f, LowerArm = 0.25f;
    public const float HipX = 0.095f;

    /// <summary>Pelvis height when standing straight: the feet just touch the ground.</summary>
    public static readonly Vector3 PelvisRest = new(0, Ankle + Shin + Thigh + HipDrop, 0);
}

/// <summary>
/// The bones of one rig, found once by path, and a way to put a clip's pose on them (the pose viewer
/// and the tests use it; in the game the animator does this from the baked clips).
/// </summary>
public sealed class RigPose
{
    readonly Transform[] _bones = new Transform[Pose.BoneCount];
    readonly Vector3[] _euler = new Vector3[Pose.BoneCount];

    public Transform Model { get; }
    public Transform this[Bone b] => _bones[(int)b];

    /// <summary>Binds to the rig under <paramref name="model"/> (the "Model" object).</summary>
    public RigPose(Transform model)
    {
        Model = model;
        for (int i = 0; i < Pose.BoneCount; i++)
            _bones[i] = model.Find(RigBones.All[i]) ?? throw new ArgumentException($"{model.gameObject.name} has no bone {RigBones.All[i]}");
    }

    public static Quaternion ToRotation(Vector3 eulerDeg) => VectorMath.Euler(eulerDeg);

    public void Apply(ClipSpec clip, float time)
    {
        clip.Sample(time, _euler, out var hips);
        for (int i = 0; i < Pose.BoneCount; i++) _bones[i].localRotation = ToRotation(_euler[i]);
        _bones[(int)Bone.Pelvis].localPosition = RigProportions.PelvisRest + hips;
    }

    public void Apply(Pose pose)
    {
        for (int i = 0; i < Pose.BoneCount; i++) _bones[i].localRotation = ToRotation(pose.euler[i]);
        _bones[(int)Bone.Pelvis].localPosition = RigProportions.PelvisRest + pose.hips;
    }
}
