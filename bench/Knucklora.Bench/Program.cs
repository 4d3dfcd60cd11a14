using BenchmarkDotNet.Running;

namespace Knucklora.Bench;

/// <summary>
/// Picks a benchmark by its first argument: "fps" (frame rate in a real window), "frame" (headless
/// frame time); anything else goes to BenchmarkDotNet, e.g. <c>-- --filter '*'</c> runs them all.
/// </summary>
public static class BenchMain
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        var rest = args.Skip(1).ToArray();
        switch (mode)
        {
            case "fps": return FpsBench.Run(rest);
            case "frame": return RunFrame(rest);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
                return 0;
        }
    }

    // FrameBench.cs comes from the headless frame benchmark; found by name so this file builds without it.
    static int RunFrame(string[] args)
    {
        var run = typeof(BenchMain).Assembly.GetType("Knucklora.Bench.FrameBench")?.GetMethod("Run", [typeof(string[])]);
        if (run == null) { Console.Error.WriteLine("the frame benchmark is not in this build"); return 2; }
        return (int)run.Invoke(null, [args])!;
    }
}
