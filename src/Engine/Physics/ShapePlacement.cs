using System.Numerics;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// What a collider's shapes were built from: the owning body (null = own static body), the pose of
/// the shape in that body's frame, the world scale and the collider version. Equal placements need
/// no rebuild.
/// </summary>
internal readonly record struct ShapePlacement(Rigidbody? Body, Vector3 Position, Quaternion Rotation, Vector3 Scale, int Version, bool Valid)
{
    public bool SameAs(in ShapePlacement other) =>
        Valid && other.Valid
        && ReferenceEquals(Body, other.Body)
        && Version == other.Version
        && JitterMath.NearlyEqual(Position, other.Position)
        && JitterMath.NearlyEqual(Rotation, other.Rotation)
        && JitterMath.NearlyEqual(Scale, other.Scale);
}
