using BenchmarkDotNet.Running;

namespace Knucklora.Bench;

/// <summary>
/// "frame" runs the headless frame measurement; anything else goes to the micro-benchmarks.
///   dotnet run -c Release --project bench/Knucklora.Bench -- frame [--frames N] [--warmup N] [--breakdown] [--explain]
///   dotnet run -c Release --project bench/Knucklora.Bench -- --filter '*'
/// </summary>
public static class BenchMain
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        switch (which)
        {
            case "frame": return FrameBench.Run(args[1..]);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
                return 0;
        }
    }
}
