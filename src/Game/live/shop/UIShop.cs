using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// The shop: one scroll list of the daily board, the cash packs, the deal section, the nitro,
/// card and shield packs. It opens from home or over the garage and goes back where it came
/// from; its leaderboard button opens the leaderboard over it.
/// </summary>
public sealed class UIShop : UIPanel
{
    public UiScrollView? scroll;
    public UiRect? scrollRect;

    /// <summary>Canvas units left for the banner ad under the list; 0 for the run once "no_ads" reads 1.</summary>
    public float bannerHeight = 150f;

    public List<ItemShop> itemShop = [];
    public DailyDealUI? dailyDealUI;

    public SceneObject? trsDailyDeal, trsCash, trsDeal1, trsDeal2, trsPackNitro, trsNitro, trsPackCards, trsShield;

    public UiButton? btnLeaderBoard;
    public UILeaderBoad? leaderBoad;

    private Action? _leaderBoard;

    protected override void OnEnable()
    {
        base.OnEnable();
        _leaderBoard ??= OpenLeaderBoard;
        btnLeaderBoard?.OnClick.AddListener(_leaderBoard);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_leaderBoard != null) btnLeaderBoard?.OnClick.RemoveListener(_leaderBoard);
    }

    public void Appear()
    {
        Show();
        if (Prefs.GetInt("no_ads") == 1) bannerHeight = 0;
        if (scrollRect != null)
        {
            scrollRect.SizeDelta = new Vector2(scrollRect.SizeDelta.X, -bannerHeight - TopBar);
            scrollRect.AnchoredPosition = new Vector2(0, -TopBar / 2 + bannerHeight / 2);
        }
        AudioManager.Instance?.GoShop();
        dailyDealUI?.Init();
        foreach (var item in itemShop) item.Refresh();
        OrderSections();
        if (DailyDealManager.Instance is { } board) board.IsNoti = false;
        if (scroll != null) scroll.NormalizedPosition = new Vector2(0, 1);
    }

    /// <summary>Canvas units of the title bar above the list.</summary>
    public const float TopBar = 220f;

    public void DisAppear() => Hide();

    /// <summary>Leaves for the garage from the new-item reveal: hides the shop if it shows.</summary>
    public void CloseToGara()
    {
        if (GameObject.ActiveSelf) Hide();
    }

    protected override void OnBack() => Back();

    public void Back()
    {
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.mainmenu_Shop_off);
        Hide();
        var hub = UIManager.Instance;
        if (hub == null) return;
        if (hub.CheckGara())
        {
            hub.garaUIManager.RepairAll();
            return;
        }
        hub.HomeUI.Appear();
        AudioManager.Instance?.BackFromShop();
    }

    /// <summary>Puts the sections in their order and shows the deal section's one cell.</summary>
    public void OrderSections()
    {
        var boardOpen = DailyDealManager.Instance?.CheckAvailable() ?? true;
        var deal = ShopLayout.DealSection(DataSpecialDealManager.Instance?.Data.CurrentDeal);
        // A deal bought today shows as bought until the next deal is featured.
        trsDeal1?.SetActive(deal == DealCell.Deal1);
        trsDeal2?.SetActive(deal == DealCell.Deal2);
        trsPackNitro?.SetActive(deal == DealCell.NitroPack);
        var order = ShopLayout.Order(boardOpen);
        for (var i = 0; i < order.Count; i++)
        {
            var section = SectionObject(order[i], deal);
            section?.Transform.SetSiblingIndex(i);
        }
        // The deal cells not shown follow the list.
        foreach (var hidden in new[] { trsDeal1, trsDeal2, trsPackNitro })
            if (hidden is { ActiveSelf: false }) hidden.Transform.SetAsLastSibling();
    }

    /// <summary>The root of <paramref name="section"/> (the deal section's shown cell for <see cref="ShopSection.Deal"/>).</summary>
    public SceneObject? SectionObject(ShopSection section, DealCell deal) => section switch
    {
        ShopSection.Board => trsDailyDeal,
        ShopSection.Cash => trsCash,
        ShopSection.Deal => deal switch { DealCell.Deal1 => trsDeal1, DealCell.Deal2 => trsDeal2, _ => trsPackNitro },
        ShopSection.Nitro => trsNitro,
        ShopSection.Cards => trsPackCards,
        _ => trsShield,
    };

    public void OpenLeaderBoard()
    {
        AudioManager.Instance?.Click();
        leaderBoad?.Appear();
    }
}
