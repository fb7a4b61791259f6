using System.Text.Json;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Storage;

/// <summary>
/// A typed key-value store for player preferences and saved records, kept in memory and written
/// as one JSON file by <see cref="Flush"/>. Each key holds one kind of value (int, float or
/// string); reading it as another kind returns the caller's default. With a null folder the store
/// lives in memory only and never touches the disk.
/// <para>
/// Writes are atomic: the whole store goes to a temporary file in the same folder, is flushed to
/// disk, then renamed over the store file, so a crash leaves either the old or the new store,
/// never a torn one. A leftover temporary file is deleted at load.
/// </para>
/// <para>
/// Loading never throws. A damaged store file gives back every entry that reads before the damage
/// (a byte-order mark in front is accepted); the file is first copied aside under a name that no
/// earlier copy holds (<c>prefs.json.corrupt</c>, then <c>prefs.json.2.corrupt</c>, ...), and each
/// skipped entry is listed in <see cref="Issues"/> under its key. A store file that exists but cannot
/// be read, or a damaged one that cannot be copied aside, is never written over: the store says so
/// once in the log and runs in memory for the session.
/// </para>
/// <para>
/// Meant for the main thread; every member takes a lock, so a <see cref="Flush"/> at quit from
/// another thread is safe too.
/// </para>
/// </summary>
public sealed partial class PreferencesStore
{
    public const string DefaultFileName = "prefs.json";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";
    private const int FormatVersion = 1;

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<StoreIssue> _issues = new();
    private bool _dirty;
    private bool _detached;
    private bool _writeFailing;

    /// <summary>Opens the store in <paramref name="folder"/> (created on first write), or an
    /// in-memory store when the folder is null.</summary>
    public PreferencesStore(string? folder, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (folder is null) return;
        FilePath = Path.Combine(Path.GetFullPath(folder), fileName);
        TempPath = FilePath + TempSuffix;
        Load();
    }

    /// <summary>The store file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>The temporary file a write goes through before the rename.</summary>
    public string? TempPath { get; }

    /// <summary>True when nothing reaches the disk: no folder was given, or the store file could
    /// not be read (or, damaged, not be copied aside) and is left as it is.</summary>
    public bool IsInMemory => FilePath is null || _detached;

    /// <summary>What the store noticed since it was opened: copies set aside, skipped entries, an
    /// unreadable file, failed writes and mended values, oldest first (a snapshot).</summary>
    public IReadOnlyList<StoreIssue> Issues
    {
        get { lock (_gate) return _issues.ToArray(); }
    }

    /// <summary>True when there are changes <see cref="Flush"/> has not written yet.</summary>
    public bool IsDirty
    {
        get { lock (_gate) return _dirty; }
    }

    public int Count
    {
        get { lock (_gate) return _entries.Count; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    /// <summary>True (with the value) when the key holds an int.</summary>
    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            bool found = _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int;
            value = found ? e.Int : 0;
            return found;
        }
    }

    /// <summary>True (with the value) when the key holds a float.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            bool found = _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float;
            value = found ? e.Float : 0f;
            return found;
        }
    }

    /// <summary>True (with the value) when the key holds a string.</summary>
    public bool TryGetString(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            bool found = _entries.TryGetValue(key, out var e) && e.Kind == Kind.String;
            value = found ? e.Text! : string.Empty;
            return found;
        }
    }

    /// <summary>
    /// True (with the value) when the key holds an int; a stored value outside
    /// [<paramref name="min"/>, <paramref name="max"/>] is mended to the nearest bound, stored back
    /// (not flushed), logged and listed in <see cref="Issues"/>.
    /// </summary>
    public bool TryGetInt(string key, int min, int max, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (min > max) throw new ArgumentOutOfRangeException(nameof(max), max, "max is below min");
        lock (_gate)
        {
            if (!TryGetInt(key, out int stored))
            {
                value = 0;
                return false;
            }
            value = Math.Clamp(stored, min, max);
            if (value != stored)
            {
                SetInt(key, value);
                string detail = FormattableString.Invariant($"{stored} is outside {min}..{max}; mended to {value}");
                Log.Warning($"Preferences: '{key}' {detail}");
                _issues.Add(new StoreIssue(StoreIssueKind.Mended, key, detail));
            }
            return true;
        }
    }

    /// <summary>The int at the key kept within [<paramref name="min"/>, <paramref name="max"/>] as
    /// <see cref="TryGetInt(string, int, int, out int)"/> does; the default when it holds none.</summary>
    public int GetInt(string key, int defaultValue, int min, int max) =>
        TryGetInt(key, min, max, out int value) ? value : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Stores a string; null is stored as the empty string.</summary>
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? string.Empty));

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_entries.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count == 0) return;
            _entries.Clear();
            _dirty = true;
        }
    }

    /// <summary>Fills <paramref name="keys"/> with the stored keys (ordinal order) and returns the count.</summary>
    public int GetKeys(List<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        keys.Clear();
        lock (_gate) keys.AddRange(_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys.Count;
    }

    /// <summary>
    /// Writes the whole store when it has unwritten changes. Returns false when the write failed
    /// (logged; the changes stay in memory and dirty, so a later flush retries); true when the file
    /// is up to date. An in-memory store (see <see cref="IsInMemory"/>) just clears its dirty flag.
    /// Inside a batch (<see cref="BeginBatch"/>) on the batch's thread the write is put off to the
    /// batch's end and the answer is true.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            if (IsBatchedHere())
            {
                _flushDue = true;
                return true;
            }
            if (!_dirty) return true;
            if (IsInMemory)
            {
                _dirty = false;
                CommitCount++;
                return true;
            }

            try
            {
                WriteAtomically(Encode());
                _dirty = false;
                _writeFailing = false;
                CommitCount++;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or JsonException)
            {
                Log.Warning($"Preferences: could not write {FilePath}: {ex.Message}");
                // One entry per run of failures: a full disk fails every save until it is not.
                if (!_writeFailing) _issues.Add(new StoreIssue(StoreIssueKind.WriteFailed, FilePath!, ex.Message));
                _writeFailing = true;
                TryDelete(TempPath!);
                return false;
            }
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
            _entries[key] = entry;
            _dirty = true;
        }
    }

    private void WriteAtomically(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        using (var stream = new FileStream(TempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath!, FilePath!, overwrite: true);
    }

    private byte[] Encode()
    {
        var keys = new List<string>(_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteSection(w, "ints", Kind.Int, keys);
            WriteSection(w, "floats", Kind.Float, keys);
            WriteSection(w, "strings", Kind.String, keys);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, Kind kind, List<string> keys)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var e = _entries[key];
            if (e.Kind != kind) continue;
            w.WritePropertyName(key);
            switch (kind)
            {
                case Kind.Int: w.WriteNumberValue(e.Int); break;
                case Kind.Float when float.IsFinite(e.Float): w.WriteNumberValue(e.Float); break;
                // JSON has no NaN/Infinity numbers: these go as their names.
                case Kind.Float: w.WriteStringValue(e.Float.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                default: w.WriteStringValue(e.Text); break;
            }
        }
        w.WriteEndObject();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not delete {path}: {ex.Message}");
        }
    }

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text)
    {
        // Bitwise float comparison so setting NaN again does not count as a change.
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}
