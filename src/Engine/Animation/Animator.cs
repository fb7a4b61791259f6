using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Animation;

/// <summary>
/// Plays clips on its object and the objects below it by state name, the way screens and
/// effects show and hide themselves ("appear", "idle", "Show", "Hide", ...).
///
/// Time: each animation phase (after tweens) an enabled animator on an active object advances
/// by the frame's scaled delta, or the real delta in <see cref="AnimatorUpdateMode.UnscaledTime"/>,
/// times <see cref="Speed"/>. A state begins in the first animation phase after it was played:
/// that phase shows its start pose and fires its events at the start time; it advances from the
/// next phase on. Inactive or disabled, it does not advance. Each enable plays
/// <see cref="DefaultState"/> from its start (a re-shown screen plays its entrance again); states
/// and the default set right after the component was added are still picked up, as the first
/// step after an enable looks at the default again unless something was played meanwhile.
///
/// Poses: only tracked properties are written. A non-looping state writes its end pose when it
/// ends and then writes nothing while it holds, so code and tweens may move those properties
/// afterwards. If the state has a transition, the next state begins at once, carrying the
/// time left over from the step.
///
/// Events: each event fires once per pass over its time; those at the start fire when the state
/// begins and again at the start of each loop, those at the end when it ends. A step that jumps
/// several events fires them all in time order. The pose up to an event is written before it
/// fires. An event may play another state, disable the animator or deactivate the object: the
/// rest of the old pass is dropped, and a state played from an event begins in the same phase.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>A step begins at most this many states (events replaying states in a cycle).</summary>
    internal const int MaxStatesPerStep = 8;

    /// <summary>A step runs at most this many loop passes; further whole passes are dropped.</summary>
    internal const int MaxPassesPerStep = 16;

    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private StateSet _states = new();
    private HashSet<string>? _warnedStates;
    private HashSet<string>? _warnedEvents;
    private string? _state;
    private AnimationClip? _clip;
    private ClipBinding? _binding;
    private float _time;
    private int _loops;
    private bool _pending;
    private bool _defaultDue;
    private bool _finished;
    private int _version;
    private float _speed = 1f;

    internal int RunnerIndex = -1;

    /// <summary>The states in use. Another animator may share the same set; adding to it adds for all.</summary>
    public StateSet States
    {
        get => _states;
        set => _states = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>This animator's state on enable; null falls back to the set's default.</summary>
    public string? DefaultState { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Playback rate, 1 is as authored. Negative or NaN reads as 0: clips do not play backwards.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0f ? value : 0f;
    }

    /// <summary>Name of the state played last, or null before any.</summary>
    public string? CurrentState => _state;

    public AnimationClip? CurrentClip => _clip;

    /// <summary>Completed loops plus the fraction of the current pass: 1 once a non-looping state ended.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_clip == null) return 0f;
            var len = _clip.Length;
            return len > 0f ? _loops + _time / len : 1f;
        }
    }

    /// <summary>States switch at once; there is no blending.</summary>
    public bool IsInTransition => false;

    public Animator AddState(string name, AnimationClip clip)
    {
        _states.AddState(name, clip);
        return this;
    }

    public Animator AddTransition(string from, string to)
    {
        _states.AddTransition(from, to);
        return this;
    }

    public bool HasState(string name) => _states.HasState(name);

    /// <summary>
    /// Plays <paramref name="state"/> from <paramref name="normalizedTime"/> (0 to 1 of its
    /// length), also when it is playing already. An unknown name logs a warning (once per name)
    /// and the current state goes on. On an inactive object the state is only recorded: the
    /// next enable plays the default state.
    /// </summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(state);
        _defaultDue = false;
        if (!_states.TryGetClip(state, out var clip))
        {
            if (FirstTime(ref _warnedStates, state))
                Log.Warning($"{this}: no animation state \"{state}\"; keeping {_state ?? "none"}.");
            return;
        }
        Begin(state, clip, float.IsNaN(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f) * clip.Length);
    }

    /// <summary>True while <paramref name="state"/> is current and has not reached its end (looping states never do).</summary>
    public bool IsPlaying(string state) => _state == state && !_finished;

    /// <summary>True while <paramref name="state"/> is current, also when it ended and holds its last pose.</summary>
    public bool IsInState(string state) => _state == state;

    protected internal override void OnEnable()
    {
        AnimatorRunner.For(GameObject.Runtime).Add(this);
        PlayDefault();
        // States and the default are often set right after the component is added: look again
        // at the first step, unless something is played before it.
        _defaultDue = true;
    }

    private void PlayDefault()
    {
        var name = DefaultState ?? _states.DefaultState;
        if (name != null) Play(name);
    }

    protected internal override void OnDisable() => AnimatorRunner.For(GameObject.Runtime).Remove(this);

    private void Begin(string state, AnimationClip clip, float time)
    {
        _state = state;
        _clip = clip;
        _time = time;
        _loops = 0;
        _pending = true;
        _finished = false;
        _version++;
    }

    // Stepping --------------------------------------------------------------------------------

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (_defaultDue)
        {
            _defaultDue = false;
            var name = DefaultState ?? _states.DefaultState;
            if (name != null && (_clip == null || name != _state)) PlayDefault();
        }
        // A state played before this phase is only shown at its start now.
        var advance = _pending ? 0f : (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta) * _speed;
        for (var begun = 0; ; )
        {
            if (_clip == null || !IsActiveAndEnabled) return;
            var version = _version;
            var begunNow = _pending;
            if (_pending)
            {
                if (begun++ == MaxStatesPerStep) return; // stays pending for the next phase
                _pending = false;
                _binding = Bind(_clip);
                _binding.Sample(_clip.TrackList, _time);
                FireRange(_time, _time, includeFrom: true);
                if (version != _version) { advance = 0f; continue; }
                if (!IsActiveAndEnabled) return;
            }
            if (_finished) return;
            // Just shown at its start and nothing to advance: the pose is written already.
            if (begunNow && advance <= 0f && _time < _clip.Length) return;

            var ended = Advance(ref advance);
            if (version != _version) { advance = 0f; continue; }
            if (!ended || !IsActiveAndEnabled) return;
            if (!TryTransition(out var next, out var nextClip))
            {
                _finished = true;
                return;
            }
            // The next state begins now and runs on with what is left of the step.
            Begin(next, nextClip, 0f);
        }
    }

    /// <summary>
    /// Moves the time on by <paramref name="delta"/>, writing the pose and firing events. True
    /// when the state reached its end and leaves it (not looping, or looping with a transition);
    /// <paramref name="delta"/> is then the time past the end.
    /// </summary>
    private bool Advance(ref float delta)
    {
        var clip = _clip!;
        var len = clip.Length;
        var loop = clip.Loop && len > 0f;
        var version = _version;
        for (var pass = 0; ; pass++)
        {
            var from = _time;
            var to = from + delta;
            if (to < len)
            {
                _time = to;
                delta = 0f;
                _binding!.Sample(clip.TrackList, to);
                FireRange(from, to, includeFrom: false);
                return false;
            }

            _time = len;
            delta = to - len;
            _binding!.Sample(clip.TrackList, len);
            FireRange(from, len, includeFrom: false);
            if (version != _version || !IsActiveAndEnabled) return false;
            if (!loop || TryTransition(out _, out _)) return true;

            _loops++;
            _time = 0f;
            if (pass + 1 >= MaxPassesPerStep) delta %= len;
            FireRange(0f, 0f, includeFrom: true);
            if (version != _version || !IsActiveAndEnabled) return false;
        }
    }

    private bool TryTransition(out string next, out AnimationClip nextClip)
    {
        next = null!;
        nextClip = null!;
        if (!_states.TryGetTransition(_state!, out var to)) return false;
        if (!_states.TryGetClip(to, out var clip))
        {
            if (FirstTime(ref _warnedStates, to))
                Log.Warning($"{this}: transition from \"{_state}\" to unknown state \"{to}\".");
            return false;
        }
        next = to;
        nextClip = clip;
        return true;
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding();
            _bindings.Add(clip, binding);
        }
        binding.Resolve(GameObject, clip.TrackList);
        return binding;
    }

    // Events ----------------------------------------------------------------------------------

    /// <summary>Fires the current clip's events in (from, to], or [from, to] with <paramref name="includeFrom"/>.</summary>
    private void FireRange(float from, float to, bool includeFrom)
    {
        var events = _clip!.EventList;
        if (events.Count == 0) return;
        var version = _version;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) return;
            if (includeFrom ? e.Time < from : e.Time <= from) continue;
            Send(e);
            if (version != _version || !IsActiveAndEnabled) return;
        }
    }

    /// <summary>Sends the event to every live component of the object, like a message, disabled ones included.</summary>
    private void Send(in AnimationEvent e)
    {
        var components = GameObject.Components;
        var n = components.Count;
        var received = false;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var receiver = EventReceiver.For(c.GetType(), e.Method);
            if (receiver == null) continue;
            try
            {
                received |= receiver.Send(c, e);
            }
            catch (Exception ex)
            {
                // A failing handler is logged like any callback and does not stop the animation.
                Log.Error($"{c}: animation event {e.Method}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                if (GameObject.Runtime.RethrowCallbackErrors) throw;
                received = true;
            }
        }
        if (!received && FirstTime(ref _warnedEvents, e.Method))
            Log.Warning($"{this}: no component on {Name} receives animation event {e}.");
    }

    /// <summary>True the first time <paramref name="key"/> is seen: warnings are logged once per name.</summary>
    private static bool FirstTime(ref HashSet<string>? seen, string key)
    {
        seen ??= new HashSet<string>(StringComparer.Ordinal);
        return seen.Add(key);
    }
}
