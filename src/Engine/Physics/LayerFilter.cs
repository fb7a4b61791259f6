using System.Numerics;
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
        if (proxyA is not Shape a || proxyB is not Shape b) return false;
        // Two static shapes never touch each other's motion: skip them before anything else,
        // so level geometry that overlaps (road and barriers) costs nothing per step.
        if (a is RigidBodyShape { RigidBody.MotionType: MotionType.Static }
            && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static }) return false;
        // The solver's own next test: a pair with neither body awake, or neither dynamic, makes no
        // contact. Resting cones keep their boxes paired with the road's triangles while they
        // sleep; they are turned away here before the plane test below.
        if (a is RigidBodyShape { RigidBody: { } ra } && b is RigidBodyShape { RigidBody: { } rb })
        {
            ref var da = ref ra.Data;
            ref var db = ref rb.Data;
            if (!da.IsActive && !db.IsActive) return false;
            if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return false;
        }
        var owners = world.ShapeOwners;
        if (!owners.TryGetValue(a.ShapeId, out var ca) || !owners.TryGetValue(b.ShapeId, out var cb)) return false;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!PhysicsLayers.Collide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;

        // A body riding over a mesh has its boxes' bounds overlapping those of many triangles
        // (a banked or climbing road's triangles have tall bounds) that it is nowhere near.
        if (a is TriangleShape ta && b is RigidBodyShape sb and not TriangleShape) return !ClearOfPlane(ta, sb);
        if (b is TriangleShape tb && a is RigidBodyShape sa and not TriangleShape) return !ClearOfPlane(tb, sa);
        return true;
    }

    /// <summary>
    /// Whether <paramref name="solid"/> lies wholly on one side of <paramref name="triangle"/>'s
    /// plane, at least <see cref="PlaneClearance"/> away. Bodies that sweep for continuous
    /// collision are never judged here: their sweeps look for shapes that are still apart.
    /// </summary>
    private static bool ClearOfPlane(TriangleShape triangle, RigidBodyShape solid)
    {
        var body = solid.RigidBody;
        if (body == null || body.EnableCcd || triangle.RigidBody is { EnableCcd: true }) return false;
        triangle.GetWorldVertices(out var ja, out var jb, out var jc);
        Vector3 a = ja.ToNumerics();
        Vector3 n = Vector3.Cross(jb.ToNumerics() - a, jc.ToNumerics() - a);
        float length = n.Length();
        if (!(length > 1e-12f)) return false;
        n /= length;

        ref var data = ref body.Data;
        Quaternion rotation = data.Orientation.ToNumerics();
        Quaternion inverse = Quaternion.Conjugate(rotation);
        Vector3 position = data.Position.ToNumerics();
        float plane = Vector3.Dot(n, a);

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
