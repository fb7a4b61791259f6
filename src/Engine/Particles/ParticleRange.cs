namespace NitroLanes.Engine.Particles;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>Always <paramref name="value"/>.</summary>
    public static ParticleRange Of(float value) => new(value, value);

    /// <summary>The value at fraction <paramref name="t"/> (0 gives <see cref="Min"/>, 1 <see cref="Max"/>).</summary>
    public float At(float t) => Min + (Max - Min) * t;

    public static implicit operator ParticleRange(float value) => Of(value);
}
