using NitroLanes.Game.Data;

namespace NitroLanes.Game.Modes;

/// <summary>
/// What one chest gives. The reward is drawn by weight from the chest's table; from the
/// <see cref="GuaranteedCarCount"/>th chest of a mode on, while the player does not own the
/// table's prize car, the chest gives that car instead; an owned car drawn is replaced by the
/// table's first cash entry. Every chest of a mode holds the same prize car, so the guarantee
/// is given once: a count that passed the number without the car (a run that stopped between
/// the count and the grant) still gets it at the next chest.
/// </summary>
public static class ChestDraw
{
    /// <summary>The mode's chest count from which the prize car is guaranteed.</summary>
    public const int GuaranteedCarCount = 31;

    /// <param name="chest">The chest's table.</param>
    /// <param name="countOpened">The mode's open count including this chest.</param>
    /// <param name="ownsCar">Whether the player owns a car id.</param>
    /// <param name="draw">A uniform draw in [0, 1) from the session's source.</param>
    /// <returns>The reward, or null for an empty table.</returns>
    public static RewardItem? Draw(RewardChest chest, int countOpened, Func<int, bool> ownsCar, double draw)
    {
        var items = chest.listItem;
        var reward = Weighted(items, draw);
        if (countOpened >= GuaranteedCarCount && FirstOf(items, Goods.car) is { } prize && !ownsCar(prize.IdCar))
            return prize;
        if (reward is { Type: Goods.car } && ownsCar(reward.IdCar) && FirstOf(items, Goods.cash) is { } cash)
            return cash;
        return reward;
    }

    /// <summary>The first entry whose running sum of weights reaches draw × the total (list order).</summary>
    public static RewardItem? Weighted(IReadOnlyList<RewardItem> items, double draw)
    {
        long total = 0;
        foreach (var item in items) total += Math.Max(0, item.Rate);
        if (items.Count == 0) return null;
        double target = draw * total;
        long running = 0;
        foreach (var item in items)
        {
            running += Math.Max(0, item.Rate);
            if (target <= running && item.Rate > 0) return item;
        }
        return items[0];
    }

    private static RewardItem? FirstOf(IReadOnlyList<RewardItem> items, Goods kind)
    {
        foreach (var item in items)
            if (item.Type == kind) return item;
        return null;
    }

    /// <summary>"5%", "10%" and "15%" shown on the first, second and third chest (shown only; the draw ignores it).</summary>
    public static string GetFakeRate(int index) => index switch
    {
        0 => "5%",
        1 => "10%",
        _ => "15%",
    };
}
