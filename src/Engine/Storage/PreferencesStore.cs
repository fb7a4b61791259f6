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
/// never a torn one. A leftover temporary file is deleted at load. A store file that cannot be
/// read is copied aside (<c>.corrupt</c>), logged, and the store starts empty.
/// </para>
/// <para>
/// Meant for the main thread; every member takes a lock, so a <see cref="Flush"/> at quit from
/// another thread is safe too.
/// </para>
/// </summary>
public sealed class PreferencesStore
{
    public const string DefaultFileName = "prefs.json";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";
    private const int FormatVersion = 1;

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _dirty;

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

    public bool IsInMemory => FilePath is null;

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
    /// is up to date. An in-memory store just clears its dirty flag.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            if (!_dirty) return true;
            if (FilePath is null)
            {
                _dirty = false;
                return true;
            }

            try
            {
                WriteAtomically(Encode());
                _dirty = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or JsonException)
            {
                Log.Warning($"Preferences: could not write {FilePath}: {ex.Message}");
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

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            // A write that crashed before its rename: the store file still holds the last complete
            // store, so the temporary one is dropped.
            Log.Warning($"Preferences: removing unfinished write {TempPath}");
            TryDelete(TempPath!);
        }

        if (!File.Exists(FilePath)) return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not read: {ex.Message}");
            return;
        }

        bool damaged;
        try
        {
            damaged = Decode(bytes);
        }
        catch (JsonException ex)
        {
            _entries.Clear();
            SetAside($"not a valid store: {ex.Message}");
            return;
        }

        if (damaged) SetAside("some entries were unreadable and were skipped");
    }

    /// <summary>Reads the store; returns true when entries had to be skipped. Throws
    /// <see cref="JsonException"/> when the file is not a store at all.</summary>
    private bool Decode(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");

        bool damaged = false;
        foreach (var section in root.EnumerateObject())
        {
            var kind = section.Name switch
            {
                "ints" => Kind.Int,
                "floats" => Kind.Float,
                "strings" => Kind.String,
                _ => (Kind?)null,
            };
            if (kind is null) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                damaged = true;
                continue;
            }
            foreach (var item in section.Value.EnumerateObject())
            {
                if (TryReadEntry(kind.Value, item.Value, out var entry)) _entries[item.Name] = entry;
                else damaged = true;
            }
        }
        return damaged;
    }

    private static bool TryReadEntry(Kind kind, JsonElement value, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case Kind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case Kind.Float when value.ValueKind == JsonValueKind.String
                                 && float.TryParse(value.GetString(), System.Globalization.NumberStyles.Float,
                                     System.Globalization.CultureInfo.InvariantCulture, out float named):
                entry = new Entry(Kind.Float, 0, named, null);
                return true;
            case Kind.String when value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0f, value.GetString());
                return true;
            default:
                return false;
        }
    }

    private void SetAside(string reason)
    {
        string copy = FilePath + CorruptSuffix;
        try
        {
            File.Copy(FilePath!, copy, overwrite: true);
            Log.Warning($"Preferences: {FilePath} {reason}; kept a copy at {copy}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: {FilePath} {reason}; could not keep a copy: {ex.Message}");
        }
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
