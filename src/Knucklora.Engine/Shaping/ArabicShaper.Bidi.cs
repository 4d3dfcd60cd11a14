using System.Text;

namespace Knucklora.Engine.Shaping;

// A small right-to-left reordering, enough for menu words: the line reads right to left, runs of Latin
// and of numbers keep their own left-to-right order, and neutrals (spaces, punctuation) between two
// left-to-right runs belong to them, otherwise to the Arabic around them. Numbers count as right-to-left
// for that choice, as in the Unicode bidi algorithm.
public static partial class ArabicShaper
{
    enum Dir : byte { Neutral, Left, Right, Number }

    static Dir Classify(int c)
    {
        if (IsDigit(c)) return Dir.Number;
        if (c is >= 0x0590 and <= 0x08FF && c != 0x060C || c is >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF)
            return IsTashkeel(c) ? Dir.Neutral : Dir.Right;
        return Rune.IsLetter(new Rune(c)) ? Dir.Left : Dir.Neutral;
    }

    static string Reorder(List<int> cps)
    {
        int n = cps.Count;
        var dir = new Dir[n];
        for (int i = 0; i < n; i++) dir[i] = Classify(cps[i]);

        // "1.5", "10:30", "1,000": a separator between two digits is part of the number.
        for (int i = 1; i + 1 < n; i++)
            if (dir[i] == Dir.Neutral && cps[i] is '.' or ',' or ':' or '/' or 0x066B or 0x066C
                && dir[i - 1] == Dir.Number && dir[i + 1] == Dir.Number)
                dir[i] = Dir.Number;

        // Marks and neutrals between two Latin runs read left to right; anything else goes with the line.
        var ltr = new bool[n];
        for (int i = 0; i < n; i++)
        {
            if (dir[i] != Dir.Neutral) { ltr[i] = dir[i] != Dir.Right; continue; }
            ltr[i] = StrongAround(dir, i, -1) == Dir.Left && StrongAround(dir, i, +1) == Dir.Left;
        }

        // Reverse the line, then put each left-to-right run back in reading order.
        var visual = new int[n];
        var visualLtr = new bool[n];
        for (int i = 0; i < n; i++) { visual[i] = cps[n - 1 - i]; visualLtr[i] = ltr[n - 1 - i]; }
        for (int i = 0; i < n;)
        {
            if (!visualLtr[i]) { visual[i] = Mirror(visual[i]); i++; continue; }
            int end = i;
            while (end < n && visualLtr[end]) end++;
            Array.Reverse(visual, i, end - i);
            i = end;
        }

        var sb = new StringBuilder(n);
        foreach (int c in visual) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    // The first strong direction seen from i in the given step; numbers act as right-to-left, the line edge too.
    static Dir StrongAround(Dir[] dir, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < dir.Length; k += step)
            if (dir[k] != Dir.Neutral) return dir[k] == Dir.Left ? Dir.Left : Dir.Right;
        return Dir.Right;
    }

    // Paired punctuation drawn right to left shows its mirror image.
    static int Mirror(int c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{',
        '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        _ => c,
    };
}
