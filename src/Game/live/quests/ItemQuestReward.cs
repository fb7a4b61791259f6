using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Quests;

/// <summary>
/// One point chest of the day's bar: locked (a tap shows what it holds), ready (a tap opens it)
/// or opened. The chests below 100 points pay their reward list ("questChest"); the 100-point
/// chest opens the card box instead.
/// </summary>
public sealed class ItemQuestReward : Component
{
    public int point;
    public List<RewardItem> rewardItems = [];
    public UiButton btnChestClose = null!;
    public UiButton btnChestActive = null!;
    public SceneObject objChestOpened = null!;
    public UiImage imgIconPoint = null!;
    public Color colorActive = Color.FromHex("#FFD54A");
    public Color colorDisable = Color.FromHex("#5A6788");
    public ShadowedText? txtPoint;
    public CanvasGroup cvGroupChestInfo = null!;
    public UiRect rectChest = null!;

    /// <summary>The screen the chest belongs to; set by the template.</summary>
    public UIDailyQuest? owner;

    private Action? _close, _active;

    public ChestState State { get; private set; }

    protected override void OnEnable()
    {
        _close ??= OnClickChestClose;
        _active ??= OnClickChestActive;
        btnChestClose.OnClick.AddListener(_close);
        btnChestActive.OnClick.AddListener(_active);
    }

    protected override void OnDisable()
    {
        if (_close != null) btnChestClose.OnClick.RemoveListener(_close);
        if (_active != null) btnChestActive.OnClick.RemoveListener(_active);
    }

    /// <summary>The chest's look from the day's record.</summary>
    public void Init()
    {
        cvGroupChestInfo.GameObject.SetActive(false);
        if (txtPoint != null) txtPoint.Text = point.ToString(System.Globalization.CultureInfo.InvariantCulture);
        State = DataDailyQuestManager.Instance?.ChestStateOf(point) ?? ChestState.Locked;
        imgIconPoint.Color = State == ChestState.Locked ? colorDisable : colorActive;
        ShowChest(State switch
        {
            ChestState.Opened => objChestOpened,
            ChestState.Ready => btnChestActive.GameObject,
            _ => btnChestClose.GameObject,
        });
    }

    public void ShowChest(SceneObject shown)
    {
        btnChestClose.GameObject.SetActive(shown == btnChestClose.GameObject);
        btnChestActive.GameObject.SetActive(shown == btnChestActive.GameObject);
        objChestOpened.SetActive(shown == objChestOpened);
    }

    /// <summary>Shows what the locked chest holds until the next tap anywhere.</summary>
    public void OnClickChestClose()
    {
        AudioManager.Instance?.Click();
        cvGroupChestInfo.Alpha = 0f;
        cvGroupChestInfo.GameObject.SetActive(true);
        Tweens.Float(0f, 1f, 0.4f, a => cvGroupChestInfo.Alpha = a).SetUpdate(true).SetLink(GameObject)
            .OnComplete(() => owner?.SetActiveButtonInfoChest(true));
    }

    public void HideInfoChest()
    {
        if (!cvGroupChestInfo.GameObject.ActiveSelf) return;
        Tweens.Float(cvGroupChestInfo.Alpha, 0f, 0.2f, a => cvGroupChestInfo.Alpha = a).SetUpdate(true).SetLink(GameObject)
            .OnComplete(() =>
            {
                cvGroupChestInfo.GameObject.SetActive(false);
                cvGroupChestInfo.Alpha = 1f;
            });
    }

    /// <summary>Opens the ready chest: marked opened and saved first, then paid (or the card box opens).</summary>
    public void OnClickChestActive()
    {
        AudioManager.Instance?.Click();
        var quests = DataDailyQuestManager.Instance;
        if (quests == null || !quests.OpenChest(point))
        {
            // A new day began or the chest was opened already: show the record as it is now.
            owner?.Init();
            return;
        }
        ShowChest(objChestOpened);
        FirebaseCtrl.LogEventQuest(DataLevelManager.Instance?.Level ?? 1, point);
        if (point == DataDailyQuestManager.CardBoxPoints)
        {
            owner?.OpenRwCardUI();
            return;
        }
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.claim_quest);
        var hub = UIManager.Instance;
        var user = DataUserManager.Instance;
        foreach (var entry in rewardItems)
        {
            var reward = entry.Type == Goods.random_card && user != null
                ? new RewardItem { Type = user.GetCardRandom(), Amount = entry.Amount }
                : entry;
            // Cash is paid by its flight; nitro, shield and cards here.
            if (reward.Type != Goods.cash) user?.SaveData(reward, LedgerSource.QuestChest);
            if (hub == null) continue;
            hub.ShowMaskBlock();
            hub.CreateGoodsFX(reward.Amount, rectChest, reward.Type, hub.HideMaskBlock, LedgerSource.QuestChest);
        }
    }
}
