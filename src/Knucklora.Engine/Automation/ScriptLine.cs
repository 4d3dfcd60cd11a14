using System.Globalization;
using System.Text;

namespace Knucklora.Engine.Automation;

/// <summary>A script line that cannot run: the message names the line and the reason.</summary>
public sealed class ScriptException : Exception
{
    public int LineNumber { get; }

    /// <summary>
    /// True when the line was fine but the game threw while running it (a fault of ours, not of the
    /// script): the run still stops cleanly, and the fuzz test counts these as failures.
    /// </summary>
    public bool IsGameFault { get; }

    public ScriptException(int line, string text, string reason, Exception? inner = null, bool gameFault = false)
        : base($"script line {line}: '{ScriptText.Quote(text)}': {ScriptText.Escape(reason)}", inner)
    {
        LineNumber = line;
        IsGameFault = gameFault;
    }
}

/// <summary>One word of a line: double quotes keep spaces and let "null" be the text null.</summary>
public readonly record struct ScriptToken(string Text, bool Quoted)
{
    public bool IsNull => !Quoted && Text == "null";
}

/// <summary>Splitting lines into words, and making outside text safe to print.</summary>
public static class ScriptText
{
    /// <summary>How much of a line a message quotes: a megabyte line must not become a megabyte message.</summary>
    public const int MaxQuoted = 160;

    /// <summary>
    /// Words are separated by spaces or tabs. A word in double quotes may hold spaces and the escapes
    /// \" \\ \n \t; anything else after a backslash is refused, as is a quote left open.
    /// </summary>
    public static bool TryTokenize(string line, List<ScriptToken> words, out string error)
    {
        words.Clear();
        error = "";
        int i = 0;
        while (true)
        {
            while (i < line.Length && IsSpace(line[i])) i++;
            if (i >= line.Length) return true;
            if (line[i] != '"')
            {
                int start = i;
                while (i < line.Length && !IsSpace(line[i])) i++;
                words.Add(new ScriptToken(line[start..i], false));
                continue;
            }
            var sb = new StringBuilder();
            i++;
            while (true)
            {
                if (i >= line.Length) { error = "a quote is left open"; return false; }
                char c = line[i++];
                if (c == '"') break;
                if (c != '\\') { sb.Append(c); continue; }
                if (i >= line.Length) { error = "a quote is left open"; return false; }
                char e = line[i++];
                switch (e)
                {
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case 'n': sb.Append('\n'); break;
                    case 't': sb.Append('\t'); break;
                    default: error = $"unknown escape '\\{e}' in a quoted word (known: \\\" \\\\ \\n \\t)"; return false;
                }
            }
            if (i < line.Length && !IsSpace(line[i])) { error = "a quoted word must end at a space"; return false; }
            words.Add(new ScriptToken(sb.ToString(), true));
        }
    }

    static bool IsSpace(char c) => c == ' ' || c == '\t';

    /// <summary>
    /// Control and format characters (escape sequences, bidirectional overrides) and lone surrogates
    /// as \uXXXX, so a hostile line can neither redraw the terminal nor hide what it said.
    /// </summary>
    public static string Escape(string s)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
            var cat = pair ? CharUnicodeInfo.GetUnicodeCategory(s, i) : char.GetUnicodeCategory(c);
            bool bad = cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
            if (!bad)
            {
                sb?.Append(c);
                if (pair) { i++; sb?.Append(s[i]); }
                continue;
            }
            sb ??= new StringBuilder(s.Length + 16).Append(s, 0, i);
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    Hex(sb, c);
                    if (pair) { i++; Hex(sb, s[i]); }
                    break;
            }
        }
        return sb?.ToString() ?? s;
    }

    static void Hex(StringBuilder sb, char c) => sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));

    /// <summary>A line or name as a message quotes it: escaped and cut to <see cref="MaxQuoted"/> characters.</summary>
    public static string Quote(string s)
    {
        if (s.Length <= MaxQuoted) return Escape(s);
        int cut = MaxQuoted;
        if (char.IsHighSurrogate(s[cut - 1])) cut--;
        return Escape(s[..cut]) + $"… ({s.Length} characters)";
    }
}
