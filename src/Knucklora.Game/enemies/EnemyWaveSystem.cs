// The area-based wave controller a scene may carry instead of (or beside) EnemyWave_System: each
// wave has an area volume and enemies placed in the scene; it spawns one more enemy per removal
// while the wave's count allows, and when a wave is done it hands the camera the next area and
// turns the finished area into a trigger that starts the next wave when the player walks in.
// NOTE: its wave index never moves past the first wave; only the counts in the table run down.
using Knucklora.Engine;

namespace Knucklora.Game;

public class EnemyWaveSystem : Behaviour
{
    /// <summary>Enemies that engage the player at once (the registry's limit while this is in the scene).</summary>
    public int MaxAttackers = 3;
    public EnemyWave[] EnemyWaves = Array.Empty<EnemyWave>();
    public int currentWave;
    /// <summary>Not consulted.</summary>
    public bool activateSlowMotionOnLastHit;
    /// <summary>Not consulted.</summary>
    public float effectDuration = 1.5f;
    /// <summary>Not consulted.</summary>
    public bool loadNewLevel;
    /// <summary>Not consulted.</summary>
    public string levelName = "";
    public SceneObject[] Enemy_Spawn_Points = Array.Empty<SceneObject>();
    public SceneObject[] Enemy_Prefabs = Array.Empty<SceneObject>();
    public int total_Enemies_To_Be_Spawned_In_This_Level;
    public int total_Enemies_in_this_level;
    public SceneObject? Level_Complete_Bar;
    public SceneObject? Joystick;
    public IngameGui? ingameguiScript;
    public int Waves_Spawned = 1;

    [NonSerialized] Action<SceneObject>? _onUnitDestroy;
    [NonSerialized] bool _subscribed;

    protected override void Awake()
    {
        EnemyManager.ClearForLevelStart();
        if (enabled)
        {
            for (int w = 0; w < EnemyWaves.Length; w++)
            {
                var list = EnemyWaves[w]?.EnemyList;
                if (list == null) continue;
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] == null || list[i].IsDestroyed) list.RemoveAt(i);
                    else list[i].SetActive(false);
                }
            }
        }
        var player = SceneObject.FindWithTag(Tags.Player)?.GetComponent<UnitState>();
        if (player != null) Enemy_Spawn_Points = player.points_For_enemy;
    }

    protected override void OnEnable()
    {
        ingameguiScript = SceneObject.FindWithTag(Tags.ingamegui)?.GetComponent<IngameGui>();
        _onUnitDestroy ??= onUnitDestroy;
        if (!_subscribed)
        {
            EnemyActions.OnUnitDestroy += _onUnitDestroy;
            _subscribed = true;
        }
        Level_Complete_Bar = SceneObject.FindWithTag(Tags.level_bar);
        // NOTE: assigned, not added to: enabling twice must not double what is left to spawn, or
        // the count could never reach 0 and the level would never be won.
        int sum = 0;
        for (int i = 0; i < EnemyWaves.Length; i++) sum += EnemyWaves[i]?.NumOfEnemies_In_Wave ?? 0;
        total_Enemies_To_Be_Spawned_In_This_Level = sum;
        total_Enemies_in_this_level = total_Enemies_To_Be_Spawned_In_This_Level;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        EnemyActions.OnUnitDestroy -= _onUnitDestroy;
        _subscribed = false;
    }

    protected override void Start()
    {
        currentWave = 0;
        var area = Wave(0)?.AreaCollider;
        if (area != null && !area.IsDestroyed) area.gameObject.SetActive(true);
        var follow = FindObjectOfType<CameraFollow>();
        if (follow != null) follow.CurrentAreaCollider = area;
        var pointer = FindObjectOfType<HandPointer>();
        pointer?.ActivateHandPointer();

        // The first wave starts at once.
        pointer?.DeActivateHandPointer();
        var first = Wave(0)?.EnemyList;
        if (first != null)
            for (int i = 0; i < first.Count; i++)
                if (first[i] != null && !first[i].IsDestroyed) first[i].SetActive(true);
        Spawn_Enemy();
        Invoke(nameof(SetEnemyTactics), EnemyWave_System.TacticsDelay);
        Joystick = SceneObject.FindWithTag(Tags.JoyStick);
    }

    EnemyWave? Wave(int i) => i >= 0 && i < EnemyWaves.Length ? EnemyWaves[i] : null;

    /// <summary>One random template at one random spawn point, while the current wave has at least two to come.</summary>
    public void Spawn_Enemy()
    {
        var wave = Wave(currentWave);
        if (wave == null || Waves_Spawned >= EnemyWaves.Length || wave.NumOfEnemies_In_Wave < 2) return;
        if (Enemy_Spawn_Points.Length == 0 || Enemy_Prefabs.Length == 0) return;
        var rng = GameRng.Fight;
        var point = Enemy_Spawn_Points[rng.Range(0, Enemy_Spawn_Points.Length)];
        var template = Enemy_Prefabs[rng.Range(0, Enemy_Prefabs.Length)];
        if (point == null || point.IsDestroyed || template == null) return;
        Instantiate(template, point.transform).transform.SetParent(null, true);
    }

    public void onUnitDestroy(SceneObject unit)
    {
        var stick = Joystick?.GetComponent<UIJoystick>();
        if (stick != null)
        {
            stick.returnToStartPos = true;
            stick.Stop_JoyStick_During_Grab = false;
        }
        ingameguiScript?.Make_Ui_Buttons_True();
        GameManager.total_enemies_killed += 1;
        var wave = Wave(currentWave);
        if (wave != null) wave.NumOfEnemies_In_Wave -= 1;
        total_Enemies_To_Be_Spawned_In_This_Level -= 1;
        var bar = Level_Complete_Bar?.GetComponent<Image>();
        if (bar != null && total_Enemies_in_this_level != 0)
            bar.fillAmount = (total_Enemies_in_this_level - total_Enemies_To_Be_Spawned_In_This_Level) / (float)total_Enemies_in_this_level;

        if (total_Enemies_To_Be_Spawned_In_This_Level <= 0)
        {
            Invoke(nameof(make_game_win), 0f);
            return;
        }
        if (wave != null && wave.NumOfEnemies_In_Wave != 0)
        {
            Spawn_Enemy();
            return;
        }
        var follow = SceneObject.FindWithTag(Tags.MC_gb)?.GetComponent<CameraFollow>();
        if (follow != null) follow.CurrentAreaCollider = Wave(currentWave + 1)?.AreaCollider;
        FindObjectOfType<HandPointer>()?.ActivateHandPointer();
        var done = wave?.AreaCollider;
        if (done != null && !done.IsDestroyed)
        {
            done.isTrigger = true;
            done.gameObject.AddComponent<AreaColliderTrigger>().EnemyWaveSystem = this;
        }
    }

    /// <summary>The level is won, unless it already has its outcome.</summary>
    public void make_game_win()
    {
        if (GameManager.is_game_ended) return;
        GameManager.waves_completed = true;
    }

    public void SetEnemyTactics() => EnemyManager.SetEnemyTactics();
}
