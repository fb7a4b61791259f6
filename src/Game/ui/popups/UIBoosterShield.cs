using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game;

/// <summary>
/// The shield offer before a race: free once ("get_Shield_Free" set to 1), then two shields for
/// one rewarded ad. It never starts the race. The hub's input mask is up while it animates.
/// </summary>
public class UIBoosterShield : Component
{
    public const string StateAppear = "appear";
    public const string StateDisappear = "disappear";

    public Animator? anim;
    public UiRect? rectFree, rectAds;
    public UiButton? btnFree, btnAds, btnClose;

    private Action? _free, _ads, _close;

    /// <summary>The free offer has been taken on this device.</summary>
    public static bool IsFreeTaken => Prefs.GetInt(DataInitManager.nameGetShield) != 0;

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

    public void Show()
    {
        Init();
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        anim?.Play(StateAppear);
        UIManager.Instance?.ShowMaskBlock();
    }

    /// <summary>Only the free button before the free shield was taken; afterwards the ad and close buttons.</summary>
    public void Init()
    {
        var free = !IsFreeTaken;
        btnFree?.GameObject.SetActive(free);
        btnAds?.GameObject.SetActive(!free);
        btnClose?.GameObject.SetActive(!free);
    }

    public void OnClickFree()
    {
        AudioManager.Instance?.Click();
        Prefs.SetInt(DataInitManager.nameGetShield, 1);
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
        BoosterOffer.LogRewardAd(BoosterOffer.PlacementShield);
    }

    private void Grant(int count, UiRect? from)
    {
        if (from != null) UIManager.Instance?.CreateGoodsFX(count, from, Goods.shield, null);
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.shield += count;
        UIManager.Instance?.homeUI?.UpdateTextHomeNitrovsShield();
        gm.SaveDataGoods();
    }

    public void OnClickCLose()
    {
        anim?.Play(StateDisappear);
        UIManager.Instance?.ShowMaskBlock();
    }

    /// <summary>A hide with the click sound, for a template control.</summary>
    public void Hide()
    {
        AudioManager.Instance?.Click();
        OnClickCLose();
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void OnShowDone() => UIManager.Instance?.HideMaskBlock();

    /// <summary>Animation event at the end of "disappear".</summary>
    public void OnHideDone()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        UIManager.Instance?.HideMaskBlock();
    }
}
