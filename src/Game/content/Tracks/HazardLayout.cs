namespace NitroLanes.Game.Content;

/// <summary>
/// Where a track's hazards go. Each hazard group blocks one side lane and the shoulder beside it
/// and always leaves the middle lane free, so a car that keeps to the middle, and a car that comes
/// back from a wreck on the centre line, never meets a wall; a driver who swerves to a side lane
/// for a pad or the coin without looking does. Groups stand on straight pieces only, in plain
/// view, away from checkpoints, pads and the coin, with a taper of cones leading in:
/// a barricade, a concrete barrier, or a chicane of two barricades on alternate sides.
/// Placement draws from its own seed, so the rest of the track stays as it was.
/// </summary>
public static class HazardLayout
{
    /// <summary>Metres of clear road a group keeps from checkpoints, pads, the coin and each other.</summary>
    public const float Clearance = 30f;

    public const float GroupSpacing = 140f;

    /// <summary>Metres from the first barricade of a chicane to the second.</summary>
    public const float ChicaneLength = 42f;

    /// <summary>Cones of the lead-in taper, and the metres they start before the block.</summary>
    public const int TaperCones = 4;

    public const float TaperLength = 16f;

    /// <summary>Margin between the middle lane's edge and a block, metres.</summary>
    public const float LaneMargin = 0.25f;

    /// <summary>Lateral span of a side block: from just outside the middle lane to the road's outer edge.</summary>
    public static (float Inner, float Outer) SideSpan(float roadWith) =>
        (roadWith / 3f + LaneMargin, roadWith + TrackRules.ShoulderWidth);

    public static HazardPlacement[] Place(TrackDesign design, TrackPath path, float finishDistance,
        IReadOnlyList<CheckpointPlacement> checkpoints, IReadOnlyList<Pose> pads, Pose? coin)
    {
        int groups = design.Hazards;
        if (groups <= 0) return [];
        var random = new Random(unchecked(design.Seed * 7919 + 104729));
        float w = design.Theme.RoadWith;
        var (inner, outer) = SideSpan(w);
        float centre = (inner + outer) * 0.5f, width = outer - inner;

        var busy = new List<float>();
        foreach (var c in checkpoints) busy.Add(c.Distance);
        foreach (var p in pads) busy.Add(Distance(path, p));
        if (coin is { } coinPose) busy.Add(Distance(path, coinPose));

        float from = TrackRules.PlayerGridDistance + 280f, to = finishDistance - 160f;
        var placed = new List<HazardPlacement>();
        var starts = new List<float>();
        if (to <= from) return [];
        float slot = (to - from) / groups;
        for (int g = 0; g < groups; g++)
        {
            for (int attempt = 0; attempt < 16; attempt++)
            {
                float d = from + slot * (g + (float)random.NextDouble());
                int kindRoll = random.Next(100);
                bool chicane = kindRoll >= 60 && kindRoll < 85;
                bool concrete = !design.Tutorial && kindRoll >= 85 && design.Kind == TrackKind.Race;
                float length = chicane ? ChicaneLength : 0f;
                if (!Fits(design, path, d - TaperLength - 4f, d + length + 6f, busy, starts)) continue;

                int side = random.Next(2) == 0 ? -1 : 1;
                var kind = concrete ? HazardKind.Concrete : HazardKind.Roadblock;
                Block(placed, path, d, side, kind, centre, width, inner, outer);
                if (chicane) Block(placed, path, d + ChicaneLength, -side, HazardKind.Roadblock, centre, width, inner, outer);
                starts.Add(d);
                break;
            }
        }
        // Winding tracks may leave a slot without a straight long enough: the rest of the groups
        // take the first free straight stretches instead, as plain barricades.
        for (float d = from; d < to && starts.Count < groups; d += 9f)
        {
            if (!Fits(design, path, d - TaperLength - 4f, d + 6f, busy, starts)) continue;
            Block(placed, path, d, random.Next(2) == 0 ? -1 : 1, HazardKind.Roadblock, centre, width, inner, outer);
            starts.Add(d);
        }
        return placed.ToArray();
    }

    /// <summary>A block across one side lane with its taper of cones leading in from the outer edge.</summary>
    private static void Block(List<HazardPlacement> placed, TrackPath path, float d, int side, HazardKind kind, float centre,
        float width, float inner, float outer)
    {
        placed.Add(new HazardPlacement(OnRoad(path, d, side * centre), kind, width, d));
        for (int i = 0; i < TaperCones; i++)
        {
            float t = (i + 1f) / (TaperCones + 1f);
            float lateral = side * (outer - 0.7f - (outer - inner - 1f) * t);
            float at = d - TaperLength * (1f - t) - 2f;
            placed.Add(new HazardPlacement(OnRoad(path, at, lateral), HazardKind.Cone, 0.5f, at));
        }
    }

    private static bool Fits(TrackDesign design, TrackPath path, float a, float b, List<float> busy, List<float> groups)
    {
        int piece = path.PieceAt(a);
        if (piece < 0 || piece != path.PieceAt(b)) return false;
        var p = design.Pieces[piece];
        if (p.IsCurve || p.Hump != 0f) return false;
        if (a < path.PieceStart(piece) + 10f || b > path.PieceEnd(piece) - 10f) return false;
        foreach (float x in busy)
            if (x > a - Clearance && x < b + Clearance) return false;
        foreach (float x in groups)
            if (MathF.Abs(x - a) < GroupSpacing) return false;
        return true;
    }

    private static Pose OnRoad(TrackPath path, float d, float lateral)
    {
        var frame = path.FrameAt(d);
        return new Pose(frame.Position + frame.Right * lateral, Engine.Splines.SplineMath.LookRotation(frame.Forward, frame.Up));
    }

    /// <summary>Road distance of a pose on the road, from its nearest centre-line frame.</summary>
    private static float Distance(TrackPath path, Pose pose)
    {
        float best = 0f, bestDistance = float.MaxValue;
        for (float d = 0f; d <= path.Length; d += 2f)
        {
            float e = System.Numerics.Vector3.DistanceSquared(path.FrameAt(d).Position, pose.Position);
            if (e < bestDistance)
            {
                bestDistance = e;
                best = d;
            }
        }
        return best;
    }
}
