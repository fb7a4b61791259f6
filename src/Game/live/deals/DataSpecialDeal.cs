namespace NitroLanes.Game.Live.Deals;

/// <summary>
/// The stored record of the special deals (JSON under "data_special_deal"). Times are local
/// ticks. <see cref="DicDealPurchased"/> holds "deal1" and "deal2"; a deal whose value is not 0
/// was bought and is not featured again.
/// </summary>
public sealed class DataSpecialDeal
{
    /// <summary>A card kind drawn per day (7 clutch, 8 piston, 9 leaf spring).</summary>
    public int IdCard { get; set; } = 7;

    public OrderedDictionary<string, int> DicDealPurchased { get; set; } = new();

    /// <summary>Midnight of the day the record was made or last switched.</summary>
    public long LastDate { get; set; }

    /// <summary>The featured deal's name: "deal1", "deal2", or anything else for none.</summary>
    public string CurrentDeal { get; set; } = "";

    /// <summary>When a deal was last bought (midnight of the creation day until one is).</summary>
    public long LastPurchaseTime { get; set; }

    /// <summary>When a deal popup last opened.</summary>
    public long LastShowTime { get; set; }
}
