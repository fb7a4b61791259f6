using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live.Quests;

/// <summary>One entry of the card box's table: a card kind, an amount and its weight out of 100.</summary>
public readonly record struct CardBoxEntry(Goods Kind, int Amount, int Weight);

/// <summary>
/// The card box's fixed table of nine rewards (three card kinds times one, two and three cards)
/// and its draw: a weighted pick that never repeats an entry already drawn for the same box.
/// </summary>
public static class CardBoxDraw
{
    public static readonly CardBoxEntry[] Table =
    [
        new(Goods.piston, 1, 20),
        new(Goods.piston, 2, 9),
        new(Goods.piston, 3, 5),
        new(Goods.clutch, 1, 20),
        new(Goods.clutch, 2, 8),
        new(Goods.clutch, 3, 5),
        new(Goods.leaf_spring, 1, 20),
        new(Goods.leaf_spring, 2, 8),
        new(Goods.leaf_spring, 3, 5),
    ];

    /// <summary>The weights added up (100).</summary>
    public static int TotalWeight
    {
        get
        {
            var sum = 0;
            foreach (var e in Table) sum += e.Weight;
            return sum;
        }
    }

    /// <summary>The entry whose running weight first exceeds <paramref name="r"/> (0 to total − 1).</summary>
    public static int Pick(int r)
    {
        var sum = 0;
        for (var i = 0; i < Table.Length; i++)
        {
            sum += Table[i].Weight;
            if (sum > r) return i;
        }
        return Table.Length - 1;
    }

    /// <summary>
    /// Draws until <paramref name="drawn"/> holds <paramref name="count"/> entries, each new one
    /// distinct from those already there; <paramref name="range"/> gives a whole number from 0 up
    /// to (not including) its argument. Asking for more than the table holds stops at the table.
    /// </summary>
    public static void DrawUntil(List<int> drawn, int count, Func<int, int> range)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(range);
        count = Math.Min(count, Table.Length);
        var total = TotalWeight;
        while (drawn.Count < count)
        {
            var pick = Pick(range(total));
            if (!drawn.Contains(pick)) drawn.Add(pick);
        }
    }

    /// <summary>The card label of entry <paramref name="index"/>: "X1", "X2" or "X3".</summary>
    public static string Label(int index) => "X" + Table[index].Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
