using System.Text.Json;
using NitroLanes.Game.Content;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// The driver's built-in player, headless, from a fresh data folder: ten races in a row through
/// home, race and results, then the stored progress must be what the rules give for them.
/// </summary>
public sealed class AutoplayRunTests
{
    /// <summary>Texts the game logs at error level on purpose.</summary>
    private static readonly HashSet<string> ErrorsByDesign = ["Loaded SPL"];

    /// <summary>Races per environment, set through the remote configuration's scenario file.</summary>
    private const int RacesPerEnvironment = 3;

    /// <summary>
    /// Levels 1 to 5 run the first levels' tracks in order; then, with three races per environment
    /// and a new rotation record, level 6 and 7 tracks 0 and 1 of environment 4 (where the first
    /// levels left the rotation), levels 8 to 10 tracks 0 to 2 of environment 0 (the first of the
    /// record's list), and level 11 comes next on track 0 of environment 2.
    /// </summary>
    private static readonly string[] ExpectedTracks =
    [
        TrackCatalogue.Start(0).Name, TrackCatalogue.Start(1).Name, TrackCatalogue.Start(2).Name,
        TrackCatalogue.Start(3).Name, TrackCatalogue.Start(4).Name,
        TrackCatalogue.Normal(4, 0).Name, TrackCatalogue.Normal(4, 1).Name,
        TrackCatalogue.Normal(0, 0).Name, TrackCatalogue.Normal(0, 1).Name, TrackCatalogue.Normal(0, 2).Name,
    ];

    [Fact]
    public void Ten_races_from_a_fresh_install_leave_the_level_rotation_cash_and_free_boosters_the_rules_give()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "remote_config.json"),
                $"{{ \"countMapChangeEnvironment\": \"{RacesPerEnvironment}\" }}");

            var result = GameProcess.Run(dir, TimeSpan.FromMinutes(4), "--headless", "--autoplay", "--races", "10", "--seconds", "3000");

            Assert.True(result.ExitCode == 0, result.Output);
            var report = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
            var errors = report.GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).ToList();
            Assert.True(errors.All(ErrorsByDesign.Contains), "errors logged: " + string.Join(" | ", errors));

            var races = report.GetProperty("races").EnumerateArray().ToList();
            Assert.Equal(10, report.GetProperty("racesRun").GetInt32());
            Assert.Equal(10, races.Count);
            var places = races.Select(r => r.GetProperty("place").GetInt32()).ToList();
            Assert.Equal(places, report.GetProperty("places").EnumerateArray().Select(p => p.GetInt32()));
            Assert.All(places, p => Assert.InRange(p, 0, 5));
            Assert.Equal(Enumerable.Range(1, 10), races.Select(r => r.GetProperty("level").GetInt32()));
            Assert.Equal(ExpectedTracks, races.Select(r => r.GetProperty("track").GetString()));
            Assert.All(races, r => Assert.True(r.GetProperty("time").GetDouble() > 10, $"a race of {r.GetProperty("time")} s"));

            var prefs = Stored(dir);
            Assert.Equal(11, prefs.Ints["Level"]);
            var map = JsonDocument.Parse(prefs.Strings["data_map"]).RootElement;
            Assert.Equal((2, 0, 1), (map.GetProperty("CurrentEnvi").GetInt32(), map.GetProperty("CurrentMap").GetInt32(), map.GetProperty("CountLevel").GetInt32()));
            Assert.Equal([3, 4, 5, 7, 8, 9, 11], map.GetProperty("ListEnvi").EnumerateArray().Select(e => e.GetInt32()));
            var drawn = map.GetProperty("DicIndexMap").EnumerateObject().ToDictionary(p => int.Parse(p.Name), p => p.Value.GetInt32());
            Assert.Equal(new Dictionary<int, int> { [4] = 2, [0] = 3, [2] = 1 }, drawn);

            // A fresh install starts without cash: the stored cash is what the ledger paid in
            // (every race among it) less what the garage spent, and it is all saved.
            var cashEntries = report.GetProperty("ledger").EnumerateArray()
                .Where(e => e.GetProperty("goods").GetString() == "cash")
                .ToList();
            Assert.Equal(10, cashEntries.Count(e => e.GetProperty("source").GetString() == "race"));
            Assert.All(cashEntries.Where(e => e.GetProperty("source").GetString() == "race"),
                e => Assert.True(e.GetProperty("amount").GetInt32() > 0, "a race paid nothing"));
            Assert.Equal(cashEntries.Sum(e => e.GetProperty("amount").GetInt32()), prefs.Ints["Cash"]);
            Assert.Equal(prefs.Ints["Cash"], report.GetProperty("stored").GetProperty("cash").GetInt32());

            // The free nitro at level 2 and the free shield at level 3 were taken on the way.
            Assert.Equal((1, 1), (prefs.Ints["get_nitro"], prefs.Ints["get_Shield_Free"]));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private sealed record Prefs(Dictionary<string, int> Ints, Dictionary<string, string> Strings);

    private static Prefs Stored(string dir)
    {
        var root = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
        return new Prefs(
            root.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32()),
            root.GetProperty("strings").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!));
    }
}
