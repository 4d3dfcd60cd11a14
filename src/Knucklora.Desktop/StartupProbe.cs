namespace Knucklora.Desktop;

/// <summary>
/// The start-up bench's view into a real start: with KNUCKLORA_FIRST_FRAME set, the first frame
/// that reaches the screen writes the line "first frame" to standard output; set to "quit", the
/// game then closes the way a closed window does (the store commits). Unset, it does nothing.
/// </summary>
static class StartupProbe
{
    public const string Variable = "KNUCKLORA_FIRST_FRAME";
    public const string Line = "first frame";

    static readonly string? Mode = Environment.GetEnvironmentVariable(Variable);
    static bool done;

    /// <summary>True once the probe asked the game to close.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Called after every presented frame; acts on the first one only.</summary>
    public static void FramePresented()
    {
        if (done) return;
        done = true;
        if (string.IsNullOrEmpty(Mode)) return;
        Console.Out.WriteLine(Line);
        Console.Out.Flush();
        QuitRequested = Mode == "quit";
    }
}
