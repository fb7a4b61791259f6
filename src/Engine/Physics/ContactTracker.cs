using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// Tracks touching collider pairs from step to step and turns the differences into enter, stay and
/// exit callbacks. Contacts come from the solver; trigger overlaps are tested here after the step,
/// each trigger against everything its bounds touch except colliders of its own body, and except
/// pairs where neither side belongs to a body (two static colliders never start to overlap by
/// themselves). Each pair enters once and exits once: when it stops touching, or when either
/// collider leaves the world (disabled, deactivated, destroyed), whichever comes first. Contacts
/// that begin in the same step arrive in the order the touching shapes were made.
/// </summary>
internal sealed class ContactTracker
{
    // Room made up front for this many touching pairs, so that a race's contacts coming and going
    // reuse storage from the first step on instead of growing it now and then.
    private const int ReservedPairs = 32;

    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, ContactPair> _byKey = new(ReservedPairs * 2);
    private readonly List<ContactPair> _live = new(ReservedPairs * 2);
    private readonly List<PendingContactEvent> _events = new(ReservedPairs * 4);
    private readonly Stack<ContactPair> _pool = new(ReservedPairs * 2);
    private readonly List<IDynamicTreeProxy> _candidates = new(ReservedPairs * 2);
    private SolverContact[] _solverContacts = new SolverContact[ReservedPairs * 4];
    private JBoundingBox[] _bodyBounds = new JBoundingBox[ReservedPairs * 2];
    private bool[] _bodyHasShapes = new bool[ReservedPairs * 2];
    private readonly BodySweep _bodySweep = new();
    private readonly Collision _collision = new();
    private ContactPair? _fillPair;
    private bool _fillFromA;
    private int _stamp;
    private bool _dispatching;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        for (var i = 0; i < ReservedPairs; i++) _pool.Push(new ContactPair());
    }

    public int LivePairCount => _live.Count;

    /// <summary>Whether static triggers look up nearby bodies in the sweep (on) or test every body (off, for tests).</summary>
    internal bool SweepBodies { get; set; } = true;

    /// <summary>Whether the last step's static triggers could use the sweep.</summary>
    internal bool SweepReady => _bodySweep.Ready;

    /// <summary>Finds what touches after step <paramref name="stamp"/> and queues the callbacks.</summary>
    public void Collect(int stamp)
    {
        _stamp = stamp;
        CollectContacts();
        CollectTriggers();

        var write = 0;
        for (var i = 0; i < _live.Count; i++)
        {
            var p = _live[i];
            if (p.Stamp != stamp)
            {
                _byKey.Remove(p.Key);
                p.Points.Clear();
                _events.Add(new PendingContactEvent(p, ContactEventKind.Exit));
                continue;
            }
            _events.Add(new PendingContactEvent(p, p.IsNew ? ContactEventKind.Enter : ContactEventKind.Stay));
            p.IsNew = false;
            _live[write++] = p;
        }
        _live.RemoveRange(write, _live.Count - write);
    }

    /// <summary>Ends every pair of a collider leaving the world; the exits go out with the next dispatch.</summary>
    public void ColliderRemoved(Collider c)
    {
        var write = 0;
        for (var i = 0; i < _live.Count; i++)
        {
            var p = _live[i];
            if (p.Involves(c))
            {
                _byKey.Remove(p.Key);
                p.Points.Clear();
                _events.Add(new PendingContactEvent(p, ContactEventKind.Exit));
                continue;
            }
            _live[write++] = p;
        }
        _live.RemoveRange(write, _live.Count - write);
    }

    public void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Callbacks may disable colliders; their exits are appended and delivered in this loop.
            for (var i = 0; i < _events.Count; i++) Deliver(_events[i]);
        }
        finally
        {
            foreach (var e in _events)
            {
                if (e.Kind != ContactEventKind.Exit) continue;
                e.Pair.Reset();
                _pool.Push(e.Pair);
            }
            _events.Clear();
            _collision.Clear();
            _fillPair = null;
            _dispatching = false;
        }
    }

    /// <summary>A touching shape pair of the solver: its shape ids and where it sits in the solver's contact list.</summary>
    private readonly record struct SolverContact(ulong Shape1, ulong Shape2, int Index) : IComparable<SolverContact>
    {
        public int CompareTo(SolverContact other)
        {
            var c = Shape1.CompareTo(other.Shape1);
            return c != 0 ? c : Shape2.CompareTo(other.Shape2);
        }
    }

    /// <summary>
    /// The solver's touching shape pairs by shape ids, that is in the order their shapes were made.
    /// The solver lists them in the order it met them, which follows its pair set: a table hashed
    /// with a seed the runtime draws anew for every process, so the same race lists its contacts
    /// differently from one run to the next. Pairs become points and callbacks in the order taken
    /// here, and game code depends on it (a car takes one push per other car and step, from the
    /// first contact with it), so it is one that a seeded session repeats.
    /// </summary>
    private ReadOnlySpan<SolverContact> SolverContactsInOrder(Span<ContactData> contacts)
    {
        var count = 0;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (count == _solverContacts.Length) Array.Resize(ref _solverContacts, count * 2);
            _solverContacts[count++] = new SolverContact(cd.Key.Key1, cd.Key.Key2, i);
        }
        var ordered = _solverContacts.AsSpan(0, count);
        ordered.Sort();
        return ordered;
    }

    private void CollectContacts()
    {
        var owners = _world.ShapeOwners;
        var contacts = _world.Jitter.RawData.Contacts;
        foreach (var solverContact in SolverContactsInOrder(contacts))
        {
            ref var cd = ref contacts[solverContact.Index];
            if (!owners.TryGetValue(cd.Key.Key1, out var c1) || !owners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (ReferenceEquals(c1, c2)) continue;
            var j1 = c1.JitterBody;
            if (j1 == null || !j1.Handle.Equals(cd.Body1)) (c1, c2) = (c2, c1);

            var pair = Touch(c1, c2, trigger: false);
            // The solver's normal points from body 1 toward body 2 (it pushes body 2 along it).
            var aOnBody2 = ReferenceEquals(pair.A, c2);
            var pos1 = cd.Body1.Data.Position;
            var pos2 = cd.Body2.Data.Position;
            if ((cd.UsageMask & ContactData.MaskContact0) != 0) AddPoint(pair, in cd.Contact0, pos1, pos2, aOnBody2);
            if ((cd.UsageMask & ContactData.MaskContact1) != 0) AddPoint(pair, in cd.Contact1, pos1, pos2, aOnBody2);
            if ((cd.UsageMask & ContactData.MaskContact2) != 0) AddPoint(pair, in cd.Contact2, pos1, pos2, aOnBody2);
            if ((cd.UsageMask & ContactData.MaskContact3) != 0) AddPoint(pair, in cd.Contact3, pos1, pos2, aOnBody2);
        }
    }

    private static void AddPoint(ContactPair pair, in ContactData.Contact c, JVector pos1, JVector pos2, bool aOnBody2)
    {
        var p1 = (pos1 + c.RelativePosition1).ToNumerics();
        var p2 = (pos2 + c.RelativePosition2).ToNumerics();
        var n = c.Normal.ToNumerics();
        var separation = Vector3.Dot(p2 - p1, n);
        var normalA = aOnBody2 ? n : -n;
        pair.Points.Add(new ContactPoint((p1 + p2) * 0.5f, normalA, separation, c.Impulse));
        pair.ImpulseOnA += normalA * c.Impulse;
    }

    private void CollectTriggers()
    {
        var triggers = _world.Triggers;
        if (triggers.Count == 0) return;
        BoundBodies();
        for (var ti = 0; ti < triggers.Count; ti++)
        {
            var trigger = triggers[ti];
            if (trigger.Body != null) CollectFromTree(trigger);
            else CollectFromBodies(trigger);
        }
        _candidates.Clear();
    }

    /// <summary>A trigger on a body meets anything its bounds touch in the tree, level geometry included.</summary>
    private void CollectFromTree(Collider trigger)
    {
        var owners = _world.ShapeOwners;
        var tree = _world.Jitter.DynamicTree;
        var body = trigger.Body;
        var layer = trigger.GameObject.Layer;
        foreach (var shape in trigger.Shapes)
        {
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, in box);
            foreach (var proxy in _candidates)
            {
                if (ReferenceEquals(proxy, shape) || proxy is not RigidBodyShape other) continue;
                if (!owners.TryGetValue(other.ShapeId, out var o) || ReferenceEquals(o, trigger) || ReferenceEquals(o.Body, body)) continue;
                TryTouch(trigger, shape, o, other, layer);
            }
        }
    }

    /// <summary>
    /// A static trigger only meets colliders of bodies, so it is tested against those few shapes
    /// rather than against the level geometry around it in the tree. Bodies are visited in the
    /// world's order, which is the order their overlaps begin in.
    /// </summary>
    private void CollectFromBodies(Collider trigger)
    {
        var layer = trigger.GameObject.Layer;
        var bodies = _world.Bodies;
        foreach (var shape in trigger.Shapes)
        {
            var box = shape.WorldBoundingBox;
            if (!SweepBodies || !_bodySweep.Ready || !IsFinite(in box))
            {
                for (var bi = 0; bi < bodies.Count; bi++) TouchBody(trigger, shape, in box, bi, layer);
                continue;
            }
            var near = _bodySweep.Near(in box);
            for (var k = 0; k < near.Length; k++) TouchBody(trigger, shape, in box, near[k], layer);
        }
    }

    private void TouchBody(Collider trigger, RigidBodyShape shape, in JBoundingBox box, int bi, int layer)
    {
        // A body whose shapes all lie clear of the trigger is passed over whole.
        if (JBoundingBox.Disjoint(in box, in _bodyBounds[bi])) return;
        var colliders = _world.Bodies[bi].Colliders;
        for (var ci = 0; ci < colliders.Count; ci++)
        {
            var o = colliders[ci];
            foreach (var other in o.Shapes)
            {
                var otherBox = other.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in otherBox)) continue;
                TryTouch(trigger, shape, o, other, layer);
            }
        }
    }

    private static bool IsFinite(in JBoundingBox box) =>
        JitterMath.IsFinite(box.Min.ToNumerics()) && JitterMath.IsFinite(box.Max.ToNumerics());

    /// <summary>
    /// The box around each body's shapes, in the order of the world's bodies, for this step's
    /// static triggers: a race has dozens of them and each would otherwise test every shape of
    /// every body. A body without shapes gets an empty box that nothing overlaps.
    /// </summary>
    private void BoundBodies()
    {
        var bodies = _world.Bodies;
        if (_bodyBounds.Length < bodies.Count)
        {
            _bodyBounds = new JBoundingBox[Math.Max(bodies.Count, _bodyBounds.Length * 2)];
            _bodyHasShapes = new bool[_bodyBounds.Length];
        }
        for (var bi = 0; bi < bodies.Count; bi++)
        {
            var bounds = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
            var hasShapes = false;
            var colliders = bodies[bi].Colliders;
            for (var ci = 0; ci < colliders.Count; ci++)
                foreach (var other in colliders[ci].Shapes)
                {
                    var otherBox = other.WorldBoundingBox;
                    JBoundingBox.CreateMerged(in bounds, in otherBox, out bounds);
                    hasShapes = true;
                }
            _bodyBounds[bi] = bounds;
            _bodyHasShapes[bi] = hasShapes;
        }
        _bodySweep.Sort(_bodyBounds.AsSpan(0, bodies.Count), _bodyHasShapes.AsSpan(0, bodies.Count), _world.BodiesVersion);
    }

    private void TryTouch(Collider trigger, RigidBodyShape shape, Collider o, RigidBodyShape other, int layer)
    {
        if (!PhysicsLayers.Collide(layer, o.GameObject.Layer)) return;
        if (_byKey.TryGetValue(Key(trigger, o, true), out var known) && known.Stamp == _stamp) return;
        if (Overlaps(shape, other)) Touch(trigger, o, trigger: true);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private static long Key(Collider x, Collider y, bool trigger)
    {
        var (lo, hi) = x.Id < y.Id ? (x.Id, y.Id) : (y.Id, x.Id);
        return (trigger ? 1L << 62 : 0L) | ((long)lo << 31) | (uint)hi;
    }

    /// <summary>The pair of two colliders, made on first touch; refreshed once per step.</summary>
    private ContactPair Touch(Collider x, Collider y, bool trigger)
    {
        var key = Key(x, y, trigger);
        if (!_byKey.TryGetValue(key, out var p))
        {
            p = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
            p.Key = key;
            (p.A, p.B) = x.Id < y.Id ? (x, y) : (y, x);
            p.IsTrigger = trigger;
            p.IsNew = true;
            p.Stamp = _stamp - 1;
            _byKey.Add(key, p);
            _live.Add(p);
        }
        if (p.Stamp != _stamp)
        {
            p.Stamp = _stamp;
            p.Points.Clear();
            p.ImpulseOnA = Vector3.Zero;
            p.BodyA = p.A.Body;
            p.BodyB = p.B.Body;
            var va = p.BodyA?.PreStepVelocity ?? Vector3.Zero;
            var vb = p.BodyB?.PreStepVelocity ?? Vector3.Zero;
            p.RelativeVelocityA = va - vb;
        }
        return p;
    }

    private void Deliver(PendingContactEvent e)
    {
        var p = e.Pair;
        if (p.IsTrigger)
        {
            SendTrigger(p.A, p.BodyA, p.B, e.Kind);
            SendTrigger(p.B, p.BodyB, p.A, e.Kind);
            return;
        }
        // The reused collision is filled for a side only when a handler there is about to read
        // it: no callback runs between the side's start and its first handler, so the handler
        // sees what filling up front would have shown it. Most pairs (cones resting on the road)
        // have no handler on either side.
        _fillPair = p;
        _fillFromA = true;
        SendCollision(p.A, p.BodyA, e.Kind);
        _fillPair = p;
        _fillFromA = false;
        SendCollision(p.B, p.BodyB, e.Kind);
        _fillPair = null;
    }

    /// <summary>Fills the collision for the side being delivered, once, before its first handler.</summary>
    private Collision FilledCollision()
    {
        if (_fillPair != null)
        {
            _collision.Fill(_fillPair, _fillFromA);
            _fillPair = null;
        }
        return _collision;
    }

    private void SendTrigger(Collider self, Rigidbody? body, Collider other, ContactEventKind kind)
    {
        DeliverTrigger(self.GameObject, other, kind);
        if (body != null && !ReferenceEquals(body.GameObject, self.GameObject)) DeliverTrigger(body.GameObject, other, kind);
    }

    private void SendCollision(Collider self, Rigidbody? body, ContactEventKind kind)
    {
        DeliverCollision(self.GameObject, kind);
        if (body != null && !ReferenceEquals(body.GameObject, self.GameObject)) DeliverCollision(body.GameObject, kind);
    }

    private void DeliverTrigger(SceneObject obj, Collider other, ContactEventKind kind)
    {
        var comps = ComponentsOf(obj);
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter when c is ITriggerEnter h: h.OnTriggerEnter(other); break;
                    case ContactEventKind.Stay when c is ITriggerStay h: h.OnTriggerStay(other); break;
                    case ContactEventKind.Exit when c is ITriggerExit h: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Report(c, ex);
                if (_world.Runtime.RethrowCallbackErrors) throw;
            }
        }
    }

    private void DeliverCollision(SceneObject obj, ContactEventKind kind)
    {
        var comps = ComponentsOf(obj);
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter when c is ICollisionEnter h: h.OnCollisionEnter(FilledCollision()); break;
                    case ContactEventKind.Stay when c is ICollisionStay h: h.OnCollisionStay(FilledCollision()); break;
                    case ContactEventKind.Exit when c is ICollisionExit h: h.OnCollisionExit(FilledCollision()); break;
                }
            }
            catch (Exception ex)
            {
                Report(c, ex);
                if (_world.Runtime.RethrowCallbackErrors) throw;
            }
        }
    }

    /// <summary>
    /// The object's own component list, read live as callbacks add or remove components. Reached
    /// as the list it is, not through its read-only view, so counting and indexing are plain calls.
    /// </summary>
    private static List<Component> ComponentsOf(SceneObject obj) => obj.ComponentList;

    private static void Report(Component c, Exception ex) =>
        Log.Error($"{c}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
}
