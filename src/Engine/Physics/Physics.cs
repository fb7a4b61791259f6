using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// Scene queries and settings of the current runtime's <see cref="PhysicsWorld"/>. Results go into
/// caller buffers, nearest first, one entry per collider; the methods return how many were written.
/// Directions need not be unit length. Layer masks: bit n set = layer n included.
/// </summary>
public static class Physics
{
    public const int AllLayers = PhysicsLayers.AllLayers;

    private static PhysicsWorld World => PhysicsWorld.For(Runtime.Current);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Nearest hit along a ray. A ray starting inside a collider does not report it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Sweeps a box (centre, half size, turn) along a direction. A collider the box starts inside is
    /// reported at distance 0, with the box centre as point and the reversed direction as normal.
    /// </summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, Span<RaycastHit> results,
        Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.BoxCastNonAlloc(center, halfExtents, direction, results, orientation, maxDistance, layerMask, includeTriggers);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, includeTriggers);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, includeTriggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, includeTriggers);
}
