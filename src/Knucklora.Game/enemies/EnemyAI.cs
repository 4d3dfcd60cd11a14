using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>An enemy's decisions. For now the switches and references the player's side uses.</summary>
public class EnemyAI : EnemyActions
{
    /// <summary>The decision loop runs only while true.</summary>
    public bool enableAI;
    /// <summary>The body mesh; whether it is on screen gates the automatic attack and the power kick.</summary>
    public MeshRenderer? mesh;
    public bool Allow_Cross_Wall_Enemy;
    public Weapon? currentWeapon;
    public Transform? weaponBone;

    public bool IsMeshVisible => mesh != null && !mesh.IsDestroyed && mesh.isVisible;
}
