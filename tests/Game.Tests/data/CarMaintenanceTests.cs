/*
 * Checks the bulk operations on the car record and the lookup of car models. Each test loads a
 * headless session, calls one operation on the manager, then looks at the outcome. Changes to the
 * record are judged from the stored JSON and not from the loaded object, so an operation that
 * forgets to save fails here.
 */
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data;

public sealed class CarMaintenanceTests
{
    /// <summary>
    /// Deserializes afresh on each call, so the result shares no objects with the manager's loaded
    /// record.
    /// </summary>
    private static CarBase Stored() => JsonRecord.Deserialize<CarBase>(Prefs.GetString(CarDataHarness.Key))!;

    [Fact]
    public void AddFullCar_owns_every_car_and_saves()
    {
        using var h = CarDataHarness.Loaded();
        h.Manager.AddFullCar();
        Assert.All(Stored().Data.Values, e => Assert.True(e.IsUnlock));
    }

    [Fact]
    public void ResetLevelCar_puts_every_car_back_at_its_start_and_keeps_ownership()
    {
        using var h = CarDataHarness.Loaded();
        h.Own(4);
        var entry = h.Entry(4);
        entry.ValueLevelUpgrade = [3, 4, 5];
        entry.ValuelevelSpecial = [1, 1, 1];
        entry.Level = 2;
        entry.IndexStar = 3;
        entry.Value = 2;
        // Everything set above lives only in the loaded record, so finding the car owned with
        // Value 2 in the stored copy proves that the reset itself saves.
        h.Manager.ResetLevelCar();

        var back = Stored().Data[4];
        Assert.True(back.IsUnlock);
        Assert.Equal(2f, back.Value);
        Assert.Equal((1, 0), (back.IndexStar, back.Level));
        Assert.Equal(new[] { 0, 0, 0 }, back.ValueLevelUpgrade);
        Assert.Equal(new[] { 0, 0, 0 }, back.ValuelevelSpecial);
    }

    /// <summary>
    /// With 25 cars, ids 0 to 24, a number of 4 clears three cars, 22 to 24. Zero and one clear
    /// nothing, and 40 stops at car 0 with all 25 cleared.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 24, 1)]
    [InlineData(4, 22, 3)]
    [InlineData(12, 14, 11)]
    [InlineData(40, 0, 25)]
    public void RemoveCar_clears_ownership_from_the_last_car_down_one_short_of_the_number(int numberRemove, int firstCleared, int clearedCount)
    {
        var cleared = Enumerable.Range(firstCleared, clearedCount);
        using var h = CarDataHarness.Loaded();
        h.Manager.AddFullCar();
        h.Manager.RemoveCar(numberRemove);
        var notOwned = Stored().Data.Where(e => !e.Value.IsUnlock).Select(e => e.Key).Order();
        Assert.Equal(cleared, notOwned);
    }

    [Fact]
    public void Models_come_from_the_car_and_tier_with_car_zero_standing_in_for_an_unknown_car()
    {
        using var h = CarDataHarness.Loaded();
        var car3 = new Prefab("car3", parent => new SceneObject("car3", parent));
        var car0 = new Prefab("car0", parent => new SceneObject("car0", parent));
        var wheel = new Prefab("wheel", parent => new SceneObject("wheel", parent));
        Assets.Register(h.Manager.CarDataObject[3].Cdb.Obj[2], () => car3);
        Assets.Register(h.Manager.CarDataObject[0].Cdb.Obj[1], () => car0);
        Assets.Register(h.Manager.CarDataObject[0].Cdb.ObjWheel[0], () => wheel);

        Assert.Same(car3, h.Manager.GetCarBody(3, 2));
        // Neither 99 nor -1 is a known car, so both lookups resolve through car 0's paths.
        Assert.Same(car0, h.Manager.GetCarBody(99, 1));
        Assert.Same(wheel, h.Manager.GetCarWhel(-1, 0));
        Assert.Null(h.Manager.GetCarBody(3, 3));
        Assert.Null(h.Manager.GetCarBody(3, -1));
        Assert.Null(h.Manager.GetCarBody(3, 0)); // nothing registered at its path
    }
}
