/*
 * Checks where UiRect boxes land on the canvas and where canvas points land on the screen, by
 * building small trees with a UiFixture and comparing against points worked out by hand. A test
 * sets anchors, pivot, position, size, scale or rotation, then reads the box back through its
 * corners, WorldPosition, Size or Contains. Corners and Bounds turn a box into plain points, and
 * Near compares those with a tolerance. Canvas y grows upwards from the bottom and screen y grows
 * downwards from the top, which matters in the tests that call ToScreen.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Passes while the two points are less than eps apart in a straight line, so float rounding
    /// from rotation and scaling does not fail a test. The message names both points because
    /// Assert.True alone would not.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// GetCanvasCorners writes into the caller's buffer, so a new array per call lets a test hold
    /// corners from before and after a change.
    /// </summary>
    private static Vector2[] Corners(UiRect rect)
    {
        var c = new Vector2[4];
        rect.GetCanvasCorners(c);
        return c;
    }

    /// <summary>Bottom-left and top-right of the box in canvas units.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UiRect rect)
    {
        // Folds over all four corners because the first and third are the extremes only while the
        // box is unturned; a rotated or mirrored box can have its minimum x and y on different
        // corners.
        var c = Corners(rect);
        return (c.Aggregate(Vector2.Min), c.Aggregate(Vector2.Max));
    }

    // The parent box spans (100, 200) to (500, 500) on the canvas.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Boxes => new()
    {
        // name, anchor min, anchor max, pivot, anchored position, size delta, expected min, expected max
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(250, 325), new(350, 375) },
        { "top-right corner, pivot there, inset", new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(50, 60), new(440, 420), new(490, 480) },
        { "bottom-left pivot moved", new(0, 0), new(0, 0), new(0, 0), new(30, 40), new(10, 10), new(130, 240), new(140, 250) },
        { "off-centre pivot at centre anchor", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.25f, 1f), Vector2.Zero, new(40, 20), new(290, 330), new(330, 350) },
        { "stretch", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 200), new(500, 500) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(110, 220), new(490, 480) },
        { "bottom bar, stretched across", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(0, 80), new(100, 210), new(500, 290) },
        { "right half, shifted", new(0.5f, 0), new(1, 1), new(0, 0), new(5, 0), Vector2.Zero, new(305, 200), new(505, 500) },
    };

    /// <summary>
    /// Each row is placed by hand the same way: the anchors pick a span of the parent, sizeDelta is
    /// added to that span, and the pivot sits at the anchor point plus the position. For "stretch
    /// with margins" the size is 400 - 20 by 300 - 40, so 380 by 260 centred on (300, 350), giving
    /// (110, 220) to (490, 480).
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void Anchors_pivot_and_size_place_the_box_in_its_parent(string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector2 min, Vector2 max)
    {
        var ui = new UiFixture();
        var parent = ui.Box("parent", null, 100, 200, 400, 300);
        var child = new SceneObject(name, parent.Transform).AddComponent<UiRect>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        var (bmin, bmax) = Bounds(child);
        Near(min, bmin);
        Near(max, bmax);
        // Size equals the canvas extent only because nothing here is scaled or rotated.
        Near(bmax - bmin, child.Size);
        // The world position is the pivot's canvas point.
        Near(Vector2.Lerp(min, max, pivot), child.WorldPosition);
        Assert.True(child.Contains((min + max) / 2));
        // One unit beyond the top-right corner is enough to be outside.
        Assert.False(child.Contains(max + Vector2.One));
    }

    /// <summary>
    /// The order is part of what callers rely on: other tests here read index 0 as bottom-left and
    /// index 2 as top-right.
    /// </summary>
    [Fact]
    public void Corners_go_bottom_left_bottom_right_top_right_top_left()
    {
        var ui = new UiFixture();
        var c = Corners(ui.Box("b", null, 10, 20, 30, 40));
        Near(new Vector2(10, 20), c[0]);
        Near(new Vector2(40, 20), c[1]);
        Near(new Vector2(40, 60), c[2]);
        Near(new Vector2(10, 60), c[3]);
    }

    [Fact]
    public void Parent_scale_and_rotation_apply_about_the_pivots_down_the_chain()
    {
        var ui = new UiFixture();
        // Parent pivot (centre) at (500, 500), scaled 2 and turned 90 degrees counter-clockwise.
        var parent = ui.Box("parent", null, 400, 450, 200, 100);
        // Once the pivot is the centre, AnchoredPosition places the centre, so (500, 500) keeps
        // the box where it was: 400 + 200 / 2 and 450 + 100 / 2.
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.AnchoredPosition = new Vector2(500, 500);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Child: 20 x 10 at the parent's centre, pivot at its bottom-left, 10 units right.
        var child = new SceneObject("child", parent.Transform).AddComponent<UiRect>();
        child.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(20, 10), Vector2.Zero);
        // Right in the parent is up on the canvas, scaled twice.
        Near(new Vector2(500, 520), child.WorldPosition);
        var c = Corners(child);
        Near(new Vector2(500, 520), c[0]);
        Near(new Vector2(500, 560), c[1]); // +20 along the parent's x: up 40
        Near(new Vector2(480, 560), c[2]); // +10 along its y: left 20
        Near(new Vector2(480, 520), c[3]);

        // The grandchild has its own scale about its own pivot (its centre).
        var grand = new SceneObject("grand", child.Transform).AddComponent<UiRect>();
        // Anchored to the child's own top-right corner, which the parent's turn has carried to
        // (480, 560). With no pivot passed the box is centred on that point.
        grand.Place(new Vector2(1, 1), Vector2.Zero, new Vector2(4, 4));
        grand.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Near(new Vector2(480, 560), grand.WorldPosition);
        // Scales multiply down the chain: 4 units times its own 0.5 times the parent's 2 is 4
        // canvas units, so the box reaches 2 either side of (480, 560).
        var g = Bounds(grand);
        Near(new Vector2(478, 558), g.Min);
        Near(new Vector2(482, 562), g.Max);
        Assert.True(child.Contains(new Vector2(490, 540)));
        // The turned child lies to the left of x = 500; this point would be inside only if the
        // rotation were ignored.
        Assert.False(child.Contains(new Vector2(510, 540)));
    }

    /// <summary>
    /// Contains has to test in the box's own turned frame. A test against the bounding rectangle
    /// would wrongly accept the last point.
    /// </summary>
    [Fact]
    public void A_turned_box_contains_its_own_area_not_its_bounding_corners()
    {
        var ui = new UiFixture();
        var box = ui.Box("b", null, 0, 0, 100, 100);
        box.Pivot = new Vector2(0.5f, 0.5f);
        box.AnchoredPosition = new Vector2(500, 500);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        Assert.True(box.Contains(new Vector2(500, 500)));
        Assert.True(box.Contains(new Vector2(500, 569))); // the top tip reaches 70.7 up
        // It is 45 left and 45 up of the centre. The turned square holds points whose two offsets
        // sum to at most 70.7, and 90 is over that.
        Assert.False(box.Contains(new Vector2(455, 545))); // corner of the unturned box
    }

    /// <summary>
    /// A turn about y is projected flat onto the canvas, so the width shrinks with the cosine and
    /// the height stays.
    /// </summary>
    [Fact]
    public void Flipping_about_y_foreshortens_the_box_to_nothing_at_ninety_degrees()
    {
        var ui = new UiFixture();
        var box = ui.Box("card", null, 0, 0, 100, 60);
        box.Pivot = new Vector2(0.5f, 0.5f);
        box.AnchoredPosition = new Vector2(300, 300);
        box.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        var (min, max) = Bounds(box);
        Near(new Vector2(50, 60), max - min); // cos 60 of the width, full height
        box.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // Edge-on the box has no width, so even its own pivot point does not count as inside.
        Assert.False(box.Contains(new Vector2(300, 300)));
    }

    public static TheoryData<float, float, float, float, float> Parents => new()
    {
        // parent scale x, scale y, rotation (degrees), child anchor x, child anchor y
        { 1, 1, 0, 0.5f, 0.5f },
        { 2, 2, 0, 0, 0 },
        { 1, 1, 30, 1, 0 },
        { 0.5f, 1.5f, -120, 0.25f, 0.75f },
        { -1, 1, 200, 0.5f, 1 },
    };

    /// <summary>
    /// Writing WorldPosition must undo the whole chain above the child. The rows cover uneven
    /// scale, negative angles and a mirrored parent (scale x of -1), each under an outer box that
    /// is itself turned 10 degrees.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parents))]
    public void World_position_written_is_read_back_and_moves_the_box_with_it(float sx, float sy, float degrees, float ax, float ay)
    {
        var ui = new UiFixture();
        var grand = ui.Box("outer", null, 50, 60, 600, 800);
        grand.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        var parent = new SceneObject("parent", grand.Transform).AddComponent<UiRect>().Stretch();
        // On a stretched box a negative size delta is a margin: 600 - 100 by 800 - 200 leaves 500
        // by 600.
        parent.SizeDelta = new Vector2(-100, -200);
        parent.Pivot = new Vector2(0.3f, 0.6f);
        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        var child = new SceneObject("child", parent.Transform).AddComponent<UiRect>();
        child.Place(new Vector2(ax, ay), new Vector2(7, -3), new Vector2(40, 20), new Vector2(0.2f, 0.9f));

        // Taken before the write, since corners and pivot read afterwards already show the new
        // place.
        var before = Corners(child);
        var oldPivot = child.WorldPosition;
        var target = new Vector2(321.5f, 654.25f);
        child.WorldPosition = target;
        Near(target, child.WorldPosition);
        // Only moved: every corner shifted by the same amount, size unchanged.
        var after = Corners(child);
        for (var i = 0; i < 4; i++) Near(before[i] + (target - oldPivot), after[i]);
        Assert.Equal(new Vector2(40, 20), child.SizeDelta);
    }

    /// <summary>
    /// The getters must reflect an ancestor's edit without a draw in between, so a cached box has
    /// to be invalidated when a parent changes.
    /// </summary>
    [Fact]
    public void Queries_follow_layout_edits_at_once()
    {
        var ui = new UiFixture();
        var parent = ui.Box("p", null, 0, 0, 200, 200);
        var child = new SceneObject("c", parent.Transform).AddComponent<UiRect>().Stretch();
        Near(new Vector2(100, 100), child.WorldPosition);
        ui.Draw(); // a walk in between must not leave stale boxes behind
        parent.AnchoredPosition = new Vector2(50, 0);
        parent.SizeDelta = new Vector2(100, 100);
        // The parent now spans (50, 0) to (150, 100), and the stretched child follows it, with its
        // centre at (100, 50).
        Near(new Vector2(100, 50), child.WorldPosition);
        Near(new Vector2(100, 100), child.Size);
    }

    public static TheoryData<float, float, float, float, float> Screens => new()
    {
        // screen width, height, expected scale, canvas width, canvas height
        { 1080, 1920, 1f, 1080, 1920 },
        { 540, 960, 0.5f, 1080, 1920 },
        { 1080, 1080, 0.5625f, 1920, 1920 }, // square: height-bound, the canvas widens
        { 2160, 1920, 1f, 2160, 1920 },
        { 1080, 2400, 1f, 1080, 2400 },      // taller phone: the canvas heightens
    };

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas is the screen
    /// divided by it. For 1080 by 1080 that is min(1, 0.5625), so each side becomes 1080 / 0.5625 =
    /// 1920.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Canvas_fits_the_reference_and_grows_to_fill_the_screen(float w, float h, float scale, float cw, float ch)
    {
        var ui = new UiFixture(w, h);
        // ScaleFactor, ToScreen and FromScreen are called on the type with no canvas or screen
        // passed in, so the fixture of the wanted size must be built first.
        Assert.Equal(scale, Canvas.ScaleFactor, 5);
        Near(new Vector2(cw, ch), ui.Canvas.Size);

        // A stretched box covers the whole screen; y flips (canvas bottom is screen bottom).
        var full = new SceneObject("full", ui.Root).AddComponent<UiRect>().Stretch();
        var c = Corners(full);
        Near(new Vector2(0, h), Canvas.ToScreen(c[0]));
        Near(new Vector2(w, 0), Canvas.ToScreen(c[2]));
        var p = new Vector2(123, 456);
        Near(p, Canvas.FromScreen(Canvas.ToScreen(p)));
        // At scale 0.5 on a 540 by 960 screen, (123, 456) maps to (61.5, 960 - 228) = (61.5, 732).
        Near(new Vector2(123 * scale, h - 456 * scale), Canvas.ToScreen(p));
    }

    [Fact]
    public void A_box_anchored_to_the_top_stays_at_the_top_of_a_wider_canvas()
    {
        var ui = new UiFixture(1080, 1080);
        var bar = new SceneObject("bar", ui.Root).AddComponent<UiRect>();
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1000, 100));
        // The canvas is 1920 by 1920, so the bar's centre is at (960, 1870). Scaled by 0.5625 and
        // flipped, that is x 540 and y 1080 - 1051.875 = 28.125.
        var screen = Canvas.ToScreen(bar.WorldPosition);
        Near(new Vector2(540, 50 * 0.5625f), screen);
    }
}
