using System.Numerics;

namespace NitroLanes.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Nearest hit along a ray. A ray starting inside a collider does not report it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, null, out hit);
    }

    /// <summary>Every collider along a ray (one hit each), nearest first, into <paramref name="results"/>; returns the count written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>
    /// Sweeps a box and reports every collider it meets, nearest first. A collider the box starts
    /// inside is reported at distance 0 with the box centre as its point and the reversed
    /// direction as its normal.
    /// </summary>
    public int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, Span<RaycastHit> results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.BoxCast(center, halfExtents, direction, results, orientation, maxDistance, layerMask, includeTriggers);
    }

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.SphereCast(origin, radius, direction, results, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping a box, into <paramref name="results"/>; returns the count written.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.OverlapBox(center, halfExtents, orientation, results, layerMask, includeTriggers);
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.OverlapSphere(center, radius, results, layerMask, includeTriggers);
    }
}
