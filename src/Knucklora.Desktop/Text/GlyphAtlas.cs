using Raylib_cs;

namespace Knucklora.Desktop.Text;

/// <summary>
/// One face at one size, rasterised and packed in main memory: no window needed, so any thread can
/// make it. <see cref="Upload"/> turns it into a raylib font on the window's thread.
/// </summary>
internal sealed unsafe class RasterAtlas : IDisposable
{
    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;
    readonly int count, pixelSize;

    public int Width => atlas.Width;
    public int Height => atlas.Height;

    internal RasterAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int pixelSize)
    {
        this.glyphs = glyphs; this.recs = recs; this.atlas = atlas; this.count = count; this.pixelSize = pixelSize;
    }

    /// <summary>The raylib font (free it with <c>UnloadFont</c>); needs the window's GL context. Once only.</summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("atlas already uploaded or freed");
        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        // Bilinear: one atlas serves a range of sizes, drawn slightly smaller than it was rasterised.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = GlyphAtlas.Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}

/// <summary>
/// Rasterises glyphs with raylib and packs the atlas here. raylib 5.5's own packer sizes the atlas from
/// glyph widths alone and overflows it (lost glyphs, even a heap abort at large sizes), so we pack
/// shelf by shelf and check the result before anything is drawn with it.
/// </summary>
internal static unsafe class GlyphAtlas
{
    internal const int Padding = 2;
    const int MaxSide = 8192;

    /// <summary>A raylib font built from our own atlas; free it with <c>UnloadFont</c>. Needs a window.</summary>
    public static Font Build(byte[] fontData, int pixelSize, int[] codepoints) => Rasterise(fontData, pixelSize, codepoints).Upload();

    /// <summary>Glyph bitmaps and their packed atlas in main memory; thread-safe, no window needed.</summary>
    public static RasterAtlas Rasterise(byte[] fontData, int pixelSize, int[] codepoints)
    {
        if (codepoints.Length == 0) throw new ArgumentException("no code points to rasterise", nameof(codepoints));
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, fontData.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidOperationException($"raylib could not rasterise the font at {pixelSize} px");

        int n = codepoints.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        var (width, height) = Pack(glyphs, n, recs);
        Validate(glyphs, recs, n, codepoints, width, height);

        var atlas = Blit(glyphs, recs, n, width, height);
        // The atlas holds every glyph now; their own bitmaps would only sit in memory beside it.
        for (int i = 0; i < n; i++)
        {
            Raylib.MemFree(glyphs[i].Image.Data);
            glyphs[i].Image.Data = null;
        }
        return new RasterAtlas(glyphs, recs, atlas, n, pixelSize);
    }

    // Tallest first, rows left to right; the width is a power of two guessed from the total area and
    // widened until the height fits, so the atlas stays near square.
    static (int Width, int Height) Pack(GlyphInfo* glyphs, int n, Rectangle* recs)
    {
        var order = Enumerable.Range(0, n).OrderByDescending(i => glyphs[i].Image.Height).ToArray();
        long area = 0;
        int widest = 0;
        for (int i = 0; i < n; i++)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        int width = Math.Max(NextPow2(widest), NextPow2((int)Math.Ceiling(Math.Sqrt(area * 1.1))));
        while (true)
        {
            int x = 0, y = 0, rowHeight = 0;
            foreach (int i in order)
            {
                int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
                if (x + w > width) { x = 0; y += rowHeight; rowHeight = 0; }
                recs[i] = new Rectangle(x + Padding, y + Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
                x += w;
                rowHeight = Math.Max(rowHeight, h);
            }
            int height = NextPow2(y + rowHeight);
            if (height <= width) return (width, height);
            if (width >= MaxSide) throw new InvalidOperationException($"glyphs do not fit a {MaxSide} px atlas");
            width *= 2;
        }
    }

    // Every glyph where it was asked for, inside the atlas, with its padding clear of every other glyph.
    static void Validate(GlyphInfo* glyphs, Rectangle* recs, int n, int[] codepoints, int width, int height)
    {
        if (width > MaxSide || height > MaxSide) throw new InvalidOperationException($"atlas {width}x{height} too large");
        var used = new bool[width * height];
        for (int i = 0; i < n; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            if (g.Value != codepoints[i])
                throw new InvalidOperationException($"glyph {i} is U+{g.Value:X4}, expected U+{codepoints[i]:X4}");
            if (g.Image.Width * g.Image.Height > 0 && (g.Image.Data == null || g.Image.Format != PixelFormat.UncompressedGrayscale))
                throw new InvalidOperationException($"glyph U+{g.Value:X4} has no grayscale bitmap");
            int x0 = (int)r.X - Padding, y0 = (int)r.Y - Padding;
            int x1 = (int)r.X + (int)r.Width + Padding, y1 = (int)r.Y + (int)r.Height + Padding;
            if (r.Width != g.Image.Width || r.Height != g.Image.Height || x0 < 0 || y0 < 0 || x1 > width || y1 > height)
                throw new InvalidOperationException($"glyph U+{g.Value:X4} falls outside the {width}x{height} atlas");
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    if (used[y * width + x]) throw new InvalidOperationException($"glyph U+{g.Value:X4} overlaps another");
                    used[y * width + x] = true;
                }
        }
    }

    // White with the glyph coverage as alpha, the layout raylib's own font atlases use.
    static Image Blit(GlyphInfo* glyphs, Rectangle* recs, int n, int width, int height)
    {
        int bytes = width * height * 2;
        var pixels = (byte*)Raylib.MemAlloc((uint)bytes); // zeroed: transparent
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            var src = (byte*)img.Data;
            int rx = (int)recs[i].X, ry = (int)recs[i].Y;
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    int at = ((ry + y) * width + rx + x) * 2;
                    pixels[at] = 255;
                    pixels[at + 1] = src[y * img.Width + x];
                }
        }
        return new Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
    }

    static int NextPow2(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
