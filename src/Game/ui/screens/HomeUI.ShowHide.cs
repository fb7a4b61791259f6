namespace NitroLanes.Game.Ui;

public sealed partial class HomeUI
{
    public void DisApeear()
    {
        if (!GameObject.ActiveSelf) return;
        SetInput(false);
        if (anim != null && anim.HasState(nameDisappear)) anim.Play(nameDisappear);
        else GameObject.SetActive(false);
    }

    /// <summary>Animation event at the end of "disappear".</summary>
    public void EndAnim()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Animation event at the end of "appear"; also when the buy-new-car offer closes.</summary>
    public void ActiveCanvaseGroup() => SetInput(true);

    /// <summary>Only Play and the counters, for a car trial or a special-mode run.</summary>
    public void AppearModeGame()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        objShadow?.SetActive(false);
        objGarageBtn?.SetActive(false);
        objShopBtn?.SetActive(false);
        objAdsBtn?.SetActive(false);
        objDailyMission?.SetActive(false);
        objSettingBtn?.SetActive(false);
        objBtnDeal1?.SetActive(false);
        objBtnDeal2?.SetActive(false);
        foreach (var obj in listObjText) obj.SetActive(false);
        btnTryCar?.GameObject.SetActive(false);
        btnLuckyMachine?.GameObject.SetActive(false);
        btnMission?.GameObject.SetActive(false);
        btnDailyDiscount?.GameObject.SetActive(false);
        btnPopupMasterPass?.GameObject.SetActive(false);
        UIManager.Required?.uISuperKart?.GameObject.SetActive(false);
    }

    /// <summary>The tutorials due at this level; bound to an animation event of the screen.</summary>
    public void CheckTutorial()
    {
        var user = User;
        if (user == null) return;
        var level = Level;
        if (level == user.LevelUnlockMission && user.IsShowMission && !user.IsDoneTutMission())
            Hooks.showTutMission?.Invoke(OnClickMission);
        if (level == user.LevelUnlockQuest && !user.IsDoneTutDailyQuest())
            Hooks.showTutDailyQuest?.Invoke(() => UIManager.Required?.OpenQuest());
    }
}
