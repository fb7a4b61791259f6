using System.Runtime.CompilerServices;
namespace NitroLanes.Game.Content.Sounds;

/// <summary>
/// A buffer instruments write into. A wrapping canvas is a loop: whatever rings past its end
/// comes back in at its start, so the loop joins without a seam. A plain one drops it.
/// </summary>
internal sealed class SoundCanvas
{
    public SoundCanvas(int samples, bool wrap)
    {
        Data = new float[Math.Max(1, samples)];
        Wrap = wrap;
    }

    public SoundCanvas(float seconds, bool wrap = false) : this(Synth.Samples(seconds), wrap)
    {
    }

    public float[] Data { get; }
    public bool Wrap { get; }
    public int Length => Data.Length;

    /// <summary>Adds <paramref name="value"/> at a sample index counted from 0 (may pass the end).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int index, float value)
    {
        var n = Data.Length;
        if (index >= n)
        {
            if (!Wrap) return;
            index %= n;
        }
        if (index < 0) return;
        Data[index] += value;
    }

    /// <summary>Adds a rendered hit at <paramref name="start"/>.</summary>
    public void Add(int start, float[] hit, float gain)
    {
        for (var i = 0; i < hit.Length; i++) Add(start + i, hit[i] * gain);
    }

    /// <summary>True when nothing written from <paramref name="index"/> on can land any more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Past(int index) => !Wrap && index >= Data.Length;
}
