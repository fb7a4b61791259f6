using System.Numerics;
using Jitter2;
using NitroLanes.Engine.Core;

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
public sealed partial class PhysicsWorld : IDisposable
{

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
            // The solver's default mode orders contacts in a way that differs from one process to
            // the next, so the same seed would give slightly different races; the repeatable mode
            // costs no measurable race speed here.
            SolveMode = SolveMode.Deterministic,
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

    /// <summary>The world of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsWorld For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.PhysicsWorld ??= new PhysicsWorld(runtime);
    }

    /// <summary>The world of <see cref="Runtime.Current"/>.</summary>
    public static PhysicsWorld Current => For(Runtime.Current);

    internal World Jitter { get; }
    internal SceneQueries Queries { get; }
    internal ContactTracker Contacts => _contacts;
    internal readonly ShapeOwnerMap ShapeOwners = new();
    /// <summary>The body whose pose is being written back; its transform events are ours, not game code's.</summary>
    internal Rigidbody? WritingBody;
    internal int BodiesVersion => _bodiesVersion;
    // Lists, not read-only views, so the tracker's per-step loops over them make plain calls.
    internal List<Collider> Triggers => _triggers;
    internal List<Rigidbody> Bodies => _bodies;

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
        if (ReferenceEquals(_runtime.PhysicsWorld, this)) _runtime.PhysicsWorld = null;
        Jitter.Dispose();
    }
}
