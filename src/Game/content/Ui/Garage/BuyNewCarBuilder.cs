using NitroLanes.Engine.Scene;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>The buy-new-car offer tab.</summary>
public static class BuyNewCarBuilder
{
    public static UIBuyNewCar Build(Transform area, GaraUIManager gara)
    {
        var obj = UiBuild.Node("UIBuyNewCar", area, active: false);
        obj.Rect().Stretch();
        return obj.AddComponent<UIBuyNewCar>();
    }
}
