using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Ui;

/// <summary>
/// Show and hide of a screen or popup through its animator: <see cref="Show"/> activates the
/// object, turns its input off and plays "appear", whose end event (<see cref="AppearDone"/>)
/// turns input on; <see cref="Hide"/> turns input off and plays "disappear", whose end event
/// (<see cref="DisappearDone"/>) deactivates it. Without an animator both happen at once.
/// </summary>
public abstract class UIPanel : Component
{
    public Animator? anim;
    public CanvasGroup? canvasGroup;

    /// <summary>The close or back button, when the panel has one; it calls <see cref="OnBack"/>.</summary>
    public UiButton? btnBack;

    private Action? _onBack;

    protected override void OnEnable()
    {
        _onBack ??= OnBackClicked;
        btnBack?.OnClick.AddListener(_onBack);
    }

    protected override void OnDisable()
    {
        if (_onBack != null) btnBack?.OnClick.RemoveListener(_onBack);
    }

    private void OnBackClicked()
    {
        AudioManager.Instance?.Click();
        OnBack();
    }

    /// <summary>What the back button does; hides the panel unless a panel says otherwise.</summary>
    protected virtual void OnBack() => Hide();

    public bool IsShown => GameObject.ActiveSelf;

    protected void Show()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (anim != null && anim.HasState("appear"))
        {
            SetInput(false);
            anim.Play("appear");
        }
        else
        {
            SetInput(true);
        }
    }

    /// <summary>Plays "disappear" if the object is active in the hierarchy; otherwise does nothing.</summary>
    protected void Hide()
    {
        if (!GameObject.ActiveInHierarchy) return;
        SetInput(false);
        if (anim != null && anim.HasState("disappear")) anim.Play("disappear");
        else GameObject.SetActive(false);
    }

    /// <summary>Hides at once, without the animation.</summary>
    protected void HideNow()
    {
        SetInput(false);
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void AppearDone() => SetInput(true);

    /// <summary>Animation event at the end of "disappear".</summary>
    public void DisappearDone()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    protected void SetInput(bool on)
    {
        if (canvasGroup != null) canvasGroup.Interactable = on;
    }
}
