/*
 * Pins down how the car record is loaded, repaired and saved under its key in the store. Most
 * tests seed the store with text, run the loading routine through the harness, then compare both
 * the loaded record and the stored text. Unusable text gives way to a fresh record, a usable but
 * incomplete one is completed and saved again, and a complete one is left untouched. Tests with a
 * temporary directory open a second store on it, to see what reached the disk.
 */
using System.Text.Json;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data;

public sealed class CarRecordTests
{
    /// <summary>
    /// Catalogue ids in order; comparing them with the record's keys checks the sequence as well as
    /// the content.
    /// </summary>
    private static readonly int[] AllCars = Enumerable.Range(0, 25).ToArray();

    /// <summary>
    /// The starting state: car 0 is selected and is the only one owned, and each car has one star,
    /// skin 0 and no levels.
    /// </summary>
    private static void AssertFresh(CarBase record)
    {
        Assert.Equal(0, record.IndexSelectCar);
        Assert.Equal(AllCars, record.Data.Keys);
        foreach (var (id, entry) in record.Data)
        {
            Assert.True(entry.IsUnlock == (id == 0), $"car {id} owned: {entry.IsUnlock}");
            Assert.Equal(0f, entry.Value);
            Assert.Equal(new[] { 0 }, entry.IndexSkinUnlock);
            Assert.Equal(1, entry.IndexStar);
            Assert.Equal(new[] { 0, 0, 0 }, entry.ValueLevelUpgrade);
            Assert.Equal(0, entry.Level);
            Assert.Equal(new[] { 0, 0, 0 }, entry.ValuelevelSpecial);
        }
    }

    /// <summary>
    /// Levels, stars and Value differ from those of a fresh entry, and the first normal level
    /// equals the id, so an entry that was reset or swapped with another shows up.
    /// </summary>
    private static string OldRecord(int selected, params (int Id, bool Owned)[] cars)
    {
        var record = new CarBase { IndexSelectCar = selected };
        foreach (var (id, owned) in cars)
            record.Data[id] = new CarBaseChil(owned) { ValueLevelUpgrade = [id, 1, 2], Level = 1, IndexStar = 2, Value = 1.5f };
        return JsonRecord.Serialize(record);
    }

    [Fact]
    public void A_new_install_gets_a_fresh_record_saved_and_flushed_at_once()
    {
        // Declared before the harness because using variables are disposed in reverse order: the
        // session ends before its directory goes.
        using var dir = new TempDataDir();
        using var h = new CarDataHarness(dir.Path);
        h.Load();

        AssertFresh(h.Record);

        // Durable before anything else flushes the store: read the file back.
        var onDisk = new PreferencesStore(dir.Path).GetString(CarDataHarness.Key);
        Assert.Equal(JsonRecord.Serialize(h.Record), onDisk);

        // Property names and their order are the saved format. Renaming a member would break this
        // check, and records already saved under the old name would lose that value on loading.
        using var json = JsonDocument.Parse(onDisk);
        Assert.Equal(new[] { "IndexSelectCar", "Data" }, json.RootElement.EnumerateObject().Select(p => p.Name));
        var data = json.RootElement.GetProperty("Data");
        Assert.Equal(AllCars.Select(i => i.ToString()), data.EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            new[] { "IsUnlock", "Value", "IndexSkinUnlock", "IndexStar", "ValueLevelUpgrade", "Level", "ValuelevelSpecial" },
            data.GetProperty("0").EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Covers blank text, a JSON null, text that does not parse, JSON cut off before its closing
    /// braces, wrong types, and a well-formed object whose Data is null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("not json at all")]
    [InlineData("{\"IndexSelectCar\":3,\"Data\":{\"3\":{\"IsUnlock\":true}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"IndexSelectCar\":\"three\"}")]
    [InlineData("{\"IndexSelectCar\":4,\"Data\":null}")]
    public void An_unusable_stored_record_is_replaced_by_a_fresh_one_and_nothing_else_is_lost(string stored)
    {
        using var dir = new TempDataDir();
        using var h = new CarDataHarness(dir.Path);
        // Seeding has to come before Load, which reads the key. The two other keys are there to
        // show that replacing the car record leaves its neighbours alone.
        Prefs.SetString(CarDataHarness.Key, stored);
        Prefs.SetInt("Cash", 4321);
        Prefs.SetString("data_skin", "{\"IndexSelectSkin\":2}");
        h.Load();

        AssertFresh(h.Record);
        var onDisk = new PreferencesStore(dir.Path);
        Assert.Equal(JsonRecord.Serialize(h.Record), onDisk.GetString(CarDataHarness.Key));
        Assert.Equal(4321, onDisk.GetInt("Cash"));
        Assert.Equal("{\"IndexSelectSkin\":2}", onDisk.GetString("data_skin"));
    }

    [Fact]
    public void A_number_stored_under_the_key_is_replaced_by_a_fresh_record()
    {
        using var h = new CarDataHarness();
        // The key exists but holds an int, so this reaches the loader by another way than bad text
        // does.
        Prefs.SetInt(CarDataHarness.Key, 7);
        h.Load();
        AssertFresh(h.Record);
        Assert.Equal(JsonRecord.Serialize(h.Record), Prefs.GetString(CarDataHarness.Key));
    }

    [Fact]
    public void Unreadable_text_is_kept_aside_rather_than_lost()
    {
        using var h = CarDataHarness.Loaded("{broken");
        Assert.Equal("{broken", Prefs.GetString(CarDataHarness.Key + StoredRecord.UnreadableSuffix));
    }

    [Fact]
    public void Cars_added_to_the_catalogue_later_join_an_old_record_as_not_owned()
    {
        // Cars 0 to 4 are in the old record, so the loader has to add 5 to 24.
        using var h = CarDataHarness.Loaded(OldRecord(3, (0, true), (1, false), (2, false), (3, true), (4, false)));

        Assert.Equal(3, h.Record.IndexSelectCar);
        Assert.Equal(AllCars, h.Record.Data.Keys);
        for (int id = 0; id <= 4; id++)
        {
            var kept = h.Entry(id);
            Assert.Equal(id is 0 or 3, kept.IsUnlock);
            Assert.Equal(new[] { id, 1, 2 }, kept.ValueLevelUpgrade);
            Assert.Equal((1, 2, 1.5f), (kept.Level, kept.IndexStar, kept.Value));
        }
        for (int id = 5; id < 25; id++)
        {
            // One star marks a newly made entry; the old ones carry two.
            Assert.False(h.Entry(id).IsUnlock);
            Assert.Equal(1, h.Entry(id).IndexStar);
        }
        Assert.Equal(JsonRecord.Serialize(h.Record), Prefs.GetString(CarDataHarness.Key));
    }

    [Fact]
    public void A_record_without_car_zero_gets_it_owned_after_the_others()
    {
        using var h = CarDataHarness.Loaded(OldRecord(1, (1, true), (2, false)));
        // Existing keys keep their places and missing ones are appended in catalogue order: 1, 2,
        // then 0, then 3 to 24. Car 0 is the one added car that arrives owned.
        Assert.Equal(new[] { 1, 2, 0 }.Concat(Enumerable.Range(3, 22)), h.Record.Data.Keys);
        Assert.True(h.Entry(0).IsUnlock);
        Assert.True(h.Entry(1).IsUnlock);
        Assert.False(h.Entry(3).IsUnlock);
        Assert.Equal(1, h.Record.IndexSelectCar);
    }

    [Fact]
    public void A_complete_record_is_not_rewritten_and_keeps_cars_the_catalogue_dropped()
    {
        var record = new CarBase { IndexSelectCar = 5 };
        // All 25 catalogue cars are present and the selected car 5 is owned, so nothing needs
        // mending; car 40 is the extra one.
        foreach (var id in AllCars.Append(40)) record.Data[id] = new CarBaseChil(id is 0 or 5 or 40);
        // Spaced out, so any rewrite shows.
        var stored = JsonRecord.Serialize(record).Replace(",", " ,  ");

        using var h = CarDataHarness.Loaded(stored);

        Assert.Equal(stored, Prefs.GetString(CarDataHarness.Key));
        Assert.True(h.Entry(40).IsUnlock);
        Assert.True(h.Entry(5).IsUnlock);
        Assert.Equal(5, h.Record.IndexSelectCar);
    }

    [Fact]
    public void Damaged_entries_are_mended_without_touching_the_rest()
    {
        // Each entry is damaged differently: car 1 is null, car 2 has a short array, a long array
        // and a null skin list, and cars 4 to 24 are absent.
        const string stored = """
            {"IndexSelectCar":99,"Data":{
              "0":{"IsUnlock":false},
              "1":null,
              "2":{"IsUnlock":true,"ValueLevelUpgrade":[4],"ValuelevelSpecial":[1,2,3,4],"IndexSkinUnlock":null,"Level":1},
              "3":{"IsUnlock":true,"IndexSkinUnlock":[7,8]}
            }}
            """;
        using var h = CarDataHarness.Loaded(stored);

        // Car 0 is made owned only when its entry is missing; a stored false is respected.
        Assert.False(h.Entry(0).IsUnlock);
        Assert.False(h.Entry(1).IsUnlock);
        Assert.Equal(1, h.Entry(1).IndexStar);
        var mended = h.Entry(2);
        // A short level array is padded with zeros to three stats, and a long one is cut to its
        // first three.
        Assert.Equal(new[] { 4, 0, 0 }, mended.ValueLevelUpgrade);
        Assert.Equal(new[] { 1, 2, 3 }, mended.ValuelevelSpecial);
        Assert.Equal(new[] { 0 }, mended.IndexSkinUnlock);
        Assert.Equal(1, mended.Level);
        Assert.Equal(new[] { 7, 8 }, h.Entry(3).IndexSkinUnlock);
        // The selected car is gone from the catalogue: the first owned car takes its place, said once.
        Assert.Equal(2, h.Record.IndexSelectCar);
        Assert.Equal(1, h.Session.Warnings);
        Assert.Equal(JsonRecord.Serialize(h.Record), Prefs.GetString(CarDataHarness.Key));
    }

    [Fact]
    public void Changes_saved_by_other_screens_come_back_in_the_next_run()
    {
        // Copied out as text because the first session is disposed before the second one starts;
        // nothing else links the two.
        string saved;
        using (var first = CarDataHarness.Loaded())
        {
            first.Record.IndexSelectCar = 7;
            first.Own(7);
            var entry = first.Entry(7);
            entry.Value = 2;
            entry.ValueLevelUpgrade[1] = 6;
            entry.ValuelevelSpecial[2] = 3;
            entry.Level = 1;
            entry.IndexStar = 2;
            first.Manager.SaveData();
            saved = Prefs.GetString(CarDataHarness.Key);
        }

        using var second = CarDataHarness.Loaded(saved);
        var back = second.Entry(7);
        Assert.Equal(7, second.Record.IndexSelectCar);
        Assert.True(back.IsUnlock);
        Assert.Equal(2f, back.Value);
        Assert.Equal(new[] { 0, 6, 0 }, back.ValueLevelUpgrade);
        Assert.Equal(new[] { 0, 0, 3 }, back.ValuelevelSpecial);
        Assert.Equal((1, 2), (back.Level, back.IndexStar));
        // Loading what SaveData wrote changes nothing, so saving and loading agree on the format.
        Assert.Equal(saved, Prefs.GetString(CarDataHarness.Key));
    }

    [Fact]
    public void SaveData_before_loading_writes_nothing()
    {
        // Load is left out on purpose. With no record loaded, a save must not overwrite the
        // player's stored one.
        using var h = new CarDataHarness();
        Prefs.SetString(CarDataHarness.Key, "{\"IndexSelectCar\":3}");
        h.Manager.SaveData();
        Assert.Equal("{\"IndexSelectCar\":3}", Prefs.GetString(CarDataHarness.Key));
    }
}
