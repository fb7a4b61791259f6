/*
 * Checks what UiRenderer sends to a painter: the draw order, multiplied alpha, clip rectangles, 3D
 * views, and that a repeated draw allocates nothing. Most tests build a tree with UiFixture, call
 * Draw and inspect the calls held by the RecordingPainter it returns. Images are told apart by a
 * number hidden in their red channel, which Tag writes and Order reads back. The allocation test
 * uses SilentPainter instead, because recording calls would itself allocate.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

/// <summary>
/// Classes sharing an xUnit collection do not run in parallel with one another; the name ties this
/// class to the allocation measuring group.
/// </summary>
[Collection(AllocationMeasuring.Name)]
public sealed class UiRendererTests
{
    /// <summary>
    /// Keep i between 0 and 100 so the red channel stays in 0 to 1.
    /// </summary>
    private static Color Tag(int i) => new(i / 100f, 0, 0);

    /// <summary>
    /// Rounds before the cast because i / 100f times 100 can fall just under i, and truncation
    /// would then give the number below.
    /// </summary>
    private static int[] Order(RecordingPainter p) =>
        p.Of("quad").Select(c => (int)MathF.Round(c.Color.R * 100)).ToArray();

    /// <summary>
    /// The canvas with order 5 is created before the one with order -1, so creation order alone
    /// would give a different result. The fixture's own canvas draws between them.
    /// </summary>
    [Fact]
    public void Draws_parents_before_children_and_siblings_in_order_canvases_by_sort_order()
    {
        var ui = new UiFixture();
        var a = ui.Image("a", null, 0, 0, 10, 10, Tag(1));
        ui.Image("a1", a.Transform, 0, 0, 5, 5, Tag(2));
        ui.Image("a2", a.Transform, 0, 0, 5, 5, Tag(3));
        var b = ui.Image("b", null, 0, 0, 10, 10, Tag(4));

        var top = new SceneObject("top canvas");
        top.AddComponent<UiRect>();
        top.AddComponent(new Canvas { SortOrder = 5 });
        ui.Image("over", top.Transform, 0, 0, 10, 10, Tag(9));
        var below = new SceneObject("below canvas");
        below.AddComponent<UiRect>();
        below.AddComponent(new Canvas { SortOrder = -1 });
        ui.Image("under", below.Transform, 0, 0, 10, 10, Tag(8));

        Assert.Equal([8, 1, 2, 3, 4, 9], Order(ui.Draw()));

        b.Transform.SetAsFirstSibling();
        // Child 1 is a2, so it now draws before a1; the parent a still comes ahead of both.
        a.Transform.GetChild(1).SetAsFirstSibling();
        Assert.Equal([8, 4, 1, 3, 2, 9], Order(ui.Draw()));
    }

    /// <summary>
    /// If the inner canvas were also treated as a root, its order of 100 would draw x after the
    /// other image or a second time. Nested, it keeps its place among its siblings.
    /// </summary>
    [Fact]
    public void A_canvas_inside_another_draws_once_with_its_parent_tree()
    {
        var ui = new UiFixture();
        var inner = ui.Box("inner", null, 0, 0, 50, 50);
        inner.GameObject.AddComponent(new Canvas { SortOrder = 100 });
        ui.Image("x", inner.Transform, 0, 0, 10, 10, Tag(1));
        ui.Image("after", null, 0, 0, 10, 10, Tag(2));
        Assert.Equal([1, 2], Order(ui.Draw()));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_inactive_or_invisible_subtrees_are_skipped()
    {
        var ui = new UiFixture();
        var outer = ui.Box("outer", null, 0, 0, 100, 100);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Box("inner", outer.Transform, 0, 0, 100, 100);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = ui.Image("img", inner.Transform, 0, 0, 10, 10, new Color(1, 1, 1, 0.8f));

        var hidden = ui.Image("hidden", null, 0, 0, 10, 10, Tag(1));
        hidden.GameObject.SetActive(false);
        var zero = ui.Box("zero", null, 0, 0, 10, 10);
        zero.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Image("under zero", zero.Transform, 0, 0, 10, 10, Tag(2));
        var disabledGroup = ui.Box("disabled group", null, 0, 0, 10, 10);
        disabledGroup.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // A disabled group must not apply its alpha of 0, so the image below it still draws.
        disabledGroup.GameObject.GetComponent<CanvasGroup>()!.Enabled = false;
        ui.Image("shown", disabledGroup.Transform, 0, 0, 10, 10, Tag(3));
        var off = ui.Image("disabled image", null, 0, 0, 10, 10, Tag(4));
        off.Enabled = false;

        var quads = ui.Draw().Of("quad").ToList();
        // Only "img" and "shown" survive. The first one's alpha is 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(2, quads.Count);
        Assert.Equal(0.2f, quads[0].Color.A, 4);
        Assert.Equal(Tag(3), quads[1].Color);
        Assert.Equal(0.8f, image.Color.A); // its own colour is untouched
    }

    /// <summary>
    /// A mask clips its children, not its own image, so each quad comes before its push, and each
    /// push needs a matching pop once the children are done.
    /// </summary>
    [Fact]
    public void Masks_clip_children_to_the_intersection_and_skip_what_is_clipped_away()
    {
        var ui = new UiFixture();
        var view = ui.Image("view", null, 100, 100, 200, 100, Tag(1));
        view.GameObject.AddComponent<UiRectMask>();
        var inner = ui.Image("inner", view.Transform, 150, -50, 200, 100, Tag(2));
        inner.GameObject.AddComponent<UiRectMask>();
        ui.Image("deep", inner.Transform, 0, 0, 10, 10, Tag(3));
        // Starts at canvas x 600, past the view's right edge at 300. The overlap is empty, so
        // neither a push nor the child's quad is expected.
        var outside = ui.Box("outside", view.Transform, 500, 0, 50, 50);
        outside.GameObject.AddComponent<UiRectMask>();
        ui.Image("never", outside.Transform, 0, 0, 10, 10, Tag(4));

        var p = ui.Draw();
        var kinds = p.Calls.Select(c => c.Kind switch { "quad" => "q" + (int)MathF.Round(c.Color.R * 100), var k => k });
        Assert.Equal(["q1", "push", "q2", "push", "q3", "pop", "pop"], kinds);
        // A push is recorded as two points: the top-left corner, then width and height.
        var pushes = p.Of("push").ToList();
        // Screen space, y down: the view spans x 100..300, canvas y 100..200 -> screen 1720..1820.
        Assert.Equal([new Vector2(100, 1720), new Vector2(200, 100)], pushes[0].Points);
        // The inner box spans x 250..450, canvas y 50..150: clipped to x 250..300, y 100..150.
        Assert.Equal([new Vector2(250, 1770), new Vector2(50, 50)], pushes[1].Points);
    }

    /// <summary>
    /// The corners reach the painter in the box's own order but in screen space: bottom-left (10,
    /// 20) becomes (10, 1920 - 20), and top-right (40, 60) becomes (40, 1860).
    /// </summary>
    [Fact]
    public void A_render_view_draws_its_handle_over_its_box_and_nothing_without_one()
    {
        var ui = new UiFixture();
        var view = ui.Box("view", null, 10, 20, 30, 40).GameObject.AddComponent<UiView3D>();
        Assert.Empty(ui.Draw().Calls);
        var handle = new object();
        view.RenderTexture = handle;
        view.Color = new Color(1, 1, 1, 0.5f);
        var call = Assert.Single(ui.Draw().Calls);
        Assert.Equal("view", call.Kind);
        Assert.Same(handle, call.Subject);
        Assert.Equal(new Vector2(10, 1900), call.Points[0]);
        Assert.Equal(new Vector2(40, 1860), call.Points[2]);
        Assert.Equal(0.5f, call.Color.A);
    }

    /// <summary>Draws and routes without recording, so the walk's own allocations show.</summary>
    private sealed class SilentPainter : IUiPainter
    {
        public void FillQuad(ReadOnlySpan<Vector2> corners, Color color) { }
        public void DrawSprite(Sprite sprite, ReadOnlySpan<Vector2> corners, Vector4 uv, Color color) { }
        public void DrawText(string text, Vector2 topLeft, float sizePixels, Color color) { }
        /// <summary>
        /// Gives a width that grows with length, so long lines measure wider than short ones: 5
        /// characters at size 60 are 150 by 60.
        /// </summary>
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * 0.5f, sizePixels);
        public void PushClip(float x, float y, float width, float height) { }
        public void PopClip() { }
    }

    /// <summary>
    /// The tree mixes a group, a turned mask, a radial fill, sized and wrapping text, a button and
    /// a 3D view, so the zero holds across those drawing paths together.
    /// </summary>
    [Fact]
    public void Drawing_and_hit_testing_an_unchanged_interface_allocate_nothing()
    {
        var ui = new UiFixture();
        var panel = ui.Image("panel", null, 0, 0, 800, 800);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 5);
        var texture = new Texture("t", 8, 8);
        panel.GameObject.AddComponent<UiRectMask>();
        var ring = ui.Image("ring", panel.Transform, 10, 10, 100, 100);
        ring.Sprite = new Sprite(texture);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.6f;
        var text = ui.Box("text", panel.Transform, 0, 200, 300, 200).GameObject.AddComponent<UiText>();
        text.Text = "Best <size=60>1,234</size> laps and a long line that wraps";
        ui.Button("b", panel.Transform, 400, 400, 100, 100);
        ui.Box("view", panel.Transform, 0, 0, 50, 50).GameObject.AddComponent<UiView3D>().RenderTexture = texture;

        var painter = new SilentPainter();
        // Warm-up rounds let buffers and caches that are filled on first use do so before the
        // counter is read; without them that one-time cost would count as a leak per frame.
        for (var i = 0; i < 3; i++)
        {
            UiRenderer.Draw(ui.Runtime, painter);
            ui.Events.Raycast(new Vector2(450, 450));
        }
        // This counter covers the current thread only, so the measured work must stay on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            UiRenderer.Draw(ui.Runtime, painter);
            ui.Events.Raycast(new Vector2(450, 450));
            // A point far outside the canvas exercises the miss as well as the hit.
            ui.Events.Raycast(new Vector2(5000, 5000));
        }
        // Compares with exactly zero, so a single small object in any of the 20 rounds fails the
        // test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
