using System.Runtime.CompilerServices;
using NitroLanes.Engine.Audio;

namespace NitroLanes.Game.Content.Sounds;

/// <summary>Shared pieces of the sound synthesis: the rate, pitches, band-limited waves, fades, levels.</summary>
internal static class Synth
{
    /// <summary>Sample rate of every clip the game makes.</summary>
    public const int Rate = 22050;

    public const float Tau = MathF.PI * 2f;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Correction that takes the alias off a step in a wave (phase 0..1, dt = phase step).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>sin(2π·phase) for any phase, from a refined parabola (within 0.1 %, far cheaper than a full sine).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        var y = 2f * (phase - MathF.Floor(phase)) - 1f;
        var s = 4f * y * (1f - MathF.Abs(y));
        s += 0.225f * (s * MathF.Abs(s) - s);
        return -s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float dt) => 2f * phase - 1f - Blep(phase, dt);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float dt, float width = 0.5f)
    {
        var v = phase < width ? 1f : -1f;
        v += Blep(phase, dt);
        v -= Blep(Frac(phase + 1f - width), dt);
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Wave(Waveform wave, float phase, float dt) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Square => Square(phase, dt),
        Waveform.Pulse => Square(phase, dt, 0.25f),
        _ => Saw(phase, dt),
    };

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] b, float peak)
    {
        var max = 0f;
        foreach (var v in b) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < b.Length; i++) b[i] *= k;
    }

    /// <summary>Soft saturation: rounds the peaks off and thickens the sound.</summary>
    public static void Saturate(float[] b, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * drive) * norm;
    }

    public static void FadeIn(float[] b, float seconds)
    {
        var n = Math.Min(b.Length, Samples(seconds));
        for (var i = 0; i < n; i++) b[i] *= i / (float)n;
    }

    public static void FadeOut(float[] b, float seconds)
    {
        var n = Math.Min(b.Length, Samples(seconds));
        for (var i = 0; i < n; i++) b[b.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>
    /// A seamless loop of <paramref name="loopLength"/> samples from a longer render: the part past
    /// the loop length is crossfaded (equal power) into the start, so the end runs into the start.
    /// </summary>
    public static float[] Loop(float[] longer, int loopLength)
    {
        var fade = longer.Length - loopLength;
        if (fade <= 0) throw new ArgumentException("The render must be longer than the loop.", nameof(longer));
        var loop = new float[loopLength];
        Array.Copy(longer, loop, loopLength);
        for (var i = 0; i < fade; i++)
        {
            var t = (i + 0.5f) / fade;
            loop[i] = loop[i] * MathF.Sin(t * MathF.PI * 0.5f) + longer[loopLength + i] * MathF.Cos(t * MathF.PI * 0.5f);
        }
        return loop;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, Rate, samples);
}
