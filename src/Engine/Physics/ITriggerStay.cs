namespace NitroLanes.Engine.Physics;

/// <summary>
/// A trigger overlap goes on (every fixed step): sent to both sides, for colliders on this object or attached to this body.
/// Called after the fixed step, on the main thread.
/// </summary>
public interface ITriggerStay
{
    void OnTriggerStay(Collider other);
}
