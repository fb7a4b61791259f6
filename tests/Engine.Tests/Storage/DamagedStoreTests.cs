/*
 * Damages preference files on purpose and checks what PreferencesStore makes of them. The damage
 * tests write exact bytes to StoreFile in a temporary folder, open a store on it and compare the
 * entries that come back, the Issues listed and the files left behind. Their common rule is that
 * the damaged bytes survive: they are copied aside, or, if that or the read fails, the store works
 * in memory. Further tests cover failing writes, lone surrogates and ranged reads. xUnit creates
 * the class anew for each test case, so _dir is not shared between cases.
 */
using System.Text;
using NitroLanes.Engine.Storage;
using Xunit;

namespace NitroLanes.Engine.Tests.Storage;

/// <summary>Store files damaged on disk: what comes back, what is kept aside, what is left alone.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string StoreFile => Path.Combine(_dir.Root, PreferencesStore.DefaultFileName);

    private string FirstCopy => StoreFile + PreferencesStore.CorruptSuffix;

    private PreferencesStore Open() => new(_dir.Root);

    /// <summary>Text parts as UTF-8 and byte arrays as they are, one after another.</summary>
    private static byte[] Bytes(params object[] parts)
    {
        // Broken sequences have to come in as byte arrays: a string part goes through the UTF-8
        // encoder, which would turn a lone surrogate into U+FFFD and so write valid text. A part
        // that is neither kind fails on the cast.
        var all = new List<byte>();
        foreach (var part in parts) all.AddRange(part as byte[] ?? Encoding.UTF8.GetBytes((string)part));
        return all.ToArray();
    }

    /// <summary>
    /// Stops inside the open "strings" object, so each case that uses it supplies the rest and the
    /// closing braces. Cash and Level come before the damage and have to survive it.
    /// </summary>
    private const string Head = "{\"version\":1,\"ints\":{\"Cash\":500,\"Level\":7},\"strings\":{";

    // Entries whose text cannot be decoded: the damaged entry is skipped under its key, the rest
    // of the store comes back.
    public static TheoryData<string, byte[], string> Undecodable => new()
    {
        { "invalid byte in a value", Bytes(Head, "\"Name\":\"ab", new byte[] { 0xFF }, "cd\",\"Car\":\"red\"}}"), "Name" },
        { "cut multi-byte sequence in a value", Bytes(Head, "\"Name\":\"", new byte[] { 0xC3 }, "x\",\"Car\":\"red\"}}"), "Name" },
        { "encoded surrogate in a value", Bytes(Head, "\"Name\":\"", new byte[] { 0xED, 0xA0, 0x80 }, "\",\"Car\":\"red\"}}"), "Name" },
        { "lone high surrogate escape in a value", Bytes(Head, "\"Name\":\"x\\ud800\",\"Car\":\"red\"}}"), "Name" },
        { "lone low surrogate escape in a value", Bytes(Head, "\"Name\":\"\\udc00y\",\"Car\":\"red\"}}"), "Name" },
        { "invalid byte in a key", Bytes(Head, "\"Na", new byte[] { 0xFE }, "me\":\"bob\",\"Car\":\"red\"}}"), "Na\uFFFDme" },
        { "lone surrogate escape in a key", Bytes(Head, "\"\\ud800Name\":\"bob\",\"Car\":\"red\"}}"), "\\ud800Name" },
        { "lone surrogate escape in a float's name", Bytes(Head, "\"Car\":\"red\"},\"floats\":{\"Name\":\"\\ud800\"}}"), "Name" },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void AnUndecodableEntryIsSkippedUnderItsKeyAndTheRestComesBack(string what, byte[] file, string skippedKey)
    {
        File.WriteAllBytes(StoreFile, file);

        var store = Open();

        Assert.True(store.GetInt("Cash") == 500 && store.GetInt("Level") == 7 && store.GetString("Car") == "red", what);
        // The three are Cash, Level and Car; a fourth would mean that the damaged entry came back
        // under some name.
        Assert.Equal(3, store.Count);
        Assert.Contains(store.Issues, i => i.Kind == StoreIssueKind.SkippedEntry && i.Subject == skippedKey);
        Assert.Contains(store.Issues, i => i.Kind == StoreIssueKind.SetAside && i.Subject == FirstCopy);
        Assert.Equal(file, File.ReadAllBytes(FirstCopy));

        // The next write is a store that reads whole again.
        store.SetInt("Cash", 600);
        Assert.True(store.Flush());
        var reopened = Open();
        Assert.Empty(reopened.Issues);
        Assert.Equal(600, reopened.GetInt("Cash"));
        Assert.Equal("red", reopened.GetString("Car"));
    }

    /// <summary>
    /// The cases cut and replace this text by exact match, so a change to its spacing or numbers
    /// moves or removes the damage they describe.
    /// </summary>
    private const string Whole =
        "{\n  \"version\": 1,\n  \"ints\": {\n    \"Cash\": 1234,\n    \"Level\": 12,\n    \"Nitro\": 3\n  },\n"
        + "  \"floats\": {\n    \"Music\": 0.5\n  },\n  \"strings\": {\n    \"Name\": \"Zoë\"\n  }\n}";

    /// <summary>
    /// Keeps the text ahead of the first match; a marker that does not occur gives -1 and throws.
    /// Before("34,") ends in "Cash": 12, which looks like a whole number, so the entry has to be
    /// dropped rather than come back as 12.
    /// </summary>
    private static string Before(string marker) => Whole[..Whole.IndexOf(marker, StringComparison.Ordinal)];

    // A damaged store gives back every entry that reads before the damage. The expected entries
    // are "key=value" with i:, f: or s: for the kind; setAside tells whether a copy is kept.
    public static TheoryData<string, byte[], string[], bool> Salvaged => new()
    {
        { "whole", Bytes(Whole), ["Cash=i:1234", "Level=i:12", "Nitro=i:3", "Music=f:0.5", "Name=s:Zoë"], false },
        { "byte-order mark in front", Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, Whole), ["Cash=i:1234", "Level=i:12", "Nitro=i:3", "Music=f:0.5", "Name=s:Zoë"], false },
        { "comments and trailing commas", Bytes("{\"ints\":{\"Cash\":5, /* paid */ \"Level\":2,},// end\n}"), ["Cash=i:5", "Level=i:2"], false },
        { "cut in half", Bytes(Before("\"Nitro\"")), ["Cash=i:1234", "Level=i:12"], true },
        { "cut inside a number", Bytes(Before("34,")), [], true },
        { "cut right after a number", Bytes(Before(",\n    \"Level\"")), [], true },
        { "cut inside a string", Bytes(Before("ë\"")), ["Cash=i:1234", "Level=i:12", "Nitro=i:3", "Music=f:0.5"], true },
        { "cut before the last brace", Bytes(Whole[..^1]), ["Cash=i:1234", "Level=i:12", "Nitro=i:3", "Music=f:0.5", "Name=s:Zoë"], true },
        { "garbage in a section", Bytes(Whole.Replace("\"Nitro\"", "#Nitro\"", StringComparison.Ordinal)), ["Cash=i:1234", "Level=i:12"], true },
        { "text after the store", Bytes(Whole, "\n{\"ints\":{}}"), ["Cash=i:1234", "Level=i:12", "Nitro=i:3", "Music=f:0.5", "Name=s:Zoë"], true },
        { "a key repeated later", Bytes("{\"ints\":{\"Cash\":5,\"Level\":2},\"strings\":{\"Cash\":\"x\"},\"ints \":{},\"ints\":{\"Cash\":9}}"), ["Cash=i:5", "Level=i:2"], true },
        { "deep nesting in a value", Bytes("{\"ints\":{\"Cash\":5,\"Deep\":", new string('[', 5000), "}}"), ["Cash=i:5"], true },
        { "deep nesting that closes", Bytes("{\"ints\":{\"Cash\":5,\"Deep\":", new string('[', 40), new string(']', 40), ",\"Level\":2}}"), ["Cash=i:5", "Level=i:2"], true },
        { "a damaged section name", Bytes(Whole.Replace("\"floats\"", "\"fl\u00f6ats\"", StringComparison.Ordinal)), ["Cash=i:1234", "Level=i:12", "Nitro=i:3", "Name=s:Zoë"], true },
        { "a section name with an invalid byte", Bytes("{\"ints\":{\"Cash\":5},\"str", new byte[] { 0xFF }, "ngs\":{\"Name\":\"x\"}}"), ["Cash=i:5"], true },
        { "wrong-typed values", Bytes("{\"ints\":{\"Cash\":5,\"Big\":1e99,\"Name\":\"x\",\"On\":true,\"Level\":2},\"floats\":[1]}"), ["Cash=i:5", "Level=i:2"], true },
    };

    /// <summary>
    /// The rows also fix where reading goes on and where it stops. A wrong-typed value or 40
    /// brackets that close cost one entry, and the Level after them still comes back; 5000 open
    /// brackets or a stray # end the reading there. For a repeated key the first value wins: Cash
    /// stays 5, not 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Salvaged))]
    public void ADamagedStoreKeepsWhatReadsBeforeTheDamageAndIsKeptAside(string what, byte[] file, string[] expected, bool setAside)
    {
        File.WriteAllBytes(StoreFile, file);

        var store = Open();

        Assert.True(expected.Order(StringComparer.Ordinal).SequenceEqual(Entries(store)), $"{what}: {string.Join(", ", Entries(store))}");
        Assert.Equal(setAside, File.Exists(FirstCopy));
        if (setAside)
        {
            Assert.Equal(file, File.ReadAllBytes(FirstCopy));
            Assert.Contains(store.Issues, i => i.Kind == StoreIssueKind.SetAside && i.Subject == FirstCopy);
        }
        else
        {
            Assert.Empty(store.Issues);
        }
        Assert.False(store.IsInMemory);
        Assert.Equal(file, File.ReadAllBytes(StoreFile));
    }

    private static IEnumerable<string> Entries(PreferencesStore store)
    {
        var keys = new List<string>();
        store.GetKeys(keys);
        // Kinds are tried in turn and a string is what remains. Invariant formatting keeps 0.5
        // from turning into 0,5 under some cultures. The query is lazy, so values are read from
        // the store when the result is walked, not here.
        return keys.Select(k =>
            store.TryGetInt(k, out int i) ? FormattableString.Invariant($"{k}=i:{i}")
            : store.TryGetFloat(k, out float f) ? FormattableString.Invariant($"{k}=f:{f}")
            : $"{k}=s:{store.GetString(k)}")
            .Order(StringComparer.Ordinal);
    }

    [Fact]
    public void EachDamagedStoreGetsItsOwnCopyAndAnUnsavedOneIsNotCopiedTwice()
    {
        string[] damaged = ["{\"ints\":{\"Cash\":1", "{\"ints\":{\"Cash\":2", "{\"ints\":{\"Cash\":2"];
        foreach (string text in damaged)
        {
            File.WriteAllText(StoreFile, text);
            Open();
        }

        Assert.Equal(damaged[0], File.ReadAllText(FirstCopy));
        Assert.Equal(damaged[1], File.ReadAllText(StoreFile + ".2" + PreferencesStore.CorruptSuffix));
        // The store file, its first copy and the copy numbered 2; a fourth file would mean that
        // the third text, equal to the second, was copied again.
        Assert.Equal(3, Directory.GetFiles(_dir.Root).Length);

        // A copy made by hand with the next name is not overwritten either.
        _dir.Write(PreferencesStore.DefaultFileName + ".3" + PreferencesStore.CorruptSuffix, "mine");
        File.WriteAllText(StoreFile, "{\"ints\":{\"Cash\":3");
        var store = Open();
        Assert.Equal("mine", File.ReadAllText(StoreFile + ".3" + PreferencesStore.CorruptSuffix));
        // Number 3 is taken by a file with other content, so the copy moves on to the next free
        // number.
        string fourth = StoreFile + ".4" + PreferencesStore.CorruptSuffix;
        Assert.Equal("{\"ints\":{\"Cash\":3", File.ReadAllText(fourth));
        Assert.Contains(store.Issues, i => i.Kind == StoreIssueKind.SetAside && i.Subject == fourth);
    }

    /// <summary>
    /// The first holds the store file open without sharing, so reading it fails. The second puts a
    /// directory where the first copy would go, so the copy cannot be made; unlike a file with that
    /// name, it does not lead to the next number.
    /// </summary>
    public enum Blocker { LockedByAnotherHandle, CopyNameTaken }

    // A store that cannot be read, or that is damaged and cannot be copied aside, is never written
    // over: the store runs in memory, says so once and lists it.
    [Theory]
    [InlineData(Blocker.LockedByAnotherHandle, StoreIssueKind.Unreadable, new string[0])]
    [InlineData(Blocker.CopyNameTaken, StoreIssueKind.NotSetAside, new[] { "Cash=i:1234", "Level=i:12" })]
    public void AStoreThatCannotBeReadOrKeptAsideIsNeverWrittenOver(Blocker blocker, StoreIssueKind kind, string[] expected)
    {
        // The copy case needs a damaged file, since a whole one is not set aside. The locked file
        // is whole, so its missing entries come from the lock alone.
        byte[] file = blocker == Blocker.CopyNameTaken ? Bytes(Before("\"Nitro\"")) : Bytes(Whole);
        File.WriteAllBytes(StoreFile, file);
        FileStream? held = null;
        if (blocker == Blocker.LockedByAnotherHandle)
            held = new FileStream(StoreFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        else
            Directory.CreateDirectory(FirstCopy);

        PreferencesStore store;
        using (var log = new LogCapture())
        {
            store = Open();
            // Releasing the lock before the edits matters: from here the file could be written, so
            // its unchanged bytes below show that the store holds back by itself.
            held?.Dispose();
            Assert.Single(log.Warnings, w => w.Contains(StoreFile, StringComparison.Ordinal) && w.Contains("in memory", StringComparison.Ordinal));

            Assert.True(store.IsInMemory);
            // The expected list is not sorted here, so the rows must give entries in ordinal
            // order.
            Assert.Equal(expected, Entries(store));
            store.SetInt("Cash", 0);
            store.DeleteAll();
            // Flush reports success although the edits stay in memory, and the second count below
            // shows that neither edits nor flush warn again.
            Assert.True(store.Flush());
            Assert.Single(log.Warnings, w => w.Contains(StoreFile, StringComparison.Ordinal));
        }

        Assert.Equal(file, File.ReadAllBytes(StoreFile));
        // File.Exists is false for a null path as well, so this holds with or without a temp path.
        Assert.False(File.Exists(store.TempPath));
        Assert.Equal(kind, Assert.Single(store.Issues, i => i.Kind is StoreIssueKind.Unreadable or StoreIssueKind.NotSetAside).Kind);
    }

    [Fact]
    public void FailedWritesAreListedOncePerRunOfFailures()
    {
        var store = Open();
        // A directory at the temp path makes writing the temp file fail until it is deleted.
        Directory.CreateDirectory(store.TempPath!);
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("Cash", i);
            Assert.False(store.Flush());
        }
        Directory.Delete(store.TempPath!);
        // This success ends the first run, so the next failure counts as new: three failures, a
        // success and one more failure give two listed issues.
        Assert.True(store.Flush());
        Directory.CreateDirectory(store.TempPath!);
        store.SetInt("Cash", 9);
        Assert.False(store.Flush());

        Assert.Equal(2, store.Issues.Count(i => i.Kind == StoreIssueKind.WriteFailed && i.Subject == StoreFile));
    }

    // Text that is not valid UTF-16 (a surrogate pair cut in two) is written with U+FFFD in place
    // of the lone half, and the rest of the store is saved with it. (Built in code: the test
    // runner's own serialisation of inline data would mangle lone surrogates.)
    public static TheoryData<string, string> LoneSurrogates => new()
    {
        { "ab\ud800", "ab\uFFFD" },
        { "\udc00ab", "\uFFFDab" },
        { "a\ud83d\ude00\ud83d", "a\ud83d\ude00\uFFFD" },
        { "a\ud83d\ude00b", "a\ud83d\ude00b" },
    };

    [Theory]
    [MemberData(nameof(LoneSurrogates), DisableDiscoveryEnumeration = true)]
    public void AStringWithALoneSurrogateIsSavedWithAReplacementCharacter(string text, string saved)
    {
        var store = Open();
        store.SetString("Name", text);
        store.SetString(text, "as a key");
        store.SetInt("Cash", 5);
        Assert.True(store.Flush());
        // The open store keeps the string as given; the replacement shows after reopening.
        Assert.Equal(text, store.GetString("Name"));

        var reopened = Open();
        Assert.Equal(saved, reopened.GetString("Name"));
        Assert.Equal("as a key", reopened.GetString(saved));
        Assert.Equal(5, reopened.GetInt("Cash"));
        Assert.Empty(reopened.Issues);
    }

    // A read with a range mends a stored value outside it to the nearest bound, stores that back
    // and lists it; a value inside, a missing key or another kind is left as it is.
    [Theory]
    [InlineData(-3, 1, int.MaxValue, 1, true)]
    [InlineData(int.MinValue, 0, int.MaxValue, 0, true)]
    [InlineData(120, 0, 99, 99, true)]
    [InlineData(0, 0, int.MaxValue, 0, false)]
    [InlineData(int.MaxValue, 0, int.MaxValue, int.MaxValue, false)]
    public void ARangedReadMendsAValueOutsideTheRange(int stored, int min, int max, int expected, bool mended)
    {
        var store = Open();
        store.SetInt("Level", stored);
        store.SetString("Name", "x");

        Assert.True(store.TryGetInt("Level", min, max, out int value));
        Assert.Equal(expected, value);
        // The plain read has no range, so it shows what is stored: 120 read within 0 to 99 is now
        // 99.
        Assert.Equal(expected, store.GetInt("Level"));
        Assert.Equal(mended ? 1 : 0, store.Issues.Count(i => i.Subject == "Level"));

        Assert.False(store.TryGetInt("Name", min, max, out _));
        // The fallback -7 lies below every min used here and still comes back, so the range binds
        // stored values and not the default.
        Assert.Equal(-7, store.GetInt("Missing", -7, min, max));
        Assert.Equal("x", store.GetString("Name"));
        if (mended) Assert.Equal(StoreIssueKind.Mended, Assert.Single(store.Issues).Kind);
        else Assert.Empty(store.Issues);
    }
}
