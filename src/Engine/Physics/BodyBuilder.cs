using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// Builds solver shapes from colliders: where each shape sits in its body's frame, the compound
/// centre of mass and inertia, and the own static body of a collider no body owns.
/// A body frame is the body object's world position and rotation (no scale); the solver body sits
/// at the centre of mass, so every shape is shifted by it.
/// </summary>
internal static class BodyBuilder
{
    [ThreadStatic] private static List<RigidBodyShape?>? _inners;

    /// <summary>Where the collider's shape sits in the frame (<paramref name="framePos"/>, <paramref name="frameRot"/>).</summary>
    public static ShapePlacement Place(Collider c, Rigidbody? body, Vector3 framePos, Quaternion frameRot)
    {
        var t = c.Transform;
        var inv = Quaternion.Conjugate(frameRot);
        var p = Vector3.Transform(t.TransformPoint(c.LocalCenter) - framePos, inv);
        var r = Quaternion.Normalize(inv * t.Rotation * c.LocalShapeRotation);
        return new ShapePlacement(body, p, r, JitterMath.Abs(t.LossyScale), c.Version, true);
    }

    public static ShapePlacement PlaceStatic(Collider c)
    {
        var t = c.Transform;
        return Place(c, null, t.Position, t.Rotation);
    }

    /// <summary>Gives a collider no body owns its own static solver body, replacing any earlier shapes.</summary>
    public static void BuildStatic(PhysicsWorld world, Collider c)
    {
        world.ReleaseShapes(c);
        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var placement = Place(c, null, pos, rot);
        var body = world.Jitter.CreateRigidBody();
        PhysicsWorld.ReserveContacts(body);
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Friction = world.DefaultFriction;
        body.Position = pos.ToJitter();
        body.Orientation = rot.ToJitter();
        CreateShapes(c, placement, null, Vector3.Zero, pos, rot, c.Shapes);
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.StaticBody = body;
        c.Built = placement;
        world.RegisterShapes(c);
    }

    /// <summary>Moves a static collider's own body to its object's pose.</summary>
    public static void MoveStatic(Collider c)
    {
        var body = c.StaticBody!;
        var t = c.Transform;
        var pos = t.Position.ToJitter();
        var rot = t.Rotation.ToJitter();
        if (body.Position.Equals(pos) && body.Orientation.Equals(rot)) return;
        body.Position = pos;
        body.Orientation = rot;
        c.World?.StaticMoved(c);
    }

    /// <summary>Rebuilds every shape of a body from its colliders, then its centre of mass and inertia.</summary>
    public static void RebuildBody(PhysicsWorld world, Rigidbody rb)
    {
        var jb = rb.JBody!;
        foreach (var c in rb.Colliders) world.ForgetShapes(c);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        var t = rb.Transform;
        var framePos = t.Position;
        var frameRot = t.Rotation;
        var inners = _inners ??= new List<RigidBodyShape?>();
        inners.Clear();

        // Unit-density mass properties about the frame origin, summed over the massive colliders.
        var mass = 0f;
        var moment = Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in rb.Colliders)
        {
            var placement = Place(c, rb, framePos, frameRot);
            c.Built = placement;
            var inner = c.CreateConvexShape(placement.Scale);
            inners.Add(inner);
            if (inner == null || c.IsTrigger) continue;
            var probe = new TransformedShape(inner, placement.Position.ToJitter(), JMatrix.CreateFromQuaternion(placement.Rotation.ToJitter()));
            probe.CalculateMassInertia(out var ii, out var ci, out var mi);
            mass += mi;
            moment += ci.ToNumerics() * mi;
            inertia = JSymmetricMatrix.Add(in inertia, in ii);
        }

        var center = Vector3.Zero;
        if (mass > 0f)
        {
            center = moment / mass;
            // Parallel axis: from the frame origin to the centre of mass.
            var c2 = center.LengthSquared();
            var shift = new JSymmetricMatrix(
                mass * (c2 - center.X * center.X), -mass * center.X * center.Y, -mass * center.X * center.Z,
                mass * (c2 - center.Y * center.Y), -mass * center.Y * center.Z,
                mass * (c2 - center.Z * center.Z));
            inertia = JSymmetricMatrix.Subtract(in inertia, in shift);
        }

        var com = rb.UserCenterOfMass ?? center;
        rb.ComLocal = com;
        rb.UnitMass = mass;
        rb.UnitInertia = inertia;

        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            CreateShapes(c, c.Built, inners[i], com, framePos, frameRot, c.Shapes);
            if (c.Shapes.Count > 0) jb.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            world.RegisterShapes(c);
        }
        inners.Clear();

        ApplyMass(rb);
        jb.Position = (framePos + Vector3.Transform(com, frameRot)).ToJitter();
        jb.Orientation = frameRot.ToJitter();
        rb.ShapesDirty = false;
    }

    /// <summary>Scales the unit-density inertia to the body's mass; a body without massive colliders acts as a solid ball of radius 0.5.</summary>
    public static void ApplyMass(Rigidbody rb)
    {
        var jb = rb.JBody!;
        JSymmetricMatrix inertia;
        if (rb.UnitMass > 0f)
        {
            var u = rb.UnitInertia;
            inertia = JSymmetricMatrix.Multiply(in u, rb.Mass / rb.UnitMass);
        }
        else
        {
            var k = 0.1f * rb.Mass;
            inertia = new JSymmetricMatrix(k, 0, 0, k, 0, k);
        }
        jb.SetMassInertia(in inertia, rb.Mass, false);
    }

    private static void CreateShapes(Collider c, in ShapePlacement placement, RigidBodyShape? inner, Vector3 com,
        Vector3 framePos, Quaternion frameRot, List<RigidBodyShape> into)
    {
        into.Clear();
        if (c.IsMesh)
        {
            CreateMeshShapes((MeshCollider)c, com, framePos, frameRot, into);
            return;
        }
        inner ??= c.CreateConvexShape(placement.Scale)!;
        var offset = placement.Position - com;
        if (offset.LengthSquared() < 1e-12f && JitterMath.IsIdentity(placement.Rotation))
        {
            into.Add(inner);
            return;
        }
        into.Add(new TransformedShape(inner, offset.ToJitter(), JMatrix.CreateFromQuaternion(placement.Rotation.ToJitter())));
    }

    private static void CreateMeshShapes(MeshCollider mc, Vector3 com, Vector3 framePos, Quaternion frameRot, List<RigidBodyShape> into)
    {
        var src = mc.Vertices;
        var idx = mc.Indices;
        if (idx.Length == 0) return;
        var toWorld = mc.Transform.LocalToWorld;
        var inv = Quaternion.Conjugate(frameRot);
        var verts = new JVector[src.Length];
        for (var i = 0; i < src.Length; i++)
        {
            var w = Vector3.Transform(src[i], toWorld);
            verts[i] = (Vector3.Transform(w - framePos, inv) - com).ToJitter();
        }
        var mesh = new TriangleMesh(verts, idx, true);
        var count = mesh.Indices.Length;
        if (into.Capacity < count) into.Capacity = count;
        for (var i = 0; i < count; i++) into.Add(new TriangleShape(mesh, i));
    }
}
