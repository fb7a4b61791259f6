/*
 * Plays the slot machine's screen in a booted hub, from opening through spins, the ad for more
 * spins and the bonus banner. Open seeds three coins and the bonus counter, and the result of the
 * first spin is already drawn when the screen shows. A spin keeps the machine busy until its
 * payout is done, so tests wait on IsBusy before they press again or read the ledger.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

public sealed class SlotScreenTests
{
    /// <summary>
    /// A bonusCounter of DrawsBeforeBonus makes the draw at opening a bonus, while 0 gives an
    /// ordinary one. The caller disposes the harness.
    /// </summary>
    private static (HubHarness H, UILuckyMachine Machine) Open(int bonusCounter)
    {
        var h = new HubHarness(seed: () =>
        {
            Prefs.SetInt(DataLuckyMachine.KeyCoin, 3);
            Prefs.SetInt(DataLuckyMachine.KeyCount, bonusCounter);
        });
        var machine = h.Hub.UILuckyMachine!;
        machine.Show();
        h.Run(0.6f);
        return (h, machine);
    }

    /// <summary>
    /// Waits up to 12 seconds of game time; the assert makes a machine that hangs fail here and not
    /// in a later check.
    /// </summary>
    private static void SpinToPaid(HubHarness h, UILuckyMachine machine)
    {
        machine.OnClickSpin();
        h.RunUntil(() => !machine.IsBusy, 12f);
        Assert.False(machine.IsBusy);
    }

    [Fact]
    public void Opening_spends_the_coins_and_two_spins_pay_then_only_the_ad_or_no_thanks_remain()
    {
        var (h, machine) = Open(0);
        using var _ = h;
        Assert.Equal(0, Prefs.GetInt(DataLuckyMachine.KeyCoin));
        // Copied to an array so that the comparison after the spin does not depend on the
        // machine's own collection.
        var firstResult = machine.Result.ToArray();

        SpinToPaid(h, machine);
        Assert.Equal(firstResult, machine.Result); // the first spin shows what was drawn at opening
        SpinToPaid(h, machine);
        Assert.Equal(0, machine.CountSpin);
        Assert.False(machine.btnSpin!.GameObject.ActiveSelf);
        Assert.True(machine.objGroupButton!.ActiveSelf);
        Assert.False(h.Hub.IsMaskBlockShown);

        var paid = GoodsLedger.Current.Entries.Where(e => e.Source is "slot" or "slotBonus").Sum(e => e.Amount);
        // No exact sum is expected because the draw is random, but a result holds at least one
        // paying reel, so two spins must pay something.
        Assert.True(paid > 0);
        Assert.Equal(2, Prefs.GetInt(UILuckyMachine.KeySpinsTotal));
    }

    [Fact]
    public void Turning_reels_smear_their_cells_and_landed_ones_show_them_sharp()
    {
        var (h, machine) = Open(0);
        using var _ = h;
        static bool Smeared(ItemSlotBar cell) => cell.imageStreak!.GameObject.ActiveSelf && cell.imageStreak.Color.A > 0.3f && cell.imageIcon!.Color.A < 0.5f;
        static bool Sharp(ItemSlotBar cell) => !cell.imageStreak!.GameObject.ActiveSelf && cell.imageIcon!.Color.A > 0.99f;
        Assert.All(machine.slotBars.SelectMany(b => b.itemSlotBars), c => Assert.True(Sharp(c)));

        machine.OnClickSpin();
        // At 0.6 seconds all reels must still be turning, otherwise the smear check would meet
        // cells that have already landed.
        h.Run(0.6f);
        Assert.All(machine.slotBars, b => Assert.True(b.reel.IsSpinning));
        Assert.All(machine.slotBars.SelectMany(b => b.itemSlotBars), c => Assert.True(Smeared(c), "a fast reel's cell is not smeared"));

        h.RunUntil(() => !machine.IsBusy, 12f);
        Assert.All(machine.slotBars, b => Assert.True(b.reel.IsAtRest));
        Assert.All(machine.slotBars.SelectMany(b => b.itemSlotBars), c => Assert.True(Sharp(c), "a landed reel's cell is still smeared"));
    }

    [Fact]
    public void A_double_press_on_the_ad_gives_two_spins_once()
    {
        var (h, machine) = Open(0);
        using var _ = h;
        SpinToPaid(h, machine);
        SpinToPaid(h, machine);
        machine.OnClickAds();
        // The second press comes while the first ad is running; a grant for both would leave twice
        // SpinsPerGrant.
        machine.OnClickAds();
        h.Run(1f);
        Assert.Equal(UILuckyMachine.SpinsPerGrant, machine.CountSpin);
        machine.OnClickAds(); // spins are left: no ad
        h.Run(1f);
        Assert.Equal(UILuckyMachine.SpinsPerGrant, machine.CountSpin);
    }

    [Fact]
    public void The_bonus_keeps_the_mask_up_until_the_payout_is_done_and_a_press_meanwhile_does_nothing()
    {
        // Opening with a full counter makes the first spin the bonus, so no spins are needed to
        // reach it.
        var (h, machine) = Open(DataLuckyMachine.DrawsBeforeBonus);
        using var _ = h;
        var result = machine.Result.ToArray();
        Assert.True(DataLuckyMachine.IsBonus(result));
        machine.OnClickSpin();
        h.RunUntil(() => machine.bonusSlot!.IsShowing, 8f);
        Assert.True(machine.bonusSlot!.IsShowing);
        Assert.True(h.Hub.IsMaskBlockShown);
        machine.OnClickSpin(); // ignored while the result is being paid
        h.RunUntil(() => !machine.bonusSlot.IsShowing, 4f);
        Assert.True(h.Hub.IsMaskBlockShown, "the banner's end leaves the mask to the payout");
        h.RunUntil(() => !machine.IsBusy, 8f);
        Assert.False(h.Hub.IsMaskBlockShown);
        // The screen opens with two spins, so one left shows that the ignored press used none.
        Assert.Equal(1, machine.CountSpin);
        var bonus = GoodsLedger.Current.Entries.Where(e => e.Source == "slotBonus").ToList();
        Assert.Equal(3, bonus.Count);
        // A bonus puts the same entry on all three reels, so the doubled pay of the first one is
        // the amount expected in all three records.
        Assert.All(bonus, e => Assert.Equal(DataLuckyMachine.PayOf(result[0], true), e.Amount));
        Assert.Equal(result, machine.Result);
    }
}
