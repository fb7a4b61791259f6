using NitroLanes.Engine.Core;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player's errands in the season pass. From the home screen it opens the pass on
/// every second visit where the button shows, claims every reachable reward it has earned (free
/// and premium, scrolling to each as a swipe would), and leaves through the back button, the
/// pass's marked way on. In the end-of-season popup it claims everything before it closes it.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Claims in one visit of the pass at most, so a visit always ends.</summary>
    public const int PassTapsPerVisit = 24;

    private bool passHomeWasShown, passWasShown, passVisitDue;
    private int passHomeVisits, passTaps, passScrolledTo = -1;

    /// <summary>Openings of the season pass by the built-in player.</summary>
    public int PassVisits { get; private set; }

    /// <summary>One step of a season-pass errand: true when this frame went to it.</summary>
    private bool PassErrand(double now)
    {
        var hub = UIManager.Instance;
        if (hub == null || now < nextTapAt) return false;
        return ReceiveErrand(hub) || PassScreenErrand(hub) || OpenPassErrand(hub);
    }

    private bool ReceiveErrand(UIManager hub)
    {
        if (!hub.IsShowReceiveMasterPass || hub.IsMaskBlockShown) return false;
        var popup = hub.UIPopupMasterPassReceive;
        if (popup == null || !popup.GameObject.ActiveInHierarchy || popup.btnClaim is not { Interactable: true } claim) return false;
        if (!Reachable(claim, out var point)) return false;
        Log.Info($"autoplay: season pass claims all ({popup.FreeCount} free, {popup.PurchaseCount} premium)");
        Tap(point);
        return true;
    }

    private bool PassScreenErrand(UIManager hub)
    {
        var screen = hub.uIMasterPass;
        var shown = screen != null && screen.GameObject.ActiveInHierarchy;
        if (shown && !passWasShown)
        {
            PassVisits++;
            passTaps = 0;
            passScrolledTo = -1;
        }
        passWasShown = shown;
        if (!shown || hub.IsMaskBlockShown || screen!.canvasGroup is { Interactable: false } || passTaps >= PassTapsPerVisit) return false;
        if (!screen.IsSeasonRunning) return false;
        if (NextClaim(screen) is not { } cell) return false;
        if (!Reachable(cell.btnClaim!, out var point))
        {
            // Something over the track (a reveal) goes first, through its own way on.
            if (passScrolledTo == cell.LevelItem) return false;
            // A swipe brings the reward into view; the press follows on a later frame.
            passScrolledTo = cell.LevelItem;
            screen.SetScroll(cell.LevelItem);
            passTaps++;
            return true;
        }
        Log.Info($"autoplay: season pass claims level {cell.LevelItem} ({cell.Data.Type} {cell.Data.Amount})");
        passTaps++;
        Tap(point);
        return true;
    }

    /// <summary>The lowest level's claimable cell, free before premium; null when nothing is left to claim.</summary>
    private static ItemMasterPassCommon? NextClaim(UIMasterPass screen)
    {
        ItemMasterPassCommon? best = null;
        var rows = screen.Rows;
        for (var i = rows.Count - 1; i >= 0 && best == null; i--)
        {
            if (rows[i].itemFree.btnClaim is { } free && free.GameObject.ActiveInHierarchy) best = rows[i].itemFree;
            else if (rows[i].itemPurchase.btnClaim is { } premium && premium.GameObject.ActiveInHierarchy) best = rows[i].itemPurchase;
        }
        return best;
    }

    private bool OpenPassErrand(UIManager hub)
    {
        var home = hub.homeUI;
        var homeShown = home != null && home.GameObject.ActiveInHierarchy;
        if (homeShown && !passHomeWasShown)
        {
            passHomeVisits++;
            passVisitDue = passHomeVisits % 2 == 0;
        }
        passHomeWasShown = homeShown;
        if (!homeShown || !passVisitDue || home!.btnPopupMasterPass is not UiButton button) return false;
        if (!button.GameObject.ActiveInHierarchy || hub.IsMaskBlockShown || home.canvasGroup is { Interactable: false } || !Reachable(button, out var point)) return false;
        passVisitDue = false;
        Log.Info("autoplay: opens the season pass");
        Tap(point);
        return true;
    }
}
