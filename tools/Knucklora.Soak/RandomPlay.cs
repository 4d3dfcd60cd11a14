// Random play of the practice street through the game's own input: keys and a pad go through the
// same binding table as a player's keyboard, the mouse through the UI's pointer, into a runtime the
// headless host builds. Whatever a restless player could do with the controls, this does, for as
// long as it is asked to, and counts what went wrong.
using System.Diagnostics;
using System.Numerics;
using Knucklora.Desktop;
using Knucklora.Desktop.Controls;
using Knucklora.Engine;
using Knucklora.Engine.Automation;

namespace Knucklora.Soak;

public sealed class SoakSettings
{
    public int Seed = 1;
    /// <summary>Stop after this many frames (0 = no limit).</summary>
    public long Frames;
    /// <summary>Stop after this much wall-clock time (0 = no limit).</summary>
    public double Seconds;
    /// <summary>Frames before the first memory sample, so start-up growth is not counted as a leak.</summary>
    public int WarmupFrames = 1800;
    /// <summary>Frames between samples of memory and counts.</summary>
    public int SampleEvery = 36_000;
    /// <summary>Where the sample lines go (null = nowhere).</summary>
    public TextWriter? Report;
}

/// <summary>One look at the process during the run.</summary>
public readonly record struct SoakSample(long Frame, double WallSeconds, long ManagedBytes, long ResidentBytes, int Objects, int Bodies, int Reloads);

public sealed class SoakResult
{
    public long Frames;
    public double WallSeconds;
    /// <summary>Exceptions that escaped a frame: in the real game each would end the process.</summary>
    public int Crashes;
    /// <summary>Error lines in the game's log (behaviour exceptions caught by the engine's safety net).</summary>
    public int Errors;
    public int Warnings;
    /// <summary>Times the street was reloaded because the fighter left it.</summary>
    public int Reloads;
    /// <summary>Blows that landed on the training posts: proof that the random play fights.</summary>
    public long PostHits;
    public readonly List<string> FirstProblems = new();
    public readonly List<SoakSample> Samples = new();
    public SoakSample Start => Samples[0];
    public SoakSample End => Samples[^1];
}

public static class RandomPlay
{
    // The keys of the default table, and how long a press and a pause between presses last (frames).
    static readonly Key[] Keys =
    [
        Key.J, Key.K, Key.Space, Key.L, Key.LeftShift, Key.U, Key.G, Key.I,
        Key.W, Key.A, Key.S, Key.D,
    ];
    const int MaxProblemsKept = 20;

    public static SoakResult Run(SoakSettings s)
    {
        var result = new SoakResult();
        var dir = Directory.CreateTempSubdirectory("knucklora-soak-").FullName;
        try { Play(s, dir, result); }
        finally
        {
            // The store goes with its folder: a last commit first, then nothing bound to it.
            if (!PrefsStore.Current.Close()) result.Errors++;
            PrefsStore.OpenInMemory();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return result;
    }

    static void Play(SoakSettings s, string dir, SoakResult result)
    {
        var options = Options.Parse(["--headless", "--scene", "sandbox", "--seed", s.Seed.ToString(), "--prefs", Path.Combine(dir, "prefs.json")], out var error)
            ?? throw new InvalidOperationException(error);
        using var rt = Knucklora.Desktop.Program.CreateRuntime(options, out var problem);
        if (problem != null) throw new InvalidOperationException(problem);
        // The log stays quiet; its lines are counted and the first few kept.
        rt.Log.Sink = null;
        var input = rt.Input;
        var binder = HostControls.Create(rt, HostControls.ForHeadless(options, rt.Log), new InputStateSource(input));
        input.SetGamepad(0, true);

        var rng = new Random(s.Seed);
        var countdown = new int[Keys.Length];
        var down = new bool[Keys.Length];
        for (int i = 0; i < Keys.Length; i++) countdown[i] = rng.Next(1, 120);
        int mouseCountdown = rng.Next(30, 240), stickCountdown = rng.Next(30, 240);
        bool mouseDown = false;

        var clock = Stopwatch.StartNew();
        using var self = Process.GetCurrentProcess();
        long frame = 0;
        while ((s.Frames <= 0 || frame < s.Frames) && (s.Seconds <= 0 || clock.Elapsed.TotalSeconds < s.Seconds))
        {
            for (int i = 0; i < Keys.Length; i++)
            {
                if (--countdown[i] > 0) continue;
                down[i] = !down[i];
                input.SetKey(Keys[i], down[i]);
                // Presses are short and quick, like fingers on buttons; pauses are longer.
                countdown[i] = down[i] ? rng.Next(1, 25) : rng.Next(5, 150);
            }
            if (--mouseCountdown <= 0)
            {
                mouseDown = !mouseDown;
                if (mouseDown) input.mousePosition = new Vector2(rng.Next(0, input.screenWidth), rng.Next(0, input.screenHeight));
                input.SetMouseButton(0, mouseDown);
                mouseCountdown = mouseDown ? rng.Next(1, 40) : rng.Next(20, 300);
            }
            else if (mouseDown && rng.Next(4) == 0)
                input.mousePosition += new Vector2(rng.Next(-30, 31), rng.Next(-30, 31));
            if (--stickCountdown <= 0)
            {
                bool centre = rng.Next(3) == 0;
                input.SetGamepadAxis(0, 0, centre ? 0f : (float)(rng.NextDouble() * 2 - 1));
                input.SetGamepadAxis(0, 1, centre ? 0f : (float)(rng.NextDouble() * 2 - 1));
                stickCountdown = rng.Next(10, 200);
            }

            try
            {
                binder.Update();
                rt.Frame(ScriptRunner.FrameSeconds);
                if (frame % 30 == 0 && LeftTheStreet(rt))
                {
                    // What a player gets after falling off the end: the street again.
                    result.Reloads++;
                    result.PostHits += PostHits();
                    rt.Scenes.LoadScene("sandbox");
                }
            }
            catch (Exception e)
            {
                result.Crashes++;
                Keep(result, $"frame {frame}: {e.GetType().Name}: {e.Message}");
            }
            frame++;

            if (frame % 600 == 0) CountLog(rt.Log, result);
            if (frame == s.WarmupFrames || (frame > s.WarmupFrames && (frame - s.WarmupFrames) % s.SampleEvery == 0))
                Sample(rt, self, frame, clock, result, s.Report);
        }
        CountLog(rt.Log, result);
        result.PostHits += PostHits();
        if (result.Samples.Count == 0 || result.End.Frame != frame) Sample(rt, self, frame, clock, result, s.Report);
        result.Frames = frame;
        result.WallSeconds = clock.Elapsed.TotalSeconds;
    }

    static bool LeftTheStreet(Runtime rt)
    {
        var player = rt.Objects.Find("Player");
        if (player == null) return false;
        var p = player.transform.position;
        return p.Y < -5f || MathF.Abs(p.X) > 80f || !float.IsFinite(p.X + p.Y + p.Z);
    }

    static long PostHits()
    {
        long n = 0;
        foreach (var d in Component.FindObjectsOfType<Knucklora.Game.TrainingDummy>()) n += d.hitCount;
        return n;
    }

    static void CountLog(Log log, SoakResult result)
    {
        foreach (var e in log.Entries())
        {
            if (e.Level == LogLevel.Error) { result.Errors++; Keep(result, "error: " + e.Text); }
            else if (e.Level == LogLevel.Warning) { result.Warnings++; Keep(result, "warning: " + e.Text); }
        }
        log.Clear();
    }

    static void Keep(SoakResult result, string line)
    {
        if (result.FirstProblems.Count < MaxProblemsKept && !result.FirstProblems.Contains(line)) result.FirstProblems.Add(line);
    }

    static void Sample(Runtime rt, Process self, long frame, Stopwatch clock, SoakResult result, TextWriter? report)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        self.Refresh();
        var sample = new SoakSample(frame, clock.Elapsed.TotalSeconds, managed, self.WorkingSet64, rt.Objects.Count, rt.Physics.BodyCount, result.Reloads);
        result.Samples.Add(sample);
        report?.WriteLine($"frame {sample.Frame,10}  wall {sample.WallSeconds,8:F0} s  managed {sample.ManagedBytes / 1024.0 / 1024.0,7:F2} MB  resident {sample.ResidentBytes / 1024.0 / 1024.0,7:F1} MB  objects {sample.Objects,5}  bodies {sample.Bodies,4}  reloads {sample.Reloads}  crashes {result.Crashes}  errors {result.Errors}  warnings {result.Warnings}");
        report?.Flush();
    }
}
