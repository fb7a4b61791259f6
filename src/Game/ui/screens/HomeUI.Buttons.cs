using NitroLanes.Game.Core;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

public sealed partial class HomeUI
{
    public void Setting()
    {
        AudioManager.Instance?.Click();
        UIManager.Instance?.UISetting?.Appear();
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.mainmenu_Setting_on);
    }

    public void OpenDeal1()
    {
        AudioManager.Instance?.Click();
        UIManager.Instance?.SpecialDeal1UI?.Appear();
    }

    public void OpenDeal2()
    {
        AudioManager.Instance?.Click();
        UIManager.Instance?.SpecialDeal2UI?.Appear();
    }

    public void OnClickTryCar()
    {
        AudioManager.Instance?.Click();
        UIManager.Instance?.UITryCar?.Appear();
    }

    public void OnClickMassterPass()
    {
        AudioManager.Instance?.Click();
        UIManager.Instance?.uIMasterPass?.Appear();
    }

    public void OnClickLuckyMachine()
    {
        AudioManager.Instance?.Click();
        UIManager.Instance?.UIPopupLuckyMachine?.Appear();
    }

    public void OnClickDailyDiscount()
    {
        AudioManager.Instance?.Click();
        if (objNotiDailyDiscount != null && objNotiDailyDiscount.ActiveSelf)
        {
            objNotiDailyDiscount.SetActive(false);
            Hooks.dismissDailyDiscountNoti?.Invoke();
        }
        UIManager.Instance?.uIDailyDiscount?.Appear();
    }

    public void OnClickMission()
    {
        Hooks.clickMission?.Invoke();
        AudioManager.Instance?.Click();
    }
}
