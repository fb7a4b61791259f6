/*
 * Plays the click sound for a tapped home button and opens the matching panel on the hub, doing
 * nothing when the hub or panel is null. The mission button instead invokes a hook, so whoever set
 * it decides what opens.
 */
using NitroLanes.Game.Core;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

public sealed partial class HomeUI
{
    public void Setting()
    {
        AudioManager.Instance?.Click();
        UIManager.Required?.UISetting?.Appear();
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.mainmenu_Setting_on);
    }

    public void OpenDeal1()
    {
        AudioManager.Instance?.Click();
        UIManager.Required?.SpecialDeal1UI?.Appear();
    }

    public void OpenDeal2()
    {
        AudioManager.Instance?.Click();
        UIManager.Required?.SpecialDeal2UI?.Appear();
    }

    public void OnClickMassterPass()
    {
        AudioManager.Instance?.Click();
        UIManager.Required?.uIMasterPass?.Appear();
    }

    /// <summary>
    /// ShowLuckyMachine calls this too, so an automatic opening also plays the click sound.
    /// </summary>
    public void OnClickLuckyMachine()
    {
        AudioManager.Instance?.Click();
        UIManager.Required?.UIPopupLuckyMachine?.Appear();
    }

    public void OnClickDailyDiscount()
    {
        AudioManager.Instance?.Click();
        // Only a visible badge is dismissed, so the hook is not invoked again until the badge has
        // been shown once more.
        if (objNotiDailyDiscount != null && objNotiDailyDiscount.ActiveSelf)
        {
            objNotiDailyDiscount.SetActive(false);
            Hooks.dismissDailyDiscountNoti?.Invoke();
        }
        UIManager.Required?.uIDailyDiscount?.Appear();
    }

    public void OnClickMission()
    {
        Hooks.clickMission?.Invoke();
        AudioManager.Instance?.Click();
    }
}
