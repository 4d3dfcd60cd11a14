// Usage: dotnet run -c Release --project tools/Knucklora.Soak -- [--seconds S] [--frames N] [--seed N] [--sample-every FRAMES]
// Plays the practice street at random, headless and as fast as it goes, for S seconds of wall-clock
// time (an hour by default) or N frames, printing memory and counts as it goes and a summary at the end.
// Exit code 0 when nothing crashed and the log holds no error.
using System.Globalization;
using Knucklora.Soak;

var s = new SoakSettings { Seconds = 3600, Report = Console.Out };
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--seconds": s.Seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--frames": s.Frames = long.Parse(Next(), CultureInfo.InvariantCulture); if (s.Frames > 0) s.Seconds = 0; break;
        case "--seed": s.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--sample-every": s.SampleEvery = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
        default: Console.Error.WriteLine($"unknown option '{args[i]}'"); return 2;
    }
}

var r = RandomPlay.Run(s);
double gameHours = r.Frames / 60.0 / 3600.0;
Console.WriteLine($"{r.Frames} frames ({gameHours:F2} h of game time) in {r.WallSeconds:F0} s; {r.Reloads} reloads of the street, {r.PostHits} blows on the posts");
Console.WriteLine($"crashes {r.Crashes}, errors {r.Errors}, warnings {r.Warnings}");
Console.WriteLine($"managed heap {Mb(r.Start.ManagedBytes)} -> {Mb(r.End.ManagedBytes)} MB (peak {Mb(r.Samples.Max(x => x.ManagedBytes))}), resident {Mb(r.Start.ResidentBytes)} -> {Mb(r.End.ResidentBytes)} MB (peak {Mb(r.Samples.Max(x => x.ResidentBytes))})");
Console.WriteLine($"objects {r.Start.Objects} -> {r.End.Objects}, bodies {r.Start.Bodies} -> {r.End.Bodies}");
foreach (var p in r.FirstProblems) Console.WriteLine("  " + p);
return r.Crashes == 0 && r.Errors == 0 ? 0 : 1;

static string Mb(long bytes) => (bytes / 1024.0 / 1024.0).ToString("F1", CultureInfo.InvariantCulture);
