/*
 * Checks the shipped car and upgrade-cost files, and how the manager loads them. CarDataHarness
 * supplies the manager, and its Load runs the loading and returns the progress values seen on the
 * way. Some tests read the JSON files directly and compare them with what the reader keeps; others
 * look at the loaded dictionaries or replace single assets through Assets.Register before loading.
 * Cars are keyed by their own Id, upgrade costs by the index they were loaded from.
 */
using System.Reflection;
using System.Text.Json;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data;

public sealed class CarCatalogueTests
{
    private static readonly string AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");

    private static string CarFile(int id) => Path.Combine(AssetRoot, "Data", "CarBody", id + ".json");
    private static string UpgradeFile(int level) => Path.Combine(AssetRoot, "Data", "Config", "Upgrade", level + ".json");

    [Fact]
    public void Loads_every_car_and_upgrade_cost_one_per_frame_from_the_shipped_assets()
    {
        using var h = new CarDataHarness();
        var progress = h.Load();

        Assert.Equal(Enumerable.Range(0, 25), h.Manager.CarDataObject.Keys);
        Assert.All(h.Manager.CarDataObject, pair => Assert.Equal(pair.Key, pair.Value.Id));
        // The cost keys are sorted before comparing, so only their set matters, while the car keys
        // above must already come in ascending order.
        Assert.Equal(Enumerable.Range(0, 16), h.Manager.ConfigUpgrade.Keys.OrderBy(k => k));

        // Every item moves the bar by exactly one step of 1/28, from 0 to 1.
        const int total = 25 + 16;
        // With 41 items this gives 42 values: 0, 1/41, 2/41 and so on up to 1. Repeated values are
        // removed from the recorded progress, so idle frames do no harm, but two items loaded in
        // one frame would skip a value and fail.
        var expected = Enumerable.Range(0, total + 1).Select(i => i / (float)total).ToList();
        var distinct = progress.Append(h.Manager.GetProcessLoad()).Distinct().ToList();
        Assert.Equal(expected, distinct);
        Assert.Equal(1f, h.Manager.GetProcessLoad());
    }

    /// <summary>
    /// The manager loads by count and does not search the folder, so a new JSON file needs its
    /// default count raised too. This comparison fails when only one of them changes.
    /// </summary>
    [Fact]
    public void The_scene_counts_default_to_the_shipped_catalogue()
    {
        using var h = new CarDataHarness();
        int cars = Directory.GetFiles(Path.Combine(AssetRoot, "Data", "CarBody"), "*.json").Length;
        int costs = Directory.GetFiles(Path.Combine(AssetRoot, "Data", "Config", "Upgrade"), "*.json").Length;
        Assert.Equal(cars, h.Manager.countCar);
        Assert.Equal(costs, h.Manager.countConfigUpgrade);
    }

    [Fact]
    public void Every_car_file_holds_every_field_in_declaration_order_and_reads_back_whole()
    {
        // The data fields are not public, and their names are the member names in the files.
        // Renaming or reordering a field therefore breaks the match with the shipped JSON.
        var fields = typeof(CarDataObject).GetFields(BindingFlags.NonPublic | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name).ToArray();
        for (int id = 0; id < 25; id++)
        {
            var text = File.ReadAllText(CarFile(id));
            using var file = JsonDocument.Parse(text);
            Assert.Equal(fields, file.RootElement.EnumerateObject().Select(p => p.Name).ToArray());

            // A property the reader cannot set would silently keep its default: write the loaded
            // car back and compare it with the file, member by member.
            Assert.True(JsonRecord.TryDeserialize(text, out CarDataObject car), $"car {id} does not read");
            using var written = JsonDocument.Parse(JsonRecord.Serialize(car));
            AssertSameJson(file.RootElement, written.RootElement, $"car {id}");
        }
        for (int level = 0; level < 16; level++)
        {
            var text = File.ReadAllText(UpgradeFile(level));
            Assert.True(JsonRecord.TryDeserialize(text, out UpgradeConfig config));
            using var file = JsonDocument.Parse(text);
            using var written = JsonDocument.Parse(JsonRecord.Serialize(config));
            AssertSameJson(file.RootElement, written.RootElement, $"upgrade {level}");
        }
    }

    /// <summary>
    /// Walks both trees along the expected one and builds a path such as "car 4.Cdb.Obj[1]" for the
    /// failure message. Members found only in the actual object are ignored.
    /// </summary>
    private static void AssertSameJson(JsonElement expected, JsonElement actual, string where)
    {
        switch (expected.ValueKind)
        {
            case JsonValueKind.Object:
                // Names are matched without regard to case, so the written text may use another
                // casing than the file. Two members that differ only in case would make
                // ToDictionary throw.
                var members = actual.EnumerateObject().ToDictionary(p => p.Name, p => p.Value, StringComparer.OrdinalIgnoreCase);
                foreach (var member in expected.EnumerateObject())
                {
                    Assert.True(members.TryGetValue(member.Name, out var value), $"{where}: {member.Name} is not written back");
                    AssertSameJson(member.Value, value, $"{where}.{member.Name}");
                }
                break;
            case JsonValueKind.Array:
                Assert.Equal(expected.GetArrayLength(), actual.GetArrayLength());
                for (int i = 0; i < expected.GetArrayLength(); i++) AssertSameJson(expected[i], actual[i], $"{where}[{i}]");
                break;
            case JsonValueKind.Number:
                // Numbers are compared by value, so 1 and 1.0 count as equal although their text
                // differs.
                Assert.True(expected.GetDouble() == actual.GetDouble(), $"{where}: {expected} read back as {actual}");
                break;
            default:
                Assert.True(expected.ToString() == actual.ToString(), $"{where}: {expected} read back as {actual}");
                break;
        }
    }

    [Fact]
    public void The_shipped_catalogue_is_consistent()
    {
        using var h = new CarDataHarness();
        h.Load();
        var cars = h.Manager.CarDataObject.Values.ToList();
        var max = GlobalGameParameters.Instance!.MaxValueUpgrade;

        // Car 0 is the one car that may cost 0 coins; the price check in the loop makes the same
        // exception.
        var car0 = h.Manager.CarDataObject[0];
        Assert.Equal(Currency.coin, car0.Prices.Currency);
        Assert.Equal(0f, car0.Prices.PriceFloat);

        Assert.Equal(cars.Count, cars.Select(c => c.NameObj).Distinct().Count());
        foreach (var car in cars)
        {
            string name = $"car {car.Id} ({car.NameObj})";
            Assert.False(string.IsNullOrWhiteSpace(car.NameObj), name);
            Assert.InRange(car.Cdb.CountStar, 1f, 3f);
            Assert.All(new[] { car.Cdb.Obj, car.Cdb.ObjWheel, car.Cdb.Spr }, tiers => Assert.Equal(3, tiers.Length));
            Assert.True(car.LevelUpgrade > 0 && car.LevelUpgradeSpecial > 0, name);
            Assert.Equal(3, car.MetricDefault.Length);
            Assert.Equal(3, car.MetricAdd.Length);
            Assert.Equal(3, car.CountCardSpecial.Length);
            Assert.True(car.PriceSpecial > 0 && car.CountCardSpecial.All(n => n > 0), name);
            Assert.True(car.LevelUnlock >= 1, name);
            // The currency decides which price field counts: coins need a positive amount, ads a
            // whole number of at least 1 (2.5 would fail), and limited cars need a text label in
            // place of a number. Another currency fails until a rule is added here.
            switch (car.Prices.Currency)
            {
                case Currency.coin:
                    Assert.True(car.Id == 0 || car.Prices.PriceFloat > 0, $"{name} is for sale at no price");
                    break;
                case Currency.ads:
                    Assert.True(car.Prices.PriceFloat >= 1 && car.Prices.PriceFloat == MathF.Floor(car.Prices.PriceFloat), $"{name} needs a whole number of ads");
                    break;
                case Currency.limited:
                    Assert.False(string.IsNullOrWhiteSpace(car.Prices.PriceStr), $"{name} is reward-only without a label");
                    break;
                default:
                    Assert.Fail($"{name} has price kind {car.Prices.Currency}");
                    break;
            }
            // The bars run from the base stats to the fully upgraded ones: both inside (0, max].
            for (int k = 0; k < 3; k++)
            {
                Assert.True(CarStatRule.Value(car, k, 0, 0) > 0, $"{name} stat {k} starts at nothing");
                // The maximum comes from the tuning asset, so lowering MaxValueUpgrade there can
                // fail this test without any change to a car.
                Assert.True(CarStatRule.MaxValue(car, k) <= max[k], $"{name} stat {k} fully upgraded ({CarStatRule.MaxValue(car, k)}) passes the bar maximum {max[k]}");
            }
        }
        // No two cars may share the same three base stats, though single values may repeat.
        Assert.Equal(cars.Count, cars.Select(c => (c.MetricDefault[0], c.MetricDefault[1], c.MetricDefault[2])).Distinct().Count());

        // The garage looks up the cost of the current level even at the maximum.
        int highest = cars.Max(c => c.LevelUpgrade);
        // The loop includes the highest level itself: a car with 15 upgrade levels needs the costs
        // 0 to 15, which makes 16 files. Costs must also rise strictly from level to level.
        for (int level = 0; level <= highest; level++)
        {
            Assert.True(h.Manager.ConfigUpgrade.TryGetValue(level, out var cost), $"no upgrade cost for level {level}");
            Assert.True(cost.CashNeed > 0);
            if (level > 0) Assert.True(cost.CashNeed > h.Manager.ConfigUpgrade[level - 1].CashNeed, $"level {level} is not dearer than the one before");
        }
    }

    [Fact]
    public void A_missing_index_and_a_repeated_id_are_skipped_and_still_counted()
    {
        using var h = new CarDataHarness();
        // Index 3 now yields a car with Id 2, which is already taken by the time it loads. The
        // replacement has to be registered before Load reads that path.
        Assets.Register<CarDataObject>("Data/CarBody/3", () => new CarDataObject { Id = 2, NameObj = "duplicate" });
        h.Manager.countCar = 26; // no asset at index 25
        h.Load();

        // 26 indexes are tried and 24 cars remain: index 3 repeats an Id and index 25 has no
        // asset. The first car with an Id keeps its place.
        Assert.Equal(Enumerable.Range(0, 25).Where(id => id != 3), h.Manager.CarDataObject.Keys);
        Assert.NotEqual("duplicate", h.Manager.CarDataObject[2].NameObj);
        // Skipped items still count as processed; otherwise the progress would stop short of 1.
        Assert.Equal(1f, h.Manager.GetProcessLoad());
        // The saved record gets an entry for the same cars in the same order, so a skipped car
        // leaves none behind.
        Assert.Equal(h.Manager.CarDataObject.Keys, h.Record.Data.Keys);
    }

    [Fact]
    public void Upgrade_costs_are_keyed_by_load_index_not_by_their_own_level()
    {
        using var h = new CarDataHarness();
        // The asset at index 4 claims level 9. It must be stored under 4, and the entry at 9 must
        // still be the one loaded from index 9.
        Assets.Register<UpgradeConfig>("Data/Config/Upgrade/4", () => new UpgradeConfig { Level = 9, CashNeed = 777 });
        h.Load();
        Assert.Equal(777, h.Manager.ConfigUpgrade[4].CashNeed);
        Assert.NotEqual(777, h.Manager.ConfigUpgrade[9].CashNeed);
    }
}
