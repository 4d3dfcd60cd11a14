using Knucklora.Engine.Shaping;
using Knucklora.Game.Localization;

namespace Knucklora.Desktop.Text;

/// <summary>The characters the game can put on screen, so fonts rasterise those and no more.</summary>
public static class GameTexts
{
    /// <summary>Every word of every language, logical order.</summary>
    public static IEnumerable<string> Words => WordTableData.Rows.SelectMany(row => row);

    /// <summary>
    /// Code points to rasterise: printable ASCII, every word, and the presentation forms the Arabic words
    /// turn into (with both digit styles), de-duplicated and sorted.
    /// </summary>
    public static int[] Codepoints(IEnumerable<string>? extraTexts = null)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        foreach (string text in Words.Concat(extraTexts ?? []))
            AddDrawn(set, text);
        return [.. set];
    }

    /// <summary>Adds what drawing this text needs: the shaped forms for Arabic, the characters otherwise.</summary>
    public static void AddDrawn(ISet<int> set, string text)
    {
        if (ArabicShaper.ContainsArabic(text))
        {
            AddRunes(set, ArabicShaper.Shape(text));
            AddRunes(set, ArabicShaper.Shape(text, ArabicShapeOptions.EasternDigits));
        }
        else AddRunes(set, text);
    }

    static void AddRunes(ISet<int> set, string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (!System.Text.Rune.IsControl(r)) set.Add(r.Value);
    }
}
