using System.Collections;
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Modes;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The three chests after a completed special-mode run (<see cref="ChestSequence"/>): the first
/// opens free, the second and third for a rewarded ad each, and the close button leaves at any
/// chest but the first. Opening gives the reward at once; the roll, the flying icons and, for a
/// car, the reveal then show it. After the last chest, or on close, the next race is built and
/// the home screen returns. The input mask is up while anything animates; waits are real time.
/// </summary>
public sealed class UIOpenChest : Component
{
    public Animator? anim;
    public ShadowedText? txtStep, txtRate, txtCountReward;
    public UiImage? imgChest, imgReward;
    public Sprite? sprChest, sprChestOpen;
    public Transform? bgChest;
    public SceneObject[] objCarSuperKart = [], objCarDestroyTank = [];
    public UiRect? rectReward;
    public SceneObject? objReward, objRewardCar, objRewardCoin, objRewardCard;
    public UiButton? btnOpenFree, btnOpenAds, btnClose, btnInfoChest, btnCloseInfoChest;
    public CanvasGroup? canvasGroupInfoChest;
    public UIRollRewardChest? uIRollRewardChest;

    /// <summary>The goods pictures by kind − 1, for the reward panel.</summary>
    public Sprite?[] goodsIcons = [];

    private readonly ChestSequence _sequence = new();
    private bool _adPending;
    private bool _busy;
    private Action? _free, _ads, _close, _info, _closeInfo;

    public ChestSequence Sequence => _sequence;

    public ModeGame Mode => _sequence.Mode;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>A chest is opening, rolling or flying its goods (the buttons wait).</summary>
    public bool IsBusy => _busy;

    protected override void OnEnable()
    {
        _free ??= OnClickFree;
        _ads ??= OnClickAds;
        _close ??= OnClickClose;
        _info ??= OnClickInfoChest;
        _closeInfo ??= OnClickCloseInfoChest;
        btnOpenFree?.OnClick.AddListener(_free);
        btnOpenAds?.OnClick.AddListener(_ads);
        btnClose?.OnClick.AddListener(_close);
        btnInfoChest?.OnClick.AddListener(_info);
        btnCloseInfoChest?.OnClick.AddListener(_closeInfo);
    }

    protected override void OnDisable()
    {
        if (_free == null) return;
        btnOpenFree?.OnClick.RemoveListener(_free);
        btnOpenAds?.OnClick.RemoveListener(_ads!);
        btnClose?.OnClick.RemoveListener(_close!);
        btnInfoChest?.OnClick.RemoveListener(_info!);
        btnCloseInfoChest?.OnClick.RemoveListener(_closeInfo!);
    }

    /// <summary>Opens on the mode's first chest.</summary>
    public void Show(ModeGame modeGame)
    {
        _sequence.Start(modeGame);
        _adPending = false;
        _busy = false;
        if (_sequence.Current is { } first) Init(first, isSetActiveReward: true);
        UIManager.Required?.ShowMaskBlock();
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (anim != null && anim.HasState("appear")) anim.Play("appear");
        else OnShowDone();
    }

    /// <summary>Lays out <paramref name="data"/>: its number, the shown chance, the mode's prize, its buttons.</summary>
    public void Init(RewardChest data, bool isSetActiveReward)
    {
        if (txtStep != null) txtStep.Text = (data.index + 1) + "/" + Math.Max(1, _sequence.Count);
        if (txtRate != null) txtRate.Text = ChestDraw.GetFakeRate(data.index);
        foreach (var o in objCarSuperKart) o.SetActive(_sequence.Mode != ModeGame.DestroyTank);
        foreach (var o in objCarDestroyTank) o.SetActive(_sequence.Mode == ModeGame.DestroyTank);
        if (imgChest != null)
        {
            if (sprChest != null) imgChest.Sprite = sprChest;
            imgChest.Transform.LocalScale = Vector3.One;
        }
        if (bgChest != null) bgChest.LocalScale = new Vector3(data.index switch { 0 => 1f, 1 => 1.1f, _ => 1.3f });
        ShowButtons();
        if (isSetActiveReward) objReward?.SetActive(false);
    }

    private void ShowButtons()
    {
        bool free = _sequence.IsFree;
        btnOpenFree?.GameObject.SetActive(free && !_sequence.CurrentOpened);
        btnOpenAds?.GameObject.SetActive(!free && !_sequence.CurrentOpened);
        btnClose?.GameObject.SetActive(!free && !_sequence.CurrentOpened);
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void OnShowDone() => UIManager.Required?.HideMaskBlock();

    public void OnClickFree()
    {
        AudioManager.Instance?.Click();
        if (!_sequence.IsFree) return;
        OpenChest();
    }

    /// <summary>A rewarded ad opens the chest; a second press while the ad runs, or a second payout, opens nothing more.</summary>
    public void OnClickAds()
    {
        AudioManager.Instance?.Click();
        if (_adPending || _busy || _sequence.CurrentOpened || _sequence.IsFree) return;
        var ads = AdsManager.Instance;
        if (ads == null) return;
        _adPending = true;
        int chest = _sequence.Index;
        ads.ShowReward(() =>
        {
            _adPending = false;
            // A payout that arrives after the popup moved on belongs to no chest.
            if (_sequence.Index == chest && GameObject.ActiveInHierarchy) OpenChest();
        });
    }

    public void OnClickClose()
    {
        if (_busy) return;
        UIManager.Required?.HomeUI.InitNotiMission();
        AudioManager.Instance?.Click();
        Hide();
    }

    /// <summary>Opens the current chest once: counted, drawn and given, then shown through the roll.</summary>
    public void OpenChest()
    {
        if (_busy || !_sequence.Open()) return;
        _busy = true;
        ShowButtons();
        var reward = _sequence.Reward;
        FirebaseCtrl.LogEventOpenChest(_sequence.Mode, _sequence.Index + 1);
        UIManager.Required?.ShowMaskBlock();
        StartRoutine(Opening(reward));
    }

    private IEnumerator Opening(RewardItem? reward)
    {
        if (imgChest != null)
        {
            var t = imgChest.Transform;
            t.TweenScale(1.2f, 0.18f).SetUpdate(true).SetLink(GameObject);
            yield return Wait.RealSeconds(0.18f);
            if (sprChestOpen != null) imgChest.Sprite = sprChestOpen;
            t.TweenScale(1f, 0.15f).SetUpdate(true).SetLink(GameObject);
            yield return Wait.RealSeconds(0.15f);
        }
        if (reward == null)
        {
            OnHideOpenChestDone();
            yield break;
        }
        ShowReward(reward);
        if (uIRollRewardChest != null)
        {
            uIRollRewardChest.SetActive(true);
            uIRollRewardChest.Init(reward);
            uIRollRewardChest.Play(OnRollDone);
        }
        else
        {
            OnRollDone();
        }
    }

    private void ShowReward(RewardItem reward)
    {
        objReward?.SetActive(true);
        objRewardCar?.SetActive(reward.Type == Goods.car);
        objRewardCoin?.SetActive(reward.Type == Goods.cash);
        objRewardCard?.SetActive(reward.Type == Goods.random_card);
        if (imgReward != null)
        {
            int i = (int)reward.Type - 1;
            imgReward.Sprite = i >= 0 && i < goodsIcons.Length ? goodsIcons[i] : null;
        }
        if (txtCountReward == null) return;
        txtCountReward.GameObject.SetActive(reward.Type != Goods.car);
        txtCountReward.Text = "x" + reward.Amount;
    }

    /// <summary>After the roll: the goods fly to the counter (shown only, they were given), then the chest closes.</summary>
    public void OnRollDone()
    {
        var reward = _sequence.Reward;
        var hub = UIManager.Instance;
        if (reward == null || hub == null || rectReward == null || reward.Type == Goods.car)
        {
            StartRoutine(CloseOpenChestAfter(0.3f));
            return;
        }
        switch (reward.Type)
        {
            case Goods.random_card:
                var cards = _sequence.Cards;
                if (cards.Count == 0)
                {
                    StartRoutine(CloseOpenChestAfter(0.3f));
                    return;
                }
                int landed = 0;
                foreach (var kind in cards)
                    hub.ShowGoodsFX(1, rectReward, kind, () =>
                    {
                        if (++landed == cards.Count) OnFlightsDone();
                    });
                break;
            default:
                hub.ShowGoodsFX(reward.Amount, rectReward, reward.Type, OnFlightsDone);
                break;
        }
    }

    private void OnFlightsDone()
    {
        UIManager.Instance?.homeUI?.UpdateTextHomeNitrovsShield();
        StartRoutine(CloseOpenChestAfter(0.2f));
    }

    private IEnumerator CloseOpenChestAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        OnHideOpenChestDone();
    }

    /// <summary>The end of one chest: a car's reveal, then the next chest or, after the last, home.</summary>
    public void OnHideOpenChestDone()
    {
        uIRollRewardChest?.SetActive(false);
        RewardData();
        _busy = false;
        if (_sequence.IsLast)
        {
            StartRoutine(HideAfterLast());
            return;
        }
        _sequence.Next();
        if (_sequence.Current is { } next) Init(next, isSetActiveReward: false);
        objReward?.SetActive(false);
        if (imgChest != null)
        {
            imgChest.Transform.LocalScale = new Vector3(0.6f);
            imgChest.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(GameObject);
        }
        UIManager.Required?.HideMaskBlock();
    }

    private IEnumerator HideAfterLast()
    {
        UIManager.Required?.ShowMaskBlock();
        yield return Wait.RealSeconds(1f);
        UIManager.Required?.HideMaskBlock();
        Hide();
    }

    /// <summary>What a reward adds to the screen once shown: a car's reveal (the car itself was given on opening).</summary>
    public void RewardData()
    {
        if (_sequence.Reward is { Type: Goods.car } car) UIManager.Required?.OpenUnlockCar(car.IdCar, car.IdSkin);
    }

    /// <summary>Leaves: the next race is built and the home screen comes back with the menu music.</summary>
    public void Hide()
    {
        var hub = UIManager.Required;
        hub?.ShowMaskBlock();
        if (anim != null && anim.HasState("disappear") && GameObject.ActiveInHierarchy) anim.Play("disappear");
        else OnHideDone();
        GameManager.Required?.ReInitMap();
        AudioManager.Instance?.Menu();
        hub?.HomeUI.Appear();
    }

    /// <summary>Animation event at the end of "disappear".</summary>
    public void OnHideDone()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        UIManager.Required?.HideMaskBlock();
    }

    public void OnClickInfoChest()
    {
        if (canvasGroupInfoChest == null) return;
        var group = canvasGroupInfoChest;
        group.Alpha = 0f;
        group.GameObject.SetActive(true);
        UIManager.Required?.ShowMaskBlock();
        group.TweenFade(1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
        {
            group.Alpha = 1f;
            UIManager.Required?.HideMaskBlock();
        });
    }

    public void OnClickCloseInfoChest()
    {
        if (canvasGroupInfoChest == null) return;
        var group = canvasGroupInfoChest;
        UIManager.Required?.ShowMaskBlock();
        group.TweenFade(0f, 0.3f).SetEase(Ease.Linear).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
        {
            group.GameObject.SetActive(false);
            group.Alpha = 1f;
            UIManager.Required?.HideMaskBlock();
        });
    }
}
