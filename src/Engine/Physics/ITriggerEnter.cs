namespace NitroLanes.Engine.Physics;

/// <summary>
/// A trigger overlap begins: sent to both sides, for colliders on this object or attached to this body.
/// Called after the fixed step, on the main thread.
/// </summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
