using Knucklora.Desktop.Text;
using Knucklora.Engine;
using Raylib_cs;

namespace Knucklora.Desktop.Rendering;

/// <summary>
/// Everything drawn in one frame, in order: the world through the main camera, then the UI on top.
/// Needs an open window (it uploads shaders and textures when made).
/// </summary>
public sealed class GameRenderer : IDisposable
{
    readonly TextureCache textures = new();
    readonly FontSet? fonts;

    public SceneRenderer Scene { get; }
    public CanvasRenderer Canvas { get; }

    public GameRenderer(Runtime rt)
    {
        Scene = new SceneRenderer(rt, textures);
        if (!Scene.CustomShader) rt.Log.Warning("the lit shader did not compile; drawing flat colours");
        try
        {
            fonts = FontSet.Load(FontCatalog.Load(), GameTexts.Codepoints());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The game stays playable without labels; say so once.
            rt.Log.Warning($"fonts could not be loaded, labels will not show: {e.Message}");
        }
        Canvas = new CanvasRenderer(rt, textures, fonts != null ? new TextDrawer(fonts) : null);
    }

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Scene.Draw(w, h);
        Canvas.Draw();
        Scene.EndFrame();
        textures.EndFrame();
    }

    public void Dispose()
    {
        Scene.Dispose();
        Canvas.Dispose();
        fonts?.Dispose();
        textures.Dispose();
    }
}
