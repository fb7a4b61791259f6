namespace NitroLanes.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One logged line: level, text and the game time it was written at.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The engine log. Every write goes to the process's sinks, then to the sinks of the runtime
/// current on the writing thread, in the order they were added; the report collects error lines
/// of its own session only. Main thread and background threads may write (a worker that works for
/// a runtime enters it, see <see cref="Runtime.Enter"/>); sinks are called under a lock so they
/// need no locking of their own.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = new();

    private sealed class RuntimeSinks
    {
        public readonly List<Action<LogEntry>> Items = new();
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        var own = Runtime.CurrentOrNull?.Services.Find<RuntimeSinks>();
        lock (Gate)
        {
            foreach (var sink in Sinks) sink(entry);
            if (own != null)
                foreach (var sink in own.Items) sink(entry);
        }
    }

    /// <summary>
    /// Adds a sink to the runtime current on this thread (it hears that runtime's lines only), or
    /// to the whole process when no runtime is current. Disposing the result removes it again.
    /// </summary>
    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        var list = Runtime.CurrentOrNull?.Services.Get<RuntimeSinks>().Items ?? Sinks;
        lock (Gate) list.Add(sink);
        return new Subscription(list, sink);
    }

    private sealed class Subscription(List<Action<LogEntry>> list, Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) list.Remove(sink);
        }
    }
}
