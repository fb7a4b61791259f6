using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Early prototype of a wheel-torque car with drive, fed from outside: the owner hands it the
/// road under the car and calls <see cref="UpdateMovement"/> each step; it drives the drive wheels
/// by the torque curve over the speed range and keeps the turn wheels straight.
/// </summary>
public sealed class MovemnetControl : Component
{
    public Vector3 lookAtPosition;
    public Vector3 positionOnRoadSurface;
    public Vector3 roadForwardDirection = Vector3.UnitZ;
    public Vector3 roadNormal = Vector3.UnitY;
    public Rigidbody? rigid;
    public float speedKmPerHour = 20f;
    public bool isAccelerating;
    public bool isApplyingPushback;
    public FloatValueSmoothDamper[] turnWheelsSteeringSmoothers = Array.Empty<FloatValueSmoothDamper>();
    public WheelCollider[] turnWheels = Array.Empty<WheelCollider>();
    public WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();
    public WheelCollider[] driveWheelColliders = Array.Empty<WheelCollider>();
    public FloatRange motorTorqueRange = new();
    public TuningCurve? MotorTorqueOverSpeedCurve;
    public FloatRange speedRangeInKMPerHour = new();
    public float minAngleSteeringAngle;
    public float diffGearing = 4f;
    public float brakeForce;
    public FloatRange minMaxVelocityAngleDeviationFromTargetPointDirectionByLateralOffset = new();
    public FloatRange LateralOffsetRangeForVelocityClamping = new();
    public TuningCurve? velocityAngleDeviationFromTargetPointDirectionByLateralOffsetCurve;

    public Vector3 LookAtPosition => lookAtPosition;

    public void Init() => turnWheelsSteeringSmoothers = PrototypeWheels.Smoothers(turnWheels.Length);

    public void SetRoadSurfaceData(Vector3 position, Vector3 forward, Vector3 normal)
    {
        positionOnRoadSurface = position;
        roadForwardDirection = forward;
        roadNormal = normal;
    }

    /// <summary>
    /// One step: reads the speed, drives the wheels and writes the velocity back unchanged. The
    /// offsets and the above-road flag are taken and not used.
    /// </summary>
    public void UpdateMovement(float currentOffset, float targetOffset, float maxOffset, bool isAboveRoad)
    {
        if (rigid == null) return;
        var velocity = rigid.Velocity;
        speedKmPerHour = GetKmPerHourFromVelocity(velocity) + 1f;
        Drive();
        rigid.Velocity = velocity;
    }

    private void Drive()
    {
        foreach (var wheel in turnWheels) wheel.SteerAngle = 0f;
        if (isAccelerating)
        {
            foreach (var wheel in wheelColliders) wheel.BrakeTorque = 0f;
            float g = speedRangeInKMPerHour.GetInverseLerpValue(speedKmPerHour);
            float curve = MotorTorqueOverSpeedCurve?.Evaluate(g * diffGearing) ?? 1f;
            float torque = motorTorqueRange.Lerp(curve);
            if (driveWheelColliders.Length == 0) return;
            foreach (var wheel in driveWheelColliders) wheel.MotorTorque = torque / driveWheelColliders.Length;
            return;
        }
        foreach (var wheel in driveWheelColliders)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = brakeForce;
        }
    }

    /// <summary>3.6 times the squared flat speed (the prototype's own measure, not km/h).</summary>
    public static float GetKmPerHourFromVelocity(Vector3 velocity) => 3.6f * (velocity.X * velocity.X + velocity.Z * velocity.Z);

    public static Vector3 ClampVelocityXZByAngleToTargetDirection(Vector3 velocity, Matrix4x4 frame) =>
        PrototypeWheels.IntoFrame(velocity, frame);

    /// <summary>Left without effect, as the prototype had it.</summary>
    public static Vector3 ClampVelocityByMinMaxSpeedKmPerHour(Vector3 velocity) => velocity;
}
