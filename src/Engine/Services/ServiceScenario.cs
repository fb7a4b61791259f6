using System.Globalization;
using System.Text.Json;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Services;

/// <summary>
/// How the local service stand-ins behave in a run: the "services.json" file of the data folder,
/// one JSON object with a section per service ("ads", "ads2", "banner", "appOpen", "native",
/// "analytics", "notifications", "review"), each an object of settings. A missing file, section
/// or setting takes the stand-in's own default; a file that cannot be read or parsed gives one
/// warning and every default. Per runtime.
/// </summary>
public sealed class ServiceScenario
{
    public const string FileName = "services.json";

    private readonly JsonElement _root;
    private readonly bool _loaded;

    private ServiceScenario(JsonElement root, bool loaded)
    {
        _root = root;
        _loaded = loaded;
    }

    /// <summary>The current runtime's scenario; every default until the session installs one.</summary>
    public static ServiceScenario Current
    {
        get => Runtime.Current.Services.Find<ServiceScenario>() ?? Default;
        set => Runtime.Current.Services.Set(value);
    }

    /// <summary>No file: every service at its default.</summary>
    public static ServiceScenario Default { get; } = new(default, false);

    public static ServiceScenario FromJson(string json, string source = "scenario")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Service scenario {source} is not a JSON object; the services keep their defaults");
                return Default;
            }
            return new ServiceScenario(doc.RootElement.Clone(), true);
        }
        catch (JsonException e)
        {
            Log.Warning($"Service scenario {source} does not parse ({e.Message}); the services keep their defaults");
            return Default;
        }
    }

    /// <summary>The scenario of a data folder (null or a missing file: the defaults).</summary>
    public static ServiceScenario FromDataFolder(string? folder)
    {
        if (folder == null) return Default;
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return Default;
        try
        {
            return FromJson(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Service scenario {path} unreadable ({e.Message}); the services keep their defaults");
            return Default;
        }
    }

    /// <summary>The setting's element, when the section and the setting are there.</summary>
    public bool TryGet(string section, string key, out JsonElement value)
    {
        value = default;
        return _loaded && _root.TryGetProperty(section, out var s) && s.ValueKind == JsonValueKind.Object
            && s.TryGetProperty(key, out value);
    }

    public double Number(string section, string key, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        if (!TryGet(section, key, out var v)) return fallback;
        double d;
        if (v.ValueKind == JsonValueKind.Number) d = v.GetDouble();
        else if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) d = parsed;
        else return Mismatch(section, key, "a number", fallback);
        return double.IsFinite(d) ? Math.Clamp(d, min, max) : Mismatch(section, key, "a finite number", fallback);
    }

    public bool Flag(string section, string key, bool fallback)
    {
        if (!TryGet(section, key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Mismatch(section, key, "true or false", fallback),
        };
    }

    public string Text(string section, string key, string fallback) =>
        TryGet(section, key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    /// <summary>A per-key number under an object setting (e.g. a fill rate per ad unit), falling back to <paramref name="fallback"/>.</summary>
    public double NumberIn(string section, string key, string name, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        if (!TryGet(section, key, out var map) || map.ValueKind != JsonValueKind.Object || !map.TryGetProperty(name, out var v)
            || v.ValueKind != JsonValueKind.Number) return fallback;
        var d = v.GetDouble();
        return double.IsFinite(d) ? Math.Clamp(d, min, max) : fallback;
    }

    private static T Mismatch<T>(string section, string key, string wanted, T fallback)
    {
        Log.Warning($"Service scenario: {section}.{key} should be {wanted}; its default is used");
        return fallback;
    }
}
