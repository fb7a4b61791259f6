using System.Collections;
using System.Text.Json;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Engine.Services;

public enum FetchStatus { Completed, Failed, Cancelled }

/// <summary>
/// Local stand-in for the remote-configuration service. It answers like the real one as far as
/// the game can tell: asynchronously, after a delay in real seconds, on the main thread through
/// the dispatcher. Its values, delay and failures come from a scenario a test sets or the
/// "remote_config.json" file in the data folder (an object of key → value, see
/// <see cref="FromDataFolder(string?)"/>).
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

    public const string ScenarioFileName = "remote_config.json";

    /// <summary>
    /// Reads the scenario file of a data folder: a JSON object of key → value. A text value is
    /// taken as it is, a number or a boolean as its JSON text ("3", "1.5", "true"). Any other
    /// value (null, an object, a list) is dropped with a warning naming its key; the other keys
    /// stay. A file that cannot be read or does not parse as an object gives one warning naming
    /// the file and no values. A missing file (or folder) gives no values and no warning.
    /// </summary>
    public static RemoteConfigService FromDataFolder(string? folder) => FromDataFolder(folder, File.ReadAllText);

    /// <summary><see cref="FromDataFolder(string?)"/> reading the file through <paramref name="readAllText"/>.</summary>
    internal static RemoteConfigService FromDataFolder(string? folder, Func<string, string> readAllText)
    {
        var service = new RemoteConfigService();
        if (folder == null) return service;
        string path = Path.Combine(folder, ScenarioFileName);
        if (Directory.Exists(path))
        {
            Log.Warning($"Remote config scenario {path} is a folder, not a file; no values loaded");
            return service;
        }
        if (!File.Exists(path)) return service;

        string text;
        try
        {
            text = readAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            Log.Warning($"Remote config scenario {path} unreadable: {e.Message}; no values loaded");
            return service;
        }
        ReadValues(text, path, service.Remote);
        return service;
    }

    /// <summary>Fills <paramref name="into"/> from the scenario text (see <see cref="FromDataFolder(string?)"/>); false when the text gave no object.</summary>
    public static bool ReadValues(string text, string source, IDictionary<string, string> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning($"Remote config scenario {source} is empty; no values loaded");
            return false;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            Log.Warning($"Remote config scenario {source} is not valid JSON at {AssetDatabase.DescribeJsonError(e)}; no values loaded");
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote config scenario {source} holds {KindName(root.ValueKind)}, not an object of values; no values loaded");
                return false;
            }
            foreach (var member in root.EnumerateObject())
            {
                var value = member.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        into[member.Name] = value.GetString() ?? "";
                        break;
                    case JsonValueKind.Number:
                        // The number as written: "1.50" stays "1.50", whatever the machine's culture.
                        into[member.Name] = value.GetRawText();
                        break;
                    case JsonValueKind.True:
                        into[member.Name] = "true";
                        break;
                    case JsonValueKind.False:
                        into[member.Name] = "false";
                        break;
                    default:
                        Log.Warning($"Remote config scenario {source}: key '{member.Name}' holds {KindName(value.ValueKind)}, not a text, number or boolean; skipped");
                        break;
                }
            }
        }
        return true;
    }

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "nothing",
    };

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

    /// <summary>Keys whose reading fails in the client (it throws), as a broken value would.</summary>
    public HashSet<string> FailingKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>The active text of a key, empty when it has none.</summary>
    /// <exception cref="InvalidOperationException">The key is one of <see cref="FailingKeys"/>.</exception>
    public string GetValue(string key)
    {
        if (FailingKeys.Contains(key)) throw new InvalidOperationException($"the value of '{key}' cannot be read");
        return _active.TryGetValue(key, out var v) ? v : "";
    }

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
