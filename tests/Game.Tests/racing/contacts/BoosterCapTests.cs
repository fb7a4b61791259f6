/*
 * Calls the boosters straight on one car on a test straight and reads back the speed cap, the pad
 * bonus and the nitro stock. Each test builds its own race, lets it settle for ten steps after the
 * start, and then moves simulated time on, because the boosters build up and decay over time. The
 * stock lives in the race's game object while the running nitro is a state of the car, so the
 * tests read both.
 */
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Contacts;

/// <summary>What the nitro and the speed pads put on the speed cap, alone and together, and what the nitro costs.</summary>
public sealed class BoosterCapTests
{
    // nitro, pad, pacing bonus, pacing malus -> cap one second in (top speed 140; nitro +60, pad +40 at full)
    [Theory]
    [InlineData(false, false, 0f, 0f, 140f)]
    [InlineData(true, false, 0f, 0f, 200f)]
    [InlineData(false, true, 0f, 0f, 180f)]
    [InlineData(true, true, 0f, 0f, 240f)]
    [InlineData(true, true, 12f, 4f, 248f)]
    [InlineData(false, false, 10f, 30f, 120f)]
    public void The_cap_adds_the_running_boosters_to_the_top_speed_and_the_pacing(bool nitro, bool pad, float increase, float decrease,
        float cap)
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        var car = race.Car;
        car.SetIncreaseSpeed(increase);
        car.SetDecreaseSpeed(decrease);
        if (nitro) car.CallNitro();
        if (pad) car.CollisionIncreaseSpeedRoad();

        race.Seconds(1f);

        // The fifth row adds up as 140 + 60 + 40 + 12 - 4 = 248.
        Assert.Equal(cap, car.GetMaxSpeedKmperHourNitro(), 1f);
        // The plain cap holds everything except the nitro's share: with both boosters at full, 240
        // - 60 = 180.
        Assert.Equal(cap - car.SpeedAddNitro, car.GetMaxSpeedKmperHour(), 0.01f);
    }

    [Fact]
    public void A_pad_taken_while_the_last_one_decays_builds_again_from_what_is_left()
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        var car = race.Car;
        car.CollisionIncreaseSpeedRoad();
        race.Seconds(1.75f);
        float left = car.IncreaseSpeedRoad;
        // Proves the wait ended in the middle of the decay, with the bonus below its full 40 and
        // above zero; otherwise the comparison below would mean little.
        Assert.InRange(left, 10f, 30f);

        car.CollisionIncreaseSpeedRoad();
        race.Step();

        // A bonus that restarted from zero would be below the remainder after one step.
        Assert.True(car.IncreaseSpeedRoad > left, $"the bonus fell from {left:F1} to {car.IncreaseSpeedRoad:F1}");
        race.Seconds(0.5f);
        Assert.Equal(40f, car.IncreaseSpeedRoad, 0.01f);
    }

    // nitro count before -> after the first press, after a second press while it runs
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void The_player_s_nitro_spends_one_and_a_second_press_while_it_runs_spends_nothing(int before, int after)
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        race.Game.StockNitro(before);

        race.Car.CallNitro();
        Assert.Equal(after, race.Game.nitro);
        race.Seconds(1f);
        race.Car.CallNitro();
        Assert.Equal(after, race.Game.nitro);
        Assert.True(race.Car.IsNitro);
    }

    [Fact]
    public void A_respawn_ends_the_nitro_and_the_cap_falls_back()
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        var car = race.Car;
        car.CallNitro();
        race.Seconds(1f);
        car.CollisionWall(null, false);
        race.Seconds(CarController.RespawnDelay + 0.1f);

        Assert.False(car.IsNitro);
        Assert.Equal(car.MaxSpeedKm, car.GetMaxSpeedKmperHourNitro(), 0.01f);
    }
}
