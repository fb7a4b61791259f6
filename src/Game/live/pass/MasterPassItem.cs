using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live.Pass;

/// <summary>One reward of a season-pass level: what, how many, and the car or skin id for those kinds.</summary>
public sealed class MasterPassItem
{
    public Goods Type = Goods.cash;
    public int Amount;
    public int ItemId;
}
