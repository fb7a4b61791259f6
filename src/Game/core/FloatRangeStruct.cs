using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Core;

/// <summary>
/// The by-value twin of <see cref="FloatRange"/>, with the same operations on its own two fields.
/// </summary>
public struct FloatRangeStruct
{
    public float min;
    public float max;

    public FloatRangeStruct(float _min, float _max)
    {
        min = _min;
        max = _max;
    }

    public FloatRangeStruct(FloatRange range)
    {
        ArgumentNullException.ThrowIfNull(range);
        min = range.min;
        max = range.max;
    }

    /// <summary>min + clamp(t, 0, 1) × (max − min).</summary>
    public readonly float Lerp(float t) => min + Math.Clamp(t, 0f, 1f) * (max - min);

    /// <summary>min + (max − min) × t, for any t.</summary>
    public readonly float LerpUnclamped(float t) => min + (max - min) * t;

    /// <summary>Where <paramref name="value"/> lies in the range, clamped to [0, 1]; 0 when min equals max.</summary>
    public readonly float GetInverseLerpValue(float value)
    {
        if (min == max) return 0f;
        float t = (value - min) / (max - min);
        if (t < 0f) return 0f;
        if (t > 1f) return 1f;
        return t;
    }

    /// <summary>This range at the factor that <paramref name="otherRangeValue"/> has in <paramref name="otherRange"/>.</summary>
    public readonly float LerpRelativeToOtherRange(FloatRangeStruct otherRange, float otherRangeValue) =>
        Lerp(otherRange.GetInverseLerpValue(otherRangeValue));

    /// <summary>min below min, else max above max, else the value.</summary>
    public readonly float Clamp(float value)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>min ≤ value ≤ max.</summary>
    public readonly bool Contains(float value) => min <= value && value <= max;

    /// <summary>The engine's uniform float between min and max, both ends included.</summary>
    public readonly float Random => EngineRandom.Range(min, max);

    /// <summary>Multiplies both ends of this value in place; returns the scaled value.</summary>
    public FloatRangeStruct Scale(float scaleFactor)
    {
        min *= scaleFactor;
        max *= scaleFactor;
        return this;
    }

    public static FloatRangeStruct operator *(FloatRangeStruct range, float multiplier) =>
        new(range.min * multiplier, range.max * multiplier);

    /// <summary>A range whose ends go from a's to b's at clamp(t, 0, 1).</summary>
    public static FloatRangeStruct Lerp(FloatRangeStruct a, FloatRangeStruct b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new FloatRangeStruct(a.min + (b.min - a.min) * t, a.max + (b.max - a.max) * t);
    }

    public override readonly string ToString() => string.Format("Min: {0} Max: {1}", min, max);
}
