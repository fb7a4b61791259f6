/*
 * Synthesises percussion one hit at a time: a method sizes a new buffer, fills it from an
 * oscillator, noise or both under decaying envelopes, and hands it to the caller. The methods do
 * not call one another and store nothing between calls. What they share is the generator passed by
 * ref: its draws carry on from hit to hit, so changing the order of calls, or a hit's length,
 * changes the noise of the hits after it.
 */
using System.Runtime.CompilerServices;
using static NitroLanes.Game.Content.Sounds.Synth;

namespace NitroLanes.Game.Content.Sounds;

/// <summary>Drum hits rendered once each, then laid into tracks as often as a pattern wants.</summary>
internal static class Drums
{
    /// <summary>Kick: a sine falling from a punchy start to a low body, with a click on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Kick(ref SoundRandom rng, float punch = 1f)
    {
        var b = new float[Samples(0.34f)];
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // With punch 1 the pitch starts at 167 Hz, is near 91 Hz after 40 ms and settles
            // towards 47 Hz. Because it moves, the phase is summed step by step; computing it from
            // t times hz would bend the sweep.
            var hz = 47f + 120f * punch * MathF.Exp(-t / 0.04f);
            phase = Frac(phase + hz / Rate);
            var body = Sine(phase) * MathF.Exp(-t / 0.17f);
            var click = rng.Next() * 0.35f * MathF.Exp(-t / 0.003f);
            b[i] = body + click;
        }
        Saturate(b, 1.6f);
        // The body is still at about 0.14 of its level when the buffer ends, so without this fade
        // the cut would click.
        FadeOut(b, 0.02f);
        return b;
    }

    /// <summary>Snare: a short tone and a longer burst of brightened noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Snare(ref SoundRandom rng)
    {
        var b = new float[Samples(0.26f)];
        var phase = 0f;
        var hp = OnePole.Coefficient(900f, Rate);
        OnePole f = default;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            phase = Frac(phase + (185f + 40f * MathF.Exp(-t / 0.01f)) / Rate);
            var tone = Sine(phase) * 0.55f * MathF.Exp(-t / 0.045f);
            var noise = f.High(rng.Next(), hp) * MathF.Exp(-t / 0.075f);
            b[i] = tone + noise * 0.9f;
        }
        FadeOut(b, 0.02f);
        return b;
    }

    /// <summary>Hi-hat: high-passed noise; a longer decay makes it open.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hat(ref SoundRandom rng, float decay)
    {
        // Five decay times bring the noise down to about 0.007 before the end. The 0.05 s floor
        // takes over for decays under 0.01 s. The decay must be above zero, as the envelope
        // divides by it.
        var b = new float[Samples(Math.Max(0.05f, decay * 5f))];
        var f = new Svf();
        f.Tune(7500f, 0.8f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            f.Process(rng.Next());
            b[i] = (f.Highpass * 0.8f + f.Bandpass * 0.4f) * MathF.Exp(-t / decay) * MathF.Min(1f, i / 20f);
        }
        FadeOut(b, 0.01f);
        return b;
    }

    /// <summary>Clap: three quick noise bursts and a short tail, band-passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Clap(ref SoundRandom rng)
    {
        var b = new float[Samples(0.25f)];
        var f = new Svf();
        f.Tune(1500f, 1.2f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var burst = 0f;
            for (var k = 0; k < 3; k++)
            {
                // The bursts start at 0, 11 and 22 ms. Taking the largest rather than the sum
                // keeps the peak at 1: at 11 ms the first has dropped to about 0.16 and the second
                // jumps back to 1.
                var tk = t - k * 0.011f;
                if (tk >= 0f) burst = MathF.Max(burst, MathF.Exp(-tk / 0.006f));
            }
            // The tail enters at 0.6 together with the third burst, which hides it until that
            // burst falls below it some 3.4 ms later.
            var env = MathF.Max(burst, 0.6f * MathF.Exp(-MathF.Max(0f, t - 0.022f) / 0.06f) * (t >= 0.022f ? 1f : 0f));
            f.Process(rng.Next());
            b[i] = f.Bandpass * env * 1.8f;
        }
        FadeOut(b, 0.02f);
        return b;
    }

    /// <summary>Crash cymbal: bright noise with a long decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Crash(ref SoundRandom rng, float seconds = 1.4f)
    {
        var b = new float[Samples(seconds)];
        var f = new Svf();
        f.Tune(5200f, 0.7f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            f.Process(rng.Next());
            // The decay scales with the length, so whatever the duration about 0.036 of the level
            // is left at the end for the fade to remove. The 30-sample ramp softens the start.
            b[i] = (f.Highpass + f.Bandpass * 0.5f) * MathF.Exp(-t / (seconds * 0.3f)) * MathF.Min(1f, i / 30f);
        }
        FadeOut(b, 0.1f);
        return b;
    }

    /// <summary>Shaker: a soft swell of very high noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Shaker(ref SoundRandom rng)
    {
        var b = new float[Samples(0.09f)];
        var f = new Svf();
        f.Tune(6500f, 1.5f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            f.Process(rng.Next());
            // Both branches give 1 at 12 ms, so the swell passes into the decay without a step.
            var env = t < 0.012f ? t / 0.012f : MathF.Exp(-(t - 0.012f) / 0.025f);
            b[i] = f.Bandpass * env;
        }
        return b;
    }
}
