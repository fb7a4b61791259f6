/*
 * Drives UiEventSystem through UiFixture: each test builds overlapping boxes on a canvas, feeds
 * pointer positions frame by frame, and checks which object was hit and which callbacks ran.
 * Raycast tests ask for the top object directly, while press, release and drag tests go through
 * whole frames, since routing happens inside Runtime.Frame. Probe, ClickOnly and DragCounter are
 * small components that record what reached them; several share one log list, so the list also
 * shows the order across objects. Screen size and pointer are static state, so each test starts
 * with a new UiFixture.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

/// <summary>
/// The class joins a named collection, and xUnit runs the tests of one collection one after
/// another, never side by side.
/// </summary>
[Collection(AllocationMeasuring.Name)]
public sealed class UiEventSystemTests
{
    /// <summary>Logs every pointer event it gets as "name:kind".</summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Set by the test right after AddComponent; the first pointer event would throw on null if
        /// it were left out. Sharing one list between probes puts their events in one order.
        /// </summary>
        public List<string> Log = null!;
        /// <summary>
        /// Holds only this probe's events in the order they came, so an index here matches this
        /// probe's entries in the log.
        /// </summary>
        public readonly List<PointerEvent> Events = new();

        private void Add(string kind, PointerEvent e)
        {
            Log.Add($"{Name}:{kind}");
            Events.Add(e);
        }

        public void OnPointerDown(PointerEvent e) => Add("down", e);
        public void OnPointerUp(PointerEvent e) => Add("up", e);
        public void OnPointerClick(PointerEvent e) => Add("click", e);
        public void OnBeginDrag(PointerEvent e) => Add("begin", e);
        public void OnDrag(PointerEvent e) => Add("drag", e);
        public void OnEndDrag(PointerEvent e) => Add("end", e);
    }

    /// <summary>Takes clicks only; lets drags go to whatever is above it.</summary>
    private sealed class ClickOnly : Component, IPointerClickHandler
    {
        /// <summary>
        /// Must be set before the first click, as for Probe.
        /// </summary>
        public List<string> Log = null!;
        public void OnPointerClick(PointerEvent e) => Log.Add($"{Name}:click");
    }

    [Fact]
    public void The_top_most_target_is_hit_across_siblings_children_and_canvases()
    {
        var ui = new UiFixture();
        var back = ui.Image("back", null, 0, 0, 500, 500);
        var front = ui.Image("front", null, 100, 100, 200, 200);
        // Covers 250 to 350 on both axes, while front covers 100 to 300. The point 260 is
        // therefore in both, and 320 only in the child and its parent.
        var child = ui.Image("child of back", back.Transform, 250, 250, 100, 100);

        Assert.Same(front, ui.Events.Raycast(new Vector2(150, 150)));
        Assert.Same(front, ui.Events.Raycast(new Vector2(260, 260))); // a later sibling covers the earlier one's child
        Assert.Same(child, ui.Events.Raycast(new Vector2(320, 320)));
        Assert.Same(back, ui.Events.Raycast(new Vector2(50, 50)));
        Assert.Null(ui.Events.Raycast(new Vector2(600, 600)));

        // Created outside the fixture's canvas, so this is a second root canvas. Its popup spans 0
        // to 120 and overlaps front from 100, which makes 110 a point where only the canvas order
        // decides.
        var overlay = new SceneObject("overlay");
        overlay.AddComponent<UiRect>();
        overlay.AddComponent(new Canvas { SortOrder = 1 });
        var popup = ui.Image("popup", overlay.Transform, 0, 0, 120, 120);
        Assert.Same(popup, ui.Events.Raycast(new Vector2(110, 110)));
        // The order is changed after a raycast has already run, so the next raycast must use the
        // new value.
        overlay.GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Same(front, ui.Events.Raycast(new Vector2(110, 110)));
    }

    [Fact]
    public void Hidden_non_target_unblocking_and_clipped_graphics_let_the_pointer_through()
    {
        var ui = new UiFixture();
        var back = ui.Image("back", null, 0, 0, 1000, 1000);

        // Each case gets its own column 100 units wide over the same background, so the x that
        // fails tells which rule broke.
        ui.Image("inactive", null, 0, 0, 100, 100).GameObject.SetActive(false);

        var ghost = ui.Box("ghost group", null, 100, 0, 100, 100);
        ghost.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Image("under ghost", ghost.Transform, 0, 0, 100, 100);

        ui.Image("not a target", null, 200, 0, 100, 100).RaycastTarget = false;
        ui.Image("disabled", null, 300, 0, 100, 100).Enabled = false;

        var mask = ui.Box("mask", null, 400, 0, 100, 100);
        mask.GameObject.AddComponent<UiRectMask>();
        // The mask ends at x 500 but the image runs on to 700. It is hit at 450, inside the mask,
        // and not at 550, where it is clipped.
        ui.Image("overflowing", mask.Transform, 0, 0, 300, 100); // reaches x 400..700

        var faded = ui.Box("faded", null, 600, 0, 100, 100);
        // Zero alpha alone does not let the pointer through; only BlocksRaycasts, used on the
        // ghost group above, does that.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var invisible = ui.Image("invisible but there", faded.Transform, 0, 0, 100, 100);

        foreach (var x in new[] { 50f, 150, 250, 350, 550 })
            Assert.Same(back, ui.Events.Raycast(new Vector2(x, 50)));
        Assert.Equal("overflowing", ui.Events.Raycast(new Vector2(450, 50))!.Name);
        Assert.Same(invisible, ui.Events.Raycast(new Vector2(650, 50)));
    }

    [Fact]
    public void A_tap_clicks_the_button_under_it_and_nothing_else()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("a", null, 0, 0, 100, 100, log);
        ui.Button("b", null, 200, 0, 100, 100, log);

        ui.Tap(50, 50);
        Assert.Equal(["a"], log);
        // Lands on no graphic. The log is not checked until after the next gesture, which must add
        // nothing either.
        ui.Tap(500, 500);
        ui.Press(250, 50);
        Assert.True(ui.Events.IsPointerOverUi);
        Assert.Equal("b", ui.Events.CurrentHit!.Name);
        // A click needs press and release on the same handler. The capture must end here even
        // though no click follows.
        ui.Release(50, 50); // released over another button: neither clicks
        Assert.Equal(["a"], log);
        Assert.False(ui.Events.IsPointerCaptured);
    }

    [Fact]
    public void Routing_sees_a_pointer_fed_in_the_input_phase_by_a_handler_added_after_the_canvas()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("b", null, 0, 0, 100, 100, log);
        var down = false;
        // Feeds the pointer from within Runtime.Frame instead of before it, as the fixture's own
        // Frame would. The handler captures the variable down, so changing it below changes what
        // the next frame feeds.
        ui.Runtime.InputPhase += () => NitroLanes.Engine.Input.GameInput.Pointer.Feed(Canvas.ToScreen(new Vector2(50, 50)), down);

        down = true;
        ui.Runtime.Frame(TestRuntime.Dt);
        Assert.True(ui.Events.IsPointerCaptured);
        down = false;
        // The click comes in the frame that sees the pointer go up, so two frames are needed.
        ui.Runtime.Frame(TestRuntime.Dt);
        Assert.Equal(["b"], log);
    }

    [Fact]
    public void A_click_goes_to_the_button_above_the_graphic_pressed()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var button = ui.Button("button", null, 0, 0, 200, 100, log);
        // Has no click handler of its own, so a press on it must climb to the button. The release
        // hits another graphic, and it still counts as a click because both resolve to the same
        // handler.
        ui.Image("icon", button.Transform, 10, 10, 50, 50);
        var label = ui.Box("label", button.Transform, 100, 10, 80, 50).GameObject.AddComponent<UiText>();
        label.Text = "Go";

        ui.Press(20, 20); // on the icon
        ui.Release(150, 30); // on the label, which is no target: the button's own image
        Assert.Equal(["button"], log);
    }

    [Fact]
    public void Events_reach_the_nearest_handler_with_positions_in_canvas_units()
    {
        var ui = new UiFixture(540, 960); // half scale: screen pixels are two canvas units
        var log = new List<string>();
        var outer = ui.Image("outer", null, 0, 0, 400, 400);
        // Writes to the same log as the inner probe, so an event sent to both of them would show
        // up as an extra entry.
        outer.GameObject.AddComponent<Probe>().Log = log;
        var inner = ui.Image("inner", outer.Transform, 0, 0, 100, 100);
        var probe = inner.GameObject.AddComponent<Probe>();
        probe.Log = log;

        ui.Press(50, 50);
        // Moves about 2.8 units from the press, too little to start a drag, so the click still
        // comes.
        ui.Release(52, 52);
        ui.Press(300, 300);
        ui.Release(300, 300);
        Assert.Equal(["inner:down", "inner:up", "inner:click", "outer:down", "outer:up", "outer:click"], log);
        // Index 2 is the click, after down and up. It keeps the press point (50, 50) next to the
        // release point (52, 52).
        var e = probe.Events[2];
        Assert.Equal(new Vector2(52, 52), e.Position);
        Assert.Equal(new Vector2(50, 50), e.PressPosition);
        // At half scale with y flipped, canvas (52, 52) is screen (26, 934).
        Assert.Equal(Canvas.ToScreen(new Vector2(52, 52)), e.ScreenPosition);
        Assert.Same(inner.GameObject, e.Target);
    }

    [Fact]
    public void A_group_that_is_not_interactable_catches_the_pointer_but_blocks_the_click()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("below", null, 0, 0, 100, 100, log);
        var panel = ui.Box("panel", null, 0, 0, 100, 100);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The panel lies over "below", so its button is hit first. Turning the group off stops the
        // click without making the button transparent to the pointer.
        group.Interactable = false;
        var button = ui.Button("locked", panel.Transform, 0, 0, 100, 100, log);

        ui.Tap(50, 50);
        Assert.Empty(log);
        Assert.Equal("locked", ui.Events.CurrentHit!.Name); // nothing fell through to "below"
        Assert.False(button.IsInteractable);

        group.Interactable = true;
        // Now the group allows input and the button itself refuses it: either one is enough to
        // stop the click.
        button.Interactable = false;
        ui.Tap(50, 50);
        Assert.Empty(log);
        button.Interactable = true;
        ui.Tap(50, 50);
        Assert.Equal(["locked"], log);
    }

    [Fact]
    public void Persistent_handlers_run_before_code_listeners_and_survive_removing_all()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var button = ui.Button("b", null, 0, 0, 100, 100);
        // Kept in a variable because RemoveListener needs an equal delegate; a second lambda with
        // the same body would not match.
        Action code1 = () => log.Add("code1");
        button.OnClick.AddListener(code1);
        // Added between the two code listeners, yet expected first, so the order does not depend
        // on when it was added.
        button.OnClickPersistent.Add(() => log.Add("bound"));
        button.OnClick.AddListener(() => log.Add("code2"));

        ui.Tap(50, 50);
        Assert.Equal(["bound", "code1", "code2"], log);

        log.Clear();
        button.OnClick.RemoveListener(code1);
        ui.Tap(50, 50);
        Assert.Equal(["bound", "code2"], log);

        log.Clear();
        button.OnClick.RemoveAllListeners();
        ui.Tap(50, 50);
        Assert.Equal(["bound"], log);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_rest_still_run()
    {
        var ui = new UiFixture();
        // Keeps the exception from leaving the frame and ending the test, so that the handlers
        // after it can be seen to run.
        ui.Runtime.RethrowCallbackErrors = false;
        var log = new List<string>();
        var button = ui.Button("b", null, 0, 0, 100, 100);
        button.OnClickPersistent.Add(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => log.Add("after"));
        // Each click adds one more listener while the list is being invoked. The new one must wait
        // for the next click: "added late" is missing after the first tap and appears once after
        // the second.
        button.OnClick.AddListener(() => button.OnClick.AddListener(() => log.Add("added late")));
        ui.Tap(50, 50);
        Assert.Equal(["after"], log);
        ui.Tap(50, 50);
        Assert.Equal(["after", "after", "added late"], log);
    }

    [Fact]
    public void Pressing_scales_the_button_until_the_release()
    {
        var ui = new UiFixture();
        var button = ui.Button("b", null, 0, 0, 100, 100);
        button.PressedScale = 0.9f;
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        ui.Press(50, 50);
        // The factor multiplies the scale the button had, on all three axes: 2 * 0.9 = 1.8 and 1 *
        // 0.9 = 0.9.
        Assert.Equal(new Vector3(1.8f, 1.8f, 0.9f), button.Transform.LocalScale);
        Assert.True(button.IsPressed);
        // Released far from the button, which must still get its old scale back.
        ui.Release(500, 500);
        Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);

        button.Interactable = false;
        ui.Press(50, 50);
        Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);
    }

    [Fact]
    public void A_press_that_moves_past_the_threshold_drags_the_handler_above_and_does_not_click()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var list = ui.Image("list", null, 0, 0, 500, 500);
        var dragger = list.GameObject.AddComponent<Probe>();
        dragger.Log = log;
        var item = ui.Image("item", list.Transform, 0, 0, 100, 100);
        // The item handles clicks only, so down, up and drags pass to the list above it while the
        // click stays here.
        item.GameObject.AddComponent<ClickOnly>().Log = log;

        ui.Press(50, 50);
        // Moves 5 on each axis, about 7.1 units in all.
        ui.MoveTo(55, 55); // within 10 units: still a press
        ui.Release(55, 55);
        Assert.Equal(["list:down", "list:up", "item:click"], log);

        log.Clear();
        dragger.Events.Clear();
        ui.Press(50, 50);
        // 8 units from the press, so nothing is sent yet. The next move makes it 20, which starts
        // the drag.
        ui.MoveTo(50, 58);
        ui.MoveTo(50, 70);
        Assert.True(ui.Events.IsDragging);
        ui.MoveTo(50, 90);
        // Jumps 30 units and lets go in one frame, so a drag for the move must come before up and
        // end.
        ui.Release(50, 120); // the last move arrives with the release
        Assert.Equal(["list:down", "list:begin", "list:drag", "list:drag", "list:up", "list:end"], log);
        // The down event is skipped. What is left is begin 20 (from the press at 50, not from 58),
        // drag 20, drag 30, up 30 and end 0.
        var deltas = dragger.Events.Skip(1).Select(e => e.Delta).ToList();
        // Begin carries the move from the press; the end carries none.
        Assert.Equal([new(0, 20), new(0, 20), new(0, 30), new(0, 30), Vector2.Zero], deltas);
        Assert.DoesNotContain("item:click", log);
    }

    /// <summary>Counts drag events without allocating.</summary>
    private sealed class DragCounter : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Plain counters instead of a log, since building strings would itself allocate in the
        /// measured frames.
        /// </summary>
        public int Begins, Drags, Ends;
        public void OnBeginDrag(PointerEvent e) => Begins++;
        public void OnDrag(PointerEvent e) => Drags++;
        public void OnEndDrag(PointerEvent e) => Ends++;
    }

    [Fact]
    public void Routing_presses_drags_and_clicks_allocates_nothing_beyond_an_idle_frame()
    {
        var ui = new UiFixture();
        var list = ui.Image("list", null, 0, 0, 500, 500);
        var drags = list.GameObject.AddComponent<DragCounter>();
        var clicks = 0;
        ui.Button("item", list.Transform, 0, 0, 100, 100).OnClick.AddListener(() => clicks++);

        // Returns the bytes this thread allocated during one runtime frame. The pointer is fed
        // before the first reading, so that cost is not counted.
        long Frame(float y, bool down)
        {
            NitroLanes.Engine.Input.GameInput.Pointer.Feed(Canvas.ToScreen(new Vector2(50, y)), down);
            var before = GC.GetAllocatedBytesForCurrentThread();
            ui.Runtime.Frame(TestRuntime.Dt);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The button covers y 0 to 100 and the list 0 to 500, so 600 hits nothing. The result
        // array is allocated outside the measured stretches.
        long[] Gesture() =>
        [
            Frame(50, true), Frame(50, false),                                   // a click
            Frame(50, true), Frame(70, true), Frame(90, true), Frame(95, false), // a drag
            Frame(600, true), Frame(600, false),                                 // a tap on nothing
        ];

        // The first run's numbers are dropped, so allocations made only on first use do not count.
        Gesture();
        // The baseline is what a frame without a press allocates, which need not be zero.
        var idle = Frame(800, false);
        Assert.All(Gesture(), bytes => Assert.Equal(idle, bytes));
        Assert.Equal(2, clicks);
        // Two gestures ran, each with one begin at 70, drags at 90 and 95, and one end.
        Assert.Equal((2, 4, 2), (drags.Begins, drags.Drags, drags.Ends));
    }
}
