namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// The shop's daily board as stored (JSON under "data_daily_deal"): the day it was dealt
/// (local ticks of its midnight), the four cells (1 once collected; cells 0 to 2 open for an ad
/// each, cell 3 is the free cell) and the card kind of the free cell (7 clutch, 8 piston,
/// 9 leaf spring).
/// </summary>
public sealed class DailyDealData
{
    public const int Cells = 4;
    public const int FreeCell = 3;

    public long LastDate { get; set; }

    public List<int> ListCollect { get; set; } = [0, 0, 0, 0];

    public int IdCardBonus { get; set; } = 7;
}
