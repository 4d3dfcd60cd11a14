// The fighters' animation controller: every state, parameter, transition and clip event the fight
// relies on, in one place. Clips are looked up by name, so hand-keyed clips replace the
// placeholders without touching this structure. A given clip is used as authored (its length,
// loop and events are the animator's); a state with no clip gets a placeholder built from the
// table below, which also documents the events every clip of that state must carry.
using Knucklora.Engine;
using static Knucklora.Game.Content.ControllerParts;

namespace Knucklora.Game.Content;

public static class FighterAnimator
{
    /// <summary>One clip of the controller: its length, whether it loops, and its events (seconds).</summary>
    public readonly record struct ClipSpec(string Name, float Length, bool Loop, params (float time, string function)[] Events);

    const string Check4Hit = "Check4Hit", Ready = "Ready";

    /// <summary>Attack clips run past their record's longest duration, so the closing Ready only fires when nothing follows.</summary>
    public static readonly ClipSpec[] Clips =
    {
        new("Idle", 1.2f, true),
        new("Walk", 0.8f, true),
        new("Run", 0.5f, true),
        new("JumpUp", 0.3f, false),
        new("Fall", 0.6f, true),
        new("Punch1", 0.5f, false, (0.12f, Check4Hit), (0.5f, Ready)),
        new("Punch2", 0.5f, false, (0.13f, Check4Hit), (0.5f, Ready)),
        new("Punch3", 0.7f, false, (0.20f, Check4Hit), (0.7f, Ready)),
        new("Kick1", 0.6f, false, (0.18f, Check4Hit), (0.6f, Ready)),
        new("Kick2", 0.65f, false, (0.19f, Check4Hit), (0.65f, Ready)),
        new("Kick3", 0.8f, false, (0.25f, Check4Hit), (0.8f, Ready)),
        new("JumpKick", 0.35f, false),
        new("GroundPunch", 0.75f, false, (0.25f, Check4Hit), (0.75f, Ready)),
        new("GroundKick", 0.75f, false, (0.25f, Check4Hit), (0.75f, Ready)),
        new("RunningPunch", 0.85f, false, (0.25f, Check4Hit), (0.85f, Ready)),
        new("RunningKick", 0.95f, false, (0.30f, Check4Hit), (0.95f, Ready)),
        new("GrabCombo", 1.1f, false, (0.30f, Check4Hit), (1.1f, Ready)),
        new("GRABCOMBOGRAB", 0.85f, false, (0.25f, Check4Hit), (0.85f, Ready)),
        new("GRABCOMBOHIT1", 0.75f, false, (0.20f, Check4Hit), (0.75f, Ready)),
        new("GRABCOMBOHIT2", 0.75f, false, (0.20f, Check4Hit), (0.75f, Ready)),
        new("GRABCOMBOHIT3KNOCK", 1.1f, false, (0.35f, Check4Hit), (1.1f, Ready)),
        new("MAGICKICK", 1.7f, false, (0.90f, Check4Hit), (1.6f, "Reset_After_Magic_Kick")),
        new("UseWeapon", 0.7f, false, (0.22f, Check4Hit), (0.7f, Ready)),
        new("Defend", 0.6f, true),
        new("Hit1", 0.5f, false, (0.5f, Ready)),
        new("Hit2", 0.5f, false, (0.5f, Ready)),
        new("KnockDownUp", 0.4f, false),
        new("KnockDownDown", 0.4f, false),
        new("KnockDownGrounded", 1.0f, true),
        new("StandUp", 0.8f, false),
        new("Pickup", 0.5f, false),
        new("Death", 1.0f, false),
    };

    /// <summary>Attack states entered by the trigger of the same name, from any state.</summary>
    static readonly string[] AttackTriggers =
    {
        "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "JumpKick", "GroundPunch", "GroundKick",
        "RunningPunch", "RunningKick", "GrabCombo", "GRABCOMBOGRAB", "GRABCOMBOHIT1", "GRABCOMBOHIT2",
        "GRABCOMBOHIT3KNOCK", "MAGICKICK", "UseWeapon", "Hit1", "Hit2", "Pickup",
    };

    // "Missed" is set when an enemy gets past the fighter; no state answers it, the fight goes on.
    public static readonly string[] Triggers = Concat(AttackTriggers,
        "JumpUp", "idle_tovan", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "Missed");

    public static readonly string[] Bools = { "JumpInProgress", "Run", "isGrounded", "Falling", "JumpKickActive", "Defend", "Death" };
    public static readonly string[] Floats = { "MovementSpeed" };

    /// <summary>Placeholder clips: right length and events, no poses yet.</summary>
    public static Dictionary<string, AnimationClip> PlaceholderClips()
    {
        var d = new Dictionary<string, AnimationClip>();
        foreach (var s in Clips) d[s.Name] = Placeholder(s);
        // The magic kick travels with its animation: about three units along the fight line.
        d["MAGICKICK"].SetRootMotionKeys((0f, System.Numerics.Vector3.Zero), (0.9f, new System.Numerics.Vector3(-2.4f, 0, 0)), (1.7f, new System.Numerics.Vector3(-3f, 0, 0)));
        return d;
    }

    /// <summary>Builds the controller over the given clips (missing names get placeholders).</summary>
    public static AnimatorController Build(IReadOnlyDictionary<string, AnimationClip>? clips = null)
    {
        clips ??= PlaceholderClips();
        var c = new AnimatorController { name = "Fighter", defaultState = "Idle" };
        foreach (var t in Triggers) c.parameters.Add((t, AnimatorParameterType.Trigger, 0f));
        foreach (var b in Bools) c.parameters.Add((b, AnimatorParameterType.Bool, 0f));
        foreach (var f in Floats) c.parameters.Add((f, AnimatorParameterType.Float, 0f));

        foreach (var s in Clips)
        {
            var clip = clips.TryGetValue(s.Name, out var given) ? given : Placeholder(s);
            c.states.Add(new AnimatorState { name = s.Name, clip = clip });
        }

        // Attacks and reactions: from anywhere on their trigger (again from themselves, so a chain
        // that starts over replays its first clip), back to idle when their clip ends.
        foreach (var t in AttackTriggers)
        {
            c.transitions.Add(Any(t, 0.05f, self: true, When(t)));
            if (t != "JumpKick") c.transitions.Add(Exit(t, "Idle"));
        }
        c.transitions.Add(From("JumpKick", "Fall", 0.1f, IfNot("JumpKickActive")));

        // Locomotion.
        c.transitions.Add(From("Idle", "Walk", 0.15f, Greater("MovementSpeed", 0.1f)));
        c.transitions.Add(From("Walk", "Idle", 0.15f, Less("MovementSpeed", 0.1f)));
        c.transitions.Add(From("Walk", "Run", 0.1f, When("Run")));
        c.transitions.Add(From("Idle", "Run", 0.1f, When("Run")));
        c.transitions.Add(From("Run", "Walk", 0.15f, IfNot("Run")));
        c.transitions.Add(Any("JumpUp", 0.05f, self: false, When("JumpUp")));
        c.transitions.Add(From("JumpUp", "Fall", 0.1f, When("Falling")));
        c.transitions.Add(From("Fall", "Idle", 0.08f, IfNot("JumpInProgress"), IfNot("Falling")));
        c.transitions.Add(Any("Idle", 0.1f, self: false, When("idle_tovan")));

        // Blocking, knock-down and death.
        c.transitions.Add(Any("Defend", 0.08f, self: false, When("Defend")));
        c.transitions.Add(From("Defend", "Idle", 0.1f, IfNot("Defend")));
        c.transitions.Add(Any("KnockDownUp", 0.05f, self: true, When("KnockDown_Up")));
        c.transitions.Add(Any("KnockDownDown", 0.1f, self: false, When("KnockDown_Down")));
        c.transitions.Add(Any("KnockDownGrounded", 0.1f, self: false, When("KnockDown_End")));
        c.transitions.Add(Any("StandUp", 0.1f, self: false, When("StandUp")));
        c.transitions.Add(Exit("StandUp", "Idle"));
        c.transitions.Add(Any("Death", 0.1f, self: false, When("Death")));
        return c;
    }

    static AnimationClip Placeholder(ClipSpec s)
    {
        var clip = new AnimationClip { name = s.Name, length = s.Length, loop = s.Loop };
        foreach (var (time, function) in s.Events) clip.AddEvent(time, function);
        return clip;
    }
}
