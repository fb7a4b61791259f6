using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Desktop.Audio;

/// <summary>
/// The sound device, through one Raylib audio stream (mono, 32-bit float). The device is opened
/// on a background thread so a slow or hanging sound system never holds up a frame; until it is
/// open, and for good when there is none, the output answers "cannot play" and the game runs
/// silent with the same state. The game's mixer writes ahead into a ring that the device's own
/// thread drains through the stream callback. If the device stops draining (suspended, gone)
/// the output again answers "cannot play" until it resumes, so sounds still end on time.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int Rate = 44100;

    /// <summary>How far ahead of the device the mix is kept (absorbs uneven frames).</summary>
    public const float AheadSeconds = 0.05f;

    /// <summary>A device that took nothing for this long counts as stalled.</summary>
    public const float StallSeconds = 0.5f;

    private const int Starting = 0, Playing = 1, Silent = 2, Closed = 3;

    // The device thread reaches the ring through this slot (a callback has no state of its own).
    private static AudioRingBuffer? s_ring;

    // The most the device has asked for in one go: the mix stays at least two such requests ahead.
    private static volatile int s_largestRequest;

    private readonly AudioRingBuffer _ring = new(16384);
    private readonly int _ahead = (int)(Rate * AheadSeconds);
    private Thread? _opener;
    private volatile bool _openDone;
    private bool _deviceReady;
    private string? _openFailure;
    private int _state = Starting;
    private AudioStream _stream;
    private long _lastConsumed;
    private long _lastProgress;

    public int SampleRate => Rate;

    /// <summary>The device is open and playing the stream.</summary>
    public bool IsPlaying => _state == Playing;

    /// <summary>Opening gave up: no device, or the sound library could not be used.</summary>
    public bool IsSilent => _state == Silent;

    /// <summary>Starts opening the device in the background.</summary>
    public void Begin()
    {
        _opener = new Thread(OpenDevice) { IsBackground = true, Name = "Sound device" };
        _opener.Start();
    }

    private void OpenDevice()
    {
        try
        {
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            _deviceReady = Raylib.IsAudioDeviceReady();
            if (!_deviceReady) _openFailure = "no audio device";
        }
        catch (Exception e)
        {
            _openFailure = $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            _openDone = true;
        }
    }

    public int FramesWanted()
    {
        switch (_state)
        {
            case Starting:
                if (!_openDone) return -1;
                if (!_deviceReady || !OpenStream())
                {
                    _state = Silent;
                    Log.Info($"Sound: {_openFailure ?? "the audio device could not play"}; the game runs silent.");
                    return -1;
                }
                _state = Playing;
                _lastConsumed = _ring.Consumed;
                _lastProgress = Stopwatch.GetTimestamp();
                break;
            case Playing:
                break;
            default:
                return -1;
        }

        var consumed = _ring.Consumed;
        var now = Stopwatch.GetTimestamp();
        if (consumed != _lastConsumed)
        {
            _lastConsumed = consumed;
            _lastProgress = now;
        }
        else if (Stopwatch.GetElapsedTime(_lastProgress, now).TotalSeconds > StallSeconds)
        {
            return -1;
        }
        var ahead = Math.Min(_ring.Capacity - 1024, Math.Max(_ahead, 2 * s_largestRequest));
        return Math.Max(0, ahead - _ring.Count);
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_state == Playing) _ring.Write(samples);
    }

    private bool OpenStream()
    {
        try
        {
            _stream = Raylib.LoadAudioStream(Rate, 32, 1);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                _openFailure = "the audio stream could not be made";
                Raylib.CloseAudioDevice();
                return false;
            }
            s_ring = _ring;
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.PlayAudioStream(_stream);
            Log.Info($"Sound: device open, {Rate} Hz.");
            return true;
        }
        catch (Exception e)
        {
            _openFailure = $"{e.GetType().Name}: {e.Message}";
            s_ring = null;
            try
            {
                Raylib.CloseAudioDevice();
            }
            catch
            {
                // Already failing: silence is the fallback either way.
            }
            return false;
        }
    }

    /// <summary>Device thread: hands over what the ring holds, silence for the rest.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        try
        {
            var span = new Span<float>(buffer, (int)frames);
            if (span.Length > s_largestRequest) s_largestRequest = span.Length;
            var ring = s_ring;
            if (ring == null) span.Clear();
            else ring.Read(span);
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }

    /// <summary>Stops the stream and closes the device (a device still opening is left to its thread).</summary>
    public void Dispose()
    {
        var state = _state;
        _state = Closed;
        try
        {
            if (state == Playing)
            {
                Raylib.StopAudioStream(_stream);
                Raylib.UnloadAudioStream(_stream);
                s_ring = null;
                Raylib.CloseAudioDevice();
            }
            else if (state == Starting)
            {
                // Give a device that is still opening a moment; one that hangs is not waited for.
                if (_opener != null && !_opener.Join(500)) return;
                if (_deviceReady) Raylib.CloseAudioDevice();
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Sound: closing the device failed ({e.GetType().Name}: {e.Message}).");
        }
    }
}
