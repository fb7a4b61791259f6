using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Rewards;

/// <summary>
/// A popup that lists a few rewards, one row each (icon, amount, name), and pays them when the
/// player closes it: nitro, shields and cards through the profile, cash by its coin flight. It
/// belongs to its owner's template (see the content's reward popup builder), which sets the
/// ledger <see cref="source"/> the payouts are booked under. Each showing is Init, Show, one
/// close and the hide.
/// </summary>
public sealed class UIPopupReward : Component
{
    public const string ShowState = "ShowPopup";
    public const string HideState = "HidePopup";

    /// <summary>The wait between the last icon landing and the closing animation, in real seconds.</summary>
    public const float HideDelay = 0.5f;

    public Animator? animator;

    /// <summary>Per row: the reward's picture, its name, and where its goods fly from.</summary>
    public ImageIcon[] imageIcons = [];
    public ShadowedText[] txtNames = [];
    public UiRect[] rectIcon = [];

    public UiButton? btnClose;

    /// <summary>The ledger source of every payout of this popup.</summary>
    public string source = LedgerSource.Gift;

    /// <summary>
    /// For an owner that holds the shown rewards as owed until they are collected: runs once as
    /// the collect is pressed and hands over what is still owed, which the popup then pays and
    /// flies instead of its own list. Empty when nothing is owed any more (paid elsewhere): the
    /// popup only closes. Null: the popup pays the list it shows.
    /// </summary>
    public Func<List<RewardItem>>? claim;

    private List<RewardItem> _data = [];
    private Action? _onHideDone;
    private Action? _onClose;
    private bool _paid;

    /// <summary>The rewards shown, as <see cref="Init"/> kept them.</summary>
    public IReadOnlyList<RewardItem> Data => _data;

    /// <summary>The rows the template has; a longer list shows (and pays) only these.</summary>
    public int RowCount => Math.Min(imageIcons.Length, Math.Min(txtNames.Length, rectIcon.Length));

    protected override void OnEnable()
    {
        _onClose ??= OnClickClose;
        btnClose?.OnClick.AddListener(_onClose);
    }

    protected override void OnDisable()
    {
        if (_onClose != null) btnClose?.OnClick.RemoveListener(_onClose);
    }

    /// <summary>The picture of a kind in the popup's rows: nitro 1, shield 2, clutch 3, piston 4, leaf spring 5, anything else the cash picture 0.</summary>
    public static int GetIndex(Goods type) => type switch
    {
        Goods.nitro => 1,
        Goods.shield => 2,
        Goods.clutch => 3,
        Goods.piston => 4,
        Goods.leaf_spring => 5,
        _ => 0,
    };

    /// <summary>The row name of a kind; anything without its own name reads "CASH", like its picture.</summary>
    public static string GetName(Goods type) => type switch
    {
        Goods.nitro => "NITRO",
        Goods.shield => "SHIELD",
        Goods.clutch => "CLUTCH",
        Goods.piston => "PISTON",
        Goods.leaf_spring => "LEAF SPRING",
        _ => "CASH",
    };

    /// <summary>
    /// Keeps <paramref name="data"/> and fills one row per reward. Rows past the list are hidden,
    /// so a short list after a long one shows no stale rows; rewards past the last row are
    /// dropped with a warning, since they could be neither shown nor paid.
    /// </summary>
    public void Init(List<RewardItem> data)
    {
        var rows = RowCount;
        if (data.Count > rows) Log.Warning($"Reward list of {data.Count} shown in a popup of {rows} rows; the rest is dropped.");
        _data = data.Count > rows ? data.GetRange(0, rows) : data;
        for (var i = 0; i < rows; i++)
        {
            var shown = i < _data.Count;
            imageIcons[i].SetActive(shown);
            txtNames[i].GameObject.SetActive(shown);
            var row = rectIcon[i].GameObject;
            if (row.ActiveSelf != shown) row.SetActive(shown);
            if (!shown) continue;
            var item = _data[i];
            imageIcons[i].Init(GetIndex(item.Type), item.Amount, true);
            txtNames[i].Text = GetName(item.Type);
        }
    }

    /// <summary>Opens the popup; <paramref name="onHideDone"/> (may be null) runs once it has hidden.</summary>
    public void Show(Action? onHideDone)
    {
        _onHideDone = onHideDone;
        _paid = false;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        UIManager.Instance?.ShowMaskBlock();
        if (animator != null && animator.HasState(ShowState)) animator.Play(ShowState);
        else OnShowDone();
    }

    /// <summary>Animation event at the end of "ShowPopup".</summary>
    public void OnShowDone() => UIManager.Instance?.HideMaskBlock();

    /// <summary>
    /// The close button: pays the rewards once (a second press while they fly pays nothing),
    /// then hides half a second after the last icon lands.
    /// </summary>
    public void OnClickClose()
    {
        if (_paid) return;
        _paid = true;
        UIManager.Instance?.ShowMaskBlock();
        if (claim != null) _data = claim();
        RewardData(() => Tweens.DelayedCall(HideDelay, Hide).SetLink(GameObject));
    }

    /// <summary>
    /// Pays every reward in order and flies its icons from its row; <paramref name="onDone"/> runs
    /// when the last reward's icons have landed, or at once when that flight has no icons (a
    /// reward of nothing, or no hub to fly through).
    /// </summary>
    public void RewardData(Action onDone)
    {
        var hub = UIManager.Instance;
        var profile = DataUserManager.Required;
        var last = _data.Count - 1;
        var doneQueued = false;
        for (var i = 0; i <= last; i++)
        {
            var item = _data[i];
            profile?.SaveData(item, source);
            if (hub == null)
            {
                // Without the counter's flight the cash is still paid, only not shown flying.
                if (item.Type == Goods.cash) GameManager.Instance?.ChangeCash(item.Amount, source);
                continue;
            }
            var isLast = i == last;
            var flies = UIManager.IconCount(item.Amount, item.Type) > 0 && rectIcon.Length > 0;
            if (!flies)
            {
                if (item.Type == Goods.cash) GameManager.Instance?.ChangeCash(item.Amount, source);
                continue;
            }
            hub.CreateGoodsFX(item.Amount, rectIcon[Math.Min(i, rectIcon.Length - 1)], item.Type, isLast ? onDone : null, source);
            if (isLast) doneQueued = true;
        }
        if (!doneQueued) onDone();
    }

    /// <summary>Plays "HidePopup" with the mask up; its end event deactivates the popup.</summary>
    public void Hide()
    {
        UIManager.Instance?.ShowMaskBlock();
        if (animator != null && animator.HasState(HideState) && GameObject.ActiveInHierarchy) animator.Play(HideState);
        else OnHideDone();
    }

    /// <summary>Animation event at the end of "HidePopup": mask down, popup off, then the owner's action.</summary>
    public void OnHideDone()
    {
        UIManager.Instance?.HideMaskBlock();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        var done = _onHideDone;
        _onHideDone = null;
        done?.Invoke();
    }
}
