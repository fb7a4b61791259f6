using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// One gift box of the level reward: a free button (the first box) or an ad button (the others),
/// the opened mark, and an animator with "boxrot" (turning, while it waits), "idle" and
/// "boxAppear" (it opens; its event <see cref="MoveGoods"/> sends the goods up). Main thread only.
/// </summary>
public sealed class ItemBoxRW : Component
{
    public const string nameRot = "boxrot";
    public const string nameIdle = "idle";
    public const string nameAppear = "boxAppear";

    public UiButton? buttonFree;
    public UiButton? buttonAds;
    public SceneObject? claimed;
    public UiRect? boxTrs;
    public Animator? anim;

    /// <summary>The popup the box belongs to (set by the template and on every opening).</summary>
    public UILevelRW? owner;

    public bool IsOpen;

    private UILevelRW? Owner => owner ?? UILevelRW.Instance;

    /// <summary>The free button: opens the box.</summary>
    public void OpenFree()
    {
        if (Owner is { IsBusy: true } or { IsClosing: true }) return;
        OpenBox();
    }

    /// <summary>
    /// The ad button: a rewarded ad whose payout opens the box. One ad at a time, none while
    /// another box reveals its goods; with no ad to show the box stays closed.
    /// </summary>
    public void OpenAds()
    {
        var popup = Owner;
        if (IsOpen || popup == null || popup.IsBusy || popup.AdPending || popup.IsClosing) return;
        var ads = AdsManager.Instance;
        if (ads == null) return;
        AudioManager.Instance?.Click();
        popup.AdPending = true;
        ads.ShowReward(() =>
        {
            popup.AdPending = false;
            // The popup may have closed while the ad played.
            if (IsOpen || popup.IsClosing || !popup.IsShown) return;
            OpenBox();
            FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.open_box_prize);
        }, () => popup.AdPending = false);
    }

    /// <summary>Opens the box once: the buttons go, the opened mark shows, it plays "boxAppear" and the popup decides its content.</summary>
    public void OpenBox()
    {
        if (IsOpen) return;
        AudioManager.Instance?.Click();
        IsOpen = true;
        buttonFree?.GameObject.SetActive(false);
        buttonAds?.GameObject.SetActive(false);
        claimed?.SetActive(true);
        var popup = Owner;
        popup?.BoxStopRot();
        if (anim != null && anim.HasState(nameAppear)) anim.Play(nameAppear);
        popup?.UnableImageGoods();
        if (anim == null || !anim.HasState(nameAppear)) MoveGoods();
    }

    /// <summary>Animation event of "boxAppear": the goods fly from this box.</summary>
    public void MoveGoods() => Owner?.MoveBox(boxTrs);

    public void SetFree()
    {
        buttonFree?.GameObject.SetActive(true);
        buttonAds?.GameObject.SetActive(false);
        claimed?.SetActive(false);
    }

    public void SetAds()
    {
        buttonFree?.GameObject.SetActive(false);
        buttonAds?.GameObject.SetActive(true);
        claimed?.SetActive(false);
    }

    public void PlayRot() => anim?.Play(nameRot);

    public void Stop() => anim?.Play(nameIdle);

    public void StopRot() => Owner?.BoxStopRot();

    protected override void Start() => PlayRot();
}
