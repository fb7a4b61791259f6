/*
 * Checks how StoredRecord loads, creates, replaces and saves a record kept as JSON text under a
 * preferences key. The constructor points the static Prefs.Current at a store in a new temp
 * folder, so a test starts with no saved keys, and Dispose deletes that folder. To tell memory
 * from disk, the tests open a second PreferencesStore on the same folder and read the key back
 * through JsonRecord. Because Prefs.Current is shared static state, a test that swaps the store
 * must do so before its next StoredRecord call.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using Xunit;

namespace NitroLanes.Engine.Tests.Storage;

public sealed class StoredRecordTests : IDisposable
{
    public sealed class Garage
    {
        public int Coins { get; set; }
        public List<int> OwnedCars { get; set; } = new();
    }

    private readonly TempFolder _dir = new();
    private readonly Runtime _runtime = new();

    public StoredRecordTests() => Prefs.Current = new PreferencesStore(_dir.Root);

    public void Dispose()
    {
        _dir.Dispose();
    }

    /// <summary>
    /// The braces after OwnedCars add 0 to the list that the property initializer made; they do not
    /// assign a new list, so that default must stay non-null.
    /// </summary>
    private static Garage Fresh() => new() { Coins = 100, OwnedCars = { 0 } };

    [Fact]
    public void AMissingRecordIsCreatedAndWrittenAtOnce()
    {
        int made = 0;
        // Counting inside the factory shows that it ran exactly once for the missing key.
        var garage = StoredRecord.LoadOrCreate("garage", () => { made++; return Fresh(); });

        Assert.Equal(1, made);
        Assert.Equal(100, garage.Coins);
        // A clean store right after the load means the new record was already flushed, with no
        // separate Save call.
        Assert.False(Prefs.Current.IsDirty);
        var onDisk = new PreferencesStore(_dir.Root);
        Assert.True(JsonRecord.TryDeserialize(onDisk.GetString("garage"), out Garage stored));
        Assert.Equal(100, stored.Coins);
        Assert.Equal([0], stored.OwnedCars);
    }

    [Fact]
    public void AStoredRecordIsReadWithoutCallingTheFactory()
    {
        StoredRecord.Save("garage", new Garage { Coins = 7, OwnedCars = { 1, 2 } }, flush: true);
        // Swapping in a new store drops the in-memory values, so the load below can only succeed
        // from what the flush put on disk.
        Prefs.Current = new PreferencesStore(_dir.Root);

        // The factory throws if called, so reaching the asserts proves it was not. The type
        // argument is spelled out because a lambda that only throws gives the compiler nothing to
        // infer it from.
        var garage = StoredRecord.LoadOrCreate<Garage>("garage", () => throw new InvalidOperationException("not needed"));

        Assert.Equal(7, garage.Coins);
        Assert.Equal([1, 2], garage.OwnedCars);
    }

    /// <summary>
    /// Blank text and a JSON null hold nothing worth keeping and are just replaced. Text that fails
    /// to deserialize is also copied to a second key, and that includes well-formed JSON of the
    /// wrong shape, such as a word where Coins needs an int.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("null", false)]
    [InlineData("{", true)]
    [InlineData("garbage", true)]
    [InlineData("{\"Coins\":\"lots\"}", true)]
    public void AnUnusableRecordIsReplacedByAFreshOneWhileOtherKeysStay(string text, bool keptAside)
    {
        var store = Prefs.Current;
        store.SetString("garage", text);
        // These neighbours, one text and one number, must survive the replacement of the record
        // and the flush that follows it.
        store.SetString("other", "{\"Coins\":5}");
        store.SetInt("volume", 3);
        store.Flush();

        var garage = StoredRecord.LoadOrCreate("garage", Fresh);

        Assert.Equal(100, garage.Coins);
        var onDisk = new PreferencesStore(_dir.Root);
        Assert.True(JsonRecord.TryDeserialize(onDisk.GetString("garage"), out Garage stored));
        Assert.Equal(100, stored.Coins);
        Assert.Equal("{\"Coins\":5}", onDisk.GetString("other"));
        Assert.Equal(3, onDisk.GetInt("volume"));
        Assert.Equal(keptAside, onDisk.HasKey("garage" + StoredRecord.UnreadableSuffix));
        // The copy must equal the bad text character for character.
        if (keptAside) Assert.Equal(text, onDisk.GetString("garage" + StoredRecord.UnreadableSuffix));
    }

    [Fact]
    public void AKeyHoldingANumberIsReplacedByARecord()
    {
        Prefs.SetInt("garage", 12);

        // The capture has to be open before the load, since the warning is raised during it.
        using var log = new LogCapture();
        var garage = StoredRecord.LoadOrCreate("garage", Fresh);

        Assert.Equal(100, garage.Coins);
        // TryGetString succeeding shows that the key has changed from a number to text.
        Assert.True(Prefs.Current.TryGetString("garage", out _));
        Assert.Contains(log.Warnings, w => w.Contains("garage"));
    }

    [Fact]
    public void SaveWritesToDiskOnlyWhenAskedTo()
    {
        StoredRecord.Save("garage", new Garage { Coins = 1 });
        // Without flush the value lives only in the current store: it is dirty, and a store newly
        // opened on the folder does not see the key.
        Assert.True(Prefs.Current.IsDirty);
        Assert.False(new PreferencesStore(_dir.Root).HasKey("garage"));

        StoredRecord.Save("garage", new Garage { Coins = 2 }, flush: true);
        Assert.Equal(2, JsonRecord.Deserialize<Garage>(new PreferencesStore(_dir.Root).GetString("garage"))!.Coins);
    }

    [Fact]
    public void AFactoryReturningNothingIsAnError()
    {
        // The null-forgiving mark only quiets the compiler; the factory really returns null. The
        // load must throw before it stores anything, which the missing key then confirms.
        Assert.Throws<InvalidOperationException>(() => StoredRecord.LoadOrCreate<Garage>("garage", () => null!));
        Assert.False(Prefs.HasKey("garage"));
    }
}
