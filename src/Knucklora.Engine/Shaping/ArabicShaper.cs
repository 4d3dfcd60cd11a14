using System.Text;

namespace Knucklora.Engine.Shaping;

[Flags]
public enum ArabicShapeOptions
{
    None = 0,
    /// <summary>Turn 0-9 into Eastern Arabic digits (U+0660-0669), as Arabic menus show numbers.</summary>
    EasternDigits = 1,
    /// <summary>Keep harakat. Off by default: a glyph-atlas renderer cannot place marks over letters.</summary>
    KeepTashkeel = 2,
}

/// <summary>
/// Turns logical-order Arabic into what a plain left-to-right glyph drawer must be handed: joined
/// presentation forms in visual order. raylib has no shaping or bidi of its own, so this is all of it.
/// Runs of digits and Latin keep their left-to-right order inside the right-to-left line.
/// </summary>
public static partial class ArabicShaper
{
    /// <summary>True when the text holds logical-order Arabic letters. Presentation forms do not count,
    /// so text that was shaped already is never shaped (and reversed) twice.</summary>
    public static bool ContainsArabic(string text)
    {
        foreach (char c in text)
            if (IsArabicLetter(c)) return true;
        return false;
    }

    public static string Shape(string logical) => Shape(logical, ArabicShapeOptions.None);

    public static string Shape(string logical, ArabicShapeOptions options)
    {
        if (string.IsNullOrEmpty(logical) || !ContainsArabic(logical)) return logical;
        var input = Prepare(logical, options);
        var shaped = Join(input);
        return Reorder(shaped);
    }

    static bool IsArabicLetter(char c) =>
        (c is >= '\u0620' and <= '\u064A' or >= '\u066E' and <= '\u06D3' or '\u06D5' or >= '\u06EE' and <= '\u06FF'
            or >= '\u0750' and <= '\u077F' or >= '\u08A0' and <= '\u08FF')
        && !IsDigit(c);

    static bool IsDigit(int c) => c is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9;

    static bool IsTashkeel(int c) =>
        c is >= 0x0610 and <= 0x061A or >= 0x064B and <= 0x065F or 0x0670
            or >= 0x06D6 and <= 0x06DC or >= 0x06DF and <= 0x06E4 or 0x06E7 or 0x06E8 or >= 0x06EA and <= 0x06ED;

    // Code points, with digits converted and marks dropped as asked.
    static List<int> Prepare(string logical, ArabicShapeOptions options)
    {
        var cps = new List<int>(logical.Length);
        foreach (Rune r in logical.EnumerateRunes())
        {
            int c = r.Value;
            if (IsTashkeel(c) && (options & ArabicShapeOptions.KeepTashkeel) == 0) continue;
            if ((options & ArabicShapeOptions.EasternDigits) != 0 && c is >= '0' and <= '9') c = 0x0660 + (c - '0');
            cps.Add(c);
        }
        return cps;
    }
}
