using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tweens;

/// <summary>
/// Tweens of transforms, fades and colours. Each takes the tweened object as its target, so
/// <c>Tweens.Kill(transform)</c> stops them, and a tween of a transform or component dies with
/// its object. Start values are read when the tween starts. Durations in seconds.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 world, float duration) =>
        Runner(transform).Value<Vector3, Vector3Math>(transform,
            static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, world, duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 local, float duration) =>
        Runner(transform).Value<Vector3, Vector3Math>(transform,
            static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, local, duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 scale, float duration) =>
        Runner(transform).Value<Vector3, Vector3Math>(transform,
            static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, scale, duration);

    /// <summary>Scales to a uniform local scale.</summary>
    public static Tween TweenScale(this Transform transform, float scale, float duration) =>
        transform.TweenScale(new Vector3(scale), duration);

    /// <summary>
    /// Turns to world Euler angles in degrees, each axis the short way round. With
    /// <see cref="TweenSettings.SetRelative{T}"/> the angles are added as given, so 360 spins once.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Runner(transform).Value<Vector3, EulerMath>(transform,
            static o => ((Transform)o).EulerAngles, static (o, v) => ((Transform)o).EulerAngles = v, eulerDegrees, duration);

    /// <summary>As <see cref="TweenRotate"/>, in the parent's space.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Runner(transform).Value<Vector3, EulerMath>(transform,
            static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, eulerDegrees, duration);

    /// <summary>Turns to a world rotation along the shorter arc (relative: turns on by it, start * rotation).</summary>
    public static Tween TweenRotateQuaternion(this Transform transform, Quaternion rotation, float duration) =>
        Runner(transform).Value<Quaternion, QuaternionMath>(transform,
            static o => ((Transform)o).Rotation, static (o, v) => ((Transform)o).Rotation = v, rotation, duration);

    /// <summary>Turns to a local rotation along the shorter arc.</summary>
    public static Tween TweenLocalRotateQuaternion(this Transform transform, Quaternion rotation, float duration) =>
        Runner(transform).Value<Quaternion, QuaternionMath>(transform,
            static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, rotation, duration);

    /// <summary>Fades the alpha to <paramref name="to"/>.</summary>
    public static Tween TweenFade(this IAlphaTarget target, float to, float duration) =>
        Runner(target).Value<float, FloatMath>(target,
            static o => ((IAlphaTarget)o).Alpha, static (o, v) => ((IAlphaTarget)o).Alpha = v, to, duration);

    /// <summary>Blends the colour to <paramref name="to"/> (linear RGBA).</summary>
    public static Tween TweenColor(this IColorTarget target, Vector4 to, float duration) =>
        Runner(target).Value<Vector4, Vector4Math>(target,
            static o => ((IColorTarget)o).Color, static (o, v) => ((IColorTarget)o).Color = v, to, duration);

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenRunner.For(transform.GameObject.Runtime);
    }

    /// <summary>A component's own runtime; any other target uses the current one.</summary>
    private static TweenRunner Runner(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.For(target is Component { GameObject: { } go } ? go.Runtime : Runtime.Current);
    }
}
