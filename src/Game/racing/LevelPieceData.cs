using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// One road piece: its spline (points in world space, normals for the bank) and its half width.
/// Length, end points and end sample are read from the spline once and kept; giving the piece
/// another spline drops them.
/// </summary>
public sealed class LevelPieceData : Component
{
    private Spline roadSpline = new();
    private float roadWith = 7f;
    private float lenght = -1f;
    private Vector3 startPos;
    private Vector3 endtPos;
    private SplineSample endSample;
    private bool getEndSample;

    // Bounding sphere of the curve, for skipping far pieces in the road projection.
    private bool hasBounds;
    private Vector3 boundsCenter;
    private float boundsRadius;

    /// <summary>Goes up whenever any piece gets a spline, so levels know to measure again.</summary>
    internal static int SplineChanges => s_splineChanges;

    private static int s_splineChanges;

    public Spline RoadSpline
    {
        get => roadSpline;
        set
        {
            roadSpline = value ?? throw new ArgumentNullException(nameof(value));
            Interlocked.Increment(ref s_splineChanges);
            lenght = -1f;
            startPos = Vector3.Zero;
            endtPos = Vector3.Zero;
            getEndSample = false;
            hasBounds = false;
        }
    }

    /// <summary>Half width: a car's lateral offset runs from minus this to plus this.</summary>
    public float RoadWith
    {
        get => roadWith;
        set => roadWith = value;
    }

    /// <summary>Length of the whole spline.</summary>
    public float GetLenght()
    {
        if (lenght == -1f) lenght = roadSpline.CalculateLength(0.0, 1.0);
        return lenght;
    }

    /// <summary>World position of the first control point.</summary>
    public Vector3 GetStartPos()
    {
        if (startPos.LengthSquared() < 1e-10f) startPos = roadSpline.GetPoint(0).Position;
        return startPos;
    }

    /// <summary>World position of the last control point.</summary>
    public Vector3 GetEndPos()
    {
        if (endtPos.LengthSquared() < 1e-10f) endtPos = roadSpline.GetPoint(roadSpline.PointCount - 1).Position;
        return endtPos;
    }

    /// <summary>The sample at percent 1.</summary>
    public SplineSample GetEndSample()
    {
        if (!getEndSample)
        {
            roadSpline.Evaluate(1.0, out endSample);
            getEndSample = true;
        }
        return endSample;
    }

    /// <summary>
    /// Distance from <paramref name="point"/> to the nearest possible point of the curve; never
    /// more than the true distance.
    /// </summary>
    internal float LowerBoundDistance(Vector3 point)
    {
        if (!hasBounds) ComputeBounds();
        float d = Vector3.Distance(point, boundsCenter) - boundsRadius;
        return d > 0f ? d : 0f;
    }

    private void ComputeBounds()
    {
        // Sample the curve densely; the slack covers what the curve does between samples.
        int count = Math.Max(8, roadSpline.SegmentCount * 16);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Vector3 previous = roadSpline.EvaluatePosition(0.0);
        float longestStep = 0f;
        for (int i = 0; i <= count; i++)
        {
            Vector3 p = roadSpline.EvaluatePosition((double)i / count);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            longestStep = MathF.Max(longestStep, Vector3.Distance(p, previous));
            previous = p;
        }

        boundsCenter = (min + max) * 0.5f;
        float radius = 0f;
        for (int i = 0; i <= count; i++)
            radius = MathF.Max(radius, Vector3.Distance(boundsCenter, roadSpline.EvaluatePosition((double)i / count)));
        boundsRadius = radius + longestStep + 0.5f;
        hasBounds = true;
    }
}
