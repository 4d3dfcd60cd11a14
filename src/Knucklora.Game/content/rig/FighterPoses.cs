using static Knucklora.Game.Content.Rig.Side;

namespace Knucklora.Game.Content.Rig;

/// <summary>
/// The key poses the clips are cut from. Stance is orthodox: left foot and left hand lead, hips
/// turned a third to the right, eyes on the target straight ahead (+Z).
/// </summary>
public static class FighterPoses
{
    /// <summary>Hands up, chin down, knees soft, weight a little forward.</summary>
    public static readonly Pose Guard = new Pose("Guard")
        .Hips(drop: 0.07f, turn: 30, lean: 4)
        .Spine(lean: 4, turn: -6).Chest(lean: 5, turn: -10)
        .Neck(nod: -4, turn: -7).Head(nod: 6, turn: -7)
        .Arm(L, forward: 55, @out: 18, across: 8).Elbow(L, 112).Wrist(L, 8)
        .Arm(R, forward: 38, @out: 26, across: 18).Elbow(R, 132).Wrist(R, 8)
        .Plant(L, stride: 0.2f, wide: 0.11f, toeOut: -20)
        .Plant(R, stride: -0.2f, wide: 0.11f, heelUp: 14, toeOut: -10);

    /// <summary>The breath in: chest up, a touch taller.</summary>
    public static readonly Pose GuardBreath = Guard.Then("GuardBreath")
        .Hips(drop: 0.055f, turn: 30, lean: 3)
        .Spine(lean: 2, turn: -6).Chest(lean: 2, turn: -10)
        .Head(nod: 4, turn: -7)
        .Arm(L, forward: 57, @out: 18, across: 8).Elbow(L, 110)
        .Arm(R, forward: 40, @out: 27, across: 18).Elbow(R, 130)
        .Plant(L, stride: 0.2f, wide: 0.11f, toeOut: -20)
        .Plant(R, stride: -0.2f, wide: 0.11f, heelUp: 14, toeOut: -10);

    /// <summary>Arms crossed high in front of the face, shoulders hunched, braced low.</summary>
    public static readonly Pose Block = new Pose("Block")
        .Hips(drop: 0.12f, turn: 15, lean: 8)
        .Spine(lean: 10, turn: -5).Chest(lean: 12, turn: -6)
        .Neck(nod: 8, turn: -2).Head(nod: 10, turn: -2)
        .Arm(L, forward: 75, @out: 10, across: 14).Elbow(L, 128).Wrist(L, 10)
        .Arm(R, forward: 70, @out: 12, across: 22).Elbow(R, 125).Wrist(R, 10)
        .Plant(L, stride: 0.2f, wide: 0.12f, toeOut: -10)
        .Plant(R, stride: -0.22f, wide: 0.12f, heelUp: 10);

    /// <summary>Flat on the back, head away from where the fighter stood.</summary>
    public static readonly Pose Lying = new Pose("Lying")
        .Hips(drop: 0.83f, forward: -0.55f, lean: -90, turn: 8)
        .Spine(lean: 4).Chest(lean: 3, tilt: -4)
        .Neck(nod: 10).Head(nod: 12, turn: 25)
        .Arm(L, forward: 172, @out: 30).Elbow(L, 30)
        .Arm(R, forward: 12, @out: 50).Elbow(R, 20)
        .Leg(L, forward: 8, @out: 10).Knee(L, 25).Foot(L, point: 20)
        .Leg(R, forward: 2, @out: 6).Knee(R, 8).Foot(R, point: 10)
        .Settle();

    /// <summary>The same, ribs rising: the downed fighter breathes.</summary>
    public static readonly Pose LyingBreath = Lying.Then("LyingBreath")
        .Hips(drop: 0.82f, forward: -0.55f, lean: -90, turn: 8)
        .Chest(lean: 0, tilt: -4).Head(nod: 8, turn: 25)
        .Settle();
}
