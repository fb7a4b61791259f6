using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Data;

/// <summary>Where a change of the player's goods came from, as the report's ledger names it.</summary>
public static class LedgerSource
{
    public const string Race = "race";
    public const string DoubleCashAd = "doubleCashAd";
    public const string Upgrade = "upgrade";
    public const string BuyCar = "buyCar";
    public const string BuySkin = "buySkin";
    public const string BuyWheel = "buyWheel";
    public const string BuyNeon = "buyNeon";
    public const string ProgressReward = "progressReward";
    public const string LevelBox = "levelBox";
    public const string Booster = "booster";
    public const string RewardedAd = "rewardedAd";
    public const string Shop = "shop";
    public const string Gift = "gift";
    public const string Chest = "chest";

    // The daily loop.
    public const string Login = "login";
    public const string Quest = "quest";
    public const string QuestChest = "questChest";
    public const string CardBox = "cardBox";
    public const string PassFree = "passFree";
    public const string PassPremium = "passPremium";
    public const string PassLevelBought = "passLevelBought";

    // The shop, the deals and the timed events.
    public const string ShopFree = "shopFree";
    public const string ShopAd = "shopAd";
    public const string Deal = "deal";
    public const string StarterPack = "starterPack";
    public const string DiscountPack = "discountPack";
    public const string DiscountMilestone = "discountMilestone";
    public const string Slot = "slot";
    public const string SlotBonus = "slotBonus";

    /// <summary>Nitro fired and shields broken during a race.</summary>
    public const string RaceUse = "raceUse";
}

/// <summary>The goods the ledger follows, as it names them.</summary>
public static class LedgerGoods
{
    public const string Cash = "cash";
    public const string Card = "card";
    public const string Nitro = "nitro";
    public const string Shield = "shield";

    /// <summary>The ledger's name for a kind of goods; null for goods it does not follow (cars and cosmetics).</summary>
    public static string? Of(Goods goods) => goods switch
    {
        Goods.cash => Cash,
        Goods.nitro => Nitro,
        Goods.shield => Shield,
        Goods.clutch or Goods.piston or Goods.leaf_spring or Goods.random_card => Card,
        _ => null,
    };
}

/// <param name="Goods">"cash", "card", "nitro" or "shield".</param>
/// <param name="Source">What paid or charged it (<see cref="LedgerSource"/>).</param>
/// <param name="Amount">The change: positive for a payout, negative for a payment.</param>
/// <param name="After">The stored count of those goods once the change is made (for cards: the three kinds together).</param>
public readonly record struct LedgerEntry(string Goods, string Source, int Amount, int After);

/// <summary>
/// Every change of the stored cash, cards, nitro and shield of one session, in order. The places
/// that change those counts record here, so the run's report can show where each unit came from
/// and went; a change of zero is not recorded.
/// </summary>
public sealed class GoodsLedger
{
    private readonly List<LedgerEntry> _entries = [];

    /// <summary>The ledger of the current runtime.</summary>
    public static GoodsLedger Current => Runtime.Current.Services.Get<GoodsLedger>();

    public IReadOnlyList<LedgerEntry> Entries => _entries;

    /// <summary>Notes a change of <paramref name="amount"/> that left <paramref name="after"/> in store.</summary>
    public void Record(string goods, string source, int amount, int after)
    {
        if (amount == 0) return;
        _entries.Add(new LedgerEntry(goods, source, amount, after));
    }

    /// <summary>Records on the current runtime's ledger, when there is a runtime.</summary>
    public static void Note(string goods, string source, int amount, int after)
    {
        if (Runtime.CurrentOrNull is { } runtime) runtime.Services.Get<GoodsLedger>().Record(goods, source, amount, after);
    }
}
