using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    private const float DefaultLateralSmoothingTime = 0.08f;
    private const float DefaultLateralSmoothingMaxSpeed = 40f;

    /// <summary>
    /// One physics step of <paramref name="dt"/> seconds: projection, offset and look-ahead,
    /// road contact, steering, speed, wheels, the velocity and attitude clamps, progress, the
    /// car's own gravity, flights and landings. Does nothing before the car has a body and a level.
    /// </summary>
    public void UpdateObject(float dt)
    {
        var body = rigid;
        var level = levelMapControl;
        if (body == null || level == null || level.LevelPieceDatas.Length == 0) return;

        // Held on the grid: at rest under the world's gravity.
        if (isRespawing)
        {
            body.UseGravity = true;
            body.Velocity = Vector3.Zero;
            speedKmPerHour = 0f;
            lastSpeedKmPerHour = 0f;
            return;
        }

        OnStepBegin();
        UpdateIncreaseSpeedRoad(dt);

        Vector3 position = body.Position;
        var projection = level.Project(position);
        curentSameple = projection.SplineSample;
        levelPieceData = projection.LevelPieceData;
        indexLevelPiece = projection.Index;
        float roadWith = levelPieceData!.RoadWith;

        // The car in its sample's frame; the look-ahead below takes its height and forward offset.
        Vector3 local = RoadFrame.Of(curentSameple).PointIn(position);
        UpdateTargetPositionAndOffset(dt, level, levelPieceData, local);
        currentOffset = local.X;

        bool isGround = CheckOnGround();
        ValidateRoadNormalAndPositionOnRoad(isGround);
        heighAboveRoad = HeightAboveRoad(local, position);
        normalizedLateralOffset = roadWith > 0f ? Math.Clamp(currentOffset / roadWith, -1f, 1f) : 0f;

        if (!isDie) DriveAlongRoad(body, level, position, local, dt);
        ApplyOwnGravity(body, projection, isGround, local.Y);
        TrackFlight(isGround, dt);

        if (isDie || isWin)
        {
            timeUpSideDown = 0f;
            timeStuck = 0f;
            lastHighest = 0f;
            timeCountFly = 0f;
        }
        else
        {
            OnRacingStepEnd(dt);
        }
        OnStepEnd();
    }

    /// <summary>Steering, speed, wheels, the velocity and attitude clamps and the progress of a car that is not wrecked.</summary>
    private void DriveAlongRoad(Rigidbody body, LevelMapControl level, Vector3 position, Vector3 local, float dt)
    {
        UpdateNitro(dt);
        var roadFrame = new RoadFrame(positionOnRoadSurface, roadForward, roadNormal);
        // The steering frame takes the sample's forward, which the road forward is after a
        // re-projection: the same inputs give the same frame.
        var steeringFrame = CarGeometry.SameBits(roadForward, curentSameple.Forward)
            ? roadFrame
            : new RoadFrame(positionOnRoadSurface, curentSameple.Forward, roadNormal);
        wheelsSteeringAngle = SteeringAngleToTarget(steeringFrame, position);
        GetSpeedKmPerHour(roadFrame);
        ChangeWheelSteeringAngle(wheelsSteeringAngle, dt);

        Vector3 velocity = body.Velocity;
        ClampVelocityByMinMaxSpeedHour(roadFrame, ref velocity);
        float angleCarToRoadNormal = CarGeometry.Angle(Transform.Up, roadNormal);

        float now = GameTime.Time;
        if (isApplyingRepulsion && now - repulsionForceApplyingStartTime > repulsionForceApplyingTime)
        {
            isApplyingRepulsion = false;
            repulsionForceFactor = 0f;
        }
        bool pushingBack = false;
        if (isApplyingPushBack)
        {
            if (pushbackForceApplyingEndTime > now) pushingBack = true;
            else isApplyingPushBack = false;
        }

        if (!pushingBack)
        {
            Vector3 toTarget = CarGeometry.Normalise(targetPosition - position);
            if (toTarget.LengthSquared() > 0.01f)
            {
                var targetFrame = new RoadFrame(curentSameple.Position, toTarget, roadNormal);
                ClampVelocityXZByAngleToTargetDirection(targetFrame, currentOffset, nextOffset, ref velocity);
            }
        }

        ClampRotation(roadFrame, dt, angleCarToRoadNormal, normalizedLateralOffset, nextOffset, currentOffset);
        if (isAboveRoad) ClampMaxVerticalVelocityInRoadSurfaceSpace(roadFrame, ref velocity);
        body.Velocity = velocity;

        distanceFromStart = level.GetCurrentLenght(indexLevelPiece, curentSameple.Percent);
        distanceFromStartRealty = distanceFromStart + local.Z;
        posNormalize = level.LenghtMap > 0f ? distanceFromStart / level.LenghtMap : 0f;
    }

    /// <summary>
    /// Above the road: world gravity off and the car's own gravity toward the road, scaled up with
    /// speed; the last road point, the tyre squeal on a sharp slow-down and the under-glow.
    /// Off the road: world gravity back on and the fall check.
    /// </summary>
    private void ApplyOwnGravity(Rigidbody body, in RoadProjectData projection, bool isGround, float heightOverSample)
    {
        if (!isAboveRoad)
        {
            if (objNeon != null && objNeon.ActiveSelf) objNeon.SetActive(false);
            OnOffRoad(heightOverSample);
            body.UseGravity = true;
            return;
        }

        body.UseGravity = false;
        var tuning = GlobalGameParameters.Instance;
        float scale = tuning != null ? GravityScale(tuning, speedKmPerHour) : 1f;
        float g = PhysicsWorld.For(GameObject.Runtime).Gravity.Length();
        body.AddForce(-CarGeometry.Normalise(roadNormal) * g * scale, ForceMode.Acceleration);
        if (!isDie && !isWin) lastSameple = projection;
        if (isGround)
        {
            if (tuning != null && lastSpeedKmPerHour - speedKmPerHour > tuning.SpeedDeltaWheelSound)
                engineSoundControl?.PlayTireSound(0.5f);
            if (objNeon != null && !objNeon.ActiveSelf) objNeon.SetActive(true);
        }
        else if (objNeon != null && objNeon.ActiveSelf)
        {
            objNeon.SetActive(false);
        }
        lastSpeedKmPerHour = speedKmPerHour;
    }

    /// <summary>Airtime and the highest point of a flight; a landing after a long enough flight plays its effects.</summary>
    private void TrackFlight(bool isGround, float dt)
    {
        if (!isGround)
        {
            timeCountFly += dt;
            if (heighAboveRoad > lastHighest) lastHighest = heighAboveRoad;
            return;
        }

        var tuning = GlobalGameParameters.Instance;
        if (tuning != null && timeCountFly > tuning.timePlayOnGround)
        {
            engineSoundControl?.PlayOnGround(lastHighest);
            if (MathF.Abs(currentOffset - nextOffset) >= 0.8f) engineSoundControl?.PlayTireSound(0.3f);
            if (isPlayer)
            {
                cameraShake?.StartShake(new Vector3(0f, -1f, 0f), 0.3f);
                if (parCarToRoad is { IsPlaying: false } dust) dust.Play();
            }
        }
        timeCountFly = 0f;
        lastHighest = 0f;
    }

    /// <summary>The gravity scale toward the road at <paramref name="speed"/> km/h.</summary>
    internal static float GravityScale(GlobalGameParameters tuning, float speed) =>
        tuning.CarGravityScaleOverSpeedRange.Lerp(
            tuning.CarGravityScaleOverSpeedChangingCurve.Evaluate(tuning.CarSpeedRangeForGravityScaling.GetInverseLerpValue(speed)));

    /// <summary>
    /// Moves the smoothed offset toward the target (both kept inside the current piece's width)
    /// and places the look-ahead point <see cref="LookAheadDistance"/> ahead of where the car
    /// will be after this step, at the smoothed offset and at the car's height and forward offset.
    /// </summary>
    public void UpdateTargetPositionAndOffset(float deltaTime, Vector3 curPosRigid)
    {
        var level = levelMapControl;
        var piece = levelPieceData;
        if (level == null || piece == null) return;
        UpdateTargetPositionAndOffset(deltaTime, level, piece, RoadFrame.Of(curentSameple).PointIn(curPosRigid));
    }

    /// <summary>The same with the car already in its sample's frame (<paramref name="local"/>).</summary>
    private void UpdateTargetPositionAndOffset(float deltaTime, LevelMapControl level, LevelPieceData piece, Vector3 local)
    {

        float w = piece.RoadWith;
        targetOffset = Math.Clamp(targetOffset, -w, w);
        nextOffset = Math.Clamp(nextOffset, -w, w);

        var tuning = GlobalGameParameters.Instance;
        float smoothing = tuning?.LateralOffsetSmoothingTime ?? DefaultLateralSmoothingTime;
        float maxSpeed = tuning?.LateralOffsetSmoothingMaxSpeed ?? DefaultLateralSmoothingMaxSpeed;
        nextOffset = SmoothDamp.Step(nextOffset, targetOffset, ref smoothNextOffset, smoothing, maxSpeed, deltaTime);

        if (speedKmPerHour < MinLookAheadSpeed) speedKmPerHour = MinLookAheadSpeed;
        double percent = piece.RoadSpline.Travel(curentSameple.Percent, speedKmPerHour / scaleKmPerHourView * deltaTime);
        level.GetPosWithNextDistance(indexLevelPiece, percent, LookAheadDistance, new Vector3(nextOffset, local.Y, local.Z),
            ref targetPosition, ref targetForward);
    }

    /// <summary>Moves the target offset by an amount, kept inside the current piece's width. The touch input's call.</summary>
    public void ChangeOffsetInput(float laterOffsetChangeAmountInUnits)
    {
        float w = levelPieceData?.RoadWith ?? float.PositiveInfinity;
        targetOffset = Math.Clamp(targetOffset + laterOffsetChangeAmountInUnits, -w, w);
    }

    /// <summary>Sets the target offset, kept inside the current piece's width. The opponents' call.</summary>
    public void ChangeTargetOffest(float offset)
    {
        float w = levelPieceData?.RoadWith ?? float.PositiveInfinity;
        targetOffset = Math.Clamp(offset, -w, w);
    }

    /// <summary>
    /// Signed angle, degrees, from the car's heading to the look-ahead point across the road
    /// (<paramref name="frame"/>: on the road surface, along the sample's forward); positive to the right.
    /// </summary>
    private float SteeringAngleToTarget(in RoadFrame frame, Vector3 position)
    {
        Vector3 heading = frame.VectorIn(Transform.Forward);
        Vector3 flat = CarGeometry.Normalise(CarGeometry.Flat(heading));
        Vector3 toTarget = frame.VectorIn(targetPosition - position);
        float angle = CarGeometry.Angle(flat, CarGeometry.Flat(toTarget));
        float clamped = carMovementParameters.AngleToTargetDirectionRange.Clamp(angle);
        return Transform.InverseTransformPoint(targetPosition).X >= 0f ? clamped : -clamped;
    }

    /// <summary>
    /// The controlled speed from the body's velocity along the road surface (<paramref name="mt"/>,
    /// the road frame), limited to 0 and the cap, with the nitro and speed-pad terms.
    /// </summary>
    public void GetSpeedKmPerHour(RoadFrame mt)
    {
        float cap = GetMaxSpeedKmperHourNitro();
        float baseSpeed = maxSpeedKm + increaseSpeed - decreaseSpeed;
        Vector3 v = mt.VectorIn(rigid?.Velocity ?? Vector3.Zero);
        float measured = new Vector2(v.X, v.Z).Length() * scaleKmPerHourView;
        float detalSpeed = GlobalGameParameters.Instance?.nitroInfo.DetalSpeed ?? 0f;

        if (alwaysMaxSpeed && !isWin && !isDie)
        {
            speedKmPerHour = cap;
        }
        else if (speedKmPerHour < baseSpeed + increaseSpeedRoad - 10f)
        {
            if (isNitro)
            {
                speedKmPerHour = Limit(speedKmPerHour + (maxSpeedKm - speedKmPerHour) * 0.1f, cap);
            }
            else
            {
                speedKmPerHour = Limit(measured, cap);
                if (isIncreaseSpeedRoad) speedKmPerHour = Limit(speedKmPerHour + 0.5f * detalSpeed, cap);
            }
        }
        else
        {
            speedKmPerHour = Limit(measured, cap);
            if (isNitro && isAboveRoad) speedKmPerHour = Limit(speedKmPerHour + detalSpeed, cap);
            else if (isIncreaseSpeedRoad && isAboveRoad) speedKmPerHour = Limit(speedKmPerHour + 0.5f * detalSpeed, cap);
        }

        var smoke = parSmoke;
        if (smoke == null) return;
        bool moving = speedKmPerHour > 5f;
        foreach (var s in smoke)
        {
            if (s == null) continue;
            if (moving && s.IsPlaying) s.Stop();
            else if (!moving && !s.IsPlaying) s.Play();
        }

        static float Limit(float x, float cap) => x < 0f ? 0f : MathF.Min(x, cap);
    }

    /// <summary>
    /// Gives the velocity's part along the road surface (<paramref name="matrix"/>, the road
    /// frame) the controlled speed, keeping its direction in the surface and its part along the
    /// road normal. At a standstill only that normal part is left.
    /// </summary>
    public void ClampVelocityByMinMaxSpeedHour(RoadFrame matrix, ref Vector3 velocity)
    {
        Vector3 w = matrix.VectorIn(velocity);
        float length = new Vector2(w.X, w.Z).Length();
        float a = 0f, b = 0f;
        if (length > 1e-5f)
        {
            a = w.X / length;
            b = w.Z / length;
        }
        float k = speedKmPerHour / scaleKmPerHourView;
        velocity = matrix.VectorOut(new Vector3(a * k, w.Y, b * k));
    }

    /// <summary>
    /// Steers the steered wheels toward <paramref name="angle"/> through their dampers (with the
    /// dead zone), drives or brakes the driven wheels, and turns the visible wheels.
    /// </summary>
    public void ChangeWheelSteeringAngle(float angle, float deltaTime)
    {
        var p = carMovementParameters;
        float deadZone = p.MinSteerAngleDeviationToStartSteering;
        float target = MathF.Abs(angle) <= deadZone ? 0f : angle;
        var dampers = floatValueSmoothDampersWheelSteering;
        for (int i = 0; i < wheelTurn.Length && i < dampers.Length; i++)
        {
            var damper = dampers[i];
            damper.UpdateObject(target, p.WheelsSteeringSmoothingTime, p.WheelsSteeringSmoothingMaxSpeed, deltaTime);
            wheelTurn[i].SteerAngle = MathF.Abs(damper.CurrentValue) <= deadZone ? 0f : damper.CurrentValue;
        }

        int driven = wheelDriver.Length;
        if ((isAccelerating || isNitro || isIncreaseSpeedRoad) && !isWin)
        {
            float torque = p.MotorTorqueRange.Lerp(p.MotorTorqueOverSpeedCurve.Evaluate(p.SpeedRangeInKMPerHour.GetInverseLerpValue(speedKmPerHour)));
            float perWheel = driven > 0 ? torque * p.DiffGearing / driven : 0f;
            foreach (var wheel in wheelDriver)
            {
                wheel.BrakeTorque = 0f;
                wheel.MotorTorque = perWheel;
            }
        }
        else
        {
            foreach (var wheel in wheelDriver)
            {
                wheel.BrakeTorque = p.BrakeForce;
                wheel.MotorTorque = 0f;
            }
        }

        for (int i = 0; i < driven && i < wheelsTransform.Length; i++)
        {
            wheelDriver[i].GetWorldPose(out _, out Quaternion rotation);
            wheelsTransform[i].Rotation = rotation;
        }
    }

    /// <summary>The speed cap, km/h: base top speed with the pacing, nitro and speed-pad terms.</summary>
    public float GetMaxSpeedKmperHourNitro() => maxSpeedKm + increaseSpeed - decreaseSpeed + speedAddNitro + increaseSpeedRoad;

    /// <summary>The speed cap without the nitro term.</summary>
    public float GetMaxSpeedKmperHour() => maxSpeedKm + increaseSpeed - decreaseSpeed + increaseSpeedRoad;

    /// <summary>The road sample <paramref name="distance"/> metres ahead of the car's own sample.</summary>
    public SplineSample GetLookAtTargetPoint(float distance)
    {
        var piece = levelPieceData;
        if (piece == null || levelMapControl == null) return curentSameple;
        var spline = piece.RoadSpline;
        float left = spline.CalculateLength(curentSameple.Percent, 1.0);
        if (distance <= left) return spline.Evaluate(spline.Travel(curentSameple.Percent, distance));
        return levelMapControl.GetLookAtTargetPointOver(distance - left, indexLevelPiece, piece.GetEndPos());
    }

    /// <summary>Start of every running step (the speed lines of the player's view).</summary>
    partial void OnStepBegin();

    /// <summary>A step with the car not above the road: the fall check, with the car's height over its projected sample.</summary>
    partial void OnOffRoad(float heightOverSample);

    /// <summary>End of a step of a car that races on: the upside-down and stuck checks, an opponent's nitro flames.</summary>
    partial void OnRacingStepEnd(float dt);

    /// <summary>End of every running step (the player's paint reflection).</summary>
    partial void OnStepEnd();
}
