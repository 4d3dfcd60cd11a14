/*
 * Keys the fighters' kicks, from the standing ones through the airborne and ground kicks to the
 * three-hit magic kick. Each block builds its poses, then hands them to Attack with a clip name, a
 * length, the striking bone and sometimes a reach, and chains keys and events in time order. Each
 * Hit sits on the time of a key where the kick is at full stretch, so moving one means moving the
 * other. Some poses serve several clips: the roundhouse also shapes the power kick and the magic
 * finish, and the jump kick's poses return in the magic kick.
 */
using Knucklora.Game.Content.Audio;
using System.Numerics;
using static Knucklora.Game.Content.Rig.Side;
using static Knucklora.Game.Content.Rig.FighterPoses;

namespace Knucklora.Game.Content.Rig;

public static partial class FighterClips
{
    /// <summary>
    /// Poses made with Guard.Then keep the guard's values for joints they don't set, so a change to
    /// Guard reaches them; those begun with new Pose state their joints themselves. The locals must
    /// stay above the clips that reuse them.
    /// </summary>
    static void Kicks()
    {
        // Front kick with the rear leg: knee up to the chest, then the heel drives straight out at
        // the belly; the body leans back to counter it; the guard stays up.
        var chamber = Guard.Then("FrontChamber")
            .Hips(drop: 0.06f, turn: 10, lean: -6)
            .Spine(lean: -4, turn: -2).Chest(lean: -2, turn: -4).Head(nod: 10, turn: -4)
            .Arm(L, forward: 60, @out: 20, across: 10).Elbow(L, 115)
            .Arm(R, forward: 30, @out: 30, across: 10).Elbow(R, 130)
            .Plant(L, stride: 0.04f, wide: 0.04f)
            .Leg(R, forward: 92, @out: 4).Knee(R, 118).Foot(R, point: -10);
        // The reach comes from the knee, which opens from 118 to 2 while the thigh drops only from
        // 92 to 80. The left arm is not set, so it keeps the chamber's guard.
        var frontKick = chamber.Then("FrontKick")
            .Hips(drop: 0.05f, turn: 8, lean: -16, forward: 0.04f)
            .Spine(lean: -6).Chest(lean: -4).Head(nod: 16)
            .Arm(R, forward: -10, @out: 30).Elbow(R, 100)
            .Plant(L, stride: 0.0f, wide: 0.04f)
            .Leg(R, forward: 80, @out: 2).Knee(R, 2).Foot(R, point: -25);
        // The leg shoots out in 0.08 s. The retract key folds the knee again before the foot comes
        // down; without it the blend to Guard would lower a nearly straight leg.
        Attack("Kick1", 0.6f, Bone.Foot_R)
            .Key(0f, Guard)
            .Key(0.12f, chamber, Ease.InOut)
            .Key(0.2f, frontKick, Ease.Out)
            .Key(0.32f, chamber.Then("FrontRetract").Leg(R, forward: 80).Knee(R, 110), Ease.InOut)
            .Key(0.6f, Guard, Ease.InOut)
            .Sfx(0.13f, GameSounds.Whoosh).Hit(0.2f).Ready(0.48f);

        // Roundhouse with the rear leg: pivot on the lead foot, hips roll over, the shin whips
        // round at head height. Follow-through carries the leg past before it is pulled back.
        var rhChamber = new Pose("RoundChamber")
            .Hips(drop: 0.07f, turn: -40, lean: 0, tilt: -10)
            .Spine(lean: 0, turn: 10, tilt: -8).Chest(lean: 0, turn: 16, tilt: -10).Neck(turn: 10).Head(nod: 6, turn: 14)
            .Arm(L, forward: 60, @out: 25, across: 10).Elbow(L, 110)
            .Arm(R, forward: 40, @out: 30, across: 20).Elbow(R, 125)
            .Plant(L, stride: 0.03f, wide: 0.02f, toeOut: 50)
            .Leg(R, forward: 50, @out: 60, turn: -20).Knee(R, 120).Foot(R, point: 40);
        // With the hips turned 90 to the left the right side faces the opponent, so the leg is
        // raised out to the side, not forward. Spine, chest, neck and head turn back by 18, 24, 18
        // and 20, 80 in all, which keeps the eyes on him.
        var roundhouse = new Pose("Roundhouse")
            .Hips(drop: 0.06f, turn: -90, lean: 0, tilt: -28)
            .Spine(lean: 0, turn: 18, tilt: -10).Chest(lean: 0, turn: 24, tilt: -12).Neck(turn: 18, tilt: 10).Head(nod: 4, turn: 20, tilt: 10)
            .Arm(L, forward: 50, @out: 30, across: 14).Elbow(L, 110)
            .Arm(R, forward: -30, @out: 40).Elbow(R, 70)
            .Plant(L, stride: 0.02f, wide: 0.0f, toeOut: 80)
            .Leg(R, forward: 0, @out: 92, turn: -10).Knee(R, 6).Foot(R, point: 40);
        // The follow-through carries the hips on to -118 and bends the knee to 60. From there the
        // blend to Guard unwinds the turn the way it came, unlike the spinning kick, which goes
        // all the way round.
        Attack("Kick2", 0.7f, Bone.Foot_R, Reach.High)
            .Key(0f, Guard)
            .Key(0.14f, rhChamber, Ease.InOut)
            .Key(0.26f, roundhouse, Ease.Out)
            .Key(0.38f, roundhouse.Then("RoundFollow").Hips(drop: 0.06f, turn: -118, tilt: -20)
                .Leg(R, forward: 0, @out: 76, turn: -10).Knee(R, 60), Ease.InOut)
            .Key(0.7f, Guard, Ease.InOut)
            .Sfx(0.16f, GameSounds.Whoosh).Hit(0.26f).Ready(0.58f);

        // Spinning back kick: a full turn to the left, looking over the right shoulder, the right
        // heel thrust straight back into him at chest height; the spin finishes into the guard.
        var spinLoad = Guard.Then("SpinLoad")
            .Hips(drop: 0.12f, turn: 46, lean: 6)
            .Chest(lean: 8, turn: 4).Head(turn: -18)
            .Arm(L, forward: 40, @out: 20, across: 30).Elbow(L, 120)
            .Arm(R, forward: 30, @out: 30, across: 30).Elbow(R, 130)
            .Plant(L, stride: 0.2f, wide: 0.1f).Plant(R, stride: -0.2f, wide: 0.1f, heelUp: 20);
        // Halfway through the spin the knee is folded to 125 to keep the leg close. The turns add
        // up to -120 + 10 + 14 + 30 + 40 = -26, so the face is almost on the opponent though the
        // hips have passed side-on.
        var spinTurn = new Pose("SpinTurn")
            .Hips(drop: 0.08f, turn: -120, lean: 14)
            .Spine(lean: 6, turn: 10).Chest(lean: 6, turn: 14).Neck(turn: 30).Head(nod: 0, turn: 40)
            .Arm(L, forward: 50, @out: 30, across: 20).Elbow(L, 110)
            .Arm(R, forward: 40, @out: 40).Elbow(R, 110)
            .Plant(L, stride: 0.02f, wide: 0.02f, heelUp: 10)
            .Leg(R, forward: 70, @out: 6).Knee(R, 125).Foot(R, point: -10);
        // The hips are nearly reversed at -178, so a leg stretched backwards points at the
        // opponent. The thigh's 62 back and the pelvis's lean of 34 add up to 96, which brings the
        // leg about level.
        var backKick = new Pose("BackKick")
            .Hips(drop: 0.06f, turn: -178, lean: 34)
            .Spine(lean: 6, turn: 12).Chest(lean: 2, turn: 18).Neck(nod: -20, turn: 40).Head(nod: -16, turn: 44)
            .Arm(L, forward: 60, @out: 40).Elbow(L, 100)
            .Arm(R, forward: 20, @out: 50).Elbow(R, 90)
            .Plant(L, stride: -0.02f, wide: 0.02f)
            .Leg(R, forward: -62, @out: 2).Knee(R, 4).Foot(R, point: -20);
        // Hip turns must keep falling: 46, -120, -178, -250, -330. The last is the same heading as
        // 30, one full turn on, so the body finishes the spin to the left. Keyed as 30 instead,
        // the number would have to climb 280 from the recoil, against the spin. That is why the
        // clip ends on its own SpinGuard pose and not on plain Guard.
        Attack("Kick3", 0.85f, Bone.Foot_R)
            .Key(0f, Guard)
            .Key(0.1f, spinLoad, Ease.InOut)
            .Key(0.22f, spinTurn, Ease.In)
            .Key(0.32f, backKick, Ease.Out)
            .Key(0.46f, spinTurn.Then("SpinRecoil").Hips(drop: 0.08f, turn: -250, lean: 14).Neck(turn: 10).Head(turn: 10), Ease.InOut)
            .Key(0.62f, Guard.Then("SpinLand").Hips(drop: 0.1f, turn: -330, lean: 6)
                .Plant(L, stride: 0.2f, wide: 0.08f).Plant(R, stride: -0.2f, wide: 0.08f, heelUp: 14), Ease.InOut)
            .Key(0.85f, Guard.Then("SpinGuard").Hips(drop: 0.07f, turn: -330, lean: 4)
                .Plant(L, stride: 0.2f, wide: 0.08f).Plant(R, stride: -0.2f, wide: 0.08f, heelUp: 14), Ease.InOut)
            .Sfx(0.16f, GameSounds.Whoosh).Hit(0.32f).Ready(0.72f);

        // Ground kick: a stamp down onto the fallen, heel first.
        var stampUp = Guard.Then("StampUp")
            .Hips(drop: 0.05f, turn: 14, lean: 4)
            .Chest(lean: 8, turn: -4).Head(nod: 24, turn: -4)
            .Plant(L, stride: -0.02f, wide: 0.06f)
            .Leg(R, forward: 75, @out: 6).Knee(R, 100).Foot(R, point: -20);
        // The heel is driven down by the thigh falling from 75 to 44 and the knee opening from 100
        // to 26, while the hips sink from 0.05 to 0.12 to put weight behind it.
        var stamp = Guard.Then("Stamp")
            .Hips(drop: 0.12f, turn: 10, lean: 10)
            .Chest(lean: 14, turn: -4).Head(nod: 30, turn: -4)
            .Arm(L, forward: 30, @out: 30).Elbow(L, 90).Arm(R, forward: 20, @out: 40).Elbow(R, 90)
            .Plant(L, stride: -0.04f, wide: 0.06f)
            .Leg(R, forward: 44, @out: 4).Knee(R, 26).Foot(R, point: -10);
        // This blow is eased in where the other kicks are eased out, so the foot is still gaining
        // speed when it lands. The shake shares the hit's time and, at 0.1, is the lightest of the
        // kicks that have one.
        Attack("GroundKick", 0.6f, Bone.Foot_R, Reach.Down)
            .Key(0f, Guard)
            .Key(0.15f, stampUp, Ease.InOut)
            .Key(0.25f, stamp, Ease.In)
            .Key(0.38f, stamp.Then("StampRise").Leg(R, forward: 50).Knee(R, 60), Ease.InOut)
            .Key(0.6f, Guard, Ease.InOut)
            .Event(0.25f, "CamShake", number: 0.1f).Hit(0.25f).Ready(0.46f);

        // Jump kick: in the air the body turns side-on and the right leg spears out. The clip
        // holds the kick until the landing ends it.
        var tuck = new Pose("FlyTuck")
            .Hips(turn: -40, lean: 0, tilt: -10)
            .Chest(turn: 20, tilt: -6).Head(turn: 30)
            .Arm(L, forward: 60, @out: 30, across: 10).Elbow(L, 110)
            .Arm(R, forward: 50, @out: 30, across: 20).Elbow(R, 120)
            .Leg(L, forward: 70).Knee(L, 120).Foot(L, point: 30)
            .Leg(R, forward: 50, @out: 50).Knee(R, 125).Foot(R, point: 20);
        // Nothing is planted, since the body is off the ground; both legs are posed joint by
        // joint. The upper body's turns of 12, 24, 20 and 26 cancel the hips' -82 exactly, so the
        // face looks straight ahead.
        var flying = new Pose("FlyingKick")
            .Hips(turn: -82, lean: 0, tilt: -22)
            .Spine(turn: 12, tilt: -6).Chest(turn: 24, tilt: -10).Neck(turn: 20, tilt: 10).Head(turn: 26, tilt: 10)
            .Arm(L, forward: 50, @out: 40, across: 14).Elbow(L, 100)
            .Arm(R, forward: -20, @out: 45).Elbow(R, 60)
            .Leg(L, forward: 60, @out: 0).Knee(L, 125).Foot(L, point: 30)
            .Leg(R, forward: 2, @out: 90).Knee(R, 2).Foot(R, point: -10);
        // The clip opens on the tuck, not on Guard, so it expects a fighter already in the air,
        // and it has neither a Ready event nor a way back to the stance. The last key differs from
        // the kick by a few degrees, which keeps the held pose from freezing.
        Attack("JumpKick", 0.6f, Bone.Foot_R)
            .Key(0f, tuck)
            .Key(0.1f, tuck.Then("FlyCoil").Leg(R, forward: 55, @out: 55).Knee(R, 130), Ease.InOut)
            .Key(0.2f, flying, Ease.Out)
            .Key(0.6f, flying.Then("FlyingHold").Leg(R, forward: 4, @out: 86).Knee(R, 6), Ease.InOut)
            .Sfx(0.1f, GameSounds.Whoosh).Hit(0.2f);

        // Dropkick: a run-up leap, both feet into him, and down on the side; back up quick.
        var leap = new Pose("DropLeap")
            .Hips(drop: -0.05f, turn: -60, lean: -20)
            .Chest(lean: 0, turn: 20).Head(nod: 10, turn: 30)
            .Arm(L, forward: 30, @out: 60).Elbow(L, 60).Arm(R, forward: 20, @out: 70).Elbow(R, 40)
            .Leg(L, forward: 70).Knee(L, 110).Leg(R, forward: 75).Knee(R, 115);
        // A negative drop raises the hips. The trunk lies back at -70 with the legs almost in line
        // with it, so both feet lead, while spine, chest, neck and head nod forward by 64 to keep
        // the opponent in view.
        var drop = new Pose("Dropkick")
            .Hips(drop: -0.15f, turn: -30, lean: -70)
            .Spine(lean: 10, turn: 6).Chest(lean: 14, turn: 10).Neck(nod: 20).Head(nod: 20, turn: 30)
            .Arm(L, forward: 20, @out: 80).Elbow(L, 30).Arm(R, forward: 10, @out: 85).Elbow(R, 30)
            .Leg(L, forward: 2, @out: 0).Knee(L, 4).Foot(L, point: -20)
            .Leg(R, forward: 6, @out: 0).Knee(R, 4).Foot(R, point: -20);
        // Down on the back along the fight line (the camera sees it side-on), legs out toward him and
        // head up to watch him fall; a little short of where the feet struck, so the kick stays the
        // farthest reach.
        var downSide = new Pose("DropDown")
            .Hips(forward: -0.24f, turn: -15, lean: -82, tilt: -6)
            .Spine(lean: 14).Chest(lean: 14).Neck(nod: 26).Head(nod: 16, turn: 20)
            .Arm(L, forward: 40, @out: 40).Elbow(L, 70).Arm(R, forward: -20, @out: 60).Elbow(R, 40)
            .Leg(L, forward: 4).Knee(L, 14).Foot(L, point: 10)
            .Leg(R, forward: 0).Knee(R, 4).Foot(R, point: 14)
            .Settle();
        // Sit up, the right foot drawn in under the hip to come up onto that knee.
        var dropSit = new Pose("DropSit")
            .Hips(turn: 10, lean: -8)
            .Spine(lean: 22).Chest(lean: 18, turn: -6).Neck(nod: 6).Head(nod: 4, turn: -6)
            .Arm(L, forward: 30, @out: 25).Elbow(L, 80).Arm(R, forward: -35, @out: 25).Elbow(R, 20)
            .Leg(L, forward: 72, @out: 8).Knee(L, 105).Foot(L, point: -10)
            .Leg(R, forward: 40, @out: 20, turn: 30).Knee(R, 140).Foot(R, point: 30)
            .Settle();
        // After the hit the clip gets up in stages: on the back, sitting, on one knee, then Guard.
        // The enemy pose event fires at 0, leaving 0.3 s before the hit. The shake belongs to the
        // fall at 0.48, not to the blow. Both feet strike, but the right one is given as the
        // striking bone.
        Attack("RunningKick", 0.95f, Bone.Foot_R)
            .Key(0f, Guard)
            .Key(0.12f, leap, Ease.Out)
            .Key(0.3f, drop, Ease.Out)
            .Key(0.48f, downSide, Ease.In)
            .Key(0.6f, dropSit, Ease.InOut)
            .Key(0.72f, Kneel(), Ease.InOut)
            .Key(0.95f, Guard, Ease.InOut)
            .Event(0f, "Set_Enemy_Pose_For_Running_Kick")
            .Sfx(0.1f, GameSounds.Whoosh).Hit(0.3f).Event(0.48f, "CamShake", number: 0.2f).Ready(0.86f);

        // Power kick: a dashed-in jumping roundhouse with everything behind it.
        var powerLoad = Guard.Then("PowerLoad")
            .Hips(drop: 0.22f, turn: 50, lean: 18)
            .Spine(lean: 10).Chest(lean: 10, turn: 6).Head(nod: -8, turn: -20)
            .Arm(L, forward: -20, @out: 30).Elbow(L, 60).Arm(R, forward: -30, @out: 30).Elbow(R, 60)
            .Plant(L, stride: 0.18f, wide: 0.12f).Plant(R, stride: -0.2f, wide: 0.12f, heelUp: 15);
        // Trunk, head and right arm come from the roundhouse. The left leg, planted there, is
        // tucked up here because the hips rise from a drop of 0.06 to -0.12 and the foot leaves
        // the ground.
        var powerKick = roundhouse.Then("PowerKick")
            .Hips(drop: -0.12f, turn: -85, lean: -4, tilt: -34)
            .Arm(L, forward: 90, @out: 60).Elbow(L, 40)
            .Leg(L, forward: 50).Knee(L, 110).Foot(L, point: 30)
            .Leg(R, forward: 4, @out: 96, turn: -10).Knee(R, 2).Foot(R, point: 40);
        // The jump is made by the hips' drop alone: 0.22 loading, -0.06 in the chamber, -0.12 at
        // the kick, 0.22 landing. The clip has no Root keys, so it does not itself carry the
        // fighter forward. The footstep goes with the landing key at 0.6.
        Attack("PowerKick", 0.9f, Bone.Foot_R, Reach.High)
            .Key(0f, Guard)
            .Key(0.2f, powerLoad, Ease.InOut)
            .Key(0.32f, rhChamber.Then("PowerChamber").Hips(drop: -0.06f, turn: -40, tilt: -14).Leg(L, forward: 40).Knee(L, 90), Ease.Out)
            .Key(0.42f, powerKick, Ease.Out)
            .Key(0.6f, LandingCrouch(), Ease.In)
            .Key(0.9f, Guard, Ease.InOut)
            .Sfx(0.24f, GameSounds.Whoosh).Hit(0.42f).Event(0.42f, "CamShake", number: 0.5f).Sfx(0.6f, GameSounds.FootStep).Ready(0.76f);

        // Called last, once the shared poses exist. Retuning flying changes the first two magic
        // kicks, and retuning the roundhouse changes the third.
        MagicKick(rhChamber, roundhouse, tuck, flying);
    }

    /// <summary>
    /// The stage between sitting and standing in the running kick. Hips sets no drop, leaving it to
    /// KneelOn to bring the right knee down, with the left foot 0.34 ahead to rise from.
    /// </summary>
    static Pose Kneel() => new Pose("KneelUp")
        .Hips(turn: 20, lean: 16)
        .Spine(lean: 10).Chest(lean: 12, turn: -8).Head(nod: 4, turn: -8)
        .Arm(L, forward: 50, @out: 20, across: 10).Elbow(L, 110)
        .Arm(R, forward: 30, @out: 30, across: 10).Elbow(R, 120)
        .KneelOn(R).Plant(L, stride: 0.34f, wide: 0.1f);

    /// <summary>
    /// Besides ending the power kick and the magic kick, this is also the crouch the magic kick
    /// takes off from at 0.18, so changing its depth changes that leap as well.
    /// </summary>
    static Pose LandingCrouch() => Guard.Then("KickLand")
        .Hips(drop: 0.22f, turn: 24, lean: 18)
        .Spine(lean: 8).Chest(lean: 8, turn: -8)
        .Arm(L, forward: 50, @out: 30).Elbow(L, 90).Arm(R, forward: 30, @out: 40).Elbow(R, 100)
        .Plant(L, stride: 0.18f, wide: 0.12f).Plant(R, stride: -0.18f, wide: 0.12f, heelUp: 10);

    /// <summary>
    /// The magic kick: a leap forward (root motion carries the fighter), a flurry of three kicks in
    /// the air — right, left, right — and a heavy landing that hands control back.
    /// </summary>
    static void MagicKick(Pose chamber, Pose roundhouse, Pose tuck, Pose flying)
    {
        // The mirrored pose kicks with the left leg. Its hips get the opposite signs of flying's
        // -82 and -22, which brings the left side round to the front.
        var left = flying.Mirrored("MagicLeft").Hips(turn: 82, tilt: 22);
        // Between kicks a tuck folds the legs and brings the hips partway round, so the legs swap
        // without a straight one sweeping across. Root motion waits until the crouch at 0.18,
        // covers 1.2 by the first hit, 2.2 by the third and 2.5 by the landing; the last two root
        // keys are equal, so the fighter rises on the spot. The event at 0.05 that poses the enemy
        // is paired with the reset at 1.5, which comes just before Ready at 1.52; keep that order
        // when retiming.
        Attack("MagicKick", 1.6f, Bone.Foot_R, Reach.High)
            .Key(0f, Guard)
            .Key(0.18f, LandingCrouch(), Ease.InOut)
            .Key(0.34f, tuck, Ease.Out)
            .Key(0.5f, flying, Ease.Out)
            .Key(0.62f, tuck.Then("MagicSwitch").Hips(turn: 20), Ease.InOut)
            .Key(0.75f, left, Ease.Out)
            .Key(0.88f, tuck.Then("MagicReload").Hips(turn: -30), Ease.InOut)
            .Key(1.0f, roundhouse.Then("MagicFinish").Hips(drop: -0.1f, turn: -90, tilt: -34).Leg(L, forward: 50).Knee(L, 110), Ease.Out)
            .Key(1.2f, LandingCrouch(), Ease.In)
            .Key(1.6f, Guard, Ease.InOut)
            .Root(0f, Vector3.Zero).Root(0.18f, Vector3.Zero).Root(0.5f, new Vector3(0, 0, 1.2f))
            .Root(1.0f, new Vector3(0, 0, 2.2f)).Root(1.2f, new Vector3(0, 0, 2.5f)).Root(1.6f, new Vector3(0, 0, 2.5f))
            .Event(0.05f, "Set_Enemy_Pose_For_Magic_Kick")
            .Sfx(0.3f, GameSounds.Whoosh).Hit(0.5f).Sfx(0.66f, GameSounds.Whoosh).Hit(0.75f).Sfx(0.9f, GameSounds.Whoosh).Hit(1.0f)
            .Event(1.0f, "CamShake", number: 0.6f).Sfx(1.2f, GameSounds.FootStep)
            .Event(1.5f, "Reset_After_Magic_Kick").Ready(1.52f);
    }
}
