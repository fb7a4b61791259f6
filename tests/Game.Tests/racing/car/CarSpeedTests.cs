using System.Numerics;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Car;

public sealed class CarSpeedTests
{
    private static RaceHarness Straight(float? maxSpeedKm = 140f) => RaceHarness.OnTrack(TestTracks.Straight(2000f), maxSpeedKm);

    private static float SpeedOfBody(RaceHarness race) => race.Body.Velocity.Length() * 3.6f;

    // car id, normal speed level, card speed level, top speed (catalogue: car 0 140 + 5/level, car 24 206 + 5.6/level, +1 per card)
    [Theory]
    [InlineData(0, 0, 0, 140f)]
    [InlineData(0, 4, 0, 160f)]
    [InlineData(0, 10, 5, 195f)]
    [InlineData(24, 3, 2, 224.8f)]
    public void The_players_top_speed_is_the_speed_stat_of_the_selected_car(int id, int level, int cards, float expected)
    {
        using var race = Straight(maxSpeedKm: null);
        var cars = race.LoadCarCatalogue();
        cars.Data.IndexSelectCar = id;
        cars.Data.Data[id].ValueLevelUpgrade[CarStatRule.Speed] = level;
        cars.Data.Data[id].ValuelevelSpecial[CarStatRule.Speed] = cards;
        // Another stat's levels do not count.
        cars.Data.Data[id].ValueLevelUpgrade[CarStatRule.Acceleration] = 7;

        race.Car.Init(null, 0);

        Assert.Equal(expected, race.Car.MaxSpeedKm, 3);
        Assert.Equal(expected, race.Car.GetMaxSpeedKmperHourNitro(), 3);
    }

    [Fact]
    public void Trial_and_opponent_caps_come_from_the_catalogue()
    {
        using var race = Straight(maxSpeedKm: null);
        var cars = race.LoadCarCatalogue();
        cars.Data.IndexSelectCar = 24;

        race.Car.ChangeMaxSpeed(0); // car 0 fully upgraded: 140 + 10 × 5 + 5
        Assert.Equal(195f, race.Car.MaxSpeedKm, 3);
        race.Car.ChangeMaxSpeedEnemy(12f); // the selected car's base speed plus the pacing
        Assert.Equal(218f, race.Car.MaxSpeedKm, 3);
        race.Car.ChangeMaxSpeed(999); // unknown car: unchanged
        Assert.Equal(218f, race.Car.MaxSpeedKm, 3);
    }

    [Fact]
    public void Holding_the_accelerator_reaches_the_cap_quickly_and_never_passes_it()
    {
        using var race = Straight(maxSpeedKm: 160f);
        race.StartRace();
        race.Hold();
        float to100 = -1f, fastestBody = 0f, fastest = 0f;
        for (int i = 0; i < 80 * 20; i++)
        {
            race.Step();
            if (to100 < 0f && race.Car.SpeedKmPerHour >= 100f) to100 = i * RaceHarness.Frame;
            fastest = MathF.Max(fastest, race.Car.SpeedKmPerHour);
            fastestBody = MathF.Max(fastestBody, SpeedOfBody(race));
        }

        Assert.InRange(to100, 0f, 3.5f);
        Assert.Equal(160f, race.Car.SpeedKmPerHour, 2);
        Assert.True(fastest <= 160.001f, $"the controlled speed reached {fastest} km/h over a 160 km/h cap");
        Assert.True(fastestBody <= 161f, $"the body reached {fastestBody} km/h over a 160 km/h cap");
    }

    [Fact]
    public void A_car_released_without_the_accelerator_comes_to_rest_on_the_road()
    {
        using var race = Straight();
        race.StartRace();
        race.Hold();
        race.Seconds(4f);
        Assert.True(race.Car.SpeedKmPerHour > 100f, "the car did not get going");

        race.Release();
        bool stopped = race.StepUntil(() => race.Car.SpeedKmPerHour < 0.5f && SpeedOfBody(race) < 0.5f, 80 * 12);
        Assert.True(stopped, $"still at {race.Car.SpeedKmPerHour} km/h 12 s after the release");
        Vector3 at = race.Body.Position;
        race.Seconds(2f);

        Assert.True(Vector3.Distance(at, race.Body.Position) < 0.05f, "a car at rest crept on");
        Assert.InRange(race.Car.SpeedKmPerHour, 0f, 0.5f);
        Assert.True(race.Car.IsAboveRoad);
        Assert.False(race.Car.IsAccelerating);
    }

    [Fact]
    public void A_car_held_on_the_grid_stays_put_whatever_the_input()
    {
        using var race = Straight();
        race.Step(480); // the held car sinks onto its springs at one step of gravity per step
        race.Game.gameState = GameState.gameplay;
        Vector3 at = race.Body.Position;
        race.Hold();
        race.Seconds(2f);

        Assert.True(race.Car.IsAccelerating);
        Assert.Equal(0f, race.Car.SpeedKmPerHour);
        Assert.True(Vector3.Distance(at, race.Body.Position) < 0.1f, $"the held car moved from {at} to {race.Body.Position}");
    }

    [Fact]
    public void A_standing_car_still_looks_ahead_by_four_km_h_worth_of_road()
    {
        using var race = Straight();
        Vector3 at = race.Body.Position;
        race.Car.UpdateTargetPositionAndOffset(RaceHarness.Frame, at);

        Assert.Equal(CarController.MinLookAheadSpeed, race.Car.SpeedKmPerHour);
        float ahead = Vector3.Dot(race.Car.TargetPosition - race.Car.CurentSameple.Position, Vector3.UnitZ);
        Assert.Equal(CarController.LookAheadDistance + 4f / 3.6f * RaceHarness.Frame, ahead, 3);
    }

    // nitro, pad, above road, body km/h, controlled km/h before -> after. Top speed 140, detalSpeed 20,
    // threshold 130; the nitro has run to its full 60 km/h (cap 200), the pad has just been taken (cap 140).
    [Theory]
    [InlineData(true, false, true, 0f, 50f, 59f)]       // nitro below the threshold: 10 % of the gap to the top speed
    [InlineData(true, false, true, 200f, 50f, 59f)]     // ... whatever the body does
    [InlineData(true, false, true, 135f, 135f, 155f)]   // nitro above the threshold on the road: measured + detalSpeed
    [InlineData(true, false, false, 135f, 135f, 135f)]  // ... but not in the air
    [InlineData(false, true, false, 72f, 50f, 82f)]     // pad below the threshold: measured + half, even off the road
    [InlineData(false, true, true, 131f, 135f, 140f)]   // pad above the threshold on the road, up to the cap
    [InlineData(false, true, false, 131f, 135f, 131f)]  // ... but not in the air
    [InlineData(false, false, true, 72f, 50f, 72f)]     // plain: the measured speed
    [InlineData(false, false, true, 400f, 135f, 140f)]  // never over the cap
    public void Speed_step_adds_the_booster_terms_as_far_as_the_cap_allows(bool nitro, bool pad, bool aboveRoad, float bodyKmH,
        float before, float expected)
    {
        using var race = Straight();
        race.StartRace();
        if (nitro)
        {
            race.Car.CallNitro();
            race.Seconds(0.6f);
            Assert.Equal(60f, race.Car.SpeedAddNitro, 3);
        }
        if (pad) race.Car.CollisionIncreaseSpeedRoad();
        race.Car.IsAboveRoad = aboveRoad;
        race.Body.Velocity = new Vector3(0f, 0f, bodyKmH / 3.6f);
        race.Car.SpeedKmPerHour = before;

        race.Car.GetSpeedKmPerHour(new RoadFrame(race.Body.Position, Vector3.UnitZ, Vector3.UnitY));

        Assert.Equal(expected, race.Car.SpeedKmPerHour, 2);
    }

    [Fact]
    public void Always_max_speed_holds_the_cap_with_every_term()
    {
        using var race = Straight();
        race.Car.SetIncreaseSpeed(15f);
        race.Car.SetDecreaseSpeed(5f);
        race.Car.SetAlwaysMaxSpeed(true);
        race.Car.GetSpeedKmPerHour(new RoadFrame(race.Body.Position, Vector3.UnitZ, Vector3.UnitY));
        Assert.Equal(150f, race.Car.SpeedKmPerHour, 3);
        Assert.Equal(150f, race.Car.GetMaxSpeedKmperHour(), 3);
    }

    // seconds after firing -> nitro bonus (60 km/h in 0.5 s, held to 3 s, gone by 4.5 s)
    [Theory]
    [InlineData(0.25f, 30f, true)]
    [InlineData(1f, 60f, true)]
    [InlineData(3.75f, 30f, true)]
    [InlineData(4.6f, 0f, false)]
    public void Nitro_raises_the_cap_then_fades_and_ends(float seconds, float bonus, bool running)
    {
        using var race = Straight();
        race.StartRace();
        race.Car.CallNitro();
        race.Seconds(seconds);

        Assert.InRange(race.Car.SpeedAddNitro, bonus - 2f, bonus + 2f);
        Assert.Equal(running, race.Car.IsNitro);
        Assert.Equal(race.Car.MaxSpeedKm + race.Car.SpeedAddNitro, race.Car.GetMaxSpeedKmperHourNitro(), 3);
        Assert.True(race.Car.IsUseNitro);
    }

    [Fact]
    public void A_second_nitro_while_one_runs_changes_nothing()
    {
        using var race = Straight();
        race.StartRace();
        race.Car.CallNitro();
        race.Seconds(1f);
        race.Car.CallNitro();
        race.Seconds(3.6f);
        Assert.False(race.Car.IsNitro); // ended on the first nitro's clock, 4.5 s after it
    }

    // seconds after a pad -> pad bonus (builds at 80 km/h/s to 40, held to 1.5 s, falls at 80 km/h/s)
    [Theory]
    [InlineData(0.25f, 20f, true)]
    [InlineData(1f, 40f, true)]
    [InlineData(1.75f, 20f, true)]
    [InlineData(2.1f, 0f, false)]
    public void A_speed_pad_builds_its_bonus_then_lets_it_decay(float seconds, float bonus, bool running)
    {
        using var race = Straight();
        race.StartRace();
        race.Car.CollisionIncreaseSpeedRoad();
        race.Seconds(seconds);

        Assert.InRange(race.Car.IncreaseSpeedRoad, bonus - 2f, bonus + 2f);
        Assert.Equal(running, race.Car.IsIncreaseSpeedRoad);
    }
}
