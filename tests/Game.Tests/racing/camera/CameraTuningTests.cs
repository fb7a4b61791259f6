/*
 * Projects corners of a car-sized box through the settled camera, using default camera parameters,
 * and checks that they land inside a portrait screen and below its upper 45 percent.
 */
using System.Numerics;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

public sealed class CameraTuningTests
{
    /// <summary>The game's own tuning on phone screens: a car anywhere across a 14 m road stays in the picture.</summary>
    [Theory]
    [InlineData(150f, 0f, 1080f, 1920f)]
    [InlineData(150f, 6f, 1080f, 1920f)]
    [InlineData(250f, -6f, 1080f, 1920f)]
    [InlineData(250f, 6f, 1080f, 2400f)]
    [InlineData(200f, -6f, 1080f, 2400f)]
    public void The_car_stays_in_the_lower_part_of_a_portrait_picture(float speed, float right, float width, float height)
    {
        using var f = new CameraFixture(new Vector2(width, height));
        // Set before Bind and Settle, so the camera settles with these values and not the
        // fixture's own.
        f.Camera.followCarCameraParameters = new FollowCarCameraParameters();
        f.Car.PlaceAt(100f, right: right, up: 0.5f);
        f.Car.Speed = speed;
        f.Car.Driving = true;
        f.Bind();
        f.Settle();

        var size = new Vector2(width, height);
        var car = f.Car.Transform.Position;
        // Offsets are in world axes, which match the car's because the road runs along +z. The car
        // is placed 0.5 up, so the -0.5 corners touch the road.
        foreach (var corner in new[] { new Vector3(-1f, -0.5f, -2.2f), new Vector3(1f, -0.5f, -2.2f), new Vector3(-1f, 0.7f, 2.2f), new Vector3(1f, 0.7f, 2.2f) })
        {
            var screen = f.Main.WorldToScreenPoint(car + corner, size);
            Assert.True(screen.Z > 0f);
            Assert.InRange(screen.X, 0f, width);
            Assert.InRange(screen.Y, height * 0.45f, height);
        }
    }
}
