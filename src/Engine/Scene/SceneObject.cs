using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Scene;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// A new object joins the runtime's active scene at its root (or its parent's scene).
/// Destruction is deferred to the end of the frame; the object is inactive from the call on.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public SceneObject(string name = "Object", Transform? parent = null, bool active = true)
        : this(Runtime.Current, name, parent, active)
    {
    }

    public SceneObject(Runtime runtime, string name, Transform? parent, bool active)
    {
        Runtime = runtime;
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? runtime.Scenes.ActiveScene;
        if (parent != null)
        {
            Transform.InitParent(parent);
        }
        else
        {
            Scene.AddRoot(this);
        }
        _activeInHierarchy = _activeSelf && (parent?.GameObject.ActiveInHierarchy ?? true);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list as itself, for engine loops that index it while callbacks change it.</summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(SceneObject? obj) => obj is { IsDestroyed: false, DestroyPending: false };
    public static bool IsAlive(Component? c) => c is { Destroyed: false } && IsAlive(c.GameObject);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (useful for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component already attached.");
        component.GameObject = this;
        _components.Add(component);
        Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = _activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive && !DestroyPending;
        if (now == wasActive && now == _activeInHierarchy) return;
        PropagateActive(parentActive);
    }

    private void PropagateActive(bool parentActive)
    {
        var now = _activeSelf && parentActive && !DestroyPending;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            // Parents wake and enable before their children.
            Runtime.Lifecycle.OnObjectActivated(this);
            foreach (var child in Transform.Children.ToArray()) child.GameObject.PropagateActive(true);
        }
        else
        {
            foreach (var child in Transform.Children.ToArray()) child.GameObject.PropagateActive(false);
            Runtime.Lifecycle.OnObjectDeactivated(this);
        }
    }

    internal void ForEachComponent(Action<Component> action)
    {
        // Components may be added during the walk; take the count first.
        var n = _components.Count;
        for (var i = 0; i < n && i < _components.Count; i++) action(_components[i]);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    // Static helpers in the style game code expects --------------------------------------

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.Runtime.Lifecycle.Destroy(obj);
    }

    /// <summary>Destroys the component alone at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed) return;
        component.GameObject.Runtime.Lifecycle.Destroy(component);
    }

    /// <summary>Keeps the object (a root) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Runtime.Scenes.KeepAcrossLoads(obj);

    public override string ToString() => Name;
}
