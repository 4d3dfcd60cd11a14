namespace Knucklora.Desktop.Tests.Window;

/// <summary>The check made before raylib is touched, since raylib crashes on a display that is not there.</summary>
public class DisplayTests
{
    [Theory]
    [InlineData(null, null, null, false)]              // nothing set
    [InlineData("", "  ", null, false)]                // set but empty
    [InlineData(":42", null, "/tmp/.X11-unix/X42", true)]
    [InlineData("unix:42.0", null, "/tmp/.X11-unix/X42", true)]
    [InlineData(":43", null, "/tmp/.X11-unix/X42", false)] // no server on that number
    [InlineData("nonsense", null, null, false)]
    [InlineData(null, "wayland-0", null, false)]       // the window needs X11 (XWayland)
    public void A_display_counts_only_when_its_server_is_there(string? x, string? wayland, string? socket, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? Env(string name) => name == "DISPLAY" ? x : name == "WAYLAND_DISPLAY" ? wayland : null;
        bool ok = Display.IsAvailable(Env, path => path == socket, out var reason);
        Assert.Equal(expected, ok);
        Assert.Equal(expected, reason.Length == 0);
        if (!ok) Assert.Contains("--headless", reason);
    }
}
