/*
 * Pins the weighted draw behind the card box with chosen numbers, scripted sequences and a seeded
 * generator. Pick turns a number from 0 to 99 into a table entry, and DrawUntil keeps asking its
 * callback for numbers until the list holds the wanted count of different entries.
 */
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Quests;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>The card box's weighted table and its draw without repeats.</summary>
public sealed class CardBoxDrawTests
{
    /// <summary>
    /// The pairs are the two ends of each entry's run: entry 0 weighs 20 and covers 0 to 19, entry
    /// 1 weighs 9 and covers 20 to 28.
    /// </summary>
    public static TheoryData<int, int> Picks => new()
    {
        // drawn number (0 to 99), table entry
        { 0, 0 }, { 19, 0 }, { 20, 1 }, { 28, 1 }, { 29, 2 }, { 33, 2 }, { 34, 3 }, { 53, 3 },
        { 54, 4 }, { 61, 4 }, { 62, 5 }, { 66, 5 }, { 67, 6 }, { 86, 6 }, { 87, 7 }, { 94, 7 }, { 95, 8 }, { 99, 8 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_draw_falls_in_the_entry_whose_running_weight_first_exceeds_it(int r, int entry) =>
        Assert.Equal(entry, CardBoxDraw.Pick(r));

    [Fact]
    public void The_table_weighs_one_card_of_a_kind_most_and_adds_up_to_a_hundred()
    {
        Assert.Equal(100, CardBoxDraw.TotalWeight);
        // Each number from 0 to 99 is picked once, so the size of a group equals the weight of its
        // entry.
        var share = Enumerable.Range(0, 100).GroupBy(CardBoxDraw.Pick).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal([20, 9, 5, 20, 8, 5, 20, 8, 5], Enumerable.Range(0, 9).Select(i => share[i]));
        Assert.Equal([Goods.piston, Goods.clutch, Goods.leaf_spring], CardBoxDraw.Table.Select(e => e.Kind).Distinct());
    }

    /// <summary>
    /// In the first row 5 and 19 fall in entry 0 again and are passed over, then 20 gives entry 1
    /// and 40 gives entry 3.
    /// </summary>
    public static TheoryData<int[], int, int[]> Draws => new()
    {
        // scripted draws, entries wanted, entries drawn
        { [0, 5, 19, 20, 40], 3, [0, 1, 3] },
        { [0, 0, 0, 0, 99], 2, [0, 8] },
        { [0, 20, 29, 34, 54, 54, 54, 62, 67], 6, [0, 1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_box_never_repeats_an_entry_and_stops_at_the_count(int[] script, int count, int[] drawn)
    {
        var list = new List<int>();
        var next = 0;
        // Drawing beyond the script's end would throw, so the first two rows also limit how many
        // numbers are asked for.
        CardBoxDraw.DrawUntil(list, count, total =>
        {
            Assert.Equal(100, total);
            return script[next++];
        });
        Assert.Equal(drawn, list);
    }

    [Fact]
    public void Topping_up_to_six_keeps_the_first_three_and_adds_three_new_ones()
    {
        var rng = new Random(7);
        for (var round = 0; round < 200; round++)
        {
            var list = new List<int>();
            // Next receives the total weight as its exclusive upper bound, giving 0 to 99. The
            // fixed seed makes the 200 rounds repeatable.
            CardBoxDraw.DrawUntil(list, 3, rng.Next);
            var first = list.ToList();
            CardBoxDraw.DrawUntil(list, 6, rng.Next);
            Assert.Equal(first, list.Take(3));
            Assert.Equal(6, list.Distinct().Count());
        }
    }
}
