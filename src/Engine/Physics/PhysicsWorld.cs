using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// The physics of one <see cref="Runtime"/>, made on first use and stepped in its physics phase.
///
/// One fixed step, in order: structural changes (colliders added, moved between bodies, resized)
/// are rebuilt; bodies whose transforms game code moved are teleported, kinematic moves are turned
/// into this step's velocity; gravity and queued forces are applied; wheels probe the ground and
/// push their bodies; the solver steps; moving bodies write their pose back to their transforms;
/// trigger overlaps and contacts are compared with the last step; enter, stay and exit callbacks
/// run. Queries between steps first apply pending structure and teleports, so they see what game
/// code just placed.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private static readonly ConditionalWeakTable<Runtime, PhysicsWorld> Worlds = new();
    private static Runtime? _lastRuntime;
    private static PhysicsWorld? _lastWorld;

    private readonly Runtime _runtime;
    private readonly Action<float> _step;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly ContactTracker _contacts;
    private readonly Action<int>? _resizePairSet;
    private int _pairSetSlots = PairSetSlots;
    private bool _pairSetTrimmed;
    private bool _structureDirty;
    private bool _posesDirty;
    private bool _disposed;
    private int _bodiesVersion;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Jitter = new World
        {
            // Gravity is ours: applied before each step so velocities read after a step include it.
            Gravity = Jitter2.LinearMath.JVector.Zero,
            AllowDeactivation = true,
        };
        Jitter.BroadPhaseFilter = new LayerFilter(this);
        LogMissingHooks();
        _resizePairSet = PairSetResizer(Jitter);
        ReserveArbiters(Jitter);
        Queries = new SceneQueries(this);
        _contacts = new ContactTracker(this);
        _step = Step;
        runtime.PhysicsPhase += _step;
    }

    // The solver's internals that the speed-ups below reach by reflection, looked up once. A
    // lookup is null when this build of the solver lacks the member (or it changed shape); the
    // speed-up it serves is then off, which SolverHooks reports and the first world logs.
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private const string PairSetSpeedUp = "trimming the potential-pair set";
    private const string ArbiterTableSpeedUp = "reserving room in the arbiter table";
    private const string ArbiterPoolSpeedUp = "filling the arbiter pool up front";
    private const string BodyContactsSpeedUp = "reserving room in each body's contact set";

    private static readonly FieldInfo? PairSetField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", AnyInstance);

    private static readonly MethodInfo? PairSetResize =
        PairSetField?.FieldType.GetMethod("Resize", AnyInstance, [typeof(int)]) is { } m && m.ReturnType == typeof(void) ? m : null;

    private static readonly FieldInfo? ArbiterTableField = typeof(World).GetField("arbiters", AnyInstance);

    private static readonly FieldInfo? ArbiterShardsField =
        ArbiterTableField?.FieldType.GetField("dictionaries", AnyInstance) is { } f
        && typeof(System.Collections.IDictionary[]).IsAssignableFrom(f.FieldType) ? f : null;

    private static readonly MethodInfo? ArbiterShardReserve =
        ArbiterShardsField?.FieldType.GetElementType()?.GetMethod("EnsureCapacity", [typeof(int)]);

    private static readonly FieldInfo? ArbiterPoolField =
        typeof(World).GetField("arbiterPool", AnyInstance) is { } f
        && typeof(Stack<Jitter2.Dynamics.Arbiter>).IsAssignableFrom(f.FieldType) ? f : null;

    private static readonly ConstructorInfo? NewArbiter =
        typeof(Jitter2.Dynamics.Arbiter).GetConstructor(AnyInstance, Type.EmptyTypes);

    private static readonly FieldInfo? BodyContacts =
        typeof(Jitter2.Dynamics.RigidBody).GetField("InternalContacts", AnyInstance) is { } f
        && typeof(HashSet<Jitter2.Dynamics.Arbiter>).IsAssignableFrom(f.FieldType) ? f : null;

    /// <summary>One solver internal a speed-up reaches by reflection, and whether this build of the solver has it.</summary>
    internal readonly record struct SolverHook(string Name, string SpeedUp, bool Found);

    /// <summary>Every reflective hook into the solver. A hook not found switches its speed-up off.</summary>
    internal static IReadOnlyList<SolverHook> SolverHooks { get; } =
    [
        new("DynamicTree.potentialPairs", PairSetSpeedUp, PairSetField != null),
        new("DynamicTree.potentialPairs.Resize(int)", PairSetSpeedUp, PairSetResize != null),
        new("World.arbiters", ArbiterTableSpeedUp, ArbiterTableField != null),
        new("World.arbiters.dictionaries", ArbiterTableSpeedUp, ArbiterShardsField != null),
        new("World.arbiters.dictionaries[].EnsureCapacity(int)", ArbiterTableSpeedUp, ArbiterShardReserve != null),
        new("World.arbiterPool", ArbiterPoolSpeedUp, ArbiterPoolField != null),
        new("new Arbiter()", ArbiterPoolSpeedUp, NewArbiter != null),
        new("RigidBody.InternalContacts", BodyContactsSpeedUp, BodyContacts != null),
    ];

    private static int _missingHooksLogged;

    /// <summary>Logs every hook not found, once per process, so a solver upgrade cannot switch a speed-up off unseen.</summary>
    private static void LogMissingHooks()
    {
        if (Interlocked.Exchange(ref _missingHooksLogged, 1) != 0) return;
        foreach (var hook in SolverHooks)
            if (!hook.Found) Log.Warning($"Physics: the solver has no {hook.Name}; {hook.SpeedUp} is off.");
    }

    /// <summary>Slots of the solver's potential-pair set while few shapes overlap; a power of two.</summary>
    internal const int PairSetSlots = 4096;

    /// <summary>The solver's own floor for the set; it never makes it smaller.</summary>
    private const int SolverPairSetSlots = 16384;

    /// <summary>
    /// The solver walks every slot of its potential-pair set in each step's narrow phase, and the
    /// set never shrinks below 16384 slots: about 15 µs a step spent on empty slots when a race
    /// has a few dozen pairs. So the set is rehashed into a small one (at first
    /// <see cref="PairSetSlots"/>) while it holds fewer than an eighth of its slots; it grows back
    /// on its own once more than half are taken. Each time it has had to grow, the small size
    /// doubles, so a world whose pairs swing wide settles instead of growing and shrinking on and
    /// on. The set is the solver's internal, reached once by reflection; without it nothing changes.
    /// </summary>
    private static Action<int>? PairSetResizer(World world)
    {
        if (PairSetResize == null) return null;
        var pairs = PairSetField!.GetValue(world.DynamicTree);
        if (pairs == null) return null;
        return (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), pairs, PairSetResize);
    }

    /// <summary>Room for this many touching shape pairs in each shard of the solver's arbiter table.</summary>
    internal const int ArbitersPerShard = 64;

    /// <summary>Arbiters made up front for the solver's pool.</summary>
    internal const int PooledArbiters = 128;

    /// <summary>
    /// The solver files its arbiters (touching shape pairs) in a table split into shards that start
    /// empty, and makes a new arbiter whenever its pool is empty: both allocate now and then as a
    /// race brings contacts it has not had that many of before. The shards get room and the pool
    /// its arbiters up front, so that the steps of a fresh world allocate next to nothing either.
    /// These are the solver's internals; whatever is not found is left as it is.
    /// </summary>
    private static void ReserveArbiters(World world)
    {
        var table = ArbiterTableField?.GetValue(world);
        if (table != null && ArbiterShardReserve != null
            && ArbiterShardsField!.GetValue(table) is System.Collections.IDictionary[] shards)
        {
            foreach (var shard in shards) ArbiterShardReserve.Invoke(shard, [ArbitersPerShard]);
        }

        if (NewArbiter != null && ArbiterPoolField?.GetValue(world) is Stack<Jitter2.Dynamics.Arbiter> pool)
        {
            for (var i = 0; i < PooledArbiters; i++)
                if (NewArbiter.Invoke(null) is Jitter2.Dynamics.Arbiter a)
                    pool.Push(a);
        }
    }

    /// <summary>Touching shape pairs a solver body keeps room for in its own contact list.</summary>
    internal const int ContactsPerBody = 32;

    /// <summary>
    /// Every solver body lists its arbiters in a set that grows as contacts come; a body on the
    /// road meets many triangles at once. The set is given room up front (an internal of the
    /// solver; left alone when not found).
    /// </summary>
    internal static void ReserveContacts(Jitter2.Dynamics.RigidBody body)
    {
        if (BodyContacts?.GetValue(body) is HashSet<Jitter2.Dynamics.Arbiter> contacts) contacts.EnsureCapacity(ContactsPerBody);
    }

    private void TrimPairSet()
    {
        if (_resizePairSet == null) return;
        var (slots, entries) = Jitter.DynamicTree.HashSetInfo;
        if (slots <= _pairSetSlots) return;
        if (_pairSetTrimmed) _pairSetSlots = Math.Min(SolverPairSetSlots, _pairSetSlots * 2);
        _pairSetTrimmed = false;
        if (slots <= _pairSetSlots || entries * 8 >= _pairSetSlots) return;
        _resizePairSet(_pairSetSlots);
        _pairSetTrimmed = true;
    }

    /// <summary>The world of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsWorld For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (ReferenceEquals(_lastRuntime, runtime) && _lastWorld != null) return _lastWorld;
        var world = Worlds.GetValue(runtime, static r => new PhysicsWorld(r));
        _lastRuntime = runtime;
        _lastWorld = world;
        return world;
    }

    /// <summary>The world of <see cref="Runtime.Current"/>.</summary>
    public static PhysicsWorld Current => For(Runtime.Current);

    internal World Jitter { get; }
    internal SceneQueries Queries { get; }
    internal readonly Dictionary<ulong, Collider> ShapeOwners = new();
    /// <summary>The body whose pose is being written back; its transform events are ours, not game code's.</summary>
    internal Rigidbody? WritingBody;
    internal int BodiesVersion => _bodiesVersion;
    internal IReadOnlyList<Collider> Triggers => _triggers;
    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    public Runtime Runtime => _runtime;

    /// <summary>m/s², applied to dynamic bodies with <see cref="Rigidbody.UseGravity"/>.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Friction of colliders no body owns; read when such a collider is (re)built.</summary>
    public float DefaultFriction { get; set; } = 0.5f;

    /// <summary>Solver iterations per step; more is stiffer and slower.</summary>
    public int SolverIterations
    {
        get => Jitter.SolverIterations.solver;
        set => Jitter.SolverIterations = (Math.Max(1, value), Jitter.SolverIterations.relaxation);
    }

    /// <summary>Sub-steps per fixed step; more is steadier and slower.</summary>
    public int Substeps
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    // Registration -------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (_disposed || rb.JBody != null) return;
        rb.JBody = Jitter.CreateRigidBody();
        ReserveContacts(rb.JBody);
        var t = rb.Transform;
        rb.JBody.Position = t.Position.ToJitter();
        rb.JBody.Orientation = t.Rotation.ToJitter();
        rb.ComLocal = Vector3.Zero;
        rb.ApplySettings();
        rb.ShapesDirty = true;
        rb.PoseDirty = false;
        rb.WasActive = true;
        _bodies.Add(rb);
        _bodiesVersion++;
        // Colliders below may belong to this body now (they were static or a parent's).
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.World == this) MarkDirty(c);
        _scratchColliders.Clear();
        _structureDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.JBody == null) return;
        foreach (var c in rb.Colliders)
        {
            ForgetShapes(c);
            c.Body = null;
            c.Built = default;
            MarkDirty(c); // goes to a body further up, or becomes static
        }
        rb.Colliders.Clear();
        if (!_disposed) Jitter.Remove(rb.JBody);
        rb.JBody = null;
        rb.ClearPending();
        rb.HasMovePosition = rb.HasMoveRotation = rb.KinematicMoving = false;
        _bodies.Remove(rb);
        _bodiesVersion++;
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed) return;
        _colliders.Add(c);
        c.Built = default;
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        ReleaseShapes(c);
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            c.Body.ShapesDirty = true; // mass and centre of mass change
            _structureDirty = true;
            c.Body = null;
        }
        _colliders.Remove(c);
        _triggers.Remove(c);
        if (c.Dirty)
        {
            c.Dirty = false;
            _dirty.Remove(c);
        }
        _contacts.ColliderRemoved(c);
    }

    internal void AddWheel(WheelCollider w)
    {
        if (!_disposed) _wheels.Add(w);
    }

    internal void RemoveWheel(WheelCollider w) => _wheels.Remove(w);

    internal void MarkDirty(Collider c)
    {
        _structureDirty = true;
        if (c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    internal void MarkStructureDirty() => _structureDirty = true;
    internal void MarkPosesDirty() => _posesDirty = true;

    /// <summary>Detaches a collider's shapes from the solver (its own static body goes with them).</summary>
    internal void ReleaseShapes(Collider c)
    {
        if (c.StaticBody != null)
        {
            ForgetShapes(c);
            if (!_disposed) Jitter.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Shapes.Count > 0)
        {
            var jb = c.Body?.JBody;
            if (jb != null && !_disposed)
                foreach (var s in c.Shapes)
                    jb.RemoveShape(s, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            ForgetShapes(c);
        }
        c.Built = default;
    }

    internal void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) ShapeOwners.Remove(s.ShapeId);
        c.Shapes.Clear();
    }

    internal void RegisterShapes(Collider c)
    {
        foreach (var s in c.Shapes) ShapeOwners[s.ShapeId] = c;
        if (c.IsTrigger)
        {
            if (!_triggers.Contains(c)) _triggers.Add(c);
        }
        else
        {
            _triggers.Remove(c);
        }
    }

    // Sync -----------------------------------------------------------------------------------

    /// <summary>Applies pending structural changes and teleports, as the next step would.</summary>
    internal void EnsureSynced()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SyncStructure();
        if (_posesDirty) PushPoses(0f, includeMoves: false);
    }

    /// <summary>Rebuilds what changed: colliders that moved between bodies, resized or moved, and bodies whose shapes are stale.</summary>
    internal void SyncStructure()
    {
        if (!_structureDirty || _disposed) return;
        _structureDirty = false;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.Dirty = false;
            if (c.World == this) Resolve(c);
        }
        _dirty.Clear();
        foreach (var rb in _bodies)
            if (rb.ShapesDirty && rb.JBody != null) BodyBuilder.RebuildBody(this, rb);
    }

    private void Resolve(Collider c)
    {
        var rb = FindBody(c.Transform);
        if (!ReferenceEquals(rb, c.Body))
        {
            if (c.Body != null)
            {
                ReleaseShapes(c);
                c.Body.Colliders.Remove(c);
                c.Body.ShapesDirty = true;
            }
            else
            {
                ReleaseShapes(c);
            }
            c.Body = rb;
            if (rb != null)
            {
                rb.Colliders.Add(c);
                rb.ShapesDirty = true;
            }
            else
            {
                BodyBuilder.BuildStatic(this, c);
            }
            return;
        }

        if (rb != null)
        {
            if (rb.ShapesDirty) return;
            var t = rb.Transform;
            var placement = BodyBuilder.Place(c, rb, t.Position, t.Rotation);
            if (!placement.SameAs(c.Built)) rb.ShapesDirty = true;
            return;
        }

        var own = BodyBuilder.PlaceStatic(c);
        if (c.StaticBody == null || !own.SameAs(c.Built)) BodyBuilder.BuildStatic(this, c);
        else BodyBuilder.MoveStatic(c);
    }

    /// <summary>The nearest enabled body on this transform or above it.</summary>
    internal Rigidbody? FindBody(Transform? from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { JBody: not null } rb && rb.World == this) return rb;
        }
        return null;
    }

    /// <summary>Teleports one body to its transform at once.</summary>
    internal void PushPose(Rigidbody rb)
    {
        SyncStructure();
        Teleport(rb);
    }

    private void Teleport(Rigidbody rb)
    {
        rb.PoseDirty = false;
        var jb = rb.JBody;
        if (jb == null) return;
        var t = rb.Transform;
        var rot = t.Rotation;
        SetPose(jb, t.Position + Vector3.Transform(rb.ComLocal, rot), rot);
        rb.WakeRequested = true;
    }

    private void PushPoses(float dt, bool includeMoves)
    {
        _posesDirty = false;
        foreach (var rb in _bodies)
        {
            var jb = rb.JBody;
            if (jb == null) continue;
            if (rb.PoseDirty) Teleport(rb);
            if (!includeMoves || !(rb.HasMovePosition || rb.HasMoveRotation)) continue;

            var rot = rb.HasMoveRotation ? rb.MoveRotationTarget : jb.Orientation.ToNumerics();
            var pos = rb.HasMovePosition ? rb.MovePositionTarget : rb.Position;
            var turnOnly = !rb.HasMovePosition;
            rb.HasMovePosition = rb.HasMoveRotation = false;
            var comTarget = pos + Vector3.Transform(rb.ComLocal, rot);
            if (rb.BodyType == RigidbodyType.Kinematic && dt > 0f)
            {
                // Sweep there within the step so what is in the way is pushed, then snap exactly.
                rb.SavedVelocity = jb.Velocity.ToNumerics();
                rb.SavedAngularVelocity = jb.AngularVelocity.ToNumerics();
                rb.KinematicMoving = true;
                rb.MovePositionTarget = pos;
                rb.MoveRotationTarget = rot;
                jb.Velocity = ((comTarget - jb.Position.ToNumerics()) / dt).ToJitter();
                jb.AngularVelocity = (AngularDelta(jb.Orientation.ToNumerics(), rot) / dt).ToJitter();
            }
            else if (turnOnly && rb.BodyType == RigidbodyType.Dynamic && jb.IsActive && IsSmallTurn(jb.Orientation.ToNumerics(), rot))
            {
                // A small turn of an awake body, as the cars' attitude clamps ask for every step. The
                // solver's pose setter would also refit the body's shapes in the tree at once,
                // re-pairing them with every triangle around; the step refits moving shapes itself
                // after integrating and refreshes the world inertia before solving, so the turn
                // goes in raw. The cached contact points are dropped, as the setter does.
                jb.Data.Position = comTarget.ToJitter();
                jb.Data.Orientation = rot.ToJitter();
                jb.ClearContactCache();
            }
            else
            {
                SetPose(jb, comTarget, rot);
            }
        }
    }


    /// <summary>
    /// Turns up to this many degrees are written raw: a 4 m body's corners then move less than the
    /// tree's 0.1 m box margin, so its shapes stay inside the boxes its pairs were found with.
    /// </summary>
    internal const float SmallTurnDegrees = 2f;

    private static readonly float SmallTurnCos = MathF.Cos(SmallTurnDegrees * MathF.PI / 360f);

    private static bool IsSmallTurn(Quaternion from, Quaternion to) => MathF.Abs(Quaternion.Dot(from, to)) >= SmallTurnCos;

    /// <summary>
    /// Places a solver body. Each of the solver's pose setters refits the body's shapes in the tree
    /// (out and back in, with their pairs), so the position goes in raw and the orientation setter
    /// does the one refit, for the final pose.
    /// </summary>
    private static void SetPose(Jitter2.Dynamics.RigidBody jb, Vector3 position, Quaternion rotation)
    {
        jb.Data.Position = position.ToJitter();
        jb.Orientation = rotation.ToJitter();
    }

    /// <summary>Rotation vector (axis times angle, radians) that turns <paramref name="from"/> into <paramref name="to"/>, shortest way.</summary>
    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = -d;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * angle;
    }

    private void ApplyForces(float dt)
    {
        var g = Gravity;
        foreach (var rb in _bodies)
        {
            var jb = rb.JBody;
            if (jb == null) continue;
            if (rb.BodyType != RigidbodyType.Dynamic)
            {
                rb.ClearPending();
                rb.WakeRequested = false;
                continue;
            }
            var pending = rb.HasPendingForces;
            var waking = rb.WakeRequested;
            rb.WakeRequested = false;
            if (!pending && !waking && !jb.IsActive) continue; // asleep: gravity would only wake it
            var dv = rb.PendingDeltaV + rb.PendingImpulse / rb.Mass;
            if (rb.UseGravity) dv += g * dt;
            if (dv != Vector3.Zero) jb.Velocity = (jb.Velocity.ToNumerics() + dv).ToJitter();
            if (rb.PendingAngularImpulse != Vector3.Zero || rb.PendingDeltaW != Vector3.Zero)
            {
                var dw = rb.PendingDeltaW + rb.InverseInertiaWorld(rb.PendingAngularImpulse);
                jb.AngularVelocity = (jb.AngularVelocity.ToNumerics() + dw).ToJitter();
            }
            if (pending || waking) jb.SetActivationState(true);
            rb.ClearPending();
        }
    }

    /// <summary>Every wheel finds the ground before any pushes, so each knows how many share its body.</summary>
    private void ProbeWheels()
    {
        if (_wheels.Count == 0) return;
        foreach (var rb in _bodies) rb.GroundedWheels = 0;
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].Probe(this);
    }

    private void PushWheels(float dt)
    {
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].ComputeForces(dt);
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].ApplyForces();
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var jb = rb.JBody;
            if (jb == null || rb.BodyType == RigidbodyType.Static) continue;
            var active = jb.IsActive;
            if (!active && !rb.WasActive && !rb.KinematicMoving) continue;
            rb.WasActive = active;
            Vector3 pos;
            Quaternion rot;
            if (rb.KinematicMoving)
            {
                pos = rb.MovePositionTarget;
                rot = rb.MoveRotationTarget;
                rb.KinematicMoving = false;
                jb.Velocity = rb.SavedVelocity.ToJitter();
                jb.AngularVelocity = rb.SavedAngularVelocity.ToJitter();
            }
            else
            {
                rot = jb.Orientation.ToNumerics();
                pos = jb.Position.ToNumerics() - Vector3.Transform(rb.ComLocal, rot);
            }
            WritingBody = rb;
            try
            {
                rb.Transform.SetPositionAndRotation(pos, rot);
            }
            finally
            {
                WritingBody = null;
            }
        }
    }

    private void Step(float dt)
    {
        if (_disposed) return;
        StepCount++;
        SyncStructure();
        PushPoses(dt, includeMoves: true);
        ProbeWheels();
        ApplyForces(dt);
        PushWheels(dt);
        foreach (var rb in _bodies)
            rb.PreStepVelocity = rb.JBody != null && rb.BodyType != RigidbodyType.Static ? rb.JBody.Velocity.ToNumerics() : Vector3.Zero;
        TrimPairSet();
        Jitter.Step(dt, false);
        WriteBack();
        _contacts.Collect(StepCount);
        _contacts.Dispatch();
    }

    // Queries ----------------------------------------------------------------------------------

    /// <summary>Nearest hit along a ray. A ray starting inside a collider does not report it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, null, out hit);
    }

    /// <summary>Every collider along a ray (one hit each), nearest first, into <paramref name="results"/>; returns the count written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>
    /// Sweeps a box and reports every collider it meets, nearest first. A collider the box starts
    /// inside is reported at distance 0 with the box centre as its point and the reversed
    /// direction as its normal.
    /// </summary>
    public int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, Span<RaycastHit> results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.BoxCast(center, halfExtents, direction, results, orientation, maxDistance, layerMask, includeTriggers);
    }

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.SphereCast(origin, radius, direction, results, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping a box, into <paramref name="results"/>; returns the count written.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.OverlapBox(center, halfExtents, orientation, results, layerMask, includeTriggers);
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        EnsureSynced();
        return Queries.OverlapSphere(center, radius, results, layerMask, includeTriggers);
    }

    /// <summary>Frees the solver's memory; the world steps no more. Components still enabled are cut loose.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _runtime.PhysicsPhase -= _step;
        foreach (var c in _colliders)
        {
            c.Shapes.Clear();
            c.StaticBody = null;
            c.Body = null;
            c.World = null;
        }
        foreach (var rb in _bodies)
        {
            rb.Colliders.Clear();
            rb.JBody = null;
            rb.World = null;
        }
        foreach (var w in _wheels) w.Detach();
        _colliders.Clear();
        _bodies.Clear();
        _triggers.Clear();
        _wheels.Clear();
        _dirty.Clear();
        ShapeOwners.Clear();
        _disposed = true;
        Worlds.Remove(_runtime);
        if (ReferenceEquals(_lastWorld, this))
        {
            _lastWorld = null;
            _lastRuntime = null;
        }
        Jitter.Dispose();
    }
}
