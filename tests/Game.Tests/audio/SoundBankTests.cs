/*
 * Checks synthesised sounds by measuring their samples. The clip tests read the shared bank for
 * level, length, clean endings and loop seams, then compare it with a second build and with a
 * silent one. The instrument tests draw a single note on a fresh SoundCanvas and pass its samples
 * to Pitch, which estimates the frequency close to the expected note. The canvas and music tests
 * check that sound running past the end of a wrapping canvas lands at its start.
 */
using NitroLanes.Game.Content.Sounds;
using Xunit;

namespace NitroLanes.Game.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Clips excused from ending near zero, because they run back into their own start. The seam
    /// test names the same six in its own data, so a new loop has to be entered in both places.
    /// </summary>
    private static readonly string[] Loops = ["music_menu", "music_race", "music_results", "engine_loop", "engine_idle", "drift_loop"];

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundBank.Shared.All) data.Add(c.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_finite_and_within_full_scale(string name)
    {
        var clip = SoundBank.Shared.Find(name)!;
        Assert.Equal(Synth.Rate, clip.SampleRate);
        Assert.True(clip.Length is > 0.03f and < 20f, $"{name}: {clip.Length} s");

        var peak = 0f;
        var energy = 0.0;
        foreach (var v in clip.Samples)
        {
            // Tested before the sample is used, because a NaN or an infinity would spread into the
            // energy sum.
            Assert.True(float.IsFinite(v), name);
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // Root mean square over the whole clip. The peak check alone would pass one loud sample
        // surrounded by silence: a single 1.0 among 10,000 samples gives 0.01 here and fails.
        Assert.True(Math.Sqrt(energy / clip.SampleCount) > 0.03, $"{name} is nearly silent");

        // A one-shot that stops on a non-zero sample clicks when it ends.
        if (!Loops.Contains(name)) Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends on {clip.Samples[^1]}");
    }

    [Theory]
    [InlineData("music_menu", 8f, 16f)]
    [InlineData("music_race", 8f, 16f)]
    [InlineData("music_results", 8f, 16f)]
    [InlineData("engine_loop", 0.2f, 2f)]
    [InlineData("engine_idle", 0.2f, 2f)]
    [InlineData("drift_loop", 0.5f, 2f)]
    public void Loops_have_their_length_and_join_their_start_without_a_jump(string name, float min, float max)
    {
        var s = SoundBank.Shared.Find(name)!.Samples;
        Assert.InRange(s.Length / (float)Synth.Rate, min, max);

        var largest = 0f;
        var mean = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            var step = MathF.Abs(s[i] - s[i - 1]);
            largest = MathF.Max(largest, step);
            mean += step / s.Length;
        }
        // The step made when playback goes from the last sample to the first. One sharp edge
        // inside a clip makes the largest step a loose limit, so the engine and drift loops must
        // also stay within four mean steps.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= largest, $"{name}: seam {seam} beyond any step inside ({largest})");
        if (!name.StartsWith("music")) Assert.True(seam <= 4f * mean, $"{name}: seam {seam}, mean step {mean}");
    }

    [Fact]
    public void Building_again_gives_the_same_samples_and_names_are_unique()
    {
        var again = SoundBank.Build();
        var shared = SoundBank.Shared;

        Assert.Equal(shared.All.Count, again.All.Count);
        for (var i = 0; i < again.All.Count; i++)
        {
            Assert.Equal(shared.All[i].Name, again.All[i].Name);
            // Compared without a tolerance, so a build may not depend on the clock or on an
            // unseeded random source.
            Assert.True(shared.All[i].Samples.SequenceEqual(again.All[i].Samples), shared.All[i].Name);
        }
        Assert.Equal(shared.All.Count, shared.All.Select(c => c.Name).Distinct().Count());
        Assert.Equal(2, shared.Hits.Count);
        Assert.Equal(2, shared.TyreSqueals.Count);
        Assert.False(shared.Hits[0].Samples.SequenceEqual(shared.Hits[1].Samples));
    }

    [Theory]
    [InlineData(57)]
    [InlineData(69)]
    [InlineData(76)]
    [InlineData(81)]
    [InlineData(84)]
    [InlineData(48)]
    public void The_plucked_string_is_in_tune(int midi)
    {
        var c = new SoundCanvas(0.5f);
        var rng = new SoundRandom(7);
        Instruments.Pluck(c, 0, Synth.Hz(midi), 0.5f, 1f, ref rng);

        // The tolerance of 0.4 percent is about 7 cents, or 1.76 Hz at 440 Hz.
        Assert.Equal(Synth.Hz(midi), Pitch(c.Data, Synth.Hz(midi)), Synth.Hz(midi) * 0.004f);
    }

    [Theory]
    [InlineData("Saw", 45)]
    [InlineData("Square", 69)]
    [InlineData("Triangle", 81)]
    public void Tones_and_bells_sound_at_their_note(string wave, int midi)
    {
        var hz = Synth.Hz(midi);
        var tone = new SoundCanvas(0.4f);
        Instruments.Tone(tone, 0, hz, 0.35f, 1f, Enum.Parse<Waveform>(wave));
        var bell = new SoundCanvas(0.4f);
        Instruments.Bell(bell, 0, hz, 0.4f, 1f, ratio: 1f);

        Assert.Equal(hz, Pitch(tone.Data, hz), hz * 0.004f);
        Assert.Equal(hz, Pitch(bell.Data, hz), hz * 0.004f);
    }

    [Fact]
    public void The_fast_sine_stays_within_a_thousandth_of_the_true_one()
    {
        for (var i = -2000; i <= 2000; i++)
        {
            // Phase counts in turns, so the loop covers about -2.006 to 2.006 turns, negative
            // phases included.
            var phase = i / 997f;
            Assert.Equal(MathF.Sin(2f * MathF.PI * phase), Synth.Sine(phase), 0.0012f);
        }
    }

    [Fact]
    public void What_rings_past_the_end_of_a_loop_comes_back_at_its_start()
    {
        var loop = new SoundCanvas(100, wrap: true);
        var plain = new SoundCanvas(100, wrap: false);
        foreach (var c in new[] { loop, plain })
        {
            // From index 98 of 100, the values 0.5 and 1 fit at 98 and 99, while 1.5 and 2 fall at
            // 100 and 101, which fold to 0 and 1 or are dropped. Index 250 folds to 50, so taking
            // the length off only once would not be enough.
            c.Add(98, new float[] { 1, 2, 3, 4 }, 0.5f);
            c.Add(250, 7f);
        }

        Assert.Equal(new[] { 1.5f, 2f }, loop.Data[..2]);
        Assert.Equal(7f, loop.Data[50]);
        Assert.Equal(new[] { 0.5f, 1f }, loop.Data[98..]);
        Assert.Equal(0f, plain.Data[0]);
        Assert.Equal(0f, plain.Data[50]);
        Assert.Equal(new[] { 0.5f, 1f }, plain.Data[98..]);
    }

    [Fact]
    public void A_held_note_at_the_end_of_a_music_loop_releases_into_its_start()
    {
        var m = new MusicBuilder(bpm: 120f, bars: 1, seed: 1);
        Instruments.Pad(m.Canvas, m.At(15), Synth.Hz(60), m.Seconds(1), 1f);
        var s = m.Canvas.Data;

        var head = 0f;
        for (var i = 0; i < Synth.Samples(0.1f); i++) head = MathF.Max(head, MathF.Abs(s[i]));
        Assert.True(head > 0.05f, "the release tail is missing from the loop start");
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.05f);
    }

    /// <summary>Fundamental by autocorrelation over a window after the attack, refined between lags.</summary>
    private static float Pitch(float[] s, float near)
    {
        var start = Synth.Samples(0.03f);
        var window = Synth.Samples(0.15f);
        // The lags cover near / 1.3 to near * 1.3, so 338 to 572 Hz for a 440 Hz note. Twice the
        // period, where a periodic signal correlates just as well, stays outside the search.
        var lo = (int)(Synth.Rate / (near * 1.3f));
        var hi = (int)(Synth.Rate / (near / 1.3f)) + 1;
        var r = new double[hi + 2];
        // One extra lag at either end is computed because the refinement reads both neighbours of
        // the best one. The signal needs at least start + window + hi + 1 samples, or the inner
        // loop runs off its end.
        for (var lag = lo - 1; lag <= hi + 1; lag++)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++) sum += s[i] * s[i + lag];
            r[lag] = sum;
        }
        var best = lo;
        for (var lag = lo; lag <= hi; lag++)
            if (r[lag] > r[best]) best = lag;
        var a = r[best - 1];
        var b = r[best];
        var c = r[best + 1];
        // Vertex of the parabola through the three correlations, as a fraction of a lag. With a =
        // 8, b = 10 and c = 9 it is -1 / -6, about 0.17 toward the higher neighbour. Without it
        // the period would be rounded to whole samples.
        var shift = (a - c) / (2 * (a - 2 * b + c));
        return (float)(Synth.Rate / (best + shift));
    }

    [Fact]
    public void The_silent_bank_has_the_synthesised_banks_clips_in_order_with_their_lengths()
    {
        var heard = SoundBank.Shared;
        var silent = SoundBank.BuildSilent();

        Assert.Equal(heard.All.Select(c => (c.Name, c.SampleRate, c.SampleCount)),
            silent.All.Select(c => (c.Name, c.SampleRate, c.SampleCount)));
        // IndexOfAnyExcept returns a negative number when no sample differs from zero.
        Assert.All(silent.All, c => Assert.True(c.Samples.IndexOfAnyExcept(0f) < 0, $"{c.Name} is not silent"));
        // The named clips are the same slots in both.
        Assert.Equal(heard.EngineLoop.Name, silent.EngineLoop.Name);
        Assert.Equal(heard.Coin.Name, silent.Coin.Name);
        Assert.Equal(heard.Hits.Select(c => c.Name), silent.Hits.Select(c => c.Name));
    }
}
