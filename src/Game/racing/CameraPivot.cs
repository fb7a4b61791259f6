using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The root of the race camera rig; the race camera moves this object's transform. The main camera
/// sits at the pivot's origin, the second camera is a child that comes to rest there.
/// </summary>
public sealed class CameraPivot : Component
{
    /// <summary>Field of view reported when the rig has no main camera.</summary>
    public const float DefaultFieldOfView = 60f;

    public Camera? cameraComponent;
    public Camera? cameraComponent1;

    /// <summary>The main camera's world position (the pivot's without one).</summary>
    public Vector3 Position => cameraComponent != null ? cameraComponent.Transform.Position : Transform.Position;

    /// <summary>The main camera's world orientation (the pivot's without one).</summary>
    public Quaternion Rotation => cameraComponent != null ? cameraComponent.Transform.Rotation : Transform.Rotation;

    /// <summary>Get: the main camera's. Set: both cameras'.</summary>
    public float FieldOfView
    {
        get => cameraComponent?.FieldOfView ?? DefaultFieldOfView;
        set
        {
            if (cameraComponent != null) cameraComponent.FieldOfView = value;
            if (cameraComponent1 != null) cameraComponent1.FieldOfView = value;
        }
    }

    public Camera? Camera => cameraComponent;

    public void SetCamera(Camera? camera, Camera? camera1)
    {
        cameraComponent = camera;
        cameraComponent1 = camera1;
    }

    /// <summary>Moves the pivot itself.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) =>
        Transform.SetPositionAndRotation(position, rotation);
}
