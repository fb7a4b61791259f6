using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Authoring help for a road piece: builds the piece's spline from its child marker objects, in
/// child order, and takes each point's normal from the ground right under the marker.
/// </summary>
public sealed class ChangeNormalMap : Component
{
    private int layerMark = 64;
    private Spline? spline;

    /// <summary>The layers the normal rays look for.</summary>
    public int LayerMark
    {
        get => layerMark;
        set => layerMark = value;
    }

    /// <summary>The spline being authored; null until <see cref="CreateSpline"/>.</summary>
    public Spline? Spline => spline;

    /// <summary>One point per child (size 1), normals from the ground; hands the spline to the piece.</summary>
    public void CreateSpline()
    {
        var piece = GetComponent<LevelPieceData>();
        spline ??= piece?.RoadSpline ?? new Spline();
        var points = new SplinePoint[Transform.ChildCount];
        for (int k = 0; k < points.Length; k++)
        {
            var child = Transform.GetChild(k);
            Vector3 normal = k < spline.PointCount ? spline.GetPoint(k).Normal : Vector3.UnitY;
            points[k] = new SplinePoint(child.Position, GroundNormal(child, normal), 1f);
        }
        spline.SetPoints(points);
        piece ??= GameObject.AddComponent<LevelPieceData>();
        piece.RoadSpline = spline;
    }

    /// <summary>Like <see cref="CreateSpline"/> over the active children only, size 1.5; needs the piece.</summary>
    public void CreateAndUpdate()
    {
        spline ??= GetComponent<LevelPieceData>()?.RoadSpline ?? new Spline();
        var points = new List<SplinePoint>(Transform.ChildCount);
        for (int k = 0; k < Transform.ChildCount; k++)
        {
            var child = Transform.GetChild(k);
            if (!child.GameObject.ActiveInHierarchy) continue;
            int at = points.Count;
            Vector3 normal = at < spline.PointCount ? spline.GetPoint(at).Normal : Vector3.UnitY;
            points.Add(new SplinePoint(child.Position, GroundNormal(child, normal), 1.5f));
        }
        spline.SetPoints(points.ToArray());
        var piece = GetComponent<LevelPieceData>();
        if (piece != null) piece.RoadSpline = spline;
    }

    /// <summary>Takes every point's normal from the ground under its child again.</summary>
    public void ChangeNormal()
    {
        if (spline == null) return;
        int count = Math.Min(spline.PointCount, Transform.ChildCount);
        for (int k = 0; k < count; k++)
        {
            var point = spline.GetPoint(k);
            spline.SetPoint(k, point with { Normal = GroundNormal(Transform.GetChild(k), point.Normal) });
        }
        GetComponent<LevelPieceData>()?.RoadSpline = spline;
    }

    /// <summary>The ground normal straight below the marker, or <paramref name="fallback"/> when the ray misses.</summary>
    private Vector3 GroundNormal(Transform marker, Vector3 fallback)
    {
        Vector3 up = marker.Up;
        return Physics.Raycast(marker.Position + up, -up, out RaycastHit hit, float.PositiveInfinity, layerMark)
            ? hit.Normal
            : fallback;
    }
}
