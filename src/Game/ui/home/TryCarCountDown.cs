using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The countdown of the car-trial offer on the home screen's try-car button, in game seconds.
/// While it runs the button shows (and <see cref="DataTryCarManager.IsShowing"/> is set, the one
/// flag the screens read); at 0 the button goes and the flag clears. Put it on the button's own
/// object: while the button or the home screen is hidden (a race, the trial's start layout) the
/// ticks stop, and when it shows again the time it was away is taken off, so the offer lasts
/// its length of game time wherever the player is.
/// </summary>
public sealed class TryCarCountDown : Component
{
    public const float DefaultSeconds = 300f;

    public UiText? txtTime;

    /// <summary>The object shown while the countdown runs; this component's own object when unset.</summary>
    public SceneObject? objBadge;

    private float _countdownTime = DefaultSeconds;
    private float _remainingTime = -1f;
    private bool _running;
    private double _hiddenAt = -1;

    /// <summary>Length of a new countdown in seconds.</summary>
    public float CountdownTime
    {
        get => _countdownTime;
        set => _countdownTime = value;
    }

    /// <summary>Seconds left; -1 before the first start.</summary>
    public float RemainingTime => _remainingTime;

    public bool IsRunning => _running;

    private SceneObject Badge => objBadge ?? GameObject;

    private static DataTryCarManager? Trial => DataTryCarManager.Instance;

    public void SetActive(bool isActive)
    {
        if (Badge.ActiveSelf != isActive) Badge.SetActive(isActive);
    }

    /// <summary>
    /// A new countdown (<paramref name="isNew"/>: the start is stored now and the full length
    /// remains) or one resumed from the stored start. A stored start in the future hides the badge.
    /// </summary>
    public void StartCountDown(bool isNew)
    {
        if (isNew)
        {
            Trial?.SetTimeCountDown();
            _remainingTime = _countdownTime;
        }
        else
        {
            var elapsed = (WallClock.Now - DataTryCarManager.GetTimeCountDown()).TotalSeconds;
            _remainingTime = (float)(_countdownTime - elapsed);
        }

        if (_remainingTime <= _countdownTime)
        {
            _running = true;
            _hiddenAt = -1;
            if (Trial is { } trial) trial.IsShowing = true;
            SetActive(true);
            StartTimer();
        }
        else
        {
            _running = false;
            SetActive(false);
            if (Trial is { } trial) trial.IsShowing = false;
        }
    }

    /// <summary>Ticks at once and then every game second.</summary>
    public void StartTimer() => Schedule(0f);

    public void StopTimer() => CancelInvoke(nameof(UpdateCountdown));

    public void UpdateCountdown()
    {
        _remainingTime -= 1f;
        ChangeText();
        if (_remainingTime <= 0f) OnCountdownEnd();
    }

    public void ChangeText() => txtTime?.SetCountdown(_remainingTime, CountdownStyle.MinutesSeconds);

    /// <summary>"mm:ss" of the whole seconds left (10:00 for 600 s, 09:59 for 599 s); the minutes run on past the hour.</summary>
    public static string Format(float remaining) => Countdown.FormatSeconds(remaining, CountdownStyle.MinutesSeconds);

    /// <summary>The end: no more ticks, the badge goes, the offer is no longer running.</summary>
    public void OnCountdownEnd()
    {
        StopTimer();
        _running = false;
        _hiddenAt = -1;
        SetActive(false);
        if (Trial is { } trial) trial.IsShowing = false;
    }

    protected override void OnEnable()
    {
        if (!_running || _hiddenAt < 0) return;
        var away = (float)(GameTime.Time - _hiddenAt);
        _hiddenAt = -1;
        _remainingTime -= away;
        ChangeText();
        if (_remainingTime <= 0f) OnCountdownEnd();
        else Schedule(1f);
    }

    protected override void OnDisable()
    {
        // Deactivation cancels the ticks; remember when, so the time away is counted on return.
        if (_running && _hiddenAt < 0) _hiddenAt = GameTime.Time;
    }

    protected override void OnDestroy() => StopTimer();

    private void Schedule(float delay)
    {
        StopTimer();
        if (GameObject.ActiveInHierarchy) InvokeRepeating(nameof(UpdateCountdown), delay, 1f);
        else if (_hiddenAt < 0) _hiddenAt = GameTime.Time;
    }
}
