// Sits on the model child of every unit. Gameplay sets animation parameters and asks for effects
// through it; the clips' events arrive here by name and are handed to the unit's gameplay
// component on the parent (the player's combat, or the enemy) through IUnitAnimationEvents, so
// this file depends on neither side.
using System.Collections;
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

public sealed class UnitAnimator : Behaviour
{
    public DIRECTION currentDirection = DIRECTION.Right;
    public SceneObject? DustEffectLand;
    public SceneObject? DustEffectJump;
    public SceneObject? HitEffect;
    public SceneObject? DefendEffect;
    public Animator? animator;
    public bool isplayer;
    /// <summary>Where a power-kicking player lands in front of this unit.</summary>
    public SceneObject? Pos_For_Running_Kick;
    public SceneObject? Enemy;
    public bool CanMove;
    public float speed = 1f;
    public SceneObject? EndPos;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        var parent = transform.parent;
        isplayer = parent != null && parent.gameObject.CompareTag(Tags.Player);
        currentDirection = DIRECTION.Right;
    }

    SceneObject? Unit => transform.parent?.gameObject;

    [NonSerialized] IUnitAnimationEvents? _unit;

    /// <summary>The unit's gameplay side that clip events go to (found on the parent, then kept).</summary>
    IUnitAnimationEvents? Events
    {
        get
        {
            if (_unit is Component c && !c.IsDestroyed) return _unit;
            _unit = Unit?.GetComponent<IUnitAnimationEvents>();
            return _unit;
        }
    }

    // ---- parameters ---------------------------------------------------------------------

    public void SetAnimatorTrigger(string name) => animator?.SetTrigger(name);
    public void SetAnimatorBool(string name, bool value) => animator?.SetBool(name, value);
    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);
    public bool GetAnimatorBool(string name) => animator != null && animator.GetBool(name);
    public void SetDirection(DIRECTION dir) => currentDirection = dir;

    // ---- effects ------------------------------------------------------------------------

    public void ShowHitEffect() => Spawn(HitEffect, transform.position + Vector3.UnitY * 1.6f);
    public void ShowDefendEffect() => Spawn(DefendEffect, transform.position + Vector3.UnitY * 1.3f + Vector3.UnitZ * 1.3f);
    public void ShowDustEffectLand() => Spawn(DustEffectLand, transform.position + Vector3.UnitY * 0.13f);
    public void ShowDustEffectJump() => Spawn(DustEffectJump, transform.position + Vector3.UnitY * 0.13f);

    // Effects come from their template's pool: the same copy, placed where a fresh one would be.
    static void Spawn(SceneObject? template, Vector3 at)
    {
        if (template != null) EffectPools.Spawn(template, at, Quaternion.Identity);
    }

    /// <summary>A short push along the fight line: positive goes the way the unit faces.</summary>
    public void AddForce(float force)
    {
        var push = FreePush();
        push.Begin(force, (int)currentDirection, Unit?.GetComponent<Rigidbody>());
        // A push per blow: its sequence and iterator are both reused, so a combo allocates nothing.
        Runtime.Current.Scheduler.StartDetached(this, push);
    }

    [NonSerialized] readonly List<PushRoutine> _pushes = new(2);

    PushRoutine FreePush()
    {
        foreach (var p in _pushes) if (!p.Busy) return p;
        var fresh = new PushRoutine();
        _pushes.Add(fresh);
        return fresh;
    }

    /// <summary>The death flicker: blinks faster and faster for 2 s, then removes the unit.</summary>
    public IEnumerator FlickerCoroutine(float delayBeforeStart)
    {
        yield return new WaitForSeconds(delayBeforeStart);
        var renderers = GetComponentsInChildren<MeshRenderer>(true);
        var unit = Unit ?? gameObject;
        if (renderers.Length == 0) { unit.Destroy(); yield break; }
        float t = 0f;
        while (t < 1f)
        {
            float rate = Mathf.Lerp(15f, 35f, MathUtilities.Coserp(0f, 1f, t));
            bool show = MathF.Sin(rate * Time.time) > 0f;
            for (int i = 0; i < renderers.Length; i++) renderers[i].enabled = show;
            t += Time.deltaTime * 0.5f;
            yield return null;
        }
        for (int i = 0; i < renderers.Length; i++) renderers[i].enabled = false;
        unit.Destroy();
    }

    // ---- animation events ---------------------------------------------------------------

    public void Check4Hit() => Events?.OnCheck4Hit();

    public void Ready() => Events?.OnAnimationReady();

    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFXAtPosition(sfxName, transform.position + Vector3.UnitY);

    public void CamShake(float intensity) => CameraShakes.ShakeMain(intensity);

    public void MakeWalkNormal() => Events?.OnWalkSpeed(6f);
    public void MakeWalkSlow() => Events?.OnWalkSpeed(4f);

    public void Reset_After_Magic_Kick() => Events?.OnMagicKickEnd();

    public void Set_Enemy_Pose_For_Magic_Kick() => Enemy = SceneObject.FindWithTag(Tags.Enemy);
    public void Set_Enemy_Pose_For_Running_Kick() => Enemy = SceneObject.FindWithTag(Tags.Enemy);
    public void Set_Enemy_Pose_For_Running_Punch() => Enemy = SceneObject.FindWithTag(Tags.Enemy);

    /// <summary>Enemy throwers let go of their knife or stone here.</summary>
    public void SpawnProjectile(string unused) => Events?.OnSpawnProjectile();
}

/// <summary>
/// What a unit's gameplay component (the player's combat, an enemy) does when its model's clips
/// fire events. The unit animator finds it on the unit's root.
/// </summary>
public interface IUnitAnimationEvents
{
    /// <summary>The blow's contact frame.</summary>
    void OnCheck4Hit();
    /// <summary>The clip's recovery frame.</summary>
    void OnAnimationReady();
    void OnWalkSpeed(float speed) { }
    void OnMagicKickEnd() { }
    void OnSpawnProjectile() { }
}

/// <summary>On animator states: leaving a flagged state broadcasts "Ready" to the animated object.</summary>
public sealed class StateMachineFunctions : StateMachineBehaviour
{
    public bool NotifyAnimatorOnFinish;

    public override void OnStateExit(Animator animator, AnimatorStateInfo info)
    {
        if (NotifyAnimatorOnFinish) animator.gameObject.BroadcastMessage("Ready");
    }
}

/// <summary>
/// The push as a reusable sequence: after each physics step, velocity along the line eased from the
/// full force toward the body's own vertical speed (height and depth held), then a frame's wait,
/// until 1/8 s of physics time has passed. Free again once it ends or is stopped (disposed).
/// </summary>
sealed class PushRoutine : IEnumerator, IDisposable
{
    const float PushRate = 8f;

    float _force, _t;
    int _dir, _step;
    Rigidbody? _body;

    public bool Busy { get; private set; }
    public object? Current { get; private set; }

    public void Begin(float force, int dir, Rigidbody? body)
    {
        _force = force;
        _dir = dir;
        _body = body;
        _t = 0f;
        _step = 0;
        Busy = true;
    }

    public bool MoveNext()
    {
        var body = _body;
        if (!Busy || body == null) return End();
        switch (_step)
        {
            case 0:
                Current = WaitForFixedUpdate.Instance;
                _step = 1;
                return true;
            case 1:
                float s = Mathf.Lerp(_force, body.velocity.Y, MathUtilities.Sinerp(0f, 1f, _t));
                body.velocity = new Vector3(_dir * s, 0, 0);
                _t += Time.fixedDeltaTime * PushRate;
                Current = null;
                _step = 2;
                return true;
            default:
                if (_t >= 1f) return End();
                Current = WaitForFixedUpdate.Instance;
                _step = 1;
                return true;
        }
    }

    bool End()
    {
        Dispose();
        return false;
    }

    public void Dispose()
    {
        Busy = false;
        _body = null;
        Current = null;
    }

    public void Reset() => _step = 0;
}
