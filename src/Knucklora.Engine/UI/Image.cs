using System.Numerics;

namespace Knucklora.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A sprite (or a plain colour when it has none) drawn over the rectangle. The renderer asks for
/// geometry by <see cref="type"/>: Simple → <see cref="GetQuad"/>, Sliced (and Tiled, drawn as
/// sliced) → <see cref="BuildSlicedQuads"/>, Filled → <see cref="BuildFillGeometry"/>.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod = FillMethod.Radial360;
    public float fillAmount = 1f;
    /// <summary>Where the fill starts; see <see cref="ImageFill.Compute"/> for what each number means.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    /// <summary>Sliced images: whether the middle patch is drawn.</summary>
    public bool fillCenter = true;
    /// <summary>Sliced images: larger values make the borders thinner on screen.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    public const int MaxFillPoints = ImageFill.MaxPoints;
    public const int MaxSlicedQuads = 9;

    /// <summary>The local rectangle actually covered: the whole rect, or the sprite's aspect fitted inside it around the pivot.</summary>
    public Rect GetDrawRect()
    {
        var rt = rectTransform;
        var r = rt.rect;
        if (!preserveAspect || sprite == null || sprite.h <= 0 || r.height == 0 || type is ImageType.Sliced or ImageType.Tiled) return r;
        float spriteRatio = sprite.w / sprite.h, rectRatio = r.width / r.height;
        var pivot = rt.pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    /// <summary>The image as one screen quad (Simple images, or any image ignoring its type).</summary>
    public UIQuad GetQuad() => QuadOf(GetDrawRect(), UV(0, 0), UV(1, 1));

    Vector2 UV(float fx, float fy) => sprite != null ? sprite.UV(fx, fy) : new Vector2(fx, 1f - fy);

    /// <summary>
    /// The filled region as a triangle fan in screen pixels: points[0] is the hub. Returns the
    /// point count, 0 when nothing shows. The fan winds counter-clockwise as seen on screen (the
    /// order raylib's fan drawing expects). Both spans need <see cref="MaxFillPoints"/> entries.
    /// </summary>
    public int BuildFillGeometry(Span<Vector2> points, Span<Vector2> uvs)
    {
        Span<Vector2> unit = stackalloc Vector2[ImageFill.MaxPoints];
        int n = ImageFill.Compute(fillMethod, fillOrigin, fillClockwise, fillAmount, unit);
        if (n == 0) return 0;
        var rt = rectTransform;
        var r = GetDrawRect();
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var u = unit[i];
            points[i] = rt.LocalToScreen(new Vector2(r.x + u.X * r.width, r.y + u.Y * r.height));
            uvs[i] = UV(u.X, u.Y);
        }
        for (int i = 0; i < n; i++)
        {
            var a = points[i]; var b = points[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        // In y-down pixels a positive signed area is clockwise on screen: flip the rim.
        if (area > 0f)
        {
            points[1..n].Reverse();
            uvs[1..n].Reverse();
        }
        return n;
    }

    /// <summary>
    /// The 9-slice patches in screen pixels (corners keep their size, edges and middle stretch).
    /// Borders wider than the rectangle shrink in proportion. Without a sprite border this is the
    /// single quad. Returns the quad count; the span needs <see cref="MaxSlicedQuads"/> entries.
    /// </summary>
    public int BuildSlicedQuads(Span<UIQuad> quads)
    {
        var r = rectTransform.rect;
        if (sprite == null || !sprite.hasBorder)
        {
            quads[0] = QuadOf(r, UV(0, 0), UV(1, 1));
            return 1;
        }
        // Border pixels to canvas units.
        float ppu = sprite.pixelsPerUnit / (canvas?.referencePixelsPerUnit ?? 100f) * pixelsPerUnitMultiplier;
        if (ppu <= 0f) ppu = 1f;
        Vector4 b = sprite.border / ppu; // left, bottom, right, top
        float w = MathF.Abs(r.width), h = MathF.Abs(r.height);
        if (b.X + b.Z > w && b.X + b.Z > 0) { float k = w / (b.X + b.Z); b.X *= k; b.Z *= k; }
        if (b.Y + b.W > h && b.Y + b.W > 0) { float k = h / (b.Y + b.W); b.Y *= k; b.W *= k; }

        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + b.X, r.xMax - b.Z, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b.Y, r.yMax - b.W, r.yMax };
        // The same cuts on the sprite, as fractions of it.
        var sb = sprite.border;
        float sw = sprite.w > 0 ? sprite.w : 1f, sh = sprite.h > 0 ? sprite.h : 1f;
        Span<float> fx = stackalloc float[] { 0f, sb.X / sw, 1f - sb.Z / sw, 1f };
        Span<float> fy = stackalloc float[] { 0f, sb.Y / sh, 1f - sb.W / sh, 1f };

        int n = 0;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                quads[n++] = QuadOf(Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), UV(fx[i], fy[j]), UV(fx[i + 1], fy[j + 1]));
            }
        return n;
    }
}
