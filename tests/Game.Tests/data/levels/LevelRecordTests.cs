/*
 * Checks the stored records behind level progress: the rotation (DataMap), the gameplay record and
 * the plain level keys. Tests seed the store through the callback of LevelHarness.Loaded, which
 * runs after the session exists and before anything is loaded, then compare the objects in memory
 * with the text on disk. A PreferencesStore opened on the same directory shows what was really
 * written. One bad record must be replaced without harming its neighbours, and a partly filled one
 * must be completed rather than dropped.
 */
using System.Text.Json;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Levels;

public sealed class LevelRecordTests
{
    /// <summary>
    /// A new rotation lists nine of the twelve environments, leaving out 1, 6 and 10, each with
    /// maps 0 to 3 still to play. DicIndexMap starts empty and is filled by a later load, so this
    /// holds just after creation and not after a restart.
    /// </summary>
    private static void AssertNewMap(DataMap map)
    {
        Assert.Equal(new[] { 0, 2, 3, 4, 5, 7, 8, 9, 11 }, map.ListEnvi);
        Assert.Equal(map.ListEnvi, map.ListMap.Keys);
        Assert.All(map.ListMap.Values, maps => Assert.Equal(new[] { 0, 1, 2, 3 }, maps));
        Assert.Empty(map.DicIndexMap);
        Assert.Equal(0, map.CurrentMap);
        Assert.Equal(0, map.CurrentEnvi);
        Assert.Equal(1, map.CountLevel);
    }

    private static void AssertNewGameplay(GameplayData data)
    {
        // IndexLevelReward starts at -1, not 0, so that the first step up lands on index 0.
        Assert.Equal(
            (0, 0, 0, 1, -1, 0),
            (data.Level, data.CurEnviroment, data.CurIndexLevel, data.NextEnviroment, data.IndexLevelReward, data.CountLevelRW));
    }

    [Fact]
    public void A_new_install_stores_the_rotation_the_level_and_the_progress_record_at_once()
    {
        using var dir = new TempDataDir();
        using (var h = LevelHarness.Loaded(dir.Path))
        {
            AssertNewMap(h.Map);
            AssertNewGameplay(h.Gameplay.Data);
            Assert.Equal(1, h.Levels.Level);
            Assert.Equal(1, h.Levels.LevelSuperKart);

            // On disk before anything else flushes.
            var onDisk = new PreferencesStore(dir.Path);
            Assert.Equal(1, onDisk.GetInt("Level"));
            Assert.Equal(JsonRecord.Serialize(h.Map), onDisk.GetString(LevelHarness.MapKey));
            Assert.Equal(JsonRecord.Serialize(h.Gameplay.Data), onDisk.GetString(LevelHarness.GameplayKey));
            // The kart level reads as 1 without being stored. Its key appears once the kart level
            // is saved.
            Assert.False(onDisk.HasKey("LevelSuperKart"));

            using var map = JsonDocument.Parse(onDisk.GetString(LevelHarness.MapKey));
            // Pins the member names and their order, including the spelling "Enviroment". Those
            // names are what saved records use, so correcting the spelling in the class would lose
            // the stored values.
            Assert.Equal(
                new[] { "ListMap", "DicIndexMap", "CurrentMap", "ListEnvi", "CurrentEnvi", "CountLevel" },
                map.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(new[] { "0", "2", "3", "4", "5", "7", "8", "9", "11" },
                map.RootElement.GetProperty("ListMap").EnumerateObject().Select(p => p.Name));
            using var gameplay = JsonDocument.Parse(onDisk.GetString(LevelHarness.GameplayKey));
            Assert.Equal(
                new[] { "Level", "CurEnviroment", "CurIndexLevel", "NextEnviroment", "IndexLevelReward", "CountLevelRW" },
                gameplay.RootElement.EnumerateObject().Select(p => p.Name));
        }

        // The next launch reads the record back; its still empty per-environment counters get a 0 for each environment.
        using var again = LevelHarness.Loaded(dir.Path);
        Assert.Equal(new[] { 0, 2, 3, 4, 5, 7, 8, 9, 11 }, again.Map.ListEnvi);
        Assert.Equal((0, 0, 1), (again.Map.CurrentEnvi, again.Map.CurrentMap, again.Map.CountLevel));
        Assert.Equal(Enumerable.Range(0, 12), again.Map.DicIndexMap.Keys);
        Assert.All(again.Map.DicIndexMap.Values, v => Assert.Equal(0, v));
    }

    /// <summary>
    /// Each row is a label for the failure message and a stored text. The last row gives wrong
    /// types to both "CurrentMap" and "Level", so it breaks the rotation record and the progress
    /// record alike and the same rows serve both tests.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "empty", "" },
        { "blank", "   " },
        { "null", "null" },
        { "not json", "map please" },
        { "cut short", "{\"ListMap\":{\"0\":[0,1" },
        { "an array", "[1,2,3]" },
        { "a member of the wrong type", "{\"CurrentMap\":\"three\",\"Level\":\"three\"}" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_rotation_record_is_replaced_and_the_other_keys_stay(string because, string stored)
    {
        using var dir = new TempDataDir();
        // The seed leaves the other keys valid and different from their defaults (17, 900, 16, 4),
        // so a reset of any of them would show.
        using var h = LevelHarness.Loaded(dir.Path, () =>
        {
            Prefs.SetString(LevelHarness.MapKey, stored);
            Prefs.SetInt("Level", 17);
            Prefs.SetInt("Cash", 900);
            Prefs.SetString(LevelHarness.GameplayKey, "{\"Level\":16,\"CountLevelRW\":4}");
        });

        AssertNewMap(h.Map);
        Assert.True(17 == h.Levels.Level, because);
        // The stored progress record has just two members. The absent IndexLevelReward must take
        // its starting value of -1, not the integer default 0.
        Assert.Equal((16, 4, -1), (h.Gameplay.Data.Level, h.Gameplay.Data.CountLevelRW, h.Gameplay.Data.IndexLevelReward));
        var onDisk = new PreferencesStore(dir.Path);
        Assert.Equal(JsonRecord.Serialize(h.Map), onDisk.GetString(LevelHarness.MapKey));
        Assert.Equal(17, onDisk.GetInt("Level"));
        Assert.Equal(900, onDisk.GetInt("Cash"));
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_progress_record_is_replaced_and_the_other_keys_stay(string because, string stored)
    {
        using var dir = new TempDataDir();
        // Starts from a valid rotation and moves it to environment 7. A new record has environment
        // 0, so finding 7 afterwards shows that this record was read and not recreated.
        string map = JsonRecord.Serialize(new DataMap(true) { CurrentEnvi = 7, CountLevel = 2 });
        using var h = LevelHarness.Loaded(dir.Path, () =>
        {
            Prefs.SetString(LevelHarness.GameplayKey, stored);
            Prefs.SetString(LevelHarness.MapKey, map);
            Prefs.SetInt("Level", 9);
        });

        AssertNewGameplay(h.Gameplay.Data);
        Assert.True(7 == h.Map.CurrentEnvi, because);
        var onDisk = new PreferencesStore(dir.Path);
        Assert.Equal(JsonRecord.Serialize(h.Gameplay.Data), onDisk.GetString(LevelHarness.GameplayKey));
        Assert.Equal(9, onDisk.GetInt("Level"));
    }

    /// <summary>
    /// The rows differ just in how the counters are lacking: no member, an empty object, or null.
    /// The other members are equal and unlike a new record, so the test can tell completion from
    /// replacement.
    /// </summary>
    public static TheoryData<string, string> Incomplete => new()
    {
        { "no per-environment counters", "{\"ListMap\":{\"3\":[2]},\"CurrentMap\":1,\"ListEnvi\":[5,7],\"CurrentEnvi\":3,\"CountLevel\":2}" },
        { "empty per-environment counters", "{\"ListMap\":{\"3\":[2]},\"DicIndexMap\":{},\"CurrentMap\":1,\"ListEnvi\":[5,7],\"CurrentEnvi\":3,\"CountLevel\":2}" },
        { "null per-environment counters", "{\"ListMap\":{\"3\":[2]},\"DicIndexMap\":null,\"CurrentMap\":1,\"ListEnvi\":[5,7],\"CurrentEnvi\":3,\"CountLevel\":2}" },
    };

    [Theory]
    [MemberData(nameof(Incomplete))]
    public void Missing_per_environment_counters_are_completed_with_zeros_for_every_environment_and_saved(string because, string stored)
    {
        using var dir = new TempDataDir();
        using var h = LevelHarness.Loaded(dir.Path, () => Prefs.SetString(LevelHarness.MapKey, stored));

        // Zeros are added for all twelve environments, even though the record's own ListEnvi names
        // two. An environment that joins in a later cycle therefore has a counter too.
        Assert.True(Enumerable.Range(0, 12).SequenceEqual(h.Map.DicIndexMap.Keys), because);
        Assert.All(h.Map.DicIndexMap.Values, v => Assert.Equal(0, v));
        // The rest of the record is kept.
        Assert.Equal((3, 1, 2), (h.Map.CurrentEnvi, h.Map.CurrentMap, h.Map.CountLevel));
        Assert.Equal(new[] { 5, 7 }, h.Map.ListEnvi);
        Assert.Equal(new[] { 2 }, h.Map.ListMap[3]);
        Assert.Equal(JsonRecord.Serialize(h.Map), new PreferencesStore(dir.Path).GetString(LevelHarness.MapKey));
    }

    [Fact]
    public void Null_lists_in_a_stored_record_come_back_empty_and_the_rotation_refills_them()
    {
        using var h = LevelHarness.Loaded(seed: () =>
        {
            Prefs.SetString(LevelHarness.MapKey,
                "{\"ListMap\":null,\"DicIndexMap\":{\"6\":1},\"CurrentMap\":0,\"ListEnvi\":null,\"CurrentEnvi\":6,\"CountLevel\":1}");
            // Level 30 is past the start tracks, and one race per environment makes the next
            // finish leave environment 6 at once. Together they force the rotation to use the null
            // lists right away.
            Prefs.SetInt("Level", 30);
        });
        h.RacesPerEnvironment = 1;

        var next = h.Finish();

        // An empty environment list starts a new cycle, which never opens with the environment just played.
        Assert.NotEqual(6, next.Envi);
        Assert.Equal(0, next.Map);
        // A new cycle holds twelve environments and the one now being played has been taken out,
        // which leaves 11. Environment 6, just played, is put second to last, which is index ^2 of
        // that remainder.
        Assert.Equal(11, h.Map.ListEnvi.Count);
        Assert.Equal(6, h.Map.ListEnvi[^2]);
    }

    /// <summary>
    /// Stops after 23 races at two per environment, so the record is stored with lists partly used
    /// up. Reading it back must give the same text, with nothing refilled or reordered by the load.
    /// </summary>
    [Fact]
    public void A_mid_rotation_record_reads_back_as_it_was_stored()
    {
        using var dir = new TempDataDir();
        string stored;
        using (var h = LevelHarness.Loaded(dir.Path))
        {
            h.RacesPerEnvironment = 2;
            for (int race = 0; race < 23; race++) h.Finish();
            stored = new PreferencesStore(dir.Path).GetString(LevelHarness.MapKey);
            Assert.Equal(JsonRecord.Serialize(h.Map), stored);
            // The level starts at 1 and rises by one per race, so 23 races give 24.
            Assert.Equal(24, new PreferencesStore(dir.Path).GetInt("Level"));
        }

        using var again = LevelHarness.Loaded(dir.Path);
        Assert.Equal(stored, JsonRecord.Serialize(again.Map));
        Assert.Equal(24, again.Levels.Level);
    }

    [Fact]
    public void A_level_key_that_holds_no_number_starts_again_at_level_one()
    {
        using var dir = new TempDataDir();
        // Stores text under a key that is read as an integer. The load must fall back to 1 and
        // also write that number over the text.
        using var h = LevelHarness.Loaded(dir.Path, () => Prefs.SetString("Level", "twelve"));

        Assert.Equal(1, h.Levels.Level);
        Assert.Equal(1, new PreferencesStore(dir.Path).GetInt("Level"));
    }

    [Fact]
    public void Level_reward_counters_move_as_the_screens_ask_and_a_new_record_replaces_the_old()
    {
        using var dir = new TempDataDir();
        using var h = LevelHarness.Loaded(dir.Path);
        var gameplay = h.Gameplay;

        gameplay.LevelUp();
        gameplay.LevelUp();
        gameplay.AddlevelReward();
        gameplay.AddlevelReward();
        // Two steps from the starting -1 give index 1, and two level-ups from 0 give level 2. The
        // reset goes back to -1, not 0.
        Assert.Equal((2, 1), (gameplay.Data.Level, gameplay.Data.IndexLevelReward));
        gameplay.ResetlevelReward();
        Assert.Equal(-1, gameplay.Data.IndexLevelReward);

        gameplay.SaveData();
        // The flush is needed because the next line reads through a separate store on disk, not
        // through the Prefs values in memory.
        Prefs.Flush();
        Assert.Contains("\"Level\":2", new PreferencesStore(dir.Path).GetString(LevelHarness.GameplayKey));

        // No SaveData call follows, so CreateNewData has to put the fresh record into Prefs by
        // itself for the last comparison to hold.
        gameplay.CreateNewData();
        Prefs.Flush();
        AssertNewGameplay(gameplay.Data);
        Assert.Equal(JsonRecord.Serialize(new GameplayData()), new PreferencesStore(dir.Path).GetString(LevelHarness.GameplayKey));
    }
}
