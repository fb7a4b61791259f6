using NitroLanes.Engine.Scene;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>The upgrade tab: the normal and card pages with one row per stat, and the progress slider.</summary>
public static class UpgradePanelBuilder
{
    public static UpgradeUI Build(Transform area, GaraUIManager gara)
    {
        var obj = UiBuild.Node("UpgradeUI", area, active: false);
        obj.Rect().Stretch();
        return obj.AddComponent<UpgradeUI>();
    }
}
