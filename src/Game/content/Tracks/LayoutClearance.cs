using System.Numerics;

namespace NitroLanes.Game.Content;

/// <summary>
/// Keeps a layout from folding onto itself: pieces that do not meet stay apart by the clearance
/// on the ground plane, and a piece may not come back near its own neighbour far along the road.
/// </summary>
public sealed class LayoutClearance
{
    private const float SampleStep = 5f;

    private readonly float clearance;
    private readonly List<PieceTrace> pieces = new();

    private sealed class PieceTrace
    {
        public required Vector2[] Points;
        public required float[] Distances;
        public Vector2 Min, Max;
    }

    public LayoutClearance(float clearance) => this.clearance = clearance;

    /// <summary>Road distance at the end of the last piece added, its gap included.</summary>
    public float Length { get; private set; }

    /// <summary>Whether <paramref name="piece"/>, started at <paramref name="state"/>, keeps clear of the pieces so far.</summary>
    public bool Fits(in RoadPiece piece, RoadTracer.State state) =>
        Fits(Trace(piece, state, Length), pieces.Count, closingWith: -1);

    /// <summary>Adds a piece that fits.</summary>
    public void Add(in RoadPiece piece, RoadTracer.State state)
    {
        var trace = Trace(piece, state, Length);
        pieces.Add(trace);
        Length += piece.Length + piece.GapAfter;
    }

    public void RemoveLast(float removedLength)
    {
        pieces.RemoveAt(pieces.Count - 1);
        Length -= removedLength;
    }

    /// <summary>Checks a whole layout; a closed one counts its last and first pieces as neighbours.</summary>
    public static bool Check(IReadOnlyList<RoadPiece> layout, bool closed, float clearance)
    {
        var check = new LayoutClearance(clearance);
        var state = new RoadTracer.State();
        for (int i = 0; i < layout.Count; i++)
        {
            var trace = Trace(layout[i], state, check.Length);
            if (!check.Fits(trace, i, closed && i == layout.Count - 1 ? 0 : -1)) return false;
            check.pieces.Add(trace);
            check.Length += layout[i].Length + layout[i].GapAfter;
            state = RoadTracer.After(layout[i], state);
        }
        return true;
    }

    private bool Fits(PieceTrace candidate, int index, int closingWith)
    {
        float c2 = clearance * clearance;
        float farAlong = 2.5f * clearance;
        for (int j = 0; j < pieces.Count; j++)
        {
            var other = pieces[j];
            if (!BoxesNear(candidate, other)) continue;
            bool neighbour = j == index - 1 || j == closingWith;
            for (int a = 0; a < candidate.Points.Length; a++)
            {
                for (int b = 0; b < other.Points.Length; b++)
                {
                    if (Vector2.DistanceSquared(candidate.Points[a], other.Points[b]) >= c2) continue;
                    if (!neighbour) return false;
                    float along = MathF.Abs(candidate.Distances[a] - other.Distances[b]);
                    if (j == closingWith) along = MathF.Min(along, candidate.Distances[^1] - candidate.Distances[a] + other.Distances[b]);
                    if (along >= farAlong) return false;
                }
            }
        }
        return true;
    }

    private bool BoxesNear(PieceTrace a, PieceTrace b) =>
        a.Min.X - clearance < b.Max.X && b.Min.X - clearance < a.Max.X &&
        a.Min.Y - clearance < b.Max.Y && b.Min.Y - clearance < a.Max.Y;

    private static PieceTrace Trace(in RoadPiece piece, RoadTracer.State state, float startDistance)
    {
        var points3 = new List<Vector3>();
        RoadTracer.Sample(piece, state, SampleStep, points3);
        var end = RoadTracer.EndState(piece, state);
        if (piece.GapAfter > 0f) points3.Add(end.Position + end.Forward * piece.GapAfter);

        var points = new Vector2[points3.Count];
        var distances = new float[points3.Count];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        int sampled = points3.Count - (piece.GapAfter > 0f ? 1 : 0);
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(points3[i].X, points3[i].Z);
            distances[i] = i < sampled
                ? startDistance + piece.Length * i / Math.Max(1, sampled - 1)
                : startDistance + piece.Length + piece.GapAfter;
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new PieceTrace { Points = points, Distances = distances, Min = min, Max = max };
    }
}
