using System.Numerics;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Content;

/// <summary>
/// Walks a list of <see cref="RoadPiece"/>s like a turtle: from the origin heading +z, each
/// piece adds its control points (banked normals, level ends) and leaves the turtle at its end;
/// the gap after it moves the turtle straight on. Headings are radians, 0 along +z, growing to
/// the right (+x).
/// </summary>
public static class RoadTracer
{
    /// <summary>Metres from each piece end to the extra point that keeps the end flat and straight.</summary>
    public const float EndGuard = 4f;

    private const float StraightPointSpacing = 20f;
    private const float ArcPointSpacing = 9f;
    private const float ArcPointMaxDegrees = 12f;

    /// <summary>Where the turtle stands.</summary>
    public struct State
    {
        public Vector3 Position;
        public float Heading;

        public readonly Vector3 Forward => Dir(Heading);
    }

    public static Vector3 Dir(float heading) => new(MathF.Sin(heading), 0f, MathF.Cos(heading));

    public static Vector3 Right(float heading) => new(MathF.Cos(heading), 0f, -MathF.Sin(heading));

    /// <summary>Control points of one piece from <paramref name="state"/>; leaves the state at the piece's end, before its gap.</summary>
    public static SplinePoint[] ControlPoints(in RoadPiece piece, ref State state)
    {
        var ts = new List<float>();
        float length = piece.Length;
        AddRange(ts, 0f, piece.LeadIn, StraightPointSpacing);
        if (piece.IsCurve)
        {
            float arc = piece.ArcLength;
            float step = MathF.Min(ArcPointSpacing, piece.Radius * ArcPointMaxDegrees * (MathF.PI / 180f));
            AddRange(ts, piece.LeadIn, piece.LeadIn + arc, step);
            AddRange(ts, piece.LeadIn + arc, length, StraightPointSpacing);
        }
        ts.Add(EndGuard);
        ts.Add(length - EndGuard);
        ts.Sort();

        var points = new List<SplinePoint>(ts.Count);
        float last = float.NegativeInfinity;
        foreach (float t in ts)
        {
            if (t - last < 1f && t < length) continue;
            if (t >= length && points.Count > 0 && length - last < 1f) points.RemoveAt(points.Count - 1);
            points.Add(PointAt(piece, state, Math.Clamp(t, 0f, length)));
            last = t;
            if (t >= length) break;
        }

        state = EndState(piece, state);
        return points.ToArray();
    }

    /// <summary>Centre-line positions every <paramref name="step"/> metres of ground length, ends included.</summary>
    public static void Sample(in RoadPiece piece, State state, float step, List<Vector3> into)
    {
        float length = piece.Length;
        int count = Math.Max(1, (int)MathF.Ceiling(length / step));
        for (int i = 0; i <= count; i++) into.Add(PointAt(piece, state, length * i / count).Position);
    }

    /// <summary>The state at the end of the piece and then past its gap.</summary>
    public static State After(in RoadPiece piece, State state)
    {
        var end = EndState(piece, state);
        end.Position += end.Forward * piece.GapAfter;
        return end;
    }

    /// <summary>The state at the end of the piece, before its gap.</summary>
    public static State EndState(in RoadPiece piece, State state)
    {
        var end = PointAt(piece, state, piece.Length);
        return new State { Position = end.Position, Heading = state.Heading + TurnRadians(piece) };
    }

    /// <summary>Point, bank normal and heading at ground distance <paramref name="t"/> into the piece.</summary>
    public static SplinePoint PointAt(in RoadPiece piece, State state, float t)
    {
        float length = piece.Length;
        float h0 = state.Heading;
        Vector3 p0 = state.Position with { Y = 0f };
        Vector3 flat;
        float heading = h0;
        float bank = 0f;
        float sign = MathF.Sign(piece.Turn);

        if (!piece.IsCurve || t <= piece.LeadIn)
        {
            flat = p0 + Dir(h0) * t;
        }
        else
        {
            float arc = piece.ArcLength;
            Vector3 p1 = p0 + Dir(h0) * piece.LeadIn;
            Vector3 center = p1 + Right(h0) * (sign * piece.Radius);
            float along = MathF.Min(t - piece.LeadIn, arc);
            heading = h0 + sign * along / piece.Radius;
            flat = center - Right(heading) * (sign * piece.Radius);
            if (t > piece.LeadIn + arc) flat += Dir(heading) * (t - piece.LeadIn - arc);
            else bank = piece.Bank * BankRamp(along / arc);
        }

        float u = length > 0f ? t / length : 0f;
        float y = state.Position.Y + piece.Rise * SmoothStep(u) + piece.Hump * Sq(MathF.Sin(MathF.PI * u));
        float b = bank * (MathF.PI / 180f);
        Vector3 normal = Vector3.UnitY * MathF.Cos(b) + Right(heading) * (sign * MathF.Sin(b));
        return new SplinePoint(flat with { Y = y }, normal, 1f);
    }

    public static float TurnRadians(in RoadPiece piece) => piece.Turn * (MathF.PI / 180f);

    /// <summary>Steepest grade of the piece's climb and crest together.</summary>
    public static float MaxGrade(in RoadPiece piece)
    {
        float length = piece.Length;
        return length > 0f ? (1.5f * MathF.Abs(piece.Rise) + MathF.PI * MathF.Abs(piece.Hump)) / length : 0f;
    }

    private static float BankRamp(float f)
    {
        float a = SmoothStep(Math.Clamp(f / 0.3f, 0f, 1f));
        float b = SmoothStep(Math.Clamp((1f - f) / 0.3f, 0f, 1f));
        return a * b;
    }

    private static float SmoothStep(float u) => u * u * (3f - 2f * u);

    private static float Sq(float x) => x * x;

    private static void AddRange(List<float> ts, float from, float to, float spacing)
    {
        if (to <= from) return;
        int count = Math.Max(1, (int)MathF.Ceiling((to - from) / spacing));
        for (int i = 0; i <= count; i++) ts.Add(from + (to - from) * i / count);
    }
}
