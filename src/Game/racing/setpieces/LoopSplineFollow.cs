using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A spline mover that starts over at the end of its path (or at the beginning going backward),
/// but only where nobody sees it jump: while its own position or the point it would jump to is
/// on screen it waits, looking again every real second.
/// </summary>
public sealed class LoopSplineFollow : Component
{
    public const float RetrySeconds = 1f;

    public SplineMover? splineFollower;
    public SplineDirection direction = SplineDirection.Forward;

    private Tween? _tweenDelay;

    /// <summary>Restarts done since made.</summary>
    public int Loops { get; private set; }

    protected override void Start()
    {
        if (splineFollower == null) return;
        direction = splineFollower.Follower.Direction;
        if (direction == SplineDirection.Backward) splineFollower.BeginningReached += OnReached;
        else splineFollower.EndReached += OnReached;
    }

    private void OnReached() => StartLoop(0.0);

    public void StartLoop(double _)
    {
        var f = splineFollower;
        if (f == null || !IsActiveAndEnabled) return;
        var runtime = GameObject.Runtime;
        if (HazardView.IsVisible(runtime, Transform.Position))
        {
            Retry();
            return;
        }
        double to = direction == SplineDirection.Backward ? 1.0 : 0.0;
        if (HazardView.IsVisible(runtime, f.EvaluatePosition(to)))
        {
            Retry();
            return;
        }
        _tweenDelay?.Kill();
        _tweenDelay = null;
        Loops++;
        f.Restart(to);
    }

    private void Retry()
    {
        _tweenDelay?.Kill();
        _tweenDelay = this.RealDelay(RetrySeconds, OnReached);
    }
}
