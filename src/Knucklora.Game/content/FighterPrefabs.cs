// The three player templates, "PlayerPrefab1".."PlayerPrefab3". The root carries the body and the
// fight (rigid body, capsule, state, health, movement, combat with the fighter's attack records
// and voices); its "Model" child carries the animator, the unit animator and the visible body.
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Content;

public static class FighterPrefabs
{
    public const int Count = 3;
    const string Prefix = "PlayerPrefab";

    /// <summary>The resource name of a fighter (1..3; anything else is the first).</summary>
    public static string NameFor(int fighter) => Prefix + Clamp(fighter);

    public static int Clamp(int fighter) => fighter is >= 1 and <= Count ? fighter : 1;

    public static void Register(ResourceStore store)
    {
        for (int i = 1; i <= Count; i++)
        {
            int fighter = i;
            store.Register(NameFor(fighter), () => Build(fighter));
        }
    }

    /// <summary>Builds the template of one fighter. The effect templates must already be registered.</summary>
    public static SceneObject Build(int fighter)
    {
        fighter = Clamp(fighter);
        var t = SceneObject.CreateTemplate("Player");
        t.tag = "Player";
        t.layer = GameLayers.Player;
        var rb = t.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var cap = t.AddComponent<CapsuleCollider>();
        cap.radius = 0.3f;
        cap.height = 1.8f;
        cap.center = new Vector3(0, 0.9f, 0);
        var state = t.AddComponent<UnitState>();
        var health = t.AddComponent<HealthSystem>();
        health.MaxHp = health.CurrentHp = 100;
        var move = t.AddComponent<PlayerMovement>();
        move.CollisionLayer = LayerMask.GetMask("Environment");
        move.currentDirection = DIRECTION.Right;
        move.jumpUpVoice = "jump";
        move.jumpLandVoice = "land";
        var combat = t.AddComponent<PlayerCombat>();
        combat.currentDirection = DIRECTION.Right;
        FighterAttacks.Apply(fighter, combat);

        var model = t.CreateChild("Model");
        var anim = model.AddComponent<Animator>();
        anim.runtimeAnimatorController = FighterAnimator.Build();
        var ua = model.AddComponent<UnitAnimator>();
        ua.HitEffect = Resources.Load("hit-red-1");
        ua.DefendEffect = Resources.Load("defend-spark-1");
        ua.DustEffectLand = ua.DustEffectJump = Resources.Load("dust-1");
        state.Player_Animator = anim;
        PlaceholderBody(model, fighter);
        return t;
    }

    static readonly (Color shirt, Color trousers, Color skin)[] Looks =
    {
        (Color.FromHex(0xc0392b), Color.FromHex(0x2c3e50), Color.FromHex(0xe0ac69)),
        (Color.FromHex(0x2980b9), Color.FromHex(0x34373b), Color.FromHex(0xc68642)),
        (Color.FromHex(0x27ae60), Color.FromHex(0x4a3b2a), Color.FromHex(0x8d5524)),
    };

    /// <summary>A stand-in body until the jointed rig arrives: capsule torso and legs, box fists, a round head.</summary>
    static void PlaceholderBody(SceneObject model, int fighter)
    {
        var (shirt, trousers, skin) = Looks[fighter - 1];
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Capsule(0.12f, 0.9f, trousers), new Vector3(-0.13f, 0.45f, 0), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Capsule(0.12f, 0.9f, trousers), new Vector3(0.13f, 0.45f, 0), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Capsule(0.26f, 0.75f, shirt), new Vector3(0, 1.2f, 0), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Sphere(0.15f, skin), new Vector3(0, 1.72f, 0), Quaternion.Identity, Vector3.One);
        // Fists held up in front (the model's forward is +Z), so the facing reads at a glance.
        b.Add(MeshBuilder.RoundedBox(new Vector3(0.13f, 0.13f, 0.13f), 0.03f, skin), new Vector3(-0.18f, 1.35f, 0.3f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.RoundedBox(new Vector3(0.13f, 0.13f, 0.13f), 0.03f, skin), new Vector3(0.18f, 1.3f, 0.24f), Quaternion.Identity, Vector3.One);
        var body = model.CreateChild("Body");
        body.AddComponent<MeshRenderer>().mesh = b.ToMesh("fighter" + fighter);
        body.AddComponent<BlobShadow>().radius = 0.45f;
    }
}
