namespace NitroLanes.Engine.Audio;

/// <summary>Level conversions of the mixer. Levels are in decibels; -80 dB and below is silence.</summary>
public static class AudioMath
{
    /// <summary>The level the mixer treats as off.</summary>
    public const float SilentDb = -80f;

    /// <summary>The loudest level a parameter can give (a gain of 10).</summary>
    public const float MaxDb = 20f;

    /// <summary>Linear gain of a level: 10^(dB/20), exactly 0 at <see cref="SilentDb"/> or below (and for NaN).</summary>
    public static float DbToGain(float db)
    {
        if (!(db > SilentDb)) return 0f;
        if (db > MaxDb) db = MaxDb;
        return MathF.Pow(10f, db / 20f);
    }

    /// <summary>Level of a linear gain; <see cref="SilentDb"/> for a gain at or below 10^-4.</summary>
    public static float GainToDb(float gain)
    {
        if (!(gain > 0.0001f)) return SilentDb;
        return MathF.Min(MaxDb, 20f * MathF.Log10(gain));
    }
}
