using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Content;
using Knucklora.Game.Content.Rig;
using Knucklora.Game.Tests.Rig;

namespace Knucklora.Game.Tests.Enemies;

/// <summary>
/// What only the street's clips must do (the checks every clip shares, with the fighters', are in
/// FighterClipsTests): a throw lets go at the whip of the arm, a walk keeps its planted foot on one
/// spot of the street, a body on the ground rests on it.
/// </summary>
public class EnemyClipsTests : IDisposable
{
    readonly Runtime _rt = new();
    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Every_state_of_the_controller_has_its_clip()
    {
        foreach (var state in EnemyAnimator.States) Assert.True(EnemyClips.Spec(state) != null, $"no clip for {state}");
        foreach (var type in Knucklora.Game.Content.Enemies.EnemyTypes.All)
            foreach (var (_, clip) in type.clipOverrides) Assert.True(EnemyClips.Spec(clip) != null, $"{type}: no clip {clip}");
        string[] loops = { "Idle", "BlockerIdle", "HeavyIdle", "Walk", "WalkBack", "WallWalk", "Grabed", "KnockDownEnd" };
        foreach (var (name, spec) in EnemyClips.Specs) Assert.Equal(loops.Contains(name), spec.loop);
    }

    [Theory]
    [InlineData("ThrowKnife", "Knife")]
    [InlineData("ThrowStone", "Rock")]
    public void A_throw_lets_go_where_the_hand_moves_fastest_in_front_of_the_shoulder(string clip, string weapon)
    {
        var spec = EnemyClips.Spec(clip)!;
        var release = spec.Events.Single(e => e.function == "SpawnProjectile");
        Assert.Equal(weapon, release.text);
        var probe = new RigProbe(ClipSets.Look(ClipSets.Street, clip));
        const float dt = 1f / 120f;
        float fastest = 0f, fastestAt = 0f, prev = float.NaN;
        for (float t = 0f; t <= spec.EventTime("Ready"); t += dt)
        {
            probe.Pose.Apply(spec, t);
            float z = probe.Extreme(Bone.Hand_R, Vector3.UnitZ);
            if (!float.IsNaN(prev) && (z - prev) / dt > fastest) { fastest = (z - prev) / dt; fastestAt = t; }
            prev = z;
        }
        Assert.True(Math.Abs(fastestAt - release.time) <= 1f / 30f + 1e-4f, $"{clip}: hand fastest at {fastestAt:0.000} s, released at {release.time:0.000} s");
        probe.Pose.Apply(spec, release.time);
        Assert.True(probe.Extreme(Bone.Hand_R, Vector3.UnitZ) > probe.Extreme(Bone.Chest, Vector3.UnitZ), $"{clip}: lets go behind the chest");
        Assert.True(-probe.Extreme(Bone.Hand_R, -Vector3.UnitY) > 1.1f, $"{clip}: lets go below the shoulders");
    }

    [Theory]
    [InlineData("Walk", EnemyClips.WalkSpeed)]
    [InlineData("WalkBack", -EnemyClips.BackSpeed)]
    public void A_walk_keeps_each_planted_foot_on_one_spot_of_the_street(string clip, float speed)
    {
        // A build of scale 1: the clip's own units. The body travels at the keyed speed; a foot
        // carrying weight must stay where it was put down.
        var probe = new RigProbe(FighterLooks.Player1);
        var spec = EnemyClips.Spec(clip)!;
        const float dt = 1f / 120f;
        // Two points of each sole, the heel and the ball of the foot: whichever is down must stay
        // put (the heel while the foot is flat, the ball while the heel lifts to push off).
        var points = new[] { new Vector3(0, -RigProportions.Ankle, -0.06f), new Vector3(0, -RigProportions.Ankle, 0.15f) };
        foreach (var foot in new[] { Bone.Foot_L, Bone.Foot_R })
        {
            var start = new float?[points.Length];
            float worst = 0f, planted = 0f;
            for (float t = 0f; t < spec.length * 2f; t += dt)
            {
                probe.Pose.Apply(spec, t);
                bool down = false;
                for (int i = 0; i < points.Length; i++)
                {
                    var at = Vector3.Transform(points[i], probe.Pose[foot].localToWorldMatrix);
                    if (at.Y > 0.015f) { start[i] = null; continue; }
                    down = true;
                    float onStreet = at.Z + speed * t;
                    start[i] ??= onStreet;
                    worst = MathF.Max(worst, MathF.Abs(onStreet - start[i]!.Value));
                }
                if (down) planted += dt;
            }
            Assert.True(planted > spec.length * 0.8f, $"{clip}: {foot} hardly touches the street ({planted:0.00} s in two cycles)");
            Assert.True(worst < 0.035f, $"{clip}: {foot} slides {worst:0.000} m while it is down");
        }
    }

    [Theory]
    [InlineData("KnockDownEnd", 0f)]
    [InlineData("KnockDownEnd", 1.3f)]
    [InlineData("KnockDownDown", 0.28f)]
    [InlineData("KnockDownDown", 0.62f)]
    [InlineData("DeadGround", 0.9f)]
    [InlineData("Death", 1.3f)]
    [InlineData("GroundHit", 0.55f)]
    public void A_body_on_the_ground_rests_on_it(string clip, float time)
    {
        foreach (var look in new[] { FighterLooks.StoneThrower, FighterLooks.Heavy })
        {
            var probe = new RigProbe(look);
            probe.Pose.Apply(EnemyClips.Spec(clip)!, time);
            float lowest = float.MaxValue, highest = float.MinValue;
            for (int b = 0; b < Pose.BoneCount; b++)
            {
                lowest = MathF.Min(lowest, -probe.Extreme((Bone)b, -Vector3.UnitY));
                highest = MathF.Max(highest, probe.Extreme((Bone)b, Vector3.UnitY));
            }
            Assert.InRange(lowest, -0.035f, 0.04f);
            Assert.True(highest < 0.75f * look.Scale, $"{clip} at {time}: {look.name} is not lying down (top at {highest:0.00} m)");
        }
    }
}
