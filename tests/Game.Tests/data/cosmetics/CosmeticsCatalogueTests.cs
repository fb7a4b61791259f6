/*
 * Checks how the three cosmetic managers (skins, wheels, neon kits) turn numbered asset paths into
 * catalogues keyed by asset id, and that the shipped JSON files are whole. The loading tests build
 * a CosmeticsHarness, change counts or register replacement assets first, then load through
 * CosmeticKind, since loading depends on both. The file test skips the managers: it reads JSON
 * straight from AssetRoot, deserializes it, serializes it again and lets AssertSameJson walk the
 * two trees together.
 */
using System.Reflection;
using System.Text.Json;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Cosmetics;

public sealed class CosmeticsCatalogueTests
{
    private static readonly string AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets", "Data");

    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void Loads_the_shipped_catalogue_one_asset_per_frame_keyed_by_each_assets_own_id(string kind)
    {
        var k = CosmeticKind.Of(kind);
        using var h = new CosmeticsHarness();
        var progress = k.Load(h);

        // The three catalogues hold different value types, so each is cut down to (Key, Id) pairs
        // to share the checks below; the default arm is neon.
        var catalogue = kind switch
        {
            "skin" => h.Skins.CarSkinDataObject.Select(p => (p.Key, p.Value.Id)),
            "wheel" => h.Wheels.DicWheelObj.Select(p => (p.Key, p.Value.Id)),
            _ => h.Neon.CarNeonDataObject.Select(p => (p.Key, p.Value.Id)),
        };
        // Sequence equality also fixes the order: the dictionary must enumerate in the order of
        // k.Ids.
        Assert.Equal(k.Ids, catalogue.Select(c => c.Key));
        Assert.All(catalogue, c => Assert.Equal(c.Key, c.Id));

        // The bar moves one step per asset, from 0 to 1.
        int n = k.Ids.Length;
        // Distinct drops frames that saw no change. With 4 assets the values must be 0, 0.25, 0.5,
        // 0.75, 1, compared exactly as floats.
        Assert.Equal(Enumerable.Range(0, n + 1).Select(i => i / (float)n), progress.Distinct());
    }

    [Fact]
    public void The_scene_counts_match_the_shipped_files()
    {
        using var h = new CosmeticsHarness();
        Assert.Equal(Directory.GetFiles(Path.Combine(AssetRoot, "CarSkin"), "*.json").Length, h.Skins.countSkin);
        Assert.Equal(Directory.GetFiles(Path.Combine(AssetRoot, "Wheel"), "*.json").Length, h.Wheels.countWheel);
        Assert.Equal(Directory.GetFiles(Path.Combine(AssetRoot, "CarNeon"), "*.json").Length, h.Neon.countNeon);
    }

    [Fact]
    public void Wheels_load_from_path_index_one_to_the_count_and_never_from_zero()
    {
        using var h = new CosmeticsHarness();
        var asked = new List<string>();
        // Paths 0 and 4 lie just outside the wanted range 1 to 3, so a bound off by one would show
        // up in asked. Ids start at 100 so that the keys can only come from Id, not from the path
        // index.
        for (int i = 0; i <= 4; i++)
        {
            string path = "Data/Wheel/" + i;
            int id = 100 + i;
            Assets.Register(path, () =>
            {
                asked.Add(path);
                return new DataWheelObject { Id = id };
            });
        }
        h.Wheels.countWheel = 3;
        CosmeticKind.Wheel.Load(h);

        Assert.Equal(new[] { "Data/Wheel/1", "Data/Wheel/2", "Data/Wheel/3" }, asked);
        Assert.Equal(new[] { 101, 102, 103 }, h.Wheels.DicWheelObj.Keys);
    }

    [Fact]
    public void A_missing_asset_or_a_repeated_id_is_skipped_and_loading_still_ends_at_full()
    {
        using var h = new CosmeticsHarness();
        // Kit paths start at 0 and ids at 1, so path 2 would have given id 3 and path 3 id 4. The
        // null and the repeated id 1 leave both out, and loading goes on to 5.
        Assets.Register("Data/CarNeon/2", () => null!);
        Assets.Register("Data/CarNeon/3", () => new NeonDataObject { Id = 1, NameNeon = "copy of kit 1" });
        var progress = CosmeticKind.Neon.Load(h);

        Assert.Equal(new[] { 1, 2, 5, 6, 7, 8, 9 }, h.Neon.CarNeonDataObject.Keys);
        Assert.NotEqual("copy of kit 1", h.Neon.CarNeonDataObject[1].NameNeon);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(h.Neon.CarNeonDataObject.Keys, h.Neon.Data.Data.Keys);
    }

    [Fact]
    public void Progress_is_complete_for_an_empty_catalogue()
    {
        using var h = new CosmeticsHarness();
        h.Skins.countSkin = 0;
        // A plain 0 / 0 in floats would be NaN, so an empty catalogue has to report 1 by rule,
        // even before loading.
        Assert.Equal(1f, h.Skins.GetProcessLoad());
        CosmeticKind.Skin.Load(h);
        Assert.Empty(h.Skins.CarSkinBase.Data);
    }

    public static TheoryData<string, Type> AssetFolders => new()
    {
        { "CarSkin", typeof(CarSkinDataObject) },
        { "Wheel", typeof(DataWheelObject) },
        { "CarNeon", typeof(NeonDataObject) },
    };

    [Theory]
    [MemberData(nameof(AssetFolders))]
    public void Every_asset_file_holds_every_field_in_declaration_order_and_reads_back_whole(string folder, Type type)
    {
        // JSON names are compared with the type's non-public instance fields, leaving out
        // Material, which the files do not hold. Reflection promises no order, so the metadata
        // token, which follows declaration order, sorts them.
        var fields = type.GetFields(BindingFlags.NonPublic | BindingFlags.Instance)
            .Where(f => f.FieldType != typeof(NitroLanes.Engine.Rendering.Material))
            .OrderBy(f => f.MetadataToken).Select(f => f.Name).ToArray();
        foreach (var file in Directory.GetFiles(Path.Combine(AssetRoot, folder), "*.json"))
        {
            var text = File.ReadAllText(file);
            using var json = JsonDocument.Parse(text);
            Assert.Equal(fields, json.RootElement.EnumerateObject().Select(p => p.Name).ToArray());

            // A member the reader cannot set would silently keep its default: write the loaded
            // asset back and compare with the file.
            Assert.True(JsonRecord.TryDeserialize(type, text, out var asset), $"{file} does not read");
            using var written = JsonDocument.Parse(JsonRecord.Serialize(asset, type));
            AssertSameJson(json.RootElement, written.RootElement, file);
        }
    }

    private static void AssertSameJson(JsonElement expected, JsonElement actual, string where)
    {
        switch (expected.ValueKind)
        {
            case JsonValueKind.Object:
                // Names match without regard to case, and lookup by name makes the written order
                // irrelevant. Only members of the file are looked up.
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
                // Comparing as double lets 1 and 1.0 match though their text differs.
                Assert.True(expected.GetDouble() == actual.GetDouble(), $"{where}: {expected} read back as {actual}");
                break;
            default:
                Assert.True(expected.ToString() == actual.ToString(), $"{where}: {expected} read back as {actual}");
                break;
        }
    }
}
