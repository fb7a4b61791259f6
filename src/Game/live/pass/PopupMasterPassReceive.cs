using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Pass;

/// <summary>
/// The end-of-season popup the home screen offers once: the reached rewards that were never
/// claimed, free and premium, and one button that claims them all. Cash goes through the
/// counter, so the shown figure follows. Closing it hands the home screen back its offers.
/// </summary>
public sealed class PopupMasterPassReceive : UIPanel
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";

    public SceneObject? contentFree, contentPurchase;
    public Prefab<ItemPopupMasterPassReceive>? itemPopup;
    public SceneObject? objClaimedAll, objClaimedAllPurChase;
    public UiButton? btnClaim, btnClose;

    /// <summary>Lays the entries of one list out; the builder sets it (index in list, entry).</summary>
    public Action<int, ItemPopupMasterPassReceive>? place;

    /// <summary>Places the premium section below however many free rows there are; the builder sets it.</summary>
    public Action<int>? layout;

    private readonly Queue<ItemPopupMasterPassReceive> _itemsFree = new();
    private readonly Queue<ItemPopupMasterPassReceive> _itemsPurchase = new();
    private readonly Queue<ItemPopupMasterPassReceive> _tempFree = new();
    private readonly Queue<ItemPopupMasterPassReceive> _tempPurchase = new();
    private Action? _onClaim, _onClose;
    private int _freeCount, _purchaseCount;

    public DataMasterPass? pass;

    private DataMasterPass? Pass => pass ?? DataMasterPass.Instance;

    public int FreeCount => _freeCount;
    public int PurchaseCount => _purchaseCount;

    protected override void OnEnable()
    {
        _onClaim ??= OnClickClaim;
        _onClose ??= OnClickClose;
        btnClaim?.OnClick.AddListener(_onClaim);
        btnClose?.OnClick.AddListener(_onClose);
    }

    protected override void OnDisable()
    {
        if (_onClaim != null) btnClaim?.OnClick.RemoveListener(_onClaim);
        if (_onClose != null) btnClose?.OnClick.RemoveListener(_onClose);
    }

    /// <summary>Opens it: the lists, the mask, "Show".</summary>
    public void Appear()
    {
        Init();
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        UIManager.Instance?.ShowMaskBlock();
        if (anim != null && anim.HasState(ShowState)) anim.Play(ShowState);
        else OnShowDone();
    }

    public void OnShowDone() => UIManager.Instance?.HideMaskBlock();

    /// <summary>The popup is not offered again this season (stored with the record's next save); both lists are built.</summary>
    public void Init()
    {
        if (Pass is { } data) data.DataUser.CanShowReward = false;
        SetItemFree();
        SetItemReward();
    }

    public void SetItemFree() => _freeCount = Fill(Pass?.GetFreeCanReceive(), true, _itemsFree, _tempFree, contentFree, objClaimedAll);

    public void SetItemReward()
    {
        _purchaseCount = Fill(Pass?.GetPurchaseCanReceive(), false, _itemsPurchase, _tempPurchase, contentPurchase, objClaimedAllPurChase);
        layout?.Invoke(_freeCount);
        if (btnClaim != null) btnClaim.Interactable = _freeCount + _purchaseCount > 0;
    }

    private int Fill(List<MasterPassData>? levels, bool isFree, Queue<ItemPopupMasterPassReceive> items,
        Queue<ItemPopupMasterPassReceive> temp, SceneObject? content, SceneObject? claimedAll)
    {
        var count = levels?.Count ?? 0;
        claimedAll?.SetActive(count == 0);
        content?.SetActive(count > 0);
        foreach (var item in items) item.GameObject.SetActive(false);
        if (count == 0 || content == null || itemPopup == null) return count;
        temp.Clear();
        foreach (var item in items) temp.Enqueue(item);
        for (var i = 0; i < count; i++)
        {
            ItemPopupMasterPassReceive entry;
            if (temp.Count > 0)
            {
                entry = temp.Dequeue();
                entry.GameObject.SetActive(true);
            }
            else
            {
                entry = itemPopup.Instantiate(content.Transform);
                entry.GameObject.SetActive(true);
                items.Enqueue(entry);
            }
            var level = levels![i];
            entry.Init(isFree ? level.itemFree : level.itemPurchase, isFree);
            place?.Invoke(i, entry);
        }
        return count;
    }

    /// <summary>Claims every listed reward, free then premium; cash through the counter so its number follows.</summary>
    public void OnClickClaim()
    {
        AudioManager.Instance?.Click();
        if (btnClaim != null) btnClaim.Interactable = false;
        var hub = UIManager.Instance;
        Pass?.ClaimAll((amount, source) =>
        {
            if (hub != null) hub.AddCashNoFX(amount, source);
            else GameManager.Instance?.ChangeCash(amount, source);
        });
        SetItemReward();
        SetItemFree();
        layout?.Invoke(_freeCount);
        if (btnClaim != null) btnClaim.Interactable = false;
        hub?.homeUI?.UpdateTextHomeNitrovsShield();
    }

    public void OnClickClose()
    {
        AudioManager.Instance?.Click();
        Disappear();
    }

    public void Disappear()
    {
        UIManager.Instance?.ShowMaskBlock();
        if (anim != null && anim.HasState(HideState) && GameObject.ActiveInHierarchy) anim.Play(HideState);
        else OnHideDone();
    }

    /// <summary>End of "Hide": the popup goes and the home screen carries on with its next offer.</summary>
    public void OnHideDone()
    {
        var hub = UIManager.Instance;
        hub?.HideMaskBlock();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        Pass?.SaveData();
        if (hub == null) return;
        hub.IsShowReceiveMasterPass = false;
        hub.homeUI?.ShowStarterPack();
    }
}
