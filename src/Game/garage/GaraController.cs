using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The preview car's appear animation and the body tier-up show of the garage set: a fixed
/// sequence of car and camera-rig animator states with fixed delays, moved on by two topics of
/// the event bus that the rig's animation events publish ("OnGaraToUpdateDone" at the end of
/// "CamMoveUpdate", "OnGaraUpdatedDone" at the end of "CamUpdated"). The show calls its first
/// action when the new body should appear and its second when the screen may be given back.
/// <para>
/// A show never waits for an event for ever: if one has not come <see cref="EventTimeout"/>
/// seconds after its state began (or the pivot's turn has not ended that long after its two
/// seconds), the show goes on as if it had, with a warning; if the controller is disabled by
/// then (the set hidden), the show ends at once instead, running whichever of the two actions is
/// still due, so the garage's input gate and the hub's mask always come down. All delays run in
/// real time; main thread only.
/// </para>
/// </summary>
public sealed class GaraController : Component
{
    /// <summary>Seconds a waiting step of the show gives its event (or the turn) before going on without it.</summary>
    public const float EventTimeout = 3f;

    /// <summary>Seconds from the first event to the effect and "CarUpdating".</summary>
    public const float WaitBeforeUpdating = 0.5f;

    /// <summary>Seconds of "CarUpdating" before the body is swapped.</summary>
    public const float UpdatingSeconds = 2f;

    /// <summary>Seconds of "CarDone" before the effect stops, and again before the return.</summary>
    public const float DoneSeconds = 0.75f;

    /// <summary>Seconds from the second event to the show's end.</summary>
    public const float SettleSeconds = 0.5f;

    public Animator? animCar;
    public Animator? animGarage;
    public IParticleEffect? parCarUpdating;
    public DragCam? dragCam;

    public string CarMoveUpdate = "CarMoveUpdate";
    public string CarUpdating = "CarUpdating";
    public string CarDone = "CarDone";
    public string CarUpdated = "CarUpdated";
    public string CarAppear = "CarAppear";
    public string GaraMoveUpdate = "CamMoveUpdate";
    public string GaraUpdated = "CamUpdated";
    public string CamIdle = "CamIdle";

    private Action? _onChangeSkin, _onDone;
    private bool _skinChanged;
    private TierUpPhase _phase;
    private int _show;
    private Tween? _wait, _watchdog;
    private EventManager.CallBackObserver? _toUpdateDone, _updatedDone;

    /// <summary>Where the show stands now.</summary>
    public TierUpPhase Phase => _phase;

    /// <summary>True while a show runs.</summary>
    public bool IsShowing => _phase != TierUpPhase.Idle;

    protected override void OnEnable()
    {
        _toUpdateDone ??= OnCarMoveUpdateDone;
        _updatedDone ??= OnGaraUpdatedDone;
        var bus = EventManager.Instance;
        bus?.AddEvent(EventName.OnGaraToUpdateDone, _toUpdateDone);
        bus?.AddEvent(EventName.OnGaraUpdatedDone, _updatedDone);
    }

    protected override void OnDisable()
    {
        var bus = EventManager.Instance;
        if (bus == null) return;
        if (_toUpdateDone != null) bus.RemoveEvent(EventName.OnGaraToUpdateDone, _toUpdateDone);
        if (_updatedDone != null) bus.RemoveEvent(EventName.OnGaraUpdatedDone, _updatedDone);
    }

    /// <summary>The car's "CarAppear".</summary>
    public void PlayAnimCarAppear() => animCar?.Play(CarAppear);

    /// <summary>
    /// Starts the tier-up show: <paramref name="onChangeSkin"/> runs when the new body should
    /// appear, <paramref name="onDone"/> at the end. Replaces the actions and the pending steps
    /// of a show still running.
    /// </summary>
    public void RunAminMoveUpdate(Action? onChangeSkin, Action? onDone)
    {
        CancelTimers();
        _show++;
        _onChangeSkin = onChangeSkin;
        _onDone = onDone;
        _skinChanged = false;
        SetEnabled(animGarage, false);
        Enter(TierUpPhase.Turning);
        var show = _show;
        Watch(DragCam.TurnSeconds + EventTimeout, "the camera's turn");
        if (dragCam != null) dragCam.SetCamRotate(() => { if (IsCurrent(show, TierUpPhase.Turning)) MoveToUpdate(); });
        else MoveToUpdate();
    }

    /// <summary>Step 2: car and rig move to the upgrade view; the rig's event moves the show on.</summary>
    private void MoveToUpdate()
    {
        Enter(TierUpPhase.MovingToUpdate);
        SetEnabled(animGarage, true);
        animCar?.Play(CarMoveUpdate);
        animGarage?.Play(GaraMoveUpdate);
        Watch(EventTimeout, "\"" + EventName.OnGaraToUpdateDone + "\"");
    }

    /// <summary>The "OnGaraToUpdateDone" topic: the body change begins half a second later.</summary>
    public void OnCarMoveUpdateDone(object? data)
    {
        if (_phase != TierUpPhase.MovingToUpdate) return;
        Enter(TierUpPhase.Changing);
        After(WaitBeforeUpdating, StartUpdating);
    }

    private void StartUpdating()
    {
        animCar?.Play(CarUpdating);
        parCarUpdating?.Play();
        After(UpdatingSeconds, ShowNewBody);
    }

    private void ShowNewBody()
    {
        Enter(TierUpPhase.Done);
        ChangeSkin();
        animCar?.Play(CarDone);
        After(DoneSeconds, () =>
        {
            parCarUpdating?.Stop();
            RunAnimUpdated();
        });
    }

    /// <summary>The show's return: after 0.75 s car and rig go back; the rig's event ends the show.</summary>
    public void RunAnimUpdated()
    {
        After(DoneSeconds, () =>
        {
            Enter(TierUpPhase.Returning);
            SetEnabled(animGarage, true);
            animCar?.Play(CarUpdated);
            animGarage?.Play(GaraUpdated);
            Watch(EventTimeout, "\"" + EventName.OnGaraUpdatedDone + "\"");
        });
    }

    /// <summary>The "OnGaraUpdatedDone" topic: the rig idles and the screen is given back half a second later.</summary>
    public void OnGaraUpdatedDone(object? data)
    {
        if (_phase != TierUpPhase.Returning) return;
        Enter(TierUpPhase.Settling);
        animGarage?.Play(CamIdle);
        After(SettleSeconds, Finish);
        SetEnabled(animGarage, false);
    }

    private void Finish()
    {
        Enter(TierUpPhase.Idle);
        _onDone?.Invoke();
    }

    /// <summary>Steps 1 and 2 of the show with the state names written out, storing no actions (a look at the turn alone).</summary>
    public void Test()
    {
        SetEnabled(animGarage, false);
        dragCam?.SetCamRotate(() =>
        {
            SetEnabled(animGarage, true);
            animCar?.Play("CarMoveUpdate");
            animGarage?.Play("CamMoveUpdate");
        });
    }

    // The watchdog -------------------------------------------------------------------------------

    private void OnTimeout(string waitedFor)
    {
        var phase = _phase;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"GaraController: the tier-up show waited {EventTimeout} s for {waitedFor} with the garage set hidden; it ends now");
            Abort();
            return;
        }
        Log.Warning($"GaraController: the tier-up show waited {EventTimeout} s for {waitedFor}; it goes on without it");
        switch (phase)
        {
            case TierUpPhase.Turning:
                if (dragCam != null) dragCam.CompleteTurn();
                // The turn's end may not come back (its tween was killed): go on here.
                if (_phase == TierUpPhase.Turning) MoveToUpdate();
                break;
            case TierUpPhase.MovingToUpdate:
                OnCarMoveUpdateDone(null);
                break;
            case TierUpPhase.Returning:
                OnGaraUpdatedDone(null);
                break;
        }
    }

    /// <summary>Ends the show at once: the effect stops, the pivot holds its place, and what is still due of the two actions runs.</summary>
    private void Abort()
    {
        CancelTimers();
        _show++;
        parCarUpdating?.Stop();
        if (dragCam != null && !dragCam.IsFollowing) dragCam.CompleteTurn();
        SetEnabled(animGarage, false);
        ChangeSkin();
        Finish();
    }

    private void ChangeSkin()
    {
        if (_skinChanged) return;
        _skinChanged = true;
        _onChangeSkin?.Invoke();
    }

    // Timers -------------------------------------------------------------------------------------

    private void Enter(TierUpPhase phase)
    {
        _phase = phase;
        _watchdog?.Kill();
        _watchdog = null;
    }

    private bool IsCurrent(int show, TierUpPhase phase) => show == _show && _phase == phase;

    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/> of real time, unless another show began meanwhile.</summary>
    private void After(float seconds, Action step)
    {
        var show = _show;
        _wait = TweenRunner.For(GameObject.Runtime)
            .DelayedCall(seconds, () => { if (show == _show) step(); }, ignoreTimeScale: true)
            .SetLink(GameObject);
    }

    private void Watch(float seconds, string waitedFor)
    {
        var show = _show;
        var phase = _phase;
        _watchdog = TweenRunner.For(GameObject.Runtime)
            .DelayedCall(seconds, () => { if (IsCurrent(show, phase)) OnTimeout(waitedFor); }, ignoreTimeScale: true)
            .SetLink(GameObject);
    }

    private void CancelTimers()
    {
        _wait?.Kill();
        _watchdog?.Kill();
        _wait = _watchdog = null;
    }

    private static void SetEnabled(Animator? animator, bool enabled)
    {
        if (animator != null) animator.Enabled = enabled;
    }
}
