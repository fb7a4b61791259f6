/*
 * Follows the results screen from its opening to the moment it hands over to the next screen. A
 * typical test boots a session, registers finishers with FinishAll, opens the screen with
 * AppearUiEndgame and runs frames until HasHandedOver. Finishers are registered before the opening
 * except where the test is about late ones. The checks cover cash, cups, season pass experience
 * and rows on the way, then the screen that follows: the progress reward, the garage, the level
 * reward boxes, the kart chest or home.
 */
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.UI;

/// <summary>The results screen from its opening to the hand-over: rows, cash, cups, season pass and routing.</summary>
public sealed class ResultsScreenTests
{
    private const int StartCash = 1000;

    /// <summary>A session at <paramref name="level"/> (the level after the race just run) with the given cup progress.</summary>
    private static HubHarness Boot(int level = 4, int cups = -1) => new(() =>
    {
        Prefs.SetInt("Level", level);
        Prefs.SetInt("Cash", StartCash);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
        // The progress record keeps its own level, 10 here, apart from the Level value above; the
        // tests expect a normal race to raise it by one.
        StoredRecord.Save("data_gameplay", new GameplayData { Level = 10, IndexLevelReward = cups });
        // The quest tutorial of level 4 would cover the screens these tests press.
        Prefs.SetString(DataUserManager.KeyDoneTutorialDailyQuest, "\"true\"");
    });

    private static UIEndGame End(HubHarness h) => h.Hub.uIEndGame;

    private static GameplayData Progress => GameplayDataManager.Instance!.Data;

    /// <summary>Every place finished before the screen opens; the player (identity 0) at <paramref name="player"/>.</summary>
    private static void FinishAll(HubHarness h, int player)
    {
        h.Hub.ResetFinish();
        for (var place = 0; place < UIEndGame.MaxRows; place++)
            h.Hub.AddDataFinishGame(place, place == player ? 0 : place + 1, 40f + place * 1.25f);
    }

    /// <summary>
    /// Waits for the hand-over and fails if it does not come, so later checks do not run against a
    /// screen that is still open.
    /// </summary>
    private static void RunToHandOver(HubHarness h, float maxSeconds = 15f)
    {
        h.RunUntil(() => End(h).HasHandedOver, maxSeconds);
        Assert.True(End(h).HasHandedOver, "the results screen never handed over");
    }

    /// <summary>
    /// With the ad the place's cash comes twice: 250 becomes 500 for first place, and 130 becomes
    /// 260 for place index 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, 250)]
    [InlineData(1, false, 200)]
    [InlineData(5, false, 90)]
    [InlineData(0, true, 500)]
    [InlineData(3, true, 260)]
    public void The_place_s_cash_is_paid_once_and_the_double_cash_ad_adds_it_once_more(int place, bool x2, int paid)
    {
        using var h = Boot();
        var progressLevel = Progress.Level;
        FinishAll(h, place);
        h.Hub.AppearUiEndgame(place);
        var end = End(h);

        if (x2)
        {
            h.RunUntil(() => end.canvasGroup!.Interactable, 2f);
            Assert.True(end.canvasGroup!.Interactable, "the screen never took input");
            h.Tap(end.btnX2!);
            // A second press while the ad plays asks for nothing more.
            end.X2Cash();
        }
        RunToHandOver(h);
        // Flights, the ad payout and any late wait have all ended.
        h.Run(6f);

        Assert.Equal(StartCash + paid, h.Game.cash);
        Assert.Equal(StartCash + paid, HubHarness.StoredCash);
        // The hub keeps its own coin count, which has to end on the same sum as the game and the
        // store.
        Assert.Equal(StartCash + paid, h.Hub.coin);
        Assert.Equal(progressLevel + 1, Progress.Level);
        Assert.Equal(x2 ? 1 : 0, AdsManager.Instance!.RewardsPaid);
    }

    [Fact]
    public void A_double_cash_payout_that_lands_after_the_hand_over_still_pays_once_and_hands_over_no_second_time()
    {
        using var h = Boot();
        var progressLevel = Progress.Level;
        FinishAll(h, 2);
        h.Hub.AppearUiEndgame(2);
        var end = End(h);
        RunToHandOver(h);

        // Next is called after the hand-over in place of a late ad payout. Third place has already
        // been paid 160; the first call adds another 160, the repeat adds nothing, and the race is
        // still counted once.
        end.Next();
        end.Next();
        end.NextUI();
        h.Run(3f);

        Assert.Equal(StartCash + 2 * 160, h.Game.cash);
        Assert.Equal(progressLevel + 1, Progress.Level);
    }

    [Fact]
    public void Rows_fill_row_by_row_finishes_while_opening_wait_for_the_player_s_row_and_later_ones_show_at_once()
    {
        using var h = Boot();
        h.Hub.ResetFinish();
        // The arguments are the place, the racer's identity and the time in seconds; identity 0 is
        // the player, here in second place.
        h.Hub.AddDataFinishGame(0, 3, 41.5f);
        h.Hub.AddDataFinishGame(1, 0, 83.257f);
        h.Hub.AppearUiEndgame(1);
        var end = End(h);
        var rows = end.itemUI;

        Assert.Equal("01:23.26", rows[1].txtTime!.Text);
        Assert.Equal("00:41.50", rows[0].txtTime!.Text);
        Assert.Equal(ItemPlayerWin.defaultName, rows[2].txtName!.Text);

        // Place 2 crosses while the screen opens: queued, shown 0.5 s after the player's row.
        h.Hub.AddDataFinishGame(2, 4, 90f);
        // The queue holds place indexes, and the row keeps its default time until its turn comes.
        Assert.Equal(new[] { 2 }, end.FinishQueue);
        Assert.Equal(ItemPlayerWin.defaultTime, rows[2].txtTime!.Text);
        // indexAnim reaching 2 marks the point from which the half-second wait runs; the 0.9 s run
        // after it covers the wait and the row's reveal.
        h.RunUntil(() => end.indexAnim == 2, 3f);
        Assert.Equal(ItemPlayerWin.defaultTime, rows[2].txtTime!.Text);
        h.Run(0.9f);
        Assert.Equal("01:30.00", rows[2].txtTime!.Text);
        Assert.Empty(end.FinishQueue);

        // Place 3 crosses after the player's row: revealed straight away.
        h.Hub.AddDataFinishGame(3, 5, 95.5f);
        h.Run(0.4f);
        Assert.Equal("01:35.50", rows[3].txtTime!.Text);
        // The name is looked up with the racer's identity, 5, not with the place, 3.
        Assert.Equal(DataNameUserManager.Instance!.playerOnlineInformation[5].namePlayer, rows[3].txtName!.Text);
        Assert.Equal(ItemPlayerWin.defaultTime, rows[4].txtTime!.Text);
    }

    /// <summary>
    /// Cup progress is the index of the last cup won, so -1 lights none and 1 lights two. The
    /// screen opens on the cups held before the race, while the stored progress already includes a
    /// new win. At level 2, after the first race, there is no grand prize and no cup is added.
    /// </summary>
    [Theory]
    // level after the race, cups before, place -> lit cups on opening, cup progress after, grand prize shown
    [InlineData(4, -1, 1, 0, -1, true)]
    [InlineData(4, 0, 1, 1, 0, true)]
    [InlineData(4, 1, 1, 2, 1, true)]
    [InlineData(4, -1, 0, 0, 0, true)]
    [InlineData(4, 0, 0, 1, 1, true)]
    [InlineData(2, -1, 0, 0, -1, false)]
    public void The_grand_prize_lights_a_cup_per_cup_won_and_a_win_adds_one_except_after_the_first_race(
        int level, int cups, int place, int lit, int cupsAfter, bool shown)
    {
        using var h = Boot(level, cups);
        FinishAll(h, place);
        h.Hub.AppearUiEndgame(place);
        var end = End(h);

        Assert.Equal(shown, end.objGrandPrize!.ActiveSelf);
        // The lit cups are compared only when the grand prize is on screen.
        if (shown) Assert.Equal(lit, end.listCupEnable.Count(c => c.ActiveSelf));
        Assert.Equal(cupsAfter, Progress.IndexLevelReward);
    }

    /// <summary>
    /// The next free slot is one above the last cup's index, so progress -1 fills slot 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void A_win_flies_the_cup_into_the_next_slot_and_lights_it(int cups, int slot)
    {
        using var h = Boot(4, cups);
        FinishAll(h, 0);
        h.Hub.AppearUiEndgame(0);
        var end = End(h);
        Assert.True(end.objCup!.GameObject.ActiveSelf);
        Assert.True(end.listCupDisable[slot].ActiveSelf);

        // The unlit picture of the slot is hidden when the cup lands, so its disappearance marks
        // the end of the flight.
        h.RunUntil(() => !end.listCupDisable[slot].ActiveSelf, 8f);
        Assert.True(end.listCupEnable[slot].ActiveSelf, $"slot {slot} was not lit");
        Assert.False(end.listCupDisable[slot].ActiveSelf);
        Assert.False(end.objCup.GameObject.ActiveSelf);
        Assert.False(end.HasHandedOver, "the hand-over came before the cup landed");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_kart_race_pays_no_cash_the_podium_opens_the_kart_chest_and_other_places_go_home(int place, bool chest)
    {
        using var h = Boot();
        // One local variable serves both the hub's mode source and the screen's setter, so the
        // test sees the screen put the mode back to Normal.
        var mode = ModeGame.SuperKart;
        h.Hub.modeSource = () => mode;
        var end = End(h);
        end.setModeGame = m => mode = m;
        var kartLevel = DataLevelManager.Instance!.LevelSuperKart;
        var progressLevel = Progress.Level;
        var raced = h.Game.CurLevelmap;
        // Starting the race hides the home screen, so finding it shown at the end proves that the
        // results led there.
        h.Game.StartButton();
        h.Run(0.5f);
        Assert.False(h.Hub.homeUI.IsShown);
        FinishAll(h, place);
        h.Hub.AppearUiEndgame(place);
        Assert.False(end.btnX2!.GameObject.ActiveSelf, "a kart race offers double cash");

        RunToHandOver(h);
        h.Run(1f);

        Assert.Equal(StartCash, h.Game.cash);
        Assert.Equal(ModeGame.Normal, mode);
        Assert.Equal(progressLevel, Progress.Level);
        Assert.False(end.IsShown);
        // A podium place raises the kart level by one and opens the chest; lower places leave the
        // level as it was.
        Assert.Equal(chest ? kartLevel + 1 : kartLevel, DataLevelManager.Instance!.LevelSuperKart);
        Assert.Equal(chest, h.Hub.UIOpenChest!.IsShown);
        Assert.Equal(!chest, h.Hub.homeUI.IsShown);
        // Going home builds a new race, while the chest opens with the old one still in place.
        Assert.Equal(chest, ReferenceEquals(raced, h.Game.CurLevelmap));
    }

    [Fact]
    public void After_the_first_race_a_winner_goes_on_straight_after_the_cash_wait()
    {
        using var h = Boot(2);
        FinishAll(h, 0);
        h.Hub.AppearUiEndgame(0);
        var end = End(h);
        h.RunUntil(() => end.indexAnim == 2, 3f);
        // 250 is the winner's cash, which sets the length of the wait. The check falls 0.2 s
        // before the expected hand-over, and the next 0.4 s end 0.2 s after it.
        h.Run(0.65f + UIEndGame.CashWait(250) - 0.2f);
        Assert.False(end.HasHandedOver);
        h.Run(0.4f);
        Assert.True(end.HasHandedOver);
    }

    /// <summary>
    /// Walks the whole chain after a race without a cup: results, the progress reward bar filling
    /// by one step, the garage, then home.
    /// </summary>
    [Fact]
    public void After_the_results_a_normal_race_ends_in_the_garage_with_the_next_race_built_and_back_leads_home()
    {
        using var h = Boot();
        var raced = h.Game.CurLevelmap;
        FinishAll(h, 3);
        h.Hub.AppearUiEndgame(3);
        RunToHandOver(h);

        Assert.True(h.Hub.rwProcessUI.IsShown, "the progress-reward screen did not open");
        h.RunUntil(() => h.Hub.garaUIManager.IsShown, 5f);
        h.Run(0.5f);

        Assert.False(h.Hub.rwProcessUI.IsShown);
        Assert.False(End(h).IsShown, "the results screen is still up");
        Assert.True(h.Hub.garaUIManager.IsShown, "the garage did not open");
        Assert.Equal(1, h.Hub.garaUIManager.IndexUI);
        Assert.Equal(GameState.menu, h.Game.GameState);
        Assert.NotSame(raced, h.Game.CurLevelmap);
        // The finishers are cleared by now, so the next race starts with an empty list.
        Assert.Empty(End(h).ListFinish);

        h.Tap(h.Hub.garaUIManager.btnBack!);
        h.Run(0.5f);
        Assert.True(h.Hub.homeUI.IsShown, "back from the garage did not lead home");
        Assert.False(h.Hub.garaUIManager.IsShown);
    }

    [Fact]
    public void A_third_cup_opens_the_level_reward_boxes_whose_close_button_routes_on_to_the_garage()
    {
        // Progress 1 means two cups, so this win brings the third and makes the level reward due.
        using var h = Boot(4, cups: 1);
        FinishAll(h, 0);
        h.Hub.AppearUiEndgame(0);
        RunToHandOver(h);
        h.RunUntil(() => h.Hub.UiLevelRW is { IsShown: true }, 5f);

        var boxes = h.Hub.UiLevelRW!;
        Assert.True(boxes.IsShown, "the level reward boxes did not open");
        Assert.Equal(-1, Progress.IndexLevelReward);
        Assert.False(h.Hub.garaUIManager.IsShown);

        // The close button shows once a box is open; the first box is free.
        Assert.False(boxes.close!.GameObject.ActiveInHierarchy);
        var free = boxes.itemBox[0].buttonFree!;
        // A tap before the button takes input would be lost, so the popup's opening is waited out
        // first.
        h.RunUntil(() => free.IsInteractable, 2f);
        h.Tap(free);
        h.RunUntil(() => boxes.close.IsInteractable && !boxes.IsBusy, 3f);
        // A prize skin or kit opens its reveal popup over the boxes; it is closed first.
        if (h.Hub.UiUnlockCar is { IsShown: true } reveal)
        {
            h.RunUntil(() => reveal.btnBack!.IsInteractable, 2f);
            h.Tap(reveal.btnBack!);
            h.Run(0.5f);
        }
        h.Tap(boxes.close);
        h.Run(0.5f);
        Assert.False(boxes.IsShown);
        Assert.True(h.Hub.garaUIManager.IsShown);
        Assert.Equal(GameState.menu, h.Game.GameState);
    }

    /// <summary>
    /// 80 + 50 = 130 crosses the first 100 and leaves 30 at level 1. Reaching a threshold exactly
    /// also levels up: 90 + 10 gives level 1 with 0 left. A gain of 0 changes nothing but still
    /// saves and reports once.
    /// </summary>
    [Theory]
    // experience before, gained, thresholds -> level and experience after
    [InlineData(80, 50, new[] { 100, 100 }, 1, 30)]
    [InlineData(0, 250, new[] { 100, 100, 100, 100 }, 2, 50)]
    [InlineData(20, 30, new[] { 100 }, 0, 50)]
    [InlineData(40, 0, new[] { 100 }, 0, 40)]
    [InlineData(90, 10, new[] { 100, 60 }, 1, 0)]
    public void The_pass_bar_levels_up_at_each_threshold_it_crosses_and_saves_once(int xp, int gain, int[] thresholds, int level, int xpAfter)
    {
        using var h = Boot();
        var saves = 0;
        var done = 0;
        var pass = new MasterPassProgress { CurrentXP = xp, xPUnlock = thresholds, save = () => saves++ };
        var end = End(h);
        end.masterPass = pass;
        // The screen is not opened through the hub here, so its object is switched on by hand
        // before the bar is moved.
        end.GameObject.SetActive(true);

        end.MoveSlide(gain, 0.7f, () => done++);
        h.Run(4f);

        Assert.Equal(level, pass.CurrentLevel);
        Assert.Equal(xpAfter, pass.CurrentXP);
        Assert.Equal(1, saves);
        Assert.Equal(1, done);
    }

    [Fact]
    public void With_season_pass_data_a_loser_s_experience_fills_the_bar_before_the_hand_over()
    {
        using var h = Boot(8);
        DataUserManager.Instance!.IsShowMasterPass = true;
        var pass = new MasterPassProgress { CurrentXP = 10, xPUnlock = [100, 100] };
        var end = End(h);
        end.masterPass = pass;
        FinishAll(h, 2);
        h.Hub.AppearUiEndgame(2);

        Assert.True(end.IsMasterPassShown);
        RunToHandOver(h);
        // The plain sum holds only while the gain stays below 90; from there the first threshold
        // of 100 would be crossed and taken off.
        Assert.Equal(10 + end.rewardMasterPass[2], pass.CurrentXP);
        Assert.True(end.objMasterPass!.ActiveSelf);
        // The season pass takes the place of the grand prize on this screen.
        Assert.False(end.objGrandPrize!.ActiveSelf);
    }
}
