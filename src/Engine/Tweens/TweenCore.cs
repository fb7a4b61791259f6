using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tweens;

/// <summary>
/// The pooled state of one tween life. Callers never see it: they hold a <see cref="Tween"/>
/// handle, which is cut loose when the life ends, so a reused core is never reachable through an
/// old handle. A core goes back to its runner's pool only after an update walk, never while a
/// walk or a callback may still be running on it.
///
/// Time base: seconds of the tween's clock (scaled game time, or real time with
/// <see cref="IgnoreTimeScale"/>). <see cref="Elapsed"/> counts from creation, delay included.
/// </summary>
internal abstract class TweenCore
{
    internal TweenRunner Runner = null!;
    internal Tween? Handle;
    internal SequenceCore? Parent;

    // Settings.
    internal float Delay;
    internal float Duration;
    internal int Loops = 1; // negative: forever
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal bool IgnoreTimeScale;
    internal bool Relative;
    internal bool Paused;
    internal object? Target;
    internal SceneObject? TargetObject;
    internal Component? TargetComponent;
    internal SceneObject? LinkOwner;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    // State of the current life.
    internal double Elapsed;
    internal bool Fresh;
    internal bool Started;
    internal bool Completed;
    internal bool Ending;
    internal bool Ended;
    internal bool InActiveList;
    internal bool QueuedForRecycle;

    /// <summary>Seconds of one pass (a sequence's laid-out length).</summary>
    internal virtual double PassDuration => Duration;

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + PassDuration * Loops;

    private bool IsYoyo => LoopType == LoopType.Yoyo;

    /// <summary>Reads start values once, when the tween first leaves its delay.</summary>
    protected abstract void Begin();

    /// <summary>Shows the state at <paramref name="fraction"/> (0..1, not eased) of pass <paramref name="loop"/>.</summary>
    protected abstract void Render(double fraction, long loop);

    /// <summary>Brings the tween back to its start state (a restarting sequence rewinds its children).</summary>
    internal virtual void Rewind()
    {
        if (Started) Render(0, 0);
        Elapsed = 0;
        Completed = false;
    }

    /// <summary>Runs just before the complete callback (a delayed call runs its action here).</summary>
    protected virtual void ReachedEnd() { }

    /// <summary>Clears the life's references before the core waits in the pool.</summary>
    internal virtual void Reset()
    {
        Runner = null!;
        Handle = null;
        Parent = null;
        Delay = 0;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        IgnoreTimeScale = false;
        Relative = false;
        Paused = false;
        SetTarget(null);
        LinkOwner = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        Elapsed = 0;
        Fresh = false;
        Started = false;
        Completed = false;
        Ending = false;
        Ended = false;
        InActiveList = false;
        QueuedForRecycle = false;
    }

    internal void SetTarget(object? target)
    {
        Target = target;
        TargetComponent = target as Component;
        TargetObject = target switch
        {
            SceneObject o => o,
            Transform t => t.GameObject,
            _ => null,
        };
    }

    /// <summary>False once an object or component this tween belongs to is destroyed or being destroyed.</summary>
    internal bool LinkAlive =>
        (TargetObject == null || SceneObject.IsAlive(TargetObject))
        && (TargetComponent == null || SceneObject.IsAlive(TargetComponent))
        && (LinkOwner == null || SceneObject.IsAlive(LinkOwner));

    internal bool BelongsTo(SceneObject obj) =>
        TargetObject == obj || LinkOwner == obj || TargetComponent?.GameObject == obj;

    /// <summary>
    /// Moves the tween to <paramref name="elapsed"/> seconds of its own time, shows the value and
    /// runs its callbacks. With <paramref name="finish"/> it jumps to its final state instead.
    /// Returns true when the tween stands at its end (and was not killed meanwhile).
    /// </summary>
    internal bool Goto(double elapsed, bool finish = false)
    {
        var forward = elapsed >= Elapsed;
        Elapsed = elapsed;

        if (!finish && elapsed < Delay)
        {
            // Only a sequence running backwards brings a started tween back into its delay.
            if (Started && !forward)
            {
                Render(0, 0);
                if (Ended) return false;
                Runner.Invoke(UpdateCallback);
            }
            Completed = false;
            return false;
        }

        if (!Started)
        {
            Started = true;
            Begin();
            if (Ended) return false;
        }

        var pass = PassDuration;
        long loop;
        double fraction;
        bool atEnd;
        if (finish || pass <= 0)
        {
            // A zero-length tween has nothing to loop over: it ends at once, loops or not.
            atEnd = true;
            loop = Loops > 0 ? Loops - 1 : CurrentLoop(elapsed, pass);
            fraction = FinalFraction();
        }
        else
        {
            loop = (long)((elapsed - Delay) / pass);
            if (Loops >= 0 && loop >= Loops)
            {
                atEnd = true;
                loop = Loops - 1;
                fraction = FinalFraction();
            }
            else
            {
                atEnd = false;
                fraction = (elapsed - Delay - loop * pass) / pass;
                if (IsYoyo && (loop & 1) == 1) fraction = 1 - fraction;
            }
        }

        Render(fraction, loop);
        if (Ended) return false;
        Runner.Invoke(UpdateCallback);
        if (Ended) return false;

        if (!atEnd)
        {
            Completed = false;
            return false;
        }
        if (Completed) return true; // a child held at its end by its sequence reports once
        Completed = true;
        ReachedEnd();
        if (Ended) return false;
        Runner.Invoke(CompleteCallback);
        return !Ended;
    }

    private long CurrentLoop(double elapsed, double pass) =>
        pass <= 0 ? 0 : Math.Max(0, (long)((elapsed - Delay) / pass));

    /// <summary>Where the last pass ends: back at the start after an even number of yoyo passes.</summary>
    private double FinalFraction() => IsYoyo && Loops > 0 && Loops % 2 == 0 ? 0 : 1;
}
