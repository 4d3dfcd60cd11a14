namespace Knucklora.Desktop;

/// <summary>
/// The moment the first frame reaches the screen: work that must not slow the start waits for it
/// (the sounds render after it). It is also the start-up bench's view into a real start: with
/// KNUCKLORA_FIRST_FRAME set, the first presented frame writes the line "first frame" to standard
/// output; set to "quit", the game then closes the way a closed window does (the store commits).
/// </summary>
static class FirstFrame
{
    public const string Variable = "KNUCKLORA_FIRST_FRAME";
    public const string Line = "first frame";

    static readonly string? Probe = Environment.GetEnvironmentVariable(Variable);
    static readonly TaskCompletionSource presented = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Ends when the first frame has been presented.</summary>
    public static Task Presented => presented.Task;

    /// <summary>True once the probe asked the game to close.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Called after every presented frame; acts on the first one only.</summary>
    public static void FramePresented()
    {
        if (presented.Task.IsCompleted) return;
        if (!string.IsNullOrEmpty(Probe))
        {
            Console.Out.WriteLine(Line);
            Console.Out.Flush();
            QuitRequested = Probe == "quit";
        }
        presented.TrySetResult();
    }
}
