using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

/// <summary>Index of each animated bone; the order of <see cref="RigBones.All"/>.</summary>
public enum Bone
{
    Pelvis, Spine, Chest, Neck, Head,
    UpperArm_L, LowerArm_L, Hand_L, UpperArm_R, LowerArm_R, Hand_R,
    UpperLeg_L, LowerLeg_L, Foot_L, UpperLeg_R, LowerLeg_R, Foot_R,
}

public enum Side { L, R }

/// <summary>
/// A key pose: Euler rotations (degrees) of every bone from the rest pose, plus an offset of the
/// pelvis from its rest height. Bones not mentioned stay at rest.
/// </summary>
/// <remarks>
/// Raw angles follow the engine: X pitch, Y yaw (outermost), Z roll. The helpers speak the
/// animator's language instead — "lean", "bend", "forward", "out" — and handle the sides, since a
/// limb that hangs down pitches the opposite way to a torso that stands up.
/// </remarks>
public sealed class Pose
{
    public const int BoneCount = 17;

    public readonly string name;
    internal readonly Vector3[] euler = new Vector3[BoneCount];
    /// <summary>Pelvis offset from rest (model units: a 1.8 m fighter).</summary>
    public Vector3 hips;

    public Pose(string name) => this.name = name;

    public Vector3 this[Bone b] => euler[(int)b];

    /// <summary>A copy to derive the next key from.</summary>
    public Pose Then(string newName)
    {
        var p = new Pose(newName) { hips = hips };
        Array.Copy(euler, p.euler, BoneCount);
        return p;
    }

    /// <summary>The same pose with left and right swapped (for the other half of a walk cycle, or a left-handed blow).</summary>
    public Pose Mirrored(string newName)
    {
        var p = new Pose(newName) { hips = new Vector3(-hips.X, hips.Y, hips.Z) };
        for (int i = 0; i < BoneCount; i++)
        {
            var e = euler[i];
            p.euler[MirrorIndex(i)] = new Vector3(e.X, -e.Y, -e.Z);
        }
        return p;
    }

    static int MirrorIndex(int i) => i switch
    {
        >= (int)Bone.UpperArm_L and <= (int)Bone.Hand_L => i + 3,
        >= (int)Bone.UpperArm_R and <= (int)Bone.Hand_R => i - 3,
        >= (int)Bone.UpperLeg_L and <= (int)Bone.Foot_L => i + 3,
        >= (int)Bone.UpperLeg_R and <= (int)Bone.Foot_R => i - 3,
        _ => i,
    };

    // ---- raw -------------------------------------------------------------------------------

    public Pose Set(Bone b, float x, float y, float z) { euler[(int)b] = new Vector3(x, y, z); return this; }

    // ---- torso and head ----------------------------------------------------------------------

    /// <summary>Pelvis: drop (positive lowers it), shift forward, lean forward, turn to the right, tilt to the right.</summary>
    public Pose Hips(float drop = 0, float forward = 0, float lean = 0, float turn = 0, float tilt = 0, float side = 0)
    {
        hips = new Vector3(side, -drop, forward);
        return Set(Bone.Pelvis, lean, turn, -tilt);
    }

    public Pose Spine(float lean = 0, float turn = 0, float tilt = 0) => Set(Bone.Spine, lean, turn, -tilt);
    public Pose Chest(float lean = 0, float turn = 0, float tilt = 0) => Set(Bone.Chest, lean, turn, -tilt);
    public Pose Neck(float nod = 0, float turn = 0, float tilt = 0) => Set(Bone.Neck, nod, turn, -tilt);
    public Pose Head(float nod = 0, float turn = 0, float tilt = 0) => Set(Bone.Head, nod, turn, -tilt);

    // ---- limbs ------------------------------------------------------------------------------

    static float S(Side s) => s == Side.R ? 1f : -1f;

    /// <summary>Upper arm: raise forward, raise out to the side, swing across the body (about the vertical).</summary>
    public Pose Arm(Side s, float forward = 0, float @out = 0, float across = 0)
        => Set(s == Side.L ? Bone.UpperArm_L : Bone.UpperArm_R, -forward, -across * S(s), @out * S(s));

    /// <summary>Elbow bend (0 straight, 140 fully closed), with an optional roll of the forearm.</summary>
    public Pose Elbow(Side s, float bend, float roll = 0)
        => Set(s == Side.L ? Bone.LowerArm_L : Bone.LowerArm_R, -bend, roll * S(s), 0);

    /// <summary>Wrist: bend the fist forward (positive) or back, and turn it.</summary>
    public Pose Wrist(Side s, float bend = 0, float turn = 0)
        => Set(s == Side.L ? Bone.Hand_L : Bone.Hand_R, -bend, turn * S(s), 0);

    /// <summary>Thigh: raise forward, out to the side, and turn the knee outward.</summary>
    public Pose Leg(Side s, float forward = 0, float @out = 0, float turn = 0)
        => Set(s == Side.L ? Bone.UpperLeg_L : Bone.UpperLeg_R, -forward, turn * S(s), @out * S(s));

    /// <summary>Knee bend (the shin folds back).</summary>
    public Pose Knee(Side s, float bend) => Set(s == Side.L ? Bone.LowerLeg_L : Bone.LowerLeg_R, bend, 0, 0);

    /// <summary>Ankle: point the toe down (positive) or pull it up.</summary>
    public Pose Foot(Side s, float point = 0, float turn = 0) => Set(s == Side.L ? Bone.Foot_L : Bone.Foot_R, point, turn * S(s), 0);

    // ---- planted feet ------------------------------------------------------------------------

    /// <summary>
    /// Bends a leg so its sole rests on the ground with the ankle <paramref name="stride"/> ahead of
    /// the hip (behind when negative) and <paramref name="wide"/> out to the side, in the pelvis's
    /// heading, the toes turned out by <paramref name="toeOut"/>. Call after <see cref="Hips"/>: it solves for the pelvis as posed. A raised heel pivots
    /// the foot on its toes.
    /// </summary>
    public Pose Plant(Side s, float stride, float wide = 0.04f, float heelUp = 0f, float toeOut = 0f)
    {
        float sx = s == Side.R ? 1f : -1f;
        var pelvisRot = RigPose.ToRotation(euler[(int)Bone.Pelvis]);
        Vector3 pelvisAt = RigProportions.PelvisRest + hips;
        Vector3 hip = pelvisAt + Vector3.Transform(new Vector3(sx * RigProportions.HipX, -RigProportions.HipDrop, 0), pelvisRot);
        float heel = heelUp * Mathf.Deg2Rad;
        // Pivoting on the toes lifts the ankle.
        float ankleH = RigProportions.Ankle * MathF.Cos(heel) + 0.16f * MathF.Sin(heel);
        // Where the ankle goes, in the pelvis's heading (yaw only), then into the pelvis's own frame.
        var heading = RigPose.ToRotation(new Vector3(0, euler[(int)Bone.Pelvis].Y, 0));
        Vector3 hipFlat = new(hip.X, 0, hip.Z);
        Vector3 target = hipFlat + Vector3.Transform(new Vector3(sx * wide, 0, stride), heading);
        target.Y = ankleH;
        Vector3 v = Vector3.Transform(target - hip, Quaternion.Inverse(pelvisRot));

        float T = RigProportions.Thigh, S = RigProportions.Shin;
        float outRad = MathF.Atan2(v.X, -v.Y);
        float down = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
        float d = Math.Clamp(MathF.Sqrt(down * down + v.Z * v.Z), 0.2f, (T + S) * 0.9995f);
        float interior = MathF.Acos(Math.Clamp((T * T + S * S - d * d) / (2f * T * S), -1f, 1f));
        float bend = MathF.PI - interior;
        float aim = MathF.Atan2(v.Z, down);
        float lift = MathF.Acos(Math.Clamp((T * T + d * d - S * S) / (2f * T * d), -1f, 1f));
        float thighFwd = (aim + lift) * Mathf.Rad2Deg;
        float kneeDeg = bend * Mathf.Rad2Deg;
        Set(s == Side.L ? Bone.UpperLeg_L : Bone.UpperLeg_R, -thighFwd, 0, outRad * Mathf.Rad2Deg);
        Knee(s, kneeDeg);
        // Keep the sole level: undo the pitch of pelvis, thigh and shin.
        float pitch = euler[(int)Bone.Pelvis].X - thighFwd + kneeDeg;
        var foot = s == Side.L ? Bone.Foot_L : Bone.Foot_R;
        euler[(int)foot] = new Vector3(-pitch + heelUp, toeOut * (s == Side.R ? 1f : -1f), -outRad * Mathf.Rad2Deg * 0.8f);
        return this;
    }

    public override string ToString() => name;
}
