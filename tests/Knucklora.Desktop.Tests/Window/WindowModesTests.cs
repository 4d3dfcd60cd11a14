using Knucklora.Desktop.Tests.Audio;
using Raylib_cs;

namespace Knucklora.Desktop.Tests.Window;

/// <summary>In-process windows share raylib's one window: these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibWindowCollection { public const string Name = "raylib window"; }

/// <summary>F11 and the size the HUD is laid out for.</summary>
[Collection(RaylibWindowCollection.Name)]
public class WindowModesTests
{
    sealed class FakeWindow : IWindowSystem
    {
        public bool IsBorderless { get; set; }
        public bool IsExclusiveFullscreen { get; set; }
        public (int width, int height) FramebufferSize { get; set; } = (1280, 720);
        public void ToggleBorderless() => IsBorderless = !IsBorderless;
        public void ToggleExclusiveFullscreen() => IsExclusiveFullscreen = !IsExclusiveFullscreen;
    }

    [Theory]
    [InlineData(false, false, true, false)]  // windowed: F11 covers the monitor without borders
    [InlineData(true, false, false, false)]  // borderless: F11 gives the window back
    [InlineData(false, true, false, false)]  // exclusive fullscreen (not ours): F11 leaves it, and only that
    public void F11_goes_to_and_from_a_borderless_window(bool borderless, bool exclusive, bool borderlessAfter, bool exclusiveAfter)
    {
        var w = new FakeWindow { IsBorderless = borderless, IsExclusiveFullscreen = exclusive };
        new WindowModes(w).ToggleFullscreen();
        Assert.Equal((borderlessAfter, exclusiveAfter), (w.IsBorderless, w.IsExclusiveFullscreen));
    }

    [Fact]
    public void The_canvas_is_the_framebuffers_size_never_below_a_pixel()
    {
        var w = new FakeWindow { FramebufferSize = (0, -3) };
        Assert.Equal((1, 1), new WindowModes(w).CanvasSize);
    }

    /// <summary>
    /// The real window library on a 1600x900 monitor of our own: a window resized to 1000x600 is
    /// covered at the first F11, gets its 1000x600 back at the second, and a resize while it covers
    /// the monitor reaches the canvas.
    /// </summary>
    [OwnDisplayFact]
    public void F11_after_a_resize_and_a_resize_in_fullscreen_keep_the_canvas_at_the_windows_size()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        NativeEnv.Set("DISPLAY", display.Name);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(1280, 720, "window modes");
            Assert.True(Raylib.IsWindowReady());
            try
            {
                var modes = new WindowModes(new RaylibWindowSystem());
                Raylib.SetWindowSize(1000, 600);
                Assert.Equal((1000, 600), Settle(modes, (1000, 600)));

                modes.ToggleFullscreen();
                Assert.True(modes.IsFullscreen);
                Assert.Equal((1600, 900), Settle(modes, (1600, 900)));

                modes.ToggleFullscreen();
                Assert.False(modes.IsFullscreen);
                Assert.Equal((1000, 600), Settle(modes, (1000, 600)));

                modes.ToggleFullscreen();
                Assert.Equal((1600, 900), Settle(modes, (1600, 900)));
                Raylib.SetWindowSize(1200, 700); // what a new monitor resolution or the desktop does to it
                Assert.Equal((1200, 700), Settle(modes, (1200, 700)));
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            NativeEnv.Set("DISPLAY", before);
        }
    }

    /// <summary>Draws frames (which let the window library take the display's answers) until the canvas has the size, or 120 frames went by.</summary>
    static (int, int) Settle(WindowModes modes, (int, int) wanted)
    {
        for (int frame = 0; frame < 120 && modes.CanvasSize != wanted; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
        return modes.CanvasSize;
    }
}
