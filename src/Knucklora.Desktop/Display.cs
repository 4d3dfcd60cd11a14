namespace Knucklora.Desktop;

/// <summary>Whether a window can be opened at all, decided before raylib is touched.</summary>
public static class Display
{
    /// <summary>
    /// On Linux a window needs an X or Wayland display named in the environment. We check first because
    /// raylib's platform layer may abort the process when it finds none, and the player deserves one
    /// readable line instead.
    /// </summary>
    public static bool IsAvailable(out string reason) => IsAvailable(Environment.GetEnvironmentVariable, out reason);

    internal static bool IsAvailable(Func<string, string?> env, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))) return true;
        reason = "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless";
        return false;
    }
}
