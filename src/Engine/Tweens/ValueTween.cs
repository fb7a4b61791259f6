namespace NitroLanes.Engine.Tweens;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, read and written through either plain
/// delegates or static delegates over a context object (the transform tweens use the latter, so
/// they need no closure).
/// </summary>
internal sealed class ValueTween<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _context;
    private Func<object, T>? _contextGetter;
    private Action<object, T>? _contextSetter;
    private bool _hasFrom;
    private T _from;
    private T _endArgument;
    private T _start;
    private T _end;

    internal void Init(Func<T>? getter, Action<T> setter, T end)
    {
        _getter = getter;
        _setter = setter;
        _endArgument = end;
    }

    internal void Init(object context, Func<object, T> getter, Action<object, T> setter, T end)
    {
        _context = context;
        _contextGetter = getter;
        _contextSetter = setter;
        _endArgument = end;
    }

    /// <summary>Starts from this value instead of reading the getter.</summary>
    internal void From(T from)
    {
        _hasFrom = true;
        _from = from;
    }

    protected override void Begin()
    {
        _start = _hasFrom ? _from : _getter != null ? _getter() : _contextGetter != null ? _contextGetter(_context!) : default;
        _end = TMath.ResolveEnd(_start, _endArgument, Relative);
    }

    protected override void Render(double fraction, long loop)
    {
        // The exact ends at the ends, so completion leaves exactly the end value.
        var value = fraction >= 1 ? _end
            : fraction <= 0 ? _start
            : TMath.Blend(_start, _end, EaseMath.Evaluate(Ease, (float)fraction));
        if (_setter != null) _setter(value);
        else _contextSetter?.Invoke(_context!, value);
    }

    internal override void Reset()
    {
        base.Reset();
        _getter = null;
        _setter = null;
        _context = null;
        _contextGetter = null;
        _contextSetter = null;
        _hasFrom = false;
        _from = default;
        _endArgument = default;
        _start = default;
        _end = default;
    }
}
