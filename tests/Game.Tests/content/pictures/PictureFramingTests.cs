/*
 * Checks the camera placement that frames a set of points in a picture. A car-sized box is fitted
 * for several angles, picture shapes and fill shares; a real camera is then put at the returned
 * position, turned to the returned target, and used to project the corners back to pixels. The
 * assertions work on the extremes of those pixels, so they hold whatever method the fit uses.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content.Pictures;
using Xunit;

namespace NitroLanes.Game.Tests.Content.Pictures;

public sealed class PictureFramingTests
{
    public PictureFramingTests() => _ = new Runtime();

    /// <summary>The corners of a box the size of a car (x across, z along), standing on the ground away from the origin.</summary>
    private static List<Vector3> CarBox()
    {
        var points = new List<Vector3>();
        // The three bits of k pick the side on x, y and z, giving all eight corners. For k = 5 the
        // offset is (0.9, 0, 2.1), which lands at (5.9, 0, -0.9).
        for (int k = 0; k < 8; k++)
            points.Add(new Vector3(5f, 0f, -3f) + new Vector3((k & 1) == 0 ? -0.9f : 0.9f, (k & 2) == 0 ? 0f : 1.3f, (k & 4) == 0 ? -2.1f : 2.1f));
        return points;
    }

    [Theory]
    [InlineData(38f, 16f, 320, 192, 0.94f)]
    [InlineData(62f, 6f, 192, 192, 0.92f)]
    [InlineData(0f, 30f, 320, 192, 0.8f)]
    [InlineData(-120f, 10f, 200, 300, 0.9f)]
    public void Every_point_shows_inside_the_picture_centred_and_filling_it(float yaw, float pitch, int w, int h, float fill)
    {
        var points = CarBox();
        var camera = new SceneObject("Camera").AddComponent(new Camera { FieldOfView = 24f });

        var (position, target) = PictureFraming.Fit(points, yaw, pitch, camera.FieldOfView, w / (float)h, fill);
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);

        var size = new Vector2(w, h);
        var shown = points.Select(p => camera.WorldToScreenPoint(p, size)).ToList();
        Assert.All(shown, s => Assert.True(s.Z > 0f, "a point is behind the camera"));
        float left = shown.Min(s => s.X), right = shown.Max(s => s.X), top = shown.Min(s => s.Y), bottom = shown.Max(s => s.Y);
        // The margin is half of what the fill leaves free: 320 by 192 at 0.94 gives 9.6 pixels at
        // the sides and 5.76 above and below.
        float marginX = w * (1f - fill) / 2f, marginY = h * (1f - fill) / 2f;
        Assert.True(left >= marginX - 1f && right <= w - marginX + 1f && top >= marginY - 1f && bottom <= h - marginY + 1f,
            $"outside the frame: x {left:F1}..{right:F1} of {w}, y {top:F1}..{bottom:F1} of {h}");
        // Touching the margin on one axis is enough, since the box and the picture rarely share
        // proportions.
        Assert.True(left - marginX < 2f || top - marginY < 2f, $"does not fill the frame: x from {left:F1}, y from {top:F1}");
        // For a centred span the two edges add up to the picture's size; a sum within 2 puts the
        // centre within one pixel.
        Assert.True(MathF.Abs(left + right - w) < 2f && MathF.Abs(top + bottom - h) < 2f, $"not centred: x {left:F1}..{right:F1}, y {top:F1}..{bottom:F1}");
        // The pitch is the camera's: a positive one looks down.
        Assert.Equal(MathF.Sign(pitch), MathF.Sign(position.Y - target.Y));
    }

    [Fact]
    public void Nothing_to_frame_is_refused()
    {
        Assert.Throws<ArgumentException>(() => PictureFraming.Fit([], 0f, 0f, 24f, 1f, 0.9f));
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureFraming.Fit(CarBox(), 0f, 0f, 24f, 1f, 0f));
    }
}
