namespace NitroLanes.Engine.Splines;

/// <summary>Which way along a spline a move goes: Forward is towards percent 1.</summary>
public enum SplineDirection
{
    Forward,
    Backward,
}
