using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Authoring help: fills <see cref="splineComputer"/> with a ring, a ring around a chosen point,
/// or two rings. Run by hand (or by the spline command); the game never calls it.
/// </summary>
public sealed class CreateCircleWithGapSpline : Component
{
    public Spline? splineComputer;
    public int numberOfPoints = 36;
    public float radius = 5f;
    public float height = 2f;
    public float gapAngle = 30f;
    public Vector3 startPoint;
    public Vector3 startPos;
    public Vector3 center1;
    public Vector3 center2 = new(10f, 0f, 0f);

    public void CreateCircleWithGap3D()
    {
        Store(SplineTools.CircleWithGap3D(numberOfPoints, radius, height, gapAngle, startPos));
        Log.Info("3D circle spline with gap created.");
    }

    public void CreateCustomStartCircle()
    {
        Store(SplineTools.CustomStartCircle(numberOfPoints, radius, startPoint));
        Log.Info("Custom 3D circle spline created with a custom start point.");
    }

    public void CreateDoubleCircle()
    {
        Store(SplineTools.DoubleCircle(numberOfPoints, radius, center1, center2));
        Log.Info("Double 3D circles spline created.");
    }

    private void Store(SplinePoint[] points)
    {
        splineComputer ??= new Spline();
        splineComputer.SetPoints(points);
        splineComputer.Rebuild();
    }
}
