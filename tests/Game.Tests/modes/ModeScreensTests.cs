/*
 * Drives the special modes through a booted game and checks what the player sees as well as what
 * is stored. Each test boots its own harness at a chosen level, clears the screens that open over
 * home, then taps buttons or calls handlers and runs game time until the transition is over. Modes
 * gives the shared mode state, and stored results are read back from Prefs to prove they were
 * saved. The order matters: the mask must be gone before the next tap, and the mode must be set
 * before its map is built or its race ends.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Modes;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.Modes;

/// <summary>
/// The special modes through their screens on a booted game: the mission switch and gates, the
/// start of a run, the race panels, the ends of a run (failure popup, chests) and the way home.
/// </summary>
public sealed class ModeScreensTests
{
    /// <summary>
    /// Boots a game past both tutorials at the given level. The more callback runs after the common
    /// preferences, so a test can add to them or override them, and dataDir lets a test read the
    /// saved file itself. The caller disposes the harness.
    /// </summary>
    private static HubHarness Boot(int level = 16, Action? more = null, string? dataDir = null)
    {
        var h = new HubHarness(() =>
        {
            Prefs.SetInt("Level", level);
            Prefs.SetInt("get_nitro", 1);
            Prefs.SetInt("get_Shield_Free", 1);
            // The stored value is JSON text, so the quotes are part of it.
            Prefs.SetString(DataUserManager.KeyDoneTutorialDailyQuest, "\"true\"");
            Prefs.SetString(DataUserManager.KeyDoneTutorial, "\"true\"");
            more?.Invoke();
        }, dataDir: dataDir);
        ClearOverHome(h);
        return h;
    }

    /// <summary>The offers the home screen's chain opened at this level go, so the taps reach the screens under test.</summary>
    private static void ClearOverHome(HubHarness h)
    {
        // The screens are siblings under home's parent, which is how they are found without naming
        // each one.
        var hub = h.Hub;
        var screens = hub.homeUI.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
        {
            var screen = screens.GetChild(i).GameObject;
            // Siblings without a UIPanel are left alone, since they are not screens that could
            // cover home.
            if (screen != hub.homeUI.GameObject && screen.ActiveSelf && screen.GetComponent<UIPanel>() != null) screen.SetActive(false);
        }
        foreach (var layer in new[] { hub.transPopupLayer1, hub.transPopupLayer2, hub.transPopupLayer3, hub.transPopupLayer4, hub.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.ActiveSelf) layer.GetChild(i).GameObject.SetActive(false);
        // The mask goes as well, because the tests read a shown mask as a transition still
        // running.
        hub.HideMaskBlock();
    }

    /// <summary>
    /// Looked up at each use and not kept in a field, since each test boots a game of its own.
    /// </summary>
    private static DataModeGameController Modes => DataModeGameController.Instance!;

    /// <summary>
    /// Runs game time until the mask is down, with a limit of five seconds; call it after anything
    /// that opens or leaves a screen and before the next tap.
    /// </summary>
    private static void Settle(HubHarness h) => h.RunUntil(() => !h.Hub.IsMaskBlockShown, 5f);

    [Fact]
    public void The_boot_keeps_the_mission_button_locked_and_the_switch_opens_it_at_its_level()
    {
        using var h = Boot();
        var button = h.Hub.homeUI.btnMission!;
        // Level 16 is enough for both modes under the default gates, so it is the switch that
        // holds the button back here.
        Assert.False(DataUserManager.Instance!.IsShowMission);
        Assert.False(button.Interactable, "the mission button works with the switch off");

        MissionSwitch.Open();
        Assert.True(button.Interactable);

        Assert.False(h.Hub.uIMission.GameObject.ActiveSelf);
        h.Hub.homeUI.btnMission!.OnClick.Invoke();
        Settle(h);
        Assert.True(h.Hub.uIMission.GameObject.ActiveSelf, "the mission button does not lead to the mission screen");
    }

    [Fact]
    public void The_home_badge_shows_a_new_day_and_a_completed_mode_until_the_mission_entry_is_opened()
    {
        using var h = Boot();
        var home = h.Hub.homeUI;
        var badge = home.objNotiMission!;
        // InitNotiMission works the badge out again from the mode data, so the test calls it after
        // changing that data directly.
        home.InitNotiMission();
        Assert.False(badge.ActiveSelf, "a badge with the switch off");

        MissionSwitch.Open();
        Assert.True(badge.ActiveSelf, "no badge on a new day");

        // Stamping both modes as seen today takes away the new-day reason, which leaves a
        // completed mode as the reason tested next.
        Modes.NotiInfoSuperKart.NotiDay = WallClock.NowTicks;
        Modes.NotiInfoDestroyTank.NotiDay = WallClock.NowTicks;
        home.InitNotiMission();
        Assert.False(badge.ActiveSelf, "the badge stayed after both modes were seen today");

        // The completion brings the badge back although the day was already dismissed, because the
        // ad can still make the mode ready.
        UIMission.DoneDestroyTank();
        home.InitNotiMission();
        Assert.True(badge.ActiveSelf, "no badge for the ad that makes the completed mode ready again");

        home.OnClickMission();
        home.InitNotiMission();
        Assert.False(badge.ActiveSelf, "the mission entry did not clear the ad badge");
        Assert.False(Modes.IsNotiAdsDestroyTank);
        // The kart mode was not completed, so opening the mission entry must leave its flag set
        // for a later completion.
        Assert.True(Modes.IsNotiAdsSuperKart, "the kart mode's ad badge went with the other's");
    }

    /// <summary>
    /// An empty gates string keeps the default gates. The rows bound them: the kart mode is locked
    /// at 12 and ready at 16, the turret mode is locked at 9 and ready at 12. With equal gates of
    /// 12 the kart entry comes first; with 12 and 14 at level 13 it is first and the one that is
    /// ready.
    /// </summary>
    [Theory]
    [InlineData(12, "", true, MissionEntryState.Locked, MissionEntryState.Ready)]
    [InlineData(16, "", true, MissionEntryState.Ready, MissionEntryState.Ready)]
    [InlineData(9, "", true, MissionEntryState.Locked, MissionEntryState.Locked)]
    [InlineData(16, "{\"LevelSuperKart\":12,\"LevelDestroyTank\":12}", false, MissionEntryState.Ready, MissionEntryState.Ready)]
    [InlineData(13, "{\"LevelSuperKart\":12,\"LevelDestroyTank\":14}", false, MissionEntryState.Ready, MissionEntryState.Locked)]
    public void The_entries_follow_the_gates_the_lower_gate_first(int level, string gates, bool tankFirst, MissionEntryState kart, MissionEntryState tank)
    {
        using var h = Boot(level);
        // The gates are set before Show, so the screen opens with these levels and this order.
        Modes.SetLevelUnlockMode(gates);
        var mission = h.Hub.uIMission;
        mission.Show();
        Settle(h);

        Assert.Equal((kart, tank), (UIMission.EntryState(ModeGame.SuperKart), UIMission.EntryState(ModeGame.DestroyTank)));
        Assert.Equal(kart == MissionEntryState.Ready, mission.btnSuperKart!.GameObject.ActiveSelf);
        Assert.Equal(tank == MissionEntryState.Ready, mission.btnDestroyTank!.GameObject.ActiveSelf);
        Assert.Equal(kart == MissionEntryState.Locked, mission.objSuperKartLevelLock!.ActiveSelf);
        if (kart == MissionEntryState.Locked) Assert.Equal(Modes.LevelUnlockMode.LevelSuperKart.ToString(System.Globalization.CultureInfo.InvariantCulture), mission.txtLevelSuperKartLock!.Text);
        // The order is read from the layout: the entry with the lower gate must sit exactly at
        // posFirst.
        var first = mission.posFirst!.AnchoredPosition;
        var top = tankFirst ? mission.objDestroyTank! : mission.objSuperKart!;
        Assert.Equal(first, top.GetComponent<Engine.UI.UiRect>()!.AnchoredPosition);
        Assert.True(mission.timer!.IsRunning, "the countdown to the next day does not run");
    }

    [Theory]
    [InlineData(ModeGame.SuperKart)]
    [InlineData(ModeGame.DestroyTank)]
    public void Start_builds_the_run_leaves_home_one_press_away_and_the_race_shows_the_mode_panel(ModeGame mode)
    {
        using var h = Boot();
        MissionSwitch.Open();
        // Kept to prove below that starting a mode replaces the map that was built for the normal
        // race.
        var normalMap = h.Game.CurLevelmap;
        var mission = h.Hub.uIMission;
        mission.Show();
        Settle(h);
        h.Tap(mode == ModeGame.SuperKart ? mission.btnSuperKart! : mission.btnDestroyTank!);
        h.Run(0.5f);
        var popup = mission.uIPopupMission!;
        Assert.Equal(mode, popup.Shown);
        h.Tap(mode == ModeGame.SuperKart ? popup.btnStartSuperKart! : popup.btnStartDestroyTank!);
        // The screen and the mask must both be gone, because the next tap goes to the play button
        // on home.
        h.RunUntil(() => !mission.GameObject.ActiveSelf && !h.Hub.IsMaskBlockShown);

        Assert.Equal(mode, Modes.ModeGame);
        Assert.False(mission.GameObject.ActiveSelf);
        Assert.False(h.Hub.IsMaskBlockShown, "the mask stayed up after the mission screen went");
        Assert.NotSame(normalMap, h.Game.CurLevelmap);
        // Starting a mode does not start the race: home stays up with its play button, and one
        // more press is needed.
        Assert.True(h.Hub.homeUI.btnPlay!.GameObject.ActiveInHierarchy);
        Assert.False(h.Hub.homeUI.btnMission!.GameObject.ActiveSelf, "the home screen is not in its mode layout");
        var badge = mode == ModeGame.SuperKart ? Modes.NotiInfoSuperKart : Modes.NotiInfoDestroyTank;
        // Starting the mode also counts as having seen it today.
        Assert.False(badge.IsShow(WallClock.Now), "the mode's badge was not marked seen");

        h.Tap(h.Hub.homeUI.btnPlay!);
        h.Run(0.6f);
        Assert.Equal(GameState.gameplay, h.Game.GameState);
        var kart = h.Hub.uISuperKart;
        var tank = h.Hub.uIMainGameplay.uIDestroyTank!;
        Assert.Equal(mode == ModeGame.SuperKart, kart.GameObject.ActiveInHierarchy);
        Assert.Equal(mode == ModeGame.DestroyTank, tank.GameObject.ActiveInHierarchy);
        // The hub and the gameplay screen must hold the same kart panel, or one could be shown
        // while the other is updated.
        Assert.Same(h.Hub.uIMainGameplay.uISuperKart, kart);
        // The panel sits in its corners: the middle of the screen shows the race.
        Assert.Null(h.HitAt(h.Hub.uIMainGameplay)?.GameObject.GetComponentInParent<UISuperKart>());
        if (mode == ModeGame.DestroyTank) Assert.Equal("0/30", tank.txtTargetDestroy!.Text);
    }

    [Fact]
    public void Closing_the_start_popup_leaves_the_mission_screen_open_and_the_mode_unchanged()
    {
        using var h = Boot();
        var mission = h.Hub.uIMission;
        mission.Show();
        Settle(h);
        mission.OnClickSuperKart();
        h.Run(0.5f);
        h.Tap(mission.uIPopupMission!.btnCloseSuperKart!);
        h.Run(0.6f);

        Assert.False(mission.uIPopupMission.GameObject.ActiveSelf);
        Assert.True(mission.GameObject.ActiveSelf);
        // Opening the popup must not choose the mode yet; that is left to its start button.
        Assert.Equal(ModeGame.Normal, Modes.ModeGame);
    }

    [Fact]
    public void The_ad_makes_a_completed_mode_ready_once_a_day()
    {
        using var h = Boot();
        // The completion is stored before Show, so the screen opens with the mode done and the ad
        // button visible.
        UIMission.DoneSuperKart();
        var mission = h.Hub.uIMission;
        mission.Show();
        Settle(h);
        Assert.True(mission.btnTimeReduceSuperKart!.GameObject.ActiveSelf);
        Assert.True(mission.objSuperKartDone!.ActiveSelf);

        h.Tap(mission.btnTimeReduceSuperKart);
        // The reset comes when the ad has paid out and not at the tap, hence the wait for the
        // start button to return.
        h.RunUntil(() => mission.btnSuperKart!.GameObject.ActiveSelf, 3f);
        Assert.Equal(MissionEntryState.Ready, UIMission.EntryState(ModeGame.SuperKart));
        // The reset sets the completion back to zero ticks. It is read from Prefs and not from the
        // live data, which proves that it was saved.
        Assert.Equal(0, JsonRecord.Deserialize<TimeSuperKartData>(Prefs.GetString(DataModeGameController.KeyTimeSuperKart))!.TimeDoneSuperKart);

        UIMission.DoneSuperKart();
        // The completion was stored behind the open screen's back, so the screen is redrawn before
        // its buttons are checked.
        mission.SetUI();
        Assert.Equal(MissionEntryState.Done, UIMission.EntryState(ModeGame.SuperKart));
        Assert.False(mission.btnTimeReduceSuperKart.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The popup shows what is missing from thirty: 27 hits leave 3 and none leave 30. Exactly 30
    /// is enough and 34 is no different; in those rows the text is unused.
    /// </summary>
    [Theory]
    [InlineData(27, false, "3")]
    [InlineData(0, false, "30")]
    [InlineData(30, true, "")]
    [InlineData(34, true, "")]
    public void A_turret_run_ends_in_the_chests_at_thirty_targets_and_the_failure_popup_below_and_both_lead_home(int targets, bool chests, string left)
    {
        using var h = Boot();
        Modes.SetModeGame(ModeGame.DestroyTank);
        h.Game.InitMapDestroyTank();
        var tankMap = h.Game.CurLevelmap;
        // The hits go straight into the counter; nothing is shot in this test.
        Modes.AddCountTargetDestroy(targets);
        h.Hub.ShowUiEndDestroyTank();
        // The mode goes back to normal while the end screen is up, so the chests must remember
        // which mode they belong to; chest.Mode is checked for that below.
        Modes.SetModeGame(ModeGame.Normal);
        h.Run(0.6f);

        var done = JsonRecord.Deserialize<TimeSuperKartData>(Prefs.GetString(DataModeGameController.KeyTimeDestroyTank))!;
        // The day's completion is stored for a run that earned the chests and not for a failed
        // one, which can be tried again.
        Assert.Equal(chests, MissionDay.IsDoneToday(done, WallClock.NowTicks));
        if (chests)
        {
            var chest = h.Hub.UIOpenChest!;
            Assert.True(chest.IsShown);
            Assert.Equal(ModeGame.DestroyTank, chest.Mode);
            OpenAll(h, chest);
        }
        else
        {
            var fail = h.Hub.UIFailDestroyTank!;
            Assert.True(fail.GameObject.ActiveSelf);
            Assert.Equal(left, fail.txtTargetLeft!.Text);
            h.Tap(fail.btnClose!);
            h.RunUntil(() => !fail.GameObject.ActiveSelf);
        }
        Settle(h);

        Assert.True(h.Hub.homeUI.GameObject.ActiveSelf, "the player was left without a screen");
        // Both ways home build a fresh map, so the finished turret track must not be left behind
        // the menu.
        Assert.NotSame(tankMap, h.Game.CurLevelmap);
        Assert.Equal(GameState.menu, h.Game.GameState);
        Assert.False(h.Hub.IsMaskBlockShown);
    }

    /// <summary>Opens every chest of the popup through its buttons until it closes by itself.</summary>
    private static void OpenAll(HubHarness h, UIOpenChest chest)
    {
        // Three chests at most; the loop also ends early if the popup has already closed.
        for (int i = 0; i < 3 && chest.IsShown; i++)
        {
            // A chest that is still rolling or a mask that is still up would swallow the tap, so
            // both are waited out.
            h.RunUntil(() => !chest.IsBusy && !h.Hub.IsMaskBlockShown, 8f);
            h.Tap(chest.btnOpenFree!.GameObject.ActiveSelf ? chest.btnOpenFree : chest.btnOpenAds!);
            // An ad chest opens once the ad has paid out.
            h.RunUntil(() => chest.IsBusy, 3f);
            Assert.True(chest.IsBusy, $"chest {i + 1} did not open");
            h.RunUntil(() => !chest.IsBusy, 12f);
            CloseReveal(h);
        }
        // No close button is pressed here: the popup has to close on its own after the last chest.
        h.RunUntil(() => !chest.IsShown, 5f);
        CloseReveal(h);
        Assert.False(chest.IsShown, "the chests did not close after the last");
    }

    /// <summary>
    /// A chest can reveal a new car on a screen of its own, which would cover the next button. It
    /// is switched off directly, and the null check covers a game in which that screen does not
    /// exist.
    /// </summary>
    private static void CloseReveal(HubHarness h)
    {
        var reveal = h.Hub.UiUnlockCar;
        if (reveal != null && reveal.GameObject.ActiveSelf) reveal.GameObject.SetActive(false);
    }

    [Fact]
    public void The_chests_open_once_each_count_per_mode_and_closing_at_the_second_keeps_the_first()
    {
        using var h = Boot();
        var chest = h.Hub.UIOpenChest!;
        chest.Show(ModeGame.SuperKart);
        Settle(h);
        // The step and the rate move together: the first chest reads 1/3 at 5%, the second 2/3 at
        // 10%.
        Assert.Equal(("1/3", "5%"), (chest.txtStep!.Text, chest.txtRate!.Text));
        Assert.True(chest.btnOpenFree!.GameObject.ActiveSelf);
        Assert.False(chest.btnOpenAds!.GameObject.ActiveSelf);
        Assert.False(chest.btnClose!.GameObject.ActiveSelf);

        // Counted before the tap, so that an entry the chest adds can be told from those already
        // there.
        var ledger = h.Session.Ledger.Count;
        h.Tap(chest.btnOpenFree);
        h.Tap(chest.btnOpenFree);
        // The second tap falls while the first chest is still opening and must not be counted.
        Assert.Equal(1, Prefs.GetInt(DataChestReward.KeyCountOpenChestSuperKart));
        // A reward shows itself in one of two ways: a new ledger entry or ownership of car 17.
        Assert.True(h.Session.Ledger.Count > ledger || ChestGrant.OwnsCar(17), "the first chest gave nothing");
        h.RunUntil(() => !chest.IsBusy && !h.Hub.IsMaskBlockShown, 12f);
        CloseReveal(h);

        Assert.Equal(("2/3", "10%"), (chest.txtStep.Text, chest.txtRate.Text));
        // A double press on the ad chest, and both payouts: one chest opens.
        chest.OnClickAds();
        chest.OnClickAds();
        h.RunUntil(() => chest.IsBusy, 2f);
        chest.OpenChest();
        Assert.Equal(2, Prefs.GetInt(DataChestReward.KeyCountOpenChestSuperKart));
        h.RunUntil(() => !chest.IsBusy && !h.Hub.IsMaskBlockShown, 12f);
        CloseReveal(h);
        Assert.Equal(2, Prefs.GetInt(DataChestReward.KeyCountOpenChestSuperKart));
        // Each mode keeps its own count, so opening kart chests must not bring the turret mode's
        // prize nearer.
        Assert.Equal(0, Prefs.GetInt(DataChestReward.KeyCountOpenChestDestroyTank));

        var map = h.Game.CurLevelmap;
        // The close button was hidden at the first chest and works from the second on, so the
        // first one cannot be skipped.
        h.Tap(chest.btnClose);
        h.RunUntil(() => !chest.IsShown);
        Settle(h);
        Assert.True(h.Hub.homeUI.GameObject.ActiveSelf);
        Assert.NotSame(map, h.Game.CurLevelmap);
    }

    [Fact]
    public void The_31st_chest_gives_the_prize_car_at_once_so_a_quit_during_the_roll_keeps_it()
    {
        // Declared before the harness on purpose: using variables are disposed in reverse order,
        // so the game ends before its folder goes.
        using var dir = new TempDataDir();
        // With 30 chests already counted, the next one opened is the 31st.
        using var h = Boot(more: () => Prefs.SetInt(DataChestReward.KeyCountOpenChestDestroyTank, 30), dataDir: dir.Path);
        var prize = DataChestReward.Instance!.GetReward(ModeGame.DestroyTank)[0].listItem.First(i => i.Type == Goods.car);
        // Without this check the test would also pass for a car the player had from the start.
        Assert.False(ChestGrant.OwnsCar(prize.IdCar));
        var chest = h.Hub.UIOpenChest!;
        chest.Show(ModeGame.DestroyTank);
        Settle(h);
        h.Tap(chest.btnOpenFree!);
        h.Run(0.5f);

        Assert.True(chest.IsBusy, "the roll should still run");
        // What is on disk now is what a game stopped in the middle of the roll would find.
        var disk = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, PreferencesStore.DefaultFileName))).RootElement;
        // The car data is JSON held as a string inside the preferences JSON, so it takes a second
        // parse.
        var stored = JsonRecord.Deserialize<CarBase>(disk.GetProperty("strings").GetProperty(CarDataBaseManager.KeyData).GetString())!;
        Assert.True(stored.Data[prize.IdCar].IsUnlock, "the prize car is not on disk while the roll runs");
        // The count is on disk together with the car, so a game started again would go on from 31
        // and not repeat the prize chest.
        Assert.Equal(31, disk.GetProperty("ints").GetProperty(DataChestReward.KeyCountOpenChestDestroyTank).GetInt32());
    }

    /// <summary>
    /// Columns: reward kind, its amount, the ledger goods it is booked under, and the total
    /// expected. Random cards and pistons are both booked as cards.
    /// </summary>
    public static TheoryData<Goods, int, string, int> Grants => new()
    {
        { Goods.cash, 450, LedgerGoods.Cash, 450 },
        { Goods.nitro, 3, LedgerGoods.Nitro, 3 },
        { Goods.shield, 2, LedgerGoods.Shield, 2 },
        { Goods.random_card, 4, LedgerGoods.Card, 4 },
        { Goods.piston, 2, LedgerGoods.Card, 2 },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_chest_reward_is_credited_to_the_ledger_as_chest(Goods kind, int amount, string goods, int total)
    {
        using var h = Boot();
        var before = h.Session.Ledger.Count;

        var cards = ChestGrant.Give(new RewardItem { Type = kind, Amount = amount });

        // Booting may have made entries of its own, so those counted beforehand are skipped.
        var entries = h.Session.Ledger.Skip(before).ToList();
        Assert.All(entries, e => Assert.Equal((goods, LedgerSource.Chest), (e.Goods, e.Source)));
        // Assert.All passes on an empty list, so it is the total that proves something was
        // credited. A sum also allows one reward to be split over several entries.
        Assert.Equal(total, entries.Sum(e => e.Amount));
        // The returned list holds the cards that were drawn at random. A piston is booked as a
        // card too but has nothing to draw, so its list is empty.
        Assert.Equal(kind == Goods.random_card ? amount : 0, cards.Count);
    }

    /// <summary>
    /// Places count from zero: 0 to 2 are the podium, 3 is fourth and stores nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void After_a_kart_race_the_mode_is_normal_and_a_podium_stores_the_day_s_completion(int place, bool done)
    {
        using var h = Boot();
        Modes.SetModeGame(ModeGame.SuperKart);
        h.Game.InitMapSuperKart();
        h.Game.StartButton();
        h.Run(0.5f);
        h.Hub.ResetFinish();
        // Fills the result rows with racer 0, the player, at the tested place and distinct numbers
        // elsewhere. For place 2 the rows read 1, 2, 0, 4 and so on, with times rising by a second
        // from 40.
        for (var p = 0; p < UIEndGame.MaxRows; p++) h.Hub.AddDataFinishGame(p, p == place ? 0 : p + 1, 40f + p);
        h.Hub.AppearUiEndgame(place);
        h.RunUntil(() => h.Hub.uIEndGame.HasHandedOver, 15f);

        // The mode must be back to normal once the end screen has handed over, or the next race
        // would be built as a kart race.
        Assert.Equal(ModeGame.Normal, Modes.ModeGame);
        var times = JsonRecord.Deserialize<TimeSuperKartData>(Prefs.GetString(DataModeGameController.KeyTimeSuperKart))!;
        Assert.Equal(done, MissionDay.IsDoneToday(times, WallClock.NowTicks));
    }

    [Fact]
    public void The_turret_panel_follows_the_counters_only_while_it_is_shown()
    {
        using var h = Boot();
        var panel = h.Hub.uIMainGameplay.uIDestroyTank!;
        // No race runs here, so the gameplay screen is switched on by hand for the panel on it to
        // count as shown.
        h.Hub.uIMainGameplay.GameObject.SetActive(true);
        panel.Show();
        Assert.Equal(("0", "0", "0/30"), (panel.txtBullet!.Text, panel.txtSpeed!.Text, panel.txtTargetDestroy!.Text));

        Modes.AddCountBullet(6);
        Modes.AddCountTargetDestroy(1);
        Assert.Equal(("6", "1/30"), (panel.txtBullet.Text, panel.txtTargetDestroy.Text));

        panel.SetActive(false);
        Modes.AddCountTargetDestroy(1);
        panel.SetActive(true);
        // The counter stands at two but the text still reads one: a hidden panel misses the
        // change, and switching it on again does not redraw it.
        Assert.Equal("1/30", panel.txtTargetDestroy.Text);
        Modes.AddCountTargetDestroy(1);
        // The next change writes the full count, so the hit made while the panel was hidden is
        // included: 1 + 1 + 1 = 3.
        Assert.Equal("3/30", panel.txtTargetDestroy.Text);
    }

    [Fact]
    public void A_race_rebuilt_while_a_trial_car_waits_keeps_the_trial_car_and_its_caps()
    {
        using var h = Boot();
        var game = h.Game;
        game.ChangeCarTryPlayer(14, 2, 1, 14, 0);
        DataTryCarManager.Instance!.IsTryingCar = true;
        // Taken after the trial car is in place and before any rebuild, so it is the value each
        // later build has to give back.
        var trialCap = game.Player!.MaxSpeedKm;

        game.InitMapSuperKart();
        Assert.Equal(14, game.PlayerRender!.ShownCar);
        Assert.Equal(trialCap, game.Player.MaxSpeedKm);

        // A run that dressed the car otherwise: the next race puts the trial car back.
        game.InitMapDestroyTank();
        // The turret run uses its own car even during a trial, which is what makes the next
        // rebuild a real test.
        Assert.Equal(GameManager.DestroyTankCar, game.PlayerRender.ShownCar);
        game.ReInitMap();
        Assert.Equal((14, 1), (game.PlayerRender.ShownCar, game.PlayerRender.ShownTier));
        Assert.Equal(trialCap, game.Player.MaxSpeedKm);
    }

    [Theory]
    [InlineData(ModeGame.SuperKart)]
    [InlineData(ModeGame.DestroyTank)]
    public void The_pause_menu_s_restart_of_a_special_run_builds_the_same_mode_s_run(ModeGame mode)
    {
        using var h = Boot();
        Modes.SetModeGame(mode);
        if (mode == ModeGame.SuperKart) h.Game.InitMapSuperKart();
        else h.Game.InitMapDestroyTank();
        // Tracks are compared by name and not by reference, so the restart is free to replace the
        // map object.
        var track = h.Game.CurLevelmap!.GameObject.Name;
        h.Game.StartButton();
        h.Run(0.5f);

        h.Hub.uIMainGameplay.uiGamePause!.Restart();
        h.Run(0.3f);

        Assert.Equal(track, h.Game.CurLevelmap!.GameObject.Name);
        Assert.Equal(mode, Modes.ModeGame);
    }
}
