/*
 * Plays the game once in its window with the built-in player and a limit of 16 seconds, then
 * judges the run by its exit code and by the report it leaves, which must show a tap and frame
 * times taken during a race.
 */
using System.Text.Json;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>The built-in player in the window: it takes the place of the mouse and starts the race there too.</summary>
public sealed class AutoplayWindowTests
{
    [Fact]
    public void In_the_window_the_built_in_player_starts_a_race_and_its_frames_are_reported_apart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-autoplay-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var result = GameProcess.Run(dir, TimeSpan.FromMinutes(2), "--autoplay", "--seconds", "16");

            Assert.True(result.ExitCode == 0, result.Output);
            var report = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
            Assert.True(report.GetProperty("autoplay").GetProperty("taps").GetInt32() >= 1, "Play was never pressed:\n" + result.Output);
            // Reading a property of a JSON null throws without showing the game's output, so the
            // kind is checked before the median.
            var during = report.GetProperty("raceFrameMs");
            Assert.True(during.ValueKind == JsonValueKind.Object, "no frame ran during a race:\n" + result.Output);
            Assert.True(during.GetProperty("median").GetDouble() > 0);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
