using System.Numerics;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Content;

/// <summary>
/// The road of a track description as splines, measured the way the level measures it: pieces
/// in order, each gap the straight distance from one piece's last point to the next one's first.
/// Frames anywhere along the road, gaps included.
/// </summary>
public sealed class TrackPath
{
    private readonly float[] starts;
    private readonly float[] lengths;

    public TrackPath(IReadOnlyList<SplinePoint[]> pieces)
    {
        Splines = new Spline[pieces.Count];
        starts = new float[pieces.Count];
        lengths = new float[pieces.Count];
        float at = 0f;
        for (int i = 0; i < pieces.Count; i++)
        {
            Splines[i] = new Spline(pieces[i]);
            if (i > 0) at += Vector3.Distance(pieces[i - 1][^1].Position, pieces[i][0].Position);
            starts[i] = at;
            lengths[i] = Splines[i].CalculateLength();
            at += lengths[i];
        }
        Length = at;
    }

    public Spline[] Splines { get; }

    public int PieceCount => Splines.Length;

    /// <summary>Whole road length, gaps included.</summary>
    public float Length { get; }

    /// <summary>Road distance at the start of piece <paramref name="index"/>.</summary>
    public float PieceStart(int index) => starts[index];

    public float PieceLength(int index) => lengths[index];

    /// <summary>Road distance at the end of piece <paramref name="index"/>.</summary>
    public float PieceEnd(int index) => starts[index] + lengths[index];

    /// <summary>The piece whose stretch holds <paramref name="distance"/>, or -1 inside a gap.</summary>
    public int PieceAt(float distance)
    {
        for (int i = 0; i < starts.Length; i++)
        {
            if (distance < starts[i]) return -1;
            if (distance <= starts[i] + lengths[i]) return i;
        }
        return -1;
    }

    /// <summary>The road frame at <paramref name="distance"/>, clamped to the road; a gap is a straight blend of its two ends.</summary>
    public SplineSample FrameAt(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        for (int i = 0; i < starts.Length; i++)
        {
            if (distance > starts[i] + lengths[i]) continue;
            if (distance >= starts[i] || i == 0)
                return Splines[i].Evaluate(Splines[i].DistanceToPercent(MathF.Max(0f, distance - starts[i])));

            var from = Splines[i - 1].Evaluate(1.0);
            var to = Splines[i].Evaluate(0.0);
            float span = starts[i] - (starts[i - 1] + lengths[i - 1]);
            float t = span > 0f ? (distance - starts[i - 1] - lengths[i - 1]) / span : 0f;
            return Blend(from, to, t);
        }
        return Splines[^1].Evaluate(1.0);
    }

    /// <summary>A frame between two samples; percent is left at <paramref name="a"/>'s.</summary>
    public static SplineSample Blend(in SplineSample a, in SplineSample b, float t)
    {
        var s = a;
        s.Position = Vector3.Lerp(a.Position, b.Position, t);
        Vector3 chord = b.Position - a.Position;
        Vector3 forward = chord.LengthSquared() > 1e-6f ? Vector3.Normalize(chord) : a.Forward;
        Vector3 up = Vector3.Lerp(a.Up, b.Up, t);
        up -= forward * Vector3.Dot(up, forward);
        s.Forward = forward;
        s.Up = up.LengthSquared() > 1e-8f ? Vector3.Normalize(up) : Vector3.UnitY;
        return s;
    }
}
