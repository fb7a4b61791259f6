using System.Numerics;
using System.Runtime.CompilerServices;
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

    /// <summary>A grid is built once the static shapes have stayed the same for this many short rays.</summary>
    private const int GridAfterQuietRays = 16;

    // The static shapes in columns, for short nearest-hit rays (see GridRay).
    private readonly StaticRayGrid _grid = new();
    private int _gridVersion = -1;
    private int _seenVersion = -1;
    private int _quietRays;
    private int[] _seen = [];
    private int[] _ownerStamp = [];
    private bool[] _ownerPass = [];
    private int _stamp;

    // The shapes of the colliders on bodies, and those of static colliders the grid leaves out,
    // flat, for the versions they were listed at.
    private readonly ShapeList _bodyShapes = new();
    private readonly ShapeList _looseShapes = new();
    private int _bodyShapesVersion = -1;
    private int _bodiesVersion = -1;
    private int _looseVersion = -1;
    private int _looseGridVersion = -1;
    private bool _looseAllTriggers;

    /// <summary>Off, nearest-hit rays walk the solver's tree as before; tests compare the two.</summary>
    internal bool UseStaticGrid = true;

    /// <summary>Short rays the grid answered, and those it handed to the tree walk (an exact tie or a box edge case).</summary>
    internal int GridRays, GridHandOffs;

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
        return Passes(c) ? c : null;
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
        if (maxDistance <= MaxSegmentQuery && UseStaticGrid && GridReady())
        {
            var found = GridRay(origin, dir, maxDistance, out hit, out var decided);
            if (decided)
            {
                GridRays++;
                _ignoreBody = null;
                return found;
            }
            GridHandOffs++;
        }
        return CastRay(origin, dir, maxDistance, out hit);
    }

    /// <summary>Whether the grid matches the static shapes, building it once they have stopped changing.</summary>
    private bool GridReady()
    {
        // Shapes may not match their colliders until the structure is synced; the tree walk reads them as they are.
        if (_world.HasPendingStructure) return false;
        var version = _world.StaticShapesVersion;
        if (_gridVersion == version) return true;
        if (_seenVersion != version)
        {
            // Still being built or moved: a grid now would be thrown away at the next change.
            _seenVersion = version;
            _quietRays = 0;
            return false;
        }
        if (++_quietRays < GridAfterQuietRays) return false;
        _grid.Build(_world);
        if (_seen.Length < _grid.Count) _seen = new int[_grid.Count];
        if (_ownerStamp.Length < _grid.OwnerCount)
        {
            _ownerStamp = new int[_grid.OwnerCount];
            _ownerPass = new bool[_grid.OwnerCount];
        }
        Array.Clear(_seen);
        Array.Clear(_ownerStamp);
        _stamp = 0;
        _gridVersion = version;
        return true;
    }

    /// <summary>
    /// The nearest hit of a short ray from the grid of static shapes plus the shapes of every body,
    /// seen in a different order than the tree walk (<see cref="CastRay"/>) would. The walk keeps the
    /// first of equal distances in the tree's order and skips a shape whose box the ray enters
    /// beyond the best distance so far; both are the same here when the nearest hit is unique and
    /// the ray enters its box no later than any other hit's distance, as a box around the hit point
    /// always is apart from float rounding. Otherwise <paramref name="decided"/> is false and the
    /// caller walks the tree. The shapes looked at are the tree walk's: those whose box meets the
    /// segment's box, through the same owner filter, with the same box and shape tests.
    /// </summary>
    private bool GridRay(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit, out bool decided)
    {
        hit = default;
        var end = origin + dir * maxDistance;
        var seg = new JBoundingBox(Vector3.Min(origin, end).ToJitter(), Vector3.Max(origin, end).ToJitter());
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_ownerStamp);
            _stamp = 1;
        }
        var ray = new Ray { Seg = seg, O = o, D = d, Origin = origin, Dir = dir, Max = maxDistance };
        var grid = _grid;
        grid.Columns(in seg.Min, in seg.Max, out var x0, out var z0, out var x1, out var z1);
        if (x0 == x1 && z0 == z1)
        {
            foreach (ref readonly var e in grid.Column(x0, z0)) OfferStatic(in e, ref ray);
        }
        else
        {
            // A shape is listed in every column its box touches: look at it once.
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    foreach (ref readonly var e in grid.Column(x, z))
                    {
                        if (_seen[e.Index] == _stamp) continue;
                        _seen[e.Index] = _stamp;
                        OfferStatic(in e, ref ray);
                    }
                }
            }
        }
        foreach (ref readonly var e in grid.Big) OfferStatic(in e, ref ray);
        EnsureShapeLists();
        Offer(_bodyShapes, ref ray);
        if (LooseMayHit) Offer(_looseShapes, ref ray);

        ref readonly var near = ref ray.Near;
        decided = near.Owner == null ? !near.Tie : !near.Tie && near.Enter <= near.Second;
        if (near.Owner == null || !decided) return false;
        hit = new RaycastHit(near.Owner, origin + dir * near.Distance, near.Normal.ToNumerics(), near.Distance);
        return true;
    }

    /// <summary>A short ray under way through the grid, and its nearest hit so far.</summary>
    private struct Ray
    {
        public JBoundingBox Seg;
        public JVector O, D;
        public Vector3 Origin, Dir;
        public float Max;
        public Nearest Near;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void OfferStatic(in StaticRayGrid.Slot e, ref Ray ray)
    {
        if (!Overlap(in e.Box, in ray.Seg) || !StaticOwnerPasses(e.Owner)) return;
        OfferStaticShape(in e, ref ray);
    }

    private void OfferStaticShape(in StaticRayGrid.Slot slot, ref Ray ray)
    {
        float lambda;
        var normal = JVector.Zero;
        ref readonly var e = ref _grid.Test(slot.Index);
        if (e.IsTriangle)
        {
            if (!RayTriangle(in e.A, in e.E1, in e.E2, in e.N, ray.Origin, ray.Dir, ray.Max, out lambda)) return;
        }
        else if (!RayShape(_grid.Shape(slot.Index), in ray.O, in ray.D, ray.Max, out normal, out lambda))
        {
            return;
        }
        if (!slot.Box.RayIntersect(in ray.O, in ray.D, out var enter) || enter > ray.Max) return;
        if (!ray.Near.Offer(_grid.Owners[slot.Owner], lambda, enter)) return;
        ray.Near.Normal = e.IsTriangle ? Vector3.Normalize(e.N).ToJitter() : normal;
    }

    /// <summary>Shapes outside the grid (on bodies, or static triggers) are few; each is checked as the tree walk would.</summary>
    private void Offer(ShapeList list, ref Ray ray)
    {
        var shapes = list.Shapes;
        var ignore = _ignoreBody;
        for (var j = 0; j < list.Count; j++)
        {
            // Listed with the body it was on (a collider changes body only with new shapes, and a new list).
            if (ignore != null && ReferenceEquals(list.Bodies[j], ignore)) continue;
            var shape = shapes[j];
            var box = shape.WorldBoundingBox;
            if (!Overlap(in box, in ray.Seg)) continue;
            var c = list.Owners[j];
            if (!Passes(c)) continue;
            if (!box.RayIntersect(in ray.O, in ray.D, out var enter) || enter > ray.Max) continue;
            if (!RayShape(shape, in ray.O, in ray.D, ray.Max, out var normal, out var lambda)) continue;
            if (ray.Near.Offer(c, lambda, enter)) ray.Near.Normal = normal;
        }
    }

    /// <summary>Relists the bodies' shapes and the loose static ones when either has changed.</summary>
    private void EnsureShapeLists()
    {
        if (_bodyShapesVersion != _world.BodyShapesVersion || _bodiesVersion != _world.BodiesVersion) ListBodyShapes();
        if (_looseVersion != _world.LooseStaticVersion || _looseGridVersion != _gridVersion) ListLooseShapes();
    }

    /// <summary>Whether the loose static shapes can pass the filter: a list of static triggers holds nothing to hit without triggers.</summary>
    private bool LooseMayHit => _triggers || !_looseAllTriggers;

    private void ListBodyShapes()
    {
        _bodyShapes.Clear();
        foreach (var rb in _world.Bodies)
            foreach (var c in rb.Colliders)
                _bodyShapes.Add(c);
        _bodyShapesVersion = _world.BodyShapesVersion;
        _bodiesVersion = _world.BodiesVersion;
    }

    private void ListLooseShapes()
    {
        _looseShapes.Clear();
        _looseAllTriggers = true;
        foreach (var c in _world.ColliderList)
        {
            if (c.StaticBody == null || c.Shapes.Count == 0 || _grid.Holds(c)) continue;
            _looseShapes.Add(c);
            _looseAllTriggers &= c.IsTrigger;
        }
        _looseVersion = _world.LooseStaticVersion;
        _looseGridVersion = _gridVersion;
    }

    /// <summary>Whether the up-to-date grid holds a collider's shapes.</summary>
    internal bool GridHolds(Collider c) => _gridVersion == _world.StaticShapesVersion && _grid.Holds(c);

    /// <summary>Shapes with their colliders, in arrays kept from one listing to the next.</summary>
    private sealed class ShapeList
    {
        public RigidBodyShape[] Shapes = [];
        public Collider[] Owners = [];
        public Rigidbody?[] Bodies = [];
        public int Count;

        public void Clear()
        {
            Array.Clear(Shapes, 0, Count);
            Array.Clear(Owners, 0, Count);
            Array.Clear(Bodies, 0, Count);
            Count = 0;
        }

        public void Add(Collider c)
        {
            foreach (var shape in c.Shapes)
            {
                if (Count == Shapes.Length)
                {
                    Array.Resize(ref Shapes, Math.Max(16, Count * 2));
                    Array.Resize(ref Owners, Shapes.Length);
                    Array.Resize(ref Bodies, Shapes.Length);
                }
                Bodies[Count] = c.Body;
                Shapes[Count] = shape;
                Owners[Count++] = c;
            }
        }
    }

    /// <summary>Not <see cref="JBoundingBox.Disjoint(in JBoundingBox, in JBoundingBox)"/>, the tree's own test, written out to be inlined.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Overlap(in JBoundingBox box, in JBoundingBox seg) =>
        !(box.Max.X < seg.Min.X || box.Min.X > seg.Max.X || box.Max.Y < seg.Min.Y || box.Min.Y > seg.Max.Y
          || box.Max.Z < seg.Min.Z || box.Min.Z > seg.Max.Z);

    /// <summary><see cref="Passes"/> for a static owner of the grid still in the solver, worked out once per ray.</summary>
    private bool StaticOwnerPasses(int owner)
    {
        if (_ownerStamp[owner] == _stamp) return _ownerPass[owner];
        _ownerStamp[owner] = _stamp;
        return _ownerPass[owner] = !_grid.Gone(owner) && Passes(_grid.Owners[owner]);
    }

    /// <summary>A static collider's shapes leave the solver: true when the grid is up to date and now leaves them out too.</summary>
    internal bool StaticReleased(Collider c)
    {
        if (_gridVersion != _world.StaticShapesVersion) return false;
        _grid.Forget(c);
        return true;
    }

    /// <summary>The filter of <see cref="Owner"/> for a collider known to own the shape.</summary>
    private bool Passes(Collider c)
    {
        if (!_triggers && c.IsTrigger) return false;
        if (!PhysicsLayers.InMask(c.GameObject.Layer, _mask)) return false;
        return _ignoreBody == null || !ReferenceEquals(c.Body, _ignoreBody);
    }

    /// <summary>The nearest of the hits offered, whether another hit has exactly its distance, and the next distance after it.</summary>
    private struct Nearest
    {
        public Collider? Owner;
        public float Distance;
        /// <summary>Where the ray enters the nearest hit's box.</summary>
        public float Enter;
        public float Second;
        /// <summary>Another hit at exactly <see cref="Distance"/>, or a distance that is not a number.</summary>
        public bool Tie;
        private bool _odd;
        public JVector Normal;

        /// <summary>Takes a hit; true when it is the new nearest (the caller then sets <see cref="Normal"/>).</summary>
        public bool Offer(Collider c, float distance, float enter)
        {
            if (float.IsNaN(distance))
            {
                _odd = Tie = true;
                return false;
            }
            if (Owner == null)
            {
                Second = float.PositiveInfinity;
                Tie = _odd;
            }
            else if (distance == Distance)
            {
                Tie = true;
                return false;
            }
            else if (distance > Distance)
            {
                Second = MathF.Min(Second, distance);
                return false;
            }
            else
            {
                Second = Distance;
                Tie = _odd;
            }
            Owner = c;
            Distance = distance;
            Enter = enter;
            return true;
        }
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
        TriangleFrame(tri, out var a, out var e1, out var e2, out var n);
        if (!RayTriangle(in a, in e1, in e2, in n, o.ToNumerics(), d.ToNumerics(), maxDistance, out lambda)) return false;
        normal = Vector3.Normalize(n).ToJitter();
        return true;
    }

    /// <summary>A triangle's first world corner, its edges from there and their cross product (the unnormalised face normal).</summary>
    internal static void TriangleFrame(TriangleShape tri, out Vector3 a, out Vector3 e1, out Vector3 e2, out Vector3 n)
    {
        tri.GetWorldVertices(out var ja, out var jb, out var jc);
        a = ja.ToNumerics();
        Vector3 b = jb.ToNumerics(), c = jc.ToNumerics();
        e1 = b - a;
        e2 = c - a;
        n = Vector3.Cross(e1, e2);
    }

    /// <summary>The ray test of <see cref="RayTriangle(TriangleShape, in JVector, in JVector, float, out JVector, out float)"/> on a triangle given by <see cref="TriangleFrame"/>.</summary>
    private static bool RayTriangle(in Vector3 a, in Vector3 e1, in Vector3 e2, in Vector3 n, Vector3 origin, Vector3 dir, float maxDistance, out float lambda)
    {
        lambda = 0f;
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
        _hits.Clear();
        GatherBoxCandidates(in box);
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

    /// <summary>Shape casts and overlaps whose filter lets more static shapes than this through walk the tree.</summary>
    private const int MaxFilteredStatics = 256;

    /// <summary>Box queries the filtered lists answered (the rest walk the tree).</summary>
    internal int ListedBoxQueries;

    private ulong[] _order = [];

    /// <summary>
    /// The tree entries whose boxes meet <paramref name="box"/> and pass the filter, in the tree
    /// walk's order, into <see cref="_candidates"/>. The walk (<see cref="DynamicTree.Query{T}(T, in JBoundingBox)"/>)
    /// gathers a leaf when every node below the root on its path has an expanded box meeting the
    /// query box and the shape's own box meets it, and it pops the right child before the left,
    /// so of any two leaves the one on the right at the node where their paths part comes first.
    /// Here the shapes that pass the filter (few: the filter turns away most static triangles) are
    /// taken from the grid's owners, the bodies' shapes and the loose static ones, put through
    /// those same box tests along their own paths and ordered by their paths. The walk's
    /// candidates the filter turns away are skipped by every caller, so callers see the same
    /// shapes in the same order and give the same results bit for bit, ties included. Odd cases
    /// (a shape not at its leaf, a path deeper than 64, a filter passing many statics) walk the tree.
    /// </summary>
    private void GatherBoxCandidates(in JBoundingBox box)
    {
        _candidates.Clear();
        if (UseStaticGrid && GridReady() && ListBoxCandidates(in box))
        {
            ListedBoxQueries++;
            return;
        }
        // A listing given up part way leaves entries behind.
        _candidates.Clear();
        _world.Jitter.DynamicTree.Query(_candidates, in box);
    }

    private bool ListBoxCandidates(in JBoundingBox box)
    {
        var grid = _grid;
        var owners = grid.Owners;
        var statics = 0;
        for (var o = 0; o < grid.OwnerCount; o++)
        {
            // The box around an owner's shapes first: it turns most owners away for less than the filter.
            if (!Overlap(in grid.OwnerBox(o), in box) || grid.Gone(o) || !Passes(owners[o])) continue;
            int from = grid.OwnerStart(o), to = grid.OwnerStart(o + 1);
            statics += to - from;
            if (statics > MaxFilteredStatics) return false;
            for (var i = from; i < to; i++)
            {
                if (!Listed(grid.Shape(i), in box)) return false;
            }
        }
        EnsureShapeLists();
        if (!Listed(_bodyShapes, in box)) return false;
        if (LooseMayHit && !Listed(_looseShapes, in box)) return false;

        // Into the walk's order (paths are distinct, so no two keys are equal); few candidates.
        var keys = _order;
        for (var i = 1; i < _candidates.Count; i++)
        {
            var key = keys[i];
            var proxy = _candidates[i];
            var j = i - 1;
            for (; j >= 0 && keys[j] > key; j--)
            {
                keys[j + 1] = keys[j];
                _candidates[j + 1] = _candidates[j];
            }
            if (j >= 0 && keys[j] == key) return false;
            keys[j + 1] = key;
            _candidates[j + 1] = proxy;
        }
        return true;
    }

    private bool Listed(ShapeList list, in JBoundingBox box)
    {
        for (var j = 0; j < list.Count; j++)
        {
            var shape = list.Shapes[j];
            var around = shape.WorldBoundingBox;
            if (Overlap(in around, in box) && Passes(list.Owners[j]) && !Listed(shape, in box)) return false;
        }
        return true;
    }

    /// <summary>
    /// Adds a shape the filter passes when the tree walk would gather it, with the key of its
    /// place in the walk: its path from the root, a bit per level from the top, left 1 and right 0.
    /// False for an odd case.
    /// </summary>
    private bool Listed(RigidBodyShape shape, in JBoundingBox box)
    {
        var around = shape.WorldBoundingBox;
        if (!Overlap(in around, in box)) return true;
        var tree = _world.Jitter.DynamicTree;
        var nodes = tree.Nodes;
        var root = tree.Root;
        var node = ((IDynamicTreeProxy)shape).NodePtr;
        if ((uint)node >= (uint)nodes.Length || !ReferenceEquals(nodes[node].Proxy, shape)) return false;
        var query = new TreeBox(in box);
        ulong path = 0;
        var depth = 0;
        while (node != root)
        {
            ref readonly var n = ref nodes[node];
            if (TreeBox.Disjoint(in n.ExpandedBox, in query)) return true;
            var parent = n.Parent;
            if ((uint)parent >= (uint)nodes.Length || depth == 64) return false;
            if (nodes[parent].Left == node) path |= 1UL << depth;
            else if (nodes[parent].Right != node) return false;
            depth++;
            node = parent;
        }
        var count = _candidates.Count;
        if (_order.Length == count) Array.Resize(ref _order, Math.Max(16, count * 2));
        _order[count] = depth == 0 ? 0UL : path << (64 - depth);
        _candidates.Add(shape);
        return true;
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
        _found.Clear();
        GatherBoxCandidates(in box);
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
