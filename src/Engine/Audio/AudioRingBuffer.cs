namespace NitroLanes.Engine.Audio;

/// <summary>
/// A fixed ring of samples between one writer thread (the game's mixer) and one reader thread
/// (a sound device callback), without locks. A read that finds too little fills the rest with
/// silence and counts it; a write into a full ring keeps what fits.
/// </summary>
public sealed class AudioRingBuffer
{
    private readonly float[] _data;
    private readonly int _mask;
    private long _written;
    private long _read;
    private long _silentFrames;

    /// <summary>A ring holding at least <paramref name="minCapacity"/> samples (rounded up to a power of two).</summary>
    public AudioRingBuffer(int minCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(minCapacity);
        var capacity = 1;
        while (capacity < minCapacity) capacity <<= 1;
        _data = new float[capacity];
        _mask = capacity - 1;
    }

    public int Capacity => _data.Length;

    /// <summary>Samples written and not read yet.</summary>
    public int Count => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Samples read since the ring was made (the reader's progress).</summary>
    public long Consumed => Volatile.Read(ref _read);

    /// <summary>Samples of silence handed out because the ring ran dry.</summary>
    public long SilentFrames => Interlocked.Read(ref _silentFrames);

    /// <summary>Writer side: appends what fits and returns how many samples were taken.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        var w = _written;
        var free = _data.Length - (int)(w - Volatile.Read(ref _read));
        var n = Math.Min(free, samples.Length);
        if (n <= 0) return 0;
        var start = (int)(w & _mask);
        var first = Math.Min(n, _data.Length - start);
        samples[..first].CopyTo(_data.AsSpan(start, first));
        if (n > first) samples.Slice(first, n - first).CopyTo(_data.AsSpan(0, n - first));
        Volatile.Write(ref _written, w + n);
        return n;
    }

    /// <summary>Reader side: fills <paramref name="destination"/>, with silence past what was written; returns the samples read.</summary>
    public int Read(Span<float> destination)
    {
        var r = _read;
        var available = (int)(Volatile.Read(ref _written) - r);
        var n = Math.Min(available, destination.Length);
        if (n > 0)
        {
            var start = (int)(r & _mask);
            var first = Math.Min(n, _data.Length - start);
            _data.AsSpan(start, first).CopyTo(destination);
            if (n > first) _data.AsSpan(0, n - first).CopyTo(destination[first..]);
            Volatile.Write(ref _read, r + n);
        }
        if (n < destination.Length)
        {
            destination[n..].Clear();
            Interlocked.Add(ref _silentFrames, destination.Length - n);
        }
        return n;
    }
}
