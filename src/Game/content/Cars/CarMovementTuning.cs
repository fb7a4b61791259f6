using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>
/// The movement tuning of the cars, built in code. Values are chosen for the rig of
/// <see cref="CarRigBuilder"/> (1200 kg on four driven wheels) at the fixed step of 1/80 s:
/// about 0-100 km/h in 3 s, lane changes that settle in a quarter second, and clamps tight enough
/// that the car holds banked corners and crests without leaving the road.
/// </summary>
public static class CarMovementTuning
{
    /// <summary>A fresh set for one car (the sets are changed at run time, so each car gets its own).</summary>
    public static CarMovementParameters Standard() => new()
    {
        MaxSpeedKMPerHour = 300f,

        // Strong off the line, tapering toward the top speeds; the speed cap does the rest.
        MotorTorqueOverSpeedCurve = new TuningCurve(new(0f, 1f), new(0.4f, 0.75f), new(1f, 0.45f)),
        SpeedRangeInKMPerHour = new FloatRange(0f, 300f),
        MotorTorqueRange = new FloatRange(0f, 1300f),
        DiffGearing = 4f,
        BrakeForce = 550f,

        AngleToTargetDirectionRange = new FloatRange(0f, 12f),
        WheelsSteeringSmoothingTime = 0.08f,
        WheelsSteeringSmoothingMaxSpeed = 360f,
        MinSteerAngleDeviationToStartSteering = 0.5f,

        // The velocity may leave the line to the look-ahead point by up to 15° while the car is a
        // little off its offset (so it holds its lane through a bend instead of cutting across it),
        // but hardly at all when settled or a metre or more off (so lane changes are quick and
        // a car running wide at speed is pulled back).
        LateralOffsetRangeForVelocityClamping = new FloatRange(0f, 2f),
        MinMaxVelocityAngleDeviationFromTargetPointDirectionByLateralOffset = new FloatRange(0.5f, 15f),
        VelocityAngleDeviationFromTargetPointDirectionByLateralOffsetCurve =
            new TuningCurve(new(0f, 0f), new(0.1f, 1f), new(0.5f, 0f), new(1f, 0f)),
        MinAngleDeviationFromRoadNormalForVelocityClamping = 10f,
        MaxAllowedVerticalVelocity = 3f,

        LateralOffsetRangeForRotationClamping = new FloatRange(0f, 6f),
        AllowedYRotationDeviationFromRoadDirectionAnglesRange = new FloatRange(4f, 22f),
        AngleDeviationRangeFromRoadNormalForRotationClamping = new FloatRange(0f, 40f),
        RotationClampingSpeedMultiplierOverDeviationFromRoadNormal = TuningCurve.Linear(0f, 1f, 1f, 0.25f),
        RotationSlerpTOverNormalizedLateralOffset = new FloatRange(8f, 14f),
        RotationSlerpByNormalizedLateralOffsetCurve = TuningCurve.Linear(0f, 0f, 1f, 1f),

        MaxAngleDeviationFromRoadNormalForClamping = 75f,
        OffsetFromRoadSurfaceRangeForClampingToRoadNormal = new FloatRange(0.6f, 4f),
        MaxAllowedAngleDeviationFromRoadNormalByOffsetFromRoad = new FloatRange(3f, 25f),
        RotationClampingToRoadNormalSlerpTByOffsetFromRoad = new FloatRange(10f, 2f),

        RepulsionForceApplyingCurve = TuningCurve.Linear(0f, 1f, 1f, 0f),
        MaxAllowedSpeedLossPerSecondWhileStopping = 60f,

        AngleMaterialClamp = new FloatRange(-30f, 30f),
        AngleScaleMaterialClamp = new FloatRange(-35f, 35f),
    };
}
