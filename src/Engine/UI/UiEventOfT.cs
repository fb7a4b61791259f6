namespace NitroLanes.Engine.UI;

/// <summary>
/// An interface event carrying a value (a new toggle state, a text, a scroll position), with the
/// same two handler lists and order as <see cref="UiEvent"/>: persistent first, then code.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _buffer = new Action<T>[4];
    private int _depth;

    /// <summary>Handlers bound by the template or scene; kept by <see cref="RemoveAllListeners"/>.</summary>
    public List<Action<T>> Persistent { get; } = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var n = Persistent.Count + _listeners.Count;
        if (n == 0) return;
        var buffer = _depth == 0 ? Grow(ref _buffer, n) : new Action<T>[n];
        Persistent.CopyTo(buffer, 0);
        _listeners.CopyTo(buffer, Persistent.Count);
        _depth++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    buffer[i](value);
                }
                catch (Exception e) when (UiCallbacks.Report(e))
                {
                }
            }
        }
        finally
        {
            _depth--;
            if (_depth == 0) Array.Clear(buffer, 0, n);
        }
    }

    private static Action<T>[] Grow(ref Action<T>[] buffer, int n)
    {
        if (buffer.Length < n) buffer = new Action<T>[Math.Max(n, buffer.Length * 2)];
        return buffer;
    }
}
