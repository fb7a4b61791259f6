namespace NitroLanes.Game.Core;

/// <summary>
/// A tuning curve: keyframes joined by straight lines. <see cref="Evaluate"/> holds the first and
/// last values outside the keys' time span; an empty curve (or a NaN time) evaluates to 0. The keys may
/// be in any order (the segment around t is found by time). Keys that share a time make a step: at
/// that time the first listed applies, just after it the last listed. JSON member "keys".
/// </summary>
public sealed class TuningCurve
{
    public List<TuningKeyframe> keys = new();

    public TuningCurve()
    {
    }

    public TuningCurve(params TuningKeyframe[] keys)
    {
        this.keys = new List<TuningKeyframe>(keys);
    }

    /// <summary>A straight line from (time0, value0) to (time1, value1), held flat outside.</summary>
    public static TuningCurve Linear(float time0, float value0, float time1, float value1) =>
        new(new TuningKeyframe(time0, value0), new TuningKeyframe(time1, value1));

    /// <summary>The curve's value at <paramref name="time"/>. Allocation-free; linear in the key count.</summary>
    public float Evaluate(float time)
    {
        var list = keys;
        if (list is null || list.Count == 0) return 0f;

        // The nearest key at or before the time (the last listed of equal times) and the nearest
        // at or after it (the first listed), so keys sharing a time make a step.
        int below = -1, above = -1;
        for (int i = 0; i < list.Count; i++)
        {
            float k = list[i].time;
            if (k <= time && (below < 0 || k >= list[below].time)) below = i;
            if (k >= time && (above < 0 || k < list[above].time)) above = i;
        }

        if (below < 0 && above < 0) return 0f; // NaN time, or no key with a usable time
        if (below < 0) return list[above].value;
        if (above < 0) return list[below].value;
        var a = list[below];
        var b = list[above];
        if (b.time <= a.time) return b.value;
        float t = (time - a.time) / (b.time - a.time);
        return a.value + (b.value - a.value) * t;
    }
}
