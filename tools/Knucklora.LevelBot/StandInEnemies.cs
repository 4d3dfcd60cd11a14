// Enemies for the level's tests, the bot and the bench until the street's own enemies both look
// and decide: a whole stand-in is registered under a template name nothing else has, and while the
// enemy component takes no decisions of its own, the street's templates get the stand-in's brain.
// Once the enemies decide for themselves every run uses them untouched. A stand-in registers itself at its start, walks in
// along the fight line to its tactic's distance, throws a punch now and then, takes blows through
// its health, and leaves the fight the way an enemy does: killed (the "Death" broadcast) or
// missed (the player got past it), each once, out of the registry and with OnUnitDestroy raised.
using System.Numerics;
using System.Reflection;
using Knucklora.Engine;
using Knucklora.Game;
using Knucklora.Game.Content;
using Knucklora.Game.Content.Enemies;
using Knucklora.Game.Content.Audio;
using Knucklora.Game.Content.Rig;

namespace Knucklora.Bots;

public static class StandInEnemies
{
    /// <summary>Whether the enemy component makes its own decisions each frame (then no stand-in is needed).</summary>
    public static bool EnemiesDecide =>
        typeof(EnemyAI).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly) != null;

    /// <summary>
    /// Makes every enemy template the tables name able to fight: a whole stand-in where the name is
    /// not registered, the stand-in's brain on a registered template while enemies take no decisions.
    /// Returns how many templates it stood in for or gave a brain.
    /// </summary>
    public static int Prepare(ResourceStore store)
    {
        int n = 0;
        var names = Names();
        bool decide = EnemiesDecide;
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            if (store.Contains(name))
            {
                if (decide) continue;
                var t = store.Load<SceneObject>(name);
                if (t == null || t.GetComponent<StandInBrain>() != null) continue;
                if (t.GetComponent<RegisterAtStart>() == null) t.AddComponent<RegisterAtStart>();
                t.AddComponent<StandInBrain>();
                n++;
                continue;
            }
            var look = FighterLooks.Enemies[i % FighterLooks.Enemies.Length];
            // The type that comes in last takes twice the blows.
            int hp = i == names.Count - 1 ? 400 : 200;
            store.Register(name, () => Build(name, look, hp));
            n++;
        }
        return n;
    }

    /// <summary>Every enemy template name the wave tables draw from, in the order the tables bring them in.</summary>
    public static List<string> Names()
    {
        var names = new List<string>();
        for (int t = 0; t < WaveTables.Count; t++)
            foreach (var name in WaveTables.TemplatesOf(t))
                if (!names.Contains(name)) names.Add(name);
        return names;
    }

    /// <summary>A whole stand-in: body, health, the jointed model with the fighters' clips, and its brain.</summary>
    public static SceneObject Build(string name, FighterLook look, int maxHp)
    {
        var t = Bare(name);
        var rb = t.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var cap = t.AddComponent<CapsuleCollider>();
        cap.radius = 0.3f;
        cap.height = 1.8f;
        cap.center = new Vector3(0, 0.9f, 0);
        var health = t.AddComponent<HealthSystem>();
        health.MaxHp = health.CurrentHp = maxHp;
        var model = FighterRig.BuildModel(t, look);
        var anim = model.AddComponent<Animator>();
        anim.runtimeAnimatorController = FighterAnimator.Build(FighterClips.ForController());
        var ua = model.AddComponent<UnitAnimator>();
        ua.HitEffect = Resources.Load(ResourceNames.HitWhite);
        var ai = t.GetComponent<EnemyAI>()!;
        ai.animator = ua;
        ai.rb = rb;
        // The brain decides; the enemy's own decisions stay off (they would fight the brain for the body).
        ai.enableAI = false;
        ai.currentDirection = DIRECTION.Left;
        t.AddComponent<StandInBrain>();
        return t;
    }

    /// <summary>Only what the registry and the wave counts need: tagged "Enemy", an EnemyAI, registered at its start.</summary>
    public static SceneObject Bare(string name = "TestEnemy")
    {
        var t = SceneObject.CreateTemplate(name);
        t.tag = Tags.Enemy;
        t.layer = GameLayers.Enemy;
        t.AddComponent<EnemyAI>();
        t.AddComponent<RegisterAtStart>();
        return t;
    }

    /// <summary>Killed: what an enemy's death does for the fight (registry, removal notice); the body goes 2 s later.</summary>
    public static void Kill(SceneObject e)
    {
        var ai = e.GetComponent<EnemyAI>();
        if (ai == null || ai.isDead) return;
        ai.isDead = true;
        ai.enableAI = false;
        EnemyManager.RemoveEnemyFromList(e);
        e.layer = 0;
        ai.enemyState = UNITSTATE.DEATH;
        ai.DestroyUnit();
        e.Destroy(2f);
    }

    /// <summary>Missed: out of the fight like a kill, and one miss fewer allowed; at none the level fails.</summary>
    public static void Miss(SceneObject e)
    {
        var ai = e.GetComponent<EnemyAI>();
        if (ai == null || ai.isDead) return;
        ai.isDead = true;
        ai.enableAI = false;
        EnemyManager.RemoveEnemyFromList(e);
        ai.enemyState = UNITSTATE.DEATH;
        ai.DestroyUnit();
        e.Destroy(2f);
        // A miss once the level has its outcome changes nothing.
        if (GameManager.is_game_ended) return;
        var gui = SceneObject.FindWithTag(Tags.ingamegui)?.GetComponent<IngameGui>();
        var level = gui?.EnemySpawnerScript?.Level();
        if (gui == null || level == null) return;
        level.MissedAllowed -= 1;
        var label = gui.MisssedText?.GetComponent<Text>();
        if (label != null) label.text = EnemyWave_System.MissedPrefix + level.MissedAllowed;
        gui.MissedAlert?.SetActive(true);
        if (level.MissedAllowed > 0) return;
        var player = SceneObject.FindWithTag(Tags.Player);
        var move = player?.GetComponent<PlayerMovement>();
        if (move != null) move.enabled = false;
        var combat = player?.GetComponent<PlayerCombat>();
        if (combat != null) gui.StartCoroutine(combat.levelfail());
    }
}

/// <summary>Puts its enemy in the registry at its start, the way every enemy does, unless it is there already.</summary>
public sealed class RegisterAtStart : Behaviour
{
    protected override void Start()
    {
        if (!EnemyManager.enemyList.Contains(gameObject)) EnemyManager.enemyList.Add(gameObject);
    }
}

/// <summary>A plain street tough: walks to its tactic's distance, punches when engaged and close, staggers when hit.</summary>
public sealed class StandInBrain : Behaviour
{
    public float walkSpeed = 1.95f;
    public float backSpeed = 1.2f;
    public float engageDistance = 1.3f;
    public float waitDistance = 3f;
    public float reach = 1.6f;
    public float attackInterval = 1.4f;
    public float windUp = 0.35f;
    public int damage = 8;
    /// <summary>Off, the player can walk past it without it counting as missed (a bench holds a fight steady so).</summary>
    public bool canBeMissed = true;
    public float lastAttackTime;
    public float staggerUntil;
    public bool warned;

    [NonSerialized] EnemyAI? _ai;
    [NonSerialized] HealthSystem? _health;
    [NonSerialized] Rigidbody? _rb;
    [NonSerialized] SceneObject? _player;
    [NonSerialized] PlayerCombat? _combat;
    [NonSerialized] IngameGui? _gui;
    [NonSerialized] DamageObject? _punch;
    [NonSerialized] int _lastHp;
    [NonSerialized] float _strikeAt = -1f;
    [NonSerialized] float _lane;
    [NonSerialized] Vector3 _velocity;

    protected override void Start()
    {
        _ai = GetComponent<EnemyAI>();
        _health = GetComponent<HealthSystem>();
        _rb = GetComponent<Rigidbody>();
        _player = SceneObject.FindWithTag(Tags.Player);
        _combat = _player?.GetComponent<PlayerCombat>();
        _gui = SceneObject.FindWithTag(Tags.ingamegui)?.GetComponent<IngameGui>();
        _punch = new DamageObject(damage, gameObject) { animTrigger = AnimParams.Punch1, hitSFX = GameSounds.PunchHit, duration = 0.6f };
        _lastHp = _health?.CurrentHp ?? 0;
        var rng = GameRng.Fight;
        walkSpeed *= rng.Range(0.8f, 1.2f);
        attackInterval *= rng.Range(0.7f, 1.5f);
        _lane = rng.Range(-0.35f, 0.35f);
        lastAttackTime = Time.time;
        if (_ai != null) _ai.target = _player;
    }

    bool Alive => _ai != null && !_ai.isDead && !IsDestroyed;

    protected override void Update()
    {
        _velocity = Vector3.Zero;
        if (!Alive || _player == null || _player.IsDestroyed || (_combat != null && _combat.isDead)) return;
        var ai = _ai!;
        Vector3 me = transform.position, p = _player.transform.position;
        float dx = p.X - me.X, dz = p.Z - me.Z, ax = MathF.Abs(dx);
        ai.distance = MathF.Sqrt(dx * dx + dz * dz);
        // The player on this enemy's low-x side: it got past.
        if (p.X < me.X && canBeMissed) { StandInEnemies.Miss(gameObject); return; }
        ai.currentDirection = DIRECTION.Left;
        transform.rotation = VectorMath.LookRotation(new Vector3(0, 0, -1f));
        Pressure(ai.distance);

        int hp = _health?.CurrentHp ?? 0;
        if (hp < _lastHp)
        {
            staggerUntil = Time.time + 0.5f;
            _strikeAt = -1f;
            ai.animator?.SetAnimatorTrigger(AnimParams.Hit1);
        }
        _lastHp = hp;
        // Even while staggered or winding up, it keeps to its lane in depth: a fighter does not slip past.
        bool engage = ai.enemyTactic == ENEMYTACTIC.ENGAGE;
        float laneZ = p.Z + (engage ? _lane : _lane * 4f);
        float vz = Math.Clamp((laneZ - me.Z) * 3f, -1.5f, 1.5f);
        _velocity = new Vector3(0, 0, vz);
        if (Time.time < staggerUntil) return;

        if (_strikeAt >= 0f)
        {
            if (Time.time < _strikeAt) return;
            _strikeAt = -1f;
            if (ax <= reach && MathF.Abs(dz) < 1f) _combat?.Hit(_punch!);
            return;
        }

        float want = engage ? engageDistance : waitDistance;
        float margin = engage ? 0.5f : 1f;
        if (ax > want) _velocity = new Vector3(walkSpeed, 0, vz);
        else if (ax < want - margin) _velocity = new Vector3(-backSpeed, 0, vz);
        else _velocity = new Vector3(0, 0, vz);
        ai.enemyState = _velocity.X != 0 ? UNITSTATE.WALK : UNITSTATE.IDLE;
        ai.animator?.SetAnimatorFloat(AnimParams.MovementSpeed, MathF.Abs(_velocity.X));

        if (engage && ax <= reach && MathF.Abs(dz) < 1f && Time.time - lastAttackTime > attackInterval)
        {
            lastAttackTime = Time.time;
            _strikeAt = Time.time + windUp;
            ai.enemyState = UNITSTATE.ATTACK;
            ai.animator?.SetAnimatorTrigger(_punch!.animTrigger);
            _velocity = new Vector3(0, 0, vz);
        }
    }

    /// <summary>
    /// The approach, as an enemy presses it: a warning once within 5, slow motion once close (never
    /// lifting a pause), and on the first play the tutorial's stop of the player's advance.
    /// </summary>
    void Pressure(float distance)
    {
        if (!warned && distance <= 5f)
        {
            warned = true;
            _gui?.AudioForTimer?.SetActive(true);
        }
        bool tutorialDone = PrefsStore.HasKey(PrefKeys.TutPrefNew);
        if (tutorialDone ? distance > 3f : distance > 2.2f) return;
        if (!tutorialDone && _player!.GetComponent<PlayerMovement>() is { } move) move.walkSpeed = 0f;
        if (Time.timeScale > 0f) Time.timeScale = 0.3f;
    }

    protected override void FixedUpdate()
    {
        if (_rb == null || !Alive) return;
        var v = _rb.velocity;
        _rb.velocity = new Vector3(_velocity.X, v.Y, _velocity.Z);
    }

    /// <summary>The "Death" broadcast of its health: out of the fight once.</summary>
    public void Death()
    {
        if (_ai == null || _ai.isDead) return;
        _ai.animator?.SetAnimatorBool(AnimParams.Death, true);
        GlobalAudioPlayer.PlaySFXAtPosition(GameSounds.EnemyDeath, transform.position);
        StandInEnemies.Kill(gameObject);
    }
}
