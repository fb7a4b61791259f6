/*
 * Describes each cosmetic family as an object of plain values and delegates, so that shared tests
 * can run the same steps on skins, wheels and neon kits. The three instances are static and hold
 * no test state; each delegate is handed the CosmeticsHarness of the running test and reaches the
 * right manager through it. Tests receive a kind's name, turn it into the instance with Of, then
 * call Load to run the manager's loading routine. RecordOf builds stored text for seeding, and
 * Serialized gives the text of the live record to compare with it.
 */
using System.Collections;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Cosmetics;

/// <summary>
/// What differs between skins, wheels and neon kits, so one table of cases covers the family:
/// the stored key and selection member, the shipped ids, which ids a new record owns, and the
/// manager's operations.
/// </summary>
internal sealed class CosmeticKind
{
    /// <summary>
    /// Skins have ids 0 to 34, and a new record owns only id 0. RecordOf fills the manager's own
    /// record types and serializes them, so seeded text has the same member names and layout as a
    /// real save.
    /// </summary>
    public static readonly CosmeticKind Skin = new()
    {
        Name = "skin",
        Key = "data_skin",
        SelectionMember = "IndexSelectSkin",
        Ids = Enumerable.Range(0, 35).ToArray(),
        OwnedWhenNew = id => id == 0,
        Manager = h => h.Skins,
        Init = h => h.Skins.InitData(),
        Progress = h => h.Skins.GetProcessLoad(),
        Entries = h => h.Skins.CarSkinBase.Data.ToDictionary(p => p.Key, p => (ICosmeticEntry)p.Value),
        Selection = h => h.Skins.CarSkinBase.IndexSelectSkin,
        Serialized = h => JsonRecord.Serialize(h.Skins.CarSkinBase),
        Save = h => h.Skins.SaveData(),
        Buy = (h, id) => h.Skins.BuySkin(id),
        AddFull = h => h.Skins.AddFullSkin(),
        RecordOf = (selection, entries) => JsonRecord.Serialize(new CarSkinBase
        {
            IndexSelectSkin = selection,
            Data = entries.ToDictionary(e => e.Id, e => new CarSkinBaseChil(e.Owned) { Value = e.Ads }),
        }),
    };

    /// <summary>
    /// Wheels follow the skins' pattern with ids 0 to 6: the first is owned from the start.
    /// </summary>
    public static readonly CosmeticKind Wheel = new()
    {
        Name = "wheel",
        Key = "data_wheel",
        SelectionMember = "IndexSelectWheel",
        Ids = Enumerable.Range(0, 7).ToArray(),
        OwnedWhenNew = id => id == 0,
        Manager = h => h.Wheels,
        Init = h => h.Wheels.InitData(),
        Progress = h => h.Wheels.GetProcessLoad(),
        Entries = h => h.Wheels.Data.Data.ToDictionary(p => p.Key, p => (ICosmeticEntry)p.Value),
        Selection = h => h.Wheels.Data.IndexSelectWheel,
        Serialized = h => JsonRecord.Serialize(h.Wheels.Data),
        Save = h => h.Wheels.SaveData(),
        Buy = (h, id) => h.Wheels.BuyWheel(id),
        AddFull = h => h.Wheels.AddFullWheel(),
        RecordOf = (selection, entries) => JsonRecord.Serialize(new WheelBase
        {
            IndexSelectWheel = selection,
            Data = entries.ToDictionary(e => e.Id, e => new WheelBaseChil(e.Owned) { Value = e.Ads }),
        }),
    };

    /// <summary>
    /// Neon kits differ in two ways that shared tests must allow for: ids run from 1 to 9, as the
    /// second argument of Range is a count, and a new record owns none of them.
    /// </summary>
    public static readonly CosmeticKind Neon = new()
    {
        Name = "neon",
        Key = "data_neon",
        SelectionMember = "IndexSelectCarNeon",
        Ids = Enumerable.Range(1, 9).ToArray(),
        OwnedWhenNew = _ => false,
        Manager = h => h.Neon,
        Init = h => h.Neon.InitData(),
        Progress = h => h.Neon.GetProcessLoad(),
        Entries = h => h.Neon.Data.Data.ToDictionary(p => p.Key, p => (ICosmeticEntry)p.Value),
        Selection = h => h.Neon.Data.IndexSelectCarNeon,
        Serialized = h => JsonRecord.Serialize(h.Neon.Data),
        Save = h => h.Neon.SaveData(),
        Buy = (h, id) => h.Neon.BuyNeon(id),
        AddFull = h => h.Neon.AddFullNeon(),
        RecordOf = (selection, entries) => JsonRecord.Serialize(new CarNeon
        {
            IndexSelectCarNeon = selection,
            Data = entries.ToDictionary(e => e.Id, e => new CarNeonChil(e.Owned) { Value = e.Ads }),
        }),
    };

    public static CosmeticKind Of(string name) => name switch
    {
        "skin" => Skin,
        "wheel" => Wheel,
        "neon" => Neon,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The names are passed instead of the objects so that a test runner can serialize each row and
    /// list it separately. A new kind needs its name both here and in Of.
    /// </summary>
    public static TheoryData<string> All => new() { "skin", "wheel", "neon" };

    /// <summary>
    /// The members are all required, so a new kind that leaves one out doesn't compile.
    /// </summary>
    public required string Name { get; init; }
    public required string Key { get; init; }
    /// <summary>
    /// The selection's member name in the stored JSON, which is different for each family and must
    /// match the property that RecordOf sets.
    /// </summary>
    public required string SelectionMember { get; init; }

    /// <summary>The shipped catalogue's ids, in load order.</summary>
    public required int[] Ids { get; init; }

    public required Func<int, bool> OwnedWhenNew { get; init; }
    public required Func<CosmeticsHarness, Component> Manager { get; init; }
    /// <summary>
    /// Gives the loading routine as an enumerator, which Load hands to the harness to run together
    /// with the manager and a progress reading.
    /// </summary>
    public required Func<CosmeticsHarness, IEnumerator> Init { get; init; }
    public required Func<CosmeticsHarness, float> Progress { get; init; }
    /// <summary>
    /// Copies the entries into a new dictionary under a common interface, since each family has its
    /// own entry type. Adding or removing keys in the copy doesn't change the manager's record.
    /// </summary>
    public required Func<CosmeticsHarness, Dictionary<int, ICosmeticEntry>> Entries { get; init; }
    public required Func<CosmeticsHarness, int> Selection { get; init; }
    /// <summary>
    /// The text of the record as the manager holds it now, whether or not it has been saved.
    /// </summary>
    public required Func<CosmeticsHarness, string> Serialized { get; init; }
    public required Action<CosmeticsHarness> Save { get; init; }
    public required Action<CosmeticsHarness, int> Buy { get; init; }
    public required Action<CosmeticsHarness> AddFull { get; init; }

    /// <summary>A stored record with the given selection and entries, as its manager writes it.</summary>
    public required Func<int, (int Id, bool Owned, float Ads)[], string> RecordOf { get; init; }

    /// <summary>Runs this kind's loading routine in <paramref name="h"/>; returns the progress seen.</summary>
    public List<float> Load(CosmeticsHarness h) => h.Run(Manager(h), Init(h), () => Progress(h));

    /// <summary>
    /// Gives the short name in test output in place of the type name.
    /// </summary>
    public override string ToString() => Name;
}
