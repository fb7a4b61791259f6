using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class UiReelTests
{
    /// <summary>A reel of cells 100 units apart on a fresh canvas, with its events counted.</summary>
    private sealed class Reel
    {
        public readonly UiFixture Ui = new();
        public readonly UiReel Strip;
        public readonly List<string> Events = [];

        public Reel(int cells)
        {
            var window = Ui.Box("window", null, 0, 0, 200, 300);
            Strip = window.GameObject.AddComponent(new UiReel { CellHeight = 100f, SettleSeconds = 0.2f });
            for (var i = 0; i < cells; i++) Strip.Cells.Add(Ui.Box("cell" + i, window.Transform, 0, 0, 200, 100));
            Strip.OnEndSound.AddListener(() => Events.Add("sound@" + Strip.CentreCell));
            Strip.OnAtRest.AddListener(() => Events.Add("rest@" + Strip.CentreCell));
        }

        /// <summary>Runs frames until the reel rests, at most <paramref name="seconds"/>; returns the seconds it took.</summary>
        public float RunToRest(float seconds)
        {
            var t = 0f;
            while (!Strip.IsAtRest && t < seconds)
            {
                Ui.Frame();
                t += TestRuntime.Dt;
            }
            return t;
        }
    }

    public static TheoryData<int, float, int> Landings => new()
    {
        // cells, speed (cells per second), target cell
        { 8, 30f, 0 },
        { 8, 30f, 5 },
        { 8, 4f, 7 },
        { 3, 12f, 1 }, // fewer cells than the window shows
        { 1, 10f, 0 },
        { 8, 0f, 3 }, // landing from rest still travels
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_landing_reel_stops_on_its_cell_then_rests_there_raising_each_event_once(int cells, float speed, int target)
    {
        var r = new Reel(cells);
        if (speed > 0)
        {
            r.Strip.Spin(speed);
            r.Ui.Frames(37);
            Assert.True(r.Strip.IsSpinning);
        }
        r.Strip.Land(target);
        r.RunToRest(30f);

        Assert.True(r.Strip.IsAtRest);
        Assert.Equal(new[] { "sound@" + target, "rest@" + target }, r.Events);
        Assert.Equal(0f, r.Strip.Cells[target].AnchoredPosition.Y, 3);
        // The neighbours sit one cell away, so the landed cell is the one in the window's middle.
        if (cells > 2) Assert.Equal(100f, MathF.Abs(r.Strip.Cells[(target + 1) % cells].AnchoredPosition.Y), 3);
        r.Ui.Frames(80);
        Assert.Equal(2, r.Events.Count);
    }

    [Fact]
    public void The_speed_ramps_from_its_start_to_its_end_and_the_reel_slows_evenly_when_it_lands()
    {
        var r = new Reel(10);
        r.Strip.Spin(40f, 10f, 1f);
        Assert.Equal(40f, r.Strip.Speed);
        r.Ui.Frames(40); // half the ramp
        Assert.Equal(25f, r.Strip.Speed, 1);
        r.Ui.Frames(80);
        Assert.Equal(10f, r.Strip.Speed, 3);

        var before = r.Strip.Position;
        r.Strip.Land(4, minCells: 5f);
        var last = r.Strip.Speed;
        var took = r.RunToRest(30f);
        // Slowing evenly from 10 cells/s over 5 to 15 cells takes 2 distance / speed: 1 to 3 s, plus the settle.
        Assert.InRange(took, 1f, 3.3f);
        Assert.True(last <= 10f);
        Assert.NotEqual(before, r.Strip.Position);
    }

    [Fact]
    public void A_reel_on_real_time_turns_while_the_game_is_paused_and_one_on_game_time_does_not()
    {
        var real = new Reel(6);
        real.Ui.Runtime.Clock.TimeScale = 0f;
        real.Strip.Spin(10f);
        real.Ui.Frames(20);
        Assert.NotEqual(0, real.Strip.Position);

        var game = new Reel(6);
        game.Ui.Runtime.Clock.TimeScale = 0f;
        game.Strip.IgnoreTimeScale = false;
        game.Strip.Spin(10f);
        game.Ui.Frames(20);
        Assert.Equal(0, game.Strip.Position);
    }

    [Fact]
    public void Show_puts_a_cell_in_the_middle_at_once_and_a_reel_without_cells_lands_at_once_without_events()
    {
        var r = new Reel(5);
        r.Strip.Show(-2);
        Assert.Equal(3, r.Strip.CentreCell);
        Assert.Equal(0f, r.Strip.Cells[3].AnchoredPosition.Y, 3);

        var empty = new Reel(0);
        empty.Strip.Spin(10f);
        empty.Strip.Land(2);
        Assert.True(empty.Strip.IsAtRest);
        empty.Ui.Frames(10);
        Assert.Empty(empty.Events);
    }
}
