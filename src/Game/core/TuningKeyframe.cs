namespace NitroLanes.Game.Core;

/// <summary>One point of a <see cref="TuningCurve"/>: the value at a time (both unitless unless the field says).</summary>
public struct TuningKeyframe
{
    public float time;
    public float value;

    public TuningKeyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
    }

    public override readonly string ToString() => $"({time}, {value})";
}
