/*
 * Feeds the car's clamps hand-made road frames, velocities and rotations, and compares the results
 * with values worked out from simple linear tuning. Those tests hold the car kinematic, so physics
 * does not disturb the input. The last test instead drives a full race on a banked curve and
 * checks at each step in the middle of the bend that the clamps together keep the car on the
 * surface and square to it.
 */
using System.Numerics;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Car;

/// <summary>The velocity and attitude clamps, on their own and on a banked bend.</summary>
public sealed class AttitudeClampTests
{
    /// <summary>
    /// Its axes are the world axes, so world angles can be read directly as angles off the road.
    /// </summary>
    private static readonly RoadFrame Level = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);

    /// <summary>
    /// Ranges and curves are linear or flat so that results can be worked out by hand. A lateral
    /// offset of 2 is half of 0 to 4, which allows a velocity angle halfway between 5° and 25°,
    /// that is 15°. The yaw rate is 8 at both ends, so it does not depend on the offset.
    /// </summary>
    private static CarMovementParameters Parameters() => new()
    {
        LateralOffsetRangeForVelocityClamping = new FloatRange(0f, 4f),
        MinMaxVelocityAngleDeviationFromTargetPointDirectionByLateralOffset = new FloatRange(5f, 25f),
        VelocityAngleDeviationFromTargetPointDirectionByLateralOffsetCurve = TuningCurve.Linear(0f, 0f, 1f, 1f),
        MaxAllowedVerticalVelocity = 3f,
        LateralOffsetRangeForRotationClamping = new FloatRange(0f, 4f),
        AllowedYRotationDeviationFromRoadDirectionAnglesRange = new FloatRange(4f, 20f),
        AngleDeviationRangeFromRoadNormalForRotationClamping = new FloatRange(0f, 40f),
        RotationClampingSpeedMultiplierOverDeviationFromRoadNormal = TuningCurve.Linear(0f, 1f, 1f, 1f),
        RotationSlerpTOverNormalizedLateralOffset = new FloatRange(8f, 8f),
        RotationSlerpByNormalizedLateralOffsetCurve = TuningCurve.Linear(0f, 0f, 1f, 1f),
        MaxAngleDeviationFromRoadNormalForClamping = 75f,
        OffsetFromRoadSurfaceRangeForClampingToRoadNormal = new FloatRange(0.6f, 4f),
        MaxAllowedAngleDeviationFromRoadNormalByOffsetFromRoad = new FloatRange(3f, 25f),
        RotationClampingToRoadNormalSlerpTByOffsetFromRoad = new FloatRange(10f, 2f),
    };

    private static RaceHarness Held()
    {
        var race = new RaceHarness(() => StraightRoad.Build(StraightRoad.ThreePieces), start: new Vector3(0f, 3f, 50f),
            parameters: Parameters());
        // A kinematic body is not moved by gravity or forces, so the clamp under test is the only
        // thing acting on the result.
        race.Body.IsKinematic = true;
        return race;
    }

    /// <summary>
    /// Angles run from +z toward +x: 30° at length 10 gives x = 5 and z = 8.66. The length is the
    /// horizontal speed only; up is added separately.
    /// </summary>
    private static Vector3 Heading(float degrees, float length = 10f, float up = 0f) =>
        new(MathF.Sin(degrees / CarGeometry.RadToDeg) * length, up, MathF.Cos(degrees / CarGeometry.RadToDeg) * length);

    /// <summary>
    /// Drops the vertical part, so it reads back the angle given to Heading whatever the up value.
    /// </summary>
    private static float YawOf(Vector3 v) => CarGeometry.SignedAngle(Vector3.UnitZ, new Vector3(v.X, 0f, v.Z), Vector3.UnitY);

    // velocity angle off the look-ahead line, |next − current| offset -> angle after (allowed 5° + 5° per metre)
    [Theory]
    [InlineData(3f, 0f, 3f)]     // inside the allowance: untouched
    [InlineData(30f, 0f, 5f)]
    [InlineData(-30f, 0f, -5f)]  // stays on its own side
    [InlineData(30f, 2f, 15f)]   // more lateral travel left, more allowance
    [InlineData(30f, 8f, 25f)]
    public void Velocity_is_turned_back_to_the_allowed_angle_keeping_its_speeds(float angle, float lateral, float expected)
    {
        using var race = Held();
        Vector3 v = Heading(angle, 10f, -2f);
        // An offset of 8 lies past the end of the 0 to 4 range, so the allowance stays at 25°. The
        // vertical speed of -2 must come through unchanged, because only the horizontal part is
        // turned.
        race.Car.ClampVelocityXZByAngleToTargetDirection(Level, 0f, lateral, ref v);
        Assert.Equal(expected, YawOf(v), 2);
        Assert.Equal(10f, new Vector2(v.X, v.Z).Length(), 3);
        Assert.Equal(-2f, v.Y, 4);
    }

    [Theory]
    [InlineData(0.05f, 0f, 0.05f)] // |v|² ≤ 0.01
    [InlineData(0.05f, -5f, 0.05f)] // horizontal speed ≤ 0.1
    public void Slow_or_vertical_velocity_is_left_alone(float x, float y, float z)
    {
        using var race = Held();
        var v = new Vector3(x, y, z);
        // Both inputs head 45° off the road, far beyond the 5° allowed at zero offset, so only the
        // speed thresholds can leave them unchanged. The second has |v|² of about 25 but a
        // horizontal speed of only 0.07.
        race.Car.ClampVelocityXZByAngleToTargetDirection(Level, 0f, 0f, ref v);
        Assert.Equal(new Vector3(x, y, z), v);
    }

    // tilt off the road normal (roll, degrees), height above the road -> tilt after one step (allowed 3°..25°, rate 10..2 /s)
    [Theory]
    [InlineData(20f, 0f, 17.875f)] // 1/8 of the way to the allowed 3°
    [InlineData(2f, 0f, 2f)]       // within the allowance
    [InlineData(80f, 0f, 80f)]     // tipped past 75°: left to fall
    [InlineData(20f, 4f, 20f)]     // high above the road: 25° allowed
    [InlineData(20f, 2.3f, 19.55f)] // half way up: 14° allowed, rate 6 /s
    public void Tilt_clamp_leans_the_car_back_toward_the_road_normal(float tilt, float height, float expected)
    {
        using var race = Held();
        race.Car.HeighAboveRoad = height;
        // The road itself leans 10°, so a clamp that measured tilt from world up would give
        // different angles.
        var banked = new RoadFrame(Vector3.Zero, Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, CarGeometry.AngleAxis(10f, Vector3.UnitZ)));
        // The roll is applied in the road's own axes, so the car's up starts exactly tilt degrees
        // from the road normal.
        var car = banked.Rotation * CarGeometry.AngleAxis(tilt, Vector3.UnitZ);

        // At height 2.3 and 20° of tilt, the excess over 14° is 6°, and one step covers 6 / 80 =
        // 0.075 of it, or 0.45°, leaving 19.55°.
        var result = race.Car.CalculateRotationClampedToRoadNormal(banked, car, 1f / 80f);

        float after = CarGeometry.Angle(Vector3.Transform(Vector3.UnitY, result), banked.VectorOut(Vector3.UnitY));
        Assert.Equal(expected, after, 2);
    }

    // heading off the road direction -> heading after one physics step (allowed 4°, pulled 8/s × dt of the way)
    [Theory]
    [InlineData(40f, 36.4f)]
    [InlineData(-40f, -36.4f)]
    [InlineData(3f, 3f)]
    public void Yaw_clamp_pulls_the_heading_back_toward_the_road_direction(float yaw, float expected)
    {
        using var race = Held();
        race.Body.Rotation = CarGeometry.AngleAxis(yaw, Vector3.UnitY);
        race.Car.HeighAboveRoad = 0f;
        // From 40° the excess over 4° is 36°. A step covers 8 / 80 = 0.1 of it, or 3.6°, giving
        // 36.4°.
        race.Car.ClampRotation(Level, 1f / 80f, 0f, 0f, 0f, 0f);
        race.Step(); // the body turns at the physics step

        Assert.Equal(expected, YawOf(race.Car.Transform.Forward), 1);
    }

    // road-normal speed before -> after (max rise 3 m/s), on a road banked 20°
    [Theory]
    [InlineData(5f, 3f)]
    [InlineData(2f, 2f)]
    [InlineData(-8f, -8f)] // falling toward the road is not limited
    public void Only_a_rise_off_the_road_faster_than_allowed_is_cut(float rise, float expected)
    {
        using var race = Held();
        var banked = new RoadFrame(Vector3.Zero, Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, CarGeometry.AngleAxis(20f, Vector3.UnitZ)));
        // Built in road axes and turned out to world. On a 20° bank, cutting the world y instead
        // of the speed along the normal would also change the sideways part, which the checks
        // below would catch.
        Vector3 v = banked.VectorOut(new Vector3(1.5f, rise, 30f));
        race.Car.ClampMaxVerticalVelocityInRoadSurfaceSpace(banked, ref v);
        Vector3 local = banked.VectorIn(v);
        Assert.Equal(expected, local.Y, 3);
        Assert.Equal(1.5f, local.X, 3);
        Assert.Equal(30f, local.Z, 3);
    }

    [Theory]
    [InlineData(140f, 0f)]
    [InlineData(140f, 5.5f)]
    [InlineData(300f, -5.5f)]
    public void On_a_banked_bend_the_car_sits_on_the_surface_square_to_the_road(float speed, float lateral)
    {
        const float bank = 15f;
        using var race = new RaceHarness(() => LevelTemplate.Prefab(TestTracks.BankedCurve(bank)).Instantiate(), maxSpeedKm: speed);
        race.StartRace();
        race.Car.ChangeTargetOffest(lateral);
        race.Hold();
        var car = race.Car;
        int inBend = 0;
        // At 80 steps a second this allows 60 seconds. The callback does the checking while the
        // car drives toward the next piece.
        race.StepUntil(() => car.IndexLevelPiece == 2 && car.DistanceFromStart > 420f, 80 * 60, () =>
        {
            // The middle of the arc, where the bank is full (it ramps in and out over the ends).
            if (car.IndexLevelPiece != 1 || car.DistanceFromStart < 235f || car.DistanceFromStart > 290f) return;
            // Counts the steps really checked, because the early return above would otherwise let
            // the test pass without checking anything.
            inBend++;
            var sampleUp = car.CurentSameple.Up;
            Assert.True(car.IsAboveRoad, $"off the road at {car.DistanceFromStart:F0} m");
            Assert.True(CarGeometry.Angle(car.RoadNormal, sampleUp) < 1.5f,
                $"sensed normal {CarGeometry.Angle(car.RoadNormal, sampleUp):F1}° off the banked surface at {car.DistanceFromStart:F0} m");
            float bankNow = CarGeometry.Angle(car.RoadNormal, Vector3.UnitY);
            // Measured against world up, since the sensed normal and the sample could agree with
            // each other on a road that was not banked at all.
            Assert.InRange(bankNow, bank - 1.5f, bank + 1.5f);
            float tilt = CarGeometry.Angle(car.Transform.Up, car.RoadNormal);
            Assert.True(tilt < 4f, $"the car leans {tilt:F1}° off the road normal at {car.DistanceFromStart:F0} m");
            var frame = new RoadFrame(car.PositionOnRoadSurface, car.RoadForward, car.RoadNormal);
            Vector3 heading = frame.VectorIn(car.Transform.Forward);
            // Flattening the heading in the road frame removes pitch, leaving only the turn away
            // from the road direction.
            float yaw = CarGeometry.Angle(new Vector3(heading.X, 0f, heading.Z), Vector3.UnitZ);
            Assert.True(yaw < 8f, $"the car points {yaw:F1}° off the road at {car.DistanceFromStart:F0} m");
            Assert.True(MathF.Abs(car.CurrentOffset - lateral) < 0.8f, $"offset {car.CurrentOffset:F2} at {car.DistanceFromStart:F0} m");
            Assert.True(MathF.Abs(car.HeighAboveRoad) < 0.3f, $"{car.HeighAboveRoad:F2} m off the surface at {car.DistanceFromStart:F0} m");
        });
        // At 300 km/h, about 83 m/s, the 55 m window lasts some 53 steps, so 40 is within reach
        // even at the highest speed.
        Assert.True(inBend > 40, "the car never drove the bend");
    }
}
