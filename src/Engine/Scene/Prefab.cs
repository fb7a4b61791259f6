using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Scene;

/// <summary>
/// A template that builds a fresh object tree on each instancing. Templates are made by code and
/// registered as resources; the tree wakes only after it is fully built.
/// </summary>
public class Prefab
{
    private readonly Func<Transform?, SceneObject> _build;

    public Prefab(string name, Func<Transform?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null)
    {
        using (Runtime.Current.Lifecycle.DeferActivation())
        {
            return _build(parent);
        }
    }
}

/// <summary>A template whose root carries a component of type <typeparamref name="T"/>.</summary>
public sealed class Prefab<T> : Prefab where T : Component
{
    public Prefab(string name, Func<Transform?, SceneObject> build) : base(name, build) { }

    /// <summary>Builds a copy under <paramref name="parent"/> and returns its root component.</summary>
    public new T Instantiate(Transform? parent = null) =>
        base.Instantiate(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");
}
