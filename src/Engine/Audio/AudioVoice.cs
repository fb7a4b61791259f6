namespace NitroLanes.Engine.Audio;

/// <summary>
/// One playing clip: a read position in clip samples and the gain it was last mixed at, so a
/// level change is ramped across a block instead of stepping (no zipper noise).
/// </summary>
internal struct AudioVoice
{
    public AudioClip? Clip;

    /// <summary>Read position in clip samples (fractional: pitch resamples).</summary>
    public double Position;

    /// <summary>Extra volume factor (the volume scale of a one-shot; 1 for the main voice).</summary>
    public float Scale;

    /// <summary>Gain at the end of the last mixed block; negative before the first block.</summary>
    public float LastGain;

    public void Start(AudioClip clip, float scale, double position = 0)
    {
        Clip = clip;
        Position = position;
        Scale = scale;
        LastGain = -1f;
    }

    /// <summary>Moves the position by <paramref name="samples"/> clip samples; false once a one-pass voice ran out.</summary>
    public bool Advance(double samples, bool loop)
    {
        var n = Clip?.SampleCount ?? 0;
        if (n == 0) return false;
        var pos = Position + samples;
        if (pos >= n)
        {
            if (!loop)
            {
                Position = 0;
                return false;
            }
            pos %= n;
        }
        Position = pos;
        return true;
    }

    /// <summary>
    /// Adds the voice into <paramref name="output"/>, reading <paramref name="step"/> clip samples
    /// per output frame with linear interpolation, the gain ramped from the last block's to
    /// <paramref name="gain"/>. False once a one-pass voice ran out (the rest of the block stays).
    /// </summary>
    public bool Mix(Span<float> output, double step, float gain, bool loop)
    {
        var clip = Clip;
        if (clip == null || clip.SampleCount == 0) return false;
        var from = LastGain < 0f ? gain : LastGain;
        LastGain = gain;
        if (from == 0f && gain == 0f) return Advance(step * output.Length, loop);

        var data = clip.Data;
        var n = data.Length;
        var dg = (gain - from) / output.Length;
        var g = from;
        var pos = Position;
        var wrapSample = loop ? data[0] : 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var a = data[i0];
            var b = i0 + 1 < n ? data[i0 + 1] : wrapSample;
            output[i] += (a + (b - a) * frac) * g;
            g += dg;
            pos += step;
            if (pos >= n)
            {
                if (!loop)
                {
                    Position = 0;
                    return false;
                }
                pos %= n;
            }
        }
        Position = pos;
        return true;
    }
}
