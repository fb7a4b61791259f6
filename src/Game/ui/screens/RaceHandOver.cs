using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>Where a normal race's reward screens hand the player on to.</summary>
public enum HandOverRoute
{
    /// <summary>The level reward boxes (three cups were won); they route on when they close.</summary>
    LevelReward,

    /// <summary>The buy-new-car offer (the garage's tab 5).</summary>
    BuyNewCar,

    /// <summary>The garage's car tab: the selected car is fully upgraded.</summary>
    GarageCars,

    /// <summary>The garage's upgrade tab.</summary>
    GarageUpgrade,
}

/// <summary>
/// The last step after a normal race's reward screens: the level reward boxes when they are due;
/// otherwise menu music, the next race built behind the screens in the menu state, and the
/// buy-new-car offer when it is due and may be offered, else the garage on the tab the player's
/// car calls for. The garage's back button returns home, where Play starts that race.
/// </summary>
public static class RaceHandOver
{
    /// <summary>The level-reward progress from which the boxes are due (three cups: 0, 1, 2).</summary>
    public const int LevelRewardDueAbove = 1;

    /// <summary>
    /// The route, asking each question only when the route gets to it (the buy-new-car check
    /// restarts its count when it says yes): the level reward first; then the buy-new-car offer
    /// when <paramref name="mayOfferNewCar"/>; then the car tab when the selected car is fully
    /// upgraded, else the upgrade tab.
    /// </summary>
    public static HandOverRoute Decide(bool levelRewardDue, bool mayOfferNewCar, Func<bool> newCarDue, Func<bool> fullyUpgraded)
    {
        if (levelRewardDue) return HandOverRoute.LevelReward;
        if (mayOfferNewCar && newCarDue()) return HandOverRoute.BuyNewCar;
        return fullyUpgraded() ? HandOverRoute.GarageCars : HandOverRoute.GarageUpgrade;
    }

    /// <summary>
    /// The progress-reward screen closed: the level reward boxes when three cups are won (the cup
    /// progress starts again, saved at once so a quit cannot give the boxes twice), else on to the
    /// garage. <paramref name="mayOfferNewCar"/> is false after a reward was taken or declined.
    /// </summary>
    public static HandOverRoute AfterProgressReward(bool mayOfferNewCar)
    {
        var progress = GameplayDataManager.Instance;
        var levelDue = progress is { Data.IndexLevelReward: > LevelRewardDueAbove };
        var route = Decide(levelDue, mayOfferNewCar, NewCarDue, IsSelectedCarFullyUpgraded);
        if (route == HandOverRoute.LevelReward)
        {
            progress!.ResetlevelReward();
            progress.SaveData();
            var hub = UIManager.Instance;
            hub?.OpenUILevelRW();
            if (hub?.UiLevelRW is { IsShown: true }) return route;
            // No boxes to show: the player still reaches the garage.
            route = Decide(false, mayOfferNewCar, NewCarDue, IsSelectedCarFullyUpgraded);
        }
        BuildNextRace();
        Open(route);
        return route;
    }

    /// <summary>Menu music, the next race built, then the garage (no buy-new-car offer).</summary>
    public static void ToGarage()
    {
        BuildNextRace();
        RouteToGarage(mayOfferNewCar: false);
    }

    /// <summary>The buy-new-car offer when it may be offered and is due, else the garage tab; the next race is already built.</summary>
    public static HandOverRoute RouteToGarage(bool mayOfferNewCar)
    {
        var route = Decide(false, mayOfferNewCar, NewCarDue, IsSelectedCarFullyUpgraded);
        Open(route);
        return route;
    }

    private static void BuildNextRace()
    {
        AudioManager.Instance?.Menu();
        GameManager.Required?.ReInitMap();
    }

    private static void Open(HandOverRoute route)
    {
        var hub = UIManager.Instance;
        if (hub == null) return;
        switch (route)
        {
            case HandOverRoute.BuyNewCar: hub.ShowBuyNewCar(); break;
            case HandOverRoute.GarageCars: hub.LevelRWToGaraCar(); break;
            default: hub.LevelRWToGara(); break;
        }
    }

    private static bool NewCarDue() => DataSuggestBuyCarManager.Instance?.CanShow() == true;

    /// <summary>
    /// The selected car's normal stat levels add up to three times its level cap and each card
    /// stat has reached its card cap. False when the car or its catalogue entry is unknown.
    /// </summary>
    public static bool IsSelectedCarFullyUpgraded()
    {
        var cars = CarDataBaseManager.Instance;
        var record = cars?.Data;
        if (record == null) return false;
        var id = record.IndexSelectCar;
        if (!record.Data.TryGetValue(id, out var car) || car == null || !cars!.CarDataObject.TryGetValue(id, out var data)) return false;
        if ((car.ValueLevelUpgrade?.Sum() ?? 0) < 3 * data.LevelUpgrade) return false;
        for (var k = 0; k < 3; k++)
        {
            var level = car.ValuelevelSpecial != null && k < car.ValuelevelSpecial.Length ? car.ValuelevelSpecial[k] : 0;
            if (level < data.LevelUpgradeSpecial) return false;
        }
        return true;
    }
}
