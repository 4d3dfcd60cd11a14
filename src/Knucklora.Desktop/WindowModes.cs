using Raylib_cs;

namespace Knucklora.Desktop;

/// <summary>What the window modes need of the window library; raylib's in the game, a stand-in in tests.</summary>
public interface IWindowSystem
{
    /// <summary>The window covers its monitor without borders (what F11 gives).</summary>
    bool IsBorderless { get; }
    /// <summary>The monitor's mode belongs to the window (entered some other way than F11).</summary>
    bool IsExclusiveFullscreen { get; }
    /// <summary>Enters or leaves the borderless mode; leaving puts back the size and place the window had.</summary>
    void ToggleBorderless();
    void ToggleExclusiveFullscreen();
    /// <summary>The pixels drawn into, which follow every resize whatever the mode.</summary>
    (int width, int height) FramebufferSize { get; }
}

/// <summary>
/// F11 and the canvas size. F11 toggles a borderless window covering the monitor (no mode switch,
/// and leaving it gives back the window as it was, resized or not). The canvas is always the size
/// of the framebuffer: in raylib's exclusive fullscreen the "screen" size stays whatever it was
/// when the mode was entered, so a resize there would leave the HUD laid out for the old size.
/// </summary>
public sealed class WindowModes(IWindowSystem window)
{
    /// <summary>Whether the window covers its monitor (either way).</summary>
    public bool IsFullscreen => window.IsBorderless || window.IsExclusiveFullscreen;

    public void ToggleFullscreen()
    {
        // Out of exclusive fullscreen first, whoever put us there; then F11 means borderless.
        if (window.IsExclusiveFullscreen) window.ToggleExclusiveFullscreen();
        else window.ToggleBorderless();
    }

    /// <summary>The size the canvas is laid out for: the framebuffer's, never less than a pixel.</summary>
    public (int width, int height) CanvasSize
    {
        get
        {
            var (w, h) = window.FramebufferSize;
            return (Math.Max(1, w), Math.Max(1, h));
        }
    }
}

/// <summary>The window modes on raylib's window.</summary>
public sealed class RaylibWindowSystem : IWindowSystem
{
    public bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    public bool IsExclusiveFullscreen => Raylib.IsWindowFullscreen();
    public void ToggleBorderless() => Raylib.ToggleBorderlessWindowed();
    public void ToggleExclusiveFullscreen() => Raylib.ToggleFullscreen();
    // NOTE: raylib's render size follows every resize (its viewport is set from it); its screen size stops in exclusive fullscreen.
    public (int width, int height) FramebufferSize => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
}
