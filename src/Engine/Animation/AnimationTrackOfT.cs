using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Animation;

/// <summary>
/// A track of keys of one value type. Before the first key it reads the first value, after the
/// last the last value. Keys are kept sorted by time; keys at the same time keep their order,
/// so two keys at one time make a jump (the later one wins from that time on).
/// </summary>
public sealed class AnimationTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] _keys;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<SceneObject, object?> _resolve;
    private readonly Action<object, T> _write;

    internal AnimationTrack(
        string path,
        AnimationProperty property,
        Keyframe<T>[] keys,
        Func<T, T, float, T> lerp,
        Func<SceneObject, object?> resolve,
        Action<object, T> write)
        : base(path, property)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || k.Time < 0f)
                throw new ArgumentOutOfRangeException(nameof(keys), k.Time, "Key times must be finite and not negative.");
        // Stable: keys sharing a time stay in the order written.
        _keys = keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        _lerp = lerp;
        _resolve = resolve;
        _write = write;
        Keys = Array.AsReadOnly(_keys);
    }

    public IReadOnlyList<Keyframe<T>> Keys { get; }

    public override float EndTime => _keys[^1].Time;

    /// <summary>The track's value at <paramref name="time"/> seconds.</summary>
    public T Evaluate(float time)
    {
        var keys = _keys;
        var last = keys.Length - 1;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[last].Time) return keys[last].Value;

        // keys[lo].Time <= time < keys[hi].Time, so the segment has a length.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var u = (time - a.Time) / (b.Time - a.Time);
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant:
                return a.Value;
            case KeyInterpolation.Smooth:
                u = u * u * (3f - 2f * u);
                break;
        }
        return _lerp(a.Value, b.Value, u);
    }

    internal override object? Resolve(SceneObject obj) => _resolve(obj);

    internal override void Apply(object target, float time) => _write(target, Evaluate(time));
}
