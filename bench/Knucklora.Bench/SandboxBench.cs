// The practice street's fight, frame by frame, after warm-up: the fighter advances, steers and
// blocks in front of a training post ("advance"), then punches and kicks combos on it ("fight").
// Time and allocated bytes per frame are reported for each phase; the steady-state target is 0 B.
//
//   dotnet run --project bench/Knucklora.Bench -c Release -- sandbox [--frames N] [--warmup N] [--no-history] [--types]
//
// --types samples the runtime's allocation ticks (one per ~100 KB allocated) during the measured
// frames and names the types allocated most; give it many frames (--frames 100000) to see anything.
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game;
using Knucklora.Game.Hud;

namespace Knucklora.Bench;

public static class SandboxBench
{
    public readonly record struct Phase(string Name, int Frames, double MedianMs, double P95Ms, double BytesPerFrame, int FramesThatAllocated, long WorstBytes, float PlayerX, int PostHits, int Shakes);

    public static int Run(string[] args)
    {
        int frames = Arg(args, "--frames", 1200), warmup = Arg(args, "--warmup", 600);
        Console.WriteLine($"sandbox bench: {warmup} warm-up frames, then {frames} measured frames of 1/60 s per phase");
        // --no-history switches the input-history strip off, to tell its icons apart from the fight's own allocations.
        bool noHistory = args.Contains("--no-history");
        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        foreach (var p in Measure(frames, warmup, noHistory, sampler))
            Console.WriteLine($"{p.Name,-8} median {p.MedianMs:F3} ms  p95 {p.P95Ms:F3} ms  {p.BytesPerFrame:F1} B/frame ({p.FramesThatAllocated} of {p.Frames} frames allocated, worst {p.WorstBytes} B)  player x {p.PlayerX:F2}, blows on the post so far {p.PostHits}, camera shakes in the phase {p.Shakes}");
        sampler?.Print();
        return 0;
    }

    public static Phase[] Measure(int frames, int warmup, bool noHistory = false, AllocationSampler? sampler = null)
    {
        using var rt = new Runtime(new Log(capture: false, sink: null), seed: 7);
        GameBoot.Install(rt);
        rt.Scenes.LoadScene("sandbox");
        rt.Step(2);
        var bridge = HudKeyBridge.Current ?? throw new InvalidOperationException("the sandbox has no HUD");
        var player = rt.Objects.Find("Player")!.transform;
        if (noHistory) rt.Objects.Find(FightHud.StripName)?.SetActive(false);

        // Up the street, clear of the cube and the posts; walked back there whenever it gets close.
        void Advance(HudKeyBridge b, int i)
        {
            if (player.position.X < 8f) player.position = new Vector3(60f, 0, 0);
            Walk(b, i);
        }
        player.position = new Vector3(60f, 0, 0);
        Drive(rt, bridge, Advance, warmup);
        var advance = Time(rt, bridge, "advance", Advance, frames, sampler);

        // In front of the first post, where a real player stops to practise.
        bridge.Joystick(Vector2.Zero);
        bridge.Control(InputActions.Defend, false);
        player.position = new Vector3(Knucklora.Game.Scenes.SandboxScene.DummyX[0] + 0.6f, 0, 0);
        Drive(rt, bridge, Fight, warmup);
        var fight = Time(rt, bridge, "fight", Fight, frames, sampler);
        return new[] { advance, fight };
    }

    /// <summary>Walking the street, steering either way and blocking now and then, without a blow.</summary>
    static void Walk(HudKeyBridge b, int i)
    {
        if (i % 40 == 0) b.Joystick(new Vector2(0, (i / 40) % 2 == 0 ? 0.3f : -0.3f));
        if (i % 40 == 20) b.Joystick(Vector2.Zero);
        if (i % 90 == 0) b.Control(InputActions.Defend, true);
        if (i % 90 == 45) b.Control(InputActions.Defend, false);
    }

    /// <summary>
    /// A whole punch combo and a whole kick combo on the post, over and over: each chain is given
    /// time to finish, so its third blow lands and shakes the camera.
    /// </summary>
    static void Fight(HudKeyBridge b, int i)
    {
        int t = i % 200;
        string control = t < 100 ? InputActions.Punch : InputActions.Kick;
        if (t % 12 == 0 && t % 100 < 36) b.Control(control, true);
        if (t % 12 == 1) { b.Control(InputActions.Punch, false); b.Control(InputActions.Kick, false); }
    }

    static void Drive(Runtime rt, HudKeyBridge b, Action<HudKeyBridge, int> input, int frames)
    {
        for (int i = 0; i < frames; i++) { input(b, i); rt.Frame(1f / 60f); }
    }

    static Phase Time(Runtime rt, HudKeyBridge b, string name, Action<HudKeyBridge, int> input, int frames, AllocationSampler? sampler)
    {
        var ms = new double[frames];
        var shake = rt.Objects.Find("Main Camera")?.GetComponent<CamShake>();
        int shakes0 = shake?.shakesStarted ?? 0;
        sampler?.Begin(name);
        long total = 0, worst = 0;
        int allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            input(b, i);
            rt.Frame(1f / 60f);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - b0;
            total += used;
            if (used > 0) { allocated++; worst = Math.Max(worst, used); }
        }
        sampler?.End();
        Array.Sort(ms);
        var player = rt.Objects.Find("Player");
        var post = rt.Objects.Find("Dummy1")?.GetComponent<TrainingDummy>();
        return new Phase(name, frames, ms[frames / 2], ms[(int)(frames * 0.95)], (double)total / frames, allocated, worst,
            player?.transform.position.X ?? float.NaN, post?.hitCount ?? -1, (shake?.shakesStarted ?? 0) - shakes0);
    }

    static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}

/// <summary>
/// Counts the runtime's allocation-tick samples by phase and type, from every thread (the JIT and
/// the listener itself show up now and then). Ticks arrive late on the dispatch thread, so each is
/// placed in a phase by its time stamp, and <see cref="Print"/> waits for the stragglers.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    readonly Dictionary<(string phase, string type), int> _ticks = new();
    readonly List<(string name, DateTime from, DateTime to)> _phases = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keyword 0x1 is the GC's; the allocation tick is a verbose event.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    public void Begin(string phase) { lock (_phases) _phases.Add((phase, DateTime.UtcNow, DateTime.MaxValue)); }
    public void End() { lock (_phases) _phases[^1] = (_phases[^1].name, _phases[^1].from, DateTime.UtcNow); }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        string? phase = null;
        var at = e.TimeStamp.ToUniversalTime();
        lock (_phases)
            foreach (var p in _phases)
                if (at >= p.from && at <= p.to) phase = p.name;
        if (phase == null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (_ticks) _ticks[(phase, type)] = _ticks.GetValueOrDefault((phase, type)) + 1;
    }

    public void Print()
    {
        Thread.Sleep(2000); // the event pipe flushes about once a second
        lock (_ticks)
        {
            if (_ticks.Count == 0) { Console.WriteLine("no allocation ticks in the measured frames (fewer than ~100 KB: run more frames to see any)"); return; }
            foreach (var ((phase, type), n) in _ticks.OrderBy(k => k.Key.phase).ThenByDescending(k => k.Value))
                Console.WriteLine($"  {phase,-8} {n,5} x ~100 KB  {type}");
        }
    }
}
