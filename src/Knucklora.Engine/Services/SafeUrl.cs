// The one parse of a URL from outside (a feed, a store link): what decides whether it is opened is
// also what is opened, so our reading and the browser's can never differ. Text that parsers are
// known to read differently (a backslash, invisible format characters, a host outside plain
// ASCII once IDN-encoded, credentials before the host) is refused outright.
using System.Globalization;

namespace Knucklora.Engine;

public static class SafeUrl
{
    // Long enough for any store link; a longer "URL" is junk from outside.
    public const int MaxLength = 8192;

    /// <summary>
    /// An absolute http or https URL, as the text to hand to the browser (<paramref name="openable"/>,
    /// built from the parse: host IDN-encoded, path escaped), or false with the reason.
    /// </summary>
    public static bool TryParse(string? url, out string openable, out string reason)
    {
        openable = "";
        reason = Check(url);
        if (reason.Length > 0) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "it is not a well-formed URL"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = "only http and https URLs are opened"; return false; }
        if (uri.UserInfo.Length > 0) { reason = "a name or password before the host disguises where it leads"; return false; }
        string host;
        switch (uri.HostNameType)
        {
            case UriHostNameType.IPv4: host = uri.Host; break;
            case UriHostNameType.IPv6: host = uri.Host; break; // bracketed
            case UriHostNameType.Dns:
                host = uri.IdnHost;
                if (!IsPlainHostName(host)) { reason = "its host is not a plain ASCII name, even IDN-encoded"; return false; }
                break;
            default: reason = "it has no host"; return false;
        }
        string port = uri.IsDefaultPort ? "" : ":" + uri.Port.ToString(CultureInfo.InvariantCulture);
        openable = $"{uri.Scheme}://{host}{port}{uri.PathAndQuery}{uri.Fragment}";
        return true;
    }

    /// <summary>What is wrong with the text before any parse, or "".</summary>
    static string Check(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "it is empty";
        if (url.Length > MaxLength) return "it is too long";
        // Only a URL that starts so: "http:host", "//host" and friends are read differently by different parsers.
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return "only absolute http and https URLs are opened";
        for (int i = 0; i < url.Length; i++)
        {
            char c = url[i];
            if (c == '\\') return "it holds a backslash (browsers read it as '/', which moves the host)";
            // Of the whole code point: a pair's category is its character's, a lone half's is Surrogate.
            var cat = CharUnicodeInfo.GetUnicodeCategory(url, i);
            if (char.IsHighSurrogate(c) && i + 1 < url.Length && char.IsLowSurrogate(url[i + 1])) i++;
            // Control, format (bidirectional marks, zero-width joiners, tags), line and paragraph separators, lone surrogates.
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate)
                return "it holds an invisible, control or broken character";
        }
        return "";
    }

    /// <summary>Letters, digits, hyphens and dots only, with no empty label.</summary>
    static bool IsPlainHostName(string host)
    {
        if (host.Length == 0 || host.Length > 253) return false;
        int label = 0;
        foreach (char c in host)
        {
            if (c == '.') { if (label == 0) return false; label = 0; continue; }
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
            if (++label > 63) return false;
        }
        return true;
    }
}
