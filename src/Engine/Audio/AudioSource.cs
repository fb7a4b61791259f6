using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, optionally looping) and
/// any number of overlapping one-shots (<see cref="PlayOneShot"/>), sent to a mixer group.
///
/// Its gain is <see cref="Volume"/> times the group's level (see <see cref="EffectiveGain"/>);
/// <see cref="Pitch"/> plays faster and higher (2 = an octave up, in half the time). Playback runs
/// in real time, like a sound card: the time scale does not slow or pause it. Pause a source, or
/// the whole <see cref="AudioSystem"/>, to hold it. Disabling or deactivating it stops it; a
/// disabled or inactive source does not start. With no sound output everything behaves the same,
/// only silently. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Highest pitch; lower bound is 0 (a held voice).</summary>
    public const float MaxPitch = 4f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private AudioVoice _main;
    private bool _playing;
    private bool _paused;
    private AudioVoice[] _shots = Array.Empty<AudioVoice>();
    private int _shotCount;
    private AudioSystem? _system;

    /// <summary>Set while the system holds this source in its playing list.</summary>
    internal bool Listed;

    /// <summary>The main clip. Changing it stops the main clip.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _playing = false;
            _paused = false;
            _main.Clip = null;
            _main.Position = 0;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0 to <see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source; it goes on playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the main clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Keeps playing while the <see cref="AudioSystem"/> is paused (interface sounds of a pause menu).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>The mixer group it plays through; none means straight to the output at 0 dB.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0 = heard the same everywhere; 1 = fades with distance from the <see cref="AudioListener"/>.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a spatial source is at full level; beyond it the level falls as MinDistance / distance.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 1f : Math.Max(0.01f, value);
    }

    /// <summary>A spatial source at or beyond this distance is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 500f : Math.Max(_minDistance, value);
    }

    /// <summary>The main clip is playing and not paused (one-shots do not count).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _shotCount;

    /// <summary>Seconds into the main clip (0 when stopped).</summary>
    public float Time
    {
        get => _clip == null || !_playing ? 0f : (float)(_main.Position / _clip.SampleRate);
        set
        {
            if (_clip == null || _clip.SampleCount == 0 || float.IsNaN(value)) return;
            _main.Position = Math.Clamp(value * (double)_clip.SampleRate, 0, _clip.SampleCount - 1);
            _main.LastGain = 0f;
        }
    }

    /// <summary>Samples into the main clip.</summary>
    public int TimeSamples
    {
        get => _clip == null || !_playing ? 0 : (int)_main.Position;
        set
        {
            if (_clip == null || _clip.SampleCount == 0) return;
            _main.Position = Math.Clamp(value, 0, _clip.SampleCount - 1);
            _main.LastGain = 0f;
        }
    }

    /// <summary>
    /// The linear gain it is heard at now: 0 when muted, else volume × the group's level (and its
    /// parents') × the distance fade of a spatial source.
    /// </summary>
    public float EffectiveGain => Mute ? 0f : _volume * (OutputAudioMixerGroup?.Gain ?? 1f) * SpatialGain();

    /// <summary>Plays the main clip from its start (again, when it was playing). Does nothing without a clip or while inactive.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        _main.Start(_clip, 1f);
        _playing = true;
        _paused = false;
        Audio.Register(this);
    }

    /// <summary>Stops the main clip and every one-shot; <see cref="Time"/> goes back to 0.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _main.Clip = null;
        _main.Position = 0;
        for (var i = 0; i < _shotCount; i++) _shots[i].Clip = null;
        _shotCount = 0;
    }

    /// <summary>Holds the source where it is, one-shots included.</summary>
    public void Pause()
    {
        if (_playing) _paused = true;
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        _main.LastGain = 0f;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever plays, at this source's volume times
    /// <paramref name="volumeScale"/>, with its pitch and group. Does nothing while inactive.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.SampleCount == 0 || !IsActiveAndEnabled) return;
        if (_shotCount == _shots.Length) Array.Resize(ref _shots, Math.Max(4, _shots.Length * 2));
        _shots[_shotCount++].Start(clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
        Audio.Register(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    private AudioSystem Audio => _system ??= AudioSystem.For(GameObject.Runtime);

    internal bool HasVoices => _playing || _shotCount > 0;

    internal bool Held(bool systemPaused) => _paused || (systemPaused && !IgnoreListenerPause);

    private float SpatialGain()
    {
        if (_spatialBlend <= 0f) return 1f;
        var listener = Audio.Listener;
        return listener == null ? 1f : SpatialGain(listener.Transform.Position);
    }

    private float SpatialGain(Vector3 listenerPosition)
    {
        if (_spatialBlend <= 0f) return 1f;
        var d = Vector3.Distance(Transform.Position, listenerPosition);
        var fade = d >= _maxDistance ? 0f : _minDistance / MathF.Max(d, _minDistance);
        return 1f + (fade - 1f) * _spatialBlend;
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> of playback, as if it had been heard.</summary>
    internal void Advance(float seconds)
    {
        if (_playing && !_main.Advance(seconds * _pitch * (double)_main.Clip!.SampleRate, Loop))
        {
            _playing = false;
            _main.Clip = null;
        }
        for (var i = _shotCount - 1; i >= 0; i--)
        {
            ref var v = ref _shots[i];
            if (!v.Advance(seconds * _pitch * (double)v.Clip!.SampleRate, false)) RemoveShot(i);
        }
    }

    /// <summary>Adds one block into <paramref name="block"/> at <paramref name="outputRate"/> frames per second.</summary>
    internal void Mix(Span<float> block, int outputRate, float masterGain, AudioListener? listener)
    {
        var gain = Mute ? 0f : _volume * (OutputAudioMixerGroup?.Gain ?? 1f) * masterGain;
        if (gain > 0f && _spatialBlend > 0f && listener != null) gain *= SpatialGain(listener.Transform.Position);
        if (_playing)
        {
            var step = _pitch * (double)_main.Clip!.SampleRate / outputRate;
            if (!_main.Mix(block, step, gain, Loop))
            {
                _playing = false;
                _main.Clip = null;
            }
        }
        for (var i = _shotCount - 1; i >= 0; i--)
        {
            ref var v = ref _shots[i];
            var step = _pitch * (double)v.Clip!.SampleRate / outputRate;
            if (!v.Mix(block, step, gain * v.Scale, false)) RemoveShot(i);
        }
    }

    private void RemoveShot(int index)
    {
        _shotCount--;
        _shots[index] = _shots[_shotCount];
        _shots[_shotCount].Clip = null;
    }
}
