using BenchmarkDotNet.Running;

// Run all: dotnet run -c Release --project bench/Knucklora.Bench -- --filter '*'
public static class BenchMain
{
    public static int Main(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
        return 0;
    }
}
