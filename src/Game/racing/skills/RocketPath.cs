using System.Numerics;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Carries a skill rocket along one road piece at a lateral offset, starting part way along it
/// (the clip start). A thin seam over the engine's spline evaluation until a scene component
/// that follows a spline with a clip start is there to drive the rocket's transform instead;
/// the rocket only sets its piece, speed and offset and reads where it is.
/// </summary>
public sealed class RocketPath
{
    private readonly SplineFollower follower = new() { Wrap = SplineWrapMode.Clamp };
    private bool reachedEnd;

    public RocketPath() => follower.OnEndReached += () => reachedEnd = true;

    /// <summary>Where on the piece the path starts, 0 to 1.</summary>
    public double ClipFrom { get; private set; }

    /// <summary>Metres per second along the piece.</summary>
    public float Speed
    {
        get => follower.FollowSpeed;
        set => follower.FollowSpeed = value;
    }

    /// <summary>While false the path holds still.</summary>
    public bool Enabled { get; set; }

    /// <summary>How far along the piece, 0 to 1.</summary>
    public double Percent => follower.Percent;

    public Vector3 Position => follower.WorldPosition;
    public Quaternion Rotation => follower.WorldRotation;
    public Spline? Spline => follower.Spline;

    /// <summary>Puts the path on <paramref name="spline"/> from <paramref name="clipFrom"/>, <paramref name="offset"/> metres to the right of its centre, at its start.</summary>
    public void SetSpline(Spline spline, double clipFrom, float offset)
    {
        ClipFrom = Math.Clamp(clipFrom, 0.0, 1.0);
        follower.Spline = spline;
        follower.MotionOffset = new Vector2(offset, 0f);
        follower.Restart(ClipFrom);
        reachedEnd = false;
    }

    /// <summary>Moves on by <paramref name="deltaSeconds"/>; true when the piece's end was reached.</summary>
    public bool Advance(float deltaSeconds)
    {
        if (!Enabled) return false;
        reachedEnd = false;
        follower.Advance(deltaSeconds);
        return reachedEnd || follower.Percent >= 1.0;
    }
}
