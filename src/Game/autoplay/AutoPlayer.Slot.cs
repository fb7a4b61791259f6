using NitroLanes.Engine.Core;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player's errands in the timed events. In the slot machine it spins while spins
/// are left and, on every second opening, watches one ad for two more before it leaves through
/// "no thanks" (its marked way on). From the home screen it opens the daily discount on every
/// third visit where the button shows, takes one untaken pack (for its ad) and leaves through the
/// back button once the track has moved on.
/// </summary>
public sealed partial class AutoPlayer
{
    private bool homeWasShown;
    private int homeVisits;
    private int slotOpenings;
    private bool slotWasShown, slotAdWatched;
    private bool discountVisitDue, discountPackTaken;

    /// <summary>Slot-machine openings the built-in player has played.</summary>
    public int SlotOpenings => slotOpenings;

    /// <summary>One step of an event errand: true when this frame went to it.</summary>
    private bool EventErrand(double now)
    {
        var hub = UIManager.Instance;
        if (hub == null || now < nextTapAt) return false;
        return SlotErrand(hub) || DiscountErrand(hub);
    }

    private bool SlotErrand(UIManager hub)
    {
        var machine = hub.UILuckyMachineIfBuilt;
        var shown = machine != null && machine.GameObject.ActiveInHierarchy;
        if (shown && !slotWasShown)
        {
            slotOpenings++;
            slotAdWatched = false;
        }
        slotWasShown = shown;
        if (!shown || machine!.IsBusy || hub.IsMaskBlockShown || machine.canvasGroup is { Interactable: false }) return false;
        UiButton? press = null;
        if (machine.CountSpin > 0) press = machine.btnSpin;
        else if (!slotAdWatched && slotOpenings % 2 == 0)
        {
            press = machine.btnAds;
            slotAdWatched = true;
        }
        if (press == null || !press.GameObject.ActiveInHierarchy || !Reachable(press, out var point)) return false;
        Log.Info($"autoplay: slot machine presses {press.GameObject.Name} (spins left {machine.CountSpin})");
        Tap(point);
        return true;
    }

    private bool DiscountErrand(UIManager hub)
    {
        var home = hub.homeUI;
        var homeShown = home != null && home.GameObject.ActiveInHierarchy;
        if (homeShown && !homeWasShown)
        {
            homeVisits++;
            discountVisitDue = homeVisits % 3 == 0;
        }
        homeWasShown = homeShown;

        var screen = hub.uIDailyDiscount;
        if (screen != null && screen.GameObject.ActiveInHierarchy)
        {
            if (discountPackTaken || screen.IsBusy || hub.IsMaskBlockShown || screen.canvasGroup is { Interactable: false }) return false;
            foreach (var cell in screen.listItemDailyDiscount)
            {
                if (cell.IsReceived() || cell.btnAds is not { } ads || !ads.GameObject.ActiveInHierarchy || !Reachable(ads, out var at)) continue;
                Log.Info($"autoplay: daily discount takes pack {cell.Data?.Index}");
                discountPackTaken = true;
                Tap(at);
                return true;
            }
            return false;
        }

        if (!homeShown || !discountVisitDue || home!.btnDailyDiscount is not { } button) return false;
        if (!button.GameObject.ActiveInHierarchy || hub.IsMaskBlockShown || home.canvasGroup is { Interactable: false } || !Reachable(button, out var point)) return false;
        discountVisitDue = false;
        discountPackTaken = false;
        Log.Info("autoplay: opens the daily discount");
        Tap(point);
        return true;
    }
}
