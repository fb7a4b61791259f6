/*
 * Tests the full home screen: which buttons a level unlocks, and the chain of offers that Appear
 * walks through. Boot swaps the harness's plain home for the one made by HomeBuilder, with
 * HomeOfferHooks delegates standing in for the questions the chain asks. Tests then set the user
 * flags, call Appear or a single step of the chain, and check which popups opened. Deal, season
 * pass, car trial and starter pack are linked by shared flags, so one offer can hold back those
 * after it.
 */
using NitroLanes.Game.Content.Ui;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.UI.Home;

public sealed class HomeChainTests
{
    /// <summary>The hub booted, with the full home screen built in place of the plain one and its set-up run.</summary>
    private static (HubHarness H, HomeUI Home) Boot(HomeOfferHooks hooks, int level)
    {
        // The hooks are installed in the seed step, so they are in place before the home screen is
        // built and first reads them.
        var h = new HubHarness(seed: () => HomeOfferHooks.Current = hooks);
        DataLevelManager.Instance!.Level = level;
        var old = h.Hub.homeUI;
        // Built under the old home's parent, after the level is set. The hub's reference is then
        // switched over, so code that goes through the hub reaches the new screen; the run lets
        // its set-up finish.
        var home = HomeBuilder.Build(old.Transform.Parent!);
        old.GameObject.SetActive(false);
        h.Hub.homeUI = home;
        h.Run(0.5f);
        return (h, home);
    }

    // level, glow, menu buttons, ads button, quest button interactable
    public static TheoryData<int, bool, bool, bool, bool> Layouts => new()
    {
        { 1, false, false, false, false },
        { 2, true, true, false, false },
        { 3, true, true, true, false },
        { 4, true, true, true, true },
    };

    /// <summary>
    /// Level 2 brings the glow and the menu buttons, level 3 the ads button, and level 4 makes the
    /// quest button usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Buttons_unlock_by_level(int level, bool glow, bool menu, bool ads, bool quest)
    {
        var (h, home) = Boot(new HomeOfferHooks(), level);
        // Boot returns the harness inside a tuple, which a using declaration cannot dispose; this
        // discard-style local makes sure it is disposed at the end of the test.
        using var _ = h;
        Assert.Equal(glow, home.objShadowGlow!.ActiveSelf);
        foreach (var obj in new[] { home.objShopBtn!, home.objGarageBtn!, home.objSettingBtn!, home.objDailyMission!, home.objShadow!, home.btnMission!.GameObject })
            Assert.Equal(menu, obj.ActiveSelf);
        Assert.Equal(ads, home.objAdsBtn!.ActiveSelf);
        Assert.Equal(quest, home.btnQuest!.Interactable);
        // The unlock label is checked where the menu is visible but quests are still locked, which
        // means levels 2 and 3.
        if (!quest && menu) Assert.Equal("LEVEL 4", home.activeButtonDailyQuest!.txtLevelUnlock!.Text);
        Assert.Equal("LEVEL " + level, home.LevelText);
    }

    /// <summary>
    /// Each question adds its name to the list and, where it can, answers no, so nothing stops the
    /// chain early and the list shows the complete order.
    /// </summary>
    [Fact]
    public void The_chain_asks_its_offers_in_order()
    {
        var asked = new List<string>();
        var hooks = new HomeOfferHooks
        {
            canRewardDaily = () => { asked.Add("daily"); return false; },
            masterPassBar = () => { asked.Add("bar"); return (1, 5, 10, 2); },
            canShowDailyDiscount = () => { asked.Add("discount"); return false; },
            currentDeal = () => { asked.Add("deal"); return "none"; },
            canShowMasterPassReward = () => { asked.Add("pass reward"); return false; },
            canShowTryCar = () => { asked.Add("try car"); return false; },
            canShowLuckyMachine = () => { asked.Add("slots"); return false; },
            updateCurrentDeal = () => asked.Add("update deal"),
        };
        var (h, home) = Boot(hooks, 14);
        using var _ = h;
        DataUserManager.Instance!.IsShowMasterPass = true;
        DataUserManager.Instance.IsShowLuckyMachine = true;
        // Drops whatever was asked during boot, so that the list holds just the visit started by
        // the next line.
        asked.Clear();
        home.Appear();
        Assert.Equal(["daily", "bar", "discount", "deal", "pass reward", "try car", "slots", "update deal"], asked);
        Assert.Equal("02", home.txtSeason!.Text);
        Assert.Equal("5/10", home.txtSliderMasterPass!.Text);
    }

    [Fact]
    public void A_login_reward_holds_back_the_deal_popup_for_that_visit_only()
    {
        // The hook captures this variable, so changing it later alters the answer for the second
        // visit without rebuilding the screen.
        var daily = true;
        var hooks = new HomeOfferHooks
        {
            canRewardDaily = () => daily,
            currentDeal = () => "deal1",
            minutesSinceDealShown = () => 10,
        };
        var (h, home) = Boot(hooks, 14);
        using var _ = h;
        var deal = h.Hub.SpecialDeal1UI!;
        // Hides the popup in case the boot already opened it; otherwise the check after Appear
        // could see the earlier state.
        deal.GameObject.SetActive(false);

        home.Appear();
        Assert.True(h.Hub.UIDailyReward!.GameObject.ActiveSelf);
        Assert.False(deal.GameObject.ActiveSelf);
        Assert.False(hooks.IsShowDeal);
        // The deal is held back and not lost: canShowDeal and its button stay on, and the next
        // visit without a login reward opens the popup.
        Assert.True(home.canShowDeal);
        Assert.True(home.objBtnDeal1!.ActiveSelf);
        Assert.False(home.objBtnDeal2!.ActiveSelf);

        daily = false;
        home.Appear();
        Assert.True(deal.GameObject.ActiveSelf);
        Assert.True(hooks.IsShowDeal);
    }

    // minutes since the deal was shown, deal popup opens
    [Theory]
    [InlineData(4.0, false)]
    [InlineData(4.5, true)]
    public void A_deal_popup_waits_four_and_a_half_minutes(double minutes, bool opens)
    {
        // The limit is inclusive: 4.5 minutes opens the popup, while 4.0 leaves it closed and the
        // flag down.
        var hooks = new HomeOfferHooks { currentDeal = () => "deal2", minutesSinceDealShown = () => minutes };
        var (h, home) = Boot(hooks, 14);
        using var _ = h;
        h.Hub.SpecialDeal2UI!.GameObject.SetActive(false);
        home.Appear();
        Assert.Equal(opens, h.Hub.SpecialDeal2UI.GameObject.ActiveSelf);
        Assert.Equal(opens, hooks.IsShowDeal);
    }

    /// <summary>
    /// IsShowDeal is the gate. While it is up, the trial and the starter pack step back without
    /// using up their turn, but the lucky machine countdown still starts.
    /// </summary>
    [Fact]
    public void An_open_deal_holds_back_the_car_trial_and_the_later_starter_pack_but_not_the_slots()
    {
        var started = 0;
        var slots = 0;
        var hooks = new HomeOfferHooks
        {
            currentDeal = () => "deal1",
            minutesSinceDealShown = () => 30,
            canShowTryCar = () => true,
            startTryCar = () => started++,
            canShowLuckyMachine = () => true,
            luckyMachineShownToday = () => true,
            startLuckyMachineCountDown = _ => slots++,
        };
        var (h, home) = Boot(hooks, 14);
        using var _ = h;
        var user = DataUserManager.Instance!;
        user.IsShowLuckyMachine = true;
        // Boot has already run the screen once and may have raised both counters, so they are
        // zeroed to measure this visit alone.
        started = 0;
        slots = 0;
        home.Appear();
        Assert.True(hooks.IsShowDeal);
        Assert.Equal(0, started);
        Assert.Equal(1, slots);

        user.CanShowStartPackOtherSession = true;
        home.ShowStarterPack();
        // Still true, because a starter pack that was held back keeps its permission; it is
        // cleared further down, when the pack is shown after the deal.
        Assert.True(user.CanShowStartPackOtherSession);

        // The deal popup closing clears the flag and resumes the chain.
        hooks.IsShowDeal = false;
        home.ShowTryCar();
        home.ShowStarterPack();
        Assert.Equal(1, started);
        Assert.True(DataTryCarManager.Instance!.IsShowing);
        Assert.False(user.CanShowStartPackOtherSession);
    }

    /// <summary>
    /// All three hooks say yes, so the trial and the slots can stay closed just because the season
    /// pass reward came first in the chain.
    /// </summary>
    [Fact]
    public void The_season_pass_reward_holds_back_the_trial_and_the_slots()
    {
        var hooks = new HomeOfferHooks
        {
            canShowMasterPassReward = () => true,
            canShowTryCar = () => true,
            canShowLuckyMachine = () => true,
        };
        var (h, home) = Boot(hooks, 14);
        using var _ = h;
        DataUserManager.Instance!.IsShowMasterPass = true;
        DataUserManager.Instance.IsShowLuckyMachine = true;
        // Puts back the state that boot may have changed with the same hooks, so the checks below
        // reflect the one Appear call.
        h.Hub.IsShowReceiveMasterPass = false;
        DataTryCarManager.Instance!.IsShowing = false;
        home.luckyMachineCountDown!.SetActive(false);
        home.Appear();
        Assert.True(h.Hub.IsShowReceiveMasterPass);
        Assert.True(h.Hub.UIPopupMasterPassReceive!.GameObject.ActiveSelf);
        Assert.False(DataTryCarManager.Instance.IsShowing);
        Assert.False(home.luckyMachineCountDown.ActiveSelf);
    }

    // level, rated before, races counted toward the prompt, prompt opens
    [Theory]
    [InlineData(8, 0, 0, true)]
    [InlineData(8, 1, 0, false)]
    [InlineData(7, 0, 0, false)]
    [InlineData(9, 0, 3, true)]
    [InlineData(9, 0, 2, false)]
    [InlineData(9, 1, 3, false)]
    public void The_rating_prompt_opens_by_its_rule_unless_rated(int level, int rated, int counted, bool opens)
    {
        // Level 8 prompts whatever the count, level 7 does not, and level 9 needs 3 counted races.
        // A stored rating of 1 suppresses the prompt in both cases where it would open.
        var (h, home) = Boot(new HomeOfferHooks(), level);
        using var _ = h;
        var user = DataUserManager.Instance!;
        Engine.Storage.Prefs.SetInt(DataUserManager.HAS_RATED, rated);
        user.IsShowRate = false;
        user.CountGamePlayRate = counted;
        home.Appear();
        h.Run(0.5f);
        Assert.Equal(opens, h.Hub.UIRate!.GameObject.ActiveSelf);
        Assert.Equal(opens, user.IsShowRate);
    }

    [Fact]
    public void The_counts_show_the_loaded_boosters()
    {
        // The stock is seeded as preferences before boot, so the labels show that the loaded
        // values travelled from storage through the game to the screen.
        using var h = new HubHarness(seed: () =>
        {
            Engine.Storage.Prefs.SetInt(GameManager.KeyNitro, 3);
            Engine.Storage.Prefs.SetInt(GameManager.KeyShield, 1);
        });
        var home = HomeBuilder.Build(h.Hub.homeUI.Transform.Parent!);
        h.Hub.homeUI.GameObject.SetActive(false);
        h.Hub.homeUI = home;
        h.Run(0.1f);
        Assert.Equal("3", home.nitrotxt!.Text);
        Assert.Equal("1", home.shieldtxt!.Text);
        h.Game.StockNitro(4);
        // Refreshes the labels from the game's current stock, so the text is read after this call
        // and not straight after the stock changes.
        home.UpdateTextHomeNitrovsShield();
        Assert.Equal("4", home.nitrotxt.Text);
    }
}
