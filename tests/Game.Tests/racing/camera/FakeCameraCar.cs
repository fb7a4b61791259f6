using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.RaceCamera;

/// <summary>
/// A car for the camera on a straight, flat road through <see cref="RoadOrigin"/> along
/// <see cref="RoadForward"/>: its sample is its projection on the centre line. While
/// <see cref="Driving"/> it moves along the road at its speed, in its own fixed step.
/// </summary>
internal sealed class FakeCameraCar : Component, ICameraTarget
{
    public Vector3 RoadOrigin;
    public Vector3 RoadForward = Vector3.UnitZ;
    public float Speed;
    public bool Driving;

    public float SpeedKmPerHour => Speed;
    public bool IsDie { get; set; }
    public bool IsWin { get; set; }
    public bool IsRespawing { get; set; }
    public Quaternion RotationWin { get; set; } = Quaternion.Identity;
    public Action? RespawnAction { get; set; }

    public SplineSample CurentSameple => SampleAt(Along(Transform.Position));

    public SplineSample GetLookAtTargetPoint(float distance) => SampleAt(Along(Transform.Position) + distance);

    public Vector3 GetRigidPos() => Transform.Position;

    /// <summary>A point <paramref name="along"/> the road, <paramref name="right"/> of its centre, <paramref name="up"/> above it.</summary>
    public Vector3 RoadPoint(float along, float right = 0f, float up = 0f) =>
        RoadOrigin + RoadForward * along + Vector3.Cross(Vector3.UnitY, RoadForward) * right + Vector3.UnitY * up;

    public void PlaceAt(float along, float right = 0f, float up = 0f) => Transform.Position = RoadPoint(along, right, up);

    protected override void FixedUpdate()
    {
        if (Driving) Transform.Position += RoadForward * (Speed / 3.6f * GameTime.FixedDeltaTime);
    }

    private float Along(Vector3 p) => Vector3.Dot(p - RoadOrigin, RoadForward);

    private SplineSample SampleAt(float along) => new()
    {
        Position = RoadOrigin + RoadForward * along,
        Forward = RoadForward,
        Up = Vector3.UnitY,
    };
}
