/*
 * Binds the shared list logic of CosmeticListUI to the wheel catalogue, the stored wheel record
 * and the garage's wheel slot. The base calls these overrides when it builds cells, handles taps
 * and completes purchases, and CosmeticCell calls some of them through its owner. Selection
 * changes stay in the record in memory until Save runs.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>The wheel tab: every wheel of the catalogue, in the common, rare and epic sections by star count.</summary>
public sealed class CarWheelUI : CosmeticListUI<ItemWheelUI>
{
    /// <summary>The cell template.</summary>
    public Prefab<ItemWheelUI>? itemWheel;

    public UiRect? parCommon, parRare, parEpic;

    /// <summary>The wheel list of the current garage, when there is one.</summary>
    public static CarWheelUI? Instance => GaraUIManager.Instance?.carWheelUI;

    private static DataWheelManager? Wheels => DataWheelManager.Instance;

    protected override Prefab<ItemWheelUI>? Template => itemWheel;

    protected override IEnumerable<int> CatalogueIds => Wheels?.DicWheelObj.Keys ?? (IEnumerable<int>)[];

    protected override UiRect?[] Sections() => [parCommon, parRare, parEpic];

    protected override UiRect? SectionFor(in CosmeticItem item) => item.CountStar switch
    {
        1f => parCommon,
        2f => parRare,
        _ => parEpic,
    };

    protected override string CellPrefix => "Wheel";

    /// <summary>
    /// Comparing with true also turns a missing manager into false; the base then builds no cell
    /// for that id, and an existing cell leaves its look unchanged.
    /// </summary>
    public override bool TryGetItem(int id, out CosmeticItem item)
    {
        if (Wheels?.DicWheelObj.TryGetValue(id, out var def) == true)
        {
            item = CosmeticItem.Of(def);
            return true;
        }
        item = default;
        return false;
    }

    public override ICosmeticEntry? EntryOf(int id) => Wheels?.Data?.Data.GetValueOrDefault(id);

    /// <summary>
    /// Without a record it reads as 0, the stock wheel, and a write is dropped. BuyCar reads it
    /// before Own moves the selection, so that the old cell can lose its mark.
    /// </summary>
    public override int SavedSelection
    {
        get => Wheels?.Data?.IndexSelectWheel ?? 0;
        set
        {
            if (Wheels?.Data is { } record) record.IndexSelectWheel = value;
        }
    }

    public override string PaymentSource => LedgerSource.BuyWheel;

    /// <summary>
    /// With no manager nothing is bought; BuyCar checks IsOwned afterwards and stops before saving.
    /// </summary>
    protected override void Own(int id) => Wheels?.BuyWheel(id);

    public override void Save() => Wheels?.SaveData();

    public override void Reveal(int id) => UIManager.Instance?.OpenUnlockWheel(id);

    public override void LogAd() => FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.get_wheel_shop);

    protected override int PreviewOf(GaraUIManager gara) => gara.IndexWheel;

    /// <summary>
    /// Sets the slot only; the base renders afterwards, passing IndexWheel to the stand.
    /// </summary>
    protected override void SetPreview(GaraUIManager gara, int id) => gara.IndexWheel = id;

    protected override void SetClick(GaraUIManager gara, int id) => gara.WheelClick = id;
}
