// The three player templates, "PlayerPrefab1".."PlayerPrefab3". The root carries the body and the
// fight (rigid body, capsule, state, health, movement, combat with the fighter's attack records
// and voices); its "Model" child is the fighter's jointed body with the animator and the unit animator.
using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Content.Audio;
using Knucklora.Game.Content.Rig;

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
        t.tag = Tags.Player;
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
        move.CollisionLayer = LayerMask.GetMask(LayerNames.Environment);
        move.currentDirection = DIRECTION.Right;
        move.jumpUpVoice = GameSounds.JumpUp;
        move.jumpLandVoice = GameSounds.Land;
        var combat = t.AddComponent<PlayerCombat>();
        combat.currentDirection = DIRECTION.Right;
        FighterAttacks.Apply(fighter, combat);

        // The jointed body and its hand-keyed clips; the clip library maps the controller's state
        // names onto its own clip names, so the controller takes it as it is.
        var model = FighterRig.BuildModel(t, FighterLooks.Players[fighter - 1]);
        var anim = model.AddComponent<Animator>();
        anim.runtimeAnimatorController = FighterAnimator.Build(FighterClips.ForController());
        var ua = model.AddComponent<UnitAnimator>();
        ua.HitEffect = Resources.Load(ResourceNames.HitRed);
        ua.DefendEffect = Resources.Load(ResourceNames.DefendSpark);
        ua.DustEffectLand = ua.DustEffectJump = Resources.Load(ResourceNames.Dust);
        state.Player_Animator = anim;
        return t;
    }
}
