/*
 * Holds two serializer options side by side, one resolving type metadata by reflection and one
 * from the CatalogueJson context, and checks that they agree. The types come from two lists: the
 * table of shipped paths, and the JsonSerializable attributes on the context itself, so a type
 * registered there is tested without editing this class. One theory reads shipped files through
 * both options, another sends a fresh record of each registered type from one to the other.
 * Objects are compared by writing them to text with a common writer. A further test walks the
 * member types of the registered roots to find enums that StoredEnums.Keep leaves out.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Live.Quests;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Data;

/// <summary>
/// The compiled JSON metadata of the catalogues and stored records reads and writes exactly as
/// the reflected metadata does: the same members under the same names in the same order, the same
/// values read from every shipped file, and records written by one path read back by the other.
/// </summary>
public sealed class CatalogueJsonTests
{
    private static readonly JsonSerializerOptions Reflected = JsonRecord.ReflectionOptions;
    private static readonly JsonSerializerOptions Compiled = JsonRecord.OptionsWith(CatalogueJson.Default);

    /// <summary>The root types the context was compiled for.</summary>
    private static readonly Type[] Types = typeof(CatalogueJson).GetCustomAttributesData()
        .Where(a => a.AttributeType == typeof(JsonSerializableAttribute))
        .Select(a => (Type)a.ConstructorArguments[0].Value!)
        .ToArray();

    /// <summary>Each shipped catalogue folder (or file) and the type the game reads it as.</summary>
    public static TheoryData<string, Type> ShippedFiles() => new()
    {
        { "GlobalGameParameters.json", typeof(GlobalGameParameters) },
        { "Data/CarBody", typeof(CarDataObject) },
        { "Data/Config/Upgrade", typeof(UpgradeConfig) },
        { "Data/CarSkin", typeof(CarSkinDataObject) },
        { "Data/CarNeon", typeof(NeonDataObject) },
        { "Data/Wheel", typeof(DataWheelObject) },
        { "Data/Environment/Normal", typeof(EnvironmentDataObject) },
        { "Data/Environment/Start.json", typeof(EnvironmentDataObject) },
        { "Data/Environment/TryCar.json", typeof(EnvironmentDataObject) },
        { "Data/Environment/DestroyTank", typeof(ListMapInEnvironment) },
        { "Data/AIvsObstacles", typeof(ListDataAIvsObstacles) },
        { "Data/Shop/Catalogue.json", typeof(ShopCatalogue) },
        { "Data/DailyDiscount/DataItem", typeof(DataItemDailyDiscount) },
        { "Data/DailyDiscount/DataReward", typeof(DataRewardDailyDiscount) },
        { "Data/Quest/DataItem", typeof(DataItemQuest) },
        { "Data/MasterPass", typeof(MasterPassData) },
        { "Data/ChestReward/SuperKart", typeof(RewardChest) },
        { "Data/ChestReward/DestroyTank", typeof(RewardChest) },
    };

    /// <summary>
    /// Feeds the registered types to the theory one per row, so a failure names the type that
    /// differs.
    /// </summary>
    public static TheoryData<Type> CompiledTypes() => new(Types);

    [Fact]
    public void Every_enum_a_record_reaches_is_kept_for_the_ahead_of_time_build()
    {
        // Runs before the walk because IsEnumKept is asked about each enum found, and the answer
        // depends on what Keep has registered.
        StoredEnums.Keep();
        // Types already visited are remembered both to save work and to end the recursion where
        // records refer to themselves or to each other.
        var seen = new HashSet<Type>();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        void Walk(Type type)
        {
            // An optional enum member has the type Nullable of that enum, for which IsEnum is
            // false, so it is unwrapped first.
            type = Nullable.GetUnderlyingType(type) ?? type;
            if (!seen.Add(type)) return;
            if (type.IsEnum)
            {
                // Reflection joins a nested type to its outer type with a plus sign. Writing a dot
                // instead gives the name as C# source spells it, ready to be added to Keep.
                if (!JsonRecord.IsEnumKept(type)) missing.Add(type.FullName!.Replace('+', '.'));
                return;
            }
            // Members, list elements and dictionary keys are taken from the serializer's own
            // metadata, so the walk follows what is really written rather than each public
            // property of the type.
            var info = Compiled.GetTypeInfo(type);
            foreach (var property in info.Properties) Walk(property.PropertyType);
            if (info.ElementType is { } element) Walk(element);
            if (info.KeyType is { } key) Walk(key);
        }
        foreach (var type in Types) Walk(type);
        // Missing enums are gathered over the whole walk and reported together in a stable order,
        // instead of stopping at the first.
        Assert.True(missing.Count == 0, $"StoredEnums.Keep lacks: {string.Join(", ", missing)}");
        // Shows that the walk really reached an enum held inside a record. Without it, a walk that
        // found nothing would leave the missing set empty and pass.
        Assert.Contains(typeof(Goods), seen);
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_file_reads_the_same_through_both_paths(string path, Type type)
    {
        var full = Path.Combine(Assets.DefaultRoot, path);
        // A path may name one file or a folder. GetFiles looks only at the top level of a folder,
        // so a subfolder needs its own row in the table.
        var files = File.Exists(full) ? [full] : Directory.GetFiles(full, "*.json");
        // An empty folder would skip the loop below and pass without comparing anything.
        Assert.NotEmpty(files);
        // Asks the context itself, which returns null for a type it holds no metadata for, so the
        // result doesn't depend on how the options resolve types.
        Assert.NotNull(CatalogueJson.Default.GetTypeInfo(type));
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var reflected = JsonSerializer.Deserialize(text, type, Reflected);
            var compiled = JsonSerializer.Deserialize(text, type, Compiled);
            Assert.NotNull(reflected);
            Assert.NotNull(compiled);
            // This text is the reference for both checks below. The first changes only the reader
            // and keeps the writer, the second changes only the writer and keeps the object, so a
            // failure tells which direction differs.
            var expected = JsonSerializer.Serialize(reflected, type, Reflected);
            Assert.True(expected == JsonSerializer.Serialize(compiled, type, Reflected), $"{file} reads differently");
            Assert.True(expected == JsonSerializer.Serialize(reflected, type, Compiled), $"{file} writes differently");
        }
    }

    [Theory]
    [MemberData(nameof(CompiledTypes))]
    public void A_fresh_record_writes_the_same_members_and_reads_back_through_the_other_path(Type type)
    {
        Assert.NotNull(CatalogueJson.Default.GetTypeInfo(type));
        // A fresh record: what reading an empty object gives (the parameterless constructor's
        // values); for a list, a list of one such element.
        var fresh = JsonSerializer.Deserialize(IsList(type) ? "[{}]" : "{}", type, Reflected)!;
        var reflectedText = JsonSerializer.Serialize(fresh, type, Reflected);
        var compiledText = JsonSerializer.Serialize(fresh, type, Compiled);
        // Comparing whole texts makes member order and number format count, not just the values.
        Assert.Equal(reflectedText, compiledText);
        Assert.Equal(Names(reflectedText), Names(compiledText));

        // Text from the reflected writer goes through the compiled reader, and the result is
        // written by the reflected writer again, so any difference must come from the reading.
        var viaCompiled = JsonSerializer.Deserialize(reflectedText, type, Compiled)!;
        Assert.Equal(reflectedText, JsonSerializer.Serialize(viaCompiled, type, Reflected));
        // Names are matched case-insensitively on both paths.
        var lower = JsonSerializer.Deserialize(LowerNames(reflectedText), type, Compiled)!;
        Assert.Equal(reflectedText, JsonSerializer.Serialize(lower, type, Reflected));
    }

    [Fact]
    public void The_compiled_context_covers_the_catalogues_and_the_records_read_while_loading()
    {
        Assert.Contains(typeof(GlobalGameParameters), Types);
        Assert.Contains(typeof(DataRWProcess), Types);
        Assert.Contains(typeof(DailyDealData), Types);
        // Several rows share a type, such as the three for EnvironmentDataObject, so distinct
        // types are counted: 18 rows give 15 types, the fewest roots the context may have.
        Assert.True(Types.Length >= ShippedFiles().Select(r => r[1]).Distinct().Count());
    }

    /// <summary>
    /// Only these two generic list types are given the one-element array text; any other type is
    /// read from an empty object.
    /// </summary>
    private static bool IsList(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var d && (d == typeof(List<>) || d == typeof(IReadOnlyList<>));

    /// <summary>The member names of the record, or of a list's first record.</summary>
    private static string[] Names(string json)
    {
        using var doc = JsonDocument.Parse(json);
        // Taking element 0 needs a list that isn't empty, which holds for the fresh list built
        // from one empty object.
        var record = doc.RootElement.ValueKind == JsonValueKind.Array ? doc.RootElement[0] : doc.RootElement;
        // The names are copied to an array before the document is disposed, and they keep the
        // order of the text, so comparing two results also compares member order.
        return record.EnumerateObject().Select(p => p.Name).ToArray();
    }

    /// <summary>The record (or each record of a list) with its top-level member names in lower case.</summary>
    private static string LowerNames(string json)
    {
        using var doc = JsonDocument.Parse(json);
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes its pending output; the buffer
        // read after the block would otherwise be incomplete.
        using (var w = new Utf8JsonWriter(buffer))
        {
            void Lower(JsonElement record)
            {
                w.WriteStartObject();
                foreach (var p in record.EnumerateObject())
                {
                    w.WritePropertyName(p.Name.ToLowerInvariant());
                    // The value is copied as it stands, so names inside nested records keep their
                    // case.
                    p.Value.WriteTo(w);
                }
                w.WriteEndObject();
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
            {
                w.WriteStartArray();
                foreach (var record in doc.RootElement.EnumerateArray()) Lower(record);
                w.WriteEndArray();
            }
            else
            {
                Lower(doc.RootElement);
            }
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
