using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Ui;

/// <summary>Popup component of its template; its screen is built out with the screens' work.</summary>
public class UIBuyNewCar : Component
{
}
