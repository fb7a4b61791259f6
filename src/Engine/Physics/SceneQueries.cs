using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// Ray, shape-cast, overlap and closest-point queries over the solver's tree. Results go into
/// caller buffers, one entry per collider (a mesh reports its nearest triangle), nearest first;
/// internal buffers are reused, so queries allocate nothing once warm. Main thread only.
/// </summary>
internal sealed class SceneQueries
{
    /// <summary>Casts farther than this are cut here when gathering candidates.</summary>
    private const float MaxCastLength = 1e5f;

    /// <summary>Rays up to this long gather candidates by their segment's box; longer ones by the ray.</summary>
    private const float MaxSegmentQuery = 200f;

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly PhysicsWorld _world;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _found = new();
    private readonly DynamicTree.FindNearestFilterPre _nearestPre;

    // Filter of the query under way.
    private int _mask;
    private bool _triggers;
    private Rigidbody? _ignoreBody;
    private Collider? _only;

    public SceneQueries(PhysicsWorld world)
    {
        _world = world;
        _nearestPre = Accept;
    }

    private void SetFilter(int mask, bool triggers, Rigidbody? ignoreBody = null, Collider? only = null)
    {
        _mask = mask;
        _triggers = triggers;
        _ignoreBody = ignoreBody;
        _only = only;
    }

    private bool Accept(IDynamicTreeProxy proxy) => Owner(proxy) != null;

    /// <summary>The collider of a tree entry if the current filter lets it through.</summary>
    private Collider? Owner(IDynamicTreeProxy proxy)
    {
        if (proxy is not Shape s || !_world.ShapeOwners.TryGetValue(s.ShapeId, out var c)) return null;
        if (_only != null) return ReferenceEquals(c, _only) ? c : null;
        if (!_triggers && c.IsTrigger) return null;
        if (!PhysicsLayers.InMask(c.GameObject.Layer, _mask)) return null;
        if (_ignoreBody != null && ReferenceEquals(c.Body, _ignoreBody)) return null;
        return c;
    }

    private static bool Direction(ref Vector3 dir)
    {
        var len = dir.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        dir /= len;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, int mask, bool triggers, Rigidbody? ignoreBody, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(ref dir) || !(maxDistance > 0f) || !JitterMath.IsFinite(origin)) return false;
        SetFilter(mask, triggers, ignoreBody);
        return CastRay(origin, dir, maxDistance, out hit);
    }

    public bool RaycastCollider(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (c.Shapes.Count == 0 || !Direction(ref dir) || !(maxDistance > 0f) || !JitterMath.IsFinite(origin)) return false;
        SetFilter(PhysicsLayers.AllLayers, true, only: c);
        return CastRay(origin, dir, maxDistance, out hit);
    }

    private bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        GatherRayCandidates(origin, dir, maxDistance);
        var best = maxDistance;
        Collider? owner = null;
        var normal = JVector.Zero;
        foreach (var proxy in _candidates)
        {
            // The box test first: it turns most candidates away for less than the owner lookup.
            if (proxy is not RigidBodyShape shape || !CrossesBox(shape, in o, in d, best)) continue;
            var c = Owner(proxy);
            if (c == null || !RayShape(shape, in o, in d, best, out var n, out var lambda)) continue;
            if (owner != null && lambda >= best) continue;
            best = lambda;
            owner = c;
            normal = n;
        }
        _candidates.Clear();
        _only = null;
        _ignoreBody = null;
        if (owner == null) return false;
        hit = new RaycastHit(owner, origin + dir * best, normal.ToNumerics(), best);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 dir, Span<RaycastHit> results, float maxDistance, int mask, bool triggers)
    {
        if (results.Length == 0 || !Direction(ref dir) || !(maxDistance > 0f) || !JitterMath.IsFinite(origin)) return 0;
        SetFilter(mask, triggers);
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        _hits.Clear();
        GatherRayCandidates(origin, dir, maxDistance);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !CrossesBox(shape, in o, in d, maxDistance)) continue;
            var c = Owner(proxy);
            if (c == null || !RayShape(shape, in o, in d, maxDistance, out var n, out var lambda)) continue;
            KeepNearest(new RaycastHit(c, origin + dir * lambda, n.ToNumerics(), lambda));
        }
        return Finish(results);
    }

    /// <summary>Tree entries whose boxes the ray may cross: the box around a segment when it is short enough, else the whole ray.</summary>
    private void GatherRayCandidates(Vector3 origin, Vector3 dir, float maxDistance)
    {
        _candidates.Clear();
        var tree = _world.Jitter.DynamicTree;
        if (maxDistance <= MaxSegmentQuery)
        {
            var end = origin + dir * maxDistance;
            var box = new JBoundingBox(Vector3.Min(origin, end).ToJitter(), Vector3.Max(origin, end).ToJitter());
            tree.Query(_candidates, in box);
        }
        else
        {
            var o = origin.ToJitter();
            var d = dir.ToJitter();
            tree.Query(_candidates, in o, in d);
        }
    }

    /// <summary>Whether the ray (unit direction) enters the shape's world box within <paramref name="maxDistance"/>.</summary>
    private static bool CrossesBox(RigidBodyShape shape, in JVector o, in JVector d, float maxDistance)
    {
        var box = shape.WorldBoundingBox;
        return box.RayIntersect(in o, in d, out var enter) && enter <= maxDistance;
    }

    /// <summary>
    /// Ray against one shape within <paramref name="maxDistance"/> (unit direction), once the ray is
    /// known to cross its box (<see cref="CrossesBox"/>). A ray starting inside a solid shape does
    /// not hit it.
    /// </summary>
    private static bool RayShape(RigidBodyShape shape, in JVector o, in JVector d, float maxDistance, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (shape is TriangleShape tri) return RayTriangle(tri, in o, in d, maxDistance, out normal, out lambda);
        if (!shape.RayCast(in o, in d, out normal, out lambda)) return false;
        if (lambda <= 0f && normal.LengthSquared() == 0f) return false; // origin inside
        return lambda <= maxDistance;
    }

    /// <summary>
    /// One-sided ray against a mesh triangle, edges included: the solver's own test leaves out
    /// points exactly on an edge, so a wheel running along a shared edge would lose the ground.
    /// </summary>
    private static bool RayTriangle(TriangleShape tri, in JVector o, in JVector d, float maxDistance, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        tri.GetWorldVertices(out var ja, out var jb, out var jc);
        Vector3 a = ja.ToNumerics(), b = jb.ToNumerics(), c = jc.ToNumerics();
        Vector3 origin = o.ToNumerics(), dir = d.ToNumerics();
        var e1 = b - a;
        var e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        var facing = Vector3.Dot(dir, n);
        if (facing >= 0f) return false; // parallel, or hitting the back
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        const float edge = 1e-5f;
        if (u < -edge || u > 1f + edge) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(dir, q) * inv;
        if (v < -edge || u + v > 1f + edge) return false;
        var t = Vector3.Dot(e2, q) * inv;
        if (t < 0f || t > maxDistance) return false;
        lambda = t;
        normal = Vector3.Normalize(n).ToJitter();
        return true;
    }

    public int BoxCast(Vector3 center, Vector3 halfExtents, Vector3 dir, Span<RaycastHit> results, Quaternion orientation,
        float maxDistance, int mask, bool triggers)
    {
        if (results.Length == 0 || !Direction(ref dir) || !(maxDistance >= 0f) || !JitterMath.IsFinite(center)) return 0;
        var half = Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(BoxCollider.MinSize));
        var rot = Quaternion.Normalize(orientation);
        var support = SupportPrimitives.CreateBox(half.ToJitter());
        return Cast(ref support, center, rot, RotatedExtents(half, rot), dir, results, maxDistance, mask, triggers);
    }

    public int SphereCast(Vector3 origin, float radius, Vector3 dir, Span<RaycastHit> results, float maxDistance, int mask, bool triggers)
    {
        if (results.Length == 0 || !Direction(ref dir) || !(maxDistance >= 0f) || !(radius > 0f) || !JitterMath.IsFinite(origin)) return 0;
        var support = SupportPrimitives.CreateSphere(radius);
        return Cast(ref support, origin, Quaternion.Identity, new Vector3(radius), dir, results, maxDistance, mask, triggers);
    }

    private int Cast<T>(ref T support, Vector3 center, Quaternion rot, Vector3 extents, Vector3 dir, Span<RaycastHit> results,
        float maxDistance, int mask, bool triggers) where T : struct, ISupportMappable
    {
        SetFilter(mask, triggers);
        var reach = dir * MathF.Min(maxDistance, MaxCastLength);
        var start = Bounds.FromMinMax(center - extents, center + extents);
        var swept = start.Encapsulate(new Bounds(center + reach, extents));
        var box = new JBoundingBox(swept.Min.ToJitter(), swept.Max.ToJitter());
        var jo = rot.ToJitter();
        var jp = center.ToJitter();
        var jd = dir.ToJitter();
        _candidates.Clear();
        _hits.Clear();
        _world.Jitter.DynamicTree.Query(_candidates, in box);
        foreach (var proxy in _candidates)
        {
            var c = Owner(proxy);
            if (c == null) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.Sweep(in support, in jo, in jp, in jd, out _, out var pointB, out var n, out var lambda)) continue;
            if (lambda > maxDistance) continue;
            if (lambda <= 0f || n.LengthSquared() == 0f)
            {
                // Started inside.
                KeepNearest(new RaycastHit(c, center, -dir, 0f));
                continue;
            }
            // The solver's sweep normal points from the moving shape toward the hit one.
            var normal = -Vector3.Normalize(n.ToNumerics());
            KeepNearest(new RaycastHit(c, pointB.ToNumerics(), normal, lambda));
        }
        return Finish(results);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results, int mask, bool triggers)
    {
        if (results.Length == 0 || !JitterMath.IsFinite(center)) return 0;
        var half = Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(BoxCollider.MinSize));
        var rot = Quaternion.Normalize(orientation);
        var support = SupportPrimitives.CreateBox(half.ToJitter());
        return Overlap(ref support, center, rot, RotatedExtents(half, rot), results, mask, triggers);
    }

    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int mask, bool triggers)
    {
        if (results.Length == 0 || !(radius > 0f) || !JitterMath.IsFinite(center)) return 0;
        var support = SupportPrimitives.CreateSphere(radius);
        return Overlap(ref support, center, Quaternion.Identity, new Vector3(radius), results, mask, triggers);
    }

    private int Overlap<T>(ref T support, Vector3 center, Quaternion rot, Vector3 extents, Span<Collider> results, int mask, bool triggers)
        where T : struct, ISupportMappable
    {
        SetFilter(mask, triggers);
        var box = new JBoundingBox((center - extents).ToJitter(), (center + extents).ToJitter());
        var jo = rot.ToJitter();
        var jp = center.ToJitter();
        _candidates.Clear();
        _found.Clear();
        _world.Jitter.DynamicTree.Query(_candidates, in box);
        foreach (var proxy in _candidates)
        {
            var c = Owner(proxy);
            if (c == null || _found.Contains(c)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            var bo = body.Orientation;
            var bp = body.Position;
            if (NarrowPhase.Overlap(in support, in shape, in jo, in bo, in jp, in bp)) _found.Add(c);
        }
        var count = Math.Min(_found.Count, results.Length);
        for (var i = 0; i < count; i++) results[i] = _found[i];
        _found.Clear();
        _candidates.Clear();
        return count;
    }

    public Bounds ColliderBounds(Collider c)
    {
        var body = c.JitterBody;
        if (c.Shapes.Count == 0 || body == null) return new Bounds(c.Transform.Position, Vector3.Zero);
        var o = body.Orientation;
        var p = body.Position;
        var total = JBoundingBox.SmallBox;
        foreach (var s in c.Shapes)
        {
            s.CalculateBoundingBox(in o, in p, out var b);
            JBoundingBox.CreateMerged(in total, in b, out total);
        }
        return Bounds.FromMinMax(total.Min.ToNumerics(), total.Max.ToNumerics());
    }

    public Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        if (c.Shapes.Count == 0 || !JitterMath.IsFinite(point)) return point;
        var probe = SupportPrimitives.CreatePoint();
        var jp = point.ToJitter();
        var identity = JQuaternion.Identity;
        if (c.Shapes.Count == 1)
        {
            return c.Shapes[0].Distance(in probe, in identity, in jp, out _, out var onShape, out _, out _)
                ? onShape.ToNumerics()
                : point; // inside
        }
        SetFilter(PhysicsLayers.AllLayers, true, only: c);
        var found = _world.Jitter.DynamicTree.FindNearestPoint(in jp, _nearestPre, null, out _, out _, out var nearest, out _, out var distance);
        _only = null;
        return found && distance > 0f ? nearest.ToNumerics() : point;
    }

    private void KeepNearest(RaycastHit hit)
    {
        for (var i = 0; i < _hits.Count; i++)
        {
            if (!ReferenceEquals(_hits[i].Collider, hit.Collider)) continue;
            if (hit.Distance < _hits[i].Distance) _hits[i] = hit;
            return;
        }
        _hits.Add(hit);
    }

    private int Finish(Span<RaycastHit> results)
    {
        _hits.Sort(ByDistance);
        var count = Math.Min(_hits.Count, results.Length);
        for (var i = 0; i < count; i++) results[i] = _hits[i];
        _hits.Clear();
        _candidates.Clear();
        return count;
    }

    /// <summary>Half size of the world box around a turned box.</summary>
    private static Vector3 RotatedExtents(Vector3 half, Quaternion rot)
    {
        var m = Matrix4x4.CreateFromQuaternion(rot);
        // Row n is the world image of local axis n.
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
