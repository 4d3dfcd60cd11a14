/*
 * Builds the fighter's idle, walk, run, jump, fall, land and victory clips out of hand-set poses.
 * Locomotion first describes each pose as a chain of joint settings, mostly starting from the
 * shared Guard, then hands the poses to Add as timed keys with an easing for each move. Looping
 * clips finish with Close and leave their end time unkeyed, while one-shot clips key a pose
 * exactly at their full length. Clips that follow one another meet on a common pose: JumpUp ends
 * on air, and both Fall and Land begin there, so an edit to that pose touches all three.
 */
using Knucklora.Game.Content.Audio;
using static Knucklora.Game.Content.Rig.Side;
using static Knucklora.Game.Content.Rig.FighterPoses;

namespace Knucklora.Game.Content.Rig;

public static partial class FighterClips
{
    static void Locomotion()
    {
        // Idle: the guard breathes; the hands drift a little and come back.
        Add("Idle", 1.6f, loop: true)
            .Key(0f, Guard)
            .Key(0.8f, GuardBreath, Ease.Smooth)
            .Close();

        // Walk: a boxer's step, guard held, the lead hand swinging a little against the legs.
        var walkA = Guard.Then("WalkContactL")
            .Hips(drop: 0.06f, turn: 26, lean: 6, side: 0.01f)
            .Arm(L, forward: 60, @out: 16, across: 8).Arm(R, forward: 34, @out: 26, across: 18)
            .Plant(L, stride: 0.3f, wide: 0.07f).Plant(R, stride: -0.26f, wide: 0.07f, heelUp: 22);
        // The right leg swings through here while the left foot stays planted almost under the
        // body. Hip drop is 0.035 against 0.06 in the contact poses, so the body rises on each
        // pass and sinks on each step, twice per cycle.
        var walkPass1 = Guard.Then("WalkPassR")
            .Hips(drop: 0.035f, turn: 28, lean: 6)
            .Arm(L, forward: 55, @out: 18, across: 8).Arm(R, forward: 40, @out: 26, across: 18)
            .Plant(L, stride: -0.02f, wide: 0.07f)
            .Leg(R, forward: 30, @out: 4).Knee(R, 60).Foot(R, point: 10);
        // Not a mirror of the left contact: the feet are 0.56 apart there (0.3 and -0.26) but only
        // 0.11 apart here (0.05 and 0.16), and the hips stay turned the same way. That keeps the
        // left side leading, so Mirrored would not give this pose.
        var walkB = Guard.Then("WalkContactR")
            .Hips(drop: 0.06f, turn: 34, lean: 6, side: -0.01f)
            .Arm(L, forward: 50, @out: 20, across: 8).Arm(R, forward: 42, @out: 26, across: 18)
            .Plant(L, stride: 0.05f, wide: 0.07f, heelUp: 18).Plant(R, stride: 0.16f, wide: 0.07f);
        var walkPass2 = Guard.Then("WalkPassL")
            .Hips(drop: 0.035f, turn: 32, lean: 6)
            .Plant(R, stride: -0.02f, wide: 0.07f)
            .Leg(L, forward: 38, @out: 4).Knee(L, 62).Foot(L, point: 10);
        // Keys fall on quarters of 0.9, with the contact poses at 0 and 0.45. The footstep sounds
        // carry those same two times; if the length changes, move keys and sounds together or the
        // steps will be heard off the beat.
        Add("Walk", 0.9f, loop: true)
            .Key(0f, walkA)
            .Key(0.225f, walkPass1, Ease.Smooth)
            .Key(0.45f, walkB, Ease.Smooth)
            .Key(0.675f, walkPass2, Ease.Smooth)
            .Sfx(0f, GameSounds.FootStep).Sfx(0.45f, GameSounds.FootStep)
            .Close();

        // Run: squared up, leaning in, fists pumping low; a full airborne stride.
        var runA = new Pose("RunContactL")
            .Hips(drop: 0.07f, turn: 8, lean: 14)
            .Spine(lean: 6, turn: -4).Chest(lean: 6, turn: -14)
            .Neck(nod: -10).Head(nod: -4, turn: 8)
            .Arm(L, forward: -25, @out: 12).Elbow(L, 95).Wrist(L, 5)
            .Arm(R, forward: 60, @out: 10, across: 10).Elbow(R, 100).Wrist(R, 5)
            .Leg(L, forward: 40).Knee(L, 12).Foot(L, point: -12)
            .Leg(R, forward: -30).Knee(R, 60).Foot(R, point: 30)
            .Settle();
        // Neither foot is planted and Settle is not called, unlike the contact pose, because this
        // is the part of the stride with both feet off the ground.
        var runUp = new Pose("RunFloatL")
            .Hips(drop: 0.0f, turn: 4, lean: 14)
            .Spine(lean: 6).Chest(lean: 6, turn: -4)
            .Neck(nod: -10).Head(nod: -4, turn: 2)
            .Arm(L, forward: 10, @out: 12).Elbow(L, 95)
            .Arm(R, forward: 25, @out: 10, across: 10).Elbow(R, 100)
            .Leg(L, forward: 10).Knee(L, 35).Foot(L, point: 5)
            .Leg(R, forward: 10).Knee(R, 105).Foot(R, point: 25);
        // The second half of the stride is the first half mirrored, half a cycle later. Hips is
        // set again after each mirroring with the turn negated (8 becomes -8, 4 becomes -4) and
        // the same drop and lean, and the contact pose calls Settle again after that. Change a hip
        // value in runA or runUp and its twin here needs the same change.
        Add("Run", 0.6f, loop: true)
            .Key(0f, runA)
            .Key(0.15f, runUp, Ease.Smooth)
            .Key(0.3f, runA.Mirrored("RunContactR").Hips(drop: 0.07f, turn: -8, lean: 14).Settle(), Ease.Smooth)
            .Key(0.45f, runUp.Mirrored("RunFloatR").Hips(drop: 0.0f, turn: -4, lean: 14), Ease.Smooth)
            .Sfx(0f, GameSounds.FootStep).Sfx(0.3f, GameSounds.FootStep)
            .Close();

        // Jump: gather, then spring off the toes; the physics does the lifting.
        var crouch = Guard.Then("JumpGather")
            .Hips(drop: 0.24f, turn: 20, lean: 22)
            .Spine(lean: 10).Chest(lean: 10, turn: -8).Head(nod: -12, turn: -4)
            .Arm(L, forward: -20, @out: 20).Elbow(L, 40)
            .Arm(R, forward: -30, @out: 24).Elbow(R, 40)
            .Plant(L, stride: 0.16f, wide: 0.1f).Plant(R, stride: -0.16f, wide: 0.1f, heelUp: 10);
        // The arms go from behind the body in the gather (-20 and -30) to overhead (120 and 100),
        // and the hip drop from 0.24 to -0.02, which is what makes the take-off read as a push.
        var spring = new Pose("JumpSpring")
            .Hips(drop: -0.02f, turn: 16, lean: 2)
            .Spine(lean: -2).Chest(lean: -4, turn: -6).Head(nod: -6, turn: -8)
            .Arm(L, forward: 120, @out: 20).Elbow(L, 50)
            .Arm(R, forward: 100, @out: 26).Elbow(R, 70)
            .Leg(L, forward: 5).Knee(L, 5).Foot(L, point: 45)
            .Leg(R, forward: -10).Knee(R, 12).Foot(R, point: 50)
            .Settle(); // up on the toes, still touching
        var air = new Pose("Air")
            .Hips(drop: 0f, turn: 20, lean: 6)
            .Spine(lean: 4).Chest(lean: 4, turn: -8).Neck(turn: -6).Head(nod: 4, turn: -6)
            .Arm(L, forward: 60, @out: 40).Elbow(L, 80)
            .Arm(R, forward: 30, @out: 45).Elbow(R, 90)
            .Leg(L, forward: 55).Knee(L, 85).Foot(L, point: 20)
            .Leg(R, forward: 15).Knee(R, 70).Foot(R, point: 25);
        // Only the limbs move, by 4 to 8 each, and the thighs move against each other: left 55 to
        // 50, right 15 to 20. Fall swings between this and air, so small differences keep a long
        // drop from looking like running.
        var airDrift = air.Then("AirDrift")
            .Arm(L, forward: 55, @out: 46).Arm(R, forward: 26, @out: 50)
            .Leg(L, forward: 50).Knee(L, 80).Leg(R, forward: 20).Knee(R, 78);
        Add("JumpUp", 0.35f)
            .Key(0f, Guard)
            .Key(0.09f, crouch, Ease.InOut)
            .Key(0.2f, spring, Ease.Out)
            .Key(0.35f, air, Ease.InOut)
            .Sfx(0.1f, GameSounds.Whoosh);
        Add("Fall", 0.8f, loop: true)
            .Key(0f, air)
            .Key(0.4f, airDrift, Ease.Smooth)
            .Close();
        // The name Jump leads to the falling loop, not to the take-off, which has its own name,
        // JumpUp.
        Alias("Jump", "Fall");

        var impact = Guard.Then("LandImpact")
            .Hips(drop: 0.28f, turn: 22, lean: 24)
            .Spine(lean: 12).Chest(lean: 10, turn: -8).Head(nod: -10, turn: -6)
            .Arm(L, forward: 40, @out: 40).Elbow(L, 70)
            .Arm(R, forward: 20, @out: 45).Elbow(R, 80)
            .Plant(L, stride: 0.18f, wide: 0.12f).Plant(R, stride: -0.16f, wide: 0.12f, heelUp: 8);
        // Starts from air so it joins on to Fall. The hips sink to 0.28 at 0.06, deeper than the
        // 0.24 of the jump's gather, then come up through 0.11 to the guard. The footstep sounds
        // at 0.04, just ahead of the lowest point.
        Add("Land", 0.4f)
            .Key(0f, air)
            .Key(0.06f, impact, Ease.In)
            .Key(0.22f, Guard.Then("LandRise").Hips(drop: 0.11f, turn: 28, lean: 8)
                .Plant(L, stride: 0.2f, wide: 0.08f).Plant(R, stride: -0.2f, wide: 0.08f, heelUp: 14), Ease.InOut)
            .Key(0.4f, Guard, Ease.InOut)
            .Sfx(0.04f, GameSounds.FootStep);

        // Victory: a fist thrown at the sky, held.
        var victory = new Pose("Victory")
            .Hips(drop: 0.02f, turn: 10)
            .Spine(lean: -6).Chest(lean: -8, turn: -6).Neck(nod: -10).Head(nod: -14)
            .Arm(R, forward: 170, @out: 10).Elbow(R, 20).Wrist(R, -10)
            .Arm(L, forward: 20, @out: 20).Elbow(L, 100)
            .Plant(L, stride: 0.12f, wide: 0.12f).Plant(R, stride: -0.1f, wide: 0.12f);
        // Coils down with the right elbow bent at 120, then throws the arm up, pumps it once and
        // settles. It neither loops nor returns to Guard: the last key is the victory pose with
        // the head a little lower, -10 instead of -14.
        Add("Victory", 1.5f)
            .Key(0f, Guard)
            .Key(0.25f, Guard.Then("VictoryCoil").Hips(drop: 0.14f, turn: 30, lean: 14)
                .Arm(R, forward: 10, @out: 30).Elbow(R, 120)
                .Plant(L, stride: 0.2f, wide: 0.1f).Plant(R, stride: -0.2f, wide: 0.1f, heelUp: 10), Ease.InOut)
            .Key(0.45f, victory, Ease.Out)
            .Key(0.7f, victory.Then("VictoryPump").Arm(R, forward: 160, @out: 12).Elbow(R, 45), Ease.InOut)
            .Key(0.95f, victory, Ease.Out)
            .Key(1.5f, victory.Then("VictoryHold").Head(nod: -10), Ease.InOut);
    }
}
