using System.Diagnostics;
using System.Text;

namespace Knucklora.Engine.Tests.Store;

/// <summary>
/// A child process commits frames as fast as it can; we kill it (SIGKILL on Linux) at seeded
/// random moments and check after every kill that the store holds exactly one whole frame.
/// </summary>
public class PrefsCrashTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int KeysPerFrame = 300;
    const int Kills = 25;

    [Fact]
    public async Task Killed_at_random_moments_the_store_always_holds_one_whole_frame()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var rng = new System.Random(1337);
        int lastFrame = 0, fromBackup = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            var stderr = new StringBuilder();
            using (var probe = StartProbe(path, stderr))
            {
                string? ready = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
                Assert.StartsWith("ready", ready ?? $"(no output) {stderr}");
                await Task.Delay(rng.Next(0, 30));
                Assert.False(probe.HasExited, $"the probe stopped by itself: {stderr}");
                probe.Kill();
                await probe.WaitForExitAsync();
            }

            var log = new Log();
            var store = PrefsStoreFile.Open(path, log);
            int frame = store.GetInt("frame");
            Assert.True(frame >= lastFrame, $"kill {kill}: frame went back from {lastFrame} to {frame}");
            if (frame > 0)
            {
                Assert.True(store.LoadedFrom is PrefsSource.Main or PrefsSource.Backup, $"kill {kill}: {store.LoadedFrom}");
                for (int i = 0; i < KeysPerFrame; i++)
                    Assert.Equal(frame * 1000 + i, store.GetInt("key_" + i));
                Assert.Equal(frame + 0.5f, store.GetFloat("frame_f"));
                Assert.Equal("frame " + frame, store.GetString("frame_s"));
                Assert.Equal(KeysPerFrame + 3, store.Count);
            }
            // The main file may be missing for a moment (between the renames), but never damaged.
            Assert.DoesNotContain(log.Entries(), e => e.Text.Contains("damaged", StringComparison.Ordinal));
            if (store.LoadedFrom == PrefsSource.Backup) fromBackup++;
            lastFrame = frame;
        }
        output.WriteLine($"{Kills} kills, {lastFrame} frames committed, {fromBackup} loads from the backup");
        Assert.True(lastFrame >= Kills, $"only {lastFrame} frames were committed; the kills prove little ({fromBackup} from backup)");
    }

    static Process StartProbe(string prefsPath, StringBuilder stderr)
    {
        string probeDll = Path.Combine(AppContext.BaseDirectory, "Knucklora.StoreCrashProbe.dll");
        Assert.True(File.Exists(probeDll), $"missing {probeDll}");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probeDll);
        info.ArgumentList.Add(prefsPath);
        info.ArgumentList.Add(KeysPerFrame.ToString());
        var p = new Process { StartInfo = info };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginErrorReadLine();
        return p;
    }

    // The same host that runs the tests, so the probe gets the same runtime.
    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
