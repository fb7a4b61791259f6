using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Scene;

/// <summary>
/// Drives component callbacks: wake, enable and disable as objects and components change state,
/// start before the first step, the fixed/frame/late lists, and the deferred destruction at the
/// end of a frame. While a deferral scope is open (scene building, instancing) wake and enable
/// wait, so a whole hierarchy exists before any of it wakes.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly UpdateList _fixed = new(static c => ref c.FixedIndex);
    private readonly UpdateList _update = new(static c => ref c.UpdateIndex);
    private readonly UpdateList _late = new(static c => ref c.LateIndex);
    // Components waiting for their start, in the order they were first enabled. Screens built and
    // hidden at once stay here until shown, so the list can be long: it is only walked when a
    // component was enabled since the last walk began, as only an enable can make one ready.
    private readonly List<Component> _pendingStart = new();
    private bool _startsDue;
    private readonly List<Component> _deferredActivation = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private int _deferDepth;

    internal Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>Postpones wake and enable of everything created until the scope is disposed.</summary>
    public IDisposable DeferActivation()
    {
        _deferDepth++;
        return new Scope(this);
    }

    private sealed class Scope(Lifecycle owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--owner._deferDepth == 0) owner.FlushDeferred();
        }
    }

    private void FlushDeferred()
    {
        // Wake and enable in creation order; new components may be added meanwhile.
        for (var i = 0; i < _deferredActivation.Count; i++)
        {
            var c = _deferredActivation[i];
            if (!c.Destroyed && c.GameObject.ActiveInHierarchy) Activate(c);
        }
        _deferredActivation.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (_deferDepth > 0) { _deferredActivation.Add(c); return; }
        Activate(c);
    }

    // Objects are switched on and off during play (effects, pools), so the per-component steps
    // are delegates made once.
    private Action<Component>? _activateOrDefer, _deactivate;

    internal void OnObjectActivated(SceneObject obj)
    {
        obj.ForEachComponent(_activateOrDefer ??= ActivateOrDefer);
    }

    private void ActivateOrDefer(Component c)
    {
        if (_deferDepth > 0) _deferredActivation.Add(c);
        else Activate(c);
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        obj.ForEachComponent(_deactivate ??= Deactivate);
        _runtime.Routines.StopAll(obj);
        _runtime.Invoker.CancelAll(obj);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (_deferDepth > 0) { _deferredActivation.Add(c); return; }
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    // The lifecycle calls below go through static lambdas rather than method groups, which would
    // make a delegate on every call (a car's explosion turns a dozen renderers on at once).
    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.Awake());
            // Wake may have deactivated or destroyed the object.
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.EnabledCalled) return;
        c.EnabledCalled = true;
        Guard(c, static x => x.OnEnable());
        if (!c.EnabledCalled) return; // disabled inside OnEnable
        if (!c.Started)
        {
            if (!c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }
            _startsDue = true;
        }
        if (c.Hooks.FixedUpdate) _fixed.Add(c, ref c.FixedIndex);
        if (c.Hooks.Update) _update.Add(c, ref c.UpdateIndex);
        if (c.Hooks.LateUpdate) _late.Add(c, ref c.LateIndex);
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        _fixed.Remove(ref c.FixedIndex);
        _update.Remove(ref c.UpdateIndex);
        _late.Remove(ref c.LateIndex);
        Guard(c, static x => x.OnDisable());
    }

    /// <summary>Runs pending starts of components that are active and enabled now.</summary>
    internal void RunStarts()
    {
        if (!_startsDue) return;
        // Cleared before the walk: a start that enables a component the walk has passed leaves
        // it for the next walk, as before.
        _startsDue = false;
        try
        {
            WalkStarts();
        }
        catch
        {
            // A start rethrown (tests ask for that) leaves the ones behind it for the next walk.
            _startsDue = true;
            throw;
        }
    }

    private void WalkStarts()
    {
        // Starts may enable more components; loop until none is left that can start.
        var i = 0;
        while (i < _pendingStart.Count)
        {
            var c = _pendingStart[i];
            if (c.Destroyed) { _pendingStart.RemoveAt(i); c.PendingStart = false; continue; }
            if (!c.EnabledCalled) { i++; continue; }
            _pendingStart.RemoveAt(i);
            c.PendingStart = false;
            c.Started = true;
            Guard(c, static x => x.Start());
        }
    }

    internal void RunFixed() => Run<FixedHook>(_fixed);
    internal void RunUpdate() => Run<UpdateHook>(_update);
    internal void RunLate() => Run<LateHook>(_late);

    // The step and frame lists call their hook directly: the hook is a type argument, so each
    // walk is compiled with its own call in place of a delegate per component.
    private interface IHook
    {
        void Call(Component c);
    }

    private readonly struct FixedHook : IHook
    {
        public void Call(Component c) => c.FixedUpdate();
    }

    private readonly struct UpdateHook : IHook
    {
        public void Call(Component c) => c.Update();
    }

    private readonly struct LateHook : IHook
    {
        public void Call(Component c) => c.LateUpdate();
    }

    private static void Run<THook>(UpdateList list) where THook : struct, IHook
    {
        list.BeginWalk();
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.EnabledCalled) continue;
            try
            {
                default(THook).Call(c);
            }
            catch (Exception e)
            {
                Report(c, e);
            }
        }
        list.EndWalk();
    }

    internal void SendFocus(bool focus) => Broadcast(c => c.Hooks.Focus, c => c.OnFocus(focus));
    internal void SendPause(bool paused) => Broadcast(c => c.Hooks.Pause, c => c.OnPause(paused));

    private void Broadcast(Func<Component, bool> has, Action<Component> call)
    {
        var targets = new List<Component>();
        foreach (var scene in _runtime.Scenes.AllScenes())
            foreach (var root in scene.Roots.ToArray())
                Collect(root, has, targets);
        foreach (var c in targets)
            if (c.IsActiveAndEnabled) Guard(c, () => call(c));
    }

    private static void Collect(SceneObject obj, Func<Component, bool> has, List<Component> into)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
            if (has(c)) into.Add(c);
        foreach (var child in obj.Transform.Children) Collect(child.GameObject, has, into);
    }

    // Destruction --------------------------------------------------------------------------

    internal void Destroy(SceneObject obj)
    {
        var was = obj.ActiveInHierarchy;
        obj.DestroyPending = true;
        obj.OnHierarchyActiveMaybeChanged(was);
        MarkChildrenPending(obj);
        _destroyObjects.Add(obj);
    }

    private static void MarkChildrenPending(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            child.GameObject.DestroyPending = true;
            MarkChildrenPending(child.GameObject);
        }
    }

    internal void Destroy(Component c)
    {
        Deactivate(c);
        _destroyComponents.Add(c);
        c.Destroyed = true;
    }

    /// <summary>Ends every pending destruction; called at the end of each frame and by scene unloads.</summary>
    internal void FlushDestroyed()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps) FinishComponent(c);

            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
    }

    /// <summary>Destroys at once: used when a scene unloads.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy)
        {
            obj.DestroyPending = true;
            obj.OnHierarchyActiveMaybeChanged(true);
        }
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        obj.ForEachComponent(c =>
        {
            Deactivate(c);
            c.Destroyed = true;
            FinishComponent(c);
        });
        _runtime.Routines.StopAll(obj);
        _runtime.Invoker.CancelAll(obj);
        obj.IsDestroyed = true;
        var parent = obj.Transform.Parent;
        if (parent != null) parent.Children.Remove(obj.Transform);
        else obj.Scene.RemoveRoot(obj);
        _runtime.RaiseObjectDestroyed(obj);
    }

    private void FinishComponent(Component c)
    {
        if (c.PendingStart)
        {
            _pendingStart.Remove(c);
            c.PendingStart = false;
        }
        _runtime.Routines.StopAll(c);
        _runtime.Invoker.Cancel(c, null);
        if (c.Awoken && !c.DestroyCalled)
        {
            c.DestroyCalled = true;
            Guard(c, static x => x.OnDestroy());
        }
        c.GameObject.RemoveComponent(c);
        _runtime.RaiseComponentDestroyed(c);
    }

    /// <summary>
    /// A failing callback is logged and does not stop the frame, as failures never stop the game.
    /// </summary>
    internal static void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(c, e);
        }
    }

    internal static void Guard(Component c, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Report(c, e);
        }
    }

    /// <summary>Logs a callback's failure; rethrows it where the runtime asks for that.</summary>
    private static void Report(Component c, Exception e)
    {
        Log.Error($"{c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (Runtime.Current.RethrowCallbackErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }
}
