using System.Diagnostics;

namespace Knucklora.Desktop.Tests.Window;

/// <summary>
/// An X display for tests that open real windows: the one in DISPLAY when it answers, else an Xvfb
/// we start ourselves on a free display number and stop (only that process) when done.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    Process? xvfb;

    /// <summary>The DISPLAY value for child processes.</summary>
    public string Name { get; }

    VirtualDisplay(string name, Process? xvfb) { Name = name; this.xvfb = xvfb; }

    /// <summary>Why no display can be had here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run on Linux only";
        if (Display.IsAvailable(out _)) return null;
        return FindXvfb() == null ? "no display and no Xvfb to make one (install the xvfb package)" : null;
    }

    public static VirtualDisplay Open()
    {
        if (Display.IsAvailable(out _)) return new VirtualDisplay(Environment.GetEnvironmentVariable("DISPLAY")!, null);
        return Start(1280, 720);
    }

    /// <summary>Why no display of our own can be started here, or null when one can.</summary>
    public static string? CannotStart() =>
        !OperatingSystem.IsLinux() ? "window tests run on Linux only" : FindXvfb() == null ? "no Xvfb to make a display of a chosen size (install the xvfb package)" : null;

    /// <summary>An Xvfb of our own with one monitor of the given size, whatever DISPLAY says.</summary>
    public static VirtualDisplay Start(int width, int height)
    {
        var exe = FindXvfb() ?? throw new InvalidOperationException("no Xvfb");
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo(exe, $":{n} -screen 0 {width}x{height}x24 -nolisten tcp")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay($":{n}", p);
            Stop(p); // lost a race for that number: try the next one
        }
        throw new InvalidOperationException("could not start Xvfb on any display number");
    }

    static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    // SIGTERM lets Xvfb remove its socket and lock file; a plain kill would leave them behind.
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited && (kill(p.Id, 15) != 0 || !p.WaitForExit(5000))) { p.Kill(); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    public void Dispose()
    {
        if (xvfb != null) Stop(xvfb);
        xvfb = null;
    }
}

/// <summary>A fact that is skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var why = VirtualDisplay.Unavailable();
        if (why != null) Skip = why;
    }
}

/// <summary>A fact that needs a display of its own (a known monitor size): skipped where Xvfb is missing.</summary>
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    public OwnDisplayFactAttribute()
    {
        var why = VirtualDisplay.CannotStart();
        if (why != null) Skip = why;
    }
}
