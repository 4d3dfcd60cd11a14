using System.Net.Sockets;

namespace Knucklora.Desktop;

/// <summary>Whether a window can be opened at all, decided before raylib is touched.</summary>
public static class Display
{
    /// <summary>How long a display may take to connect and to answer the greeting.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <summary>
    /// On Linux a window needs a reachable X display. We check first because raylib's platform layer
    /// crashes the process when the display named in the environment is not there or is not an X
    /// server (seen: a segfault for a DISPLAY with no server, and for one whose port is some other
    /// program's), and the player deserves one readable line.
    /// </summary>
    public static bool IsAvailable(out string reason) => IsAvailable(Environment.GetEnvironmentVariable, d => XServerAnswers(d, Patience), out reason);

    internal static bool IsAvailable(Func<string, string?> env, Func<string, bool> answers, out string reason)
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
            if (answers(x!)) return true;
            reason = $"the display '{x}' is not reachable or is not an X server; use --headless";
            return false;
        }
        reason = "only a Wayland display is set and the window needs X11 (DISPLAY); use --headless";
        return false;
    }

    /// <summary>
    /// Connects where the display string points (":N" and "unix:N" the server's socket, "host:N" TCP
    /// port 6000+N, a path-style host the socket itself) and greets it as an X client would: only
    /// an X server's answer counts. Anything that accepts and stays silent, or answers otherwise, does not.
    /// </summary>
    internal static bool XServerAnswers(string display, TimeSpan patience)
    {
        if (!TryParse(display, out string host, out int number)) return false;
        try
        {
            if (host.StartsWith('/')) return Greets(new UnixDomainSocketEndPoint(display), patience);
            if (host.Length == 0 || host == "unix")
            {
                // NOTE: a server may listen only on Linux's abstract socket (no file under /tmp/.X11-unix,
                // as inside some sandboxes), so the abstract name is tried when the file is not there.
                string path = $"/tmp/.X11-unix/X{number}";
                if (File.Exists(path) && Greets(new UnixDomainSocketEndPoint(path), patience)) return true;
                return OperatingSystem.IsLinux() && Greets(new UnixDomainSocketEndPoint("\0" + path), patience);
            }
            return Greets(host, 6000 + number, patience);
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or TimeoutException or OperationCanceledException or AggregateException)
        {
            return false;
        }
    }

    static bool TryParse(string display, out string host, out int number)
    {
        number = -1;
        int colon = display.LastIndexOf(':');
        host = colon < 0 ? "" : display[..colon];
        if (colon < 0) return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        return int.TryParse(dot < 0 ? rest : rest[..dot], out number) && number >= 0 && number < 60000;
    }

    static bool Greets(UnixDomainSocketEndPoint where, TimeSpan patience)
    {
        using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        using var cts = new CancellationTokenSource(patience);
        try { s.ConnectAsync(where, cts.Token).AsTask().Wait(cts.Token); }
        catch (Exception e) when (e is SocketException or OperationCanceledException or AggregateException) { return false; }
        return Handshake(s, patience);
    }

    static bool Greets(string host, int port, TimeSpan patience)
    {
        using var tcp = new TcpClient();
        using var cts = new CancellationTokenSource(patience);
        try { tcp.ConnectAsync(host, port, cts.Token).AsTask().Wait(cts.Token); }
        catch (Exception e) when (e is SocketException or OperationCanceledException or AggregateException) { return false; }
        return tcp.Connected && Handshake(tcp.Client, patience);
    }

    // The X11 connection setup: byte order, protocol 11.0, no authorisation. Any X server answers with
    // 8 bytes: 0 (refused, e.g. "authorization required"), 1 (accepted) or 2 (authenticate), and for
    // the first two the protocol's major version, 11. A refusal still proves a server is there; the
    // real connection will bring the player's credentials.
    static readonly byte[] Hello = [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    internal static bool Handshake(Socket s, TimeSpan patience)
    {
        s.SendTimeout = s.ReceiveTimeout = (int)patience.TotalMilliseconds;
        s.Send(Hello);
        var reply = new byte[8];
        int got = 0;
        while (got < reply.Length)
        {
            int n = s.Receive(reply, got, reply.Length - got, SocketFlags.None);
            if (n == 0) return false;
            got += n;
        }
        return reply[0] switch
        {
            0 or 1 => reply[2] == 11 && reply[3] == 0,
            2 => true,
            _ => false,
        };
    }
}
