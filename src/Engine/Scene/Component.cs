using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Engine.Scene;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>.
///
/// Lifecycle, in order: <see cref="Awake"/> once, when the object is first active in the
/// hierarchy; <see cref="OnEnable"/> each time the component becomes enabled and active;
/// <see cref="Start"/> once, before its first fixed step or frame update; then every fixed step
/// <see cref="FixedUpdate"/>, every frame <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when disabled, deactivated or destroyed; <see cref="OnDestroy"/> once,
/// at the end of the frame it was destroyed in (only if it had woken).
/// <see cref="OnFocus"/> and <see cref="OnPause"/> come from the window.
///
/// The per-step and per-frame hooks are opt-in: a component joins the fixed, frame or late list
/// only if its type overrides the hook, so an idle scene costs nothing. Routines and invocations
/// it starts belong to it and stop when its object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    /// <summary>On the lifecycle's list of components waiting for their start.</summary>
    internal bool PendingStart;
    internal bool Destroyed;
    internal bool DestroyCalled;
    internal int FixedIndex = -1, UpdateIndex = -1, LateIndex = -1;
    internal readonly ComponentHooks Hooks;

    protected Component() => Hooks = ComponentHooks.For(GetType());

    /// <summary>An enabled component on an active object gets its callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Runtime.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    public bool IsDestroyed => Destroyed;

    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnFocus(bool hasFocus) { }
    protected internal virtual void OnPause(bool paused) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Routines and invocations ------------------------------------------------------------

    /// <summary>Runs the routine up to its first yield now; it goes on in the routine phase.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) =>
        GameObject.Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.Runtime.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of this name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        GameObject.Runtime.Invoker.Add(this, methodName, delay, -1f);

    /// <summary>Calls the method after a delay, then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        GameObject.Runtime.Invoker.Add(this, methodName, delay, rate);

    public void CancelInvoke() => GameObject.Runtime.Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => GameObject.Runtime.Invoker.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => GameObject.Runtime.Invoker.IsInvoking(this, methodName);
    public bool IsInvoking() => GameObject.Runtime.Invoker.IsInvoking(this, null);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
