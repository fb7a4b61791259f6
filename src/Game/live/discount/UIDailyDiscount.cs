using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Rewards;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live;

/// <summary>
/// The daily discount screen: the day's six packs, each taken for one rewarded ad, and the
/// fourteen-step milestone track with its slider. Taking a pack marks it, advances the track and
/// records its goods as owed in one save; the pack's reward list then shows them and its collect
/// pays and flies them (goods a quit left owed are paid at the next opening). Once the list has
/// closed, the track's slider moves on and the milestone of the new step is claimed and flies its
/// reward. Without a reward list the pack pays at once. A countdown to midnight runs while
/// the screen shows; when it runs out the day's packs are cleared and the new day is stored as
/// the last opening, so the same pack cannot be taken twice that day.
/// </summary>
public sealed class UIDailyDiscount : UIPanel
{
    public ShadowedText? txtDayPurchase;
    public TimerMission? timer;
    public UiSlider? slideReward;
    public UiScrollView? scrollRect;
    public List<ItemDailyDiscount> listItemDailyDiscount = [];
    public List<ItemRewardDailyDiscount> listItemReward = [];

    /// <summary>The reward list each pack taken shows; its collect pays the pack under "discountPack".</summary>
    public UIPopupReward? popupReward;

    private Tween? _slide;
    private bool _advancing;

    public static UIDailyDiscount? Instance => UIManager.Instance?.uIDailyDiscount;

    private static DataDailyDiscount? Data => DataDailyDiscount.Instance;

    /// <summary>A track advance is under way (slider moving, milestone flying).</summary>
    public bool IsBusy => _advancing;

    public void Appear()
    {
        Init();
        Show();
    }

    public void DisAppear() => Hide();

    public void Init()
    {
        var data = Data;
        if (data == null) return;
        data.CheckNewDay();
        data.PayPendingPacks();
        data.PayPendingMilestones();
        WriteCount();
        SetReward();
        SetItem();
        if (slideReward != null) slideReward.Value = data.DataUser.CurrentStep;
    }

    public new void Show()
    {
        base.Show();
        timer?.StartCountDown(OnDayOver);
        if (Data is { } data)
        {
            scrollRect?.ScrollTo(new Vector2(StripPosition(data.DataUser.CurrentStep), 0), 0f);
            if (!data.DataUser.IsFirstOpen)
            {
                data.DataUser.IsFirstOpen = true;
                data.SaveData();
            }
        }
        FirebaseCtrl.LogEventDailyDiscount(DataLevelManager.Instance?.Level ?? 0, ActionDailyDiscount.open);
    }

    /// <summary>Midnight while the screen shows: a new day starts (stored as the last opening) and every pack is offered again.</summary>
    private void OnDayOver()
    {
        Data?.CheckNewDay();
        SetItem();
        timer?.StartCountDown(OnDayOver);
    }

    /// <summary>The strip's position that brings <paramref name="step"/> into view.</summary>
    public static float StripPosition(int step) => Math.Clamp(step / (float)DataDailyDiscount.MaxStep, 0f, 1f);

    public void SetReward()
    {
        var data = Data;
        if (data == null) return;
        for (var i = 0; i < listItemReward.Count; i++)
        {
            var cell = listItemReward[i];
            if (i < data.DataRewardConfig.Count) cell.Init(data.DataRewardConfig[i]);
            else cell.GameObject.SetActive(false);
        }
    }

    public void SetItem()
    {
        var data = Data;
        if (data == null) return;
        for (var i = 0; i < listItemDailyDiscount.Count; i++)
        {
            var cell = listItemDailyDiscount[i];
            if (i < data.DataItemConfig.Count) cell.Init(data.DataItemConfig[i]);
            else cell.GameObject.SetActive(false);
        }
    }

    private void WriteCount()
    {
        if (txtDayPurchase != null && Data is { } data)
            txtDayPurchase.Text = "PACKS TAKEN: " + data.DataUser.CurrentDayPurchase.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A pack's ad has paid out: the pack is taken and its reward list shows; the list's collect
    /// pays it, and once the list has closed the track advances. Without a list it pays at once.
    /// </summary>
    public void OnPackTaken(ItemDailyDiscount cell, DataItemDailyDiscount pack)
    {
        var data = Data;
        if (data == null || _advancing) return;
        if (popupReward is not { } popup)
        {
            if (!data.TakePack(pack, cell.PayWithFlight)) return;
            cell.Init(pack);
            Log.Info($"Daily discount pack {pack.Index} taken; track at step {data.DataUser.CurrentStep}");
            OnRewardItemDone();
            return;
        }

        if (data.TakePackPending(pack) is not { } goods) return;
        cell.Init(pack);
        Log.Info($"Daily discount pack {pack.Index} taken; track at step {data.DataUser.CurrentStep}; its reward list shows");
        _advancing = true;
        popup.source = LedgerSource.DiscountPack;
        popup.claim = data.ClaimPendingPacks;
        popup.Init(goods);
        popup.Show(() =>
        {
            _advancing = false;
            OnRewardItemDone();
        });
    }

    /// <summary>Moves the slider to the current step, then claims that step's milestone if one waits there.</summary>
    public void OnRewardItemDone()
    {
        var data = Data;
        if (data == null) return;
        WriteCount();
        var step = data.DataUser.CurrentStep;
        var cell = listItemReward.Find(c => c.Data is { } d && d.Step == step);
        _advancing = true;
        UIManager.Instance?.ShowMaskBlock();
        if (step > 4 && step <= 10) scrollRect?.ScrollTo(new Vector2(StripPosition(step), 0), 0.1f);
        MoveSlide(step, () =>
        {
            cell?.SetUiStep();
            Tweens.DelayedCall(0.5f, () =>
            {
                var paid = data.ClaimPending(step, cell != null ? cell.PayWithFlight : null);
                if (paid != null && cell != null) cell.OnClaimed();
                else if (cell == null && paid != null) Log.Info($"Daily discount milestone {paid.Index} paid without a cell");
                _advancing = false;
                UIManager.Instance?.HideMaskBlock();
            }).SetLink(GameObject);
        });
    }

    /// <summary>Tweens the slider to <paramref name="target"/> over 0.75 s; a slider already there completes at once.</summary>
    public void MoveSlide(float target, Action? onDone)
    {
        _slide?.Kill();
        if (slideReward == null || MathF.Abs(slideReward.Value - target) < 1e-4f)
        {
            if (slideReward != null) slideReward.Value = target;
            onDone?.Invoke();
            return;
        }
        var slider = slideReward;
        _slide = Tweens.Float(slider.Value, target, 0.75f, v => slider.Value = v).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
        {
            slider.Value = target;
            onDone?.Invoke();
        });
    }

    protected override void OnBack()
    {
        if (_advancing) return;
        Hide();
    }
}

/// <summary>
/// Pays goods through the ledger with their flight to the counter: a cash flight credits the cash
/// itself as it starts; other goods are paid first and only fly. With no interface or no place
/// to fly from they are simply paid.
/// </summary>
public static class GoodsFlight
{
    public static void Pay(RewardItem good, string source, UiRect? from, Action? onDone = null)
    {
        var hub = UIManager.Instance;
        if (good.Amount <= 0)
        {
            onDone?.Invoke();
            return;
        }
        if (hub == null || from == null)
        {
            DataDailyDiscount.Pay(good, source);
            onDone?.Invoke();
            return;
        }
        if (good.Type != Goods.cash) DataDailyDiscount.Pay(good, source);
        hub.CreateGoodsFX(good.Amount, from, good.Type, onDone, source);
    }
}

/// <summary>One pack cell: its goods with their amounts, the discount badge, and the watch-ad button or the taken mark.</summary>
public sealed class ItemDailyDiscount : Component
{
    public List<UiImage> imageIcons = [];
    public List<ShadowedText> txtAmounts = [];
    public SceneObject? objBuyDone;
    public UiButton? btnAds;
    public ShadowedText? txtSale;
    public Func<Goods, Sprite?> iconOf = static _ => null;

    private DataItemDailyDiscount? _data;
    private bool _requested;
    private Action? _click;

    public DataItemDailyDiscount? Data => _data;

    protected override void OnEnable()
    {
        _click ??= OnClickAds;
        btnAds?.OnClick.AddListener(_click);
    }

    protected override void OnDisable()
    {
        if (_click != null) btnAds?.OnClick.RemoveListener(_click);
    }

    public void Init(DataItemDailyDiscount data)
    {
        _data = data;
        _requested = false;
        var taken = IsReceived();
        objBuyDone?.SetActive(taken);
        btnAds?.GameObject.SetActive(!taken && data.Currency == Currency.ads);
        if (txtSale != null) txtSale.Text = "-" + data.ValueSale.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        for (var i = 0; i < imageIcons.Count; i++)
        {
            var has = i < data.ListRewardItem.Count;
            imageIcons[i].GameObject.SetActive(has);
            if (i < txtAmounts.Count) txtAmounts[i].GameObject.SetActive(has);
            if (!has) continue;
            var good = data.ListRewardItem[i];
            imageIcons[i].Sprite = iconOf(good.Type);
            if (i < txtAmounts.Count) txtAmounts[i].Text = "x" + good.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public bool IsReceived() => _data != null && DataDailyDiscount.Instance?.IsReceived(_data) == true;

    /// <summary>One rewarded ad takes the pack; the payout re-checks that the pack is still untaken.</summary>
    public void OnClickAds()
    {
        if (_data == null || _requested || IsReceived() || UIDailyDiscount.Instance?.IsBusy == true) return;
        var ads = AdsManager.Instance;
        if (ads == null) return;
        AudioManager.Instance?.Click();
        _requested = true;
        var pack = _data;
        ads.ShowReward(() =>
        {
            _requested = false;
            if (!ReferenceEquals(pack, _data) || IsReceived()) return;
            FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.pack_daily_discount);
            UIDailyDiscount.Instance?.OnPackTaken(this, pack);
        });
    }

    /// <summary>Pays one good of the pack with its flight from the good's icon.</summary>
    public void PayWithFlight(RewardItem good, string source)
    {
        var index = _data?.ListRewardItem.IndexOf(good) ?? -1;
        GoodsFlight.Pay(good, source, index >= 0 && index < imageIcons.Count ? imageIcons[index].Rect : null);
    }
}

/// <summary>One milestone cell: its step number, its reward, and whether the track has reached it and it was claimed.</summary>
public sealed class ItemRewardDailyDiscount : Component
{
    public ShadowedText? txtStep, txtAmount;
    public UiImage? imageIcon;
    public SceneObject? objStepDisable, objStepEnable, objClaimed;
    public Func<Goods, Sprite?> iconOf = static _ => null;

    public DataRewardDailyDiscount? Data { get; private set; }

    public void Init(DataRewardDailyDiscount data)
    {
        Data = data;
        if (txtStep != null) txtStep.Text = data.Step.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (imageIcon != null)
        {
            imageIcon.Sprite = iconOf(data.RewardItem.Type);
            imageIcon.Transform.LocalScale = Vector3.One;
        }
        if (txtAmount != null)
        {
            txtAmount.Text = data.RewardItem.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            txtAmount.GameObject.SetActive(data.RewardItem.Type != Goods.car);
        }
        SetUiStep();
        CheckUIReceived();
    }

    public void SetUiStep()
    {
        var reached = Data != null && (DataDailyDiscount.Instance?.DataUser.CurrentStep ?? 0) >= Data.Step;
        objStepDisable?.SetActive(!reached);
        objStepEnable?.SetActive(reached);
    }

    public bool IsReceived() => Data != null && DataDailyDiscount.Instance?.IsReceived(Data) == true;

    public void CheckUIReceived()
    {
        var claimed = IsReceived();
        imageIcon?.GameObject.SetActive(!claimed);
        txtAmount?.GameObject.SetActive(!claimed && Data?.RewardItem.Type != Goods.car);
        objClaimed?.SetActive(claimed);
    }

    /// <summary>Pays the milestone's reward with its flight from the cell.</summary>
    public void PayWithFlight(RewardItem good, string source) => GoodsFlight.Pay(good, source, imageIcon?.Rect);

    /// <summary>The milestone was paid: the cell shows the claimed mark.</summary>
    public void OnClaimed()
    {
        CheckUIReceived();
        SetUiStep();
    }
}
