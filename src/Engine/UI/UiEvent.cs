namespace NitroLanes.Engine.UI;

/// <summary>
/// An interface event with two handler lists: <see cref="Persistent"/> handlers, bound when a
/// template or scene is built, and listeners added in code. Invoking calls the persistent ones
/// first, then the code ones, each in the order added. <see cref="AddListener"/>,
/// <see cref="RemoveListener"/> and <see cref="RemoveAllListeners"/> touch only the code list.
/// Handlers may add or remove handlers while it runs; the change applies from the next invoke.
/// A failing handler is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _buffer = new Action[4];
    private int _depth;

    /// <summary>Handlers bound by the template or scene; kept by <see cref="RemoveAllListeners"/>.</summary>
    public List<Action> Persistent { get; } = new();

    /// <summary>Number of handlers added in code.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the last-added occurrence of the listener from the code list.</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var n = Persistent.Count + _listeners.Count;
        if (n == 0) return;
        // The shared buffer serves the outermost invoke; a nested one takes its own copy.
        var buffer = _depth == 0 ? Grow(ref _buffer, n) : new Action[n];
        Persistent.CopyTo(buffer, 0);
        _listeners.CopyTo(buffer, Persistent.Count);
        _depth++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    buffer[i]();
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

    private static Action[] Grow(ref Action[] buffer, int n)
    {
        if (buffer.Length < n) buffer = new Action[Math.Max(n, buffer.Length * 2)];
        return buffer;
    }
}
