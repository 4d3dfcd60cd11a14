using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Scenes;
using Knucklora.Game.Tests.Sandbox;

namespace Knucklora.Game.Tests.Pools;

/// <summary>
/// The practice street as played, once warm: walking (footsteps, steering, blocking) and combos on
/// a post (blows, sparks, hit sounds, pushes, history icons) allocate nothing at all.
/// </summary>
[Collection(Knucklora.Game.Tests.Fixture.AllocationCollection.Name)]
public class SteadyFightTests
{
    static void Walk(SandboxWorld w, int i)
    {
        var b = w.Bridge;
        if (i % 40 == 0) b.Joystick(new Vector2(0, (i / 40) % 2 == 0 ? 0.3f : -0.3f));
        if (i % 40 == 20) b.Joystick(Vector2.Zero);
        if (i % 90 == 0) b.Control("Defend", true);
        if (i % 90 == 45) b.Control("Defend", false);
    }

    /// <summary>A whole punch combo, then a whole kick combo, on the post in front (the third blows shake the camera).</summary>
    static void Combos(SandboxWorld w, int i)
    {
        var b = w.Bridge;
        int t = i % 200;
        string control = t < 100 ? "Punch" : "Kick";
        if (t % 12 == 0 && t % 100 < 36) b.Control(control, true);
        if (t % 12 == 1) { b.Control("Punch", false); b.Control("Kick", false); }
    }

    static long Bytes(SandboxWorld w, Action<SandboxWorld, int> play, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) { play(w, i); w.Frames(1); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = warmup; i < warmup + frames; i++) { play(w, i); w.Frames(1); }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Walking_and_combos_on_a_post_allocate_nothing_over_300_frames()
    {
        using var w = new SandboxWorld();
        var player = w.Player.transform;
        player.position = new Vector3(40f, 0, 0);              // a long clear stretch of street ahead
        long walking = Bytes(w, Walk, 300, 300);
        Assert.True(player.position.X < 30f, "the fighter did not walk");

        w.Bridge.Joystick(Vector2.Zero);
        w.Bridge.Control("Defend", false);
        player.position = new Vector3(SandboxScene.DummyX[0] + 0.6f, 0, 0);
        var post = w.Get<TrainingDummy>("Dummy1");
        var shake = w.Get<CamShake>("Main Camera");
        int shakesBefore = shake.shakesStarted;
        long fighting = Bytes(w, Combos, 600, 400);
        int blows = post.hitCount;
        int shakes = shake.shakesStarted - shakesBefore;

        Assert.True(walking == 0, $"walking allocated {walking} bytes over 300 frames");
        Assert.True(fighting == 0, $"the combos allocated {fighting} bytes over 400 frames");
        Assert.True(blows >= 15, $"only {blows} blows landed on the post");
        Assert.True(shakes >= 4, $"only {shakes} camera shakes in the fight");
    }
}
