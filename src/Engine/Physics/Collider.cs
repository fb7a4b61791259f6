using System.Numerics;
using Jitter2.Collision.Shapes;
using NitroLanes.Engine.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// Base of the shapes bodies collide with. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or above it (several colliders make one compound body);
/// with none above it is static. Re-parenting moves it to its new body at the next step (or
/// query); disabling it, or deactivating its object, takes it out of the world at once and ends
/// its contacts. Shape sizes follow the object's world scale (the absolute lossy scale).
/// A trigger reports overlaps and never pushes anything.
/// </summary>
public abstract class Collider : Component
{
    private static int _lastId;

    private bool _isTrigger;
    private Action<Transform>? _onMoved;

    internal readonly int Id = Interlocked.Increment(ref _lastId);
    internal PhysicsWorld? World;
    /// <summary>The body the current shapes are attached to; null while static or out of the world.</summary>
    internal Rigidbody? Body;
    /// <summary>The collider's own static solver body while no <see cref="Rigidbody"/> owns it.</summary>
    internal JRigidBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal bool Dirty;
    /// <summary>Bumped by every change of size, shape or trigger flag.</summary>
    internal int Version;
    internal ShapePlacement Built;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>The body this collider is part of; null for a static collider or one out of the world.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World?.SyncStructure();
            return Body;
        }
    }

    /// <summary>World-space box around the collider; a zero box at the object while it is out of the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (World == null) return new Bounds(Transform.Position, Vector3.Zero);
            World.EnsureSynced();
            return World.Queries.ColliderBounds(this);
        }
    }

    /// <summary>
    /// The point of this collider nearest to <paramref name="position"/>; the position itself when it
    /// lies inside (or the collider is out of the world).
    /// </summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (World == null) return position;
        World.EnsureSynced();
        return World.Queries.ClosestPoint(this, position);
    }

    /// <summary>Casts a ray against this collider alone. A ray starting inside it does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (World == null) return false;
        World.EnsureSynced();
        return World.Queries.RaycastCollider(this, origin, direction, maxDistance, out hit);
    }

    /// <summary>Solver body holding the shapes.</summary>
    internal JRigidBody? JitterBody => Body != null ? Body.JBody : StaticBody;

    /// <summary>Centre of the shape in the object's local space (scaled with the object like any local point).</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turn of the shape within the object (a capsule lying along x or z).</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    internal virtual bool IsMesh => false;

    /// <summary>A convex shape centred on the origin, sized for <paramref name="scale"/> (absolute world scale); null for meshes.</summary>
    internal abstract RigidBodyShape? CreateConvexShape(Vector3 scale);

    /// <summary>Call after any change of size or shape.</summary>
    internal void GeometryChanged()
    {
        Version++;
        World?.MarkDirty(this);
    }

    protected internal override void OnEnable()
    {
        World = PhysicsWorld.For(GameObject.Runtime);
        _onMoved ??= OnTransformChanged;
        Transform.Changed += _onMoved;
        World.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        if (_onMoved != null) Transform.Changed -= _onMoved;
        World?.RemoveCollider(this);
        World = null;
    }

    private void OnTransformChanged(Transform _)
    {
        var world = World;
        if (world == null) return;
        // Our own write-back of the body pose moves children with it; nothing to rebuild.
        if (world.WritingBody != null && ReferenceEquals(world.WritingBody, Body)) return;
        world.MarkDirty(this);
    }

    protected static float Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "Must be positive and finite.");
        return value;
    }
}
