/*
 * Forwards static calls from game code to the tween runner that belongs to the current runtime. It
 * keeps no state: each member goes through Runner, so a call made after Runtime.Current changes
 * goes to the runner found for the new one.
 */
using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Tweens;

/// <summary>The tween runner of <see cref="Runtime.Current"/>, for game code.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on every access rather than cached, so a copy kept by a caller does not follow a
    /// later change of runtime.
    /// </summary>
    public static TweenRunner Runner => TweenRunner.For(Runtime.Current);

    /// <inheritdoc cref="TweenRunner.DelayedCall"/>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        Runner.DelayedCall(delay, callback, ignoreTimeScale);

    /// <inheritdoc cref="TweenRunner.Float"/>
    public static Tween Float(float from, float to, float duration, Action<float> onValue) =>
        Runner.Float(from, to, duration, onValue);

    /// <summary>
    /// With SetRelative, end is an offset: a start of 2 and an end of 3 finish at 5.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.To(getter, setter, end, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Runner.To(getter, setter, end, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Runner.To(getter, setter, end, duration);

    /// <summary>
    /// Once a tween has a parent, SetLoops throws on a negative count.
    /// </summary>
    public static Sequence Sequence() => Runner.Sequence();

    /// <inheritdoc cref="TweenRunner.Kill(object, bool)"/>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>
    /// Looks for the object given to SetTarget.
    /// </summary>
    public static bool IsTweening(object target) => Runner.IsTweening(target);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);
}
