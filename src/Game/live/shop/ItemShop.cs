using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// One pack cell of the shop's sections. A cash-priced pack is bought at once; an ad pack opens
/// for one rewarded ad, once a day, and the reward checks again that the pack is still open
/// before it pays.
/// </summary>
public sealed class ItemShop : Component
{
    /// <summary>The cell's place in the shop's list of cells.</summary>
    public int Id;

    public ShopPack pack = new();
    public UiButton? btnBuy;

    /// <summary>Shown in place of the button once an ad pack was taken today.</summary>
    public SceneObject? objTaken;

    private Action? _buy;

    public Goods Goods => pack.Items.Count > 0 ? pack.Items[0].Type : Goods.none;

    public int Value => pack.Items.Count > 0 ? pack.Items[0].Amount : 0;

    public UiRect? Rect => GameObject.GetComponent<UiRect>();

    protected override void OnEnable()
    {
        _buy ??= OnClick;
        btnBuy?.OnClick.AddListener(_buy);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_buy != null) btnBuy?.OnClick.RemoveListener(_buy);
    }

    /// <summary>Whether the pack can be taken now (an ad pack: not yet today).</summary>
    public bool IsOpen => pack.PriceKind != PackPrice.Ad || !TakenToday(pack.Id);

    public void Refresh()
    {
        var open = IsOpen;
        btnBuy?.GameObject.SetActive(open);
        objTaken?.SetActive(!open);
    }

    public void OnClick()
    {
        AudioManager.Instance?.Click();
        if (pack.PriceKind == PackPrice.Ad)
        {
            if (!IsOpen) return;
            AdsManager.Instance?.ShowReward(PayAdPack);
            return;
        }
        ShopPayout.Buy(pack, LedgerSource.Shop, static () => { }, static () => { }, btnBuy?.Transform);
    }

    // The reward of the ad: pays only when the pack is still open (a second ad cannot pay it again).
    private void PayAdPack()
    {
        if (!IsOpen) return;
        MarkTaken(pack.Id);
        ShopPayout.Pay(pack.Items, LedgerSource.Shop, btnBuy != null && btnBuy.GameObject.ActiveInHierarchy ? btnBuy.Transform : null);
        Refresh();
    }

    /// <summary>The stored record of today's ad packs; a record of an earlier day reads as empty.</summary>
    public static ShopPackRecord Today()
    {
        var today = WallClock.Today.Ticks;
        if (JsonRecord.TryDeserialize(Prefs.GetString(ShopPackRecord.Key), out ShopPackRecord? record) && record != null && record.LastDate == today)
            return record;
        return new ShopPackRecord { LastDate = today };
    }

    public static bool TakenToday(string id) => Today().Taken.Contains(id);

    private static void MarkTaken(string id)
    {
        var record = Today();
        if (!record.Taken.Contains(id)) record.Taken.Add(id);
        StoredRecord.Save(ShopPackRecord.Key, record);
    }
}
