using NitroLanes.Game.Content;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Where a track's hazard and set-piece sites go. Each environment has its own four hazard kinds
/// and two set pieces (together the twelve environments use every kind), and every track of it
/// gets each of them at least once where the road has room, spread along the race in turn. Sites
/// keep clear of checkpoints (a car put back there must not land in one), pads, the coin, the
/// barricade groups and each other; the hazards work on one side lane, so the middle lane stays
/// free. The draw has its own seed, so the rest of the track stays as it was.
/// </summary>
public static class HazardSiteLayout
{
    /// <summary>Metres a site keeps from a checkpoint, a pad, the coin or a barricade group.</summary>
    public const float Clearance = 25f;

    /// <summary>Metres between the spans of two sites.</summary>
    public const float Spacing = 45f;

    /// <summary>The hazard kinds, in the order the environments take them.</summary>
    public static readonly HazardSiteKind[] HazardKinds =
    [
        HazardSiteKind.FlameJets, HazardSiteKind.ZapGate, HazardSiteKind.Oncoming, HazardSiteKind.CrateStack,
        HazardSiteKind.Mortar, HazardSiteKind.RocketSilo, HazardSiteKind.Garbage, HazardSiteKind.SwingGate,
    ];

    public static readonly HazardSiteKind[] SetPieceKinds =
    [
        HazardSiteKind.BoomGate, HazardSiteKind.NeonSign, HazardSiteKind.PopFlags, HazardSiteKind.Windmill, HazardSiteKind.Balloons,
    ];

    /// <summary>The kinds environment <paramref name="environment"/> shows: four hazards, then two set pieces.</summary>
    public static HazardSiteKind[] KindsOf(int environment)
    {
        int e = Math.Abs(environment);
        var kinds = new HazardSiteKind[6];
        for (int k = 0; k < 4; k++) kinds[k] = HazardKinds[(e + 3 * k) % HazardKinds.Length];
        for (int k = 0; k < 2; k++) kinds[4 + k] = SetPieceKinds[(e + 2 * k) % SetPieceKinds.Length];
        return kinds;
    }

    /// <summary>Whether the tracks of the environment have the strafing drone.</summary>
    public static bool HasDrone(int environment) => Math.Abs(environment) % 3 == 0;

    /// <summary>Metres of road a site takes before and after its distance.</summary>
    public static (float Before, float After) Span(HazardSiteKind kind) => kind switch
    {
        HazardSiteKind.FlameJets => (4f, 14f),
        HazardSiteKind.Oncoming => (25f, 75f),
        HazardSiteKind.Mortar => (5f, 20f),
        HazardSiteKind.Garbage => (55f, 25f),
        HazardSiteKind.PopFlags => (5f, 20f),
        HazardSiteKind.Balloons => (8f, 8f),
        _ => (5f, 5f),
    };

    /// <summary>How many sites a track carries: its design's count, none on a tutorial or shooting track.</summary>
    public static int SiteCount(TrackDesign design) =>
        design.Tutorial || design.Kind == TrackKind.DestroyTank ? 0 : Math.Max(0, design.Sites);

    public static HazardSitePlacement[] Place(TrackDesign design, TrackPath path, float finishDistance,
        IReadOnlyList<CheckpointPlacement> checkpoints, IReadOnlyList<Content.Pose> pads, Content.Pose? coin,
        IReadOnlyList<HazardPlacement> hazards)
    {
        float from = TrackRules.PlayerGridDistance + 150f, to = finishDistance - 100f;
        int count = SiteCount(design);
        if (count == 0 || to <= from) return [];
        var kinds = KindsOf(design.Theme.Id);
        var random = new Random(unchecked(design.Seed * 6151 + 3571));

        var busy = new List<float>();
        foreach (var c in checkpoints) busy.Add(c.Distance);
        foreach (var p in pads) busy.Add(RoadDistance(path, p.Position));
        if (coin is { } coinPose) busy.Add(RoadDistance(path, coinPose.Position));
        foreach (var h in hazards)
            if (h.Kind != HazardKind.Cone) busy.Add(h.Distance);

        var spans = new List<(float A, float B)>();
        var placed = new List<HazardSitePlacement>();
        float slot = (to - from) / count;
        for (int i = 0; i < count; i++)
        {
            var kind = kinds[i % kinds.Length];
            var (before, after) = Span(kind);
            float start = from + slot * (i + 0.2f * (float)random.NextDouble());
            // The slot first, then anywhere on the race, so that a kind the slot cannot take still shows.
            bool straight = kind == HazardSiteKind.Oncoming;
            float? at = FirstFit(design, path, start, from + slot * (i + 1), before, after, straight, busy, spans)
                ?? FirstFit(design, path, from, to, before, after, straight, busy, spans);
            if (at is not { } d) continue;
            spans.Add((d - before, d + after));
            placed.Add(new HazardSitePlacement(kind, d, random.Next(2) == 0 ? -1 : 1));
        }
        placed.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return placed.ToArray();
    }

    private static float? FirstFit(TrackDesign design, TrackPath path, float from, float to, float before, float after, bool straight,
        List<float> busy, List<(float A, float B)> spans)
    {
        for (float d = from; d <= to; d += 6f)
        {
            float a = d - before, b = d + after;
            if (straight && !OnOneStraight(design, path, a, b)) continue;
            bool clear = true;
            foreach (float x in busy)
                if (x > a - Clearance && x < b + Clearance) { clear = false; break; }
            if (clear)
                foreach (var s in spans)
                    if (a < s.B + Spacing && b > s.A - Spacing) { clear = false; break; }
            if (clear) return d;
        }
        return null;
    }

    /// <summary>Both ends on the same straight, level piece (a van's run is a straight line).</summary>
    private static bool OnOneStraight(TrackDesign design, TrackPath path, float a, float b)
    {
        int piece = path.PieceAt(a);
        if (piece < 0 || piece != path.PieceAt(b)) return false;
        var p = design.Pieces[piece];
        return !p.IsCurve && p.Hump == 0f;
    }

    private static float RoadDistance(TrackPath path, System.Numerics.Vector3 position)
    {
        float best = 0f, bestDistance = float.MaxValue;
        for (float d = 0f; d <= path.Length; d += 3f)
        {
            float e = System.Numerics.Vector3.DistanceSquared(path.FrameAt(d).Position, position);
            if (e < bestDistance)
            {
                bestDistance = e;
                best = d;
            }
        }
        return best;
    }
}
