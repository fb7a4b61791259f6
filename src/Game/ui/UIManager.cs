/*
 * Moves the game scene between its screens by calling their show and hide methods, and builds
 * popups when their properties are read. Control enters through the public navigation methods and
 * through race events, for which Init, ResetFinish, AppearUiEndgame, ShowUiEndDestroyTank and
 * OpenGaraFromTryCar are handlers. Init has to run before the cash counter is used, because it
 * sets the shown number and the scale that the counter's pulse works from. Popup properties go
 * through Popup, which can return null, so navigation calls them with a null check and a missing
 * template opens nothing. Player data, modes and ads come from singletons that may be absent;
 * reads then use a default.
 */
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The interface hub of the game scene: the screens that always exist, the popups built from
/// their templates on first read (under one of five popup layers or the tutorial layer, kept
/// for the run), the input-blocking mask, the cash counter and the navigation between home,
/// race, results, rewards, garage and popups. Navigation never waits for an animation.
/// </summary>
public sealed partial class UIManager : SingletonAbstract<UIManager>
{
    /// <summary>
    /// The null! initialisers only satisfy the compiler. These references must be set before Init,
    /// which uses homeUI, coinTrs and objMaskBlock without a null check.
    /// </summary>
    public HomeUI homeUI = null!;
    public GaraUIManager garaUIManager = null!;
    public UIMainGameplay uIMainGameplay = null!;
    public UIEndGame uIEndGame = null!;
    public UIShop uiShop = null!;
    public UIDailyQuest uiQuest = null!;
    public RwProcessUI rwProcessUI = null!;
    public NotiQuestUI notiQuestUI = null!;
    public UISuperKart uISuperKart = null!;
    public UIMission uIMission = null!;
    public UIMasterPass uIMasterPass = null!;
    public UIDailyDiscount uIDailyDiscount = null!;
    public UIStarterPack uIStarterPack = null!;
    /// <summary>
    /// The race HUD drives both sliders: nitro gauge calls go to this one, speed pad calls to the
    /// next.
    /// </summary>
    public SliderCustom sliderCustomNitro = null!;
    public SliderCustom sliderSpeedRoad = null!;

    /// <summary>
    /// The number on display, not the player's balance. With a flight of 105 cash the balance
    /// changes at once, while this moves nine steps of 10 and a last one of 15. Check prices
    /// against the balance (CanPay), not against this.
    /// </summary>
    public int coin;
    public UiText cointxt = null!;
    public UiRect coinRec = null!;
    public Transform coinTrs = null!;
    public Animator coinAnim = null!;
    public Prefab<GoodsFX> cashFX = null!;

    public SceneObject objMaskBlock = null!;
    public Transform transPopupLayer1 = null!;
    public Transform transPopupLayer2 = null!;
    public Transform transPopupLayer3 = null!;
    public Transform transPopupLayer4 = null!;
    public Transform transPopupLayer5 = null!;
    public Transform transPopupLayerTutorial = null!;

    public bool IsShowReceiveMasterPass;
    /// <summary>
    /// Amount of the latest flight. AddCashWithFX and the public ZoomCoin build a flight from it
    /// when none has started yet.
    /// </summary>
    public int valueCash;
    /// <summary>
    /// Icon count of the latest flight, for example 10 for any cash reward and 2 for 25 goods that
    /// are neither cash nor cards.
    /// </summary>
    public int valueGoods;

    /// <summary>
    /// Backing fields of the popup properties, null until the first read. Code that must not build
    /// a popup has to look at the field, since reading the property creates it.
    /// </summary>
    private SpecialDeal1UI? specialDeal1;
    private SpecialDeal2UI? specialDeal2;
    private UITryCar? uITryCar;
    private UISetting? uiSetting;
    private BoostsNitroUI? boostsNitroUI;
    private UIBoosterShield? uIBoosterShield;
    private UIPopupLuckyMachine? uIPopupLuckyMachine;
    private UIOpenChest? uIOpenChest;
    private UIFailDestroyTank? uIFailDestroyTank;
    private PopupMasterPassReceive? uIPopupMasterPassReceive;
    private UILuckyMachine? uILuckyMachine;
    private UIDailyReward? uiDailyReward;
    private UILevelRW? uiLevelRW;
    private UIUnlockCar? uiUnlockCar;
    private OpenBoxQuestUI? openBoxQuestUI;
    private NoCardUI? noCardUI;
    private UINotEnoughCash? uINotEnoughCash;
    private UIRate? uIRate;
    private UITutorial? uITutorial;

    /// <summary>The player's level, read when a race ends (rating count).</summary>
    public Func<int> levelSource = static () => DataLevelManager.Required?.Level ?? 1;

    /// <summary>The current race's mode and, in the shooting mode, the targets destroyed.</summary>
    public Func<ModeGame> modeSource = static () => DataModeGameController.Instance?.ModeGame ?? ModeGame.Normal;
    /// <summary>
    /// These sources are replaceable delegates, so the end-of-run logic depends on them and not on
    /// the data singletons directly. Without a mode controller the count is 0, which leads to the
    /// failure popup in ShowUiEndDestroyTank.
    /// </summary>
    public Func<int> countTargetDestroySource = static () => DataModeGameController.Instance?.CountTargetDestroy ?? 0;

    /// <summary>Stores the shooting mode's done time (ticks) after a won run.</summary>
    public Action<long>? saveTimeDestroyTank = static ticks =>
    {
        // Without a mode controller the done time is dropped silently.
        if (DataModeGameController.Instance is not { } modes) return;
        modes.TimeDestroyTankData.TimeDoneSuperKart = ticks;
        modes.SaveTimeDestroyTank();
    };

    /// <summary>The car of the trial run that just ended, -1 when none.</summary>
    public Func<int> indexCarTrySource = static () => DataTryCarManager.Instance?.IndexCarTry ?? -1;

    // Always-present screens -------------------------------------------------------------------

    public HomeUI HomeUI => homeUI;
    public GaraUIManager GaraUIManager => garaUIManager;
    public UIMainGameplay UIMainGameplay => uIMainGameplay;
    public UIShop UiShop => uiShop;
    public UIDailyQuest UiQuest => uiQuest;
    public UISuperKart UISuperKart => uISuperKart;
    public UIMission UIMission => uIMission;
    public UIMasterPass UIMasterPass => uIMasterPass;
    public UIDailyDiscount UIDailyDiscount => uIDailyDiscount;
    public UIStarterPack UIStarterPack => uIStarterPack;
    public SliderCustom SliderCustomNitro => sliderCustomNitro;
    public SliderCustom SliderSpeedRoad => sliderSpeedRoad;
    public Transform CoinTrs => coinTrs;

    // Popups: built hidden on first read, then the same instance ---------------------------------

    /// <summary>The deal popups when they were built, without building them.</summary>
    public SpecialDeal1UI? SpecialDeal1UIIfBuilt => specialDeal1 != null && SceneObject.IsAlive(specialDeal1) ? specialDeal1 : null;
    /// <summary>
    /// The alive check matters because a destroyed popup can still be a non-null reference in the
    /// field.
    /// </summary>
    public SpecialDeal2UI? SpecialDeal2UIIfBuilt => specialDeal2 != null && SceneObject.IsAlive(specialDeal2) ? specialDeal2 : null;

    /// <summary>
    /// Null while no template manager exists. Popup then returns null without storing anything, so
    /// a later read tries again and can succeed.
    /// </summary>
    private static UIPrefabsManager? Templates => UIPrefabsManager.Instance;

    /// <summary>
    /// Even a null check on one of these properties builds the popup. The setter replaces the
    /// stored instance without destroying the old one; after setting null, the next read builds a
    /// new popup.
    /// </summary>
    public SpecialDeal1UI? SpecialDeal1UI { get => Popup(ref specialDeal1, Templates?.SpecialDeal1UI, transPopupLayer1); set => specialDeal1 = value; }
    public SpecialDeal2UI? SpecialDeal2UI { get => Popup(ref specialDeal2, Templates?.SpecialDeal2UI, transPopupLayer1); set => specialDeal2 = value; }
    public UITryCar? UITryCar { get => Popup(ref uITryCar, Templates?.UITryCar, transPopupLayer1); set => uITryCar = value; }
    public UISetting? UISetting { get => Popup(ref uiSetting, Templates?.UISetting, transPopupLayer2); set => uiSetting = value; }
    public BoostsNitroUI? BoostsNitroUI { get => Popup(ref boostsNitroUI, Templates?.BoostsNitroUI, transPopupLayer2); set => boostsNitroUI = value; }
    public UIBoosterShield? UIBoosterShield { get => Popup(ref uIBoosterShield, Templates?.UIBoosterShield, transPopupLayer2); set => uIBoosterShield = value; }
    public UIPopupLuckyMachine? UIPopupLuckyMachine { get => Popup(ref uIPopupLuckyMachine, Templates?.UIPopupLuckyMachine, transPopupLayer2); set => uIPopupLuckyMachine = value; }
    public UIOpenChest? UIOpenChest { get => Popup(ref uIOpenChest, Templates?.UIOpenChest, transPopupLayer3); set => uIOpenChest = value; }
    public UIFailDestroyTank? UIFailDestroyTank { get => Popup(ref uIFailDestroyTank, Templates?.UIFailDestroyTank, transPopupLayer3); set => uIFailDestroyTank = value; }
    public PopupMasterPassReceive? UIPopupMasterPassReceive { get => Popup(ref uIPopupMasterPassReceive, Templates?.PopupMasterPassReceive, transPopupLayer3); set => uIPopupMasterPassReceive = value; }
    public UILuckyMachine? UILuckyMachine { get => Popup(ref uILuckyMachine, Templates?.UILuckyMachine, transPopupLayer3); set => uILuckyMachine = value; }

    /// <summary>The slot machine if it was built, without building it.</summary>
    public UILuckyMachine? UILuckyMachineIfBuilt => uILuckyMachine;
    public UIDailyReward? UIDailyReward { get => Popup(ref uiDailyReward, Templates?.UIDailyReward, transPopupLayer3); set => uiDailyReward = value; }
    public UILevelRW? UiLevelRW { get => Popup(ref uiLevelRW, Templates?.UILevelRW, transPopupLayer4); set => uiLevelRW = value; }
    public UIUnlockCar? UiUnlockCar { get => Popup(ref uiUnlockCar, Templates?.UIUnlockCar, transPopupLayer4); set => uiUnlockCar = value; }
    public OpenBoxQuestUI? OpenBoxQuestUI { get => Popup(ref openBoxQuestUI, Templates?.OpenBoxQuestUI, transPopupLayer4); set => openBoxQuestUI = value; }
    public NoCardUI? NoCardUI { get => Popup(ref noCardUI, Templates?.NoCardUI, transPopupLayer5); set => noCardUI = value; }
    public UINotEnoughCash? UINotEnoughCash { get => Popup(ref uINotEnoughCash, Templates?.UINotEnoughCash, transPopupLayer5); set => uINotEnoughCash = value; }
    public UIRate? UIRate { get => Popup(ref uIRate, Templates?.UIRate, transPopupLayer5); set => uIRate = value; }
    public UITutorial? UITutorial { get => Popup(ref uITutorial, Templates?.UITutorial, transPopupLayerTutorial); set => uITutorial = value; }

    /// <summary>
    /// The stored popup, or a new hidden one from its template under <paramref name="layer"/> when
    /// none is stored or the stored one was destroyed. A template that did not load gives null
    /// (logged once per popup kind).
    /// </summary>
    private T? Popup<T>(ref T? field, Prefab<T>? template, Transform layer) where T : Component
    {
        // A reference to a destroyed component is not null by itself, so both tests are needed; a
        // dead popup falls through and is built anew.
        if (field != null && SceneObject.IsAlive(field)) return field;
        if (template == null)
        {
            // Add returns true only for a type not yet in the set, which limits the log to one
            // line per popup type however often the property is read.
            if (_missingTemplates.Add(typeof(T))) Log.Error($"No popup template for {typeof(T).Name}; it cannot open.");
            return field = null;
        }
        // Stored through the ref parameter, so the next read of the same property finds this
        // instance.
        field = template.Instantiate(layer);
        return field;
    }

    /// <summary>
    /// Popup types already reported as missing. Entries stay for the life of the hub, so a later
    /// failure of the same type is not logged again.
    /// </summary>
    private readonly HashSet<Type> _missingTemplates = new();

    // Start-up and mask -------------------------------------------------------------------------

    /// <summary>Set-up when the game scene starts: mask off, counter from the player's cash, menu music, quest badge.</summary>
    public void Init()
    {
        // A mask left up from before would keep input blocked, so set-up starts by lowering it.
        HideMaskBlock();
        QuestHomeHooks.Install(this);
        LoginHomeHooks.Install();
        // Sets the shown number straight to the balance, which also drops any difference left by
        // counter steps that never landed. Without a game manager it shows 0.
        coin = GameManager.Required?.cash ?? 0;
        // Rest scale for the counter pulse, which swells to 1.2 times this and returns to it. The
        // icon must be at its normal size when this is read.
        _coinUnitScale = coinTrs.LocalScale;
        ShowCoin();
        AudioManager.Instance?.Menu();
        homeUI.NotiQuest();
        var hooks = HomeOfferHooks.Current;
        // The tutorial's highlighted copy of the mission button does what the button does: its
        // handler, then the mission screen that the button's own binding opens.
        hooks.showTutMission ??= onClick => Instance?.UITutorial?.ShowTutMission(() =>
        {
            onClick();
            Instance?.uIMission.Show();
        });
        // The hooks are filled only when empty, so running Init again keeps the first handlers.
        // The lambdas read Instance when called rather than capturing this hub, so they reach
        // whichever hub is current then.
        hooks.showTutDailyQuest ??= onClick => Instance?.UITutorial?.ShowDailyQuest(onClick);
        hooks.missionNoti ??= Modes.MissionBadge.Shows;
        hooks.clickMission ??= Modes.MissionBadge.Click;
        // Assigned outright, unlike the hooks above: the callback is bound to this hub's own mask,
        // so the latest hub to run Init has to own it.
        if (AdsManager.Instance is { } ads) ads.inputBlock = BlockInputForAd;
    }

    /// <summary>
    /// Mask state saved when an ad starts. Something else may have raised the mask, and the end of
    /// the ad must not lower it in that case.
    /// </summary>
    private bool _maskBeforeAd;

    /// <summary>The mask is up while an ad plays; when it ends the mask is as the ad found it.</summary>
    private void BlockInputForAd(bool playing)
    {
        // The ads manager holds this callback and may call it after the mask object was destroyed.
        if (!SceneObject.IsAlive(objMaskBlock)) return;
        if (playing)
        {
            _maskBeforeAd = IsMaskBlockShown;
            ShowMaskBlock();
        }
        else if (!_maskBeforeAd)
        {
            HideMaskBlock();
        }
    }

    public void ShowMaskBlock() => objMaskBlock.SetActive(true);

    public void HideMaskBlock() => objMaskBlock.SetActive(false);

    public bool IsMaskBlockShown => objMaskBlock.ActiveSelf;

    // Navigation --------------------------------------------------------------------------------

    private static void Click() => AudioManager.Instance?.Click();

    /// <summary>
    /// Asks for a forced ad at the given placement and does nothing when there is no ads manager.
    /// Callers do not wait for a result.
    /// </summary>
    private static void Ad(AdsManager.AddButton placement) => AdsManager.Instance?.ShowForceAds(placement);

    public void OpenManiMenu()
    {
        homeUI.Appear();
        Click();
        Ad(AdsManager.AddButton.mainmenu_Play);
    }

    public void OpenDaily()
    {
        Click();
        homeUI.DisApeear();
        UIDailyReward?.Init();
        Ad(AdsManager.AddButton.mainmenu_Daily_on);
    }

    public void OpenQuest()
    {
        homeUI.DisApeear();
        uiQuest.Appear();
        homeUI.CheckNotiQuest();
        Click();
        Ad(AdsManager.AddButton.mainmenu_Quest_on);
    }

    public void OpenShop()
    {
        homeUI.DisApeear();
        uiShop.Appear();
        Click();
        Ad(AdsManager.AddButton.mainmenu_Shop_on);
        FirebaseCtrl.LogEventScreenShop();
        homeUI.DeactiveNotiShop();
    }

    /// <summary>
    /// Unlike OpenShop, this leaves the home screen as it is and triggers no ad, no screen event
    /// and no change to the shop badge.
    /// </summary>
    public void OpenShopFromGara()
    {
        Click();
        uiShop.Appear();
    }

    public void OpenGara()
    {
        Click();
        homeUI.DisApeear();
        garaUIManager.Appear(0, -100);
        Ad(AdsManager.AddButton.mainmenu_Daily_on);
        homeUI.DeactiveNotiGara();
    }

    /// <summary>True when the garage object itself is active.</summary>
    public bool CheckGara() => garaUIManager.GameObject.ActiveSelf;

    public void PlayNotiQuest() => notiQuestUI.PlayNotiQuest();

    /// <summary>A quest reached its goal: the toast plays.</summary>
    public void OnQuestGoalReached(Quest kind) => PlayNotiQuest();

    public void ShowMissionModeGame(ModeGame modegame) { }

    /// <summary>
    /// Entered both when a normal race starts and when the player's race is cut, so it must work as
    /// a plain switch to the race screen.
    /// </summary>
    public void OnGamePlay()
    {
        Click();
        homeUI.DisApeear();
        uIMainGameplay.Appear();
    }

    public void OnGamePlayTryCar()
    {
        Click();
        homeUI.DisApeear();
        uIMainGameplay.AppearTryCar();
    }

    /// <summary>
    /// Shows the home screen in its mode view over a paused race screen and moves the cash counter
    /// away. The race screen is not told to disappear.
    /// </summary>
    public void ShowHomeTryCar()
    {
        homeUI.AppearModeGame();
        uIMainGameplay.ShowPause();
        DisableCoinRec();
    }

    /// <summary>
    /// Runs on the race-ready event. Rows are added one at a time by AddDataFinishGame, so the list
    /// has to be emptied before the next race reports finishes.
    /// </summary>
    public void ResetFinish() => uIEndGame.ResetListFinish();

    public void AddDataFinishGame(int pos, int indexInfo, float _t) => uIEndGame.Finish(pos, indexInfo, _t);

    /// <summary>
    /// Handler for the end of the player's race; pos is the finishing place handed to the results
    /// screen.
    /// </summary>
    public void AppearUiEndgame(int pos)
    {
        CountRaceForRate();
        uIMainGameplay.DisAppear();
        uIEndGame.Appear(pos, homeUI.LevelText);
        Ad(AdsManager.AddButton.gameplay_win);
    }

    /// <summary>From level 9 on each race moves the rating counter 1, 2, 3, 0, 1, ...</summary>
    /// <summary>The rating prompt's race count (the user data keeps it): 1, 2, 3, 0, ... from level 9 on.</summary>
    private void CountRaceForRate()
    {
        if (DataUserManager.Instance is not { } user) return;
        // Cleared before the level test, so the flag is also reset after races below level 9.
        user.IsShowRate = false;
        if (levelSource() < 9) return;
        user.CountGamePlayRate++;
        // The value 4 exists only between these two statements: a stored 3 becomes 4 and wraps to
        // 0, so other code sees 0 to 3.
        if (user.CountGamePlayRate > 3) user.CountGamePlayRate = 0;
    }

    /// <summary>The end of a shooting-mode run: the chests at 30 targets or more, else the failure popup.</summary>
    public void ShowUiEndDestroyTank()
    {
        // The mode is tested first so that a call in any other mode changes nothing.
        if (modeSource() != ModeGame.DestroyTank) return;
        // Reported before the target count is looked at, so a failed run counts as finished too.
        Live.Quests.QuestReport.SpecialModeFinished(ModeGame.DestroyTank);
        uIMainGameplay.HideModeDestroyTank();
        if (countTargetDestroySource() >= 30)
        {
            UIOpenChest?.Show(ModeGame.DestroyTank);
            // Saved only for a won run: 30 targets store the time, 29 do not. It is saved even if
            // the chest popup could not be built.
            saveTimeDestroyTank?.Invoke(Engine.Time.WallClock.NowTicks);
        }
        else
        {
            UIFailDestroyTank?.Show();
        }
    }

    public void OpenGaraFromTryCar()
    {
        // The source gives -1 when no trial car is known, and that value is passed on to the
        // garage unchanged.
        garaUIManager.Appear(0, indexCarTrySource());
        uIMainGameplay.DisAppear();
        GameManager.Required?.ReInitMap();
    }

    public void Appear1UIEdnGame() => uIEndGame.PlayApear1();

    public void CallFinishActivePlayerInfoEndGame() => uIEndGame.FinishActivePlayer();

    public void ActiveRwProcess()
    {
        rwProcessUI.Appear();
        // The results screen is asked to leave only when it is really visible, because this can
        // also be called while it is inactive.
        if (uIEndGame.GameObject.ActiveInHierarchy) uIEndGame.DisApeear();
    }

    public void ShowLuckyMachine()
    {
        // The first read of the property builds the slot machine, so it is created here if no
        // earlier code needed it.
        UILuckyMachine?.Show();
        uIEndGame.DisApeear();
    }

    public void OpenUILevelRW() => UiLevelRW?.Appear();

    /// <summary>
    /// Differs from LevelRWToGaraCar only in the first argument to the garage, 1 here and 0 there.
    /// </summary>
    public void LevelRWToGara() => garaUIManager.Appear(1, -100);

    public void LevelRWToGaraCar() => garaUIManager.Appear(0, -100);

    public void ShowBuyNewCar()
    {
        Click();
        homeUI.DisApeear();
        garaUIManager.Appear(5, -100);
        // Offered during the first launch, the car suggestion is followed by the starter pack at home.
        if (DataUserManager.Instance is { } user && user.CanShowStarterPackFirstSession()) user.IsShowStarterPackSuggestCar = true;
    }

    public void LevelRWToHome() => homeUI.Appear();

    public void AppearHomeFromEndGame()
    {
        uIEndGame.DisApeear();
        homeUI.Appear();
    }

    public void AppearGaraFromEndGame()
    {
        garaUIManager.Appear(1, -100);
        uIEndGame.DisApeear();
    }

    /// <summary>
    /// Direct route to a given car, skin and wheel. Home is hidden only if visible, so this also
    /// works from other screens.
    /// </summary>
    public void OpenGara(int idCar, int idSkin, int idWheel)
    {
        Click();
        if (homeUI.GameObject.ActiveInHierarchy) homeUI.DisApeear();
        garaUIManager.Appear(idCar, idSkin, idWheel);
    }

    /// <summary>
    /// Same route as OpenGara with ids, but without the click sound and with the two-argument
    /// garage call.
    /// </summary>
    public void ShowUnlockCar(int index, int id)
    {
        if (homeUI.GameObject.ActiveInHierarchy) homeUI.DisApeear();
        garaUIManager.Appear(index, id);
    }

    public void ShowGaraUpdate()
    {
        homeUI.DisApeear();
        garaUIManager.Appear(1, -100);
    }

    public void DisableUiGarage() => garaUIManager.CloseToMission();

    /// <summary>
    /// The unlock methods from here on share one popup instance, so a second call sets up the same
    /// popup again rather than opening another. They do nothing when its template is missing.
    /// </summary>
    public void OpenUnlockCar(int id) => UiUnlockCar?.Init(id, Goods.car);

    public void OpenUnlockCar(int id, int skin) => UiUnlockCar?.Init(id, skin);

    public void OpenUnlockCarOpenGarage(int id) => UiUnlockCar?.InitOpenGarage(id, Goods.car);

    public void OpenUnlockCarOpenGarage(int id, int skin, int wheel) => UiUnlockCar?.InitAll(id, skin, wheel);

    public void OpenUnlockLevelCar(int id) => UiUnlockCar?.InitWithLevelUpdate(id);

    public void OpenUnlockEndGame(int id) => UiUnlockCar?.InitLevelProcess(id);

    public void OpenUnlockSkin(int id) => UiUnlockCar?.Init(id, Goods.skin);

    public void OpenUnlockWheel(int id) => UiUnlockCar?.Init(id, Goods.wheel);

    public void OpenUnlockNeon(int id) => UiUnlockCar?.Init(id, Goods.neon);

    /// <summary>
    /// CanPay calls this when a price exceeds the balance, so callers of CanPay need not open the
    /// popup themselves.
    /// </summary>
    public void OpenNotEnoughCash() => UINotEnoughCash?.Appear();

    public void ShowRate() => UIRate?.Show();

    /// <summary>
    /// Opens the failure popup directly, without the mode test, quest report or HUD change that
    /// ShowUiEndDestroyTank makes.
    /// </summary>
    public void ShowDestroyTank() => UIFailDestroyTank?.Show();
}
