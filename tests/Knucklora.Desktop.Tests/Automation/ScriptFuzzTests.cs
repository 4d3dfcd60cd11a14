using Knucklora.Engine;
using Knucklora.Engine.Automation;
using Knucklora.Game;
using Xunit.Abstractions;

namespace Knucklora.Desktop.Tests.Automation;

/// <summary>No script line, however hostile, takes the game down: it runs or it is refused with a reason.</summary>
[Collection("process-statics")]
public class ScriptFuzzTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("knucklora-fuzz-").FullName;

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>A longer or different run for a hunt: KNUCKLORA_FUZZ_LINES and KNUCKLORA_FUZZ_SEED.</summary>
    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var v) && v > 0 ? v : fallback;

    [Fact]
    public void Twenty_thousand_generated_lines_against_the_sandbox_run_or_are_refused_and_the_world_steps_on()
    {
        int lines = Setting("KNUCKLORA_FUZZ_LINES", 20_000), seed = Setting("KNUCKLORA_FUZZ_SEED", 20240611);
        const int reloadEvery = 2_500;
        var log = new Log(capture: true, sink: null, maxCaptured: 4096);
        using var rt = new Runtime(log, seed: 7);
        GameBoot.Install(rt);
        rt.Scenes.LoadScene("sandbox");
        rt.Step(2);
        ScriptRunner NewRunner()
        {
            var r = new ScriptRunner(rt);
            GameAutomation.Attach(r);
            return r;
        }
        var runner = NewRunner();
        var fuzz = new ScriptFuzz(rt, seed, dir, rt.Resources.Names);

        int ran = 0, refused = 0;
        var faults = new List<string>();
        for (int i = 1; i <= lines; i++)
        {
            // Lines destroy, rename and break things: a fresh street now and then keeps the real names meaningful.
            if (i % reloadEvery == 0) runner.RunLine(i, "scene sandbox");
            // A "quit" ends that runner for good (it steps no more frames): carry on with a new one.
            if (runner.QuitRequested) runner = NewRunner();
            try { runner.RunLine(i, fuzz.Next()); ran++; }
            catch (ScriptException e) when (!e.IsGameFault) { refused++; }
            catch (ScriptException e) { faults.Add($"{e.Message}\n{e.InnerException}"); }
        }
        output.WriteLine($"{lines} lines (seed {seed}): {ran} ran, {refused} refused, {faults.Count} made the game throw");
        Assert.True(faults.Count == 0, $"{faults.Count} lines made the game throw; the first:\n{string.Join("\n\n", faults.Take(3))}");
        // The generator reached both sides of the language.
        Assert.InRange(ran, lines / 10, lines);
        Assert.InRange(refused, lines / 10, lines);

        long frame = rt.Time.FrameCount;
        runner = NewRunner();
        runner.RunLine(lines + 1, "scene sandbox");
        runner.RunLine(lines + 2, "frames 30");
        Assert.Equal(frame + 30, rt.Time.FrameCount);
        Assert.NotNull(rt.Objects.Find("Player"));
    }
}
