/*
 * Checks a scroll widget that moves page by page on swipes, arrow buttons and toggles. Pager
 * builds a small scene by hand in a bare Runtime, without booting the game, and steps it in fixed
 * frames. A request starts a move; until enough frames have run to end it, isTweening is true, the
 * scroll view is off and further requests are dropped. Tests therefore start a move, call Run, and
 * then compare the content's position with PlaceOf.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.UI.Widgets;

public sealed class CustomScollViewTests
{
    private const float Frame = 1f / 80f;

    /// <summary>A horizontal scroll view with <c>pages</c> pages <c>spacing</c> units apart, paged by the widget.</summary>
    private sealed class Pager
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runtime already exists when
        /// the scene nodes are built.
        /// </summary>
        public readonly Runtime Runtime = new();
        public readonly CustomScollView View;
        public readonly SceneObject Next, Previous;
        public readonly Sprite Current = Art.Disc, Other = Art.RoundedRect;

        public Pager(int pages = 4, float spacing = 1080f, int start = 0)
        {
            // The width matches the screenWidth given to the widget below, which puts the swipe
            // limit at 540 / 3 = 180 pixels.
            Canvas.ScreenSize = new Vector2(540, 960);
            var canvas = UiBuild.Canvas("Canvas", 0);
            var viewObj = UiBuild.Node("View", canvas.Transform);
            viewObj.Rect().Place(UiBuild.Center, Vector2.Zero, new Vector2(spacing, 600));
            UiBuild.Image(viewObj.Transform, "Back", Color.White).Stretch();
            var content = UiBuild.Node("Content", viewObj.Transform);
            content.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(spacing * pages, 600), new Vector2(0, 0.5f));
            var scroll = viewObj.AddComponent(new UiScrollView { Content = content.Rect(), Vertical = false });
            var list = new List<SceneObject>();
            var marks = new List<UiImage>();
            for (var i = 0; i < pages; i++)
            {
                var page = UiBuild.Node("Page" + i, content.Transform);
                // Pages are placed by their centres, half a spacing in from their left edge: at
                // 1080 spacing, page 0 sits at 540 and page 1 at 1620.
                page.Rect().Place(new Vector2(0, 0.5f), new Vector2(i * spacing + spacing / 2, 0), new Vector2(spacing, 600));
                list.Add(page);
                marks.Add(UiBuild.Image(canvas.Transform, "Mark" + i, Color.White));
            }
            Next = UiBuild.Node("Next", canvas.Transform);
            Previous = UiBuild.Node("Previous", canvas.Transform);
            View = viewObj.AddComponent(new CustomScollView
            {
                scrollRect = scroll,
                rectContent = content.Rect(),
                objChil = list,
                objNext = Next,
                objPrevious = Previous,
                imgPaper = marks,
                sprPaper = [Current, Other],
                screenWidth = 540,
            });
            // One frame runs first, so that any first-frame set-up is over before the start page
            // is set.
            Run(Frame);
            View.ChangeInstant(start);
        }

        public void Run(float seconds)
        {
            // Steps whole frames, so a run can overshoot the time asked for by about one frame,
            // 0.0125 s.
            for (var t = 0f; t < seconds; t += Frame) Runtime.Frame(Frame);
        }

        /// <summary>
        /// A negative value swipes left, toward the next page. It sends just the start and end of a
        /// drag and does not move the content itself.
        /// </summary>
        public void Swipe(float pixels)
        {
            View.OnBeginDrag(new PointerEvent(default, default, new Vector2(270, 500), default, null));
            View.OnEndDrag(new PointerEvent(default, default, new Vector2(270 + pixels, 500), default, null));
        }

        public float ContentX => View.rectContent!.AnchoredPosition.X;
    }

    /// <summary>
    /// The limit is strict: 180 pixels snaps back and 181 turns the page. On the first and last
    /// page a swipe outward snaps back however long it is, as the two 300 pixel cases show.
    /// </summary>
    [Theory]
    [InlineData(1, 180f, 1)]
    [InlineData(1, -180f, 1)]
    [InlineData(1, -181f, 2)]
    [InlineData(1, 181f, 0)]
    [InlineData(0, 300f, 0)]
    [InlineData(3, -300f, 3)]
    public void A_swipe_longer_than_a_third_of_the_screen_turns_the_page_else_it_snaps_back(int start, float pixels, int page)
    {
        var p = new Pager(start: start);
        var buttons = (p.Next.ActiveSelf, p.Previous.ActiveSelf);
        // Swipe does not move the content, so it is displaced by hand. This gives a snap-back a
        // real distance to cover, and a move runs even when the page stays the same.
        p.View.rectContent!.AnchoredPosition -= new Vector2(pixels, 0);

        p.Swipe(pixels);
        Assert.True(p.View.isTweening);
        Assert.False(p.View.scrollRect!.Enabled, "the scroll view is off while a page move runs");
        p.Run(2.5f);

        Assert.Equal(page, p.View.index);
        Assert.Equal(p.View.PlaceOf(page), p.ContentX, 1);
        Assert.False(p.View.isTweening);
        Assert.True(p.View.scrollRect.Enabled);
        Assert.Same(p.Current, p.View.imgPaper[page].Sprite);
        // A snap-back must leave the arrows as they were. After a turn, next shows below page 3,
        // the last of four, and previous shows above page 0.
        if (page == start) Assert.Equal(buttons, (p.Next.ActiveSelf, p.Previous.ActiveSelf));
        else Assert.Equal((page < 3, page > 0), (p.Next.ActiveSelf, p.Previous.ActiveSelf));
    }

    /// <summary>
    /// One page of 300 units takes 0.2 s. The toggle crosses three pages of 2000, 6000 units in
    /// all, and still ends at 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(300f, 3, 1, 0.2f)]
    [InlineData(2000f, 4, 3, 0.5f)]
    public void Page_moves_take_their_time_by_distance_and_toggles_at_most_half_a_second(float spacing, int pages, int target, float seconds)
    {
        var p = new Pager(pages, spacing);
        if (target == 1) p.View.Next();
        else p.View.ChangeToggle(target);

        // Brackets the end of the move: still running 0.05 s before the expected time, over 0.05 s
        // after it.
        p.Run(seconds - 0.05f);
        Assert.True(p.View.isTweening, $"the move should still run at {seconds - 0.05f} s");
        p.Run(0.1f);
        Assert.False(p.View.isTweening, $"the move should be over after {seconds} s");
        Assert.Equal(p.View.PlaceOf(target), p.ContentX, 1);
    }

    [Fact]
    public void A_second_press_during_a_move_is_ignored()
    {
        var p = new Pager();
        p.View.Next();
        p.View.Next();
        p.View.ChangeToggle(3);
        // At 400 pixels this swipe is well past the limit of 180, so the running move is what
        // stops it from turning the page.
        p.Swipe(-400);
        p.Run(2f);
        Assert.Equal(1, p.View.index);
    }

    [Fact]
    public void Next_to_the_last_page_hides_next_and_previous_back_to_the_first_hides_previous()
    {
        var p = new Pager(pages: 2);
        Assert.Equal((true, false), (p.Next.ActiveSelf, p.Previous.ActiveSelf));
        p.View.Next();
        // No frame has run since Next, so the arrows must change with the press and not at the end
        // of the move.
        Assert.Equal((false, true), (p.Next.ActiveSelf, p.Previous.ActiveSelf));
        // The first move has to finish here, or Previous would be dropped as a press during a
        // move.
        p.Run(1.5f);
        p.View.Previous();
        Assert.Equal((true, false), (p.Next.ActiveSelf, p.Previous.ActiveSelf));
    }

    [Fact]
    public void An_object_that_is_not_a_page_has_the_index_of_page_zero()
    {
        var p = new Pager();
        Assert.Equal(2, p.View.GetindexParent(p.View.objChil[2]));
        // The answer 0 stands both for page 0 and for an object that is not in the list, so it
        // does not prove that the object is a page.
        Assert.Equal(0, p.View.GetindexParent(p.Next));
    }
}
