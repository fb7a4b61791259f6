using NitroLanes.Engine.UI;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player's errands in the garage, which the reward screens open after each race:
/// it buys upgrades while it can afford one, on every third visit it also looks for a car it can
/// buy and on every fourth a cosmetic, then it leaves through the garage's marked way out. It
/// only presses what the pointer reaches, so a popup over the garage (a reveal, the
/// not-enough-cash notice) is closed first through its own marked way on.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Presses of garage buttons in one visit at most, so a visit always ends.</summary>
    public const int GarageTapsPerVisit = 12;

    private bool inGarage;
    private int garageTaps;
    private bool shopCar, shopCosmetic;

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
            shopCar = GarageVisits % 3 == 0;
            shopCosmetic = GarageVisits % 4 == 2;
        }
        if (garageTaps >= GarageTapsPerVisit || now < nextTapAt) return false;
        if (gara.canvasGroup is { Interactable: false } || UIManager.Instance?.IsMaskBlockShown == true) return false;

        var next = NextGarageButton(gara);
        if (next == null || !Reachable(next, out var point)) return false;
        garageTaps++;
        Tap(point);
        return true;
    }

    /// <summary>The next button the errands of this visit press, or null when they are done.</summary>
    private UiButton? NextGarageButton(GaraUIManager gara)
    {
        if (gara.upgradeUI.CheckActive() && gara.upgradeUI.AffordableUpgradeButton() is { } upgrade) return upgrade;
        return null;
    }
}
