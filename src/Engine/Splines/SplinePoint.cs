using System.Numerics;

namespace NitroLanes.Engine.Splines;

/// <summary>
/// A control point of a <see cref="Spline"/>, in world space.
/// <para><see cref="Normal"/> is the wanted up at this point (the road's bank); it need not be
/// unit length nor perpendicular to the curve, the spline normalises it and removes the part
/// along the tangent. A zero normal (as in <c>default</c>) counts as world up.</para>
/// <para><see cref="Size"/> is a width factor, 1 for the road's nominal width. Note that
/// <c>default(SplinePoint)</c> has size 0; build points with a constructor.</para>
/// </summary>
public readonly record struct SplinePoint(Vector3 Position, Vector3 Normal, float Size)
{
    /// <summary>A point with world up and size 1.</summary>
    public SplinePoint(Vector3 position) : this(position, Vector3.UnitY, 1f) { }

    /// <summary>A point with the given up and size 1.</summary>
    public SplinePoint(Vector3 position, Vector3 normal) : this(position, normal, 1f) { }
}
