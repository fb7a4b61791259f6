namespace NitroLanes.Engine.Audio;

/// <summary>
/// Where mixed sound goes: a sound device, a file, a test buffer. The <see cref="AudioSystem"/>
/// asks it once per frame, on the main thread, how many frames it can take and writes that many
/// mono samples. While it answers a negative number (device not open yet, or no device at all)
/// the system keeps time itself, so sources behave exactly as with no output.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Frames per second the output plays.</summary>
    int SampleRate { get; }

    /// <summary>Frames to write now to stay ahead of the device; negative when it cannot play.</summary>
    int FramesWanted();

    /// <summary>Takes mixed mono samples in -1..1 (the span is reused after the call).</summary>
    void Write(ReadOnlySpan<float> samples);
}
