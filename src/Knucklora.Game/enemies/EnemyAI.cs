using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// An enemy's decisions. For now the switches and references the player's side uses, and the verbs
/// through which the player's grabs, magic kick and wall escape take the enemy over and give it back.
/// </summary>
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

    /// <summary>The registry's word on what to do about the player.</summary>
    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    /// <summary>Held by the player (a grab or the magic kick): its decisions are off.</summary>
    public bool IsHeldByPlayer => !enableAI;

    /// <summary>The magic kick takes hold: decisions off, placed at the kick's spot, the held pose.</summary>
    public void HoldForMagicKick(Vector3 spot)
    {
        enableAI = false;
        transform.position = spot;
        animator?.SetAnimatorTrigger(AnimParams.Grabed);
    }

    /// <summary>A grab lets go: decisions on, grabbable again, back to idle. False when it was not held.</summary>
    public bool ReleaseFromGrab()
    {
        if (!IsAlive || enableAI) return false;
        enableAI = true;
        Allowed_Grab = true;
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(AnimParams.Idle);
        animator?.SetAnimatorTrigger(AnimParams.IDLE_TOVAN_ENEMY);
        return true;
    }

    /// <summary>The player, pinned at a wall, sends this enemy walking round to the other side.</summary>
    public void StartWallWalk()
    {
        enableAI = false;
        enemyState = UNITSTATE.WALK;
        animator?.SetAnimatorTrigger(AnimParams.Move_Wall);
    }

    /// <summary>The wall walk is over: the enemy decides for itself again.</summary>
    public void EndWallWalk() => enableAI = true;

    /// <summary>The player has died or the level is over: the enemy stops deciding.</summary>
    public void StopDeciding() => enableAI = false;

    public override void SpawnProjectile()
    {
        if (currentWeapon == null) return;
        Vector3 start = weaponBone?.position ?? transform.position;
        var marker = weaponBone?.gameObject.GetComponentInChildren<ProjectileSpawnPos>();
        if (marker != null) start = marker.transform.position;
        string? template = currentWeapon.weaponName switch { "Knife" => ResourceNames.ProjectileKnife, "Rock" => ResourceNames.ProjectileStone, _ => null };
        if (template == null) return;
        var prefab = Resources.Load(template);
        if (prefab == null) return;
        var thrown = Instantiate(prefab, start, Quaternion.Identity);
        var projectile = thrown.GetComponent<Projectile>();
        if (projectile == null) return;
        projectile.direction = currentDirection;
        if (currentWeapon.damageObject != null) projectile.SetDamage(currentWeapon.damageObject);
    }
}
