using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;

namespace NitroLanes.Engine.Services;

public enum FetchStatus { Completed, Failed, Cancelled }

/// <summary>
/// Local stand-in for the remote-configuration service. It answers like the real one as far as
/// the game can tell: asynchronously, after a delay in real seconds, on the main thread through
/// the dispatcher. Its values, delay and failures come from a scenario a test sets or the
/// "remote_config.json" file in the data folder (an object of key → text).
/// </summary>
public sealed class RemoteConfigService
{
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);

    /// <summary>The current runtime's stand-in; a fresh one with no values until the session installs its own.</summary>
    public static RemoteConfigService Current
    {
        get => Runtime.Current.Services.Get<RemoteConfigService>();
        set => Runtime.Current.Services.Set(value);
    }

    /// <summary>Real seconds a fetch takes.</summary>
    public float FetchDelaySeconds { get; set; } = 0.4f;

    /// <summary>When false the dependency check reports the client unavailable.</summary>
    public bool Available { get; set; } = true;

    public bool FailFetch { get; set; }

    /// <summary>The values the service would send.</summary>
    public Dictionary<string, string> Remote { get; } = new(StringComparer.Ordinal);

    public int FetchCount { get; private set; }

    /// <summary>Reads a scenario file (key → text); a missing or unreadable file leaves no values.</summary>
    public static RemoteConfigService FromDataFolder(string? folder)
    {
        var service = new RemoteConfigService();
        if (folder == null) return service;
        var path = Path.Combine(folder, "remote_config.json");
        if (!File.Exists(path)) return service;
        try
        {
            if (JsonRecord.TryDeserialize<Dictionary<string, string>>(File.ReadAllText(path), out var values))
                foreach (var (k, v) in values) service.Remote[k] = v;
        }
        catch (IOException e)
        {
            Log.Warning($"Remote config scenario unreadable: {e.Message}");
        }
        return service;
    }

    public void CheckDependencies(Action<bool> onDone) => Later(0f, () => onDone(Available));

    public void Fetch(Action<FetchStatus> onDone)
    {
        FetchCount++;
        Later(FetchDelaySeconds, () =>
        {
            if (FailFetch || !Available)
            {
                onDone(FetchStatus.Failed);
                return;
            }
            _fetched.Clear();
            foreach (var (k, v) in Remote) _fetched[k] = v;
            onDone(FetchStatus.Completed);
        });
    }

    /// <summary>Makes the last fetched values the active ones.</summary>
    public void Activate()
    {
        _active.Clear();
        foreach (var (k, v) in _fetched) _active[k] = v;
    }

    /// <summary>The active text of a key, empty when it has none.</summary>
    public string GetValue(string key) => _active.TryGetValue(key, out var v) ? v : "";

    private static void Later(float seconds, Action action)
    {
        var runtime = Runtime.Current;
        runtime.Routines.Start(Deliver(runtime, seconds, action));
    }

    private static IEnumerator Deliver(Runtime runtime, float seconds, Action action)
    {
        if (seconds > 0f) yield return Wait.RealSeconds(seconds);
        runtime.MainThread.Post(action);
    }
}
