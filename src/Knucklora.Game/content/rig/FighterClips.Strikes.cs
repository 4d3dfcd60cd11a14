/*
 * Builds the fighter's attack clips: punches, ground punch, weapon swing, throw and grabs, along
 * with picking things up. Most run the same way: a slower wind-up pose, a strike pose reached with
 * Ease.Out, a follow-through and a return to Guard. Each clip made with Attack names the striking
 * bone and sets its Hit mark at exactly the time of its strike key, so the two must be moved
 * together. Strikes ends by calling Grabs, whose combo clips start from the hold pose instead of
 * Guard. Several poses serve more than one clip, so look for other uses before changing one.
 */
using Knucklora.Game.Content.Audio;
using static Knucklora.Game.Content.Rig.Side;
using static Knucklora.Game.Content.Rig.FighterPoses;

namespace Knucklora.Game.Content.Rig;

public static partial class FighterClips
{
    /// <summary>
    /// The guard's left ankle position, read once into lead, is the base for the lead foot in the
    /// three standing punches; their steps are written as offsets from it and follow the guard if
    /// it is changed.
    /// </summary>
    static void Strikes()
    {
        // Jab: the lead hand snaps straight out from the guard and straight back, the lead foot
        // sliding in under it so the punch crosses the gap to a man standing at fighting range; the
        // rear foot stays put. No wind-up to speak of: a dip of the shoulder is all.
        var lead = Guard.AnkleAt(L);
        // The lead foot is already on its way, 0.07 ahead and lifted 0.04, so that it slides in
        // rather than jumping when the fist lands. Keep holds the right foot to its place in Guard
        // and only the heel height varies.
        var jabSet = Guard.Then("JabSet").Hips(drop: 0.08f, turn: 32, lean: 5, forward: 0.03f).Chest(lean: 7, turn: -6)
            .Arm(L, forward: 50, @out: 20, across: 6).Elbow(L, 118)
            .PlantAt(L, lead.X, lead.Z + 0.07f, lift: 0.04f).Keep(R, Guard, heelUp: 14);
        // Reach comes from three things at once: the elbow opens from 118 to 1, the hips move 0.13
        // forward and the foot lands 0.15 ahead. Lowering any one of them shortens the punch.
        var jab = Guard.Then("Jab")
            .Hips(drop: 0.1f, turn: 30, lean: 8, forward: 0.13f)
            .Spine(lean: 6, turn: 0).Chest(lean: 7, turn: -6).Neck(turn: -8).Head(nod: 8, turn: -12)
            .Arm(L, forward: 93, @out: 5, across: -13).Elbow(L, 1).Wrist(L, -4)
            .Arm(R, forward: 40, @out: 24, across: 22).Elbow(R, 135)
            .PlantAt(L, lead.X, lead.Z + 0.15f).Keep(R, Guard, heelUp: 24);
        // The fist comes back first while the foot stays: the elbow folds to 95 but the foot keeps
        // the 0.15 of the strike. The foot target is written again after the hips change, so the
        // planted foot has the same goal in both poses.
        var jabBack = jab.Then("JabRecoil").Hips(drop: 0.09f, turn: 32, lean: 6, forward: 0.11f)
            .Arm(L, forward: 62, @out: 16, across: 0).Elbow(L, 95)
            .PlantAt(L, lead.X, lead.Z + 0.15f).Keep(R, Guard, heelUp: 18);
        // Shared recovery for Punch1, Punch2 and Punch3. The foot is lifted 0.035 at 0.09, between
        // the end of the step and the guard, so it steps home instead of skating. An edit here
        // changes the ending of all three.
        var jabStepBack = Guard.Then("JabStepBack").Hips(drop: 0.08f, turn: 32, lean: 5, forward: 0.05f)
            .PlantAt(L, lead.X, lead.Z + 0.09f, lift: 0.035f).Keep(R, Guard, heelUp: 14);
        // The arm takes 0.07 to go out and the rest of the clip, 0.33, to recover. The whoosh
        // starts at 0.06, just after the set pose, so it is heard before the Hit at 0.12. Ready
        // comes at 0.34, before the guard is fully regained at 0.45.
        Attack("Punch1", 0.45f, Bone.Hand_L)
            .Key(0f, Guard)
            .Key(0.05f, jabSet, Ease.InOut)
            .Key(0.12f, jab, Ease.Out)
            .Key(0.21f, jabBack, Ease.InOut)
            .Key(0.32f, jabStepBack, Ease.InOut)
            .Key(0.45f, Guard, Ease.InOut)
            .Sfx(0.06f, GameSounds.Whoosh).Hit(0.12f).Ready(0.34f);

        // Cross: the rear hand, thrown with the whole turn of the hips; the back heel pivots up.
        var crossLoad = Guard.Then("CrossLoad")
            .Hips(drop: 0.09f, turn: 40, lean: 4, forward: 0.02f).Chest(lean: 6, turn: -4)
            .Arm(R, forward: 30, @out: 30, across: 14).Elbow(R, 138)
            .PlantAt(L, lead.X, lead.Z + 0.06f, lift: 0.04f).Keep(R, Guard, heelUp: 10);
        // The power is in the turn: the hips go from 40 in the load to -6, a swing of 46, and the
        // chest from -4 to -16. Neck and head turn the other way, 10 and 16, to keep the face on
        // the target. The rear heel rises from 10 to 40 as the back leg drives.
        var cross = Guard.Then("Cross")
            .Hips(drop: 0.1f, turn: -6, lean: 11, forward: 0.17f)
            .Spine(lean: 6, turn: -6).Chest(lean: 6, turn: -16).Neck(turn: 10).Head(nod: 8, turn: 16)
            .Arm(R, forward: 91, @out: 4, across: 8).Elbow(R, 1).Wrist(R, -4)
            .Arm(L, forward: 45, @out: 22, across: 24).Elbow(L, 128)
            .PlantAt(L, lead.X, lead.Z + 0.16f).Keep(R, Guard, heelUp: 40);
        // Lets the turn run on a little, hips to -10 and chest to -22, while the arm loosens and
        // drifts across the body. Foot offset and heel height match the cross, so only the upper
        // body seems to move.
        var crossFollow = cross.Then("CrossFollow").Hips(drop: 0.1f, turn: -10, lean: 11, forward: 0.15f).Chest(lean: 8, turn: -22)
            .Arm(R, forward: 78, @out: 8, across: 22).Elbow(R, 20)
            .PlantAt(L, lead.X, lead.Z + 0.16f).Keep(R, Guard, heelUp: 40);
        // Longer wind-up than the jab: 0.08 to load and 0.09 to land, for a hit at 0.17 against
        // 0.12. It then borrows the jab's step back to bring the lead foot home.
        Attack("Punch2", 0.55f, Bone.Hand_R)
            .Key(0f, Guard)
            .Key(0.08f, crossLoad, Ease.InOut)
            .Key(0.17f, cross, Ease.Out)
            .Key(0.25f, crossFollow, Ease.InOut)
            .Key(0.38f, jabStepBack, Ease.InOut)
            .Key(0.55f, Guard, Ease.InOut)
            .Sfx(0.09f, GameSounds.Whoosh).Hit(0.17f).Ready(0.42f);

        // Uppercut: sink, dip the right shoulder, then drive up through the legs; the fist rises
        // under the chin with the elbow bent and the body finishes tall.
        var dip = Guard.Then("UppercutDip")
            .Hips(drop: 0.17f, turn: 44, lean: 14)
            .Spine(lean: 10, turn: 4, tilt: 8).Chest(lean: 14, turn: 6, tilt: 10).Head(nod: 2, turn: -20)
            .Arm(R, forward: 10, @out: 16, across: 4).Elbow(R, 105).Wrist(R, 10)
            .Plant(L, stride: 0.22f, wide: 0.1f).Plant(R, stride: -0.2f, wide: 0.1f, heelUp: 10);
        // It rises through the legs and drives forward behind a step, so it meets the chin of a man
        // at fighting range rather than the air above the fighter's own head.
        var upper = Guard.Then("Uppercut")
            .Hips(drop: 0.08f, turn: -12, lean: 12, forward: 0.25f)
            .Spine(lean: -2, turn: -8, tilt: -4).Chest(lean: -6, turn: -16, tilt: -6).Neck(nod: -6, turn: 10).Head(nod: -2, turn: 14)
            .Arm(R, forward: 96, @out: 6, across: 2).Elbow(R, 6).Wrist(R, 15)
            .Arm(L, forward: 45, @out: 24, across: 22).Elbow(L, 128)
            .PlantAt(L, lead.X, lead.Z + 0.22f).Keep(R, Guard, heelUp: 46);
        // The lift shows after contact: the arm goes on from 96 to 130 and the elbow bends from 6
        // to 50, while the hip drop shrinks from 0.08 to 0.05 and the body leans back. The feet
        // keep the strike's targets.
        var upperFollow = upper.Then("UppercutFollow")
            .Hips(drop: 0.05f, turn: -14, lean: 5, forward: 0.21f)
            .Chest(lean: -10, turn: -18, tilt: -6).Arm(R, forward: 130, @out: 8, across: 8).Elbow(R, 50)
            .PlantAt(L, lead.X, lead.Z + 0.22f).Keep(R, Guard, heelUp: 46);
        // Marked Reach.High, unlike the jab and cross. The dip takes 0.13, the longest load of the
        // three standing punches, and the camera shake shares the time of the Hit, 0.24. If the
        // upper key moves, shake and Hit have to move with it.
        Attack("Punch3", 0.7f, Bone.Hand_R, Reach.High)
            .Key(0f, Guard)
            .Key(0.13f, dip, Ease.InOut)
            .Key(0.24f, upper, Ease.Out)
            .Key(0.34f, upperFollow, Ease.InOut)
            .Key(0.5f, jabStepBack, Ease.InOut)
            .Key(0.7f, Guard, Ease.InOut)
            .Sfx(0.15f, GameSounds.Whoosh).Event(0.24f, "CamShake", number: 0.15f).Hit(0.24f).Ready(0.56f);

        // Superman punch: a hop off the back foot, the body laid out behind the right fist.
        var hop = Guard.Then("SupermanHop")
            .Hips(drop: 0.14f, turn: 30, lean: 18)
            .Chest(lean: 10, turn: -4).Head(nod: -6, turn: -10)
            .Arm(R, forward: -30, @out: 20).Elbow(R, 60)
            .Plant(L, stride: 0.16f, wide: 0.08f)
            .Leg(R, forward: 50).Knee(R, 90).Foot(R, point: 20);
        // The arm is raised to 132 where the jab needs only 93, since the whole body here is
        // pitched 38 forward from the hips against the jab's 8. Adjust lean and arm together, or
        // the fist will leave the line of the punch.
        var superman = new Pose("Superman")
            .Hips(drop: 0.08f, turn: 4, lean: 38, forward: 0.16f)
            .Spine(lean: 8, turn: -4).Chest(lean: 6, turn: -12).Neck(nod: -26, turn: 6).Head(nod: -14, turn: 8)
            .Arm(R, forward: 132, @out: 2, across: 6).Elbow(R, 2).Wrist(R, -6)
            .Arm(L, forward: -20, @out: 30).Elbow(L, 70)
            .Leg(L, forward: 30).Knee(L, 40).Foot(L, point: 30)
            .Leg(R, forward: -50).Knee(R, 30).Foot(R, point: 40)
            .Settle(0.06f); // off the ground: the hop carries the punch
        // The enemy-pose event is raised at time 0, 0.3 ahead of the Hit, so it comes before any
        // of the movement. Both feet are planted again at 0.45, and the footstep sound is set to
        // that key.
        Attack("RunningPunch", 0.75f, Bone.Hand_R)
            .Key(0f, Guard)
            .Key(0.12f, hop, Ease.InOut)
            .Key(0.3f, superman, Ease.Out)
            .Key(0.45f, superman.Then("SupermanLand").Hips(drop: 0.12f, turn: 10, lean: 18, forward: 0.1f)
                .Arm(R, forward: 90, @out: 8, across: 10).Elbow(R, 40)
                .Plant(L, stride: 0.24f, wide: 0.08f).Plant(R, stride: -0.2f, wide: 0.08f, heelUp: 20), Ease.In)
            .Key(0.75f, Guard, Ease.InOut)
            .Event(0f, "Set_Enemy_Pose_For_Running_Punch")
            .Sfx(0.14f, GameSounds.Whoosh).Hit(0.3f).Sfx(0.45f, GameSounds.FootStep).Ready(0.62f);

        // Ground punch: drop to a knee and hammer straight down at the fallen.
        // The right knee goes down on the street and the left foot stays planted ahead of it.
        var kneel = new Pose("Kneel")
            .Hips(turn: 20, lean: 22)
            .Spine(lean: 14).Chest(lean: 18, turn: -8).Neck(nod: 8).Head(nod: 14, turn: -6)
            .Arm(R, forward: 110, @out: 30).Elbow(R, 110)
            .Arm(L, forward: 50, @out: 20, across: 20).Elbow(L, 110)
            .KneelOn(R).Plant(L, stride: 0.36f, wide: 0.1f);
        // The knee and front foot are set with the same values as in kneel after the hips change,
        // so the base holds while the body drives down: hip lean 22 to 30, arm 110 to 70, elbow
        // 110 to 4.
        var hammer = kneel.Then("GroundPunch")
            .Hips(turn: 10, lean: 30)
            .Spine(lean: 20, turn: -4).Chest(lean: 26, turn: -10).Neck(nod: 14).Head(nod: 16, turn: -2)
            .Arm(R, forward: 70, @out: 10, across: 10).Elbow(R, 4).Wrist(R, 10)
            .KneelOn(R).Plant(L, stride: 0.36f, wide: 0.1f);
        // Uses Reach.Down for a target on the ground. The clip starts and ends standing, and the
        // kneel takes 0.18 of it before the blow begins. The kneel pose is also the base for
        // PickUp below, so altering it alters both.
        Attack("GroundPunch", 0.7f, Bone.Hand_R, Reach.Down)
            .Key(0f, Guard)
            .Key(0.18f, kneel, Ease.InOut)
            .Key(0.3f, hammer, Ease.Out)
            .Key(0.42f, kneel.Then("GroundPunchUp").Arm(R, forward: 80, @out: 20).Elbow(R, 60), Ease.InOut)
            .Key(0.7f, Guard, Ease.InOut)
            .Sfx(0.2f, GameSounds.Whoosh).Hit(0.3f).Ready(0.56f);

        // Weapon swing: whatever is in the right hand comes over the top and down.
        var raise = Guard.Then("SwingRaise")
            .Hips(drop: 0.08f, turn: 40, lean: -2)
            .Spine(lean: -4, turn: 6).Chest(lean: -8, turn: 10, tilt: -6).Head(turn: -20)
            .Arm(R, forward: 160, @out: 30).Elbow(R, 100).Wrist(R, -30)
            .Plant(L, stride: 0.2f, wide: 0.08f).Plant(R, stride: -0.2f, wide: 0.08f, heelUp: 10);
        // The wrist flips from -30 in the raise to 30 here, so whatever is held whips over faster
        // than the arm, which only comes from 160 to 125. The hips unwind from 40 to 0 at the same
        // time.
        var chop = Guard.Then("SwingChop")
            .Hips(drop: 0.12f, turn: 0, lean: 14, forward: 0.06f)
            .Spine(lean: 10, turn: -8).Chest(lean: 16, turn: -16).Neck(turn: 10).Head(nod: 4, turn: 14)
            .Arm(R, forward: 125, @out: 6, across: 8).Elbow(R, 4).Wrist(R, 30)
            .Arm(L, forward: 30, @out: 30).Elbow(L, 90)
            .Plant(L, stride: 0.26f, wide: 0.08f).Plant(R, stride: -0.16f, wide: 0.1f, heelUp: 30);
        // The swing does not stop at the hit: SwingThrough carries the arm from 125 down to 40 by
        // 0.44, changing only the right arm, elbow and chest, so hips and feet stay as in the
        // chop.
        Attack("UseWeapon", 0.7f, Bone.Hand_R)
            .Key(0f, Guard)
            .Key(0.2f, raise, Ease.InOut)
            .Key(0.32f, chop, Ease.Out)
            .Key(0.44f, chop.Then("SwingThrough").Arm(R, forward: 40, @out: 10, across: 20).Elbow(R, 20).Chest(lean: 20, turn: -20), Ease.InOut)
            .Key(0.7f, Guard, Ease.InOut)
            .Sfx(0.24f, GameSounds.Whoosh).Hit(0.32f).Ready(0.58f);

        // Throw (knives, stones): reach back over the shoulder, step in and whip it out.
        var windUp = Guard.Then("ThrowWind")
            .Hips(drop: 0.08f, turn: 55, lean: -4)
            .Spine(lean: -4, turn: 8).Chest(lean: -8, turn: 12).Head(turn: -30)
            .Arm(R, forward: 150, @out: 40).Elbow(R, 110).Wrist(R, -20)
            .Arm(L, forward: 80, @out: 10, across: -10).Elbow(L, 20)
            .Plant(L, stride: 0.18f, wide: 0.08f).Plant(R, stride: -0.22f, wide: 0.08f);
        // The hips swing from 55 to -5, and the left arm, held out at 80 during the wind-up, is
        // pulled down to 10 as the right comes through, as a counterweight to the throw.
        var release = Guard.Then("ThrowRelease")
            .Hips(drop: 0.1f, turn: -5, lean: 12, forward: 0.06f)
            .Spine(lean: 8, turn: -8).Chest(lean: 12, turn: -18).Head(nod: 2, turn: 18)
            .Arm(R, forward: 95, @out: 8, across: 14).Elbow(R, 10).Wrist(R, 20)
            .Arm(L, forward: 10, @out: 30).Elbow(L, 60)
            .Plant(L, stride: 0.28f, wide: 0.08f).Plant(R, stride: -0.14f, wide: 0.1f, heelUp: 35);
        // Made with Add and without a Hit mark: at the release key, 0.42, it raises
        // SpawnProjectile with the text Knife instead. The event must stay on that key, or the
        // projectile will appear before or after the hand opens out.
        Add("Throw", 0.8f)
            .Key(0f, Guard)
            .Key(0.3f, windUp, Ease.InOut)
            .Key(0.42f, release, Ease.Out)
            .Key(0.56f, release.Then("ThrowFollow").Arm(R, forward: 50, @out: 10, across: 24).Elbow(R, 20).Chest(lean: 18, turn: -22), Ease.InOut)
            .Key(0.8f, Guard, Ease.InOut)
            .Sfx(0.34f, GameSounds.Whoosh).Event(0.42f, "SpawnProjectile", "Knife").Ready(0.7f);

        // Pick up: bend at the knees, right hand down to the ground, back up to the guard.
        Add("PickUp", 0.5f)
            .Key(0f, Guard)
            .Key(0.2f, kneel.Then("PickUpReach").Hips(turn: 20, lean: 30).Chest(lean: 22).Arm(R, forward: 60, @out: 10).Elbow(R, 10).Wrist(R, 20)
                .KneelOn(R).Plant(L, stride: 0.36f, wide: 0.1f), Ease.InOut)
            .Key(0.5f, Guard, Ease.InOut);

        // Running Strikes also registers the grab clips, so they need no call of their own.
        Grabs();
    }

    /// <summary>
    /// The clips here form a chain: Grab goes from the guard into the hold, the first two combo
    /// hits start and finish in the hold, and the third starts there and lets go into the guard.
    /// The shared hold pose is what lets them follow on in turn.
    /// </summary>
    static void Grabs()
    {
        // Both hands go out for the collar and pull him in; the hold is kept for the combo hits.
        var reach = Guard.Then("GrabReach")
            .Hips(drop: 0.1f, turn: 6, lean: 12, forward: 0.08f)
            .Spine(lean: 8, turn: -2).Chest(lean: 10, turn: -4).Neck(turn: -2).Head(nod: 4, turn: -2)
            .Arm(L, forward: 88, @out: 8, across: 8).Elbow(L, 12).Wrist(L, -20)
            .Arm(R, forward: 86, @out: 8, across: 10).Elbow(R, 12).Wrist(R, -20)
            .Plant(L, stride: 0.28f, wide: 0.1f).Plant(R, stride: -0.16f, wide: 0.1f, heelUp: 20);
        // The pull is in the elbows, which fold from 12 to 62 and 64, and in the hips, which come
        // back from 0.08 forward to 0.02. The right hand is set slightly differently from the
        // left, so the two are not exact mirrors.
        var hold = reach.Then("GrabHold")
            .Hips(drop: 0.09f, turn: 6, lean: 6, forward: 0.02f)
            .Chest(lean: 4, turn: -4)
            .Arm(L, forward: 78, @out: 14, across: 14).Elbow(L, 62).Wrist(L, 0)
            .Arm(R, forward: 76, @out: 14, across: 16).Elbow(R, 64).Wrist(R, 0)
            .Plant(L, stride: 0.22f, wide: 0.1f).Plant(R, stride: -0.2f, wide: 0.1f, heelUp: 12);
        // The Hit mark is on the reach, at 0.16, before the pull begins. The last key differs from
        // hold only in a chest lean of 6 instead of 4, so a combo clip starting on hold picks up
        // from almost the same pose.
        Attack("Grab", 0.5f, Bone.Hand_R)
            .Key(0f, Guard)
            .Key(0.06f, Guard.Then("GrabSet").Hips(drop: 0.12f, turn: 20, lean: 8)
                .Plant(L, stride: 0.2f, wide: 0.1f).Plant(R, stride: -0.2f, wide: 0.1f, heelUp: 12), Ease.InOut)
            .Key(0.16f, reach, Ease.Out)
            .Key(0.32f, hold, Ease.InOut)
            .Key(0.5f, hold.Then("GrabSettle").Chest(lean: 6, turn: -4), Ease.InOut)
            .Hit(0.16f).Ready(0.5f);

        // Knee to the body, pulling him down onto it.
        var knee = hold.Then("GrabKnee")
            .Hips(drop: 0.04f, turn: 0, lean: -6, forward: 0.04f)
            .Spine(lean: 10).Chest(lean: 14).Head(nod: 10)
            .Arm(L, forward: 55, @out: 14, across: 14).Elbow(L, 80)
            .Arm(R, forward: 52, @out: 14, across: 16).Elbow(R, 82)
            .Plant(L, stride: 0.02f, wide: 0.1f, heelUp: 20)
            .Leg(R, forward: 100, @out: 4).Knee(R, 120).Foot(R, point: 40);
        // The striking bone is the right lower leg, not a hand, and the reach is Reach.Up. The
        // thigh swings from -20 in the load to 100 at 0.2, while the elbows close to 80 and 82 to
        // draw the victim down on to it. The leg then lowers through 40 on its way back to hold.
        Attack("GrabComboHit1", 0.5f, Bone.LowerLeg_R, Reach.Up)
            .Key(0f, hold)
            .Key(0.1f, hold.Then("GrabKneeLoad").Hips(drop: 0.1f, turn: 6, lean: 4).Leg(R, forward: -20).Knee(R, 40), Ease.InOut)
            .Key(0.2f, knee, Ease.Out)
            .Key(0.32f, knee.Then("GrabKneeDown").Leg(R, forward: 40).Knee(R, 70), Ease.InOut)
            .Key(0.5f, hold, Ease.InOut)
            .Sfx(0.12f, GameSounds.Whoosh).Hit(0.2f).Ready(0.42f);

        // Short right hand to the face while the left keeps hold.
        var shortRight = hold.Then("GrabShortRight")
            .Hips(drop: 0.09f, turn: -10, lean: 8, forward: 0.04f)
            .Chest(lean: 6, turn: -18).Head(turn: 10)
            .Arm(R, forward: 95, @out: 4, across: 0).Elbow(R, 4)
            .Plant(L, stride: 0.22f, wide: 0.1f).Plant(R, stride: -0.18f, wide: 0.1f, heelUp: 30);
        // The left arm is never set in this clip's own poses, so it stays as hold has it while the
        // right cocks to an elbow of 130 and straightens to 4. Hips turn from 24 to -10 behind it.
        Attack("GrabComboHit2", 0.5f, Bone.Hand_R)
            .Key(0f, hold)
            .Key(0.1f, hold.Then("GrabRightLoad").Hips(drop: 0.1f, turn: 24, lean: 6).Chest(lean: 4, turn: 8).Arm(R, forward: 40, @out: 30).Elbow(R, 130), Ease.InOut)
            .Key(0.2f, shortRight, Ease.Out)
            .Key(0.5f, hold, Ease.InOut)
            .Sfx(0.12f, GameSounds.Whoosh).Hit(0.2f).Ready(0.42f);

        // The throw: turn with him, then heave him out forward over the hip.
        var heave = hold.Then("GrabHeave")
            .Hips(drop: 0.16f, turn: 60, lean: 10)
            .Spine(lean: 8, turn: 10).Chest(lean: 10, turn: 20).Head(turn: -40)
            .Arm(L, forward: 70, @out: 30, across: -10).Elbow(L, 70)
            .Arm(R, forward: 60, @out: 40, across: -20).Elbow(R, 60)
            .Plant(L, stride: 0.18f, wide: 0.14f).Plant(R, stride: -0.22f, wide: 0.14f);
        // The heave turned the hips to 60, and this pose brings them back to -10, a swing of 70,
        // with both elbows opening to 6. The head turns from -40 to 20 along with the body.
        var toss = hold.Then("GrabToss")
            .Hips(drop: 0.08f, turn: -10, lean: 14, forward: 0.08f)
            .Spine(lean: 10, turn: -6).Chest(lean: 12, turn: -8).Head(nod: 6, turn: 20)
            .Arm(L, forward: 112, @out: 14, across: 14).Elbow(L, 6)
            .Arm(R, forward: 110, @out: 10, across: 8).Elbow(R, 6)
            .Plant(L, stride: 0.26f, wide: 0.1f).Plant(R, stride: -0.12f, wide: 0.14f, heelUp: 45);
        // The longest wind-up of the grab clips: the heave takes until 0.2 and the toss lands on
        // 0.35, where Hit and the camera shake both sit. Unlike the first two combo hits it ends
        // on Guard, because the hold is over.
        Attack("GrabComboHit3", 0.8f, Bone.Hand_R)
            .Key(0f, hold)
            .Key(0.2f, heave, Ease.InOut)
            .Key(0.35f, toss, Ease.Out)
            .Key(0.5f, toss.Then("GrabTossFollow").Chest(lean: 20, turn: -14).Arm(R, forward: 80, @out: 10, across: 10).Elbow(R, 20).Arm(L, forward: 80, @out: 14, across: 16).Elbow(L, 20), Ease.InOut)
            .Key(0.8f, Guard, Ease.InOut)
            .Sfx(0.22f, GameSounds.Whoosh).Hit(0.35f).Event(0.35f, "CamShake", number: 0.3f).Ready(0.66f);
    }
}
