/*
 * Checks the order in which environments and their tracks come up race after race. A test loads a
 * LevelHarness, sets the races per environment, and calls Finish repeatedly, which advances the
 * level and returns the environment and map of the next race. The start tracks come first, then a
 * fixed cycle of nine environments, then shuffled cycles of twelve. Randomness comes from two
 * shared sources, EngineRandom and GeneralRandom.Factory, which tests set through the seed
 * callback so that each run can be repeated. Further tests cover restarts, remote race counts, the
 * shuffle itself and damaged records.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Levels;

public sealed class LevelRotationTests
{
    /// <summary>
    /// Must match the environment list of a new rotation record: 0 to 11 without 1, 6 and 10.
    /// </summary>
    private static readonly int[] FirstCycle = [0, 2, 3, 4, 5, 7, 8, 9, 11];

    /// <summary>
    /// Fixes both random sources. The factory hands out a new Random on each request, each seeded
    /// from one running generator, so a run repeats exactly while successive shuffles still differ.
    /// A constant seed inside the factory would make each of those generators identical.
    /// </summary>
    private static void DrawFrom(int seed)
    {
        EngineRandom.Seed(seed);
        var general = new Random(seed + 1000);
        GeneralRandom.Factory = () => new Random(general.Next());
    }

    [Fact]
    public void The_first_levels_play_the_start_tracks_in_order_then_the_rotation_begins()
    {
        using var dir = new TempDataDir();
        using var h = LevelHarness.Loaded(dir.Path);
        h.RacesPerEnvironment = 3;
        Assert.Equal(5, h.Levels.LevelStart.Length);

        // Level played → (start track) or (environment, map); "a new record, 5 start levels, 3 races per environment".
        var expected = new (int Level, int? Start, int Envi, int Map)[]
        {
            (1, 0, 0, 0), (2, 1, 1, 1), (3, 2, 2, 2), (4, 3, 3, 3), (5, 4, 4, 4),
            (6, null, 4, 0), (7, null, 4, 1),
            (8, null, 0, 0), (9, null, 0, 1), (10, null, 0, 2),
            (11, null, 2, 0), (12, null, 2, 1), (13, null, 2, 2),
            (14, null, 3, 0),
        };

        foreach (var (level, start, envi, map) in expected)
        {
            Assert.Equal(level, h.Levels.Level);
            Assert.Equal(start.HasValue, h.Levels.CheckStartMap());
            // The track is read before Finish, because Finish moves both the level and the
            // rotation on to the next race.
            var track = h.Levels.GetMapNormal();
            if (start is { } k)
            {
                Assert.Same(h.Levels.LevelStart[k], track);
            }
            else
            {
                Assert.True((envi, map) == (h.Map.CurrentEnvi, h.Map.CurrentMap), $"level {level}: expected ({envi}, {map}), got ({h.Map.CurrentEnvi}, {h.Map.CurrentMap})");
                Assert.Same(h.Levels.DicEnvironment[envi].LevelMapControls[map], track);
            }
            h.Finish();

            // Level and rotation are on disk together after every race.
            var onDisk = new PreferencesStore(dir.Path);
            Assert.Equal(level + 1, onDisk.GetInt("Level"));
            Assert.Equal(JsonRecord.Serialize(h.Map), onDisk.GetString(LevelHarness.MapKey));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void With_one_race_per_environment_the_first_cycle_is_the_new_record_list_then_shuffled_cycles_of_twelve(int seed)
    {
        using var h = LevelHarness.Loaded(seed: () => DrawFrom(seed));
        h.RacesPerEnvironment = 1;

        var envis = new List<int> { h.FinishStartLevels().Envi };
        // One race is already in the list, so 8 + 48 more make 57: the nine fixed environments and
        // four full cycles of twelve.
        for (int race = 0; race < FirstCycle.Length - 1 + 12 * 4; race++) envis.Add(h.Finish().Envi);

        Assert.Equal(FirstCycle, envis.Take(FirstCycle.Length));
        int previous = FirstCycle[^1];
        for (int cycle = 0; cycle < 4; cycle++)
        {
            var order = envis.Skip(FirstCycle.Length + 12 * cycle).Take(12).ToList();
            Assert.Equal(Enumerable.Range(0, 12), order.Order());
            // Two rules tie a cycle to the one before it: the environment just played may not open
            // the new cycle, and it is placed at index 10, second to last. After the fixed cycle
            // that environment is 11.
            Assert.NotEqual(previous, order[0]);
            Assert.Equal(previous, order[10]);
            previous = order[^1];
        }
        // Looks at neighbours over the whole run, including the joins between cycles, where a
        // repeat would be easiest to miss.
        Assert.All(envis.Zip(envis.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void Cycles_differ_from_one_another()
    {
        using var h = LevelHarness.Loaded(seed: () => DrawFrom(3));
        h.RacesPerEnvironment = 1;
        h.FinishStartLevels();
        // Plays out the other eight environments of the fixed cycle, so the loop below starts
        // exactly at the first shuffled one. Each set entry is then one full cycle of twelve.
        for (int race = 1; race < FirstCycle.Length; race++) h.Finish();

        var cycles = new HashSet<string>();
        for (int cycle = 0; cycle < 6; cycle++)
            cycles.Add(string.Join(",", Enumerable.Range(0, 12).Select(_ => h.Finish().Envi)));
        Assert.True(cycles.Count > 1, "every cycle came in the same order");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Each_environment_is_played_for_the_remote_count_of_races_in_a_row(int racesPerEnvironment)
    {
        using var h = LevelHarness.Loaded(seed: () => DrawFrom(racesPerEnvironment));
        h.RacesPerEnvironment = racesPerEnvironment;
        // The start tracks leave the rotation one race into environment 4.
        var envis = new List<int> { h.FinishStartLevels().Envi };
        for (int race = 0; race < racesPerEnvironment * 30; race++) envis.Add(h.Finish().Envi);

        // Folds the race list into runs of equal environments, for example 4, 4, 0, 0, 0 into (4,
        // 2) and (0, 3).
        var runs = new List<(int Envi, int Length)>();
        foreach (int envi in envis)
        {
            if (runs.Count > 0 && runs[^1].Envi == envi) runs[^1] = (envi, runs[^1].Length + 1);
            else runs.Add((envi, 1));
        }
        // The first run is one race short because a start level already counted towards it. The
        // last run is left out of the next check since the loop may stop in the middle of it.
        Assert.Equal((4, racesPerEnvironment - 1), runs[0]);
        Assert.All(runs.Skip(1).SkipLast(1), run => Assert.Equal(racesPerEnvironment, run.Length));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Within_an_environment_the_four_tracks_come_in_order_then_in_passes_without_repetition(int seed)
    {
        using var h = LevelHarness.Loaded(seed: () => DrawFrom(seed));
        // A count this high keeps the rotation in environment 4 for the whole test, so just the
        // choice of map varies.
        h.RacesPerEnvironment = 1000;
        var first = h.FinishStartLevels();
        Assert.Equal((4, 0), first);

        var maps = new List<int> { first.Map };
        // Collects 44 maps in all: four in order, four in the first random pass, and twelve passes
        // of three.
        for (int race = 1; race < 4 + 4 + 3 * 12; race++)
        {
            var next = h.Finish();
            Assert.Equal(4, next.Envi);
            maps.Add(next.Map);
        }

        Assert.Equal(new[] { 0, 1, 2, 3 }, maps.Take(4));
        Assert.Equal(new[] { 0, 1, 2, 3 }, maps.Skip(4).Take(4).Order());
        // After the first random pass every pass holds the three tracks other than the one just played.
        int justPlayed = maps[7];
        for (int pass = 0; pass < 12; pass++)
        {
            var tracks = maps.Skip(8 + 3 * pass).Take(3).ToList();
            Assert.Equal(new[] { 0, 1, 2, 3 }.Where(m => m != justPlayed), tracks.Order());
            justPlayed = tracks[^1];
        }
    }

    [Fact]
    public void A_later_visit_picks_up_where_the_environment_was_left()
    {
        using var h = LevelHarness.Loaded(seed: () => DrawFrom(5));
        h.RacesPerEnvironment = 3;
        h.FinishStartLevels();

        var races = new List<(int Envi, int Map)>();
        // Eighty races are enough for two complete visits to environment 0: one race left in
        // environment 4, 27 in the fixed cycle and 36 in the first shuffled one come to 64.
        for (int race = 0; race < 80; race++) races.Add(h.Finish());

        var visits = Visits(races, 0);
        Assert.Equal(new[] { 0, 1, 2 }, visits[0]);
        // The first visit used maps 0, 1 and 2, so the second opens with 3, the last of the
        // ordered pass. Its other two races start a random pass and must differ.
        Assert.Equal(3, visits[1][0]);
        Assert.NotEqual(visits[1][1], visits[1][2]);
    }

    /// <summary>
    /// Collects the maps raced in one environment, with one inner list per unbroken stay. A new
    /// list opens when the previous race was elsewhere, and the i == 0 test comes first so that
    /// races[i - 1] is not read before the start.
    /// </summary>
    private static List<List<int>> Visits(List<(int Envi, int Map)> races, int envi)
    {
        var visits = new List<List<int>>();
        for (int i = 0; i < races.Count; i++)
        {
            if (races[i].Envi != envi) continue;
            if (i == 0 || races[i - 1].Envi != envi) visits.Add(new List<int>());
            visits[^1].Add(races[i].Map);
        }
        return visits;
    }

    [Fact]
    public void A_run_with_a_restart_goes_on_exactly_like_one_without()
    {
        // Plays the same number of races with or without a restart in the middle. The harness is
        // disposed by hand because the variable is reassigned halfway.
        static List<(int, int)> Play(int before, int after, bool restart)
        {
            using var dir = new TempDataDir();
            // Both generators live outside Draws, so calling it again after the restart goes on
            // with the same number streams. Creating them inside would rewind the draws, and the
            // two runs would differ for a reason unrelated to the saved record.
            var engine = new Random(77);
            var general = new Random(78);
            void Draws()
            {
                EngineRandom.Override = engine.NextDouble;
                GeneralRandom.Factory = () => new Random(general.Next());
            }

            var seen = new List<(int, int)>();
            var h = LevelHarness.Loaded(dir.Path, Draws);
            h.RacesPerEnvironment = 2;
            for (int i = 0; i < before; i++) seen.Add(h.Finish());
            if (restart)
            {
                h.Dispose();
                h = LevelHarness.Loaded(dir.Path, Draws);
                // The race count sits on the remote configuration object and not in the saved
                // record, so the new harness needs it set again.
                h.RacesPerEnvironment = 2;
            }
            for (int i = 0; i < after; i++) seen.Add(h.Finish());
            h.Dispose();
            return seen;
        }

        Assert.Equal(Play(40, 40, restart: false), Play(40, 40, restart: true));
    }

    [Fact]
    public void The_race_count_is_read_from_the_remote_configuration_at_every_race()
    {
        using var h = LevelHarness.Loaded(seed: () => DrawFrom(9));
        h.RacesPerEnvironment = 1;
        var a = h.FinishStartLevels();
        var b = h.Finish();
        Assert.NotEqual(a.Envi, b.Envi);

        h.RacesPerEnvironment = 4;
        // Environment b has had one race when the count rises to 4, so three more stay there and
        // the next one leaves. A count remembered from the start of the stay would have moved on
        // at once.
        var stay = Enumerable.Range(0, 3).Select(_ => h.Finish().Envi).ToList();
        Assert.All(stay, envi => Assert.Equal(b.Envi, envi));
        Assert.NotEqual(b.Envi, h.Finish().Envi);
    }

    [Fact]
    public void Without_a_remote_configuration_the_environment_changes_after_every_race()
    {
        using var h = LevelHarness.Loaded(seed: () => DrawFrom(4));
        h.FinishStartLevels();
        var envis = Enumerable.Range(0, 8).Select(_ => h.Finish().Envi).ToList();
        // The first rotation race, already consumed by FinishStartLevels, is environment 0. The
        // next eight therefore match the fixed list from its second entry, which means an unset
        // count works as one.
        Assert.Equal(FirstCycle.Skip(1).Take(8), envis);
    }

    /// <summary>
    /// Truncation goes toward zero, so -1.5 gives -1 and not -2. Spaces and exponents are accepted.
    /// Text that is not a number, and 1e12, which does not fit an int, leave the value at 1.
    /// </summary>
    [Theory]
    [InlineData("3.7", 3)]
    [InlineData("2.9", 2)]
    [InlineData("-1.5", -1)]
    [InlineData(" 4 ", 4)]
    [InlineData("1e1", 10)]
    [InlineData("word", 1)]
    [InlineData("", 1)]
    [InlineData("1e12", 1)]
    public void The_remote_race_count_is_truncated_toward_zero_and_a_bad_value_keeps_the_last(string published, int expected)
    {
        using var h = new LevelHarness();
        RemoteConfigService.Current.FetchDelaySeconds = 0f;
        // The published value has to be in place before Init, with the delay at zero so that the
        // fetch can finish within the 20 frames allowed below.
        RemoteConfigService.Current.Remote["countMapChangeEnvironment"] = published;

        h.Remote.Init();
        for (int frame = 0; frame < 20 && !h.Remote.isInit; frame++) h.Session.Runtime.Frame(1f / 80f);

        Assert.True(h.Remote.isInit);
        Assert.Equal(expected, h.Remote.CountMapChangeEnvironment);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_can_put_any_of_them_first()
    {
        _ = new Runtime();
        var firsts = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            // Each seed gives one repeatable shuffle. Over 200 seeds, each of the 11 elements has
            // to come first at least once, which a shuffle that cannot move some element to the
            // front would fail.
            GeneralRandom.Factory = () => new Random(seed);
            var list = Enumerable.Range(0, 11).ToList();
            DataLevelManager.ShuffleMap(list);
            Assert.Equal(Enumerable.Range(0, 11), list.Order());
            firsts.Add(list[0]);
        }
        Assert.Equal(11, firsts.Count);

        // Lists of no elements and of one element have nothing to swap and must come back
        // unchanged, without an index error.
        var empty = new List<int>();
        DataLevelManager.ShuffleMap(empty);
        var one = new List<int> { 5 };
        DataLevelManager.ShuffleMap(one);
        Assert.Empty(empty);
        Assert.Equal(new[] { 5 }, one);
    }

    /// <summary>
    /// These records parse, but their numbers are out of range: environment 20 where the catalogue
    /// ends at 11, map 9 where the maps end at 3, and a counter of -4 with a CountLevel of 0.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "an environment outside the catalogue", "{\"ListMap\":{},\"DicIndexMap\":{\"0\":0},\"CurrentMap\":1,\"ListEnvi\":[2],\"CurrentEnvi\":20,\"CountLevel\":1}" },
        { "a map outside the environment", "{\"ListMap\":{},\"DicIndexMap\":{\"0\":0},\"CurrentMap\":9,\"ListEnvi\":[2],\"CurrentEnvi\":3,\"CountLevel\":1}" },
        { "a negative race count", "{\"ListMap\":{\"3\":[0,1,2,3]},\"DicIndexMap\":{\"3\":-4},\"CurrentMap\":1,\"ListEnvi\":[2],\"CurrentEnvi\":3,\"CountLevel\":0}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_record_still_gives_a_track_and_the_rotation_goes_on(string because, string stored)
    {
        using var h = LevelHarness.Loaded(seed: () =>
        {
            Prefs.SetString(LevelHarness.MapKey, stored);
            // Level 40 is past the start tracks, so the first GetMapNormal has to use the damaged
            // position instead of a start track.
            Prefs.SetInt("Level", 40);
        });
        h.RacesPerEnvironment = 3;

        Assert.True(h.Levels.GetMapNormal() != null, because);
        // Thirty races at three per environment carry the rotation through several changes, so a
        // bad value that survives the first race would still show up as a missing track or a map
        // outside 0 to 3.
        for (int race = 0; race < 30; race++)
        {
            h.Finish();
            Assert.NotNull(h.Levels.GetMapNormal());
            Assert.InRange(h.Map.CurrentMap, 0, 3);
        }
    }
}
