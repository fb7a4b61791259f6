using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>A window run whose screenshot was asked for but not written has not done what it was asked.</summary>
public sealed class WindowScreenshotExitTests
{
    [Fact]
    public void A_screenshot_the_window_cannot_write_ends_the_run_with_status_4()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-window-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The path can be written, but the window saves no image in a format it does not know.
            var shot = Path.Combine(dir, "shot.unknown");
            var result = GameProcess.Run(dir, TimeSpan.FromMinutes(2), "--frames", "3", "--screenshot", shot, "--quiet");

            Assert.True(result.ExitCode == 4, $"exit {result.ExitCode}:\n{result.Output}");
            Assert.Contains($"NitroLanes: the screenshot could not be written to {shot}", result.Stderr, StringComparison.Ordinal);
            Assert.True(result.Report.HasValue, "the report is written all the same");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
