/*
 * Checks how the travel stored in a clip's root motion keys reaches the scene: handed to a
 * receiver behaviour, applied by the animator to its own object, or just reported as a delta. Each
 * test opens a world, puts an animator in it, steps the runtime and compares the distance covered
 * with what the keys give for the time that passed.
 */
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Animation;

public class RootMotionTests
{
    /// <summary>A kick that carries the root 2 units forward over its 1 s.</summary>
    static Animator Kicker(string name = "Fighter")
    {
        var kick = new AnimationClip("kick", 1f);
        kick.SetRootMotionKeys((0f, Vector3.Zero), (1f, new Vector3(0, 0, 2)));
        var c = new AnimatorController("c");
        c.AddState("Kick", kick);
        var a = Anim.Fighter(c, name);
        a.applyRootMotion = true;
        return a;
    }

    public sealed class MoveReceiver : Behaviour
    {
        public Vector3 total;
        public int calls;
        protected internal override void OnAnimatorMove()
        {
            calls++;
            total += GetComponent<Animator>()!.deltaPosition;
        }
    }

    [Fact]
    public void A_receiver_gets_each_frames_delta_and_the_animator_leaves_the_object_alone()
    {
        using var rt = Anim.World();
        var a = Kicker();
        var r = a.gameObject.AddComponent<MoveReceiver>();
        rt.Wait(0.5f);
        // Half a second is 30 frames of 1/60 s, with one call for each; half of the 2-unit travel
        // adds up to 1.
        Assert.Equal(30, r.calls);
        Assert.Equal(1f, r.total.Z, 3);
        Assert.Equal(Vector3.Zero, a.transform.position);
    }

    [Fact]
    public void Without_a_receiver_the_animator_moves_its_object_along_its_facing()
    {
        using var rt = Anim.World();
        var a = Kicker();
        a.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // facing +X
        rt.Wait(0.5f);
        Assert.Equal(1f, a.transform.position.X, 3);
        // The clip travels along +Z, but the delta is turned by the object's rotation, so a
        // quarter turn leaves nothing on Z.
        Assert.Equal(0f, a.transform.position.Z, 3);
        rt.Wait(1f);             // the clip has ended: no more travel
        Assert.Equal(2f, a.transform.position.X, 3);
    }

    [Fact]
    public void With_root_motion_off_the_delta_is_reported_but_not_applied()
    {
        using var rt = Anim.World();
        var a = Kicker();
        a.applyRootMotion = false;
        rt.Step();
        Assert.True(a.deltaPosition.Z > 0f);
        Assert.Equal(Vector3.Zero, a.transform.position);
    }

    [Fact]
    public void A_looping_clip_travels_whole_passes_across_the_wrap()
    {
        using var rt = Anim.World();
        var walk = new AnimationClip("walk", 0.5f, loop: true);
        walk.SetRootMotionKeys((0f, Vector3.Zero), (0.5f, new Vector3(1, 0, 0)));
        var c = new AnimatorController("c");
        c.AddState("Walk", walk);
        var a = Anim.Fighter(c);
        a.applyRootMotion = true;
        rt.Step(20, 0.05f);     // 1 s: two passes of 1 unit
        // If the wrap counted as a jump back to the first key, each pass would cancel itself and
        // the total would end near 0.
        Assert.Equal(2f, a.transform.position.X, 3);
    }
}
