using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The skin, wheel and neon tabs, one design: a cell per catalogue item in catalogue order.
/// Tapping a cell previews the item on the stand and, when it is owned, makes it the player's
/// selection (in memory; the garage saves it when the player leaves). The price buttons buy it;
/// every item obtained here is revealed by the reveal popup. The subclasses say where the
/// catalogue, the record and the preview's slot of their kind are.
/// <para>
/// Opening a tab on an item (the previewed one) only previews and scrolls: it never changes the
/// player's selection, which only a tap on an owned item does.
/// </para>
/// </summary>
public abstract class CosmeticListUI<TCell> : GarageListUI, IGarageList, ICosmeticList where TCell : CosmeticCell
{
    /// <summary>The tab's help panel.</summary>
    public Transform? trsTut;

    private readonly Dictionary<int, TCell> dicItem = new();
    private UiRect?[]? sections;
    private bool built;
    private Tween? tutTween;

    /// <summary>The cells by item id; empty until the first opening.</summary>
    public Dictionary<int, TCell> DicItem => dicItem;

    public bool IsBuilt => built;

    /// <summary>The cell template.</summary>
    protected abstract Prefab<TCell>? Template { get; }

    /// <summary>The catalogue's ids in load order (the order of the cells).</summary>
    protected abstract IEnumerable<int> CatalogueIds { get; }

    /// <summary>The containers of the cells, stacked by the layout.</summary>
    protected abstract UiRect?[] Sections();

    /// <summary>The container of an item's cell.</summary>
    protected abstract UiRect? SectionFor(in CosmeticItem item);

    /// <summary>The cell name prefix, so the built-in player and tests can name a cell ("Skin3").</summary>
    protected abstract string CellPrefix { get; }

    public abstract bool TryGetItem(int id, out CosmeticItem item);

    public abstract ICosmeticEntry? EntryOf(int id);

    public abstract int SavedSelection { get; set; }

    public abstract string PaymentSource { get; }

    /// <summary>Owns item <paramref name="id"/> and makes it the selection, in memory.</summary>
    protected abstract void Own(int id);

    public abstract void Save();

    public abstract void Reveal(int id);

    public abstract void LogAd();

    /// <summary>The preview's item of this kind on the garage.</summary>
    protected abstract int PreviewOf(GaraUIManager gara);

    protected abstract void SetPreview(GaraUIManager gara, int id);

    /// <summary>Notes the last clicked item of this kind on the garage.</summary>
    protected abstract void SetClick(GaraUIManager gara, int id);

    /// <summary>The wheel the preview wears while this list renders it.</summary>
    protected virtual int PreviewWheel(GaraUIManager gara) => gara.IndexWheel;

    public virtual bool IsOwned(int id) => EntryOf(id)?.IsUnlock ?? false;

    /// <summary>Cells built before the catalogue's (the neon list's "None").</summary>
    protected virtual void BuildLeadingCells(Prefab<TCell> template)
    {
    }

    // Opening ------------------------------------------------------------------------------------

    /// <summary>Shows the list focused on item <paramref name="id"/>: builds or refreshes, scrolls to it and previews it.</summary>
    public void Open(bool isAnim, int id)
    {
        ShowPanel(isAnim);
        Init(id);
        HideTutorial();
    }

    /// <summary>Shows the list and builds or refreshes its cells, without scrolling or previewing.</summary>
    public void Open(bool isAnim)
    {
        ShowPanel(isAnim);
        Init();
    }

    /// <summary>The focus step: build or refresh, scroll item <paramref name="id"/> to the middle, preview it.</summary>
    public void Init(int id)
    {
        Init();
        if (dicItem.TryGetValue(id, out var cell)) ScrollTo(cell.Rect);
        SelectItem(id, pick: false);
    }

    /// <summary>Builds the cells on the first call; refreshes them on later calls.</summary>
    public void Init()
    {
        if (built)
        {
            RepairAll();
            return;
        }
        var template = Template;
        if (template == null) return;
        built = true;
        BuildLeadingCells(template);
        foreach (var itemId in CatalogueIds)
        {
            if (!TryGetItem(itemId, out var item)) continue;
            var parent = SectionFor(item);
            if (parent == null) continue;
            AddCell(template, parent, itemId);
        }
        Relayout(sections ??= Sections());
    }

    /// <summary>Makes, binds and registers one cell under <paramref name="parent"/>.</summary>
    protected TCell AddCell(Prefab<TCell> template, UiRect parent, int itemId)
    {
        var cell = template.Instantiate(parent.Transform);
        cell.owner = this;
        cell.GameObject.Name = CellPrefix + itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.Init(itemId);
        dicItem[itemId] = cell;
        AddCellToView(cell);
        return cell;
    }

    public void RepairAll()
    {
        foreach (var cell in dicItem.Values) cell.Repair();
    }

    /// <summary>Taps the cell of item <paramref name="id"/> again, when it has one.</summary>
    public void ClickItem(int id)
    {
        if (dicItem.TryGetValue(id, out var cell)) cell.ClickMe();
    }

    // Preview and selection ----------------------------------------------------------------------

    /// <summary>
    /// Previews item <paramref name="index"/>; with <paramref name="pick"/> (a tap) an owned item
    /// also becomes the player's selection. The item already previewed is not rendered again; the
    /// price faces of every cell not owned are cleared.
    /// </summary>
    public void SelectItem(int index, bool pick)
    {
        var gara = Gara;
        if (gara == null) return;
        SetClick(gara, index);
        if (pick && IsOwned(index))
        {
            if (dicItem.TryGetValue(SavedSelection, out var old)) old.SetActiveSelect(false);
            SavedSelection = index;
            if (dicItem.TryGetValue(index, out var cell)) cell.SetActiveSelect(true);
        }
        if (index != PreviewOf(gara))
        {
            SetPreview(gara, index);
            Render(gara);
        }
        foreach (var cell in dicItem.Values)
            if (!IsOwned(cell.id)) cell.UnClick();
        gara.CheckResetButton();
    }

    /// <summary>A tap on item <paramref name="index"/>: previews it and selects it when owned.</summary>
    public void SelectItem(int index) => SelectItem(index, pick: true);

    private void Render(GaraUIManager gara) =>
        RenderPreview(gara, gara.IndexCar, PreviewWheel(gara), gara.IndexLevel, gara.IndexSkin, gara.IndexNeon);

    // Purchase -----------------------------------------------------------------------------------

    /// <summary>Makes item <paramref name="id"/> owned and selected, saves, updates the cells and shows it on the stand.</summary>
    public void BuyCar(int id)
    {
        var old = SavedSelection;
        Own(id);
        if (!IsOwned(id)) return;
        Save();
        if (old != id && dicItem.TryGetValue(old, out var oldCell)) oldCell.UnSelect();
        if (dicItem.TryGetValue(id, out var cell)) cell.Unlock();
        var gara = Gara;
        if (gara == null) return;
        SetPreview(gara, id);
        // The stand shows what was bought, also when the price was paid without a tap on the cell first.
        Render(gara);
        gara.CheckResetButton();
    }

    // Help panel ---------------------------------------------------------------------------------

    /// <summary>The help button: hides the help panel when shown, else pops it up.</summary>
    public void BTNTut()
    {
        if (trsTut == null) return;
        tutTween?.Kill();
        tutTween = null;
        if (trsTut.GameObject.ActiveSelf)
        {
            trsTut.GameObject.SetActive(false);
            return;
        }
        trsTut.GameObject.SetActive(true);
        trsTut.LocalScale = System.Numerics.Vector3.Zero;
        tutTween = trsTut.TweenScale(1f, 0.2f).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    private void HideTutorial()
    {
        tutTween?.Kill();
        tutTween = null;
        if (trsTut != null && trsTut.GameObject.ActiveSelf) trsTut.GameObject.SetActive(false);
    }
}
