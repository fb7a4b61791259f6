/*
 * Sets steering and brakes on a car's wheel colliders once per physics step. Start prepares the
 * smoothers and turns isAccelerating on; FixedUpdate then calls Steer with an angle of 0, and
 * Steer picks between free and braked wheels by that flag. Steer can also be called from outside,
 * but the next physics step sets the target back to 0.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Early prototype of a wheel-torque car without drive: it steers its turn wheels straight
/// through their smoothers and releases or applies the brakes, but never applies motor torque.
/// </summary>
public sealed class Movement : Component
{
    public Vector3 roadNormal = Vector3.UnitY;
    public Vector3 roadFoward = Vector3.UnitZ;
    public float roadWidth = 5f;
    public Rigidbody? rigid;
    public Transform? centerOfMass;
    public bool isGrounded;
    public bool isApplyingPushback;
    public Transform? trsGround;
    public Quaternion quaGround = Quaternion.Identity;
    public FloatValueSmoothDamper[] turnWheelsSteeringSmoothers = Array.Empty<FloatValueSmoothDamper>();
    public WheelCollider[] turnWheels = Array.Empty<WheelCollider>();
    public WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();
    public WheelCollider[] driveWheelColliders = Array.Empty<WheelCollider>();
    public float minAngleSteeringAngle;
    public float diffGearing = 4f;
    public float brakeForce;
    public float speedKmPerHour = 20f;
    public bool isAccelerating;
    public FloatRange motorTorqueRange = new();
    public TuningCurve? MotorTorqueOverSpeedCurve;
    public FloatRange speedRangeInKMPerHour = new();
    public FloatRange minMaxVelocityAngleDeviationFromTargetPointDirectionByLateralOffset = new();
    public FloatRange LateralOffsetRangeForVelocityClamping = new();
    public TuningCurve? velocityAngleDeviationFromTargetPointDirectionByLateralOffsetCurve;

    protected override void Start()
    {
        if (rigid != null && centerOfMass != null) rigid.CenterOfMass = centerOfMass.LocalPosition;
        // One smoother per turn wheel, so turnWheels must be filled before Start; wheels added
        // later get no steering, as the loop in Steer ends at the shorter array.
        turnWheelsSteeringSmoothers = PrototypeWheels.Smoothers(turnWheels.Length);
        isAccelerating = true;
    }

    protected override void FixedUpdate() => Steer(0f, GameTime.FixedDeltaTime);

    /// <summary>Steers toward <paramref name="angle"/> (nothing below the minimum) and releases or applies the brakes.</summary>
    public void Steer(float angle, float dt)
    {
        // The threshold itself counts as too small: with a minimum of 5, an angle of 5 gives 0 and
        // 6 gives 6.
        float a = MathF.Abs(angle) > minAngleSteeringAngle ? MathF.Abs(angle) : 0f;
        for (int i = 0; i < turnWheels.Length && i < turnWheelsSteeringSmoothers.Length; i++)
        {
            // Target, update, read: in this order the wheel gets the value of this step, not of
            // the one before.
            turnWheelsSteeringSmoothers[i].SetTargetValue(a);
            turnWheelsSteeringSmoothers[i].UpdateObject(dt);
            turnWheels[i].SteerAngle = turnWheelsSteeringSmoothers[i].CurrentValue;
        }
        foreach (var wheel in wheelColliders)
        {
            // Accelerating wheels only lose their brake and keep whatever motor torque they have;
            // otherwise torque is cleared first, so that motor and brake don't work against each
            // other.
            if (isAccelerating)
            {
                wheel.BrakeTorque = 0f;
                continue;
            }
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = brakeForce;
        }
    }

    /// <summary>The velocity seen from the given frame; nothing is clamped.</summary>
    public static Vector3 ClampVelocityXZByAngleToTargetDirection(Vector3 velocity, Matrix4x4 frame) =>
        PrototypeWheels.IntoFrame(velocity, frame);
}
