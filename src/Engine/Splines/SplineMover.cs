using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Splines;

/// <summary>
/// Drives a <see cref="SplineFollower"/> from the frame loop and puts a transform (its own, or
/// <see cref="Target"/>) on it. Game time by default: it advances by the scaled frame delta in
/// <see cref="Update"/>, by the fixed step when <see cref="UseFixedStep"/> is set, or by the real
/// delta when <see cref="IgnoreTimeScale"/> is set. A disabled mover, or one whose follower does not
/// follow, leaves the transform alone, so tweens may move it meanwhile.
///
/// <para><see cref="ClipFrom"/> cuts the start off the path: the mover then travels only from that
/// percent to the end, and every position it is given (<see cref="Restart"/>,
/// <see cref="EvaluatePosition"/>) counts 0 at the clip and 1 at the spline's end. Its beginning
/// is the clip: going backward it stops there (or wraps to the end when looping) and fires
/// <see cref="BeginningReached"/>; looping forward it comes back at the clip, not at 0.</para>
/// </summary>
public sealed class SplineMover : Component
{
    private double _clipFrom;

    public SplineMover()
    {
        Follower.OnEndReached += RaiseEnd;
        Follower.OnBeginningReached += RaiseBeginningFromFollower;
    }

    /// <summary>The follower moved; set its spline, speed, direction and wrap through it.</summary>
    public SplineFollower Follower { get; } = new();

    /// <summary>The transform put on the path; null moves the mover's own.</summary>
    public Transform? Target { get; set; }

    public bool ApplyPosition { get; set; } = true;

    /// <summary>Turns the transform to the sample frame (+z along the spline, +y its up).</summary>
    public bool ApplyRotation { get; set; } = true;

    /// <summary>Advance in the fixed step instead of the frame update.</summary>
    public bool UseFixedStep { get; set; }

    /// <summary>Advance by the real frame delta, through a pause at time scale 0.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Whether the follower moves on each step.</summary>
    public bool Follow
    {
        get => Follower.Follow;
        set => Follower.Follow = value;
    }

    /// <summary>Percent (0 to 1) of the spline where the travelled part begins.</summary>
    public double ClipFrom
    {
        get => _clipFrom;
        set
        {
            if (double.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The clip must be a number.");
            _clipFrom = Math.Clamp(value, 0.0, 1.0);
            if (Follower.Percent < _clipFrom) Follower.SetPercent(_clipFrom);
        }
    }

    /// <summary>Where the mover is on its travelled part, 0 at the clip to 1 at the end.</summary>
    public double Position => PercentToPosition(Follower.Percent);

    /// <summary>Fired when the end of the path is reached going forward.</summary>
    public event Action? EndReached;

    /// <summary>Fired when the clip (or the spline's start) is reached going backward.</summary>
    public event Action? BeginningReached;

    /// <summary>Puts the mover at <paramref name="position"/> of its travelled part and the transform with it.</summary>
    public void Restart(double position = 0.0)
    {
        Follower.Restart(PositionToPercent(position));
        Apply();
    }

    /// <summary>Puts the mover at <paramref name="position"/> keeping its heading, and the transform with it.</summary>
    public void SetPosition(double position)
    {
        Follower.SetPercent(PositionToPercent(position));
        Apply();
    }

    /// <summary>World point of the path at <paramref name="position"/> of the travelled part (the follower's offset included).</summary>
    public Vector3 EvaluatePosition(double position)
    {
        var spline = Follower.Spline;
        if (spline is null || spline.PointCount == 0) return Follower.WorldPosition;
        spline.Evaluate(PositionToPercent(position), out var s);
        var offset = Follower.MotionOffset;
        return s.Position + s.Right * offset.X + s.Up * offset.Y;
    }

    public double PositionToPercent(double position) =>
        _clipFrom + Math.Clamp(double.IsNaN(position) ? 0.0 : position, 0.0, 1.0) * (1.0 - _clipFrom);

    public double PercentToPosition(double percent) =>
        _clipFrom >= 1.0 ? 1.0 : Math.Clamp((percent - _clipFrom) / (1.0 - _clipFrom), 0.0, 1.0);

    protected internal override void Update()
    {
        if (UseFixedStep) return;
        var clock = GameObject.Runtime.Clock;
        Step(IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
    }

    protected internal override void FixedUpdate()
    {
        if (UseFixedStep) Step(GameObject.Runtime.Clock.FixedDeltaTime);
    }

    /// <summary>Moves the follower by <paramref name="deltaSeconds"/> and the transform with it; the frame loop calls it.</summary>
    public void Step(float deltaSeconds)
    {
        var spline = Follower.Spline;
        if (spline is null || spline.PointCount == 0 || !Follower.Follow) return;
        double before = Follower.Percent;
        Follower.Advance(deltaSeconds);
        if (_clipFrom > 0.0 && Follower.Percent < _clipFrom) EnterClip(before);
        // Also after an end handler stopped the follower: the transform reaches the end first,
        // and a tween the handler started reads its start value from there.
        Apply();
    }

    private void EnterClip(double before)
    {
        bool forward = Follower.TravelDirection == SplineDirection.Forward;
        if (Follower.Wrap == SplineWrapMode.Loop && forward)
        {
            // Wrapped past the end: come back at the clip instead of the spline's start.
            Follower.SetPercent(_clipFrom);
            return;
        }
        if (Follower.Wrap == SplineWrapMode.Loop)
        {
            Follower.SetPercent(1.0);
            if (before > _clipFrom) BeginningReached?.Invoke();
            return;
        }
        Follower.SetPercent(_clipFrom);
        if (before > _clipFrom) BeginningReached?.Invoke();
    }

    /// <summary>Puts the transform on the follower now.</summary>
    public void Apply()
    {
        if (Follower.Spline is null || Follower.Spline.PointCount == 0) return;
        var t = Target ?? Transform;
        if (ApplyPosition && ApplyRotation) t.SetPositionAndRotation(Follower.WorldPosition, Follower.WorldRotation);
        else if (ApplyPosition) t.Position = Follower.WorldPosition;
        else if (ApplyRotation) t.Rotation = Follower.WorldRotation;
    }

    private void RaiseEnd() => EndReached?.Invoke();

    private void RaiseBeginningFromFollower()
    {
        if (_clipFrom <= 0.0) BeginningReached?.Invoke();
    }
}
