/*
 * Tests the screen that follows a race, moves the reward bar on by one step and, when the bar is
 * full, opens a box with a reward to take free or through an ad. Most tests boot a hub, use
 * OpenBox to put the bar one step short of full on a chosen reward, answer with a button, then run
 * frames up to and past the close delay. They read the balances, the ledger, the stored progress
 * and the screen that follows. The bar's text and fill and the routing decision are also tested as
 * plain functions, without a session.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;
using Xunit;

namespace NitroLanes.Game.Tests.UI;

/// <summary>The progress-reward screen: the bar per race, the box's reward and its payouts, and where it routes on.</summary>
public sealed class ProgressRewardTests
{
    private const int StartCash = 1000;

    /// <summary>
    /// The caller's seed runs last, so it can replace the values written here.
    /// </summary>
    private static HubHarness Boot(Action? seed = null) => new(() =>
    {
        Prefs.SetInt("Cash", StartCash);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
        Prefs.SetString(DataUserManager.KeyDoneTutorialDailyQuest, "\"true\"");
        seed?.Invoke();
    });

    private static RwProcessUI Screen(HubHarness h) => h.Hub.rwProcessUI;

    /// <summary>
    /// Reads the manager of the running session, so a harness has to be booted before this is used.
    /// </summary>
    private static DataRwProcessManager Data => DataRwProcessManager.Instance!;

    private static IEnumerable<LedgerEntry> Ledger(string source) => GoodsLedger.Current.Entries.Where(e => e.Source == source);

    /// <summary>Opens the screen with the bar one step short of full on <paramref name="entry"/>, and waits for its buttons.</summary>
    private static RwProcessUI OpenBox(HubHarness h, RwProcess entry)
    {
        // The chosen reward sits at index 0, where IndexRW points. The two cash entries behind it
        // give the index somewhere to move once the reward is answered.
        Data.rwProcesses = [entry, Goods(RwProcess.TypeCash, 10), Goods(RwProcess.TypeCash, 20)];
        Data.DataRWProcess.IndexRW = 0;
        Data.DataRWProcess.CountRw = 0;
        // Appear adds one step itself, so starting at one less than StepsToReward fills the bar in
        // a single call.
        Data.DataRWProcess.CurValue = DataRwProcessManager.StepsToReward - 1;
        var screen = Screen(h);
        screen.Appear();
        // Input comes only after the bar has filled and the box has opened, so this wait covers
        // both.
        h.RunUntil(() => screen.canvasGroup!.Interactable, 4f);
        Assert.True(screen.IsBoxOpen, "the box did not open on a full bar");
        Assert.True(screen.canvasGroup!.Interactable, "the box's buttons never took input");
        return screen;
    }

    private static RwProcess Goods(int type, float value) => new() { typeRw = type, value = value };

    /// <summary>
    /// For a car reward the value field carries the car's id instead of an amount.
    /// </summary>
    private static RwProcess Car(int id) => new() { typeRw = RwProcess.TypeCar, value = id, nameItem = "Tidewagon" };

    /// <summary>
    /// Five steps make a full bar: 2.5 steps read 50%, and 6 steps are capped at 100% instead of
    /// reading 120%.
    /// </summary>
    [Theory]
    [InlineData(0f, "00%")]
    [InlineData(1f, "20%")]
    [InlineData(2f, "40%")]
    [InlineData(2.5f, "50%")]
    [InlineData(4f, "80%")]
    [InlineData(5f, "100%")]
    // A bar stored past full (the game quit while its box was open) still reads full.
    [InlineData(6f, "100%")]
    public void The_bar_reads_twenty_percent_per_step(float steps, string text)
    {
        Assert.Equal(text, RwProcessUI.PercentText(steps));
        Assert.Equal(Math.Min(1f, steps / 5f), RwProcessUI.BarFill(steps), 5);
    }

    [Fact]
    public void From_a_fresh_record_four_races_fill_the_bar_and_close_it_the_fifth_opens_the_box_on_entry_0()
    {
        using var h = Boot();
        var screen = Screen(h);
        for (var race = 1; race <= 4; race++)
        {
            screen.Appear();
            // The text opens on the progress before this race and then counts up: race 3 starts at
            // 40% and ends at 60%.
            Assert.Equal(((race - 1) * 20).ToString("00") + "%", screen.txtCurProcess!.Text);
            // The small tolerance allows for float rounding in the animated fill.
            h.RunUntil(() => screen.imgRw!.FillAmount >= race / 5f - 1e-4f, 2f);
            Assert.Equal((race * 20) + "%", screen.txtCurProcess.Text);
            Assert.True(screen.IsShown);
            // Closes 0.75 s after the fill, into the garage, with no buttons shown.
            h.Run(RwProcessUI.CloseDelay - 0.15f);
            // 0.6 s of the 0.75 s delay have passed here; the next run takes it to 1.2 s, past the
            // close.
            Assert.True(screen.IsShown, $"race {race}: closed before the delay");
            h.Run(0.6f);
            Assert.False(screen.IsShown, $"race {race}: the screen did not close");
            Assert.False(screen.IsBoxOpen);
            Assert.True(h.Hub.garaUIManager.IsShown);
            Assert.Equal(race, (int)Data.DataRWProcess.CurValue);
        }

        screen.Appear();
        h.RunUntil(() => screen.IsBoxOpen, 3f);
        Assert.Equal("100%", screen.txtCurProcess!.Text);
        // A fresh record starts at index 0, so the box must hold the very object of the first
        // entry.
        Assert.Same(Data.RwProcesses[0], screen.Shown);
        Assert.True(screen.objRewardCar!.ActiveSelf, "entry 0 is the reward car");
        Assert.False(h.Hub.IsMaskBlockShown);
    }

    /// <summary>
    /// For nitro and shield the value sets how many icons fly, not how much is paid: a nitro reward
    /// of 3 adds 1 and flies 3 icons, and through the ad adds 2 and flies 6. Cash pays its value
    /// and flies 10 icons either way.
    /// </summary>
    public static TheoryData<int, int, bool, int, int, int, int, float> Payouts => new()
    {
        // type, value, ad → cash, nitro and shield added, icons flown, game seconds to the close
        { RwProcess.TypeCash, 300, false, 300, 0, 0, 10, RwProcessUI.CashCloseDelay },
        { RwProcess.TypeCash, 300, true, 600, 0, 0, 10, RwProcessUI.CashCloseDelay },
        { RwProcess.TypeNitro, 3, false, 0, 1, 0, 3, RwProcessUI.GoodsCloseDelay },
        { RwProcess.TypeNitro, 3, true, 0, 2, 0, 6, RwProcessUI.GoodsCloseDelay },
        { RwProcess.TypeShield, 5, false, 0, 0, 1, 5, RwProcessUI.GoodsCloseDelay },
        { RwProcess.TypeShield, 5, true, 0, 0, 2, 10, RwProcessUI.GoodsCloseDelay },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void A_goods_reward_pays_once_through_the_ledger_free_or_doubled_by_the_ad_and_the_bar_restarts(
        int type, int value, bool ad, int cash, int nitro, int shield, int icons, float closeDelay)
    {
        using var h = Boot();
        var screen = OpenBox(h, Goods(type, value));
        // On goods the ad button shows textAds2 and the free button textAds1; on a car offer
        // textAds1 is on the ad button instead.
        Assert.Equal(RwProcessUI.textAds2, screen.txtAds!.Text);
        Assert.Equal(RwProcessUI.textAds1, screen.txtNothank!.Text);
        // Balances are taken before the answer, so the checks compare differences and do not
        // depend on what the boot left.
        var (cash0, nitro0, shield0) = (h.Game.cash, h.Game.nitro, h.Game.shield);

        if (ad)
        {
            h.Tap(screen.btnAds!);
            // The free answer counts within its tap, while the ad answer counts only once the ad
            // has ended.
            h.RunUntil(() => screen.IsAnswered, 2f);
        }
        else
        {
            h.Tap(screen.btnNoAds!);
        }
        // Counted straight after the answer, while the icons are still in flight.
        Assert.Equal(icons, h.FlyingIcons);
        // A second answer after the first gives nothing more.
        screen.BtnNoAds();
        // Both handlers are called directly, so the screen itself has to refuse a second answer
        // even if a button could still be pressed.
        screen.BtnAds();
        h.Run(0.5f);

        Assert.Equal((cash0 + cash, nitro0 + nitro, shield0 + shield), (h.Game.cash, h.Game.nitro, h.Game.shield));
        Assert.Equal(cash0 + cash, HubHarness.StoredCash);
        var paid = Ledger(LedgerSource.ProgressReward).ToList();
        Assert.Single(paid);
        // Each row pays one kind of goods, so two of the three terms are zero and the sum is the
        // single entry's amount.
        Assert.Equal(cash + nitro + shield, paid[0].Amount);
        // One answered reward moves the index to 1, empties the bar and counts one reward.
        Assert.Equal((1, 0f, 1), (Data.DataRWProcess.IndexRW, Data.DataRWProcess.CurValue, Data.DataRWProcess.CountRw));

        // Half a second has already run since the answer, and 0.15 s is kept as margin before the
        // close; the next 0.6 s run past it.
        h.Run(closeDelay - 0.5f - 0.15f);
        Assert.True(screen.IsShown, "closed before the goods had flown");
        h.Run(0.6f);
        Assert.False(screen.IsShown);
        Assert.True(h.Hub.garaUIManager.IsShown);
        Assert.False(h.Hub.IsMaskBlockShown);
    }

    /// <summary>
    /// Leaves the car offer alone until its countdown declines it. That must count like an answer
    /// for the bar and the index, yet unlock no car and write nothing to the ledger.
    /// </summary>
    [Fact]
    public void A_car_offer_left_untouched_is_declined_after_eleven_seconds_and_the_bar_restarts_toward_the_next_entry()
    {
        using var h = Boot();
        var screen = OpenBox(h, Car(ProgressRewardCarId));
        Assert.Equal(RwProcessUI.textAds1, screen.txtAds!.Text);
        Assert.Equal(RwProcessUI.textNothank1, screen.txtNothank!.Text);
        Assert.Equal("UP TO <size=96>205</size> KPM", screen.txtMaxSpeed!.Text);
        var before = GoodsLedger.Current.Entries.Count;

        h.Run(RwProcessUI.CarOfferSeconds - 1.5f);
        Assert.False(screen.IsAnswered, "declined before the countdown ran out");
        // The slider shows the share of time left: about 1.5 s of 11 s is roughly 0.14, well
        // inside the range.
        Assert.InRange(screen.slideNext!.Value, 0.01f, 0.3f);
        // Takes the clock about half a second past the end of the countdown.
        h.Run(2f);

        Assert.True(screen.IsAnswered);
        h.Run(0.5f);
        Assert.False(screen.IsShown);
        Assert.False(CarDataBaseManager.Instance!.Data.Data[ProgressRewardCarId].IsUnlock);
        Assert.Equal((1, 0f, 1), (Data.DataRWProcess.IndexRW, Data.DataRWProcess.CurValue, Data.DataRWProcess.CountRw));
        Assert.Equal(before, GoodsLedger.Current.Entries.Count);
        Assert.True(h.Hub.garaUIManager.IsShown);
    }

    private const int ProgressRewardCarId = RwProcessUI.ProgressRewardCar;

    [Fact]
    public void The_car_through_the_ad_is_owned_and_selected_with_its_skin_and_its_reveal_opens()
    {
        using var h = Boot();
        var screen = OpenBox(h, Car(ProgressRewardCarId));
        var cars = CarDataBaseManager.Instance!;
        var skin = cars.CarDataObject[ProgressRewardCarId].IdSkinBasic;

        h.Tap(screen.btnAds!);
        // The countdown stopped with the ad: it cannot decline the car while the ad plays.
        Assert.Equal(0f, screen.slideNext!.Value);
        // Runs longer than the whole countdown, so a decline that was still ticking would have
        // happened by now.
        h.Run(RwProcessUI.CarOfferSeconds + 1f);

        Assert.True(cars.Data.Data[ProgressRewardCarId].IsUnlock);
        Assert.Equal(ProgressRewardCarId, cars.Data.IndexSelectCar);
        Assert.Equal(skin, CarSkinDatabaseManager.Instance!.CarSkinBase.IndexSelectSkin);
        Assert.True(CarSkinDatabaseManager.Instance.CarSkinBase.Data[skin].IsUnlock);
        Assert.True(DataUserManager.Instance!.IsReceiveCarAds);
        // Checks the saved text as well, because the selection in memory would be lost with the
        // session.
        Assert.Contains($"\"IndexSelectCar\":{ProgressRewardCarId}", Prefs.GetString("data_car", ""));
        var reveal = h.Hub.UiUnlockCar!;
        Assert.True(reveal.IsShown, "the reveal popup did not open on the car");
        Assert.Equal(ProgressRewardCarId, reveal.Id);
        Assert.False(screen.IsShown);
        Assert.Equal((1, 0f, 1), (Data.DataRWProcess.IndexRW, Data.DataRWProcess.CurValue, Data.DataRWProcess.CountRw));
    }

    [Fact]
    public void The_free_answer_cannot_be_pressed_during_the_ad_and_the_ad_pays_once()
    {
        using var h = Boot();
        var screen = OpenBox(h, Goods(RwProcess.TypeCash, 300));
        h.Tap(screen.btnAds!);
        // The ad keeps input away until it ends: this press reaches nothing.
        h.Tap(screen.btnNoAds!);
        h.Run(1f);
        Assert.Equal(StartCash + 600, h.Game.cash);
        Assert.Equal(1, Data.DataRWProcess.CountRw);
        // Pressed only if the button can still take a press; otherwise nothing is tapped. In both
        // cases the balance below must stay at one doubled payout, 1000 + 600.
        if (screen.btnNoAds!.GameObject.ActiveInHierarchy && screen.btnNoAds.Interactable) h.Tap(screen.btnNoAds);
        h.Run(1f);
        Assert.Equal(StartCash + 600, h.Game.cash);
    }

    /// <summary>
    /// A due level reward settles the route first. Then, if an offer is allowed, the question is
    /// asked once, and a yes goes to the new car. Otherwise the upgrades decide: a fully upgraded
    /// car leads to the cars tab, any other to the upgrade tab.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, HandOverRoute, int> Routes => new()
    {
        // level reward due, may offer a new car, new car due, fully upgraded → route, times the offer was asked
        { true, true, true, true, HandOverRoute.LevelReward, 0 },
        { false, true, true, false, HandOverRoute.BuyNewCar, 1 },
        { false, true, false, true, HandOverRoute.GarageCars, 1 },
        { false, true, false, false, HandOverRoute.GarageUpgrade, 1 },
        { false, false, true, true, HandOverRoute.GarageCars, 0 },
        { false, false, true, false, HandOverRoute.GarageUpgrade, 0 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_hand_over_asks_each_question_only_when_it_gets_to_it(
        bool levelDue, bool mayOffer, bool offerDue, bool fully, HandOverRoute route, int asked)
    {
        // The offer question is passed as a function so that its calls can be counted: a route
        // settled earlier, or an offer not allowed, must leave it unasked.
        var times = 0;
        var got = RaceHandOver.Decide(levelDue, mayOffer, () =>
        {
            times++;
            return offerDue;
        }, () => fully);
        Assert.Equal(route, got);
        Assert.Equal(asked, times);
    }

    /// <summary>
    /// Tab 5 comes up only for a fully upgraded car with no reward taken. After a reward the same
    /// car leads to tab 0, and a car with upgrades left leads to tab 1 either way.
    /// </summary>
    public static TheoryData<bool, bool, int> GarageRoutes => new()
    {
        // selected car fully upgraded, a reward was taken → garage tab (5 is the buy-new-car offer)
        { true, false, 5 },
        { true, true, 0 },
        { false, false, 1 },
        { false, true, 1 },
    };

    [Theory]
    [MemberData(nameof(GarageRoutes))]
    public void A_bar_that_only_fills_may_offer_a_new_car_a_taken_reward_goes_to_the_garage_tab_the_car_calls_for(bool fully, bool reward, int tab)
    {
        using var h = Boot();
        var cars = CarDataBaseManager.Instance!;
        var selected = cars.Data.IndexSelectCar;
        if (fully)
        {
            var data = cars.CarDataObject[selected];
            // Each of the three normal and three special upgrades is set to the car's own maximum,
            // which makes it count as fully upgraded.
            cars.Data.Data[selected].ValueLevelUpgrade = [data.LevelUpgrade, data.LevelUpgrade, data.LevelUpgrade];
            cars.Data.Data[selected].ValuelevelSpecial = [data.LevelUpgradeSpecial, data.LevelUpgradeSpecial, data.LevelUpgradeSpecial];
        }
        var raced = h.Game.CurLevelmap;
        var screen = Screen(h);
        if (reward)
        {
            OpenBox(h, Goods(RwProcess.TypeCash, 50));
            h.Tap(screen.btnNoAds!);
        }
        else
        {
            // The record is fresh, so this moves the bar from 0 to 1 of 5 and opens no box.
            screen.Appear();
        }
        h.RunUntil(() => !screen.IsShown, 5f);

        Assert.True(h.Hub.garaUIManager.IsShown);
        Assert.Equal(tab, h.Hub.garaUIManager.IndexUI);
        Assert.Equal(GameState.menu, h.Game.GameState);
        Assert.NotSame(raced, h.Game.CurLevelmap);
        Assert.False(h.Hub.IsMaskBlockShown);
    }

    [Fact]
    public void With_three_cups_won_the_level_reward_boxes_open_instead_of_the_garage_and_the_cup_progress_restarts_at_once()
    {
        // IndexLevelReward is the index of the last cup won, with -1 for none, so 2 stands for
        // three cups.
        using var h = Boot(() => StoredRecord.Save("data_gameplay", new GameplayData { Level = 6, IndexLevelReward = 2 }));
        var raced = h.Game.CurLevelmap;
        var screen = Screen(h);
        OpenBox(h, Goods(RwProcess.TypeNitro, 2));
        h.Tap(screen.btnNoAds!);
        h.Run(RwProcessUI.GoodsCloseDelay + 0.5f);

        Assert.True(h.Hub.UiLevelRW is { IsShown: true }, "the level reward boxes did not open");
        Assert.False(h.Hub.garaUIManager.IsShown);
        // The race is still the old one at this point; closing the boxes is what builds the next.
        Assert.Same(raced, h.Game.CurLevelmap);
        // Back to no cups as soon as the boxes open, in memory and in the store, not when they
        // close.
        Assert.Equal(-1, GameplayDataManager.Instance!.Data.IndexLevelReward);
        Assert.Contains("\"IndexLevelReward\":-1", Prefs.GetString("data_gameplay", ""));
    }
}
