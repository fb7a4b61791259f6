using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tweens;

/// <summary>
/// Fluent settings of a tween. Each returns the same handle (a <see cref="Sequence"/> stays a
/// sequence) and does nothing once the tween has ended. Delay, loops and relative are read when
/// the tween starts: set them in the frame it is created. Callbacks are single slots: setting one
/// replaces the previous.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if (Live(tween) is { } c) c.Ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before starting, in the tween's time base (negative counts as 0).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (Live(tween) is { } c) c.Delay = TweenRunner.NonNegative(seconds);
        return tween;
    }

    /// <summary>With true the tween runs in real time and goes on while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        if (Live(tween) is { } c) c.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="count"/> passes in all (-1, or any negative: forever). Completion
    /// comes after the last pass; an even count of yoyo passes ends back at the start.
    /// </summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (count == 0) throw new ArgumentOutOfRangeException(nameof(count), "A tween plays at least one pass.");
        if (Live(tween) is { } c)
        {
            if (count < 0 && c.Parent != null)
                throw new ArgumentException("A tween that loops forever cannot be in a sequence.", nameof(count));
            c.Loops = count < 0 ? -1 : count;
            c.LoopType = type;
        }
        return tween;
    }

    /// <summary>
    /// The object <see cref="TweenRunner.Kill(object, bool)"/> and <see cref="TweenRunner.IsTweening"/> look
    /// for. A scene object, transform or component target also ties the tween to its life.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        if (Live(tween) is { } c) c.SetTarget(target);
        return tween;
    }

    /// <summary>Kills the tween when <paramref name="owner"/> is destroyed, whatever its target.</summary>
    public static T SetLink<T>(this T tween, SceneObject? owner) where T : Tween
    {
        if (Live(tween) is { } c) c.LinkOwner = owner;
        return tween;
    }

    /// <summary>With true the end value is an offset added to the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (Live(tween) is { } c) c.Relative = relative;
        return tween;
    }

    /// <summary>Called after each new value was set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        if (Live(tween) is { } c) c.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end, after the exact end value was set.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        if (Live(tween) is { } c) c.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween ends for any reason, after its complete callback if it completed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        if (Live(tween) is { } c) c.KillCallback = callback;
        return tween;
    }

    private static TweenCore? Live(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return tween.Core;
    }
}
