namespace NitroLanes.Engine.Tweens;

/// <summary>
/// A tween made of other tweens on one timeline. Fill it right after creating it: once it has
/// started (its first animation phase) it cannot change. A tween put in a sequence no longer runs
/// by itself; the sequence drives it, and its own time settings (time scale, pause) are ignored.
/// Callbacks fire when the sequence passes them going forward. Ending the sequence ends its
/// children. Its ease defaults to <see cref="Ease.Linear"/>.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(SequenceCore core) : base(core)
    {
    }

    private SequenceCore Open()
    {
        if (Core is not SequenceCore s) throw new InvalidOperationException("The sequence has ended.");
        if (s.Frozen) throw new InvalidOperationException("A sequence cannot change once it has started.");
        return s;
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(SequenceCore.Placement.Append, tween, 0);

    /// <summary>Adds <paramref name="tween"/> to start with the previous item.</summary>
    public Sequence Join(Tween tween) => Add(SequenceCore.Placement.Join, tween, 0);

    /// <summary>Adds <paramref name="tween"/> to start at <paramref name="atSeconds"/> into the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) =>
        Add(SequenceCore.Placement.Insert, tween, TweenRunner.NonNegative(atSeconds));

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Open().Add(SequenceCore.Placement.Interval, null, null, TweenRunner.NonNegative(seconds));
        return this;
    }

    /// <summary>Adds a call at the end of the timeline as it stands.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Open().Add(SequenceCore.Placement.Callback, null, callback, 0);
        return this;
    }

    private Sequence Add(SequenceCore.Placement placement, Tween tween, double argument)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var s = Open();
        if (tween.Core is not { } child) throw new ArgumentException("The tween has ended.", nameof(tween));
        if (child.Runner != s.Runner) throw new ArgumentException("The tween belongs to another runtime.", nameof(tween));
        if (child.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (child.Started || child.Elapsed > 0) throw new ArgumentException("The tween has already started.", nameof(tween));
        if (child.Loops < 0) throw new ArgumentException("A tween that loops forever cannot be in a sequence.", nameof(tween));
        for (TweenCore? p = s; p != null; p = p.Parent)
            if (p == child) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        child.Parent = s;
        s.Add(placement, child, null, argument);
        return this;
    }
}
