using NitroLanes.Engine.Audio;

namespace NitroLanes.Game.Content.Sounds;

/// <summary>
/// Lays out a music loop on a grid of sixteenth notes: a looping canvas of whole bars at a tempo,
/// drum hits and instrument notes placed by step. Notes that ring past the end come back in at
/// the start, so the finished clip loops without a seam.
/// </summary>
internal sealed class MusicBuilder
{
    public const int StepsPerBar = 16;

    private SoundRandom _random;

    public MusicBuilder(float bpm, int bars, uint seed)
    {
        StepSeconds = 60f / bpm / 4f;
        Steps = bars * StepsPerBar;
        Canvas = new SoundCanvas((int)Math.Round(Steps * (double)StepSeconds * Synth.Rate), wrap: true);
        _random = new SoundRandom(seed);
    }

    public SoundCanvas Canvas { get; }

    /// <summary>Seconds of one sixteenth note.</summary>
    public float StepSeconds { get; }

    public int Steps { get; }

    public ref SoundRandom Random => ref _random;

    /// <summary>Sample index of a step (fractions allowed).</summary>
    public int At(double step) => (int)Math.Round(step * StepSeconds * Synth.Rate) % Canvas.Length;

    public float Seconds(double steps) => (float)(steps * StepSeconds);

    public void Hit(float[] hit, double step, float gain) => Canvas.Add(At(step), hit, gain);

    /// <summary>Plays a drum hit on each step of a bar pattern ('x' loud, 'o' soft, '.' rest), in every bar.</summary>
    public void Pattern(float[] hit, string pattern, float gain, int firstBar = 0, int bars = -1)
    {
        var last = bars < 0 ? Steps / StepsPerBar : firstBar + bars;
        for (var bar = firstBar; bar < last; bar++)
            for (var s = 0; s < pattern.Length && s < StepsPerBar; s++)
            {
                var g = pattern[s] switch { 'x' => gain, 'o' => gain * 0.55f, _ => 0f };
                if (g > 0f) Hit(hit, bar * StepsPerBar + s, g);
            }
    }

    public AudioClip Finish(string name, float peak)
    {
        var data = Canvas.Data;
        Synth.Normalize(data, 1f);
        Synth.Saturate(data, 1.15f);
        Synth.Normalize(data, peak);
        return Synth.Clip(name, data);
    }
}
