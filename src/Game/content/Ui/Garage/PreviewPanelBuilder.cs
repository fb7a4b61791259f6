using NitroLanes.Engine.Scene;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>The stat panel beside the car, the upgrade badges, the card counters and the upgrade tab's red dot.</summary>
public static class PreviewPanelBuilder
{
    public static void Build(Transform root, GaraUIManager gara)
    {
    }
}
