/*
 * Builds the enemies' attack clips from key poses. Strikes runs one method per enemy type; each
 * derives its poses from a stance (Street, Shell or Bear) with Then and gives them to lib.Attack
 * as timed keys. The keys run stance, load, strike, recovery, stance, so a clip leaves and rejoins
 * its stance without a jump. Times are tied together by hand: Hit carries the same time as the
 * strike key, and Key throws unless each key is later than the one before. To retime a blow, move
 * its key, its Hit and its sounds together.
 */
using static Knucklora.Game.Content.Rig.Side;
using static Knucklora.Game.Content.Rig.EnemyPoses;

namespace Knucklora.Game.Content.Rig;

public static partial class EnemyClips
{
    // Every attack is keyed to meet the body of a fighter standing at the type's attack range:
    // the strikes step in with the lead foot (the rear foot stays where it stood), land at full
    // extension and step back out, so the enemy ends the clip where it started.

    static void Strikes(ClipLibrary lib)
    {
        // None of the four uses another's poses or clips: each works from the static stances and
        // its own locals, so their poses do not depend on this order.
        BrawlerAttacks(lib);
        BlockerAttacks(lib);
        ThrowerAttacks(lib);
        HeavyAttacks(lib);
    }

    /// <summary>
    /// The jab and the haymaker, both out of Street. The thrower's attacks start from Street too,
    /// so a change to that stance moves both types, while a change to a pose in here stays in these
    /// two clips.
    /// </summary>
    static void BrawlerAttacks(ClipLibrary lib)
    {
        // Jab with a step: the lead foot slides in as the fist snaps out, so the punch carries
        // across the gap; the rear foot stays put and its heel comes up.
        var lead = Street.AnkleAt(L);
        // Mid-step: the foot is off the ground at 0.07 of the 0.19 it will travel, so it is
        // carried forward and not dragged. Offsets are added to Street's own ankle position, so
        // the step follows the stance if that is changed.
        var jabSet = Street.Then("EJabSet")
            .Hips(drop: 0.08f, turn: 26, lean: 5, forward: 0.02f)
            .Chest(lean: 7, turn: -6).Head(nod: 6, turn: -8)
            .Arm(L, forward: 44, @out: 22, across: 6).Elbow(L, 112)
            .PlantAt(L, lead.X, lead.Z + 0.07f, lift: 0.04f).Keep(R, Street, heelUp: 12);
        // The hips come forward 0.17 with a step of 0.19, so the body travels with the foot. Hips,
        // spine and chest turn 40 degrees in all (36 - 2 + 6); neck and head take back 34, which
        // keeps the face to the front.
        var jab = Street.Then("EJab")
            .Hips(drop: 0.1f, turn: 36, lean: 8, forward: 0.17f)
            .Spine(lean: 6, turn: -2).Chest(lean: 8, turn: 6).Neck(turn: -14).Head(nod: 8, turn: -20)
            .Arm(L, forward: 92, @out: 5, across: 2).Elbow(L, 1).Wrist(L, -4)
            .Arm(R, forward: 40, @out: 26, across: 22).Elbow(R, 128)
            .PlantAt(L, lead.X, lead.Z + 0.19f).Keep(R, Street, heelUp: 24);
        // The arm folds and the hips ease back from 0.17 to 0.1 while the lead foot stays at 0.19:
        // the weight comes off that foot before the next key lifts it.
        var jabBack = jab.Then("EJabBack")
            .Hips(drop: 0.09f, turn: 32, lean: 6, forward: 0.1f)
            .Arm(L, forward: 64, @out: 16, across: 6).Elbow(L, 90)
            .PlantAt(L, lead.X, lead.Z + 0.19f).Keep(R, Street, heelUp: 18);
        // The lead foot in the air on its way home. Without this key it would blend from 0.19 back
        // to the stance with no lift.
        var stepBack = Street.Then("EJabStepBack")
            .Hips(drop: 0.07f, turn: 26, lean: 4, forward: 0.04f)
            .PlantAt(L, lead.X, lead.Z + 0.08f, lift: 0.035f).Keep(R, Street, heelUp: 12);
        // Ease.Out has done 1 - 0.5³ = 0.875 of the way by 0.13, the middle of the punch, then
        // slows into full extension at 0.17, where Hit fires. Ready at 0.5 comes a tenth of a
        // second before the clip ends.
        lib.Attack("EnemyJab", 0.6f, Bone.Hand_L)
            .Key(0f, Street)
            .Key(0.09f, jabSet, Ease.InOut)
            .Key(0.17f, jab, Ease.Out)
            .Key(0.27f, jabBack, Ease.InOut)
            .Key(0.4f, stepBack, Ease.InOut)
            .Key(0.6f, Street, Ease.InOut)
            .Sfx(0.02f, VoiceAttack).Sfx(0.1f, "Whoosh").Hit(0.17f).Ready(0.5f);

        // Haymaker: the right hand drawn way back with the whole body turned away, then thrown
        // round in a wide flat arc through the head; the body follows it over and has to be pulled back.
        var wind = Street.Then("HayWind")
            .Hips(drop: 0.1f, turn: 52, lean: -2)
            .Spine(lean: -2, turn: 10).Chest(lean: -4, turn: 18).Neck(turn: -16).Head(nod: 2, turn: -24)
            .Arm(R, forward: 10, @out: 62, across: -30).Elbow(R, 70).Wrist(R, 0)
            .Arm(L, forward: 62, @out: 26, across: 12).Elbow(L, 90)
            .Keep(L, Street).Keep(R, Street, heelUp: 4);
        // The trunk throws the arm: the hips swing from 52 to -12 and the chest from 18 to -26.
        // The elbow stays bent at 18, which keeps the path round, and neck and head change sign to
        // look back against the turn.
        var hay = Street.Then("Haymaker")
            .Hips(drop: 0.12f, turn: -12, lean: 12, forward: 0.17f)
            .Spine(lean: 8, turn: -12).Chest(lean: 8, turn: -26).Neck(turn: 16).Head(nod: 8, turn: 24)
            .Arm(R, forward: 88, @out: 26, across: 10).Elbow(R, 18).Wrist(R, -6)
            .Arm(L, forward: 30, @out: 30, across: 20).Elbow(L, 110)
            .PlantAt(L, lead.X, lead.Z + 0.16f).Keep(R, Street, heelUp: 36);
        // Derived from the blow and not from Street, so the spine, the neck and the left arm stay
        // as they were at contact while the right arm runs on across the body.
        var over = hay.Then("HayOver")
            .Hips(drop: 0.13f, turn: -30, lean: 16, forward: 0.14f)
            .Chest(lean: 12, turn: -40).Head(nod: 10, turn: 30)
            .Arm(R, forward: 66, @out: 24, across: 70).Elbow(R, 40)
            .PlantAt(L, lead.X, lead.Z + 0.16f).Keep(R, Street, heelUp: 40);
        // Starts from Street again: the left arm and the head are already home, and only the
        // trunk, the right arm and the lead foot still have some way to go.
        var pull = Street.Then("HayPull")
            .Hips(drop: 0.09f, turn: 10, lean: 6, forward: 0.07f)
            .Chest(lean: 6, turn: -14)
            .Arm(R, forward: 40, @out: 24, across: 30).Elbow(R, 100)
            .PlantAt(L, lead.X, lead.Z + 0.08f, lift: 0.035f).Keep(R, Street, heelUp: 16);
        // Ease.In ends at its fastest and Ease.Out starts at its fastest, so the fist passes
        // through the contact at 0.34 without stopping. At 0.27, halfway through the swing, only
        // 0.5³ = 0.125 of the way is done. InOut on either key would put a halt at the blow.
        lib.Attack("EnemyHook", 0.85f, Bone.Hand_R)
            .Key(0f, Street)
            .Key(0.2f, wind, Ease.InOut)
            .Key(0.34f, hay, Ease.In)
            .Key(0.46f, over, Ease.Out)
            .Key(0.62f, pull, Ease.InOut)
            .Key(0.85f, Street, Ease.InOut)
            .Sfx(0.08f, VoiceAttack).Sfx(0.24f, "Whoosh").Hit(0.34f).Ready(0.72f);
    }

    /// <summary>
    /// The push kick and the straight, both out of Shell. An arm that a pose does not name stays in
    /// Shell's guard: both arms in the kick, the left one while the straight is loaded.
    /// </summary>
    static void BlockerAttacks(ClipLibrary lib)
    {
        // Push kick out of the shell: the lead knee comes up to the chest, the sole drives into the
        // belly, and the guard never drops.
        var chamber = Shell.Then("TeepChamber")
            .Hips(drop: 0.07f, turn: 10, lean: -6, forward: -0.02f)
            .Spine(lean: -2).Chest(lean: 2, turn: -4).Head(nod: 14, turn: -4)
            .Leg(L, forward: 96, @out: 4).Knee(L, 118).Foot(L, point: -12)
            .Keep(R, Shell);
        // The thigh sinks only from 96 to 84 while the knee opens from 118 to 2, so it is the knee
        // that drives the sole out. The hips lean back to -14 against the leg, and the head nods
        // further forward to make up for it.
        var teep = Shell.Then("Teep")
            .Hips(drop: 0.07f, turn: 8, lean: -14, forward: 0.0f)
            .Spine(lean: -6).Chest(lean: -2, turn: -4).Head(nod: 20, turn: -4)
            .Leg(L, forward: 84, @out: 3).Knee(L, 2).Foot(L, point: -30)
            .Keep(R, Shell);
        // The right foot keeps its Shell place in each key, so this attack takes no step. The leg
        // is folded again by 0.4 and then has the second half of the clip to come down.
        lib.Attack("EnemyPushKick", 0.8f, Bone.Foot_L)
            .Key(0f, Shell)
            .Key(0.16f, chamber, Ease.InOut)
            .Key(0.27f, teep, Ease.Out)
            .Key(0.4f, chamber.Then("TeepBack").Leg(L, forward: 80).Knee(L, 104).Keep(R, Shell), Ease.InOut)
            .Key(0.8f, Shell, Ease.InOut)
            .Sfx(0.06f, VoiceAttack).Sfx(0.17f, "Whoosh").Hit(0.27f).Ready(0.66f);

        // A straight right from behind the shell, stepping through with the whole weight.
        var lead = Shell.AnkleAt(L);
        // The ankle is measured from Shell here because the clip starts and ends in Shell; an
        // offset from another stance would shift the foot at the first step.
        var load = Shell.Then("ShellLoad")
            .Hips(drop: 0.11f, turn: 30, lean: 8)
            .Chest(lean: 8, turn: 0)
            .Arm(R, forward: 40, @out: 28, across: 14).Elbow(R, 136)
            .PlantAt(L, lead.X, lead.Z + 0.06f, lift: 0.04f).Keep(R, Shell, heelUp: 10);
        // The hips turn from 30 to -8 to bring the right shoulder through. The rear heel rises to
        // 40 while that foot keeps its place, so the push comes off the toes.
        var straight = Shell.Then("ShellStraight")
            .Hips(drop: 0.11f, turn: -8, lean: 12, forward: 0.16f)
            .Spine(lean: 6, turn: -6).Chest(lean: 8, turn: -18).Neck(turn: 10).Head(nod: 10, turn: 16)
            .Arm(R, forward: 90, @out: 4, across: 6).Elbow(R, 1).Wrist(R, -4)
            .Arm(L, forward: 70, @out: 14, across: 26).Elbow(L, 134)
            .PlantAt(L, lead.X, lead.Z + 0.15f).Keep(R, Shell, heelUp: 40);
        // The lead foot goes 0.06 (lifted), 0.15, 0.15, 0.07 (lifted) and home. The repeated 0.15
        // holds it down while the arm folds, as in the jab.
        lib.Attack("EnemyStraight", 0.7f, Bone.Hand_R)
            .Key(0f, Shell)
            .Key(0.1f, load, Ease.InOut)
            .Key(0.2f, straight, Ease.Out)
            .Key(0.3f, straight.Then("ShellStraightBack").Arm(R, forward: 74, @out: 10, across: 18).Elbow(R, 40)
                .PlantAt(L, lead.X, lead.Z + 0.15f).Keep(R, Shell, heelUp: 34), Ease.InOut)
            .Key(0.45f, Shell.Then("ShellStepBack").Hips(drop: 0.1f, turn: 14, lean: 8, forward: 0.05f)
                .PlantAt(L, lead.X, lead.Z + 0.07f, lift: 0.035f).Keep(R, Shell, heelUp: 10), Ease.InOut)
            .Key(0.7f, Shell, Ease.InOut)
            .Sfx(0.03f, VoiceAttack).Sfx(0.12f, "Whoosh").Hit(0.2f).Ready(0.58f);
    }

    /// <summary>
    /// The slash and the low kick, both out of Street: the first steps in with the lead foot, the
    /// second stands on it.
    /// </summary>
    static void ThrowerAttacks(ClipLibrary lib)
    {
        // Backhand slash: the right hand cocked at the left shoulder, then whipped out and forward
        // across the chest at full stretch, the arm flung wide after it.
        var lead = Street.AnkleAt(L);
        // Both feet keep their places while the body winds up to 46; the step waits for the slash
        // itself.
        var cock = Street.Then("SlashCock")
            .Hips(drop: 0.09f, turn: 46, lean: 2)
            .Spine(lean: 2, turn: 8).Chest(lean: 2, turn: 16).Neck(turn: -12).Head(nod: 6, turn: -24)
            .Arm(R, forward: 60, @out: 58, across: -24).Elbow(R, 80).Wrist(R, -20)
            .Arm(L, forward: 60, @out: 20, across: 14).Elbow(L, 100)
            .Keep(L, Street).Keep(R, Street, heelUp: 8);
        // The lead foot travels its whole 0.17 in this one key, with no lifted key before it. The
        // elbow opens from 80 to 2 as the hips unwind.
        var slash = Street.Then("Slash")
            .Hips(drop: 0.1f, turn: -6, lean: 10, forward: 0.16f)
            .Spine(lean: 6, turn: -6).Chest(lean: 6, turn: -18).Neck(turn: 10).Head(nod: 8, turn: 16)
            .Arm(R, forward: 90, @out: 8, across: 8).Elbow(R, 2).Wrist(R, 10)
            .Arm(L, forward: 34, @out: 30, across: 20).Elbow(L, 100)
            .PlantAt(L, lead.X, lead.Z + 0.17f).Keep(R, Street, heelUp: 34);
        var flung = slash.Then("SlashFlung")
            .Hips(drop: 0.11f, turn: -20, lean: 12, forward: 0.14f)
            .Chest(lean: 8, turn: -30)
            .Arm(R, forward: 70, @out: 10, across: 64).Elbow(R, 14)
            .PlantAt(L, lead.X, lead.Z + 0.17f).Keep(R, Street, heelUp: 38);
        // The follow-through uses InOut, unlike the haymaker's: Ease.Out has already brought the
        // hand to rest at 0.26, so the arm sets off again from a standstill.
        lib.Attack("EnemySlash", 0.75f, Bone.Hand_R)
            .Key(0f, Street)
            .Key(0.15f, cock, Ease.InOut)
            .Key(0.26f, slash, Ease.Out)
            .Key(0.38f, flung, Ease.InOut)
            .Key(0.52f, Street.Then("SlashStepBack").Hips(drop: 0.07f, turn: 26, lean: 4, forward: 0.05f)
                .PlantAt(L, lead.X, lead.Z + 0.08f, lift: 0.035f).Keep(R, Street, heelUp: 12), Ease.InOut)
            .Key(0.75f, Street, Ease.InOut)
            .Sfx(0.04f, VoiceAttack).Sfx(0.17f, "Whoosh").Hit(0.26f).Ready(0.62f);

        // Low kick: the rear leg swung through straight into the shin, the body leaning away from it.
        var swing = Street.Then("LowKickLoad")
            .Hips(drop: 0.09f, turn: 34, lean: 2)
            .Chest(lean: 4, turn: -4)
            .Leg(R, forward: -26, @out: 8).Knee(R, 50).Foot(R, point: 20)
            .Keep(L, Street);
        // The reach comes from the leg and not from a step: the thigh swings 88 degrees, from -26
        // to 62, and the knee opens from 50 to 4. The right arm goes back to -14 against it.
        var kick = Street.Then("LowKick")
            .Hips(drop: 0.08f, turn: -16, lean: -14, forward: 0.05f, tilt: 8)
            .Spine(lean: -4, turn: 4).Chest(lean: 0, turn: -4).Head(nod: 14, turn: 4)
            .Arm(L, forward: 56, @out: 26, across: 12).Elbow(L, 100)
            .Arm(R, forward: -14, @out: 34).Elbow(R, 60)
            .Leg(R, forward: 62, @out: 10, turn: -10).Knee(R, 4).Foot(R, point: 20)
            .Keep(L, Street);
        // The knee folds to 60 on the way back, so the leg is short when it passes under the body
        // and does not sweep the street.
        lib.Attack("EnemyLowKick", 0.75f, Bone.Foot_R)
            .Key(0f, Street)
            .Key(0.14f, swing, Ease.InOut)
            .Key(0.26f, kick, Ease.Out)
            .Key(0.38f, kick.Then("LowKickBack").Hips(drop: 0.09f, turn: 4, lean: -4).Leg(R, forward: 26).Knee(R, 60).Keep(L, Street), Ease.InOut)
            .Key(0.75f, Street, Ease.InOut)
            .Sfx(0.03f, VoiceAttack).Sfx(0.15f, "Whoosh").Hit(0.26f).Ready(0.62f);
    }

    /// <summary>
    /// The hammer and the shove, both out of Bear. Each strikes with two hands but is registered
    /// with Bone.Hand_R alone.
    /// </summary>
    static void HeavyAttacks(ClipLibrary lib)
    {
        // Hammer: both fists locked together and raised high over the head, a long hang at the top,
        // then brought down on the fighter's head with a step; the arms follow through low.
        var lead = Bear.AnkleAt(L);
        var raise = Bear.Then("HammerRaise")
            .Hips(drop: 0.06f, turn: 6, lean: -6)
            .Spine(lean: -6).Chest(lean: -10, turn: 0).Neck(nod: -12).Head(nod: -10)
            .Arm(L, forward: 168, @out: 8, across: 10).Elbow(L, 40).Wrist(L, -20)
            .Arm(R, forward: 168, @out: 8, across: 10).Elbow(R, 40).Wrist(R, -20)
            .Keep(L, Bear).Keep(R, Bear);
        // The arms rise only 8 degrees more, from 168 to 176, over 0.14 seconds, which is what
        // makes the fists seem to hang.
        var top = raise.Then("HammerTop").Hips(drop: 0.05f, turn: 6, lean: -9).Chest(lean: -14)
            .Arm(L, forward: 176, @out: 6, across: 12).Elbow(L, 50).Arm(R, forward: 176, @out: 6, across: 12).Elbow(R, 50)
            .Keep(L, Bear).Keep(R, Bear, heelUp: 6);
        // The arms meet the head at 116, still above the level of the shoulders; the rest of their
        // way down belongs to the next pose.
        var smash = Bear.Then("HammerSmash")
            .Hips(drop: 0.12f, turn: 6, lean: 14, forward: 0.13f)
            .Spine(lean: 10).Chest(lean: 8, turn: -2).Neck(nod: 2).Head(nod: 10)
            .Arm(L, forward: 116, @out: 4, across: 18).Elbow(L, 8).Wrist(L, 24)
            .Arm(R, forward: 116, @out: 4, across: 18).Elbow(R, 8).Wrist(R, 24)
            .PlantAt(L, lead.X, lead.Z + 0.16f).Keep(R, Bear, heelUp: 22);
        var low = smash.Then("HammerLow")
            .Hips(drop: 0.16f, turn: 6, lean: 18, forward: 0.1f).Chest(lean: 10).Head(nod: 4)
            .Arm(L, forward: 52, @out: 6, across: 16).Elbow(L, 10).Arm(R, forward: 52, @out: 6, across: 16).Elbow(R, 10)
            .PlantAt(L, lead.X, lead.Z + 0.16f).Keep(R, Bear, heelUp: 22);
        // Ease.In into the blow and Ease.Out after it carry the fists through 0.52 at full speed,
        // as in the haymaker. CamShake has the same time as Hit and has to move with it.
        lib.Attack("EnemyHammer", 1.05f, Bone.Hand_R)
            .Key(0f, Bear)
            .Key(0.26f, raise, Ease.InOut)
            .Key(0.4f, top, Ease.InOut)
            .Key(0.52f, smash, Ease.In)
            .Key(0.64f, low, Ease.Out)
            .Key(0.82f, Bear.Then("HammerStepBack").Hips(drop: 0.12f, turn: 10, lean: 14, forward: 0.07f)
                .PlantAt(L, lead.X, lead.Z + 0.08f, lift: 0.04f).Keep(R, Bear, heelUp: 8), Ease.InOut)
            .Key(1.05f, Bear, Ease.InOut)
            .Sfx(0.1f, VoiceAttack).Sfx(0.42f, "Whoosh").Hit(0.52f).Event(0.52f, "CamShake", number: 0.25f).Ready(0.92f);

        // Shove: both hands pulled back to the chest, a crouch, then the arms driven straight out
        // into the fighter's chest behind a big step.
        var gather = Bear.Then("ShoveGather")
            .Hips(drop: 0.16f, turn: 8, lean: 16)
            .Chest(lean: 12).Head(nod: -4)
            .Arm(L, forward: 30, @out: 30, across: 10).Elbow(L, 130).Wrist(L, -30)
            .Arm(R, forward: 28, @out: 30, across: 10).Elbow(R, 130).Wrist(R, -30)
            .PlantAt(L, lead.X, lead.Z + 0.05f, lift: 0.04f).Keep(R, Bear);
        // Hips and lead foot both go 0.18 forward while the elbows open from 130 to 4, so the
        // body's weight arrives with the hands.
        var shove = Bear.Then("Shove")
            .Hips(drop: 0.12f, turn: 4, lean: 18, forward: 0.18f)
            .Spine(lean: 8).Chest(lean: 8).Neck(nod: -4).Head(nod: 4)
            .Arm(L, forward: 92, @out: 10, across: 12).Elbow(L, 4).Wrist(L, -40)
            .Arm(R, forward: 90, @out: 10, across: 12).Elbow(R, 4).Wrist(R, -40)
            .PlantAt(L, lead.X, lead.Z + 0.18f).Keep(R, Bear, heelUp: 30);
        // The hold bends the elbows only to 30 and leaves the foot at 0.18 while the hips fall
        // back to 0.1; the foot lifts in the key after that.
        lib.Attack("EnemyShove", 0.85f, Bone.Hand_R)
            .Key(0f, Bear)
            .Key(0.16f, gather, Ease.InOut)
            .Key(0.28f, shove, Ease.Out)
            .Key(0.42f, shove.Then("ShoveHold").Hips(drop: 0.12f, turn: 4, lean: 10, forward: 0.1f).Arm(L, forward: 80, @out: 12, across: 12).Elbow(L, 30).Arm(R, forward: 78, @out: 12, across: 12).Elbow(R, 30)
                .PlantAt(L, lead.X, lead.Z + 0.18f).Keep(R, Bear, heelUp: 26), Ease.InOut)
            .Key(0.6f, Bear.Then("ShoveStepBack").Hips(drop: 0.12f, turn: 10, lean: 12, forward: 0.07f)
                .PlantAt(L, lead.X, lead.Z + 0.08f, lift: 0.04f).Keep(R, Bear, heelUp: 8), Ease.InOut)
            .Key(0.85f, Bear, Ease.InOut)
            .Sfx(0.04f, VoiceAttack).Sfx(0.18f, "Whoosh").Hit(0.28f).Ready(0.72f);
    }
}
