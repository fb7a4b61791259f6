/*
 * Checks that warmed-up interface pieces allocate no managed memory while they run. Each test
 * builds its objects, runs the work once or for a few frames so that buffers, pools and first
 * strings exist, and then passes the same kind of work to Measure, which must return zero. A check
 * of the final state follows, so a piece that did nothing at all would not pass.
 */
using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

/// <summary>The layout, wheel, burst and countdown pieces once warm: frame after frame they allocate nothing.</summary>
[Collection(AllocationMeasuring.Name)]
public sealed class UiAllocationTests
{
    /// <summary>
    /// Takes the difference of the thread's allocation counter around the work. The delegate is
    /// created by the caller before the first reading, so it is not counted; work done on other
    /// threads is not counted either.
    /// </summary>
    private static long Measure(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>A scroll view over a stack of three sections of 12 cells each, laid out by groups.</summary>
    private static (UiFixture Ui, UiScrollView Scroll, UiRect Content, UiGridLayoutGroup Grid) ScrollList()
    {
        var ui = new UiFixture();
        var view = ui.Image("view", null, 0, 0, 1000, 800);
        var scroll = view.GameObject.AddComponent(new UiScrollView { Horizontal = false, Movement = ScrollMovement.Clamped });
        var content = new SceneObject("content", view.Transform).AddComponent<UiRect>()
            .Place(new Vector2(0, 1), Vector2.Zero, new Vector2(1000, 0), new Vector2(0, 1));
        scroll.Content = content;
        content.GameObject.AddComponent(new UiVerticalLayoutGroup { Spacing = 20, ControlChildWidth = true, FitHeight = true });
        // Ends up holding the grid of the last section, the one a test marks dirty.
        UiGridLayoutGroup? grid = null;
        for (var s = 0; s < 3; s++)
        {
            var section = new SceneObject($"section {s}", content.Transform).AddComponent<UiRect>();
            grid = section.GameObject.AddComponent(new UiGridLayoutGroup
            {
                CellSize = new Vector2(300, 200), Constraint = UiGridConstraint.Flexible, FitHeight = true,
            });
            for (var c = 0; c < 12; c++) ui.Image($"cell {c}", section.Transform, 0, 0, 1, 1);
        }
        return (ui, scroll, content, grid!);
    }

    [Fact]
    public void Rebuilding_a_nested_layout_every_frame_allocates_nothing()
    {
        var (ui, _, content, grid) = ScrollList();
        // The first frames and the forced rebuild do the one-time allocations, so they stay
        // outside the measurement.
        ui.Frames(3);
        UiLayout.RebuildNow(content);
        Assert.Equal(0, Measure(() =>
        {
            for (var i = 0; i < 50; i++) UiLayout.RebuildNow(content);
        }));
        // Besides the direct rebuild, this goes the way a game does: a nested grid is marked dirty
        // and the next frame lays it out.
        Assert.Equal(0, Measure(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                grid.SetDirty();
                ui.Runtime.Frame(TestRuntime.Dt);
            }
        }));
        // Three cells of 300 fit in a width of 1000, so 12 cells take 4 rows of 200. Three
        // sections and two gaps of 20 make 2440.
        Assert.Equal(3 * 4 * 200 + 2 * 20, content.Size.Y, 3);
    }

    [Fact]
    public void Turning_the_wheel_over_a_scroll_view_allocates_nothing()
    {
        var (ui, scroll, content, _) = ScrollList();
        scroll.WheelStep = 100;
        var notches = 0f;
        // The pointer stays over the middle of the view. The handler captures notches, so changing
        // the variable later turns the wheel without adding another handler.
        ui.Runtime.InputPhase += () => GameInput.Pointer.Feed(Canvas.ToScreen(new Vector2(500, 400)), false, notches);
        ui.Runtime.Frame(TestRuntime.Dt); // lays the content out
        var moves = 0;
        scroll.OnValueChanged.AddListener(_ => moves++);
        notches = -1;
        // Two frames warm up the scrolling and also move the content, so they count in the totals
        // below.
        ui.Runtime.Frame(TestRuntime.Dt);
        ui.Runtime.Frame(TestRuntime.Dt);
        Assert.Equal(0, Measure(() =>
        {
            for (var i = 0; i < 10; i++) ui.Runtime.Frame(TestRuntime.Dt);
        }));
        // Two warm-up and ten measured frames at 100 a notch give 1200. That is below the scroll
        // range of 2440 - 800 = 1640, so clamping does not cut any step short.
        Assert.Equal(12 * 100, content.AnchoredPosition.Y, 3);
        Assert.Equal(12, moves);
    }

    [Fact]
    public void Playing_running_and_stopping_a_warm_burst_allocates_nothing()
    {
        var ui = new UiFixture();
        var burst = ui.Box("reward", null, 400, 400, 200, 200).GameObject.AddComponent(new UiSpriteBurst { Count = 16, Duration = 0.3f });
        var finished = 0;
        burst.OnFinished.AddListener(() => finished++);
        // Covers a burst that runs to its end, one restarted while running, and one stopped right
        // after it starts. It has to be the same work in both runs, or the first would not warm up
        // everything the second needs.
        void PlayThrough()
        {
            burst.Play();
            ui.Test.Frames(30);
            burst.Play();
            ui.Test.Frames(5);
            // Restarted between two tween walks: the tween pool needs a second core once.
            burst.Play();
            burst.Stop();
            ui.Test.Frames(2);
        }
        PlayThrough();
        Assert.Equal(0, Measure(PlayThrough));
        // One finish for each run of PlayThrough: the restarted and the stopped bursts do not
        // report one.
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_running_countdown_allocates_nothing_between_its_seconds()
    {
        var ui = new UiFixture();
        // Starting 0.1 s past the hour leaves 3:59:59.9. The 60 measured frames take 0.75 s off,
        // so the shown second does not change and no new string is due.
        var now = new DateTime(2024, 3, 9, 20, 0, 0, 100);
        WallClock.Source = () => now;
        var obj = ui.Box("timer", null, 0, 0, 300, 100).GameObject;
        obj.AddComponent<UiText>();
        var toMidnight = obj.AddComponent<UiCountdown>();
        toMidnight.CountToMidnight();
        var span = ui.Box("trial", null, 0, 200, 300, 100).GameObject.AddComponent<UiText>().GameObject.AddComponent<UiCountdown>();
        // The extra 0.9 s serves the same purpose for the span: it still reads 05:00 at the end.
        span.CountDown(300.9);
        ui.Test.Frames(2);
        Assert.Equal(0, Measure(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                now = now.AddTicks(TimeSpan.TicksPerSecond / 80);
                ui.Runtime.Frame(TestRuntime.Dt);
            }
        }));
        Assert.Equal("03:59:59", obj.GetComponent<UiText>()!.Text);
        Assert.Equal("05:00", span.GetComponent<UiText>()!.Text);
    }
}
