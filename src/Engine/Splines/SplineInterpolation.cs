namespace NitroLanes.Engine.Splines;

/// <summary>How a <see cref="Spline"/> passes through its points.</summary>
public enum SplineInterpolation
{
    /// <summary>
    /// Centripetal Catmull-Rom: smooth (C1), passes through every point, and unlike the uniform
    /// variant it makes no cusps or loops when the points are unevenly spaced, which hand-placed
    /// road points always are.
    /// </summary>
    CatmullRom,

    /// <summary>Straight segments between the points; forward jumps at each point.</summary>
    Linear,
}
