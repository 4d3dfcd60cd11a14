namespace Knucklora.Bench;

/// <summary>Runs one benchmark named by the first argument.</summary>
public static class BenchMain
{
    const string Usage = "usage: Knucklora.Bench frame [--frames N] [--warmup N] [--breakdown]";

    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 0 ? args[1..] : [];
        switch (which)
        {
            case "frame": return FrameBench.Run(rest);
            default:
                Console.Error.WriteLine(which == "" ? Usage : $"unknown benchmark '{which}'\n{Usage}");
                return 2;
        }
    }
}
