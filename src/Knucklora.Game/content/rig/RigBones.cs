namespace Knucklora.Game.Content.Rig;

// The fighter rig: rigid parts hung on a bone tree, drawn as lit procedural meshes, keyed by
// hand-written clips. Depends on the engine's scene objects, rendering model and animation clips.

/// <summary>
/// Bone names and paths of every fighter and enemy rig. Clips key bones by these paths, relative
/// to the "Model" object (the one that carries the animator), so they must never change.
/// The model faces +Z in its own space; its right side is +X.
/// </summary>
public static class RigBones
{
    public const string Model = "Model";

    public const string Pelvis = "Pelvis";
    public const string Spine = Pelvis + "/Spine";
    public const string Chest = Spine + "/Chest";
    public const string Neck = Chest + "/Neck";
    public const string Head = Neck + "/Head";

    public const string UpperArm_L = Chest + "/UpperArm_L";
    public const string LowerArm_L = UpperArm_L + "/LowerArm_L";
    public const string Hand_L = LowerArm_L + "/Hand_L";
    public const string UpperArm_R = Chest + "/UpperArm_R";
    public const string LowerArm_R = UpperArm_R + "/LowerArm_R";
    public const string Hand_R = LowerArm_R + "/Hand_R";
    /// <summary>Empty under the right hand where held weapons are parented.</summary>
    public const string WeaponHold = Hand_R + "/WeaponHold";

    public const string UpperLeg_L = Pelvis + "/UpperLeg_L";
    public const string LowerLeg_L = UpperLeg_L + "/LowerLeg_L";
    public const string Foot_L = LowerLeg_L + "/Foot_L";
    public const string UpperLeg_R = Pelvis + "/UpperLeg_R";
    public const string LowerLeg_R = UpperLeg_R + "/LowerLeg_R";
    public const string Foot_R = LowerLeg_R + "/Foot_R";

    /// <summary>Every animated bone, parents before children.</summary>
    public static readonly string[] All =
    {
        Pelvis, Spine, Chest, Neck, Head,
        UpperArm_L, LowerArm_L, Hand_L, UpperArm_R, LowerArm_R, Hand_R,
        UpperLeg_L, LowerLeg_L, Foot_L, UpperLeg_R, LowerLeg_R, Foot_R,
    };

    /// <summary>The last segment of a path: the bone object's own name.</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>Path from the unit root (the object above "Model").</summary>
    public static string FromUnitRoot(string path) => Model + "/" + path;

    /// <summary>Swaps the side of a bone name: "Hand_L" ↔ "Hand_R"; others are returned as they are.</summary>
    public static string Mirror(string path)
    {
        if (path.IndexOf("_L", StringComparison.Ordinal) < 0 && path.IndexOf("_R", StringComparison.Ordinal) < 0) return path;
        var chars = path.ToCharArray();
        for (int i = 1; i < chars.Length; i++)
        {
            if (chars[i - 1] != '_') continue;
            bool endOfSegment = i + 1 == chars.Length || chars[i + 1] == '/';
            if (!endOfSegment) continue;
            if (chars[i] == 'L') chars[i] = 'R';
            else if (chars[i] == 'R') chars[i] = 'L';
        }
        return new string(chars);
    }
}
