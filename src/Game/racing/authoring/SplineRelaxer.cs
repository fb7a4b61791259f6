using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>Authoring help: smooths <see cref="spline"/>'s inner points, or flattens their normals to world forward.</summary>
public sealed class SplineRelaxer : Component
{
    public Spline? spline;

    public void RelaxSpline()
    {
        if (spline == null) return;
        spline.SetPoints(SplineTools.Relaxed(spline.Points));
        spline.Rebuild();
    }

    public void RelaxNormal()
    {
        if (spline == null) return;
        spline.SetPoints(SplineTools.RelaxedNormals(spline.Points));
        spline.Rebuild();
    }
}
