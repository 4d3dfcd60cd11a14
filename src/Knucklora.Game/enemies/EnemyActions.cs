using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// The body of an enemy. For now only what the player's side reads, and the verbs it calls (the
/// player never writes an enemy's fields itself): state, facing, target, grab and hit flags, and
/// the hit, ready and removal hooks.
/// </summary>
public class EnemyActions : Behaviour, IDamagable<DamageObject>, IUnitAnimationEvents
{
    public SceneObject? target;
    public UnitAnimator? animator;
    public Rigidbody? rb;
    public DamageObject? lastAttack;
    public float attackRangeDistance = 1.4f;
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    public DIRECTION currentDirection;
    public bool isDead;
    public float distance;
    public bool Hitted;
    public bool Allowed_Grab = true;
    public ENEMYTACTIC enemyTactic;

    /// <summary>Raised with the enemy's object when it leaves the fight.</summary>
    public static event Action<SceneObject>? OnUnitDestroy
    {
        add => GameSession.Current.onUnitDestroy += value;
        remove => GameSession.Current.onUnitDestroy -= value;
    }

    /// <summary>Alive and in the scene.</summary>
    public bool IsAlive => !IsDestroyed && !isDead;

    public virtual void Hit(DamageObject d)
    {
        if (isDead) return;
        GetComponent<HealthSystem>()?.SubstractHealth(d.damage);
    }

    /// <summary>The player's hit box found this enemy: it loses its target and counts as hit.</summary>
    public virtual void StruckByPlayer()
    {
        target = null;
        Hitted = true;
    }

    /// <summary>The enemy's own attack box; enemies do not attack yet.</summary>
    public virtual void CheckForHit() { }

    public virtual void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(AnimParams.Idle);
    }

    /// <summary>Moves the enemy toward a point by at most a step; true once it is within arrival distance.</summary>
    public bool StepToward(Vector3 point, float maxStep, float arrival)
    {
        var t = transform;
        t.position = VectorMath.MoveTowards(t.position, point, maxStep);
        return Vector3.Distance(t.position, point) < arrival;
    }

    public void DestroyUnit() => GameSession.Current.onUnitDestroy?.Invoke(gameObject);

    void IUnitAnimationEvents.OnCheck4Hit() => CheckForHit();
    void IUnitAnimationEvents.OnAnimationReady() => Ready();
    void IUnitAnimationEvents.OnSpawnProjectile() => SpawnProjectile();

    /// <summary>A thrower lets go of its knife or stone (the throw clip's release frame).</summary>
    public virtual void SpawnProjectile() { }
}
