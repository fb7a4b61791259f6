/*
 * Checks StoredReport.Read by comparing its serialized result with exact JSON text. Full builds a
 * store with every key set, and each row of Cases then removes or overwrites at most one key, so a
 * difference in the output can be traced to that key. Because text is compared, member order and
 * explicit nulls count as well as values.
 */
using System.Text.Json;
using NitroLanes.Engine.Storage;
using Xunit;

namespace NitroLanes.Game.Tests;

/// <summary>
/// The report's stored part is read from the store's own keys and records: the goods, the level,
/// the owned cars and the selection with the selected car's tier; a key that is missing or holds
/// no record reads as null instead of a made-up value.
/// </summary>
public sealed class StoredReportTests
{
    /// <summary>
    /// Covers three shapes: car 7 is locked and must not be listed as owned, car 0 is owned without
    /// a Level, and car 4 is selected with Level 2, which is the tier expected back. The keys are
    /// out of order, yet the expected list is [0,4].
    /// </summary>
    private const string Cars =
        """{"IndexSelectCar":4,"Data":{"7":{"IsUnlock":false,"Level":1},"0":{"IsUnlock":true},"4":{"IsUnlock":true,"Level":2}}}""";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private static PreferencesStore Full()
    {
        var store = new PreferencesStore(null);
        store.SetInt("Cash", 1250);
        store.SetInt("Nitro", 1);
        store.SetInt("Shield", 2);
        store.SetInt("specialCard0", 3);
        store.SetInt("specialCard1", 4);
        store.SetInt("specialCard2", 5);
        store.SetInt("Level", 9);
        store.SetString("data_car", Cars);
        store.SetString("data_skin", """{"IndexSelectSkin":12,"Data":{}}""");
        store.SetString("data_wheel", """{"IndexSelectWheel":3,"Data":{}}""");
        store.SetString("data_neon", """{"IndexSelectCarNeon":2,"Data":{}}""");
        return store;
    }

    /// <summary>
    /// Members without the enclosing braces, so each case can append the car part. The total is 3 +
    /// 4 + 5 = 12. Some cases swap a piece with Replace, which changes nothing if the text does not
    /// match exactly, so edit both together.
    /// </summary>
    private const string Goods = "\"cash\":1250,\"nitro\":1,\"shield\":2,\"cards\":{\"leafSpring\":3,\"clutch\":4,\"piston\":5,\"total\":12},\"level\":9";

    /// <summary>
    /// Damage stays local: an unreadable data_car empties the owned list and nulls the whole car,
    /// while a lost skin or neon nulls just that member. One missing card nulls all of cards, since
    /// no total can be given. Selected car 9 has no entry in Data, so its id is kept and its tier
    /// is null.
    /// </summary>
    public static TheoryData<string, string?, string> Cases => new()
    {
        // Key changed from the full store (null: removed) → the stored part read back.
        { "", null, "{" + Goods + ",\"ownedCars\":[0,4],\"car\":{\"id\":4,\"tier\":2,\"skin\":12,\"wheel\":3,\"neon\":2}}" },
        { "data_car", null, "{" + Goods + ",\"ownedCars\":[],\"car\":null}" },
        { "data_car", "{not json", "{" + Goods + ",\"ownedCars\":[],\"car\":null}" },
        { "data_car", """{"IndexSelectCar":9,"Data":{"0":{"IsUnlock":true}}}""", "{" + Goods + ",\"ownedCars\":[0],\"car\":{\"id\":9,\"tier\":null,\"skin\":12,\"wheel\":3,\"neon\":2}}" },
        { "data_neon", "null", "{" + Goods + ",\"ownedCars\":[0,4],\"car\":{\"id\":4,\"tier\":2,\"skin\":12,\"wheel\":3,\"neon\":null}}" },
        { "data_skin", null, "{" + Goods + ",\"ownedCars\":[0,4],\"car\":{\"id\":4,\"tier\":2,\"skin\":null,\"wheel\":3,\"neon\":2}}" },
        { "specialCard1", null, "{" + Goods.Replace("{\"leafSpring\":3,\"clutch\":4,\"piston\":5,\"total\":12}", "null", StringComparison.Ordinal) + ",\"ownedCars\":[0,4],\"car\":{\"id\":4,\"tier\":2,\"skin\":12,\"wheel\":3,\"neon\":2}}" },
        { "Cash", null, "{" + Goods.Replace("\"cash\":1250", "\"cash\":null", StringComparison.Ordinal) + ",\"ownedCars\":[0,4],\"car\":{\"id\":4,\"tier\":2,\"skin\":12,\"wheel\":3,\"neon\":2}}" },
        { "Level", "9", "{" + Goods.Replace("\"level\":9", "\"level\":null", StringComparison.Ordinal) + ",\"ownedCars\":[0,4],\"car\":{\"id\":4,\"tier\":2,\"skin\":12,\"wheel\":3,\"neon\":2}}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stored_part_is_what_the_store_holds(string key, string? text, string expected)
    {
        var store = Full();
        // The empty key leaves the full store untouched, which is the baseline case.
        if (key.Length > 0)
        {
            // Text is stored even under a key that held a number; that is how the Level case gets
            // a string "9", which must read as null.
            if (text == null) store.DeleteKey(key);
            else store.SetString(key, text);
        }

        var read = StoredReport.Read(store);

        Assert.Equal(expected, JsonSerializer.Serialize(read, Json));
    }
}
