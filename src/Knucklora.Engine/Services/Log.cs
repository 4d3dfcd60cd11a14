// Logging: plain text lines at three levels. Lines are kept in memory (the dump and the
// tests read them) and can be echoed to a writer such as stderr. Depends on nothing.
namespace Knucklora.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One logged line. Deconstructs as <c>(level, text)</c>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

public sealed class Log
{
    readonly object gate = new();
    readonly List<LogEntry>? captured;
    readonly int maxCaptured;

    /// <summary>The log the <see cref="Debug"/> helpers write to. The host replaces it at start.</summary>
    public static Log Default { get; set; } = new Log(capture: true, sink: null);

    /// <summary>Echo target for every line (e.g. <c>Console.Error</c>); null for none.</summary>
    public TextWriter? Sink { get; set; }

    /// <summary>Lines dropped from the front of the captured list because it reached its cap.</summary>
    public int Dropped { get; private set; }

    /// <param name="capture">Keep lines in memory for the dump and tests.</param>
    /// <param name="sink">Optional echo target.</param>
    /// <param name="capacity">Pre-sized so that logging a line does not grow the list in normal runs.</param>
    /// <param name="maxCaptured">A long session must not grow memory forever; past this the oldest quarter goes.</param>
    public Log(bool capture = true, TextWriter? sink = null, int capacity = 1024, int maxCaptured = 65536)
    {
        if (capture) captured = new List<LogEntry>(Math.Min(capacity, maxCaptured));
        Sink = sink;
        this.maxCaptured = Math.Max(4, maxCaptured);
    }

    /// <summary>A log that keeps lines in memory and echoes them to stderr: what the game uses.</summary>
    public static Log ToStderr() => new(capture: true, sink: Console.Error);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        text ??= "";
        // NOTE: web requests finish on pool threads, so keep the list consistent under a lock.
        lock (gate)
        {
            if (captured != null)
            {
                if (captured.Count >= maxCaptured)
                {
                    int drop = maxCaptured / 4;
                    captured.RemoveRange(0, drop);
                    Dropped += drop;
                }
                captured.Add(new LogEntry(level, text));
            }
            if (Sink != null)
            {
                // Two writes instead of a concatenation: no string built per line.
                Sink.Write(Prefix(level));
                Sink.WriteLine(text);
            }
        }
    }

    /// <summary>A copy of the captured lines, oldest first (empty when capture is off).</summary>
    public LogEntry[] Entries()
    {
        lock (gate) return captured?.ToArray() ?? [];
    }

    public int Count { get { lock (gate) return captured?.Count ?? 0; } }

    public void Clear()
    {
        lock (gate) { captured?.Clear(); Dropped = 0; }
    }

    /// <summary>Lower-case level name as the dump writes it.</summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}

/// <summary>
/// Static helpers game code calls from anywhere; they write to the log of the thread's running
/// game (so parallel tests keep their lines apart), else to <see cref="Log.Default"/>.
/// </summary>
public static class Debug
{
    static Log Target => Runtime.HasCurrent ? Runtime.Current.Log : Engine.Log.Default;
    public static void Log(string text) => Target.Info(text);
    public static void LogWarning(string text) => Target.Warning(text);
    public static void LogError(string text) => Target.Error(text);
}
