using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Car;

/// <summary>
/// Road sensing against small ground pads put under chosen wheels of a car hanging still over a
/// plain spline road (the road itself has no colliders here).
/// </summary>
public sealed class RoadSensingTests : IDisposable
{
    private static readonly Vector3 CarAt = new(0f, 3f, 50f);
    private readonly RaceHarness race;

    public RoadSensingTests()
    {
        race = new RaceHarness(() => StraightRoad.Build(StraightRoad.ThreePieces), start: CarAt);
        race.Body.IsKinematic = true;
        race.Step(8); // a clock that is not at zero
    }

    public void Dispose() => race.Dispose();

    private CarController Car => race.Car;

    /// <summary>A pad under wheel <paramref name="wheel"/>, its top at height <paramref name="top"/>, tilted about the road's forward.</summary>
    private void Pad(int wheel, float top = 0f, float tiltDegrees = 0f, int? layer = null)
    {
        var at = CarAt + CarRigBuilder.WheelAnchors[wheel];
        var pad = new SceneObject($"Pad {wheel}") { Layer = layer ?? TrackLayers.Ground };
        pad.Transform.Position = new Vector3(at.X, top - 0.1f, at.Z);
        pad.Transform.Rotation = CarGeometry.AngleAxis(tiltDegrees, Vector3.UnitZ);
        pad.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.2f, 0.8f);
    }

    // wheels with a pad under them -> above the road
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, true)]
    [InlineData(new[] { 0, 1, 2 }, true)]
    [InlineData(new[] { 0, 3 }, false)]
    [InlineData(new[] { 2 }, false)]
    public void Three_of_the_driven_wheels_must_see_road(int[] wheels, bool above)
    {
        foreach (int w in wheels) Pad(w, top: 0.2f);
        Car.ValidateRoadNormalAndPositionOnRoad(true);

        Assert.Equal(above, Car.IsAboveRoad);
        // Normal and surface point come from the hits even when too few for "above the road".
        Assert.True(Vector3.Distance(Vector3.UnitY, Car.RoadNormal) < 1e-4f, $"normal {Car.RoadNormal}");
        Vector3 mean = Vector3.Zero;
        foreach (int w in wheels) mean += CarAt + CarRigBuilder.WheelAnchors[w];
        mean /= wheels.Length;
        Assert.True(Vector3.Distance(new Vector3(mean.X, 0.2f, mean.Z), Car.PositionOnRoadSurface) < 1e-3f,
            $"surface point {Car.PositionOnRoadSurface}");
        Assert.Equal(Car.PositionOnRoadSurface.Z, Car.CurentSameple.Position.Z, 2);
    }

    // height of the pads' tops (the wheels hang at 3.47) -> road seen; the rays reach 50 m
    [Theory]
    [InlineData(2f, true)]
    [InlineData(-20f, true)]
    [InlineData(-46f, true)]
    [InlineData(-47f, false)]
    public void The_road_is_sensed_anywhere_along_the_rays(float top, bool seen)
    {
        for (int w = 0; w < 4; w++) Pad(w, top: top);
        Car.ValidateRoadNormalAndPositionOnRoad(true);

        Assert.Equal(seen, Car.IsAboveRoad);
        if (seen) Assert.Equal(top, Car.PositionOnRoadSurface.Y, 3);
    }

    [Fact]
    public void The_nearest_surface_under_a_wheel_is_the_one_sensed()
    {
        for (int w = 0; w < 4; w++)
        {
            Pad(w, top: -30f);
            Pad(w, top: 1f);
        }
        Car.ValidateRoadNormalAndPositionOnRoad(true);
        Assert.Equal(1f, Car.PositionOnRoadSurface.Y, 3);
    }

    [Fact]
    public void Losing_the_road_stamps_the_fall_time_once()
    {
        Pad(0);
        Pad(1);
        Car.IsAboveRoad = true;
        Car.ValidateRoadNormalAndPositionOnRoad(false);
        Assert.False(Car.IsAboveRoad);
        float stamped = Car.StartTimeFall;
        Assert.Equal(GameTime.Time, stamped);
        Assert.True(stamped > 0f);

        race.Step(4);
        Car.ValidateRoadNormalAndPositionOnRoad(false);
        Assert.Equal(stamped, Car.StartTimeFall); // already off the road: no new stamp
    }

    [Fact]
    public void With_every_ray_missing_only_the_above_the_road_state_changes()
    {
        Car.IsAboveRoad = true;
        Car.RoadNormal = new Vector3(0.1f, 0.9f, 0f);
        Car.PositionOnRoadSurface = new Vector3(1f, 2f, 3f);
        var sample = Car.CurentSameple;

        Car.ValidateRoadNormalAndPositionOnRoad(true);

        Assert.False(Car.IsAboveRoad);
        Assert.Equal(new Vector3(0.1f, 0.9f, 0f), Car.RoadNormal);
        Assert.Equal(new Vector3(1f, 2f, 3f), Car.PositionOnRoadSurface);
        Assert.Equal(sample.Percent, Car.CurentSameple.Percent);
    }

    [Fact]
    public void A_first_hit_on_the_see_through_layer_is_a_miss_for_that_wheel()
    {
        for (int w = 0; w < 4; w++) Pad(w);
        Pad(3, top: 1f, layer: CarRigBuilder.BlockGroundLayer); // above wheel 3's real road
        Pad(2, top: 1f, layer: CarRigBuilder.BlockGroundLayer);
        Car.ValidateRoadNormalAndPositionOnRoad(true);
        Assert.False(Car.IsAboveRoad);
    }

    // every wheel grounded -> angle of the sensed normal from the spline's up (pads tilted 50°)
    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 36f)]
    public void In_the_air_the_normal_stays_within_36_degrees_of_the_spline_up(bool isGround, float expected)
    {
        for (int w = 0; w < 4; w++) Pad(w, tiltDegrees: 50f);
        Car.ValidateRoadNormalAndPositionOnRoad(isGround);

        Assert.True(Car.IsAboveRoad);
        Assert.Equal(expected, CarGeometry.Angle(Car.RoadNormal, Vector3.UnitY), 1);
        // Turned toward the pads' normal, not any other way.
        Vector3 padNormal = Vector3.Transform(Vector3.UnitY, CarGeometry.AngleAxis(50f, Vector3.UnitZ));
        Assert.Equal(50f - expected, CarGeometry.Angle(Car.RoadNormal, padNormal), 1);
    }
}
