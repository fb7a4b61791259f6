/*
 * Drives a car along a spline road in two loops that meet in shared fields. Update turns pointer
 * input into the throttle flag and a drag value, while FixedUpdate does the physics once isRacing
 * is on: it finds the road under the wheels, measures speed, sets steering, then rewrites the
 * body's velocity along the road. ValidateRoad must come first in that step, since the frames, the
 * offset and the velocity are built from the normal, point and sample it stores. SetUp seeds those
 * same fields, and StartTurn switches the step from wheel steering to a lane change.
 */
using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Early prototype of the player's car: held on the road by rays under its wheels, driven by a
/// throttle that the pointer holds down, steered back to the road direction by its front wheels.
/// Its quirks are kept: nothing sets <see cref="isRacing"/> (a scene must), nothing releases the
/// throttle, and the speed it reads is the square of the flat speed times 3.6.
/// </summary>
public sealed class CarPlayerControl : Component
{
    public Spline? splineComputer;
    public Rigidbody? rigid;
    public Transform? centerOfMass;
    public float roadWidh = 3f;
    public Vector3 roadNormal;
    public Vector3 nextRoadNormal;
    public Vector3 roadDirection;
    public Vector3 nextRoadDirection;
    public Vector3 currentPoint;
    public Vector3 nextPoint;
    public float speedKmPerHour;
    public WheelCollider[] wheelTurningColliders = Array.Empty<WheelCollider>();
    public WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();
    public Transform[] wheelTransform = Array.Empty<Transform>();
    public SplineSample splineSample;
    public SplineSample nextSplineSample;
    public bool isAboveRoad;
    public bool isRacing;
    public bool isAccelerating;
    public bool isPushForceInflution;
    public bool isChangeOffest;
    public bool isCheck;
    /// <summary>
    /// A layer bit mask, not a layer number, because the wheel rays pass it on as their mask.
    /// </summary>
    public int groundLayer = CarMovement.RoadMask;
    public float forceFakeVelocity;
    public float maxSpeedKmPerHour = 200f;
    public TuningCurve? curveSpeedAccelerating;
    public float ofsetFinger;
    public float lastClickPoint;
    public float maxAngleRoration = 15f;
    public float screenWidth;
    public float curOffset;
    public float nextOffset = 2f;
    public float angleForceWhileChangeOffest;
    public float lasetAngleWithRoad;
    public Vector3 lasetPosition;
    public float wheelLenght;
    public int indexTurn;
    public float rangeDistanceBackRotation = 0.3f;
    public float currentAgnleRotate;
    public float deltaRotatate = 20f;
    public Vector3 lastPos;

    public Vector3 RoadDirection => roadDirection;

    protected override void Start()
    {
        SetUp();
        ofsetFinger = 0f;
        screenWidth = Canvas.ScreenSize.X * 0.5f;
        if (wheelColliders.Length > 2)
            wheelLenght = wheelColliders[0].Transform.LocalPosition.Z - wheelColliders[2].Transform.LocalPosition.Z;
    }

    /// <summary>
    /// Start calls this and it turns isRacing off, so a scene must turn racing on afterwards.
    /// Without a body or a spline of two points it leaves the road fields as they were.
    /// </summary>
    public void SetUp()
    {
        isAboveRoad = isRacing = false;
        if (rigid == null || splineComputer is not { PointCount: >= 2 } spline) return;
        if (centerOfMass != null) rigid.CenterOfMass = centerOfMass.LocalPosition;
        spline.Project(rigid.Position, out splineSample);
        // The normal must be seeded before ValidateRoad, whose rays run against it; the field
        // starts as a zero vector and would give them no direction.
        roadNormal = splineSample.Up;
        roadDirection = splineSample.Forward;
        currentPoint = lastPos = rigid.Position;
        ValidateRoad();
        nextSplineSample = splineSample;
        nextRoadDirection = roadDirection;
        nextPoint = currentPoint;
        nextRoadNormal = roadNormal;
        rigid.UseGravity = true;
    }

    /// <summary>Rays under every wheel: the road's normal and point where more than two wheels hit.</summary>
    public void ValidateRoad()
    {
        int hits = 0;
        var normal = Vector3.Zero;
        var point = Vector3.Zero;
        foreach (var wheel in wheelColliders)
        {
            if (!Physics.Raycast(wheel.Transform.Position, -roadNormal, out RaycastHit hit, 1f, groundLayer)) continue;
            hits++;
            normal += hit.Normal;
            point += hit.Point;
        }
        // Three wheels must hit to count as on the road, but one hit is enough to refresh the road
        // data below. With none, the last normal stays and aims the next rays.
        isAboveRoad = hits > 2;
        if (hits == 0 || splineComputer == null) return;
        roadNormal = MathEx.SafeNormalize(normal / hits);
        currentPoint = point / hits;
        splineComputer.Project(currentPoint, out splineSample);
        roadDirection = splineSample.Forward;
    }

    protected override void Update()
    {
        var pointer = GameInput.Pointer;
        // A new press moves the reference to the pointer, so the first frame's drag is zero
        // wherever the press lands.
        if (pointer.Pressed) lastClickPoint = pointer.Position.X;
        if (!pointer.IsDown) return;
        isAccelerating = true;
        float x = pointer.Position.X;
        // Half a screen of drag is worth 1: on a screen 1000 wide, moving 250 adds 0.5. The sum
        // carries over from one press to the next.
        if (screenWidth > 0f) ofsetFinger = Math.Clamp(ofsetFinger + (x - lastClickPoint) / screenWidth, -1f, 1f);
        lastClickPoint = x;
    }

    protected override void FixedUpdate()
    {
        if (!isRacing || rigid == null) return;
        float dt = GameTime.FixedDeltaTime;
        ValidateRoad();
        // Both frames take the road's rotation, not the car body's; they differ in origin alone,
        // the averaged hit point against the nearest spline point.
        var rotation = MathEx.LookRotation(roadDirection, roadNormal);
        var carFrame = Frame(currentPoint, rotation);
        var roadFrame = Frame(splineSample.Position, rotation);
        Matrix4x4.Invert(carFrame, out var toCar);
        var v = isAboveRoad ? Vector3.TransformNormal(rigid.Velocity, toCar) : rigid.Velocity;
        speedKmPerHour = 3.6f * (v.X * v.X + v.Z * v.Z);

        if (isAboveRoad)
        {
            // Works as a share of the maximum: at a 0.02 s step the throttle adds 0.012, or 2.4 of
            // 200, and coasting takes off 0.002.
            float ratio = speedKmPerHour / maxSpeedKmPerHour + dt * (isAccelerating ? 0.6f : -0.1f);
            speedKmPerHour = Math.Clamp(ratio, 0f, 1f) * maxSpeedKmPerHour;
        }

        // Runs before the off-road exit so that the wheel visuals follow in the air too, and
        // before the velocity is built, because it may reset the lane-change angle.
        ProceesSteeringWheel(carFrame, roadFrame);

        if (!isAboveRoad)
        {
            rigid.UseGravity = true;
            return;
        }
        rigid.UseGravity = false;
        var d = roadDirection;
        if (isChangeOffest) d = Vector3.Transform(d, Quaternion.CreateFromAxisAngle(roadNormal, angleForceWhileChangeOffest * (MathF.PI / 180f)));
        var local = Vector3.TransformNormal(d, toCar);
        float lengthSquared = local.LengthSquared();
        var flat = MathEx.SafeNormalize(new Vector3(local.X, 0f, local.Z));
        // Undoes the squared speed measure: a reading of 200 gives the root of 200 / 3.6, about
        // 7.45 units a second. The two formulas must change together, or the speed would drift
        // from step to step.
        float length = lengthSquared > 1e-12f ? MathF.Sqrt(speedKmPerHour / 3.6f / lengthSquared) : 0f;
        var world = Vector3.TransformNormal(flat * length, carFrame);
        rigid.Velocity = new Vector3(world.X, rigid.Velocity.Y, world.Z);
        // With gravity off, a positive forceFakeVelocity presses the car onto the road, and the
        // floor of 50 keeps that push at low speed.
        rigid.AddForce(forceFakeVelocity * roadNormal * -MathF.Max(speedKmPerHour, 50f));
    }

    /// <summary>The turn toward <see cref="nextOffset"/> while changing lanes, else the front wheels steer back to the road direction.</summary>
    private void ProceesSteeringWheel(Matrix4x4 carFrame, Matrix4x4 roadFrame)
    {
        Matrix4x4.Invert(roadFrame, out var toRoad);
        curOffset = Vector3.Transform(currentPoint, toRoad).X;
        if (isChangeOffest)
        {
            if (wheelColliders.Length > 1)
            {
                bool left = nextOffset < curOffset;
                if (left && indexTurn != 2)
                {
                    var wheel = wheelColliders[1].Transform;
                    if (Vector3.Transform(wheel.Position, toRoad).X < nextOffset + wheel.LocalPosition.X) EndTurn();
                }
                else if (!left)
                {
                    // Adding the wheel's local x makes this a test of the car's centre while it is
                    // roughly in line with the road: with nextOffset 2 and the wheel at -0.8, the
                    // turn ends once the wheel passes 1.2.
                    var wheel = wheelColliders[0].Transform;
                    if (Vector3.Transform(wheel.Position, toRoad).X > nextOffset + wheel.LocalPosition.X) EndTurn();
                }
            }
        }
        else
        {
            Matrix4x4.Invert(carFrame, out var toCar);
            var forward = Vector3.TransformNormal(Transform.Forward, toCar);
            var flat = new Vector3(forward.X, 0f, forward.Z);
            float a = MathEx.Angle(flat, Vector3.UnitZ);
            angleForceWhileChangeOffest = 0f;
            // The angle has no sign, so forward.X picks the side: a nose 10 degrees toward +X gets
            // -10. During a lane change the wheels keep their last angle.
            foreach (var wheel in wheelTurningColliders) wheel.SteerAngle = forward.X >= 0f ? -a : a;
        }
        for (int i = 0; i < wheelTransform.Length && i < wheelColliders.Length; i++)
        {
            wheelColliders[i].GetWorldPose(out var p, out var q);
            wheelTransform[i].Position = p;
            wheelTransform[i].Rotation = q;
        }
    }

    private void EndTurn()
    {
        indexTurn = 2;
        if (rigid != null) rigid.AngularVelocity = Vector3.Zero;
    }

    public void StartTurn()
    {
        isChangeOffest = true;
        currentAgnleRotate = 0f;
    }

    /// <summary>
    /// Row vectors apply the left factor first, so rotation comes before translation; swapped, the
    /// origin would be rotated as well.
    /// </summary>
    private static Matrix4x4 Frame(Vector3 at, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at);
}
