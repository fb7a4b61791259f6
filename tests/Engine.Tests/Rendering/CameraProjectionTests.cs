/*
 * Checks the camera's view-projection matrix in two uses: culling boxes with a Frustum and turning
 * world points into screen points. LookingForward supplies the same camera to each test, at the
 * origin and facing +z. The expected values follow from its 60 degree vertical field of view and
 * its clip distances of 0.5 and 100. The aspect ratio is given per call, as a number or through
 * the picture size.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    private static Camera LookingForward()
    {
        // The runtime is made only for the effect of its constructor and has to come before the
        // scene object.
        _ = new TestRuntime();
        var obj = new SceneObject("camera");
        return obj.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.5f, FarClip = 100f });
    }

    /// <summary>
    /// At aspect 1 the view reaches depth * tan 30° to each side, about 5.8 at depth 10. The box
    /// from x = 4 to 12 therefore straddles the right edge, while those starting 30 out are well
    /// clear.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new Vector3(-1, -1, 9), new Vector3(1, 1, 11), true },
        { "behind", new Vector3(-1, -1, -11), new Vector3(1, 1, -9), false },
        { "past the far clip", new Vector3(-1, -1, 101), new Vector3(1, 1, 103), false },
        { "nearer than the near clip", new Vector3(-0.1f, -0.1f, 0.1f), new Vector3(0.1f, 0.1f, 0.4f), false },
        { "around the camera", new Vector3(-1, -1, -1), new Vector3(1, 1, 1), true },
        { "far out to the right", new Vector3(30, -1, 9), new Vector3(32, 1, 11), false },
        { "far out to the left", new Vector3(-32, -1, 9), new Vector3(-30, 1, 11), false },
        { "high above", new Vector3(-1, 30, 9), new Vector3(1, 32, 11), false },
        { "across the right edge", new Vector3(4, -1, 9), new Vector3(12, 1, 11), true },
        { "under the horizon, close", new Vector3(-5, -3, 4), new Vector3(5, -2, 6), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_outside_the_view_are_culled(string name, Vector3 min, Vector3 max, bool visible)
    {
        var camera = LookingForward();
        var frustum = Frustum.FromViewProjection(camera.ViewProjectionMatrix(1f));
        // Compared by hand so that a failure prints the name of the row.
        Assert.True(visible == frustum.Intersects(min, max), name);
    }

    [Fact]
    public void Placement_moves_the_box_before_the_test()
    {
        var camera = LookingForward();
        var frustum = Frustum.FromViewProjection(camera.ViewProjectionMatrix(1f));
        var unit = (Min: new Vector3(-0.5f), Max: new Vector3(0.5f));
        Assert.True(frustum.Intersects(unit.Min, unit.Max, Matrix4x4.CreateTranslation(0, 0, 10)));
        Assert.False(frustum.Intersects(unit.Min, unit.Max, Matrix4x4.CreateTranslation(0, 0, -10)));
        // A long thin box turned across the view reaches in from the side.
        var turned = Matrix4x4.CreateScale(40f, 1f, 1f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(25, 0, 10);
        // The box's centre at x = 25 is far outside, but its near end lies at about (5.9, 0,
        // 15.9), where the view is 9.2 wide to each side.
        Assert.True(frustum.Intersects(unit.Min, unit.Max, turned));
    }

    [Fact]
    public void A_turned_camera_sees_what_it_faces()
    {
        var camera = LookingForward();
        camera.Transform.Rotation = MathEx.FromEuler(0, 90, 0); // now facing +x
        // Built after the turn, because the frustum comes from the matrix as it is at this call.
        var frustum = Frustum.FromViewProjection(camera.ViewProjectionMatrix(1f));
        Assert.True(frustum.Intersects(new Vector3(9, -1, -1), new Vector3(11, 1, 1)));
        Assert.False(frustum.Intersects(new Vector3(-1, -1, 9), new Vector3(1, 1, 11)));
    }

    public static TheoryData<string, Vector3, int, int> ScreenSides => new()
    {
        // Sign of (x - centre) and (y - centre) on a 200 x 100 picture, y down.
        { "straight ahead", new Vector3(0, 0, 10), 0, 0 },
        { "right", new Vector3(2, 0, 10), 1, 0 },
        { "left", new Vector3(-2, 0, 10), -1, 0 },
        { "up", new Vector3(0, 2, 10), 0, -1 },
        { "down", new Vector3(0, -2, 10), 0, 1 },
    };

    [Theory]
    [MemberData(nameof(ScreenSides))]
    public void World_points_land_on_the_expected_side_of_the_screen(string name, Vector3 world, int sideX, int sideY)
    {
        var camera = LookingForward();
        var p = camera.WorldToScreenPoint(world, new Vector2(200, 100));
        // Rounding to three decimals comes before the sign, or a float error of 0.00001 at the
        // centre would count as left or right.
        Assert.True(sideX == Math.Sign(MathF.Round(p.X - 100f, 3)), $"{name}: {p}");
        Assert.True(sideY == Math.Sign(MathF.Round(p.Y - 50f, 3)), $"{name}: {p}");
        // Z is the distance in front of the camera in world units, not the clip depth.
        Assert.Equal(10f, p.Z, 3);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_clip_to_one_at_the_far_clip()
    {
        var camera = LookingForward();
        var vp = camera.ViewProjectionMatrix(1f);
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), vp);
        var far = Vector4.Transform(new Vector4(0, 0, 100f, 1), vp);
        // Dividing by W gives the normalized depth. A projection with depth from 0 to 1, such as
        // Matrix4x4.CreatePerspectiveFieldOfView makes, would give 0 here.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void Edges_of_the_view_match_the_field_of_view()
    {
        var camera = LookingForward();
        var size = new Vector2(300, 100);
        // Half of the 60 degrees, measured vertically. At depth 10 the top edge is at y = 5.77,
        // and the 3:1 picture puts the right edge three times as far out, at x = 17.3.
        var tan = MathF.Tan(30f * MathF.PI / 180f);
        var top = camera.WorldToScreenPoint(new Vector3(0, tan * 10f, 10f), size);
        var right = camera.WorldToScreenPoint(new Vector3(tan * 3f * 10f, 0, 10f), size);
        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(300f, right.X, 2);
    }
}
