using System.Numerics;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A rigid frame: an origin and the rotation <see cref="CarGeometry.LookRotation"/> of a forward
/// and an up direction, unit scale. Local x is to the right, y along the up direction, z forward.
/// A value; building one costs a look rotation and a conjugate.
/// </summary>
public readonly struct RoadFrame
{
    public RoadFrame(Vector3 position, Vector3 forward, Vector3 up)
        : this(position, CarGeometry.LookRotation(forward, up))
    {
    }

    public RoadFrame(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
        Inverse = Quaternion.Conjugate(rotation);
    }

    /// <summary>The sample frame of a spline sample: its position, forward and up.</summary>
    public static RoadFrame Of(in SplineSample sample) => new(sample.Position, sample.Forward, sample.Up);

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Quaternion Inverse { get; }

    /// <summary>A world point in this frame's coordinates.</summary>
    public Vector3 PointIn(Vector3 world) => Vector3.Transform(world - Position, Inverse);

    /// <summary>A world direction in this frame's axes.</summary>
    public Vector3 VectorIn(Vector3 world) => Vector3.Transform(world, Inverse);

    /// <summary>A direction given in this frame's axes, back in world axes.</summary>
    public Vector3 VectorOut(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A point given in this frame's coordinates, back in the world.</summary>
    public Vector3 PointOut(Vector3 local) => Position + Vector3.Transform(local, Rotation);
}
