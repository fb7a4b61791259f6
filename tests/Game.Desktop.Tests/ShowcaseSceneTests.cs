/*
 * Checks the game executable from outside, by its exit status, its output and the files it leaves.
 * Each test makes its own temporary folder, starts the game through GameProcess.Start and deletes
 * the folder at the end, whatever the outcome. No report path is passed, so the results carry no
 * report. The picture test also decodes a screenshot with PngImage and samples its colours.
 */
using System.Text.Json;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>The driver's spline command and its small scenes outside the game.</summary>
public sealed class ShowcaseSceneTests
{
    [Fact]
    public void The_spline_command_writes_a_file_the_road_scene_reads_back()
    {
        var dir = TempDir();
        try
        {
            var file = Path.Combine(dir, "ring.json");
            var written = GameProcess.Start(["--write-spline", file, "--shape", "circle-gap:points=12,radius=40+reverse"], TimeSpan.FromMinutes(1));
            Assert.True(written.ExitCode == 0, written.Output);
            Assert.Contains($"12 points written to {file}", written.Output, StringComparison.Ordinal);
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            var points = json.RootElement.GetProperty("points");
            Assert.Equal(12, points.GetArrayLength());
            // Reversed: the ring's first point (at 0 degrees, x = radius) comes last.
            Assert.Equal(40.0, points[11].GetProperty("position")[0].GetDouble(), 3);

            // Needs the file from the first run; exit status 0 is the sign that the scene accepted
            // it.
            var shown = GameProcess.Start(["--scene", "road", "--spline", file, "--headless", "--frames", "20"], TimeSpan.FromMinutes(1));
            Assert.True(shown.ExitCode == 0, shown.Output);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("--write-spline", "x.json", "--shape", "square")]
    [InlineData("--write-spline", "x.json", "--shape", "circle-gap:points=0")]
    [InlineData("--scene", "road", "--spline", "missing.json")]
    public void A_bad_shape_or_spline_file_is_refused_with_status_2(params string[] args)
    {
        var dir = TempDir();
        try
        {
            // File names are moved into the temporary folder, while flags and shapes pass through
            // unchanged.
            var inDir = args.Select(a => a.EndsWith(".json", StringComparison.Ordinal) ? Path.Combine(dir, a) : a).Append("--headless").ToList();
            // The spline command is run without the headless flag, so GameProcess treats it as a
            // window run and gives it the shared display when DISPLAY is unset.
            if (inDir[0] == "--write-spline") inDir.Remove("--headless");
            var result = GameProcess.Start(inDir, TimeSpan.FromMinutes(1));
            Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}: {result.Output}");
            // A refused shape must not leave an output file behind.
            Assert.False(File.Exists(Path.Combine(dir, "x.json")));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_blit_chain_lands_the_picture_upright_on_the_window()
    {
        var dir = TempDir();
        try
        {
            var shot = Path.Combine(dir, "blit.png");
            // Leaving out the headless flag makes this a window run, which needs a display.
            var result = GameProcess.Start(["--scene", "blit", "--frames", "4", "--screenshot", shot], TimeSpan.FromMinutes(2));
            Assert.True(result.ExitCode == 0, result.Output);
            // Sample points are fractions of the picture's size, so they follow any resolution: at
            // 540 by 960 they are (33, 60), (405, 120) and (270, 840). The colour limits are
            // loose, yet an upside-down picture would put blue at the first point and fail there.
            var png = PngImage.Read(shot);
            // Yellow square top left, red top right, blue along the bottom.
            var (r, g, b, _) = png.Pixel(png.Width / 16, png.Height / 16);
            Assert.True(r > 200 && g > 180 && b < 90, $"top left {r},{g},{b}");
            (r, g, b, _) = png.Pixel(png.Width * 3 / 4, png.Height / 8);
            Assert.True(r > 180 && g < 80 && b < 80, $"top right {r},{g},{b}");
            (r, g, b, _) = png.Pixel(png.Width / 2, png.Height * 7 / 8);
            Assert.True(b > 180 && r < 80, $"bottom {r},{g},{b}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The random name keeps tests that run side by side apart. The caller deletes the folder.
    /// </summary>
    private static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
