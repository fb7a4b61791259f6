using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Time;

namespace NitroLanes.Engine.Core;

/// <summary>
/// One running engine: clocks, scenes, component lifecycle, routines, invocations, the
/// main-thread dispatcher and the frame loop. The driver (window or headless) calls
/// <see cref="Frame"/> once per frame with the real seconds since the last one.
///
/// One frame, in order: input; main-thread work; as many fixed steps as game time calls for
/// (starts, components' fixed updates, fixed-step routines, then the solver and contact events);
/// starts; frame updates; scene loads; routines and invocations; late updates; tweens and
/// animation; scene loads asked for since; drawing; end-of-frame routines; deferred destruction.
/// </summary>
public sealed class Runtime
{
    /// <summary>Safety valve: at most this many fixed steps per frame; the rest is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    [ThreadStatic] private static Runtime? t_current;

    public Runtime(int? seed = null)
    {
        Services = new RuntimeServices();
        Random = new SessionRandom(seed ?? SessionRandom.SeedFromClock());
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Invoker = new Invoker(this);
        MainThread = new MainThreadDispatcher();
        t_current = this;
        // Tweens subscribe first so they always run before animation in the same phase.
        Tweens.TweenRunner.For(this);
    }

    /// <summary>
    /// The runtime game code on this thread talks to: the newest one created on the thread, or the
    /// one whose frame is running. Per thread, so runtimes on other threads (tests side by side)
    /// never see each other; work handed to a worker carries its runtime along (<see cref="Enter"/>).
    /// </summary>
    public static Runtime Current => t_current ?? throw new InvalidOperationException("No runtime is running on this thread.");

    public static bool HasCurrent => t_current != null;

    /// <summary>The current runtime of this thread, or null.</summary>
    public static Runtime? CurrentOrNull => t_current;

    /// <summary>
    /// Makes <paramref name="runtime"/> current on this thread until the result is disposed, which
    /// puts back the one before. A worker that runs on behalf of a runtime enters it first.
    /// </summary>
    public static Scope Enter(Runtime? runtime)
    {
        var previous = t_current;
        t_current = runtime;
        return new Scope(previous);
    }

    /// <summary>Restores the thread's previous runtime when disposed.</summary>
    public readonly struct Scope(Runtime? previous) : IDisposable
    {
        public void Dispose() => t_current = previous;
    }

    /// <summary>Manager slots and the state behind the engine's static facades.</summary>
    public RuntimeServices Services { get; }

    /// <summary>The physics world, once made: reached by every ray and pair test, so kept at hand.</summary>
    internal Physics.PhysicsWorld? PhysicsWorld;

    /// <summary>The session's one source of chance.</summary>
    public SessionRandom Random { get; }

    public GameClock Clock { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public Invoker Invoker { get; }
    public MainThreadDispatcher MainThread { get; }

    /// <summary>Tests set this so a failing callback fails the test instead of only being logged.</summary>
    public bool RethrowCallbackErrors { get; set; }

    /// <summary>Start of a frame: the backend reads input here.</summary>
    public event Action? InputPhase;

    /// <summary>Once per fixed step after the components: the physics solver and its contact events.</summary>
    public event Action<float>? PhysicsPhase;

    /// <summary>After late updates: tweens, then animation (in subscription order).</summary>
    public event Action? AnimationPhase;

    /// <summary>Drawing of the frame.</summary>
    public event Action? DrawPhase;

    /// <summary>Raised when an object or component is finally destroyed (systems drop their references).</summary>
    public event Action<SceneObject>? ObjectDestroyed;
    public event Action<Component>? ComponentDestroyed;

    internal void RaiseObjectDestroyed(SceneObject obj) => ObjectDestroyed?.Invoke(obj);
    internal void RaiseComponentDestroyed(Component c) => ComponentDestroyed?.Invoke(c);

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        t_current = this;
        Clock.BeginFrame(realDeltaSeconds);
        InputPhase?.Invoke();
        MainThread.Drain();

        var steps = 0;
        while (Clock.FixedAccumulator >= GameClock.FixedStep - 1e-7)
        {
            if (steps++ >= MaxFixedStepsPerFrame)
            {
                Clock.FixedAccumulator = 0;
                break;
            }
            Clock.FixedAccumulator -= GameClock.FixedStep;
            FixedStep();
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Scenes.StepLoads();
        Routines.RunFrame();
        Invoker.Run();
        Lifecycle.RunLate();
        AnimationPhase?.Invoke();
        Scenes.StepLoads();
        DrawPhase?.Invoke();
        Routines.RunEndOfFrame();
        Lifecycle.FlushDestroyed();
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        try
        {
            Lifecycle.RunStarts();
            Lifecycle.RunFixed();
            Routines.RunFixed();
            PhysicsPhase?.Invoke(Clock.FixedDeltaTime);
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    /// <summary>
    /// Ends the run: every object, kept ones included, is destroyed at once so managers let go of
    /// their slots and nothing scheduled survives.
    /// </summary>
    public void Shutdown()
    {
        var previous = t_current;
        t_current = this;
        Scenes.DestroyEverything();
        Lifecycle.FlushDestroyed();
        // A runtime that has shut down is nobody's current one any more.
        t_current = ReferenceEquals(previous, this) ? null : previous;
    }

    /// <summary>
    /// Logs once per runtime that <paramref name="name"/>, needed where it was asked for, is
    /// missing; later misses of the same name stay quiet so a frame loop does not flood the log.
    /// </summary>
    public void ReportMissing(string name)
    {
        lock (_missing)
            if (!_missing.Add(name)) return;
        Log.Error($"{name} is missing where it is required");
    }

    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    /// <summary>Tells every active component that the window gained or lost focus.</summary>
    public void SendFocus(bool hasFocus) => Lifecycle.SendFocus(hasFocus);

    /// <summary>Tells every active component that the game was paused or resumed by the system.</summary>
    public void SendPause(bool paused) => Lifecycle.SendPause(paused);

    /// <summary>Finds the first active component of a type in every loaded scene.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.AllScenes())
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    /// <summary>Finds the first active object with a tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.AllScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindTag(root, tag);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var f = FindTag(child.GameObject, tag);
            if (f != null) return f;
        }
        return null;
    }
}
