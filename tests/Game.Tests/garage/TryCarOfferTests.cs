/*
 * Plays the try-car offer through a fully booted home screen. Each test boots a HubHarness, makes
 * the offer due through the trial manager's race counters, lets the home screen appear and then
 * taps the popup's cards or buttons. A tapped card pays out after an ad, which dresses the
 * player's car, marks that car as tried and closes the popup, while the countdown button can bring
 * it back until both cars are tried. Analytics events are recorded to check what each choice
 * reports.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Tests.UI;
using NitroLanes.Game.Ui;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The try-car offer on the home screen: when it opens by itself, its cards, the trial it starts and its countdown button.</summary>
public sealed class TryCarOfferTests
{
    /// <summary>
    /// Level 12 is the lowest level at which the cases below see the offer open; at 11 even 40
    /// counted races do not open it.
    /// </summary>
    internal static HubHarness Boot(int level = 12) => new(() =>
    {
        Prefs.SetInt("Level", level);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
    });

    /// <summary>
    /// Looked up on each use, so it follows the manager of the game booted last; call Boot before
    /// touching it.
    /// </summary>
    private static DataTryCarManager Trial => DataTryCarManager.Instance!;

    /// <summary>Enough races counted since the last offer, one of them just ended.</summary>
    internal static void RacesPlayed(int count = 6)
    {
        Trial.CanShowUI = true;
        Trial.CountPlayed = count;
    }

    /// <summary>
    /// Returns the live list, which keeps filling as events are sent, so call it before the action
    /// whose events matter.
    /// </summary>
    private static List<AnalyticsEvent> Record()
    {
        var sent = new List<AnalyticsEvent>();
        FirebaseCtrl.Sent += sent.Add;
        return sent;
    }

    private static UITryCar OpenByHome(HubHarness h)
    {
        RacesPlayed();
        h.Hub.homeUI.Appear();
        // Gives the popup time to open and finish appearing, so its buttons can be tapped by the
        // caller.
        h.Run(0.6f);
        var popup = h.Hub.UITryCar!;
        Assert.True(popup.GameObject.ActiveSelf, "the offer did not open");
        return popup;
    }

    // level, a race ended since the last offer, races counted, a deal popup took the visit, opens
    [Theory]
    [InlineData(12, true, 6, false, true)]
    [InlineData(30, true, 6, false, true)]
    [InlineData(11, true, 40, false, false)]
    [InlineData(12, false, 6, false, false)]
    [InlineData(12, true, 5, false, false)]
    [InlineData(14, true, 6, true, false)]
    public void The_home_screen_opens_the_offer_by_itself_when_it_is_due(int level, bool raceEnded, int races, bool deal, bool opens)
    {
        using var h = Boot(level);
        Trial.CanShowUI = raceEnded;
        Trial.CountPlayed = races;
        // The deal hooks must be in place before Appear, since the home screen decides there which
        // popup gets the visit.
        if (deal) HomeOfferHooks.Current.currentDeal = () => "deal1";
        if (deal) HomeOfferHooks.Current.minutesSinceDealShown = () => 10;
        h.Hub.homeUI.Appear();
        h.Run(0.6f);

        var popup = h.Hub.UITryCar;
        Assert.Equal(opens, popup != null && popup.GameObject.ActiveSelf);
        Assert.Equal(opens, Trial.IsShowing);
        Assert.Equal(opens, h.Hub.homeUI.btnTryCar!.GameObject.ActiveSelf);
        // Opening restarts the count at 1, not 0; a refusal leaves it alone, so 40 races at level
        // 11 stay 40.
        Assert.Equal(opens ? 1 : races, Trial.CountPlayed);
        if (!opens) return;
        // The flag is used up by opening, so the next offer needs another finished race as well as
        // the count.
        Assert.False(Trial.CanShowUI);
        Assert.False(h.Hub.IsMaskBlockShown, "the mask goes down once the popup has appeared");
        // The stored record keeps the drawn cars in order as keys, with the tried state as values,
        // so the cards must list the same ids in the same order.
        var stored = JsonRecord.Deserialize<OrderedDictionary<int, bool>>(Prefs.GetString(DataTryCarManager.KeyTried))!;
        Assert.Equal(stored.Keys, popup!.itemTryCars.Select(c => c.IdCar));
        Assert.All(popup.itemTryCars, c => Assert.Equal(ItemTryCar.LabelTry, c.txtTry!.Text));
        Assert.True(popup.itemTryCars[0].IsSelected);
        Assert.False(popup.itemTryCars[1].IsSelected);
    }

    [Fact]
    public void Trying_both_cars_one_after_the_other_dresses_each_and_then_ends_the_countdown()
    {
        using var h = Boot();
        var sent = Record();
        var popup = OpenByHome(h);
        var (first, second) = (popup.itemTryCars[0], popup.itemTryCars[1]);
        var home = h.Hub.homeUI;

        h.Tap(first.btnTry!);
        Assert.False(Trial.IsTryingCar, "nothing changes before the ad has paid out");
        // Long enough for the harness's ad to finish and pay out; the trial starts from that
        // reward, not from the tap.
        h.Run(0.8f);

        Assert.True(Trial.IsTryingCar);
        var config = Trial.GetTryCarData(first.IdCar)!;
        var dress = h.Game.TrialDress!.Value;
        Assert.Equal((first.IdCar, config.IndexLevel, config.IndexSkin), (dress.Car, dress.Tier, dress.Skin));
        // Wheel and neon are checked only against their inclusive ranges, while car, tier and skin
        // must match the trial's configuration exactly.
        Assert.InRange(dress.Wheel, 0, 6);
        Assert.InRange(dress.Neon, 0, 9);
        var def = CarDataBaseManager.Instance!.CarDataObject[first.IdCar];
        // The trial car drives at the top speed its definition can reach.
        Assert.Equal(CarStatRule.MaxValue(def, CarStatRule.Speed), h.Game.player!.MaxSpeedKm);
        Assert.True(Trial.GetTryCarData()[first.IdCar]);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(Trial.IsShowing, "one car tried: the countdown goes on");
        Assert.True(home.btnTryCar!.GameObject.ActiveSelf);
        var tried = Assert.Single(sent, e => e.Name == "TryCar");
        Assert.Equal([new("TryValue", "lower"), new("CarBane", def.NameObj)], tried.Parameters);

        // The countdown button brings the same two cars back with their states.
        h.Tap(home.btnTryCar);
        // Reopening must keep the tried state: the first card is relabelled and locked, the second
        // can still be taken.
        h.Run(0.6f);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(ItemTryCar.LabelTried, first.txtTry!.Text);
        Assert.False(first.btnTry!.Interactable);
        Assert.Equal(ItemTryCar.LabelTry, second.txtTry!.Text);

        h.Tap(second.btnTry!);
        h.Run(0.8f);
        // The second trial replaces the first car's dress.
        Assert.Equal(second.IdCar, h.Game.TrialDress!.Value.Car);
        Assert.False(Trial.IsShowing, "both cars tried: the countdown ends");
        Assert.False(home.btnTryCar.GameObject.ActiveSelf);
        Assert.Equal(2, sent.Count(e => e.Name == "TryCar"));
        // Closing the popup by trying a car must not also be reported as declining it.
        Assert.DoesNotContain(sent, e => e.Name == "TryCar" && e.Parameters[0].Value is "none");
    }

    [Fact]
    public void Declining_logs_none_and_changes_nothing()
    {
        using var h = Boot();
        var sent = Record();
        var popup = OpenByHome(h);
        var pressable = new List<Engine.UI.UiButton>();
        // Both ways out have to be offered to automatic play, or it could get stuck on the popup.
        AutoplayHints.Pressable(pressable);
        Assert.Contains(popup.btnClose!, pressable);
        Assert.Contains(popup.btnLater!, pressable);

        h.Tap(popup.btnLater!);
        h.Run(0.5f);

        Assert.False(popup.GameObject.ActiveSelf);
        var declined = Assert.Single(sent, e => e.Name == "TryCar");
        Assert.Equal([new("TryValue", "none"), new("CarBane", "None")], declined.Parameters);
        Assert.False(Trial.IsTryingCar);
        Assert.Null(h.Game.TrialDress);
        Assert.True(Trial.IsShowing, "the offer stays reachable through its button");
        Assert.True(h.Hub.homeUI.IsShown);
    }

    [Fact]
    public void A_second_tap_while_the_ad_plays_starts_one_trial()
    {
        using var h = Boot();
        var sent = Record();
        var card = OpenByHome(h).itemTryCars[0];
        var paid = AdsManager.Instance!.RewardsPaid;
        // The handler is called twice with no frame between and without going through the button,
        // so the handler itself must ignore the second call while the ad is pending.
        card.OnClickTry();
        card.OnClickTry();
        h.Run(0.8f);
        Assert.Equal(paid + 1, AdsManager.Instance.RewardsPaid);
        Assert.Single(sent, e => e.Name == "TryCar");
    }
}
