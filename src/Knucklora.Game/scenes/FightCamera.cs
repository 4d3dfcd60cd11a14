using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Scenes;

/// <summary>The fight camera rig both streets use: it follows the fighter; the main camera inside it shakes and hears.</summary>
public static class FightCamera
{
    public static CameraFollow Build(Vector3 playerStart)
    {
        var rig = new SceneObject("CameraRig") { tag = Tags.MC_gb };
        var follow = rig.AddComponent<CameraFollow>();
        rig.transform.position = new Vector3(playerStart.X, playerStart.Y - follow.heightOffset, follow.distanceToTarget);
        rig.transform.rotation = Quaternion.Normalize(new Quaternion(0f, 180f, follow.viewAngle, 0f));
        var cam = new SceneObject("Main Camera", rig.transform) { tag = Tags.MainCamera };
        // A long lens from ten metres: the fighters fill a good part of the screen, the street stays flat behind.
        cam.AddComponent<Camera>().fieldOfView = 38f;
        cam.AddComponent<CamShake>();
        cam.AddComponent<AudioListener>();
        // The magic kick carries the fighter to about here, ahead of the screen's centre.
        follow.Player_Pos_For_Magic_Kick = Point(rig, "MagicKickPoint", new Vector3(-2.5f, 0, 0), follow);
        return follow;
    }

    /// <summary>A point carried by the rig, placed at an offset from the followed fighter and upright in the world.</summary>
    public static SceneObject Point(SceneObject rig, string name, Vector3 fromFighter, CameraFollow follow)
    {
        var p = new SceneObject(name, rig.transform);
        p.transform.position = rig.transform.position + fromFighter + new Vector3(0, follow.heightOffset, -follow.distanceToTarget);
        p.transform.rotation = Quaternion.Identity;
        return p;
    }
}

/// <summary>Small pieces every street scene is built from.</summary>
public static class SceneParts
{
    /// <summary>An instance of a named template, or null when no such template is registered.</summary>
    public static SceneObject? Spawn(string resource, Vector3 at)
    {
        var t = Resources.Load(resource);
        return t == null ? null : Component.Instantiate(t, at, Quaternion.Identity);
    }

    public static void Sun()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(50, -30, 0);
    }
}
