// Hands a URL to the platform's browser or store opener. Injectable, so tests record what
// would be opened instead of launching anything.
using System.Diagnostics;

namespace Knucklora.Engine;

public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; returns false when nothing could be launched.</summary>
    bool Open(string url);
}

/// <summary>xdg-open on Linux, open on macOS, the shell's URL handler on Windows.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        using var process = Process.Start(StartInfo(url));
        return process != null || OperatingSystem.IsWindows(); // a shell handoff may reuse a running browser
    }

    // NOTE: never through a shell on Linux and macOS; the URL is one argument, whatever it holds.
    internal static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
