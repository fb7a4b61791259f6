using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>
/// A trial from the offer and from the garage's try button: one race in the trial car, and the
/// way back (home or garage) with the player's own car on the grid again.
/// </summary>
public sealed class TrialRunTests
{
    private static DataTryCarManager Trial => DataTryCarManager.Instance!;

    private static float OwnTopSpeed()
    {
        var cars = CarDataBaseManager.Instance!;
        var id = cars.Data.IndexSelectCar;
        return CarStatRule.Value(cars.CarDataObject[id], cars.Data.Data[id], CarStatRule.Speed);
    }

    private static float TrialTopSpeed(int car) => CarStatRule.MaxValue(CarDataBaseManager.Instance!.CarDataObject[car], CarStatRule.Speed);

    /// <summary>The offer opened by the home screen and its first car tried; returns that car.</summary>
    private static int TryFromOffer(HubHarness h)
    {
        TryCarOfferTests.RacesPlayed();
        h.Hub.homeUI.Appear();
        h.Run(0.6f);
        var card = h.Hub.UITryCar!.itemTryCars[0];
        h.Tap(card.btnTry!);
        h.Run(0.8f);
        Assert.True(Trial.IsTryingCar);
        return card.IdCar;
    }

    private static void AssertDressedAs(HubHarness h, int car)
    {
        Assert.Equal(car, h.Game.TrialDress?.Car);
        Assert.Equal(TrialTopSpeed(car), h.Game.player!.MaxSpeedKm);
    }

    private static void AssertOwnCar(HubHarness h)
    {
        Assert.Null(h.Game.TrialDress);
        Assert.Equal(OwnTopSpeed(), h.Game.player!.MaxSpeedKm);
    }

    [Fact]
    public void An_offer_trial_survives_a_garage_visit_with_a_changed_selection_and_a_rebuilt_race()
    {
        using var h = TryCarOfferTests.Boot();
        var car = TryFromOffer(h);

        // The player changes the saved selection in the garage and leaves.
        h.Hub.OpenGara();
        h.Run(0.5f);
        var wheels = DataWheelManager.Instance!;
        wheels.Data.Data[3].IsUnlock = true;
        wheels.Data.IndexSelectWheel = 3;
        h.Hub.garaUIManager.Close();
        h.Run(0.5f);
        Assert.Equal(3, DataWheelManager.Instance!.Data.IndexSelectWheel);
        AssertDressedAs(h, car);

        // Leaving a race for home keeps the trial pending; the rebuilt race keeps the trial car.
        h.Game.ReInitMap();
        AssertDressedAs(h, car);
        Assert.True(Trial.IsTryingCar);

        // The trial race: started with Play, ended at its finish.
        DataUserManager.Instance!.IsShowBooster = true;
        h.Game.StartButton();
        Assert.Equal(GameState.gameplay, h.Game.gameState);
        AssertDressedAs(h, car);
        h.Game.player!.EndGame(2);
        Assert.False(Trial.IsTryingCar, "the race end closes the trial");

        // The next race is the player's own car again.
        h.Game.ReInitMap();
        AssertOwnCar(h);
    }

    [Fact]
    public void An_offer_trial_stays_pending_when_the_player_leaves_a_race_through_the_pause_menu()
    {
        using var h = TryCarOfferTests.Boot();
        var car = TryFromOffer(h);
        DataUserManager.Instance!.IsShowBooster = true;
        h.Game.StartButton();
        h.Run(0.3f);
        var pause = h.Hub.uIMainGameplay.uiGamePause!;
        pause.Appear();
        pause.Home();
        h.Run(0.5f);
        Assert.True(Trial.IsTryingCar);
        Assert.Equal(GameState.menu, h.Game.gameState);
        AssertDressedAs(h, car);
        Assert.True(h.Hub.homeUI.IsShown);
    }

    /// <summary>The garage open on a previewed locked car, its try button pressed.</summary>
    private static void TryFromGarage(HubHarness h, int car)
    {
        h.Hub.OpenGara();
        h.Run(0.5f);
        var gara = h.Hub.garaUIManager;
        gara.IndexCar = car;
        gara.IndexSkin = car;
        gara.IndexLevel = 0;
        gara.OnClickTryCar();
        h.Run(0.5f);
    }

    [Fact]
    public void A_garage_trial_runs_alone_on_the_trial_track_and_ends_in_the_garage_on_the_tried_car()
    {
        using var h = TryCarOfferTests.Boot();
        TryFromGarage(h, 8);

        Assert.Equal(8, Trial.IndexCarTry);
        AssertDressedAs(h, 8);
        Assert.Equal(2, h.Game.TrialDress!.Value.Tier);
        Assert.False(h.Hub.garaUIManager.GameObject.ActiveSelf);
        var home = h.Hub.homeUI;
        Assert.True(home.IsShown);
        Assert.True(home.btnPlay!.GameObject.ActiveInHierarchy, "the trial's start layout keeps Play");
        Assert.False(home.objGarageBtn!.ActiveSelf);
        Assert.All(h.Game.enemyArray, e => Assert.False(e.GameObject.ActiveSelf));

        h.Game.StartButton();
        Assert.Equal(GameState.gameplay, h.Game.gameState);
        h.Run(0.5f);
        h.Game.player!.CallEndTryCar();
        h.Run(0.5f);

        var gara = h.Hub.garaUIManager;
        Assert.True(gara.GameObject.ActiveSelf, "the trial ends in the garage");
        Assert.Equal(0, gara.IndexUI);
        Assert.Equal(-1, Trial.IndexCarTry);
        Assert.False(h.Hub.uIMainGameplay.GameObject.ActiveSelf);
        Assert.Equal(GameState.menu, h.Game.gameState);
        AssertOwnCar(h);

        // And the garage leads home to an ordinary race.
        gara.Close();
        h.Run(0.5f);
        Assert.True(home.IsShown);
        Assert.True(home.objGarageBtn.ActiveSelf);
        AssertOwnCar(h);
    }

    [Fact]
    public void Leaving_a_garage_trial_through_the_pause_menu_brings_the_own_car_back()
    {
        using var h = TryCarOfferTests.Boot();
        TryFromGarage(h, 9);
        h.Game.StartButton();
        h.Run(0.3f);
        var pause = h.Hub.uIMainGameplay.uiGamePause!;
        pause.Appear();
        pause.Home();
        h.Run(0.5f);
        GameTime.TimeScale = 1f;

        Assert.Equal(-1, Trial.IndexCarTry);
        Assert.False(Trial.IsTryingCar);
        AssertOwnCar(h);
        Assert.True(h.Hub.homeUI.IsShown);
        Assert.True(h.Hub.homeUI.objGarageBtn!.ActiveSelf);
    }
}
