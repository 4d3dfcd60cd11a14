using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Content.Audio;

namespace Knucklora.Game.Tests.Fixture;

/// <summary>
/// A street enemy built the way its template is: the root carries the body (rigid body, capsule,
/// health) and the enemy components; its "Model" child the animator and the unit animator with a
/// small controller that knows every parameter the enemy side sets. Attacks start from idle, their
/// clip calls Check4Hit at contact and Ready at recovery; reactions have no states, so a trigger the
/// enemy set stays readable (<see cref="Fired"/>).
/// </summary>
public static class EnemyKit
{
    public const string Jab = "EnemyJab", Kick = "EnemyKick";
    /// <summary>Seconds into an attack clip of its contact frame and its recovery.</summary>
    public const float ContactTime = 0.25f, RecoveryTime = 0.5f;

    public static readonly string[] Reactions =
    {
        AnimParams.Idle, AnimParams.Grabed, AnimParams.GRABHIT, AnimParams.Defend, AnimParams.KnockDown_Up, AnimParams.KnockDown_Down,
        AnimParams.KnockDown_End, AnimParams.GroundHit, AnimParams.StandUp, AnimParams.Hit1, AnimParams.Hit2, AnimParams.Death,
        AnimParams.IDLE_TOVAN_ENEMY, AnimParams.Move_Wall, "PickUpRock",
    };

    public static DamageObject Attack(string trigger = Jab, int damage = 10, float duration = 0.6f, bool knockDown = false) => new(damage, null)
    {
        animTrigger = trigger,
        duration = duration,
        hitSFX = GameSounds.PunchHit,
        knockDown = knockDown,
        CollSize = 1f,
        collDistance = 0.7f,
        collHeight = 1.2f,
    };

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("TestEnemy") { defaultState = "Idle" };
        foreach (var t in Reactions) c.AddParameter(t, AnimatorParameterType.Trigger);
        c.AddParameter(Jab, AnimatorParameterType.Trigger).AddParameter(Kick, AnimatorParameterType.Trigger);
        c.AddParameter(AnimParams.isDead, AnimatorParameterType.Bool).AddParameter(AnimParams.MovementSpeed, AnimatorParameterType.Float);
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        foreach (var a in new[] { Jab, Kick })
        {
            var clip = new AnimationClip(a, 0.6f);
            clip.AddEvent(ContactTime, "Check4Hit");
            clip.AddEvent(RecoveryTime, "Ready");
            c.AddState(a, clip);
            c.AddTransition("Idle", a, 0.05f).If(a);
            c.AddTransition(a, "Idle", 0.05f).ExitTime(1f);
        }
        return c;
    }

    public static SceneObject Template(int maxHp = 100, bool health = true)
    {
        var t = SceneObject.CreateTemplate("Enemy");
        t.tag = Tags.Enemy;
        t.layer = GameLayers.Enemy;
        var rb = t.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var cap = t.AddComponent<CapsuleCollider>();
        cap.radius = 0.25f;
        cap.height = 1.8f;
        cap.center = new Vector3(0, 0.9f, 0);
        if (health)
        {
            var h = t.AddComponent<HealthSystem>();
            h.MaxHp = h.CurrentHp = maxHp;
        }
        var model = t.CreateChild("Model");
        var anim = model.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller();
        var ua = model.AddComponent<UnitAnimator>();
        ua.HitEffect = Resources.Load(ResourceNames.HitRed);
        ua.DefendEffect = Resources.Load(ResourceNames.DefendSpark);
        ua.DustEffectLand = ua.DustEffectJump = Resources.Load(ResourceNames.Dust);
        var body = model.CreateChild("Body");
        var mr = body.AddComponent<MeshRenderer>();
        mr.mesh = FightFixture.BoxMesh();

        var ai = t.AddComponent<EnemyAI>();
        ai.enableAI = true;
        ai.randomizeValues = false;
        ai.rb = rb;
        ai.capsule = cap;
        ai.animator = ua;
        ai.GFX = model;
        ai.mesh = mr;
        ai.CollisionLayer = LayerMask.GetMask(LayerNames.Environment);
        ai.lookaheadDistance = 0.3f;
        ai.Allow_Cross_Wall_Enemy = true;
        ai.AttackList = new[] { Attack(Jab), Attack(Kick) };
        return t;
    }

    /// <summary>The enemy's animator trigger is set (reactions have no state, so it stays set until reset).</summary>
    public static bool Fired(EnemyAI e, string trigger) => e.animator!.animator!.IsTriggerSet(trigger);

    /// <summary>Clears every trigger, so a test can see what the next step sets.</summary>
    public static void ClearTriggers(EnemyAI e)
    {
        var a = e.animator!.animator!;
        foreach (var t in Reactions) a.ResetTrigger(t);
        a.ResetTrigger(Jab);
        a.ResetTrigger(Kick);
    }
}
