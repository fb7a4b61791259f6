using NitroLanes.Engine.Audio;

namespace NitroLanes.Engine.Tests.Audio;

/// <summary>An output that takes a fixed number of frames per frame and keeps everything written.</summary>
internal sealed class RecordingOutput(int sampleRate, int framesPerFrame) : IAudioOutput
{
    public readonly List<float> Written = new();

    public int SampleRate { get; } = sampleRate;

    /// <summary>Negative: the output says it cannot play.</summary>
    public int FramesPerFrame { get; set; } = framesPerFrame;

    public bool ThrowOnWrite { get; set; }

    /// <summary>False: only count what was written.</summary>
    public bool Record { get; set; } = true;

    public long Count { get; private set; }

    public int FramesWanted() => FramesPerFrame;

    public void Write(ReadOnlySpan<float> samples)
    {
        if (ThrowOnWrite) throw new IOException("device gone");
        Count += samples.Length;
        if (!Record) return;
        foreach (var s in samples) Written.Add(s);
    }
}
