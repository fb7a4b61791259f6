using NitroLanes.Engine.Core;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Movement tuning of one car type: drive torque, steering and the attitude clamps. The player's
/// car carries one; the opponents draw theirs. Speeds are km/h, angles degrees, times seconds,
/// torques N·m. A new asset has zero ranges, empty curves and a gearing of 4; the tuned sets are
/// built by the car content.
/// </summary>
public sealed class CarMovementParameters
{
    /// <summary>Label width of the authoring tool.</summary>
    public const float LongLabelWidth = 300f;

    /// <summary>Not read by the movement.</summary>
    public float MaxSpeedKMPerHour;

    /// <summary>Drive torque shape: speed factor 0-1 in, torque factor 0-1 out.</summary>
    public TuningCurve MotorTorqueOverSpeedCurve = new();

    /// <summary>km/h mapped onto the torque curve's input.</summary>
    public FloatRange SpeedRangeInKMPerHour = new();

    /// <summary>The torque the curve's output maps onto.</summary>
    public FloatRange MotorTorqueRange = new();

    /// <summary>Torque multiplier, shared out between the driven wheels.</summary>
    public float DiffGearing = 4f;

    /// <summary>Brake torque of a driven wheel that is not driving.</summary>
    public float BrakeForce;

    /// <summary>Clamp of the steering angle toward the look-ahead point.</summary>
    public FloatRange AngleToTargetDirectionRange = new();

    public float WheelsSteeringSmoothingTime;
    public float WheelsSteeringSmoothingMaxSpeed;

    /// <summary>Dead zone of the steering.</summary>
    public float MinSteerAngleDeviationToStartSteering;

    /// <summary>Lateral distance still to travel (|next offset − current offset|), mapped onto the velocity clamp's curve.</summary>
    public FloatRange LateralOffsetRangeForVelocityClamping = new();

    /// <summary>Allowed angle between the velocity and the direction to the look-ahead point.</summary>
    public FloatRange MinMaxVelocityAngleDeviationFromTargetPointDirectionByLateralOffset = new();

    public TuningCurve VelocityAngleDeviationFromTargetPointDirectionByLateralOffsetCurve = new();

    /// <summary>Not read by the movement.</summary>
    public float MinAngleDeviationFromRoadNormalForVelocityClamping;

    /// <summary>m/s: the fastest the car may rise off the road surface while above the road.</summary>
    public float MaxAllowedVerticalVelocity;

    /// <summary>Lateral distance still to travel, mapped onto <see cref="AllowedYRotationDeviationFromRoadDirectionAnglesRange"/>.</summary>
    public FloatRange LateralOffsetRangeForRotationClamping = new();

    /// <summary>Allowed yaw off the road direction.</summary>
    public FloatRange AllowedYRotationDeviationFromRoadDirectionAnglesRange = new();

    /// <summary>Tilt off the road normal, mapped onto <see cref="RotationClampingSpeedMultiplierOverDeviationFromRoadNormal"/>.</summary>
    public FloatRange AngleDeviationRangeFromRoadNormalForRotationClamping = new();

    /// <summary>Yaw pull-back rate factor over the tilt factor.</summary>
    public TuningCurve RotationClampingSpeedMultiplierOverDeviationFromRoadNormal = new();

    /// <summary>Yaw pull-back rate, per second, at the curve's output below.</summary>
    public FloatRange RotationSlerpTOverNormalizedLateralOffset = new();

    /// <summary>|normalised lateral offset| in, factor into <see cref="RotationSlerpTOverNormalizedLateralOffset"/> out.</summary>
    public TuningCurve RotationSlerpByNormalizedLateralOffsetCurve = new();

    /// <summary>A car tilted this far off the road normal is left to fall or roll.</summary>
    public float MaxAngleDeviationFromRoadNormalForClamping;

    /// <summary>Height above the road mapped onto the two tilt ranges below.</summary>
    public FloatRange OffsetFromRoadSurfaceRangeForClampingToRoadNormal = new();

    /// <summary>Allowed tilt off the road normal at that height.</summary>
    public FloatRange MaxAllowedAngleDeviationFromRoadNormalByOffsetFromRoad = new();

    /// <summary>Tilt pull-back rate, per second, at that height.</summary>
    public FloatRange RotationClampingToRoadNormalSlerpTByOffsetFromRoad = new();

    /// <summary>Not read by the movement.</summary>
    public TuningCurve RepulsionForceApplyingCurve = new();

    /// <summary>Not read by the movement.</summary>
    public float MaxAllowedSpeedLossPerSecondWhileStopping;

    /// <summary>Road bend ahead, mapped onto <see cref="AngleScaleMaterialClamp"/> (the player's paint reflection).</summary>
    public FloatRange AngleMaterialClamp = new();

    public FloatRange AngleScaleMaterialClamp = new();

    /// <summary>Reads 1. Writing while the game runs scales <see cref="MotorTorqueRange"/> by the value.</summary>
    public float SpeedRangeMultiplier
    {
        get => 1f;
        set
        {
            if (Runtime.HasCurrent) MotorTorqueRange.Scale(value);
        }
    }
}
