using System.Numerics;
using static Knucklora.Game.Content.Rig.Side;

namespace Knucklora.Game.Content.Rig;

/// <summary>
/// The enemies' stances: looser and lower-handed than the fighters' guard (these are street
/// brawlers, not boxers), a bouncer's shell and a heavy's bear crouch.
/// </summary>
public static partial class EnemyPoses
{
    /// <summary>Hands up but loose, chin out, weight back a little: a brawler waiting for an opening.</summary>
    public static readonly Pose Street = new Pose("Street")
        .Hips(drop: 0.06f, turn: 24, lean: 3)
        .Spine(lean: 3, turn: -4).Chest(lean: 5, turn: -8)
        .Neck(nod: -2, turn: -6).Head(nod: 4, turn: -8)
        .Arm(L, forward: 48, @out: 22, across: 8).Elbow(L, 100).Wrist(L, 6)
        .Arm(R, forward: 32, @out: 26, across: 14).Elbow(R, 118).Wrist(R, 6)
        .Plant(L, stride: 0.17f, wide: 0.12f, toeOut: -14)
        .Plant(R, stride: -0.19f, wide: 0.12f, heelUp: 12, toeOut: -8);

    public static readonly Pose StreetBreath = Street.Then("StreetBreath")
        .Hips(drop: 0.05f, turn: 24, lean: 2)
        .Spine(lean: 1, turn: -4).Chest(lean: 2, turn: -8).Head(nod: 2, turn: -10)
        .Arm(L, forward: 51, @out: 21, across: 8).Elbow(L, 97)
        .Arm(R, forward: 35, @out: 25, across: 14).Elbow(R, 115)
        .Plant(L, stride: 0.17f, wide: 0.12f, toeOut: -14)
        .Plant(R, stride: -0.19f, wide: 0.12f, heelUp: 12, toeOut: -8);

    /// <summary>The bouncer's shell: forearms stacked in front of the face, elbows tucked, chin down.</summary>
    public static readonly Pose Shell = new Pose("Shell")
        .Hips(drop: 0.09f, turn: 18, lean: 8)
        .Spine(lean: 6, turn: -4).Chest(lean: 8, turn: -6)
        .Neck(nod: 6, turn: -2).Head(nod: 12, turn: -4)
        .Arm(L, forward: 74, @out: 12, across: 18).Elbow(L, 136).Wrist(L, 10)
        .Arm(R, forward: 66, @out: 14, across: 24).Elbow(R, 138).Wrist(R, 10)
        .Plant(L, stride: 0.2f, wide: 0.13f, toeOut: -12)
        .Plant(R, stride: -0.2f, wide: 0.13f, heelUp: 10, toeOut: -8);

    /// <summary>The heavy's bear crouch: feet wide, arms hanging forward ready to grab, head thrust out.</summary>
    public static readonly Pose Bear = new Pose("Bear")
        .Hips(drop: 0.1f, turn: 12, lean: 10)
        .Spine(lean: 8).Chest(lean: 10, turn: -4)
        .Neck(nod: -10).Head(nod: 2, turn: -4)
        .Arm(L, forward: 40, @out: 34, across: 4).Elbow(L, 70).Wrist(L, 10)
        .Arm(R, forward: 34, @out: 36, across: 6).Elbow(R, 76).Wrist(R, 10)
        .Plant(L, stride: 0.14f, wide: 0.17f, toeOut: -20)
        .Plant(R, stride: -0.14f, wide: 0.17f, toeOut: -16);
}

public static partial class EnemyClips
{
    static void Locomotion(ClipLibrary lib)
    {
        lib.Add("Idle", 1.6f, loop: true)
            .Key(0f, EnemyPoses.Street)
            .Key(0.8f, EnemyPoses.StreetBreath, Ease.Smooth)
            .Close();

        // The bouncer rocks a little inside the shell, forearms shifting.
        var shellBreath = EnemyPoses.Shell.Then("ShellBreath")
            .Hips(drop: 0.1f, turn: 16, lean: 9).Chest(lean: 10, turn: -4)
            .Arm(L, forward: 76, @out: 12, across: 20).Arm(R, forward: 64, @out: 15, across: 22)
            .Plant(L, stride: 0.2f, wide: 0.13f, toeOut: -12)
            .Plant(R, stride: -0.2f, wide: 0.13f, heelUp: 10, toeOut: -8);
        lib.Add("BlockerIdle", 1.4f, loop: true)
            .Key(0f, EnemyPoses.Shell)
            .Key(0.7f, shellBreath, Ease.Smooth)
            .Close();

        // The heavy heaves: a big slow breath that lifts the shoulders and the arms with them.
        var bearHeave = EnemyPoses.Bear.Then("BearHeave")
            .Hips(drop: 0.085f, turn: 12, lean: 8)
            .Spine(lean: 5).Chest(lean: 5, turn: -4).Neck(nod: -12).Head(nod: -2, turn: -4)
            .Arm(L, forward: 44, @out: 38, across: 4).Elbow(L, 74)
            .Arm(R, forward: 38, @out: 40, across: 6).Elbow(R, 80)
            .Plant(L, stride: 0.14f, wide: 0.17f, toeOut: -20)
            .Plant(R, stride: -0.14f, wide: 0.17f, toeOut: -16);
        lib.Add("HeavyIdle", 2.0f, loop: true)
            .Key(0f, EnemyPoses.Bear)
            .Key(1.0f, bearHeave, Ease.Smooth)
            .Close();

        // Walking in: a swagger with the guard carried low, the shoulders rolling against the hips.
        var carry = EnemyPoses.Street.Then("WalkCarry")
            .Spine(lean: 4, turn: -2).Chest(lean: 4, turn: -6).Head(nod: 2, turn: -6)
            .Arm(L, forward: 34, @out: 16, across: 10).Elbow(L, 96)
            .Arm(R, forward: 26, @out: 20, across: 14).Elbow(R, 106);
        Cycle(lib, "Walk", carry, new Gait(WalkSpeed, 0.62f, new Vector2(0, 1), turn: 14f, armSwing: 9f))
            .Sfx(0f, "FootStep").Sfx(0.31f, "FootStep");

        // Backing off: shorter, careful steps, the guard up and the weight on the back foot.
        var wary = EnemyPoses.Street.Then("BackWary")
            .Spine(lean: 0, turn: -4).Chest(lean: 2, turn: -8).Head(nod: 8, turn: -8)
            .Arm(L, forward: 56, @out: 20, across: 8).Elbow(L, 104)
            .Arm(R, forward: 40, @out: 24, across: 14).Elbow(R, 116);
        Cycle(lib, "WalkBack", wary, new Gait(BackSpeed, 0.72f, new Vector2(0, -1), stance: 0.62f, lead: 0.04f, lift: 0.05f,
                bob: 0.015f, turn: 22f, turnSwing: 3f, lean: -2f, armSwing: 3f))
            .Sfx(0f, "FootStep").Sfx(0.36f, "FootStep");

        // The wall walk: sidling round the fighter in small side steps, watching him all the way.
        var sidle = EnemyPoses.Street.Then("Sidle")
            .Chest(lean: 4, turn: -14).Neck(turn: -10).Head(nod: 6, turn: -14)
            .Arm(L, forward: 58, @out: 22, across: 8).Elbow(L, 100)
            .Arm(R, forward: 44, @out: 26, across: 14).Elbow(R, 112);
        Cycle(lib, "WallWalk", sidle, new Gait(0.45f, 0.9f, new Vector2(1, 0), stance: 0.62f, width: 0.13f, lead: 0.14f,
                lift: 0.05f, bob: 0.012f, turn: 26f, turnSwing: 2f, lean: 5f, armSwing: 2f))
            .Sfx(0f, "FootStep").Sfx(0.45f, "FootStep");
    }
}
