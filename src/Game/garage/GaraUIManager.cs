using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The garage screen: the player's car on its stand behind six tabs (0 cars, 1 upgrades, 2 skins,
/// 3 neon, 4 wheels, 5 the buy-new-car offer). The data managers hold the saved selection, which
/// the lists change when the player picks an owned item; the garage holds the preview selection,
/// which may name items not owned. Opening takes a snapshot of the saved selection; leaving
/// compares the two and saves exactly the records whose part changed.
/// </summary>
public sealed partial class GaraUIManager : UIPanel
{
    /// <summary>The stored integer that, once 1, removes the banner room under the lists.</summary>
    public const string KeyNoAds = "no_ads";

    /// <summary>Cash paid by one rewarded ad of the get-more-coin button.</summary>
    public const int MoreCoinCash = 200;

    /// <summary>No item to focus.</summary>
    public const int NoFocus = -100;

    private int indexCar = -1, indexSkin = -1, indexLevel = -1, indexNeon = -1, indexWheel = -1;
    private int indexCarLast, indexSkinLast, indexLevelLast, indexNeonLast, indexWheelLast;
    private int carClick, skinClick, neonClick, wheelClick;
    private int indexUI;

    public float bannerHeight = 150f;
    public string nameAppear = "uimainappear";
    public string nameDisappear = "uimaindisappear";
    public string nameNoti = "noti_run";
    public string strLevel = "LEVEL ";

    public Animator? animNoti;
    public CanvasGroup? canvasGara;
    public CarCollectionUI carCollection = null!;
    public UpgradeUI upgradeUI = null!;
    public CarSkinUI carSkinUI = null!;
    public NeonUI neonUI = null!;
    public CarWheelUI carWheelUI = null!;
    public UIBuyNewCar uiBuyNewCar = null!;
    public TopGaraUI? topGaraUI;
    public GaraController? garaController;
    public DragCam? dragCam;
    public UiRect? scrollGara, scrollSkin;
    public UiRect? moreRec;
    public SceneObject? objUpgrade;
    public SceneObject? objUpgradeLevel;
    public ShadowedText? txtLevelButton;
    public UiButton? btnReset;
    public UiButton? btnTryCar;
    public SceneObject? objLevelSuggestCar;
    public UiButton? btnCancelSuggestCar;
    public SceneObject? objBgButton;

    /// <summary>The tab buttons, close and get-more-coin; bound when the screen is enabled.</summary>
    public UiButton? btnCars, btnUpgrade, btnSkins, btnNeon, btnWheels, btnLevel, btnMoreCoin;

    private Action? _onTry, _onCancelSuggest, _onCars, _onUpgrade, _onSkins, _onNeon, _onWheels, _onReset, _onLevel, _onMoreCoin;

    /// <summary>The garage of the current game scene, when there is one.</summary>
    public static GaraUIManager? Instance => UIManager.Instance?.garaUIManager;

    public int IndexCar { get => indexCar; set => indexCar = value; }
    public int IndexSkin { get => indexSkin; set => indexSkin = value; }
    public int IndexLevel { get => indexLevel; set => indexLevel = value; }
    public int IndexNeon { get => indexNeon; set => indexNeon = value; }
    public int IndexWheel { get => indexWheel; set => indexWheel = value; }
    public int CarClick { get => carClick; set => carClick = value; }
    public int SkinClick { get => skinClick; set => skinClick = value; }
    public int NeonClick { get => neonClick; set => neonClick = value; }
    public int WheelClick { get => wheelClick; set => wheelClick = value; }

    /// <summary>The open tab.</summary>
    public int IndexUI => indexUI;

    /// <summary>The garage's own input gate, closed by list cells while a purchase reveal is due.</summary>
    public CanvasGroup? CanvasGara => canvasGara;

    /// <summary>The opening snapshot: car, skin, tier, neon and wheel.</summary>
    public (int Car, int Skin, int Level, int Neon, int Wheel) Snapshot => (indexCarLast, indexSkinLast, indexLevelLast, indexNeonLast, indexWheelLast);

    protected override void OnEnable()
    {
        base.OnEnable();
        Bind(btnTryCar, ref _onTry, OnClickTryCar);
        Bind(btnCancelSuggestCar, ref _onCancelSuggest, OnClickCancelSuggestCar);
        Bind(btnCars, ref _onCars, BacktoCar);
        Bind(btnUpgrade, ref _onUpgrade, UpgradeButton);
        Bind(btnSkins, ref _onSkins, SkinButton);
        Bind(btnNeon, ref _onNeon, NeonButton);
        Bind(btnWheels, ref _onWheels, WheelButton);
        Bind(btnReset, ref _onReset, ResetButton);
        Bind(btnLevel, ref _onLevel, ChangeLevelUpgradeCar);
        Bind(btnMoreCoin, ref _onMoreCoin, GetMoreCoin);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unbind(btnTryCar, _onTry);
        Unbind(btnCancelSuggestCar, _onCancelSuggest);
        Unbind(btnCars, _onCars);
        Unbind(btnUpgrade, _onUpgrade);
        Unbind(btnSkins, _onSkins);
        Unbind(btnNeon, _onNeon);
        Unbind(btnWheels, _onWheels);
        Unbind(btnReset, _onReset);
        Unbind(btnLevel, _onLevel);
        Unbind(btnMoreCoin, _onMoreCoin);
    }

    private static void Bind(UiButton? button, ref Action? handler, Action action)
    {
        handler ??= action;
        button?.OnClick.AddListener(handler);
    }

    private static void Unbind(UiButton? button, Action? handler)
    {
        if (handler != null) button?.OnClick.RemoveListener(handler);
    }

    protected override void OnBack() => Close();

    // Saved selection ------------------------------------------------------------------------

    private static CarDataBaseManager? Cars => CarDataBaseManager.Instance;

    private static int SavedCar => Cars?.Data.IndexSelectCar ?? 0;
    private static int SavedSkin => CarSkinDatabaseManager.Instance?.CarSkinBase.IndexSelectSkin ?? 0;
    private static int SavedWheel => DataWheelManager.Instance?.Data.IndexSelectWheel ?? 0;
    private static int SavedNeon => DataNeonManager.Instance?.Data.IndexSelectCarNeon ?? 0;

    /// <summary>The stored body tier of car <paramref name="id"/> (0 when it has no record).</summary>
    public static int TierOf(int id) => Cars?.Data.Data.GetValueOrDefault(id)?.Level ?? 0;

    /// <summary>Whether car <paramref name="id"/> is owned.</summary>
    public static bool IsOwned(int id) => Cars?.Data.Data.GetValueOrDefault(id)?.IsUnlock ?? false;

    private void TakeSnapshot(int car, int skin, int wheel)
    {
        indexCarLast = car;
        indexSkinLast = skin;
        indexLevelLast = TierOf(car);
        indexNeonLast = SavedNeon;
        indexWheelLast = wheel;
        indexCar = indexCarLast;
        indexSkin = indexSkinLast;
        indexLevel = indexLevelLast;
        indexNeon = indexNeonLast;
        indexWheel = indexWheelLast;
    }

    // Opening ----------------------------------------------------------------------------------

    /// <summary>Opens on tab <paramref name="_index"/>, focused on item <paramref name="_indexShow"/> (<see cref="NoFocus"/> for none).</summary>
    public void Appear(int _index, int _indexShow)
    {
        OpenCommon(SavedCar);
        TakeSnapshot(SavedCar, SavedSkin, SavedWheel);
        RenderCarBody(indexCar, indexLevel, indexSkin);
        HideWheels();
        RenderCarWheel(indexWheel);
        RenderNeon(indexNeon);
        SetActiveLevelCarSuggest(false);
        ShowMetricCar(indexCar);
        SetActive(objBgButton, true);
        GameManager.Instance?.SetActiveShadowFakeInGara(false);
        indexUI = _index;
        OpenTab(_index, _indexShow);
        if (animNoti != null && animNoti.GameObject.ActiveSelf) animNoti.GameObject.SetActive(false);
        ChangeTextLevelBTN(indexLevel);
        CheckResetButton();
    }

    /// <summary>
    /// Opens on the car tab with that car, skin and wheel as the saved selection. The selection
    /// it sets is saved at once, so a restart does not lose the bought car it comes from.
    /// </summary>
    public void Appear(int idCar, int idSkin, int idWheel)
    {
        OpenCommon(idCar);
        var cars = Cars;
        if (cars != null) cars.Data.IndexSelectCar = idCar;
        if (DataWheelManager.Instance is { } wheels) wheels.Data.IndexSelectWheel = idWheel;
        if (CarSkinDatabaseManager.Instance is { } skins) skins.CarSkinBase.IndexSelectSkin = idSkin;
        cars?.SaveData();
        DataWheelManager.Instance?.SaveData();
        CarSkinDatabaseManager.Instance?.SaveData();
        TakeSnapshot(idCar, idSkin, idWheel);
        RenderCarBody(indexCar, indexLevel, indexSkin);
        HideWheels();
        RenderCarWheel(indexWheel);
        RenderNeon(indexNeon);
        SetActiveLevelCarSuggest(false);
        ShowMetricCar(indexCar);
        SetActive(objBgButton, true);
        HidePanelsBut(carCollection);
        carCollection.Open(false, idCar);
        carCollection.SetSelectItem(idCar);
        topGaraUI?.ChangeAnim(TypeTopGarageUiChange.appear);
        var gm = GameManager.Instance;
        gm?.ActiveCamera(1);
        gm?.SetActiveShadowFakeInGara(false);
        garaController?.PlayAnimCarAppear();
        dragCam?.ResetCam();
        CheckUpgradeLevelButton(true);
        indexUI = 0;
        if (animNoti != null && animNoti.GameObject.ActiveSelf) animNoti.GameObject.SetActive(false);
        ChangeTextLevelBTN(indexLevel);
        CheckResetButton();
        if (!IsTrialPending) gm?.ChangeCarPlayer();
    }

    /// <summary>Steps 1 to 6 of every opening: the object, the banner room, the buttons, the sounds and the appear animation.</summary>
    private void OpenCommon(int dotCar)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (Prefs.GetInt(KeyNoAds) == 1) bannerHeight = 0;
        foreach (var scroll in new[] { scrollGara, scrollSkin })
        {
            if (scroll == null) continue;
            scroll.SizeDelta = new System.Numerics.Vector2(0, -bannerHeight);
            scroll.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        SetActiveButtonUpgrade(true);
        ShowNotiUpgrade(dotCar);
        SetActiveButtonTryCar(false);
        SetActiveCardCurrency(false);
        SetActiveAddMetricCar(false, false, false, false, 0);
        SetAmountCard();
        AudioManager.Instance?.GoShop();
        SetInput(false);
        if (anim != null && anim.HasState(nameAppear)) anim.Play(nameAppear);
        else ActiveCanvaseGroup();
    }

    private void OpenTab(int tab, int focus)
    {
        var gm = GameManager.Instance;
        switch (tab)
        {
            case 0:
                HidePanelsBut(carCollection);
                carCollection.Open(false, focus == NoFocus ? indexCar : focus);
                topGaraUI?.ChangeAnim(TypeTopGarageUiChange.appear);
                ShowListCamera(gm);
                break;
            case 1:
                HidePanelsBut(upgradeUI);
                upgradeUI.Appear(indexCarLast, false, UpgradePageFor(indexCarLast), true);
                topGaraUI?.ChangeAnim(TypeTopGarageUiChange.appear2upgrade);
                gm?.ActiveCamera(2);
                gm?.SetActiveShadowFakeInGara(true);
                garaController?.PlayAnimCarAppear();
                dragCam?.ResetCam();
                CheckUpgradeLevelButton(false);
                break;
            case 2:
                OpenListTab(carSkinUI, focus, TypeTopGarageUiChange.appear2skin, gm);
                break;
            case 3:
                OpenListTab(neonUI, focus, TypeTopGarageUiChange.appear2neon, gm);
                break;
            case 4:
                OpenListTab(carWheelUI, focus, TypeTopGarageUiChange.appear2wheel, gm);
                break;
            case 5:
                HidePanelsBut(uiBuyNewCar);
                uiBuyNewCar.Show();
                topGaraUI?.ChangeAnim(TypeTopGarageUiChange.appear2buynewcar);
                gm?.ActiveCamera(1);
                garaController?.PlayAnimCarAppear();
                dragCam?.ResetCam();
                CheckUpgradeLevelButton(false);
                SetActiveButtonUpgrade(false);
                SetActive(objBgButton, false);
                break;
            default:
                CheckUpgradeLevelButton(true);
                break;
        }
    }

    /// <summary>Hides every tab panel at once except <paramref name="keep"/>.</summary>
    private void HidePanelsBut(Component keep)
    {
        if (keep != carCollection) carCollection.Deactive();
        if (keep != upgradeUI) upgradeUI.Deactive();
        if (keep != carSkinUI) carSkinUI.Deactive();
        if (keep != neonUI) neonUI.Deactive();
        if (keep != carWheelUI) carWheelUI.Deactive();
        if (keep != uiBuyNewCar) uiBuyNewCar.SetActive(false);
    }

    /// <summary>Opens a skin, neon or wheel tab alone, without animation, on <paramref name="focus"/> when one is given.</summary>
    private void OpenListTab<TList>(TList list, int focus, TypeTopGarageUiChange state, GameManager? gm) where TList : Component, IGarageList
    {
        HidePanelsBut(list);
        if (focus == NoFocus) list.Open(false);
        else list.Open(false, focus);
        topGaraUI?.ChangeAnim(state);
        ShowListCamera(gm);
    }

    private void ShowListCamera(GameManager? gm)
    {
        gm?.ActiveCamera(1);
        garaController?.PlayAnimCarAppear();
        dragCam?.ResetCam();
        CheckUpgradeLevelButton(true);
    }

    /// <summary>The card page (1) once the car's three normal levels are all at their maximum, else the normal page (0).</summary>
    public static int UpgradePageFor(int idCar)
    {
        var cars = Cars;
        if (cars == null || !cars.CarDataObject.TryGetValue(idCar, out var def)) return 0;
        var levels = cars.Data.Data.GetValueOrDefault(idCar)?.ValueLevelUpgrade;
        var sum = levels == null ? 0 : levels.Sum();
        return sum >= 3 * def.LevelUpgrade ? 1 : 0;
    }

    // Tabs -------------------------------------------------------------------------------------

    public void SkinButton()
    {
        AudioManager.Instance?.Click();
        CloseOpenPanel(
            (TypeTopGarageUiChange.upgrade2skin, TypeTopGarageUiChange.gara2skin, TypeTopGarageUiChange.neon2skin, TypeTopGarageUiChange.wheel2skin, null));
        indexUI = 2;
        ListCamera();
        carSkinUI.Open(true, indexSkin);
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_gara_skin);
    }

    public void WheelButton()
    {
        AudioManager.Instance?.Click();
        CloseOpenPanel(
            (TypeTopGarageUiChange.upgrade2wheel, TypeTopGarageUiChange.gara2wheel, TypeTopGarageUiChange.neon2wheel, null, TypeTopGarageUiChange.skin2wheel));
        indexUI = 4;
        ListCamera();
        carWheelUI.Open(true, indexWheel);
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_gara_skin);
    }

    public void NeonButton()
    {
        AudioManager.Instance?.Click();
        CloseOpenPanel(
            (TypeTopGarageUiChange.upgrade2neon, TypeTopGarageUiChange.gara2neon, null, TypeTopGarageUiChange.wheel2neon, TypeTopGarageUiChange.skin2neon));
        indexUI = 3;
        ListCamera();
        neonUI.Open(true, indexNeon);
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_gara_skin);
    }

    public void UpgradeButton()
    {
        AudioManager.Instance?.Click();
        if (IsOwned(indexCar))
        {
            var car = SavedCar;
            RenderCar(car, SavedWheel, TierOf(car), SavedSkin, SavedNeon);
            indexCar = car;
            indexWheel = SavedWheel;
            indexLevel = TierOf(car);
            indexSkin = SavedSkin;
            indexNeon = SavedNeon;
            CloseOpenPanel(
                (null, TypeTopGarageUiChange.gara2upgrade, TypeTopGarageUiChange.neon2upgrade, TypeTopGarageUiChange.wheel2upgrade, TypeTopGarageUiChange.skin2upgrade));
            var gm = GameManager.Instance;
            gm?.ActiveCamera(2);
            gm?.SetActiveShadowFakeInGara(true);
            upgradeUI.Appear(indexCar, true, 0, false);
            indexUI = 1;
            dragCam?.ResetCam();
            garaController?.PlayAnimCarAppear();
        }
        else
        {
            ActiveNoti();
        }
        CheckUpgradeLevelButton(false);
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_gara_upgrade);
    }

    private void ListCamera()
    {
        GameManager.Instance?.ActiveCamera(1);
        garaController?.PlayAnimCarAppear();
    }

    /// <summary>
    /// Closes the first open panel, asked in the order skins, upgrades, cars, neon, wheels, and
    /// plays the top-bar state given for it; a panel with no state (the target itself) is skipped.
    /// The order of the tuple is (upgrades, cars, neon, wheels, skins).
    /// </summary>
    private void CloseOpenPanel((TypeTopGarageUiChange? Upgrade, TypeTopGarageUiChange? Cars, TypeTopGarageUiChange? Neon, TypeTopGarageUiChange? Wheels, TypeTopGarageUiChange? Skins) states)
    {
        if (states.Skins is { } s && carSkinUI.CheckActive()) { carSkinUI.Close(); topGaraUI?.ChangeAnim(s); return; }
        if (states.Upgrade is { } u && upgradeUI.CheckActive()) { upgradeUI.Disappear(); topGaraUI?.ChangeAnim(u); return; }
        if (states.Cars is { } c && carCollection.CheckActive()) { carCollection.Close(); topGaraUI?.ChangeAnim(c); return; }
        if (states.Neon is { } n && neonUI.CheckActive()) { neonUI.Close(); topGaraUI?.ChangeAnim(n); return; }
        if (states.Wheels is { } w && carWheelUI.CheckActive()) { carWheelUI.Close(); topGaraUI?.ChangeAnim(w); }
    }

    /// <summary>The cars tab button: the back operation of the open panel, then the preview car's cell is clicked again.</summary>
    public void BacktoCar()
    {
        AudioManager.Instance?.Click();
        if (carSkinUI.CheckActive()) BackFromSkinToCarColection();
        else if (upgradeUI.CheckActive()) BackToCarColection();
        else if (neonUI.CheckActive()) BackFromNeonToCarColection();
        else if (carWheelUI.CheckActive()) BackFromWheelToCarColection();
        if (carCollection.DicItem.TryGetValue(indexCar, out var cell)) cell.ClickMe();
    }

    public void BackFromSkinToCarColection() => BackToCars(carSkinUI.Close, TypeTopGarageUiChange.skin2gara);

    public void BackFromNeonToCarColection() => BackToCars(neonUI.Close, TypeTopGarageUiChange.neon2gara);

    public void BackFromWheelToCarColection() => BackToCars(carWheelUI.Close, TypeTopGarageUiChange.wheel2gara);

    public void BackToCarColection()
    {
        BackToCars(upgradeUI.Disappear, TypeTopGarageUiChange.upgrade2gara, camera1: true);
        SetActiveCardCurrency(false);
        SetActiveAddMetricCar(false, false, false, false, 0);
        CheckResetButton();
        CheckUpgradeLevelButton(true);
        ChangeTextLevelBTN(indexLevel);
    }

    private void BackToCars(Action closePanel, TypeTopGarageUiChange state, bool camera1 = false)
    {
        AudioManager.Instance?.Click();
        carCollection.Open(true, indexCar);
        closePanel();
        topGaraUI?.ChangeAnim(state);
        garaController?.PlayAnimCarAppear();
        if (camera1) GameManager.Instance?.ActiveCamera(1);
        Cars?.SaveData();
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_gara_car);
        indexUI = 0;
    }

    // Buttons over the car ---------------------------------------------------------------------

    public void ResetButton()
    {
        SetActive(btnReset?.GameObject, false);
        indexCar = SavedCar;
        indexSkin = SavedSkin;
        indexLevel = TierOf(indexCar);
        indexWheel = SavedWheel;
        switch (indexUI)
        {
            case 0: if (carCollection.DicItem.TryGetValue(indexCar, out var cell)) cell.ClickMe(); break;
            case 2: carSkinUI.ClickItem(indexSkin); break;
            case 3: neonUI.ClickItem(indexNeon); break;
            case 4: carWheelUI.ClickItem(SavedWheel); break;
        }
        RenderCar(indexCar, indexWheel, indexLevel, indexSkin, indexNeon);
        SetActiveButtonUpgrade(true);
        ShowNotiUpgrade(indexCar);
        SetActiveButtonTryCar(false);
        ChangeTextLevelBTN(indexLevel);
        AudioManager.Instance?.Click();
    }

    /// <summary>Shows the reset button exactly when the preview differs from the saved selection in car, skin, tier or wheel.</summary>
    public void CheckResetButton()
    {
        var differs = indexCar != SavedCar || indexSkin != SavedSkin || indexLevel != TierOf(SavedCar) || indexWheel != SavedWheel;
        SetActive(btnReset?.GameObject, differs);
    }

    /// <summary>Steps the preview tier 0, 1, 2, 0, …; only a preview, the stored tier is not touched.</summary>
    public void ChangeLevelUpgradeCar()
    {
        indexLevel = indexLevel + 1 >= 3 ? 0 : indexLevel + 1;
        ChangeTextLevelBTN(indexLevel);
        RenderCar(indexCar, indexWheel, indexLevel, indexSkin, indexNeon);
        CheckResetButton();
        AudioManager.Instance?.Click();
    }

    public void ChangeTextLevelBTN(int index)
    {
        if (txtLevelButton != null) txtLevelButton.Text = strLevel + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A rewarded ad that pays <see cref="MoreCoinCash"/> cash, flown from the button to the counter.</summary>
    public void GetMoreCoin()
    {
        AudioManager.Instance?.Click();
        AdsManager.Instance?.ShowReward(() =>
        {
            if (moreRec != null) UIManager.Required?.CreateGoodsFX(MoreCoinCash, moreRec, Goods.cash, null, LedgerSource.RewardedAd);
            else UIManager.Required?.AddCashNoFX(MoreCoinCash, LedgerSource.RewardedAd);
            FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.get_more_coin);
        });
    }

    /// <summary>The try button: a one-race trial of the preview car at its top tier.</summary>
    public void OnClickTryCar()
    {
        var trial = DataTryCarManager.Instance;
        if (trial != null) trial.IndexCarTry = indexCar;
        var gm = GameManager.Instance;
        gm?.LoadMapTryCar();
        gm?.ChangeCarTryPlayer(indexCar, indexWheel, 2, indexSkin, indexNeon);
        CloseToTryCar();
    }

    public void OnClickCancelSuggestCar()
    {
        SetActiveLevelCarSuggest(false);
        var car = SavedCar;
        RenderCar(car, SavedWheel, TierOf(car), SavedSkin, SavedNeon);
        uiBuyNewCar.HideAllSelected();
    }

    /// <summary>Refreshes the open lists after the shop and clicks their last clicked cells again.</summary>
    public void RepairAll()
    {
        if (carCollection.CheckActive())
        {
            carCollection.RepairAll();
            if (carCollection.DicItem.TryGetValue(carClick, out var cell)) cell.ClickMe();
        }
        if (carSkinUI.CheckActive()) { carSkinUI.RepairAll(); carSkinUI.ClickItem(skinClick); }
        if (neonUI.CheckActive()) { neonUI.RepairAll(); neonUI.ClickItem(neonClick); }
        if (carWheelUI.CheckActive()) { carWheelUI.RepairAll(); carWheelUI.ClickItem(wheelClick); }
    }

    /// <summary>Frames the body tier-up show: input and counter away, the show, then the screen back.</summary>
    public void ActionMaxCar()
    {
        SetInput(false);
        var hub = UIManager.Instance;
        hub?.ShowMaskBlock();
        topGaraUI?.ChangeAnim(TypeTopGarageUiChange.disappear);
        hub?.DisableCoinRec();
        void ChangeSkin() => RenderCar(indexCar, SavedWheel, TierOf(indexCar), SavedSkin, SavedNeon);
        void Done()
        {
            SetInput(true);
            UIManager.Instance?.HideMaskBlock();
            topGaraUI?.ChangeAnim(TypeTopGarageUiChange.appear2upgrade);
            UIManager.Instance?.EnableCoinRec();
            dragCam?.ResetCam();
            if (dragCam != null) dragCam.Enabled = true;
        }
        if (garaController != null) garaController.RunAminMoveUpdate(ChangeSkin, Done);
        else
        {
            ChangeSkin();
            Done();
        }
    }

    public void RestCamCar() => dragCam?.ResetCam();

    public void OpenNotCash() => UIManager.Required?.OpenNotEnoughCash();

    public void SetActiveButtonUpgrade(bool active) => SetActive(objUpgrade, active);

    public void SetActiveButtonTryCar(bool active) => SetActive(btnTryCar?.GameObject, active);

    public void SetActiveLevelCarSuggest(bool active) => SetActive(objLevelSuggestCar, active);

    public void CheckUpgradeLevelButton(bool active) => SetActive(objUpgradeLevel, active);

    /// <summary>Animation event at the end of "uimainappear".</summary>
    public void ActiveCanvaseGroup() => SetInput(true);

    /// <summary>Animation event at the end of "uimaindisappear".</summary>
    public void EndDisable()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>The notice that the upgrade tab needs an owned car.</summary>
    public void ActiveNoti()
    {
        if (animNoti == null) return;
        if (!animNoti.GameObject.ActiveSelf) animNoti.GameObject.SetActive(true);
        animNoti.Play(nameNoti);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }

    // Leaving ----------------------------------------------------------------------------------

    /// <summary>A trial race is set up: the race car must stay the trial car until it has run.</summary>
    private static bool IsTrialPending => DataTryCarManager.Instance is { IsTryingCar: true };

    /// <summary>The close button: saves what changed, then home.</summary>
    public void Close()
    {
        Leave(TypeTopGarageUiChange.disappear, restoreSound: true);
        UIManager.Required?.HomeUI.Appear();
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_gara_car);
    }

    /// <summary>The upgrade panel's Next button and the offer's close: saves what changed, then home, with no interstitial.</summary>
    public void Close1()
    {
        Leave(TypeTopGarageUiChange.disappear1, restoreSound: true);
        UIManager.Required?.HomeUI.Appear();
    }

    /// <summary>To the daily quests (the no-cards popup): saves what changed; the sounds stay muted for the quest screen.</summary>
    public void CloseToMission() => Leave(TypeTopGarageUiChange.disappear1, restoreSound: false);

    /// <summary>
    /// To a car trial. The trial car is only dressed on the race car, so what the player picked in
    /// the garage before pressing try is saved here as on any other way out.
    /// </summary>
    public void CloseToTryCar()
    {
        Leave(TypeTopGarageUiChange.disappear, restoreSound: true, trial: true);
        UIManager.Required?.ShowHomeTryCar();
    }

    private void Leave(TypeTopGarageUiChange state, bool restoreSound, bool trial = false)
    {
        SetInput(false);
        if (anim != null && anim.HasState(nameDisappear)) anim.Play(nameDisappear);
        else EndDisable();
        topGaraUI?.ChangeAnim(state);
        if (restoreSound)
        {
            AudioManager.Instance?.Click();
            AudioManager.Instance?.BackFromShop();
        }
        var changed = SaveChanges();
        var gm = GameManager.Instance;
        // The race car follows the saved selection, except while a trial car is dressed on it.
        if (changed && !trial && !IsTrialPending) gm?.ChangeCarPlayer();
        gm?.GetSpeedKmPerHourAgain();
        gm?.ActiveCamera(0);
    }

    /// <summary>Saves the records whose part of the selection differs from the opening snapshot; false when nothing changed.</summary>
    public bool SaveChanges()
    {
        var carChanged = SavedCar != indexCarLast || TierOf(indexCarLast) != indexLevelLast;
        var wheelChanged = SavedWheel != indexWheelLast;
        var skinChanged = SavedSkin != indexSkinLast;
        var neonChanged = SavedNeon != indexNeonLast;
        if (carChanged) Cars?.SaveData();
        if (wheelChanged) DataWheelManager.Instance?.SaveData();
        if (skinChanged) CarSkinDatabaseManager.Instance?.SaveData();
        if (neonChanged) DataNeonManager.Instance?.SaveData();
        return carChanged || wheelChanged || skinChanged || neonChanged;
    }
}
