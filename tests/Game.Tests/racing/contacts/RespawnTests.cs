/*
 * Checks where a wrecked car is put back, how long that takes and what state it returns in. The
 * placement tests set the checkpoint kind, the position and IsDie by hand and call Respawn
 * directly, which skips the delay. The timing tests wreck the car through CollisionWall and let
 * the race run past RespawnDelay, counting respawns through the callback. The last test covers
 * Teleport, which places an opponent relative to the player's last road point.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using NitroLanes.Game.Tests.Racing.Car;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Contacts;

/// <summary>Where and when a wrecked car comes back.</summary>
public sealed class RespawnTests
{
    private const float Checkpoint = 500f;

    /// <summary>
    /// Each cast sweeps the spawn box from 2 m behind its point to 3 m ahead; one cast per
    /// 3 m step back. A thin blocker from 3.5 m before the k-th step's point up to 2.5 m past the
    /// checkpoint meets the first k casts and leaves the next one free.
    /// </summary>
    private static void BlockCasts(RaceHarness race, int k)
    {
        if (k == 0) return;
        // For k = 2 the blocker spans 497.5 to 502.5 m. The casts from 500 m (498 to 503) and 497
        // m (495 to 500) meet it, while the one from 494 m (492 to 497) ends just short.
        float from = Checkpoint - SpawnStep * k + 3.5f, to = Checkpoint + 2.5f;
        var obj = new SceneObject("Blocker") { Layer = RaceLayers.Obstacle };
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = k % 2 == 1; // walls are triggers, cars are solid: both block
        box.Size = new Vector3(0.3f, 1f, to - from);
        // Placed by its middle, and lifted by half its height so that it stands on the road.
        obj.Transform.Position = ContactFixture.OnRoad(race, (from + to) * 0.5f, 0.2f, 0.5f);
    }

    /// <summary>
    /// Taken from the car's own constant, so the blocker's length follows the step used by the
    /// respawn.
    /// </summary>
    private const float SpawnStep = CarController.SpawnStepBack;

    // blocked casts -> metres back from the checkpoint (at most four steps, the last unchecked)
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 3f)]
    [InlineData(2, 6f)]
    [InlineData(3, 9f)]
    [InlineData(4, 12f)]
    [InlineData(6, 12f)]
    public void A_blocked_respawn_point_moves_back_three_metres_per_cast_at_most_four_times(int blocked, float back)
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        BlockCasts(race, blocked);
        var car = race.Car;
        // With fixed_position the car returns to PosSpawn itself and not to its last road point,
        // so the distance measured below comes only from stepping back.
        car.SpawnType = SpawnObjectType.fixed_position;
        car.PosSpawn = ContactFixture.OnRoad(race, Checkpoint);
        car.IsDie = true;

        car.Respawn();

        float at = ContactFixture.DistanceOf(race, car.GetRigidPos());
        // With six casts blocked the obstacle reaches back to 485.5 m, yet the car still comes
        // back at 488 m: after four steps the point is used without a further cast.
        Assert.True(MathF.Abs(at - (Checkpoint - back)) < 0.2f, $"came back at {at:F2} m, expected {Checkpoint - back} m");
        Assert.False(car.IsDie);
    }

    [Fact]
    public void The_car_s_own_wreck_lying_on_the_point_does_not_block_it()
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        var car = race.Car;
        // The respawn point is where the body already lies, so a cast that counted the car's own
        // collider would push it back by at least one step.
        car.PosSpawn = car.GetRigidPos();
        car.IsDie = true;
        float before = ContactFixture.DistanceOf(race, car.GetRigidPos());

        car.Respawn();

        Assert.True(MathF.Abs(ContactFixture.DistanceOf(race, car.GetRigidPos()) - before) < 0.2f, "moved back from its own body");
    }

    // checkpoint kind, checkpoint behind the last road point -> comes back at the last road point
    [Theory]
    [InlineData(SpawnObjectType.every_where, true, true)]
    [InlineData(SpawnObjectType.every_where, false, false)]
    [InlineData(SpawnObjectType.fixed_position, true, false)]
    public void An_every_where_checkpoint_behind_the_car_gives_its_last_road_point(SpawnObjectType kind, bool behind, bool atLastPoint)
    {
        using var race = ContactFixture.Straight();
        race.StartRace();
        var car = race.Car;
        race.Hold();
        race.StepUntil(() => car.DistanceFromStart > 300f, 80 * 20);
        race.Release();
        // Read before Respawn moves the car, as the expected place for the row in which the last
        // road point wins.
        float last = race.Level.GetCurrentLenght(car.IndexLevelPiece, car.LastSameple.SplineSample.Percent);
        // With the last road point at 300 m, the checkpoint lies at 180 m or at 360 m. The
        // fixed_position row is also behind the car, and shows that the kind matters as well as
        // the order.
        float checkpoint = behind ? last - 120f : last + 60f;
        car.SpawnType = kind;
        car.PosSpawn = ContactFixture.OnRoad(race, checkpoint);
        car.IsDie = true;

        car.Respawn();

        float at = ContactFixture.DistanceOf(race, car.GetRigidPos());
        float expected = atLastPoint ? last : checkpoint;
        Assert.True(MathF.Abs(at - expected) < 0.5f, $"came back at {at:F1} m, expected {expected:F1} m");
    }

    [Fact]
    public void A_respawned_car_stands_still_on_the_centre_line_one_unit_above_the_road_with_its_nitro_ended()
    {
        using var race = ContactFixture.Straight();
        race.StartRace();
        var car = race.Car;
        int reframed = 0;
        car.SetRespawnAction(() => reframed++);
        race.Hold();
        race.Seconds(3f);
        car.CallNitro();
        // Half a second keeps the nitro running at the moment of the wreck, so IsNitro being false
        // later shows that it was cut short.
        race.Seconds(0.5f);
        car.CollisionWall(null, false);

        race.Seconds(CarController.RespawnDelay + 0.1f);

        Assert.False(car.IsDie);
        Assert.False(car.IsNitro);
        Assert.Equal(1, reframed);
        Assert.Equal(0f, car.TargetOffset);
        var road = race.Level.Project(car.GetRigidPos()).SplineSample;
        // In the road's own frame X is the offset across the road and Y the height above it, so
        // the check holds whatever the slope or heading.
        Vector3 local = RoadFrame.Of(road).PointIn(car.GetRigidPos());
        Assert.True(MathF.Abs(local.X) < 0.3f, $"offset {local.X:F2}");
        Assert.True(MathF.Abs(local.Y - 1f) < 0.3f, $"height {local.Y:F2}");
        Assert.True(car.fxRespawn!.IsPlaying, "no respawn glow");
        Assert.False(car.fxExplosion!.GameObject.ActiveSelf, "the explosion still shows");
    }

    [Fact]
    public void A_second_wreck_before_the_respawn_is_ignored_and_the_car_comes_back_once()
    {
        using var race = ContactFixture.Straight();
        race.StartRace();
        var car = race.Car;
        int respawns = 0;
        car.SetRespawnAction(() => respawns++);
        race.Hold();
        race.Seconds(2f);
        car.CollisionWall(null, false);
        float first = car.LastTimeDie;
        race.Seconds(1f);
        car.CollisionWall(null, false);
        // An unchanged time of death means the wait still counts from the first wreck.
        Assert.Equal(first, car.LastTimeDie);

        // One second of the delay has already passed, so only the rest is waited for, plus a
        // tenth. Had the second wreck restarted the wait, the car would still be down here.
        race.Seconds(CarController.RespawnDelay - 1f + 0.1f);
        Assert.Equal(1, respawns);
        Assert.False(car.IsDie);
        // Long enough for a respawn queued by the second wreck to show up as a second callback.
        race.Seconds(2f);
        Assert.Equal(1, respawns);
    }

    [Fact]
    public void A_teleport_brings_an_opponent_up_behind_the_player_but_never_sends_it_backward()
    {
        using var race = ContactFixture.Straight();
        var opponent = CarRigBuilder.Build("Opponent", isPlayer: false);
        opponent.SetLevelMap(race.Level);
        opponent.SetPosition(race.Level.StartPos[0]);
        race.Step();
        opponent.Init(null, 1);
        race.StartRace();
        race.Hold();
        race.Seconds(6f);
        var player = race.Car;
        player.SpawnType = SpawnObjectType.every_where;
        float last = race.Level.GetCurrentLenght(player.IndexLevelPiece, player.LastSameple.SplineSample.Percent);

        // The target is 20 m behind the player's last road point, not behind its current position.
        Assert.True(opponent.Teleport(player, 20f), "the teleport was refused");
        Assert.True(MathF.Abs(opponent.DistanceFromStart - (last - 20f)) < 0.5f,
            $"opponent at {opponent.DistanceFromStart:F1} m, the player's last road point at {last:F1} m");

        float now = opponent.DistanceFromStart;
        // The opponent now stands 20 m behind that point, so a gap of 400 m would move it back by
        // 380 m. The call must return false and leave the distance exactly as it was.
        Assert.False(opponent.Teleport(player, 400f), "the opponent was sent backward");
        Assert.Equal(now, opponent.DistanceFromStart);
    }
}
