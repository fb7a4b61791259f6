using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live.Shop;

/// <summary>How a pack is paid for.</summary>
public enum PackPrice
{
    /// <summary><see cref="ShopPack.Price"/> cash.</summary>
    Cash,

    /// <summary>One rewarded ad.</summary>
    Ad,

    /// <summary>Nothing: the board's free cell.</summary>
    Free,
}

/// <summary>One pack of the shop, a deal or the starter pack: its goods and its price.</summary>
public sealed class ShopPack
{
    /// <summary>The pack's name in records and the log ("cash1", "deal1", "starter0", ...).</summary>
    public string Id = "";

    /// <summary>The line shown on the pack.</summary>
    public string Title = "";

    public PackPrice PriceKind = PackPrice.Cash;

    /// <summary>Cash asked for a <see cref="PackPrice.Cash"/> pack.</summary>
    public int Price;

    /// <summary>What a cash pack would cost bought piece by piece, shown struck through; 0 for none.</summary>
    public int WasPrice;

    public List<RewardItem> Items = [];
}
