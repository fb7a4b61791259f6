using System.Numerics;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// Two colliders tracked while they touch (or overlap, for triggers). A has the lower id; contact
/// data is kept from A's side. Pairs are pooled by the tracker.
/// </summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    /// <summary>The bodies the colliders were attached to when last seen; exits still reach them after a collider left.</summary>
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public bool IsTrigger;
    public bool IsNew;
    /// <summary>The step the pair was last found touching.</summary>
    public int Stamp;
    /// <summary>Room for four points from each of a few solver contacts (a body on a mesh touches several triangles).</summary>
    public readonly List<ContactPoint> Points = new(16);
    public Vector3 RelativeVelocityA;
    public Vector3 ImpulseOnA;

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public void Reset()
    {
        A = null!;
        B = null!;
        BodyA = BodyB = null;
        Points.Clear();
        RelativeVelocityA = ImpulseOnA = Vector3.Zero;
    }
}
