using System.Collections;
using System.Globalization;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;

namespace NitroLanes.Game.Data;

/// <summary>
/// The rules the skin, wheel and neon managers share: loading a catalogue one asset per frame,
/// reading, creating and repairing the stored record, the reward-only pick and its shuffle.
/// Main thread only.
/// </summary>
public static class CosmeticData
{
    /// <summary>
    /// Loads the assets at <paramref name="pathFormat"/> for the path indices
    /// <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> − 1, one per
    /// frame, into <paramref name="into"/> under each asset's own id. <paramref name="counted"/>
    /// runs once per index, loaded or not, so the loading bar always reaches its end. An index that
    /// loads nothing, or an asset repeating an id already in the map, is logged and skipped.
    /// </summary>
    public static IEnumerator LoadCatalogue<T>(
        string pathFormat, int first, int count, Dictionary<int, T> into, Func<T, int> idOf, Action counted, string owner)
        where T : class
    {
        for (int i = first; i < first + count; i++)
        {
            string path = PathOf(pathFormat, i);
            var request = Assets.LoadAsync<T>(path);
            yield return null;
            var asset = request.Asset;
            counted();
            if (asset == null)
            {
                Log.Warning($"{owner}: no asset at '{path}'");
                continue;
            }
            if (!into.TryAdd(idOf(asset), asset))
                Log.Warning($"{owner}: '{path}' repeats id {idOf(asset)}; kept the first");
        }
    }

    /// <summary>The path format with the index written in decimal in place of {0}.</summary>
    public static string PathOf(string format, int index) => string.Format(CultureInfo.InvariantCulture, format, index);

    /// <summary>Loaded count over the total, 1 when there is nothing to load.</summary>
    public static float Progress(float amountLoad, int count) => count <= 0 ? 1f : amountLoad / count;

    /// <summary>
    /// The record stored under <paramref name="key"/>, brought up to the catalogue. A missing,
    /// empty, null or unreadable record, or one without its entry map, becomes a fresh record that
    /// is saved and flushed at once (unreadable text is kept aside by the store); a repaired one is
    /// saved only when something was added or mended.
    /// </summary>
    public static TRecord LoadRecord<TRecord, TEntry>(string key, ICollection<int> catalogueIds, Func<int, bool> ownedWhenAdded, string owner)
        where TRecord : class, ICosmeticRecord<TEntry>, new()
        where TEntry : class, ICosmeticEntry, new()
    {
        var record = StoredRecord.LoadOrCreate(key, () => Fresh<TRecord, TEntry>(catalogueIds, ownedWhenAdded));
        if (record.Data == null)
        {
            Log.Warning($"{owner}: the stored '{key}' has no entries; started fresh");
            record = Fresh<TRecord, TEntry>(catalogueIds, ownedWhenAdded);
            StoredRecord.Save(key, record, flush: true);
        }
        else if (Repair(record.Data, catalogueIds, ownedWhenAdded))
        {
            StoredRecord.Save(key, record);
        }
        return record;
    }

    /// <summary>Selection 0 and one new entry per catalogue id, in catalogue order.</summary>
    public static TRecord Fresh<TRecord, TEntry>(IEnumerable<int> catalogueIds, Func<int, bool> ownedWhenAdded)
        where TRecord : class, ICosmeticRecord<TEntry>, new()
        where TEntry : class, ICosmeticEntry, new()
    {
        var record = new TRecord();
        foreach (var id in catalogueIds) record.Data.TryAdd(id, NewEntry<TEntry>(ownedWhenAdded(id)));
        return record;
    }

    /// <summary>
    /// Appends a new entry for every catalogue id the record lacks, in catalogue order, and
    /// replaces an entry stored as null in place (a null entry would break every reader). Entries
    /// of ids that left the catalogue are kept. True when something changed.
    /// </summary>
    public static bool Repair<TEntry>(Dictionary<int, TEntry> entries, IEnumerable<int> catalogueIds, Func<int, bool> ownedWhenAdded)
        where TEntry : class, ICosmeticEntry, new()
    {
        bool changed = false;
        foreach (var id in entries.Keys.ToList())
        {
            if (entries[id] != null) continue;
            entries[id] = NewEntry<TEntry>(ownedWhenAdded(id));
            changed = true;
        }
        foreach (var id in catalogueIds)
        {
            if (entries.ContainsKey(id)) continue;
            entries.Add(id, NewEntry<TEntry>(ownedWhenAdded(id)));
            changed = true;
        }
        return changed;
    }

    private static TEntry NewEntry<TEntry>(bool owned) where TEntry : class, ICosmeticEntry, new() =>
        new() { IsUnlock = owned, Value = 0 };

    /// <summary>
    /// A random id among the entries not owned whose catalogue price is
    /// <see cref="Currency.limited"/> labelled exactly <paramref name="label"/>; −1 when there is
    /// none. Entries whose id the catalogue no longer has are passed over.
    /// </summary>
    public static int PickReward<TEntry>(Dictionary<int, TEntry>? entries, Func<int, Price?> priceOf, string label, Action<List<KeyValuePair<int, TEntry>>> shuffle)
        where TEntry : class, ICosmeticEntry
    {
        if (entries == null) return -1;
        try
        {
            var candidates = new List<KeyValuePair<int, TEntry>>();
            foreach (var pair in entries)
            {
                if (pair.Value is not { IsUnlock: false }) continue;
                var price = priceOf(pair.Key);
                if (price is { Currency: Currency.limited } && string.Equals(price.PriceStr, label, StringComparison.Ordinal))
                    candidates.Add(pair);
            }
            if (candidates.Count == 0) return -1;
            shuffle(candidates);
            return candidates[0].Key;
        }
        catch (Exception ex)
        {
            Log.Warning($"CosmeticData: the reward pick failed: {ex.Message}");
            return -1;
        }
    }

    /// <summary>
    /// Shuffles <paramref name="list"/> in place: n = its length; while n &gt; 1, k = a uniform
    /// integer in [0, n), n = n − 1, swap the elements at k and n. A generator of its own per call,
    /// seeded from the session's source.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var random = GeneralRandom.NewGenerator();
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>The template at <paramref name="path"/>, or null (logged) when the path is empty or nothing is registered there.</summary>
    public static Prefab? LoadModel(string path, string what)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning($"CosmeticData: {what} names no model");
            return null;
        }
        return Assets.Load<Prefab>(path);
    }

    /// <summary>
    /// The record's entry of an item about to change. A catalogue item the record somehow lacks
    /// gets a new, not-owned entry; a change before the record loaded, or to an item no catalogue
    /// has, logs a warning and changes nothing.
    /// </summary>
    public static bool TryGetEntry<TEntry>(Dictionary<int, TEntry>? entries, int id, Func<int, bool> inCatalogue,
        Func<TEntry> fresh, string owner, string noun, out TEntry entry) where TEntry : class
    {
        entry = null!;
        if (entries == null)
        {
            Log.Warning($"{owner}: {noun} {id} changed before the record was loaded");
            return false;
        }
        if (entries.TryGetValue(id, out var found) && found != null)
        {
            entry = found;
            return true;
        }
        if (!inCatalogue(id))
        {
            Log.Warning($"{owner}: there is no {noun} {id}");
            return false;
        }
        entry = fresh();
        entries[id] = entry;
        return true;
    }
}
