/*
 * Exercises the featured deal's rotation, the four-cell daily board and the pack filter of the
 * shop catalogue against stored records and a controlled clock. The wall clock reads _now, so a
 * test moves time by assigning that field. The usual path is to put a record in storage, set _now,
 * add a manager to a scene object and call Init, then compare its Data and sometimes the stored
 * text. Storage and clock have to be ready before Init, because that call loads the record and
 * decides whether a new day has begun.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Shop;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>The special deals' rotation and the shop's daily board as their managers keep them.</summary>
public sealed class DealDataTests : IDisposable
{
    /// <summary>
    /// The half past nine matters: day stamps are expected at midnight, so a stamp that kept the
    /// time of day would fail the comparisons.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 10, 9, 30, 0);

    private readonly GameSession _session = new(null);
    private DateTime _now = Day;

    /// <summary>
    /// The lambda reads the field at call time, so a later assignment to _now reaches managers that
    /// already exist.
    /// </summary>
    public DealDataTests() => WallClock.Source = () => _now;

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// Cuts all three stamps to midnight, so a test that needs a purchase some minutes ago has to
    /// overwrite LastPurchaseTime itself.
    /// </summary>
    private static DataSpecialDeal Record(string current, int deal1Bought, int deal2Bought, DateTime day)
    {
        var record = new DataSpecialDeal { CurrentDeal = current, LastDate = day.Date.Ticks, LastPurchaseTime = day.Date.Ticks, LastShowTime = day.Date.Ticks };
        record.DicDealPurchased["deal1"] = deal1Bought;
        record.DicDealPurchased["deal2"] = deal2Bought;
        return record;
    }

    /// <summary>
    /// Stands for one launch of the game. A second call in the same test acts as a restart that
    /// picks up what the first one stored.
    /// </summary>
    private static DataSpecialDealManager StartDeals()
    {
        var deals = new SceneObject("deals").AddComponent<DataSpecialDealManager>();
        deals.Init();
        return deals;
    }

    // stored featured deal (null: no record), deal1 bought, deal2 bought, days until the start, featured after the start
    public static TheoryData<string?, int, int, int, string> Rotations => new()
    {
        { null, 0, 0, 0, "deal1" },
        { "deal1", 0, 0, 0, "deal1" },
        { "deal1", 0, 0, 1, "deal2" },
        { "deal2", 0, 0, 1, "deal1" },
        { "deal2", 0, 0, 5, "deal1" },
        { "deal1", 0, 1, 1, "deal1" },
        { "deal2", 1, 0, 1, "deal2" },
        { "deal1", 1, 1, 1, "deal4" },
        { "deal1", 0, 0, -1, "deal1" },
    };

    /// <summary>
    /// A later day moves the feature to the other unbought deal: deal1 becomes deal2 after one day,
    /// and deal2 becomes deal1 after one day or five, so missed days do not add further switches.
    /// With deal2 bought, deal1 stays; with both bought the result is deal4. A start one day
    /// earlier than the stored date changes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void The_featured_deal_switches_on_the_first_start_of_a_later_day_to_one_not_bought(
        string? stored, int deal1Bought, int deal2Bought, int days, string featured)
    {
        if (stored != null) StoredRecord.Save("data_special_deal", Record(stored, deal1Bought, deal2Bought, Day));
        _now = Day.AddDays(days);
        var deals = StartDeals();
        Assert.Equal(featured, deals.Data.CurrentDeal);
        // The record on disk says the same, so a second start that day keeps it.
        var again = JsonRecord.Deserialize<DataSpecialDeal>(Prefs.GetString("data_special_deal"))!;
        Assert.Equal(featured, again.CurrentDeal);
        // The stored date moves only forward. With days at -1 it stays at Day, so setting the
        // clock back and forward again does not earn another switch.
        Assert.Equal(days > 0 ? _now.Date.Ticks : Day.Date.Ticks, again.LastDate);
    }

    [Fact]
    public void A_fresh_record_features_deal1_with_card_7_and_both_deals_open()
    {
        var deals = StartDeals();
        var data = deals.Data;
        Assert.Equal(("deal1", 7), (data.CurrentDeal, data.IdCard));
        Assert.Equal(["deal1", "deal2"], data.DicDealPurchased.Keys);
        Assert.All(data.DicDealPurchased.Values, v => Assert.Equal(0, v));
        Assert.Equal([Day.Date.Ticks, Day.Date.Ticks, Day.Date.Ticks], new[] { data.LastDate, data.LastPurchaseTime, data.LastShowTime });
    }

    /// <summary>
    /// Raw JSON is used because Record writes both deals. Here deal2 is missing, and it can be
    /// featured the next day only if Init puts it back first.
    /// </summary>
    [Fact]
    public void A_record_that_lost_a_deal_gets_it_back_and_still_rotates()
    {
        Prefs.SetString("data_special_deal", $$"""{"IdCard":8,"DicDealPurchased":{"deal1":0},"LastDate":{{Day.Date.Ticks}},"CurrentDeal":"deal1"}""");
        _now = Day.AddDays(1);
        Assert.Equal("deal2", StartDeals().Data.CurrentDeal);
    }

    // featured deal, minutes since the last purchase, both bought → check's answer, featured afterwards
    public static TheoryData<string, double, bool, string, string> Checks => new()
    {
        { "deal1", 60, false, "deal4", "deal1" },
        { "", 2, false, "deal4", "" },
        { "", 3.5, false, "deal2", "deal2" },
        { "deal4", 10, false, "deal2", "deal2" },
        { "", 60, true, "deal4", "" },
    };

    /// <summary>
    /// The answer and the featured deal are separate results. While deal1 is featured the check
    /// answers deal4 and leaves deal1 in place. An empty name or deal4 counts as nothing featured:
    /// 2 minutes after a purchase is too early, 3.5 minutes features deal2, and with both deals
    /// bought the name stays empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void The_home_check_features_a_deal_only_when_none_is_and_a_purchase_is_three_minutes_old(
        string current, double minutes, bool bothBought, string answer, string after)
    {
        var deals = StartDeals();
        // Deal1 is bought in every case, so a new featured deal can only be deal2.
        deals.Data = Record(current, 1, bothBought ? 1 : 0, Day);
        // The clock still stands at Day, so the age of the purchase is exactly the given minutes.
        deals.Data.LastPurchaseTime = Day.AddMinutes(-minutes).Ticks;
        Assert.Equal(answer, deals.GetCurrentDeal());
        Assert.Equal(after, deals.Data.CurrentDeal);
    }

    [Fact]
    public void A_bought_deal_is_not_featured_again_and_the_other_follows_after_three_minutes()
    {
        var deals = StartDeals();
        Assert.True(deals.MarkPurchased("deal1"));
        // A repeated purchase is refused, and the first one has already emptied the featured name.
        Assert.False(deals.MarkPurchased("deal1"));
        Assert.Equal("", deals.Data.CurrentDeal);
        Assert.Equal("deal4", deals.GetCurrentDeal());
        _now = Day.AddMinutes(4);
        Assert.Equal("deal2", deals.GetCurrentDeal());
        // A new manager on the next day must find deal1 stored as bought, otherwise the rotation
        // would leave deal2 for it.
        _now = Day.AddDays(1);
        Assert.Equal("deal2", StartDeals().Data.CurrentDeal);
    }

    // cells → any open, free cell open
    public static TheoryData<int[], bool, bool> Boards => new()
    {
        { [0, 0, 0, 0], true, false },
        { [1, 1, 1, 0], true, true },
        { [1, 0, 1, 0], true, false },
        { [1, 1, 1, 1], false, false },
        { [0, 1, 1, 1], true, false },
    };

    /// <summary>
    /// The last cell is the free one. It opens for 1,1,1,0 but stays shut for 1,0,1,0, although
    /// that board still has open cells and so shows the badge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void The_free_cell_opens_only_after_the_three_ad_cells_and_the_badge_follows_open_cells(int[] cells, bool available, bool free)
    {
        // The record is dated today, so Init must leave the cells as they are; the last assertion
        // checks that.
        StoredRecord.Save("data_daily_deal", new DailyDealData { LastDate = Day.Date.Ticks, ListCollect = [.. cells], IdCardBonus = 9 });
        var board = new SceneObject("board").AddComponent<DailyDealManager>();
        board.Init();
        Assert.Equal(available, board.CheckAvailable());
        Assert.Equal(free, board.CheckFreeAvailable());
        Assert.Equal(available, board.IsNoti);
        Assert.Equal(cells, board.Data.ListCollect);
    }

    // days until the start, stored cells → cells after the start
    public static TheoryData<int, string, int[]> Renewals => new()
    {
        { 0, "[1,1,1,1]", [1, 1, 1, 1] },
        { 1, "[1,1,1,1]", [0, 0, 0, 0] },
        { -2, "[1,0,0,0]", [1, 0, 0, 0] },
        { 0, "[1,1]", [0, 0, 0, 0] },
    };

    /// <summary>
    /// One day later clears the cells, two days earlier keeps them, and a list of two cells instead
    /// of four is replaced even on the same day.
    /// </summary>
    [Theory]
    [MemberData(nameof(Renewals))]
    public void The_board_is_dealt_afresh_on_a_later_day_or_when_its_cells_are_damaged(int days, string stored, int[] after)
    {
        Prefs.SetString("data_daily_deal", $$"""{"LastDate":{{Day.Date.Ticks}},"ListCollect":{{stored}},"IdCardBonus":8}""");
        _now = Day.AddDays(days);
        var board = new SceneObject("board").AddComponent<DailyDealManager>();
        board.Init();
        Assert.Equal(after, board.Data.ListCollect);
        Assert.InRange(board.Data.IdCardBonus, 7, 9);
    }

    // a pack's price kind, price, goods → kept in the catalogue
    public static TheoryData<PackPrice, int, int, bool> Packs => new()
    {
        { PackPrice.Cash, 300, 3, true },
        { PackPrice.Ad, 0, 150, true },
        { PackPrice.Cash, 0, 3, false },
        { PackPrice.Free, 0, 3, false },
        { PackPrice.Cash, 300, 0, false },
    };

    /// <summary>
    /// A price of 0 is accepted for an ad pack but drops a cash or free one, and an amount of 0
    /// drops a pack whatever it costs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packs))]
    public void A_pack_that_gives_nothing_or_asks_nothing_is_left_out_of_the_catalogue(PackPrice kind, int price, int amount, bool kept)
    {
        var catalogue = new ShopCatalogue
        {
            Nitro = [new ShopPack { Id = "p", PriceKind = kind, Price = price, Items = [new RewardItem { Type = Goods.nitro, Amount = amount }] }],
        };
        catalogue.Check();
        Assert.Equal(kept, catalogue.Nitro.Count == 1);
    }

    [Fact]
    public void The_shipped_catalogue_fills_every_section()
    {
        var catalogue = ShopCatalogue.Load();
        Assert.All(new[] { catalogue.Cash, catalogue.Nitro, catalogue.Cards, catalogue.Shield }, section => Assert.Equal(3, section.Count));
        Assert.NotNull(catalogue.Deal1);
        Assert.NotNull(catalogue.Deal2);
        Assert.Equal(2, catalogue.StarterPacks.Count);
    }
}
