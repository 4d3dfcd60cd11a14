/*
 * Adds the enemies' two throws and the pick-up to the library that Build passes in and later
 * seals. Each block first makes its poses, then keys them in time order from Street back to
 * Street, so a clip joins the stance at both ends. The throws ask for their projectile through a
 * SpawnProjectile event whose time is written apart from the release key, so the two have to be
 * moved together.
 */
using static Knucklora.Game.Content.Rig.Side;
using static Knucklora.Game.Content.Rig.EnemyPoses;

namespace Knucklora.Game.Content.Rig;

public static partial class EnemyClips
{
    // Throws let go ("SpawnProjectile") where the hand moves fastest: the arm accelerates into the
    // release key and only slows in the follow-through after it.

    static void Throws(ClipLibrary lib)
    {
        // The front foot's steps are measured from where Street puts the left ankle, so they
        // follow if the stance is changed.
        var lead = Street.AnkleAt(L);

        // Knife: drawn from inside the coat, cocked by the ear, flicked out flat from the shoulder.
        var draw = Street.Then("KnifeDraw")
            .Hips(drop: 0.07f, turn: 10, lean: 4)
            .Chest(lean: 6, turn: -16).Head(nod: 6, turn: 4)
            .Arm(R, forward: 30, @out: -4, across: 56).Elbow(R, 110).Wrist(R, 10)
            .Keep(L, Street).Keep(R, Street, heelUp: 10);
        // Neck and head turn back by 40 against the 72 of hips, spine and chest, which keeps the
        // face toward the target while the body winds up.
        var cock = Street.Then("KnifeCock")
            .Hips(drop: 0.08f, turn: 48, lean: -4)
            .Spine(lean: -4, turn: 8).Chest(lean: -6, turn: 16).Neck(turn: -14).Head(nod: 4, turn: -26)
            .Arm(R, forward: 128, @out: 46, across: -8).Elbow(R, 124).Wrist(R, -24)
            .Arm(L, forward: 84, @out: 8, across: -6).Elbow(L, 16)
            .Keep(L, Street).Keep(R, Street);
        // Hips swing from 48 to 2 and the elbow opens from 124 to 12, while the front foot steps
        // 0.12 ahead to take the weight.
        var release = Street.Then("KnifeRelease")
            .Hips(drop: 0.1f, turn: 2, lean: 10, forward: 0.1f)
            .Spine(lean: 6, turn: -6).Chest(lean: 8, turn: -16).Neck(turn: 8).Head(nod: 6, turn: 14)
            .Arm(R, forward: 100, @out: 10, across: 10).Elbow(R, 12).Wrist(R, 10)
            .Arm(L, forward: 20, @out: 30).Elbow(L, 70)
            .PlantAt(L, lead.X, lead.Z + 0.12f).Keep(R, Street, heelUp: 32);
        // The front foot repeats the release spot, so it stays put while the arm and trunk carry
        // on past it.
        var after = release.Then("KnifeAfter")
            .Hips(drop: 0.11f, turn: -10, lean: 14, forward: 0.1f).Chest(lean: 12, turn: -24)
            .Arm(R, forward: 56, @out: 10, across: 30).Elbow(R, 24).Wrist(R, 20)
            .PlantAt(L, lead.X, lead.Z + 0.12f).Keep(R, Street, heelUp: 36);
        // The spawn time equals the release key, 0.42. On the way back the front foot is keyed
        // halfway, 0.06 of its 0.12, and lifted, so it steps home instead of sliding.
        lib.Add("ThrowKnife", 0.85f)
            .Key(0f, Street)
            .Key(0.16f, draw, Ease.InOut)
            .Key(0.32f, cock, Ease.InOut)
            .Key(0.42f, release, Ease.In)
            .Key(0.54f, after, Ease.Out)
            .Key(0.68f, Street.Then("KnifeStepBack").Hips(drop: 0.07f, turn: 24, lean: 4, forward: 0.04f)
                .PlantAt(L, lead.X, lead.Z + 0.06f, lift: 0.03f).Keep(R, Street, heelUp: 12), Ease.InOut)
            .Key(0.85f, Street, Ease.InOut)
            .Sfx(0.2f, VoiceAttack).Sfx(0.34f, "Whoosh").Event(0.42f, "SpawnProjectile", "Knife").Ready(0.74f);

        // Stone: a big lob, the arm swung back low, up behind the head and heaved over the top.
        var dig = Street.Then("StoneDig")
            .Hips(drop: 0.12f, turn: 30, lean: 14)
            .Chest(lean: 12, turn: -2).Head(nod: 10, turn: -10)
            .Arm(R, forward: 10, @out: 10, across: 10).Elbow(R, 30).Wrist(R, 20)
            .Keep(L, Street).Keep(R, Street, heelUp: 12);
        // No key shapes the arc between dig and this pose: the arm goes from 10 to 150 and the
        // elbow from 30 to 90 in one blend of 0.22 s.
        var back = Street.Then("StoneBack")
            .Hips(drop: 0.08f, turn: 56, lean: -8)
            .Spine(lean: -8, turn: 10).Chest(lean: -12, turn: 18).Neck(nod: -8, turn: -14).Head(nod: -6, turn: -26)
            .Arm(R, forward: 150, @out: 30, across: -20).Elbow(R, 90).Wrist(R, -30)
            .Arm(L, forward: 100, @out: 16, across: -10).Elbow(L, 10)
            .Keep(L, Street).Keep(R, Street);
        // The arm is at 118 here against the knife's 100, so the stone leaves the hand from higher
        // up.
        var heave = Street.Then("StoneHeave")
            .Hips(drop: 0.11f, turn: -4, lean: 16, forward: 0.12f)
            .Spine(lean: 8, turn: -8).Chest(lean: 10, turn: -18).Neck(turn: 8).Head(nod: 2, turn: 14)
            .Arm(R, forward: 118, @out: 12, across: 8).Elbow(R, 16).Wrist(R, 6)
            .Arm(L, forward: 10, @out: 36).Elbow(L, 60)
            .PlantAt(L, lead.X, lead.Z + 0.14f).Keep(R, Street, heelUp: 38);
        // Spine, neck, head and left arm carry over from heave, so retuning that pose changes the
        // follow-through too.
        var through = heave.Then("StoneThrough")
            .Hips(drop: 0.13f, turn: -14, lean: 24, forward: 0.12f).Chest(lean: 16, turn: -24)
            .Arm(R, forward: 52, @out: 12, across: 28).Elbow(R, 16)
            .PlantAt(L, lead.X, lead.Z + 0.14f).Keep(R, Street, heelUp: 40);
        // Same pattern as the knife, released at 0.5, with the step back at 0.07 of 0.14. The
        // event's argument is "Rock" although the clip is named for a stone.
        lib.Add("ThrowStone", 0.95f)
            .Key(0f, Street)
            .Key(0.16f, dig, Ease.InOut)
            .Key(0.38f, back, Ease.InOut)
            .Key(0.5f, heave, Ease.In)
            .Key(0.62f, through, Ease.Out)
            .Key(0.78f, Street.Then("StoneStepBack").Hips(drop: 0.08f, turn: 24, lean: 6, forward: 0.04f)
                .PlantAt(L, lead.X, lead.Z + 0.07f, lift: 0.035f).Keep(R, Street, heelUp: 12), Ease.InOut)
            .Key(0.95f, Street, Ease.InOut)
            .Sfx(0.24f, VoiceAttack).Sfx(0.42f, "Whoosh").Event(0.5f, "SpawnProjectile", "Rock").Ready(0.84f);

        // Picking a knife or a stone off the street: down on one knee, the right hand to the ground.
        var reach = new Pose("PickReach")
            .Hips(turn: 18, lean: 34)
            .Spine(lean: 18).Chest(lean: 20, turn: -6).Neck(nod: 10).Head(nod: 6, turn: -6)
            .Arm(R, forward: 66, @out: 8).Elbow(R, 8).Wrist(R, 20)
            .Arm(L, forward: 40, @out: 20, across: 16).Elbow(L, 100)
            .KneelOn(R).Plant(L, stride: 0.36f, wide: 0.1f);
        // The clip holds keys only, with no event to mark the grip. The second pose repeats the
        // kneel and the plant with the same numbers, so only the right arm works while the body
        // stays down.
        lib.Add("PickUpRock", 0.6f)
            .Key(0f, Street)
            .Key(0.22f, reach, Ease.InOut)
            .Key(0.32f, reach.Then("PickGrip").Arm(R, forward: 60, @out: 8).Elbow(R, 20).Wrist(R, 30)
                .KneelOn(R).Plant(L, stride: 0.36f, wide: 0.1f), Ease.InOut)
            .Key(0.6f, Street, Ease.InOut);
    }
}
