using Knucklora.Engine;

namespace Knucklora.Game.Content;

/// <summary>The pieces the game's animation controllers are written with: conditions and transitions, briefly.</summary>
internal static class ControllerParts
{
    public static AnimatorCondition When(string p) => new() { parameter = p, mode = "If" };
    public static AnimatorCondition IfNot(string p) => new() { parameter = p, mode = "IfNot" };
    public static AnimatorCondition Greater(string p, float v) => new() { parameter = p, mode = "Greater", threshold = v };
    public static AnimatorCondition Less(string p, float v) => new() { parameter = p, mode = "Less", threshold = v };

    /// <summary>From any state, on the conditions; <paramref name="self"/> lets the state start over.</summary>
    public static AnimatorTransition Any(string to, float blend, bool self, params AnimatorCondition[] when)
    {
        var t = new AnimatorTransition { from = "", to = to, duration = blend, canTransitionToSelf = self };
        t.conditions.AddRange(when);
        return t;
    }

    public static AnimatorTransition From(string from, string to, float blend, params AnimatorCondition[] when)
    {
        var t = new AnimatorTransition { from = from, to = to, duration = blend };
        t.conditions.AddRange(when);
        return t;
    }

    /// <summary>When the state's clip has played to its end.</summary>
    public static AnimatorTransition Exit(string from, string to, float blend = 0.1f) => new() { from = from, to = to, hasExitTime = true, exitTime = 1f, duration = blend };

    public static string[] Concat(string[] a, params string[] b)
    {
        var r = new string[a.Length + b.Length];
        a.CopyTo(r, 0);
        b.CopyTo(r, a.Length);
        return r;
    }
}
