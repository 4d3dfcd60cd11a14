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
    public Pose Plant(Side s, float stride, float wide = 0.04f, float heelUp = 0f, float toeOut = 0f, float lift = 0f)
    {
        float sx = s == Side.R ? 1f : -1f;
        Vector3 hip = HipJoint(s);
        // Where the ankle goes, in the pelvis's heading (yaw only).
        var heading = RigPose.ToRotation(new Vector3(0, euler[(int)Bone.Pelvis].Y, 0));
        Vector3 hipFlat = new(hip.X, 0, hip.Z);
        return Reach(s, hip, hipFlat + Vector3.Transform(new Vector3(sx * wide, 0, stride), heading), heelUp, toeOut, lift);
    }

    /// <summary>
    /// As <see cref="Plant"/>, but the ankle goes to a spot of the street given in model space
    /// (<paramref name="x"/> to the right, <paramref name="z"/> ahead), whatever way the hips turn:
    /// for steps that must stay put while the body moves over them. <paramref name="lift"/> raises
    /// the foot off the street (a step in the air).
    /// </summary>
    public Pose PlantAt(Side s, float x, float z, float heelUp = 0f, float toeOut = 0f, float lift = 0f)
    {
        // The toes point along the model's forward (plus toeOut), not along the turned hips.
        float yaw = euler[(int)Bone.Pelvis].Y * (s == Side.R ? 1f : -1f);
        return Reach(s, HipJoint(s), new Vector3(x, 0, z), heelUp, toeOut - yaw, lift);
    }

    /// <summary>Plants a foot back on the spot of the street it had in <paramref name="from"/>: a foot that must not slide.</summary>
    public Pose Keep(Side s, Pose from, float heelUp = 0f)
    {
        var a = from.AnkleAt(s);
        return PlantAt(s, a.X, a.Z, heelUp: heelUp);
    }

    /// <summary>The ankle joint of a foot as posed, in model space (an average build).</summary>
    public Vector3 AnkleAt(Side s)
    {
        Span<Vector3> at = stackalloc Vector3[BoneCount];
        Span<Quaternion> q = stackalloc Quaternion[BoneCount];
        Joints(euler, hips, at, q);
        return at[(int)(s == Side.L ? Bone.Foot_L : Bone.Foot_R)];
    }

    /// <summary>Where the hip joint of that side is with the pelvis as posed (model space).</summary>
    public Vector3 HipJoint(Side s)
    {
        float sx = s == Side.R ? 1f : -1f;
        var pelvisRot = RigPose.ToRotation(euler[(int)Bone.Pelvis]);
        return RigProportions.PelvisRest + hips + Vector3.Transform(new Vector3(sx * RigProportions.HipX, -RigProportions.HipDrop, 0), pelvisRot);
    }

    Pose Reach(Side s, Vector3 hip, Vector3 target, float heelUp, float toeOut, float lift)
    {
        var pelvisRot = RigPose.ToRotation(euler[(int)Bone.Pelvis]);
        float heel = heelUp * Mathf.Deg2Rad;
        // Pivoting on the toes lifts the ankle.
        float ankleH = RigProportions.Ankle * MathF.Cos(heel) + 0.16f * MathF.Sin(heel);
        target.Y = ankleH + lift;
        // Into the pelvis's own frame.
        Vector3 v = Vector3.Transform(target - hip, Quaternion.Inverse(pelvisRot));

        float T = RigProportions.Thigh, S = RigProportions.Shin;
        float outRad = MathF.Atan2(v.X, -v.Y);
        float down = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
        float d = Math.Clamp(MathF.Sqrt(down * down + v.Z * v.Z), 0.2f, (T + S) * 0.9995f);
        float interior = MathF.Acos(Math.Clamp((T * T + S * S - d * d) / (2f * T * S), -1f, 1f));
        float bend = MathF.PI - interior;
        float aim = MathF.Atan2(v.Z, down);
        float raise = MathF.Acos(Math.Clamp((T * T + d * d - S * S) / (2f * T * d), -1f, 1f));
        float thighFwd = (aim + raise) * Mathf.Rad2Deg;
        float kneeDeg = bend * Mathf.Rad2Deg;
        Set(s == Side.L ? Bone.UpperLeg_L : Bone.UpperLeg_R, -thighFwd, 0, outRad * Mathf.Rad2Deg);
        Knee(s, kneeDeg);
        // Keep the sole level: undo the pitch of pelvis, thigh and shin.
        float pitch = euler[(int)Bone.Pelvis].X - thighFwd + kneeDeg;
        var foot = s == Side.L ? Bone.Foot_L : Bone.Foot_R;
        euler[(int)foot] = new Vector3(-pitch + heelUp, toeOut * (s == Side.R ? 1f : -1f), -outRad * Mathf.Rad2Deg * 0.8f);
        return this;
    }

    // ---- resting on the street -------------------------------------------------------------------

    /// <summary>
    /// Raises or lowers the whole body so its lowest part just rests on the street: for poses that
    /// lie, sit or kneel, where the pelvis height is a guess until the limbs are set. Call last.
    /// </summary>
    public Pose Settle(float clearance = 0.005f)
    {
        hips.Y += clearance - Lowest();
        return this;
    }

    /// <summary>
    /// Puts one knee on the street: the thigh drops <paramref name="thighBack"/> degrees behind the
    /// hip, the shin lies back along the ground and the toes are tucked under. Moves the pelvis to
    /// make the knee touch, so plant the other foot after this.
    /// </summary>
    public Pose KneelOn(Side s, float thighBack = 8f, float shinLift = 6f)
    {
        var thigh = s == Side.L ? Bone.UpperLeg_L : Bone.UpperLeg_R;
        Set(thigh, thighBack, 0, 0);
        // A hanging limb swings back with a positive pitch: the shin lies back past the horizontal
        // by shinLift, counting the pitch the pelvis and the thigh already have.
        float shinPitch = 90f + shinLift;
        Knee(s, shinPitch - euler[(int)Bone.Pelvis].X - thighBack);
        // Toes down to the street behind the shin.
        Foot(s, point: 75f - shinLift);
        Span<Vector3> at = stackalloc Vector3[BoneCount];
        Span<Quaternion> q = stackalloc Quaternion[BoneCount];
        Joints(euler, hips, at, q);
        hips.Y += KneeCap - at[(int)(s == Side.L ? Bone.LowerLeg_L : Bone.LowerLeg_R)].Y;
        return this;
    }

    /// <summary>The lowest point of the body in model space (an average build).</summary>
    public float Lowest() => Lowest(euler, hips);

    /// <summary>How far the knee's cap stands proud of the joint.</summary>
    const float KneeCap = 0.075f;

    /// <summary>
    /// The lowest point of a pose given as bone angles and pelvis offset, from the joints and the
    /// parts' rough sizes. Allocates nothing: clip sampling keeps the body out of the street with it.
    /// </summary>
    public static float Lowest(ReadOnlySpan<Vector3> euler, Vector3 hips)
    {
        Span<Vector3> at = stackalloc Vector3[BoneCount];
        Span<Quaternion> q = stackalloc Quaternion[BoneCount];
        Joints(euler, hips, at, q);
        float low = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.12f : 0.12f, z = (i & 2) == 0 ? -0.08f : 0.08f;
            low = MathF.Min(low, Below(at, q, Bone.Pelvis, new Vector3(x, -0.1f, z), 0.03f));
            low = MathF.Min(low, Below(at, q, Bone.Spine, new Vector3(x * 0.8f, 0.08f, z), 0.04f));
            low = MathF.Min(low, Below(at, q, Bone.Chest, new Vector3(x, 0.14f, z), 0.04f));
        }
        low = MathF.Min(low, Below(at, q, Bone.Head, new Vector3(0, 0.105f, 0.012f), 0.125f));
        for (int o = 0; o <= 3; o += 3)
        {
            low = MathF.Min(low, Below(at, q, Bone.UpperArm_L + o, Vector3.Zero, 0.08f));
            low = MathF.Min(low, Below(at, q, Bone.LowerArm_L + o, Vector3.Zero, 0.06f));
            low = MathF.Min(low, Below(at, q, Bone.Hand_L + o, new Vector3(0, -0.06f, 0), 0.05f));
            low = MathF.Min(low, Below(at, q, Bone.LowerLeg_L + o, Vector3.Zero, KneeCap));
            low = MathF.Min(low, Below(at, q, Bone.LowerLeg_L + o, new Vector3(0, -RigProportions.Shin * 0.5f, 0), 0.06f));
            for (int i = 0; i < 4; i++)
            {
                // The sole's four corners.
                float x = (i & 1) == 0 ? -0.05f : 0.05f, z = (i & 2) == 0 ? -0.085f : 0.175f;
                low = MathF.Min(low, Below(at, q, Bone.Foot_L + o, new Vector3(x, -RigProportions.Ankle, z), 0f));
            }
        }
        return low;
    }

    static float Below(ReadOnlySpan<Vector3> at, ReadOnlySpan<Quaternion> q, Bone b, Vector3 local, float radius)
        => (at[(int)b] + Vector3.Transform(local, q[(int)b])).Y - radius;

    /// <summary>Joint positions and world rotations of a pose in model space, an average build.</summary>
    public static void Joints(ReadOnlySpan<Vector3> euler, Vector3 hips, Span<Vector3> at, Span<Quaternion> q)
    {
        at[0] = RigProportions.PelvisRest + hips;
        q[0] = RigPose.ToRotation(euler[0]);
        Link(euler, at, q, Bone.Spine, Bone.Pelvis, new Vector3(0, RigProportions.SpineUp, 0));
        Link(euler, at, q, Bone.Chest, Bone.Spine, new Vector3(0, RigProportions.ChestUp, 0));
        Link(euler, at, q, Bone.Neck, Bone.Chest, new Vector3(0, RigProportions.NeckUp, 0));
        Link(euler, at, q, Bone.Head, Bone.Neck, new Vector3(0, RigProportions.HeadUp, 0));
        for (int o = 0; o <= 3; o += 3)
        {
            float x = o == 0 ? -1f : 1f;
            Link(euler, at, q, Bone.UpperArm_L + o, Bone.Chest, new Vector3(x * RigProportions.ShoulderX, RigProportions.ShoulderUp, 0));
            Link(euler, at, q, Bone.LowerArm_L + o, Bone.UpperArm_L + o, new Vector3(0, -RigProportions.UpperArm, 0));
            Link(euler, at, q, Bone.Hand_L + o, Bone.LowerArm_L + o, new Vector3(0, -RigProportions.LowerArm, 0));
            Link(euler, at, q, Bone.UpperLeg_L + o, Bone.Pelvis, new Vector3(x * RigProportions.HipX, -RigProportions.HipDrop, 0));
            Link(euler, at, q, Bone.LowerLeg_L + o, Bone.UpperLeg_L + o, new Vector3(0, -RigProportions.Thigh, 0));
            Link(euler, at, q, Bone.Foot_L + o, Bone.LowerLeg_L + o, new Vector3(0, -RigProportions.Shin, 0));
        }
    }

    static void Link(ReadOnlySpan<Vector3> euler, Span<Vector3> at, Span<Quaternion> q, Bone b, Bone parent, Vector3 offset)
    {
        at[(int)b] = at[(int)parent] + Vector3.Transform(offset, q[(int)parent]);
        q[(int)b] = q[(int)parent] * RigPose.ToRotation(euler[(int)b]);
    }

    public override string ToString() => name;
}
