using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Audio;

/// <summary>
/// The sound of one runtime: the sources that play, the listener, and the output they are mixed
/// into. It runs once per frame in the runtime's animation phase, after game code and tweens, so
/// whatever the frame changed is heard in the block mixed at its end.
///
/// Time: sources play in real time. With an output that plays, they move on by exactly the
/// frames mixed for it (the device sets the pace). Without one, or while it cannot play, they
/// move on by the frame's real (unscaled) duration, so <see cref="AudioSource.IsPlaying"/> and
/// <see cref="AudioSource.Time"/> read the same as when heard. The time scale never pauses sound;
/// the game pauses it by asking (<see cref="Paused"/>, <see cref="AudioSource.Pause"/>).
///
/// The mix is mono: sources are resampled by their pitch with linear interpolation, gains are
/// ramped across each block, and the sum goes through a soft limiter so stacked sounds bend
/// instead of clipping. Nothing is allocated per frame once the source list has grown.
/// Main thread only.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Frames mixed per block.</summary>
    public const int BlockFrames = 256;

    /// <summary>At most this much sound is mixed in one frame (a long hitch is not caught up).</summary>
    public const float MaxSecondsPerFrame = 0.25f;

    private readonly Runtime _runtime;
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly float[] _block = new float[BlockFrames];
    private IAudioOutput? _output;
    private float _masterVolume = 1f;

    private AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AnimationPhase += Step;
    }

    /// <summary>The system of <paramref name="runtime"/>, made and attached on first use.</summary>
    public static AudioSystem For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.Find<AudioSystem>() is { } system) return system;
        system = new AudioSystem(runtime);
        runtime.Services.Set(system);
        return system;
    }

    /// <summary>The system of <see cref="Runtime.Current"/>.</summary>
    public static AudioSystem Current => For(Runtime.Current);

    public Runtime Runtime => _runtime;

    /// <summary>Where the mix goes; null plays silently (tests, headless runs, no device).</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set => _output = value;
    }

    /// <summary>Holds every source that does not ignore the pause, where it is.</summary>
    public bool Paused { get; set; }

    /// <summary>Gain applied to the whole mix, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener enabled last that is still enabled, or null.</summary>
    public AudioListener? Listener => _listeners.Count == 0 ? null : _listeners[^1];

    /// <summary>Sources with something playing (kept until the frame after they went quiet).</summary>
    public int PlayingSourceCount => _playing.Count;

    internal void Register(AudioSource source)
    {
        if (source.Listed) return;
        source.Listed = true;
        _playing.Add(source);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private void Step()
    {
        var output = _output;
        var wanted = -1;
        if (output != null)
        {
            try
            {
                wanted = output.SampleRate > 0 ? output.FramesWanted() : -1;
            }
            catch (Exception e)
            {
                DropOutput(output, e);
                wanted = -1;
            }
        }

        if (wanted < 0 || output == null)
        {
            Advance(_runtime.Clock.UnscaledDeltaTime);
        }
        else
        {
            var rate = output.SampleRate;
            wanted = Math.Min(wanted, (int)(rate * MaxSecondsPerFrame));
            while (wanted > 0)
            {
                var n = Math.Min(wanted, BlockFrames);
                var block = _block.AsSpan(0, n);
                MixBlock(block, rate);
                try
                {
                    output.Write(block);
                }
                catch (Exception e)
                {
                    DropOutput(output, e);
                    break;
                }
                wanted -= n;
            }
        }
        Prune();
    }

    /// <summary>Moves every playing source on by <paramref name="seconds"/> without mixing.</summary>
    internal void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        var paused = Paused;
        for (var i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (!s.Held(paused)) s.Advance(seconds);
        }
    }

    /// <summary>Mixes one block of every playing source into <paramref name="block"/> (cleared first), moving them on.</summary>
    internal void MixBlock(Span<float> block, int outputRate)
    {
        block.Clear();
        var paused = Paused;
        var listener = Listener;
        for (var i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (!s.Held(paused)) s.Mix(block, outputRate, _masterVolume, listener);
        }
        Limit(block);
    }

    /// <summary>Linear up to 0.75, then a smooth bend that never passes 1.</summary>
    internal static void Limit(Span<float> block)
    {
        const float knee = 0.75f;
        const float room = 1f - knee;
        for (var i = 0; i < block.Length; i++)
        {
            var x = block[i];
            var a = MathF.Abs(x);
            if (a <= knee) continue;
            var bent = knee + room * MathF.Tanh((a - knee) / room);
            block[i] = x < 0f ? -bent : bent;
        }
    }

    private void Prune()
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.HasVoices && !s.IsDestroyed) continue;
            s.Listed = false;
            var last = _playing.Count - 1;
            _playing[i] = _playing[last];
            _playing.RemoveAt(last);
        }
    }

    private void DropOutput(IAudioOutput output, Exception e)
    {
        if (!ReferenceEquals(_output, output)) return;
        _output = null;
        Log.Warning($"Sound output failed and was turned off; the game goes on silently ({e.GetType().Name}: {e.Message}).");
    }
}
