using System.Collections;
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A prop that rides a spline of the level: it grows in at the start of the path, rides it, and at
/// the end runs on straight at its speed while it shrinks to nothing in <see cref="timeAppear"/>,
/// then comes back at the start after <see cref="timeDelay"/> game seconds, for as long as the
/// level lives. <see cref="Init"/> (level set-up) holds it hidden at the start for
/// <see cref="timeDelayStart"/>; <see cref="StartFollow"/> (race start) sends it off from the start.
/// </summary>
public sealed class ObjMoveSplinefollow : Component
{
    /// <summary>Real seconds between the race start and the mover setting off.</summary>
    public const float StartFollowDelay = 0.1f;

    public SplineMover? spl;
    public float timeDelay = 2f;
    public float timeDelayStart;
    public float timeAppear = 0.5f;
    public Transform? objMove;

    private Routine? c;
    private bool bound;

    /// <summary>Runs started since made.</summary>
    public int Runs { get; private set; }

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (bound || spl == null) return;
        bound = true;
        spl.EndReached += EndMove;
    }

    public void Init()
    {
        Bind();
        var move = objMove;
        if (move != null)
        {
            TweenRunner.For(GameObject.Runtime).Kill(move);
            move.LocalScale = Vector3.Zero;
        }
        if (spl != null)
        {
            spl.Restart(0.0);
            spl.Follow = false;
        }
        StopRoutine(c);
        c = StartRoutine(Run(timeDelayStart));
    }

    private IEnumerator Run(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        Runs++;
        objMove?.TweenScale(1f, timeAppear);
        if (spl == null) yield break;
        spl.Restart(0.0);
        spl.Follow = true;
    }

    /// <summary>End of the path: off the spline, on straight while it shrinks, then the next run.</summary>
    public void EndMove()
    {
        var move = objMove;
        if (move == null || spl == null) return;
        TweenRunner.For(GameObject.Runtime).Kill(move);
        spl.Follow = false;
        move.TweenScale(0f, timeAppear);
        var ahead = move.Position + move.Forward * MathF.Abs(spl.Follower.FollowSpeed) * timeAppear;
        move.TweenMove(ahead, timeAppear).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (!IsActiveAndEnabled) return;
            StopRoutine(c);
            c = StartRoutine(Run(timeDelay));
        });
    }

    public void StartFollow()
    {
        if (spl == null) return;
        spl.Follow = false;
        spl.Restart(0.0);
        this.RealDelay(StartFollowDelay, () => spl.Follow = true);
    }
}
