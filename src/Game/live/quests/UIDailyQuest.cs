using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Quests;

/// <summary>
/// The daily-quest screen: the day's quests with their progress, claimable rows on top and
/// finished rows at the bottom, the point bar with its five chests, and a countdown to midnight.
/// It checks the day when it appears and when its countdown reaches midnight, so a new day that
/// began while the game ran shows the new quests at once (nothing claimed before is paid again).
/// </summary>
public sealed class UIDailyQuest : UIPanel
{
    /// <summary>Canvas units from one quest row to the next.</summary>
    public float rowStep = 138f;

    /// <summary>Where the first row sits (anchored y under the top of the list).</summary>
    public float firstRowY;

    public List<ItemQuest> listQuest = [];
    public List<ItemQuestReward> listQuestRewards = [];
    public UiSlider slideRewardQuest = null!;
    public ShadowedText txtPoint = null!;
    public ShadowedText txtTime = null!;
    public UiButton btnCloseInfoChest = null!;

    /// <summary>The look of a flying quest-point icon (the template is never shown itself).</summary>
    public UiImage iconQuest = null!;

    /// <summary>Where flying icons are made; they pass over the rows.</summary>
    public Transform transIconEffect = null!;

    /// <summary>The bar's point icon, where the flying icons land.</summary>
    public UiRect rectIconQuest = null!;

    /// <summary>Icons of a claim's flight.</summary>
    public const int IconsPerClaim = 10;

    /// <summary>Canvas units of one unit of an icon's random start offset.</summary>
    public const float OffsetUnit = 60f;

    private readonly List<UiImage> _listIconQuest = [];

    /// <summary>The local date the screen shows; a later wall-clock date starts the new day.</summary>
    public DateTime date;

    private Action? _onHideDone;
    private Tween? _tweenReward;
    private long _shownSecond = -1;
    private Action? _closeInfo;
    private readonly List<ItemQuest> _order = [];

    private static DataDailyQuestManager? Quests => DataDailyQuestManager.Instance;

    protected override void OnEnable()
    {
        base.OnEnable();
        _closeInfo ??= OnClickCloseInfoChest;
        btnCloseInfoChest.OnClick.AddListener(_closeInfo);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_closeInfo != null) btnCloseInfoChest.OnClick.RemoveListener(_closeInfo);
    }

    /// <summary>Shows the screen built from today's record (a day passed since is started first).</summary>
    public void Appear()
    {
        Show();
        AudioManager.Instance?.GoShop();
        Quests?.CheckNewDay();
        Init();
    }

    /// <summary>Every row and chest from the record, in the catalogue's order.</summary>
    public void Init()
    {
        date = WallClock.Today;
        _shownSecond = -1;
        var i = 0;
        if (Quests is { } quests)
            foreach (var item in quests.DicQuestItem.Values)
            {
                if (i >= listQuest.Count) break;
                listQuest[i++].Init(item);
            }
        for (; i < listQuest.Count; i++) listQuest[i].GameObject.SetActive(false);
        InitQuestReward();
        SortUIListItemQuest();
        SetActiveButtonInfoChest(false);
    }

    public void InitQuestReward()
    {
        _tweenReward?.Kill();
        _tweenReward = null;
        foreach (var chest in listQuestRewards) chest.Init();
        var total = Quests?.DataUser.TotalPoint ?? 0;
        txtPoint.Text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        slideRewardQuest.Value = Math.Min(1f, total / 100f);
    }

    /// <summary>Rows placed top to bottom: claimable, then in progress, then finished, each group in catalogue order.</summary>
    public void SortUIListItemQuest()
    {
        _order.Clear();
        foreach (var state in (ReadOnlySpan<QuestRowState>)[QuestRowState.Claimable, QuestRowState.InProgress, QuestRowState.Collected])
            foreach (var row in listQuest)
            {
                if (!row.GameObject.ActiveSelf) continue;
                row.SetUI();
                if (row.State == state) _order.Add(row);
            }
        for (var k = 0; k < _order.Count; k++)
        {
            var rect = _order[k].GetComponent<UiRect>()!;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, firstRowY - k * rowStep);
        }
    }

    /// <summary>
    /// The claim's flight: ten point icons pop up around <paramref name="rectStart"/> one after
    /// another and fly to the bar's point icon, which pulses as each lands; the first to land
    /// starts the count-up to <paramref name="pointAfter"/>. Icons are pooled and reused.
    /// </summary>
    public void UpdateQuestReward(float pointAfter, UiRect rectStart)
    {
        var flight = new Flight();
        // The bar icon is built at unit scale; a pulse of an earlier claim may still be running.
        var unit = Vector3.One;
        for (var i = 0; i < IconsPerClaim; i++)
        {
            var icon = PooledIcon();
            var start = rectStart.WorldPosition + new Vector2(EngineRandom.Range(-0.5f, 1f), EngineRandom.Range(-1f, 1f)) * OffsetUnit;
            icon.Rect.WorldPosition = start;
            icon.Transform.LocalScale = Vector3.Zero;
            icon.GameObject.SetActive(true);
            var from = start;
            Tweens.Sequence()
                .AppendInterval(0.1f * i)
                .Append(icon.Transform.TweenScale(1f, 0.2f))
                .Append(Tweens.Float(0f, 1f, 0.5f, u => icon.Rect.WorldPosition = from + (rectIconQuest.WorldPosition - from) * u).SetEase(Ease.InBack))
                .AppendCallback(() =>
                {
                    AudioManager.Instance?.Goods();
                    if (flight.Landed) return;
                    flight.Landed = true;
                    CountUp(pointAfter);
                })
                .Append(icon.Transform.TweenScale(0f, 0.2f))
                .AppendCallback(() => icon.GameObject.SetActive(false))
                .SetUpdate(true).SetLink(icon.GameObject);
            Tweens.Sequence()
                .AppendInterval(0.7f + 0.1f * i)
                .Append(rectIconQuest.Transform.TweenScale(unit * 1.2f, 0.2f))
                .Append(rectIconQuest.Transform.TweenScale(unit, 0.1f))
                .SetUpdate(true).SetLink(GameObject);
        }
    }

    private sealed class Flight
    {
        public bool Landed;
    }

    /// <summary>The first icon of the pool not in flight, or a new one.</summary>
    private UiImage PooledIcon()
    {
        foreach (var icon in _listIconQuest)
            if (!icon.GameObject.ActiveSelf) return icon;
        var obj = new SceneObject("PointIcon", transIconEffect, active: false);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = iconQuest.Rect.SizeDelta;
        var image = obj.AddComponent(new UiImage { Sprite = iconQuest.Sprite, Color = iconQuest.Color, RaycastTarget = false });
        _listIconQuest.Add(image);
        return image;
    }

    /// <summary>
    /// The label and bar count up from the shown value to <paramref name="pointAfter"/> in 1 s. A
    /// count-up still running stops where it is; the chests its shown value has reached are set
    /// up first, and every chest again when the count lands.
    /// </summary>
    private void CountUp(float pointAfter)
    {
        _tweenReward?.Kill();
        var from = int.TryParse(txtPoint.Text, out var shown) ? shown : 0;
        foreach (var chest in listQuestRewards)
            if (from >= chest.point) chest.Init();
        var moveBar = from < 100;
        _tweenReward = Tweens.Float(from, pointAfter, 1f, v =>
        {
            txtPoint.Text = ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (moveBar) slideRewardQuest.Value = Math.Clamp(v / 100f, 0f, 1f);
        }).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
        {
            _tweenReward = null;
            if (moveBar) slideRewardQuest.Value = Math.Clamp(pointAfter / 100f, 0f, 1f);
            txtPoint.Text = ((int)pointAfter).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var chest in listQuestRewards) chest.Init();
        });
    }

    /// <summary>The 100-point chest's prize: the card box opens over the screen, which closes.</summary>
    public void OpenRwCardUI()
    {
        AudioManager.Instance?.Click();
        _onHideDone = null;
        Hide();
        Quests?.SaveData();
        UIManager.Instance?.OpenBoxQuestUI?.Appear();
    }

    /// <summary>Back to the home screen.</summary>
    public void DisAppear()
    {
        _onHideDone = null;
        Leave();
    }

    protected override void OnBack() => DisAppear();

    /// <summary>Back to the home screen, then <paramref name="onHideDone"/> once the screen has gone.</summary>
    public void HideQuest(Action? onHideDone)
    {
        _onHideDone = onHideDone;
        Leave();
        UIManager.Instance?.homeUI.InitNotiGarage();
    }

    private void Leave()
    {
        Hide();
        AudioManager.Instance?.BackFromShop();
        UIManager.Instance?.OpenManiMenu();
        if (!GameObject.ActiveSelf) Disable();
    }

    /// <summary>The end of "disappear": the pending route runs and the screen goes.</summary>
    public void Disable()
    {
        var route = _onHideDone;
        _onHideDone = null;
        route?.Invoke();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    public void SetActiveButtonInfoChest(bool on) => btnCloseInfoChest.GameObject.SetActive(on);

    public void OnClickCloseInfoChest()
    {
        SetActiveButtonInfoChest(false);
        foreach (var chest in listQuestRewards) chest.HideInfoChest();
    }

    /// <summary>The countdown to the next midnight; at midnight the new day starts on the screen.</summary>
    protected override void Update()
    {
        var now = WallClock.Now;
        if (now.Date != date)
        {
            Quests?.CheckNewDay();
            Init();
        }
        var second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second == _shownSecond) return;
        _shownSecond = second;
        txtTime.Text = Countdown(now);
    }

    /// <summary>
    /// The whole seconds left until the next midnight as HH:mm:ss: 00:00:01 at 23:59:59, 00:00:00
    /// in the last second, 23:59:59 from midnight on.
    /// </summary>
    public static string Countdown(DateTime now)
    {
        var left = now.Date.AddDays(1) - now;
        var seconds = Math.Min((long)Math.Floor(left.TotalSeconds), 86399);
        return (seconds / 3600).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":"
            + (seconds / 60 % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":"
            + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
