using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// The shop's daily board: three cells that open for one rewarded ad each and a free cell that
/// opens once they are collected. A cell's goods are paid when the cell is collected, in the
/// same store write as its mark; the reward of an ad pays only if its cell is still open.
/// </summary>
public sealed class DailyDealUI : Component
{
    /// <summary>The collected mark of cells 0 to 3; a cell's goods fly from its mark.</summary>
    public List<SceneObject> objCollected = [];

    /// <summary>The bobbing of cells 0 to 3 while they wait.</summary>
    public List<AnimItemPopupPack> animItem = [];

    /// <summary>Markers of the progress toward the free cell, one per ad cell.</summary>
    public List<SceneObject> objCount = [];

    /// <summary>The buttons of the three ad cells.</summary>
    public List<UiButton> btnCells = [];

    public UiButton? btnFree;

    /// <summary>Covers the free button while it cannot be pressed.</summary>
    public SceneObject? objFreeLock;

    /// <summary>The free cell's card picture and the cards it gives, set from the day's kind.</summary>
    public UiImage? imgFreeCard;
    public Func<Goods, Engine.Rendering.Sprite?>? cardPicture;

    private readonly List<Action> _cellClicks = [];
    private Action? _free;

    private static DailyDealManager? Board => DailyDealManager.Instance;

    protected override void OnEnable()
    {
        if (_cellClicks.Count == 0)
            for (var i = 0; i < btnCells.Count; i++)
            {
                var index = i;
                _cellClicks.Add(() => CollectBtn(index));
            }
        for (var i = 0; i < btnCells.Count; i++) btnCells[i].OnClick.AddListener(_cellClicks[i]);
        _free ??= CollectFreeBtn;
        btnFree?.OnClick.AddListener(_free);
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < btnCells.Count && i < _cellClicks.Count; i++) btnCells[i].OnClick.RemoveListener(_cellClicks[i]);
        if (_free != null) btnFree?.OnClick.RemoveListener(_free);
    }

    /// <summary>Shows each cell as collected or waiting, the free button and the markers.</summary>
    public void Init()
    {
        var board = Board;
        if (board == null) return;
        var cells = board.Data.ListCollect;
        var collected = 0;
        for (var k = 0; k < cells.Count; k++)
        {
            var done = cells[k] != 0;
            if (done) collected++;
            if (k < objCollected.Count) objCollected[k].SetActive(done);
            if (k < animItem.Count) animItem[k].ActiveStatus = !done;
            if (k < btnCells.Count) btnCells[k].Interactable = !done;
        }
        if (btnFree != null) btnFree.Interactable = collected > 2;
        objFreeLock?.SetActive(btnFree is { Interactable: false });
        for (var j = 0; j < objCount.Count; j++) objCount[j].SetActive(j < collected);
        if (imgFreeCard != null && cardPicture?.Invoke(FreeCardKind(board.Data.IdCardBonus)) is { } sprite) imgFreeCard.Sprite = sprite;
    }

    private static Goods FreeCardKind(int id) => id is >= 7 and <= 9 ? (Goods)id : Goods.clutch;

    /// <summary>An ad cell: one rewarded ad, then the cell's goods, if it is still open.</summary>
    public void CollectBtn(int index)
    {
        if (index is >= 0 and <= 2 && Board is { } board && board.IsOpen(index))
            AdsManager.Instance?.ShowReward(() => PayCell(index));
        AudioManager.Instance?.Click();
    }

    /// <summary>The reward of cell <paramref name="index"/>'s ad; a cell collected meanwhile pays nothing.</summary>
    public void PayCell(int index)
    {
        if (Board is not { } board || !board.IsOpen(index)) return;
        board.Collect(index);
        ShopPayout.Pay(ShopCatalogue.BoardCell(index, board.Data.IdCardBonus), LedgerSource.ShopAd, FlyFrom(index));
        Collected(index);
    }

    /// <summary>The free cell, once the three ad cells are collected; a press at any other time gives nothing.</summary>
    public void CollectFreeBtn()
    {
        if (Board is { } board && board.CheckFreeAvailable())
        {
            board.Collect(DailyDealData.FreeCell);
            ShopPayout.Pay(ShopCatalogue.BoardCell(DailyDealData.FreeCell, board.Data.IdCardBonus), LedgerSource.ShopFree, FlyFrom(DailyDealData.FreeCell));
            Collected(DailyDealData.FreeCell);
        }
        AudioManager.Instance?.Click();
    }

    private Transform? FlyFrom(int index) =>
        index < objCollected.Count && GameObject.ActiveInHierarchy ? objCollected[index].Transform : null;

    private void Collected(int index)
    {
        if (index < objCollected.Count) objCollected[index].SetActive(true);
        if (index < animItem.Count) animItem[index].DeactiveAnim();
        if (index < btnCells.Count) btnCells[index].Interactable = false;
        CheckActiveButtonFree();
    }

    /// <summary>Lights the free button when the free cell is open (never dims it) and one marker per collected ad cell.</summary>
    public void CheckActiveButtonFree()
    {
        if (Board is not { } board) return;
        if (btnFree != null && board.CheckFreeAvailable()) btnFree.Interactable = true;
        objFreeLock?.SetActive(btnFree is { Interactable: false });
        var cells = board.Data.ListCollect;
        for (var j = 0; j < objCount.Count; j++) objCount[j].SetActive(j < cells.Count && cells[j] != 0);
    }
}
