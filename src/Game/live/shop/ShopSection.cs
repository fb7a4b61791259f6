namespace NitroLanes.Game.Live.Shop;

/// <summary>The sections of the shop's list.</summary>
public enum ShopSection
{
    Board,
    Cash,
    Deal,
    Nitro,
    Cards,
    Shield,
}

/// <summary>What fills the shop's deal section.</summary>
public enum DealCell
{
    Deal1,
    Deal2,
    NitroPack,
}

/// <summary>The order of the shop's sections and the content of its deal section.</summary>
public static class ShopLayout
{
    private static readonly ShopSection[] BoardFirst = [ShopSection.Board, ShopSection.Cash, ShopSection.Deal, ShopSection.Nitro, ShopSection.Cards, ShopSection.Shield];
    private static readonly ShopSection[] BoardLast = [ShopSection.Cash, ShopSection.Deal, ShopSection.Nitro, ShopSection.Cards, ShopSection.Shield, ShopSection.Board];

    /// <summary>The board leads while one of its cells is open and goes to the end once all four are collected.</summary>
    public static IReadOnlyList<ShopSection> Order(bool boardOpen) => boardOpen ? BoardFirst : BoardLast;

    /// <summary>The current deal's cell for "deal1" or "deal2" (exact names); the nitro pack for anything else.</summary>
    public static DealCell DealSection(string? currentDeal) => currentDeal switch
    {
        "deal1" => DealCell.Deal1,
        "deal2" => DealCell.Deal2,
        _ => DealCell.NitroPack,
    };
}
