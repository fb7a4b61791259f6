using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Early prototype: a car pulled along the road spline at a fixed speed while two or more wheels
/// touch the road, falling by a fake gravity along the road's normal otherwise. The race uses
/// <see cref="CarController"/>; this acts only on an object that carries it.
/// </summary>
public sealed class CarMovement : Component
{
    /// <summary>Physics layer mask the wheels look for the road on (layer 6).</summary>
    public const int RoadMask = 1 << TrackLayers.PreferredGround;

    private const float WheelReach = 0.35f;

    public Rigidbody? rigid;
    public float speed;
    public Spline? splineComputer;
    public float gravityFake = 9.8f;
    public Vector3 groundNormal;
    public Vector3 groundDirection;
    public Quaternion groundQuaternion = Quaternion.Identity;
    public bool isGround;
    public WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();
    public Transform? centerOfMass;
    public Transform? t;

    private readonly Collider[] _touching = new Collider[4];

    protected override void Start()
    {
        if (rigid != null && centerOfMass != null) rigid.CenterOfMass = centerOfMass.LocalPosition;
    }

    protected override void FixedUpdate()
    {
        float dt = GameTime.FixedDeltaTime;
        t?.Rotate(new Vector3(0f, 30f * dt, 0f));
        if (rigid == null) return;

        int onRoad = 0;
        foreach (var wheel in wheelColliders)
            if (Physics.OverlapSphereNonAlloc(wheel.Transform.Position, WheelReach, _touching, RoadMask) > 0) onRoad++;
        isGround = onRoad > 1;
        rigid.UseGravity = !isGround;

        if (!isGround)
        {
            rigid.Velocity -= gravityFake * groundNormal;
            return;
        }
        if (splineComputer is not { PointCount: >= 2 } spline) return;

        spline.Project(rigid.Position, out var a);
        double ahead = spline.DistanceToPercent(spline.PercentToDistance(a.Percent) + speed * dt);
        var b = spline.Evaluate(ahead);
        groundDirection = (a.Forward + b.Forward) * 0.5f;
        groundQuaternion = a.Rotation;
        groundNormal = a.Up;

        var heading = OnPlane(MathEx.SafeNormalize(rigid.Velocity), groundNormal);
        var along = OnPlane(groundDirection, groundNormal);
        // Unsigned: the body always turns the same way about up, as this prototype did.
        float angle = MathEx.Angle(heading, along);
        rigid.MoveRotation(rigid.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f)));
        rigid.Velocity = speed * groundDirection;
    }

    private static Vector3 OnPlane(Vector3 v, Vector3 normal)
    {
        float n2 = normal.LengthSquared();
        return n2 < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / n2);
    }
}
