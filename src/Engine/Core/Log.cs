namespace NitroLanes.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One logged line: level, text and the game time it was written at.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The engine log. Every write goes to the sinks in order; the driver adds a console sink and the
/// report collects error lines. Main thread and background threads may write; sinks are called
/// under a lock so they need no locking of their own.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = new();

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        lock (Gate)
        {
            foreach (var sink in Sinks) sink(entry);
        }
    }

    /// <summary>Adds a sink; disposing the result removes it again.</summary>
    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Subscription(sink);
    }

    private sealed class Subscription(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
        }
    }
}
