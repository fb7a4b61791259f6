namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// The shop's ad packs taken today (JSON under "data_shop_packs"): each opens once a day, and
/// the list starts afresh on a new day (local ticks of the day's midnight in <see cref="LastDate"/>).
/// </summary>
public sealed class ShopPackRecord
{
    public const string Key = "data_shop_packs";

    public long LastDate { get; set; }

    public List<string> Taken { get; set; } = [];
}
