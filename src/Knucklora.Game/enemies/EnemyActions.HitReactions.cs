// The blows an enemy takes: the filters, the grab-combo poses, the defence roll and the block, the
// spark and shake, the damage, the hit reaction, the knock-down (which always ends in death) and
// the blow taken lying on the ground.
using System.Collections;
using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Content.Audio;

namespace Knucklora.Game;

public partial class EnemyActions
{
    static readonly string[] HitTriggers = { AnimParams.Hit1, AnimParams.Hit2 };

    /// <summary>The player's grab and magic-kick moves take the blow whatever the enemy does.</summary>
    static bool NeverDefended(string trigger) => trigger is AnimParams.GrabCombo or AnimParams.GRABCOMBOGRAB or AnimParams.GRABCOMBOHIT1
        or AnimParams.GRABCOMBOHIT2 or AnimParams.GRABCOMBOHIT3KNOCK or AnimParams.MAGICKICK;

    public void Hit(DamageObject d)
    {
        if (currentDirection == DIRECTION.Right) return;
        if (!HitableStates.Contains(enemyState)) return;
        target = null;
        Hitted = true;
        string trigger = d.animTrigger ?? "";
        if (trigger == AnimParams.GRABCOMBOGRAB && !isDead)
        {
            var js = JoystickScript;
            if (js != null) js.Stop_JoyStick_During_Grab = true;
            HoldAtGrabPoint();
            enemyState = UNITSTATE.GRABCOMBO;
        }
        if (trigger == AnimParams.GrabCombo)
        {
            count++;
            d.knockDown = count == 5;
            if (!once)
            {
                // The first grab blow only takes hold of him.
                ingameguiScript?.Remove_Ui_Buttons();
                once = true;
                HoldAtGrabPoint();
                return;
            }
        }
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED && !d.isGroundAttack) return;
        CancelInvoke();
        StopAllCoroutines();
        animator?.StopAllCoroutines();
        Move(Vector3.Zero, 0f);
        lastAttackTime = Time.time;
        if ((enemyState == UNITSTATE.GROUNDHIT || enemyState == UNITSTATE.KNOCKDOWNGROUNDED) && !d.isGroundAttack) return;

        if (!NeverDefended(trigger) && !d.DefenceOverride && defendableStates.Contains(enemyState) && defendChance > GameRng.Fight.Range(0, 100))
        {
            Defend();
            return;
        }

        Vector3 p = transform.position;
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, p);
        // A blow with no inflictor (a knock-down from nowhere) sparks at the enemy's own height.
        float baseY = d.inflictor != null && !d.inflictor.IsDestroyed ? d.inflictor.transform.position.Y : p.Y;
        ShowHitEffectAtPosition(new Vector3(p.X, baseY + d.collHeight, p.Z), d);
        CameraShakes.ShakeMain(0.1f);

        var health = GetComponent<HealthSystem>();
        if (health != null)
        {
            health.SubstractHealth(d.damage);
            if (health.CurrentHp == 0) return; // the "Death" broadcast has taken it from here
        }
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED)
        {
            StopAllCoroutines();
            enemyState = UNITSTATE.GROUNDHIT;
            StartCoroutine(GroundHit());
            return;
        }
        if (!d.knockDown)
        {
            if (trigger is not (AnimParams.GrabCombo or AnimParams.GRABCOMBOGRAB or AnimParams.GRABCOMBOHIT1 or AnimParams.GRABCOMBOHIT2))
            {
                animator?.SetAnimatorTrigger(HitTriggers[GameRng.Fight.Range(0, 2)]);
                enemyState = UNITSTATE.HIT;
                LookAtTarget(d.inflictor != null && !d.inflictor.IsDestroyed ? d.inflictor.transform : null);
                animator?.AddForce(-KnockbackForce);
                if (enemyTactic != ENEMYTACTIC.ENGAGE) EnemyManager.setAgressive(gameObject);
                Invoke(nameof(Ready), hitRecoveryTime);
            }
            else if ((trigger == AnimParams.GRABCOMBOHIT1 || trigger == AnimParams.GRABCOMBOHIT2) && !isDead)
            {
                Brain?.HoldStill();
                animator?.SetAnimatorTrigger(AnimParams.GRABHIT);
            }
            return;
        }
        if (Picked_Item) Leave_Item();
        CameraShakes.KnockDownMain();
        if (trigger == AnimParams.GrabCombo) ingameguiScript?.Make_Ui_Buttons_True();
        if (trigger == AnimParams.GRABCOMBOHIT3KNOCK) Allowed_Grab = false;
        gameObject.layer = LayerMask.NameToLayer(LayerNames.Item);
        StartCoroutine(KnockDownSequence(d.inflictor));
    }

    /// <summary>Held by the player's grab: decisions off, placed at the player's grab point, the held pose.</summary>
    void HoldAtGrabPoint()
    {
        Brain?.HoldStill();
        var point = SceneObject.FindWithTag(Tags.Player)?.GetComponent<UnitState>()?.point_for_Grab;
        if (point != null && !point.IsDestroyed) transform.position = point.transform.position;
        animator?.SetAnimatorTrigger(AnimParams.Grabed);
    }

    /// <summary>A blocked blow. Nothing ends the block: without a target the next frame's Ready does.</summary>
    public void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger(AnimParams.Defend);
        GlobalAudioPlayer.PlaySFX(GameSounds.DefendHit);
        if (animator != null) animator.currentDirection = currentDirection;
    }

    /// <summary>The spark of a blow that lands: white for the magic and power kicks, red for the rest.</summary>
    public void ShowHitEffectAtPosition(Vector3 position, DamageObject d)
    {
        Hitted = true;
        string name = d.animTrigger == AnimParams.MAGICKICK || d.animTrigger == AnimParams.RunningKick ? ResourceNames.HitWhite : ResourceNames.HitRed;
        var template = Resources.Load(name);
        if (template != null) EffectPools.Spawn(template, position, Quaternion.Identity);
    }

    /// <summary>Thrown to the street; the knock-down always ends in death.</summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor)
    {
        enemyState = UNITSTATE.KNOCKDOWN;
        yield return WaitForFixedUpdate.Instance;
        var js = JoystickScript;
        if (js != null)
        {
            js.returnToStartPos = true;
            js.Stop_JoyStick_During_Grab = false;
        }
        bool known = inflictor != null && !inflictor.IsDestroyed;
        var dir = !known || inflictor!.transform.position.X > transform.position.X ? DIRECTION.Left : DIRECTION.Right;
        currentDirection = dir;
        animator?.SetDirection(dir);
        TurnToDir(dir);
        animator?.SetAnimatorTrigger(AnimParams.KnockDown_Up);
        animator?.SetAnimatorTrigger(AnimParams.KnockDown_Down);
        animator?.SetAnimatorTrigger(AnimParams.KnockDown_End);
        GlobalAudioPlayer.PlaySFXAtPosition(GameSounds.Drop, transform.position);
        SetMovementSpeed(0f);
        animator?.ShowDustEffectLand();
        enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        Move(Vector3.Zero, 0f);
        CameraShakes.ShakeMain(0.3f);
        animator?.ShowDustEffectLand();
        Brain?.Death();
        count = 0;
        once = false;
    }

    /// <summary>A blow taken lying down; a living enemy gets up afterwards.</summary>
    public IEnumerator GroundHit()
    {
        CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition(GameSounds.EnemyGroundPunchHit, transform.position);
        animator?.SetAnimatorTrigger(AnimParams.GroundHit);
        yield return new WaitForSeconds(KnockdownTimeout);
        if (!isDead) animator?.SetAnimatorTrigger(AnimParams.StandUp);
        Invoke(nameof(Ready), standUpTime);
    }
}
