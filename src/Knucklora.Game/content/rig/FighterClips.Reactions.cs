/*
 * Builds the clips for blocking, being hit, being knocked down, lying, getting up and dying.
 * Specials holds the block loop, and Reactions makes the rest from a small set of poses that are
 * reused from clip to clip: snap opens the head hit, the knock-down and the death, while launched,
 * falling and bounce shape the falls. The knock-down ends on Lying, where both the grounded loop
 * and StandUp begin, so the clips can follow one another without a jump. Retiming a fall means
 * moving its camera shake and sound as well, since they share the time of the landing key.
 */
using Knucklora.Game.Content.Audio;
using static Knucklora.Game.Content.Rig.Side;
using static Knucklora.Game.Content.Rig.FighterPoses;

namespace Knucklora.Game.Content.Rig;

public static partial class FighterClips
{
    static void Specials()
    {
        // A breath of the block pose: the middle key shifts hips and chest, then places both feet
        // again after the hip change. Close finishes the loop, so no key is written at 1.0.
        Add("Defend", 1.0f, loop: true)
            .Key(0f, Block)
            .Key(0.5f, Block.Then("BlockBreath").Hips(drop: 0.13f, turn: 15, lean: 9).Chest(lean: 13, turn: -6)
                .Plant(L, stride: 0.2f, wide: 0.12f).Plant(R, stride: -0.22f, wide: 0.12f, heelUp: 10), Ease.Smooth)
            .Close();
    }

    static void Reactions()
    {
        // Hit: the head snaps back first, the body follows a beat later, then it comes back angry.
        var snap = Guard.Then("HeadSnap")
            .Hips(drop: 0.08f, turn: 30, lean: -2, forward: -0.02f)
            .Spine(lean: -4, turn: -6).Chest(lean: -8, turn: -6)
            .Neck(nod: -18, turn: 4).Head(nod: -22, turn: 14, tilt: 10)
            .Arm(L, forward: 35, @out: 30).Elbow(L, 90)
            .Arm(R, forward: 25, @out: 36).Elbow(R, 100)
            .Plant(L, stride: 0.2f, wide: 0.08f).Plant(R, stride: -0.2f, wide: 0.08f, heelUp: 6);
        // The beat later: the head eases from a nod of -22 to -10 while the lean moves down into
        // the hips (-2 to -8) and spine (-4 to -8), and the body shifts further back, -0.02 to
        // -0.05. The arms are left as snap set them.
        var reel = snap.Then("HeadReel")
            .Hips(drop: 0.1f, turn: 34, lean: -8, forward: -0.05f)
            .Spine(lean: -8, turn: -4).Chest(lean: -10, turn: -4)
            .Neck(nod: -10, turn: 2).Head(nod: -10, turn: 8, tilt: 6)
            .Plant(L, stride: 0.2f, wide: 0.1f).Plant(R, stride: -0.22f, wide: 0.1f);
        // Fast in, slow out: 0.05 to the snap, 0.09 to the reel, then 0.31 to recover the guard.
        Add("Hit", 0.45f)
            .Key(0f, Guard)
            .Key(0.05f, snap, Ease.Out)
            .Key(0.14f, reel, Ease.InOut)
            .Key(0.45f, Guard, Ease.InOut);
        // Hit1 and Hit2 are further names for the head and body hits, so an edit to Hit or HitBody
        // shows under both names.
        Alias("Hit1", "Hit");

        // Body hit: folded over the fist, arms dropping round the belly.
        var fold = Guard.Then("Fold")
            .Hips(drop: 0.14f, turn: 20, lean: 12, forward: -0.06f)
            .Spine(lean: 22, turn: -4).Chest(lean: 22, turn: -4)
            .Neck(nod: 14).Head(nod: 10)
            .Arm(L, forward: 30, @out: 8, across: 30).Elbow(L, 100)
            .Arm(R, forward: 25, @out: 10, across: 35).Elbow(R, 95)
            .Plant(L, stride: 0.16f, wide: 0.1f).Plant(R, stride: -0.24f, wide: 0.1f);
        // The fold arrives within 0.06, then spine and chest ease from 22 to 18 until 0.2, so the
        // fighter hangs over the blow for a moment instead of springing straight back.
        Add("HitBody", 0.5f)
            .Key(0f, Guard)
            .Key(0.06f, fold, Ease.Out)
            .Key(0.2f, fold.Then("FoldHold").Spine(lean: 18).Chest(lean: 18), Ease.InOut)
            .Key(0.5f, Guard, Ease.InOut);
        Alias("Hit2", "HitBody");

        // Knock down: lifted off the feet, arms thrown up, flat on the back with a small bounce.
        var launched = new Pose("Launched")
            .Hips(drop: -0.05f, forward: -0.2f, lean: -30, turn: 20)
            .Spine(lean: -12).Chest(lean: -12).Neck(nod: -20).Head(nod: -20, turn: 20)
            .Arm(L, forward: 120, @out: 40).Elbow(L, 40).Arm(R, forward: 100, @out: 50).Elbow(R, 40)
            .Leg(L, forward: 50).Knee(L, 60).Foot(L, point: 30)
            .Leg(R, forward: 30).Knee(R, 40).Foot(R, point: 30);
        // Halfway to the ground: the hips go from a lean of -30 to -70 and from a drop of -0.05 to
        // 0.45, while the neck and head turn from thrown back (-20) to tucked forward (16). The
        // arms stay as launched has them.
        var falling = launched.Then("Falling")
            .Hips(drop: 0.45f, forward: -0.45f, lean: -70, turn: 14)
            .Spine(lean: 4).Chest(lean: 6).Neck(nod: 16).Head(nod: 16, turn: 20)
            .Leg(L, forward: 40).Knee(L, 40).Leg(R, forward: 30).Knee(R, 30);
        var bounce = Lying.Then("Bounce").Hips(drop: 0.76f, forward: -0.55f, lean: -84, turn: 8)
            .Leg(L, forward: 20, @out: 10).Knee(L, 35).Leg(R, forward: 14).Knee(R, 20).Head(nod: 2, turn: 20);
        // The landing is the first Lying key, at 0.56; the shake and the thud are set to that
        // time. The bounce follows 0.1 later, and the second Lying key brings the body to rest.
        Add("KnockDown", 0.9f)
            .Key(0f, Guard)
            .Key(0.08f, snap, Ease.Out)
            .Key(0.25f, launched, Ease.Out)
            .Key(0.48f, falling, Ease.In)
            .Key(0.56f, Lying, Ease.In)
            .Key(0.66f, bounce, Ease.Out)
            .Key(0.9f, Lying, Ease.InOut)
            .Event(0.56f, "CamShake", number: 0.15f).Sfx(0.56f, GameSounds.FootStep);

        // The same fall in the two halves the knock-down triggers ask for: thrown up, then down.
        Add("KnockDownUp", 0.4f)
            .Key(0f, Guard)
            .Key(0.08f, snap, Ease.Out)
            .Key(0.4f, launched, Ease.Out);
        // KnockDown from its launched key onward, with 0.25 taken off each time: falling 0.48
        // becomes 0.23, landing 0.56 becomes 0.31, the end 0.9 becomes 0.65. Keep the two in step
        // when retiming. The upward half is not such a copy; it reaches launched at 0.4 rather
        // than 0.25. It ends on the pose this one starts from.
        Add("KnockDownDown", 0.65f)
            .Key(0f, launched)
            .Key(0.23f, falling, Ease.In)
            .Key(0.31f, Lying, Ease.In)
            .Key(0.41f, bounce, Ease.Out)
            .Key(0.65f, Lying, Ease.InOut)
            .Event(0.31f, "CamShake", number: 0.15f).Sfx(0.31f, GameSounds.FootStep);

        Add("KnockDownGrounded", 2.0f, loop: true)
            .Key(0f, Lying)
            .Key(1.0f, LyingBreath, Ease.Smooth)
            .Close();

        // Stand up: roll up to sit, get a knee under, push off it, shake it off into the guard.
        var sit = new Pose("SitUp")
            .Hips(drop: 0.8f, forward: -0.5f, lean: -10, turn: 8)
            .Spine(lean: 20).Chest(lean: 16).Neck(nod: 10).Head(nod: 6, turn: 10)
            .Arm(L, forward: -40, @out: 20).Elbow(L, 20)
            .Arm(R, forward: -30, @out: 25).Elbow(R, 20)
            .Leg(L, forward: 60, @out: 10).Knee(L, 100).Foot(L, point: -10)
            .Leg(R, forward: 85, @out: 6).Knee(R, 30).Foot(R, point: 20)
            .Settle();
        var kneelPush = Kneel().Then("KneelPush").Hips(forward: -0.3f, turn: 20, lean: 28)
            .Arm(L, forward: 40, @out: 20).Elbow(L, 30).Arm(R, forward: 20, @out: 20).Elbow(R, 30)
            .KneelOn(R).Plant(L, stride: 0.34f, wide: 0.1f);
        // The hips' forward offset goes from -0.5 sitting to -0.3 kneeling and -0.06 in the shake
        // before the guard, so the body is brought back over its feet in stages rather than
        // sliding at the end.
        Add("StandUp", 1.0f)
            .Key(0f, Lying)
            .Key(0.3f, sit, Ease.InOut)
            .Key(0.58f, kneelPush, Ease.InOut)
            .Key(0.82f, Guard.Then("StandShake").Hips(drop: 0.1f, forward: -0.06f, turn: 30, lean: 6).Head(nod: 10, turn: -20)
                .Plant(L, stride: 0.2f, wide: 0.08f).Plant(R, stride: -0.2f, wide: 0.08f, heelUp: 14), Ease.InOut)
            .Key(1.0f, Guard, Ease.InOut);

        // Death: as the knock down, but the body twists, the head rolls and nothing comes back.
        var dead = Lying.Then("Dead")
            .Hips(drop: 0.84f, forward: -0.6f, lean: -90, turn: 18, tilt: 6)
            .Chest(lean: 2, tilt: -10).Neck(nod: 20, turn: 20).Head(nod: 14, turn: 50)
            .Arm(L, forward: 110, @out: 60).Elbow(L, 20)
            .Arm(R, forward: 60, @out: 80).Elbow(R, 10)
            .Leg(L, forward: 4, @out: 14).Knee(L, 10).Leg(R, forward: 20, @out: 4).Knee(R, 40);
        // Shares snap, falling and bounce with the knock-down clips, so changing those changes the
        // death too. Its own poses are a harder twist in the air (turn 40 against 20) and dead,
        // which is keyed on impact at 0.64 and again at 1.2, so the clip finishes on the ground.
        Add("Death", 1.2f)
            .Key(0f, Guard)
            .Key(0.08f, snap, Ease.Out)
            .Key(0.3f, launched.Then("DeathThrown").Hips(drop: 0.05f, forward: -0.25f, lean: -36, turn: 40), Ease.Out)
            .Key(0.55f, falling, Ease.In)
            .Key(0.64f, dead, Ease.In)
            .Key(0.74f, bounce, Ease.Out)
            .Key(1.2f, dead, Ease.InOut)
            .Event(0.64f, "CamShake", number: 0.2f).Sfx(0.64f, GameSounds.FootStep);
    }
}
