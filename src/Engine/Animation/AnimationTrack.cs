using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Animation;

/// <summary>
/// One animated property of one object. <see cref="Path"/> names the object relative to the
/// animator's: "" is the animator's own object, "Panel/Title" the child "Title" of its child
/// "Panel" (direct children by name at each step, inactive ones included).
/// </summary>
public abstract class AnimationTrack
{
    private readonly string[] _segments;

    private protected AnimationTrack(string path, AnimationProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        Property = property;
        _segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
    }

    public string Path { get; }
    public AnimationProperty Property { get; }

    /// <summary>Time of the last key, in seconds.</summary>
    public abstract float EndTime { get; }

    /// <summary>The object the path names below <paramref name="root"/>, or null when it is missing.</summary>
    public SceneObject? FindObject(SceneObject root)
    {
        var t = root.Transform;
        foreach (var name in _segments)
        {
            t = t.Find(name);
            if (t == null) return null;
        }
        return t.GameObject;
    }

    /// <summary>What the track writes to on <paramref name="obj"/>, or null when the object lacks it.</summary>
    internal abstract object? Resolve(SceneObject obj);

    /// <summary>Writes the value at <paramref name="time"/> to a target from <see cref="Resolve"/>.</summary>
    internal abstract void Apply(object target, float time);
}
