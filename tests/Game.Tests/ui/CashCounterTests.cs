/*
 * Checks the hub's cash counter and the icons that fly when goods are gained or paid. Two numbers
 * are kept apart: the real cash, changed and stored at once, and the shown coin, which follows in
 * steps while the icons fly. Tests start a flight, check the real value straight away, run frames
 * until the flight has ended and then expect both numbers to agree. The calls that use no icons
 * change the cash directly and are checked alongside.
 */
using NitroLanes.Game.Data;
using NitroLanes.Engine.Storage;
using Xunit;

namespace NitroLanes.Game.Tests.UI;

public sealed class CashCounterTests
{
    /// <summary>
    /// The cash is written to the preferences by the seed action, so the hub starts with it already
    /// stored.
    /// </summary>
    private static HubHarness WithCash(int cash) => new(seed: () => Prefs.SetInt("Cash", cash));

    /// <summary>Runs a flight to its end and returns every change of the shown cash, in order.</summary>
    private static List<int> RecordSteps(HubHarness h)
    {
        var steps = new List<int>();
        var last = h.Hub.coin;
        // Three seconds cover the flights that use this helper. Looking after every frame keeps
        // the steps apart; two changes within one frame would be seen as a single larger one.
        for (var t = 0f; t < 3f; t += HubHarness.Frame)
        {
            h.Run(HubHarness.Frame);
            // Steps that change nothing are left out, which matters for small amounts.
            if (h.Hub.coin == last) continue;
            steps.Add(h.Hub.coin - last);
            last = h.Hub.coin;
        }
        return steps;
    }

    /// <summary>
    /// The amount is split over ten icons in whole numbers and the last step takes the remainder:
    /// 105 gives nine steps of 10 and one of 15. For 5 the share is 0, so nine steps change nothing
    /// and the last brings all 5.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 5 })]
    [InlineData(105, new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 15 })]
    [InlineData(1000, new[] { 100, 100, 100, 100, 100, 100, 100, 100, 100, 100 })]
    public void A_cash_reward_is_saved_at_once_and_the_counter_follows_in_ten_steps(int amount, int[] expected)
    {
        using var h = WithCash(50);
        h.Hub.CreateGoodsFX(amount, h.Hub.homeUI.btnPlay!.GameObject.GetComponent<Engine.UI.UiRect>()!, Goods.cash, null, "test");

        Assert.Equal(50 + amount, h.Game.cash);
        Assert.Equal(50 + amount, HubHarness.StoredCash);
        // No frame has run yet, so the counter still shows the old value although the cash is
        // already saved.
        Assert.Equal(50, h.Hub.coin);
        Assert.Equal(10, h.FlyingIcons);

        Assert.Equal(expected, RecordSteps(h));
        Assert.Equal(50 + amount, h.Hub.coin);
        Assert.Equal((50 + amount).ToString(), h.Hub.cointxt.Text);
        Assert.Equal(0, h.FlyingIcons);
    }

    /// <summary>
    /// Clutch and shield fly one icon for each piece, cash flies ten whatever the amount, and nitro
    /// flies far fewer than its count: 2 for 25. A nitro count of 0 still flies one icon, and -1
    /// flies none.
    /// </summary>
    [Theory]
    [InlineData(Goods.clutch, 25, 25)]
    [InlineData(Goods.nitro, 25, 2)]
    [InlineData(Goods.shield, 7, 7)]
    [InlineData(Goods.nitro, 0, 1)]
    [InlineData(Goods.cash, 3, 10)]
    [InlineData(Goods.nitro, -1, 0)]
    public void A_reward_flies_as_many_icons_as_its_kind_and_count_give(Goods goods, int count, int icons)
    {
        using var h = WithCash(10);
        var done = 0;
        h.Hub.CreateGoodsFX(count, h.Hub.homeUI.btnShop!.Transform, goods, () => done++, "test");
        Assert.Equal(icons, h.FlyingIcons);
        Assert.Equal(icons, h.Hub.valueGoods);
        // More icons take longer to leave, so the wait grows by 0.1 s for each: 25 icons get 3.3
        // s.
        h.Run(0.8f + 0.1f * icons);
        // Every flight completes once, one with no icon at once.
        Assert.Equal(1, done);
        // Only a cash reward may touch the cash; other goods leave it at 10.
        if (goods != Goods.cash) Assert.Equal(10, h.Game.cash);
        Assert.Equal(h.Game.cash, h.Hub.coin);
    }

    [Fact]
    public void The_done_action_runs_once_when_the_last_icon_arrives_before_the_last_counter_step()
    {
        using var h = WithCash(0);
        var coinAtDone = new List<int>();
        h.Hub.CreateGoodsFX(100, h.Hub.homeUI.btnPlay!.Transform, Goods.cash, () => coinAtDone.Add(h.Hub.coin), "test");
        h.Run(3f);
        Assert.Single(coinAtDone);
        // The action must not take the shown coin as final, since at least one counter step is
        // still to come when it runs.
        Assert.True(coinAtDone[0] < 100, $"the counter showed {coinAtDone[0]} when the flight reported done");
        Assert.Equal(100, h.Hub.coin);
    }

    [Fact]
    public void Overlapping_flights_keep_their_own_steps_and_the_counter_meets_the_cash()
    {
        using var h = WithCash(2000);
        var from = h.Hub.homeUI.btnPlay!.GameObject.GetComponent<Engine.UI.UiRect>()!;
        h.Hub.CreateGoodsFX(500, from, Goods.cash, null, "test");
        h.Hub.CreateGoodsFX(2, from, Goods.nitro, null, "test");
        // Stops partway through the first flight, so the later calls start while its steps are
        // still pending.
        h.Run(0.3f);
        h.Hub.CreateGoodsFX(300, from, Goods.cash, null, "test");
        Assert.True(h.Hub.CreateMinusGoodsFX(1000, from, Goods.cash, null, "test"));
        h.Hub.AddCashNoFX(200, "test");

        // The real cash is right before the flights end: 2000 + 500 + 300 - 1000 + 200 is 2000.
        // The nitro flight adds nothing to it.
        Assert.Equal(2000 + 500 + 300 - 1000 + 200, h.Game.cash);
        Assert.Equal(h.Game.cash, HubHarness.StoredCash);
        // Each flight adds or takes only its own steps, so once all have ended the counter meets
        // the cash whatever order the steps came in.
        h.Run(3f);
        Assert.Equal(h.Game.cash, h.Hub.coin);
        Assert.Equal(0, h.FlyingIcons);
    }

    [Fact]
    public void A_payment_flight_takes_the_cash_at_once_and_counts_down_as_icons_leave()
    {
        using var h = WithCash(300);
        var to = h.Hub.homeUI.btnGara!.GameObject.GetComponent<Engine.UI.UiRect>()!;
        Assert.True(h.Hub.CreateMinusGoodsFX(250, to, Goods.cash, null, "test"));
        Assert.Equal(50, h.Game.cash);
        Assert.Equal(50, HubHarness.StoredCash);
        Assert.Equal(10, h.FlyingIcons);
        // Paying 250 over ten icons takes 25 for each, from 300 down to 50.
        Assert.Equal(Enumerable.Repeat(-25, 10), RecordSteps(h));
        Assert.Equal(50, h.Hub.coin);
    }

    [Fact]
    public void A_payment_above_the_cash_is_refused_with_the_not_enough_cash_popup_and_nothing_spent()
    {
        using var h = WithCash(100);
        var to = h.Hub.homeUI.btnGara!.GameObject.GetComponent<Engine.UI.UiRect>()!;

        // Fails the test if the done action runs, since a refused payment must not report success
        // to its caller.
        Assert.False(h.Hub.CreateMinusGoodsFX(250, to, Goods.cash, () => Assert.Fail("a refused payment reported done"), "test"));
        Assert.False(h.Hub.MinusCashNoFX(101, "test"));
        Assert.Equal(100, h.Game.cash);
        Assert.Equal(100, HubHarness.StoredCash);
        Assert.Equal(0, h.FlyingIcons);
        Assert.True(h.Hub.UINotEnoughCash!.GameObject.ActiveSelf, "the not-enough-cash popup should be shown");
        // Gives any late counter step time to show up before the coin is checked again.
        h.Run(3f);
        Assert.Equal(100, h.Hub.coin);

        // The limit includes the full amount held: 101 was refused above, 100 is accepted. Without
        // icons the counter drops in the same call, with no frame needed.
        Assert.True(h.Hub.MinusCashNoFX(100, "test"), "paying exactly the cash held should go through");
        Assert.Equal(0, h.Game.cash);
        Assert.Equal(0, h.Hub.coin);
    }
}
