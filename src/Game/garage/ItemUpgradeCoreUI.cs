using System.Globalization;
using NitroLanes.Engine.Animation;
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
/// One row of the card upgrade page: stat <see cref="index"/> of car <see cref="indexCar"/>,
/// its card level, the cards of the stat's kind the player has against those one level needs,
/// and either the button that buys the level for the car's card price in cash plus those cards,
/// or, when the cards are short, the button that tells where cards come from.
/// </summary>
public sealed class ItemUpgradeCoreUI : Component
{
    public const string StateRun = "run";

    /// <summary>The stat, which is also the card kind: 0 leaf spring, 1 clutch, 2 piston.</summary>
    public int index;

    public int indexCar;
    public UpgradeUI? owner;
    public ShadowedText? txtLevel, txtCountCard, txtCoin, txtCoinCarBT;
    public UiImage? imgSlide;
    public SceneObject? objBtnCoin, objBtnCard, objDone;
    public UiButton? btnCoin, btnCard;
    public Animator? anim;

    /// <summary>The separator of the level and card texts.</summary>
    public string sourceString = "/";

    public Color countEnough = Color.White, countShort = Color.FromHex("#FFB3B3");

    private Action? _onCoin, _onCard;

    protected override void OnEnable()
    {
        _onCoin ??= UpgradeBTN;
        _onCard ??= CardBTN;
        btnCoin?.OnClick.AddListener(_onCoin);
        btnCard?.OnClick.AddListener(_onCard);
    }

    protected override void OnDisable()
    {
        if (_onCoin != null) btnCoin?.OnClick.RemoveListener(_onCoin);
        if (_onCard != null) btnCard?.OnClick.RemoveListener(_onCard);
    }

    public void Init(int _indexCar)
    {
        indexCar = _indexCar;
        ShowLevel();
        CheckUIDone();
    }

    /// <summary>At the card maximum the done mark; below it the cash button when the cards suffice, else the card-shortage button.</summary>
    public void CheckUIDone()
    {
        if (!UpgradeUI.TryGetCar(indexCar, out var car, out var entry)) return;
        var c = Level(entry);
        var have = UpgradeUI.Cards(index);
        var need = Need(car);
        txtCountCard?.Text = Fraction(have, need);
        txtCountCard?.Main.Color = have >= need ? countEnough : countShort;
        if (c >= car.LevelUpgradeSpecial)
        {
            SetActive(objDone, true);
            SetActive(objBtnCoin, false);
            SetActive(objBtnCard, false);
            return;
        }
        SetActive(objDone, false);
        if (have < need)
        {
            SetActive(objBtnCoin, false);
            SetActive(objBtnCard, true);
            txtCoinCarBT?.Text = Fraction(have, need);
        }
        else
        {
            SetActive(objBtnCoin, true);
            txtCoin?.Text = car.PriceSpecial.ToString(CultureInfo.CurrentCulture);
            SetActive(objBtnCard, false);
        }
    }

    /// <summary>Whether a press of the cash button would buy a level now.</summary>
    public bool CanUpgradeNow() =>
        UpgradeUI.TryGetCar(indexCar, out var car, out var entry)
        && UpgradeRules.Card(Level(entry), car.LevelUpgradeSpecial, car.PriceSpecial, UpgradeUI.Cash, UpgradeUI.Cards(index), Need(car)) == CardUpgradeOutcome.Upgrade;

    /// <summary>
    /// Buys one card level. The cash, the cards and the level reach the store in one write, so a
    /// crash cannot keep the payment and lose the level, or the other way round.
    /// </summary>
    public void UpgradeBTN()
    {
        if (!UpgradeUI.TryGetCar(indexCar, out var car, out var entry)) return;
        var need = Need(car);
        var outcome = UpgradeRules.Card(Level(entry), car.LevelUpgradeSpecial, car.PriceSpecial, UpgradeUI.Cash, UpgradeUI.Cards(index), need);
        var gara = GaraUIManager.Instance;
        if (outcome == CardUpgradeOutcome.NotEnoughCash)
        {
            gara?.OpenNotCash();
            AudioManager.Instance?.Click();
            return;
        }
        if (outcome != CardUpgradeOutcome.Upgrade) return;
        var user = DataUserManager.Required;
        if (user == null) return;

        AudioManager.Instance?.Upgrade();
        using (Prefs.BeginBatch())
        {
            if (UIManager.Required?.MinusCashNoFX(UpgradeRules.CardCash(car.PriceSpecial), LedgerSource.Upgrade) != true) return;
            user.ChangeCard(index, -need, LedgerSource.Upgrade);
            entry.ValuelevelSpecial[index] += 1;
            QuestReport.Add(Quest.UpgradeCar);
            CarDataBaseManager.Instance?.SaveData();
            Prefs.Flush();
        }

        ShowLevel();
        CheckUIDone();
        anim?.Play(StateRun);
        owner?.RefreshAffordable();
        if (gara == null) return;
        gara.CheckUIAddMetric(indexCar, 1);
        gara.ShowMetricCar(indexCar, index);
        gara.PlayParticle();
        gara.SetAmountCard();
        gara.CheckNotiGaraUpgrade(1);
        gara.CheckNotiGaraUpgrade(2);
        gara.ShowNotiUpgrade(indexCar);
    }

    /// <summary>The card-shortage button: the popup that leads to the daily quests, where cards are earned.</summary>
    public void CardBTN()
    {
        AudioManager.Instance?.Click();
        UIManager.Instance?.NoCardUI?.Appear();
    }

    private void ShowLevel()
    {
        if (!UpgradeUI.TryGetCar(indexCar, out var car, out var entry)) return;
        var c = Level(entry);
        var max = car.LevelUpgradeSpecial;
        txtLevel?.Text = Fraction(c, max);
        imgSlide?.FillAmount = max > 0 ? c / (float)max : 1f;
    }

    private string Fraction(int a, int b) =>
        a.ToString(CultureInfo.InvariantCulture) + sourceString + b.ToString(CultureInfo.InvariantCulture);

    private int Need(CarDataObject car) => UpgradeUI.NeedAt(car.CountCardSpecial, index);

    private int Level(CarBaseChil entry) => UpgradeUI.LevelAt(entry.ValuelevelSpecial, index);

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }
}
