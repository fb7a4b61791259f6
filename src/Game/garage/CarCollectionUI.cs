using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The car tab: every car of the catalogue as a cell, in the common, rare and epic sections by
/// star count. Clicking a cell previews the car on the stand; an owned car becomes the player's
/// car at once (saved by the garage when the player leaves). A cash car is bought with its cell's
/// price button, an ads car earned one rewarded ad at a time. The cells are built on the first
/// opening and refreshed on every later one. Main thread only.
/// </summary>
public sealed class CarCollectionUI : GarageListUI
{
    /// <summary>The cell template.</summary>
    public Prefab<ItemUICarGara>? itemUICarGara;

    public UiRect? parCommon, parRare, parEpic;

    private readonly Dictionary<int, ItemUICarGara> dicItem = new();
    private bool built;

    /// <summary>The car list of the current garage, when there is one.</summary>
    public static CarCollectionUI? Instance => GaraUIManager.Instance?.carCollection;

    /// <summary>The cells by car id; empty until the first opening.</summary>
    public Dictionary<int, ItemUICarGara> DicItem => dicItem;

    /// <summary>True once the cells exist.</summary>
    public bool IsBuilt => built;

    private static CarDataBaseManager? Cars => CarDataBaseManager.Instance;

    /// <summary>Shows the list (animated: "appear" with input off until its end), builds or refreshes the cells, scrolls to car <paramref name="index"/> and previews it.</summary>
    public void Open(bool isAnim, int index)
    {
        ShowPanel(isAnim);
        Init(index);
    }

    /// <summary>Builds or refreshes the cells, scrolls to car <paramref name="id"/> and previews or selects it.</summary>
    public void Init(int id)
    {
        Init();
        if (dicItem.TryGetValue(id, out var cell)) ScrollTo(cell.Rect);
        SelectItem(id);
    }

    /// <summary>Builds the cells on the first call, in catalogue order under the section of each car's stars; refreshes them later.</summary>
    public void Init()
    {
        if (built)
        {
            RepairAll();
            return;
        }
        var cars = Cars;
        if (cars == null || itemUICarGara == null) return;
        built = true;
        foreach (var (carId, car) in cars.CarDataObject)
        {
            var parent = SectionFor(car.Cdb.CountStar);
            if (parent == null) continue;
            var cell = itemUICarGara.Instantiate(parent.Transform);
            cell.list = this;
            cell.GameObject.Name = "Car" + carId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.Init(carId);
            dicItem[carId] = cell;
            AddCellToView(cell);
        }
        Relayout([parCommon, parRare, parEpic]);
    }

    /// <summary>The section of a star count: 1 common, 2 rare, any other epic.</summary>
    public UiRect? SectionFor(float countStar) => countStar switch
    {
        1f => parCommon,
        2f => parRare,
        _ => parEpic,
    };

    /// <summary>
    /// Previews car <paramref name="index"/>; an owned car also becomes the player's car (in
    /// memory). Clicking the car already previewed renders nothing again, but the price faces of
    /// the other cells are still cleared.
    /// </summary>
    public void SelectItem(int index)
    {
        var gara = Gara;
        var cars = Cars;
        if (gara == null || cars == null) return;
        gara.CarClick = index;
        if (index != gara.IndexCar)
        {
            if (GaraUIManager.IsOwned(index))
            {
                if (dicItem.TryGetValue(cars.Data.IndexSelectCar, out var old)) old.SetActiveSelect(false);
                cars.Data.IndexSelectCar = index;
                if (dicItem.TryGetValue(index, out var cell)) cell.SetActiveSelect(true);
                gara.IndexCar = index;
                gara.IndexLevel = GaraUIManager.TierOf(index);
                gara.IndexSkin = CarSkinDatabaseManager.Instance?.CarSkinBase.IndexSelectSkin ?? 0;
                RenderPreview(gara, gara.IndexCar, gara.IndexWheel, gara.IndexLevel, gara.IndexSkin, gara.IndexNeon);
                gara.ShowMetricCar(gara.IndexCar);
                gara.SetActiveButtonUpgrade(true);
                gara.ShowNotiUpgrade(index);
                gara.SetActiveButtonTryCar(false);
            }
            else
            {
                gara.IndexCar = index;
                gara.IndexLevel = GaraUIManager.TierOf(index);
                gara.IndexSkin = cars.CarDataObject.TryGetValue(index, out var def) ? def.IdSkinBasic : 0;
                gara.SetActiveButtonUpgrade(false);
                CheckTryCar(index);
                RenderPreview(gara, gara.IndexCar, gara.IndexWheel, gara.IndexLevel, gara.IndexSkin, gara.IndexNeon);
                gara.ShowMetricCar(gara.IndexCar);
            }
        }
        foreach (var cell in dicItem.Values)
            if (!GaraUIManager.IsOwned(cell.id)) cell.UnClick();
        gara.ChangeTextLevelBTN(gara.IndexLevel);
        gara.CheckResetButton();
    }

    /// <summary>Turns on the selection mark of car <paramref name="index"/>'s cell.</summary>
    public void SetSelectItem(int index)
    {
        if (dicItem.TryGetValue(index, out var cell)) cell.SetActiveSelect(true);
    }

    public void RepairAll()
    {
        foreach (var cell in dicItem.Values) cell.Repair();
    }

    public void RepairItem(int index)
    {
        if (dicItem.TryGetValue(index, out var cell)) cell.Repair();
    }

    /// <summary>
    /// Makes car <paramref name="id"/> owned and the player's car, gives it its basic skin when
    /// that is not owned (the player's selected skin stays selected and goes on the new car),
    /// shows it on the stand and saves the car and skin records.
    /// </summary>
    public void BuyCar(int id)
    {
        var cars = Cars;
        if (cars == null || !cars.CarDataObject.TryGetValue(id, out var def)) return;
        if (!cars.Data.Data.TryGetValue(id, out var entry) || entry == null)
        {
            entry = new CarBaseChil(false);
            cars.Data.Data[id] = entry;
        }
        entry.IsUnlock = true;
        if (dicItem.TryGetValue(cars.Data.IndexSelectCar, out var old) && old.id != id) old.UnSelect();
        cars.Data.IndexSelectCar = id;
        if (dicItem.TryGetValue(id, out var cell)) cell.Unlock();

        var gara = Gara;
        var skins = CarSkinDatabaseManager.Instance;
        // The car's own basic skin, never the skin the preview happens to show: a paid skin
        // previewed on the stand must not come free with the car.
        if (skins?.CarSkinBase?.Data is { } skinEntries
            && skinEntries.TryGetValue(def.IdSkinBasic, out var basic) && basic is { IsUnlock: false })
            basic.IsUnlock = true;
        if (gara != null)
        {
            gara.IndexCar = id;
            gara.IndexLevel = entry.Level;
            gara.ShowNotiUpgrade(id);
            gara.SetActiveButtonUpgrade(true);
            gara.SetActiveButtonTryCar(false);
            gara.IndexSkin = skins?.CarSkinBase?.IndexSelectSkin ?? 0;
            RenderPreview(gara, gara.IndexCar, gara.IndexWheel, gara.IndexLevel, gara.IndexSkin, gara.IndexNeon);
            gara.ShowMetricCar(id);
            gara.ChangeTextLevelBTN(gara.IndexLevel);
        }
        cars.SaveData();
        skins?.SaveData();
        gara?.CheckResetButton();
    }

    /// <summary>The try button for a previewed car not owned: a cash car from the level after its unlock level, an ads car always, a reward car never.</summary>
    public void CheckTryCar(int index)
    {
        var gara = Gara;
        if (gara == null) return;
        gara.SetActiveButtonTryCar(CanTry(index));
    }

    /// <summary>Whether car <paramref name="index"/> may be tried: see <see cref="CheckTryCar"/>.</summary>
    public static bool CanTry(int index)
    {
        if (CarDataBaseManager.Instance?.CarDataObject.TryGetValue(index, out var def) != true) return false;
        var level = DataLevelManager.Instance?.Level ?? 1;
        return def!.Prices.Currency switch
        {
            Currency.coin => def.LevelUnlock < level,
            Currency.ads => true,
            _ => false,
        };
    }
}
