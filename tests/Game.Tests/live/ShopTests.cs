/*
 * Checks the shop through a booted hub: the daily board, the order of sections, deals, starter
 * packs and the way back out. Tests boot a harness, mostly open the shop, then either tap buttons
 * through the real hit path or call the pay and buy methods directly. Results are read from the
 * goods ledger, where Paid sums what one source gave or took, and from the managers' data and
 * stored values. Boot cash enters under the race source, so it stays out of the sums for deals,
 * packs and the board.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Services;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>The shop, its board and packs, the deals and the starter pack in a booted game.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Sums signed amounts, so a price paid and cash received under the same source offset each
    /// other; no matching entry gives 0.
    /// </summary>
    private static int Paid(string source, string goods) =>
        GoodsLedger.Current.Entries.Where(e => e.Source == source && e.Goods == goods).Sum(e => e.Amount);

    /// <summary>
    /// The seed is handed to the harness for use at start, while cash is added afterwards through
    /// ChangeCash and so leaves a ledger entry of its own.
    /// </summary>
    private static HubHarness Boot(Action? seed = null, int cash = 0)
    {
        var h = new HubHarness(seed);
        if (cash > 0) h.Game.ChangeCash(cash, LedgerSource.Race);
        return h;
    }

    /// <summary>
    /// Half a second of frames passes before the shop is returned, so tests do not press buttons in
    /// the frame that opened it.
    /// </summary>
    private static UIShop OpenShop(HubHarness h)
    {
        h.Hub.OpenShop();
        h.Run(0.5f);
        return h.Hub.uiShop;
    }

    /// <summary>
    /// Covers three separate guards: the mask swallows the tap, ShowReward returns false while an
    /// ad plays, and PayCell ignores a collected cell.
    /// </summary>
    [Fact]
    public void A_second_press_during_an_ad_pays_the_cell_once()
    {
        using var h = Boot();
        var shop = OpenShop(h);
        var cell = shop.dailyDealUI!.btnCells[0];
        h.Tap(cell);
        Assert.True(AdsManager.Instance!.IsAdPlaying);
        Assert.True(h.Hub.IsMaskBlockShown);
        // The mask takes the second press; a request made anyway is refused while the ad plays.
        Assert.NotSame(cell.GameObject, h.HitAt(cell)?.GameObject);
        h.Tap(cell);
        Assert.False(AdsManager.Instance.ShowReward(() => shop.dailyDealUI.PayCell(0)));
        h.Run(1f);
        Assert.False(h.Hub.IsMaskBlockShown);
        // One nitro and 100 cash is a single payment of cell 0; a second one would show here as 2
        // and 200.
        Assert.Equal((1, 100), (Paid(LedgerSource.ShopAd, LedgerGoods.Nitro), Paid(LedgerSource.ShopAd, LedgerGoods.Cash)));
        // A reward that arrives for a cell already collected pays nothing.
        shop.dailyDealUI.PayCell(0);
        Assert.Equal(1, Paid(LedgerSource.ShopAd, LedgerGoods.Nitro));
        Assert.Equal(1, AdsManager.Instance.RewardsPaid);
    }

    [Fact]
    public void An_ad_over_a_raised_mask_leaves_it_raised()
    {
        using var h = Boot();
        // The mask is raised before the ad starts, so the end of the ad must restore the earlier
        // state and not simply lower the mask.
        h.Hub.ShowMaskBlock();
        AdsManager.Instance!.ShowReward(static () => { });
        h.Run(1f);
        Assert.True(h.Hub.IsMaskBlockShown);
    }

    // cell → nitro, shield, cash paid under "shopAd"
    public static TheoryData<int, int, int, int> AdCells => new()
    {
        { 0, 1, 0, 100 },
        { 1, 1, 1, 0 },
        { 2, 0, 1, 100 },
    };

    [Theory]
    [MemberData(nameof(AdCells))]
    public void Each_ad_cell_pays_its_goods_once_a_day(int cell, int nitro, int shield, int cash)
    {
        using var h = Boot();
        var board = OpenShop(h).dailyDealUI!;
        // PayCell is called directly, without an ad, so the second call is stopped by the
        // collected mark in ListCollect alone.
        board.PayCell(cell);
        board.PayCell(cell);
        Assert.Equal((nitro, shield, cash), (Paid(LedgerSource.ShopAd, LedgerGoods.Nitro), Paid(LedgerSource.ShopAd, LedgerGoods.Shield), Paid(LedgerSource.ShopAd, LedgerGoods.Cash)));
        Assert.Equal(1, DailyDealManager.Instance!.Data.ListCollect[cell]);
        Assert.Equal((nitro, shield), (h.Game.nitro, h.Game.shield));
    }

    [Fact]
    public void The_free_cell_pays_once_after_the_three_ad_cells_and_again_only_on_a_new_day()
    {
        using var h = Boot();
        var ui = OpenShop(h).dailyDealUI!;
        var board = DailyDealManager.Instance!;
        // Pressed while the ad cells are still open, so it must leave no payment behind.
        ui.CollectFreeBtn();
        Assert.Equal(0, Paid(LedgerSource.ShopFree, LedgerGoods.Cash));
        for (var i = 0; i < 3; i++) ui.PayCell(i);
        Assert.True(ui.btnFree!.Interactable);
        // The bonus card's id is read before collecting, to know which card count should have
        // grown.
        var kind = board.Data.IdCardBonus;
        ui.CollectFreeBtn();
        ui.CollectFreeBtn();
        Assert.Equal((100, 2), (Paid(LedgerSource.ShopFree, LedgerGoods.Cash), Paid(LedgerSource.ShopFree, LedgerGoods.Card)));
        // Card id 7 is counted as card 1, id 8 as card 2 and other ids as card 0; the two cards
        // paid must both land in that one count.
        Assert.Equal(2, DataUserManager.Instance!.GetCard(kind switch { 7 => 1, 8 => 2, _ => 0 }));
        Assert.False(board.CheckAvailable());

        // The board is dealt again on the first start of the next day, not while the game runs.
        var tomorrow = WallClock.Now.AddDays(1);
        // Moving the clock alone does not reopen the free cell: the total stays at 100 until Init
        // deals a new board with four open cells.
        WallClock.Source = () => tomorrow;
        ui.CollectFreeBtn();
        Assert.Equal(100, Paid(LedgerSource.ShopFree, LedgerGoods.Cash));
        board.Init();
        Assert.Equal([0, 0, 0, 0], board.Data.ListCollect);
    }

    // board open → the sections top to bottom
    public static TheoryData<bool, ShopSection[]> Orders => new()
    {
        { true, [ShopSection.Board, ShopSection.Cash, ShopSection.Deal, ShopSection.Nitro, ShopSection.Cards, ShopSection.Shield] },
        { false, [ShopSection.Cash, ShopSection.Deal, ShopSection.Nitro, ShopSection.Cards, ShopSection.Shield, ShopSection.Board] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_board_leads_the_list_while_a_cell_is_open_and_ends_it_once_all_are_collected(bool open, ShopSection[] order)
    {
        Assert.Equal(order, ShopLayout.Order(open));
        using var h = Boot();
        // Set before the shop is opened, because the layout is looked at right after opening.
        if (!open) DailyDealManager.Instance!.Data.ListCollect = [1, 1, 1, 1];
        var shop = OpenShop(h);
        // Sibling indexes must come out as 0, 1, 2 and so on in the expected order, which proves
        // both the order and that nothing else sits between the sections.
        var shown = order.Select(s => shop.SectionObject(s, DealCell.Deal1)!.Transform.SiblingIndex).ToArray();
        Assert.Equal(Enumerable.Range(0, order.Length).ToArray(), shown);
    }

    // stored featured deal → the deal section's cell
    public static TheoryData<string, DealCell> DealSections => new()
    {
        { "deal1", DealCell.Deal1 },
        { "deal2", DealCell.Deal2 },
        { "deal4", DealCell.NitroPack },
        { "", DealCell.NitroPack },
        { "Deal1", DealCell.NitroPack },
    };

    [Theory]
    [MemberData(nameof(DealSections))]
    public void The_deal_section_shows_the_current_deal_or_the_nitro_pack(string current, DealCell cell)
    {
        // The match is exact and case-sensitive: "Deal1", an empty text and the unlisted "deal4"
        // give the nitro pack.
        Assert.Equal(cell, ShopLayout.DealSection(current));
        using var h = Boot();
        DataSpecialDealManager.Instance!.Data.CurrentDeal = current;
        var shop = OpenShop(h);
        // Exactly one of the three cells may be active, so a cell left on beside the right one
        // fails as well.
        Assert.Equal([cell == DealCell.Deal1, cell == DealCell.Deal2, cell == DealCell.NitroPack],
            new[] { shop.trsDeal1!.ActiveSelf, shop.trsDeal2!.ActiveSelf, shop.trsPackNitro!.ActiveSelf });
    }

    [Fact]
    public void Goods_a_quit_left_owed_are_paid_at_the_next_start_once()
    {
        var owed = new List<PendingPayout>
        {
            new() { Source = LedgerSource.Deal, Type = Goods.cash, Amount = 500 },
            new() { Source = LedgerSource.Deal, Type = Goods.nitro, Amount = 5 },
            new() { Source = LedgerSource.Deal, Type = Goods.piston, Amount = 6 },
        };
        // The owed list is stored before the game starts, as an earlier session would have left
        // it, so the start itself has to pay it.
        using var h = Boot(() => StoredRecord.Save(ShopPayout.Key, owed));
        Assert.Equal((500, 5, 6), (Paid(LedgerSource.Deal, LedgerGoods.Cash), Paid(LedgerSource.Deal, LedgerGoods.Nitro), Paid(LedgerSource.Deal, LedgerGoods.Card)));
        Assert.Empty(ShopPayout.Pending());
        // The list is empty by now, so a further call pays nothing and returns 0; the stored cash
        // stays at 500.
        Assert.Equal(0, ShopPayout.PayPending());
        Assert.Equal(500, HubHarness.StoredCash);
    }

    // cash held → bought
    [Theory]
    [InlineData(5000, true)]
    [InlineData(100, false)]
    public void A_deal_is_paid_in_the_same_write_as_its_price_and_sold_once(int cash, bool bought)
    {
        using var h = Boot(cash: cash);
        var deal = h.Hub.SpecialDeal1UI!;
        deal.Appear();
        h.Run(0.5f);
        var pack = deal.packView.pack!;
        // The second call must change nothing: after a sale the deal is marked purchased, and with
        // 100 in cash both calls are refused.
        deal.Buy();
        deal.Buy();
        var deals = DataSpecialDealManager.Instance!;
        Assert.Equal(bought, deals.IsPurchased("deal1"));
        // Under the deal source the ledger holds the price as a negative amount plus any cash
        // inside the pack. Taking the pack's cash off leaves minus the price, or 0 when nothing
        // was bought.
        Assert.Equal(bought ? -pack.Price : 0, Paid(LedgerSource.Deal, LedgerGoods.Cash) - (bought ? pack.Items.Where(i => i.Type == Goods.cash).Sum(i => i.Amount) : 0));
        Assert.Equal(bought ? pack.Items.Where(i => i.Type == Goods.nitro).Sum(i => i.Amount) : 0, Paid(LedgerSource.Deal, LedgerGoods.Nitro));
        Assert.Empty(ShopPayout.Pending());
        // What the store holds says the same: the record and the cash agree with the ledger.
        var stored = JsonRecord.Deserialize<DataSpecialDeal>(Prefs.GetString("data_special_deal"))!;
        Assert.Equal(bought ? 1 : 0, stored.DicDealPurchased["deal1"]);
        // The ledger includes the cash given in Boot, so its whole cash total must equal the
        // stored balance, sale or no sale.
        Assert.Equal(GoodsLedger.Current.Entries.Where(e => e.Goods == LedgerGoods.Cash).Sum(e => e.Amount), HubHarness.StoredCash);
        // A sale clears the featured deal, while a refused one leaves it on offer.
        Assert.Equal(bought ? "" : "deal1", deals.Data.CurrentDeal);
    }

    [Fact]
    public void Each_starter_pack_sells_once_and_the_popup_stops_opening_when_both_are_bought()
    {
        using var h = Boot(cash: 5000);
        var starter = h.Hub.uIStarterPack;
        starter.Appear();
        h.Run(0.6f);
        Assert.False(h.Hub.IsMaskBlockShown);
        starter.Buy(0);
        // A repeated purchase of the same pack; the nitro sum below would be doubled if it went
        // through.
        starter.Buy(0);
        var first = starter.packs[0].pack!;
        Assert.Equal(first.Items.Where(i => i.Type == Goods.nitro).Sum(i => i.Amount), Paid(LedgerSource.StarterPack, LedgerGoods.Nitro));
        starter.Buy(1);
        h.Run(0.6f);
        Assert.False(starter.GameObject.ActiveSelf);
        // With both packs bought, Appear has to leave the popup closed and the mask down, or the
        // hub would stay blocked.
        starter.Appear();
        Assert.False(starter.GameObject.ActiveSelf);
        Assert.False(h.Hub.IsMaskBlockShown);
    }

    [Fact]
    public void The_shop_goes_back_to_the_garage_it_opened_over_and_home_otherwise()
    {
        using var h = Boot();
        var shop = OpenShop(h);
        h.Tap(shop.btnBack!);
        h.Run(0.5f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(h.Hub.homeUI.GameObject.ActiveSelf);

        // The same back button is pressed again, now with the garage underneath, so the shop has
        // to remember where it was opened from.
        h.Hub.OpenGara();
        h.Run(0.8f);
        h.Hub.OpenShopFromGara();
        h.Run(0.5f);
        h.Tap(shop.btnBack!);
        h.Run(0.5f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(h.Hub.CheckGara());
    }

    [Fact]
    public void The_leaderboard_opens_over_the_shop_and_closes_back_to_it()
    {
        using var h = Boot();
        var shop = OpenShop(h);
        h.Tap(shop.btnLeaderBoard!);
        h.Run(0.5f);
        var board = shop.leaderBoad!;
        Assert.True(board.GameObject.ActiveSelf);
        h.Tap(board.btnBack!);
        h.Run(0.5f);
        Assert.False(board.GameObject.ActiveSelf);
        // The shop must still be active underneath, so closing the leaderboard does not fall
        // through to the home screen.
        Assert.True(shop.GameObject.ActiveSelf);
    }
}
