using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Core;

/// <summary>
/// A tuning range {min, max}: maps a 0-to-1 factor onto the range and a value back onto 0-to-1.
/// Held by reference in tuning assets and components; JSON members "min" and "max". Nothing
/// enforces min ≤ max: every operation works on the two numbers as given, so a reversed range
/// interpolates downward.
/// </summary>
public sealed class FloatRange
{
    public float min;
    public float max;

    public FloatRange()
    {
    }

    public FloatRange(float _min, float _max)
    {
        min = _min;
        max = _max;
    }

    /// <summary>min + clamp(t, 0, 1) × (max − min).</summary>
    public float Lerp(float t) => min + Math.Clamp(t, 0f, 1f) * (max - min);

    /// <summary>min + (max − min) × t, for any t.</summary>
    public float LerpUnclamped(float t) => min + (max - min) * t;

    /// <summary>Where <paramref name="value"/> lies in the range, clamped to [0, 1]; 0 when min equals max.</summary>
    public float GetInverseLerpValue(float value)
    {
        if (min == max) return 0f;
        float t = (value - min) / (max - min);
        if (t < 0f) return 0f;
        if (t > 1f) return 1f;
        return t;
    }

    /// <summary>This range at the factor that <paramref name="otherRangeValue"/> has in <paramref name="otherRange"/>.</summary>
    public float LerpRelativeToOtherRange(FloatRange otherRange, float otherRangeValue) =>
        Lerp(otherRange.GetInverseLerpValue(otherRangeValue));

    /// <summary>min below min, else max above max, else the value (on a reversed range the lower test wins).</summary>
    public float Clamp(float value)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>min ≤ value ≤ max (never true on a reversed range).</summary>
    public bool Contains(float value) => min <= value && value <= max;

    /// <summary>The engine's uniform float between min and max, both ends included.</summary>
    public float Random => EngineRandom.Range(min, max);

    /// <summary>Multiplies both ends in place; returns this range.</summary>
    public FloatRange Scale(float scaleFactor)
    {
        min *= scaleFactor;
        max *= scaleFactor;
        return this;
    }

    /// <summary>A new range with both ends multiplied.</summary>
    public static FloatRange operator *(FloatRange range, float multiplier) =>
        new(range.min * multiplier, range.max * multiplier);

    /// <summary>A new range whose ends go from a's to b's at clamp(t, 0, 1).</summary>
    public static FloatRange Lerp(FloatRange a, FloatRange b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new FloatRange(a.min + (b.min - a.min) * t, a.max + (b.max - a.max) * t);
    }

    public static implicit operator FloatRangeStruct(FloatRange range)
    {
        ArgumentNullException.ThrowIfNull(range);
        return new FloatRangeStruct(range.min, range.max);
    }

    public override string ToString() => string.Format("Min: {0} Max: {1}", min, max);
}
