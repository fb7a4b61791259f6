/*
 * Launches the real game process twice, once with a window and once headless, each on its own
 * empty temporary folder. The window test judges the boot from the report and from pixels of the
 * saved screenshot; the headless one checks the report's members, the loading time and the saved
 * store. Both delete their folder in a finally block, so a failed assertion still cleans up.
 */
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

public sealed class WindowBootTests
{
    [Fact]
    public void A_first_start_in_the_window_boots_to_the_name_entry_and_the_screenshot_is_not_blank()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var result = GameProcess.Run(dir, TimeSpan.FromMinutes(2), "--seconds", "9", "--screenshot", shot);
            Assert.True(result.ExitCode == 0, result.Output);
            var report = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
            // Looks at the value's kind because a member that is present but null would otherwise
            // count as ready.
            Assert.True(report.GetProperty("homeReadySeconds").ValueKind == System.Text.Json.JsonValueKind.Number,
                "the loading screen never went away:\n" + result.Output);
            Assert.True(report.GetProperty("frameMs").ValueKind == System.Text.Json.JsonValueKind.Object);

            var png = PngImage.Read(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            var colours = new HashSet<int>();
            // Samples every seventh pixel both ways, 78 columns by 138 rows, which is enough to
            // tell a drawn screen from a flat one.
            for (var y = 0; y < png.Height; y += 7)
            for (var x = 0; x < png.Width; x += 7)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                colours.Add(r << 16 | g << 8 | b);
            }
            // A single flat fill would give 1 colour, and a few plain bands still stay under the
            // limit.
            Assert.True(colours.Count > 20, $"the screenshot looks blank ({colours.Count} colours)");
            // A first start lands on the name entry; its orange Start button sits low in the middle.
            var (pr, pg, pb, _) = png.Pixel(130, 835);
            // The ranges leave room for shading. The fixed sample point only makes sense at the
            // 540 by 960 size asserted earlier.
            Assert.True(pr > 200 && pg is > 90 and < 190 && pb < 90, $"expected the orange Start button, got {pr},{pg},{pb}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Headless_run_writes_a_report_with_the_agreed_members()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var result = GameProcess.Run(dir, TimeSpan.FromMinutes(1), "--headless", "--seconds", "6");
            Assert.True(result.ExitCode == 0, result.Output);
            var report = result.Report!.Value;
            foreach (var member in new[] { "homeReadySeconds", "homeReadyWallSeconds", "frames", "gameSeconds", "wallSeconds", "races", "frameMs", "peakMemoryMb", "errors", "warnings" })
                Assert.True(report.TryGetProperty(member, out _), $"report lacks {member}");
            // GetDouble throws on null, so this also fails when loading did not finish within the
            // 6 seconds.
            Assert.InRange(report.GetProperty("homeReadySeconds").GetDouble(), 3.8, 4.1);
            Assert.True(File.Exists(Path.Combine(dir, "prefs.json")), "the store is flushed at quit");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
