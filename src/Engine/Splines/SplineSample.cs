using System.Numerics;

namespace NitroLanes.Engine.Splines;

/// <summary>
/// A point on a spline with its frame. <see cref="Forward"/> and <see cref="Up"/> are unit and
/// perpendicular; <see cref="Right"/> completes the left-handed frame (x right, y up, z forward).
/// </summary>
public struct SplineSample
{
    public Vector3 Position;

    /// <summary>Unit tangent, pointing towards percent 1.</summary>
    public Vector3 Forward;

    /// <summary>Unit up: the points' normals blended and made perpendicular to <see cref="Forward"/>.</summary>
    public Vector3 Up;

    /// <summary>Where on the spline, 0 at the first point, 1 at the end (the first point again when closed).</summary>
    public double Percent;

    /// <summary>The points' width factors blended linearly.</summary>
    public float Size;

    /// <summary>Unit right. Up × Forward: with up +y and forward +z this is +x.</summary>
    public readonly Vector3 Right => Vector3.Cross(Up, Forward);

    /// <summary>The rotation taking +z to <see cref="Forward"/> and +y to <see cref="Up"/>.</summary>
    public readonly Quaternion Rotation => SplineMath.LookRotation(Forward, Up);
}
