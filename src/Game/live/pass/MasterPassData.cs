using System.Text.Json.Serialization;

namespace NitroLanes.Game.Live.Pass;

/// <summary>
/// One level of the season catalogue (asset "Data/MasterPass/{i}", entry i for level i + 1):
/// its free and premium rewards and the experience that completes it from the level below.
/// </summary>
public sealed class MasterPassData
{
    public int index;
    public int level;
    public MasterPassItem itemFree = new();
    public MasterPassItem itemPurchase = new();
    public int xPUnlock;

    [JsonIgnore] public int Index => index;
    [JsonIgnore] public int Level => level;
    [JsonIgnore] public MasterPassItem ItemFree => itemFree;
    [JsonIgnore] public MasterPassItem ItemPurchase => itemPurchase;
    [JsonIgnore] public int XPUnlock => xPUnlock;
}
