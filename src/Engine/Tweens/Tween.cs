namespace NitroLanes.Engine.Tweens;

/// <summary>
/// The caller's handle to one tween. Handles are not pooled (the tween behind them is): when the
/// tween ends the handle lets go of it and only remembers whether it completed, so a handle kept
/// past the end is always safe. Every call on it then does nothing, and a pooled tween that was
/// reused meanwhile is never touched. Settings are the fluent calls in <see cref="TweenSettings"/>.
///
/// Defaults of a new tween: ease <see cref="Ease.OutQuad"/>, no delay, one pass, scaled game time,
/// no target; it starts by itself in the next animation phase unless put in a sequence first.
/// </summary>
public class Tween
{
    private bool _completed;

    internal Tween(TweenCore core)
    {
        Core = core;
        core.Handle = this;
    }

    /// <summary>The live tween, null once it ended.</summary>
    internal TweenCore? Core { get; private set; }

    /// <summary>Alive: waiting out its delay, playing, or paused.</summary>
    public bool IsActive => Core != null;

    /// <summary>
    /// Reached its end: true after completing (also by <c>Kill(complete: true)</c>), false after
    /// being killed before it. A tween inside a sequence reads true while the sequence holds it at its end.
    /// </summary>
    public bool IsComplete => Core?.Completed ?? _completed;

    /// <summary>Alive and not paused.</summary>
    public bool IsPlaying => Core is { Paused: false };

    /// <summary>Seconds of one pass (for a sequence, its laid-out length); 0 once ended.</summary>
    public float Duration => Core is { } c ? (float)c.PassDuration : 0f;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value
    /// and calls back update and complete (a delayed call runs its action). The kill callback runs
    /// either way. Does nothing on an ended tween.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } c) c.Runner.Kill(c, complete);
    }

    /// <summary>Holds the tween where it is; its time stops until <see cref="Play"/>. No effect inside a sequence.</summary>
    public Tween Pause()
    {
        if (Core is { } c) c.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Core is { } c) c.Paused = false;
        return this;
    }

    internal void Detach(bool completed)
    {
        _completed = completed;
        Core = null;
    }
}
