using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    /// <summary>Length of the road rays, metres.</summary>
    public const float RoadRayLength = 50f;

    /// <summary>
    /// A road ray is first cast this far: on the road the nearest hit lies well within it, and the
    /// nearest hit of a short ray is the nearest of the long one, for a fraction of the search.
    /// Only a miss goes on to the full <see cref="RoadRayLength"/>.
    /// </summary>
    private const float NearRoadRayLength = 4f;

    /// <summary>Driven wheels that must see road for the car to count as above the road.</summary>
    public const int WheelsAboveRoad = 3;

    /// <summary>Greatest angle between the sensed normal and the spline's up while not every wheel is grounded.</summary>
    public const float MaxAirborneNormalDeviation = 36f;

    // Repulsion and push-back of the contacts; the clamps read these.
    private bool isApplyingRepulsion;
    private float repulsionForceApplyingStartTime;
    private float repulsionForceApplyingTime;
    private float repulsionForceFactor;
    private float repulsionForceFactorMultiplier;
    private bool isApplyingPushBack;
    private float pushbackForceApplyingEndTime;

    /// <summary>True when every driven wheel touches ground (and for a car without driven wheels).</summary>
    public bool CheckOnGround()
    {
        foreach (var wheel in wheelDriver)
            if (!wheel.IsGrounded) return false;
        return true;
    }

    /// <summary>
    /// Senses the road under the driven wheels with one ray each along −<see cref="RoadNormal"/>:
    /// with three or more hits the car is above the road. From the hits it takes the road normal
    /// (their mean; while not every wheel is grounded it is kept within 36° of the spline's up),
    /// the surface point (their mean), re-projects the car's sample there and takes the road's
    /// forward from it. Without any hit only the above-the-road state changes.
    /// </summary>
    public void ValidateRoadNormalAndPositionOnRoad(bool isGround)
    {
        int n = 0;
        Vector3 normals = Vector3.Zero, points = Vector3.Zero;
        Vector3 down = -roadNormal;
        int mask = groundLayer | blockGroundLayer;
        var world = PhysicsWorld.For(GameObject.Runtime);
        foreach (var wheel in wheelDriver)
        {
            Vector3 from = wheel.Transform.Position;
            // Only the nearest hit counts: the nearest-hit cast narrows its search as it finds closer ones.
            if (!world.Raycast(from, down, out var hit, NearRoadRayLength, mask)
                && !world.Raycast(from, down, out hit, RoadRayLength, mask)) continue;
            if (hit.Collider.GameObject.Layer == IgnoredGroundLayer) continue;
            n++;
            normals += hit.Normal;
            points += hit.Point;
        }

        if (n >= WheelsAboveRoad)
        {
            isAboveRoad = true;
        }
        else
        {
            if (isAboveRoad) startTimeFall = GameTime.Time;
            isAboveRoad = false;
            if (n == 0) return;
        }

        if (normals.LengthSquared() < 1e-10f)
        {
            roadNormal = Vector3.UnitY;
        }
        else
        {
            roadNormal = normals / n;
            if (!isGround)
            {
                Vector3 up = CarGeometry.Normalise(curentSameple.Up);
                if (up != Vector3.Zero && Vector3.Dot(roadNormal, up) < 0.8f)
                {
                    Vector3 axis = Vector3.Cross(roadNormal, up);
                    roadNormal = axis.LengthSquared() > 1e-12f
                        ? Vector3.Transform(up, CarGeometry.AngleAxis(-MaxAirborneNormalDeviation, Vector3.Normalize(axis)))
                        : up;
                }
            }
        }

        positionOnRoadSurface = points / n;
        levelPieceData?.RoadSpline.Project(positionOnRoadSurface, out curentSameple, 0.0, 1.0);
        roadForward = curentSameple.Forward;
    }

    /// <summary>
    /// Signed height of the body above the sensed road surface along the road normal; 0 when the
    /// car's offset from its sample lies along the normal (<paramref name="local"/> × normal ≈ 0).
    /// </summary>
    private float HeightAboveRoad(Vector3 local, Vector3 position)
    {
        Vector3 across = Vector3.Cross(local, roadNormal);
        if (across.Length() <= 1e-5f) return 0f;
        float normalLength = roadNormal.Length();
        return normalLength > 0f ? Vector3.Dot(position - positionOnRoadSurface, roadNormal) / normalLength : 0f;
    }

    /// <summary>
    /// Turns the horizontal part of <paramref name="velocity"/>, seen in
    /// <paramref name="targetMatrix"/> (the frame looking at the look-ahead point), to at most the
    /// allowed angle off that direction; the allowance grows with the lateral distance still to
    /// travel. Horizontal speed and the vertical part are kept.
    /// </summary>
    public void ClampVelocityXZByAngleToTargetDirection(RoadFrame targetMatrix, float curOffest, float nextOffset, ref Vector3 velocity)
    {
        if (velocity.LengthSquared() <= 0.01f) return;
        Vector3 w = targetMatrix.VectorIn(velocity);
        float h2 = w.X * w.X + w.Z * w.Z;
        if (h2 <= 0.01f) return;

        var p = carMovementParameters;
        float allowed = p.MinMaxVelocityAngleDeviationFromTargetPointDirectionByLateralOffset.Lerp(
            p.VelocityAngleDeviationFromTargetPointDirectionByLateralOffsetCurve.Evaluate(
                p.LateralOffsetRangeForVelocityClamping.GetInverseLerpValue(MathF.Abs(nextOffset - curOffest))));
        allowed = Relaxed(allowed);

        Vector3 flat = CarGeometry.Flat(w);
        if (allowed >= CarGeometry.Angle(flat, CarGeometry.Forward)) return;

        var turn = CarGeometry.RotateToward(Quaternion.Identity, CarGeometry.LookRotation(flat, CarGeometry.Up), allowed);
        Vector3 d = Vector3.Transform(CarGeometry.Forward, turn);
        float horizontal = MathF.Sqrt(h2);
        velocity = targetMatrix.VectorOut(new Vector3(horizontal * d.X, w.Y, horizontal * d.Z));
    }

    /// <summary>
    /// Pulls the car's heading back toward the allowed cone round the road direction
    /// (<paramref name="curMatrix"/>, the road frame), at a rate from the car's tilt and its place
    /// across the road, then applies the tilt clamp; while a push-back runs only the tilt clamp.
    /// The body turns at the coming physics step.
    /// </summary>
    public void ClampRotation(RoadFrame curMatrix, float deltaTime, float angleCarToRoadNormal, float normalizedLateralOffset,
        float targetOffsett, float curOffset)
    {
        var body = rigid;
        if (body == null) return;
        Quaternion present = body.Rotation;
        if (isApplyingPushBack)
        {
            body.MoveRotation(CalculateRotationClampedToRoadNormal(curMatrix, present, deltaTime));
            return;
        }

        var p = carMovementParameters;
        Vector3 f = curMatrix.VectorIn(Vector3.Transform(CarGeometry.Forward, present));
        Vector3 flat = CarGeometry.Flat(f);
        float allowed = Relaxed(p.AllowedYRotationDeviationFromRoadDirectionAnglesRange.Lerp(
            p.LateralOffsetRangeForRotationClamping.GetInverseLerpValue(MathF.Abs(targetOffsett - curOffset))));
        if (allowed >= CarGeometry.Angle(flat, CarGeometry.Forward))
        {
            body.MoveRotation(CalculateRotationClampedToRoadNormal(curMatrix, present, deltaTime));
            return;
        }

        Quaternion heading = CarGeometry.LookRotation(CarGeometry.Normalise(flat), CarGeometry.Up);
        Quaternion inCone = CarGeometry.RotateToward(Quaternion.Identity, heading, allowed);
        float k = p.RotationClampingSpeedMultiplierOverDeviationFromRoadNormal.Evaluate(
            p.AngleDeviationRangeFromRoadNormalForRotationClamping.GetInverseLerpValue(angleCarToRoadNormal));
        float s = p.RotationSlerpTOverNormalizedLateralOffset.Lerp(
            p.RotationSlerpByNormalizedLateralOffsetCurve.Evaluate(MathF.Abs(normalizedLateralOffset)));
        Vector3 goal = Vector3.Transform(CarGeometry.Forward, CarGeometry.Slerp(heading, inCone, k * s * deltaTime));
        float yaw = CarGeometry.SignedAngle(flat, goal, CarGeometry.Up);

        Quaternion turned = present * CarGeometry.AngleAxis(yaw, CarGeometry.Up);
        body.MoveRotation(CalculateRotationClampedToRoadNormal(curMatrix, turned, deltaTime));
    }

    /// <summary>
    /// Rotation <paramref name="carQuaternion"/> tilted back toward the road frame
    /// (<paramref name="curMatrix"/>) when its up leans further off the road normal than the
    /// car's height above the road allows; unchanged past the give-up angle.
    /// </summary>
    public Quaternion CalculateRotationClampedToRoadNormal(RoadFrame curMatrix, Quaternion carQuaternion, float deltaTime)
    {
        var p = carMovementParameters;
        Vector3 up = curMatrix.VectorIn(Vector3.Transform(CarGeometry.Up, carQuaternion));
        float deviation = CarGeometry.Angle(up, CarGeometry.Up);
        if (deviation >= p.MaxAngleDeviationFromRoadNormalForClamping) return carQuaternion;

        float height = p.OffsetFromRoadSurfaceRangeForClampingToRoadNormal.GetInverseLerpValue(heighAboveRoad);
        float allowed = Relaxed(p.MaxAllowedAngleDeviationFromRoadNormalByOffsetFromRoad.Lerp(height));
        if (deviation <= allowed) return carQuaternion;

        Quaternion target = CarGeometry.RotateToward(curMatrix.Rotation, carQuaternion, allowed);
        float t = p.RotationClampingToRoadNormalSlerpTByOffsetFromRoad.Lerp(height) * deltaTime;
        return CarGeometry.Slerp(carQuaternion, target, t);
    }

    /// <summary>Cuts a rise off the road surface (<paramref name="roadSurfaceTRSMatrix"/>) faster than the allowed vertical speed.</summary>
    public void ClampMaxVerticalVelocityInRoadSurfaceSpace(RoadFrame roadSurfaceTRSMatrix, ref Vector3 velocity)
    {
        float max = carMovementParameters.MaxAllowedVerticalVelocity;
        Vector3 w = roadSurfaceTRSMatrix.VectorIn(velocity);
        if (w.Y > max) velocity = roadSurfaceTRSMatrix.VectorOut(new Vector3(w.X, max, w.Z));
    }

    /// <summary>
    /// An allowed angle widened toward 180° by the repulsion factor. The factor is cleared when a
    /// repulsion ends and nothing raises it, so the clamps keep their tuned angles.
    /// </summary>
    private float Relaxed(float allowed)
    {
        float f = repulsionForceFactor;
        return f > 0f ? allowed + (180f - allowed) * Math.Clamp(f, 0f, 1f) : allowed;
    }
}
