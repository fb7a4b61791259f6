/*
 * Drives UiScrollView through scripted pointer and wheel input and direct position writes, then
 * reads back where the content ended up. Apart from the horizontal wheel test, which builds its
 * own view, the tests start from a fresh List, so no scroll state passes between them. Timing is
 * counted in frames, 80 to a second. Canvas y grows upward, so the content's Y rises as the list
 * scrolls down, while normalized y runs the other way, from 1 at the top to 0 at the bottom.
 * Several expected values come from converting between the two: Y = 800 * (1 - normalized y).
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class UiScrollViewTests
{
    /// <summary>
    /// A vertical list: a 400 x 400 viewport at canvas (100, 100) with a 400 x 1200 content hung
    /// from its top (content y 0 shows the top; 800 the bottom), and a button in the top row.
    /// </summary>
    private sealed class List
    {
        public readonly UiFixture Ui = new();
        public readonly UiScrollView Scroll;
        public readonly UiRect Content;
        public readonly List<string> Clicks = new();

        /// <summary>
        /// Inertia is on by default, as in the flick tests; tests that need an exact place after a
        /// drag pass false, so that letting go adds no coasting.
        /// </summary>
        public List(ScrollMovement movement, bool inertia = true)
        {
            var view = Ui.Image("view", null, 100, 100, 400, 400);
            Scroll = view.GameObject.AddComponent<UiScrollView>();
            Content = new SceneObject("content", view.Transform).AddComponent<UiRect>();
            // Hung by its top left corner, the content keeps its top edge in place when a test
            // changes its height, so Y 0 still means the top.
            Content.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 1200), new Vector2(0, 1));
            Scroll.Content = Content;
            Scroll.Horizontal = false;
            Scroll.Movement = movement;
            Scroll.Inertia = inertia;
            // Content y counts up from its bottom edge, so 1100 to 1200 is the top row. With the
            // list at rest it lies at canvas y 400 to 500, which is why the tests point at (200,
            // 450) to reach it.
            Ui.Button("top row", Content.Transform, 0, 1100, 400, 100, Clicks);
            Ui.Button("bottom row", Content.Transform, 0, 0, 400, 100, Clicks);
            Ui.Frames(1);
        }

        /// <summary>
        /// The range is 0 to 800, the 1200 of content less the 400 in view. Negative values are a
        /// pull past the top.
        /// </summary>
        public float Y => Content.AnchoredPosition.Y;
    }

    [Fact]
    public void Dragging_from_a_button_scrolls_the_content_with_the_pointer_instead_of_clicking()
    {
        var list = new List(ScrollMovement.Clamped, inertia: false);
        // The plain tap proves that the button does click, which gives meaning to the unchanged
        // click log after the swipes.
        list.Ui.Tap(200, 450);
        Assert.Equal(["top row"], list.Clicks);

        list.Ui.Swipe(new Vector2(200, 450), new Vector2(230, 250), 4);
        Assert.Equal(["top row"], list.Clicks);
        Assert.Equal(0, list.Y, 3); // pulled down past the top: clamped at it
        list.Ui.Swipe(new Vector2(200, 150), new Vector2(230, 400), 5);
        Assert.Equal(250, list.Y, 3); // only the vertical part of the movement
        Assert.Equal(0f, list.Content.AnchoredPosition.X);
        Assert.Equal(["top row"], list.Clicks);
        list.Ui.Frames(10);
        Assert.Equal(250, list.Y, 3); // no inertia: it stays
    }

    [Fact]
    public void The_viewport_clips_the_content_for_drawing_and_for_the_pointer()
    {
        var list = new List(ScrollMovement.Clamped);
        // List adds no mask itself, so finding one here shows that the scroll view brings its own.
        Assert.NotNull(list.Scroll.GetComponent<UiRectMask>());
        // At the top, the bottom row sits at canvas y -700..-600: out of view, so out of reach.
        Assert.Null(list.Ui.Events.Raycast(new Vector2(200, -650)));
        Assert.Equal("top row", list.Ui.Events.Raycast(new Vector2(200, 450))!.Name);
        // No frame runs between this write and the raycasts, so the new position has to count for
        // hit testing at once. At Y 800 the content's top is at canvas y 1300, which puts the top
        // row at 1200 to 1300 and the bottom row at 100 to 200.
        list.Scroll.NormalizedPosition = Vector2.Zero;
        Assert.Equal("bottom row", list.Ui.Events.Raycast(new Vector2(200, 150))!.Name);
        Assert.Null(list.Ui.Events.Raycast(new Vector2(200, 1250))); // the top row, now above the view
        var pushed = list.Ui.Draw().Of("push").Single();
        // The clip is recorded as a corner and a size in screen space, where y runs down from the
        // top of a 1920 high screen: the view's top edge at canvas y 500 becomes 1920 - 500 =
        // 1420. Single also demands that there is just one clip.
        Assert.Equal([new Vector2(100, 1420), new Vector2(400, 400)], pushed.Points);
    }

    [Fact]
    public void Released_content_coasts_losing_speed_at_the_deceleration_rate()
    {
        // Unrestricted, so that no end of the list can cut the coast short and disturb the speeds
        // measured.
        var list = new List(ScrollMovement.Unrestricted);
        list.Ui.Swipe(new Vector2(300, 150), new Vector2(300, 450), 6);
        var v0 = list.Scroll.Velocity.Y;
        Assert.True(v0 > 1000, $"release speed {v0}");

        var last = list.Y;
        // Starts at the largest float so that the first frame passes the comparison; after that
        // each frame must move less than the one before, but still forward.
        var step = float.MaxValue;
        for (var i = 0; i < 80; i++)
        {
            list.Ui.Frame();
            var moved = list.Y - last;
            Assert.True(moved > 0 && moved < step, $"frame {i}: moved {moved} after {step}");
            step = moved;
            last = list.Y;
        }
        // One second later 13.5 % of the speed is left.
        Assert.Equal(v0 * 0.135f, list.Scroll.Velocity.Y, v0 * 0.002f);

        // Ten more seconds of decay alone would leave a tiny remainder, about 2e-9 of the speed.
        // The exact zero below therefore needs the coast to be cut off at some low speed, and the
        // unchanged position after it shows that the content truly rests.
        list.Ui.Frames(800);
        Assert.Equal(0f, list.Scroll.Velocity.Y);
        var rest = list.Y;
        list.Ui.Frames(5);
        Assert.Equal(rest, list.Y);
    }

    [Fact]
    public void Clamped_content_coasts_into_the_end_and_stops_there()
    {
        var list = new List(ScrollMovement.Clamped);
        list.Ui.Swipe(new Vector2(300, 150), new Vector2(300, 450), 6);
        Assert.True(list.Scroll.Velocity.Y > 1000);
        // The swipe itself covers 300 of the 800, so the coast has to carry the other 500 within
        // these two seconds. The speed must then be exactly zero: a leftover would mean that the
        // content still pushes against the end.
        list.Ui.Frames(160);
        Assert.Equal(800, list.Y, 3);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        Assert.Equal(0f, list.Scroll.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void Elastic_content_gives_a_little_past_the_edge_and_springs_back()
    {
        var list = new List(ScrollMovement.Elastic);
        // The pointer stays down so that the stretched position can be read before the spring
        // starts to pull it back.
        list.Ui.Swipe(new Vector2(300, 400), new Vector2(300, 200), 4, release: false);
        // Pulled 200 down past the top: the rubber band shows about 86 of it.
        Assert.Equal(-86.27f, list.Y, 1);
        Assert.Equal(1f, list.Scroll.NormalizedPosition.Y); // held at the top edge while pulled past it
        list.Ui.Release(300, 200);
        for (var i = 0; i < 80; i++)
        {
            list.Ui.Frame();
            // The spring has to approach the edge from below. A Y above zero would mean that it
            // swung through the edge and into the list; the small tolerance is for rounding.
            Assert.True(list.Y <= 1e-3f, $"overshot to {list.Y}");
        }
        Assert.Equal(0f, list.Y, 3);
        Assert.Equal(0f, list.Scroll.Velocity.Y);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_rests_aligned_by_its_pivot()
    {
        var list = new List(ScrollMovement.Elastic);
        // With 300 of content in a 400 view there is nothing to scroll, yet an elastic view still
        // follows the drag and then has to find its way back without a scroll range to go by.
        list.Content.SizeDelta = new Vector2(400, 300);
        list.Ui.Swipe(new Vector2(300, 200), new Vector2(300, 350), 3);
        Assert.True(list.Y > 0);
        list.Ui.Frames(80);
        Assert.Equal(0f, list.Y, 3); // back at the top
        Assert.Equal(new Vector2(0, 1), list.Scroll.NormalizedPosition); // nothing hidden reads the start: left, top
    }

    [Fact]
    public void Normalized_and_content_positions_read_and_write_the_same_place()
    {
        var list = new List(ScrollMovement.Clamped);
        var changes = new List<Vector2>();
        // The listener joins after the frame that List runs, so the count below starts from a list
        // at rest.
        list.Scroll.OnValueChanged.AddListener(changes.Add);
        Assert.Equal(new Vector2(0, 1), list.Scroll.NormalizedPosition);

        list.Scroll.NormalizedPosition = new Vector2(0.3f, 0.25f);
        // A quarter from the bottom: 800 * (1 - 0.25) = 600.
        Assert.Equal(600, list.Y, 3);
        Assert.Equal(0f, list.Content.AnchoredPosition.X); // nothing hidden across: x stays
        list.Scroll.ContentPosition = new Vector2(0, 200);
        // The way back: 1 - 200 / 800 = 0.75.
        Assert.Equal(0.75f, list.Scroll.NormalizedPosition.Y, 4);

        list.Ui.Frame();
        // Two writes before the frame give a single notification, and it carries the later place.
        // Listeners hear of the position per frame and not per write, and a frame without
        // movement, as below, raises nothing.
        Assert.Equal(0.75f, Assert.Single(changes).Y, 4);
        list.Ui.Frame();
        Assert.Single(changes);
    }

    [Fact]
    public void Scroll_to_glides_there_over_the_duration_and_a_drag_cancels_it()
    {
        var list = new List(ScrollMovement.Clamped, inertia: false);
        list.Scroll.ScrollTo(Vector2.Zero, 0.5f);
        list.Ui.Frames(20);
        // Half of the 0.5 s has passed, and 1 - 0.5 * 0.5 * 0.5 = 0.875 of 800 is 700.
        Assert.Equal(700, list.Y, 0); // eased out: seven eighths of the way at half time
        list.Ui.Frames(20);
        Assert.Equal(800, list.Y, 3);
        list.Ui.Frames(5);
        Assert.Equal(800, list.Y, 3);

        list.Scroll.ScrollTo(new Vector2(0, 1), 1f);
        // Eight of the glide's 80 frames, so the press lands while most of the way is still to go.
        list.Ui.Frames(8);
        list.Ui.Press(300, 200);
        var at = list.Y;
        list.Ui.MoveTo(300, 250);
        list.Ui.Release(300, 250);
        list.Ui.Frames(80);
        // The 80 frames just run would have been enough for the glide to reach the top. Finding
        // the content where the drag left it, 50 further on from the press, shows that the glide
        // was dropped and not just paused.
        Assert.Equal(at + 50, list.Y, 0);

        list.Scroll.ScrollTo(new Vector2(0, 0.5f), 0f);
        // A duration of zero jumps within the call itself; no frame has run since.
        Assert.Equal(400, list.Y, 3);
    }

    /// <summary>Another drag handler beside the scroll view, as a paging or analytics component would be.</summary>
    private sealed class DragWatcher : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnBeginDrag(PointerEvent e) => Log.Add("begin");
        public void OnDrag(PointerEvent e) => Log.Add("drag");
        public void OnEndDrag(PointerEvent e) => Log.Add("end");
    }

    [Fact]
    public void Drag_events_also_reach_other_handlers_on_the_scroll_view()
    {
        var list = new List(ScrollMovement.Clamped, inertia: false);
        var watcher = list.Scroll.GameObject.AddComponent<DragWatcher>();
        list.Ui.Swipe(new Vector2(300, 200), new Vector2(300, 300), 2);
        // One drag event is logged, yet the content travels the full 100 of the swipe, so the
        // movement that begins the drag is not lost to scrolling.
        Assert.Equal(["begin", "drag", "end"], watcher.Log);
        Assert.Equal(100, list.Y, 3);
    }

    [Fact]
    public void The_wheel_over_the_view_moves_the_content_a_step_per_notch_and_stops_at_the_ends()
    {
        // Elastic on purpose: a drag may pull this list past its ends, so the clamped results
        // below show that the wheel follows a stricter rule.
        var list = new List(ScrollMovement.Elastic);
        var changes = new List<Vector2>();
        list.Scroll.OnValueChanged.AddListener(changes.Add);

        list.Ui.Wheel(200, 450, -1); // over the top row's button: it reaches the view above it
        Assert.Equal(150, list.Y, 3);
        Assert.Empty(list.Clicks); // and no click
        list.Ui.Wheel(300, 300, -2.5f);
        // Parts of a notch count in proportion: 150 + 2.5 * 150 = 525.
        Assert.Equal(525, list.Y, 3);
        list.Ui.Wheel(300, 300, -10);
        Assert.Equal(800, list.Y, 3); // the bottom, not past it, even though elastic
        list.Ui.Frames(20);
        Assert.Equal(800, list.Y, 3);
        Assert.Equal(0f, list.Scroll.NormalizedPosition.Y, 4);
        list.Ui.Wheel(300, 300, 3);
        // Counts from the clamped 800 and not from where ten notches would have led: 800 - 3 * 150
        // = 350.
        Assert.Equal(350, list.Y, 3);
        list.Ui.Wheel(300, 300, 30);
        Assert.Equal(0, list.Y, 3);
        Assert.Equal(1f, list.Scroll.NormalizedPosition.Y, 4);
        Assert.Equal(1f, changes[^1].Y, 4);

        list.Ui.Wheel(700, 300, -1); // beside the view: nothing
        list.Ui.Wheel(200, 700, -1); // above it, where the clipped content would be
        Assert.Equal(0, list.Y, 3);
    }

    [Fact]
    public void The_wheel_moves_a_horizontal_only_view_across_when_asked_and_is_ignored_while_dragging_or_disabled()
    {
        var ui = new UiFixture();
        var view = ui.Image("view", null, 100, 100, 400, 400);
        var scroll = view.GameObject.AddComponent(new UiScrollView
        {
            Vertical = false, Movement = ScrollMovement.Clamped, Inertia = false, WheelScrollsAcross = true,
        });
        var content = new SceneObject("strip", view.Transform).AddComponent<UiRect>()
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(1600, 400), Vector2.Zero);
        scroll.Content = content;
        ui.Frames(1);

        ui.Wheel(300, 300, -2); // down: on to the right
        // Scrolling right moves the strip left, hence the minus. Two notches are 300 of the 1200
        // hidden, 1600 less the 400 in view, which reads as 0.25.
        Assert.Equal(-300, content.AnchoredPosition.X, 3);
        Assert.Equal(0.25f, scroll.NormalizedPosition.X, 4);

        ui.Press(300, 300);
        ui.MoveTo(250, 300);
        ui.MoveTo(240, 300);
        var dragged = content.AnchoredPosition.X;
        // The result says that the view took the notch, although the content stays put.
        Assert.True(scroll.ScrollByWheel(-1), "taken while dragging");
        Assert.Equal(dragged, content.AnchoredPosition.X);
        ui.Release(240, 300);

        // With clamping and no inertia the release left the content where it was, so the position
        // noted during the drag still serves for the comparison.
        scroll.Enabled = false;
        ui.Wheel(300, 300, -1);
        Assert.Equal(dragged, content.AnchoredPosition.X);
    }

    [Fact]
    public void A_pager_that_does_not_take_the_wheel_passes_it_to_the_list_around_it()
    {
        var list = new List(ScrollMovement.Clamped);
        // A strip of three 400-wide pages in the list's second row, scrolled only by dragging.
        var pagerView = list.Ui.Image("pager", list.Content.Transform, 0, 900, 400, 200);
        var pager = pagerView.GameObject.AddComponent(new UiScrollView { Vertical = false, Movement = ScrollMovement.Clamped });
        pager.Content = list.Ui.Box("pages", pagerView.Transform, 0, 0, 1200, 200);
        list.Ui.Image("page", pager.Content.Transform, 0, 0, 400, 200);
        list.Ui.Frames(1);

        list.Ui.Wheel(200, 300, -1); // over a page, inside the pager
        Assert.Equal(150, list.Y, 3);
        // The two views scroll along different axes, so reading both positions shows which of them
        // took the notch.
        Assert.Equal(0, pager.Content.AnchoredPosition.X, 3);

        // The same notch now stops at the inner view: the pager moves 150 across and the list
        // keeps the 150 it had.
        pager.WheelScrollsAcross = true;
        list.Ui.Wheel(200, 300 + 150, -1); // the same page, moved up with the list
        Assert.Equal(150, list.Y, 3);
        Assert.Equal(-150, pager.Content.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Each row gives a label for failure messages, a content height and the position to set; the
    /// test works out the expected result itself. The content 400.001 high hides just 0.001, which
    /// has to count as nothing hidden, since dividing by so small a range would turn tiny movements
    /// into large jumps.
    /// </summary>
    public static TheoryData<string, float, Vector2> Heights => new()
    {
        // content height against the 400 high view, a position set (some not a number or endless), the position read back
        { "shorter", 300, new Vector2(0.5f, 0.5f) },
        { "shorter", 300, new Vector2(float.NaN, float.PositiveInfinity) },
        { "equal", 400, new Vector2(0, 0) },
        { "equal", 400, new Vector2(float.NegativeInfinity, float.NaN) },
        { "a hair taller", 400.001f, new Vector2(0, 0) },
        { "taller", 1200, new Vector2(0, -1) },
        { "taller", 1200, new Vector2(0, 2) },
        { "taller", 1200, new Vector2(0, float.NegativeInfinity) },
        { "taller", 1200, new Vector2(0, float.NaN) },
        { "taller", 1200, new Vector2(0, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void Normalized_positions_stay_within_0_and_1_whatever_the_content_and_the_value_set(string name, float height, Vector2 set)
    {
        var list = new List(ScrollMovement.Elastic);
        list.Content.SizeDelta = new Vector2(400, height);
        Assert.Equal(new Vector2(0, 1), list.Scroll.NormalizedPosition); // at the top

        list.Scroll.NormalizedPosition = set;
        // The same value goes through both ways of setting a position. The glide takes 16 frames,
        // so it is over within the 30 that follow.
        list.Scroll.ScrollTo(set, 0.2f);
        list.Ui.Frames(30);
        // A notch that is not a number has to be ignored; if it were added, the position would
        // stop being finite and every later step would carry that on.
        list.Ui.Wheel(300, 300, float.NaN);
        list.Ui.Wheel(300, 300, -1);

        var read = list.Scroll.NormalizedPosition;
        Assert.True(float.IsFinite(list.Y), $"{name}: content at {list.Y}");
        Assert.True(read.X is >= 0f and <= 1f && read.Y is >= 0f and <= 1f, $"{name}: read {read} after setting {set}");
        var hidden = height - 400 >= 0.01f;
        // Worked for a set value of 0.25: Y is 800 * 0.75 = 600, one notch makes it 750, and 1 -
        // 750 / 800 = 0.0625. A set value of -1 is first held to 0, so Y is 800, the notch would
        // give 950, and the outer clamp brings the result back to 0.
        var expectedY = !hidden ? 1f
            : float.IsNaN(set.Y) ? (1200 - 400 - 150) / 800f // stayed at the top, then one notch down
            : Math.Clamp(1f - (800 * (1 - Math.Clamp(set.Y, 0, 1)) + 150) / 800f, 0f, 1f);
        Assert.Equal(expectedY, read.Y, 3);
        Assert.Equal(0f, read.X);
    }
}
