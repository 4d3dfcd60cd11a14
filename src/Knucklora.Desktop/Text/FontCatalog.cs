namespace Knucklora.Desktop.Text;

/// <summary>One font file: its bytes (handed to raylib's rasteriser) and its managed metrics and coverage.</summary>
public sealed record FontFace(string Name, byte[] Data, TrueTypeInfo Info);

/// <summary>
/// The game's faces in priority order (Latin and Cyrillic, Arabic, CJK) and the rule that picks one per
/// character. Pure managed code: runs headless, so tests can prove every word has a glyph.
/// </summary>
public sealed class FontCatalog
{
    public const string LatinFile = "NotoSans-Regular.ttf";
    public const string ArabicFile = "NotoSansArabic-Regular.ttf";
    public const string CjkFile = "NotoSansSC-Regular-Subset.ttf";
    public const int NoFace = -1;

    public IReadOnlyList<FontFace> Faces { get; }

    /// <summary>The face whose size defines what "text size" means: the Latin one.</summary>
    public FontFace Primary => Faces[0];

    public FontCatalog(IReadOnlyList<FontFace> faces)
    {
        if (faces.Count == 0) throw new ArgumentException("at least one face is needed", nameof(faces));
        Faces = faces;
    }

    /// <summary>The fonts folder copied beside the executable (see the Desktop project file).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static FontCatalog Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        var faces = new List<FontFace>();
        foreach (string file in new[] { LatinFile, ArabicFile, CjkFile })
        {
            string path = Path.Combine(folder, file);
            if (!File.Exists(path)) throw new FileNotFoundException($"font missing: {path}", path);
            byte[] data = File.ReadAllBytes(path);
            faces.Add(new FontFace(file, data, TrueTypeInfo.Parse(data)));
        }
        return new FontCatalog(faces);
    }

    public bool Covers(int codepoint) => FaceFor(codepoint, NoFace) != NoFace;

    /// <summary>
    /// Letters go to the first face that has them. Spaces, digits and punctuation stay in the face of the
    /// run they sit in when it has them, so a sentence is not chopped into a draw call per space.
    /// </summary>
    public int FaceFor(int codepoint, int currentFace)
    {
        if (currentFace >= 0 && !IsLetter(codepoint) && Faces[currentFace].Info.Covers(codepoint)) return currentFace;
        for (int i = 0; i < Faces.Count; i++)
            if (Faces[i].Info.Covers(codepoint)) return i;
        return NoFace;
    }

    static bool IsLetter(int codepoint) =>
        System.Text.Rune.IsValid(codepoint) && System.Text.Rune.IsLetter(new System.Text.Rune(codepoint));
}
