using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Storage;

/// <summary>
/// The preferences the game reads and writes, forwarding to <see cref="Current"/>. The driver
/// installs the store backed by the player's data folder; until then (and in tests that set none)
/// it is an in-memory store, so nothing reaches the disk by accident. One store per runtime.
/// </summary>
public static class Prefs
{
    /// <summary>The current runtime's store; setting null installs a fresh in-memory store.</summary>
    public static PreferencesStore Current
    {
        get => Runtime.Current.Services.Get(static () => new PreferencesStore(null));
        set => Runtime.Current.Services.Set(value ?? new PreferencesStore(null));
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => Current.SetString(key, value);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Writes pending changes; false when the write failed (see <see cref="PreferencesStore.Flush"/>).</summary>
    public static bool Flush() => Current.Flush();

    /// <summary>Saves that must reach the disk together (see <see cref="PreferencesStore.BeginBatch"/>).</summary>
    public static PreferencesStore.Batch BeginBatch() => Current.BeginBatch();
}
