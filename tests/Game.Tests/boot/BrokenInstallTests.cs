/*
 * Starts a GameSession on a damaged copy of the assets or beside a bad scenario file and checks
 * what gets reported. AssetsCopy gives a test its own files to break, so the shipped folder is
 * only read. Folder damage must make the GameSession constructor throw, with the same text
 * GameContent.CheckAssets returns for that folder. A bad scenario or tuning asset must let the
 * session run on, and the log entries collected through echoLog are counted.
 */
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Services;
using NitroLanes.Game.Autoplay;
using NitroLanes.Game.Core;
using Xunit;

namespace NitroLanes.Game.Tests.Boot;

/// <summary>
/// What a damaged installation or data folder does to the start: a missing or empty assets folder
/// stops it with one message; a bad scenario file or tuning asset is reported once and the game plays on.
/// </summary>
public sealed class BrokenInstallTests
{
    /// <summary>A copy of the shipped assets in a temporary folder, to damage.</summary>
    private sealed class AssetsCopy : IDisposable
    {
        /// <summary>
        /// Path already has its value here, because property initialisers run before the
        /// constructor body. Only files are enumerated, so a folder without files does not reach
        /// the copy.
        /// </summary>
        public AssetsCopy()
        {
            foreach (var file in Directory.EnumerateFiles(Assets.DefaultRoot, "*", SearchOption.AllDirectories))
            {
                string to = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(Assets.DefaultRoot, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }

        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nitro-assets-" + Guid.NewGuid().ToString("N"));

        public string Of(string relative) => System.IO.Path.Combine(Path, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

        public void Dispose()
        {
            // After the "remove the folder" case Path is already gone; the
            // DirectoryNotFoundException this raises is an IOException, so it ends here and does
            // not fail the test.
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_shipped_assets_pass_the_check()
    {
        // Null is the answer for a usable folder; otherwise the result is the message itself.
        Assert.Null(GameContent.CheckAssets(Assets.DefaultRoot));
    }

    // what is done to the copy of the assets, what the message names
    [Theory]
    [InlineData("remove the folder", "is missing")]
    [InlineData("empty the folder", "holds no asset files")]
    [InlineData("remove Data", "has no Data folder")]
    [InlineData("empty Data", "holds no asset files")]
    [InlineData("remove Data/CarBody", "has no Data/CarBody folder")]
    [InlineData("remove Data/AIvsObstacles", "has no Data/AIvsObstacles folder")]
    public void A_missing_or_empty_assets_folder_stops_the_start_with_one_message(string damage, string problem)
    {
        using var copy = new AssetsCopy();
        switch (damage)
        {
            case "remove the folder":
                Directory.Delete(copy.Path, recursive: true);
                break;
            case "empty the folder":
                Directory.Delete(copy.Path, recursive: true);
                Directory.CreateDirectory(copy.Path);
                break;
            case "empty Data":
                Directory.Delete(copy.Of("Data"), recursive: true);
                // Creating Data/CarBody brings Data back too, so both exist without files.
                // Data/AIvsObstacles is missing as well, yet the expected message is the one about
                // no asset files.
                Directory.CreateDirectory(copy.Of("Data/CarBody"));
                break;
            default:
                // "remove Data/CarBody" without its first 7 characters is "Data/CarBody", so a new
                // "remove ..." row needs no new case.
                Directory.Delete(copy.Of(damage["remove ".Length..]), recursive: true);
                break;
        }
        using var data = new TempDataDir();
        // The folder must be gone before the start, or the last assertion could not tell whether
        // the refused session created it.
        Directory.Delete(data.Path);

        var refused = Assert.Throws<GameStartException>(() => new GameSession(data.Path, assetsRoot: copy.Path));

        Assert.Contains(problem, refused.Message);
        Assert.Contains(copy.Path, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Equal(refused.Message, GameContent.CheckAssets(copy.Path));
        Assert.False(Directory.Exists(data.Path), "a refused start set up its data folder");
    }

    /// <summary>
    /// The folder case puts a directory where the file belongs and ignores json. The second text
    /// lacks its closing brace, and even the values before the break must be dropped. The third is
    /// valid JSON: 1 becomes the text "1", and the null entry is left out with a warning.
    /// </summary>
    [Theory]
    [InlineData("folder", "{}", new string[0])]
    [InlineData("file", "{\"isShowMission\": 1, \"ads_config\": \"x\", \"isShowMiniNitro\": null", new string[0])]
    [InlineData("file", "{\"isShowMission\": 1, \"ads_config\": \"x\", \"isShowMiniNitro\": null}", new[] { "ads_config=x", "isShowMission=1" })]
    public void A_bad_remote_configuration_scenario_is_one_warning_and_the_boot_goes_on(string kind, string json, string[] values)
    {
        using var dir = new TempDataDir();
        string scenario = Path.Combine(dir.Path, RemoteConfigService.ScenarioFileName);
        if (kind == "folder") Directory.CreateDirectory(scenario);
        else File.WriteAllText(scenario, json);
        var lines = new List<LogEntry>();

        using var session = new GameSession(dir.Path, echoLog: lines.Add);
        // What the scenario's file gives, with the values the live configuration serves beside it.
        var expected = values.Concat(Services.RemoteServerValues.Values.Select(p => $"{p.Key}={p.Value}")).Order(StringComparer.Ordinal);
        // Compared before Boot, so the constructor must already have read the scenario. Both sides
        // are sorted the same way, which keeps dictionary order out of the result.
        Assert.Equal(expected, RemoteConfigService.Current.Remote.Select(p => $"{p.Key}={p.Value}").Order(StringComparer.Ordinal));
        session.Boot();
        Assert.True(session.RunUntilHomeReady(), "the loading screen never went away");

        Assert.Single(lines, l => l.Level == LogLevel.Warning && l.Text.Contains(RemoteConfigService.ScenarioFileName));
    }

    [Fact]
    public void A_broken_tuning_asset_is_reported_once_and_the_race_runs_on_the_defaults()
    {
        using var copy = new AssetsCopy();
        string file = copy.Of(GlobalGameParameters.ResourcePath + ".json");
        string text = File.ReadAllText(file);
        // Half of the text stays, so the JSON breaks off in the middle and the parser has a line
        // to report.
        File.WriteAllText(file, text[..(text.Length / 2)]);
        using var data = new TempDataDir();
        var lines = new List<LogEntry>();

        // Disposal runs in reverse order of declaration: player, session, data folder, assets
        // copy. The session is therefore closed before its folders are deleted.
        using var session = new GameSession(data.Path, echoLog: lines.Add, seed: 3, repeatable: true, assetsRoot: copy.Path);
        using var player = new AutoPlayer(session.Runtime);
        player.Attach();
        session.Boot();
        session.RunHeadless(null, 300, () => player.RacesRun >= 1);

        Assert.True(player.RacesRun >= 1, "no race was finished");
        var tuning = lines.Where(l => l.Text.Contains(GlobalGameParameters.ResourcePath)).ToList();
        // One problem gives two entries, one with the file and line and one about the defaults.
        // Reporting it again on a later read would raise the count.
        Assert.Equal(2, tuning.Count);
        Assert.Contains(tuning, l => l.Text.Contains(file) && l.Text.Contains("line "));
        Assert.Contains(tuning, l => l.Text.Contains("defaults"));
    }
}
