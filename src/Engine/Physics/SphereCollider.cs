/*
 * Describes a sphere to the base collider through a local center and a solver shape built on
 * request, with both setters calling GeometryChanged only when the stored value differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace NitroLanes.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius scales with the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            GeometryChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            Positive(value, nameof(Radius));
            if (_radius == value) return;
            _radius = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5, with BoxCollider.MinSize as the floor; the center
    /// is not applied here.
    /// </summary>
    internal override RigidBodyShape CreateConvexShape(Vector3 scale) =>
        new SphereShape(MathF.Max(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), BoxCollider.MinSize));
}
