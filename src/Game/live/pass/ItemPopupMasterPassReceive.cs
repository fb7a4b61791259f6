using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Rewards;

namespace NitroLanes.Game.Live.Pass;

/// <summary>One reward of the claim-all popup: its icon and amount on a free or a premium background.</summary>
public sealed class ItemPopupMasterPassReceive : Component
{
    public ImageIcon imageIcon = null!;
    public SceneObject? bgFree;
    public SceneObject? bgPurchase;

    public void Init(MasterPassItem data, bool isFree)
    {
        imageIcon.Init(GetIndexIcon(data.Type), data.Amount, data.Type is not (Goods.car or Goods.skin));
        bgFree?.SetActive(isFree);
        bgPurchase?.SetActive(!isFree);
    }

    /// <summary>The same pictures as the track's cells.</summary>
    public static int GetIndexIcon(Goods type) => ItemMasterPassCommon.GetIndexIcon(type);
}
