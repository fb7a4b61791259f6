using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// A contact between two colliders, seen from the receiving side (<see cref="OwnCollider"/>).
/// One instance is reused for every callback: read it inside the callback and copy what you keep.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _contacts = new ContactPoint[16];
    private int _count;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The receiving collider: this object's own, or one of this body's children.</summary>
    public Collider OwnCollider { get; private set; } = null!;

    /// <summary>The other collider's body (null for a static collider).</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public SceneObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// This side's linear velocity minus the other's (m/s), taken just before the step that made
    /// the contact, so an enter still reads the impact speed.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Total impulse the contact applied to this side during the step, N·s.</summary>
    public Vector3 Impulse { get; private set; }

    public int ContactCount => _count;

    /// <summary>Contact points (empty on exit).</summary>
    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, _count);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    internal void Fill(ContactPair pair, bool fromA)
    {
        OwnCollider = fromA ? pair.A : pair.B;
        Collider = fromA ? pair.B : pair.A;
        Rigidbody = fromA ? pair.BodyB : pair.BodyA;
        RelativeVelocity = fromA ? pair.RelativeVelocityA : -pair.RelativeVelocityA;
        Impulse = fromA ? pair.ImpulseOnA : -pair.ImpulseOnA;
        var points = pair.Points;
        if (_contacts.Length < points.Count) _contacts = new ContactPoint[Math.Max(points.Count, _contacts.Length * 2)];
        for (var i = 0; i < points.Count; i++) _contacts[i] = fromA ? points[i] : points[i].Flipped();
        _count = points.Count;
    }

    internal void Clear()
    {
        Collider = null!;
        OwnCollider = null!;
        Rigidbody = null;
        _count = 0;
    }
}
