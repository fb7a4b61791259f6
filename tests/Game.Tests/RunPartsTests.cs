using NitroLanes.Game.Autoplay;
using Xunit;

namespace NitroLanes.Game.Tests;

/// <summary>
/// A headless run's wall time booked by part: every frame lands in exactly one part, the parts
/// come in run order, the loading part ends when the loading screen goes, and the track swap is
/// booked apart from the race it starts.
/// </summary>
public sealed class RunPartsTests
{
    [Fact]
    public void Each_frame_of_a_one_race_run_is_booked_once_in_run_order()
    {
        using var dir = new TempDataDir();
        using var session = new GameSession(dir.Path, seed: 3, repeatable: true);
        using var player = new AutoPlayer(session.Runtime);
        player.Attach();
        session.Boot();
        var parts = new RunParts(session, player);
        session.RunHeadless(null, 600, () =>
        {
            parts.Frame();
            // A few frames of results after the race.
            return player.RacesRun >= 1 && player.Races[0].Time + 2 < session.Runtime.Clock.Time - session.HomeReadySeconds;
        });
        parts.Stopping();
        session.Quit();
        parts.Quitted();

        var list = parts.Parts();
        Assert.Equal(["start", "loading", "menus", "trackBuild", "race", "results", "quit"], list.Select(p => p.Part));
        Assert.Equal(session.Runtime.Clock.FrameCount, list.Sum(p => p.Frames));
        Assert.Equal(session.Runtime.Clock.Time, list.Sum(p => p.GameSeconds), 2);
        Assert.Equal(session.HomeReadySeconds!.Value, list.Single(p => p.Part == "loading").GameSeconds, 2);
        Assert.InRange(list.Single(p => p.Part == "trackBuild").Frames, 1, 3);
        // The race part runs from the player's start to the finish line.
        Assert.InRange(list.Single(p => p.Part == "race").GameSeconds, player.Races[0].Time - 1, player.Races[0].Time + 6);
        Assert.All(list, p => Assert.True(p.WallSeconds >= 0, $"{p.Part} booked {p.WallSeconds} s"));
    }
}
