/*
 * Exercises the static Prefs on top of a Runtime built for each test: without an installed store
 * the calls work on one in memory, and with one they reach exactly that instance.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using Xunit;

namespace NitroLanes.Engine.Tests.Storage;

public sealed class PrefsFacadeTests
{
    // The facade forwards to this runtime's store.
    private readonly Runtime _runtime = new();

    [Fact]
    public void WithoutAnInstalledStoreThePreferencesStayInMemory()
    {
        // Assigning null uninstalls the store; the getter then returns an in-memory one and not
        // null.
        Prefs.Current = null!;
        Assert.True(Prefs.Current.IsInMemory);

        Prefs.SetInt("i", 1);
        Prefs.SetFloat("f", 0.5f);
        Prefs.SetString("s", "v");
        Assert.True(Prefs.Flush());

        Assert.Equal(1, Prefs.GetInt("i"));
        Assert.Equal(0.5f, Prefs.GetFloat("f"));
        Assert.Equal("v", Prefs.GetString("s"));
        Prefs.DeleteKey("i");
        Assert.False(Prefs.HasKey("i"));
        Prefs.DeleteAll();
        Assert.Equal(0, Prefs.Current.Count);
    }

    [Fact]
    public void TheFacadeForwardsToTheInstalledStore()
    {
        var store = new PreferencesStore(null);
        Prefs.Current = store;
        Prefs.SetInt("laps", 3);
        // Reads from the store directly, which proves that the write went through.
        Assert.Equal(3, store.GetInt("laps"));
        Assert.Same(store, Prefs.Current);
    }
}
