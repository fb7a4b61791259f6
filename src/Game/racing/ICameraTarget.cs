using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>What the race camera reads from the car it follows (the player's <see cref="CarController"/>).</summary>
public interface ICameraTarget
{
    /// <summary>The car object's transform.</summary>
    Transform Transform { get; }

    /// <summary>The road sample at the car.</summary>
    SplineSample CurentSameple { get; }

    /// <summary>The road sample <paramref name="distance"/> ahead of the car along the road.</summary>
    SplineSample GetLookAtTargetPoint(float distance);

    /// <summary>The physics body's position.</summary>
    Vector3 GetRigidPos();

    /// <summary>The controlled speed, km/h.</summary>
    float SpeedKmPerHour { get; }

    /// <summary>Wrecked, waiting for the respawn.</summary>
    bool IsDie { get; }

    /// <summary>Over the finish line.</summary>
    bool IsWin { get; }

    /// <summary>Held on the start grid.</summary>
    bool IsRespawing { get; }

    /// <summary>The car's orientation fixed when it crossed the finish line.</summary>
    Quaternion RotationWin { get; }

    /// <summary>Run by the car when it comes back after a wreck.</summary>
    Action? RespawnAction { get; set; }
}
