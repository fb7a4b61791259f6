using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The upgrade tab of the garage: page 0 buys normal levels of the three stats for cash, page 1
/// buys card levels for cash and upgrade cards. Above the pages a slider shows the sum of the
/// normal levels against its maximum with marks at 0, the half mark and the maximum; reaching
/// either mark raises the car's body tier and plays the garage's tier-up show. The slider and its
/// labels are set when the panel opens; the rows, the stat panel and the badges follow every
/// purchase at once. Main thread only.
/// </summary>
public sealed partial class UpgradeUI : Component
{
    public const string StateShowSlide = "ShowSlide";
    public const string StateHideSlide = "HideSlide";

    public CanvasGroup? canvasGroup;
    public Animator? anim;
    public string nameAppear = "appear", nameDisappear = "disappear", nameidle = "idle";

    /// <summary>The car shown.</summary>
    public int idCar;

    /// <summary>The page shown: 0 normal, 1 card.</summary>
    public int indexUpgrade;

    public ItemUpgradeCar[] itemUpgradeCars = [];
    public ItemUpgradeCoreUI[] itemUpgradeCoreUI = [];
    public SceneObject? ObjToggleUpgrade1, objToggleUpgrade2;
    public Animator? animToggle1, animToggle2;
    public SceneObject? toggleUpgrade1On, toggleUpgrade1Off, toggleUpgrade2On, toggleUpgrade2Off;
    public List<SceneObject> objNotiUpgrade1 = [], objNotiUpgrade2 = [];
    public SceneObject? objNext, objBacktoGara;
    public Animator? animSlide;
    public UiSlider? sliderUpgrade;
    public ShadowedText? txtCurLevel, txtStartLevel, txtMidLevel, txtEndLevel;

    /// <summary>The half mark on the slider's track, placed at its share of the maximum.</summary>
    public UiRect? midMark;

    /// <summary>The icon beside the slider that turns while the slider moves.</summary>
    public SceneObject? tweenRotateIcon;

    /// <summary>Seconds of the slider move of <see cref="PlaySlideMove"/>.</summary>
    public float timeMove = 0.5f;

    /// <summary>The two page tabs, the Next button and the back-to-cars button; bound while the panel is enabled.</summary>
    public UiButton? btnUpgrade1, btnUpgrade2, btnNext, btnBacktoGara;

    private Action? _onTab1, _onTab2, _onNext, _onBack;

    protected override void OnEnable()
    {
        Bind(btnUpgrade1, ref _onTab1, Upgrade1Button);
        Bind(btnUpgrade2, ref _onTab2, Upgrade2Button);
        Bind(btnNext, ref _onNext, Close);
        Bind(btnBacktoGara, ref _onBack, BackToCars);
    }

    protected override void OnDisable()
    {
        Unbind(btnUpgrade1, _onTab1);
        Unbind(btnUpgrade2, _onTab2);
        Unbind(btnNext, _onNext);
        Unbind(btnBacktoGara, _onBack);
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

    // Opening and closing ----------------------------------------------------------------------

    /// <summary>
    /// Opens on car <paramref name="_id"/> and page <paramref name="index"/>; with
    /// <paramref name="isanim"/> it fades in and takes input at the end, otherwise at once. Opened
    /// after the reward screens (<paramref name="isFromEndGame"/>) it offers Next, otherwise the
    /// way back to the car list. Ends with the old-save repair, which may start the tier-up show.
    /// </summary>
    public void Appear(int _id, bool isanim, int index, bool isFromEndGame)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (isanim && anim != null && anim.HasState(nameAppear))
        {
            SetInput(false);
            anim.Play(nameAppear);
        }
        else
        {
            if (anim != null && anim.HasState(nameidle)) anim.Play(nameidle);
            SetInput(true);
        }
        idCar = _id;
        foreach (var row in itemUpgradeCars) row.Init(idCar);
        foreach (var row in itemUpgradeCoreUI) row.Init(idCar);
        CheckNotiUpgrade1();
        CheckNotiUpgrade2();
        indexUpgrade = index;
        ChangeActiveToggleUpgrade();
        GaraUIManager.Instance?.CheckUIAddMetric(idCar, indexUpgrade);
        SetActive(objNext, isFromEndGame);
        SetActive(objBacktoGara, !isFromEndGame);
        InitSlide();
        CheckOldUserMaxLevel();
    }

    /// <summary>Fades out with input off; the end of the fade deactivates the panel.</summary>
    public void Disappear()
    {
        SetInput(false);
        if (GameObject.ActiveInHierarchy && anim != null && anim.HasState(nameDisappear)) anim.Play(nameDisappear);
        else Deactive();
    }

    /// <summary>Deactivates the panel when it is active (also the event at the end of "disappear").</summary>
    public void Deactive()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    public bool CheckActive() => GameObject.ActiveSelf;

    /// <summary>Event at the end of "appear": input on.</summary>
    public void ActiveCanvasGroup() => SetInput(true);

    /// <summary>The Next button: leaves the garage for the home screen.</summary>
    public void Close() => GaraUIManager.Instance?.Close1();

    /// <summary>The back button: what the garage's cars tab does.</summary>
    public void BackToCars() => GaraUIManager.Instance?.BacktoCar();

    private void SetInput(bool on)
    {
        if (canvasGroup != null) canvasGroup.Interactable = on;
    }

    // Pages -------------------------------------------------------------------------------------

    /// <summary>Shows the page of <see cref="indexUpgrade"/> at once; any other value changes nothing.</summary>
    private void ChangeActiveToggleUpgrade()
    {
        var gara = GaraUIManager.Instance;
        switch (indexUpgrade)
        {
            case 0:
                SetActive(ObjToggleUpgrade1, true);
                SetActive(objToggleUpgrade2, false);
                LightTabs(0);
                gara?.SetActiveCardCurrency(false);
                CheckNotiUpgrade1();
                animToggle1?.Play(nameidle);
                // The slider belongs to the normal page: shown at once, whatever the last visit left.
                animSlide?.Play(StateShowSlide, 1f);
                break;
            case 1:
                SetActive(ObjToggleUpgrade1, false);
                SetActive(objToggleUpgrade2, true);
                LightTabs(1);
                gara?.SetActiveCardCurrency(true);
                CheckNotiUpgrade2();
                animToggle2?.Play(nameidle);
                animSlide?.Play(StateHideSlide, 1f);
                break;
        }
    }

    /// <summary>The normal page's tab.</summary>
    public void Upgrade1Button()
    {
        AudioManager.Instance?.Click();
        if (indexUpgrade == 0) return;
        SetActive(ObjToggleUpgrade1, true);
        var gara = GaraUIManager.Instance;
        gara?.SetActiveCardCurrency(false);
        animToggle1?.Play(nameAppear);
        animToggle2?.Play(nameDisappear);
        animSlide?.Play(StateShowSlide);
        indexUpgrade = 0;
        LightTabs(0);
        gara?.CheckUIAddMetric(idCar, 0);
    }

    /// <summary>The card page's tab.</summary>
    public void Upgrade2Button()
    {
        AudioManager.Instance?.Click();
        if (indexUpgrade == 1) return;
        SetActive(objToggleUpgrade2, true);
        var gara = GaraUIManager.Instance;
        gara?.SetActiveCardCurrency(true);
        animToggle2?.Play(nameAppear);
        animToggle1?.Play(nameDisappear);
        animSlide?.Play(StateHideSlide);
        indexUpgrade = 1;
        LightTabs(1);
        gara?.CheckUIAddMetric(idCar, 1);
    }

    private void LightTabs(int page)
    {
        SetActive(toggleUpgrade1On, page == 0);
        SetActive(toggleUpgrade1Off, page != 0);
        SetActive(toggleUpgrade2On, page == 1);
        SetActive(toggleUpgrade2Off, page != 1);
    }

    // Badges ------------------------------------------------------------------------------------

    /// <summary>Page 0's badges: on when the shown car is owned and selected and some stat below its maximum has its next level's cost in cash.</summary>
    public void CheckNotiUpgrade1() => SetAll(objNotiUpgrade1, HasNormalUpgrade(idCar));

    /// <summary>Page 1's badges: on when the shown car is owned and some stat below its card maximum has the cards and the cash price.</summary>
    public void CheckNotiUpgrade2() => SetAll(objNotiUpgrade2, HasCardUpgrade(idCar));

    /// <summary>Whether a normal upgrade of an owned, selected car <paramref name="id"/> is affordable now.</summary>
    public static bool HasNormalUpgrade(int id)
    {
        if (!TryGetCar(id, out var car, out var entry) || !entry.IsUnlock) return false;
        if (id != CarDataBaseManager.Instance!.Data.IndexSelectCar) return false;
        var cash = Cash;
        for (var k = 0; k < CarStatRule.StatCount; k++)
        {
            var n = LevelAt(entry.ValueLevelUpgrade, k);
            if (n < car.LevelUpgrade && CostAt(n) is { } cost && cash >= cost) return true;
        }
        return false;
    }

    /// <summary>Whether a card upgrade of owned car <paramref name="id"/> is affordable now.</summary>
    public static bool HasCardUpgrade(int id)
    {
        if (!TryGetCar(id, out var car, out var entry) || !entry.IsUnlock) return false;
        var cash = Cash;
        for (var k = 0; k < CarStatRule.StatCount; k++)
        {
            var outcome = UpgradeRules.Card(LevelAt(entry.ValuelevelSpecial, k), car.LevelUpgradeSpecial, car.PriceSpecial, cash, Cards(k), NeedAt(car.CountCardSpecial, k));
            if (outcome == CardUpgradeOutcome.Upgrade) return true;
        }
        return false;
    }

    private static void SetAll(List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects) SetActive(obj, active);
    }

    /// <summary>After a purchase: the other rows' price tints and both pages' badges follow the cash and cards left.</summary>
    public void RefreshAffordable()
    {
        var cash = Cash;
        foreach (var row in itemUpgradeCars) row.ShowAffordable(cash);
        foreach (var row in itemUpgradeCoreUI) row.CheckUIDone();
        CheckNotiUpgrade1();
        CheckNotiUpgrade2();
    }

    // Slider ------------------------------------------------------------------------------------

    /// <summary>The slider and its labels for the normal levels of the shown car; the turning icon off.</summary>
    private void InitSlide()
    {
        SetActive(tweenRotateIcon, false);
        if (!TryGetCar(idCar, out var car, out var entry)) return;
        var sum = UpgradeRules.Sum(entry.ValueLevelUpgrade);
        var max = UpgradeRules.MaxSum(car.LevelUpgrade);
        var half = UpgradeRules.HalfMark(max);
        txtCurLevel?.SetNumber(sum);
        txtStartLevel?.SetNumber(0);
        txtEndLevel?.SetNumber(max);
        txtMidLevel?.SetNumber(half);
        if (midMark != null && max > 0)
        {
            var x = half / (float)max;
            midMark.AnchorMin = new System.Numerics.Vector2(x, midMark.AnchorMin.Y);
            midMark.AnchorMax = new System.Numerics.Vector2(x, midMark.AnchorMax.Y);
        }
        if (sliderUpgrade == null) return;
        sliderUpgrade.MinValue = 0;
        sliderUpgrade.MaxValue = max;
        sliderUpgrade.Value = Math.Min(sum, max);
    }

    /// <summary>Moves the slider to <paramref name="target"/> over <see cref="timeMove"/> real seconds with the icon turning, then runs <paramref name="onDone"/> and shows the target.</summary>
    public void PlaySlideMove(float target, Action? onDone)
    {
        if (sliderUpgrade == null)
        {
            onDone?.Invoke();
            return;
        }
        SetActive(tweenRotateIcon, true);
        var slider = sliderUpgrade;
        Tweens.To(() => slider.Value, v => slider.Value = v, target, timeMove)
            .SetUpdate(true)
            .SetLink(GameObject)
            .OnComplete(() =>
            {
                onDone?.Invoke();
                txtCurLevel?.SetNumber((long)MathF.Round(target));
                SetActive(tweenRotateIcon, false);
            });
    }

    // Tier-ups ----------------------------------------------------------------------------------

    /// <summary>
    /// Older saves could complete the normal levels with only one tier-up: such a car gets its
    /// second one now, as a normal upgrade would have given it.
    /// </summary>
    private void CheckOldUserMaxLevel()
    {
        if (!TryGetCar(idCar, out var car, out var entry)) return;
        if (!UpgradeRules.NeedsSecondTier(UpgradeRules.Sum(entry.ValueLevelUpgrade), car.LevelUpgrade, entry.Level)) return;
        using (Prefs.BeginBatch())
        {
            RaiseTier(entry);
            Prefs.Flush();
        }
        ShowTierUp(entry);
    }

    /// <summary>One body tier and one star more, saved (the caller's batch flushes).</summary>
    internal static void RaiseTier(CarBaseChil entry)
    {
        entry.IndexStar += 1;
        entry.Level += 1;
        CarDataBaseManager.Instance?.SaveData();
    }

    /// <summary>The garage shows the new body tier with its show.</summary>
    internal static void ShowTierUp(CarBaseChil entry)
    {
        var gara = GaraUIManager.Instance;
        if (gara == null) return;
        gara.IndexLevel = entry.Level;
        gara.ActionMaxCar();
    }

    // For the built-in player -------------------------------------------------------------------

    /// <summary>
    /// The button that buys an upgrade now, for the built-in player: on the shown page the first
    /// row whose purchase the cash (and cards) cover; failing that, the tab of the other page
    /// when that page has one. Null when nothing is affordable or the panel is not shown.
    /// </summary>
    public UiButton? AffordableUpgradeButton()
    {
        if (!GameObject.ActiveInHierarchy) return null;
        var normal = FirstAffordableNormal();
        var card = FirstAffordableCard();
        if (indexUpgrade == 1) return card ?? (normal != null ? btnUpgrade1 : null);
        return normal ?? (card != null ? btnUpgrade2 : null);
    }

    private UiButton? FirstAffordableNormal()
    {
        foreach (var row in itemUpgradeCars)
            if (row.CanUpgradeNow()) return row.btnUpgrade;
        return null;
    }

    private UiButton? FirstAffordableCard()
    {
        foreach (var row in itemUpgradeCoreUI)
            if (row.CanUpgradeNow()) return row.btnCoin;
        return null;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }
}
