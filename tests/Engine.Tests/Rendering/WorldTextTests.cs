/*
 * Checks where a world-space text label lands on a 540 by 960 picture, how large and how opaque it
 * is, and when it is left out. A shared helper builds a runtime, a camera looking along +z and one
 * label, so the cases differ only in position and text. The placement tests call TryPlace directly
 * and compare its results with hand-worked perspective numbers; the last test goes through DrawAll
 * and reads the recorded paint calls back in order.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tests.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class WorldTextTests
{
    private static readonly Vector2 Screen = new(540f, 960f);

    // 90 degrees of view: at depth d the picture is 2d metres tall.
    private static (Camera Camera, WorldText Label) Scene(Vector3 labelAt, string text = "RIVAL")
    {
        // The runtime comes first: scene objects take no runtime argument and are built against
        // the current one.
        _ = new TestRuntime();
        var camera = new SceneObject("camera").AddComponent(new Camera { FieldOfView = 90f, NearClip = 0.3f, FarClip = 500f });
        var label = new SceneObject("tag").AddComponent(new WorldText { Text = text, Height = 1f, MinPixels = 10f, MaxPixels = 100f, FadeFrom = 50f, HideBeyond = 100f });
        label.Transform.Position = labelAt;
        return (camera, label);
    }

    /// <summary>
    /// The scale is 960 / 2d pixels per metre. At 2 m that gives 240 px, cut to 100; at 95 m about
    /// 5 px, raised to 10, with opacity (100 - 95) / (100 - 50) = 0.1.
    /// </summary>
    public static TheoryData<string, Vector3, bool, float, float> Places => new()
    {
        // 1 m of text in 2 x 20 m of picture over 960 pixels.
        { "straight ahead at 20 m", new Vector3(0f, 0f, 20f), true, 24f, 1f },
        { "close: held at the largest size", new Vector3(0f, 0f, 2f), true, 100f, 1f },
        { "far: held at the smallest size", new Vector3(0f, 0f, 95f), true, 10f, 0.1f },
        { "half way through the fade", new Vector3(0f, 0f, 75f), true, 960f / 150f < 10f ? 10f : 960f / 150f, 0.5f },
        { "past the hiding distance", new Vector3(0f, 0f, 120f), false, 0f, 0f },
        { "behind the camera", new Vector3(0f, 0f, -20f), false, 0f, 0f },
        { "well off the side of the picture", new Vector3(400f, 0f, 20f), false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_label_is_sized_by_its_distance_and_hidden_behind_or_beyond(string name, Vector3 at, bool shown, float pixels, float alpha)
    {
        var (camera, label) = Scene(at);
        Assert.True(shown == label.TryPlace(camera, Screen, out var centre, out var size, out var opacity), name);
        // The zeros in the hidden rows are never compared; size, opacity and centre count only for
        // a label that is shown.
        if (!shown) return;
        Assert.True(MathF.Abs(size - pixels) < 0.05f, $"{name}: {size} px, wanted {pixels}");
        Assert.True(MathF.Abs(opacity - alpha) < 0.01f, $"{name}: opacity {opacity}");
        Assert.True(Vector2.Distance(centre, Screen / 2f) < 0.5f, $"{name}: at {centre}");
    }

    [Fact]
    public void A_label_above_the_view_centre_lands_above_the_picture_centre()
    {
        var (camera, label) = Scene(new Vector3(2f, 4f, 20f));
        Assert.True(label.TryPlace(camera, Screen, out var centre, out _, out _));
        // 4 m up of 20 m half height is a fifth of half the picture above the middle.
        Assert.Equal(480f - 0.2f * 480f, centre.Y, 1);
        // Pixels are square, so sideways offsets use the same 480 px half height: 2 m of 20 m is
        // 0.1, giving 270 + 48 = 318.
        Assert.Equal(270f + 0.1f * 480f, centre.X, 1);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("RIVAL", true)]
    public void An_empty_label_or_one_meant_for_another_camera_is_not_drawn(string text, bool shown)
    {
        var (camera, label) = Scene(new Vector3(0f, 0f, 20f), text);
        Assert.Equal(shown, label.TryPlace(camera, Screen, out _, out _, out _));
        // Tied to another camera, the label is refused by the first one even with a text that was
        // accepted just before.
        label.Camera = new SceneObject("other").AddComponent<Camera>();
        Assert.False(label.TryPlace(camera, Screen, out _, out _, out _));
    }

    [Fact]
    public void Labels_are_drawn_farthest_first_so_the_nearest_stays_on_top()
    {
        // The near label is made first, so drawing in creation order would put NEAR before FAR and
        // fail the test.
        var (camera, near) = Scene(new Vector3(0f, 0f, 10f), "NEAR");
        var far = new SceneObject("far tag").AddComponent(new WorldText { Text = "FAR" });
        far.Transform.Position = new Vector3(1f, 0f, 40f);
        var hidden = new SceneObject("hidden tag").AddComponent(new WorldText { Text = "BEHIND" });
        hidden.Transform.Position = new Vector3(0f, 0f, -5f);
        var painter = new RecordingPainter();
        WorldText.DrawAll(camera.GameObject.Runtime, camera, painter, Screen);
        Assert.Equal(["FAR", "NEAR"], painter.Of("text").Select(c => c.Text!).ToArray());
        // Each label has its plate under its text.
        Assert.Equal(["quad", "text", "quad", "text"], painter.Calls.Select(c => c.Kind).ToArray());
        _ = near;
    }
}
