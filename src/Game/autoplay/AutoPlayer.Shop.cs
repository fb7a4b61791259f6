using NitroLanes.Engine.Core;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player's errands in the shop and its offers. Between races, while the daily
/// board has an open cell, it goes into the shop from home once after each race and takes the next
/// cell (an ad cell, or the free cell once the three are in), on every third visit also an ad
/// cash pack, then leaves through the back button. A deal popup or the starter pack that opens
/// is bought on every second showing when the player has its price with cash to spare, and
/// closed through its marked way out otherwise. It presses only what the pointer reaches.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Cash kept back after an offer is bought.</summary>
    public const int OfferCashReserve = 300;

    private int shopVisitRace = -1;
    private bool inShop, shopCellDone, shopPackDone;
    private (object? Panel, int Showing) offerTried;

    /// <summary>Shop visits so far.</summary>
    public int ShopVisits { get; private set; }

    /// <summary>Offers (deal popups, starter pack) bought so far.</summary>
    public int OffersBought { get; private set; }

    private bool ShopErrand(double now)
    {
        if (now < nextTapAt) return false;
        var hub = UIManager.Instance;
        if (hub == null) return false;
        if (AdsManager.Instance?.IsAdPlaying == true) return true;
        if (OfferErrand(hub)) return true;

        var shop = hub.uiShop;
        if (shop == null || !shop.GameObject.ActiveInHierarchy)
        {
            inShop = false;
            return EnterShop(hub);
        }
        if (!inShop)
        {
            inShop = true;
            ShopVisits++;
            shopCellDone = false;
            shopPackDone = ShopVisits % 3 != 0;
        }
        if (shop.canvasGroup is { Interactable: false } || hub.IsMaskBlockShown) return false;
        if (!shopCellDone)
        {
            shopCellDone = true;
            if (NextBoardButton(shop) is { } cell && Reachable(cell, out var at))
            {
                Log.Info($"autoplay: shop visit {ShopVisits} takes the board's {cell.GameObject.Name}");
                Tap(at);
                return true;
            }
        }
        if (!shopPackDone)
        {
            shopPackDone = true;
            foreach (var item in shop.itemShop)
                if (item.pack.PriceKind == PackPrice.Ad && item.IsOpen && item.btnBuy is { } buy && buy.GameObject.ActiveInHierarchy)
                {
                    // The list scrolls: the cash row is the board's neighbour, near the top.
                    if (!Reachable(buy, out var at)) continue;
                    Log.Info($"autoplay: shop visit {ShopVisits} takes the ad pack {item.pack.Id}");
                    Tap(at);
                    return true;
                }
        }
        return false;
    }

    /// <summary>From home, once per race, while the board has an open cell: the shop button.</summary>
    private bool EnterShop(UIManager hub)
    {
        var game = GameManager.Instance;
        // Between races only: the first Play of a run goes straight to the race.
        if (game == null || game.gameState != GameState.menu || RacesRun == 0 || shopVisitRace == RacesRun) return false;
        if (DailyDealManager.Instance is not { } board || !board.CheckAvailable()) return false;
        var home = hub.homeUI;
        if (home?.btnShop is not { } button || !home.GameObject.ActiveInHierarchy || home.canvasGroup is { Interactable: false }) return false;
        if (!button.GameObject.ActiveInHierarchy || !Reachable(button, out var at)) return false;
        shopVisitRace = RacesRun;
        Tap(at);
        return true;
    }

    /// <summary>The button of the board's next open cell: the first open ad cell, else the free cell when it is open.</summary>
    private static UiButton? NextBoardButton(UIShop shop)
    {
        if (shop.dailyDealUI is not { } ui || DailyDealManager.Instance is not { } board) return null;
        for (var i = 0; i < 3 && i < ui.btnCells.Count; i++)
            if (board.IsOpen(i)) return ui.btnCells[i];
        return board.CheckFreeAvailable() ? ui.btnFree : null;
    }

    /// <summary>A deal popup or the starter pack that takes input: bought on every second showing when affordable.</summary>
    private bool OfferErrand(UIManager hub)
    {
        DealPackView? view = null;
        UIPanel? panel = null;
        var showing = 0;
        foreach (var deal in new SpecialDealDailyUI?[] { hub.SpecialDeal1UIIfBuilt, hub.SpecialDeal2UIIfBuilt })
            if (deal != null && deal.GameObject.ActiveInHierarchy)
            {
                panel = deal;
                view = deal.packView;
                showing = deal.Showings;
            }
        if (panel == null && hub.uIStarterPack is { } starter && starter.GameObject.ActiveInHierarchy)
        {
            panel = starter;
            showing = starter.Showings;
            for (var i = 0; i < starter.packs.Count && view == null; i++)
                if (!starter.Data.IsTaken(i) && starter.packs[i].btnBuy is { } b && b.GameObject.ActiveInHierarchy) view = starter.packs[i];
        }
        if (panel == null || panel.canvasGroup is { Interactable: false } || hub.IsMaskBlockShown) return false;
        // One try per showing: whatever comes of it, the popup is then closed like a person would.
        if (showing % 2 != 0 || offerTried == (panel, showing)) return false;
        if (view?.pack is not { } pack || view.btnBuy is not { } btn || !btn.GameObject.ActiveInHierarchy) return false;
        if ((GameManager.Instance?.cash ?? 0) < pack.Price + OfferCashReserve || !Reachable(btn, out var at)) return false;
        offerTried = (panel, showing);
        Log.Info($"autoplay: buys the offer {pack.Id} for {pack.Price}");
        OffersBought++;
        Tap(at);
        return true;
    }
}
