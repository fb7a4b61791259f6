using System.Globalization;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Garage;

/// <summary>
/// One row of the normal upgrade page: stat <see cref="index"/> of car <see cref="indexCar"/>,
/// its value, the gain of the next level, the level fill and the button that buys the next
/// level for the cash of the shared cost table.
/// </summary>
public sealed class ItemUpgradeCar : Component
{
    public const string StateRun = "run";

    /// <summary>The stat: 0 handling, 1 speed, 2 acceleration.</summary>
    public int index;

    public int indexCar;
    public UpgradeUI? owner;
    public ShadowedText? txtValue, txtGain, txtPrice, txtStep;
    public UiImage? imgSlide;
    public SceneObject? objButton, objDone;
    public UiButton? btnUpgrade;
    public Animator? anim;

    /// <summary>Price text colours: the cash covers it, or not.</summary>
    public Color priceAffordable = Color.White, priceShort = Color.FromHex("#FFB3B3");

    private Action? _onUpgrade;

    protected override void OnEnable()
    {
        _onUpgrade ??= UpgradeButton;
        btnUpgrade?.OnClick.AddListener(_onUpgrade);
    }

    protected override void OnDisable()
    {
        if (_onUpgrade != null) btnUpgrade?.OnClick.RemoveListener(_onUpgrade);
    }

    /// <summary>Shows car <paramref name="_index"/> (a car id).</summary>
    public void Init(int _index)
    {
        indexCar = _index;
        SetUI();
        CheckUIDone();
    }

    public void SetUI()
    {
        if (!UpgradeUI.TryGetCar(indexCar, out var car, out var entry)) return;
        var n = Level(entry);
        var max = car.LevelUpgrade;
        txtValue?.Text = CarStatRule.Value(car, entry, index).ToString(CultureInfo.CurrentCulture);
        txtGain?.Text = "+" + UpgradeUI.Gain(car, index).ToString(CultureInfo.CurrentCulture);
        if (UpgradeUI.CostAt(n) is { } cost) txtPrice?.SetNumber(cost);
        imgSlide?.FillAmount = max > 0 ? n / (float)max : 1f;
        txtStep?.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, max);
        ShowAffordable(UpgradeUI.Cash);
    }

    /// <summary>The button below the maximum, the done mark at it.</summary>
    public void CheckUIDone()
    {
        var open = UpgradeUI.TryGetCar(indexCar, out var car, out var entry) && Level(entry) < car.LevelUpgrade;
        SetActive(objButton, open);
        SetActive(txtGain?.GameObject, open);
        SetActive(objDone, !open);
    }

    /// <summary>Tints the price by whether <paramref name="cash"/> covers it.</summary>
    public void ShowAffordable(int cash)
    {
        if (txtPrice == null || !UpgradeUI.TryGetCar(indexCar, out _, out var entry)) return;
        txtPrice.Main.Color = UpgradeUI.CostAt(Level(entry)) is { } cost && cost <= cash ? priceAffordable : priceShort;
    }

    /// <summary>Whether a press would buy a level now.</summary>
    public bool CanUpgradeNow()
    {
        if (!UpgradeUI.TryGetCar(indexCar, out var car, out var entry)) return false;
        var n = Level(entry);
        return UpgradeUI.CostAt(n) is { } cost && UpgradeRules.Normal(n, car.LevelUpgrade, cost, UpgradeUI.Cash) == NormalUpgradeOutcome.Upgrade;
    }

    /// <summary>
    /// Buys the next level. The cash, the level and a tier-up reach the store in one write, so a
    /// crash cannot keep the payment and lose the level, or the other way round.
    /// </summary>
    public void UpgradeButton()
    {
        if (!UpgradeUI.TryGetCar(indexCar, out var car, out var entry)) return;
        var n = Level(entry);
        if (UpgradeUI.CostAt(n) is not { } cost)
        {
            Log.Warning($"ItemUpgradeCar: the upgrade cost table has no level {n}; stat {index} of car {indexCar} cannot be raised");
            return;
        }
        var gara = GaraUIManager.Instance;
        var audio = AudioManager.Instance;
        var outcome = UpgradeRules.Normal(n, car.LevelUpgrade, cost, UpgradeUI.Cash);
        if (outcome == NormalUpgradeOutcome.NotEnoughCash)
        {
            gara?.OpenNotCash();
            audio?.Click();
            return;
        }
        audio?.Upgrade();
        if (outcome == NormalUpgradeOutcome.AtMax) return;

        bool tierUp;
        using (Prefs.BeginBatch())
        {
            if (UIManager.Required?.MinusCashNoFX(cost, LedgerSource.Upgrade) != true) return;
            entry.ValueLevelUpgrade[index] += 1;
            QuestReport.Add(Quest.UpgradeCar);
            CarDataBaseManager.Instance?.SaveData();
            tierUp = UpgradeRules.IsTierUp(UpgradeRules.Sum(entry.ValueLevelUpgrade), car.LevelUpgrade);
            if (tierUp) UpgradeUI.RaiseTier(entry);
            Prefs.Flush();
        }

        SetUI();
        anim?.Play(StateRun);
        CheckUIDone();
        owner?.RefreshAffordable();
        if (gara != null)
        {
            gara.CheckUIAddMetric(indexCar, 0);
            gara.ShowMetricCar(indexCar, index);
            gara.PlayParticle();
            gara.CheckNotiGaraUpgrade(1);
            gara.CheckNotiGaraUpgrade(2);
            gara.ShowNotiUpgrade(indexCar);
        }
        if (tierUp) UpgradeUI.ShowTierUp(entry);
    }

    /// <summary>The body tier-up: one tier and one star more, stored at once, then the garage's show.</summary>
    public void UpradeLevelCar()
    {
        if (!UpgradeUI.TryGetCar(indexCar, out _, out var entry)) return;
        using (Prefs.BeginBatch())
        {
            UpgradeUI.RaiseTier(entry);
            Prefs.Flush();
        }
        UpgradeUI.ShowTierUp(entry);
    }

    private int Level(CarBaseChil entry) => UpgradeUI.LevelAt(entry.ValueLevelUpgrade, index);

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }
}
