using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Pass;

/// <summary>
/// The season pass screen: the season, the experience bar toward the next level, the time left,
/// one row per level (30 at the top, 1 at the bottom) with its free and premium cells, and the
/// purchase of the next level with cash. A season that has ended hides the track behind a panel
/// counting down to the next month. The season is checked (and a new one rolled) before the rows
/// are built, so an old season never shows with its end date behind it.
/// </summary>
public sealed class UIMasterPass : UIPanel
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";

    public ShadowedText? txtSeason, txtSeasonFake;
    public SlideCustom? slideXp;
    public UiSlider? barXp;
    public ShadowedText? txtNextLevel, txtProgressXp;
    public TimerMasterPass? timerRemaining;
    public SceneObject? objTimeOut;
    public TimerMasterPass? timerTimeOut;

    /// <summary>The row template, the rows' parent, the scrolled content and the scroll view.</summary>
    public Prefab<UIItemMasterPass>? itemMasterPass;
    public SceneObject? contentMasterPass;
    public UiRect? rectContent;
    public UiScrollView? scrollRect;

    /// <summary>Row height and the gap above the first row, in canvas units.</summary>
    public float rowHeight = 240f;
    public float rowPadding = 24f;

    private readonly Queue<UIItemMasterPass> _items = new();
    private readonly Queue<UIItemMasterPass> _temp = new();
    private readonly List<UIItemMasterPass> _rows = [];

    // The level purchase confirmation.
    public CanvasGroup? canvasGroupPopupNextLevel;
    public ShadowedText? txtLevelCurrent, txtLevelNext, txtCashUpLevel;
    public UiButton? btnCashUpLevel, btnClosePopupNextLevel;
    private Action? _onUpLevel;
    private Action? _onConfirm, _onCloseConfirm;

    /// <summary>The season pass shown; the runtime's manager unless set.</summary>
    public DataMasterPass? pass;

    public DataMasterPass? Pass => pass ?? DataMasterPass.Instance;

    /// <summary>Whether the last opening found a season running.</summary>
    public bool IsSeasonRunning { get; private set; }

    /// <summary>Every row, top (level 30) first.</summary>
    public IReadOnlyList<UIItemMasterPass> Rows => _rows;

    /// <summary>The row showing <paramref name="level"/>, or null (level 0 has none).</summary>
    public UIItemMasterPass? RowOf(int level)
    {
        for (var i = 0; i < _rows.Count; i++)
            if (_rows[i].Data?.level == level && _rows[i].GameObject.ActiveSelf) return _rows[i];
        return null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _onConfirm ??= OnClickCashUpLevel;
        _onCloseConfirm ??= OnClickClosePopupNextLevel;
        btnCashUpLevel?.OnClick.AddListener(_onConfirm);
        btnClosePopupNextLevel?.OnClick.AddListener(_onCloseConfirm);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onConfirm != null) btnCashUpLevel?.OnClick.RemoveListener(_onConfirm);
        if (_onCloseConfirm != null) btnClosePopupNextLevel?.OnClick.RemoveListener(_onCloseConfirm);
    }

    private static void MaskUp() => UIManager.Instance?.ShowMaskBlock();

    private static void MaskDown() => UIManager.Instance?.HideMaskBlock();

    /// <summary>Opens the screen: the season roll, the rows, the season-over panel when no season runs, then "Show".</summary>
    public void Appear()
    {
        MaskUp();
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        SetInput(false);
        Refresh();
        if (anim != null && anim.HasState(ShowState)) anim.Play(ShowState);
        else OnShowDone();
    }

    /// <summary>Decides whether a season runs (rolling a new one in a new month), then builds everything from the record.</summary>
    public void Refresh()
    {
        var data = Pass;
        IsSeasonRunning = data?.HasTimeMasterPass() ?? false;
        Init();
        if (IsSeasonRunning)
        {
            objTimeOut?.SetActive(false);
            if (contentMasterPass is { ActiveSelf: false }) contentMasterPass.SetActive(true);
            SetScrollPosition(data!.DataUser.IsFristOpenedSeason ? 1f : 0f);
        }
        else
        {
            ShowSeasonOver();
        }
    }

    /// <summary>Hides the track behind the season-over panel, which counts to the first of next month and then opens the new season.</summary>
    private void ShowSeasonOver()
    {
        objTimeOut?.SetActive(true);
        contentMasterPass?.SetActive(false);
        timerTimeOut?.Init(NextMonth(), OnNextSeasonDue);
    }

    private void OnNextSeasonDue()
    {
        if (GameObject.ActiveSelf) Refresh();
    }

    /// <summary>00:00 on the first day of the month after the current one.</summary>
    public DateTime NextMonth()
    {
        var now = Pass?.GetDateNow() ?? Engine.Time.WallClock.Now;
        return new DateTime(now.Year, now.Month, 1, 0, 0, 0, now.Kind).AddMonths(1);
    }

    /// <summary>Season labels, experience bar, rows and the season countdown.</summary>
    public void Init()
    {
        var data = Pass;
        if (data == null) return;
        txtSeason?.SetNumber(data.DataUser.Season);
        txtSeasonFake?.SetNumber(data.DataUser.Season);
        SetSlide();
        ShowMasterPassItems(data.DataConfig);
        timerRemaining?.Init(new DateTime(data.DataUser.EndDate), () =>
        {
            if (!GameObject.ActiveSelf) return;
            IsSeasonRunning = false;
            ShowSeasonOver();
        });
    }

    /// <summary>The experience bar: the next level's progress, or full at the top level.</summary>
    public void SetSlide()
    {
        var data = Pass;
        if (data == null) return;
        var user = data.DataUser;
        var need = data.XpNeeded;
        float value;
        if (data.IsMaxLevel)
        {
            txtNextLevel?.SetNumber(DataMasterPass.countItem);
            txtProgressXp?.SetFraction(need, need);
            value = 1f;
        }
        else
        {
            txtNextLevel?.SetNumber(user.CurrentLevel + 1);
            txtProgressXp?.SetFraction(user.CurrentXP, need);
            value = Math.Clamp((float)user.CurrentXP / need, 0f, 1f);
        }
        slideXp?.SetValue(value);
        if (barXp != null) barXp.Value = value;
    }

    /// <summary>One row per level, walking the catalogue from the top level down; rows are reused in creation order.</summary>
    public void ShowMasterPassItems(List<MasterPassData> config)
    {
        foreach (var row in _items) row.GameObject.SetActive(false);
        _temp.Clear();
        foreach (var row in _items) _temp.Enqueue(row);
        _rows.Clear();
        var parent = contentMasterPass?.Transform ?? Transform;
        for (var i = config.Count - 1; i >= 0; i--)
        {
            UIItemMasterPass row;
            if (_temp.Count > 0)
            {
                row = _temp.Dequeue();
                row.GameObject.SetActive(true);
            }
            else
            {
                if (itemMasterPass == null) return;
                row = itemMasterPass.Instantiate(parent);
                row.owner = this;
                row.GameObject.SetActive(true);
                _items.Enqueue(row);
            }
            var k = _rows.Count;
            row.rect.AnchoredPosition = new System.Numerics.Vector2(0, -(rowPadding + k * rowHeight + rowHeight / 2));
            _rows.Add(row);
            row.Init(config[i]);
        }
        if (rectContent != null)
            rectContent.SizeDelta = new System.Numerics.Vector2(rectContent.SizeDelta.X, rowPadding * 2 + _rows.Count * rowHeight);
    }

    // Scrolling -------------------------------------------------------------------------------

    /// <summary>The scroll position (1 top, 0 bottom) that centres the row of <paramref name="level"/> as far as the list allows; 1 for level 0.</summary>
    public float GetValueScroll(int level)
    {
        if (level <= 0 || rectContent == null || scrollRect == null) return 1f;
        var row = RowOf(level);
        if (row == null) return 1f;
        var h = rectContent.SizeDelta.Y;
        var v = scrollRect.Viewport.Size.Y;
        if (h - v <= 0.01f) return 1f;
        var value = (MathF.Abs(row.rect.AnchoredPosition.Y) - v / 2) / (h - v);
        return value < 0 ? 1f : 1f - MathF.Min(value, 1f);
    }

    public void SetScroll(int level) => SetScrollPosition(GetValueScroll(level));

    public void SetScroll(float value) => SetScrollPosition(value);

    private void SetScrollPosition(float value)
    {
        if (scrollRect != null) scrollRect.NormalizedPosition = new System.Numerics.Vector2(0, value);
    }

    private float ScrollPosition => scrollRect?.NormalizedPosition.Y ?? 1f;

    /// <summary>Glides to the row of <paramref name="level"/> over <paramref name="time"/> real seconds, lands exactly, then runs <paramref name="onDone"/>.</summary>
    public void MoveScroll(int level, float time, Action? onDone)
    {
        var target = GetValueScroll(level);
        Tweens.Float(ScrollPosition, target, time, SetScrollPosition)
            .SetUpdate(true)
            .SetLink(GameObject)
            .OnComplete(() =>
            {
                SetScrollPosition(target);
                onDone?.Invoke();
            });
    }

    /// <summary>
    /// End of "Show": a later opening glides from the top to the player's level; the first opening
    /// of a season sweeps the whole track from the bottom to the top (and remembers it was opened).
    /// The mask stays up while either runs.
    /// </summary>
    public void OnShowDone()
    {
        SetInput(true);
        var data = Pass;
        if (data == null || !IsSeasonRunning)
        {
            MaskDown();
            return;
        }
        MaskUp();
        if (data.DataUser.IsFristOpenedSeason)
        {
            SetScrollPosition(1f);
            var level = data.DataUser.CurrentLevel;
            Tweens.DelayedCall(0.2f, () => MoveScroll(level, 0.5f, () =>
            {
                SetScroll(level);
                MaskDown();
            })).SetLink(GameObject);
            return;
        }
        SetScrollPosition(0f);
        Tweens.DelayedCall(0.5f, () =>
        {
            data.DataUser.IsFristOpenedSeason = true;
            data.SaveData();
            Tweens.Float(0f, 1f, 3f, SetScrollPosition).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
            {
                SetScrollPosition(1f);
                MaskDown();
            });
        }).SetLink(GameObject);
    }

    /// <summary>Mask up and "Hide"; its end deactivates the screen.</summary>
    public void DisAppear()
    {
        if (!GameObject.ActiveInHierarchy) return;
        MaskUp();
        SetInput(false);
        if (anim != null && anim.HasState(HideState)) anim.Play(HideState);
        else OnHideDone();
    }

    public void OnHideDone()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        MaskDown();
    }

    /// <summary>Back: hides, and the home screen's pass badges and bar follow what was claimed or bought.</summary>
    protected override void OnBack() => OnClickBack();

    public void OnClickBack()
    {
        DisAppear();
        var home = UIManager.Instance?.homeUI;
        home?.NotiMasterPass();
        home?.SetSliderMasterPass();
        home?.UpdateTextHomeNitrovsShield();
    }

    public void SetActive(bool on)
    {
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
    }

    // Buying the next level ---------------------------------------------------------------------

    /// <summary>Opens the confirmation of a level bought for <paramref name="cashNeedUp"/>; confirming runs <paramref name="onUpLevel"/>.</summary>
    public void ShowPopupNextLevel(int cashNeedUp, Action onUpLevel)
    {
        _onUpLevel = onUpLevel;
        var user = Pass?.DataUser;
        txtLevelCurrent?.SetNumber(user?.CurrentLevel ?? 0);
        txtLevelNext?.SetNumber((user?.CurrentLevel ?? 0) + 1);
        txtCashUpLevel?.SetNumber(cashNeedUp);
        var group = canvasGroupPopupNextLevel;
        if (group == null)
        {
            MaskDown();
            return;
        }
        group.Alpha = 0f;
        group.GameObject.SetActive(true);
        MaskUp();
        group.TweenFade(1f, 0.5f).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
        {
            group.Alpha = 1f;
            MaskDown();
        });
    }

    /// <summary>Fades the confirmation out; then runs <paramref name="onDone"/> when set.</summary>
    public void HidePopupUpLevel(Action? onDone)
    {
        var group = canvasGroupPopupNextLevel;
        _onUpLevel = null;
        if (group == null || !group.GameObject.ActiveSelf)
        {
            onDone?.Invoke();
            return;
        }
        MaskUp();
        group.TweenFade(0f, 0.3f).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
        {
            MaskDown();
            group.GameObject.SetActive(false);
            group.Alpha = 1f;
            onDone?.Invoke();
        });
    }

    public void OnClickCashUpLevel() => HidePopupUpLevel(_onUpLevel);

    public void OnClickClosePopupNextLevel()
    {
        AudioManager.Instance?.Click();
        HidePopupUpLevel(null);
    }

    public bool IsPopupNextLevelShown => canvasGroupPopupNextLevel is { GameObject.ActiveSelf: true };

    /// <summary>
    /// The level is bought: saved at once, every row shows the new level and the new price (a
    /// stale price on another row would sell the next level at the old one), the bar follows,
    /// the track glides to the new level, and the home bar is brought up to date.
    /// </summary>
    public void OnBuyNextLevel()
    {
        var data = Pass;
        if (data == null || !data.BuyNextLevel()) return;
        for (var i = 0; i < _rows.Count; i++) _rows[i].ReInit();
        SetSlide();
        var level = data.DataUser.CurrentLevel;
        MoveScroll(level, 0.2f, () => RowOf(level)?.ReInit());
        UIManager.Instance?.homeUI?.SetSliderMasterPass();
    }

    public void SetLevel(int level)
    {
        Pass?.SetLevel(level, Pass.DataUser.CurrentXP);
    }

    public void SetXPUser(int xp)
    {
        Pass?.SetLevel(Pass.DataUser.CurrentLevel, xp);
    }
}
