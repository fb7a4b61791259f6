using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    /// <summary>
    /// The player's top speed from the garage: the speed stat of the selected car at its normal
    /// and card levels. Without the car manager or its record the cap stays as it is.
    /// </summary>
    public void ChangeMaxSpeed()
    {
        var cars = CarDataBaseManager.Instance;
        var record = cars?.Data;
        if (cars == null || record == null) return;
        int id = record.IndexSelectCar;
        if (!cars.CarDataObject.TryGetValue(id, out var car)) return;
        maxSpeedKm = record.Data.TryGetValue(id, out var entry)
            ? CarStatRule.Value(car, entry, CarStatRule.Speed)
            : CarStatRule.Value(car, CarStatRule.Speed, 0, 0);
    }

    /// <summary>The top speed of catalogue car <paramref name="idCar"/> fully upgraded (a car trial).</summary>
    public void ChangeMaxSpeed(int idCar)
    {
        var cars = CarDataBaseManager.Instance;
        if (cars != null && cars.CarDataObject.TryGetValue(idCar, out var car))
            maxSpeedKm = CarStatRule.MaxValue(car, CarStatRule.Speed);
    }

    /// <summary>An opponent's top speed: the base speed of the player's selected car plus <paramref name="speedAdd"/>.</summary>
    public void ChangeMaxSpeedEnemy(float speedAdd)
    {
        var cars = CarDataBaseManager.Instance;
        var record = cars?.Data;
        if (cars == null || record == null || !cars.CarDataObject.TryGetValue(record.IndexSelectCar, out var car)) return;
        maxSpeedKm = CarStatRule.Value(car, CarStatRule.Speed, 0, 0) + speedAdd;
    }

    public void SetMaxSpeed(float maxSpeed) => maxSpeedKm = maxSpeed;

    public void SetIncreaseSpeed(float speedIncrease) => increaseSpeed = speedIncrease;

    public void SetDecreaseSpeed(float speedDecrease) => decreaseSpeed = speedDecrease;

    /// <summary>Holds the speed at the cap whatever the body does (the opponents' pacing).</summary>
    public void SetAlwaysMaxSpeed(bool v) => alwaysMaxSpeed = v;

    public bool GetAlwaysMaxSpeed() => alwaysMaxSpeed;
}
