using System.Numerics;

namespace NitroLanes.Game.Racing;

/// <summary>A point on the road with its normal and lateral offset.</summary>
public struct RoadPoint
{
    public Vector3 position;
    public Vector3 normal;
    public float laterOffset;

    public RoadPoint(Vector3 position, Vector3 normal, float laterOffset)
    {
        this.position = position;
        this.normal = normal;
        this.laterOffset = laterOffset;
    }
}
