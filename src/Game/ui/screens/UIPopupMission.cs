using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The mission screen's start popup for one mode. Start sets the mode, builds its run, puts the
/// home screen in its mode layout (Play and the counters), marks the mode's badge seen and hides
/// the popup and then the mission screen, leaving the player one Play press from the run. Close
/// leaves the mission screen open and the mode unchanged.
/// </summary>
public sealed class UIPopupMission : Component
{
    public Animator? animator;
    public SceneObject? objSuperKart, objDestroyTank;
    public UiButton? btnCloseSuperKart, btnCloseDestroyTank, btnStartSuperKart, btnStartDestroyTank;

    private Action? _onHideDone;
    private Action? _close, _startSuperKart, _startDestroyTank;

    /// <summary>The mode whose panel shows, or Normal while none does.</summary>
    public ModeGame Shown { get; private set; }

    protected override void OnEnable()
    {
        _close ??= OnClickClose;
        _startSuperKart ??= OnClickStartSuperKart;
        _startDestroyTank ??= OnClickStartDestroyTank;
        btnCloseSuperKart?.OnClick.AddListener(_close);
        btnCloseDestroyTank?.OnClick.AddListener(_close);
        btnStartSuperKart?.OnClick.AddListener(_startSuperKart);
        btnStartDestroyTank?.OnClick.AddListener(_startDestroyTank);
    }

    protected override void OnDisable()
    {
        if (_close == null) return;
        btnCloseSuperKart?.OnClick.RemoveListener(_close);
        btnCloseDestroyTank?.OnClick.RemoveListener(_close);
        btnStartSuperKart?.OnClick.RemoveListener(_startSuperKart!);
        btnStartDestroyTank?.OnClick.RemoveListener(_startDestroyTank!);
    }

    public void SetActive(bool isActive)
    {
        if (GameObject.ActiveSelf != isActive) GameObject.SetActive(isActive);
    }

    public void ShowPopup(ModeGame modegame)
    {
        SetActive(true);
        objSuperKart?.SetActive(modegame == ModeGame.SuperKart);
        objDestroyTank?.SetActive(modegame == ModeGame.DestroyTank);
        Shown = modegame is ModeGame.SuperKart or ModeGame.DestroyTank ? modegame : ModeGame.Normal;
        if (animator != null && animator.HasState("appear")) animator.Play("appear");
    }

    public void HidePopup(Action? onHideDone)
    {
        _onHideDone = onHideDone;
        if (animator != null && animator.HasState("disappear") && GameObject.ActiveInHierarchy) animator.Play("disappear");
        else OnHideDone();
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void OnShowDone()
    {
    }

    /// <summary>Animation event at the end of "disappear": the kept action, then the popup goes.</summary>
    public void OnHideDone()
    {
        var done = _onHideDone;
        _onHideDone = null;
        done?.Invoke();
        Shown = ModeGame.Normal;
        SetActive(false);
    }

    public void OnClickClose()
    {
        AudioManager.Instance?.Click();
        HidePopup(null);
    }

    public void OnClickStartSuperKart() => StartRun(ModeGame.SuperKart);

    public void OnClickStartDestroyTank() => StartRun(ModeGame.DestroyTank);

    /// <summary>Starts a run of <paramref name="mode"/>; the mask stays up until the mission screen has gone.</summary>
    public void StartRun(ModeGame mode)
    {
        AudioManager.Instance?.Click();
        var hub = UIManager.Required;
        hub?.ShowMaskBlock();
        var modes = DataModeGameController.Instance;
        modes?.SetModeGame(mode);
        var game = GameManager.Required;
        if (mode == ModeGame.DestroyTank) game?.InitMapDestroyTank();
        else game?.InitMapSuperKart();
        if (hub != null)
        {
            hub.homeUI.AppearModeGame();
            if (mode == ModeGame.SuperKart) hub.homeUI.SetTextLevel();
        }
        HidePopup(() => UIMission.Instance?.Hide());
        if (modes != null)
        {
            if (mode == ModeGame.DestroyTank)
            {
                modes.NotiInfoDestroyTank.NotiDay = WallClock.NowTicks;
                modes.SaveNotiInfoDestroyTank();
            }
            else
            {
                modes.NotiInfoSuperKart.NotiDay = WallClock.NowTicks;
                modes.SaveNotiInfoSuperKart();
            }
        }
        hub?.homeUI.InitNotiMission();
        FirebaseCtrl.LogEventMission(mode == ModeGame.DestroyTank ? ActionInMission.destroyTank : ActionInMission.superKart);
    }
}
