using System.Net.Sockets;

namespace Knucklora.Desktop;

/// <summary>Whether a window can be opened at all, decided before raylib is touched.</summary>
public static class Display
{
    /// <summary>
    /// On Linux a window needs a reachable X or Wayland display. We check first because raylib's
    /// platform layer crashes the process when the display named in the environment is not there
    /// (seen: a segfault for a DISPLAY with no server), and the player deserves one readable line.
    /// </summary>
    public static bool IsAvailable(out string reason) => IsAvailable(Environment.GetEnvironmentVariable, File.Exists, out reason);

    internal static bool IsAvailable(Func<string, string?> env, Func<string, bool> exists, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? x = env("DISPLAY"), wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x) && string.IsNullOrWhiteSpace(wayland))
        {
            reason = "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless";
            return false;
        }
        // raylib's desktop build talks X11 (XWayland on a Wayland desktop), so DISPLAY decides.
        if (!string.IsNullOrWhiteSpace(x))
        {
            if (XServerReachable(x!, exists)) return true;
            reason = $"the display '{x}' is not reachable; use --headless";
            return false;
        }
        reason = "only a Wayland display is set and the window needs X11 (DISPLAY); use --headless";
        return false;
    }

    /// <summary>":N" and "unix:N" need the server's socket; "host:N" a listening TCP port 6000+N.</summary>
    internal static bool XServerReachable(string display, Func<string, bool> exists)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out int number) || number < 0) return false;
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
            // A path-style host (macOS launchd sockets) is the socket itself.
            return host.StartsWith('/') ? exists(display) : exists($"/tmp/.X11-unix/X{number}") || AbstractSocketAnswers(number);
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    // NOTE: an X server may listen only on Linux's abstract socket (no file under /tmp/.X11-unix,
    // as inside some sandboxes), so a missing file alone does not mean there is no server.
    static bool AbstractSocketAnswers(int number)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
