using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Counts down on a text, in <see cref="Style"/>: to a local wall-clock time
/// (<see cref="CountTo(long)"/>, <see cref="CountToMidnight"/>, read from <see cref="WallClock"/>
/// each frame, so a moved clock shows at once) or over a span of seconds
/// (<see cref="CountDown"/>, in real time unless <see cref="IgnoreTimeScale"/> is cleared). The
/// text shows whole seconds rounded down and changes once a second; nothing else is allocated.
/// When the time is up the text shows zero, the countdown stops and <see cref="OnDone"/> is
/// raised once. Nothing runs while the object is inactive: a wall-clock countdown shows the right
/// time again when it comes back (and ends then if it is up); a span countdown is paused.
/// </summary>
public sealed class UiCountdown : Component
{
    private enum Mode { Idle, WallClock, Span }

    private Mode _mode;
    private long _targetTicks;
    private double _remaining;

    /// <summary>The text written; the one on this object unless set.</summary>
    public UiText? Text;

    public CountdownStyle Style = CountdownStyle.Auto;

    /// <summary>For a span countdown: true counts real time (it runs while the game is paused).</summary>
    public bool IgnoreTimeScale = true;

    /// <summary>Raised once when a running countdown reaches zero (not when stopped).</summary>
    public UiEvent OnDone { get; } = new();

    public bool IsRunning => _mode != Mode.Idle;

    /// <summary>Seconds left (0 when idle or done).</summary>
    public double SecondsLeft => _mode switch
    {
        Mode.WallClock => Math.Max(0, Countdown.SecondsUntil(_targetTicks)),
        Mode.Span => Math.Max(0, _remaining),
        _ => 0,
    };

    /// <summary>Whole seconds left, as shown.</summary>
    public long WholeSecondsLeft => Countdown.WholeSeconds(SecondsLeft);

    /// <summary>Counts down to a local wall-clock time given in ticks.</summary>
    public void CountTo(long targetTicks)
    {
        _mode = Mode.WallClock;
        _targetTicks = targetTicks;
        Tick();
    }

    /// <summary>Counts down to a local wall-clock time.</summary>
    public void CountTo(DateTime target) => CountTo(target.Ticks);

    /// <summary>Counts down to the next local midnight.</summary>
    public void CountToMidnight() => CountTo(Countdown.NextMidnight());

    /// <summary>Counts down <paramref name="seconds"/> from now (negative or not a number: done at once).</summary>
    public void CountDown(double seconds)
    {
        _mode = Mode.Span;
        _remaining = double.IsNaN(seconds) ? 0 : seconds;
        Tick();
    }

    /// <summary>Stops without raising <see cref="OnDone"/>; the text keeps what it shows.</summary>
    public void Stop() => _mode = Mode.Idle;

    protected internal override void Update()
    {
        if (_mode == Mode.Idle) return;
        if (_mode == Mode.Span)
        {
            var clock = GameObject.Runtime.Clock;
            _remaining -= IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        }
        Tick();
    }

    /// <summary>Shows the time left; ends the countdown when it is up.</summary>
    private void Tick()
    {
        var left = _mode == Mode.WallClock ? Countdown.SecondsUntil(_targetTicks) : _remaining;
        (Text ??= GetComponent<UiText>())?.SetCountdown(left, Style);
        if (left > 0) return;
        _mode = Mode.Idle;
        OnDone.Invoke();
    }
}
