using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game;

/// <summary>
/// The nitro offer before a race. The first time it opens it shows only the free button (one
/// nitro, "get_nitro" set to 1); afterwards it gives two nitro for one rewarded ad, or closes.
/// It never starts the race. Its own canvas group is its input gate while it animates.
/// </summary>
public class BoostsNitroUI : Component
{
    public const string StateAppear = "appear";
    public const string StateDisappear = "disappear";

    public CanvasGroup? canvas;
    public Animator? anim;
    public string nameAppear = StateAppear;
    public string nameDisappear = StateDisappear;
    public UiRect? rectFree, rectAds;
    public UiButton? btnFree, btnAds, btnClose;

    private Action? _free, _ads, _close;

    /// <summary>The free offer has been taken on this device.</summary>
    public static bool IsFreeTaken => Prefs.GetInt(DataInitManager.nameGetNitro) != 0;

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

    public void Appear()
    {
        var free = !IsFreeTaken;
        btnFree?.GameObject.SetActive(free);
        btnAds?.GameObject.SetActive(!free);
        btnClose?.GameObject.SetActive(!free);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        anim?.Play(nameAppear);
        SetInput(false);
    }

    public void OnClickFree()
    {
        AudioManager.Instance?.Click();
        Prefs.SetInt(DataInitManager.nameGetNitro, 1);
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
        BoosterOffer.LogRewardAd(BoosterOffer.PlacementNitro);
    }

    private void Grant(int count, UiRect? from)
    {
        if (from != null) UIManager.Instance?.CreateGoodsFX(count, from, Goods.nitro, null);
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.nitro += count;
        UIManager.Instance?.homeUI?.UpdateTextHomeNitrovsShield();
        gm.SaveDataGoods();
    }

    public void OnClickCLose()
    {
        anim?.Play(nameDisappear);
        SetInput(false);
    }

    /// <summary>A hide with the click sound, for a template control.</summary>
    public void DisAppear()
    {
        AudioManager.Instance?.Click();
        OnClickCLose();
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void ActiveBlockRaycast() => SetInput(true);

    /// <summary>Animation event at the end of "disappear".</summary>
    public void Deactive()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private void SetInput(bool on)
    {
        if (canvas == null) return;
        canvas.Interactable = on;
        canvas.BlocksRaycasts = true;
    }
}
