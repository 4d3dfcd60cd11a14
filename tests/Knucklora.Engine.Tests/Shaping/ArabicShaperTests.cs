using Knucklora.Engine.Shaping;

namespace Knucklora.Engine.Tests.Text;

public class ArabicShaperTests
{
    // Logical words from the Arabic menu table and what the drawer must get: presentation forms, left to right.
    public static TheoryData<string, int[]> Words => new()
    {
        // rate us: initial qaf, medial yeh, meem, noon, final alef
        { "قيمنا", [0xFE8E, 0xFEE8, 0xFEE4, 0xFEF4, 0xFED7] },
        // play: isolated alef, initial lam, medial ain, final beh
        { "العب", [0xFE90, 0xFECC, 0xFEDF, 0xFE8D] },
        // no: the lam-alef ligature alone
        { "لا", [0xFEFB] },
        // close: lam-alef joined from the right (final ligature), then an isolated qaf
        { "إغلاق", [0xFED5, 0xFEFC, 0xFECF, 0xFE87] },
        // to: alef maksura takes its final form after lam
        { "إلى", [0xFEF0, 0xFEDF, 0xFE87] },
        // pack 1: the digit goes to the left end, the space stays between
        { "حزمة 1", [0x31, 0x20, 0xFE94, 0xFEE3, 0xFEB0, 0xFEA3] },
        // a digit run keeps its own order
        { "عنقود 35", [0x33, 0x35, 0x20, 0xFEA9, 0xFEEE, 0xFED8, 0xFEE8, 0xFECB] },
        // Eastern digits are kept as they are, and read left to right too
        { "حزمة ١٢", [0x0661, 0x0662, 0x20, 0xFE94, 0xFEE3, 0xFEB0, 0xFEA3] },
        // Persian keheh and yeh
        { "کی", [0xFBFD, 0xFB90] },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Shapes_words_into_visual_presentation_forms(string logical, int[] expected)
    {
        Assert.Equal(expected, Codepoints(ArabicShaper.Shape(logical)));
    }

    [Fact]
    public void Whole_sentence_with_number_in_eastern_digits()
    {
        // "100 coins are added to your total coins", as the Arabic menus show it.
        string logical = "تتم إضافة 100 قطعة نقدية إلى مجموع العملات المعدنية";
        int[] expected =
        [
            0xFE94, 0xFEF4, 0xFEE7, 0xFEAA, 0xFECC, 0xFEE4, 0xFEDF, 0xFE8D, 0x20,
            0xFE95, 0xFEFC, 0xFEE4, 0xFECC, 0xFEDF, 0xFE8D, 0x20,
            0xFEC9, 0xFEEE, 0xFEE4, 0xFEA0, 0xFEE3, 0x20,
            0xFEF0, 0xFEDF, 0xFE87, 0x20,
            0xFE94, 0xFEF3, 0xFEAA, 0xFED8, 0xFEE7, 0x20,
            0xFE94, 0xFECC, 0xFEC4, 0xFED7, 0x20,
            0x0661, 0x0660, 0x0660, 0x20,
            0xFE94, 0xFED3, 0xFE8E, 0xFEBF, 0xFE87, 0x20,
            0xFEE2, 0xFE98, 0xFE97,
        ];
        Assert.Equal(expected, Codepoints(ArabicShaper.Shape(logical, ArabicShapeOptions.EasternDigits)));
    }

    [Fact]
    public void Latin_inside_arabic_keeps_its_order_at_the_left()
    {
        string visual = ArabicShaper.Shape("أعجب بنا على Facebook");
        Assert.StartsWith("Facebook ", visual);
        Assert.Equal(0xFE83, Codepoints(visual)[^1]); // isolated alef with hamza, the first letter, at the right end
    }

    [Fact]
    public void Tashkeel_is_dropped_unless_kept()
    {
        Assert.Equal(Codepoints(ArabicShaper.Shape("لا")), Codepoints(ArabicShaper.Shape("لَا")));
        Assert.Contains(0x064E, Codepoints(ArabicShaper.Shape("لَا", ArabicShapeOptions.KeepTashkeel)));
    }

    [Fact]
    public void Brackets_are_mirrored_in_right_to_left_text()
    {
        Assert.Equal([0x28, 0xFEFB, 0x29], Codepoints(ArabicShaper.Shape("(لا)")));
    }

    [Theory]
    [InlineData("PLAY", false)]
    [InlineData("оцените нас", false)]
    [InlineData("١٢٣", false)]
    [InlineData("ﻻ", false)] // already shaped
    [InlineData("قيمنا", true)]
    [InlineData("PACK قيمنا", true)]
    public void Detects_logical_arabic(string text, bool expected)
    {
        Assert.Equal(expected, ArabicShaper.ContainsArabic(text));
    }

    [Fact]
    public void Text_without_arabic_comes_back_untouched()
    {
        const string text = "100 COINS (x2)";
        Assert.Same(text, ArabicShaper.Shape(text));
    }

    static int[] Codepoints(string s) => s.EnumerateRunes().Select(r => r.Value).ToArray();
}
