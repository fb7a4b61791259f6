/*
 * Drives a RaceHarness car and checks three properties of its fixed step: no managed allocation,
 * no advance while frozen, and progress figures that agree with the level's own road measure. Each
 * test starts the race, holds the pointer and runs some seconds first, so the checks meet a car
 * already under way.
 */
using System.Numerics;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Car;

[Collection(AllocationMeasuring.Name)]
public sealed class CarStepTests
{
    [Fact]
    public void The_physics_step_allocates_nothing_once_warm()
    {
        using var race = RaceHarness.OnTrack(TestTracks.BankedCurve(10f));
        race.StartRace();
        race.Hold();
        race.Seconds(2f);
        race.Car.CallNitro();
        race.Car.CollisionIncreaseSpeedRoad();
        // These steps run after the nitro and the pad have been fired, so first-use allocations on
        // those paths fall before the baseline is read.
        for (int i = 0; i < 20; i++) race.Car.UpdateObject(RaceHarness.Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calling UpdateObject directly keeps the harness's pointer feed and the runtime's frame
        // work out of the count; 200 steps are 2.5 s.
        for (int i = 0; i < 200; i++) race.Car.UpdateObject(RaceHarness.Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 200 steps");
    }

    [Fact]
    public void A_frozen_car_skips_its_step()
    {
        using var race = RaceHarness.OnTrack(TestTracks.Straight());
        race.StartRace();
        race.Hold();
        race.Seconds(1f);
        race.Car.IsFreeze = true;
        float speed = race.Car.SpeedKmPerHour;
        float distance = race.Car.DistanceFromStart;
        race.Seconds(1f);
        Assert.Equal(speed, race.Car.SpeedKmPerHour);
        Assert.Equal(distance, race.Car.DistanceFromStart);
    }

    [Fact]
    public void Progress_counts_along_the_road_and_to_the_whole_length()
    {
        using var race = RaceHarness.OnTrack(TestTracks.Straight(900f));
        race.StartRace();
        race.Hold();
        race.Seconds(6f);
        var car = race.Car;
        // Measured at the car's step; the body has moved on by one step (about half a metre) since.
        float along = race.Level.GetCurrentLenght(car.GetRigidPos());
        Assert.InRange(along - car.DistanceFromStart, 0f, 1f);
        // The fraction is taken of LenghtMap, not LenghtFinish: 450 m along a 900 m map gives 0.5.
        Assert.Equal(car.DistanceFromStart / race.Level.LenghtMap, car.PosNormalize, 4);
        Assert.InRange(car.DistanceFromStartRealty - car.DistanceFromStart, -0.5f, 0.5f);
        Assert.True(car.LastSameple.LevelPieceData != null, "no last road point while racing on the road");
        Assert.True(Vector3.Distance(car.LastSameple.SplineSample.Position, car.CurentSameple.Position) < 3f);
    }
}
