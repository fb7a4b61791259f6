/*
 * Synthesises the interface and reward sounds in code; nothing is cached here, so each public call
 * renders its clip again. Click and SlotTick compute samples straight into an array, while the
 * others mix notes, drums and grains into a SoundCanvas. Gains inside a method only set the
 * balance between layers, because Normalize then scales the whole buffer to the clip's final peak.
 * Fades and filters therefore run before Normalize, and Clip wraps the result at Synth.Rate.
 * Random generators start from fixed seeds.
 */
using System.Runtime.CompilerServices;
using NitroLanes.Engine.Audio;
using static NitroLanes.Game.Content.Sounds.Synth;

namespace NitroLanes.Game.Content.Sounds;

/// <summary>Interface and reward sounds.</summary>
internal static class UiSounds
{
    /// <summary>Button press: a short falling blip with a tick on its front.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Click()
    {
        var b = new float[Samples(0.045f)];
        var rng = new SoundRandom(0xC11C);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // The pitch falls from 1850 Hz towards 1150 Hz and is near 1407 Hz after 6 ms. Phase
            // is accumulated because the frequency changes per sample; Frac keeps it in 0..1.
            phase = Frac(phase + (1150f + 700f * MathF.Exp(-t / 0.006f)) / Rate);
            // The noise decays much faster than the tone: after 4.5 ms it is down to 5 % of its
            // start, so it is heard only as the tick.
            b[i] = Sine(phase) * MathF.Exp(-t / 0.011f) + rng.Next() * 0.25f * MathF.Exp(-t / 0.0015f);
        }
        // The tone is still at about 1.7 % after 45 ms, so the fade takes the last 110 samples to
        // exactly zero and the clip ends without a step.
        FadeOut(b, 0.005f);
        Normalize(b, 0.55f);
        return Clip("click", b);
    }

    /// <summary>Tab or item switch: two soft rising triangle blips.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Change()
    {
        var c = new SoundCanvas(0.16f);
        Instruments.Tone(c, 0, Hz(81), 0.035f, 0.5f, Waveform.Triangle, 0.002f, 0.03f, 0.02f);
        // Note 88 is seven semitones above 81, so the blips go from 880 Hz to about 1319 Hz.
        Instruments.Tone(c, Samples(0.05f), Hz(88), 0.045f, 0.5f, Waveform.Triangle, 0.002f, 0.04f, 0.04f);
        Normalize(c.Data, 0.45f);
        return Clip("change", c.Data);
    }

    /// <summary>Reward handout: a quick up-run of bells over a shimmer of sparkle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Goods()
    {
        var c = new SoundCanvas(0.8f);
        int[] notes = [88, 92, 95, 100];
        // Bells start at 0, 55, 110 and 165 ms. The test for index 3 singles out the last of the
        // four notes, so it must change with the array's length.
        for (var k = 0; k < notes.Length; k++)
            Instruments.Bell(c, Samples(0.055f * k), Hz(notes[k]), 0.6f, k == 3 ? 0.45f : 0.32f, 1.4f);
        Sparkle(c, 0.05f, 0.6f, 0.12f, 0x600D5);
        Normalize(c.Data, 0.7f);
        return Clip("goods", c.Data);
    }

    /// <summary>New car or item: a brass up-beat into a held major chord, with bells and a cymbal swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Unlock()
    {
        var c = new SoundCanvas(1.8f);
        Instruments.Brass(c, 0, Hz(67), 0.1f, 0.5f);
        Instruments.Brass(c, Samples(0.13f), Hz(72), 0.1f, 0.5f);
        Instruments.Brass(c, Samples(0.26f), Hz(76), 0.1f, 0.5f);
        // The up-beat notes G, C and E lead into this C major chord at 0.4 s, where the first
        // bell, crash and kick also land.
        foreach (var n in new[] { 60, 64, 67, 72 })
            Instruments.Brass(c, Samples(0.4f), Hz(n), 1.0f, 0.38f);
        Instruments.Bell(c, Samples(0.4f), Hz(84), 1.2f, 0.25f, 1f);
        Instruments.Bell(c, Samples(0.46f), Hz(88), 1.1f, 0.2f, 1f);
        Instruments.Bell(c, Samples(0.52f), Hz(91), 1.0f, 0.18f, 1f);
        var rng = new SoundRandom(0x0B10C);
        // Crash and kick share one generator by reference, so whatever the first draws shifts what
        // the second gets; keep the order.
        var crash = Drums.Crash(ref rng, 1.3f);
        c.Add(Samples(0.4f), crash, 0.18f);
        var kick = Drums.Kick(ref rng, 0.9f);
        c.Add(Samples(0.4f), kick, 0.5f);
        FadeOut(c.Data, 0.25f);
        Normalize(c.Data, 0.85f);
        return Clip("unlock", c.Data);
    }

    /// <summary>Car upgrade: a fast rising arpeggio over an upward sweep, ending in a shimmer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Upgrade()
    {
        var c = new SoundCanvas(0.85f);
        int[] notes = [72, 76, 79, 84, 88, 91];
        for (var k = 0; k < notes.Length; k++)
            Instruments.Tone(c, Samples(0.05f * k), Hz(notes[k]), 0.06f, 0.28f, Waveform.Square, 0.002f, 0.08f, 0.05f);
        var phase = 0f;
        var sweep = Samples(0.35f);
        for (var i = 0; i < sweep; i++)
        {
            var x = i / (float)sweep;
            // The power gives equal pitch steps in equal times: 300 Hz at the start, about 671 Hz
            // halfway, 1500 Hz at the end.
            phase = Frac(phase + (300f * MathF.Pow(5f, x)) / Rate);
            // The half sine starts and ends the sweep near silence, so neither edge clicks.
            c.Add(i, Triangle(phase) * 0.25f * MathF.Sin(MathF.PI * x));
        }
        Instruments.Bell(c, Samples(0.3f), Hz(96), 0.5f, 0.3f, 1f);
        Sparkle(c, 0.3f, 0.5f, 0.08f, 0x0B6);
        Normalize(c.Data, 0.7f);
        return Clip("upgrade", c.Data);
    }

    /// <summary>Finish sting: a G chord hit resolving to a held C chord with drums and a crash.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Endgame()
    {
        var c = new SoundCanvas(2f);
        var rng = new SoundRandom(0xF1415);
        // Each drum is rendered once; kick and snare are then mixed in twice at different offsets
        // and gains.
        var kick = Drums.Kick(ref rng, 1f);
        var snare = Drums.Snare(ref rng);
        var crash = Drums.Crash(ref rng, 1.6f);
        foreach (var n in new[] { 55, 59, 62, 67 }) Instruments.Brass(c, 0, Hz(n), 0.14f, 0.35f);
        c.Add(0, kick, 0.7f);
        c.Add(0, snare, 0.4f);
        c.Add(Samples(0.12f), snare, 0.3f);
        // One offset for the second chord, lead, kick and crash keeps them on the same sample.
        var hit = Samples(0.26f);
        foreach (var n in new[] { 60, 64, 67, 72, 76 }) Instruments.Brass(c, hit, Hz(n), 1.1f, 0.3f);
        Instruments.Lead(c, hit, Hz(84), 1.0f, 0.15f, 3500f);
        c.Add(hit, kick, 0.8f);
        c.Add(hit, crash, 0.3f);
        FadeOut(c.Data, 0.3f);
        Normalize(c.Data, 0.85f);
        return Clip("endgame", c.Data);
    }

    /// <summary>Slot reel tick: a dry wood-block knock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip SlotTick()
    {
        var b = new float[Samples(0.05f)];
        var rng = new SoundRandom(0x71C);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // These frequencies are constant, so the phase is simply frequency times time, and
            // Sine accepts phases above 1. Their ratio of about 1.64 is not a whole number, which
            // keeps the knock from sounding like a clear note.
            b[i] = (Sine(2100f * t) * 0.8f + Sine(3450f * t) * 0.35f) * MathF.Exp(-t / 0.008f)
                   + rng.Next() * 0.2f * MathF.Exp(-t / 0.001f);
        }
        FadeOut(b, 0.005f);
        Normalize(b, 0.5f);
        return Clip("slot_tick", b);
    }

    /// <summary>Reel stop or pickup: a low clunk and a ding.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip SlotStop()
    {
        var c = new SoundCanvas(0.55f);
        // The clunk is written through this array and the bells through the canvas, so both must
        // refer to the same buffer.
        var data = c.Data;
        var phase = 0f;
        for (var i = 0; i < Samples(0.12f); i++)
        {
            var t = i / (float)Rate;
            phase = Frac(phase + (110f + 90f * MathF.Exp(-t / 0.01f)) / Rate);
            data[i] += Sine(phase) * 0.7f * MathF.Exp(-t / 0.035f);
        }
        Instruments.Bell(c, Samples(0.015f), Hz(93), 0.5f, 0.45f, 1f);
        Instruments.Bell(c, Samples(0.015f), Hz(100), 0.4f, 0.15f, 2f);
        Normalize(data, 0.7f);
        return Clip("slot_stop", data);
    }

    /// <summary>Coin pickup: the two-note ding, a square wave softened by a low pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Coin()
    {
        var c = new SoundCanvas(0.42f);
        Instruments.Tone(c, 0, Hz(83), 0.06f, 0.5f, Waveform.Square, 0.002f, 0f, 0.01f);
        Instruments.Tone(c, Samples(0.07f), Hz(88), 0.05f, 0.5f, Waveform.Square, 0.002f, 0.11f, 0.28f);
        var k = OnePole.Coefficient(4200f, Rate);
        OnePole f = default;
        // The filter carries its state from one sample to the next, so the pass must run forwards
        // on this one local. Filtering in place works because each input is read before it is
        // overwritten.
        for (var i = 0; i < c.Length; i++) c.Data[i] = f.Low(c.Data[i], k);
        Normalize(c.Data, 0.55f);
        return Clip("coin", c.Data);
    }

    /// <summary>Glitter: sparse very high sine grains with random pitch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sparkle(SoundCanvas c, float from, float seconds, float gain, uint seed)
    {
        var rng = new SoundRandom(seed);
        // Sixty grains per second of length: 0.6 s gives 36. A length under 1/60 s gives none, and
        // the divisions by grains below are then never reached.
        var grains = (int)(seconds * 60f);
        for (var g = 0; g < grains; g++)
        {
            // Grains sit about 16.7 ms apart plus a random delay, which breaks up the regular
            // beat. The delay is drawn before the pitch, so swapping the two changes the pattern
            // for a seed.
            var at = Samples(from + seconds * g / grains + rng.Next01() * 0.01f);
            var hz = 3000f + 3500f * rng.Next01();
            var len = Samples(0.03f);
            // Later grains are quieter: with 36 grains the gain factor falls from 1 to 1/36.
            var fade = 1f - g / (float)grains;
            for (var i = 0; i < len; i++)
            {
                // Time restarts at each grain, so its sine begins at zero and does not click.
                var t = i / (float)Rate;
                c.Add(at + i, Sine(hz * t) * MathF.Exp(-t / 0.008f) * gain * fade);
            }
        }
    }
}
