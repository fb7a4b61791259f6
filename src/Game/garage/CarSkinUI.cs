/*
 * Supplies the paint catalogue, the stored skin record and the garage's skin slot to the shared
 * list logic of CosmeticListUI, which drives everything here. Building walks CatalogueIds, then
 * TryGetItem and SectionFor for each cell; a tap goes through EntryOf, SavedSelection and the
 * preview slot; a purchase runs Own, then Save. State lives in the skin manager and the garage, so
 * only the template and sections are held here.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>The skin tab: every paint of the catalogue, in the common, rare and epic sections by star count. Paints fit every car.</summary>
public sealed class CarSkinUI : CosmeticListUI<ItemCarSkinUI>
{
    /// <summary>The cell template.</summary>
    public Prefab<ItemCarSkinUI>? itemCarSkinUI;

    public UiRect? parCommon, parRare, parEpic;

    /// <summary>The skin list of the current garage, when there is one.</summary>
    public static CarSkinUI? Instance => GaraUIManager.Instance?.carSkinUI;

    private static CarSkinDatabaseManager? Skins => CarSkinDatabaseManager.Instance;

    protected override Prefab<ItemCarSkinUI>? Template => itemCarSkinUI;

    /// <summary>
    /// The base builds its cells only once, so the catalogue must be loaded before the first
    /// opening; with no manager the sequence is empty.
    /// </summary>
    protected override IEnumerable<int> CatalogueIds => Skins?.CarSkinDataObject.Keys ?? (IEnumerable<int>)[];

    protected override UiRect?[] Sections() => [parCommon, parRare, parEpic];

    /// <summary>
    /// Exact matches only: 2 goes to rare, while 2.5 or 0 falls through to epic. A null section
    /// makes the base skip the item's cell.
    /// </summary>
    protected override UiRect? SectionFor(in CosmeticItem item) => item.CountStar switch
    {
        1f => parCommon,
        2f => parRare,
        _ => parEpic,
    };

    protected override string CellPrefix => "Skin";

    public override bool TryGetItem(int id, out CosmeticItem item)
    {
        if (Skins?.CarSkinDataObject.TryGetValue(id, out var def) == true)
        {
            item = CosmeticItem.Of(def);
            return true;
        }
        item = default;
        return false;
    }

    /// <summary>
    /// Null when the manager, the record or the entry is missing, which the base's IsOwned reads as
    /// not owned.
    /// </summary>
    public override ICosmeticEntry? EntryOf(int id) => Skins?.CarSkinBase?.Data.GetValueOrDefault(id);

    public override int SavedSelection
    {
        get => Skins?.CarSkinBase?.IndexSelectSkin ?? 0;
        set
        {
            if (Skins?.CarSkinBase is { } record) record.IndexSelectSkin = value;
        }
    }

    public override string PaymentSource => LedgerSource.BuySkin;

    protected override void Own(int id) => Skins?.BuySkin(id);

    public override void Save() => Skins?.SaveData();

    public override void Reveal(int id) => UIManager.Instance?.OpenUnlockSkin(id);

    public override void LogAd() => FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.get_skin_shop);

    protected override int PreviewOf(GaraUIManager gara) => gara.IndexSkin;

    protected override void SetPreview(GaraUIManager gara, int id) => gara.IndexSkin = id;

    protected override void SetClick(GaraUIManager gara, int id) => gara.SkinClick = id;
}
