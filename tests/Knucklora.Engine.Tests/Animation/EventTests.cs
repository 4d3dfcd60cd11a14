using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Animation;

public class EventTests
{
    static (Runtime rt, Animator a, EventLog log) Playing(AnimationClip clip)
    {
        var rt = Anim.World();
        var c = new AnimatorController("c");
        c.AddState("Attack", clip);
        var a = Anim.Fighter(c);
        var log = a.gameObject.AddComponent<EventLog>();
        return (rt, a, log);
    }

    [Theory]
    // clip length, looping, event time, frame length, frames, expected sends
    [InlineData(0.5f, false, 0.1f, 0.3f, 1, 1)]    // one long frame jumps over the event: still sent
    [InlineData(0.5f, false, 0.1f, 0.3f, 6, 1)]    // and never again once the clip has ended
    [InlineData(0.5f, false, 0.5f, 0.3f, 3, 1)]    // an event on the last frame
    [InlineData(0.5f, true, 0.1f, 1f / 60f, 60, 2)] // looping: once per loop (1 s = two loops)
    [InlineData(0.1f, true, 0.05f, 0.3f, 1, 3)]    // three loops inside one long frame: three sends
    [InlineData(0.5f, true, 0f, 1f / 60f, 1, 1)]   // an event at 0 fires on entering
    [InlineData(0.5f, true, 0f, 1f / 60f, 31, 2)]  // ... and again at the start of each loop
    public void An_event_fires_once_per_pass(float length, bool loop, float at, float frame, int frames, int expected)
    {
        var clip = new AnimationClip("attack", length, loop);
        clip.AddEvent(at, "Hit");
        var (rt, _, log) = Playing(clip);
        using (rt)
        {
            rt.Step(frames, frame);
            Assert.Equal(expected, log.hits);
        }
    }

    [Theory]
    [InlineData(1e12f)]   // play time far past 2^31 loops in one frame
    [InlineData(3.4e38f)]
    public void An_absurd_speed_sends_a_bounded_number_of_passes_and_the_frame_ends(float speed)
    {
        var clip = new AnimationClip("walk", 0.5f, loop: true);
        clip.AddEvent(0.1f, "Hit");
        var (rt, a, log) = Playing(clip);
        using (rt)
        {
            a.speed = speed;
            rt.Step(3);
            Assert.InRange(log.hits, 0, 3 * 65);
        }
    }

    [Fact]
    public void Events_of_one_frame_arrive_in_clip_order_with_their_arguments()
    {
        var clip = new AnimationClip("combo", 0.6f, loop: true);
        clip.AddEvent(0.2f, "Say", "b");
        clip.AddEvent(0.1f, "Power", 2.5f);
        clip.AddEvent(0.3f, "Step");
        var (rt, _, log) = Playing(clip);
        using (rt)
        {
            rt.Frame(0.33f); // capped frame of 1/3 s covers all three
            Assert.Equal(new[] { "Power(2.5)", "Say(b)", "Step" }, log.calls);
        }
    }

    [Fact]
    public void A_state_fading_out_sends_no_events_and_the_one_fading_in_does()
    {
        var attack = new AnimationClip("attack", 1f, loop: true);
        attack.AddEvent(0.3f, "Hit");
        var idle = new AnimationClip("idle", 1f, loop: true);
        idle.AddEvent(0.1f, "Step");
        var c = new AnimatorController("c").AddParameter("Stop", AnimatorParameterType.Trigger);
        c.AddState("Attack", attack);
        c.AddState("Idle", idle);
        c.AddTransition("Attack", "Idle", duration: 0.5f).If("Stop");
        using var rt = Anim.World();
        var a = Anim.Fighter(c);
        var log = a.gameObject.AddComponent<EventLog>();
        rt.Step(6);             // 0.1 s into the attack
        a.SetTrigger("Stop");
        rt.Step(24);            // 0.4 s of fade: attack passes 0.3 while fading out, idle passes 0.1
        Assert.True(a.IsInTransition(0));
        Assert.Equal(new[] { "Step" }, log.calls);
    }

    [Fact]
    public void A_handler_that_deactivates_the_object_stops_the_rest_of_the_frame()
    {
        var clip = new AnimationClip("c", 1f);
        clip.AddEvent(0.1f, "Vanish");
        clip.AddEvent(0.2f, "Hit");
        var (rt, a, log) = Playing(clip);
        using (rt)
        {
            a.gameObject.AddComponent<Vanisher>();
            rt.Frame(0.3f);
            Assert.Equal(0, log.hits);
            Assert.False(a.gameObject.activeInHierarchy);
            Assert.Equal(0, rt.Animation.AnimatorCount);
        }
    }

    public sealed class Vanisher : Behaviour
    {
        public void Vanish() => gameObject.SetActive(false);
    }
}
