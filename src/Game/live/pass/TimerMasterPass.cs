using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Pass;

/// <summary>
/// A countdown label to a local date and time: <see cref="textFormat"/> gets the days, hours and
/// minutes left as {0}, {1} and {2}. The text is written when the shown minute changes, so a
/// running countdown allocates nothing between changes. At zero it stops and runs its action once.
/// </summary>
public sealed class TimerMasterPass : Component
{
    public ShadowedText? txtTime;
    public string textFormat = "{0}d {1}h {2}m";

    private DateTime _endDate;
    private TimeSpan _timeRemaining;
    private bool _startCountDown;
    private Action? _onTimeOut;
    private long _shownMinutes = long.MinValue;

    /// <summary>Where the time is read (the game's wall clock unless a test sets it).</summary>
    public Func<DateTime> clock = static () => WallClock.Now;

    public bool IsCounting => _startCountDown;
    public TimeSpan TimeRemaining => _timeRemaining;
    public DateTime EndDate => _endDate;

    /// <summary>Counts toward <paramref name="endDate"/>; <paramref name="onTimeOut"/> (may be null) runs once at zero. Replaces any earlier count.</summary>
    public void Init(DateTime endDate, Action? onTimeOut)
    {
        _endDate = endDate;
        _onTimeOut = onTimeOut;
        _startCountDown = true;
        _shownMinutes = long.MinValue;
        Tick();
    }

    /// <summary>Writes the remaining days, hours and minutes.</summary>
    public void UpdateCountdownText()
    {
        if (txtTime == null) return;
        var minutes = (long)Math.Max(0, Math.Ceiling(_timeRemaining.TotalMinutes));
        if (minutes == _shownMinutes) return;
        _shownMinutes = minutes;
        // Whole minutes rounded up, so the label never reads 0m while time is left.
        var shown = TimeSpan.FromMinutes(minutes);
        txtTime.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, textFormat, (int)shown.TotalDays, shown.Hours, shown.Minutes);
    }

    protected override void Update()
    {
        if (_startCountDown) Tick();
    }

    private void Tick()
    {
        _timeRemaining = _endDate - clock();
        if (_timeRemaining.TotalSeconds > 0)
        {
            UpdateCountdownText();
            return;
        }
        _timeRemaining = TimeSpan.Zero;
        UpdateCountdownText();
        _startCountDown = false;
        var done = _onTimeOut;
        _onTimeOut = null;
        done?.Invoke();
    }
}
