// Kills a child that commits the store every frame, at seeded random moments, and looks at what is
// left after each kill: the main file must be there and hold one whole frame, never an older one.
using System.Diagnostics;
using System.Text;
using Knucklora.Engine;

namespace Knucklora.StoreTorture;

public sealed class KillResult
{
    public int Kills;
    /// <summary>Loads that did not hold exactly one whole frame, or went back to an older frame, or saw damage.</summary>
    public int Inconsistent;
    /// <summary>Kills after which the main file was not there (only the backup, or nothing).</summary>
    public int MainMissing;
    public int FromBackup;
    public int LastFrame;
    public readonly List<string> Problems = new();

    public override string ToString() =>
        $"{Kills} kills, {LastFrame} frames committed: {Inconsistent} inconsistent loads, {MainMissing} with the main file missing, {FromBackup} loads from the backup";
}

public static class KillRun
{
    /// <param name="probe">The child's dll (this tool's own "probe" verb by default; another build's probe to compare).</param>
    public static async Task<KillResult> Run(string folder, int kills, int keys, int seed, int maxDelayMs = 30, string? probe = null, TextWriter? progress = null)
    {
        string path = Path.Combine(folder, "prefs.json");
        var rng = new Random(seed);
        var r = new KillResult();
        for (int kill = 0; kill < kills; kill++)
        {
            var stderr = new StringBuilder();
            using (var child = Start(probe, path, keys, stderr))
            {
                string? ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                if (ready == null || !ready.StartsWith("ready", StringComparison.Ordinal))
                    throw new InvalidOperationException($"the probe did not start: {ready} {stderr}");
                await Task.Delay(rng.Next(0, maxDelayMs + 1));
                if (child.HasExited) throw new InvalidOperationException($"the probe stopped by itself: {stderr}");
                child.Kill(); // SIGKILL on Unix: no chance to finish anything
                await child.WaitForExitAsync();
            }
            r.Kills++;
            Check(path, keys, kill, r);
            if (progress != null && (kill + 1) % 100 == 0) progress.WriteLine($"  {r}");
        }
        return r;
    }

    static void Check(string path, int keys, int kill, KillResult r)
    {
        if (!File.Exists(path)) { r.MainMissing++; Note(r, $"kill {kill}: the main file is missing"); }
        var log = new Log();
        var store = PrefsStoreFile.Open(path, log);
        if (store.LoadedFrom == PrefsSource.Backup) r.FromBackup++;
        int frame = Probe.WholeFrame(store, keys);
        bool damaged = log.Entries().Any(e => e.Text.Contains("damaged", StringComparison.Ordinal));
        if (frame < 0 || frame < r.LastFrame || damaged)
        {
            r.Inconsistent++;
            Note(r, $"kill {kill}: {(frame < 0 ? "not one whole frame" : frame < r.LastFrame ? $"frame went back from {r.LastFrame} to {frame}" : "damage")} ({store.LoadedFrom}; {string.Join(" | ", log.Entries().Select(e => e.Text))})");
        }
        if (frame > r.LastFrame) r.LastFrame = frame;
    }

    static void Note(KillResult r, string text) { if (r.Problems.Count < 20) r.Problems.Add(text); }

    static Process Start(string? probe, string prefsPath, int keys, StringBuilder stderr)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (probe != null) info.ArgumentList.Add(probe);
        else { info.ArgumentList.Add(typeof(KillRun).Assembly.Location); info.ArgumentList.Add("probe"); }
        info.ArgumentList.Add(prefsPath);
        info.ArgumentList.Add(keys.ToString());
        var p = new Process { StartInfo = info };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginErrorReadLine();
        return p;
    }

    // The host that runs us, so the child gets the same runtime.
    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
