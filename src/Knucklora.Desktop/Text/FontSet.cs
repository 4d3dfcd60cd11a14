using System.Diagnostics;
using Raylib_cs;

namespace Knucklora.Desktop.Text;

/// <summary>How one rasterised atlas came out, for logs and tuning.</summary>
public readonly record struct AtlasStats(string Face, int PixelSize, int Glyphs, int Width, int Height, double Milliseconds);

/// <summary>
/// The three faces rasterised at a few sizes. A text size is the line height of the Latin face at that
/// size (what raylib calls font size for Noto Sans); the other faces are sized from their own metrics so
/// letters come out equally big and share one baseline. Rasterising runs anywhere; the atlases become
/// GPU textures once a window is open.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>Text sizes the atlases are made at; bigger text scales the largest one up.</summary>
    public static readonly int[] DefaultLevels = [24, 48, 96];

    readonly Font[,] fonts;                 // [face, level]
    readonly Dictionary<int, int>[,] index; // code point -> glyph index, per atlas
    readonly HashSet<int>[] facePoints;
    bool disposed;

    public FontCatalog Catalog { get; }
    public IReadOnlyList<int> Levels { get; }
    public IReadOnlyList<AtlasStats> Stats { get; }

    FontSet(FontCatalog catalog, int[] levels, Font[,] fonts, Dictionary<int, int>[,] index, HashSet<int>[] facePoints, List<AtlasStats> stats)
    {
        Catalog = catalog;
        Levels = levels;
        this.fonts = fonts;
        this.index = index;
        this.facePoints = facePoints;
        Stats = stats;
    }

    /// <summary>
    /// Rasterises the given code points (see <see cref="GameTexts.Codepoints"/>), each into the face that
    /// will draw it. Characters no face covers are left out; they draw as "?". Needs a window.
    /// </summary>
    public static FontSet Load(FontCatalog catalog, IEnumerable<int> codepoints, int[]? levels = null) =>
        Rasterise(catalog, codepoints, levels).Upload();

    /// <summary>The rasterising half of <see cref="Load"/>: main memory only, so it can run on any thread before the window opens.</summary>
    public static FontRaster Rasterise(FontCatalog catalog, IEnumerable<int> codepoints, int[]? levels = null)
    {
        levels ??= DefaultLevels;
        int faces = catalog.Faces.Count;
        var perFace = new HashSet<int>[faces];
        for (int f = 0; f < faces; f++) perFace[f] = [];
        foreach (int cp in codepoints.Distinct())
        {
            // A letter goes only to its first face; a neutral to every face that has it, since it joins
            // whatever run it falls in.
            int first = catalog.FaceFor(cp, FontCatalog.NoFace);
            if (first == FontCatalog.NoFace) continue;
            for (int f = first; f < faces; f++)
                if (catalog.FaceFor(cp, f) == f) perFace[f].Add(cp);
        }
        perFace[0].Add('?'); // the stand-in for anything missing

        var atlases = new RasterAtlas[faces, levels.Length];
        var index = new Dictionary<int, int>[faces, levels.Length];
        var stats = new List<AtlasStats>();
        for (int f = 0; f < faces; f++)
        {
            int[] cps = perFace[f].Order().ToArray();
            if (cps.Length == 0) cps = [' '];
            var face = catalog.Faces[f];
            for (int l = 0; l < levels.Length; l++)
            {
                int px = PixelSize(catalog, face, levels[l]);
                var watch = Stopwatch.StartNew();
                var atlas = GlyphAtlas.Rasterise(face.Data, px, cps);
                watch.Stop();
                atlases[f, l] = atlas;
                var map = new Dictionary<int, int>(cps.Length);
                for (int i = 0; i < cps.Length; i++) map[cps[i]] = i;
                index[f, l] = map;
                stats.Add(new AtlasStats(face.Name, px, cps.Length, atlas.Width, atlas.Height, watch.Elapsed.TotalMilliseconds));
            }
        }
        return new FontRaster(catalog, levels, atlases, index, perFace, stats);
    }

    /// <summary>Every atlas of a <see cref="Rasterise"/> in main memory, waiting for a window.</summary>
    public sealed class FontRaster : IDisposable
    {
        readonly FontCatalog catalog;
        readonly int[] levels;
        readonly RasterAtlas[,] atlases;
        readonly Dictionary<int, int>[,] index;
        readonly HashSet<int>[] facePoints;
        readonly List<AtlasStats> stats;

        internal FontRaster(FontCatalog catalog, int[] levels, RasterAtlas[,] atlases, Dictionary<int, int>[,] index, HashSet<int>[] facePoints, List<AtlasStats> stats)
        {
            this.catalog = catalog; this.levels = levels; this.atlases = atlases; this.index = index; this.facePoints = facePoints; this.stats = stats;
        }

        /// <summary>Makes the GPU textures: call on the window's thread, once.</summary>
        public FontSet Upload()
        {
            var fonts = new Font[atlases.GetLength(0), atlases.GetLength(1)];
            for (int f = 0; f < fonts.GetLength(0); f++)
                for (int l = 0; l < fonts.GetLength(1); l++) fonts[f, l] = atlases[f, l].Upload();
            return new FontSet(catalog, levels, fonts, index, facePoints, stats);
        }

        public void Dispose()
        {
            foreach (var a in atlases) a.Dispose();
        }
    }

    /// <summary>raylib pixel size of a face for a text size: same em as the Latin face at that size.</summary>
    public static int PixelSize(FontCatalog catalog, FontFace face, float textSize) =>
        Math.Max(1, (int)MathF.Round(textSize / catalog.Primary.Info.HeightEm * face.Info.HeightEm));

    /// <summary>Whether this face's atlases hold the code point.</summary>
    public bool Has(int face, int codepoint) => facePoints[face].Contains(codepoint);

    /// <summary>The smallest level at least as big as the text, so atlases are only ever scaled down.</summary>
    internal int LevelFor(float textSize)
    {
        for (int l = 0; l < Levels.Count; l++)
            if (Levels[l] >= textSize) return l;
        return Levels.Count - 1;
    }

    internal Font FontAt(int face, int level) => fonts[face, level];

    internal bool TryGlyph(int face, int level, int codepoint, out int glyph) => index[face, level].TryGetValue(codepoint, out glyph);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var font in fonts) Raylib.UnloadFont(font); // frees our recs, glyph bitmaps and texture
    }
}
