using System.Numerics;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Tuning of the race camera. The defaults are the game's chase view: a car on a road about 14 m
/// wide at 150-250 km/h, seen on a portrait screen (vertical field of view; tall screens widen it
/// through the camera's aspect factor). Offsets are in the offset frame: x right, y up, z forward.
/// </summary>
public sealed class FollowCarCameraParameters
{
    /// <summary>km/h mapped to the normalised speed n in [0, 1].</summary>
    public FloatRange TargetSpeedRangeForCalculations = new(50f, 250f);

    /// <summary>Degrees at n = 0 and n = 1, before the aspect factor.</summary>
    public FloatRange CameraFovRangeByCarSpeed = new(60f, 70f);

    public float CameraFovSmoothingTime = 0.3f;

    /// <summary>Road length ahead of the car the camera looks at; the upper end after the finish.</summary>
    public FloatRange LookAtPointOnOffsetByCarSpeed = new(8f, 20f);

    public Vector3 OffsetFromCarAtMinSpeed = new(0f, 2.6f, -5.5f);
    public Vector3 OffsetFromCarAtMaxSpeed = new(0f, 3.1f, -7.2f);

    /// <summary>Added to the fast end at full nitro: lower and further back.</summary>
    public Vector3 OffsetFromCarAtMaxNitro = new(0f, -0.4f, -1.6f);

    /// <summary>Where the finish swing ends, in the half-turned frame: in front of the car, looking back.</summary>
    public Vector3 OffsetFromCarAtFinish = new(0f, 1.8f, -6f);

    /// <summary>Share of the car's sideways and height offset carried to the look-at point.</summary>
    public float LookAtPointMaxLateralOffsetByCar = 0.7f;

    /// <summary>Share of the car's sideways and height offset carried to the camera's base point.</summary>
    public float PositionMaxLateralOffsetByCar = 0.85f;

    /// <summary>Degrees added at full nitro.</summary>
    public float MaxFieldOfViewNitro = 8f;

    /// <summary>Seconds of the nitro rise, and of the nitro fall.</summary>
    public float TimeChangeFieldNitro = 0.5f;

    /// <summary>Position smoothing at n = 0 and n = 1; the upper end after the finish.</summary>
    public FloatRange CameraFollowSmoothingTimeRangeBySpeed = new(0.06f, 0.035f);

    public float RoadSampleForwardSmoothingTime = 0.15f;
    public float RoadSampleUpwardsSmoothingTime = 0.25f;
    public float RotationForwardSmoothingTime = 0.06f;
    public float RotationUpwardsSmoothingTime = 0.2f;
}
