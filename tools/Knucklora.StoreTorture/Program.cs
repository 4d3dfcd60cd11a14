// Usage:
//   dotnet run -c Release --project tools/Knucklora.StoreTorture -- kills [--count 1000] [--keys 300] [--seed 1] [--max-delay-ms 30] [--probe DLL]
//   dotnet run -c Release --project tools/Knucklora.StoreTorture -- flips [--keys 0] [--legacy]
//   (probe FILE KEYS is the child the kill run starts)
// Exit code 0 when the figures are all clean: 0 inconsistent loads and 0 missing main files, or
// 0 crashes and 0 silent changes.
using System.Globalization;
using Knucklora.StoreTorture;

string verb = args.Length > 0 ? args[0] : "";
int Arg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}
string? Text(string name) { int i = Array.IndexOf(args, name); return i >= 0 && i + 1 < args.Length ? args[i + 1] : null; }

switch (verb)
{
    case "probe" when args.Length >= 3:
        return Probe.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
    case "kills":
    {
        var dir = Directory.CreateTempSubdirectory("knucklora-kills-");
        try
        {
            var r = await KillRun.Run(dir.FullName, Arg("--count", 1000), Arg("--keys", 300), Arg("--seed", 1), Arg("--max-delay-ms", 30), Text("--probe"), Console.Out);
            Console.WriteLine(r);
            foreach (var p in r.Problems) Console.WriteLine("  " + p);
            return r.Inconsistent == 0 && r.MainMissing == 0 ? 0 : 1;
        }
        finally { dir.Delete(true); }
    }
    case "flips":
    {
        var dir = Directory.CreateTempSubdirectory("knucklora-flips-");
        try
        {
            var r = FlipRun.Run(dir.FullName, Arg("--keys", 0), args.Contains("--legacy"));
            Console.WriteLine(r);
            foreach (var p in r.Problems) Console.WriteLine("  " + p);
            return r.Crashes == 0 && r.SilentChanges == 0 ? 0 : 1;
        }
        finally { dir.Delete(true); }
    }
    default:
        Console.Error.WriteLine("usage: Knucklora.StoreTorture kills [--count N] [--keys N] [--seed N] [--max-delay-ms N] [--probe DLL] | flips [--keys N] [--legacy]");
        return 2;
}
