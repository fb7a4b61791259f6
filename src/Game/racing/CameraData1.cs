using System.Numerics;

namespace NitroLanes.Game.Racing;

/// <summary>One pose of the camera rig: world position, world rotation, vertical field of view in degrees.</summary>
public struct CameraData1
{
    public Vector3 position;
    public Quaternion rotation;
    public float fieldOfView;

    public CameraData1(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        this.position = position;
        this.rotation = rotation;
        this.fieldOfView = fieldOfView;
    }

    /// <summary>The main camera's world pose and field of view.</summary>
    public void ReadFrom(CameraPivot pivot)
    {
        position = pivot.Position;
        rotation = pivot.Rotation;
        fieldOfView = pivot.FieldOfView;
    }

    /// <summary>Moves the pivot to this pose and gives both cameras this field of view.</summary>
    public readonly void Apply(CameraPivot pivot)
    {
        pivot.SetPositionAndRotation(position, rotation);
        pivot.FieldOfView = fieldOfView;
    }

    /// <summary>Position and field of view linear, rotation spherical; t clamped to [0, 1].</summary>
    public static CameraData1 Lerp(CameraData1 a, CameraData1 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraData1(
            Vector3.Lerp(a.position, b.position, t),
            Quaternion.Slerp(a.rotation, b.rotation, t),
            a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
    }
}
