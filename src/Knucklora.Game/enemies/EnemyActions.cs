// The body of an enemy: its data and set-up here; walking, facing and the probes in
// EnemyActions.Movement.cs; its attacks and the thrown weapon in EnemyActions.Attacks.cs; the blows
// it takes in EnemyActions.HitReactions.cs. It decides nothing: EnemyAI derives from it and decides
// each frame. The player never writes an enemy's fields; it calls the verbs at the end of this file.
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

public partial class EnemyActions : Behaviour, IDamagable<DamageObject>, IUnitAnimationEvents
{
    public SceneObject? target;
    public UnitAnimator? animator;
    public SceneObject? GFX;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public DamageObject[] AttackList = Array.Empty<DamageObject>();
    public bool PickRandomAttack;
    public float hitZRange = 2f;
    /// <summary>Chance in percent (0..100) to defend a blow.</summary>
    public float defendChance;
    public float hitRecoveryTime = 0.4f;
    public float standUpTime = 1.1f;
    public bool canDefendDuringAttack;
    public bool AttackPlayerAirborne;
    public DamageObject? lastAttack;
    public int AttackCounter;
    public bool canHitEnemies;
    public bool canHitDestroyableObjects;
    public float lastAttackTime;
    public bool pickARandomName;
    public TextAsset? enemyNamesList;
    public string enemyName = "";
    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2f;
    public float midRangeDistance = 3f;
    public float farRangeDistance = 4.5f;
    public float RangeMarging = 1f;
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;
    public float sightDistance = 10f;
    public float attackInterval = 1.2f;
    /// <summary>Turning rate, radians per second.</summary>
    public float rotationSpeed = 15f;
    public float lookaheadDistance;
    public bool ignoreCliffs;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public LayerMask HitLayerMask;
    /// <summary>What counts as ground and walls for the probes.</summary>
    public LayerMask CollisionLayer;
    public bool randomizeValues = true;
    public float zSpreadMultiplier = 3f;
    public RANGE range;
    public ENEMYTACTIC enemyTactic;
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    /// <summary>Left (1) looks toward higher x, Right (-1) toward lower x.</summary>
    public DIRECTION currentDirection;
    public bool targetSpotted;
    public bool cliffSpotted;
    public bool wallspotted;
    public bool isGrounded;
    public bool isDead;
    public Vector3 moveDirection;
    public float distance;
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    public bool Picked_Item;
    public List<UNITSTATE> NoMovementStates = new()
    {
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP,
    };
    public List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH, UNITSTATE.STANDUP,
        UNITSTATE.WALK, UNITSTATE.KNOCKDOWNGROUNDED,
    };
    /// <summary>Own depth offset in the crowd (until the spread is computed, the index in the registry).</summary>
    public float ZSpread;
    public Vector3 distanceToTarget;
    public List<UNITSTATE> defendableStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND };
    public IngameGui? ingameguiScript;
    public SceneObject? Joystick;
    /// <summary>The current attack was turned into a knock-down because the player stood too close.</summary>
    public bool Hard_Knockdown;
    public float Min_Distance_For_KnockDown;
    /// <summary>The first "GrabCombo" blow has been taken.</summary>
    public bool once;
    /// <summary>"GrabCombo" blows taken.</summary>
    public int count;
    /// <summary>Set by the first blow and never cleared: a hit enemy never attacks again.</summary>
    public bool Hitted;
    public bool Allowed_Grab = true;
    public float Min_Distance_To_MoveBack;
    public SceneObject? min_Move_Pos_Obj;

    public const string NoNamesMessage = "no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder.";
    const int NameDraws = 100;

    /// <summary>Raised with the enemy's object when it leaves the fight (killed, missed or removed).</summary>
    public static event Action<SceneObject>? OnUnitDestroy
    {
        add => GameSession.Current.onUnitDestroy += value;
        remove => GameSession.Current.onUnitDestroy -= value;
    }

    /// <summary>Its removal has been announced; a unit is announced once, whatever removes it.</summary>
    [NonSerialized] protected bool announced;

    /// <summary>The decision side of this body (every template carries one).</summary>
    EnemyAI? Brain => this as EnemyAI;

    /// <summary>Alive and in the scene.</summary>
    public bool IsAlive => !IsDestroyed && !isDead;

    // ---- set-up -------------------------------------------------------------------------

    /// <summary>Links the HUD, the joystick and the target, and builds the attack box's layers.</summary>
    public void OnStart()
    {
        ingameguiScript = SceneObject.FindWithTag(Tags.ingamegui)?.GetComponent<IngameGui>();
        Joystick = ingameguiScript?.JoyStick_Obj_Outer;
        if (pickARandomName) enemyName = GetRandomName();
        if (target == null) target = SceneObject.FindWithTag(Tags.Player);
        min_Move_Pos_Obj = target?.GetComponent<UnitState>()?.move_Position;
        EnemyManager.getActiveEnemies();
        if (canDefendDuringAttack && !defendableStates.Contains(UNITSTATE.ATTACK)) defendableStates.Add(UNITSTATE.ATTACK);
        int mask = LayerMask.GetMask(LayerNames.Player);
        if (canHitEnemies) mask |= LayerMask.GetMask(LayerNames.Enemy);
        if (canHitDestroyableObjects) mask |= LayerMask.GetMask(LayerNames.DestroyableObject);
        HitLayerMask = mask;
    }

    /// <summary>Scales the tuning a little so a crowd does not move as one.</summary>
    public void SetRandomValues()
    {
        var rng = GameRng.Fight;
        walkSpeed *= rng.Range(0.8f, 1.2f);
        walkBackwardSpeed *= rng.Range(0.8f, 1.2f);
        attackInterval *= rng.Range(0.7f, 1.5f);
        KnockdownTimeout *= rng.Range(0.7f, 1.5f);
        KnockdownUpForce *= rng.Range(0.8f, 1.2f);
        KnockbackForce *= rng.Range(0.7f, 1.5f);
    }

    /// <summary>A random non-empty line of the names asset (after 100 empty draws, "").</summary>
    public string GetRandomName()
    {
        if (enemyNamesList == null)
        {
            Debug.Log(NoNamesMessage);
            return "";
        }
        var lines = enemyNamesList.text.Split('\n', '\r');
        var rng = GameRng.Fight;
        string line = "";
        for (int i = 0; i < NameDraws; i++)
        {
            line = lines[rng.Range(0, lines.Length)];
            if (line.Length > 0) break;
        }
        return line;
    }

    // ---- physics hand-off and root motion -------------------------------------------------

    /// <summary>The velocity waiting for this physics step, if any.</summary>
    public void OnFixedUpdate()
    {
        if (!updateVelocity || rb == null) return;
        rb.velocity = fixedVelocity;
        updateVelocity = false;
    }

    /// <summary>A clip that moves the model hands its offset to the whole enemy.</summary>
    public void OnLateUpdate()
    {
        var anim = animator?.animator;
        if (animator == null || anim == null || !anim.applyRootMotion) return;
        var model = animator.transform;
        Vector3 offset = model.localPosition;
        if (offset == Vector3.Zero) return;
        model.localPosition = Vector3.Zero;
        transform.position += offset * (int)currentDirection;
    }

    // ---- removal --------------------------------------------------------------------------

    /// <summary>Tells the wave systems this enemy has left the fight; it destroys nothing.</summary>
    public void DestroyUnit()
    {
        if (announced) return;
        announced = true;
        GameSession.Current.onUnitDestroy?.Invoke(gameObject);
    }

    // ---- verbs the player's side calls ----------------------------------------------------

    /// <summary>The player's hit box found this enemy: it loses its target and counts as hit.</summary>
    public void StruckByPlayer()
    {
        target = null;
        Hitted = true;
    }

    /// <summary>Moves the enemy toward a point by at most a step; true once it is within arrival distance.</summary>
    public bool StepToward(Vector3 point, float maxStep, float arrival)
    {
        var t = transform;
        t.position = VectorMath.MoveTowards(t.position, point, maxStep);
        return Vector3.Distance(t.position, point) < arrival;
    }

    // ---- clip events ------------------------------------------------------------------------

    void IUnitAnimationEvents.OnCheck4Hit() => CheckForHit();
    void IUnitAnimationEvents.OnAnimationReady() => Ready();
    void IUnitAnimationEvents.OnSpawnProjectile() => Brain?.SpawnProjectile();

    // ---- small helpers ----------------------------------------------------------------------

    /// <summary>The on-screen joystick's script, when the HUD handed one over.</summary>
    protected UIJoystick? JoystickScript => Joystick != null && !Joystick.IsDestroyed ? Joystick.GetComponent<UIJoystick>() : null;

    /// <summary>A direction of unit length, or zero for a vector too short to have one.</summary>
    protected static Vector3 Normalized(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }
}
