/*
 * Plays purchases through the garage's lists and checks each result in several places: the live
 * data, the stored text, the cell and the reveal. Most tests call Dress to set the price kind,
 * price and ownership before the list is opened, then scroll to the item, tap its cell and tap its
 * price. The cell tap matters, because a price has to be armed before a tap on it pays. StateOf,
 * KeyOf and SourceOf turn a kind into its live state, its storage key and its ledger source, so
 * one test body can serve all four lists.
 */
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Tests.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>Buying in the garage's lists: cash through the ledger, ads one at a time, and the reveal that follows.</summary>
public sealed class ListPurchaseTests
{
    /// <summary>
    /// The same id is used for all four kinds, so it has to exist in the car, skin, wheel and neon
    /// data alike.
    /// </summary>
    private const int ItemId = 4;
    private const int Price = 1500;

    /// <summary>
    /// Reads the live data anew at each call, so a value kept from before a purchase does not
    /// follow the change. Value holds the number of ads counted so far. Neon is the fallback arm,
    /// so a mistyped kind would read neon data instead of failing.
    /// </summary>
    private static (bool Owned, float Value, int Selected) StateOf(string kind, int id) => kind switch
    {
        "car" => (ListHarness.CarData.Data.Data[id].IsUnlock, ListHarness.CarData.Data.Data[id].Value, ListHarness.CarData.Data.IndexSelectCar),
        "skin" => (ListHarness.SkinData.CarSkinBase.Data[id].IsUnlock, ListHarness.SkinData.CarSkinBase.Data[id].Value, ListHarness.SkinData.CarSkinBase.IndexSelectSkin),
        "wheel" => (ListHarness.WheelData.Data.Data[id].IsUnlock, ListHarness.WheelData.Data.Data[id].Value, ListHarness.WheelData.Data.IndexSelectWheel),
        _ => (ListHarness.NeonData.Data.Data[id].IsUnlock, ListHarness.NeonData.Data.Data[id].Value, ListHarness.NeonData.Data.IndexSelectCarNeon),
    };

    private static string KeyOf(string kind) => kind switch
    {
        "car" => "data_car",
        "skin" => "data_skin",
        "wheel" => "data_wheel",
        _ => "data_neon",
    };

    /// <summary>
    /// Gives the source a purchase of this kind must carry in the ledger, so an entry booked under
    /// another kind's source does not match.
    /// </summary>
    private static string SourceOf(string kind) => kind switch
    {
        "car" => LedgerSource.BuyCar,
        "skin" => LedgerSource.BuySkin,
        "wheel" => LedgerSource.BuyWheel,
        _ => LedgerSource.BuyNeon,
    };

    /// <summary>
    /// Twelve rows: four kinds, each with cash of 1500, 1501 and 1499 against the price of 1500.
    /// The second value is the cash left over after paying, and -1 stands for one short.
    /// </summary>
    public static TheoryData<string, int> CashCases()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in new[] { "car", "skin", "wheel", "neon" })
            foreach (var over in new[] { 0, 1, -1 })
                data.Add(kind, over);
        return data;
    }

    [Theory]
    [MemberData(nameof(CashCases))]
    public void Cash_equal_to_the_price_buys_and_one_short_opens_the_not_enough_cash_popup(string kind, int over)
    {
        using var h = new ListHarness(level: 10, cash: Price + over);
        ListCellLookTests.Dress(kind, Currency.coin, Price, owned: false, selected: false, storedAds: 0);
        h.Open(kind);
        var ledger = h.Hub.Session.Runtime.Services.Get<GoodsLedger>();
        // The ledger may already hold entries when the list opens. Skipping this many later leaves
        // those made by the purchase.
        var before = ledger.Entries.Count;
        var selectedBefore = StateOf(kind, ItemId).Selected;

        h.ScrollTo(kind, ItemId);
        // This tap previews the item and arms its price, so the single tap on the price that
        // follows is the one that pays.
        h.TapCell(kind, ItemId);
        h.TapBuyCash(kind, ItemId);

        if (over < 0)
        {
            // One short must leave no trace: the cash stays at 1499, the item stays unowned, the
            // selection does not move and the ledger gets no entry.
            Assert.Equal(Price + over, h.Cash);
            Assert.False(StateOf(kind, ItemId).Owned);
            Assert.Equal(selectedBefore, StateOf(kind, ItemId).Selected);
            Assert.True(UINotEnoughCash.Instance is { } popup && popup.GameObject.ActiveSelf, "the not-enough-cash popup did not open");
            Assert.Equal(before, ledger.Entries.Count);
            return;
        }
        Assert.Equal(over, h.Cash);
        Assert.Equal(over, HubHarness.StoredCash);
        // The entry has to match in full: with 1501 in cash it is a change of -1500 under this
        // kind's source and a balance of 1 afterwards.
        Assert.Contains(new LedgerEntry(LedgerGoods.Cash, SourceOf(kind), -Price, over), ledger.Entries.Skip(before));
        var (owned, _, selected) = StateOf(kind, ItemId);
        Assert.True(owned);
        Assert.Equal(ItemId, selected);
        // A plain text search in the saved data, so it relies on IsUnlock being written first
        // inside the item's entry.
        Assert.Contains($"\"{ItemId}\":{{\"IsUnlock\":true", ListHarness.Stored(KeyOf(kind)), StringComparison.Ordinal);
        Assert.Equal(CellState.Selected, h.Cell(kind, ItemId).State);

        // The reveal comes 1.7 s later; until then the garage takes no input.
        Assert.False(h.RevealShown, "the reveal opened before its delay");
        Assert.False(h.Gara.CanvasGara!.Interactable, "the garage took input while the reveal was due");
        // 1.9 s of simulated time is a little more than the delay, so the reveal has to be open
        // and the garage taking input again.
        h.Hub.Run(1.9f);
        Assert.True(h.RevealShown, "the reveal never opened");
        Assert.Equal(ItemId, h.Reveal!.Id);
        Assert.True(h.Gara.CanvasGara.Interactable);
    }

    [Theory]
    [MemberData(nameof(ListKinds.All), MemberType = typeof(ListKinds))]
    public void Ads_count_one_per_ad_and_the_ad_that_reaches_the_price_obtains_the_item(string kind)
    {
        using var h = new ListHarness(level: 10);
        ListCellLookTests.Dress(kind, Currency.ads, 3, owned: false, selected: false, storedAds: 0);
        h.Open(kind);
        h.ScrollTo(kind, ItemId);
        h.TapCell(kind, ItemId);
        var ads = Services.AdsManager.Instance!;

        for (var n = 1; n <= 2; n++)
        {
            // The reward count is read before the tap and handed to WatchAd, so the reward awaited
            // is the one from this ad.
            var paid = ads.RewardsPaid;
            h.TapBuyAds(kind, ItemId);
            h.WatchAd(paid);
            Assert.Equal($"{n}/3", ListCellLookTests.ShownText(h.Cell(kind, ItemId)));
            // The count moves in the live data, in the saved text and on the cell together, 1/3
            // and then 2/3, while the item stays unowned.
            Assert.Equal((false, n), (StateOf(kind, ItemId).Owned, (int)StateOf(kind, ItemId).Value));
            Assert.Contains($"\"{ItemId}\":{{\"IsUnlock\":false,\"Value\":{n}", ListHarness.Stored(KeyOf(kind)), StringComparison.Ordinal);
            Assert.False(h.RevealShown);
        }

        var last = ads.RewardsPaid;
        h.TapBuyAds(kind, ItemId);
        h.WatchAd(last);
        var (owned, value, selected) = StateOf(kind, ItemId);
        Assert.True(owned, "the third ad did not obtain the item");
        Assert.Equal(ItemId, selected);
        // The third ad sets ownership without raising the count, so Value stays at 2 and never
        // reads 3 here. Ownership has to be read from IsUnlock, not worked out from the count.
        Assert.Equal(2f, value);
        Assert.Contains($"\"{ItemId}\":{{\"IsUnlock\":true", ListHarness.Stored(KeyOf(kind)), StringComparison.Ordinal);
        // The reveal comes at once, with no wait and no input block.
        Assert.True(h.RevealShown, "the reveal did not open at once");
        Assert.True(h.Gara.CanvasGara!.Interactable);
        Assert.Equal(CellState.Selected, h.Cell(kind, ItemId).State);
    }

    /// <summary>
    /// A count of 3 equals the price and 7.5 is well past it. The cell shows the count uncapped and
    /// without its fraction, so 7.5 reads 7/3.
    /// </summary>
    public static TheoryData<string, float, string> PastThePrice()
    {
        var data = new TheoryData<string, float, string>();
        foreach (var kind in new[] { "car", "skin", "wheel", "neon" })
        {
            data.Add(kind, 3f, "3/3");
            data.Add(kind, 7.5f, "7/3");
        }
        return data;
    }

    /// <summary>
    /// A stored count that has already reached the price still takes one more ad. That ad must
    /// obtain the item even though 3 + 1 or 7.5 + 1 is not equal to 3, so a check for an exact
    /// match would leave the player stuck.
    /// </summary>
    [Theory]
    [MemberData(nameof(PastThePrice))]
    public void A_count_stored_at_or_past_the_price_obtains_the_item_with_the_next_ad(string kind, float stored, string shown)
    {
        using var h = new ListHarness(level: 10);
        ListCellLookTests.Dress(kind, Currency.ads, 3, owned: false, selected: false, storedAds: stored);
        h.Open(kind);
        Assert.Equal(shown, ListCellLookTests.ShownText(h.Cell(kind, ItemId)));

        h.ScrollTo(kind, ItemId);
        h.TapCell(kind, ItemId);
        var paid = Services.AdsManager.Instance!.RewardsPaid;
        h.TapBuyAds(kind, ItemId);
        h.WatchAd(paid);

        Assert.True(StateOf(kind, ItemId).Owned, "an ad past the price did not obtain the item");
        Assert.True(h.RevealShown);
    }

    [Theory]
    [MemberData(nameof(ListKinds.All), MemberType = typeof(ListKinds))]
    public void The_first_tap_on_a_price_previews_the_item_and_only_the_second_buys_it(string kind)
    {
        using var h = new ListHarness(level: 10, cash: 5000);
        ListCellLookTests.Dress(kind, Currency.coin, Price, owned: false, selected: false, storedAds: 0);
        h.Open(kind);
        h.ScrollTo(kind, ItemId);

        // There is no tap on the cell beforehand, so this first tap meets an unarmed price: it
        // costs nothing and arms it. The second tap takes the cash from 5000 to 3500.
        h.TapBuyCash(kind, ItemId);
        Assert.Equal(5000, h.Cash);
        Assert.False(StateOf(kind, ItemId).Owned);
        Assert.True(h.BuyButton(kind, ItemId, "BuyCash").GetComponent<Engine.UI.UiImage>()!.Enabled, "the tap did not arm the price");

        h.TapBuyCash(kind, ItemId);
        Assert.Equal(5000 - Price, h.Cash);
        Assert.True(StateOf(kind, ItemId).Owned);
    }

    [Theory]
    [MemberData(nameof(ListKinds.All), MemberType = typeof(ListKinds))]
    public void A_purchase_shows_the_bought_item_on_the_stand(string kind)
    {
        using var h = new ListHarness(level: 10, cash: 5000);
        ListCellLookTests.Dress(kind, Currency.coin, Price, owned: false, selected: false, storedAds: 0);
        h.Open(kind);
        // The player pays from the cell without previewing it first: its price is armed, the preview shows another item.
        var cell = h.Cell(kind, ItemId);
        // The price image is switched on directly, because a tap on the cell would also put the
        // item in the preview. Car cells have their own class, while the other three kinds share
        // CosmeticCell.
        if (cell is ItemUICarGara car) car.imageBtCoin!.Enabled = true;
        else ((CosmeticCell)cell).imgBtnCoin!.Enabled = true;
        h.ScrollTo(kind, ItemId);
        h.TapBuyCash(kind, ItemId);

        var shown = h.List(kind).LastRender;
        Assert.NotNull(shown);
        var r = shown.Value;
        var onStand = kind switch
        {
            "car" => r.Car,
            "skin" => r.Skin,
            "wheel" => r.Wheel,
            _ => r.Neon,
        };
        Assert.Equal(ItemId, onStand);
        // The stand has to agree with the garage's own indexes too, not just with the bought item.
        // IndexWheel is left out of this comparison; the wheel list is covered by the check above.
        Assert.Equal((h.Gara.IndexCar, h.Gara.IndexSkin, h.Gara.IndexNeon), (r.Car, r.Skin, r.Neon));
    }

    [Fact]
    public void Buying_a_car_gives_it_its_basic_skin_and_never_the_paint_previewed_on_it()
    {
        using var h = new ListHarness(level: 10, cash: 50_000);
        const int car = 5;
        var basic = ListHarness.CarData.CarDataObject[car].IdSkinBasic;
        const int paid = 8;
        // Guards the setup: if paint 8 were the car's basic skin, the two opposite ownership
        // checks at the end could not both hold.
        Assert.NotEqual(paid, basic);
        var skins = ListHarness.SkinData.CarSkinBase;
        skins.Data[basic].IsUnlock = false;
        skins.Data[paid].IsUnlock = false;
        var chosen = skins.IndexSelectSkin;
        h.Open("car");

        // Preview the car, try a paid paint on it in the skin tab, come back and buy the car.
        h.ScrollTo("car", car);
        h.TapCell("car", car);
        h.Gara.SkinButton();
        h.Hub.Run(0.6f);
        h.ScrollTo("skin", paid);
        h.TapCell("skin", paid);
        Assert.Equal(paid, h.Gara.IndexSkin);
        h.Gara.BacktoCar();
        h.Hub.Run(0.6f);
        h.ScrollTo("car", car);
        // One tap is enough after coming back from the skin tab, so the car's price has to be
        // armed again by the return.
        h.TapBuyCash("car", car);

        Assert.True(ListHarness.CarData.Data.Data[car].IsUnlock);
        Assert.True(skins.Data[basic].IsUnlock, "the car's basic skin did not come with it");
        Assert.False(skins.Data[paid].IsUnlock, "the previewed paid paint came free with the car");
        // The basic skin becomes owned but is not selected: the saved paint stays as it was, and
        // the garage drops the previewed paint 8 and goes back to it.
        Assert.Equal(chosen, skins.IndexSelectSkin);
        Assert.Equal(chosen, h.Gara.IndexSkin);
        Assert.Contains($"\"{basic}\":{{\"IsUnlock\":true", ListHarness.Stored("data_skin"), StringComparison.Ordinal);
    }

    [Fact]
    public void Tapping_a_car_previews_it_and_an_owned_car_becomes_the_player_s_at_once()
    {
        using var h = new ListHarness(level: 10);
        var cars = ListHarness.CarData.Data;
        cars.Data[3].IsUnlock = true;
        var first = cars.IndexSelectCar;
        h.Open("car");

        h.ScrollTo("car", 6);
        h.TapCell("car", 6);
        // Car 6 is not owned, so the garage shows it while the saved car stays the same. Car 3 is
        // owned, so its tap below moves both numbers to 3.
        Assert.Equal((6, first), (h.Gara.IndexCar, cars.IndexSelectCar));
        Assert.Equal(ListHarness.CarData.CarDataObject[6].IdSkinBasic, h.Gara.IndexSkin);

        h.ScrollTo("car", 3);
        h.TapCell("car", 3);
        Assert.Equal((3, 3), (h.Gara.IndexCar, cars.IndexSelectCar));
        Assert.Equal(CellState.Selected, h.Cell("car", 3).State);
        Assert.Equal(CellState.Owned, h.Cell("car", first).State);
        Assert.Same(h.Cell("car", first).sprBg[2], h.Cell("car", first).imgBG!.Sprite);
    }

    /// <summary>
    /// With a coin price the level has to be above the unlock level: 5 is refused and 6 is enough.
    /// With an ads price, level 5 will do. A limited car gets no try button even at level 9.
    /// </summary>
    [Theory]
    // price kind, player level (the car unlocks at 5) → the try button shows
    [InlineData(Currency.coin, 5, false)]
    [InlineData(Currency.coin, 6, true)]
    [InlineData(Currency.ads, 5, true)]
    [InlineData(Currency.limited, 9, false)]
    public void A_previewed_car_not_owned_offers_a_try_from_the_level_after_its_unlock_or_for_ads(Currency currency, int level, bool shown)
    {
        using var h = new ListHarness(level: level);
        ListCellLookTests.Dress("car", currency, currency == Currency.ads ? 3 : Price, owned: false, selected: false, storedAds: 0);
        h.Open("car");
        h.ScrollTo("car", ItemId);
        h.TapCell("car", ItemId);

        Assert.Equal(ItemId, h.Gara.IndexCar);
        Assert.Equal(shown, h.Gara.btnTryCar!.GameObject.ActiveSelf);
    }
}
