/*
 * Checks weighted random picks from a list of items with rates. The rule is that r times the total
 * rate gives a target, and the first entry whose running sum reaches it wins. Most cases pass r
 * directly and are therefore exact; one replaces the random sources to show where the draw comes
 * from when r is omitted.
 */
using NitroLanes.Engine.Core;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Core;

public sealed class ItemRandomTests
{
    // The draws come from this runtime's source.
    private readonly Runtime _runtime = new();

    /// <summary>
    /// Returns the same number on each call, so Pick and PickEntry can be compared on an identical
    /// draw.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }

    private static List<ItemRandom<string>?> Table(params (string Item, float Rate)[] entries) =>
        entries.Select(e => (ItemRandom<string>?)new ItemRandom<string>(e.Item, e.Rate)).ToList();

    /// <summary>
    /// With rates 35, 25, 35 and 5 and r = 0.6 the target is 60. The running sums are 35 and then
    /// 60, so "b" wins, because reaching the target is enough. A zero rate leaves the sum unchanged
    /// and is passed over, but when all rates are 0 the target is 0 and the first entry already
    /// meets it.
    /// </summary>
    public static TheoryData<string, (string, float)[], double, string> Picks => new()
    {
        { "r at the boundary of the first entry picks it", [("true", 50), ("false", 50)], 0.5, "true" },
        { "r just past the boundary picks the second", [("true", 50), ("false", 50)], 0.5000001, "false" },
        { "r = 0 picks the first", [("true", 50), ("false", 50)], 0.0, "true" },
        { "r close to 1 picks the last", [("a", 35), ("b", 25), ("c", 35), ("d", 5)], 0.99999, "d" },
        { "running sum walks in list order", [("a", 35), ("b", 25), ("c", 35), ("d", 5)], 0.6, "b" },
        { "weights need not sum to 100", [("a", 1), ("b", 3)], 0.3, "b" },
        { "a zero-weight entry is skipped", [("a", 1), ("zero", 0), ("b", 1)], 0.75, "b" },
        { "all rates 0 give the first entry", [("first", 0), ("second", 0)], 0.7, "first" },
        // 2^24 + 1 + 1 is 2^24 in single precision: r × total stays below the first running sum.
        { "the total is summed in single precision", [("a", 16777216), ("b", 1), ("c", 1)], 0.99999995, "a" },
        // Running sums 1, 2^24 + 1, 2^25 + 1 in double; a single-precision walk would give 2^24 and skip b.
        { "the running sum is kept in double precision", [("a", 1), ("b", 16777216), ("c", 16777216)], 16777216.5 / 33554432.0, "b" },
        { "an empty table gives the fallback", [], 0.3, "fallback" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Weighted_pick(string because, (string, float)[] entries, double r, string expected)
    {
        Assert.True(expected == ItemRandom.Pick(Table(entries), "fallback", r), because);
    }

    /// <summary>
    /// At r = 0 the target is 0, which a leading null would already meet if it were treated as an
    /// entry of weight 0. Nulls must be skipped before the comparison, and a list of nulls counts
    /// as empty.
    /// </summary>
    [Fact]
    public void Null_entries_add_no_weight_and_are_never_picked()
    {
        var entries = new List<ItemRandom<string>?> { null, new("a", 1), null, new("b", 1) };
        Assert.Equal("a", ItemRandom.Pick(entries, "fallback", 0.0));
        Assert.Equal("b", ItemRandom.Pick(entries, "fallback", 0.9));
        Assert.Equal("fallback", ItemRandom.Pick(new List<ItemRandom<string>?> { null }, "fallback", 0.5));
    }

    [Fact]
    public void PickEntry_returns_the_entry_itself_or_null_for_an_empty_table()
    {
        var entries = new List<ItemRandom<SkillLike>>
        {
            new(SkillLike.Nitro, 35), new(SkillLike.Shield, 25), new(SkillLike.Rocket, 35), new(SkillLike.Freeze, 5),
        };
        // The target is 90 and the running sums are 35, 60 and 95, so the third entry wins.
        Assert.Same(entries[2], ItemRandom.PickEntry(entries, 0.9));
        Assert.Null(ItemRandom.PickEntry(new List<ItemRandom<SkillLike>>(), 0.5));
        Assert.Null(ItemRandom.PickEntry<SkillLike>(null));
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(0.51, false)]
    public void The_draw_comes_from_the_general_purpose_generator(double drawn, bool expected)
    {
        GeneralRandom.Factory = () => new FixedRandom(drawn);
        // The engine's generator would pick the other entry; it must not be consulted.
        EngineRandom.Override = () => drawn <= 0.5 ? 0.99 : 0.0;
        var table = new List<ItemRandom<bool>> { new(true, 50), new(false, 50) };

        // The fallback is the opposite of the expected item, so a pick that wrongly falls through
        // cannot pass.
        Assert.Equal(expected, ItemRandom.Pick(table, fallback: !expected));
        Assert.Equal(expected, ItemRandom.PickEntry(table)!.Item);
    }

    [Fact]
    public void Constructors_give_the_item_and_rate_or_defaults()
    {
        var empty = new ItemRandom<int>();
        var given = new ItemRandom<int>(4, 2.5f);
        Assert.Equal((0, 0f), (empty.Item, empty.Rate));
        Assert.Equal((4, 2.5f), (given.Item, given.Rate));
    }

    public enum SkillLike : short { Nitro, Shield, Rocket, Freeze }
}
