using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using Rgba = NitroLanes.Engine.Rendering.Color;

namespace NitroLanes.Engine.Animation;

/// <summary>
/// A named timeline of <see cref="Length"/> seconds: tracks of keyed values and events. Written
/// by code with the chained builders, for example
/// <code>
/// new AnimationClip("appear", 0.35f)
///     .Scale("", (0, 0.6f), (0.25f, 1.08f), (0.35f, 1f))
///     .Alpha("", (0, 0), (0.2f, 1))
///     .Event(0.35f, "EndAnim");
/// </code>
/// A clip holds no per-object state, so one clip serves any number of animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be finite and not negative.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end; keys past it are never reached.</summary>
    public float Length { get; }

    /// <summary>Plays again from the start when it reaches its end. A clip of length 0 never loops.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order; events at one time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<AnimationTrack> TrackList => _tracks;
    internal List<AnimationEvent> EventList => _events;

    public AnimationClip Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }

    // Tracks ----------------------------------------------------------------------------------

    public AnimationClip Position(string path, params Keyframe<Vector3>[] keys) =>
        Add(new AnimationTrack<Vector3>(path, AnimationProperty.Position, keys, Vector3.Lerp, ToTransform, WritePosition));

    public AnimationClip AnchoredPosition(string path, params Keyframe<Vector2>[] keys) =>
        Add(new AnimationTrack<Vector2>(path, AnimationProperty.AnchoredPosition, keys, Vector2.Lerp, ToRect, WriteAnchored));

    public AnimationClip Scale(string path, params Keyframe<Vector3>[] keys) =>
        Add(new AnimationTrack<Vector3>(path, AnimationProperty.Scale, keys, Vector3.Lerp, ToTransform, WriteScale));

    /// <summary>Uniform scale: each key's value on all three axes.</summary>
    public AnimationClip Scale(string path, params Keyframe<float>[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return Scale(path, Array.ConvertAll(keys, k => new Keyframe<Vector3>(k.Time, new Vector3(k.Value), k.Interpolation)));
    }

    /// <summary>Local euler angles in degrees, blended per axis as written (no shortest-arc wrap).</summary>
    public AnimationClip Rotation(string path, params Keyframe<Vector3>[] keys) =>
        Add(new AnimationTrack<Vector3>(path, AnimationProperty.Rotation, keys, Vector3.Lerp, ToTransform, WriteRotation));

    /// <summary>The target's canvas group alpha when it has a group, else its graphic's alpha.</summary>
    public AnimationClip Alpha(string path, params Keyframe<float>[] keys) =>
        Add(new AnimationTrack<float>(path, AnimationProperty.Alpha, keys, LerpFloat, ToFade, WriteAlpha));

    public AnimationClip Color(string path, params Keyframe<Rgba>[] keys) =>
        Add(new AnimationTrack<Rgba>(path, AnimationProperty.Color, keys, LerpColor, ToGraphic, WriteColor));

    /// <summary>Activates or deactivates the target object; values step at each key whatever the key's interpolation.</summary>
    public AnimationClip Active(string path, params Keyframe<bool>[] keys) =>
        Add(new AnimationTrack<bool>(path, AnimationProperty.Active, keys, StepBool, ToObject, WriteActive));

    /// <summary>
    /// Any float, written by <paramref name="setter"/> to the target's first component of type
    /// <typeparamref name="T"/> (or to the object or its transform when T is one of those).
    /// </summary>
    public AnimationClip Float<T>(string path, Action<T, float> setter, params Keyframe<float>[] keys) where T : class
    {
        ArgumentNullException.ThrowIfNull(setter);
        Func<SceneObject, object?> resolve =
            typeof(T) == typeof(SceneObject) ? ToObject
            : typeof(T) == typeof(Transform) ? ToTransform
            : static o => o.GetComponent<T>();
        return Add(new AnimationTrack<float>(path, AnimationProperty.Custom, keys, LerpFloat, resolve, (o, v) => setter((T)o, v)));
    }

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    // Events ----------------------------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="method"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip Event(float time, string method) => AddEvent(time, method, EventArgumentKind.None, null, 0, 0f);

    public AnimationClip Event(float time, string method, string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        return AddEvent(time, method, EventArgumentKind.String, argument, 0, 0f);
    }

    public AnimationClip Event(float time, string method, int argument) =>
        AddEvent(time, method, EventArgumentKind.Int, null, argument, 0f);

    public AnimationClip Event(float time, string method, float argument) =>
        AddEvent(time, method, EventArgumentKind.Float, null, 0, argument);

    private AnimationClip AddEvent(float time, string method, EventArgumentKind kind, string? text, int number, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (!float.IsFinite(time) || time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event {method} lies outside clip {Name} (0 to {Length} s).");
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, method, kind, text, number, value));
        return this;
    }

    // Sampling --------------------------------------------------------------------------------

    /// <summary>Writes the clip's pose at <paramref name="time"/> seconds below <paramref name="root"/>; fires no events.</summary>
    public void Sample(SceneObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var track in _tracks)
        {
            var obj = track.FindObject(root);
            var target = obj == null ? null : track.Resolve(obj);
            if (target != null) track.Apply(target, time);
        }
    }

    public override string ToString() => $"{Name} ({Length} s{(Loop ? ", loop" : "")})";

    // Targets and writers: static, so tracks share them and sampling allocates nothing. ----------

    private static readonly Func<SceneObject, object?> ToObject = static o => o;
    private static readonly Func<SceneObject, object?> ToTransform = static o => o.Transform;
    private static readonly Func<SceneObject, object?> ToRect = static o => o.GetComponent<UiRect>();
    private static readonly Func<SceneObject, object?> ToGraphic = static o => o.GetComponent<UiGraphic>();
    private static readonly Func<SceneObject, object?> ToFade =
        static o => (object?)o.GetComponent<CanvasGroup>() ?? o.GetComponent<UiGraphic>();

    private static readonly Action<object, Vector3> WritePosition = static (t, v) => ((Transform)t).LocalPosition = v;
    private static readonly Action<object, Vector3> WriteScale = static (t, v) => ((Transform)t).LocalScale = v;
    private static readonly Action<object, Vector3> WriteRotation = static (t, v) => ((Transform)t).LocalEulerAngles = v;
    private static readonly Action<object, Vector2> WriteAnchored = static (t, v) => ((UiRect)t).AnchoredPosition = v;
    private static readonly Action<object, Rgba> WriteColor = static (t, v) => ((UiGraphic)t).Color = v;
    private static readonly Action<object, bool> WriteActive = static (t, v) => ((SceneObject)t).SetActive(v);

    private static readonly Action<object, float> WriteAlpha = static (t, v) =>
    {
        if (t is CanvasGroup group) group.Alpha = v;
        else ((UiGraphic)t).Alpha = v;
    };

    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, u) => a + (b - a) * u;
    private static readonly Func<Rgba, Rgba, float, Rgba> LerpColor = static (a, b, u) => Rgba.Lerp(a, b, u);
    private static readonly Func<bool, bool, float, bool> StepBool = static (a, _, _) => a;
}
