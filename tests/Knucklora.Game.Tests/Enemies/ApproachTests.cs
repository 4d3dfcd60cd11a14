using Knucklora.Engine;
using Knucklora.Game.Tests.Fixture;
using static Knucklora.Game.Tests.Enemies.EnemyMovementTests;

namespace Knucklora.Game.Tests.Enemies;

/// <summary>The pressure of an approach: the warning, slow motion, the first-play tutorial, the close attack.</summary>
public class ApproachTests
{
    [Theory]
    [InlineData(5.0f, true)]
    [InlineData(5.01f, false)]
    public void The_warning_sounds_once_face_to_face_within_five(float distance, bool warned)
    {
        using var f = StillPlayer(hud: true);
        var e = Idle(f, -distance);
        e.transform.position = new System.Numerics.Vector3(-distance, 0, 0);
        e.rb!.isKinematic = true;
        f.Frames(1);
        Assert.Equal(warned, e.Once);
        Assert.Equal(warned, f.Gui!.AudioForTimer!.activeSelf);
        if (!warned) return;
        f.Gui.AudioForTimer.SetActive(false);              // the player's first attack hides it
        f.Frames(5);
        Assert.False(f.Gui.AudioForTimer.activeSelf);      // each enemy warns once
    }

    [Theory]
    // tutorial answered: slow motion from 3.0 in
    [InlineData(true, 3.0f, 1f, 0.3f, false)]
    [InlineData(true, 3.01f, 1f, 1f, false)]
    // first play: slow motion and the tutorial only from 2.2 in
    [InlineData(false, 2.2f, 1f, 0.3f, true)]
    [InlineData(false, 2.21f, 1f, 1f, false)]
    [InlineData(false, 3.0f, 1f, 1f, false)]
    // a pause is never lifted by an approach
    [InlineData(true, 1.5f, 0f, 0f, false)]
    [InlineData(false, 1.5f, 0f, 0f, true)]
    public void Slow_motion_and_the_tutorial(bool tutorialAnswered, float distance, float speedBefore, float speedAfter, bool tutorial)
    {
        using var f = StillPlayer(hud: true, tutorialAnswered: tutorialAnswered);
        var e = Idle(f, -distance);
        e.rb!.isKinematic = true;
        e.transform.position = new System.Numerics.Vector3(-distance, 0, 0);
        Time.timeScale = speedBefore;
        float walk = f.Movement.walkSpeed;
        f.Frames(1);
        Assert.Equal(speedAfter, Time.timeScale);
        Assert.Equal(tutorial, f.Gui!.TutThings[0].activeSelf);
        Assert.Equal(tutorial ? 0f : walk, f.Movement.walkSpeed);
    }

    [Fact]
    public void Dead_and_missed_enemies_bring_no_slow_motion()
    {
        using var f = StillPlayer(hud: true);
        var e = Idle(f, -1.5f);
        e.rb!.isKinematic = true;
        e.Death();
        f.Frames(1);
        Time.timeScale = 1f;                               // the removal set it back; nothing slows it again
        f.Frames(3);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(1.0f, false, false, true)]
    [InlineData(1.01f, false, false, false)]
    [InlineData(1.0f, true, false, false)]     // the player is attacking
    [InlineData(1.0f, false, true, false)]     // it has been hit once
    public void The_close_attack_swings_whatever_the_decisions(float dx, bool playerAttacking, bool hitBefore, bool swings)
    {
        using var f = StillPlayer();
        f.Combat.Attacking = playerAttacking;
        // Decisions off: only the close attack can start a swing.
        var e = Idle(f, -dx, setUp: ai => { ai.Hitted = hitBefore; ai.rb!.isKinematic = true; });
        Assert.Equal(swings, e.lastAttack != null);
    }

    [Fact]
    public void Every_tactic_attacks_in_attack_range()
    {
        using var f = StillPlayer();
        foreach (var tactic in new[] { ENEMYTACTIC.STANDSTILL, ENEMYTACTIC.KEEPFARDISTANCE, ENEMYTACTIC.KEEPMEDIUMDISTANCE })
        {
            var e = Idle(f, -1.2f);
            e.rb!.isKinematic = true;
            e.enemyTactic = tactic;
            e.range = e.GetDistanceToTarget();
            e.lastAttackTime = -10f;
            e.AI();
            Assert.Equal(UNITSTATE.ATTACK, e.enemyState);
            e.gameObject.Destroy();
            f.Frames(1);
        }
    }

    [Fact]
    public void An_enemy_with_a_weapon_in_hand_does_not_attack_from_its_decisions()
    {
        using var f = StillPlayer();
        var e = Idle(f, -1.2f);
        e.Picked_Item = true;
        e.range = e.GetDistanceToTarget();
        e.lastAttackTime = -10f;
        e.AI();
        Assert.Null(e.lastAttack);
    }
}
