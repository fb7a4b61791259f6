using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    /// <summary>A repulsion runs (a car-to-car push).</summary>
    public bool IsApplyingRepulsion => isApplyingRepulsion;

    /// <summary>The factor the last repulsion was given; the clamps do not read it.</summary>
    public float RepulsionForceFactorMultiplier => repulsionForceFactorMultiplier;

    /// <summary>A push-back runs: the velocity direction clamp is off and the yaw clamp only tilts.</summary>
    public bool IsApplyingPushBack => isApplyingPushBack;

    /// <summary>Pushes the body with <paramref name="repulsionForce"/> at a world point for <paramref name="repulsionTime"/> seconds.</summary>
    public void ApplyRepulsionForceAtPosition(Vector3 repulsionForce, Vector3 forcePosition, ForceMode forceMode, float repulsionTime,
        float repulsionForceFactor)
    {
        rigid?.AddForceAtPosition(repulsionForce, forcePosition, forceMode);
        StartRepulsion(repulsionTime, repulsionForceFactor);
    }

    /// <summary>As <see cref="ApplyRepulsionForceAtPosition"/>, through the centre of mass.</summary>
    public void ApplyRepulsionForce(Vector3 repulsionForce, ForceMode forceMode, float repulsionTime, float repulsionForceFactor)
    {
        rigid?.AddForce(repulsionForce, forceMode);
        StartRepulsion(repulsionTime, repulsionForceFactor);
    }

    /// <summary>Ends the repulsion once its time has passed.</summary>
    public void CalculateRepulsionForceFactor()
    {
        if (!isApplyingRepulsion || GameTime.Time - repulsionForceApplyingStartTime <= repulsionForceApplyingTime) return;
        isApplyingRepulsion = false;
        repulsionForceFactor = 0f;
    }

    /// <summary>
    /// Stops the car along the road surface and pushes it back against the road direction for
    /// <paramref name="pushBackTime"/> seconds; the push is added once per driven wheel.
    /// </summary>
    public void StopAndPushBack(float pushBackForce, ForceMode forceMode, float pushBackTime)
    {
        var body = rigid;
        if (body == null) return;
        var frame = new RoadFrame(positionOnRoadSurface, roadForward, roadNormal);
        Vector3 back = -CarGeometry.Normalise(roadForward) * pushBackForce;
        foreach (var wheel in wheelDriver)
        {
            wheel.MotorTorque = 0f;
            Vector3 local = frame.VectorIn(body.Velocity);
            body.Velocity = frame.VectorOut(new Vector3(0f, local.Y, 0f));
            body.AddForce(back, forceMode);
            isApplyingPushBack = true;
            pushbackForceApplyingEndTime = GameTime.Time + pushBackTime;
        }
    }

    private void StartRepulsion(float time, float factor)
    {
        repulsionForceApplyingStartTime = GameTime.Time;
        repulsionForceApplyingTime = time;
        repulsionForceFactorMultiplier = factor;
        isApplyingRepulsion = true;
    }
}
