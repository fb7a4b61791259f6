namespace NitroLanes.Engine.Physics;

/// <summary>
/// A trigger overlap ends: sent to both sides, for colliders on this object or attached to this body.
/// Called after the fixed step, on the main thread.
/// </summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}
