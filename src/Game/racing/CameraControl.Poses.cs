using System.Numerics;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

public sealed partial class CameraControl
{
    /// <summary>
    /// One physics step: nitro ramp, the pose (frozen while the car is wrecked, the swing once it
    /// has finished), the shake on top, then the second camera.
    /// </summary>
    public void UpdateObject(float deltaTime)
    {
        var car = target;
        if (car == null) return;

        UpdateNitroRamp();

        if (!car.IsDie) cameraData = car.IsWin ? CalculateDataFinish(deltaTime) : CalculateCameraData(deltaTime);

        if (isShaking && !car.IsWin)
        {
            if (GameTime.Time < startTimeShake + duringShake)
            {
                ApplyPose(CalculateCameraDataShake(cameraData));
            }
            else
            {
                isShaking = false;
                powerShake = 0f;
                ApplyPose(cameraData);
            }
        }
        else
        {
            ApplyPose(cameraData);
        }

        UpdateSecondCamera(car, deltaTime);
    }

    private void UpdateNitroRamp()
    {
        if (isNitro == 0) return;
        float duration = followCarCameraParameters.TimeChangeFieldNitro;
        float elapsed = GameTime.Time - timeStartChangeFieldNitro;
        float t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        if (isNitro == 1)
        {
            nitroLevel = t;
            fieldOffNitro = followCarCameraParameters.MaxFieldOfViewNitro * t;
            ofsetNitro = followCarCameraParameters.OffsetFromCarAtMaxNitro * t;
            return;
        }

        nitroLevel = curNitroLevel * (1f - t);
        fieldOffNitro = curFieldOffNitro * (1f - t);
        ofsetNitro = curOfsetNitro * (1f - t);
        if (elapsed > duration) isNitro = 0;
    }

    private void UpdateSecondCamera(ICameraTarget car, float deltaTime)
    {
        if (c1 == null) return;
        var t = c1.Transform;
        if (car.IsRespawing)
        {
            if (posStart != null) t.SetPositionAndRotation(posStart.Position, posStart.Rotation);
            return;
        }
        float f = deltaTime * SecondCameraReturnRate;
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, Vector3.Zero, Math.Clamp(f, 0f, 1f));
        t.LocalRotation = Quaternion.Slerp(t.LocalRotation, Quaternion.Identity, f);
    }

    private void ApplyPose(in CameraData1 pose)
    {
        if (cameraPivot != null) pose.Apply(cameraPivot);
    }

    /// <summary>The racing pose: offset by speed, look-ahead by speed, field of view by speed.</summary>
    private CameraData1 CalculateCameraData(float dt)
    {
        var car = target!;
        var p = followCarCameraParameters;

        float speed = car.IsRespawing ? 0f : car.SpeedKmPerHour;
        carSpeedKmPerHour = speed;
        float n = p.TargetSpeedRangeForCalculations.GetInverseLerpValue(speed);

        float d = GameManager.Instance is { gameState: GameState.menu } ? MenuLookAtDistance : p.LookAtPointOnOffsetByCarSpeed.Lerp(n);
        var sample = car.CurentSameple;
        var look = car.GetLookAtTargetPoint(d);
        var lookAt = CalculateLookAtPoint(sample, look);
        var targetPosition = CalculateCameraOffsetPosition(sample, lookAt, n);

        var position = SmoothDamp.Step(cameraData.position, targetPosition, ref positionSmoothingVelocity,
            p.CameraFollowSmoothingTimeRangeBySpeed.Lerp(n), MaxSpeedOfPositionAndFovSmoothing, dt);

        var road = CarGeometry.LookRotation(sample.Forward, sample.Up);
        var q = FromToRotation(Vector3.Transform(Vector3.UnitZ, road), CarGeometry.Normalise(lookAt - position)) * road;
        var rotation = SmoothRotation(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitY, q), dt);

        float fov = SmoothDamp.Step(cameraData.fieldOfView,
            fieldOffNitro + p.CameraFovRangeByCarSpeed.Lerp(n) * screenAspectRatioFactor,
            ref fovSmoothingVelocity, p.CameraFovSmoothingTime, MaxSpeedOfPositionAndFovSmoothing, dt);

        return new CameraData1(position, rotation, fov);
    }

    /// <summary>
    /// The swing after the finish: the offset frame turns half round the car's up axis over
    /// <see cref="timeRotateFinish"/>, the look-at point passes from ahead of the car to behind it
    /// and the offset blends to <see cref="FollowCarCameraParameters.OffsetFromCarAtFinish"/>.
    /// </summary>
    private CameraData1 CalculateDataFinish(float dt)
    {
        var car = target!;
        var p = followCarCameraParameters;
        if (!car.IsRespawing) carSpeedKmPerHour = car.SpeedKmPerHour;

        float t = timeRotateFinish > 0f ? Math.Clamp((GameTime.Time - startTimeRotateFinish) / timeRotateFinish, 0f, 1f) : 1f;

        var win = car.RotationWin;
        var finish = new SplineSample
        {
            Position = car.CurentSameple.Position,
            Forward = CarGeometry.Normalise(Vector3.Transform(Vector3.UnitZ, win)),
            Up = CarGeometry.Normalise(Vector3.Transform(Vector3.UnitY, win)),
        };

        // The half turn, always the same way round the car's up axis.
        var rs = CarGeometry.LookRotation(finish.Forward, finish.Up);
        var rt = rs * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * t);
        var lookForward = CarGeometry.Normalise(Vector3.Transform(Vector3.UnitZ, rt));
        var look = new SplineSample
        {
            Forward = lookForward,
            Up = CarGeometry.Normalise(Vector3.Transform(Vector3.UnitY, rt)),
            Position = finish.Position + lookForward * p.LookAtPointOnOffsetByCarSpeed.max,
        };

        var lookAt = CalculateLookAtPoint(finish, look);
        var targetPosition = CalculateCameraOffsetPositionFinish(finish, lookAt, t);

        var position = SmoothDamp.Step(cameraData.position, targetPosition, ref positionSmoothingVelocity,
            p.CameraFollowSmoothingTimeRangeBySpeed.max, MaxSpeedOfPositionAndFovSmoothing, dt);

        var q = FromToRotation(Vector3.Transform(Vector3.UnitZ, rs), CarGeometry.Normalise(lookAt - position)) * rs;
        var rotation = SmoothRotation(Vector3.Transform(Vector3.UnitZ, q), finish.Up, dt);

        float fov = SmoothDamp.Step(cameraData.fieldOfView,
            p.CameraFovRangeByCarSpeed.max * screenAspectRatioFactor + fieldOffNitro,
            ref fovSmoothingVelocity, p.CameraFovSmoothingTime, MaxSpeedOfPositionAndFovSmoothing, dt);

        return new CameraData1(position, rotation, fov);
    }

    /// <summary>Up smoother first, then the forward one; the rotation they now give.</summary>
    private Quaternion SmoothRotation(Vector3 forward, Vector3 up, float dt)
    {
        var p = followCarCameraParameters;
        rotationUpwardsSmoothDamp!.UpdateObject(up, p.RotationUpwardsSmoothingTime, dt);
        rotationForwardSmoothDamp!.UpdateObject(forward, p.RotationForwardSmoothingTime, dt);
        return CarGeometry.LookRotation(rotationForwardSmoothDamp.CurrentValue, rotationUpwardsSmoothDamp.CurrentValue);
    }

    /// <summary>
    /// The point on the road ahead the camera looks at: the car's distance along its own sample and
    /// a share of its sideways and height offset, carried into the frame of <paramref name="look"/>.
    /// </summary>
    private Vector3 CalculateLookAtPoint(in SplineSample sample, in SplineSample look)
    {
        float k = followCarCameraParameters.LookAtPointMaxLateralOffsetByCar;
        var local = RoadFrame.Of(sample).PointIn(target!.GetRigidPos());
        return RoadFrame.Of(look).PointOut(new Vector3(local.X * k, local.Y * k, local.Z));
    }

    /// <summary>The racing offset at normalised speed <paramref name="n"/>, taken in the smoothed road frame.</summary>
    private Vector3 CalculateCameraOffsetPosition(in SplineSample sample, Vector3 lookAt, float n)
    {
        var p = followCarCameraParameters;
        var offset = p.OffsetFromCarAtMinSpeed + (p.OffsetFromCarAtMaxSpeed + ofsetNitro - p.OffsetFromCarAtMinSpeed) * Math.Clamp(n, 0f, 1f);
        lastOffset = offset;
        return OffsetPosition(sample, lookAt, offset);
    }

    /// <summary>The finish offset: from the last racing offset to the finish offset by <paramref name="t"/>.</summary>
    private Vector3 CalculateCameraOffsetPositionFinish(in SplineSample sample, Vector3 lookAt, float t)
    {
        var offset = lastOffset + (followCarCameraParameters.OffsetFromCarAtFinish - lastOffset) * Math.Clamp(t, 0f, 1f);
        return OffsetPosition(sample, lookAt, offset);
    }

    /// <summary>
    /// Base point (the car with a share of its sideways and height offset) plus the offset in the
    /// offset frame, whose axes are smoothed one fixed step toward base → look-at and the road's up.
    /// </summary>
    private Vector3 OffsetPosition(in SplineSample sample, Vector3 lookAt, Vector3 offset)
    {
        var p = followCarCameraParameters;
        float k = p.PositionMaxLateralOffsetByCar;
        var frame = RoadFrame.Of(sample);
        var local = frame.PointIn(carTransform!.Position);
        var basePoint = frame.PointOut(new Vector3(local.X * k, local.Y * k, local.Z));

        lastSamepleForward = SmoothDamp.Step(lastSamepleForward, CarGeometry.Normalise(lookAt - basePoint),
            ref roadSampleForwardSmoothingVelocity, p.RoadSampleForwardSmoothingTime, MaxSpeedOfPositionAndFovSmoothing, GameClock.FixedStep);
        lastSamepleUpward = SmoothDamp.Step(lastSamepleUpward, sample.Up,
            ref roadSampleUpwardsSmoothingVelocity, p.RoadSampleUpwardsSmoothingTime, MaxSpeedOfPositionAndFovSmoothing, GameClock.FixedStep);

        return basePoint + Vector3.Transform(offset, CarGeometry.LookRotation(lastSamepleForward, lastSamepleUpward));
    }

    /// <summary>The pose moved along the shake direction (camera frame) by the curve times the power.</summary>
    private CameraData1 CalculateCameraDataShake(in CameraData1 pose)
    {
        float k = duringShake > 0f ? curveShake.Evaluate((GameTime.Time - startTimeShake) / duringShake) * powerShake : 0f;
        var shaken = pose;
        shaken.position = pose.position + Vector3.Transform(directionShake * k, pose.rotation);
        return shaken;
    }

    /// <summary>
    /// The instant re-framing of <see cref="Respawn"/> and <see cref="Reset"/>: no smoothing of
    /// position, orientation or field of view, and every smoothing starts again from rest.
    /// </summary>
    private void Snap(float lookAtDistance)
    {
        var car = target!;
        var p = followCarCameraParameters;
        var sample = car.CurentSameple;
        currentRoadSample = sample;
        lastSamepleForward = sample.Forward;
        lastSamepleUpward = sample.Up;

        rotationForwardSmoothDamp!.Reset();
        rotationUpwardsSmoothDamp!.Reset();
        positionSmoothingVelocity = Vector3.Zero;
        fovSmoothingVelocity = 0f;
        roadSampleForwardSmoothingVelocity = Vector3.Zero;
        roadSampleUpwardsSmoothingVelocity = Vector3.Zero;
        RecalculateAspectRatioFactor();

        float n = p.TargetSpeedRangeForCalculations.GetInverseLerpValue(carSpeedKmPerHour);
        var look = car.GetLookAtTargetPoint(lookAtDistance);
        var lookAt = CalculateLookAtPoint(sample, look);
        var position = CalculateCameraOffsetPosition(sample, lookAt, n);

        rotationForwardSmoothDamp.SetInitialValue(sample.Forward);
        rotationUpwardsSmoothDamp.SetInitialValue(sample.Up);

        cameraData = new CameraData1(position, CarGeometry.LookRotation(sample.Forward, sample.Up),
            p.CameraFovRangeByCarSpeed.Lerp(n) * screenAspectRatioFactor + fieldOffNitro);
        ApplyPose(cameraData);
    }

    /// <summary>Places the rig once between two road samples, at the fast-end offset (a framing aid).</summary>
    public void SetPosTest(SplineSample s, SplineSample targetRoadSameple)
    {
        cameraPivot ??= GetComponent<CameraPivot>();
        if (cameraPivot == null) return;
        cameraPivot.SetCamera(c, c1);
        cameraData.ReadFrom(cameraPivot);
        RecalculateAspectRatioFactor();

        var a = RoadFrame.Of(targetRoadSameple).PointOut(Vector3.UnitY);
        var b = RoadFrame.Of(s).PointOut(Vector3.UnitY);
        var position = b + Vector3.Transform(followCarCameraParameters.OffsetFromCarAtMaxSpeed,
            CarGeometry.LookRotation(CarGeometry.Normalise(a - b), s.Up));
        var r = CarGeometry.LookRotation(s.Forward, s.Up);
        var q = FromToRotation(Vector3.Transform(Vector3.UnitZ, r), CarGeometry.Normalise(a - position)) * r;

        cameraData.position = position;
        cameraData.rotation = CarGeometry.LookRotation(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitY, q));
        cameraData.fieldOfView = followCarCameraParameters.CameraFovRangeByCarSpeed.Lerp(1f) * screenAspectRatioFactor;
        ApplyPose(cameraData);
    }

    /// <summary>
    /// <paramref name="sourceNormal"/> with its sideways part (local x of the rotation's frame)
    /// taken out by <paramref name="ratio"/>, by spherical interpolation, back in world axes.
    /// </summary>
    public static Vector3 InverseNormalXDirection(Vector3 sourceNormal, Quaternion spaceInverseRelativeToRotion, float ratio)
    {
        var local = Vector3.Transform(sourceNormal, Quaternion.Conjugate(spaceInverseRelativeToRotion));
        var flat = new Vector3(0f, local.Y, local.Z);
        return Vector3.Transform(SlerpVector(local, flat, ratio), spaceInverseRelativeToRotion);
    }

    /// <summary>Direction turned spherically, length blended linearly; t clamped to [0, 1].</summary>
    private static Vector3 SlerpVector(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        float length = la + (lb - la) * t;
        float dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-5f) return CarGeometry.Normalise(Vector3.Lerp(ua, ub, t)) * length;
        var axis = Vector3.Cross(ua, ub);
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(ua.X) < 0.9f ? Vector3.Cross(ua, Vector3.UnitX) : Vector3.Cross(ua, Vector3.UnitY);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(ua, turn) * length;
    }

    /// <summary>The shortest rotation turning direction <paramref name="from"/> into <paramref name="to"/>; identity for a zero one.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = CarGeometry.Normalise(from);
        var b = CarGeometry.Normalise(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot >= 1f - 1e-7f) return Quaternion.Identity;
        if (dot <= -1f + 1e-7f)
        {
            var side = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), MathF.PI);
        }
        var axis = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
