/*
 * Synthesises the race effects sample by sample. Each public method fills its own buffer from
 * seeded noise, filters and oscillators, shapes the level, and wraps the result with Clip.
 * Generators, filters and buffers are all local, so SoundBank can run these methods in parallel
 * and still get the same samples. One-shots fade out before the final Normalize, while the engine
 * and drift loops must instead join end to start. Screech supplies the tyre noise for both
 * squeals, and Peak shapes the engine's tone. Clip names and durations are repeated in SoundBank's
 * list for the silent bank, so change both together.
 */
using System.Runtime.CompilerServices;
using NitroLanes.Engine.Audio;
using static NitroLanes.Game.Content.Sounds.Synth;

namespace NitroLanes.Game.Content.Sounds;

/// <summary>Car, contact and weapon sounds.</summary>
internal static class RaceSounds
{
    /// <summary>
    /// Engine loop, made to be pitched by speed: firing pulses on a harmonic-rich drone. Every
    /// partial is a whole multiple of the loop's own frequency, so it repeats without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Engine(string name, float firingHz, float lumpiness, float formant1, float formant2, uint seed)
    {
        const float loopSeconds = 0.4f;
        var n = Samples(loopSeconds);
        var rng = new SoundRandom(seed);
        var table = new float[n];
        // One sine cycle spans the whole loop, so stepping through it by a whole number k plays k
        // full cycles and ends where it began.
        for (var i = 0; i < n; i++) table[i] = MathF.Sin(Tau * i / n);

        // Partials at half-orders of the firing rate (a four-stroke engine repeats every two turns).
        var c = new SoundCanvas(n, wrap: true);
        var half = firingHz * 0.5f;
        // Rounding to whole cycles is what closes the loop. At 50 Hz, 25 * 0.4 = 10 exactly; at 48
        // Hz, 9.6 would become 10 and raise the pitch slightly.
        var cyclesPerHalf = (int)MathF.Round(half * loopSeconds);
        // Partials stop near 2400 Hz: 96 of them for a 50 Hz engine, 160 for a 30 Hz one.
        var maxPartial = (int)(2400f / half);
        for (var k = 1; k <= maxPartial; k++)
        {
            var hz = half * k;
            var shape = 1f / MathF.Sqrt(1f + hz / 260f);
            shape += 0.9f * Peak(hz, formant1, 0.35f) + 0.5f * Peak(hz, formant2, 0.3f);
            // Even partials are multiples of the firing rate and keep full strength. Odd ones fall
            // between them, so a higher lumpiness makes the firing sound more uneven.
            var amp = shape * (k % 2 == 0 ? 1f : lumpiness) * (0.7f + 0.3f * rng.Next01());
            var step = k * cyclesPerHalf;
            // A random start in the table spreads the phases, so the partials do not all line up
            // into one sharp spike.
            var offset = (int)(rng.Next01() * n);
            var data = c.Data;
            for (int i = 0, idx = offset; i < n; i++)
            {
                data[i] += table[idx] * amp;
                idx += step;
                // One subtraction is enough while the step is no longer than the table: the
                // largest here is 96 * 10 = 960 against 8820 samples.
                if (idx >= n) idx -= n;
            }
        }
        // Brings the drone to a known peak first, so the bursts keep the same balance against it
        // however many partials were summed.
        Normalize(c.Data, 0.7f);

        // Each firing adds a short burst of rough, low noise.
        var pulses = (int)MathF.Round(firingHz * loopSeconds);
        var burst = Samples(0.012f);
        var k1 = OnePole.Coefficient(900f, Rate);
        for (var p = 0; p < pulses; p++)
        {
            // Computed from p each time, so no rounding error builds up: 20 pulses over 8820
            // samples start 441 apart.
            var at = (int)((long)p * n / pulses);
            var level = 0.25f + 0.1f * rng.Next();
            OnePole f = default;
            // Three decay lengths take the burst down to about 5%. The last burst runs past the
            // end, and the wrapping canvas carries it to the start.
            for (var i = 0; i < burst * 3; i++)
                c.Add(at + i, f.Low(rng.Next(), k1) * level * MathF.Exp(-i / (float)burst));
        }
        Saturate(c.Data, 1.8f);
        Normalize(c.Data, 0.85f);
        return Clip(name, c.Data);
    }

    /// <summary>Garage drift: a looping tyre screech (a wavering squeal over hissing band noise).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip DriftLoop()
    {
        // At exactly one second, the 3, 6 and 7 Hz modulations below complete whole cycles.
        // Another length needs rates that still do.
        const float seconds = 1f;
        var n = Samples(seconds);
        // The noise does not repeat by itself, so 0.1 s more than the clip needs is rendered and
        // handed to Loop.
        var noise = Screech(n + Samples(0.1f), 2100f, 0xD21F7);
        var b = Loop(noise, n);
        // Whole cycles in the loop: the squeal joins itself exactly.
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // The wobble of 1.5% averages out over its six cycles, so the phase advances 1300
            // whole turns and the squeal meets its own start.
            var hz = 1300.0 * (1.0 + 0.015 * Math.Sin(Tau * 6.0 * t));
            phase += hz / Rate;
            var p = (float)(phase - Math.Floor(phase));
            // Swings between about 0.5 and 1, so the squeal flutters but never drops out.
            var am = 0.75f + 0.15f * Sine(3f * t) + 0.1f * Sine(7f * t);
            b[i] += (Sine(p) * 0.5f + Sine(Frac(p * 2f)) * 0.15f) * am;
        }
        Normalize(b, 0.75f);
        return Clip("drift_loop", b);
    }

    /// <summary>Tyre squeal for a sudden speed loss: starts at once, bends down and fades.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip TyreSqueal(string name, float hz, uint seed)
    {
        var n = Samples(0.9f);
        var b = Screech(n, hz * 1.6f, seed);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // The pitch falls 8% per second with a 7 Hz wobble: 1180 Hz is near 1095 Hz by the end
            // at 0.9 s.
            var f = hz * (1f - 0.08f * t) * (1f + 0.012f * Sine(7f * t));
            // The phase is accumulated because the frequency changes; multiplying the current
            // frequency by time would bend the pitch wrongly.
            phase = Frac(phase + f / Rate);
            b[i] = (b[i] + Sine(phase) * 0.5f + Sine(Frac(phase * 2f)) * 0.12f) * MathF.Exp(-t / 0.45f);
        }
        FadeIn(b, 0.01f);
        // The decay still leaves about 13% at 0.9 s, which would click if cut off there.
        FadeOut(b, 0.15f);
        Normalize(b, 0.75f);
        return Clip(name, b);
    }

    /// <summary>Car-to-car bump: a metallic knock of clashing partials over a thump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Hit(string name, float tone, uint seed)
    {
        var b = new float[Samples(0.45f)];
        var rng = new SoundRandom(seed);
        // The ratios are not whole numbers, which gives the metallic clash. Each entry pairs by
        // index with a decay below, and higher partials die sooner.
        float[] partials = [310f, 497f, 812f, 1233f, 1780f, 2410f];
        float[] decays = [0.22f, 0.18f, 0.14f, 0.1f, 0.07f, 0.05f];
        var k = OnePole.Coefficient(2500f, Rate);
        OnePole f = default;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var x = f.Low(rng.Next(), k) * 1.2f * MathF.Exp(-t / 0.04f);
            for (var p = 0; p < partials.Length; p++)
                x += Sine(partials[p] * tone * t) * 0.22f * MathF.Exp(-t / decays[p]);
            // The thump ignores tone, so the lower-pitched variant changes only the metal part: at
            // 0.82 the 310 Hz partial becomes 254 Hz.
            x += Sine(85f * t) * 0.8f * MathF.Exp(-t / 0.07f);
            b[i] = x;
        }
        Saturate(b, 1.5f);
        FadeOut(b, 0.05f);
        Normalize(b, 0.85f);
        return Clip(name, b);
    }

    /// <summary>Landing after a jump: a deep falling thud with a short rattle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Landing()
    {
        var b = new float[Samples(0.5f)];
        var rng = new SoundRandom(0x1A2D);
        var k = OnePole.Coefficient(320f, Rate);
        var hk = OnePole.Coefficient(2000f, Rate);
        OnePole low = default, high = default;
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // The thud drops from 97 Hz towards 42 Hz, most of the way within the first 0.1 s.
            phase = Frac(phase + (42f + 55f * MathF.Exp(-t / 0.05f)) / Rate);
            var x = Sine(phase) * MathF.Exp(-t / 0.17f);
            x += low.Low(rng.Next(), k) * 2.5f * MathF.Exp(-t / 0.06f);
            // Two rattle knocks start 55 ms and 100 ms after the thud. They share the generator
            // and the high filter, so moving one changes the noise in everything after it.
            var r1 = t - 0.055f;
            var r2 = t - 0.1f;
            if (r1 > 0f) x += high.High(rng.Next(), hk) * 0.25f * MathF.Exp(-r1 / 0.006f);
            if (r2 > 0f) x += high.High(rng.Next(), hk) * 0.15f * MathF.Exp(-r2 / 0.006f);
            b[i] = x;
        }
        Saturate(b, 1.4f);
        FadeOut(b, 0.05f);
        Normalize(b, 0.9f);
        return Clip("landing", b);
    }

    /// <summary>Nitro: a rising rush of air over a low flame roar.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Nitro()
    {
        var b = new float[Samples(1.2f)];
        var rng = new SoundRandom(0x417B0);
        var sweep = new Svf();
        var k = OnePole.Coefficient(260f, Rate);
        OnePole roar = default;
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Retuned once per 16 samples to save the costly power. Sample 0 qualifies, so the
            // filter is tuned before its first use. The sweep runs from 400 Hz through 1200 Hz at
            // 0.35 s to 3600 Hz at 0.7 s.
            if ((i & 15) == 0) sweep.Tune(400f * MathF.Pow(9f, MathF.Min(1f, t / 0.7f)), 1.3f, Rate);
            // Both branches equal 1 at 0.06 s, so the rise hands over to the decay without a jump.
            var env = t < 0.06f ? t / 0.06f : MathF.Exp(-(t - 0.06f) / 0.45f);
            var noise = rng.Next();
            sweep.Process(noise);
            phase = Frac(phase + (180f + 340f * MathF.Min(1f, t / 0.6f)) / Rate);
            b[i] = (sweep.Bandpass * 1.4f + roar.Low(noise, k) * 2.2f + Sine(phase) * 0.12f) * env;
        }
        FadeOut(b, 0.2f);
        Normalize(b, 0.85f);
        return Clip("nitro", b);
    }

    /// <summary>Turret gun: a crack of noise, a falling "pew" and a thump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ShootBullet()
    {
        var b = new float[Samples(0.2f)];
        var rng = new SoundRandom(0xB011E7);
        var hk = OnePole.Coefficient(1500f, Rate);
        var lk = OnePole.Coefficient(3000f, Rate);
        OnePole hp = default, lp = default;
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // The "pew" starts at 1400 Hz, is near 673 Hz after 35 ms and settles towards 250 Hz.
            var hz = 250f + 1150f * MathF.Exp(-t / 0.035f);
            phase = Frac(phase + hz / Rate);
            var x = hp.High(rng.Next(), hk) * 0.9f * MathF.Exp(-t / 0.018f);
            x += lp.Low(Square(phase, hz / Rate), lk) * 0.45f * MathF.Exp(-t / 0.06f);
            x += Sine(90f * t) * 0.7f * MathF.Exp(-t / 0.03f);
            b[i] = x;
        }
        FadeOut(b, 0.03f);
        Normalize(b, 0.75f);
        return Clip("shoot_bullet", b);
    }

    /// <summary>Rocket launch: an ignition pop, then a whoosh that rises and trails off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ShootRocket()
    {
        var b = new float[Samples(1f)];
        var rng = new SoundRandom(0x50C4E7);
        var sweep = new Svf();
        var k = OnePole.Coefficient(200f, Rate);
        OnePole rumble = default;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            if ((i & 15) == 0)
            {
                // The sweep climbs from 300 to 2500 Hz in 0.25 s, then sinks to 1500 Hz by the
                // end. Both halves give 2500 Hz where they meet.
                var hz = t < 0.25f ? 300f + 2200f * (t / 0.25f) : 2500f - 1000f * MathF.Min(1f, (t - 0.25f) / 0.75f);
                sweep.Tune(hz, 1.5f, Rate);
            }
            var noise = rng.Next();
            sweep.Process(noise);
            var env = t < 0.08f ? t / 0.08f : MathF.Exp(-(t - 0.08f) / 0.35f);
            var x = (sweep.Bandpass * 1.3f + rumble.Low(noise, k) * 2f) * env;
            // The pop and thump stay outside the envelope, which starts at zero and would mute
            // them at the moment of launch.
            x += noise * 0.8f * MathF.Exp(-t / 0.01f) + Sine(70f * t) * 0.8f * MathF.Exp(-t / 0.05f);
            b[i] = x;
        }
        FadeOut(b, 0.2f);
        Normalize(b, 0.85f);
        return Clip("shoot_rocket", b);
    }

    /// <summary>Explosion: a deep boom under a burst of darkening noise, with crackles in the tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Explosion()
    {
        var b = new float[Samples(1.8f)];
        var rng = new SoundRandom(0xE8B105);
        var body = new Svf();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // The cut-off falls from 4180 Hz towards 180 Hz, which is what darkens the noise as
            // the blast ages.
            if ((i & 15) == 0) body.Tune(180f + 4000f * MathF.Exp(-t / 0.15f), 0.7f, Rate);
            body.Process(rng.Next());
            phase = Frac(phase + (28f + 45f * MathF.Exp(-t / 0.12f)) / Rate);
            // A 3 ms ramp from zero keeps the full-level noise from starting with a click.
            var attack = MathF.Min(1f, t / 0.003f);
            b[i] = attack * (Sine(phase) * MathF.Exp(-t / 0.45f) + body.Lowpass * 1.6f * MathF.Exp(-t / 0.5f));
        }
        var crackle = Samples(0.004f);
        for (var c = 0; c < 40; c++)
        {
            var at = Samples(0.1f + 1.1f * rng.Next01());
            // Later crackles are weaker: about 0.28 at 0.1 s and 0.08 at 1.3 s. They are added
            // before Saturate so they blend into the blast.
            var level = 0.3f * (1f - at / (float)b.Length);
            // The second test keeps a crackle inside the buffer if its start is ever moved close
            // to the end.
            for (var i = 0; i < crackle && at + i < b.Length; i++)
                b[at + i] += rng.Next() * level * (1f - i / (float)crackle);
        }
        Saturate(b, 2f);
        FadeOut(b, 0.3f);
        Normalize(b, 0.95f);
        return Clip("explosion", b);
    }

    /// <summary>Band noise around <paramref name="hz"/> that wanders a little: the hiss of a sliding tyre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Screech(int samples, float hz, uint seed)
    {
        var b = new float[samples];
        var rng = new SoundRandom(seed);
        var f = new Svf();
        for (var i = 0; i < samples; i++)
        {
            // The centre drifts by 10% either way at 2.3 Hz, updated every 32 samples and first at
            // sample 0, before any noise passes through.
            if ((i & 31) == 0) f.Tune(hz * (1f + 0.1f * Sine(2.3f * i / Rate)), 3f, Rate);
            f.Process(rng.Next());
            b[i] = f.Bandpass * 0.9f;
        }
        // Returned without level or fades; callers mix in their squeal first and normalise the
        // sum.
        return b;
    }

    /// <summary>A soft resonance bump around <paramref name="centre"/>, <paramref name="width"/> in octaves.</summary>
    private static float Peak(float hz, float centre, float width)
    {
        // Distance in units of width: 0 at the centre gives 1, and one width away gives 0.37. Both
        // frequencies must be above zero for the logarithm.
        var octaves = MathF.Log2(hz / centre) / width;
        return MathF.Exp(-octaves * octaves);
    }
}
