/*
 * Drives the buy-new-car offer by tapping its buttons in a full hub scene and reading what changed
 * in the game. Open stores the starting cash, unlocks the given cars, starts collecting analytics
 * events and waits for the panel to appear. The tests then take the active cards through Shown and
 * check the car data, the cash ledger, the stored preferences and the logged events. The managers
 * are reached through static instances, so each test must dispose its harness before another one
 * starts.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Services;
using NitroLanes.Game.Tests.UI;
using NitroLanes.Game.Core;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The buy-new-car offer, the garage's tab 5, driven through its buttons in the game scene.</summary>
public sealed class BuyNewCarOfferTests
{
    /// <summary>The game scene with <paramref name="cash"/>, the shortlisted cars <paramref name="owned"/> owned, and the offer open.</summary>
    private static (HubHarness H, UIBuyNewCar Panel, List<AnalyticsEvent> Sent) Open(int cash, params int[] owned)
    {
        // The values go into Prefs through the harness's setup callback; the later asserts on the
        // game's cash rely on it having been read from there.
        var h = new HubHarness(() =>
        {
            Prefs.SetInt("Cash", cash);
            Prefs.SetInt("get_nitro", 1);
            Prefs.SetInt("get_Shield_Free", 1);
        });
        var cars = CarDataBaseManager.Instance!;
        // Ownership is changed in memory before the panel opens, because the cards are chosen from
        // the cars still locked at that moment.
        foreach (var id in owned) cars.Data.Data[id].IsUnlock = true;
        var sent = new List<AnalyticsEvent>();
        FirebaseCtrl.Sent += sent.Add;
        h.Hub.ShowBuyNewCar();
        // Gives the opening time to finish; the assert below stops a test early if the panel never
        // became active.
        h.Run(0.6f);
        var panel = h.Hub.garaUIManager.uiBuyNewCar;
        Assert.True(panel.GameObject.ActiveInHierarchy, "the offer did not open");
        return (h, panel, sent);
    }

    /// <summary>
    /// Cards without a car are switched off rather than removed, so the active ones have to be
    /// filtered out, in their panel order.
    /// </summary>
    private static List<ItemBuyCar> Shown(UIBuyNewCar panel) => panel.itemBuyCars.Where(c => c.GameObject.ActiveSelf).ToList();

    private static bool Owns(int car) => CarDataBaseManager.Instance!.Data.Data[car].IsUnlock;

    /// <summary>
    /// Skins have their own record, separate from the cars, so a purchase has to unlock an entry in
    /// both.
    /// </summary>
    private static bool OwnsSkin(int skin) => CarSkinDatabaseManager.Instance!.CarSkinBase.Data[skin].IsUnlock;

    // shortlisted cars owned, cars on the cards, their picture slots
    public static TheoryData<int[], int[], int[]> Cards => new()
    {
        { [], [5, 6], [0, 1] },
        { [16], [5, 6], [0, 1] },
        { [5], [6, 16], [1, 2] },
        { [6], [5, 16], [0, 2] },
        { [5, 6], [], [] },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_cards_show_the_two_lowest_locked_shortlisted_cars(int[] owned, int[] shown, int[] slots)
    {
        var (h, panel, _) = Open(0, owned);
        // The harness arrives inside a tuple, which a using cannot dispose; this second name for
        // it makes sure it is disposed at the end of the test.
        using var _h = h;
        var cards = Shown(panel);
        Assert.Equal(shown, cards.Select(c => c.IdCar));
        // The picture slot belongs to the car and not to the card's position: car 5 has slot 0,
        // car 6 slot 1 and car 16 slot 2, so with car 5 owned the first card uses slot 1.
        Assert.Equal(slots, cards.Select(c => ItemBuyCar.SlotOf(c.IdCar)));
        // The empty notice shows when fewer than two shortlisted cars are locked: owning 5 and 6
        // leaves just 16, and no card appears for it.
        Assert.Equal(shown.Length == 0, panel.objEmpty!.ActiveSelf);
        var catalogue = CarDataBaseManager.Instance!.CarDataObject;
        foreach (var card in cards)
        {
            var def = catalogue[card.IdCar];
            Assert.Equal(def.NameObj, card.txtName!.Text);
            // The price is cut to a whole number and written in the invariant culture, so the text
            // is the same whatever the machine's language.
            Assert.Equal(((int)def.Prices.PriceFloat).ToString(System.Globalization.CultureInfo.InvariantCulture), card.txtPrice!.Text);
            Assert.Equal($"UP TO <size=90>{(int)CarStatRule.MaxValue(def, CarStatRule.Speed)}</size> KPM", card.txtMaxSpeed!.Text);
            Assert.Equal((int)def.Cdb.CountStar, card.uIStar!.Count);
            Assert.Equal(def.IdSkinBasic, card.GetSkin(card.IdCar));
            Assert.False(card.IsSelected);
        }
        // The top speed is the speed stat with every normal and card level at its maximum.
        Assert.Equal(170 + 5.5f * 12 + 8, CarStatRule.MaxValue(catalogue[5], CarStatRule.Speed));
    }

    // cash (car 5 costs 6000), bought
    [Theory]
    [InlineData(6000, true)]
    [InlineData(25000, true)]
    [InlineData(5999, false)]
    [InlineData(0, false)]
    public void Buying_pays_the_price_through_the_ledger_and_owns_the_car_with_its_basic_paint(int cash, bool bought)
    {
        var (h, panel, sent) = Open(cash);
        using var _h = h;
        var card = Shown(panel)[0];
        Assert.Equal(5, card.IdCar);
        var basic = CarDataBaseManager.Instance!.CarDataObject[5].IdSkinBasic;
        // Entries may already exist from startup, so the test remembers the count and later looks
        // at just the ones added by the tap.
        var ledgerBefore = GoodsLedger.Current.Entries.Count;
        // Counts the storage commits so far. Payment, car and paint have to go out in a single
        // commit, or a stop between two writes could leave the cash taken and the car missing.
        var writes = Prefs.Current.CommitCount;

        h.Tap(card.btnBuy!);

        Assert.Equal(bought, Owns(5));
        Assert.Equal(bought, OwnsSkin(basic));
        Assert.False(Owns(6), "only the card's car is bought");
        var cashEntries = GoodsLedger.Current.Entries.Skip(ledgerBefore).ToList();
        if (!bought)
        {
            // A refused purchase must leave no trace in the ledger. With 5999 in cash, one short
            // of the price, the popup opens and nothing is booked.
            Assert.Empty(cashEntries);
            Assert.Equal(cash, h.Game.cash);
            Assert.True(h.Hub.UINotEnoughCash!.GameObject.ActiveSelf, "short of cash, the not-enough-cash popup opens");
            Assert.DoesNotContain(sent, e => e.Name == "BuyNewCar");
            return;
        }

        // The last value is the balance after the payment: 25000 in cash gives an entry of -6000
        // with 19000 left, and exactly 6000 leaves 0.
        Assert.Equal([new LedgerEntry(LedgerGoods.Cash, LedgerSource.BuyCar, -6000, cash - 6000)], cashEntries);
        Assert.Equal(writes + 1, Prefs.Current.CommitCount);
        Assert.Equal(cash - 6000, h.Game.cash);
        // Reads the stored text back instead of the live object, which would look right even if
        // nothing had been saved.
        var stored = JsonRecord.Deserialize<CarBase>(Prefs.GetString(CarDataBaseManager.Instance!.dataName))!;
        Assert.True(stored.Data[5].IsUnlock, "the bought car is written with the payment");
        var storedSkins = JsonRecord.Deserialize<CarSkinBase>(Prefs.GetString(CarSkinDatabaseManager.Instance!.dataName))!;
        Assert.True(storedSkins.Data[basic].IsUnlock, "the basic paint is written with the payment");
        // Buying does not select the car; the player stays on car 0.
        Assert.Equal(0, CarDataBaseManager.Instance.Data.IndexSelectCar);
        var logged = Assert.Single(sent, e => e.Name == "BuyNewCar");
        Assert.Equal("lower", logged.Parameters.Single(p => p.Key == "BuyValue").Value);

        // The reveal comes under the mask 1.7 s later, then the mask goes.
        Assert.True(h.Hub.IsMaskBlockShown);
        // After this second the mask still has to be up, as 1.0 is less than 1.7; the next one
        // reaches 2.0, past the reveal.
        h.Run(1.0f);
        Assert.True(h.Hub.IsMaskBlockShown);
        h.Run(1.0f);
        Assert.False(h.Hub.IsMaskBlockShown);
        var reveal = h.Hub.UiUnlockCar!;
        Assert.True(reveal.IsShown);
        Assert.Equal(5, reveal.Id);

        // The bought car cannot be bought again while its card is still up.
        Assert.False(card.btnBuy!.Interactable);
        // Calls the handler directly, going round the disabled button, to show that the handler
        // itself refuses a second payment.
        card.OnClickBuy();
        Assert.Equal(cash - 6000, h.Game.cash);
    }

    [Fact]
    public void A_previewed_card_is_bought_with_the_basic_paint_not_the_player_s_paint()
    {
        var (h, panel, _) = Open(20000);
        using var _h = h;
        var skins = CarSkinDatabaseManager.Instance!;
        // The player owns and wears paint 22, so a purchase that took the current paint instead of
        // the car's own would show up below.
        skins.CarSkinBase.Data[22].IsUnlock = true;
        skins.CarSkinBase.IndexSelectSkin = 22;
        var card = Shown(panel)[1];
        h.Tap(card.btnSelect!);
        Assert.True(card.IsSelected);
        h.Tap(card.btnBuy!);
        Assert.True(Owns(6));
        Assert.True(OwnsSkin(6));
        // The preview changes what is displayed, and neither it nor the purchase may alter the
        // paint the player has selected.
        Assert.Equal(22, skins.CarSkinBase.IndexSelectSkin);
    }

    [Fact]
    public void Selecting_a_card_previews_it_and_selecting_it_again_cancels_the_preview()
    {
        var (h, panel, _) = Open(0);
        using var _h = h;
        var gara = h.Hub.garaUIManager;
        var (first, second) = (Shown(panel)[0], Shown(panel)[1]);

        h.Tap(first.btnSelect!);
        Assert.True(first.IsSelected);
        Assert.True(gara.objLevelSuggestCar!.ActiveSelf, "the preview banner shows over the car");

        // Selection is exclusive: tapping the second card has to release the first, while the
        // banner belongs to whichever card is previewed.
        h.Tap(second.btnSelect!);
        Assert.False(first.IsSelected);
        Assert.True(second.IsSelected);

        h.Tap(second.btnSelect!);
        Assert.False(second.IsSelected);
        Assert.False(gara.objLevelSuggestCar.ActiveSelf);

        // The banner's back button cancels too.
        h.Tap(first.btnSelect!);
        h.Tap(gara.btnCancelSuggestCar!);
        Assert.False(first.IsSelected);
        Assert.False(gara.objLevelSuggestCar.ActiveSelf);
    }

    [Fact]
    public void Closing_logs_the_refusal_once_and_leaves_the_garage_for_home()
    {
        var (h, panel, sent) = Open(0);
        using var _h = h;
        var suggest = DataSuggestBuyCarManager.Instance!;
        // The reason is set by hand because the panel was opened directly, without asking whether
        // an offer was due; the refusal event must carry it.
        suggest.MethodShow = MethodShow.LevelPlay;
        // Autoplay finds its buttons through this list, so a close button missing from it would
        // leave autoplay without this way out.
        Assert.Contains(panel.btnClose!, AutoplayPressable());

        h.Tap(panel.btnClose!);
        h.Run(0.6f);

        // Single fails on a second event as well as on none, which is what proves the refusal is
        // logged once.
        var logged = Assert.Single(sent, e => e.Name == "BuyNewCar");
        Assert.Equal([new("MethodShow", "LevelPlay"), new("BuyValue", "none")], logged.Parameters);
        Assert.False(h.Hub.garaUIManager.GameObject.ActiveSelf);
        Assert.True(h.Hub.homeUI.IsShown);
        Assert.False(panel.GameObject.ActiveInHierarchy);
    }

    private static List<Engine.UI.UiButton> AutoplayPressable()
    {
        var list = new List<Engine.UI.UiButton>();
        AutoplayHints.Pressable(list);
        return list;
    }
}
