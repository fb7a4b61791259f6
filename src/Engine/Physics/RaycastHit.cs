using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// One hit of a ray or shape cast. <see cref="Normal"/> is the surface normal of the hit collider,
/// facing back toward the caster. <see cref="Distance"/> is along the cast direction from its origin.
/// </summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }

    /// <summary>The body the collider is attached to; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.Body;

    public Transform Transform => Collider.Transform;

    public override string ToString() => $"{Collider} at {Point} (d={Distance:0.###})";
}
