using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Tests.Sandbox;

/// <summary>The fight camera rig: snap on the first frame, damped after, fixed depth and view.</summary>
public class CameraFollowTests : IDisposable
{
    readonly Runtime rt = new() { ThrowOnBehaviourException = true };
    readonly SceneObject player;
    readonly CameraFollow rig;

    public CameraFollowTests()
    {
        player = new SceneObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(3, 0.5f, 1.5f);
        var o = new SceneObject("Rig") { tag = "MC_gb" };
        o.transform.position = new Vector3(-20, 7, 0);
        rig = o.AddComponent<CameraFollow>();
        rt.Step();
    }

    public void Dispose() => rt.Dispose();

    Vector3 RigPos => rig.transform.position;

    [Fact]
    public void The_first_frame_snaps_above_the_player_at_the_fixed_depth_then_follows_damped()
    {
        Assert.Equal(new Vector3(3, 2.5f, 10), RigPos);
        player.transform.position = new Vector3(-2, 0.5f, -2.5f);
        rt.Step();
        // One 1/60 s frame closes DampX * dt = 5 % of the gap along x; depth never follows.
        Assert.Equal(3f - 5f * 3f / 60f, RigPos.X, 4);
        Assert.Equal(2.5f, RigPos.Y, 4);
        Assert.Equal(10f, RigPos.Z);
        rt.Step(600);
        Assert.Equal(-2f, RigPos.X, 2);
    }

    [Fact]
    public void The_view_faces_down_the_street_tipped_slightly_down()
    {
        var f = rig.transform.forward;
        Assert.Equal(0f, f.X, 4);
        Assert.Equal(-0.0666f, f.Y, 3);
        Assert.Equal(-0.9978f, f.Z, 3);
    }

    [Fact]
    public void Depth_is_a_fixed_world_z_plus_the_offset_unless_following_it()
    {
        rig.AdditionalOffset = new Vector3(0, 0, 1);
        player.transform.position = new Vector3(3, 0.5f, -4);
        rt.Step(5);
        Assert.Equal(11f, RigPos.Z);
        rig.AdditionalOffset = Vector3.Zero;
        rig.FollowZAxis = true;
        rt.Step(600);
        Assert.Equal(-4f + 10f, RigPos.Z, 2);
    }

    [Fact]
    public void A_wave_area_freezes_the_rig_and_losing_it_lets_it_follow_again()
    {
        var area = new SceneObject("Area").AddComponent<BoxCollider>();
        rig.CurrentAreaCollider = area;
        rig.UseWaveAreaCollider = true;
        player.transform.position = new Vector3(-10, 0.5f, 0);
        rt.Step(30);
        Assert.Equal(3f, RigPos.X);
        rig.CurrentAreaCollider = null;
        rt.Step();
        Assert.False(rig.UseWaveAreaCollider);
        Assert.True(RigPos.X < 3f);
    }

    [Fact]
    public void A_lost_single_target_drifts_the_rig_toward_the_origin()
    {
        player.Destroy();
        rt.Step(600);
        Assert.Equal(0f, RigPos.X, 2);
        Assert.Equal(2f, RigPos.Y, 2);
    }
}
