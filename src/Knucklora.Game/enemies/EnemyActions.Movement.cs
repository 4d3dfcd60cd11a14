// Walking in, keeping a distance and backing off, turning toward the player (which is also where
// a miss is noticed), standing ready, and the ground, wall and cliff probes.
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

public partial class EnemyActions
{
    [NonSerialized] readonly Collider[] _probe = new Collider[8];

    /// <summary>Stores a velocity for the next physics step.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>Walks along a direction at a speed from the next physics step (still in the states that stand).</summary>
    public void Move(Vector3 direction, float speed)
    {
        if (NoMovementStates.Contains(enemyState)) fixedVelocity = Vector3.Zero;
        else
        {
            float vy = (rb?.velocity.Y ?? 0f) + Physics.gravity.Y * Time.fixedDeltaTime;
            fixedVelocity = new Vector3(direction.X * speed, vy, direction.Z * speed);
        }
        updateVelocity = true;
    }

    float DepthOffset => enemyTactic == ENEMYTACTIC.ENGAGE ? Math.Clamp(ZSpread, 0f, Math.Max(0f, attackRangeDistance)) : ZSpread;

    /// <summary>
    /// Walks in while at least <paramref name="proximityRange"/> away, backs off along x while at
    /// most range − margin away, and stands in between (or when the way is not clear).
    /// </summary>
    public void WalkTo(float proximityRange, float movementMargin)
    {
        if (target != null) LookAtTarget(target.transform);
        enemyState = UNITSTATE.WALK;
        if (target == null) { Stand(); return; }
        Vector3 d = target.transform.position - (transform.position + new Vector3(0, 0, DepthOffset));
        if (distance >= proximityRange)
        {
            moveDirection = new Vector3(d.X, 0, d.Z);
            if (WayIsClear())
            {
                Move(Normalized(moveDirection), walkSpeed);
                SetMovementSpeed(rb?.velocity.LengthSquared() ?? 0f);
                return;
            }
        }
        if (distance <= proximityRange - movementMargin && BackOff(d)) return;
        Stand();
    }

    /// <summary>Backs straight off along x (nothing calls it; the decisions back off through <see cref="WalkTo"/>).</summary>
    public void Walk_Backward()
    {
        if (target == null) return;
        Vector3 d = target.transform.position - (transform.position + new Vector3(0, 0, DepthOffset));
        BackOff(d);
    }

    bool BackOff(Vector3 d)
    {
        moveDirection = new Vector3(-d.X, 0, 0);
        if (!WayIsClear()) return false;
        Move(Normalized(moveDirection), walkBackwardSpeed);
        SetMovementSpeed(-(rb?.velocity.LengthSquared() ?? 0f));
        return true;
    }

    void Stand()
    {
        Move(Vector3.Zero, 0f);
        SetMovementSpeed(0f);
    }

    void SetMovementSpeed(float v) => animator?.SetAnimatorFloat(AnimParams.MovementSpeed, v);

    bool WayIsClear() => IsGrounded() && !WallSpotted() && !PitfallSpotted();

    /// <summary>
    /// Faces the transform along the fight line and turns the body toward it. Finding the player on
    /// the own low-x side means the enemy got past: that is a miss.
    /// </summary>
    public void LookAtTarget(Transform? t)
    {
        if (t == null) return;
        float x = transform.position.X;
        bool behind = t.position.X < x;
        currentDirection = behind ? DIRECTION.Right : DIRECTION.Left;
        if (!isDead && behind)
        {
            if (target != null)
            {
                ingameguiScript?.AudioForTimer?.SetActive(false);
                var tt = target.transform;
                if (tt.childCount > 0) tt.GetChild(0).gameObject.GetComponent<Animator>()?.SetTrigger(AnimParams.Missed);
            }
            Brain?.PassedAway();
        }
        if (animator != null) animator.currentDirection = currentDirection;
        var forward = new Vector3(0, 0, (int)currentDirection);
        transform.rotation = Facing.TurnTowards(transform.rotation, forward, rotationSpeed * Time.deltaTime);
    }

    /// <summary>Turning at once is the player's moves' business; an enemy turns only by looking at its target.</summary>
    public void TurnToDir(DIRECTION dir) { }

    /// <summary>Back to standing ready; an attack made a knock-down by closeness becomes its own self again.</summary>
    public void Ready()
    {
        if (Hard_Knockdown)
        {
            if (lastAttack != null) lastAttack.knockDown = false;
            Hard_Knockdown = false;
        }
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(AnimParams.Idle);
        SetMovementSpeed(0f);
        Move(Vector3.Zero, 0f);
    }

    // ---- probes -------------------------------------------------------------------------

    /// <summary>Ground under the body's capsule.</summary>
    public bool IsGrounded()
    {
        if (capsule == null) return isGrounded = false;
        var b = capsule.bounds;
        Vector3 down = b.center - Vector3.UnitY * (b.extents.Y - 0.1f);
        return isGrounded = Physics.CheckCapsule(b.center, down, capsule.radius, CollisionLayer);
    }

    /// <summary>Something solid a look-ahead in front, at body height.</summary>
    public bool WallSpotted()
    {
        if (capsule == null) return wallspotted = false;
        Vector3 at = transform.position + capsule.center + Normalized(moveDirection) * lookaheadDistance;
        int n = Physics.OverlapSphereNonAlloc(at, capsule.radius, _probe, CollisionLayer);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            if (!found && CollisionLayer.Contains(_probe[i].gameObject.layer)) found = true;
            _probe[i] = null!;
        }
        return wallspotted = found;
    }

    /// <summary>No ground a step ahead: a drop the enemy would walk off.</summary>
    public bool PitfallSpotted()
    {
        if (ignoreCliffs) return cliffSpotted = false;
        float r = capsule?.radius ?? 0f;
        Vector3 from = transform.position + Vector3.UnitY * 0.3f + Vector3.UnitX * ((r + lookaheadDistance) * Normalized(moveDirection).X);
        return cliffSpotted = !Physics.Raycast(from, -Vector3.UnitY, 1f, CollisionLayer);
    }
}
