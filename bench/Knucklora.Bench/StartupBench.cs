// Process start to the first picture on screen, the game beside a bare raylib window, in turns.
// Both are started as fresh processes, the game from its own build output; each says "first frame" on
// standard output once its first frame is presented (the game through KNUCKLORA_FIRST_FRAME=quit,
// which then closes it the way a closed window does). Reports both figures, whole-process times
// and the ratio game/bare, pair by pair and of the medians.
//
//   DISPLAY=:N dotnet run -c Release --project bench/Knucklora.Bench -- startup [--runs N] [--scene NAME]
using System.Diagnostics;
using Knucklora.Desktop;

namespace Knucklora.Bench;

public static class StartupBench
{
    /// <summary>The line both programs print after their first presented frame.</summary>
    const string Marker = "first frame";
    const string ProbeVariable = "KNUCKLORA_FIRST_FRAME";

    public readonly record struct Start(double FirstFrameMs, double ExitMs, int ExitCode);

    public static int Run(string[] args)
    {
        int runs = 7;
        string? scene = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length) runs = Math.Max(1, int.Parse(args[++i]));
            else if (args[i] == "--scene" && i + 1 < args.Length) scene = args[++i];
        }
        if (!Display.IsAvailable(out var reason)) { Console.Error.WriteLine(reason); return 1; }

        string suffix = OperatingSystem.IsWindows() ? ".exe" : "";
        string game = Path.Combine(GameFolder(), "Knucklora" + suffix);
        string bare = Path.Combine(AppContext.BaseDirectory, "Knucklora.BareWindow" + suffix);
        foreach (var exe in new[] { game, bare })
            if (!File.Exists(exe)) { Console.Error.WriteLine($"missing {exe}: build the bench first"); return 1; }

        // A store of its own, so the bench neither reads nor changes the player's progress.
        string temp = Directory.CreateTempSubdirectory("knucklora-startup-").FullName;
        try
        {
            var gameArgs = new List<string> { "--prefs", Path.Combine(temp, "prefs.json") };
            if (scene != null) gameArgs.AddRange(["--scene", scene]);
            // One of each first, uncounted: files come into the page cache and the fonts are read once.
            Time(game, gameArgs);
            Time(bare, []);
            var games = new List<Start>();
            var bares = new List<Start>();
            for (int i = 0; i < runs; i++)
            {
                games.Add(Time(game, gameArgs));
                bares.Add(Time(bare, []));
            }
            if (games.Any(g => g.ExitCode != 0) || bares.Any(b => b.ExitCode != 0))
                Console.Error.WriteLine($"warning: exit codes game [{string.Join(",", games.Select(g => g.ExitCode))}], bare [{string.Join(",", bares.Select(b => b.ExitCode))}]");

            Console.WriteLine($"start-up bench: {runs} runs each, game and bare raylib window in turns, after one uncounted run of each");
            Row("game, start to first frame", games.Select(g => g.FirstFrameMs));
            Row("bare, start to first frame", bares.Select(b => b.FirstFrameMs));
            Row("game, whole process", games.Select(g => g.ExitMs));
            Row("bare, whole process", bares.Select(b => b.ExitMs));
            var pairs = games.Zip(bares, (g, b) => g.FirstFrameMs / b.FirstFrameMs).ToList();
            var wholePairs = games.Zip(bares, (g, b) => g.ExitMs / b.ExitMs).ToList();
            double ratio = Median(games.Select(g => g.FirstFrameMs)) / Median(bares.Select(b => b.FirstFrameMs));
            Console.WriteLine($"ratio game/bare to first frame: {ratio:F2} (medians); pair by pair min {pairs.Min():F2} median {Median(pairs):F2} max {pairs.Max():F2}; target <= 2.50: {(ratio <= 2.5 ? "met" : "NOT met")}");
            Console.WriteLine($"ratio game/bare, whole process: {Median(games.Select(g => g.ExitMs)) / Median(bares.Select(b => b.ExitMs)):F2} (medians); pair by pair median {Median(wholePairs):F2}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The game's own build output (written into this assembly when it is built), else the copy beside the bench.</summary>
    static string GameFolder()
    {
        foreach (var a in typeof(StartupBench).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false))
            if (a is System.Reflection.AssemblyMetadataAttribute { Key: "GameFolder", Value: { Length: > 0 } folder } && Directory.Exists(folder))
                return folder;
        return AppContext.BaseDirectory;
    }

    static void Row(string what, IEnumerable<double> ms)
    {
        var list = ms.ToList();
        Console.WriteLine($"{what,-28} min {list.Min(),7:F0} ms  median {Median(list),7:F0} ms  max {list.Max(),7:F0} ms");
    }

    static double Median(IEnumerable<double> values)
    {
        var s = values.OrderBy(v => v).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>Starts the program, times its marker line and its exit; a program that hangs is ended after 30 s.</summary>
    static Start Time(string exe, IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment[ProbeVariable] = "quit";
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"cannot start {exe}");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double first = double.NaN;
        var reading = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (double.IsNaN(first) && line == Marker) first = watch.Elapsed.TotalMilliseconds;
        });
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        double exit = watch.Elapsed.TotalMilliseconds;
        reading.Wait();
        return new Start(first, exit, p.ExitCode);
    }
}
