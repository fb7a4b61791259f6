using System.Numerics;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>A road frame: a point with its up and forward directions.</summary>
public struct RoadSameple
{
    public Vector3 position;
    public Vector3 upwards;
    public Vector3 forward;

    /// <summary>Looking along <see cref="forward"/> with <see cref="upwards"/> as up.</summary>
    public readonly Quaternion Get_Rotation() => SplineMath.LookRotation(forward, upwards);

    /// <summary>Translation to <see cref="position"/>, the rotation above, unit scale.</summary>
    public readonly Matrix4x4 Get_TRSMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(Get_Rotation());
        m.Translation = position;
        return m;
    }
}
