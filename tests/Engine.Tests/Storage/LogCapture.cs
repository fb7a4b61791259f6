/*
 * Adds a sink to Log on construction and keeps the entries it receives until Dispose ends the
 * subscription; writers and readers lock the list itself.
 */
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Tests.Storage;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly IDisposable _subscription;

    public LogCapture() => _subscription = Log.AddSink(e => { lock (_entries) _entries.Add(e); });

    public IReadOnlyList<string> Warnings
    {
        get
        {
            // ToList runs inside the lock, so the caller holds a snapshot that later entries
            // cannot change.
            lock (_entries) return _entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        }
    }

    public void Dispose() => _subscription.Dispose();
}
