/*
 * Checks that DataLevelManager loads its track sets and picks tracks from them, and that it keeps
 * the normal and kart level numbers. Each test builds a LevelHarness, changes assets, scene fields
 * or the store if it needs to, and then runs the loading routine frame by frame. Changes to assets
 * must come after the harness constructor, which registers the catalogue, and before Load, which
 * reads it. Tracks are compared by reference with the templates registered under the same paths.
 */
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Data.Levels;

public sealed class LevelCatalogueTests
{
    /// <summary>
    /// Throws on a missing path because Assert.Same would accept null on both sides, and an absent
    /// template would then look like a match.
    /// </summary>
    private static Prefab<LevelMapControl> Template(string path) =>
        Assets.Load<Prefab<LevelMapControl>>(path) ?? throw new InvalidOperationException($"no template at '{path}'");

    /// <summary>
    /// Shared by the loading tests so that both sources of the catalogue are held to the same
    /// result: 12 environments of four tracks, five start tracks, the trial track and the tank
    /// track. Keys are sorted first, so load order does not matter here.
    /// </summary>
    private static void AssertMatchesTrackTemplates(DataLevelManager levels)
    {
        Assert.Equal(Enumerable.Range(0, 12), levels.DicEnvironment.Keys.Order());
        for (int e = 0; e < 12; e++)
        {
            var environment = levels.DicEnvironment[e];
            Assert.Equal(EnvironmentTable.All[e].Name, environment.Name);
            Assert.Equal(4, environment.LevelMapControls.Length);
            for (int k = 0; k < 4; k++) Assert.Same(Template($"Levels/Normal/{e}/{k}"), environment.LevelMapControls[k]);
        }
        Assert.Equal(Enumerable.Range(0, 5).Select(k => Template($"Levels/Start/{k}")), levels.LevelStart);
        Assert.Same(Template("Levels/TryCar"), levels.MapTryCar);
        Assert.Same(Template("Levels/DestroyTank"), levels.GetMapDestroyTank());
    }

    [Fact]
    public void The_environments_load_one_per_frame_and_match_the_registered_track_sets()
    {
        using var h = new LevelHarness();
        // Load returns the progress read before each frame, which makes the list a trace of the
        // loading routine.
        var seen = h.Load();

        AssertMatchesTrackTemplates(h.Levels);
        for (int e = 0; e < 12; e++)
            Assert.Equal(TrackCatalogue.Environment(e).LevelMapControls, h.Levels.DicEnvironment[e].LevelMapControls);

        // 0 before the first frame, one twelfth more per frame, full once the last is in.
        Assert.Equal(Enumerable.Range(0, 13).Select(i => i / 12f), seen.Take(13));
        Assert.All(seen.Skip(12), p => Assert.Equal(1f, p));
    }

    [Fact]
    public void The_json_catalogue_alone_gives_the_same_tracks()
    {
        using var h = new LevelHarness();
        // Each removal must report true. Otherwise the environment assets could still be
        // registered and the test would say nothing about the JSON catalogue.
        for (int e = 0; e < 12; e++) Assert.True(Assets.Unregister($"Data/Environment/Normal/{e}"));
        Assert.True(Assets.Unregister("Data/Environment/DestroyTank/0"));
        h.Load();

        AssertMatchesTrackTemplates(h.Levels);
    }

    [Fact]
    public void Track_sets_set_on_the_scene_are_kept()
    {
        using var h = new LevelHarness();
        // The factories throw, so the test also fails if loading or track selection instantiates a
        // prefab instead of just handing it on.
        var start = new Prefab<LevelMapControl>("own start", _ => throw new InvalidOperationException());
        var trial = new Prefab<LevelMapControl>("own trial", _ => throw new InvalidOperationException());
        h.Levels.levelStart = [start, start];
        h.Levels.mapTryCar = trial;
        h.Load();

        Assert.Equal(new[] { start, start }, h.Levels.LevelStart);
        Assert.Same(trial, h.Levels.MapTryCar);
        // With two start tracks, levels 1 and 2 are start levels and level 3 is not. The threshold
        // follows the length of the array set on the scene, not the usual five.
        Assert.True(h.Levels.CheckStartMap());
        h.Finish();
        Assert.True(h.Levels.CheckStartMap());
        h.Finish();
        Assert.False(h.Levels.CheckStartMap());
    }

    [Fact]
    public void A_catalogue_without_tracks_still_boots_and_reports_no_track()
    {
        using var h = new LevelHarness(registerTracks: false);
        h.Levels.countEnviroment1 = 3;
        var routine = h.Levels.StartRoutine(h.Levels.Init());
        // Steps the routine here instead of through LevelHarness.Load, which would also insist
        // that the session recorded no errors. The limit of 200 frames turns a routine that hangs
        // into a failed assertion.
        for (int frame = 0; frame < 200 && !routine.IsDone; frame++) h.Session.Runtime.Frame(1f / 80f);

        Assert.True(routine.IsDone);
        Assert.Empty(h.Levels.DicEnvironment);
        Assert.Empty(h.Levels.LevelStart);
        Assert.Null(h.Levels.GetMapNormal());
        Assert.Null(h.Levels.GetMapDestroyTank());
        // Progress must still read 1 with no environments at all, otherwise a loading screen
        // waiting for it would not finish.
        Assert.Equal(1f, h.Levels.GetProcessLoad());
        Assert.Equal(1, h.Levels.Level);
    }

    [Fact]
    public void Kart_tracks_follow_the_kart_level_and_a_level_past_them_never_draws_the_last()
    {
        using var h = new LevelHarness();
        h.Load();
        Assert.Equal(NitroLanes.Game.Content.TrackCatalogue.SuperKartTrackCount, h.Levels.DicEnvironmentSuperKart[0].LevelMapControls.Length);

        // Swaps in three distinguishable tracks, so level n can be matched to index n - 1 whatever
        // the registered kart tracks are.
        var tracks = Enumerable.Range(0, 3).Select(i => new Prefab<LevelMapControl>("kart " + i, _ => throw new InvalidOperationException())).ToArray();
        h.Levels.DicEnvironmentSuperKart[0] = new ListMapInEnvironment("Karts", tracks);
        for (int level = 1; level <= 3; level++)
        {
            h.Levels.LevelSuperKart = level;
            Assert.Same(tracks[level - 1], h.Levels.GetMapSuperKart());
        }

        h.Levels.LevelSuperKart = 4;
        var drawn = new HashSet<int>();
        // Level 4 is past the three tracks, so the index is drawn at random. The draws cover the
        // whole range including exactly 1.0, and give just 0 and 1: index 2 is left out and the
        // upper end does not overflow.
        foreach (double r in new[] { 0.0, 0.3, 0.6, 0.99, 1.0 })
        {
            EngineRandom.Override = () => r;
            drawn.Add(h.Levels.GetIndexMapSuperKart());
        }
        Assert.Equal(new[] { 0, 1 }, drawn.Order());
    }

    /// <summary>
    /// Uses three launches on one directory: the first stores 4, the second reads it and stores 0,
    /// and the third raises that 0 to 1. Each write is flushed before the harness is disposed so
    /// that the next launch finds it on disk.
    /// </summary>
    [Fact]
    public void The_kart_level_resumes_from_its_stored_value_and_is_at_least_one()
    {
        using var dir = new TempDataDir();
        using (var h = LevelHarness.Loaded(dir.Path))
        {
            Assert.Equal(1, h.Levels.LevelSuperKart);
            h.Levels.LevelSuperKart = 4;
            h.Levels.SaveLevelSuperKart();
            Prefs.Flush();
        }
        using (var h = LevelHarness.Loaded(dir.Path))
        {
            Assert.Equal(4, h.Levels.LevelSuperKart);
            Prefs.SetInt("LevelSuperKart", 0);
            Prefs.Flush();
        }
        using var last = LevelHarness.Loaded(dir.Path);
        Assert.Equal(1, last.Levels.LevelSuperKart);
    }

    [Fact]
    public void Setting_the_level_stores_it_without_changing_the_running_count()
    {
        using var dir = new TempDataDir();
        using var h = LevelHarness.Loaded(dir.Path);

        // The new level reaches the disk without a flush from the test, while Level in memory
        // stays at 1. Code that needs the new number in the same run cannot read it from Level.
        h.Levels.SetLevel(20);

        Assert.Equal(1, h.Levels.Level);
        Assert.Equal(20, new PreferencesStore(dir.Path).GetInt("Level"));
    }
}
