// Application services: open a URL, quit, platform and build flags, package identifier,
// internet reachability and the UTC clock. One instance serves the process (Default); tests
// build their own with a recording opener and a manual clock.
using System.ComponentModel;

namespace Knucklora.Engine;

public enum RuntimePlatform { Linux, Windows, MacOS, Other }

public sealed class AppServices
{
    /// <summary>The services game code uses. The host sets flags on it from the command line.</summary>
    public static AppServices Default { get; set; } = new();

    public const string DefaultIdentifier = "com.knucklora.game";

    // Long enough for any store link; a longer "URL" is junk from outside.
    const int MaxUrlLength = 8192;

    Log? log;

    public AppServices(IUrlOpener? opener = null, IClock? clock = null, Log? log = null)
    {
        UrlOpener = opener ?? new SystemUrlOpener();
        Clock = clock ?? SystemClock.Instance;
        this.log = log;
    }

    public IUrlOpener UrlOpener { get; set; }
    public IClock Clock { get; set; }
    /// <summary>Where refusals are logged; <see cref="Engine.Log.Default"/> unless set.</summary>
    public Log Log { get => log ?? Log.Default; set => log = value; }

    public RuntimePlatform Platform { get; set; } = DetectPlatform();
    /// <summary>Set by the host (<c>--debug-build</c>).</summary>
    public bool IsDebugBuild { get; set; }
    /// <summary>The application's package identifier.</summary>
    public string Identifier { get; set; } = DefaultIdentifier;
    /// <summary>False under <c>--offline</c>; web requests then fail at once with a network error.</summary>
    public bool InternetReachable { get; set; } = true;

    public DateTime UtcNow => Clock.UtcNow;

    /// <summary>True once <see cref="Quit"/> was called; the host ends the loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Raised by the first <see cref="Quit"/> call.</summary>
    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>
    /// Opens an absolute http or https URL in the browser. Anything else is refused with a
    /// warning. The URL goes to the opener as one argument, exactly as given.
    /// </summary>
    public bool OpenURL(string? url)
    {
        if (!IsOpenableUrl(url))
        {
            Log.Warning($"OpenURL refused '{Printable(url)}': only absolute http and https URLs are opened");
            return false;
        }
        try
        {
            if (UrlOpener.Open(url!)) return true;
            Log.Warning($"OpenURL could not open '{url}': no program was started");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"OpenURL could not open '{url}': {ex.Message}");
        }
        return false;
    }

    /// <summary>
    /// http:// or https:// (any case) followed by a non-empty host, no control characters.
    /// We do not judge the rest of the syntax: the browser does, and no shell ever sees it.
    /// </summary>
    public static bool IsOpenableUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxUrlLength) return false;
        foreach (char c in url) if (char.IsControl(c)) return false;
        int rest;
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) rest = 7;
        else if (url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) rest = 8;
        else return false;
        int end = url.AsSpan(rest).IndexOfAny('/', '?', '#');
        var authority = end < 0 ? url.AsSpan(rest) : url.AsSpan(rest, end);
        int at = authority.LastIndexOf('@');
        var host = at < 0 ? authority : authority[(at + 1)..];
        int colon = host.StartsWith("[") ? host.IndexOf(']') + 1 : host.IndexOf(':');
        if (colon > 0) host = host[..colon];
        else if (colon == 0) return false;
        return !host.IsEmpty && !host.IsWhiteSpace();
    }

    static string Printable(string? s)
    {
        if (s == null) return "(null)";
        var chars = s.Length > 200 ? s[..200].ToCharArray() : s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsLinux() ? RuntimePlatform.Linux :
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows :
        OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS : RuntimePlatform.Other;
}
