using NitroLanes.Game.Data;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// What the two pre-race booster offers share: the first time only the free button (one booster,
/// its stored flag set to 1), afterwards two boosters for one rewarded ad, or close. The goods are
/// added to the race controller's stock and saved at once. Neither offer starts the race.
/// </summary>
public abstract class BoosterOfferPopup : Component
{
    public const string StateAppear = "appear";
    public const string StateDisappear = "disappear";

    public Animator? anim;
    public UiRect? rectFree, rectAds;
    public UiButton? btnFree, btnAds, btnClose;

    private Action? _free, _ads, _close;

    /// <summary>The stored key that marks the free offer as taken.</summary>
    protected abstract string FreeKey { get; }

    /// <summary>The goods icon that flies when the booster is granted.</summary>
    protected abstract Goods Kind { get; }

    /// <summary>The placement name the paid ad is logged under.</summary>
    protected abstract string Placement { get; }

    /// <summary>Adds granted boosters to the race controller's stock.</summary>
    protected abstract void AddToStock(GameManager gm, int count);

    /// <summary>Plays the hide animation with the offer's own input gating.</summary>
    public abstract void OnClickCLose();

    protected override void OnEnable()
    {
        _free ??= OnClickFree;
        _ads ??= OnClickAds;
        _close ??= OnClickCLose;
        btnFree?.OnClick.AddListener(_free);
        btnAds?.OnClick.AddListener(_ads);
        btnClose?.OnClick.AddListener(_close);
    }

    protected override void OnDisable()
    {
        if (_free == null) return;
        btnFree?.OnClick.RemoveListener(_free);
        btnAds?.OnClick.RemoveListener(_ads!);
        btnClose?.OnClick.RemoveListener(_close!);
    }

    /// <summary>Only the free button before the free offer was taken; afterwards the ad and close buttons.</summary>
    public void Init()
    {
        var free = Prefs.GetInt(FreeKey) == 0;
        btnFree?.GameObject.SetActive(free);
        btnAds?.GameObject.SetActive(!free);
        btnClose?.GameObject.SetActive(!free);
    }

    public void OnClickFree()
    {
        AudioManager.Instance?.Click();
        Prefs.SetInt(FreeKey, 1);
        Grant(1, rectFree);
        OnClickCLose();
    }

    public void OnClickAds()
    {
        AudioManager.Instance?.Click();
        AdsManager.Instance?.ShowReward(RewardAds);
    }

    /// <summary>Runs once the rewarded ad has paid out.</summary>
    public void RewardAds()
    {
        Grant(2, rectAds);
        OnClickCLose();
        BoosterOffer.LogRewardAd(Placement);
    }

    private void Grant(int count, UiRect? from)
    {
        if (from != null) UIManager.Required?.CreateGoodsFX(count, from, Kind, null, LedgerSource.Booster);
        var gm = GameManager.Instance;
        if (gm == null) return;
        AddToStock(gm, count);
        UIManager.Required?.homeUI?.UpdateTextHomeNitrovsShield();
    }
}
