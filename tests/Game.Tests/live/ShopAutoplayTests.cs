/*
 * Lets the automatic player run a booted game frame by frame and checks what it did in the shop
 * and with a deal popup. Boot seeds the stored values and attaches the player, RunUntil then
 * advances frames until a condition holds, and the asserts read the player's counters, the stored
 * deal data and the ledger.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Autoplay;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>The built-in player in the shop and before the deal offers.</summary>
public sealed class ShopAutoplayTests
{
    /// <summary>
    /// The values are written in the harness's seed callback, so the game boots with them in place.
    /// The caller disposes both returned objects, hence the extra using locals after each
    /// deconstruction.
    /// </summary>
    private static (HubHarness H, AutoPlayer Player) Boot(int cash)
    {
        var h = new HubHarness(() =>
        {
            Prefs.SetInt("Cash", cash);
            Prefs.SetInt("get_nitro", 1);
            Prefs.SetInt("get_Shield_Free", 1);
        });
        var player = new AutoPlayer(h.Session.Runtime);
        player.Attach();
        return (h, player);
    }

    /// <summary>
    /// Tests the condition before running a frame, so one that already holds costs no game time.
    /// Returns false once max seconds have been simulated.
    /// </summary>
    private static bool RunUntil(HubHarness h, Func<bool> done, float max)
    {
        for (var t = 0f; t <= max; t += HubHarness.Frame)
        {
            if (done()) return true;
            h.Session.Runtime.Frame(HubHarness.Frame);
        }
        return false;
    }

    [Fact]
    public void After_a_race_the_player_takes_the_next_board_cell_and_races_on()
    {
        var (h, player) = Boot(0);
        using var _h = h;
        using var _p = player;
        Assert.True(RunUntil(h, () => player.RacesRun >= 1 && h.Game.gameState == GameState.gameplay, 240f), "the second race did not start");
        Assert.Equal(1, player.ShopVisits);
        Assert.Equal([1, 0, 0, 0], DailyDealManager.Instance!.Data.ListCollect);
        Assert.Single(GoodsLedger.Current.Entries, e => e.Source == LedgerSource.ShopAd && e.Goods == LedgerGoods.Nitro);
        Assert.False(h.Hub.uiShop.GameObject.ActiveSelf);
        Assert.False(h.Hub.IsMaskBlockShown);
    }

    // showings of the deal popup, cash held → bought on the last showing
    [Theory]
    [InlineData(1, 50000, false)]
    [InlineData(2, 50000, true)]
    [InlineData(2, 1000, false)]
    public void A_deal_popup_is_bought_on_every_second_showing_when_the_cash_allows_and_closed_otherwise(int showings, int cash, bool bought)
    {
        var (h, player) = Boot(cash);
        using var _h = h;
        using var _p = player;
        var deal = h.Hub.SpecialDeal1UI!;
        // With 50000 in cash the first showing is closed unbought and the second is bought; with
        // 1000 the second is closed too.
        for (var i = 0; i < showings; i++)
        {
            deal.Appear();
            Assert.True(RunUntil(h, () => !deal.GameObject.ActiveSelf, 5f), "the popup was not closed");
        }
        Assert.Equal(bought, DataSpecialDealManager.Instance!.IsPurchased("deal1"));
        Assert.Equal(bought ? 1 : 0, player.OffersBought);
        Assert.False(h.Hub.IsMaskBlockShown);
    }
}
