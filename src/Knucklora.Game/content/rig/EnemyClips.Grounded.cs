/*
 * Defines the lying poses and builds the clips for being knocked down, lying, being hit there,
 * getting up and dying. The clips join at shared poses: KnockDownUp ends on launched, where
 * KnockDownDown begins, and that one ends on Sprawled, from which KnockDownEnd, GroundHit,
 * DeadGround and StandUp start. Both deaths end on Limp, and StandUp ends on Street. Changing a
 * shared pose therefore changes both sides of a seam, while replacing it in one clip alone makes
 * the body jump.
 */
using static Knucklora.Game.Content.Rig.Side;
using static Knucklora.Game.Content.Rig.EnemyPoses;

namespace Knucklora.Game.Content.Rig;

/// <summary>On the ground: settled onto the street, so a body rests on it, never in it; the body lies behind where he stood, head away from the fighter.</summary>
public static partial class EnemyPoses
{
    /// <summary>Settling is reckoned for an average build; the heavy's thighs and belly are thicker, so a body lying flat is kept this much higher.</summary>
    const float BigBuild = 0.025f;

    /// <summary>
    /// The other lying poses derive from this one, so it has to be declared before them: static
    /// fields are set in textual order. Settle closes the chain, after the joints it has to reckon
    /// with.
    /// </summary>
    public static readonly Pose Sprawled = new Pose("Sprawled")
        .Hips(drop: 0.83f, forward: -0.6f, lean: -90, turn: 10)
        .Spine(lean: 4, turn: 4).Chest(lean: 4, tilt: -6)
        .Neck(nod: 12).Head(nod: 10, turn: 30)
        .Arm(L, forward: 150, @out: 40).Elbow(L, 40)
        .Arm(R, forward: 20, @out: 56).Elbow(R, 30)
        .Leg(L, forward: 14, @out: 12).Knee(L, 34).Foot(L, point: 20)
        .Leg(R, forward: 4, @out: 8).Knee(R, 8).Foot(R, point: 14)
        .Settle(BigBuild);

    /// <summary>
    /// Only the chest and head move, by 4 degrees each, so the breath stays small. It is settled
    /// again because the back has changed shape.
    /// </summary>
    public static readonly Pose SprawledBreath = Sprawled.Then("SprawledBreath")
        .Chest(lean: 0, tilt: -6).Head(nod: 6, turn: 30)
        .Settle(BigBuild);

    /// <summary>
    /// The final pose of both deaths: the head rolls to 58, the arms fall wide and the bent knee
    /// changes from left to right.
    /// </summary>
    public static readonly Pose Limp = Sprawled.Then("Limp")
        .Hips(drop: 0.85f, forward: -0.62f, lean: -90, turn: 16, tilt: 6)
        .Chest(lean: 2, tilt: -12).Neck(nod: 22, turn: 20).Head(nod: 16, turn: 58)
        .Arm(L, forward: 118, @out: 66).Elbow(L, 14)
        .Arm(R, forward: 50, @out: 82).Elbow(R, 8)
        .Leg(L, forward: 6, @out: 16).Knee(L, 12).Leg(R, forward: 22, @out: 6).Knee(R, 44)
        .Settle(BigBuild);
}

public static partial class EnemyClips
{
    /// <summary>
    /// Poses are shared between clips here: snap opens both KnockDownUp and Death, and falling is
    /// also the base of Death's topple.
    /// </summary>
    static void Grounded(ClipLibrary lib)
    {
        var snap = Street.Then("KDSnap")
            .Hips(drop: 0.06f, turn: 26, lean: -6, forward: -0.04f)
            .Spine(lean: -8).Chest(lean: -12).Neck(nod: -24).Head(nod: -24, turn: 16)
            .Arm(L, forward: 40, @out: 40).Elbow(L, 70).Arm(R, forward: 30, @out: 46).Elbow(R, 80)
            .Plant(L, stride: 0.2f, wide: 0.12f, heelUp: 14).Plant(R, stride: -0.16f, wide: 0.12f);
        // Lifted clean off the street, arched back, arms and legs flung forward.
        var launched = new Pose("KDLaunched")
            .Hips(drop: -0.12f, forward: -0.32f, lean: -38, turn: 20)
            .Spine(lean: -14).Chest(lean: -14).Neck(nod: -22).Head(nod: -20, turn: 22)
            .Arm(L, forward: 128, @out: 44).Elbow(L, 36).Arm(R, forward: 104, @out: 54).Elbow(R, 40)
            .Leg(L, forward: 56).Knee(L, 64).Foot(L, point: 34)
            .Leg(R, forward: 34).Knee(R, 40).Foot(R, point: 30);
        // Ends in mid-air, with the hips above standing height (a drop of -0.12). Ease.Out slows
        // the rise to nothing there, like the top of a throw.
        lib.Add("KnockDownUp", 0.42f)
            .Key(0f, Street)
            .Key(0.07f, snap, Ease.Out)
            .Key(0.42f, launched, Ease.Out);

        // Still off the ground, so it is not settled. The arms stay flung out as in launched.
        var falling = launched.Then("KDFalling")
            .Hips(drop: 0.42f, forward: -0.5f, lean: -72, turn: 14)
            .Spine(lean: 2).Chest(lean: 4).Neck(nod: 16).Head(nod: 14, turn: 24)
            .Leg(L, forward: 44).Knee(L, 44).Leg(R, forward: 32).Knee(R, 30);
        // A small rebound: the hips tip up from -90 to -82, the knees bend more, and the clearance
        // is 0.03 against 0.025 lying flat.
        var bounce = Sprawled.Then("KDBounce")
            .Hips(drop: 0.74f, forward: -0.6f, lean: -82, turn: 10)
            .Leg(L, forward: 26, @out: 12).Knee(L, 40).Leg(R, forward: 18).Knee(R, 24).Head(nod: 0, turn: 26)
            .Settle(0.03f);
        // Ease.In starts from rest, which matches the end of KnockDownUp. The body lands at 0.28,
        // so the shake and the thud carry that time and must move with the key.
        lib.Add("KnockDownDown", 0.62f)
            .Key(0f, launched)
            .Key(0.2f, falling, Ease.In)
            .Key(0.28f, Sprawled, Ease.In)
            .Key(0.38f, bounce, Ease.Out)
            .Key(0.62f, Sprawled, Ease.InOut)
            .Event(0.28f, "CamShake", number: 0.15f).Sfx(0.28f, "BodyDrop");

        // Close adds Sprawled again at 2.0. The curve's neighbours wrap round the cycle, so each
        // key has the same pose on both sides and the breath comes to rest at its top and bottom.
        lib.Add("KnockDownEnd", 2.0f, loop: true)
            .Key(0f, Sprawled)
            .Key(1.0f, SprawledBreath, Ease.Smooth)
            .Close();

        // Struck on the ground: the chest jerks up, the knees come up, then flat again.
        var curl = Sprawled.Then("GroundCurl")
            .Hips(drop: 0.8f, forward: -0.6f, lean: -80, turn: 10)
            .Spine(lean: 14).Chest(lean: 16, tilt: -4).Neck(nod: 24).Head(nod: 18, turn: 20)
            .Arm(L, forward: 60, @out: 30, across: 20).Elbow(L, 90).Arm(R, forward: 50, @out: 30, across: 24).Elbow(R, 96)
            .Leg(L, forward: 40, @out: 10).Knee(L, 70).Leg(R, forward: 34, @out: 6).Knee(R, 60)
            .Settle();
        // Up in 0.07, held nearly still until 0.22, then slowly down to Sprawled, so lying can go
        // on from there.
        lib.Add("GroundHit", 0.55f)
            .Key(0f, Sprawled)
            .Key(0.07f, curl, Ease.Out)
            .Key(0.22f, curl.Then("GroundCurlHold").Spine(lean: 10).Chest(lean: 10).Settle(), Ease.InOut)
            .Key(0.55f, Sprawled, Ease.InOut)
            .Sfx(0.02f, VoiceHurt);

        // Still: the last breath goes out of him and the head rolls over.
        lib.Add("DeadGround", 0.9f)
            .Key(0f, Sprawled)
            .Key(0.6f, Limp, Ease.InOut)
            .Key(0.9f, Limp, Ease.InOut);

        // Stand up: roll up to sit, get a knee under, push off it, shake it off.
        var sit = new Pose("ESit")
            .Hips(drop: 0.8f, forward: -0.52f, lean: -12, turn: 8)
            .Spine(lean: 22).Chest(lean: 18).Neck(nod: 10).Head(nod: 6, turn: 8)
            .Arm(L, forward: -40, @out: 20).Elbow(L, 18).Arm(R, forward: -30, @out: 26).Elbow(R, 18)
            .Leg(L, forward: 62, @out: 10).Knee(L, 100).Foot(L, point: -10)
            .Leg(R, forward: 86, @out: 6).Knee(R, 30).Foot(R, point: 20)
            .Settle();
        // Right knee down, left foot planted 0.34 ahead to push off from. The hips are given no
        // drop here, unlike in the sit before it.
        var kneel = new Pose("EKneel")
            .Hips(forward: -0.3f, turn: 20, lean: 28)
            .Spine(lean: 12).Chest(lean: 12, turn: -8).Head(nod: 4, turn: -8)
            .Arm(L, forward: 40, @out: 20).Elbow(L, 30).Arm(R, forward: 20, @out: 20).Elbow(R, 30)
            .KneelOn(R, shinLift: 12f).Plant(L, stride: 0.34f, wide: 0.11f);
        // The feet have Street's strides and widths, so they stay in place during the last blend
        // and only the body straightens.
        var shake = Street.Then("EShake")
            .Hips(drop: 0.1f, forward: -0.05f, turn: 28, lean: 8).Head(nod: 12, turn: -24)
            .Plant(L, stride: 0.17f, wide: 0.12f).Plant(R, stride: -0.19f, wide: 0.12f, heelUp: 12);
        // The hips come back from -0.6 through -0.52, -0.3 and -0.05, so he ends up over the spot
        // where he stood. The footstep sounds as the planted foot arrives at 0.62.
        lib.Add("StandUp", 1.1f)
            .Key(0f, Sprawled)
            .Key(0.32f, sit, Ease.InOut)
            .Key(0.62f, kneel, Ease.InOut)
            .Key(0.88f, shake, Ease.InOut)
            .Key(1.1f, Street, Ease.InOut)
            .Sfx(0.62f, "FootStep");

        // Death on his feet: knocked back, the knees go, a half turn on the way down, flat out.
        var buckle = Street.Then("DeathBuckle")
            .Hips(drop: 0.3f, forward: -0.14f, lean: -14, turn: 44, tilt: 10)
            .Spine(lean: -6, turn: 8).Chest(lean: -10, turn: 10, tilt: 8).Neck(nod: -16).Head(nod: -10, turn: 30, tilt: 14)
            .Arm(L, forward: 30, @out: 50).Elbow(L, 40).Arm(R, forward: 10, @out: 60).Elbow(R, 30)
            .Plant(L, stride: 0.22f, wide: 0.12f).Plant(R, stride: -0.24f, wide: 0.16f);
        var toppling = falling.Then("DeathTopple")
            .Hips(drop: 0.5f, forward: -0.5f, lean: -66, turn: 30, tilt: 8)
            .Head(nod: 18, turn: 40);
        // Impact is at 0.64, shared by the key, the shake and the thud. The bounce is settled 0.05
        // clear of the street, then drops back to Limp.
        lib.Add("Death", 1.3f)
            .Key(0f, Street)
            .Key(0.07f, snap, Ease.Out)
            .Key(0.34f, buckle, Ease.InOut)
            .Key(0.56f, toppling, Ease.In)
            .Key(0.64f, Limp, Ease.In)
            .Key(0.76f, Limp.Then("DeathBounce").Hips(drop: 0.78f, forward: -0.62f, lean: -84, turn: 16, tilt: 6).Settle(0.05f), Ease.Out)
            .Key(1.3f, Limp, Ease.InOut)
            .Event(0.64f, "CamShake", number: 0.15f).Sfx(0.64f, "BodyDrop");
    }
}
