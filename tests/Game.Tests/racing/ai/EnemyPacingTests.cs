using System.Numerics;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Ai;

/// <summary>One frame of an opponent's pacing against the player, from chosen distances and timers.</summary>
[Collection(AllocationMeasuring.Name)]
public sealed class EnemyPacingTests
{
    private const float Far = 600f;

    private static DataAIvsObstacles Record(float teleportAt = -10000f) => new()
    {
        ValueAddMaxSpeed = 5f,
        TimeToAddSpeed = 3f,
        TimeToMaxSpeed = 6f,
        DistanceToSlowAndLowAvoid = 30f,
        DistanceToTeleportToBehindPlayer = teleportAt,
        EnableAddSpeed = true,
        DistanceAddSpeed = new FloatRange(-40f, -5f),
        SpeedAddValue = 20f,
        DistanceNoAddSpeed = 100f,
        IsSlowDownNearFinish = true,
        DistanceNearFinish = 200f,
        SpeedDownNearFinish = 20f,
        IsSlowWhenNitro = true,
        SpeedDownRange = new FloatRange(8f, 20f),
        IsSpeedDownAvoidObstacle = true,
        OffsetAvoidObstacle = new FloatRange(2f, 3f),
        TimeDelayCheckObstacle = 1f,
        CarBoundsCheck = new Engine.Physics.Bounds(new Vector3(0f, 0.9f, 3.5f), new Vector3(1f, 0.5f, 3.5f)),
    };

    [Theory]
    // lead, toFinish, seconds behind, boost before, player's nitro -> boost, slow-down, far ahead, top-speed hold
    [InlineData(31f, Far, 0f, 0f, false, 0f, 40f, true, false)] // just past the lead limit: slowed
    [InlineData(31f, 150f, 0f, 20f, false, 0f, 60f, true, false)] // and near the finish: slowed further, no boost
    [InlineData(10f, Far, 0f, 0f, false, 0f, 0f, false, false)] // within the lead limit: free
    [InlineData(10f, 150f, 0f, 0f, false, 0f, 20f, false, false)] // near the finish: eases off
    [InlineData(-10f, Far, 4f, 0f, false, 20f, 0f, false, false)] // behind for long enough: boost
    [InlineData(-10f, Far, 4f, 0f, true, 10f, 0f, false, false)] // while the player's nitro is on: half
    [InlineData(-50f, Far, 0f, 0f, false, 20f, 0f, false, false)] // far behind: boost at once
    [InlineData(-20f, Far, 1f, 20f, false, 20f, 0f, false, false)] // between the switch distances: kept on
    [InlineData(-20f, Far, 1f, 0f, false, 0f, 0f, false, false)] // ... or kept off
    [InlineData(-2f, Far, 1f, 20f, false, 0f, 0f, false, false)] // above the switch-off distance: off
    [InlineData(-2f, Far, 1f, 20f, true, 20f, 0f, false, false)] // with nitro the boost stays on until level with the player
    [InlineData(1f, Far, 1f, 20f, true, 0f, 0f, false, false)]
    [InlineData(-10f, Far, 7f, 0f, false, 20f, 0f, false, true)] // behind past the hold time: held at the cap
    [InlineData(-10f, Far, 7f, 0f, true, 10f, 0f, false, false)] // not while yielding to the player's nitro
    [InlineData(5f, 50f, 0f, 20f, false, 0f, 20f, false, false)] // level or ahead close to the finish: no boost
    [InlineData(-10f, 50f, 4f, 0f, false, 20f, 20f, false, false)] // behind close to the finish: boost still
    public void The_cap_follows_the_distance_to_the_player(float lead, float toFinish, float behind, float boostBefore, bool nitro,
        float boost, float slowDown, bool farAhead, bool hold)
    {
        using var f = new PacingFixture(Record());
        if (nitro) f.Player.CallNitro();
        f.Car.IncreaseSpeed = boostBefore;
        f.Control.timeBehindPlayer = behind;

        f.Frame(lead, toFinish);

        Assert.Equal(lead, f.Car.DistanceWithPlayer, 3);
        Assert.True(boost == f.Car.IncreaseSpeed, $"boost {f.Car.IncreaseSpeed}, expected {boost}");
        Assert.True(slowDown == f.Car.DecreaseSpeed, $"slow-down {f.Car.DecreaseSpeed}, expected {slowDown}");
        Assert.Equal(farAhead, f.Control.isLowAvoid);
        Assert.Equal(hold, f.Car.GetAlwaysMaxSpeed());
        Assert.True(f.Car.IsAccelerating);
    }

    [Theory]
    // lead the previous frame left -> seconds behind, seconds ahead after one frame (from 1 and 2)
    [InlineData(-1f, 1f + PacingFixture.Dt, 0f)]
    [InlineData(1f, 0f, 2f + PacingFixture.Dt)]
    [InlineData(0f, 1f, 2f)]
    public void The_timers_run_on_the_side_of_the_player_the_car_was_on(float lead, float behind, float ahead)
    {
        using var f = new PacingFixture(Record());
        f.Control.timeBehindPlayer = 1f;
        f.Car.TimeForwardPlayer = 2f;

        f.Frame(lead, Far);

        Assert.Equal(behind, f.Control.timeBehindPlayer, 4);
        Assert.Equal(ahead, f.Car.TimeForwardPlayer, 4);
    }

    [Fact]
    public void A_wrecked_car_keeps_its_cap_and_distance()
    {
        using var f = new PacingFixture(Record());
        f.Car.DecreaseSpeed = 7f;
        f.Car.IsDie = true;

        f.Frame(50f, Far);

        Assert.Equal(7f, f.Car.DecreaseSpeed);
        Assert.Equal(50f, f.Car.DistanceWithPlayer);
    }

    [Fact]
    public void Nothing_runs_in_the_menu()
    {
        using var f = new PacingFixture(Record());
        f.Game.gameState = GameState.menu;
        f.Control.timeBehindPlayer = 1f;

        f.Frame(-50f, Far);

        Assert.Equal(0f, f.Car.IncreaseSpeed);
        Assert.Equal(1f, f.Control.timeBehindPlayer);
    }

    [Fact]
    public void A_car_far_behind_is_put_back_ten_metres_behind_the_player()
    {
        using var f = new PacingFixture(Record(teleportAt: -100f));
        // Last checkpoint of kind every_where: the put-back is measured from the player's road point.
        f.Player.SpawnType = SpawnObjectType.every_where;
        // The player drives off alone and leaves the opponent standing on the grid (wrecked, so
        // that it is not put back before the player is far enough ahead).
        f.Car.IsFreeze = true;
        f.Car.IsAboveRoad = true;
        f.Car.IsDie = true;
        f.Player.IsAccelerating = true;
        for (int i = 0; i < 80 * 6 && f.Player.DistanceFromStart < 200f; i++)
        {
            f.Player.IsAccelerating = true;
            f.Runtime.Frame(PacingFixture.Dt);
        }
        Assert.True(f.Player.DistanceFromStart > 150f, $"the player only reached {f.Player.DistanceFromStart:0} m");

        float playerAt = f.Player.DistanceFromStart;
        f.Player.IsFreeze = true;
        f.Car.IsDie = false;
        f.Runtime.Frame(PacingFixture.Dt);

        Assert.Equal(-EnemyControl.TeleportBehindPlayer, f.Car.DistanceWithPlayer);
        Assert.InRange(f.Car.DistanceFromStart, playerAt - 12f, playerAt - 8f);
        Assert.InRange(f.Car.SpeedKmPerHour, 0f, CarController.MinLookAheadSpeed);
        var onRoad = f.Level.Project(f.Car.GetRigidPos());
        Assert.True(Vector3.Distance(onRoad.SplineSample.Position, f.Car.GetRigidPos()) < 1.5f, "the car was not put on the road");
    }

    [Fact]
    public void A_car_close_behind_the_player_steers_to_the_nearer_side_of_it_and_the_sweeps_allocate_nothing()
    {
        using var f = new PacingFixture(Record());
        var player = f.Player.rigid!;
        var car = f.Car.rigid!;
        car.Rotation = player.Rotation;
        car.Position = player.Position - Vector3.Transform(Vector3.UnitZ, player.Rotation) * 7f;
        f.Player.CurrentOffset = 0f;
        f.Car.CurrentOffset = 0.5f;
        f.Car.ChangeTargetOffest(-2f);

        f.Control.CheckAvoidObstaclePlayer();
        Assert.Equal(EnemyControl.PlayerMargin, f.Car.TargetOffset, 3);

        for (int i = 0; i < 10; i++)
        {
            f.Control.CheckAvoidObstacle();
            f.Control.CheckAvoidObstaclePlayer();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            f.Control.CheckAvoidObstacle();
            f.Control.CheckAvoidObstaclePlayer();
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    // lead, speed under the cap, accelerating before -> accelerating, speed lost
    [InlineData(5f, 2f, true, false, true)] // ahead of the player, near the cap: brakes
    [InlineData(5f, 14f, true, true, false)] // inside the braking band: carries on as it was
    [InlineData(5f, 14f, false, false, false)]
    [InlineData(5f, 25f, false, true, false)] // below the band: drives again
    [InlineData(-5f, 2f, false, true, false)] // behind the player: never brakes for it
    public void An_obstacle_ahead_starts_a_reaction_that_dodges_and_holds_the_speed_in_the_braking_band(float lead, float underCap,
        bool before, bool accelerating, bool slowed)
    {
        using var f = new PacingFixture(Record());
        var body = f.Car.rigid!;
        var block = new Engine.Scene.SceneObject("Obstacle") { Layer = RaceLayers.Obstacle };
        block.Transform.Position = body.Position + Vector3.Transform(new Vector3(0f, 0.8f, 9f), body.Rotation);
        block.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
        float offset = f.Car.TargetOffset;
        f.Car.IsAccelerating = before;

        float cap = f.Car.GetMaxSpeedKmperHourNitro();
        f.Car.SpeedKmPerHour = cap - underCap;
        f.Frame(lead, Far);

        Assert.Equal(EnemyState.obstacle, f.Control.enemyState);
        Assert.True(f.Control.lastTimeAvoidObstacle > Engine.Time.GameTime.Time, "the reaction has no time to run");
        float shift = MathF.Abs(f.Car.TargetOffset - offset);
        Assert.True(shift >= 1.9f, $"the car only turned aside by {shift:0.00} m");
        Assert.Equal(accelerating, f.Car.IsAccelerating);
        Assert.Equal(slowed, f.Car.SpeedKmPerHour < cap - underCap);
    }
}
