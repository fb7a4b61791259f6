/*
 * Exercises the drag camera without the garage around it: a pivot carries the DragCam and an arm
 * stands for the camera. Tests feed pointer positions through Drag, one runtime frame for each,
 * and compare the yaw in xAngle and the pitch in yAngle with hand-worked degrees. Those angles are
 * the goal of the view, and the pivot's rotation catches up over later frames, so tests on the
 * rotation run extra frames first. Screen size and pointer are shared static state, which is why
 * the constructor sets the size again for each case.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Garage;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>
/// The garage's drag camera on a bare pivot: which presses and drags turn it, by how much, the
/// pitch limits, the distance from the screen's shape, the swing back after a reset and the
/// tweened turn of the tier-up show.
/// </summary>
public sealed class DragCamTests : IDisposable
{
    private const float Frame = 1f / 80f;

    /// <summary>
    /// Errors thrown inside component callbacks are passed on, so they fail the test instead of
    /// being swallowed by the frame loop.
    /// </summary>
    private readonly Runtime _runtime = new() { RethrowCallbackErrors = true };
    private readonly DragCam _cam;
    private readonly SceneObject _arm;

    public DragCamTests()
    {
        Canvas.ScreenSize = new Vector2(1080, 1920);
        var pivot = new SceneObject("Pivot");
        pivot.Transform.Rotation = Quaternion.Identity;
        _arm = new SceneObject("Arm", pivot.Transform);
        _arm.Transform.LocalPosition = new Vector3(0, 0, -5);
        _cam = pivot.AddComponent(new DragCam { objCam = _arm, rotationDefault = new Vector3(10, 200, 0), rotationTarget = new Vector3(5, 270, 0) });
        // One frame before any input lets the new component start up, so the angles a test reads
        // as its baseline are settled.
        _runtime.Frame(Frame);
    }

    public void Dispose() => _runtime.Shutdown();

    /// <summary>Holds the pointer at each point for one frame (pressed at the first), then lifts it.</summary>
    private void Drag(float dt, params (float X, float Y)[] points)
    {
        foreach (var (x, y) in points)
        {
            GameInput.Pointer.Feed(new Vector2(x, y), true);
            _runtime.Frame(dt);
        }
        // The release repeats the last point, so lifting the pointer adds no movement of its own.
        GameInput.Pointer.Feed(new Vector2(points[^1].X, points[^1].Y), false);
        _runtime.Frame(dt);
    }

    /// <summary>
    /// Y grows downwards, so 800 to 740 is 60 pixels up and raises the pitch by 60 / 12 = 5. In the
    /// row through the lower half, the kept point is 300 and the pointer returns at 420: 120 / 6 =
    /// 20 degrees of yaw, with the detour to 900 ignored.
    /// </summary>
    public static TheoryData<string, (float, float)[], float, float> Drags => new()
    {
        // 1080 x 1920: one screen pixel is one reference pixel; yaw 1/6 and pitch 1/12 degree per pixel.
        { "right across the upper half", [(300, 400), (360, 400)], 10f, 0f },
        { "up in the upper half", [(300, 800), (300, 740)], 0f, 5f },
        { "a press in the lower half never starts a drag", [(300, 1500), (360, 1500), (420, 400), (480, 400)], 0f, 0f },
        { "a touch on the half line counts as the upper half", [(300, 960), (360, 960)], 10f, 0f },
        // While the pointer is in the lower half nothing turns and the last upper point is kept.
        { "through the lower half and back", [(300, 400), (360, 1500), (900, 1600), (420, 400)], 20f, 0f },
        { "down and to the left", [(600, 300), (540, 360)], -10f, -5f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Only_drags_in_the_upper_half_turn_the_view_by_their_pixels(string what, (float, float)[] points, float yaw, float pitch)
    {
        // Compares differences, because the starting angles come from the camera's defaults and
        // not from zero.
        var (x0, y0) = (_cam.xAngle, _cam.yAngle);
        Drag(Frame, points);
        Assert.True(MathF.Abs(_cam.xAngle - x0 - yaw) < 1e-3f, $"{what}: yaw moved {_cam.xAngle - x0}, expected {yaw}");
        Assert.True(MathF.Abs(_cam.yAngle - y0 - pitch) < 1e-3f, $"{what}: pitch moved {_cam.yAngle - y0}, expected {pitch}");
        Assert.False(_cam.isDragging, $"{what}: the drag did not end with the release");
    }

    [Fact]
    public void A_drag_cut_off_by_hiding_the_set_does_not_resume_from_its_old_point()
    {
        GameInput.Pointer.Feed(new Vector2(300, 400), true);
        _runtime.Frame(Frame);
        // Hiding the object in mid-drag means the release on the next frame happens while the
        // camera is inactive, so it has to forget the drag by another route.
        _cam.GameObject.SetActive(false);
        GameInput.Pointer.Feed(new Vector2(300, 400), false);
        _runtime.Frame(Frame);
        _cam.GameObject.SetActive(true);
        var x0 = _cam.xAngle;
        // Back in the garage: a press on a list in the lower half, dragged up over the car.
        Drag(Frame, (800, 1500), (800, 1400), (900, 500));
        Assert.Equal(x0, _cam.xAngle);
    }

    [Theory]
    [InlineData(1f / 30f, 1080, 1920, 60f, 10f)]
    [InlineData(1f / 80f, 1080, 1920, 60f, 10f)]
    [InlineData(1f / 144f, 1080, 1920, 60f, 10f)]
    [InlineData(0.25f, 1080, 1920, 60f, 10f)]
    // A half-size window: 60 of its pixels are 120 reference pixels.
    [InlineData(1f / 80f, 540, 960, 60f, 20f)]
    [InlineData(1f / 20f, 540, 960, 60f, 20f)]
    public void A_drag_turns_degrees_per_pixel_whatever_the_frame_time(float dt, int width, int height, float pixels, float degrees)
    {
        // Half the reference width doubles each pixel: 60 window pixels count as 120, and 120 / 6
        // gives 20 degrees. The frame time must not enter the sum.
        Canvas.ScreenSize = new Vector2(width, height);
        var x0 = _cam.xAngle;
        Drag(dt, (100, 100), (100 + pixels / 2, 100), (100 + pixels, 100));
        Assert.True(MathF.Abs(_cam.xAngle - x0 - degrees) < 1e-3f, $"at {1f / dt:F0} fps the yaw moved {_cam.xAngle - x0}, expected {degrees}");
    }

    [Theory]
    [InlineData(950f, 10f, 1, 78.333f)]
    [InlineData(950f, 10f, 3, 80f)]
    [InlineData(10f, 950f, 1, -20f)]
    [InlineData(10f, 950f, 3, -20f)]
    [InlineData(950f, 350f, 1, 50f)]
    public void The_pitch_stays_between_its_limits(float fromY, float toY, int times, float pitch)
    {
        _cam.yAngle = 0f;
        // From 950 up to 10 is 940 pixels, or 78.333 degrees, still inside the limit; repeated
        // drags stop at 80. The same way down would give -78.333 and stops at -20. The points stay
        // above the half line at 960, so no movement is dropped.
        for (var i = 0; i < times; i++) Drag(Frame, (500, fromY), (500, (fromY + toY) / 2), (500, toY));
        Assert.Equal(pitch, _cam.yAngle, 2);
    }

    [Theory]
    [InlineData(1080, 1920, 5.4f)]
    [InlineData(540, 960, 5.4f)]
    [InlineData(1080, 2400, 6.25f)]
    [InlineData(1200, 1920, 6.1111f)]
    [InlineData(1920, 1080, 8.1605f)]
    public void The_camera_distance_follows_the_aspect_ratio(int width, int height, float distance)
    {
        // The distance depends on the shape and not the size: 540 x 960 gives the same 5.4 as 1080
        // x 1920. Both the taller and the wider screens in the rows need more distance than that.
        Assert.Equal(distance, DragCam.DistanceFor(width, height), 3);
        Canvas.ScreenSize = new Vector2(width, height);
        _cam.ZoomCam();
        Assert.Equal(distance, _cam.Distance, 3);
        // Zooming may change just the length of the arm; the camera has to stay straight behind
        // the pivot, or the car would leave the centre of the view.
        var direction = Vector3.Normalize(_arm.Transform.Position - _cam.Transform.Position);
        Assert.True(Vector3.Distance(direction, -_cam.Transform.Forward) < 1e-4f, "the camera left its line through the pivot");
    }

    /// <summary>
    /// The rows fit 60 degrees scaled by height over width relative to 16:9: 2400 / 1080 is 1.25
    /// times that, giving 75, and 1920 / 1200 is 0.9 times, giving 54.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1080, 2400, 75f)]
    [InlineData(1200, 1920, 54f)]
    public void The_field_of_view_follows_the_aspect_ratio(int width, int height, float fov) =>
        Assert.Equal(fov, ScaleCamUpgrade.FieldOfViewFor(width, height), 2);

    [Fact]
    public void After_a_reset_the_view_swings_back_and_stays_without_input()
    {
        Drag(Frame, (300, 400), (700, 200));
        _runtime.Frame(1f);
        _cam.ResetCam();
        // At 80 frames a second this is two seconds, enough for the swing to end at the default
        // angles; the second loop checks that nothing drifts afterwards.
        for (var i = 0; i < 160; i++) _runtime.Frame(Frame);
        var rest = Vector3Of(_cam.Transform.Rotation);
        Assert.True(Vector3.Distance(rest, new Vector3(10, 200, 0)) < 0.05f, $"the view rests at {rest}");
        for (var i = 0; i < 160; i++) _runtime.Frame(Frame);
        Assert.True(Vector3.Distance(Vector3Of(_cam.Transform.Rotation), rest) < 1e-3f, "the view moved without input");
    }

    [Fact]
    public void The_tweened_turn_holds_its_target_and_overwrites_drags_made_meanwhile()
    {
        var done = 0;
        _cam.SetCamRotate(() => done++);
        Assert.False(_cam.IsFollowing);
        // Dragging during the turn changes nothing in the end: the angles finish exactly on the
        // target, and following resumes once the callback has run.
        Drag(Frame, (300, 400), (700, 300));
        for (var t = 0f; t < DragCam.TurnSeconds + 0.1f; t += Frame) _runtime.Frame(Frame);
        Assert.Equal(1, done);
        Assert.True(_cam.IsFollowing);
        Assert.Equal((5f, 270f), (_cam.yAngle, _cam.xAngle));
        // The angles are already on the target here; this further second lets the rotation itself
        // catch up with them.
        for (var i = 0; i < 80; i++) _runtime.Frame(Frame);
        Assert.True(Vector3.Distance(Vector3Of(_cam.Transform.Rotation), new Vector3(5, 270, 0)) < 0.05f);
    }

    private static Vector3 Vector3Of(Quaternion q)
    {
        // Pitch and roll above 180 become negative, so 355 reads as -5 and compares well near
        // zero. Yaw is left as it is, because the expected values are 200 and 270.
        var e = MathEx.ToEuler(q);
        return new Vector3(e.X > 180 ? e.X - 360 : e.X, e.Y, e.Z > 180 ? e.Z - 360 : e.Z);
    }
}
