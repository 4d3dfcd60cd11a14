using System.Numerics;
using Knucklora.Desktop.Text;
using Knucklora.Engine;
using Raylib_cs;
using EImage = Knucklora.Engine.Image;
using EText = Knucklora.Engine.Text;
using RlColor = Raylib_cs.Color;

namespace Knucklora.Desktop.Rendering;

/// <summary>
/// Draws every UI graphic in the UI system's order, on top of the world: images (plain, 9-slice
/// and filled), raw images and text labels. Geometry comes from the UI model in screen pixels;
/// this class only turns it into textured triangles through raylib's batch.
/// </summary>
public sealed unsafe class CanvasRenderer
{
    readonly Runtime rt;
    readonly TextureCache textures;
    readonly TextDrawer? text;
    readonly List<Graphic> drawList = new(256);
    readonly UIQuad[] quads = new UIQuad[EImage.MaxSlicedQuads];
    readonly Vector2[] fillPoints = new Vector2[EImage.MaxFillPoints], fillUvs = new Vector2[EImage.MaxFillPoints];
    readonly uint whiteId = Rlgl.GetTextureIdDefault();

    public int Drawn { get; private set; }

    /// <param name="text">Null draws no labels (the fonts failed to load).</param>
    public CanvasRenderer(Runtime rt, TextureCache textures, TextDrawer? text)
    {
        this.rt = rt;
        this.textures = textures;
        this.text = text;
    }

    public void Draw()
    {
        rt.UI.CollectDrawList(drawList);
        Drawn = 0;
        // A mirrored element (negative scale) turns its quads over; the UI has no back side.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var g in drawList)
        {
            if (!g.enabled || !g.gameObject.activeInHierarchy) continue;
            var color = g.drawColor;
            if (color.a <= 0.002f) continue;
            switch (g)
            {
                case EImage image: DrawImage(image, color.ToRl()); break;
                case RawImage raw: DrawQuad(raw.GetQuad(), TextureOf(raw.texture), color.ToRl()); break;
                case EText label: DrawText(label, color); break;
                default: continue;
            }
            Drawn++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    uint TextureOf(Engine.Texture2D? tex)
    {
        if (tex == null) return whiteId;
        uint id = textures.Get(tex).Id;
        return id != 0 ? id : whiteId;
    }

    void DrawImage(EImage image, RlColor color)
    {
        uint tex = TextureOf(image.sprite?.texture);
        switch (image.type)
        {
            case ImageType.Sliced:
            case ImageType.Tiled:
                int n = image.BuildSlicedQuads(quads);
                for (int i = 0; i < n; i++) DrawQuad(quads[i], tex, color);
                break;
            case ImageType.Filled:
                DrawFan(image.BuildFillGeometry(fillPoints, fillUvs), tex, color);
                break;
            default:
                DrawQuad(image.GetQuad(), tex, color);
                break;
        }
    }

    static void DrawQuad(in UIQuad q, uint tex, RlColor c)
    {
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Counter-clockwise as raylib's 2D view sees it (y down): top-left, bottom-left, bottom-right, top-right.
        V(q.uvTopLeft, q.topLeft);
        V(q.uvBottomLeft, q.bottomLeft);
        V(q.uvBottomRight, q.bottomRight);
        V(q.uvTopRight, q.topRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawFan(int n, uint tex, RlColor c)
    {
        if (n < 3) return;
        // Triangles (not raylib's fan helper) so the texture follows the fill; each as a degenerate quad.
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < n; i++)
        {
            V(fillUvs[0], fillPoints[0]);
            V(fillUvs[i], fillPoints[i]);
            V(fillUvs[i + 1], fillPoints[i + 1]);
            V(fillUvs[i + 1], fillPoints[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void V(Vector2 uv, Vector2 p)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawText(EText label, Engine.Color color)
    {
        if (text == null || string.IsNullOrEmpty(label.text)) return;
        var rect = label.GetScreenRect();
        float size = label.screenFontSize;
        if (size < 1f) return;
        var at = TextLayout.Place(rect, text.Measure(label.text, size), label.alignmentFactors);
        if (label.outlineColor.a > 0.002f)
        {
            var oc = label.outlineColor;
            oc.a *= color.a;
            var o = oc.ToRl();
            float d = MathF.Max(1f, size / 24f);
            for (int i = 0; i < 8; i++)
            {
                var (sx, sy) = Ring[i];
                text.Draw(label.text, at + new Vector2(sx * d, sy * d), size, o);
            }
        }
        text.Draw(label.text, at, size, color.ToRl());
        if (label.bold) text.Draw(label.text, at + new Vector2(MathF.Max(1f, size / 28f), 0), size, color.ToRl());
    }

    static readonly (float, float)[] Ring = [(-1, 0), (1, 0), (0, -1), (0, 1), (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f)];
}

/// <summary>Where a line of text goes inside its rectangle.</summary>
public static class TextLayout
{
    /// <summary>Top-left pixel of the text: factors 0..1 from left to right and from top to bottom.</summary>
    public static Vector2 Place(Rect screenRect, Vector2 textSize, Vector2 factors)
        => new(MathF.Round(screenRect.x + (screenRect.width - textSize.X) * factors.X),
               MathF.Round(screenRect.y + (screenRect.height - textSize.Y) * factors.Y));
}
