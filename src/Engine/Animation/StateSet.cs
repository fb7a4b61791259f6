using System.Diagnostics.CodeAnalysis;

namespace NitroLanes.Engine.Animation;

/// <summary>
/// Named states (each a clip), the state each one goes to when it ends, and the state played
/// on enable. One set may serve many animators: screens of one kind share a set.
/// </summary>
public sealed class StateSet
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _next = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private string? _default;

    /// <summary>Played when an animator is enabled; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _default ?? (_order.Count > 0 ? _order[0] : null);
        set => _default = value;
    }

    /// <summary>State names in the order they were added.</summary>
    public IReadOnlyList<string> StateNames => _order;

    /// <summary>Adds a state; a name already taken throws, since two clips for one state is a mistake.</summary>
    public StateSet AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clips.TryAdd(name, clip)) throw new ArgumentException($"State \"{name}\" already exists.", nameof(name));
        _order.Add(name);
        return this;
    }

    /// <summary>
    /// When <paramref name="from"/> reaches its end, <paramref name="to"/> plays from its start.
    /// A looping state with a transition leaves after one pass. One transition per state: a
    /// second call replaces the first. The names are checked when the transition is taken.
    /// </summary>
    public StateSet AddTransition(string from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        ArgumentException.ThrowIfNullOrEmpty(to);
        _next[from] = to;
        return this;
    }

    public bool HasState(string name) => _clips.ContainsKey(name);

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>The state <paramref name="from"/> goes to when it ends, or null.</summary>
    public string? GetTransition(string from) => _next.GetValueOrDefault(from);

    internal bool TryGetClip(string name, [NotNullWhen(true)] out AnimationClip? clip) => _clips.TryGetValue(name, out clip);

    internal bool TryGetTransition(string from, [NotNullWhen(true)] out string? to) => _next.TryGetValue(from, out to);
}
