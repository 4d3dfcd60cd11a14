using System.Net;
using System.Net.Sockets;

namespace Knucklora.Desktop.Tests.Window;

/// <summary>The check made before raylib is touched, since raylib crashes on a display that is not there or is not X.</summary>
public class DisplayTests
{
    static readonly TimeSpan Short = TimeSpan.FromMilliseconds(500);

    [Theory]
    [InlineData(null, null, null, false)]              // nothing set
    [InlineData("", "  ", null, false)]                // set but empty
    [InlineData(":42", null, ":42", true)]
    [InlineData(":43", null, ":42", false)]            // no server on that number
    [InlineData(null, "wayland-0", null, false)]       // the window needs X11 (XWayland)
    public void A_display_counts_only_when_an_X_server_answers_there(string? x, string? wayland, string? answering, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? Env(string name) => name == "DISPLAY" ? x : name == "WAYLAND_DISPLAY" ? wayland : null;
        bool ok = Display.IsAvailable(Env, d => d == answering, out var reason);
        Assert.Equal(expected, ok);
        Assert.Equal(expected, reason.Length == 0);
        if (!ok) Assert.Contains("--headless", reason);
    }

    // What the listener at the display's port answers to the greeting (null: it accepts and says nothing).
    public static TheoryData<string, byte[]?, bool> Listeners => new()
    {
        { "silent", null, false },
        { "a web server", "HTTP/1.0 400 Bad Request\r\n\r\n"u8.ToArray(), false },
        { "closes at once", [], false },
        { "X, refusing without credentials", [0, 22, 11, 0, 0, 0, 6, 0], true },
        { "X, accepting", [1, 0, 11, 0, 0, 0, 0, 0], true },
        { "X, asking to authenticate", [2, 0, 0, 0, 0, 0, 1, 0], true },
        { "another protocol version", [1, 0, 10, 0, 0, 0, 0, 0], false },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public async Task Only_an_X_server_answering_on_the_port_counts(string name, byte[]? reply, bool expected)
    {
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen();
        int port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        Assert.True(port > 6000, "the system gave a port below X's range");
        var serving = Serve(listener, reply);
        bool ok = await Task.Run(() => Display.XServerAnswers($"127.0.0.1:{port - 6000}", Short));
        Assert.True(expected == ok, name);
        listener.Close();
        await serving;
    }

    [Fact]
    public async Task A_socket_file_with_nobody_or_no_X_behind_it_does_not_count()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("knucklora-x-").FullName;
        try
        {
            // A path-style display names the socket file itself, ":0" and all.
            string stale = Path.Combine(dir, "stale:0");
            using (var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                s.Bind(new UnixDomainSocketEndPoint(stale)); // the file stays, nobody listens
            Assert.False(Display.XServerAnswers(stale, Short));

            string live = Path.Combine(dir, "live:0");
            using var x = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            x.Bind(new UnixDomainSocketEndPoint(live));
            x.Listen();
            var serving = Serve(x, [0, 0, 11, 0, 0, 0, 0, 0]);
            Assert.True(await Task.Run(() => Display.XServerAnswers(live, Short)));
            x.Close();
            await serving;
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Answers the first connection's greeting with <paramref name="reply"/>, then waits a little and hangs up.</summary>
    static async Task Serve(Socket listener, byte[]? reply)
    {
        try
        {
            using var client = await listener.AcceptAsync();
            var hello = new byte[12];
            await client.ReceiveAsync(hello);
            if (reply != null) await client.SendAsync(reply);
            if (reply == null || reply.Length > 0) await Task.Delay(Short * 2);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }
}
