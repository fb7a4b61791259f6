using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The last step after a normal race's reward screens: menu music, the next race built behind
/// the screens in the menu state, and the garage on the tab the player's car calls for (the car
/// tab once the selected car is fully upgraded, else the upgrade tab). The garage's back button
/// returns home, where Play starts that race.
/// </summary>
public static class RaceHandOver
{
    public static void ToGarage()
    {
        AudioManager.Instance?.Menu();
        GameManager.Required?.ReInitMap();
        var hub = UIManager.Instance;
        if (hub == null) return;
        if (IsSelectedCarFullyUpgraded()) hub.LevelRWToGaraCar();
        else hub.LevelRWToGara();
    }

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
        if (!record.Data.TryGetValue(id, out var car) || !cars!.CarDataObject.TryGetValue(id, out var data)) return false;
        if (car.ValueLevelUpgrade.Sum() < 3 * data.LevelUpgrade) return false;
        for (var k = 0; k < 3; k++)
        {
            var level = k < car.ValuelevelSpecial.Length ? car.ValuelevelSpecial[k] : 0;
            if (level < data.LevelUpgradeSpecial) return false;
        }
        return true;
    }
}
