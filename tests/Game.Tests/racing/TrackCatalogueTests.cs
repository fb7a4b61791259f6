/*
 * Checks that the track catalogue is varied and free of duplicate names, and that its registered
 * resources lead back to the right designs. Two tests read the catalogue and the environment table
 * directly, one of them building tracks through TrackBuilder to compare their lengths. The other
 * two install a new runtime and asset database, register the catalogue and then load by path, so
 * they depend on that order and on the numbers in the paths matching the catalogue's indices.
 */
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing;

public sealed class TrackCatalogueTests
{
    // The catalogue registers its templates with this runtime's assets.
    private readonly Runtime _runtime = new();

    [Fact]
    public void Twelve_named_environments_of_four_tracks_that_differ_in_length_and_shape()
    {
        Assert.Equal(12, EnvironmentTable.All.Length);
        Assert.Equal(12, EnvironmentTable.All.Select(e => e.Name).Distinct().Count());
        for (int e = 0; e < TrackCatalogue.EnvironmentCount; e++)
        {
            // An entry's Id has to equal its index, because e serves both as the index into the
            // table and as the environment number given to TrackCatalogue.Normal.
            Assert.Equal(e, EnvironmentTable.All[e].Id);
            var tracks = Enumerable.Range(0, TrackCatalogue.TracksPerEnvironment).Select(k => TrackBuilder.Get(TrackCatalogue.Normal(e, k))).ToArray();
            // Sorting lets the loop compare neighbours only and still cover all pairs: lengths
            // 2000, 2600 and 2100 become 2000, 2100, 2600, and the gap of 100 fails.
            var lengths = tracks.Select(t => t.RaceLength).OrderBy(l => l).ToArray();
            for (int i = 1; i < lengths.Length; i++)
                Assert.True(lengths[i] - lengths[i - 1] > 150f, $"{EnvironmentTable.All[e].Name}: two tracks of nearly the same length");
            Assert.Contains(tracks, t => t.Design.Shape == TrackShape.Circuit);
            Assert.Contains(tracks, t => t.Design.Shape == TrackShape.Open);
            Assert.All(tracks, t => Assert.Same(EnvironmentTable.All[e], t.Design.Theme));
        }
        // The names are compared across the whole catalogue, so a name shared by tracks of two
        // environments fails here although the loop would pass it.
        Assert.Equal(TrackCatalogue.All.Count(), TrackCatalogue.All.Select(d => d.Name).Distinct().Count());
    }

    [Fact]
    public void Special_tracks_carry_their_own_finish_lines()
    {
        Assert.Equal("FinishTryCar", TrackCatalogue.TryCar.FinishTag);
        Assert.Equal("FinishDestroyMap", TrackCatalogue.DestroyTank.FinishTag);
        Assert.Equal("Finish", TrackCatalogue.Start(0).FinishTag);
        Assert.True(TrackCatalogue.Start(0).Tutorial);
        Assert.All(Enumerable.Range(0, TrackCatalogue.EnvironmentCount), e => Assert.Equal("Finish", TrackCatalogue.Normal(e, 0).FinishTag));
    }

    [Fact]
    public void Registered_resources_hand_out_templates_that_build_levels()
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        // The new database goes in before Register, so that the templates land where the loads
        // below look for them.
        Assets.Current = new AssetDatabase(null);
        TrackCatalogue.Register();

        for (int e = 0; e < TrackCatalogue.EnvironmentCount; e++)
        {
            var list = Assets.Load<ListMapInEnvironment>($"Data/Environment/Normal/{e}")!;
            Assert.Equal(EnvironmentTable.All[e].Name, list.Name);
            Assert.Equal(4, list.LevelMapControls.Length);
            // The list and the path must give the same prefab object, not two equal ones, so index
            // 2 of the list has to agree with the last number of the path.
            Assert.Same(list.LevelMapControls[2], Assets.Load<Prefab<LevelMapControl>>($"Levels/Normal/{e}/2"));
        }
        var tank = Assets.Load<ListMapInEnvironment>("Data/Environment/DestroyTank/0")!;
        Assert.Single(tank.LevelMapControls);
        for (int k = 0; k < TrackCatalogue.StartTrackCount; k++)
            Assert.NotNull(Assets.Load<Prefab<LevelMapControl>>($"Levels/Start/{k}"));

        var level = Assets.Load<Prefab<LevelMapControl>>("Levels/TryCar")!.Instantiate();
        Assert.Equal("Test Drive", level.Name);
        Assert.Equal(6, level.StartPos.Length);
        var again = tank.LevelMapControls[0].Instantiate();
        Assert.NotSame(level.LevelPieceDatas[0].RoadSpline, again.LevelPieceDatas[0].RoadSpline);
    }

    // The next race's track is built ahead from its template: each template names its own design.
    [Fact]
    public void A_template_names_the_design_it_builds_and_a_foreign_one_none()
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        Assets.Current = new AssetDatabase(null);
        TrackCatalogue.Register();

        // Checking all pairs of indices catches a swapped or shifted path: environment 0, track 1
        // must not answer with the design of environment 1, track 0.
        for (int e = 0; e < TrackCatalogue.EnvironmentCount; e++)
            for (int k = 0; k < TrackCatalogue.TracksPerEnvironment; k++)
                Assert.Same(TrackCatalogue.Normal(e, k), TrackCatalogue.DesignOf(Assets.Load<Prefab<LevelMapControl>>($"Levels/Normal/{e}/{k}")));
        Assert.Same(TrackCatalogue.Start(1), TrackCatalogue.DesignOf(Assets.Load<Prefab<LevelMapControl>>("Levels/Start/1")));
        Assert.Same(TrackCatalogue.TryCar, TrackCatalogue.DesignOf(TrackCatalogue.TryCarTemplate()));
        // A prefab made directly from a catalogued design still counts as foreign: the lookup goes
        // by the template handed out, not by the design it was built from.
        Assert.Null(TrackCatalogue.DesignOf(LevelTemplate.Prefab(TrackCatalogue.Start(0))));
        Assert.Null(TrackCatalogue.DesignOf(null));
    }
}
