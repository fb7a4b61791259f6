/*
 * Lets the built-in player meet a car offer and checks that a race starts with the saved car data
 * and cash untouched. Boot starts a session at a chosen level and attaches the player, the test
 * brings the offer up, and RunUntil steps frames until the game reaches its gameplay state or the
 * time runs out.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Autoplay;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The built-in player gets past both car offers to the next race, buying and trying nothing.</summary>
public sealed class OfferAutoplayTests
{
    /// <summary>
    /// The caller owns both results and has to dispose them. The tests declare the player's using
    /// after the harness's, so it is disposed first, while the runtime it is attached to still
    /// exists.
    /// </summary>
    private static (HubHarness H, AutoPlayer Player) Boot(int level)
    {
        var h = new HubHarness(() =>
        {
            Prefs.SetInt("Level", level);
            Prefs.SetInt("Cash", 50000);
            Prefs.SetInt("get_nitro", 1);
            Prefs.SetInt("get_Shield_Free", 1);
        });
        var player = new AutoPlayer(h.Session.Runtime);
        player.Attach();
        return (h, player);
    }

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. The limit is
    /// simulated time, not real time.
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
    public void The_try_car_popup_is_declined_and_the_race_starts()
    {
        var (h, player) = Boot(12);
        using var _h = h;
        using var _p = player;
        TryCarOfferTests.RacesPlayed();
        h.Hub.homeUI.Appear();
        // The popup can still be null at this point, so the pattern counts a missing one as not
        // open yet.
        Assert.True(RunUntil(h, () => h.Hub.UITryCar is { GameObject.ActiveSelf: true }, 1f), "the offer did not open");

        Assert.True(RunUntil(h, () => h.Game.gameState == GameState.gameplay, 10f), "the built-in player did not get past the offer");
        Assert.False(h.Hub.UITryCar!.GameObject.ActiveSelf);
        Assert.False(DataTryCarManager.Instance!.IsTryingCar);
        Assert.False(h.Hub.IsMaskBlockShown);
    }

    [Fact]
    public void The_buy_new_car_offer_is_left_for_home_and_the_race_starts()
    {
        var (h, player) = Boot(5);
        using var _h = h;
        using var _p = player;
        h.Hub.ShowBuyNewCar();
        Assert.True(h.Hub.garaUIManager.uiBuyNewCar.GameObject.ActiveInHierarchy);

        Assert.True(RunUntil(h, () => h.Game.gameState == GameState.gameplay, 10f), "the built-in player did not get past the offer");
        Assert.False(h.Hub.garaUIManager.GameObject.ActiveSelf);
        // Cash equal to the 50000 set at boot shows that nothing was paid on the way out of the
        // offer.
        Assert.Equal(50000, h.Game.cash);
        Assert.False(CarDataBaseManager.Instance!.Data.Data[5].IsUnlock);
    }
}
