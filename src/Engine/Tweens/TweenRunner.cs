using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tweens;

/// <summary>
/// Runs the tweens of one runtime, in its animation phase (after late updates). The runner
/// attaches itself on first use; whatever else animates in that phase and subscribes later runs
/// after the tweens.
///
/// Time: each frame a tween advances by the clock's scaled frame delta, or by the real delta when
/// it ignores the time scale; its delay counts in the same base. A tween created during a frame
/// before the animation phase (an update, a routine) is first shown in that frame at its start,
/// and advances from the next frame on, so its time counts from the frame it was made in. One
/// created later in a frame, or between frames, advances by the whole next frame. Tweens created
/// inside tween callbacks first run in the next frame.
///
/// Ending: a tween ends when it completes or is killed, by a call, by its target or link being
/// destroyed, or by its sequence ending. Ended tweens never call back again and are pooled after
/// the update walk, so killing anything from inside a callback is safe. Main thread only.
/// </summary>
public sealed class TweenRunner
{

    private readonly Runtime _runtime;
    private readonly List<TweenCore> _active = new();
    private readonly List<TweenCore> _recycle = new();
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();
    private long _lastWalkFrame;
    private bool _walking;

    private TweenRunner(Runtime runtime)
    {
        _runtime = runtime;
        _lastWalkFrame = runtime.Clock.FrameCount;
        runtime.AnimationPhase += Update;
        runtime.ObjectDestroyed += OnObjectDestroyed;
        runtime.ComponentDestroyed += OnComponentDestroyed;
    }

    /// <summary>The runner of <paramref name="runtime"/>, made and attached on first use.</summary>
    public static TweenRunner For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.Find<TweenRunner>() is { } runner) return runner;
        runner = new TweenRunner(runtime);
        runtime.Services.Set(runner);
        return runner;
    }

    public Runtime Runtime => _runtime;

    /// <summary>Tweens alive and not inside a sequence (waiting, playing or paused).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var c in _active)
                if (!c.Ended && c.Parent == null) n++;
            return n;
        }
    }

    // Factories -------------------------------------------------------------------------------

    /// <summary>Plays <paramref name="onValue"/> from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var core = Rent<ValueTween<float, FloatMath>>(duration);
        core.Init(null, onValue, to);
        core.From(from);
        return new Tween(core);
    }

    /// <summary>Tweens a value from what <paramref name="getter"/> reads when the tween starts to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, FloatMath>(getter, setter, end, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value<Vector2, Vector2Math>(getter, setter, end, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math>(getter, setter, end, duration);

    /// <summary>Colours: linear RGBA.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Value<Vector4, Vector4Math>(getter, setter, end, duration);

    /// <summary>Rotations: spherical blend along the shorter arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Value<Quaternion, QuaternionMath>(getter, setter, end, duration);

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds. By default in real
    /// time: it runs while the game is paused at time scale 0. Killing it with completion calls it.
    /// </summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Rent<CallbackTween>(delay);
        core.Init(callback);
        core.IgnoreTimeScale = ignoreTimeScale;
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    /// <summary>An empty sequence; fill it before the next animation phase.</summary>
    public Sequence Sequence()
    {
        var core = Rent<SequenceCore>(0);
        core.Ease = Ease.Linear;
        return new Sequence(core);
    }

    private Tween Value<T, TMath>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent<ValueTween<T, TMath>>(duration);
        core.Init(getter, setter, end);
        return new Tween(core);
    }

    /// <summary>A tween over a context object with static accessors (no closure); the context is the target.</summary>
    internal Tween Value<T, TMath>(object context, Func<object, T> getter, Action<object, T> setter, T end, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        var core = Rent<ValueTween<T, TMath>>(duration);
        core.Init(context, getter, setter, end);
        core.SetTarget(context);
        return new Tween(core);
    }

    /// <summary>
    /// A linear float tween with no handle, for engine effects that replay often: once the pool is
    /// warm, starting one allocates nothing. It belongs to <paramref name="target"/> (a component's
    /// destruction ends it) and is stopped through it, with <see cref="Kill(object, bool)"/>.
    /// The delegates should be made once by the caller.
    /// </summary>
    internal void Drive(object target, float duration, bool ignoreTimeScale, Action<float> onValue, Action? onComplete)
    {
        var core = Rent<ValueTween<float, FloatMath>>(duration);
        core.Init(null, onValue, 1f);
        core.From(0f);
        core.Ease = Ease.Linear;
        core.IgnoreTimeScale = ignoreTimeScale;
        core.SetTarget(target);
        core.CompleteCallback = onComplete;
    }

    private T Rent<T>(float duration) where T : TweenCore, new()
    {
        T core;
        if (_pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0) core = (T)pool.Pop();
        else core = new T();
        core.Runner = this;
        core.Duration = NonNegative(duration);
        core.Fresh = _lastWalkFrame != _runtime.Clock.FrameCount;
        core.InActiveList = true;
        _active.Add(core);
        return core;
    }

    internal static float NonNegative(float seconds) => seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0f;

    // Kill and query --------------------------------------------------------------------------

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, also inside sequences (the
    /// sequence goes on without them). With <paramref name="complete"/> each first jumps to its
    /// end and calls back. Tweens started by those callbacks are left alone. Returns the count.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.Ended && c.Parent == null) killed += KillMatching(c, target, complete);
        }
        return killed;
    }

    private int KillMatching(TweenCore c, object target, bool complete)
    {
        if (ReferenceEquals(c.Target, target))
        {
            Kill(c, complete);
            return 1;
        }
        if (c is not SequenceCore s) return 0;
        var killed = 0;
        var items = s.Items;
        for (var i = 0; i < items.Count && !s.Ended; i++)
            if (items[i].Child is { Ended: false } child) killed += KillMatching(child, target, complete);
        return killed;
    }

    /// <summary>True while a live tween (also one inside a sequence) has this target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var c in _active)
            if (!c.Ended && c.Parent == null && HasTarget(c, target)) return true;
        return false;
    }

    private static bool HasTarget(TweenCore c, object target)
    {
        if (ReferenceEquals(c.Target, target)) return true;
        if (c is not SequenceCore s) return false;
        foreach (var item in s.Items)
            if (item.Child is { Ended: false } child && HasTarget(child, target)) return true;
        return false;
    }

    /// <summary>Kills every tween of this runner; returns the count.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _active[i];
            if (c.Ended || c.Parent != null) continue;
            Kill(c, complete);
            killed++;
        }
        return killed;
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (c.Ended || c.Ending) return;
        c.Ending = true;
        try
        {
            if (complete && !c.Completed) c.Goto(Math.Max(c.Elapsed, c.Delay), finish: true);
        }
        catch (Exception e)
        {
            if (_runtime.RethrowCallbackErrors) throw;
            Log.Error($"Tween: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            End(c);
        }
    }

    /// <summary>
    /// Ends the life: cuts the handle loose, ends a sequence's children, calls back the kill and
    /// queues the core for the pool. Its outcome (complete or not) is whether it reached its end.
    /// </summary>
    internal void End(TweenCore c)
    {
        if (c.Ended) return;
        c.Ended = true;
        c.Handle?.Detach(c.Completed);
        c.Handle = null;
        if (c is SequenceCore s)
        {
            var items = s.Items;
            for (var i = 0; i < items.Count; i++)
            {
                var child = items[i].Child;
                if (child == null) continue;
                End(child);
                QueueRecycle(child);
            }
        }
        Invoke(c.KillCallback);
        if (c.Parent == null) QueueRecycle(c);
    }

    private void QueueRecycle(TweenCore c)
    {
        if (c.QueuedForRecycle) return;
        c.QueuedForRecycle = true;
        _recycle.Add(c);
    }

    // Ownership -------------------------------------------------------------------------------

    private void OnObjectDestroyed(SceneObject obj)
    {
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.Ended && c.Parent == null) KillOwnedBy(c, obj);
        }
    }

    private void KillOwnedBy(TweenCore c, SceneObject obj)
    {
        if (c.BelongsTo(obj))
        {
            Kill(c, false);
            return;
        }
        if (c is not SequenceCore s) return;
        var items = s.Items;
        for (var i = 0; i < items.Count && !s.Ended; i++)
            if (items[i].Child is { Ended: false } child) KillOwnedBy(child, obj);
    }

    private void OnComponentDestroyed(Component component)
    {
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.Ended && c.Parent == null) KillTargeting(c, component);
        }
    }

    private void KillTargeting(TweenCore c, Component component)
    {
        if (c.TargetComponent == component)
        {
            Kill(c, false);
            return;
        }
        if (c is not SequenceCore s) return;
        var items = s.Items;
        for (var i = 0; i < items.Count && !s.Ended; i++)
            if (items[i].Child is { Ended: false } child) KillTargeting(child, component);
    }

    // The frame -------------------------------------------------------------------------------

    /// <summary>One animation phase: advances every live top-level tween, then pools the ended ones.</summary>
    internal void Update()
    {
        if (_walking) return;
        var clock = _runtime.Clock;
        double scaled = clock.FrameDeltaTime, real = clock.UnscaledDeltaTime;
        _lastWalkFrame = clock.FrameCount;
        _walking = true;
        try
        {
            // Tweens created during the walk wait for the next frame.
            var n = _active.Count;
            for (var i = 0; i < n; i++)
            {
                var c = _active[i];
                if (c.Ended || c.Parent != null) continue;
                if (!c.LinkAlive)
                {
                    Kill(c, false);
                    continue;
                }
                var fresh = c.Fresh;
                c.Fresh = false;
                if (c.Paused) continue;
                Step(c, fresh ? 0 : c.IgnoreTimeScale ? real : scaled);
            }
        }
        finally
        {
            _walking = false;
            Compact();
        }
    }

    private void Step(TweenCore c, double dt)
    {
        try
        {
            if (c.Goto(c.Elapsed + dt)) End(c);
        }
        catch (Exception e)
        {
            // A failing getter or setter would fail every frame: the tween ends.
            End(c);
            if (_runtime.RethrowCallbackErrors) throw;
            Log.Error($"Tween: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Drops ended and nested tweens from the walk list in order, then pools the ended cores.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var c = _active[read];
            if (c.Ended || c.Parent != null)
            {
                c.InActiveList = false;
                continue;
            }
            _active[write++] = c;
        }
        _active.RemoveRange(write, _active.Count - write);

        for (var i = 0; i < _recycle.Count; i++)
        {
            var c = _recycle[i];
            var type = c.GetType();
            c.Reset();
            if (!_pools.TryGetValue(type, out var pool)) _pools[type] = pool = new Stack<TweenCore>();
            pool.Push(c);
        }
        _recycle.Clear();
    }

    /// <summary>Runs a callback; a failure is logged and the tween goes on, as failures never stop the game.</summary>
    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            if (_runtime.RethrowCallbackErrors) throw;
            Log.Error($"Tween callback: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
