/*
 * Describes a capsule to the collider base, which is told through GeometryChanged whenever a
 * setter really changes a value. CreateConvexShape sizes an upright shape for the world scale, and
 * LocalShapeRotation lays it along the chosen axis. Both switch on the direction, so they must
 * agree on what each value means.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length end to end
/// (caps included) along <see cref="Direction"/>; a height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// A turn of -90 degrees about z takes +y to +x; +90 degrees about x takes +y to +z.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => _height;
        set
        {
            Positive(value, nameof(Height));
            if (_height == value) return;
            _height = value;
            GeometryChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    // The solver's capsule runs along its y axis; turn it onto the chosen axis.
    internal override Quaternion LocalShapeRotation => _direction switch
    {
        CapsuleDirection.X => AlongX,
        CapsuleDirection.Z => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateConvexShape(Vector3 scale)
    {
        // Length follows the scale along the axis; the radius takes the larger of the other two,
        // which keeps the cross-section round.
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var r = MathF.Max(_radius * across, BoxCollider.MinSize);
        var h = _height * along;
        // The solver wants the length between the caps: radius 0.5 and height 2 leave 1. At scale
        // (3, 1, 1) along y the radius is 1.5, so 2 - 3 clamps to 0, a sphere.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
