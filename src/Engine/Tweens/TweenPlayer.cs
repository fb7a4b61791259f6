using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tweens;

/// <summary>What a <see cref="TweenPlayer"/> tweens on its transform.</summary>
public enum TweenPlayerKind
{
    /// <summary>Position in the parent's space.</summary>
    LocalMove,

    /// <summary>World position.</summary>
    Move,

    /// <summary>Local Euler angles in degrees.</summary>
    LocalRotate,

    /// <summary>Local scale.</summary>
    Scale,
}

/// <summary>
/// An authored tween on a component: enabling it plays the tween (from <see cref="From"/> when
/// set, else from where the transform stands), disabling or destroying it kills the tween, so a
/// level's pending tweens die with it. Durations and delays in seconds of game time, or of real
/// time with <see cref="IgnoreTimeScale"/>.
/// </summary>
public sealed class TweenPlayer : Component
{
    private Tween? _tween;

    /// <summary>The transform tweened; null tweens the player's own.</summary>
    public Transform? Target { get; set; }

    public TweenPlayerKind Kind { get; set; } = TweenPlayerKind.LocalMove;

    /// <summary>The end value (position, Euler angles or scale), or the offset when <see cref="Relative"/>.</summary>
    public Vector3 To { get; set; }

    /// <summary>The value set when the tween starts; null starts from the current value.</summary>
    public Vector3? From { get; set; }

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Passes in all; negative plays forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;
    public bool Relative { get; set; }
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Enabling plays the tween (the default); when false only <see cref="Play"/> does.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Called once each time the tween reaches its end.</summary>
    public event Action? Completed;

    /// <summary>The tween running now.</summary>
    public bool IsPlaying => _tween is { IsActive: true };

    /// <summary>Starts the tween again from its start, killing one that runs.</summary>
    public Tween Play()
    {
        Stop();
        var t = Target ?? Transform;
        if (From is { } from) Set(t, from);
        var tween = Kind switch
        {
            TweenPlayerKind.Move => t.TweenMove(To, Duration),
            TweenPlayerKind.LocalRotate => t.TweenLocalRotate(To, Duration),
            TweenPlayerKind.Scale => t.TweenScale(To, Duration),
            _ => t.TweenLocalMove(To, Duration),
        };
        tween.SetEase(Ease).SetDelay(Delay).SetUpdate(IgnoreTimeScale).SetRelative(Relative).SetLink(GameObject)
            .OnComplete(OnTweenComplete);
        if (Loops != 1) tween.SetLoops(Loops, LoopType);
        _tween = tween;
        return tween;
    }

    /// <summary>Kills the running tween where it stands.</summary>
    public void Stop()
    {
        var tween = _tween;
        _tween = null;
        tween?.Kill();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void OnTweenComplete()
    {
        _tween = null;
        Completed?.Invoke();
    }

    private void Set(Transform t, Vector3 value)
    {
        switch (Kind)
        {
            case TweenPlayerKind.Move: t.Position = value; break;
            case TweenPlayerKind.LocalRotate: t.LocalEulerAngles = value; break;
            case TweenPlayerKind.Scale: t.LocalScale = value; break;
            default: t.LocalPosition = value; break;
        }
    }
}
