using System.Globalization;
using System.Text;
using System.Text.Json;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Storage;

// Loading: the store file is read entry by entry, so damage costs only what comes after it.
public sealed partial class PreferencesStore
{
    /// <summary>Copies kept aside are numbered up to this; past it the store runs in memory.</summary>
    private const int MaxCopies = 999;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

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
            // Starting empty and saving would rename a fresh store over the player's profile.
            _detached = true;
            _issues.Add(new StoreIssue(StoreIssueKind.Unreadable, FilePath!, ex.Message));
            Log.Warning($"Preferences: could not read {FilePath} ({ex.Message}); running in memory and leaving the file as it is");
            return;
        }

        var skipped = new List<StoreIssue>();
        string? damage = Decode(bytes, skipped);
        if (damage is null && skipped.Count == 0) return;

        string reason = damage ?? (skipped.Count == 1 ? "one entry was skipped" : $"{skipped.Count} entries were skipped");
        string? copy = KeepCopy(bytes, out string? copyError);
        if (copy is not null)
        {
            _issues.Add(new StoreIssue(StoreIssueKind.SetAside, copy, reason));
            Log.Warning($"Preferences: {FilePath} is damaged ({reason}); kept {_entries.Count} entries and a copy at {copy}");
        }
        else
        {
            // Without a copy the next write would be the end of what could not be read.
            _detached = true;
            _issues.Add(new StoreIssue(StoreIssueKind.NotSetAside, FilePath!, $"{reason}; {copyError}"));
            Log.Warning($"Preferences: {FilePath} is damaged ({reason}) and could not be copied aside ({copyError}); "
                        + $"kept {_entries.Count} entries, running in memory and leaving the file as it is");
        }
        _issues.AddRange(skipped);
        foreach (var issue in skipped) Log.Warning($"Preferences: skipped '{issue.Subject}': {issue.Detail}");
    }

    /// <summary>
    /// Reads the entries of the store text into the store as far as the text reads. Returns null
    /// when the whole text is a store, otherwise where and why reading stopped; entries skipped
    /// on the way are added to <paramref name="skipped"/>.
    /// </summary>
    /// <remarks>
    /// The reader is told more text may follow, so a value is taken only once the text shows it is
    /// complete: a number cut short is never read as a smaller one. A key met a second time keeps
    /// its first value (a written store never repeats a key), so damage further on never changes
    /// an entry read before it.
    /// </remarks>
    private string? Decode(ReadOnlySpan<byte> bytes, List<StoreIssue> skipped)
    {
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        var options = new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, new JsonReaderState(options));
        const string cut = "it ends before the store does";
        try
        {
            if (!reader.Read()) return cut;
            if (reader.TokenType != JsonTokenType.StartObject) return "it is not a store: the root is not an object";
            while (true)
            {
                if (!reader.Read()) return cut;
                if (reader.TokenType == JsonTokenType.EndObject) break;
                Kind? kind = SectionKind(ref reader);
                string section = Label(ref reader);
                if (!reader.Read()) return cut;
                if (kind is { } k && reader.TokenType == JsonTokenType.StartObject)
                {
                    if (!ReadSection(ref reader, k, skipped)) return cut;
                    continue;
                }
                // A store holds its version and three sections: anything else is a damaged name,
                // and the next write would drop what it holds.
                if (kind is not null) skipped.Add(new StoreIssue(StoreIssueKind.SkippedEntry, section, "the section is not an object"));
                else if (section != "version") skipped.Add(new StoreIssue(StoreIssueKind.SkippedEntry, section, "not a section of the store"));
                if (!reader.TrySkip()) return cut;
            }

            // Whitespace and comments may follow the store; anything else is damage.
            if (reader.Read()) return "more text follows the store";
            return null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return string.Create(CultureInfo.InvariantCulture, $"unreadable after byte {reader.BytesConsumed}: {ex.Message}");
        }
    }

    /// <summary>Reads one section's entries up to its closing brace; false when the text ends first.</summary>
    private bool ReadSection(ref Utf8JsonReader reader, Kind kind, List<StoreIssue> skipped)
    {
        while (true)
        {
            if (!reader.Read()) return false;
            if (reader.TokenType == JsonTokenType.EndObject) return true;

            string? key = TryGetText(ref reader);
            string label = key ?? Label(ref reader);
            if (!reader.Read()) return false;
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                if (!reader.TrySkip()) return false;
                skipped.Add(new StoreIssue(StoreIssueKind.SkippedEntry, label, $"not {KindName(kind)}"));
                continue;
            }

            string? problem;
            if (key is null) problem = "the key is not valid text";
            else if (!TryReadEntry(kind, ref reader, out var entry)) problem = $"not {KindName(kind)}";
            else if (!_entries.TryAdd(key, entry)) problem = "the key appears again; the first value is kept";
            else continue;
            skipped.Add(new StoreIssue(StoreIssueKind.SkippedEntry, label, problem));
        }
    }

    private static Kind? SectionKind(ref Utf8JsonReader reader) => TryGetText(ref reader) switch
    {
        "ints" => Kind.Int,
        "floats" => Kind.Float,
        "strings" => Kind.String,
        _ => null,
    };

    /// <summary>The value reads as an entry of the section's kind (a string with text that is not
    /// valid UTF-8 or holds a lone surrogate does not).</summary>
    private static bool TryReadEntry(Kind kind, ref Utf8JsonReader reader, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case Kind.Float when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            // NaN and the infinities are written as their names.
            case Kind.Float when reader.TokenType == JsonTokenType.String
                                 && float.TryParse(TryGetText(ref reader), NumberStyles.Float, CultureInfo.InvariantCulture, out float named):
                entry = new Entry(Kind.Float, 0, named, null);
                return true;
            case Kind.String when reader.TokenType == JsonTokenType.String && TryGetText(ref reader) is { } text:
                entry = new Entry(Kind.String, 0, 0f, text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The string or key at the reader, or null when its bytes are no valid text.</summary>
    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8 or an escaped lone surrogate.
            return null;
        }
    }

    /// <summary>A name for the string or key at the reader in messages: its text, or its raw bytes
    /// with invalid ones replaced when it is not valid text.</summary>
    private static string Label(ref Utf8JsonReader reader) =>
        TryGetText(ref reader) ?? Encoding.UTF8.GetString(reader.ValueSpan);

    private static string KindName(Kind kind) => kind switch
    {
        Kind.Int => "a whole number",
        Kind.Float => "a number",
        _ => "a string",
    };

    /// <summary>
    /// Writes the damaged store's bytes to the first copy name not taken yet, or finds an earlier
    /// copy holding the same bytes (a damaged store that was not saved over since). Returns the
    /// copy's path, or null (with the reason) when no copy could be kept.
    /// </summary>
    private string? KeepCopy(byte[] bytes, out string? error)
    {
        error = null;
        for (int n = 1; n <= MaxCopies; n++)
        {
            string copy = n == 1
                ? FilePath + CorruptSuffix
                : string.Create(CultureInfo.InvariantCulture, $"{FilePath}.{n}{CorruptSuffix}");
            if (File.Exists(copy))
            {
                if (SameBytes(copy, bytes)) return copy;
                continue;
            }
            try
            {
                // CreateNew: a copy made in the meantime is never overwritten.
                using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                return copy;
            }
            catch (IOException) when (File.Exists(copy))
            {
                // Taken between the check and the write: the next name.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = ex.Message;
                return null;
            }
        }
        error = $"{MaxCopies} copies are there already";
        return null;
    }

    /// <summary>True when the file holds exactly these bytes; false too when it cannot be read.</summary>
    private static bool SameBytes(string path, byte[] bytes)
    {
        try
        {
            if (new FileInfo(path).Length != bytes.Length) return false;
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
