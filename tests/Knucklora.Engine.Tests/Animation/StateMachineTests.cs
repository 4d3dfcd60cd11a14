/*
 * Drives the animator's state machine through triggers, typed conditions, exit times, cross fades,
 * any-state transitions and calls from code. Controller builds a fresh set of states for each
 * test, which adds the transitions it needs before the animator is made from it. Results are read
 * in three ways: the state name, the yaw of the Hips bone, which shows the blend weight, and the
 * Journal, which lists enter and exit hooks in the order they ran. Parameters are set between
 * steps and take effect in the next step.
 */
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>Idle (looping) and Punch (0.5 s); every state journals its hooks.</summary>
    static AnimatorController Controller()
    {
        // The parameters cover all four kinds used here, so the tests can check that a setter of
        // the wrong kind changes nothing.
        var c = new AnimatorController("fighter")
            .AddParameter("Punch", AnimatorParameterType.Trigger)
            .AddParameter("Hit", AnimatorParameterType.Trigger)
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddParameter("MovementSpeed", AnimatorParameterType.Float)
            .AddParameter("Combo", AnimatorParameterType.Int);
        // Each state holds Hips at its own yaw (0, 90, -90 or 180 degrees), so a blended angle
        // tells how far a fade has come. Idle is where an animator starts when a test does not
        // call Play.
        foreach (var (name, clip) in new[]
        {
            ("Idle", Anim.Pose("idle", 1f, 0f, loop: true)),
            ("Punch", Anim.Pose("punch", 0.5f, 90f)),
            ("Run", Anim.Pose("run", 0.6f, -90f, loop: true)),
            ("Hit", Anim.Pose("hit", 0.4f, 180f)),
        })
            c.AddState(name, clip).AddBehaviour<Journaling>();
        return c;
    }

    /// <summary>
    /// Zero-length transitions make the target current within the step, so tests that use them can
    /// read it here without waiting for a fade.
    /// </summary>
    static string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void A_trigger_set_twice_before_use_makes_one_transition_and_is_used_up()
    {
        var c = Controller();
        c.AddTransition("Idle", "Punch", 0f).If("Punch");
        c.AddTransition("Punch", "Idle", 0f).ExitTime(1f);
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        rt.Step();
        a.SetTrigger("Punch");
        // A trigger is a flag and not a counter: the second call leaves one pending use, which the
        // first transition clears.
        a.SetTrigger("Punch");
        rt.Step();
        Assert.Equal("Punch", State(a));
        Assert.False(a.IsTriggerSet("Punch"));
        // Punch lasts 0.5 s, so about 1 s is left in Idle, where a trigger still pending would
        // start a second punch.
        rt.Wait(1.5f); // punch ends, back to idle, and no second punch follows
        Assert.Equal("Idle", State(a));
        Assert.Equal(1, a.GetComponent<Journal>()!.Count("Punch.Enter"));
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_reset()
    {
        var c = Controller();
        c.AddTransition("Idle", "Punch", 0f).If("Punch");
        c.AddTransition("Run", "Idle", 0f).IfNot("Run");
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        // The bool must be true before Run is played, or the IfNot transition would lead straight
        // back to Idle.
        a.SetBool("Run", true);
        a.Play("Run");
        rt.Step();
        a.SetTrigger("Punch");  // Run has no punch transition
        rt.Step(10);
        Assert.Equal("Run", State(a));
        Assert.True(a.IsTriggerSet("Punch"));
        a.ResetTrigger("Punch");
        rt.Step(10);
        Assert.False(a.IsTriggerSet("Punch"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_exit_time()
    {
        var c = Controller();
        c.AddTransition("Punch", "Idle", 0f).ExitTime(0.8f);
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        a.Play("Punch");
        rt.Wait(0.35f);         // normalized 0.7
        Assert.Equal("Punch", State(a));
        rt.Wait(0.1f);          // normalized 0.9: passed 0.8
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void An_exit_time_below_one_on_a_looping_state_waits_for_that_point_of_each_loop()
    {
        var c = Controller();
        // Both the exit time and the condition must hold, so clearing the bool alone does not end
        // the state.
        c.AddTransition("Run", "Idle", 0f).ExitTime(0.5f).IfNot("Run");
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        a.SetBool("Run", true);
        a.Play("Run");
        rt.Wait(0.72f);          // 1.2 loops of 0.6 s
        a.SetBool("Run", false); // too early in this loop (0.2 < 0.5)
        // Now at 0.82 s, or 1.37 loops: 0.37 is still short of 0.5. The next wait ends at 0.94 s,
        // after the 1.5 mark has been passed.
        rt.Wait(0.1f);
        Assert.Equal("Run", State(a));
        rt.Wait(0.12f);          // 1.57 loops
        Assert.Equal("Idle", State(a));
    }

    [Theory]
    [InlineData("Run", "If", 0f, 1f, true)]
    [InlineData("Run", "If", 0f, 0f, false)]
    [InlineData("Run", "IfNot", 0f, 0f, true)]
    [InlineData("MovementSpeed", "Greater", 0.1f, 0.5f, true)]
    [InlineData("MovementSpeed", "Greater", 0.1f, 0.1f, false)]
    [InlineData("MovementSpeed", "Less", 0.1f, 0.05f, true)]
    [InlineData("Combo", "Equals", 2f, 2f, true)]
    [InlineData("Combo", "NotEqual", 2f, 2f, false)]
    [InlineData("Combo", "Greater", 2f, 3f, true)]
    public void Conditions_on_bools_and_numbers(string parameter, string mode, float threshold, float value, bool moves)
    {
        // Greater and Less are strict, as the row with 0.1 against 0.1 shows by staying in Idle.
        var c = Controller();
        c.AddTransition("Idle", "Run", 0f).When(parameter, mode, threshold);
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        // The value arrives as a float for every row and is turned into the parameter's own kind,
        // because a setter of another kind would leave the parameter as it was.
        switch (parameter)
        {
            case "Run": a.SetBool(parameter, value != 0f); break;
            case "Combo": a.SetInteger(parameter, (int)value); break;
            default: a.SetFloat(parameter, value); break;
        }
        rt.Step(2);
        Assert.Equal(moves ? "Run" : "Idle", State(a));
    }

    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_state()
    {
        var c = Controller();
        c.AddTransition("Idle", "Run", 0f).If("Run");
        c.AddAnyStateTransition("Hit", 0.1f).If("Hit");
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        rt.Step();
        // Both transitions out of Idle are now possible in the same step, so the outcome depends
        // only on which is looked at first.
        a.SetBool("Run", true);
        a.SetTrigger("Hit");
        rt.Step();
        Assert.Equal("Hit", a.GetNextAnimatorStateInfo(0).name); // fading into Hit, not Run
        a.SetTrigger("Hit");   // already fading into Hit: not taken again
        // Three more frames are 0.05 s, so the 0.1 s fade into Hit is still running when the
        // checks are made. The second trigger stays set because no transition used it.
        rt.Step(3);
        var j = a.GetComponent<Journal>()!;
        Assert.Equal(1, j.Count("Hit.Enter"));
        Assert.True(a.IsTriggerSet("Hit"));
        Assert.Equal(0, j.Count("Run.Enter"));
    }

    [Fact]
    public void Any_state_transition_that_may_restart_itself_does()
    {
        var c = Controller();
        c.AddAnyStateTransition("Hit", 0f).If("Hit").canTransitionToSelf = true;
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        a.SetTrigger("Hit");
        // Five frames bring Hit to about 0.083 s of 0.4 s, or 0.2 normalized. A time below 0.1
        // after the next trigger therefore means that the state began again.
        rt.Step(5);
        a.SetTrigger("Hit");
        rt.Step();
        var j = a.GetComponent<Journal>()!;
        Assert.Equal(2, j.Count("Hit.Enter"));
        // A restart counts as leaving and entering: two enters, with one exit between them.
        Assert.Equal(1, j.Count("Hit.Exit"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime < 0.1f);
    }

    [Fact]
    public void A_cross_fade_is_half_way_at_half_its_duration_and_exit_hooks_run_when_it_ends()
    {
        var c = Controller();
        c.AddTransition("Idle", "Punch", 0.2f).If("Punch");
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        var hips = Anim.Bone(a, "Hips");
        rt.Step();
        Assert.Equal(0f, Anim.YawDeg(hips), 3);
        a.SetTrigger("Punch");
        rt.Step();              // the fade starts at weight 0
        rt.Step(6);             // 0.1 s of 0.2
        // Half of the fade gives half of the way from Idle's 0 to Punch's 90 degrees.
        Assert.Equal(45f, Anim.YawDeg(hips), 1);
        var j = a.GetComponent<Journal>()!;
        // The new state's enter hook runs as the fade starts, while the old state's exit hook
        // waits for its end, so for the length of the fade both states are active.
        Assert.Contains("Punch.Enter", j.entries);
        Assert.DoesNotContain("Idle.Exit", j.entries);
        rt.Step(6);
        Assert.Equal(90f, Anim.YawDeg(hips), 1);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(new[] { "Idle.Enter", "Punch.Enter", "Idle.Exit" }, j.entries);
    }

    [Fact]
    public void A_fade_interrupted_by_an_any_state_transition_continues_from_the_pose_on_the_rig()
    {
        var c = Controller();
        c.AddTransition("Idle", "Punch", 0.2f).If("Punch");
        c.AddAnyStateTransition("Hit", 0.2f).If("Hit");
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        var hips = Anim.Bone(a, "Hips");
        rt.Step();
        a.SetTrigger("Punch");
        // One step starts the fade at weight 0 and six advance it by 0.1 s of 0.2 s.
        rt.Step(7);             // half way: 45 degrees
        a.SetTrigger("Hit");
        rt.Step();              // Hit starts fading in from the frozen 45 degrees: no jump
        Assert.Equal(45f, Anim.YawDeg(hips), 1);
        // The frozen pose takes the place of a source state, so Hit is reported as the current
        // state at once and not as the next one.
        Assert.Equal("Hit", a.GetCurrentAnimatorStateInfo(0).name);
        rt.Step(6);             // half of the new fade: half way from 45 to 180
        // The blend runs from the frozen pose and not from Punch's 90: 45 + (180 - 45) / 2 =
        // 112.5.
        Assert.Equal(112.5f, Anim.YawDeg(hips), 1);
        rt.Step(6);
        // A half turn may be read as 180 or -180, which are the same pose, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(Anim.YawDeg(hips)), 1);
        // The interruption ends both states of the old fade, so their exit hooks run before Hit is
        // entered.
        Assert.Equal(new[] { "Idle.Enter", "Punch.Enter", "Idle.Exit", "Punch.Exit", "Hit.Enter" }, a.GetComponent<Journal>()!.entries);
    }

    [Fact]
    public void CrossFade_from_code_blends_and_Play_cuts()
    {
        using var rt = Anim.World();
        var a = Anim.Fighter(Controller());
        var hips = Anim.Bone(a, "Hips");
        rt.Step();
        a.CrossFade("Run", 0.3f);
        rt.Step(9);             // a fade from code starts and runs in the same step: 0.15 s of 0.3
        // Half of the way from 0 to Run's -90. A transition taken on a condition would need one
        // more step to get here, since its first step has weight 0.
        Assert.Equal(-45f, Anim.YawDeg(hips), 1);
        a.Play("Hit");
        rt.Step();
        // Play arrives in the middle of the fade and drops it: one step later the pose is wholly
        // that of Hit, and both earlier states have had their exits.
        Assert.Equal(180f, MathF.Abs(Anim.YawDeg(hips)), 1);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(new[] { "Idle.Enter", "Run.Enter", "Idle.Exit", "Run.Exit", "Hit.Enter" }, a.GetComponent<Journal>()!.entries);
    }

    [Fact]
    public void Game_speed_zero_freezes_pose_time_and_transitions()
    {
        var c = Controller();
        var run = c.states.First(s => s.name == "Run");
        // Run's fixed pose is replaced by a turning one, so that the pose comparison below would
        // notice any clip time passing.
        run.clip!.SetRotationKeys("Hips", (0f, System.Numerics.Quaternion.Identity),
            (0.6f, System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1f)));
        run.clip.AddEvent(0.4f, "Hit");
        c.AddTransition("Run", "Idle", 0f).If("Punch");
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        var log = a.gameObject.AddComponent<EventLog>();
        a.Play("Run");
        // 20 frames are 0.333 s, just short of the event at 0.4 s. If time ran on during the 60
        // frozen frames, the event would fire and raise hits.
        rt.Step(20);
        var pose = Anim.Bone(a, "Hips").localRotation;
        float t = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        rt.Time.TimeScale = 0f;
        // Set while time stands still, the trigger is kept and then used in the first step after
        // the speed returns to 1.
        a.SetTrigger("Punch");
        rt.Step(60);
        Assert.Equal(pose, Anim.Bone(a, "Hips").localRotation);
        Assert.Equal(t, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal("Run", State(a));
        Assert.Equal(0, log.hits);
        rt.Time.TimeScale = 1f;
        rt.Step();
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Unknown_names_do_nothing_and_log_nothing()
    {
        using var rt = Anim.World();
        var a = Anim.Fighter(Controller());
        rt.Step();
        a.SetTrigger("Nope"); a.SetBool("Nope", true); a.SetFloat("Nope", 1f); a.SetInteger("Nope", 2);
        a.SetBool("MovementSpeed", true); // wrong kind
        a.Play("Nowhere");
        rt.Step(5);
        Assert.False(a.GetBool("Nope"));
        // The bool written to a float parameter was ignored, so its default of 0 remains.
        Assert.Equal(0f, a.GetFloat("MovementSpeed"));
        Assert.Equal("Idle", State(a));
        Assert.Empty(rt.Log.Entries());
    }

    [Fact]
    public void Deactivation_resets_to_the_entry_state_and_defaults()
    {
        using var rt = Anim.World();
        var a = Anim.Fighter(Controller());
        a.SetBool("Run", true);
        a.Play("Punch");
        // Punch must really be running and the bool be set, so that there is something for the
        // deactivation to clear.
        rt.Step(3);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        rt.Step();
        Assert.Equal("Idle", State(a));
        Assert.False(a.GetBool("Run"));
    }
}
