using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>The camera rig. For now the points it carries for other components.</summary>
public class CameraFollow : Behaviour
{
    public SceneObject? Player_Pos_For_Magic_Kick;
    public SceneObject[] Position_For_Enemy = Array.Empty<SceneObject>();
    public BoxCollider? CurrentAreaCollider;
}
