using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The neon tab: the "None" cell (id 0, no kit) first, then every kit in catalogue order, in one
/// container. A render from this list shows the player's saved wheel, whatever wheel the preview
/// may be trying on.
/// </summary>
public sealed class NeonUI : CosmeticListUI<ItemNeonUI>
{
    /// <summary>The id of "None": the car wears no kit. No kit of the catalogue has it.</summary>
    public const int NoneId = 0;

    /// <summary>The cell template.</summary>
    public Prefab<ItemNeonUI>? itemNeonUI;

    public UiRect? par;

    /// <summary>The neon list of the current garage, when there is one.</summary>
    public static NeonUI? Instance => GaraUIManager.Instance?.neonUI;

    private static DataNeonManager? Neon => DataNeonManager.Instance;

    protected override Prefab<ItemNeonUI>? Template => itemNeonUI;

    protected override IEnumerable<int> CatalogueIds => Neon?.CarNeonDataObject.Keys ?? (IEnumerable<int>)[];

    protected override UiRect?[] Sections() => [par];

    protected override UiRect? SectionFor(in CosmeticItem item) => par;

    protected override string CellPrefix => "Neon";

    protected override void BuildLeadingCells(Prefab<ItemNeonUI> template)
    {
        if (par == null) return;
        var none = AddCell(template, par, NoneId);
        none.GameObject.Name = "NeonNone";
    }

    public override bool TryGetItem(int id, out CosmeticItem item)
    {
        if (id != NoneId && Neon?.CarNeonDataObject.TryGetValue(id, out var def) == true)
        {
            item = CosmeticItem.Of(def);
            return true;
        }
        item = default;
        return false;
    }

    public override ICosmeticEntry? EntryOf(int id) => id == NoneId ? null : Neon?.Data?.Data.GetValueOrDefault(id);

    /// <summary>"None" is always the player's to pick.</summary>
    public override bool IsOwned(int id) => id == NoneId || base.IsOwned(id);

    public override int SavedSelection
    {
        get => Neon?.Data?.IndexSelectCarNeon ?? NoneId;
        set
        {
            if (Neon?.Data is { } record) record.IndexSelectCarNeon = value;
        }
    }

    public override string PaymentSource => LedgerSource.BuyNeon;

    protected override void Own(int id) => Neon?.BuyNeon(id);

    public override void Save() => Neon?.SaveData();

    public override void Reveal(int id) => UIManager.Instance?.OpenUnlockNeon(id);

    public override void LogAd() => FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.get_neon_shop);

    protected override int PreviewOf(GaraUIManager gara) => gara.IndexNeon;

    protected override void SetPreview(GaraUIManager gara, int id) => gara.IndexNeon = id;

    protected override void SetClick(GaraUIManager gara, int id) => gara.NeonClick = id;

    protected override int PreviewWheel(GaraUIManager gara) => DataWheelManager.Instance?.Data?.IndexSelectWheel ?? 0;
}
