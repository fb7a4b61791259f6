/*
 * Drives the level reward popup in a booted hub and checks which box holds the prize, what the
 * other boxes pay and where closing leads. Two theories call static rules of UILevelRW directly;
 * the other tests go through Boot and Open, then open boxes and read the popup, the goods ledger
 * and the stored records. The number passed to Boot counts the level rewards before this one, and
 * opening the popup adds one, so it decides both the kind of prize and its odds.
 * EngineRandom.Override is static, so a test that scripts it clears it in a finally.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;
using Xunit;

namespace NitroLanes.Game.Tests.UI;

/// <summary>The level reward boxes: the prize drawn, the odds of each box, the prize at most once, free then ads, and the close.</summary>
public sealed class LevelRewardBoxTests
{
    private const int StartCash = 1000;

    /// <summary>A session whose progress record has opened <paramref name="popups"/> level rewards before.</summary>
    private static HubHarness Boot(int popups) => new(() =>
    {
        // The seed runs after the harness has written its defaults and before the session boots,
        // so these values win.
        Prefs.SetInt("Cash", StartCash);
        Prefs.SetString(DataUserManager.KeyDoneTutorialDailyQuest, "\"true\"");
        StoredRecord.Save("data_gameplay", new GameplayData { Level = 10, CountLevelRW = popups });
    });

    /// <summary>
    /// RunUntil returns silently on a timeout, so the assert after it tells a popup that never took
    /// input from one that is ready for the caller's first tap.
    /// </summary>
    private static UILevelRW Open(HubHarness h)
    {
        h.Hub.OpenUILevelRW();
        var popup = h.Hub.UiLevelRW!;
        h.RunUntil(() => popup.canvas!.Interactable, 2f);
        Assert.True(popup.canvas!.Interactable, "the popup never took input");
        return popup;
    }

    /// <summary>Opens box <paramref name="index"/> (free or through the ad) and waits until its goods have landed.</summary>
    private static void OpenBox(HubHarness h, UILevelRW popup, int index)
    {
        var box = popup.itemBox[index];
        // The free button shows until a box has been opened; after that the boxes left offer their
        // ad button, so the visible one is pressed.
        h.Tap(box.buttonFree!.GameObject.ActiveSelf ? box.buttonFree : box.buttonAds!);
        // A box counts as open before its goods have landed, so the wait also needs the popup idle
        // and no ad pending.
        h.RunUntil(() => box.IsOpen && !popup.IsBusy && !popup.AdPending, 3f);
        Assert.True(box.IsOpen, $"box {index} did not open");
        Assert.False(popup.IsBusy, $"box {index}'s goods never landed");
        // A won skin or kit opens its reveal popup over the boxes. Its dismissal closes the boxes
        // and opens the garage on the prize (the reveal's tests follow that way); these tests
        // read the boxes, so the reveal is put away without routing on.
        if (h.Hub.UiUnlockCar is { IsShown: true } reveal)
        {
            h.RunUntil(() => reveal.btnBack!.IsInteractable, 2f);
            reveal.Disable();
            h.Run(0.1f);
        }
        // Input has to be back before the next tap. A timeout is not asserted here; it would show
        // up as the next box failing to open.
        h.RunUntil(() => popup.canvas!.Interactable, 1f);
    }

    /// <summary>
    /// Amounts in ledger order, limited to the level boxes so that other payments do not count. A
    /// skin or kit won from a box adds nothing here.
    /// </summary>
    private static List<int> BoxCash => GoodsLedger.Current.Entries.Where(e => e.Source == LedgerSource.LevelBox).Select(e => e.Amount).ToList();

    /// <summary>
    /// Leaves no skin or kit to win by unlocking, in memory, those priced in the limited currency.
    /// Call it after the boot, which creates the managers, and before Open, since the popup has its
    /// prize by the time Open returns.
    /// </summary>
    private static void OwnEveryPrize()
    {
        foreach (var (id, skin) in CarSkinDatabaseManager.Instance!.CarSkinDataObject)
            if (skin.Prices is { Currency: Currency.limited }) CarSkinDatabaseManager.Instance.CarSkinBase.Data[id].IsUnlock = true;
        foreach (var (id, kit) in DataNeonManager.Instance!.CarNeonDataObject)
            if (kit.Prices is { Currency: Currency.limited }) DataNeonManager.Instance.Data.Data[id].IsUnlock = true;
    }

    /// <summary>
    /// The first column counts down: 3 is the first box opened, 1 the last. From the third level
    /// reward the second box wins on a draw of 70 or more, so 69 loses and 70 wins, 30 values out
    /// of 0 to 99. A prize already given rules out the later boxes.
    /// </summary>
    public static TheoryData<int, int, bool, int, bool, bool> Odds => new()
    {
        // box (boxes left), level rewards counting this one, prize given, draw → holds the prize, draw asked
        { 3, 1, false, 0, true, false },
        { 3, 2, false, 0, true, false },
        { 3, 3, false, 99, false, false },
        { 2, 3, false, 69, false, true },
        { 2, 3, false, 70, true, true },
        { 2, 1, true, 99, false, false },
        { 1, 3, false, 0, true, false },
        { 1, 1, true, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(Odds))]
    public void The_first_box_holds_the_prize_in_the_first_two_level_rewards_the_second_30_percent_the_third_whatever_is_left(
        int box, int count, bool given, int draw, bool prize, bool asked)
    {
        // Records whether the rule asked for a random number; where the outcome is already
        // settled, it must not draw one.
        var drew = false;
        Assert.Equal(prize, UILevelRW.BoxHoldsPrize(box, count, given, () =>
        {
            drew = true;
            return draw;
        }));
        Assert.Equal(asked, drew);
    }

    /// <summary>
    /// An even count of earlier rewards tries the skin first and an odd one the neon kit, so 7
    /// gives neon, then skin.
    /// </summary>
    [Theory]
    [InlineData(0, Goods.skin, Goods.neon)]
    [InlineData(1, Goods.neon, Goods.skin)]
    [InlineData(2, Goods.skin, Goods.neon)]
    [InlineData(7, Goods.neon, Goods.skin)]
    public void The_kind_tried_first_alternates_with_each_level_reward(int before, Goods first, Goods second) =>
        Assert.Equal(new[] { first, second }, UILevelRW.PrizeOrder(before));

    [Theory]
    [InlineData(0, Goods.skin)]
    [InlineData(1, Goods.neon)]
    public void In_the_first_two_level_rewards_the_free_box_holds_the_prize_which_is_owned_saved_and_revealed(int before, Goods kind)
    {
        using var h = Boot(before);
        var popup = Open(h);
        Assert.Equal(kind, popup.goodRW);
        // The count goes up when the popup opens, before any box is touched, and the stored record
        // already holds it.
        Assert.Equal(before + 1, GameplayDataManager.Instance!.Data.CountLevelRW);
        Assert.Contains($"\"CountLevelRW\":{before + 1}", Prefs.GetString("data_gameplay", ""));
        Assert.False(popup.close!.GameObject.ActiveSelf, "the close button shows before a box is open");
        Assert.All(popup.itemBox, b => Assert.True(b.buttonFree!.GameObject.ActiveSelf));

        // The middle box is pressed on purpose: the odds follow how many boxes are left, not the
        // position of the box.
        var box = popup.itemBox[1];
        h.Tap(box.buttonFree!);
        // OpenBox is not used here because it would put away the reveal popup that this test
        // reads.
        h.RunUntil(() => !popup.IsBusy, 3f);

        Assert.True(popup.isGetGood);
        var owned = kind == Goods.skin
            ? CarSkinDatabaseManager.Instance!.CarSkinBase.Data[popup.idUnlock].IsUnlock
            : DataNeonManager.Instance!.Data.Data[popup.idUnlock].IsUnlock;
        Assert.True(owned, "the prize was not unlocked");
        Assert.Contains($"\"{popup.idUnlock}\":{{\"IsUnlock\":true", Prefs.GetString(kind == Goods.skin ? "data_skin" : "data_neon", ""));
        var reveal = h.Hub.UiUnlockCar!;
        Assert.True(reveal.IsShown, "the reveal popup did not open on the prize");
        Assert.Equal((popup.idUnlock, kind), (reveal.Id, reveal.Kind));
        Assert.Empty(BoxCash);
        // Free first, then ads: the other boxes offer only their ad buttons; the close button is up.
        Assert.True(popup.close.GameObject.ActiveSelf);
        foreach (var other in popup.itemBox.Where(b => b != box))
            Assert.Equal((false, true), (other.buttonFree!.GameObject.ActiveSelf, other.buttonAds!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// With two boxes left, 0.75 counts as 75 of 100 and reaches the 70 mark, so the second box
    /// wins. 0.5 counts as 50 and misses, which leaves the prize to the last box.
    /// </summary>
    [Theory]
    // scripted draw for the second box → the box that holds the prize
    [InlineData(0.75, 1)]
    [InlineData(0.5, 2)]
    public void From_the_third_level_reward_the_free_box_gives_300_and_the_prize_comes_once_from_the_second_or_third(double draw, int prizeBox)
    {
        using var h = Boot(2);
        var popup = Open(h);
        var prize = popup.idUnlock;
        Assert.Equal(Goods.skin, popup.goodRW);
        // Set only after Open, so the script governs the box draws and nothing drawn while the
        // popup opens.
        EngineRandom.Override = () => draw;
        var given = new List<bool>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                OpenBox(h, popup, i);
                given.Add(popup.isGetGood);
            }
        }
        finally
        {
            EngineRandom.Override = null;
        }
        // isGetGood stays true once the prize is out: prizeBox 1 gives false, true, true and
        // prizeBox 2 gives false, false, true.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i >= prizeBox), given);
        Assert.Equal(new[] { 300, 300 }, BoxCash);
        Assert.Equal(StartCash + 600, h.Game.cash);
        Assert.Equal(0, popup.CountBox);
        Assert.True(CarSkinDatabaseManager.Instance!.CarSkinBase.Data[prize].IsUnlock);
    }

    [Fact]
    public void With_no_prize_left_the_prize_is_500_cash_shown_after_an_earlier_300()
    {
        using var h = Boot(5);
        OwnEveryPrize();
        var popup = Open(h);
        Assert.Equal((Goods.cash, -1), (popup.goodRW, popup.idUnlock));
        Assert.True(popup.imgCash!.GameObject.ActiveSelf);

        // 0.9 passes the 70 mark, so the second box opened wins. That is index 2, as the boxes are
        // opened in the order 0, 2, 1, and the ledger reads 300, 500, 300.
        EngineRandom.Override = () => 0.9;
        try
        {
            OpenBox(h, popup, 0);
            Assert.Equal("300", popup.goodsTxt!.Text);
            OpenBox(h, popup, 2);
            Assert.Equal("500", popup.goodsTxt.Text);
            OpenBox(h, popup, 1);
        }
        finally
        {
            EngineRandom.Override = null;
        }
        Assert.Equal(new[] { 300, 500, 300 }, BoxCash);
        Assert.False(h.Hub.UiUnlockCar is { IsShown: true }, "cash opens no reveal popup");
    }

    [Fact]
    public void An_ad_box_opens_only_once_its_ad_has_paid_and_one_ad_runs_at_a_time()
    {
        using var h = Boot(4);
        var popup = Open(h);
        OpenBox(h, popup, 0);
        var second = popup.itemBox[1];
        var third = popup.itemBox[2];

        h.Tap(second.buttonAds!);
        Assert.False(second.IsOpen, "the box opened before the ad paid");
        Assert.True(popup.AdPending);
        // Called directly, past the pointer, so it is the popup's own guard that has to refuse the
        // second ad.
        third.OpenAds();
        h.RunUntil(() => second.IsOpen, 2f);
        // Leaves time for a wrongly started second ad to pay out before the third box is checked.
        h.Run(2f);
        Assert.True(second.IsOpen);
        Assert.False(third.IsOpen, "a second ad ran while the first played");
        Assert.Equal(1, popup.CountBox);
    }

    [Fact]
    public void The_close_button_builds_the_next_race_and_opens_the_garage_and_the_results_stay_closed()
    {
        // The fifth level reward: its free box holds 300 cash, so no reveal popup covers the close
        // button.
        using var h = Boot(4);
        // Kept to compare by reference: a different object afterwards shows that the next race was
        // built.
        var raced = h.Game.CurLevelmap;
        var popup = Open(h);
        OpenBox(h, popup, 0);
        h.Tap(popup.close!);
        h.Run(0.5f);

        Assert.False(popup.IsShown);
        Assert.True(h.Hub.garaUIManager.IsShown);
        Assert.Equal(1, h.Hub.garaUIManager.IndexUI);
        Assert.NotSame(raced, h.Game.CurLevelmap);
        Assert.Equal(GameState.menu, h.Game.GameState);
        Assert.False(h.Hub.uIEndGame.IsShown, "the results screen came back over the garage");
        Assert.False(h.Hub.IsMaskBlockShown);
    }

    [Fact]
    public void The_reveal_s_close_of_the_popup_builds_the_race_without_routing_and_a_late_ad_opens_nothing()
    {
        using var h = Boot(4);
        var raced = h.Game.CurLevelmap;
        var popup = Open(h);
        OpenBox(h, popup, 0);
        h.Tap(popup.itemBox[1].buttonAds!);

        // HideUI returns true for the call that closes the popup and false once it is closed, here
        // while the ad is still playing.
        Assert.True(popup.HideUI());
        Assert.False(popup.HideUI(), "a second close went through");
        h.Run(1f);

        Assert.False(popup.IsShown);
        Assert.False(popup.itemBox[1].IsOpen, "the ad paid out into a closed popup");
        Assert.False(h.Hub.garaUIManager.IsShown, "the popup routed on by itself");
        Assert.NotSame(raced, h.Game.CurLevelmap);
        Assert.Equal(new[] { 300 }, BoxCash);
    }
}
