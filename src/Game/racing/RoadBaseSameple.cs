using System.Numerics;

namespace NitroLanes.Game.Racing;

/// <summary>A road frame in one record: its directions, surface point, rotation and matrix.</summary>
public sealed class RoadBaseSameple
{
    public Vector3 roadNormal;
    public Vector3 roadForward;
    public Vector3 positionOnRoadSurface;
    public Quaternion roadQuaternion = Quaternion.Identity;
    public Matrix4x4 roadMatrix = Matrix4x4.Identity;
}
