namespace NitroLanes.Game.Live.Deals;

/// <summary>The special deal on offer; records hold the member name, and "deal4" means none.</summary>
public enum SpecialDealName
{
    deal1 = 0,
    deal2 = 1,
    deal4 = 2,
}
