/*
 * Checks how the stored record behind each cosmetic kind (skin, wheel, neon) is created, repaired,
 * completed, saved and read back. The tests take a kind name, turn it into a CosmeticKind adapter,
 * and run the same assertions for each kind through that adapter and a CosmeticsHarness. The order
 * matters: the harness comes first, then the text is seeded through Prefs, then k.Load reads it.
 * Results are checked in memory through k.Entries and k.Selection, and in storage through Prefs or
 * a second PreferencesStore opened on the same directory.
 */
using System.Text.Json;
using NitroLanes.Engine.Storage;
using Xunit;

namespace NitroLanes.Game.Tests.Data.Cosmetics;

public sealed class CosmeticsRecordTests
{
    /// <summary>
    /// Compares the keys as a sequence, so a fresh record must hold the catalogue ids in catalogue
    /// order, not just the same set. Ownership is asked of OwnedWhenNew for each id because the
    /// kinds do not start with the same items owned.
    /// </summary>
    private static void AssertFresh(CosmeticKind k, CosmeticsHarness h)
    {
        Assert.Equal(0, k.Selection(h));
        var entries = k.Entries(h);
        Assert.Equal(k.Ids, entries.Keys);
        foreach (var (id, entry) in entries)
        {
            Assert.True(entry.IsUnlock == k.OwnedWhenNew(id), $"{k} {id} owned: {entry.IsUnlock}");
            Assert.Equal(0f, entry.Value);
        }
    }

    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void A_new_install_gets_a_fresh_record_saved_and_flushed_at_once(string kind)
    {
        var k = CosmeticKind.Of(kind);
        using var dir = new TempDataDir();
        using var h = new CosmeticsHarness(dir.Path);
        k.Load(h);

        AssertFresh(k, h);
        // A second store on the same directory sees what has reached the disk, so this fails if
        // loading leaves the new record in memory, waiting for a flush.
        var onDisk = new PreferencesStore(dir.Path).GetString(k.Key);
        Assert.Equal(k.Serialized(h), onDisk);

        using var json = JsonDocument.Parse(onDisk);
        // Names are compared in order, which pins the stored layout: the selection member first,
        // then "Data" keyed by id. Renaming a serialized member would break this and the reading
        // of records already saved.
        Assert.Equal(new[] { k.SelectionMember, "Data" }, json.RootElement.EnumerateObject().Select(p => p.Name));
        var data = json.RootElement.GetProperty("Data");
        Assert.Equal(k.Ids.Select(i => i.ToString()), data.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "IsUnlock", "Value" }, data.EnumerateObject().First().Value.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Crosses nine stored texts with three kinds, giving 27 cases. Some texts do not parse at all.
    /// Others are valid JSON of the wrong shape: an array, a null "Data", or an entry key that is
    /// not a number.
    /// </summary>
    public static TheoryData<string, string> UnusableRecords()
    {
        // The text with "three" names the selection member of all three kinds, so the same string
        // has a wrongly typed selection whichever kind reads it.
        string[] stored =
        [
            "",
            "   ",
            "null",
            "not json at all",
            "{\"Data\":{\"3\":{\"IsUnlock\":true}",
            "[1,2,3]",
            "{\"IndexSelectSkin\":\"three\",\"IndexSelectWheel\":\"three\",\"IndexSelectCarNeon\":\"three\"}",
            "{\"Data\":null}",
            "{\"Data\":{\"x\":{\"IsUnlock\":true}}}",
        ];
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "skin", "wheel", "neon" })
            foreach (var text in stored) data.Add(kind, text);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnusableRecords))]
    public void An_unusable_stored_record_is_replaced_by_a_fresh_one_and_the_other_keys_are_kept(string kind, string stored)
    {
        var k = CosmeticKind.Of(kind);
        using var dir = new TempDataDir();
        using var h = new CosmeticsHarness(dir.Path);
        // Seeding has to come before k.Load, which is the step that reads the key. The two
        // unrelated keys are there to show that replacing one record does not clear the rest of
        // the store.
        Prefs.SetString(k.Key, stored);
        Prefs.SetInt("Cash", 4321);
        Prefs.SetString("data_car", "{\"IndexSelectCar\":2}");
        k.Load(h);

        AssertFresh(k, h);
        var onDisk = new PreferencesStore(dir.Path);
        Assert.Equal(k.Serialized(h), onDisk.GetString(k.Key));
        Assert.Equal(4321, onDisk.GetInt("Cash"));
        Assert.Equal("{\"IndexSelectCar\":2}", onDisk.GetString("data_car"));
    }

    /// <summary>
    /// Covers two kinds of bad value in separate harnesses: a number where text belongs, and text
    /// that does not parse. For the second, the old text must also be found under the key plus
    /// UnreadableSuffix, so a player's damaged record can still be looked at after the fresh one
    /// takes its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void A_number_under_the_key_is_replaced_and_unreadable_text_is_kept_aside(string kind)
    {
        var k = CosmeticKind.Of(kind);
        using (var h = new CosmeticsHarness())
        {
            Prefs.SetInt(k.Key, 7);
            k.Load(h);
            AssertFresh(k, h);
            Assert.Equal(k.Serialized(h), Prefs.GetString(k.Key));
        }
        using (var h = new CosmeticsHarness())
        {
            Prefs.SetString(k.Key, "{broken");
            k.Load(h);
            AssertFresh(k, h);
            Assert.Equal("{broken", Prefs.GetString(k.Key + StoredRecord.UnreadableSuffix));
        }
    }

    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void Items_added_to_the_catalogue_later_join_an_old_record_after_its_entries(string kind)
    {
        var k = CosmeticKind.Of(kind);
        // The stored order is third, second, 77, which differs from the catalogue order. That lets
        // the test tell "keep the record's order and append" from "rebuild in catalogue order".
        int first = k.Ids[0], second = k.Ids[1], third = k.Ids[2];
        // An old record knows the second and third items (one owned, one with ads watched) and one item the catalogue dropped.
        var stored = k.RecordOf(second, [(third, false, 2f), (second, true, 0f), (77, true, 1f)]);
        using var h = new CosmeticsHarness();
        Prefs.SetString(k.Key, stored);
        k.Load(h);

        var entries = k.Entries(h);
        // With ids a, b, c, d, ... the expected order is c, b, 77, a, d, ...: stored entries stay
        // where they were, the dropped item 77 is kept, and the missing ids follow in catalogue
        // order.
        var expectedOrder = new[] { third, second, 77 }.Concat(k.Ids.Where(id => id != second && id != third));
        Assert.Equal(expectedOrder, entries.Keys);
        Assert.Equal(second, k.Selection(h));
        Assert.Equal((false, 2f), (entries[third].IsUnlock, entries[third].Value));
        Assert.True(entries[second].IsUnlock);
        Assert.True(entries[77].IsUnlock);
        // Added entries are owned only where a new record would own them (id 0 for skins and wheels).
        Assert.Equal(k.OwnedWhenNew(first), entries[first].IsUnlock);
        Assert.All(k.Ids.Skip(3), id => Assert.False(entries[id].IsUnlock));
        // The completed record must also be written back, so the added entries are in the store
        // and not just in memory.
        Assert.Equal(k.Serialized(h), Prefs.GetString(k.Key));
    }

    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void A_complete_record_is_not_rewritten(string kind)
    {
        var k = CosmeticKind.Of(kind);
        // Widening the space around each comma leaves the JSON equal in meaning but different from
        // what the serializer writes. If loading saved the record again, the spacing would vanish
        // and the text comparison below would fail.
        var stored = k.RecordOf(k.Ids[3], k.Ids.Select(id => (id, id == k.Ids[3], 0f)).ToArray()).Replace(",", " ,  ");
        using var h = new CosmeticsHarness();
        Prefs.SetString(k.Key, stored);
        k.Load(h);

        Assert.Equal(stored, Prefs.GetString(k.Key));
        Assert.Equal(k.Ids[3], k.Selection(h));
        // Whatever the stored record says about the starting item stands.
        Assert.False(k.Entries(h)[k.Ids[0]].IsUnlock);
    }

    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void A_null_entry_is_mended_in_place_and_an_entry_without_a_flag_is_not_owned(string kind)
    {
        var k = CosmeticKind.Of(kind);
        // Builds a full record with everything owned, then turns the second entry into null and
        // strips the flag from the third. The replacements depend on the exact text RecordOf
        // produces.
        var stored = k.RecordOf(0, k.Ids.Select(id => (id, true, 0f)).ToArray())
            .Replace($"\"{k.Ids[1]}\":{{\"IsUnlock\":true,\"Value\":0}}", $"\"{k.Ids[1]}\":null")
            .Replace($"\"{k.Ids[2]}\":{{\"IsUnlock\":true,\"Value\":0}}", $"\"{k.Ids[2]}\":{{\"Value\":3}}");
        // string.Replace does nothing when its pattern is absent, so these two checks stop the
        // test from passing on an undamaged record if the serialized format changes.
        Assert.Contains($"\"{k.Ids[1]}\":null", stored);
        Assert.Contains($"\"{k.Ids[2]}\":{{\"Value\":3}}", stored);
        using var h = new CosmeticsHarness();
        Prefs.SetString(k.Key, stored);
        k.Load(h);

        var entries = k.Entries(h);
        Assert.Equal(k.Ids, entries.Keys);
        Assert.False(entries[k.Ids[1]].IsUnlock);
        // A missing flag reads as not owned while the rest of the entry survives, here a Value of
        // 3. The mended null entry keeps its place in the key order.
        Assert.Equal((false, 3f), (entries[k.Ids[2]].IsUnlock, entries[k.Ids[2]].Value));
        Assert.All(k.Ids.Skip(3), id => Assert.True(entries[id].IsUnlock));
        Assert.Equal(k.Serialized(h), Prefs.GetString(k.Key));
        Assert.DoesNotContain("null", Prefs.GetString(k.Key));
    }

    /// <summary>
    /// Plays two runs. The first buys one item and raises another's Value, the second loads the
    /// text the first one saved. Needs a catalogue of at least six ids, since it uses indexes 4 and
    /// 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void Changes_saved_by_other_screens_come_back_in_the_next_run_and_unsaved_ones_do_not_reach_the_store(string kind)
    {
        var k = CosmeticKind.Of(kind);
        int bought = k.Ids[4], watched = k.Ids[5];
        string saved;
        using (var first = new CosmeticsHarness())
        {
            k.Load(first);
            string before = Prefs.GetString(k.Key);
            k.Buy(first, bought);
            k.Entries(first)[watched].Value = 2;
            // Buying and editing an entry change the loaded objects alone. The stored text must
            // stay the same until k.Save.
            Assert.Equal(before, Prefs.GetString(k.Key));

            k.Save(first);
            saved = Prefs.GetString(k.Key);
            Assert.NotEqual(before, saved);
        }

        using var second = new CosmeticsHarness();
        // These harnesses are given no data directory, so the saved text is carried over by hand
        // before loading.
        Prefs.SetString(k.Key, saved);
        k.Load(second);
        // The bought item comes back selected as well as owned, so buying also moves the
        // selection.
        Assert.Equal(bought, k.Selection(second));
        Assert.True(k.Entries(second)[bought].IsUnlock);
        Assert.Equal((false, 2f), (k.Entries(second)[watched].IsUnlock, k.Entries(second)[watched].Value));
        Assert.Equal(saved, Prefs.GetString(k.Key));
    }

    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void Nothing_is_written_or_bought_before_loading(string kind)
    {
        var k = CosmeticKind.Of(kind);
        using var h = new CosmeticsHarness();
        // An empty "Data" would be filled with catalogue entries by a load, and a write from an
        // unloaded state would change it too. Unchanged text therefore shows that Save, Buy and
        // AddFull all did nothing.
        Prefs.SetString(k.Key, "{\"Data\":{}}");
        k.Save(h);
        k.Buy(h, k.Ids[1]);
        k.AddFull(h);
        Assert.Equal("{\"Data\":{}}", Prefs.GetString(k.Key));
    }
}
