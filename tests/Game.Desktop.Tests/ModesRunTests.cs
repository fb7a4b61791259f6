using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// The special modes in a whole headless run: a profile past both modes' levels (written by a
/// first run, then raised), thirty races with the mission switch opened. The built-in player
/// plays kart races and turret runs to their ends between normal races; every run that earns
/// its chests is paid through the ledger as "chest", and the race after each is a normal one.
/// </summary>
public sealed class ModesRunTests
{
    private static readonly HashSet<string> ErrorsByDesign = ["Loaded SPL"];

    /// <summary>Past the kart race's level 15 and the turret run's level 10.</summary>
    private const int ProfileLevel = 16;

    [Fact]
    public void Thirty_races_with_the_missions_open_play_both_modes_to_their_ends_and_return_to_normal_races()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-modes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var first = GameProcess.Run(dir, TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--races", "1", "--seed", "11");
            Assert.True(first.ExitCode == 0, first.Output);
            RaiseLevel(dir, ProfileLevel);

            var result = GameProcess.Run(dir, TimeSpan.FromMinutes(6),
                "--headless", "--autoplay", "--open-missions", "--races", "30", "--seed", "11", "--seconds", "8000");

            Assert.True(result.ExitCode == 0, result.Output);
            var report = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
            var errors = report.GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).ToList();
            Assert.True(errors.All(ErrorsByDesign.Contains), "errors logged: " + string.Join(" | ", errors));

            var races = report.GetProperty("races").EnumerateArray().ToList();
            Assert.Equal(30, races.Count);
            var modes = races.Select(r => r.GetProperty("mode").GetString()!).ToList();
            Assert.All(modes, m => Assert.Contains(m, new[] { "Normal", "SuperKart", "DestroyTank" }));
            Assert.Contains("SuperKart", modes);
            Assert.Contains("DestroyTank", modes);
            for (int i = 0; i + 1 < modes.Count; i++)
                if (modes[i] != "Normal") Assert.True(modes[i + 1] == "Normal", $"race {i + 2} after a {modes[i]} run was a {modes[i + 1]}");

            // Every special run was played to its end: a place for a kart race, the counts for a turret run.
            var karts = races.Where(r => r.GetProperty("mode").GetString() == "SuperKart").ToList();
            var runs = races.Where(r => r.GetProperty("mode").GetString() == "DestroyTank").ToList();
            Assert.All(karts, r => Assert.InRange(r.GetProperty("place").GetInt32(), 0, 5));
            Assert.All(runs, r => Assert.True(r.TryGetProperty("targets", out _) && r.TryGetProperty("weapons", out _), "a turret run without its counts"));
            Assert.All(races.Where(r => r.GetProperty("mode").GetString() == "Normal"), r => Assert.False(r.TryGetProperty("targets", out _)));

            // Each run that earned its chests opened all three (the built-in player watches the ads).
            int podiums = karts.Count(r => r.GetProperty("place").GetInt32() <= 2);
            int wonRuns = runs.Count(r => r.GetProperty("targets").GetInt32() >= 30);
            var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("ints");
            Assert.Equal(3 * podiums, prefs.GetProperty("CountOpenChestSuperKart").GetInt32());
            Assert.Equal(3 * wonRuns, prefs.GetProperty("CountOpenChestDestroyTank").GetInt32());
            var chestEntries = report.GetProperty("ledger").EnumerateArray().Count(e => e.GetProperty("source").GetString() == "chest");
            Assert.True(podiums + wonRuns == 0 || chestEntries >= 3 * (podiums + wonRuns),
                $"{podiums + wonRuns} runs earned chests but the ledger holds {chestEntries} chest payouts");
            Assert.True(podiums + wonRuns > 0, "no special run earned its chests: " + string.Join(", ", karts.Select(r => r.GetProperty("place").GetInt32())));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A stored profile at <paramref name="level"/>: the first run's store with its level raised.</summary>
    private static void RaiseLevel(string dir, int level)
    {
        var path = Path.Combine(dir, "prefs.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        root["ints"]!["Level"] = level;
        File.WriteAllText(path, root.ToJsonString());
    }
}
