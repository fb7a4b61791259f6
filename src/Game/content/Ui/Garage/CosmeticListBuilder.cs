using NitroLanes.Engine.Scene;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>The skin, wheel and neon tabs: scroll lists of item cells.</summary>
public static class CosmeticListBuilder
{
    public static CarSkinUI BuildSkins(Transform area, GaraUIManager gara) => Node<CarSkinUI>(area, "CarSkinUI");

    public static CarWheelUI BuildWheels(Transform area, GaraUIManager gara) => Node<CarWheelUI>(area, "CarWheelUI");

    public static NeonUI BuildNeon(Transform area, GaraUIManager gara) => Node<NeonUI>(area, "NeonUI");

    private static T Node<T>(Transform area, string name) where T : Component, new()
    {
        var obj = UiBuild.Node(name, area, active: false);
        obj.Rect().Stretch();
        return obj.AddComponent<T>();
    }
}
