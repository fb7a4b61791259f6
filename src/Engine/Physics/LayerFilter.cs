using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// The solver's pair filter: static pairs are skipped, triggers never make contacts (their overlaps are found separately),
/// and layers that do not collide are skipped. Runs on the main thread (the world steps single-threaded).
/// </summary>
internal sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    /// <summary>
    /// A solid shape this far or farther off a mesh triangle's plane cannot touch it. The solver
    /// only makes a contact where the two overlap, so such a pair is turned away before its
    /// overlap test; the margin keeps every pair the test could judge either way.
    /// </summary>
    internal const float PlaneClearance = 0.01f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Only our own shapes have owners, and they are all solver body shapes.
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        if (ra != null && rb != null)
        {
            // Two static shapes never touch each other's motion, so level geometry that overlaps
            // (road and barriers) costs nothing per step. The solver's own next test: a pair with
            // neither body awake, or neither dynamic, makes no contact. Resting cones keep their
            // boxes paired with the road's triangles while they sleep; they are turned away here
            // before the plane test below.
            ref var da = ref ra.Data;
            ref var db = ref rb.Data;
            if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return false;
            if (!da.IsActive && !db.IsActive) return false;
        }
        var owners = world.ShapeOwners;
        ref var ea = ref owners.Find(a.ShapeId);
        if (Unsafe.IsNullRef(ref ea)) return false;
        ref var eb = ref owners.Find(b.ShapeId);
        if (Unsafe.IsNullRef(ref eb)) return false;
        var ca = ea.Owner;
        var cb = eb.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!PhysicsLayers.Collide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;

        // A body riding over a mesh has its boxes' bounds overlapping those of many triangles
        // (a banked or climbing road's triangles have tall bounds) that it is nowhere near.
        var ta = IsTriangle(ref ea, a);
        if (ta == IsTriangle(ref eb, b)) return true;
        return ta ? !ClearOfPlane((TriangleShape)a, ref ea.Plane, b) : !ClearOfPlane((TriangleShape)b, ref eb.Plane, a);
    }

    /// <summary>Whether a shape is a mesh triangle, worked out once per registration of the shape.</summary>
    private static bool IsTriangle(ref ShapeOwnerMap.Entry entry, RigidBodyShape shape)
    {
        if (entry.Kind == ShapeKind.Unknown) entry.Kind = shape is TriangleShape ? ShapeKind.Triangle : ShapeKind.Solid;
        return entry.Kind == ShapeKind.Triangle;
    }

    /// <summary>
    /// Whether <paramref name="solid"/> lies wholly on one side of <paramref name="triangle"/>'s
    /// plane, at least <see cref="PlaneClearance"/> away. Bodies that sweep for continuous
    /// collision are never judged here: their sweeps look for shapes that are still apart. The
    /// plane is worked out once while the triangle's body keeps its pose (level geometry never
    /// moves), from the same sums every time.
    /// </summary>
    private static bool ClearOfPlane(TriangleShape triangle, ref TrianglePlane cached, RigidBodyShape solid)
    {
        var body = solid.RigidBody;
        var tb = triangle.RigidBody;
        if (body == null || body.EnableCcd || tb is { EnableCcd: true }) return false;
        if (!cached.FitsPose(tb)) cached = TrianglePlane.Of(triangle);
        if (!cached.HasArea) return false;
        Vector3 n = cached.Normal;
        float plane = cached.Offset;

        ref var data = ref body.Data;
        Quaternion rotation = data.Orientation.ToNumerics();
        Quaternion inverse = Quaternion.Conjugate(rotation);
        Vector3 position = data.Position.ToNumerics();

        JVector up = Vector3.Transform(n, inverse).ToJitter();
        solid.SupportMap(in up, out var highest);
        float top = Vector3.Dot(n, position + Vector3.Transform(highest.ToNumerics(), rotation)) - plane;
        if (top < -PlaneClearance) return true;

        JVector down = Vector3.Transform(-n, inverse).ToJitter();
        solid.SupportMap(in down, out var lowest);
        float bottom = Vector3.Dot(n, position + Vector3.Transform(lowest.ToNumerics(), rotation)) - plane;
        return bottom > PlaneClearance;
    }
}
