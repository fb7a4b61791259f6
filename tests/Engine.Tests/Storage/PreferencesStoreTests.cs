/*
 * Checks the preferences store against real files: values are set, flushed and read back through a
 * second store opened on the same folder, so the result comes from disk and not from the first
 * store's memory. xUnit builds a new instance of the class for each test case, which gives each
 * case its own folder. Several tests put text or a directory at the store path or the temporary
 * path themselves, then check what the store keeps, ignores or sets aside.
 */
using Xunit;
using System.Text.Json;
using NitroLanes.Engine.Storage;

namespace NitroLanes.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new store that loads what is on disk at that moment, so a change not yet
    /// flushed by an earlier store is not seen.
    /// </summary>
    private PreferencesStore Open() => new(_dir.Root);

    private string StoreFile => Path.Combine(_dir.Root, PreferencesStore.DefaultFileName);

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MinValue, int.MaxValue };

    /// <summary>
    /// Picked for what a text format can lose: NaN and the infinities have no JSON number form, -0f
    /// may drop its sign, and 0.1f and 1f / 3f need enough digits to come back exactly.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -123.456f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    public static TheoryData<string> Strings => new()
    {
        "", " ", "plain", "quote \" backslash \\ slash /", "line\nbreak\ttab", "ünïcødé ✓ 漢字 😀", "{\"json\":[1,2]}",
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void IntSurvivesFlushAndReopen(int value)
    {
        var store = Open();
        store.SetInt("score", value);
        Assert.True(store.Flush());

        // The default of 42 is not among the Ints cases, so a lost key cannot pass for a correct
        // read.
        Assert.Equal(value, Open().GetInt("score", 42));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatSurvivesFlushAndReopenBitForBit(float value)
    {
        var store = Open();
        store.SetFloat("volume", value);
        Assert.True(store.Flush());

        float read = Open().GetFloat("volume", 42f);
        // Compares bits because float equality takes -0f and 0f as the same value, although their
        // bits are 0x80000000 and 0x00000000.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringSurvivesFlushAndReopen(string value)
    {
        var store = Open();
        store.SetString("name", value);
        Assert.True(store.Flush());

        var reopened = Open();
        Assert.True(reopened.HasKey("name"));
        Assert.Equal(value, reopened.GetString("name", "default"));
    }

    [Fact]
    public void KeysWithAnyTextRoundTrip()
    {
        // The empty string counts as a key like the others, and dots or slashes have no special
        // meaning. Each key stores its own index, so two keys merged into one would show as a
        // wrong number or a lower Count.
        string[] keys = ["", "a.b.c", "with space", "q\"uote", "ключ", "Deal1/Offer"];
        var store = Open();
        for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], i);
        store.Flush();

        var reopened = Open();
        for (int i = 0; i < keys.Length; i++) Assert.Equal(i, reopened.GetInt(keys[i], -1));
        Assert.Equal(keys.Length, reopened.Count);
    }

    [Fact]
    public void AKeyHoldsOneKindAndOtherKindsReadTheDefault()
    {
        var store = Open();
        store.SetInt("k", 5);

        // Reading with the wrong kind gives the caller's default without converting the value, and
        // the int is still there afterwards.
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal(5, store.GetInt("k"));

        // Setting a string takes the int's place instead of adding a second entry under the same
        // name, which is why the reopened store counts 1.
        store.SetString("k", "text");
        store.Flush();
        var reopened = Open();
        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("text", reopened.GetString("k"));
        Assert.Equal(1, reopened.Count);
    }

    [Fact]
    public void MissingKeysReadTheirDefaults()
    {
        var store = Open();
        Assert.False(store.HasKey("nope"));
        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(7, store.GetInt("nope", 7));
        Assert.Equal("", store.GetString("nope"));
        Assert.Equal(0f, store.GetFloat("nope"));
        Assert.False(store.TryGetString("nope", out _));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllArePersisted()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);
        store.Flush();

        store.DeleteKey("b");
        Assert.False(store.HasKey("b"));
        Assert.True(store.HasKey("a"));
        store.Flush();
        var reopened = Open();
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(1, reopened.GetInt("a"));

        // Deleting has to mark the store dirty; otherwise the next Flush would write nothing and
        // the last Open would still find a and c.
        reopened.DeleteAll();
        Assert.Equal(0, reopened.Count);
        reopened.Flush();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        var store = Open();
        Assert.False(store.IsDirty);
        store.SetInt("a", 1);
        store.SetFloat("nan", float.NaN);
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        // With the file gone, a clean flush must not write it again ...
        File.Delete(StoreFile);
        // Setting an equal value is no change. NaN is the hard case: NaN == NaN is false, so a
        // plain comparison would mark the store dirty here.
        store.SetInt("a", 1);
        store.SetFloat("nan", float.NaN);
        store.DeleteKey("never-set");
        Assert.False(store.IsDirty);
        // True means that nothing is left unsaved, not that a write took place.
        Assert.True(store.Flush());
        Assert.False(File.Exists(StoreFile));

        // ... while a real change writes the whole store.
        store.SetInt("b", 2);
        Assert.True(store.Flush());
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    [Fact]
    public void EveryFlushLeavesACompleteStoreAndNoTemporaryFile()
    {
        var store = Open();
        for (int round = 0; round < 5; round++)
        {
            // Round r sets key0 to key(r * 20), so round 2 leaves 41 strings and round 4 sets 81.
            // Round 3 clears its strings again and keeps just the round entry, so its file is
            // shorter than the one it replaces, and a leftover tail of the longer file would fail
            // the parse below.
            for (int i = 0; i <= round * 20; i++) store.SetString($"key{i}", new string('x', round * 100 + i));
            if (round == 3) store.DeleteAll();
            store.SetInt("round", round);
            Assert.True(store.Flush());

            // Parse throws on JSON that is cut short or followed by extra text, so it needs no
            // assertion.
            using (JsonDocument.Parse(File.ReadAllBytes(StoreFile))) { }
            Assert.False(File.Exists(store.TempPath));
            Assert.Equal(new[] { StoreFile }, Directory.GetFiles(_dir.Root));

            var reopened = Open();
            Assert.Equal(round, reopened.GetInt("round"));
            Assert.Equal(store.Count, reopened.Count);
        }
    }

    [Fact]
    public void AWriteReplacesTheStoreFileInsteadOfRewritingItInPlace()
    {
        // A reader holding the old file keeps seeing the whole old store: the new one arrived as a
        // different file renamed over it, so no moment exists where the store file is partial.
        // (Windows refuses to replace an open file, so this runs elsewhere.)
        if (OperatingSystem.IsWindows()) return;

        var store = Open();
        store.SetString("v", "old");
        store.Flush();
        byte[] before = File.ReadAllBytes(StoreFile);

        // On Unix an open handle stays with the file it was opened on, even after another file
        // takes over the name.
        using var held = new FileStream(StoreFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The new value is far longer than the old one, so writing in place would change what the
        // held handle reads.
        store.SetString("v", new string('n', 10_000));
        Assert.True(store.Flush());

        var seen = new MemoryStream();
        held.CopyTo(seen);
        Assert.Equal(before, seen.ToArray());
        Assert.Equal(new string('n', 10_000), Open().GetString("v"));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldStoreReportsFalseAndRetriesLater()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        byte[] before = File.ReadAllBytes(StoreFile);

        // A directory where the temporary file must go makes the write fail mid-way.
        Directory.CreateDirectory(store.TempPath!);
        store.SetInt("a", 2);
        using (var log = new LogCapture())
        {
            Assert.False(store.Flush());
            Assert.Contains(log.Warnings, w => w.Contains(StoreFile));
        }
        // The failed flush keeps the change pending: memory holds 2 while the file still holds 1.
        // Clearing the dirty flag here would turn the later Flush into a no-op and lose the 2.
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        Assert.Equal(1, Open().GetInt("a"));

        // Once the directory is gone, the same store writes the pending value without another
        // SetInt.
        Directory.Delete(store.TempPath!);
        Assert.True(store.Flush());
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":")]
    [InlineData("garbage \u0000\u0001")]
    [InlineData("[1,2,3]")]
    public void ALeftoverTemporaryFileIsNeverTakenAsTheStore(string leftover)
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        // Placed after a successful flush, as an interrupted second write would leave it: a
        // committed store with an unfinished file beside it.
        File.WriteAllText(store.TempPath!, leftover);

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(1, reopened.Count);
        // Opening the folder also removes the leftover, so it cannot get in the way of the next
        // write.
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void ACompleteTemporaryFileWithoutAStoreIsIgnored()
    {
        // The crash hit before the rename of the very first write: the store was never committed.
        _dir.Write(PreferencesStore.DefaultFileName + PreferencesStore.TempSuffix, "{\"version\":1,\"ints\":{\"a\":9}}");

        // The leftover is valid JSON with a = 9, yet it must not be promoted to the store: Count
        // is 0 and the file is deleted on open.
        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(store.TempPath));
    }

    /// <summary>
    /// The last two cases are valid JSON whose root is not an object; they are handled just like
    /// text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1")]
    [InlineData("not json at all")]
    [InlineData("[\"an\",\"array\"]")]
    [InlineData("42")]
    public void ACorruptStoreStartsEmptyAndIsKeptAside(string content)
    {
        File.WriteAllText(StoreFile, content);

        // The capture has to start before Open, because the store loads its file, and warns about
        // it, while it is being constructed.
        using var log = new LogCapture();
        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Contains(log.Warnings, w => w.Contains(StoreFile));
        Assert.Equal(content, File.ReadAllText(StoreFile + PreferencesStore.CorruptSuffix));

        store.SetInt("fresh", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, Open().GetInt("fresh"));
        // The copy set aside must outlive the next successful write, which replaces the store file
        // alone.
        Assert.Equal(content, File.ReadAllText(StoreFile + PreferencesStore.CorruptSuffix));
    }

    [Fact]
    public void UnreadableEntriesAreSkippedAndTheOriginalIsKeptAside()
    {
        // Unreadable here are huge, which is above int.MaxValue (2147483647), text, a string among
        // the ints, bad, a boolean among the floats, and the whole strings section, which is not
        // an object. That leaves good and f, hence a Count of 2.
        const string content = "{\"version\":1,\"ints\":{\"good\":3,\"huge\":99999999999,\"text\":\"x\"},"
                               + "\"floats\":{\"f\":0.5,\"bad\":true},\"strings\":\"oops\"}";
        File.WriteAllText(StoreFile, content);

        var store = Open();

        Assert.Equal(3, store.GetInt("good"));
        Assert.Equal(0.5f, store.GetFloat("f"));
        Assert.Equal(2, store.Count);
        Assert.Equal(content, File.ReadAllText(StoreFile + PreferencesStore.CorruptSuffix));
    }

    [Fact]
    public void AnInMemoryStoreNeverTouchesTheDisk()
    {
        // A null folder selects a store without a file. Flush still succeeds and clears the dirty
        // flag, so callers need no special case.
        var store = new PreferencesStore(null);
        store.SetInt("a", 1);
        Assert.True(store.IsInMemory);
        Assert.Null(store.FilePath);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void TheFolderIsCreatedOnFirstWrite()
    {
        string folder = _dir.PathOf("deeper/data");
        var store = new PreferencesStore(folder);
        // Opening a store on a missing folder must not create it; the first Flush with a change
        // does.
        Assert.False(Directory.Exists(folder));

        store.SetString("s", "v");
        Assert.True(store.Flush());
        Assert.Equal("v", new PreferencesStore(folder).GetString("s"));
    }

    [Fact]
    public void NullStringsAreStoredAsEmpty()
    {
        var store = Open();
        // Null does not remove the key: TryGetString still finds it and hands back an empty
        // string.
        store.SetString("s", null);
        Assert.True(store.TryGetString("s", out string value));
        Assert.Equal("", value);
    }
}
