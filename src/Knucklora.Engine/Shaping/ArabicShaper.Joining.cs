namespace Knucklora.Engine.Shaping;

// Contextual forms: each letter takes its isolated, final, initial or medial presentation form from its
// neighbours; lam followed by alef becomes one ligature.
public static partial class ArabicShaper
{
    const int Lam = 0x0644;
    const int Tatweel = 0x0640;
    const int Zwnj = 0x200C;
    const int Zwj = 0x200D;

    // Isolated, final, initial, medial; 0 where a letter has no such form (right-joining letters).
    readonly record struct Forms(int Isolated, int Final, int Initial, int Medial)
    {
        public bool Dual => Initial != 0;
    }

    static readonly Dictionary<int, Forms> Letters = BuildLetters();

    /// <summary>Every letter the shaper gives joining forms to (tests check the fonts hold them all).</summary>
    public static IEnumerable<int> KnownLetters => Letters.Keys.Order();

    static Dictionary<int, Forms> BuildLetters()
    {
        var d = new Dictionary<int, Forms>();
        // Presentation Forms-B lays the basic letters out in order: right-joining ones take two slots, dual ones four.
        int slot = 0xFE80;
        for (int c = 0x0621; c <= 0x064A; c++)
        {
            if (c is > 0x063A and < 0x0641) continue;
            if (c == 0x0621) { d[c] = new Forms(slot, 0, 0, 0); slot += 1; continue; }
            bool right = c is >= 0x0622 and <= 0x0625 or 0x0627 or 0x0629 or >= 0x062F and <= 0x0632 or 0x0648 or 0x0649;
            d[c] = right ? new Forms(slot, slot + 1, 0, 0) : new Forms(slot, slot + 1, slot + 2, slot + 3);
            slot += right ? 2 : 4;
        }
        // Alef maksura joins on both sides in current Unicode; its initial and medial forms sit in Forms-A.
        d[0x0649] = new Forms(0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9);
        // Persian and Urdu letters, as far as Forms-A has them.
        d[0x0671] = new Forms(0xFB50, 0xFB51, 0, 0);
        d[0x0679] = new Forms(0xFB66, 0xFB67, 0xFB68, 0xFB69);
        d[0x067E] = new Forms(0xFB56, 0xFB57, 0xFB58, 0xFB59);
        d[0x0686] = new Forms(0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D);
        d[0x0688] = new Forms(0xFB88, 0xFB89, 0, 0);
        d[0x0691] = new Forms(0xFB8C, 0xFB8D, 0, 0);
        d[0x0698] = new Forms(0xFB8A, 0xFB8B, 0, 0);
        d[0x06A9] = new Forms(0xFB8E, 0xFB8F, 0xFB90, 0xFB91);
        d[0x06AF] = new Forms(0xFB92, 0xFB93, 0xFB94, 0xFB95);
        d[0x06BA] = new Forms(0xFB9E, 0xFB9F, 0, 0);
        d[0x06BE] = new Forms(0xFBAA, 0xFBAB, 0xFBAC, 0xFBAD);
        d[0x06C1] = new Forms(0xFBA6, 0xFBA7, 0xFBA8, 0xFBA9);
        d[0x06CC] = new Forms(0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF);
        d[0x06D2] = new Forms(0xFBAE, 0xFBAF, 0, 0);
        return d;
    }

    static int LamAlefIsolated(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };

    // Whether a character lets the letter after it connect to it (its left side joins).
    static bool JoinsForward(int c) => c is Tatweel or Zwj || (Letters.TryGetValue(c, out var f) && f.Dual);

    // Whether a character connects to the letter before it (its right side joins).
    static bool JoinsBackward(int c) => c is Tatweel or Zwj || Letters.ContainsKey(c);

    static List<int> Join(List<int> cps)
    {
        var output = new List<int>(cps.Count);
        for (int i = 0; i < cps.Count; i++)
        {
            int c = cps[i];
            if (c is Zwj or Zwnj) continue; // they steer joining but have no glyph of their own
            if (!Letters.TryGetValue(c, out var forms)) { output.Add(c); continue; }

            int prev = Neighbour(cps, i, -1);
            int next = Neighbour(cps, i, +1);
            bool joinsPrev = prev >= 0 && JoinsForward(cps[prev]);

            if (c == Lam && next >= 0 && LamAlefIsolated(cps[next]) is var lig && lig != 0)
            {
                output.Add(joinsPrev ? lig + 1 : lig);
                for (int k = i + 1; k < next; k++) output.Add(cps[k]); // marks on the lam stay
                i = next;
                continue;
            }

            bool joinsNext = forms.Dual && next >= 0 && JoinsBackward(cps[next]);
            output.Add((joinsPrev, joinsNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }
        return output;
    }

    // The nearest character before or after i that is not a mark: marks sit on letters and never break joins.
    static int Neighbour(List<int> cps, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < cps.Count; k += step)
            if (!IsTashkeel(cps[k])) return k;
        return -1;
    }
}
