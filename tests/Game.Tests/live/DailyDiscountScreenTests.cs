/*
 * Drives the daily discount screen inside a booted hub with taps and simulated time. Taking a pack
 * marks it received and opens a reward list, and the goods reach the ledger only on collecting,
 * after which the track's milestone pays. Goods still owed when the screen appears again are paid
 * then. Payments are read as the ledger entries added since a remembered count.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>The daily discount screen over a booted hub: a pack taken shows its reward list, whose collect pays it once.</summary>
public sealed class DailyDiscountScreenTests
{
    /// <summary>
    /// The 0.6 s lets the screen finish appearing before taps are sent. The caller owns the harness
    /// and has to dispose it.
    /// </summary>
    private static (HubHarness H, UIDailyDiscount Screen) Open()
    {
        var h = new HubHarness();
        var screen = h.Hub.uIDailyDiscount!;
        screen.Appear();
        h.Run(0.6f);
        return (h, screen);
    }

    /// <summary>
    /// Skipping the entries counted earlier keeps payments made while booting out of the
    /// comparison.
    /// </summary>
    private static List<(string Source, string Goods, int Amount)> PaidSince(int from) =>
        [.. GoodsLedger.Current.Entries.Skip(from).Select(e => (e.Source, e.Goods, e.Amount))];

    /// <summary>
    /// Single makes the lookup fail if the popup holds no button of that name or more than one.
    /// </summary>
    private static UiButton Collect(UIDailyDiscount screen) =>
        screen.popupReward!.GameObject.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "Collect");

    /// <summary>
    /// Three presses must leave the same ledger as one.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_pack_taken_shows_its_reward_list_and_pays_once_when_collected_however_often_pressed(int presses)
    {
        var (h, screen) = Open();
        using var _ = h;
        var data = DataDailyDiscount.Instance!;
        var cell = screen.listItemDailyDiscount[0];
        // Goods with a zero amount are left out, as neither the list nor the ledger is expected to
        // hold them.
        var goods = cell.Data!.ListRewardItem.Where(g => g.Amount > 0).ToList();
        var before = GoodsLedger.Current.Entries.Count;
        var cashBefore = HubHarness.StoredCash;

        // The ad: a second press while it plays takes nothing more.
        h.Tap(cell.btnAds!);
        h.Tap(cell.btnAds!);
        h.RunUntil(() => screen.popupReward!.GameObject.ActiveSelf, 3f);
        var popup = screen.popupReward!;
        Assert.True(popup.GameObject.ActiveSelf, "the pack's reward list did not show");
        Assert.Equal(goods.Select(g => (g.Type, g.Amount)), popup.Data.Select(g => (g.Type, g.Amount)));
        // The pack already counts as received here although nothing is in the ledger: its goods
        // are owed until Collect is pressed.
        Assert.Empty(PaidSince(before));
        Assert.True(cell.IsReceived());
        Assert.True(screen.IsBusy, "the screen may not close under the list");
        h.Run(0.5f);

        for (var i = 0; i < presses; i++) h.Tap(Collect(screen));
        // The wait covers the popup closing and the screen's follow-up work, since the milestone
        // is paid only after the list has gone. It ends after 8 s at the latest, so the next
        // assert reports a popup that stays.
        h.RunUntil(() => !popup.GameObject.ActiveSelf && !screen.IsBusy, 8f);
        Assert.False(popup.GameObject.ActiveSelf);

        var paid = PaidSince(before);
        var packPaid = paid.Where(p => p.Source == LedgerSource.DiscountPack).Select(p => p.Amount).ToList();
        Assert.Equal(goods.Select(g => g.Amount), packPaid);
        // Once the list has closed the track moved to step 1, whose milestone paid.
        Assert.Equal(1, data.DataUser.CurrentStep);
        Assert.Single(paid, p => p.Source == LedgerSource.DiscountMilestone);
        Assert.False(Prefs.HasKey(DataDailyDiscount.KeyPendingPacks), "the pack is still recorded as owed");
        // The expected cash is summed from the ledger, so a milestone that pays cash is counted
        // too, and a balance changed without an entry would fail.
        Assert.Equal(cashBefore + paid.Where(p => p.Goods == LedgerGoods.Cash).Sum(p => p.Amount), HubHarness.StoredCash);

        // The next opening pays nothing again.
        screen.Appear();
        h.Run(0.3f);
        Assert.Equal(paid.Count, PaidSince(before).Count);
    }

    [Fact]
    public void Pack_goods_left_owed_by_a_closed_list_are_paid_at_the_next_opening()
    {
        var (h, screen) = Open();
        using var _ = h;
        var data = DataDailyDiscount.Instance!;
        var pack = screen.listItemDailyDiscount[1].Data!;
        var before = GoodsLedger.Current.Entries.Count;
        // Taking the pack on the data directly leaves it owed with no list on screen, the state
        // that a quit with the list open leaves behind.
        var goods = data.TakePackPending(pack)!;

        // Opening the screen again (as after a quit with the list up) pays what is owed, once.
        screen.Appear();
        h.Run(0.3f);
        screen.Appear();
        h.Run(0.3f);
        // Two openings ran, so a record of owed goods that outlived the first payment would show
        // here as doubled amounts.
        Assert.Equal(goods.Select(g => g.Amount), PaidSince(before).Where(p => p.Source == LedgerSource.DiscountPack).Select(p => p.Amount));
    }
}
