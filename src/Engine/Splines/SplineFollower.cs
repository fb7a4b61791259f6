using System.Numerics;

namespace NitroLanes.Engine.Splines;

/// <summary>
/// Moves a point along a <see cref="Spline"/> at a steady speed in metres per second; call
/// <see cref="Advance"/> once per tick. Holds no scene state: read <see cref="WorldPosition"/>
/// and <see cref="WorldRotation"/> and apply them to whatever it drives.
///
/// <para>The heading is the sign of <see cref="FollowSpeed"/> times <see cref="Direction"/>
/// (a negative speed with <see cref="SplineDirection.Backward"/> goes forward), flipped on each
/// bounce in <see cref="SplineWrapMode.PingPong"/>.</para>
///
/// <para><see cref="OnEndReached"/> and <see cref="OnBeginningReached"/> fire after the move is
/// done and <see cref="Result"/> updated, at most once each per <see cref="Advance"/>: on arrival
/// when clamping (not again while parked there), on each wrap when looping, on each bounce in
/// ping-pong. Handlers may call <see cref="Restart"/> or <see cref="SetPercent"/>.</para>
/// </summary>
public sealed class SplineFollower
{
    private Spline? _spline;
    private double _percent;
    private int _bounceSign = 1;
    private int _resultVersion = -1;
    private SplineSample _result;

    public SplineFollower() { }

    public SplineFollower(Spline spline, double percent = 0.0)
    {
        _spline = spline;
        SetPercent(percent);
    }

    /// <summary>The spline followed; null makes <see cref="Advance"/> do nothing. Keeps the current percent.</summary>
    public Spline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _resultVersion = -1;
            Refresh();
        }
    }

    /// <summary>When false, <see cref="Advance"/> does not move, though it still refreshes <see cref="Result"/>.</summary>
    public bool Follow { get; set; } = true;

    /// <summary>Metres per second along the arc; negative runs against <see cref="Direction"/>.</summary>
    public float FollowSpeed { get; set; }

    public SplineDirection Direction { get; set; } = SplineDirection.Forward;

    public SplineWrapMode Wrap { get; set; } = SplineWrapMode.Clamp;

    /// <summary>Offset from the curve in the sample frame: x along <see cref="SplineSample.Right"/>, y along <see cref="SplineSample.Up"/>, metres.</summary>
    public Vector2 MotionOffset { get; set; }

    /// <summary>Where the follower is, 0 to 1.</summary>
    public double Percent => _percent;

    /// <summary>The way the next <see cref="Advance"/> will move, with speed sign and ping-pong bounce applied.</summary>
    public SplineDirection TravelDirection => HeadingSign() >= 0 ? SplineDirection.Forward : SplineDirection.Backward;

    /// <summary>The spline sample at <see cref="Percent"/>, without <see cref="MotionOffset"/>.</summary>
    public SplineSample Result => _result;

    /// <summary>The sample position moved by <see cref="MotionOffset"/>.</summary>
    public Vector3 WorldPosition => _result.Position + _result.Right * MotionOffset.X + _result.Up * MotionOffset.Y;

    /// <summary>The sample frame: +z along the spline's forward, +y along its up (not flipped when travelling backward).</summary>
    public Quaternion WorldRotation => SplineMath.LookRotation(_result.Forward, _result.Up);

    /// <summary>Fired when the follower reaches percent 1 going forward.</summary>
    public event Action? OnEndReached;

    /// <summary>Fired when the follower reaches percent 0 going backward.</summary>
    public event Action? OnBeginningReached;

    /// <summary>Puts the follower at <paramref name="percent"/> and undoes any ping-pong bounce, so it heads along <see cref="Direction"/> again. Fires nothing.</summary>
    public void Restart(double percent = 0.0)
    {
        _bounceSign = 1;
        SetPercent(percent);
    }

    /// <summary>Puts the follower at <paramref name="percent"/> (clamped to [0, 1]) keeping its heading. Fires nothing.</summary>
    public void SetPercent(double percent)
    {
        if (double.IsNaN(percent)) throw new ArgumentOutOfRangeException(nameof(percent), "Percent must be a number.");
        _percent = Math.Clamp(percent, 0.0, 1.0);
        _resultVersion = -1;
        Refresh();
    }

    /// <summary>Re-reads <see cref="Result"/> if the spline was rebuilt or the follower moved; <see cref="Advance"/> does this itself.</summary>
    public void Refresh()
    {
        if (_spline is null || _spline.PointCount == 0) return;
        _spline.Evaluate(_percent, out _result);
        _resultVersion = _spline.Version;
    }

    /// <summary>Moves <see cref="FollowSpeed"/> × <paramref name="deltaSeconds"/> metres along the arc, applies <see cref="Wrap"/>, then fires events. A zero or negative step does not move.</summary>
    public void Advance(float deltaSeconds)
    {
        Spline? spline = _spline;
        if (spline is null || spline.PointCount == 0) return;

        bool reachedEnd = false, reachedBeginning = false;
        double length = spline.LengthPrecise;
        double move = Math.Abs((double)FollowSpeed) * deltaSeconds * HeadingSign();
        if (Follow && deltaSeconds > 0f && length > 0.0 && move != 0.0 && double.IsFinite(move))
        {
            double start = spline.PercentToDistancePrecise(_percent);
            double d = Wrap switch
            {
                SplineWrapMode.Loop => MoveLooping(start, move, length, ref reachedEnd, ref reachedBeginning),
                SplineWrapMode.PingPong => MovePingPong(start, move, length, ref reachedEnd, ref reachedBeginning),
                _ => MoveClamped(start, move, length, ref reachedEnd, ref reachedBeginning),
            };
            _percent = spline.DistanceToPercentPrecise(d);
            if (reachedEnd && d >= length) _percent = 1.0; // exact end, whatever the table rounding
            if (reachedBeginning && d <= 0.0) _percent = 0.0;
            _resultVersion = -1;
        }

        if (_resultVersion != spline.Version) Refresh();

        if (reachedEnd) OnEndReached?.Invoke();
        if (reachedBeginning) OnBeginningReached?.Invoke();
    }

    private int HeadingSign()
    {
        int sign = Direction == SplineDirection.Forward ? _bounceSign : -_bounceSign;
        return FollowSpeed < 0f ? -sign : sign;
    }

    private static double MoveClamped(double start, double move, double length, ref bool end, ref bool beginning)
    {
        double d = start + move;
        if (d >= length)
        {
            end = start < length;
            return length;
        }

        if (d <= 0.0)
        {
            beginning = start > 0.0;
            return 0.0;
        }

        return d;
    }

    private static double MoveLooping(double start, double move, double length, ref bool end, ref bool beginning)
    {
        // Passing the end lands past 0 at once. Going backward, landing exactly on 0 is the
        // arrival; the wrap on the next move does not count again. A follower placed on the
        // end it is leaving wraps without an event.
        double d = start + move;
        if (move > 0.0 && d >= length)
        {
            end = start < length;
            return d - Math.Floor(d / length) * length;
        }

        if (move < 0.0 && d <= 0.0)
        {
            beginning = start > 0.0;
            if (d < 0.0) d -= Math.Floor(d / length) * length;
            return d;
        }

        return d;
    }

    private double MovePingPong(double start, double move, double length, ref bool end, ref bool beginning)
    {
        // The motion repeats every 2 × length with the same heading, so drop whole round trips.
        double period = 2.0 * length;
        if (Math.Abs(move) >= period) move -= Math.Truncate(move / period) * period;

        double d = start + move;
        while (d > length || d < 0.0 || (d == length && move > 0.0) || (d == 0.0 && move < 0.0))
        {
            if (d >= length && move > 0.0)
            {
                d = 2.0 * length - d;
                end = true;
            }
            else if (d <= 0.0 && move < 0.0)
            {
                d = -d;
                beginning = true;
            }
            else
            {
                break;
            }

            move = -move;
            _bounceSign = -_bounceSign;
        }

        return d;
    }
}
