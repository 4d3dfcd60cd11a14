using static Knucklora.Game.Content.Rig.Side;
using static Knucklora.Game.Content.Rig.EnemyPoses;

namespace Knucklora.Game.Content.Rig;

public static partial class EnemyClips
{
    // Blows taken standing: the part that is hit moves first, the rest of the body a beat later,
    // and every reaction finds its way back to the street stance by itself (nothing ends them).

    static void Reactions(ClipLibrary lib)
    {
        // Block: forearms crossed high take the blow; the whole body is shoved back onto the rear
        // foot, then it steps back into the stance.
        var cover = new Pose("ECover")
            .Hips(drop: 0.12f, turn: 14, lean: 10)
            .Spine(lean: 10, turn: -4).Chest(lean: 12, turn: -4)
            .Neck(nod: 10).Head(nod: 14, turn: -2)
            .Arm(L, forward: 78, @out: 10, across: 16).Elbow(L, 130).Wrist(L, 10)
            .Arm(R, forward: 72, @out: 12, across: 24).Elbow(R, 128).Wrist(R, 10)
            .Plant(L, stride: 0.19f, wide: 0.13f, toeOut: -10)
            .Plant(R, stride: -0.22f, wide: 0.13f, heelUp: 6);
        var shoved = cover.Then("ECoverShoved")
            .Hips(drop: 0.14f, turn: 16, lean: 4, forward: -0.07f)
            .Spine(lean: 6).Chest(lean: 4).Head(nod: 4)
            .Arm(L, forward: 82, @out: 10, across: 14).Elbow(L, 122)
            .Plant(L, stride: 0.24f, wide: 0.13f, toeOut: -10, heelUp: 10)
            .Plant(R, stride: -0.16f, wide: 0.13f);
        lib.Add("Defend", 0.55f)
            .Key(0f, Street)
            .Key(0.05f, cover, Ease.Out)
            .Key(0.12f, shoved, Ease.Out)
            .Key(0.3f, cover, Ease.InOut)
            .Key(0.55f, Street, Ease.InOut);

        // Head snap: the chin goes first, the shoulders follow, the hands fly apart; he comes back angry.
        var snap = Street.Then("ESnap")
            .Hips(drop: 0.07f, turn: 28, lean: -2, forward: -0.03f)
            .Spine(lean: -6, turn: -4).Chest(lean: -10, turn: -4)
            .Neck(nod: -22, turn: 6).Head(nod: -26, turn: 18, tilt: 12)
            .Arm(L, forward: 30, @out: 36).Elbow(L, 80)
            .Arm(R, forward: 20, @out: 42).Elbow(R, 90)
            .Plant(L, stride: 0.17f, wide: 0.12f).Plant(R, stride: -0.19f, wide: 0.12f, heelUp: 4);
        var reel = snap.Then("EReel")
            .Hips(drop: 0.1f, turn: 32, lean: -10, forward: -0.07f)
            .Spine(lean: -10, turn: -2).Chest(lean: -12, turn: -2)
            .Neck(nod: -12, turn: 2).Head(nod: -12, turn: 10, tilt: 8)
            .Arm(L, forward: 24, @out: 40).Elbow(L, 70)
            .Plant(L, stride: 0.2f, wide: 0.12f, heelUp: 8).Plant(R, stride: -0.21f, wide: 0.12f);
        lib.Add("Hit1", 0.5f)
            .Key(0f, Street)
            .Key(0.05f, snap, Ease.Out)
            .Key(0.15f, reel, Ease.InOut)
            .Key(0.5f, Street, Ease.InOut)
            .Sfx(0.02f, VoiceHurt);

        // Body blow: folded over it, hands dropping to the belly, one stagger back.
        var fold = Street.Then("EFold")
            .Hips(drop: 0.15f, turn: 18, lean: 14, forward: -0.07f)
            .Spine(lean: 24, turn: -4).Chest(lean: 24, turn: -4)
            .Neck(nod: 14).Head(nod: 8)
            .Arm(L, forward: 28, @out: 6, across: 34).Elbow(L, 100)
            .Arm(R, forward: 22, @out: 8, across: 38).Elbow(R, 96)
            .Plant(L, stride: 0.15f, wide: 0.12f).Plant(R, stride: -0.23f, wide: 0.12f);
        lib.Add("Hit2", 0.55f)
            .Key(0f, Street)
            .Key(0.06f, fold, Ease.Out)
            .Key(0.22f, fold.Then("EFoldHold").Spine(lean: 20).Chest(lean: 18).Head(nod: 4), Ease.InOut)
            .Key(0.55f, Street, Ease.InOut)
            .Sfx(0.02f, VoiceHurt);

        // Held by the collar: pulled up onto the toes, hands clawing at the fighter's wrists, head back.
        var held = new Pose("Held")
            .Hips(drop: 0.02f, turn: 4, lean: -6, forward: 0.02f)
            .Spine(lean: 2).Chest(lean: 2, turn: -2)
            .Neck(nod: -14).Head(nod: -18, turn: 6)
            .Arm(L, forward: 58, @out: 14, across: 26).Elbow(L, 112).Wrist(L, -20)
            .Arm(R, forward: 54, @out: 14, across: 30).Elbow(R, 116).Wrist(R, -20)
            .Plant(L, stride: 0.06f, wide: 0.1f, heelUp: 30)
            .Plant(R, stride: -0.1f, wide: 0.1f, heelUp: 34);
        var squirm = held.Then("HeldSquirm")
            .Hips(drop: 0.03f, turn: -4, lean: -4, forward: 0.02f)
            .Chest(lean: 0, turn: 6).Head(nod: -12, turn: -8, tilt: 6)
            .Arm(L, forward: 64, @out: 12, across: 22).Elbow(L, 116)
            .Arm(R, forward: 50, @out: 16, across: 32).Elbow(R, 108)
            .Plant(L, stride: 0.07f, wide: 0.1f, heelUp: 34)
            .Plant(R, stride: -0.09f, wide: 0.1f, heelUp: 28);
        lib.Add("Grabed", 1.2f, loop: true)
            .Key(0f, held)
            .Key(0.6f, squirm, Ease.Smooth)
            .Close();

        // A blow in the hold: folds up, head jerks, then hangs back in the grip.
        var jolt = held.Then("HeldJolt")
            .Hips(drop: 0.1f, turn: 6, lean: 12, forward: -0.02f)
            .Spine(lean: 22).Chest(lean: 22).Neck(nod: 10).Head(nod: -8, turn: 14, tilt: 10)
            .Arm(L, forward: 40, @out: 10, across: 34).Elbow(L, 100)
            .Arm(R, forward: 34, @out: 12, across: 38).Elbow(R, 96)
            .Plant(L, stride: 0.06f, wide: 0.1f, heelUp: 10)
            .Plant(R, stride: -0.12f, wide: 0.1f, heelUp: 14);
        lib.Add("GrabHit", 0.5f)
            .Key(0f, held)
            .Key(0.06f, jolt, Ease.Out)
            .Key(0.2f, jolt.Then("HeldSag").Spine(lean: 14).Chest(lean: 12).Head(nod: 4), Ease.InOut)
            .Key(0.5f, held, Ease.InOut)
            .Sfx(0.02f, VoiceHurt);
    }
}
