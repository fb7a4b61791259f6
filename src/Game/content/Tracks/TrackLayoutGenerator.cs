/*
 * Turns a style, a road width, a race length and a seed into an array of road pieces. Open and
 * Circuit repeat attempts until one succeeds; an attempt returns null when it gets stuck or breaks
 * a rule, and the loop throws after its last try. TryOpen lays pieces from NextPiece one by one,
 * testing them as it goes, while TryCircuit plans the whole loop as a polygon and tests it at the
 * end. ApplyHills then adds rises to the flat result. Random draws come in a fixed order, so
 * adding or moving one changes the tracks existing seeds give.
 */
using System.Numerics;

namespace NitroLanes.Game.Content;

/// <summary>
/// Draws track layouts from an environment's <see cref="TrackStyle"/>, the same for the same seed.
/// Open tracks wander piece by piece and back up when a piece would come near the road already
/// laid; circuits are rounded polygons that close on themselves at the middle of their longest
/// straight. Both start on a straight for the grid, end on a straight for the finish, and get
/// their hills afterwards.
/// </summary>
public static class TrackLayoutGenerator
{
    /// <summary>
    /// Limits for drawing a curve's leads, the stretches before and after its arc. Leads can grow
    /// past MaxLead to bring a curve up to the minimum piece length or to fill a circuit edge.
    /// </summary>
    private const float MinLead = 10f;
    private const float MaxLead = 26f;
    /// <summary>
    /// In degrees. Open roads clamp a turn to it; a circuit attempt with a sharper corner is
    /// dropped.
    /// </summary>
    private const float MaxTurn = 165f;
    private const int MaxAttempts = 400;

    /// <summary>An open road whose race, from the player's grid slot to the finish, is about <paramref name="raceLength"/>.</summary>
    public static RoadPiece[] Open(TrackStyle style, float roadWith, float raceLength, int seed)
    {
        for (int attempt = 0; attempt < 50; attempt++)
        {
            // Each attempt has its own Random, and the factor 7919 keeps attempts 0 to 49 of
            // neighbouring seeds from sharing one. Hills draw from seed + 17, so the number of
            // failed attempts does not alter their waves.
            var pieces = TryOpen(style, roadWith, raceLength, new Random(seed * 7919 + attempt));
            if (pieces != null) return ApplyHills(pieces, style, closed: false, new Random(seed + 17));
        }
        throw new InvalidOperationException($"No open layout fits for seed {seed}.");
    }

    /// <summary>A closed circuit whose race is about <paramref name="raceLength"/>.</summary>
    public static RoadPiece[] Circuit(TrackStyle style, float roadWith, float raceLength, int seed)
    {
        var random = new Random(seed * 104729 + 3);
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            // The attempts share one Random, so each goes on where the last one stopped and draws
            // a different polygon.
            var pieces = TryCircuit(style, roadWith, raceLength, random);
            if (pieces != null) return ApplyHills(pieces, style, closed: true, new Random(seed + 29));
        }
        throw new InvalidOperationException($"No circuit layout fits for seed {seed}.");
    }

    // Open roads -------------------------------------------------------------------------------

    private static RoadPiece[]? TryOpen(TrackStyle style, float roadWith, float raceLength, Random random)
    {
        float clearance = TrackRules.LayoutClearance(roadWith);
        float minPiece = TrackRules.MinPieceLength(roadWith);
        // The race runs from the player's grid slot to the finish line, so the road before and
        // after that stretch is added to the wanted length.
        float needed = raceLength + TrackRules.PlayerGridDistance + TrackRules.RunOut;
        float finishMin = TrackRules.RunOut + 110f;

        var layout = new LayoutClearance(clearance);
        var pieces = new List<RoadPiece>();
        var states = new List<RoadTracer.State>();
        var state = new RoadTracer.State();
        float wander = 0f;
        int backtracks = 0;

        var first = RoadPiece.Straight(Range(random, 160f, 220f), gap: Gap(style, random));
        Push(first);

        while (true)
        {
            float remaining = needed - layout.Length;
            // While the closing straight does not fit, ordinary pieces go on being laid; this ends
            // the attempt once they run more than 300 past the wanted length.
            if (remaining < -300f) return null;
            if (remaining <= style.MaxStraight + finishMin)
            {
                // One straight covers all that is left, so the length comes out exact when
                // remaining is at least finishMin, and longer otherwise. If it does not fit, the
                // loop lays another piece and tries again from there.
                var finish = RoadPiece.Straight(MathF.Max(finishMin, remaining));
                if (layout.Fits(finish, state))
                {
                    Push(finish);
                    return pieces.ToArray();
                }
            }

            bool placed = false;
            // A random walk in radians that gives NextPiece a course to lean toward. Backtracking
            // does not undo it.
            wander += Range(random, -0.5f, 0.5f);
            for (int tries = 0; tries < 24 && !placed; tries++)
            {
                var candidate = NextPiece(style, roadWith, minPiece, state.Heading, wander, pieces, random);
                if (!layout.Fits(candidate, state)) continue;
                Push(candidate);
                placed = true;
            }

            if (placed) continue;
            // The first straight holds the grid and is not removed: with only it left the attempt
            // fails, and drop is held to Count - 1. The Random is not rewound, so the next
            // candidates are new draws.
            if (++backtracks > 80 || pieces.Count <= 1) return null;
            int drop = Math.Min(pieces.Count - 1, 1 + random.Next(2));
            for (int k = 0; k < drop; k++) Pop();
        }

        // states keeps the state from before the piece, which is where Pop must return. The layout
        // needs that old state too, so state advances last.
        void Push(RoadPiece piece)
        {
            layout.Add(piece, state);
            pieces.Add(piece);
            states.Add(state);
            state = RoadTracer.After(piece, state);
        }

        void Pop()
        {
            var piece = pieces[^1];
            // The gap after a piece belongs to it, so both lengths come off together.
            layout.RemoveLast(piece.Length + piece.GapAfter);
            state = states[^1];
            pieces.RemoveAt(pieces.Count - 1);
            states.RemoveAt(states.Count - 1);
        }
    }

    private static RoadPiece NextPiece(TrackStyle style, float roadWith, float minPiece, float heading,
        float wander, List<RoadPiece> pieces, Random random)
    {
        bool lastWasCurve = pieces.Count > 0 && pieces[^1].IsCurve;
        // Curves are less likely right after a curve and more likely otherwise: a CurveChance of
        // 0.45 becomes 0.3375 or 0.65.
        float curveChance = lastWasCurve ? style.CurveChance * 0.75f : MathF.Min(0.95f, style.CurveChance + 0.2f);
        if (random.NextDouble() < curveChance)
        {
            float turn = Range(random, style.MinTurn, style.MaxTurn);
            if (random.NextDouble() < style.GridTurns) turn = random.NextDouble() < 0.8 ? 90f : 45f;
            // Lean back toward a slowly drifting course so the road meanders instead of coiling.
            float drift = wander - heading;
            // Sine and cosine wrap the difference into -pi to pi, so the sign gives the shorter
            // way round: a drift of 3.5 becomes about -2.78 and asks for a left turn.
            float towardCourse = MathF.Sign(MathF.Atan2(MathF.Sin(drift), MathF.Cos(drift)));
            float side = random.NextDouble() < 0.65 ? towardCourse : -towardCourse;
            // The side is zero when heading and course agree exactly, and would then make a curve
            // that does not turn.
            if (side == 0f) side = random.NextDouble() < 0.5 ? -1f : 1f;
            return MakeCurve(style, roadWith, minPiece, side * turn, random, Gap(style, random));
        }

        float length = Range(random, style.MinStraight, style.MaxStraight);
        float hump = 0f;
        // Shorter straights stay without a hump. Of the humps, about six in ten are raised and the
        // rest are dips.
        if (length >= 120f && random.NextDouble() < style.HumpChance)
            hump = style.HumpHeight * Range(random, 0.6f, 1f) * (random.NextDouble() < 0.6 ? 1f : -1f);
        return RoadPiece.Straight(MathF.Max(length, minPiece), hump: hump, gap: Gap(style, random));
    }

    private static RoadPiece MakeCurve(TrackStyle style, float roadWith, float minPiece, float turn, Random random, float gap)
    {
        turn = Math.Clamp(turn, -MaxTurn, MaxTurn);
        float r = Range(random, style.MinRadius, style.MaxRadius);
        // A hairpin's two legs must stay a clearance apart.
        if (MathF.Abs(turn) > 120f) r = MathF.Max(r, TrackRules.LayoutClearance(roadWith) * 0.5f + 8f);
        float inLead = Range(random, MinLead, MaxLead);
        float outLead = Range(random, MinLead, MaxLead);
        float arc = r * MathF.Abs(turn) * (MathF.PI / 180f);
        // A curve below the minimum length is stretched in its leads, leaving radius and turn
        // alone. With a minimum of 60, leads of 12 and 14 and an arc of 20, it is 14 short and the
        // leads become 19 and 21.
        float shortBy = minPiece - (inLead + outLead + arc);
        if (shortBy > 0f)
        {
            inLead += shortBy * 0.5f;
            outLead += shortBy * 0.5f;
        }
        // Bank takes no account of the turn's direction. A 30-degree turn at 2.4 times MinRadius
        // gets 0.5 * 0.5, a quarter of MaxBank.
        return new RoadPiece(inLead, outLead, turn, r, 0f, 0f, Bank(style, turn, r), gap);
    }

    /// <summary>Tighter and longer curves lean more, up to the style's bank.</summary>
    private static float Bank(TrackStyle style, float turnDegrees, float radius) =>
        style.MaxBank * Math.Clamp(style.MinRadius * 1.2f / radius, 0.35f, 1f) * Math.Clamp(MathF.Abs(turnDegrees) / 60f, 0.4f, 1f);

    // Circuits -----------------------------------------------------------------------------------

    private static RoadPiece[]? TryCircuit(TrackStyle style, float roadWith, float raceLength, Random random)
    {
        float clearance = TrackRules.LayoutClearance(roadWith);
        float minPiece = TrackRules.MinPieceLength(roadWith);
        // The player starts PlayerGridDistance after the seam and finishes CircuitFinishBeforeSeam
        // ahead of it, so one lap must hold both on top of the race length.
        float total = raceLength + TrackRules.PlayerGridDistance + TrackRules.CircuitFinishBeforeSeam;

        // Next leaves out its upper bound, so this gives 4 to 8 corners.
        int corners = random.Next(4, 9);
        // Now and then one corner is pulled in toward the middle, which bends the loop inward there.
        int pinched = random.NextDouble() < 0.5 ? random.Next(1, corners) : -1;
        var unit = new Vector2[corners];
        for (int k = 0; k < corners; k++)
        {
            // A corner strays at most 0.3 of a step from its place, so neighbours stay at least
            // 0.4 of a step apart and keep their order.
            float angle = MathF.Tau * (k + Range(random, -0.3f, 0.3f)) / corners;
            float radius = k == pinched ? Range(random, 0.3f, 0.5f) : Range(random, 0.6f, 1.4f);
            // Increasing angle runs from +z toward +x: clockwise from above, so mostly right turns.
            unit[k] = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
        }

        // Turns at each corner (between the edge into it and the edge out of it).
        var turns = new float[corners];
        var radii = new float[corners];
        for (int k = 0; k < corners; k++)
        {
            Vector2 inEdge = unit[k] - unit[(k + corners - 1) % corners];
            Vector2 outEdge = unit[(k + 1) % corners] - unit[k];
            float turn = Wrap(HeadingOf(outEdge) - HeadingOf(inEdge));
            if (MathF.Abs(turn) * (180f / MathF.PI) > MaxTurn) return null;
            turns[k] = turn;
            radii[k] = Range(random, style.MinRadius, style.MaxRadius);
            // Twice this radius is the clearance plus 16, which makes room for the two legs of a
            // hairpin, as in MakeCurve.
            if (MathF.Abs(turn) > 120f * MathF.PI / 180f) radii[k] = MathF.Max(radii[k], clearance * 0.5f + 8f);
        }
        float turnSum = 0f;
        foreach (float t in turns) turnSum += t;
        // A closed polygon's turns add up to a whole number of full circles. One circle, either
        // way round, is accepted; a sum of 0, as in a figure of eight, is not. The tolerance
        // allows for rounding.
        if (MathF.Abs(MathF.Abs(turnSum) - MathF.Tau) > 1e-3f) return null;

        // Scale the polygon so the rounded loop has the wanted length.
        float perimeter = 0f, saved = 0f;
        for (int k = 0; k < corners; k++)
        {
            perimeter += Vector2.Distance(unit[k], unit[(k + 1) % corners]);
            float half = MathF.Abs(turns[k]) * 0.5f;
            // Rounding a corner swaps two tangent lengths for a shorter arc: a 90-degree corner of
            // radius 50 saves 100 - 78.5 = 21.5.
            saved += 2f * radii[k] * MathF.Tan(half) - radii[k] * MathF.Abs(turns[k]);
        }
        // Radii are already at full size, so only the polygon is scaled. A total of 3000 with 100
        // saved and a perimeter of 6.2 gives a scale of 500.
        float scale = (total + saved) / perimeter;
        var v = new Vector2[corners];
        for (int k = 0; k < corners; k++) v[k] = unit[k] * scale;

        // Start the seam on the longest edge.
        int longest = 0;
        for (int k = 1; k < corners; k++)
            if (Vector2.Distance(v[k], v[(k + 1) % corners]) > Vector2.Distance(v[longest], v[(longest + 1) % corners])) longest = k;
        // Edge k runs from corner k to corner k + 1, so the longest becomes edge 0, between
        // corners 0 and 1. The three arrays must rotate together, or a corner would get another's
        // turn or radius.
        v = Rotate(v, longest);
        turns = Rotate(turns, longest);
        radii = Rotate(radii, longest);

        var tangent = new float[corners];
        for (int k = 0; k < corners; k++) tangent[k] = radii[k] * MathF.Tan(MathF.Abs(turns[k]) * 0.5f);

        // Straight run of each edge between the arcs of its two corners.
        var run = new float[corners];
        for (int k = 0; k < corners; k++)
        {
            run[k] = Vector2.Distance(v[k], v[(k + 1) % corners]) - tangent[k] - tangent[(k + 1) % corners];
            if (run[k] < 2f * MinLead) return null;
        }

        var leadIn = new float[corners];
        var leadOut = new float[corners];
        var pieces = new List<RoadPiece>();
        float edgeLength = Vector2.Distance(v[0], v[1]);
        // The seam is at the middle of edge 0: the lap opens with the half leading to corner 1 and
        // closes with the half coming from corner 0.
        float afterSeam = edgeLength * 0.5f - tangent[1];
        float beforeSeam = edgeLength * 0.5f - tangent[0];

        leadIn[1] = Range(random, MinLead, MaxLead);
        float firstGap = Gap(style, random);
        float firstLength = afterSeam - leadIn[1] - firstGap;
        if (firstLength < 160f) return null;
        leadOut[0] = Range(random, MinLead, MaxLead);
        float lastGap = Gap(style, random);
        float lastLength = beforeSeam - leadOut[0] - lastGap;
        if (lastLength < TrackRules.CircuitFinishBeforeSeam + 50f) return null;

        // Middle edges: leads for both corners, and a straight piece when there is room for one.
        var middles = new List<RoadPiece>?[corners];
        var gapsAfterCurve = new float[corners];
        // Sets the leads still open; leadIn[1] and leadOut[0] belong to the seam edge and are
        // already fixed. The last pass wraps round to set leadIn[0].
        for (int k = 1; k < corners; k++)
        {
            int next = (k + 1) % corners;
            float outLead = Range(random, MinLead, MaxLead), inLead = Range(random, MinLead, MaxLead);
            float rest = run[k] - outLead - inLead;
            if (rest < 0f)
            {
                // The drawn leads do not fit, so they share the run. It is at least 2 * MinLead,
                // so neither falls below MinLead.
                outLead = inLead = run[k] * 0.5f;
                rest = 0f;
            }
            var list = new List<RoadPiece>();
            if (rest >= minPiece + 2f * style.MaxGap)
            {
                float g1 = Gap(style, random), g2 = Gap(style, random);
                float straight = rest - g1 - g2;
                gapsAfterCurve[k] = g1;
                // A very long straight becomes two with a gap between. Pieces and gaps still add
                // up to rest, which keeps the loop closed.
                if (straight > 2f * style.MaxStraight && straight > 2f * minPiece + style.MaxGap)
                {
                    float g3 = Gap(style, random);
                    float a = (straight - g3) * Range(random, 0.4f, 0.6f);
                    list.Add(RoadPiece.Straight(a, gap: g3));
                    list.Add(RoadPiece.Straight(straight - g3 - a, gap: g2));
                }
                else
                {
                    list.Add(RoadPiece.Straight(straight, gap: g2));
                }
            }
            else
            {
                float g = MathF.Min(rest, Gap(style, random));
                // With no room for a straight, what the gap leaves goes into the leads: a rest of
                // 30 with a gap of 6 adds 12 to both.
                outLead += (rest - g) * 0.5f;
                inLead += (rest - g) * 0.5f;
                gapsAfterCurve[k] = g;
            }
            leadOut[k] = outLead;
            leadIn[next] = inLead;
            middles[k] = list;
        }

        pieces.Add(RoadPiece.Straight(firstLength, gap: firstGap));
        for (int k = 1; k < corners; k++)
        {
            pieces.Add(CircuitCurve(style, turns[k], radii[k], leadIn[k], leadOut[k], gapsAfterCurve[k]));
            pieces.AddRange(middles[k]!);
        }
        pieces.Add(CircuitCurve(style, turns[0], radii[0], leadIn[0], leadOut[0], lastGap));
        pieces.Add(RoadPiece.Straight(lastLength));

        // Stretching a short piece here would open the loop, so the attempt is dropped instead.
        foreach (var piece in pieces)
            if (piece.Length < minPiece) return null;
        return LayoutClearance.Check(pieces, closed: true, clearance) ? pieces.ToArray() : null;
    }

    private static RoadPiece CircuitCurve(TrackStyle style, float turn, float radius, float leadIn, float leadOut, float gap)
    {
        // The corner arithmetic is in radians, while RoadPiece and Bank take degrees.
        float degrees = turn * (180f / MathF.PI);
        return new RoadPiece(leadIn, leadOut, degrees, radius, 0f, 0f, Bank(style, degrees, radius), gap);
    }

    // Hills -------------------------------------------------------------------------------------

    /// <summary>
    /// Gives the pieces their climbs from a smooth height profile along the road (periodic on a
    /// circuit), level on the first and last piece, scaled down where a piece would be too steep.
    /// </summary>
    internal static RoadPiece[] ApplyHills(RoadPiece[] pieces, TrackStyle style, bool closed, Random random)
    {
        int n = pieces.Length;
        var starts = new float[n + 1];
        for (int i = 0; i < n; i++) starts[i + 1] = starts[i] + pieces[i].Length + pieces[i].GapAfter;
        float total = starts[n];

        // A circuit fits one or two long waves and three to five short ones into the lap, so the
        // height profile meets itself at the seam.
        float wave1 = closed ? total / random.Next(1, 3) : Range(random, 700f, 1400f);
        float wave2 = closed ? total / random.Next(3, 6) : Range(random, 250f, 500f);
        float phase1 = Range(random, 0f, MathF.Tau), phase2 = Range(random, 0f, MathF.Tau);
        float amp1 = style.HillHeight * 0.7f, amp2 = style.HillHeight * 0.3f;
        float Height(float s) => amp1 * MathF.Sin(MathF.Tau * s / wave1 + phase1) + amp2 * MathF.Sin(MathF.Tau * s / wave2 + phase2);

        // Node i is the height where piece i starts (and where piece i - 1 ends, across the level gap).
        var nodes = new float[n + 1];
        for (int i = 0; i <= n; i++) nodes[i] = Height(starts[i]) - Height(starts[1]);
        // The order matters: the first piece is made level, then a circuit's end copies its start
        // height, then nodes[n - 1] is matched to make the last piece level. The piece before the
        // last takes up the difference.
        nodes[0] = nodes[1];
        nodes[n] = closed ? nodes[0] : nodes[n - 1];
        nodes[n - 1] = nodes[n];

        var result = new RoadPiece[n];
        // One factor for the whole road, set by the steepest piece. Scaling rises one by one would
        // stop a circuit's rises from adding up to zero.
        float shrink = 1f;
        for (int i = 0; i < n; i++)
        {
            var piece = pieces[i];
            float length = piece.Length;
            // A hump's steepest slope is taken as pi * hump / length. Cutting it to 60 percent of
            // MaxGrade leaves at least 40 percent as room for the climb.
            float humpGrade = MathF.PI * MathF.Abs(piece.Hump) / length;
            if (humpGrade > 0.6f * TrackRules.MaxGrade)
                piece = piece with { Hump = piece.Hump * 0.6f * TrackRules.MaxGrade / humpGrade };
            result[i] = piece;
            // The climb counts at 1.5 times its average slope: 6 over a length of 100 gives 0.09.
            float riseGrade = 1.5f * MathF.Abs(nodes[i + 1] - nodes[i]) / length;
            float room = TrackRules.MaxGrade - MathF.PI * MathF.Abs(piece.Hump) / length;
            if (riseGrade > room) shrink = MathF.Min(shrink, room / riseGrade);
        }
        for (int i = 0; i < n; i++) result[i] = result[i].WithRise((nodes[i + 1] - nodes[i]) * shrink);
        return result;
    }

    // Helpers -----------------------------------------------------------------------------------

    private static float Gap(TrackStyle style, Random random) =>
        random.NextDouble() < 0.3 ? 0f : Range(random, 2f, style.MaxGap);

    /// <summary>
    /// Takes one draw even when min equals max, so the limits do not shift later draws.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>
    /// X is passed first, so 0 points along the vector's Y, which holds world z, and the angle
    /// grows toward +x.
    /// </summary>
    private static float HeadingOf(Vector2 d) => MathF.Atan2(d.X, d.Y);

    private static float Wrap(float angle)
    {
        while (angle > MathF.PI) angle -= MathF.Tau;
        while (angle <= -MathF.PI) angle += MathF.Tau;
        return angle;
    }

    /// <summary>
    /// Returns a new array that begins at start: [a, b, c, d] with start 2 gives [c, d, a, b].
    /// </summary>
    private static T[] Rotate<T>(T[] values, int start)
    {
        var rotated = new T[values.Length];
        for (int i = 0; i < values.Length; i++) rotated[i] = values[(i + start) % values.Length];
        return rotated;
    }
}
