using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A countdown to the next local midnight on a text, as "hh:mm:ss", once a second, with an
/// optional action at its end. Built on <see cref="UiCountdown"/>: the time left is read from
/// the wall clock, so it neither drifts nor stops when the game's time scale changes, and a
/// screen that was hidden shows the right time again when it comes back. The done action runs
/// once, when the countdown reaches midnight; a new <see cref="StartCountDown"/> replaces it.
/// </summary>
public sealed class TimerMission : Component
{
    /// <summary>The text written; the one on this object unless set.</summary>
    public UiText? txtTimeReset;

    private UiCountdown? _countdown;
    private Action? _onDone;
    private Action? _raise;

    /// <summary>Seconds left to midnight (0 when idle or done).</summary>
    public double SecondsLeft => _countdown?.SecondsLeft ?? 0;

    public bool IsRunning => _countdown?.IsRunning == true;

    /// <summary>Starts counting down to the next midnight; <paramref name="onDone"/> runs once when it is reached.</summary>
    public void StartCountDown(Action? onDone = null)
    {
        _onDone = onDone;
        var countdown = Countdown();
        countdown.Stop();
        countdown.CountToMidnight();
    }

    /// <summary>Stops without running the done action.</summary>
    public void Stop() => _countdown?.Stop();

    /// <summary>Writes the time left now.</summary>
    public void SetText() => txtTimeReset?.SetCountdown(Engine.UI.Countdown.SecondsUntil(Engine.UI.Countdown.NextMidnight()), CountdownStyle.HoursMinutesSeconds);

    private UiCountdown Countdown()
    {
        if (_countdown != null) return _countdown;
        txtTimeReset ??= GetComponent<UiText>();
        _countdown = GetComponent<UiCountdown>() ?? GameObject.AddComponent<UiCountdown>();
        _countdown.Text = txtTimeReset;
        _countdown.Style = CountdownStyle.HoursMinutesSeconds;
        _raise = () =>
        {
            var done = _onDone;
            _onDone = null;
            done?.Invoke();
        };
        _countdown.OnDone.AddListener(_raise);
        return _countdown;
    }
}
