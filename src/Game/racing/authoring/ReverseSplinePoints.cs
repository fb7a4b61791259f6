/*
 * Reverses a spline's point order by passing the new array from SplineTools.Reversed to SetPoints,
 * then calling Rebuild; with no spline set it does nothing.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>Authoring help: turns <see cref="spline"/> round, last point first.</summary>
public sealed class ReverseSplinePoints : Component
{
    public Spline? spline;

    public void ReversePoints()
    {
        if (spline == null) return;
        spline.SetPoints(SplineTools.Reversed(spline.Points));
        spline.Rebuild();
        Log.Info("Spline points reversed.");
    }
}
