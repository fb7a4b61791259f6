/*
 * Brings the home screen up to date as it appears: the player's level and the user data decide
 * which buttons show and which popups open over it. Appear runs the steps in an order that
 * matters, because later ones read flags left by earlier ones, such as canShowDeal for ShowDeals
 * and Hooks.IsShowDeal for ShowStarterPack. Where user data is missing, most thresholds fall back
 * to the unlock levels written here.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

public sealed partial class HomeUI
{
    public void Appear()
    {
        var level = Level;
        var user = User;
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            SetInput(false);
        }
        objShadowGlow?.SetActive(level != 1);
        var menu = level >= 2;
        objShadow?.SetActive(menu);
        objShopBtn?.SetActive(menu);
        objGarageBtn?.SetActive(menu);
        objDailyMission?.SetActive(menu);
        objSettingBtn?.SetActive(menu);
        btnMission?.GameObject.SetActive(menu);
        objAdsBtn?.SetActive(level >= 3);
        activeButtonDailyQuest?.Check(user?.LevelUnlockQuest ?? 4);

        if (level >= (user?.LevelUnlockDailyReward ?? 5) && CanRewardDaily())
        {
            UIManager.Required?.OpenDaily();
            // The login reward holds back the automatic deal for this pass only; the flag is set
            // again further down, after ShowDeals has read it.
            canShowDeal = false;
        }

        if (level < (user?.LevelUnlockMasterPass ?? 6))
        {
            btnPopupMasterPass?.GameObject.SetActive(false);
        }
        else
        {
            SetSliderMasterPass();
            btnPopupMasterPass?.GameObject.SetActive(user?.IsShowMasterPass == true);
        }

        btnDailyDiscount?.GameObject.SetActive(level >= (user?.LevelUnlockDailyDiscount ?? 7) && Hooks.canShowDailyDiscount?.Invoke() == true);

        if (user?.IsShowMission == true) activeButtonMission?.Check(user.LevelUnlockMission);
        else activeButtonMission?.SetLock();

        ShowDeals(level, user);
        // Must come before the lucky machine and ShowStarterPack, which both give way once it has
        // set IsShowReceiveMasterPass on the hub.
        ShowPopUpRewardMasterPass();
        if (level >= (user?.LevelUnlockTryCar ?? 12)) ShowTryCar();
        if (level >= (user?.LevelUnlockLuckyMachine ?? 9)) ShowLuckyMachine();

        if (user != null)
        {
            if (level == user.LevelUnlockStaterPack && user.CanShowStarterPackFirstSession())
            {
                user.IsShowStarterPackFristSession = true;
                ShowStarterPackFirstSession();
            }
            // Unlike the check above, this one has no level condition: IsShowStarterPackSuggestCar
            // requests the pack, and clearing it uses the request up.
            if (user.CanShowStarterPackFirstSession() && user.IsShowStarterPackSuggestCar)
            {
                user.IsShowStarterPackFristSession = true;
                user.IsShowStarterPackSuggestCar = false;
                ShowStarterPackFirstSession();
            }
            if (level >= 4 && _isFirstOpen && !user.IsFirstSessionGame)
            {
                user.CanShowStartPackOtherSession = true;
                ShowStarterPack();
            }
        }

        // With no appear state to play, input that was turned off on activation comes back on at
        // once.
        if (anim != null && anim.HasState(nameAppear)) anim.Play(nameAppear);
        else SetInput(true);

        ShowCounts();
        SetTextLevel();
        foreach (var obj in listObjText) obj.SetActive(true);
        NotiQuest();
        NotiMasterPass();
        canShowDeal = true;
        if (level >= 5) Hooks.updateCurrentDeal?.Invoke();
        CheckRate(level, user);
        if (Hooks.shopDealNoti != null) objNotiShop?.SetActive(Hooks.shopDealNoti());
        InitNotiGarage();
    }

    /// <summary>The login reward is due: its level and the reward data say so.</summary>
    public bool CanRewardDaily() =>
        Level >= (User?.LevelUnlockDailyReward ?? 5) && Hooks.canRewardDaily?.Invoke() == true;

    /// <summary>
    /// Leaves its result in Hooks.IsShowDeal, written on each call so that an earlier true does not
    /// linger and block ShowStarterPack.
    /// </summary>
    private void ShowDeals(int level, DataUserManager? user)
    {
        var opened = false;
        if (level < (user?.LevelUnlockPackDeal ?? 14))
        {
            objBtnDeal1?.SetActive(false);
            objBtnDeal2?.SetActive(false);
        }
        else
        {
            var deal = Hooks.currentDeal?.Invoke();
            objBtnDeal1?.SetActive(deal == "deal1");
            objBtnDeal2?.SetActive(deal == "deal2");
            // The button follows the current deal, but opening it unasked also needs the interval:
            // a hook value of 5 passes, while 4 shows the button alone. An unset hook counts as 0
            // and opens nothing.
            if ((deal == "deal1" || deal == "deal2") && canShowDeal && (Hooks.minutesSinceDealShown?.Invoke() ?? 0) >= 4.5)
            {
                if (deal == "deal1") UIManager.Required?.SpecialDeal1UI?.Appear();
                else UIManager.Required?.SpecialDeal2UI?.Appear();
                opened = true;
            }
        }
        Hooks.IsShowDeal = opened;
    }

    private static void CheckRate(int level, DataUserManager? user)
    {
        var hub = UIManager.Instance;
        if (hub == null || user == null || Prefs.GetInt(DataUserManager.HAS_RATED) != 0 || user.IsShowRate) return;
        // Level 6 needs IsReceiveCarAds, level 8 needs a home screen past its first open, and from
        // level 9 the play count must be exactly 3. The level ranges do not overlap, so one call
        // asks at most once.
        if ((level == 6 && user.IsReceiveCarAds) || (level == 8 && !(hub.homeUI?.IsFirstOpen ?? false))) OpenRate(hub, user);
        if (level >= 9 && user.CountGamePlayRate == 3) OpenRate(hub, user);
    }

    /// <summary>Once per race end at most: the prompt sets the user data's flag as it opens.</summary>
    private static void OpenRate(UIManager hub, DataUserManager user)
    {
        if (user.IsShowRate) return;
        hub.UIRate?.Show();
    }
}
