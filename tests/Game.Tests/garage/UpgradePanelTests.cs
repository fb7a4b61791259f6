/*
 * Drives the garage's upgrade tab in a booted game through UpgradeHarness, which sets levels, cash
 * and cards, opens the tab and taps its controls. The first page raises three normal stats for
 * cash, and their level sum moves the slider and lifts the car's tier at 15 and 30. The second
 * page raises card stats for cash and cards together. Tests compare the shown texts and buttons
 * with the car entry, and where money or progress changes also with the stored values and the
 * goods ledger. Levels are set before the tab opens, so that opening sees them.
 */
using System.Globalization;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The upgrade tab in the game: pressing its rows, the tier-ups, the card page, the badges and the old-save repair.</summary>
public sealed class UpgradePanelTests
{
    /// <summary>
    /// The table is indexed by the level already reached: entry 0 is the price of going from 0 to
    /// 1, which is 100 in the cases below.
    /// </summary>
    private static int Cost(UpgradeHarness h, int level) => h.Cars.ConfigUpgrade[level].CashNeed;

    /// <summary>
    /// Cash is judged before the maximum: a row at level 10 with no cash still raises the popup,
    /// while a rich one does nothing. Exactly the cost is enough, and one short spends nothing.
    /// </summary>
    [Theory]
    [InlineData("affordable", 0, 5000, 1, true)]
    [InlineData("exactly the cost", 0, 100, 1, true)]
    [InlineData("one short", 0, 99, 0, false)]
    [InlineData("at the maximum, rich", 10, 99999, 10, true)]
    [InlineData("at the maximum, short", 10, 0, 10, false)]
    public void A_normal_upgrade_takes_the_level_s_cost_once_and_raises_the_level_by_one(string because, int level, int cash, int levelAfter, bool noPopup)
    {
        using var h = new UpgradeHarness();
        h.SetLevels([level, 0, 0]);
        h.SetCash(cash);
        h.OpenUpgradeTab();
        var row = h.Normal(0);
        // Nothing may be charged unless the level rises, so refused presses and presses at the
        // maximum expect a cost of 0.
        var paid = levelAfter > level ? Cost(h, level) : 0;

        // A row may hide its button, and a tap would then miss it, so the handler is called
        // directly to check its own decision.
        if (row.objButton!.ActiveInHierarchy) h.Tap(row.btnUpgrade!);
        else row.UpgradeButton();

        Assert.True(levelAfter == h.Entry.ValueLevelUpgrade[0], because + ": level");
        Assert.True(cash - paid == h.Game.cash, because + $": cash {h.Game.cash}, expected {cash - paid}");
        Assert.True(cash - paid == Prefs.GetInt(GameManager.KeyCash), because + ": stored cash");
        Assert.True(noPopup != h.NotEnoughCashShown, because + ": the not-enough-cash popup");
        // Spending is booked as negative amounts, so a 100 cash upgrade sums to -100. The filter
        // leaves out the cash the harness put in, which is booked under another source.
        var spent = GoodsLedger.Current.Entries.Where(e => e.Source == LedgerSource.Upgrade).Sum(e => e.Amount);
        Assert.True(-paid == spent, because + ": the ledger's upgrade spending");
    }

    [Fact]
    public void Raising_every_normal_level_of_car_0_lifts_the_body_at_the_15th_and_the_30th_upgrade()
    {
        using var h = new UpgradeHarness();
        h.SetLevels([0, 0, 0]);
        h.SetCash(1_000_000);
        h.OpenUpgradeTab();
        // The starting star count depends on the car, so only the increase is checked later.
        var stars = h.Entry.IndexStar;
        var tierAfter = new List<int>();

        for (var k = 0; k < 3; k++)
        {
            for (var n = 0; n < 10; n++)
            {
                h.Tap(h.Normal(k).btnUpgrade!);
                // Read straight after the tap, before the tier-up show has run, so the tier must
                // rise with the purchase itself and not at the end of the show.
                tierAfter.Add(h.Entry.Level);
                // The tier-up show takes the garage's input until it ends.
                h.RunUntil(() => h.Gara.CanvasGara!.Interactable && h.Ui.canvasGroup!.Interactable, 15f);
            }
        }

        // Lists the 1-based upgrades after which the tier differs from the one before, counting
        // the tier before the first as 0. If entries 14 and 15 are 0 and 1, the result contains
        // 15.
        var rises = Enumerable.Range(1, 30).Where(i => tierAfter[i - 1] != (i == 1 ? 0 : tierAfter[i - 2])).ToArray();
        Assert.Equal([15, 30], rises);
        Assert.Equal(2, h.Entry.Level);
        // Each tier gained adds one star, so two tiers add two.
        Assert.Equal(stars + 2, h.Entry.IndexStar);
        Assert.Equal(2, h.Gara.IndexLevel);
        Assert.All(h.Ui.itemUpgradeCars, row => Assert.True(row.objDone!.ActiveSelf, "a row at its maximum shows no done mark"));
        // The saved record is read back as well, since progress that lived only in memory would be
        // lost at the next start.
        var stored = JsonRecord.Deserialize<CarBase>(Prefs.GetString("data_car"))!;
        Assert.Equal(2, stored.Data[0].Level);
        Assert.Equal([10, 10, 10], stored.Data[0].ValueLevelUpgrade);
    }

    [Fact]
    public void The_slider_shows_the_level_sum_with_its_marks_and_the_last_row_price_stays_at_the_maximum()
    {
        using var h = new UpgradeHarness();
        // The sum is 10 + 4 + 3 = 17 out of 3 × 10 = 30, so the slider stands at 17.
        h.SetLevels([10, 4, 3]);
        h.OpenUpgradeTab();
        var ui = h.Ui;

        Assert.Equal("17", ui.txtCurLevel!.Text);
        Assert.Equal(("0", "15", "30"), (ui.txtStartLevel!.Text, ui.txtMidLevel!.Text, ui.txtEndLevel!.Text));
        Assert.Equal(30f, ui.sliderUpgrade!.MaxValue);
        Assert.Equal(17f, ui.sliderUpgrade.Value);
        // The middle mark sits at 15 / 30 = 0.5 of the slider's width, the level sum of the first
        // tier-up.
        Assert.Equal(0.5f, ui.midMark!.AnchorMin.X);
        // A finished row goes on showing the table's entry for level 10, so the table needs an
        // entry at the maximum level too.
        Assert.Equal(Cost(h, 10).ToString(CultureInfo.InvariantCulture), h.Normal(0).txtPrice!.Text);
        Assert.Equal("10/10", h.Normal(0).txtStep!.Text);
        Assert.Equal(1f, h.Normal(0).imgSlide!.FillAmount);
        Assert.Equal("4/10", h.Normal(1).txtStep!.Text);
    }

    /// <summary>
    /// The price is 500 cash and 2 cards. Cash is checked first, so with both short the cash popup
    /// appears; with only the cards short the handler refuses without that popup.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> CardCases => new()
    {
        // because, cash, leaf springs, upgraded, not-enough-cash popup
        { "exactly enough cash and cards", 500, 2, true, false },
        { "plenty of both", 9000, 7, true, false },
        { "one card short", 500, 1, false, false },
        { "cards there, cash short", 499, 2, false, true },
        { "both short", 0, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(CardCases))]
    public void A_card_upgrade_by_cash_and_cards(string because, int cash, int cards, bool upgraded, bool popup)
    {
        using var h = new UpgradeHarness();
        h.SetLevels([0, 0, 0]);
        h.SetCash(cash);
        h.SetCards(cards, 0, 0);
        h.OpenUpgradeTab();
        // The card rows are on the second page, which needs its tab pressed and a moment to take
        // over before they can be tapped.
        h.Tap(h.Ui.btnUpgrade2!);
        h.Run(0.5f);
        var row = h.Card(0);

        // The comparison with 2 binds tighter than the equality, so this reads as the button's
        // state against whether the cards suffice.
        Assert.True(row.objBtnCoin!.ActiveSelf == cards >= 2, because + ": the cash button shows exactly when the cards suffice");
        Assert.True(row.objBtnCard!.ActiveSelf == cards < 2, because + ": the card-shortage button");
        if (cards < 2) Assert.Equal(cards + "/2", row.txtCoinCarBT!.Text);
        // The cash button is hidden when the cards are short; its handler still decides what a press would do.
        if (row.objBtnCoin.ActiveSelf) h.Tap(row.btnCoin!);
        else row.UpgradeBTN();

        Assert.True((upgraded ? 1 : 0) == h.Entry.ValuelevelSpecial[0], because + ": card level");
        Assert.True((upgraded ? cash - 500 : cash) == h.Game.cash, because + ": cash");
        Assert.True((upgraded ? cards - 2 : cards) == h.User.LeafSpring, because + ": cards");
        // The stored count has to follow the one in memory, on refusal as well as on success.
        Assert.True((upgraded ? cards - 2 : cards) == Prefs.GetInt("specialCard0"), because + ": stored cards");
        Assert.True(popup == h.NotEnoughCashShown, because + ": the not-enough-cash popup");
        var ledger = GoodsLedger.Current.Entries.Where(e => e.Source == LedgerSource.Upgrade).ToArray();
        // Cash and cards are booked as separate entries, and a refused upgrade may leave neither
        // behind.
        Assert.True(upgraded == ledger.Any(e => e is { Goods: LedgerGoods.Cash, Amount: -500 }), because + ": the ledger's cash");
        Assert.True(upgraded == ledger.Any(e => e is { Goods: LedgerGoods.Card, Amount: -2 }), because + ": the ledger's cards");
        if (upgraded)
        {
            Assert.Equal("1/5", row.txtLevel!.Text);
            // With 7 cards, 5 remain and the row shows 5/2, the stock against the price of the
            // next level.
            Assert.Equal((cards - 2) + "/2", row.txtCountCard!.Text);
            // One level of five fills 1 / 5 = 0.2; three decimals absorb float rounding.
            Assert.Equal(0.2f, row.imgSlide!.FillAmount, 3);
        }
    }

    [Fact]
    public void The_card_shortage_button_opens_the_no_cards_popup_and_spends_nothing()
    {
        using var h = new UpgradeHarness();
        h.SetCash(5000);
        // One clutch card is one too few for a price of 2, and the cash is ample, so only the
        // cards stand in the way.
        h.SetCards(0, 1, 0);
        h.OpenUpgradeTab();
        h.Tap(h.Ui.btnUpgrade2!);
        h.Run(0.5f);

        h.Tap(h.Card(1).btnCard!);
        h.Run(0.5f);

        Assert.True(h.Hub.NoCardUI!.GameObject.ActiveSelf, "the no-cards popup did not open");
        Assert.Equal(5000, h.Game.cash);
        Assert.Equal(1, h.User.Clutch);
        Assert.Equal(0, h.Entry.ValuelevelSpecial[1]);
    }

    [Fact]
    public void A_stat_at_its_card_maximum_shows_the_done_mark_and_no_button()
    {
        using var h = new UpgradeHarness();
        // Five is the highest card level, and the cash and cards below would pay for another, so
        // only the maximum can stop it.
        h.SetLevels([0, 0, 0], [5, 0, 0]);
        h.SetCash(9999);
        h.SetCards(9, 9, 9);
        h.OpenUpgradeTab();
        var row = h.Card(0);

        Assert.True(row.objDone!.ActiveSelf);
        Assert.False(row.objBtnCoin!.ActiveSelf);
        Assert.False(row.objBtnCard!.ActiveSelf);
        // With no button to tap, the handler is called directly; it has to refuse at the maximum
        // without taking cards.
        row.UpgradeBTN();
        Assert.Equal(5, h.Entry.ValuelevelSpecial[0]);
        Assert.Equal(9, h.User.LeafSpring);
    }

    /// <summary>
    /// Only a car with all 30 levels left at tier 1 is raised. Tier 0 is left as it is even with
    /// full levels, and tier 2 has nothing to gain. The last number is the stars expected on top.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 0)]
    public void Opening_on_a_complete_car_left_at_tier_1_raises_it_to_tier_2_once(int tier, int tierAfter, int shows)
    {
        using var h = new UpgradeHarness();
        h.SetLevels([10, 10, 10], tier: tier);
        var stars = h.Entry.IndexStar;
        h.OpenUpgradeTab();
        h.Run(1f);
        // Leaving and opening the tab again shows that the raise happens once: a second one would
        // add another star.
        h.Gara.BackToCarColection();
        h.Run(0.5f);
        h.Gara.UpgradeButton();
        h.Run(1f);

        Assert.Equal(tierAfter, h.Entry.Level);
        Assert.Equal(stars + shows, h.Entry.IndexStar);
        Assert.Equal(tierAfter, JsonRecord.Deserialize<CarBase>(Prefs.GetString("data_car"))!.Data[0].Level);
    }

    /// <summary>
    /// A badge needs a stat that is below its maximum and payable now. At level 3 the price of the
    /// next level counts, not the first level's 100, so 339 is not enough. The card page needs both
    /// the 2 cards and the 500 cash.
    /// </summary>
    public static TheoryData<string, int, int[], int, bool, bool> BadgeCases => new()
    {
        // because, cash, normal levels, leaf springs, page 0 badge, page 1 badge
        { "nothing affordable", 99, [0, 0, 0], 0, false, false },
        { "the first level's cost", 100, [0, 0, 0], 0, true, false },
        { "the cost of the level reached", 339, [3, 3, 3], 0, false, false },
        { "at the maximum every cost is moot", 99999, [10, 10, 10], 0, false, false },
        { "cards and the card price", 500, [10, 10, 10], 2, false, true },
        { "cards without the price", 499, [10, 10, 10], 2, false, false },
    };

    [Theory]
    [MemberData(nameof(BadgeCases))]
    public void The_page_badges_show_an_upgrade_the_player_can_pay_for(string because, int cash, int[] levels, int leaf, bool page0, bool page1)
    {
        using var h = new UpgradeHarness();
        // Tier 2 keeps the cases with full levels from setting off the tier raise that opening
        // does for tier 1.
        h.SetLevels(levels, tier: 2);
        h.SetCash(cash);
        h.SetCards(leaf, 0, 0);
        h.OpenUpgradeTab();

        Assert.True(page0 == h.Ui.objNotiUpgrade1.All(b => b.ActiveSelf), because + ": page 0 badge");
        Assert.True(page1 == h.Ui.objNotiUpgrade2.All(b => b.ActiveSelf), because + ": page 1 badge");
    }

    [Fact]
    public void Each_row_shows_the_catalogue_gain_of_its_next_level()
    {
        using var h = new UpgradeHarness();
        // The third stat starts one below the maximum, so a single purchase later takes it to 10.
        h.SetLevels([2, 0, 9]);
        h.OpenUpgradeTab();

        for (var k = 0; k < 3; k++)
        {
            var add = h.Def.MetricAdd[k];
            Assert.Equal("+" + add.ToString(CultureInfo.CurrentCulture), h.Normal(k).txtGain!.Text);
            // The value shown is the default plus the gain times the level, so the first row, at
            // level 2, shows its default plus two gains.
            var value = h.Def.MetricDefault[k] + add * h.Entry.ValueLevelUpgrade[k];
            Assert.Equal(value.ToString(CultureInfo.CurrentCulture), h.Normal(k).txtValue!.Text);
        }
        h.SetCash(99999);
        h.Tap(h.Normal(2).btnUpgrade!);
        // At the maximum there is no next level, so the gain text is hidden rather than left at
        // its last value.
        Assert.False(h.Normal(2).txtGain!.GameObject.ActiveSelf, "a stat at its maximum still shows a gain");
    }

    [Fact]
    public void The_tabs_switch_pages_and_the_hidden_page_takes_no_presses()
    {
        using var h = new UpgradeHarness();
        h.SetCash(5000);
        h.SetCards(5, 5, 5);
        h.OpenUpgradeTab();
        var ui = h.Ui;
        Assert.Equal(0, ui.indexUpgrade);
        Assert.True(ui.objBacktoGara!.ActiveSelf && !ui.objNext!.ActiveSelf, "opened from the garage, the back button shows");

        h.Tap(ui.btnUpgrade2!);
        h.Run(0.5f);
        Assert.Equal(1, ui.indexUpgrade);
        Assert.True(ui.toggleUpgrade2On!.ActiveSelf && !ui.toggleUpgrade1On!.ActiveSelf);
        Assert.False(ui.ObjToggleUpgrade1!.ActiveSelf, "the normal page stayed up under the card page");
        // The pointer test at the card button's centre must land inside a card row, which fails if
        // something of the other page still lies on top.
        Assert.NotNull(h.HitAt(h.Card(0).btnCoin!)?.GetComponentInParent<ItemUpgradeCoreUI>());
        h.Tap(h.Card(0).btnCoin!);
        // The press must raise the card stat alone; a change here would mean it reached the normal
        // row.
        Assert.Equal(0, h.Entry.ValueLevelUpgrade[0]);
        Assert.Equal(1, h.Entry.ValuelevelSpecial[0]);

        h.Tap(ui.btnUpgrade1!);
        h.Run(0.5f);
        Assert.Equal(0, ui.indexUpgrade);
        Assert.False(ui.objToggleUpgrade2!.ActiveSelf, "the card page stayed up under the normal page");
        // The same check the other way: back on the first page, the normal level rises and the
        // card level keeps its 1.
        h.Tap(h.Normal(0).btnUpgrade!);
        Assert.Equal(1, h.Entry.ValueLevelUpgrade[0]);
        Assert.Equal(1, h.Entry.ValuelevelSpecial[0]);
    }

    /// <summary>
    /// With all three normal stats at 10 only cards are left to buy, so the card page opens; one
    /// level short keeps the normal page.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10, 10 }, 1)]
    [InlineData(new[] { 10, 10, 9 }, 0)]
    public void Opened_after_the_reward_screens_it_shows_Next_on_the_page_the_levels_call_for(int[] levels, int page)
    {
        using var h = new UpgradeHarness();
        // The tier is matched to the level sum, 30 to tier 2 and 29 to tier 1, so opening finds
        // nothing to raise and no tier-up show gets in the way.
        h.SetLevels(levels, tier: levels.Sum() == 30 ? 2 : 1);
        // Coming in this way swaps the back button for Next, which leads home instead of to the
        // car list.
        h.Hub.AppearGaraFromEndGame();
        h.Run(1f);

        Assert.Equal(page, h.Ui.indexUpgrade);
        Assert.True(h.Ui.objNext!.ActiveSelf, "no Next button");
        Assert.False(h.Ui.objBacktoGara!.ActiveSelf);
        // Evaluated from the left: whether page 1 is expected, compared with whether the card page
        // is up.
        Assert.True(page == 1 == h.Ui.objToggleUpgrade2!.ActiveSelf, "the page shown");
        h.Tap(h.Ui.btnNext!);
        h.Run(1f);
        Assert.False(h.Gara.GameObject.ActiveSelf, "Next did not leave the garage");
        Assert.True(h.Hub.homeUI.IsShown, "Next did not lead home");
    }

    [Fact]
    public void The_built_in_player_is_shown_the_button_of_an_affordable_upgrade()
    {
        using var h = new UpgradeHarness();
        // Full normal levels leave only cards to buy, and 600 cash with 3 piston cards pays for
        // exactly one upgrade, leaving 100 cash and 1 card.
        h.SetLevels([10, 10, 10], tier: 2);
        h.SetCash(600);
        h.SetCards(0, 0, 3);
        h.OpenUpgradeTab();
        var ui = h.Ui;

        // Only the card page has one: the way there is its tab.
        Assert.Same(ui.btnUpgrade2, ui.AffordableUpgradeButton());
        h.Tap(ui.AffordableUpgradeButton()!);
        h.Run(0.5f);
        // Once the page is open the answer changes from the tab to the row's own button, here the
        // third row, as only piston cards are in stock.
        Assert.Same(h.Card(2).btnCoin, ui.AffordableUpgradeButton());
        h.Tap(ui.AffordableUpgradeButton()!);
        Assert.Equal(1, h.Entry.ValuelevelSpecial[2]);
        // After the purchase neither the cash nor the cards cover another upgrade, so nothing is
        // suggested.
        Assert.Null(ui.AffordableUpgradeButton());
    }

    [Fact]
    public void The_back_button_leads_to_the_car_list_and_hides_the_panel()
    {
        using var h = new UpgradeHarness();
        h.OpenUpgradeTab();

        h.Tap(h.Ui.btnBacktoGara!);
        h.Run(0.5f);

        Assert.False(h.Ui.CheckActive(), "the upgrade panel stayed up");
        Assert.True(h.Gara.carCollection.CheckActive(), "the car list did not open");
        // Index 0 stands for the car list here, so the garage's own record must agree with the
        // panel that is up.
        Assert.Equal(0, h.Gara.IndexUI);
    }

    [Fact]
    public void The_slider_move_turns_the_icon_while_it_runs_and_shows_its_target_at_the_end()
    {
        using var h = new UpgradeHarness();
        h.SetLevels([3, 3, 3]);
        h.OpenUpgradeTab();
        var ui = h.Ui;
        var done = 0;

        // The move starts from the level sum, 3 + 3 + 3 = 9, and the callback counts how often it
        // reports its end.
        ui.PlaySlideMove(20f, () => done++);
        h.Run(0.25f);
        Assert.True(ui.tweenRotateIcon!.ActiveSelf, "the icon does not turn during the move");
        // The bounds exclude both ends, so the slider must really be on its way after a quarter
        // second, neither still at 9 nor already at 20.
        Assert.InRange(ui.sliderUpgrade!.Value, 9.01f, 19.99f);
        h.Run(0.5f);

        // By 0.75 seconds the move has to be over, with the callback run exactly once and the
        // slider resting on the exact target.
        Assert.Equal(1, done);
        Assert.Equal(20f, ui.sliderUpgrade.Value);
        Assert.Equal("20", ui.txtCurLevel!.Text);
        Assert.False(ui.tweenRotateIcon.ActiveSelf, "the icon still turns after the move");
    }
}
