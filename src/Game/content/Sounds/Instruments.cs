/*
 * Renders pitched notes sample by sample, adding them to the caller's canvas from a start index
 * and stopping early once the canvas reports that index as past. The methods are independent:
 * oscillator phases, counted in cycles, and filter memory are locals, so a note starts afresh and
 * notes can be rendered one by one into the same canvas. Tone, Pad, Bass, Lead and Brass sound for
 * the given seconds and then a release; Pluck, Bell and Stab fit their ending inside those
 * seconds. Pluck also draws from the caller's generator, which makes its sound depend on the order
 * of calls.
 */
using System.Runtime.CompilerServices;
using static NitroLanes.Game.Content.Sounds.Synth;

namespace NitroLanes.Game.Content.Sounds;

/// <summary>
/// The game's synthesised instruments. Each renders one note into a canvas from a start sample,
/// <c>seconds</c> held, plus its own release tail (which a looping canvas carries round to its start).
/// </summary>
internal static class Instruments
{
    /// <summary>A plain oscillator with attack, optional exponential decay, release and late vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(SoundCanvas c, int start, float hz, float seconds, float gain, Waveform wave,
        float attack = 0.005f, float decay = 0f, float release = 0.05f, float vibrato = 0f)
    {
        var hold = Samples(seconds);
        // At least one sample each, so that an attack or release of zero does not divide by zero
        // below.
        var att = Math.Max(1, Samples(attack));
        var rel = Math.Max(1, Samples(release));
        // Factor per sample that leaves 1/e of the level after decay seconds; a decay of 0 gives
        // 1, which holds the level steady.
        var decayK = decay > 0f ? MathF.Exp(-1f / (decay * Rate)) : 1f;
        var dec = 1f;
        var phase = 0f;
        var vibPhase = 0f;
        var baseDt = hz / Rate;
        var vibDelay = Samples(0.15f);
        for (var i = 0; i < hold + rel; i++)
        {
            if (c.Past(start + i)) break;
            var env = (i < att ? i / (float)att : 1f) * dec;
            dec *= decayK;
            // The release scales whatever level the note has reached, so it starts without a step
            // even when the hold ends during the attack.
            if (i >= hold) env *= 1f - (i - hold) / (float)rel;
            var dt = baseDt;
            if (vibrato > 0f)
            {
                vibPhase += 5.5f / Rate;
                // Vibrato is a fraction of the pitch: 0.01 at 440 Hz swings by 4.4 Hz either way.
                // Its depth grows from zero over the first 0.15 s, so the note starts in tune.
                dt *= 1f + vibrato * Sine(vibPhase) * MathF.Min(1f, i / (float)vibDelay);
            }
            c.Add(start + i, Wave(wave, phase, dt) * env * gain);
            phase += dt;
            // One subtraction is enough to wrap the phase as long as a step stays below a whole
            // cycle, that is, hz below the sample rate.
            if (phase >= 1f) phase -= 1f;
        }
    }

    /// <summary>Soft pad: two detuned saws and a sub sine under a gentle low pass, slow attack and release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(SoundCanvas c, int start, float hz, float seconds, float gain, float cutoff = 1400f)
    {
        var hold = Samples(seconds);
        var att = Samples(0.12f);
        var rel = Samples(0.35f);
        // The saws start at different phases so that their jumps do not coincide on the first
        // sample. At 220 Hz the detuning below makes them beat about 2.6 times a second.
        float p1 = 0f, p2 = 0.37f, p3 = 0f;
        var d1 = hz * 1.006f / Rate;
        var d2 = hz * 0.994f / Rate;
        var d3 = hz * 0.5f / Rate;
        var k = OnePole.Coefficient(cutoff, Rate);
        OnePole f1 = default, f2 = default;
        for (var i = 0; i < hold + rel; i++)
        {
            if (c.Past(start + i)) break;
            var env = i < att ? i / (float)att : 1f;
            if (i >= hold) env *= 1f - (i - hold) / (float)rel;
            var x = (Saw(p1, d1) + Saw(p2, d2)) * 0.5f + Sine(p3) * 0.35f;
            // Two one-pole filters in series give a steeper slope than one. They share the
            // coefficient but each needs its own memory.
            x = f2.Low(f1.Low(x, k), k);
            c.Add(start + i, x * env * gain);
            p1 = Frac(p1 + d1);
            p2 = Frac(p2 + d2);
            p3 = Frac(p3 + d3);
        }
    }

    /// <summary>Synth bass: saw with a square an octave down through a resonant low pass that closes after the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(SoundCanvas c, int start, float hz, float seconds, float gain, float brightness = 1f)
    {
        var hold = Samples(seconds);
        var att = Samples(0.004f);
        var rel = Samples(0.04f);
        float p1 = 0f, p2 = 0f;
        var d1 = hz / Rate;
        var d2 = hz * 0.5f / Rate;
        var f = new Svf();
        for (var i = 0; i < hold + rel; i++)
        {
            if (c.Past(start + i)) break;
            // Retuned every 16 samples to save work, and on sample 0, so the filter is set before
            // its first use. At brightness 1 the cutoff falls from 1760 Hz to about 812 Hz after
            // 90 ms, heading for 260 Hz.
            if ((i & 15) == 0) f.Tune(260f + 1500f * brightness * MathF.Exp(-i / (0.09f * Rate)), 1.6f, Rate);
            // After the attack the level sags in a line to 0.75 at 0.3 s, then holds. The sag is
            // counted from the start of the note, so it is 0.875 at 0.15 s.
            var env = i < att ? i / (float)att : 1f - 0.25f * MathF.Min(1f, i / (0.3f * Rate));
            if (i >= hold) env *= 1f - (i - hold) / (float)rel;
            f.Process(Saw(p1, d1) * 0.65f + Square(p2, d2) * 0.45f);
            c.Add(start + i, f.Lowpass * env * gain);
            p1 = Frac(p1 + d1);
            p2 = Frac(p2 + d2);
        }
    }

    /// <summary>
    /// Plucked string: a delay line fed with filtered noise that loses its highs as it averages.
    /// The loop is tuned exactly: the line, the averaging's half sample and an all-pass for the
    /// fraction left add up to one period.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(SoundCanvas c, int start, float hz, float seconds, float gain, ref SoundRandom rng, float brightness = 0.6f)
    {
        var period = Rate / hz;
        // Taking off 0.6 rather than 0.5 keeps the fraction between 0.1 and 1.1 for periods of 2.6
        // samples or more, which holds the all-pass coefficient well inside 1 and the loop stable.
        // A period of 100 gives a line of 99, a fraction of 0.5 and a coefficient of 1/3: 99 + 0.5
        // + 0.5 = 100.
        var length = Math.Max(2, (int)MathF.Floor(period - 0.6f));
        var fraction = period - 0.5f - length;
        var ap = (1f - fraction) / (1f + fraction);
        var line = new float[length];
        var z = 0f;
        for (var i = 0; i < length; i++)
        {
            // Smooths the noise that excites the string: brightness 1 keeps it raw, lower values
            // darken the pluck. One draw is made per sample of the line, so lower notes use up
            // more of the generator.
            z += (rng.Next() - z) * brightness;
            line[i] = z;
        }
        var total = Samples(seconds);
        var tail = Math.Max(1, Samples(0.03f));
        // Loss for one trip round the loop, set so the level falls to 0.001 over 1.5 times the
        // note. At 200 Hz for 1 s that is 300 trips at about 0.977 each; the averaging takes away
        // highs on top of this.
        var loss = MathF.Pow(0.001f, 1f / MathF.Max(1f, seconds * 1.5f * hz));
        float previous = 0f, apIn = 0f, apOut = 0f;
        var idx = 0;
        for (var i = 0; i < total; i++)
        {
            if (c.Past(start + i)) break;
            var y = line[idx];
            var averaged = loss * 0.5f * (y + previous);
            previous = y;
            // The right side needs the all-pass's previous input and output, so apIn may be
            // updated only afterwards. The result replaces the sample just read and is heard again
            // one line length later.
            apOut = ap * averaged + apIn - ap * apOut;
            apIn = averaged;
            line[idx] = apOut;
            idx = idx + 1 == length ? 0 : idx + 1;
            var env = i > total - tail ? (total - i) / (float)tail : 1f;
            c.Add(start + i, y * env * gain);
        }
    }

    /// <summary>FM bell: a sine carrier whose modulation index dies away faster than its level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(SoundCanvas c, int start, float hz, float seconds, float gain, float ratio = 3.5f)
    {
        var total = Samples(seconds);
        var att = Samples(0.002f);
        // The level's time constant is 0.28 of the note, leaving about 0.03 at the end for the
        // 200-sample fade, while the modulation index always falls with 0.12 s. Seconds must be
        // above zero.
        var ampK = MathF.Exp(-1f / (seconds * 0.28f * Rate));
        var idxK = MathF.Exp(-1f / (0.12f * Rate));
        float amp = 1f, index = 3f;
        float pc = 0f, pm = 0f, p2 = 0f;
        var dc = hz / Rate;
        var dm = hz * ratio / Rate;
        for (var i = 0; i < total; i++)
        {
            if (c.Past(start + i)) break;
            var env = (i < att ? i / (float)att : 1f) * amp;
            var tailFade = i > total - 200 ? (total - i) / 200f : 1f;
            // Dividing by Tau turns the index from radians into cycles, so Sine is given phases
            // below 0 and above 1 here. The 0.4 keeps some colour once the index has died away.
            // The octave partial carries amp twice, here and in env, and so fades twice as fast as
            // the carrier.
            var x = Sine(pc + (index + 0.4f) * Sine(pm) / Tau) + 0.25f * Sine(p2) * amp;
            c.Add(start + i, x * env * tailFade * gain);
            amp *= ampK;
            index *= idxK;
            pc = Frac(pc + dc);
            pm = Frac(pm + dm);
            p2 = Frac(p2 + dc * 2f);
        }
    }

    /// <summary>Lead synth: pulse and saw through a low pass, with vibrato after the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(SoundCanvas c, int start, float hz, float seconds, float gain, float cutoff = 2600f)
    {
        var hold = Samples(seconds);
        var att = Samples(0.008f);
        var rel = Samples(0.07f);
        var f = new Svf();
        f.Tune(cutoff, 0.9f, Rate);
        float p = 0f, vib = 0f;
        var baseDt = hz / Rate;
        var vibDelay = Samples(0.12f);
        for (var i = 0; i < hold + rel; i++)
        {
            if (c.Past(start + i)) break;
            var env = i < att ? i / (float)att : 1f;
            if (i >= hold) env *= 1f - (i - hold) / (float)rel;
            vib += 5.5f / Rate;
            // The swing is 0.5 % of the pitch, 2.2 Hz at 440 Hz, and reaches full depth after 0.12
            // s. Pulse and saw run on this one phase, so they stay locked together.
            var dt = baseDt * (1f + 0.005f * Sine(vib) * MathF.Min(1f, i / (float)vibDelay));
            f.Process(Square(p, dt, 0.3f) * 0.6f + Saw(p, dt) * 0.4f);
            c.Add(start + i, f.Lowpass * env * gain);
            p = Frac(p + dt);
        }
    }

    /// <summary>Brass: two saws whose filter opens with the attack and settles, vibrato once held.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brass(SoundCanvas c, int start, float hz, float seconds, float gain)
    {
        var hold = Samples(seconds);
        var att = Samples(0.025f);
        var rel = Samples(0.14f);
        var f = new Svf();
        float p1 = 0f, p2 = 0.5f, vib = 0f;
        var vibDelay = Samples(0.2f);
        for (var i = 0; i < hold + rel; i++)
        {
            if (c.Past(start + i)) break;
            var t = i / (float)Rate;
            if ((i & 15) == 0)
            {
                // The cutoff climbs from 350 to 2950 Hz in 60 ms, outlasting the 25 ms level
                // attack, then settles towards 1780 Hz. Both branches give 1 at 60 ms, so it does
                // not jump.
                var open = t < 0.06f ? t / 0.06f : 0.55f + 0.45f * MathF.Exp(-(t - 0.06f) / 0.2f);
                f.Tune(350f + 2600f * open, 1.1f, Rate);
            }
            var env = i < att ? i / (float)att : 1f;
            if (i >= hold) env *= 1f - (i - hold) / (float)rel;
            vib += 5f / Rate;
            var dt = hz / Rate * (1f + 0.006f * Sine(vib) * MathF.Min(1f, i / (float)vibDelay));
            f.Process(Saw(p1, dt) + Saw(p2, dt * 1.004f));
            c.Add(start + i, f.Lowpass * 0.5f * env * gain);
            p1 = Frac(p1 + dt);
            // The second saw must advance by the same 1.004 ratio it is drawn with; both follow
            // the vibrato and drift slowly against each other.
            p2 = Frac(p2 + dt * 1.004f);
        }
    }

    /// <summary>Short chord stab: a saw whose filter snaps shut.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Stab(SoundCanvas c, int start, float hz, float seconds, float gain)
    {
        var total = Samples(seconds);
        var f = new Svf();
        float p1 = 0f, p2 = 0.3f;
        var d1 = hz * 1.004f / Rate;
        var d2 = hz * 0.996f / Rate;
        for (var i = 0; i < total; i++)
        {
            if (c.Past(start + i)) break;
            if ((i & 15) == 0) f.Tune(400f + 3200f * MathF.Exp(-i / (0.05f * Rate)), 1.3f, Rate);
            // A 40-sample ramp avoids a click at the start, and the straight fall reaches zero at
            // the end of the note, so no separate release is needed.
            var env = MathF.Min(1f, i / 40f) * (1f - i / (float)total);
            f.Process(Saw(p1, d1) + Saw(p2, d2));
            c.Add(start + i, f.Lowpass * 0.5f * env * gain);
            p1 = Frac(p1 + d1);
            p2 = Frac(p2 + d2);
        }
    }
}
