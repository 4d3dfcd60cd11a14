using System.Numerics;
using Knucklora.Engine;
using static Knucklora.Game.Content.Rig.RigProportions;

namespace Knucklora.Game.Content.Rig;

/// <summary>
/// Builds fighters: a unit root, its "Model" (where the animator and the unit animator go; scaled
/// to the look's height), and the bone tree of rigid parts under it, each bone with one lit mesh
/// child named "&lt;Bone&gt;_Mesh". Bone names and paths are <see cref="RigBones"/>.
/// </summary>
public static class FighterRig
{
    /// <summary>Name of the body mesh object whose on-screen visibility the fight asks about.</summary>
    public const string BodyMesh = "Chest_Mesh";
    public const string MeshSuffix = "_Mesh";

    /// <summary>A template (outside every scene) of a whole fighter: root, model, bones and meshes.</summary>
    public static SceneObject BuildTemplate(FighterLook look, string? name = null)
    {
        var root = SceneObject.CreateTemplate(name ?? look.name);
        BuildModel(root, look);
        return root;
    }

    /// <summary>
    /// Adds the "Model" object with the whole rig under <paramref name="unitRoot"/> (a template or a
    /// live object) and returns it.
    /// </summary>
    public static SceneObject BuildModel(SceneObject unitRoot, FighterLook look)
    {
        var parts = FighterParts.For(look);
        var model = unitRoot.CreateChild(RigBones.Model);
        model.transform.localScale = new Vector3(look.Scale);
        // The unit root faces +Z when the fighter faces Right (toward -X); the model is turned a
        // quarter so that it looks along the fight line, and the side-on camera sees it in profile.
        model.transform.localRotation = VectorMath.Euler(0f, -90f, 0f);

        var pelvis = AddBone(model, Rig.Bone.Pelvis, PelvisRest, parts);
        var spine = AddBone(pelvis, Rig.Bone.Spine, new Vector3(0, SpineUp, 0), parts);
        var chest = AddBone(spine, Rig.Bone.Chest, new Vector3(0, ChestUp, 0), parts);
        var neck = AddBone(chest, Rig.Bone.Neck, new Vector3(0, NeckUp, 0), parts);
        AddBone(neck, Rig.Bone.Head, new Vector3(0, HeadUp, 0), parts);

        float shoulder = ShoulderX * look.shoulderWidth;
        foreach (var side in new[] { Side.L, Side.R })
        {
            float x = side == Side.R ? 1f : -1f;
            bool r = side == Side.R;
            var upper = AddBone(chest, r ? Rig.Bone.UpperArm_R : Rig.Bone.UpperArm_L, new Vector3(x * shoulder, ShoulderUp, 0), parts);
            var lower = AddBone(upper, r ? Rig.Bone.LowerArm_R : Rig.Bone.LowerArm_L, new Vector3(0, -UpperArm, 0), parts);
            var hand = AddBone(lower, r ? Rig.Bone.Hand_R : Rig.Bone.Hand_L, new Vector3(0, -LowerArm, 0), parts);
            if (r)
            {
                // Held weapons sit in the fist with their grip along this empty's +Z.
                var hold = hand.CreateChild(RigBones.NameOf(RigBones.WeaponHold));
                hold.transform.localPosition = new Vector3(0, -0.055f, 0.01f);
            }
            float hip = HipX * MathF.Sqrt(look.girth);
            var thigh = AddBone(pelvis, r ? Rig.Bone.UpperLeg_R : Rig.Bone.UpperLeg_L, new Vector3(x * hip, -HipDrop, 0), parts);
            var shin = AddBone(thigh, r ? Rig.Bone.LowerLeg_R : Rig.Bone.LowerLeg_L, new Vector3(0, -Thigh, 0), parts);
            AddBone(shin, r ? Rig.Bone.Foot_R : Rig.Bone.Foot_L, new Vector3(0, -Shin, 0), parts);
        }
        // A soft disc on the ground under the feet; it follows the unit, not the swinging pelvis.
        var shadow = unitRoot.CreateChild("Shadow");
        var blob = shadow.AddComponent<BlobShadow>();
        blob.radius = 0.42f * look.Scale * MathF.Max(look.shoulderWidth, look.girth);
        blob.opacity = 0.55f;
        return model;
    }

    static SceneObject AddBone(SceneObject parent, Bone bone, Vector3 at, FighterParts parts)
    {
        var o = parent.CreateChild(bone.ToString());
        o.transform.localPosition = at;
        if (parts.Meshes.TryGetValue(bone, out var mesh))
        {
            var m = o.CreateChild(o.name + MeshSuffix);
            var r = m.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material.color = Color.White; // the look lives in the vertex colours
        }
        return o;
    }

    /// <summary>
    /// Puts a fighter of that look into the active scene at <paramref name="position"/>, standing in
    /// its idle stance, facing +Z unless turned. Gameplay adds its own components to the root.
    /// </summary>
    public static SceneObject Spawn(FighterLook look, Vector3 position, float yawDegrees = 0f)
    {
        var template = Template(look);
        var unit = Templates.Instantiate(template, position, VectorMath.Euler(0, yawDegrees, 0), null);
        new RigPose(unit.transform.Find(RigBones.Model)!).Apply(FighterClips.Spec("Idle")!, 0f);
        return unit;
    }

    // Templates are kept per runtime: each test thread runs its own world.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Dictionary<FighterLook, SceneObject>> Templates_ = new();

    /// <summary>One shared template per look (in the current runtime).</summary>
    public static SceneObject Template(FighterLook look)
    {
        var byLook = Templates_.GetOrCreateValue(Runtime.Current);
        if (!byLook.TryGetValue(look, out var t) || t.IsDestroyed) byLook[look] = t = BuildTemplate(look);
        return t;
    }
}
