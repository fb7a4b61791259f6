namespace NitroLanes.Engine.Animation;

/// <summary>
/// A value at a time in seconds from the clip's start. <see cref="Interpolation"/> shapes the
/// segment from this key to the next. Tuples convert implicitly, so clips read
/// <c>(0.25f, 1f)</c> or <c>(0.25f, 1f, KeyInterpolation.Smooth)</c>.
/// </summary>
public readonly record struct Keyframe<T>(float Time, T Value, KeyInterpolation Interpolation = KeyInterpolation.Linear)
{
    public static implicit operator Keyframe<T>((float Time, T Value) key) => new(key.Time, key.Value);

    public static implicit operator Keyframe<T>((float Time, T Value, KeyInterpolation Interpolation) key) =>
        new(key.Time, key.Value, key.Interpolation);
}
