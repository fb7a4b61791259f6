using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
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
public sealed partial class HomeUI : UIPanel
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
    public TryCarCountDown? tryCarCountDown;
    public SceneObject? luckyMachineCountDown;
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
    private static int Level => DataLevelManager.Required?.Level ?? 1;
    private static DataUserManager? User => DataUserManager.Instance;

    protected override void OnEnable()
    {
        base.OnEnable();
        _play ??= () => GameManager.Required?.StartButton();
        _gara ??= () => UIManager.Required?.OpenGara();
        _shop ??= () => UIManager.Required?.OpenShop();
        _quest ??= () => UIManager.Required?.OpenQuest();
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
}
