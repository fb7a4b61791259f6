using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// The solver's pair filter: static pairs are skipped, triggers never make contacts (their overlaps are found separately),
/// and layers that do not collide are skipped. Runs on the main thread (the world steps single-threaded).
/// </summary>
internal sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not Shape a || proxyB is not Shape b) return false;
        // Two static shapes never touch each other's motion: skip them before anything else,
        // so level geometry that overlaps (road and barriers) costs nothing per step.
        if (a is RigidBodyShape { RigidBody.MotionType: Jitter2.Dynamics.MotionType.Static }
            && b is RigidBodyShape { RigidBody.MotionType: Jitter2.Dynamics.MotionType.Static }) return false;
        var owners = world.ShapeOwners;
        if (!owners.TryGetValue(a.ShapeId, out var ca) || !owners.TryGetValue(b.ShapeId, out var cb)) return false;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return PhysicsLayers.Collide(ca.GameObject.Layer, cb.GameObject.Layer);
    }
}
