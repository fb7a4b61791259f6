using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Storage;

/// <summary>
/// Records kept as JSON strings in the preferences, as every data manager stores its state.
/// The overloads without a store use <see cref="Prefs.Current"/>.
/// </summary>
public static class StoredRecord
{
    /// <summary>Key suffix under which an unreadable record is kept when it is replaced.</summary>
    public const string UnreadableSuffix = ".unreadable";

    public static T LoadOrCreate<T>(string key, Func<T> fresh) => LoadOrCreate(Prefs.Current, key, fresh);

    /// <summary>
    /// The record at <paramref name="key"/>; when there is none (missing, empty, another kind of
    /// value, or unreadable) a fresh one is created, saved and flushed at once, and returned.
    /// An unreadable record is not lost: its text is kept at <c>key + ".unreadable"</c> and a
    /// warning logged.
    /// </summary>
    public static T LoadOrCreate<T>(PreferencesStore store, string key, Func<T> fresh)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(fresh);

        if (store.TryGetString(key, out string text))
        {
            if (JsonRecord.TryDeserialize(text, out T value)) return value;
            if (!string.IsNullOrWhiteSpace(text) && text.Trim() != "null")
            {
                store.SetString(key + UnreadableSuffix, text);
                Log.Warning($"StoredRecord: '{key}' could not be read as {typeof(T).Name}; kept it at '{key}{UnreadableSuffix}' and started fresh");
            }
        }
        else if (store.HasKey(key))
        {
            Log.Warning($"StoredRecord: '{key}' holds a number, not a record; replacing it with a fresh {typeof(T).Name}");
        }

        T created = fresh() ?? throw new InvalidOperationException($"StoredRecord: the fresh {typeof(T).Name} for '{key}' is null");
        Save(store, key, created, flush: true);
        return created;
    }

    public static void Save<T>(string key, T value, bool flush = false) => Save(Prefs.Current, key, value, flush);

    /// <summary>Stores the record at <paramref name="key"/>; writes the store when <paramref name="flush"/>.</summary>
    public static void Save<T>(PreferencesStore store, string key, T value, bool flush = false)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(key);
        store.SetString(key, JsonRecord.Serialize(value));
        if (flush) store.Flush();
    }
}
