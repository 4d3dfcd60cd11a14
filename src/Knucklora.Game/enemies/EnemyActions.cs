using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// The body of an enemy. For now only what the player's side reads and writes: state, facing,
/// target, grab and hit flags, and the hit, ready and removal hooks.
/// </summary>
public class EnemyActions : Behaviour, IDamagable<DamageObject>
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

    /// <summary>Raised with the enemy's object when it leaves the fight.</summary>
    public static event Action<SceneObject>? OnUnitDestroy
    {
        add => GameSession.Current.onUnitDestroy += value;
        remove => GameSession.Current.onUnitDestroy -= value;
    }

    public virtual void Hit(DamageObject d)
    {
        if (isDead) return;
        GetComponent<HealthSystem>()?.SubstractHealth(d.damage);
    }

    /// <summary>The enemy's own attack box; enemies do not attack yet.</summary>
    public virtual void CheckForHit() { }

    public virtual void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(AnimParams.Idle);
    }

    public void DestroyUnit() => GameSession.Current.onUnitDestroy?.Invoke(gameObject);
}
