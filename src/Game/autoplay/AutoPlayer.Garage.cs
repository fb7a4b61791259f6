using NitroLanes.Engine.Core;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player's errands in the garage, which the reward screens open after each race:
/// on every third visit it first looks for a car it can buy and on every fourth for a paint, then
/// it buys upgrades while it can afford one (going to the upgrade tab once if the visit opened
/// elsewhere), and leaves through the garage's marked way out. Four visits in every eight it saves
/// up instead: it only shops, so now and then it can afford a car or a paint. It
/// only presses what the pointer reaches, so a popup over the garage (a reveal, the
/// not-enough-cash notice) is closed first through its own marked way on.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Presses of garage buttons in one visit at most, so a visit always ends.</summary>
    public const int GarageTapsPerVisit = 12;

    private bool inGarage;
    private int garageTaps;
    private bool shopCar, shopCosmetic, upgradeTabTried, saving;

    /// <summary>Garage visits so far.</summary>
    public int GarageVisits { get; private set; }

    /// <summary>
    /// One step of a garage errand: true when this frame went to it. False when the garage is
    /// not open and taking input, or its errands for this visit are done.
    /// </summary>
    private bool GarageErrand(double now)
    {
        var gara = GaraUIManager.Instance;
        if (gara == null || !gara.GameObject.ActiveInHierarchy)
        {
            inGarage = false;
            return false;
        }
        if (!inGarage)
        {
            inGarage = true;
            GarageVisits++;
            garageTaps = 0;
            // Four visits in every eight save up: they shop and buy no upgrade.
            saving = GarageVisits / 4 % 2 == 1;
            shopCar = saving || GarageVisits % 3 == 0;
            shopCosmetic = saving || GarageVisits % 4 == 2;
            upgradeTabTried = false;
        }
        if (garageTaps >= GarageTapsPerVisit || now < nextTapAt) return false;
        if (gara.canvasGroup is { Interactable: false } || UIManager.Instance?.IsMaskBlockShown == true) return false;

        var next = NextGarageButton(gara);
        if (next == null || !Reachable(next, out var point)) return false;
        Log.Info($"autoplay: garage visit {GarageVisits} presses {next.GameObject.Name} (cash {GameManager.Instance?.cash ?? 0})");
        garageTaps++;
        Tap(point);
        return true;
    }

    /// <summary>
    /// The next button the errands of this visit press, or null when they are done. A shopping
    /// visit shops first, so the upgrades do not spend the cash it came for.
    /// </summary>
    private UiButton? NextGarageButton(GaraUIManager gara)
    {
        if (shopCar)
        {
            if (!gara.carCollection.CheckActive()) return gara.IndexUI == 5 ? null : gara.btnCars;
            if (CheapestReachable(gara.carCollection.DicItem.Values, id => CarDataBaseManager.Instance?.CarDataObject.GetValueOrDefault(id)?.Prices) is { } buy) return buy;
            shopCar = false;
        }
        if (shopCosmetic)
        {
            if (!gara.carSkinUI.CheckActive()) return gara.IndexUI == 5 ? null : gara.btnSkins;
            if (CheapestReachable(gara.carSkinUI.DicItem.Values, id => CarSkinDatabaseManager.Instance?.CarSkinDataObject.GetValueOrDefault(id)?.Prices) is { } buy) return buy;
            shopCosmetic = false;
        }
        if (saving) return null;
        if (!gara.upgradeUI.CheckActive() && gara.IndexUI != 5 && !upgradeTabTried)
        {
            upgradeTabTried = true;
            return gara.btnUpgrade;
        }
        if (gara.upgradeUI.CheckActive() && gara.upgradeUI.AffordableUpgradeButton() is { } upgrade) return upgrade;
        return null;
    }

    /// <summary>The cheapest cell for sale that the player can pay and the pointer reaches: its buy button, or the cell itself until a tap has lit the button.</summary>
    private UiButton? CheapestReachable<TCell>(IEnumerable<TCell> cells, Func<int, Price?> priceOf) where TCell : GarageCell
    {
        var cash = GameManager.Instance?.cash ?? 0;
        UiButton? best = null;
        var bestPrice = float.MaxValue;
        foreach (var cell in cells)
        {
            if (cell.State != CellState.ForCash || cell.buttonCoin is not { ActiveInHierarchy: true } coin) continue;
            if (priceOf(cell.id) is not { } price || price.PriceFloat > cash || price.PriceFloat >= bestPrice) continue;
            // The buy button takes presses once a tap on the cell has lit it; until then the cell is tapped.
            UiButton? button = coin.GetComponentInChildren<UiButton>();
            if (button == null || !Reachable(button, out _)) button = cell.GameObject.GetComponent<UiButton>();
            if (button == null || !Reachable(button, out _)) continue;
            best = button;
            bestPrice = price.PriceFloat;
        }
        return best;
    }
}
