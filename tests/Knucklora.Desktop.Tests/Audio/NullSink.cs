using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Knucklora.Desktop.Tests.Audio;

/// <summary>Device tests share one process-wide audio device, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDeviceCollection { public const string Name = "audio device"; }

/// <summary>
/// A private sound server with a null output, and a recorder on its monitor: real-time playback
/// on a machine without a sound card. Null when the server is not installed.
/// </summary>
sealed class NullSink : IDisposable
{
    public const int Rate = 48000;
    const string SinkName = "knucklora_test";

    readonly string dir;
    readonly Process server;
    Process? recorder;
    string RecordingPath => Path.Combine(dir, "monitor.raw");
    /// <summary>What the recorder complained about, for a failing test's message.</summary>
    public readonly List<string> Errors;

    NullSink(string dir, Process server, List<string> errors) { this.dir = dir; this.server = server; Errors = errors; }

    public static string? FindTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public static NullSink? TryStart()
    {
        string? daemon = FindTool("pulseaudio"), parec = FindTool("parec");
        if (daemon == null || parec == null) return null;
        string dir = Path.Combine(Path.GetTempPath(), "knucklora-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        Directory.CreateDirectory(Path.Combine(dir, "run"));
        var psi = new ProcessStartInfo(daemon)
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--use-pid-file=no", "--exit-idle-time=-1", "--disallow-exit",
            "-L", $"module-null-sink sink_name={SinkName} rate={Rate}",
            "-L", $"module-native-protocol-unix auth-anonymous=1 socket={dir}/native",
        }) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = Path.Combine(dir, "home");
        psi.Environment["XDG_RUNTIME_DIR"] = Path.Combine(dir, "run");
        var p = Process.Start(psi)!;
        var errors = new List<string>();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var sink = new NullSink(dir, p, errors);
        // The server is up once its socket exists.
        var wait = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dir, "native")) && !p.HasExited && wait.ElapsedMilliseconds < 10000) Thread.Sleep(20);
        if (p.HasExited || !File.Exists(Path.Combine(dir, "native"))) { sink.Dispose(); return null; }
        return sink;
    }

    /// <summary>Value for PULSE_SERVER.</summary>
    public string Server => $"unix:{dir}/native";

    public void StartRecording()
    {
        var psi = new ProcessStartInfo(FindTool("parec")!)
        {
            RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "-d", SinkName + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=2", "--raw", "--latency-msec=20", RecordingPath })
            psi.ArgumentList.Add(a);
        psi.Environment["PULSE_SERVER"] = Server;
        recorder = Process.Start(psi)!;
        recorder.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Errors) Errors.Add(e.Data); };
        recorder.BeginErrorReadLine();
        // The recorder takes a while to connect; what plays before it listens would be lost.
        var wait = Stopwatch.StartNew();
        while (!recorder.HasExited && RecordedBytes() == 0 && wait.ElapsedMilliseconds < 10000) Thread.Sleep(20);
    }

    /// <summary>
    /// Stops the recorder once it holds at least <paramref name="seconds"/> of sound (the server
    /// hands the monitor over in large fragments, so it runs well behind); returns interleaved
    /// stereo frames in -1..1.
    /// </summary>
    public float[] StopRecording(double seconds = 0)
    {
        if (recorder == null) return [];
        long want = (long)(seconds * Rate) * 4;
        var wait = Stopwatch.StartNew();
        while (!recorder.HasExited && wait.ElapsedMilliseconds < 10000 && RecordedBytes() < want) Thread.Sleep(50);
        if (recorder.HasExited) lock (Errors) Errors.Add($"recorder exited early with {recorder.ExitCode}");
        // A gentle stop: killed outright, the recorder would drop what it still buffers.
        NativeEnv.Terminate(recorder.Id);
        if (!recorder.WaitForExit(5000)) Kill(recorder);
        var bytes = File.Exists(RecordingPath) ? File.ReadAllBytes(RecordingPath) : [];
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
        recorder.Dispose();
        recorder = null;
        return samples;
    }

    long RecordedBytes() => File.Exists(RecordingPath) ? new FileInfo(RecordingPath).Length : 0;

    static void Kill(Process p)
    {
        try { if (!p.HasExited) { p.Kill(); p.WaitForExit(5000); } } catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        if (recorder != null) StopRecording();
        Kill(server);
        server.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The native environment: libraries read it with getenv, which the runtime's own copy does not reach.</summary>
static class NativeEnv
{
    [DllImport("libc", EntryPoint = "setenv")] static extern int SetEnv(string name, string value, int overwrite);
    [DllImport("libc", EntryPoint = "unsetenv")] static extern int UnsetEnv(string name);

    [DllImport("libc", EntryPoint = "kill")] static extern int SysKill(int pid, int signal);

    /// <summary>SIGTERM to a process this test started.</summary>
    public static void Terminate(int pid) => SysKill(pid, 15);

    public static void Set(string name, string? value)
    {
        if (value == null) UnsetEnv(name); else SetEnv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }
}
