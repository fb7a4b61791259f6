namespace NitroLanes.Engine.Physics;

/// <summary>
/// A collision goes on (every fixed step) between a collider of this object (or of this body) and another collider.
/// Called after the fixed step, on the main thread. The <see cref="Collision"/> is reused: copy what you keep.
/// </summary>
public interface ICollisionStay
{
    void OnCollisionStay(Collision collision);
}
