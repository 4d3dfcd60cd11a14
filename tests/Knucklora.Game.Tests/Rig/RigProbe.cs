using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Content.Rig;

namespace Knucklora.Game.Tests.Rig;

/// <summary>A built fighter (template, no scene) that can be posed and measured in world space.</summary>
internal sealed class RigProbe
{
    public readonly SceneObject Unit;
    public readonly RigPose Pose;

    public RigProbe(FighterLook look)
    {
        Unit = FighterRig.BuildTemplate(look);
        var model = Unit.transform.Find(RigBones.Model)!;
        // Measure the rig as authored, facing +Z; in a unit it is turned to face the fight line.
        model.localRotation = Quaternion.Identity;
        Pose = new RigPose(model);
    }

    public MeshRenderer Renderer(Bone b) => Pose[b].Find(b + FighterRig.MeshSuffix)!.gameObject.GetComponent<MeshRenderer>()!;

    /// <summary>The extreme point of a part's mesh along <paramref name="dir"/> (world).</summary>
    public float Extreme(Bone b, Vector3 dir)
    {
        var r = Renderer(b);
        var m = r.transform.localToWorldMatrix;
        float best = float.MinValue;
        foreach (var v in r.mesh!.vertices) best = Math.Max(best, Vector3.Dot(Vector3.Transform(v, m), dir));
        return best;
    }

    /// <summary>Where a part touches the street: the middle of its vertices within a centimetre of its lowest one (world).</summary>
    public Vector3 Contact(Bone b)
    {
        var r = Renderer(b);
        var m = r.transform.localToWorldMatrix;
        float low = float.MaxValue;
        foreach (var v in r.mesh!.vertices) low = Math.Min(low, Vector3.Transform(v, m).Y);
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (var v in r.mesh.vertices)
        {
            var w = Vector3.Transform(v, m);
            if (w.Y > low + 0.01f) continue;
            sum += w;
            n++;
        }
        return sum / n;
    }

    /// <summary>Height of the lowest point of either shoe.</summary>
    public float SoleHeight() => -Math.Max(Extreme(Bone.Foot_L, -Vector3.UnitY), Extreme(Bone.Foot_R, -Vector3.UnitY));

    public static Vector3 Direction(Reach r) => r switch
    {
        Reach.Up => Vector3.UnitY, Reach.Down => -Vector3.UnitY, Reach.High => Vector3.Normalize(new Vector3(0, 0.55f, 1f)), _ => Vector3.UnitZ,
    };
}
