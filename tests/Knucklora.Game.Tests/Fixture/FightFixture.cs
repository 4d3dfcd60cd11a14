using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game;
using Knucklora.Game.Content;

namespace Knucklora.Game.Tests.Fixture;

/// <summary>
/// A street with a ground, the main camera, an input hub and the player built as the player
/// template is (root: body, capsule, state, health, movement, combat; child: animator and unit
/// animator with the fighters' controller). Tests drive it as a timeline of presses and waits.
/// </summary>
public sealed class FightFixture : IDisposable
{
    public const int EnvironmentLayer = GameLayers.Environment, DestroyableLayer = GameLayers.DestroyableObject;

    public readonly Runtime Rt;
    public readonly SceneObject Player;
    public readonly PlayerCombat Combat;
    public readonly PlayerMovement Movement;
    public readonly UnitState State;
    public readonly HealthSystem Health;
    public readonly UnitAnimator UnitAnim;
    public readonly Rigidbody Body;
    public readonly InputManager Hub;
    public readonly SceneObject Ground;
    /// <summary>The level's HUD object ("ingamegui": IngameGui and GameManager), when asked for.</summary>
    public readonly IngameGui? Gui;
    public readonly GameManager? Manager;

    /// <summary>Every attack started, by trigger, in order (sampled after each frame).</summary>
    public readonly List<string> Started = new();
    float _seenAttackTime = -1f;
    DamageObject? _seenAttack;

    public FightFixture(Vector3? playerAt = null, int fighter = 1, int seed = 7, bool hud = false)
    {
        Rt = new Runtime(seed: seed) { ThrowOnBehaviourException = true };
        // Every sound at full volume, so tests can see what plays.
        GameManager1.sound_volume = 1f;
        GameManager1.music_volume = 1f;
        GameLayers.Define();
        GameResources.RegisterAll(Rt.Resources);

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2.6f, 10f);
        cam.transform.rotation = VectorMath.Euler(8f, 180f, 0f);

        Ground = new SceneObject("Ground") { layer = EnvironmentLayer };
        Ground.transform.position = new Vector3(0, -0.5f, 0);
        Ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 20);

        Hub = new SceneObject("InputManager").AddComponent<InputManager>();
        if (hud)
        {
            // Before the player, who finds its level manager at start.
            var gui = new SceneObject("IngameGui") { tag = Tags.ingamegui };
            Gui = gui.AddComponent<IngameGui>();
            Manager = gui.AddComponent<GameManager>();
            Gui.AudioForTimer = new SceneObject("AudioForTimer", gui.transform);
            Gui.AudioForTimer.SetActive(false);
            Gui.MissedAlert = new SceneObject("MissedAlert", gui.transform);
            Gui.MissedAlert.SetActive(false);
            Gui.MisssedText = new SceneObject("MisssedText", gui.transform);
            Gui.MisssedText.AddComponent<Text>();
            Gui.TutThings = new[] { new SceneObject("Tut", gui.transform) };
            Gui.TutThings[0].SetActive(false);
            Gui.UI_Buttons_Game = new[] { new SceneObject("PunchButton", gui.transform) };
        }

        Player = Component.Instantiate(PlayerTemplate(fighter), playerAt ?? Vector3.Zero, Quaternion.Identity);
        Combat = Player.GetComponent<PlayerCombat>()!;
        Movement = Player.GetComponent<PlayerMovement>()!;
        State = Player.GetComponent<UnitState>()!;
        Health = Player.GetComponent<HealthSystem>()!;
        Body = Player.GetComponent<Rigidbody>()!;
        UnitAnim = Player.GetComponentInChildren<UnitAnimator>()!;
        Frames(2); // starts run, the body settles on the ground
    }

    /// <summary>The player template: what the level spawns for the chosen fighter.</summary>
    public static SceneObject PlayerTemplate(int fighter) => FighterPrefabs.Build(fighter);

    // ---- scene pieces ---------------------------------------------------------------------

    /// <summary>A training dummy standing at x (on the destroyable layer, so attacks find it).</summary>
    public TrainingDummy AddDummy(float x, float z = 0f, bool trigger = false)
    {
        var o = new SceneObject("Dummy") { layer = DestroyableLayer };
        o.transform.position = new Vector3(x, 0, z);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(0.6f, 2f, 0.6f);
        box.center = new Vector3(0, 1f, 0);
        box.isTrigger = trigger;
        return o.AddComponent<TrainingDummy>();
    }

    /// <summary>
    /// A dormant enemy-like unit: tagged "Enemy", with the enemy fields the player's side reads and a
    /// body mesh the camera can see, but switched off (it neither decides nor moves), so its state
    /// and facing stay as given. No collider, so it never blocks the player.
    /// </summary>
    public EnemyAI AddEnemy(float x, DIRECTION facing = DIRECTION.Left, UNITSTATE state = UNITSTATE.WALK, float z = 0f)
    {
        var o = new SceneObject("Enemy") { tag = "Enemy", layer = GameLayers.Enemy };
        o.transform.position = new Vector3(x, 0, z);
        var ai = o.AddComponent<EnemyAI>();
        ai.enabled = false;
        ai.currentDirection = facing;
        ai.enemyState = state;
        var body = new SceneObject("Body", o.transform);
        var mr = body.AddComponent<MeshRenderer>();
        mr.mesh = BoxMesh();
        ai.mesh = mr;
        EnemyManager.enemyList.Add(o);
        return ai;
    }

    /// <summary>A real enemy (body, health, decisions, model with animator) standing at x; it starts next frame.</summary>
    public EnemyAI SpawnEnemy(float x, float z = 0f, Action<EnemyAI>? setUp = null, int maxHp = 100, bool health = true)
    {
        var e = Component.Instantiate(EnemyKit.Template(maxHp, health), new Vector3(x, 0, z), Quaternion.Identity);
        var ai = e.GetComponent<EnemyAI>()!;
        setUp?.Invoke(ai);
        return ai;
    }

    internal static Mesh BoxMesh()
    {
        var m = new Mesh { name = "enemy-body" };
        var v = new List<Vector3>();
        for (int i = 0; i < 8; i++) v.Add(new Vector3((i & 1) == 0 ? -0.3f : 0.3f, (i & 2) == 0 ? 0f : 1.8f, (i & 4) == 0 ? -0.3f : 0.3f));
        m.vertices = v.ToArray();
        m.triangles = new[] { 0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7, 0, 4, 1, 1, 4, 5, 2, 3, 6, 3, 7, 6, 0, 2, 4, 2, 6, 4, 1, 5, 3, 3, 5, 7 };
        m.bounds = new Bounds(new Vector3(0, 0.9f, 0), new Vector3(0.6f, 1.8f, 0.6f));
        m.RecalculateBounds();
        return m;
    }

    // ---- timeline -------------------------------------------------------------------------

    public FightFixture Press(string action) { Hub.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS); Sample(); return this; }
    public FightFixture Release(string action) { Hub.OnTouchScreenInputEvent(action, BUTTONSTATE.RELEASE); Sample(); return this; }
    public FightFixture Joystick(float x, float y) { Hub.OnTouchScreenJoystickEvent(new Vector2(x, y)); return this; }

    public FightFixture Frames(int n)
    {
        for (int i = 0; i < n; i++) { Rt.Step(); Sample(); }
        return this;
    }

    /// <summary>Steps frames until exactly one more physics step has run.</summary>
    public FightFixture PhysicsStep()
    {
        double t = Rt.Time.FixedTimeD;
        while (Rt.Time.FixedTimeD == t) Frames(1);
        return this;
    }

    public FightFixture Wait(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Steps frames until the condition holds (at most the given seconds); false when it never did.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 3f)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }

    void Sample()
    {
        var a = Combat.lastAttack;
        if (a == null || Combat.lastAttackTime <= 0f) return;
        if (a == _seenAttack && Combat.lastAttackTime == _seenAttackTime) return;
        _seenAttack = a;
        _seenAttackTime = Combat.lastAttackTime;
        Started.Add(a.animTrigger);
    }

    public UNITSTATE PlayerState => State.currentState;
    public Vector3 PlayerPos => Player.transform.position;

    public void Dispose() => Rt.Dispose();
}
