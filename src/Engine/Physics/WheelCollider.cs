using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// A vehicle wheel for the nearest <see cref="Rigidbody"/> above it. Not a solid shape: each fixed
/// step it casts a ray from its mount point (<see cref="Center"/> on this object) along the body's
/// down axis, as far as <see cref="SuspensionDistance"/> plus <see cref="Radius"/>, ignoring its
/// own body and triggers and seeing only layers its object's layer collides with. When grounded it
/// pushes the body at the contact: a spring and damper along the body's up axis, a rolling force
/// from <see cref="MotorTorque"/> / radius less a brake force that opposes rolling, and a sideways
/// force that cancels sliding. Both tyre forces share a grip limit proportional to the suspension
/// load (<see cref="ForwardFriction"/> and <see cref="SidewaysFriction"/> are the friction
/// coefficients along each axis). Corrections are split between the body's grounded wheels and
/// capped at what stops the motion within the step, which keeps light bodies stable.
/// Units: metres, newtons, newton-metres, degrees for steering.
/// </summary>
public sealed class WheelCollider : Component
{
    private PhysicsWorld? _world;
    private Action<Transform>? _onMoved;
    private Rigidbody? _body;
    private int _bodyVersion = -1;
    private bool _bodyStale = true;

    private Vector3 _center;
    private float _radius = 0.35f;
    private float _suspensionDistance = 0.3f;
    private float _spring = 35000f;
    private float _damper = 4500f;
    private float _targetPosition = 0.5f;
    private float _mass = 20f;
    private float _brakeTorque;
    private float _forwardFriction = 1f;
    private float _sidewaysFriction = 1f;

    // Last step.
    private bool _grounded;
    private Vector3 _hitPoint;
    private Vector3 _hitNormal;
    private Collider? _hitCollider;
    private float _suspensionLength;
    private float _load;
    private Vector3 _forwardDir;
    private Vector3 _sidewaysDir;
    private float _forwardSlip;
    private float _sidewaysSlip;
    private float _angularVelocity;
    private float _spin;
    private Vector3 _impulse;
    private bool _pushGround;

    /// <summary>Mount point in this object's local space; the top of the suspension travel.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = JitterMath.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public float Radius
    {
        get => _radius;
        set => _radius = Positive(value);
    }

    /// <summary>Suspension travel from the mount, metres.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = NonNegative(value);
    }

    /// <summary>Spring rate, N/m.</summary>
    public float Spring
    {
        get => _spring;
        set => _spring = NonNegative(value);
    }

    /// <summary>Damping rate, N·s/m.</summary>
    public float Damper
    {
        get => _damper;
        set => _damper = NonNegative(value);
    }

    /// <summary>Where along the travel the spring is relaxed: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition
    {
        get => _targetPosition;
        set => _targetPosition = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Wheel mass, kg; only sets how fast a wheel in the air spins up or down.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = Positive(value);
    }

    /// <summary>Drive torque, N·m; negative drives backward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, N·m, zero or more.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = NonNegative(value);
    }

    /// <summary>Steering about the body's up axis, degrees; positive turns the wheel to the right.</summary>
    public float SteerAngle { get; set; }

    public float ForwardFriction
    {
        get => _forwardFriction;
        set => _forwardFriction = NonNegative(value);
    }

    public float SidewaysFriction
    {
        get => _sidewaysFriction;
        set => _sidewaysFriction = NonNegative(value);
    }

    public bool IsGrounded => _grounded;

    /// <summary>Revolutions per minute, positive rolling forward.</summary>
    public float Rpm => _angularVelocity * (60f / (2f * MathF.PI));

    /// <summary>Distance from the mount down to the wheel centre, metres.</summary>
    public float SuspensionLength => _suspensionLength;

    /// <summary>Load on the suspension in the last step, newtons.</summary>
    public float SuspensionForce => _load;

    public Rigidbody? AttachedRigidbody => _world != null ? ResolveBody() : null;

    public bool GetGroundHit(out WheelHit hit)
    {
        if (!_grounded || _hitCollider == null)
        {
            hit = default;
            return false;
        }
        hit = new WheelHit(_hitPoint, _hitNormal, _forwardDir, _sidewaysDir, _load, _forwardSlip, _sidewaysSlip, _hitCollider);
        return true;
    }

    /// <summary>Where to draw the wheel: its centre on the suspension, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var rb = _world != null ? ResolveBody() : null;
        var up = rb?.JBody != null ? BodyUp(rb) : Transform.Up;
        position = Transform.TransformPoint(_center) - up * _suspensionLength;
        rotation = Transform.Rotation
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathEx.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.For(GameObject.Runtime);
        _onMoved ??= OnTransformChanged;
        Transform.Changed += _onMoved;
        _bodyStale = true;
        _suspensionLength = _suspensionDistance;
        _world.AddWheel(this);
    }

    protected internal override void OnDisable()
    {
        if (_onMoved != null) Transform.Changed -= _onMoved;
        _world?.RemoveWheel(this);
        Detach();
    }

    internal void Detach()
    {
        _world = null;
        _body = null;
        _bodyStale = true;
        _grounded = false;
        _hitCollider = null;
        _load = 0f;
    }

    private void OnTransformChanged(Transform _)
    {
        var world = _world;
        if (world != null && world.WritingBody != null && ReferenceEquals(world.WritingBody, _body)) return;
        _bodyStale = true;
    }

    private Rigidbody? ResolveBody()
    {
        var world = _world!;
        if (_bodyStale || _bodyVersion != world.BodiesVersion)
        {
            _body = world.FindBody(Transform);
            _bodyVersion = world.BodiesVersion;
            _bodyStale = false;
        }
        return _body;
    }

    private static Vector3 BodyUp(Rigidbody rb) => Vector3.Transform(Vector3.UnitY, rb.JBody!.Orientation.ToNumerics());

    /// <summary>First pass of a step: find the ground. Every wheel probes before any pushes, so each knows how many share its body.</summary>
    internal void Probe(PhysicsWorld world)
    {
        _grounded = false;
        _hitCollider = null;
        _suspensionLength = _suspensionDistance;
        var rb = ResolveBody();
        if (rb?.JBody == null) return;
        var up = BodyUp(rb);
        var mount = Transform.TransformPoint(_center);
        var mask = PhysicsLayers.CollisionMask(PhysicsLayers.Clamp(GameObject.Layer));
        if (!world.Queries.Raycast(mount, -up, _suspensionDistance + _radius, mask, false, rb, out var hit)) return;
        _grounded = true;
        _hitPoint = hit.Point;
        _hitNormal = hit.Normal;
        _hitCollider = hit.Collider;
        _suspensionLength = Math.Clamp(hit.Distance - _radius, 0f, _suspensionDistance);
        rb.GroundedWheels++;
        if (MotorTorque != 0f && !rb.JBody.IsActive) rb.WakeRequested = true;
    }

    /// <summary>
    /// Second pass: work out this step's push. All wheels read the body as it was before any of them
    /// pushed, so the result does not depend on wheel order (one wheel's suspension kick would
    /// otherwise tilt the body under the next wheel's brake).
    /// </summary>
    internal void ComputeForces(float dt)
    {
        _load = 0f;
        _impulse = Vector3.Zero;
        _forwardSlip = _sidewaysSlip = 0f;
        if (!_grounded)
        {
            SpinInAir(dt);
            return;
        }
        var rb = _body!;
        var jb = rb.JBody!;
        if (rb.BodyType != RigidbodyType.Dynamic || (!jb.IsActive && MotorTorque == 0f))
        {
            _angularVelocity = 0f;
            return; // resting bodies stay asleep until driven
        }

        var up = BodyUp(rb);
        var r = _hitPoint - jb.Position.ToNumerics();
        var v = rb.GetPointVelocity(_hitPoint);
        var ground = _hitCollider!.Body;
        var groundDynamic = ground != null && !ReferenceEquals(ground, rb) && ground.JBody != null
                            && ground.BodyType == RigidbodyType.Dynamic;
        if (ground?.JBody != null && !ReferenceEquals(ground, rb)) v -= ground.GetPointVelocity(_hitPoint);
        var share = 1f / Math.Max(1, rb.GroundedWheels);

        // Suspension.
        var rest = _suspensionDistance * (1f - _targetPosition);
        var springForce = _spring * (rest - _suspensionLength);
        var closing = -Vector3.Dot(v, up); // > 0 while the body moves toward the ground
        var mass = new Rigidbody.MassFrame(rb);
        var damperCap = mass.EffectiveMass(r, up) * share * MathF.Abs(closing) / dt;
        var damperForce = Math.Clamp(_damper * closing, -damperCap, damperCap);
        var load = MathF.Max(0f, springForce + damperForce);

        // Tyre axes on the ground plane.
        var heading = Vector3.Transform(Transform.Forward, Quaternion.CreateFromAxisAngle(up, SteerAngle * MathEx.Deg2Rad));
        var forward = heading - _hitNormal * Vector3.Dot(heading, _hitNormal);
        float fx = 0f, fy = 0f;
        if (forward.LengthSquared() > 1e-8f)
        {
            forward = Vector3.Normalize(forward);
            var side = Vector3.Cross(_hitNormal, forward); // right in the left-handed frame
            _forwardDir = forward;
            _sidewaysDir = side;
            var vLong = Vector3.Dot(v, forward);
            var vLat = Vector3.Dot(v, side);
            _sidewaysSlip = vLat;

            var mLong = mass.EffectiveMass(r, forward) * share;
            var mLat = mass.EffectiveMass(r, side) * share;
            var brake = MathF.Min(_brakeTorque / _radius, mLong * MathF.Abs(vLong) / dt);
            fx = MotorTorque / _radius - MathF.Sign(vLong) * brake;
            fy = -vLat * mLat / dt;

            // One grip budget for both directions (an ellipse of the two limits).
            var limX = _forwardFriction * load;
            var limY = _sidewaysFriction * load;
            var demand = Ratio(fx, limX) + Ratio(fy, limY);
            if (demand > 1f)
            {
                var k = MathF.Sqrt(demand);
                if (float.IsFinite(k))
                {
                    fx /= k;
                    fy /= k;
                    _forwardSlip = k - 1f;
                }
                else
                {
                    fx = fy = 0f;
                    _forwardSlip = 1f;
                }
            }
            _angularVelocity = vLong / _radius;
        }

        _load = load;
        _impulse = (up * load + _forwardDir * fx + _sidewaysDir * fy) * dt;
        _pushGround = groundDynamic;
        _spin = Wrap(_spin + _angularVelocity * dt);

        static float Ratio(float f, float limit) =>
            f == 0f ? 0f : limit > 0f ? (f / limit) * (f / limit) : float.PositiveInfinity;
    }

    /// <summary>Third pass: apply the push worked out in <see cref="ComputeForces"/>.</summary>
    internal void ApplyForces()
    {
        if (_impulse == Vector3.Zero || _body?.JBody == null) return;
        var at = _hitPoint.ToJitter();
        var j = _impulse.ToJitter();
        _body.JBody.ApplyImpulse(in j, in at, true);
        if (_pushGround && _hitCollider?.Body?.JBody is { } ground)
        {
            var back = (-_impulse).ToJitter();
            ground.ApplyImpulse(in back, in at, true);
        }
        _impulse = Vector3.Zero;
    }

    private void SpinInAir(float dt)
    {
        var inertia = 0.5f * _mass * _radius * _radius;
        var w = _angularVelocity + MotorTorque / inertia * dt;
        var brake = _brakeTorque / inertia * dt;
        w = MathF.Abs(w) <= brake ? 0f : w - MathF.Sign(w) * brake;
        _angularVelocity = w * MathF.Max(0f, 1f - 0.5f * dt);
        _spin = Wrap(_spin + _angularVelocity * dt);
    }

    private static float Wrap(float radians)
    {
        const float full = 2f * MathF.PI;
        radians %= full;
        return radians < 0f ? radians + full : radians;
    }

    private static float Positive(float v) =>
        v > 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "Must be positive.");

    private static float NonNegative(float v) =>
        v >= 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "Must be zero or more.");
}
