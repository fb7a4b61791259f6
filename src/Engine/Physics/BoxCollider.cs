/*
 * Describes a box to the collider base: a setter stores a changed value and calls GeometryChanged
 * to mark the collider dirty, and CreateConvexShape turns the stored size into a solver shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace NitroLanes.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full lengths, object-local) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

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

    public Vector3 Size
    {
        get => _size;
        set
        {
            // NaN fails every comparison, so the negated test rejects it too.
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !JitterMath.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Every side must be positive.");
            if (_size == value) return;
            _size = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateConvexShape(Vector3 scale)
    {
        var s = _size * scale;
        // A flattened axis, such as scale 0, still gets a side of 1e-4.
        return new BoxShape(MathF.Max(s.X, MinSize), MathF.Max(s.Y, MinSize), MathF.Max(s.Z, MinSize));
    }

    internal const float MinSize = 1e-4f;
}
