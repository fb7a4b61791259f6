/*
 * Renders the background music as looping clips. Each method makes its own MusicBuilder, renders
 * its drum hits once, stamps them along the bars with patterns, then adds chords, bass and melody
 * to the same wrapping canvas, so layers simply sum. Finish comes last, because it sets the level
 * of the whole mix and returns the clip. The builder's seeded generator is passed by reference, so
 * the order of the calls that take it is part of the sound. Tempo and bar count fix the clip
 * length, which SoundBank also lists by hand for its silent bank.
 */
using System.Runtime.CompilerServices;
using NitroLanes.Engine.Audio;
using static NitroLanes.Game.Content.Sounds.Synth;

namespace NitroLanes.Game.Content.Sounds;

/// <summary>The three music loops: the home screens, the race and the results.</summary>
internal static class MusicTracks
{
    /// <summary>Home screens: a bright four-bar pop loop in C (C, G, Am, F) with a plucked tune.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Menu()
    {
        // A step lasts 60 / 112 / 4 = 0.134 s, so 64 steps give the 189000 samples listed in
        // SoundBank.
        var m = new MusicBuilder(bpm: 112f, bars: 4, seed: 0x4D454E55);
        var kick = Drums.Kick(ref m.Random, 0.8f);
        var clap = Drums.Clap(ref m.Random);
        var hat = Drums.Hat(ref m.Random, 0.022f);
        var openHat = Drums.Hat(ref m.Random, 0.11f);
        var shaker = Drums.Shaker(ref m.Random);

        // The position in the string is the step: loud kicks at 0 and 8, a soft one at 6 with gain
        // 0.9 * 0.55 = 0.495.
        m.Pattern(kick, "x.....o.x.......", 0.9f);
        m.Pattern(clap, "....x.......x...", 0.45f);
        m.Pattern(hat, "x.o.x.o.x.o.x.o.", 0.22f);
        m.Pattern(openHat, "..............x.", 0.18f);
        m.Pattern(shaker, ".o.o.o.o.o.o.o.o", 0.12f);

        int[][] chords = [[52, 55, 60], [50, 55, 59], [52, 57, 60], [53, 57, 60]];
        // Semitone numbers with 60 as C: 36, 43, 45 and 41 are C, G, A and F, one per bar, in step
        // with the chords above.
        int[] roots = [36, 43, 45, 41];
        for (var bar = 0; bar < 4; bar++)
        {
            var s0 = bar * 16;
            foreach (var n in chords[bar]) Instruments.Pad(m.Canvas, m.At(s0), Hz(n), m.Seconds(15.5), 0.16f, 1500f);
            // The bass adds 12 for the octave on step 6 and 7 for the fifth on step 14, which
            // leads into the next bar.
            var r = roots[bar];
            (int step, int note, double len)[] bass = [(0, r, 2.5), (3, r, 0.8), (6, r + 12, 1.5), (8, r, 2.5), (11, r, 0.8), (14, r + 7, 1.5)];
            foreach (var (step, note, len) in bass) Instruments.Bass(m.Canvas, m.At(s0 + step), Hz(note), m.Seconds(len), 0.42f, 0.8f);
        }

        (int step, int note, double len)[] tune =
        [
            (0, 76, 2), (2, 79, 2), (4, 81, 2), (6, 79, 2), (8, 76, 4), (12, 74, 2), (14, 72, 2),
            (16, 74, 2), (18, 76, 2), (20, 79, 4), (24, 74, 4), (28, 71, 4),
            (32, 72, 2), (34, 76, 2), (36, 81, 2), (38, 79, 2), (40, 76, 4), (44, 79, 2), (46, 81, 2),
            (48, 84, 4), (52, 81, 2), (54, 79, 2), (56, 77, 2), (58, 76, 2), (60, 74, 4),
        ];
        foreach (var (step, note, len) in tune)
        {
            // The pluck rings two steps beyond its written length. The last note, at step 60 with
            // length 4, reaches step 66 and so wraps onto the loop's first two steps.
            Instruments.Pluck(m.Canvas, m.At(step), Hz(note), m.Seconds(len + 2), 0.5f, ref m.Random, 0.55f);
            Instruments.Tone(m.Canvas, m.At(step), Hz(note - 12), m.Seconds(len * 0.8), 0.06f, Waveform.Triangle, 0.01f, 0.25f, 0.08f);
        }
        return m.Finish("music_menu", 0.9f);
    }

    /// <summary>Race: an eight-bar driving loop in A minor at 150 bpm, four on the floor, galloping bass, stabs and a lead.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Race()
    {
        var m = new MusicBuilder(bpm: 150f, bars: 8, seed: 0x52414345);
        var kick = Drums.Kick(ref m.Random, 1.1f);
        var snare = Drums.Snare(ref m.Random);
        var clap = Drums.Clap(ref m.Random);
        var hat = Drums.Hat(ref m.Random, 0.018f);
        var openHat = Drums.Hat(ref m.Random, 0.09f);
        var crash = Drums.Crash(ref m.Random, 1.6f);

        m.Pattern(kick, "x...x...x...x...", 1f);
        m.Pattern(snare, "....x.......x...", 0.55f);
        m.Pattern(clap, "....x.......x...", 0.25f);
        m.Pattern(hat, "xox.xox.xox.xoxo", 0.18f);
        m.Pattern(openHat, "..x...x...x...x.", 0.2f);
        // A soft fill in the last bar only: steps 12, 14 and 15 become 124, 126 and 127. It adds
        // to the snare already on step 124.
        m.Pattern(snare, "............o.oo", 0.35f, firstBar: 7, bars: 1);
        m.Hit(crash, 0, 0.35f);
        // Step 64 opens bar 4, where the second half and its arpeggio begin.
        m.Hit(crash, 64, 0.3f);

        // One three-note chord per bar, inverted so the notes move little. The last, 56, 59, 64,
        // is E major, whose G sharp pulls back to the A minor of bar 0.
        int[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62], [57, 60, 64], [57, 60, 65], [55, 59, 62], [56, 59, 64]];
        int[] roots = [45, 41, 48, 43, 45, 41, 43, 40];
        for (var bar = 0; bar < 8; bar++)
        {
            var s0 = bar * 16;
            var r = roots[bar];
            // Each pass writes a pair of notes, a long loud one on the even step and a short quiet
            // one after it, which makes the gallop.
            for (var s = 0; s < 16; s += 2)
            {
                // Both notes of the pairs at 6 and 14 jump an octave, together with two of the
                // stabs below.
                var note = s is 6 or 14 ? r + 12 : r;
                Instruments.Bass(m.Canvas, m.At(s0 + s), Hz(note), m.Seconds(1.1), 0.4f, 1.1f);
                Instruments.Bass(m.Canvas, m.At(s0 + s + 1), Hz(note), m.Seconds(0.6), 0.22f, 0.6f);
            }
            foreach (var s in new[] { 3, 6, 11, 14 })
                foreach (var n in chords[bar])
                    Instruments.Stab(m.Canvas, m.At(s0 + s), Hz(n), m.Seconds(1.2), 0.13f);
        }

        (int step, int note, double len)[] lead =
        [
            (0, 69, 3), (3, 72, 3), (6, 76, 2), (8, 74, 4), (12, 72, 2), (14, 71, 2),
            (16, 72, 3), (19, 69, 3), (22, 65, 2), (24, 69, 6), (30, 72, 2),
            (32, 76, 3), (35, 79, 3), (38, 76, 2), (40, 72, 4), (44, 74, 2), (46, 76, 2),
            (48, 74, 6), (54, 71, 2), (56, 67, 4), (60, 71, 4),
        ];
        // Cutting 0.3 of a step leaves a small gap between notes that follow directly, so a
        // repeated or stepwise line stays articulated.
        foreach (var (step, note, len) in lead)
            Instruments.Lead(m.Canvas, m.At(step), Hz(note), m.Seconds(len - 0.3), 0.2f);

        // Second half: the tune an octave up in a plucked arpeggio over the chords.
        for (var bar = 4; bar < 8; bar++)
        {
            var c = chords[bar];
            // Up and back down the chord in four steps: bar 4 gives 69, 72, 76, 72. The first of
            // each four is played louder to mark the beat.
            int[] arp = [c[0] + 12, c[1] + 12, c[2] + 12, c[1] + 12];
            for (var s = 0; s < 16; s++)
                Instruments.Pluck(m.Canvas, m.At(bar * 16 + s), Hz(arp[s % 4]), m.Seconds(1.5), s % 4 == 0 ? 0.32f : 0.22f, ref m.Random, 0.7f);
        }
        // Only the notes from step 32 on return, 32 steps later: 32 lands on 64 and the last, 60,
        // on 92. They are an octave up and at half the first lead's gain.
        foreach (var (step, note, len) in lead)
            if (step >= 32) Instruments.Lead(m.Canvas, m.At(step + 32), Hz(note + 12), m.Seconds(len - 0.3), 0.1f, 3200f);
        return m.Finish("music_race", 0.9f);
    }

    /// <summary>Results: a relaxed four-bar loop (Fmaj7, Em7, Dm7, Cmaj7) with bell arpeggios and a soft beat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Results()
    {
        var m = new MusicBuilder(bpm: 92f, bars: 4, seed: 0x52455355);
        var kick = Drums.Kick(ref m.Random, 0.6f);
        var snare = Drums.Snare(ref m.Random);
        var shaker = Drums.Shaker(ref m.Random);

        m.Pattern(kick, "x.....x.x.......", 0.75f);
        m.Pattern(snare, "....x.......x...", 0.25f);
        m.Pattern(shaker, "xoooxoooxoooxooo", 0.16f);

        int[][] chords = [[53, 57, 60, 64], [52, 55, 59, 62], [50, 53, 57, 60], [48, 52, 55, 59]];
        // Each root is its chord's lowest note an octave down, such as 53 - 12 = 41. Keep the two
        // tables in step when a chord changes.
        int[] roots = [41, 40, 38, 36];
        for (var bar = 0; bar < 4; bar++)
        {
            var s0 = bar * 16;
            var c = chords[bar];
            foreach (var n in c) Instruments.Pad(m.Canvas, m.At(s0), Hz(n), m.Seconds(15.5), 0.12f, 1100f);
            var r = roots[bar];
            // The four bass lengths each stop half a step before the next note: 0 + 5.5 ends
            // before 6, and 6 + 1.5 before 8.
            Instruments.Bass(m.Canvas, m.At(s0), Hz(r), m.Seconds(5.5), 0.4f, 0.5f);
            Instruments.Bass(m.Canvas, m.At(s0 + 6), Hz(r + 7), m.Seconds(1.5), 0.3f, 0.5f);
            Instruments.Bass(m.Canvas, m.At(s0 + 8), Hz(r), m.Seconds(5.5), 0.35f, 0.5f);
            Instruments.Bass(m.Canvas, m.At(s0 + 14), Hz(r + 12), m.Seconds(1.5), 0.3f, 0.5f);
            // Eight notes, one every two steps, climb to a peak on step 8 and fall again: bar 0
            // gives 65, 69, 72, 76, 84, 76, 72, 69. This needs four-note chords.
            int[] arp = [c[0] + 12, c[1] + 12, c[2] + 12, c[3] + 12, c[2] + 24, c[3] + 12, c[2] + 12, c[1] + 12];
            for (var k = 0; k < 8; k++)
                Instruments.Bell(m.Canvas, m.At(s0 + k * 2), Hz(arp[k]), 1.2f, k == 0 ? 0.2f : 0.14f, 1f);
        }
        return m.Finish("music_results", 0.85f);
    }
}
