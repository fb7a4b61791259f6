/*
 * Plays the daily login, quest and card box screens in a booted hub under a clock that moves only
 * when a test sets it. Boot seeds the stored state, a test then opens a screen, taps it and runs
 * simulated time until animations and delayed closings are done. Payouts are judged by ledger
 * entries filtered by source, together with the live counters and the stored records. Several
 * tests repeat a tap or call a handler directly to show that a reward is given a single time.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Live.Quests;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>
/// The daily loop's screens in a booted game: the login calendar's payouts, the seventh day's
/// car, the quest screen across midnight, the card box's turns and payout, and a goods flight
/// with no icon.
/// </summary>
public sealed class DailyScreenTests
{
    /// <summary>
    /// A class and not a plain value, so that the harness and the test share one instance and a new
    /// Now is seen at the next read.
    /// </summary>
    private sealed class Clock
    {
        public DateTime Now = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);
    }

    /// <summary>
    /// The extra seed runs last and can therefore override the level or the calendar record set
    /// here.
    /// </summary>
    private static HubHarness Boot(Clock clock, int level = 6, Action? seed = null) => new(() =>
    {
        WallClock.Source = () => clock.Now;
        Prefs.SetInt("Level", level);
        // Today's login reward is taken, so the calendar does not open over the home screen.
        StoredRecord.Save(DataDailyRWManager.KeyData, new DataDailyReward
        {
            FirstTime = clock.Now.Date.Ticks, LastTime = clock.Now.Date.Ticks, IsCollect = true,
        });
        seed?.Invoke();
    });

    /// <summary>
    /// Returns a copy of the matching entries, so a list taken earlier does not grow with later
    /// payments.
    /// </summary>
    private static List<LedgerEntry> Ledger(string source) => GoodsLedger.Current.Entries.Where(e => e.Source == source).ToList();

    /// <summary>
    /// Makes the given streak day, counted from 0, today's uncollected reward, undoing the
    /// collected state that Boot stored. The 0.6 s lets the popup finish opening.
    /// </summary>
    private static UIDailyReward OpenLogin(HubHarness h, int day)
    {
        var streak = DataDailyRWManager.Instance!;
        streak.Data.CountCollect = day;
        streak.Data.IsCollect = false;
        h.Hub.OpenDaily();
        var popup = h.Hub.UIDailyReward!;
        h.Run(0.6f);
        return popup;
    }

    public static TheoryData<int, string, int> Days => new()
    {
        // streak day, goods, amount
        { 0, LedgerGoods.Cash, 500 },
        { 1, LedgerGoods.Nitro, 2 },
        { 3, LedgerGoods.Shield, 2 },
        { 5, LedgerGoods.Nitro, 4 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Todays_cell_pays_once_onto_the_live_counters_and_the_popup_closes_by_itself(int day, string goods, int amount)
    {
        var clock = new Clock();
        using var h = Boot(clock);
        var popup = OpenLogin(h, day);
        // Counts that change while the calendar is open are kept: the reward adds to them.
        h.Game.ChangeNitro(3, GoodsStock.Source);
        h.Game.ChangeShield(1, GoodsStock.Source);
        // Taken after the two changes above. A reward computed from counts remembered at opening
        // would lose the 3 nitro and 1 shield and miss the expected totals.
        var before = (h.Game.cash, h.Game.nitro, h.Game.shield);

        // Tapping the cell, closing the popup and calling GetRW are three ways to collect. All
        // come before time runs on, and just one may pay.
        h.Tap(popup.item[day].button!);
        popup.CloseBTN();
        popup.GetRW(day);
        h.Run(0.5f);

        var paid = Ledger(LedgerSource.Login);
        Assert.Equal([(goods, amount)], paid.Select(e => (e.Goods, e.Amount)));
        var after = (h.Game.cash, h.Game.nitro, h.Game.shield);
        // Only the counter of the paid goods may move, so comparing all three also catches a
        // reward added to the wrong one.
        var expected = goods switch
        {
            LedgerGoods.Cash => (before.cash + amount, before.nitro, before.shield),
            LedgerGoods.Nitro => (before.cash, before.nitro + amount, before.shield),
            _ => (before.cash, before.nitro, before.shield + amount),
        };
        Assert.Equal(expected, after);
        Assert.True(DataDailyRWManager.Instance!.Data.IsCollect);
        // The live flag and the stored one are checked apart, since a flag kept only in memory
        // would let a restart pay the day again.
        Assert.True(JsonRecord.Deserialize<DataDailyReward>(Prefs.GetString(DataDailyRWManager.KeyData, ""))!.IsCollect);

        h.Run(2f);
        Assert.False(Engine.Scene.SceneObject.IsAlive(popup), "the calendar closes 1.7 s after the collection and goes");
        Assert.True(h.Hub.homeUI.IsShown);
    }

    /// <summary>
    /// CountCar picks the car and drops by one for each car tried: 4 is car 11, 3 is 15, 2 is 19
    /// and 1 is 24. With 11 owned, 4 moves on to 15 and leaves 2. With 19 and 24 owned, 2 runs down
    /// to 0 and cash is paid.
    /// </summary>
    public static TheoryData<int[], int, int, int> CarDays => new()
    {
        // cars owned beforehand, stored "CountCar", car given (-1: cash), "CountCar" afterwards
        { [], 4, 11, 3 },
        { [11], 4, 15, 2 },
        { [19, 24], 2, -1, 0 },
        { [], 0, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(CarDays))]
    public void The_seventh_day_gives_a_car_the_player_lacks_or_its_cash_never_nothing(int[] owned, int countCar, int car, int countAfter)
    {
        var clock = new Clock();
        using var h = Boot(clock, seed: () => Prefs.SetInt(LoginCalendar.KeyCountCar, countCar));
        var cars = CarDataBaseManager.Instance!.Data.Data;
        // Ownership is set after booting but before the calendar opens, in time for the choice of
        // car.
        foreach (var id in owned) cars[id].IsUnlock = true;
        // Remembering the whole set lets the test show that exactly one car was added, whatever
        // cars the player starts with.
        var ownedBefore = cars.Where(e => e.Value.IsUnlock).Select(e => e.Key).ToHashSet();
        var popup = OpenLogin(h, 6);

        // Closing the calendar with the day uncollected collects it, so no tap on the cell is
        // needed.
        popup.CloseBTN();
        h.Run(0.3f);

        var ownedAfter = cars.Where(e => e.Value.IsUnlock).Select(e => e.Key).ToHashSet();
        // The default of -9 is a value no row expects, so a missing key cannot pass for a stored
        // 0.
        Assert.Equal(countAfter, Prefs.GetInt(LoginCalendar.KeyCountCar, -9));
        if (car >= 0)
        {
            Assert.Equal(ownedBefore.Append(car).Order(), ownedAfter.Order());
            // A car given leaves no login entry in the ledger. The cash appears only when no car
            // was left to give.
            Assert.Empty(Ledger(LedgerSource.Login));
            Assert.True(h.Hub.UiUnlockCar!.GameObject.ActiveSelf, "the reveal shows the new car");
            Assert.True(Engine.Scene.SceneObject.IsAlive(popup) && popup.IsShown, "the calendar stays until closed");
        }
        else
        {
            Assert.Equal(ownedBefore.Order(), ownedAfter.Order());
            Assert.Equal([(LedgerGoods.Cash, LoginCalendar.Days[6].Value)], Ledger(LedgerSource.Login).Select(e => (e.Goods, e.Amount)));
        }
        popup.GetRW(6);
        Assert.True(Ledger(LedgerSource.Login).Count <= 1 && Prefs.GetInt(LoginCalendar.KeyCountCar, -9) == countAfter, "a second tap gives nothing");
    }

    [Fact]
    public void The_quest_screen_starts_the_new_day_at_midnight_without_paying_yesterday_again()
    {
        // One and a half seconds before midnight. Running the harness does not move this clock, so
        // the screen stays in the old day until Now is set.
        var clock = new Clock { Now = new DateTime(2026, 3, 1, 23, 59, 58, 500, DateTimeKind.Local) };
        using var h = Boot(clock);
        var quests = DataDailyQuestManager.Instance!;
        QuestReport.Add(Quest.Race);
        QuestReport.Add(Quest.FirstPlace);
        // Gives the track a start, so that the first chest is ready once the points of the race
        // claim are in.
        quests.DataUser.TotalPoint = 20;
        h.Hub.homeUI.DisApeear();
        h.Hub.uiQuest.Appear();
        h.Run(0.4f);
        var screen = h.Hub.uiQuest;
        var race = screen.listQuest.Single(r => r._data?.TypeQuest == Quest.Race);
        Assert.True(race.btnClaim.GameObject.ActiveSelf);
        h.Tap(race.btnClaim);
        h.Run(1.5f);
        var chest = screen.listQuestRewards[0];
        Assert.Equal(ChestState.Ready, chest.State);
        h.Tap(chest.btnChestActive);
        h.Run(1.5f);
        var chestPaid = Ledger(LedgerSource.QuestChest).Count;
        Assert.True(chestPaid > 0);
        // Left unclaimed on purpose: it is yesterday's reward still waiting when the day changes.
        var first = screen.listQuest.Single(r => r._data?.TypeQuest == Quest.FirstPlace);
        Assert.True(first.btnClaim.GameObject.ActiveSelf, "yesterday's second step waits to be claimed");

        clock.Now = new DateTime(2026, 3, 2, 0, 0, 0, 200, DateTimeKind.Local);
        h.Run(0.1f);
        // 23 hours, 59 minutes and 59.8 seconds remain, and the fraction is dropped.
        Assert.Equal("23:59:59", screen.txtTime.Text);
        Assert.All(screen.listQuest.Where(r => r.GameObject.ActiveSelf), r => Assert.Equal(QuestRowState.InProgress, r.State));
        Assert.All(screen.listQuestRewards, c => Assert.Equal(ChestState.Locked, c.State));
        // The handlers are called directly because the rows have been reset. Neither call may pay
        // yesterday's claim or chest a second time.
        first.OnClickClaim();
        chest.OnClickChestActive();
        h.Run(1.5f);
        Assert.Equal(chestPaid, Ledger(LedgerSource.QuestChest).Count);
        var stored = JsonRecord.Deserialize<DataUserDailyQuest>(Prefs.GetString(DataDailyQuestManager.KeyData, ""))!;
        // LastDate holds the new day's midnight, not the moment of the change, and both points and
        // opened chests are stored as empty.
        Assert.Equal((new DateTime(2026, 3, 2).Ticks, 0, 0), (stored.LastDate, stored.TotalPoint, stored.ListPointRewarded.Count));
        Assert.Equal(HubHarness.StoredCash, h.Game.cash);
    }

    /// <summary>
    /// Both kinds leave the quest screen. Only UpgradeCar goes on to the garage, and there the
    /// upgrade tab must be the open one.
    /// </summary>
    [Theory]
    [InlineData(Quest.UpgradeCar, true)]
    [InlineData(Quest.Race, false)]
    public void Go_leaves_for_home_and_the_upgrade_quest_goes_on_to_the_garage(Quest kind, bool garage)
    {
        var clock = new Clock();
        using var h = Boot(clock);
        h.Hub.OpenQuest();
        h.Run(0.5f);
        var screen = h.Hub.uiQuest;
        var row = screen.listQuest.Single(r => r._data?.TypeQuest == kind);
        Assert.True(row.btnGo.GameObject.ActiveSelf);
        h.Tap(row.btnGo);
        h.Run(0.6f);
        Assert.False(screen.GameObject.ActiveSelf, "the quest screen went");
        Assert.Equal(garage, h.Hub.garaUIManager.GameObject.ActiveSelf);
        if (garage) Assert.True(h.Hub.garaUIManager.upgradeUI.CheckActive(), "the garage opened on its upgrade tab");
        else Assert.True(h.Hub.homeUI.IsShown);
    }

    /// <summary>
    /// The Nitro reports come while the screen is closed, so the row shows them only if opening the
    /// screen rebuilds it from the data.
    /// </summary>
    [Fact]
    public void The_back_button_leads_home_and_a_reopened_screen_shows_claims_made_meanwhile()
    {
        var clock = new Clock();
        using var h = Boot(clock);
        h.Hub.OpenQuest();
        h.Run(0.5f);
        h.Tap(h.Hub.uiQuest.btnBack!);
        h.Run(0.6f);
        Assert.False(h.Hub.uiQuest.GameObject.ActiveSelf);
        Assert.True(h.Hub.homeUI.IsShown);

        QuestReport.Add(Quest.Nitro);
        QuestReport.Add(Quest.Nitro);
        QuestReport.Add(Quest.Nitro);
        h.Hub.OpenQuest();
        h.Run(0.5f);
        // Sorted by descending Y, the topmost row comes first, since a larger anchored Y lies
        // higher. The claimable row is expected there.
        var rows = h.Hub.uiQuest.listQuest.Where(r => r.GameObject.ActiveSelf)
            .OrderByDescending(r => r.GetComponent<Engine.UI.UiRect>()!.AnchoredPosition.Y).ToList();
        Assert.Equal(Quest.Nitro, rows[0]._data!.TypeQuest);
        Assert.Equal(QuestRowState.Claimable, rows[0].State);
        Assert.Equal("3/3", rows[0].txtValue.Text);
    }

    [Fact]
    public void A_claim_flies_ten_pooled_point_icons_and_the_label_counts_up_to_the_new_total()
    {
        var clock = new Clock();
        using var h = Boot(clock);
        // Three races reach the goals of both the first and the second step, so two claims can
        // follow without another report.
        for (var i = 0; i < 3; i++) QuestReport.Add(Quest.Race);
        h.Hub.OpenQuest();
        h.Run(0.5f);
        var screen = h.Hub.uiQuest;
        var race = screen.listQuest.Single(r => r._data?.TypeQuest == Quest.Race);
        var points = DataDailyQuestManager.Instance!.DicQuestItem[Quest.Race].PointReward;
        // Counts active images only. Landed icons are switched off but remain children, which is
        // why the pool is measured by ChildCount.
        int Flying() => screen.transIconEffect.GameObject.GetComponentsInChildren<Engine.UI.UiImage>(includeInactive: false).Count;

        h.Tap(race.btnClaim);
        // At 0.4 s the icons are still under way and the label must still read 0: the shown points
        // follow the flight, not the tap.
        h.Run(0.4f);
        Assert.Equal(UIDailyQuest.IconsPerClaim, Flying());
        Assert.Equal("0", screen.txtPoint.Text);
        h.Run(2.2f);
        Assert.Equal(0, Flying());
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.txtPoint.Text);
        var pooled = screen.transIconEffect.ChildCount;

        // The second step (goal 3) is claimable at once; its flight reuses the landed icons.
        h.Tap(race.btnClaim);
        h.Run(2.6f);
        Assert.Equal(pooled, screen.transIconEffect.ChildCount);
        Assert.Equal((2 * points).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.txtPoint.Text);
        // The slider runs from 0 to 1 over 100 points, compared to three decimals.
        Assert.Equal(2 * points / 100f, screen.slideRewardQuest.Value, 3);
    }

    [Fact]
    public void The_card_box_turns_three_cards_then_six_after_the_ad_and_pays_exactly_the_turned_ones()
    {
        var clock = new Clock();
        using var h = Boot(clock);
        var box = h.Hub.OpenBoxQuestUI!;
        box.Appear();
        // A card is dealt every 0.1 s: one tapped before it is dealt takes no turn.
        box.OpenCard(5);
        Assert.Empty(box.rwListOpened);
        // Six cards at 0.1 s each are dealt well within 1.2 s, so from here each position can be
        // turned.
        h.Run(1.2f);
        var cardsBefore = DataUserManager.Instance!.Piston + DataUserManager.Instance.Clutch + DataUserManager.Instance.LeafSpring;

        // The second tap on card 0 takes no turn, and card 3 is refused because three turns are
        // used up. That leaves 0, 1 and 2.
        box.OpenCard(0);
        box.OpenCard(0);
        box.OpenCard(1);
        box.OpenCard(2);
        box.OpenCard(3);
        Assert.Equal([0, 1, 2], box.rwListOpened);
        // rwListOpened holds the positions turned, rwList the table entries drawn. Only the latter
        // decide the payout.
        Assert.Equal(3, box.rwList.Distinct().Count());
        Assert.True(box.openMoreButton.GameObject.ActiveSelf);
        Assert.False(box.objClaim.GameObject.ActiveSelf);
        h.Run(2.2f);
        Assert.True(box.objClaim.GameObject.ActiveSelf, "the claim button follows 2 s after the third card");

        box.OpenMore();
        h.Run(0.6f);
        Assert.Equal(1, box.countOpenMore);
        // The claim button shown after three cards is taken back by the ad and returns only when
        // all six are turned.
        Assert.False(box.objClaim.GameObject.ActiveSelf);
        Assert.Equal(6, box.rwList.Distinct().Count());
        box.OpenCard(3);
        box.OpenCard(4);
        Assert.False(box.objClaim.GameObject.ActiveSelf);
        box.OpenCard(5);
        Assert.True(box.objClaim.GameObject.ActiveSelf, "the sixth card shows the claim button at once");

        // Summed before closing, from the first six entries, as the amount that must arrive both
        // in the ledger and in the card counts.
        var drawn = box.rwList.Take(6).Sum(i => CardBoxDraw.Table[i].Amount);
        // The second Close must not pay again, otherwise there would be twelve entries instead of
        // six.
        box.Close();
        box.Close();
        h.Run(0.5f);
        var paid = Ledger(LedgerSource.CardBox);
        Assert.Equal(6, paid.Count);
        Assert.Equal(drawn, paid.Sum(e => e.Amount));
        Assert.Equal(cardsBefore + drawn, DataUserManager.Instance.Piston + DataUserManager.Instance.Clutch + DataUserManager.Instance.LeafSpring);
        Assert.True(h.Hub.uiQuest.IsShown, "the quest screen comes back");
    }

    [Fact]
    public void A_card_box_closed_without_the_ad_pays_its_three_cards()
    {
        var clock = new Clock();
        using var h = Boot(clock);
        var box = h.Hub.OpenBoxQuestUI!;
        box.Appear();
        h.Run(1.2f);
        // Positions 5, 3 and 1 are turned, yet the payout is the first three entries of rwList in
        // their order, so the position does not choose the reward.
        box.OpenCard(5);
        box.OpenCard(3);
        box.OpenCard(1);
        h.Run(2.2f);
        h.Tap(box.objClaim);
        h.Run(0.5f);
        Assert.Equal(box.rwList.Take(3).Select(i => CardBoxDraw.Table[i].Amount), Ledger(LedgerSource.CardBox).Select(e => e.Amount));
    }

    /// <summary>
    /// With no icon there is no landing to wait for, so the callback must run inside the call
    /// itself. Otherwise the mask would stay up and go on blocking the hub.
    /// </summary>
    [Theory]
    [InlineData(-4)]
    [InlineData(-1)]
    public void A_flight_with_no_icon_completes_at_once_and_lowers_its_mask(int count)
    {
        var clock = new Clock();
        using var h = Boot(clock);
        var done = 0;
        h.Hub.ShowMaskBlock();
        h.Hub.CreateGoodsFX(count, h.Hub.coinRec, Goods.nitro, () =>
        {
            done++;
            h.Hub.HideMaskBlock();
        }, GoodsStock.Source);
        Assert.Equal(1, done);
        Assert.False(h.Hub.IsMaskBlockShown);
        // Two further seconds show that no delayed flight runs the callback again.
        h.Run(2f);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Fractions are cut, so half a second left reads 00:00:00. Midnight itself has a full 24 hours
    /// left, which is shown as 23:59:59, the same as one second later.
    /// </summary>
    public static TheoryData<DateTime, string> Countdowns => new()
    {
        { new DateTime(2026, 3, 1, 16, 54, 51), "07:05:09" },
        { new DateTime(2026, 3, 1, 23, 59, 59), "00:00:01" },
        { new DateTime(2026, 3, 1, 23, 59, 59, 500), "00:00:00" },
        { new DateTime(2026, 3, 2, 0, 0, 0), "23:59:59" },
        { new DateTime(2026, 3, 2, 0, 0, 1), "23:59:59" },
        { new DateTime(2026, 3, 2, 0, 0, 2), "23:59:58" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_counts_the_seconds_to_the_next_midnight(DateTime now, string shown) =>
        Assert.Equal(shown, UIDailyQuest.Countdown(now));
}
