namespace NitroLanes.Engine.Physics;

/// <summary>
/// A collision begins between a collider of this object (or of this body) and another collider.
/// Called after the fixed step, on the main thread. The <see cref="Collision"/> is reused: copy what you keep.
/// </summary>
public interface ICollisionEnter
{
    void OnCollisionEnter(Collision collision);
}
