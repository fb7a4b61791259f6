using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Ui;

/// <summary>
/// Opened when a card upgrade is tried without enough cards; its quest button leaves the garage
/// for the daily quests, where cards are earned. Input is off while it animates.
/// </summary>
public class NoCardUI : Component
{
    public CanvasGroup canvas = null!;
    public Animator anim = null!;
    public readonly string nameAppear = "appear";
    public readonly string nameDisappear = "disappear";

    public void Appear()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        UIManager.Required?.ShowMaskBlock();
        anim.Play(nameAppear);
        canvas.Interactable = false;
    }

    /// <summary>Animation event at the end of "appear": input on.</summary>
    public void ActiveBlockRaycast()
    {
        canvas.Interactable = true;
        UIManager.Required?.HideMaskBlock();
    }

    public void DisAppear()
    {
        AudioManager.Instance?.Click();
        PlayDisappear();
    }

    public void OpenMission()
    {
        AudioManager.Instance?.Click();
        PlayDisappear();
        var hub = UIManager.Instance;
        if (hub == null) return;
        hub.DisableUiGarage();
        hub.uiQuest.Appear();
    }

    /// <summary>Animation event at the end of "disappear".</summary>
    public void Deactive()
    {
        UIManager.Required?.HideMaskBlock();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private void PlayDisappear()
    {
        UIManager.Required?.ShowMaskBlock();
        anim.Play(nameDisappear);
        canvas.Interactable = false;
    }
}
