/*
 * Builds tracks through TrackBuilder.Get and checks the hazard sites placed on them. One test
 * pools the kinds seen over the catalogue's normal tracks, environment by environment; one walks
 * the sites of a single track and measures the gaps around them; one asks a normal track of each
 * environment for its environment's kinds. The allowed kinds, spans and gap lengths are read from
 * HazardSiteLayout, so the checks follow those values when they change.
 */
using NitroLanes.Game.Content;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Hazards;

/// <summary>Where the hazard and set-piece sites go on the tracks the game ships.</summary>
public sealed class SiteLayoutTests
{
    [Fact]
    public void Every_environment_shows_several_kinds_and_together_they_show_every_kind()
    {
        // Kinds are gathered over all environments here, while the set inside the loop starts
        // empty for each environment.
        var seen = new HashSet<HazardSiteKind>();
        for (int e = 0; e < TrackCatalogue.EnvironmentCount; e++)
        {
            var shown = new HashSet<HazardSiteKind>();
            for (int k = 0; k < TrackCatalogue.TracksPerEnvironment; k++)
                foreach (var s in TrackBuilder.Get(TrackCatalogue.Normal(e, k)).Sites) shown.Add(s.Kind);
            Assert.True(shown.Count(HazardSiteLayout.HazardKinds.Contains) >= 3, $"environment {e} shows {string.Join(", ", shown)}");
            Assert.True(shown.Any(HazardSiteLayout.SetPieceKinds.Contains), $"environment {e} has no set piece");
            seen.UnionWith(shown);
        }
        // Equal counts are enough to prove full coverage, because a set holds each kind once.
        Assert.Equal(Enum.GetValues<HazardSiteKind>().Length, seen.Count);
    }

    public static TheoryData<string> Tracks => TrackLevels.Paths;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Sites_keep_clear_of_checkpoints_pads_barricades_and_each_other(string path)
    {
        var design = TrackLevels.Designs[path];
        var built = TrackBuilder.Get(design);
        // Tutorial and DestroyTank tracks must carry no sites, so the gap checks below do not
        // apply to them.
        if (design.Tutorial || design.Kind == TrackKind.DestroyTank)
        {
            Assert.Empty(built.Sites);
            return;
        }
        Assert.NotEmpty(built.Sites);
        var kinds = HazardSiteLayout.KindsOf(design.Theme.Id);
        HazardSitePlacement? last = null;
        foreach (var s in built.Sites)
        {
            Assert.Contains(s.Kind, kinds);
            var (before, after) = HazardSiteLayout.Span(s.Kind);
            // A site covers the stretch from a to b, which need not be centred on its distance:
            // the lengths before and after come from its kind.
            float a = s.Distance - before, b = s.Distance + after;
            // The comparisons are strict, so a checkpoint exactly Clearance metres from either end
            // passes.
            foreach (var c in built.Checkpoints)
                Assert.False(c.Distance > a - HazardSiteLayout.Clearance && c.Distance < b + HazardSiteLayout.Clearance,
                    $"{s.Kind} at {s.Distance:F0} m by the checkpoint at {c.Distance:F0} m");
            // Cones are exempt and may stand beside or inside a site.
            foreach (var h in built.Hazards.Where(h => h.Kind != HazardKind.Cone))
                Assert.False(h.Distance > a - HazardSiteLayout.Clearance && h.Distance < b + HazardSiteLayout.Clearance,
                    $"{s.Kind} at {s.Distance:F0} m by the {h.Kind} at {h.Distance:F0} m");
            // This also requires the sites to be listed in track order, since each must start
            // beyond the end of the one before it. The 0.01 m allows for float rounding.
            if (last is { } l)
                Assert.True(a >= l.Distance + HazardSiteLayout.Span(l.Kind).After + HazardSiteLayout.Spacing - 0.01f,
                    $"{s.Kind} at {s.Distance:F0} m crowds the {l.Kind} at {l.Distance:F0} m");
            Assert.InRange(s.Distance, TrackRules.PlayerGridDistance + 150f, built.FinishDistance - 100f);
            last = s;
        }
    }

    [Fact]
    public void A_normal_track_gets_each_of_its_environment_s_kinds()
    {
        for (int e = 0; e < TrackCatalogue.EnvironmentCount; e++)
        {
            var design = TrackCatalogue.Normal(e, 2);
            var kinds = TrackBuilder.Get(design).Sites.Select(s => s.Kind).ToHashSet();
            // Oncoming is the one kind that may be missing from this track.
            foreach (var kind in HazardSiteLayout.KindsOf(e).Where(k => k != HazardSiteKind.Oncoming))
                Assert.True(kinds.Contains(kind), $"{design.Name} lacks {kind}: {string.Join(", ", kinds)}");
        }
    }
}
