namespace Knucklora.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>Plain text log lines at three levels, kept in memory (tests and the dump read them) and optionally echoed.</summary>
public sealed class Log
{
    readonly List<LogEntry> _entries = new(256);
    public Action<LogEntry>? Sink;
    public IReadOnlyList<LogEntry> Entries => _entries;
    public void Info(string text) => Add(LogLevel.Info, text);
    public void Warning(string text) => Add(LogLevel.Warning, text);
    public void Error(string text) => Add(LogLevel.Error, text);
    public void Clear() => _entries.Clear();
    void Add(LogLevel level, string text)
    {
        var e = new LogEntry(level, text);
        _entries.Add(e);
        Sink?.Invoke(e);
    }
}

/// <summary>Static logging for gameplay code, to the current runtime's log.</summary>
public static class Debug
{
    public static void Log(object? message) => Runtime.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Runtime.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Runtime.Current.Log.Error(message?.ToString() ?? "Null");
}
