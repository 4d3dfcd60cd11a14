using System.Numerics;

namespace Knucklora.Engine;

/// <summary>Something that plays clips and sends their events; it may stop mid-way (an event handler can deactivate it).</summary>
internal interface IClipPlayer
{
    bool StillPlaying { get; }
}

/// <summary>
/// Clip time arithmetic shared by the animator and the legacy player. Play time runs on without
/// bound (it counts loops); these helpers wrap or clamp it into the clip.
/// </summary>
internal static class ClipTime
{
    /// <summary>A long frame over a very short looping clip sends at most this many passes of its events.</summary>
    const int MaxLoopsPerFrame = 64;

    public static float Local(AnimationClip clip, float playTime)
    {
        float len = clip.length;
        if (len <= 0f) return 0f;
        return clip.loop ? Mathf.Repeat(playTime, len) : Math.Clamp(playTime, 0f, len);
    }

    /// <summary>Sends events at play time 0 (an event at the clip's start fires on entering).</summary>
    public static bool FireEntry(AnimationClip clip, SceneObject target, IClipPlayer player)
    {
        var ev = clip.SortedEvents;
        for (int i = 0; i < ev.Length && ev[i].time <= 0f; i++)
        {
            Send(ev[i], target);
            if (!player.StillPlaying) return false;
        }
        return true;
    }

    /// <summary>
    /// Sends, in order, every event whose play time lies in (t0, t1]: once per pass, so a long frame
    /// that jumps over an event still sends it, and a looping clip sends it once per loop. Events
    /// only fire while time runs forward. Returns false when the player stopped during a handler.
    /// </summary>
    public static bool Fire(AnimationClip clip, float t0, float t1, SceneObject target, IClipPlayer player)
    {
        var ev = clip.SortedEvents;
        if (ev.Length == 0 || !(t1 > t0)) return true;
        float len = clip.length;
        if (!clip.loop || len <= 1e-5f)
        {
            for (int i = 0; i < ev.Length; i++)
            {
                float at = len > 0f ? Math.Min(ev[i].time, len) : ev[i].time;
                if (at > t0 && at <= t1)
                {
                    Send(ev[i], target);
                    if (!player.StillPlaying) return false;
                }
            }
            return true;
        }
        // NOTE: the passes are counted, not stepped through by pass number: at a play time past 2^31
        // loops (a huge speed) an int pass number saturates, a large double one no longer grows by
        // one, and either loop would never end.
        if (!float.IsFinite(t0) || !float.IsFinite(t1)) return true;
        double k1 = Math.Floor((double)t1 / len), k0 = Math.Max(Math.Floor((double)t0 / len), k1 - MaxLoopsPerFrame);
        int passes = (int)(k1 - k0);
        for (int n = 0; n <= passes; n++)
        {
            float start = (float)((k0 + n) * len);
            for (int i = 0; i < ev.Length; i++)
            {
                float at = start + Math.Clamp(ev[i].time, 0f, len);
                if (at <= t0) continue;
                if (at > t1) break;
                Send(ev[i], target);
                if (!player.StillPlaying) return false;
            }
        }
        return true;
    }

    static void Send(AnimationEvent e, SceneObject target)
    {
        switch (e.argument)
        {
            case "float": Messages.Send(target, e.functionName, e.floatParameter); break;
            case "int": Messages.Send(target, e.functionName, e.intParameter); break;
            case "string": Messages.Send(target, e.functionName, e.stringParameter); break;
            case "object": Messages.Send(target, e.functionName, e.objectReferenceParameter); break;
            default: Messages.Send(target, e.functionName); break;
        }
    }

    /// <summary>Root travel between two play times, in the clip's own axes; loops add whole passes.</summary>
    public static Vector3 RootDelta(AnimationClip clip, float t0, float t1)
    {
        var track = clip.rootMotion;
        if (track == null || t1 == t0) return Vector3.Zero;
        float len = clip.length;
        if (!clip.loop || len <= 1e-5f)
            return track.Sample(Local(clip, t1)) - track.Sample(Local(clip, t0));
        float k0 = MathF.Floor(t0 / len), k1 = MathF.Floor(t1 / len);
        Vector3 a = track.Sample(t0 - k0 * len), b = track.Sample(t1 - k1 * len);
        if (k0 == k1) return b - a;
        Vector3 start = track.Sample(0f), end = track.Sample(len);
        return (end - a) + (k1 - k0 - 1f) * (end - start) + (b - start);
    }

    /// <summary>Root turn between two play times (apply as rotation * delta).</summary>
    public static Quaternion RootTurn(AnimationClip clip, float t0, float t1)
    {
        var track = clip.rootRotation;
        if (track == null || t1 == t0) return Quaternion.Identity;
        float len = clip.length;
        if (!clip.loop || len <= 1e-5f)
            return Quaternion.Inverse(track.Sample(Local(clip, t0))) * track.Sample(Local(clip, t1));
        float k0 = MathF.Floor(t0 / len), k1 = MathF.Floor(t1 / len);
        var a = track.Sample(t0 - k0 * len);
        var b = track.Sample(t1 - k1 * len);
        if (k0 == k1) return Quaternion.Inverse(a) * b;
        var start = track.Sample(0f);
        var end = track.Sample(len);
        var turn = Quaternion.Inverse(a) * end;
        var pass = Quaternion.Inverse(start) * end;
        int whole = Math.Min((int)(k1 - k0 - 1f), MaxLoopsPerFrame);
        for (int i = 0; i < whole; i++) turn *= pass;
        return Quaternion.Normalize(turn * Quaternion.Inverse(start) * b);
    }
}
