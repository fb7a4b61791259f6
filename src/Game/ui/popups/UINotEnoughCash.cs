using NitroLanes.Engine.Animation;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Ui;

/// <summary>
/// Opened when a cash purchase cannot be paid. Activating it plays its show animation (the
/// animator's default state); the shop button leaves for the shop at once.
/// </summary>
public class UINotEnoughCash : SingletonAbstract<UINotEnoughCash>
{
    public Animator anim = null!;

    /// <summary>Shows the popup; does nothing while it is shown already.</summary>
    public void Appear()
    {
        if (GameObject.ActiveSelf) return;
        UIManager.Required?.ShowMaskBlock();
        GameObject.SetActive(true);
    }

    public void Disappear()
    {
        AudioManager.Instance?.Click();
        UIManager.Required?.ShowMaskBlock();
        anim.Play("disappear");
    }

    /// <summary>Animation event at the end of the show animation.</summary>
    public void EndAppear() => UIManager.Required?.HideMaskBlock();

    /// <summary>Animation event at the end of "disappear".</summary>
    public void Disable()
    {
        UIManager.Required?.HideMaskBlock();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    public void GoToStore()
    {
        Disable();
        UIManager.Required?.OpenShopFromGara();
    }
}
