// The enemies' animation controller: every state, parameter and transition the enemy side sets,
// built per enemy type (its own idle, its walk cycles timed to its walking speed, its voice put
// into the clips' voice events) over the street's hand-keyed clips.
//
// NOTE: the enemy side sets "Idle" every frame while an enemy stands with no target or no AI (a
// hit enemy, a held one, one sidling along a wall). Reactions, holds and attacks therefore never
// leave on "Idle" before their own clip has played out; and states that must not be cut short
// clear the triggers left over from before they started.
using Knucklora.Engine;
using static Knucklora.Game.Content.ControllerParts;
using Knucklora.Game.Content.Enemies;
using Knucklora.Game.Content.Rig;

namespace Knucklora.Game.Content;

public static class EnemyAnimator
{
    // Parameter names, as the enemy side sets them.
    public const string Idle = "Idle", Grabed = "Grabed", GRABHIT = "GRABHIT", Defend = "Defend";
    public const string KnockDown_Up = "KnockDown_Up", KnockDown_Down = "KnockDown_Down", KnockDown_End = "KnockDown_End";
    public const string GroundHit = "GroundHit", StandUp = "StandUp", Hit1 = "Hit1", Hit2 = "Hit2", Death = "Death";
    /// <summary>The player's grab release sends the enemy back to idle with this (and "Idle").</summary>
    public const string IDLE_TOVAN_ENEMY = "IDLE_TOVAN_ENEMY";
    /// <summary>The player's pinned check walks an enemy along the wall with this.</summary>
    public const string Move_Wall = "Move_Wall";
    /// <summary>The pick-up's default animation trigger.</summary>
    public const string PickUpRock = "PickUpRock";
    public const string isDead = "isDead", MovementSpeed = "MovementSpeed";

    /// <summary>Every enemy attack and throw, by the trigger that starts it (the clip of the same name).</summary>
    public static readonly string[] AttackTriggers =
    {
        "EnemyJab", "EnemyHook", "EnemyStraight", "EnemyPushKick", "EnemySlash", "EnemyLowKick", "EnemyHammer", "EnemyShove",
        "ThrowKnife", "ThrowStone",
    };

    public static readonly string[] Triggers = Concat(AttackTriggers,
        Idle, Grabed, GRABHIT, Defend, KnockDown_Up, KnockDown_Down, KnockDown_End, GroundHit, StandUp, Hit1, Hit2, Death,
        IDLE_TOVAN_ENEMY, Move_Wall, PickUpRock);
    public static readonly string[] Bools = { isDead };
    public static readonly string[] Floats = { MovementSpeed };

    /// <summary>Every state of the controller; each plays the clip of its name unless the type plays its own.</summary>
    public static readonly string[] States = Concat(AttackTriggers,
        "Idle", "Walk", "WalkBack", "WallWalk", "Defend", "Hit1", "Hit2", "Grabed", "GrabHit",
        "KnockDownUp", "KnockDownDown", "KnockDownEnd", "GroundHit", "DeadGround", "StandUp", "Death", "PickUpRock");

    /// <summary>"MovementSpeed" is the squared speed, negative backing off: walking starts above a third of a metre a second.</summary>
    const float Moving = 0.1f;

    static readonly Dictionary<string, AnimatorController> Built = new();
    static readonly object Gate = new();

    /// <summary>
    /// The controller of a table type, built once per process: a controller is only read by the
    /// animators that play it (each compiles its own graph), so every template and runtime shares it.
    /// </summary>
    public static AnimatorController For(EnemyType type)
    {
        lock (Gate)
        {
            if (!Built.TryGetValue(type.typeName, out var c)) Built[type.typeName] = c = Build(EnemyTypes.Get(type.typeName));
            return c;
        }
    }

    /// <summary>The controller of one enemy type.</summary>
    public static AnimatorController Build(EnemyType type)
    {
        var c = new AnimatorController { name = "Enemy" + type.typeName, defaultState = "Idle" };
        foreach (var t in Triggers) c.parameters.Add((t, AnimatorParameterType.Trigger, 0f));
        foreach (var b in Bools) c.parameters.Add((b, AnimatorParameterType.Bool, 0f));
        foreach (var f in Floats) c.parameters.Add((f, AnimatorParameterType.Float, 0f));

        var lib = EnemyClips.Library;
        var states = new Dictionary<string, AnimatorState>();
        foreach (var name in States)
        {
            var clip = lib.Fresh(type.ClipFor(name), name);
            Voice(clip, type.voice);
            var s = new AnimatorState { name = name, clip = clip };
            states[name] = s;
            c.states.Add(s);
        }
        // The walk cycles are keyed for one speed and one build: played at the type's own speed,
        // a planted foot moves back exactly as fast as the body moves over it.
        float scale = type.look.Scale;
        states["Walk"].speed = type.walkSpeed / (EnemyClips.WalkSpeed * scale);
        states["WalkBack"].speed = type.walkBackwardSpeed / (EnemyClips.BackSpeed * scale);

        // Leftovers that must not cut a state short: a reaction means the enemy will never attack
        // again; a hold must not be released by a release meant for someone else.
        var stale = Concat(AttackTriggers, Idle, IDLE_TOVAN_ENEMY, Defend);
        foreach (var s in new[] { "Hit1", "Hit2", "Defend", "Grabed", "KnockDownUp", "Death" }) Clear(states[s], stale);
        Clear(states["Idle"], Idle, IDLE_TOVAN_ENEMY);
        Clear(states["WallWalk"], Idle);

        // Death, the knock-down and the blows taken come from anywhere, in that order of precedence.
        c.transitions.Add(Any("Death", 0.08f, self: false, When(Death)));
        c.transitions.Add(Any("KnockDownUp", 0.05f, self: false, When(KnockDown_Up)));
        c.transitions.Add(Any("Hit1", 0.04f, self: true, When(Hit1), IfNot(isDead)));
        c.transitions.Add(Any("Hit2", 0.04f, self: true, When(Hit2), IfNot(isDead)));
        c.transitions.Add(Any("Defend", 0.05f, self: true, When(Defend), IfNot(isDead)));
        c.transitions.Add(Any("Grabed", 0.08f, self: false, When(Grabed), IfNot(isDead)));

        // Attacks, throws, the pick-up and the wall walk start only on the feet and at liberty.
        string[] free = { "Idle", "Walk", "WalkBack", "WallWalk" };
        foreach (var from in free)
        {
            foreach (var a in AttackTriggers) c.transitions.Add(From(from, a, 0.06f, When(a), IfNot(isDead)));
            c.transitions.Add(From(from, "PickUpRock", 0.08f, When(PickUpRock), IfNot(isDead)));
            if (from != "WallWalk") c.transitions.Add(From(from, "WallWalk", 0.12f, When(Move_Wall), IfNot(isDead)));
        }
        // An attack plays to its recovery; then the next "Idle" (or the clip's end) takes it home.
        foreach (var a in AttackTriggers)
        {
            float ready = EnemyClips.ReadyTime(a) / Math.Max(1e-3f, EnemyClips.Library.Length(a));
            c.transitions.Add(From(a, "Idle", 0.15f, When(Idle)).ExitTime(ready));
            c.transitions.Add(Exit(a, "Idle", 0.15f));
        }

        // Walking in and backing off follow the speed the enemy side writes.
        c.transitions.Add(From("Idle", "Walk", 0.15f, Greater(MovementSpeed, Moving)));
        c.transitions.Add(From("Idle", "WalkBack", 0.15f, Less(MovementSpeed, -Moving)));
        c.transitions.Add(From("Walk", "WalkBack", 0.15f, Less(MovementSpeed, -Moving)));
        c.transitions.Add(From("Walk", "Idle", 0.15f, Less(MovementSpeed, Moving)));
        c.transitions.Add(From("WalkBack", "Walk", 0.15f, Greater(MovementSpeed, Moving)));
        c.transitions.Add(From("WalkBack", "Idle", 0.15f, Greater(MovementSpeed, -Moving)));

        // The wall walk goes on while he is steered along, at least two steps; walking or standing
        // under his own control ends it.
        c.transitions.Add(From("WallWalk", "Walk", 0.15f, Greater(MovementSpeed, Moving)));
        c.transitions.Add(From("WallWalk", "WalkBack", 0.15f, Less(MovementSpeed, -Moving)));
        c.transitions.Add(From("WallWalk", "Idle", 0.2f, When(IDLE_TOVAN_ENEMY)));
        c.transitions.Add(From("WallWalk", "Idle", 0.2f, When(Idle)).ExitTime(2f));

        // Reactions play out and return to the stance.
        foreach (var s in new[] { "Defend", "Hit1", "Hit2", "PickUpRock", "StandUp" }) c.transitions.Add(Exit(s, "Idle", 0.12f));

        // Held in the grab: each blow jolts him and he hangs back in the grip, until he is let go.
        c.transitions.Add(From("Grabed", "GrabHit", 0.04f, When(GRABHIT)));
        c.transitions.Add(From("GrabHit", "GrabHit", 0.04f, When(GRABHIT)));
        c.transitions.Add(From("Grabed", "Idle", 0.15f, When(IDLE_TOVAN_ENEMY)));
        c.transitions.Add(From("GrabHit", "Idle", 0.15f, When(IDLE_TOVAN_ENEMY)));
        c.transitions.Add(Exit("GrabHit", "Grabed", 0.1f));

        // The knock-down: thrown up, down onto the street, lying there; the three triggers arrive
        // together, each half plays out before the next.
        c.transitions.Add(From("KnockDownUp", "KnockDownDown", 0.05f, When(KnockDown_Down)).ExitTime(1f));
        c.transitions.Add(From("KnockDownDown", "KnockDownEnd", 0.1f, When(KnockDown_End)).ExitTime(1f));
        c.transitions.Add(From("KnockDownDown", "GroundHit", 0.05f, When(GroundHit)).ExitTime(1f));
        c.transitions.Add(From("KnockDownEnd", "GroundHit", 0.05f, When(GroundHit)));
        c.transitions.Add(From("GroundHit", "DeadGround", 0.15f, When(isDead)).ExitTime(1f));
        c.transitions.Add(From("GroundHit", "KnockDownEnd", 0.15f, IfNot(isDead)).ExitTime(1f));
        c.transitions.Add(From("KnockDownEnd", "DeadGround", 0.2f, When(isDead)).ExitTime(0.5f));
        foreach (var lying in new[] { "KnockDownEnd", "GroundHit" }) c.transitions.Add(From(lying, "StandUp", 0.12f, When(StandUp), IfNot(isDead)));
        return c;
    }

    /// <summary>Puts the type's voice lines into the clip's voice events; a line the type lacks is dropped.</summary>
    static void Voice(AnimationClip clip, EnemyVoice voice)
    {
        for (int i = clip.events.Count - 1; i >= 0; i--)
        {
            var e = clip.events[i];
            if (e.functionName != "PlaySFX") continue;
            string? line = e.stringParameter switch
            {
                EnemyClips.VoiceAttack => voice.attack,
                EnemyClips.VoiceHurt => voice.hurt,
                _ => null,
            };
            if (line == null) continue;
            if (line.Length == 0) clip.events.RemoveAt(i);
            else e.stringParameter = line;
        }
    }

    /// <summary>On entering a state: triggers set before it are dropped, so they cannot end it early.</summary>
    public sealed class ClearTriggers : StateMachineBehaviour
    {
        public string[] triggers = Array.Empty<string>();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo info)
        {
            foreach (var t in triggers) animator.ResetTrigger(t);
        }
    }

    static void Clear(AnimatorState s, params string[] triggers) => s.AddBehaviour<ClearTriggers>().triggers = triggers;
}
