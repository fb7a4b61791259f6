using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// Puts an object under the solver. Colliders on the object and its children (down to the next
/// body) make its shape and, at unit density scaled to <see cref="Mass"/>, its centre of mass and
/// inertia. Triggers and meshes add no mass.
///
/// Each fixed step: game code's forces and moves are applied, the world steps, and a dynamic or
/// kinematic body writes its pose back to its transform. Setting the transform of any body
/// teleports it at the next step (velocity is kept). Units: metres, kilograms, seconds, radians.
/// </summary>
public sealed class Rigidbody : Component
{
    private Action<Transform>? _onMoved;
    private RigidbodyType _type = RigidbodyType.Dynamic;
    private float _mass = 1f;
    private Vector3? _userCenterOfMass;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.5f;
    private float _restitution;
    private RigidbodyConstraints _constraints;
    private bool _continuous;
    // Kept while there is no solver body (object inactive or not yet enabled).
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsWorld? World;
    internal JRigidBody? JBody;
    internal readonly List<Collider> Colliders = new();
    internal bool ShapesDirty;
    internal bool PoseDirty;
    /// <summary>Centre of mass in the body frame (the transform's axes, metres, unscaled) the shapes are built around.</summary>
    internal Vector3 ComLocal;
    /// <summary>Inertia about the centre of mass and volume of the massive colliders at unit density, from the last build.</summary>
    internal JSymmetricMatrix UnitInertia = JSymmetricMatrix.Identity;
    internal float UnitMass;
    internal Vector3 PreStepVelocity;
    internal bool WasActive;
    internal int GroundedWheels;
    /// <summary>Wake at this step: a sleeping body only turns active once the solver steps, but should feel gravity in that step already.</summary>
    internal bool WakeRequested;

    // Queued by game code, applied at the next step.
    internal Vector3 PendingImpulse, PendingDeltaV, PendingAngularImpulse, PendingDeltaW;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    // A kinematic move in progress: its velocity for this step only.
    internal bool KinematicMoving;
    internal Vector3 SavedVelocity, SavedAngularVelocity;

    public RigidbodyType BodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (JBody == null) return;
            JBody.MotionType = ToMotion(value);
            if (value == RigidbodyType.Dynamic) WakeUp();
        }
    }

    public bool IsKinematic
    {
        get => _type == RigidbodyType.Kinematic;
        set => BodyType = value ? RigidbodyType.Kinematic : RigidbodyType.Dynamic;
    }

    /// <summary>Kilograms; positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
            if (JBody != null) BodyBuilder.ApplyMass(this);
        }
    }

    /// <summary>
    /// Centre of mass in the object's local axes (metres, not scaled by the transform). Computed from
    /// the colliders until set; setting it keeps the inertia of the shapes and moves only the point.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.SyncStructure();
            return JBody != null ? ComLocal : _userCenterOfMass ?? Vector3.Zero;
        }
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value));
            _userCenterOfMass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _userCenterOfMass = null;
        MarkShapesDirty();
    }

    internal Vector3? UserCenterOfMass => _userCenterOfMass;

    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (JBody == null) return Transform.TransformPoint(Vector3.Zero);
            World?.SyncStructure();
            return JBody.Position.ToNumerics();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Linear velocity of the centre of mass, world space, m/s.</summary>
    public Vector3 Velocity
    {
        get => JBody != null ? JBody.Velocity.ToNumerics() : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value));
            _velocity = value;
            if (JBody == null || _type == RigidbodyType.Static) return;
            JBody.Velocity = value.ToJitter();
            if (value != Vector3.Zero) WakeRequested = true;
        }
    }

    /// <summary>Angular velocity, world space, rad/s (axis times speed).</summary>
    public Vector3 AngularVelocity
    {
        get => JBody != null ? JBody.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value));
            _angularVelocity = value;
            if (JBody == null || _type == RigidbodyType.Static) return;
            JBody.AngularVelocity = value.ToJitter();
            if (value != Vector3.Zero) WakeRequested = true;
        }
    }

    /// <summary>Linear drag, 1/s: velocity loses about this fraction per second. 0 = none.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = NonNegative(value);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag, 1/s.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = NonNegative(value);
            ApplyDamping();
        }
    }

    /// <summary>Sliding friction coefficient of all this body's colliders.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = NonNegative(value);
            if (JBody != null) JBody.Friction = _friction;
        }
    }

    /// <summary>Bounciness of all this body's colliders, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (JBody != null) JBody.Restitution = _restitution;
        }
    }

    /// <summary>World axes this body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (JBody != null) JBody.AllowedMotion = ToAxes(value);
        }
    }

    /// <summary>Sweeps fast motion so the body does not tunnel through thin walls; costs extra work.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (JBody != null) JBody.EnableCcd = value;
        }
    }

    /// <summary>World pose of the object's origin as the solver has it. Setting teleports at once.</summary>
    public Vector3 Position
    {
        get
        {
            if (JBody == null) return Transform.Position;
            World?.SyncStructure();
            var q = JBody.Orientation.ToNumerics();
            return JBody.Position.ToNumerics() - Vector3.Transform(ComLocal, q);
        }
        set
        {
            Transform.Position = value;
            World?.PushPose(this);
        }
    }

    public Quaternion Rotation
    {
        get => JBody != null ? JBody.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.PushPose(this);
        }
    }

    /// <summary>Moves to <paramref name="position"/> at the next step. A kinematic body sweeps there and pushes what is in the way; other bodies teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        MovePositionTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns to <paramref name="rotation"/> at the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    /// <summary>Queues a force through the centre of mass for the next step. Only dynamic bodies respond.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_type != RigidbodyType.Dynamic || !JitterMath.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingImpulse += force * GameClock.FixedStep; break;
            case ForceMode.Acceleration: PendingDeltaV += force * GameClock.FixedStep; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingDeltaV += force; break;
        }
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Queues a torque (world axes) for the next step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_type != RigidbodyType.Dynamic || !JitterMath.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularImpulse += torque * GameClock.FixedStep; break;
            case ForceMode.Acceleration: PendingDeltaW += torque * GameClock.FixedStep; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingDeltaW += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// A force at a world point: pushes and turns. The mass-free modes are taken as the force that
    /// would give the whole body that acceleration or velocity change.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_type != RigidbodyType.Dynamic || !JitterMath.IsFinite(force) || !JitterMath.IsFinite(position)) return;
        if (mode == ForceMode.Acceleration) { force *= _mass; mode = ForceMode.Force; }
        else if (mode == ForceMode.VelocityChange) { force *= _mass; mode = ForceMode.Impulse; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of the body at a world point, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public bool IsSleeping => JBody != null && _type != RigidbodyType.Static && !JBody.IsActive;

    /// <summary>Puts the body to sleep from the next step until something touches or moves it.</summary>
    public void Sleep() => JBody?.SetActivationState(false);

    public void WakeUp()
    {
        if (JBody == null) return;
        JBody.SetActivationState(true);
        WakeRequested = true;
    }

    protected internal override void OnEnable()
    {
        World = PhysicsWorld.For(GameObject.Runtime);
        _onMoved ??= OnTransformChanged;
        Transform.Changed += _onMoved;
        World.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        if (_onMoved != null) Transform.Changed -= _onMoved;
        if (JBody != null)
        {
            _velocity = JBody.Velocity.ToNumerics();
            _angularVelocity = JBody.AngularVelocity.ToNumerics();
        }
        World?.RemoveBody(this);
        World = null;
    }

    private void OnTransformChanged(Transform _)
    {
        var world = World;
        if (world == null || ReferenceEquals(world.WritingBody, this)) return;
        PoseDirty = true;
        world.MarkPosesDirty();
    }

    private void MarkShapesDirty()
    {
        ShapesDirty = true;
        World?.MarkStructureDirty();
    }

    /// <summary>Copies every setting onto a fresh solver body.</summary>
    internal void ApplySettings()
    {
        var b = JBody!;
        b.Tag = this;
        b.MotionType = ToMotion(_type);
        b.AffectedByGravity = false; // gravity is applied by the world before each step
        b.Friction = _friction;
        b.Restitution = _restitution;
        b.AllowedMotion = ToAxes(_constraints);
        b.EnableCcd = _continuous;
        ApplyDamping();
        if (_type != RigidbodyType.Static)
        {
            b.Velocity = _velocity.ToJitter();
            b.AngularVelocity = _angularVelocity.ToJitter();
        }
    }

    private void ApplyDamping()
    {
        if (JBody == null) return;
        JBody.Damping = (PerStep(_drag), PerStep(_angularDrag));

        // Drag in 1/s as the fraction of velocity the solver removes each step.
        static float PerStep(float drag)
        {
            var k = drag * GameClock.FixedStep;
            return Math.Clamp(k / (1f + k), 0f, 1f);
        }
    }

    /// <summary>Multiplies a world vector by the world inverse inertia.</summary>
    internal Vector3 InverseInertiaWorld(Vector3 v)
    {
        var b = JBody!;
        var q = b.Orientation.ToNumerics();
        var local = Vector3.Transform(v, Quaternion.Conjugate(q)).ToJitter();
        var inv = b.InverseInertia;
        var r = JVector.Transform(in local, in inv);
        return Vector3.Transform(r.ToNumerics(), q);
    }

    /// <summary>
    /// What <see cref="MassFrame.EffectiveMass"/> reads from the body, read once for several pushes
    /// in the same pose (a wheel asks along three axes); each push then does the same sums in the
    /// same order as <see cref="InverseInertiaWorld"/>.
    /// </summary>
    internal readonly struct MassFrame
    {
        private readonly Quaternion _rotation;
        private readonly Quaternion _inverse;
        private readonly JSymmetricMatrix _inverseInertia;
        private readonly float _inverseMass;

        public MassFrame(Rigidbody rb)
        {
            var b = rb.JBody!;
            _rotation = b.Orientation.ToNumerics();
            _inverse = Quaternion.Conjugate(_rotation);
            _inverseInertia = b.InverseInertia;
            _inverseMass = 1f / rb._mass;
        }

        /// <summary>Mass the body shows to a push along <paramref name="dir"/> at offset <paramref name="r"/> from the centre of mass.</summary>
        public float EffectiveMass(Vector3 r, Vector3 dir)
        {
            var rn = Vector3.Cross(r, dir);
            var local = Vector3.Transform(rn, _inverse).ToJitter();
            var turned = JVector.Transform(in local, in _inverseInertia);
            var k = _inverseMass + Vector3.Dot(rn, Vector3.Transform(turned.ToNumerics(), _rotation));
            return k > 1e-12f ? 1f / k : 0f;
        }
    }

    internal bool HasPendingForces =>
        PendingImpulse != Vector3.Zero || PendingDeltaV != Vector3.Zero
        || PendingAngularImpulse != Vector3.Zero || PendingDeltaW != Vector3.Zero;

    internal void ClearPending()
    {
        PendingImpulse = PendingDeltaV = PendingAngularImpulse = PendingDeltaW = Vector3.Zero;
    }

    private static MotionType ToMotion(RigidbodyType t) => t switch
    {
        RigidbodyType.Kinematic => MotionType.Kinematic,
        RigidbodyType.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static float NonNegative(float v)
    {
        if (!(v >= 0f) || !float.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(v), v, "Must be zero or more.");
        return v;
    }
}
