using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The end of a shooting run that fell short: how many targets were left. Closing it builds the
/// next race (a normal one: the run's end has set the mode back) and returns to the home screen
/// with the menu music. The input mask is up while it animates.
/// </summary>
public sealed class UIFailDestroyTank : Component
{
    public Animator? animator;
    public ShadowedText? txtTargetLeft;
    public UiButton? btnClose;

    private Action? _close;

    protected override void OnEnable()
    {
        _close ??= OnClickClose;
        btnClose?.OnClick.AddListener(_close);
    }

    protected override void OnDisable()
    {
        if (_close != null) btnClose?.OnClick.RemoveListener(_close);
    }

    /// <summary>Opens with the targets left out of <see cref="DataModeGameController.TargetsToWin"/>.</summary>
    public void Show()
    {
        UIManager.Required?.ShowMaskBlock();
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (animator != null && animator.HasState("appear")) animator.Play("appear");
        else OnShowDone();
        var left = Math.Max(0, DataModeGameController.TargetsToWin - (DataModeGameController.Instance?.CountTargetDestroy ?? 0));
        txtTargetLeft?.SetNumber(left);
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void OnShowDone() => UIManager.Required?.HideMaskBlock();

    public void OnClickClose()
    {
        Hide();
        AudioManager.Instance?.Click();
    }

    public void Hide()
    {
        var hub = UIManager.Required;
        hub?.ShowMaskBlock();
        if (animator != null && animator.HasState("disappear") && GameObject.ActiveInHierarchy) animator.Play("disappear");
        else OnHideDone();
        GameManager.Required?.ReInitMap();
        AudioManager.Instance?.Menu();
        hub?.HomeUI.Appear();
    }

    /// <summary>Animation event at the end of "disappear".</summary>
    public void OnHideDone()
    {
        UIManager.Required?.HideMaskBlock();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
