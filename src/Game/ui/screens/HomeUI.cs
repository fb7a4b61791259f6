using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The home screen between races: Play, the feature buttons, the nitro and shield counts, the
/// level and the badges. Every <see cref="Appear"/> runs the chain of offers: buttons unlocked by
/// level, then the login reward, a special deal, the season-pass reward, the car trial, the slot
/// machine, a starter pack and the rating prompt, kept apart by run-time flags rather than a
/// queue. Features that live elsewhere are reached through <see cref="HomeOfferHooks"/>.
/// </summary>
public sealed class HomeUI : UIPanel
{
    public string nameAppear = "appear";
    public string nameDisappear = "disappear";

    public ShadowedText? nitrotxt, shieldtxt, leveltxt;
    public SceneObject? notiQuest, objShadowGlow, objNotiDailyDiscount, objNotiMission;

    /// <summary>The shop and garage badges.</summary>
    public SceneObject? notiShop, notiGara;
    public List<SceneObject> notiMasterPass = new();
    public SceneObject? objShopBtn, objGarageBtn, objAdsBtn, objDailyMission, objSettingBtn, objShadow;
    public SceneObject? objBtnDeal1, objBtnDeal2;
    public List<SceneObject> listObjText = new();
    public UiButton? btnTryCar, btnMission, btnDailyDiscount, btnLuckyMachine, btnPopupMasterPass;
    public ActiveButton? activeButtonMission, activeButtonDailyQuest;
    public SceneObject? tryCarCountDown, luckyMachineCountDown;
    public UiSlider? sliderMasterPass;
    public ShadowedText? txtSliderMasterPass, txtSeason, txtCurLevel;
    public bool canShowDeal = true;

    /// <summary>Buttons whose handlers the screen attaches itself.</summary>
    public UiButton? btnPlay, btnGara, btnShop, btnQuest, btnSetting;

    private bool _isFirstOpen = true;
    private bool _setUp;
    private Action? _play, _gara, _shop, _quest, _setting, _tryCar, _mission, _discount, _masterPass, _lucky;

    public ShadowedText? Leveltxt => leveltxt;

    public ShadowedText? txtLevel { get => leveltxt; set => leveltxt = value; }
    public SceneObject? objNotiShop { get => notiShop; set => notiShop = value; }
    public SceneObject? objNotiGara { get => notiGara; set => notiGara = value; }

    /// <summary>The level label's current text (the results screen shows it).</summary>
    public string LevelText => leveltxt?.Text ?? "";

    /// <summary>True until the end of the one-time set-up.</summary>
    public bool IsFirstOpen => _isFirstOpen;

    private static HomeOfferHooks Hooks => HomeOfferHooks.Current;
    private static int Level => DataLevelManager.Instance?.Level ?? 1;
    private static DataUserManager? User => DataUserManager.Instance;

    protected override void OnEnable()
    {
        base.OnEnable();
        _play ??= () => GameManager.Instance?.StartButton();
        _gara ??= () => UIManager.Instance?.OpenGara();
        _shop ??= () => UIManager.Instance?.OpenShop();
        _quest ??= () => UIManager.Instance?.OpenQuest();
        _setting ??= Setting;
        _tryCar ??= OnClickTryCar;
        _mission ??= OnClickMission;
        _discount ??= OnClickDailyDiscount;
        _masterPass ??= OnClickMassterPass;
        _lucky ??= OnClickLuckyMachine;
        btnPlay?.OnClick.AddListener(_play);
        btnGara?.OnClick.AddListener(_gara);
        btnShop?.OnClick.AddListener(_shop);
        btnQuest?.OnClick.AddListener(_quest);
        btnSetting?.OnClick.AddListener(_setting);
        btnTryCar?.OnClick.AddListener(_tryCar);
        btnMission?.OnClick.AddListener(_mission);
        btnDailyDiscount?.OnClick.AddListener(_discount);
        btnPopupMasterPass?.OnClick.AddListener(_masterPass);
        btnLuckyMachine?.OnClick.AddListener(_lucky);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_play == null) return;
        btnPlay?.OnClick.RemoveListener(_play);
        btnGara?.OnClick.RemoveListener(_gara!);
        btnShop?.OnClick.RemoveListener(_shop!);
        btnQuest?.OnClick.RemoveListener(_quest!);
        btnSetting?.OnClick.RemoveListener(_setting!);
        btnTryCar?.OnClick.RemoveListener(_tryCar!);
        btnMission?.OnClick.RemoveListener(_mission!);
        btnDailyDiscount?.OnClick.RemoveListener(_discount!);
        btnPopupMasterPass?.OnClick.RemoveListener(_masterPass!);
        btnLuckyMachine?.OnClick.RemoveListener(_lucky!);
    }

    /// <summary>
    /// The one-time set-up, on the screen's first frame: by then the race controller has started
    /// and loaded the counts that the set-up shows.
    /// </summary>
    protected override void Update()
    {
        if (!_setUp) SetUp();
    }

    private void SetUp()
    {
        _setUp = true;
        ShowCounts();
        SetTextLevel();
        tryCarCountDown?.SetActive(false);
        luckyMachineCountDown?.SetActive(false);
        Appear();
        AdsManager.Instance?.ShowBanner();
        InitNotification();
        _isFirstOpen = false;
    }

    // The chain ----------------------------------------------------------------------------------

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
            UIManager.Instance?.OpenDaily();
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
            if ((deal == "deal1" || deal == "deal2") && canShowDeal && (Hooks.minutesSinceDealShown?.Invoke() ?? 0) >= 4.5)
            {
                if (deal == "deal1") UIManager.Instance?.SpecialDeal1UI?.Appear();
                else UIManager.Instance?.SpecialDeal2UI?.Appear();
                opened = true;
            }
        }
        Hooks.IsShowDeal = opened;
    }

    private static void CheckRate(int level, DataUserManager? user)
    {
        var hub = UIManager.Instance;
        if (hub == null || user == null || Prefs.GetInt(DataUserManager.HAS_RATED) != 0 || hub.IsShowRate) return;
        if ((level == 6 && user.IsReceiveCarAds) || (level == 8 && !(hub.homeUI?.IsFirstOpen ?? false))) OpenRate(hub);
        if (level >= 9 && hub.CountGamePlayRate == 3) OpenRate(hub);
    }

    private static void OpenRate(UIManager hub)
    {
        if (Hooks.showRate == null || hub.IsShowRate) return;
        hub.IsShowRate = true;
        Hooks.showRate();
    }

    // Offers and resume points ---------------------------------------------------------------------

    public void ShowPopUpRewardMasterPass()
    {
        if (User?.IsShowMasterPass != true || Hooks.canShowMasterPassReward?.Invoke() != true) return;
        var hub = UIManager.Instance;
        if (hub == null) return;
        hub.UIPopupMasterPassReceive?.Appear();
        hub.IsShowReceiveMasterPass = true;
    }

    public void ShowTryCar()
    {
        var hub = UIManager.Instance;
        if (hub == null || hub.IsShowReceiveMasterPass || Hooks.IsShowDeal) return;
        if (Hooks.canShowTryCar?.Invoke() != true) return;
        Hooks.IsShowingTryCar = true;
        Hooks.startTryCar?.Invoke();
        tryCarCountDown?.SetActive(true);
        hub.UITryCar?.Appear();
    }

    public void ShowLuckyMachine()
    {
        var hub = UIManager.Instance;
        if (User?.IsShowLuckyMachine != true || hub == null || hub.IsShowReceiveMasterPass || Hooks.IsShowingTryCar) return;
        if (Hooks.canShowLuckyMachine?.Invoke() != true) return;
        luckyMachineCountDown?.SetActive(true);
        if (Hooks.luckyMachineShownToday?.Invoke() == true)
        {
            Hooks.startLuckyMachineCountDown?.Invoke(false);
        }
        else
        {
            Hooks.startLuckyMachineCountDown?.Invoke(true);
            if (_isFirstOpen && Level == (User?.LevelUnlockLuckyMachine ?? 9)) return;
            OnClickLuckyMachine();
        }
        Hooks.markLuckyMachineShown?.Invoke(Level);
    }

    /// <summary>The first-launch starter pack, unless the login reward or a tutorial is up.</summary>
    public void ShowStarterPackFirstSession()
    {
        var hub = UIManager.Instance;
        if (hub == null) return;
        if (hub.UIDailyReward?.GameObject.ActiveInHierarchy == true) return;
        if (hub.UITutorial?.GameObject.ActiveInHierarchy == true) return;
        hub.uIStarterPack?.Appear();
    }

    public void ShowStarterPack()
    {
        var hub = UIManager.Instance;
        var user = User;
        if (hub == null || user == null || hub.IsShowReceiveMasterPass || Hooks.IsShowDeal || !user.CanShowStartPackOtherSession) return;
        hub.uIStarterPack?.Appear();
        user.CanShowStartPackOtherSession = false;
    }

    // Show, hide and the mode layout -------------------------------------------------------------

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
        UIManager.Instance?.uISuperKart?.GameObject.SetActive(false);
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
            Hooks.showTutDailyQuest?.Invoke(() => UIManager.Instance?.OpenQuest());
    }

    // Refreshers ---------------------------------------------------------------------------------

    public void UpdateTextHomeNitrovsShield()
    {
        if (!GameObject.ActiveSelf) return;
        ShowCounts();
    }

    private void ShowCounts()
    {
        var gm = GameManager.Instance;
        if (nitrotxt != null) nitrotxt.Text = (gm?.nitro ?? 0).ToString();
        if (shieldtxt != null) shieldtxt.Text = (gm?.shield ?? 0).ToString();
    }

    /// <summary>"LEVEL n": the progress level, or the kart level outside the normal mode.</summary>
    public void SetTextLevel()
    {
        if (leveltxt == null) return;
        var mode = UIManager.Instance?.modeSource() ?? ModeGame.Normal;
        var level = mode != ModeGame.Normal ? DataLevelManager.Instance?.LevelSuperKart ?? 1 : Level;
        leveltxt.Text = "LEVEL " + level;
    }

    public void SetSliderMasterPass()
    {
        if (Hooks.masterPassBar == null) return;
        var (level, xp, needed, season) = Hooks.masterPassBar();
        if (sliderMasterPass != null) sliderMasterPass.Value = needed > 0 ? (float)xp / needed : 0f;
        if (txtSliderMasterPass != null) txtSliderMasterPass.Text = xp + "/" + needed;
        if (txtSeason != null) txtSeason.Text = season < 10 ? "0" + season : season.ToString();
        if (txtCurLevel != null) txtCurLevel.Text = level.ToString();
    }

    public void NotiMasterPass()
    {
        var show = Hooks.masterPassNoti?.Invoke() == true;
        foreach (var obj in notiMasterPass) obj.SetActive(show);
    }

    /// <summary>The quest badge: hidden below the quest level, otherwise as the quest data says.</summary>
    public void NotiQuest()
    {
        if (notiQuest == null) return;
        if (Level < (User?.LevelUnlockQuest ?? 4)) notiQuest.SetActive(false);
        else notiQuest.SetActive(Hooks.questNoti?.Invoke() == true);
    }

    public void CheckNotiQuest()
    {
        if (notiQuest == null || !notiQuest.ActiveSelf) return;
        if (Hooks.dismissQuestNoti == null) return;
        notiQuest.SetActive(false);
        Hooks.dismissQuestNoti();
    }

    public void DeactiveNotiShop()
    {
        if (objNotiShop == null || !objNotiShop.ActiveSelf) return;
        objNotiShop.SetActive(false);
        User?.DismissNotiShop();
    }

    public void InitNotiGarage()
    {
        var cars = CarDataBaseManager.Instance;
        if (objNotiGara == null || cars == null || cars.Data == null) return;
        var show = User?.IsNotiGarage == true ? cars.CheckNewNotiGarage() : cars.CheckNotiGarage();
        objNotiGara.SetActive(show);
    }

    public void DeactiveNotiGara()
    {
        var user = User;
        if (objNotiGara != null && objNotiGara.ActiveSelf)
        {
            objNotiGara.SetActive(false);
            user?.DismissNotiGarage();
            if (user != null) user.IsNotiGarage = true;
        }
        if (CarDataBaseManager.Instance?.Data != null) CarDataBaseManager.Instance.InitDataNoti();
    }

    public void InitNotiMission()
    {
        objNotiMission?.SetActive(false);
        var user = User;
        if (user == null || !user.IsShowMission || Level < user.LevelUnlockMission) return;
        if (Hooks.missionNoti?.Invoke() == true) objNotiMission?.SetActive(true);
    }

    private void InitNotification()
    {
        objNotiDailyDiscount?.SetActive(Hooks.dailyDiscountNoti?.Invoke() == true);
        if (User != null) objNotiShop?.SetActive(User.IsShowNotiShop());
        InitNotiMission();
    }

    /// <summary>Ends the car-trial countdown once every trial car has been tried.</summary>
    public void EndTryCar()
    {
        Hooks.IsShowingTryCar = false;
        tryCarCountDown?.SetActive(false);
    }

    // Buttons ------------------------------------------------------------------------------------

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
