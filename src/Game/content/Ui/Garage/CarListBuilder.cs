using NitroLanes.Engine.Scene;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>The car tab: the scroll list of car cells in three rarity sections.</summary>
public static class CarListBuilder
{
    public static CarCollectionUI Build(Transform area, GaraUIManager gara)
    {
        var obj = UiBuild.Node("CarCollectionUI", area, active: false);
        obj.Rect().Stretch();
        return obj.AddComponent<CarCollectionUI>();
    }
}
