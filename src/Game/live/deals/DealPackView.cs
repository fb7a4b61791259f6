using NitroLanes.Engine.UI;
using NitroLanes.Game.Live.Shop;

namespace NitroLanes.Game.Live.Deals;

/// <summary>
/// The shown parts of one pack on sale, set by the template: its buy button and a "bought"
/// mark shown in place of the button once the pack is taken.
/// </summary>
public sealed class DealPackView
{
    public ShopPack? pack;
    public UiButton? btnBuy;
    public Engine.Scene.SceneObject? objBought;

    /// <summary>Shows the pack as for sale or as taken.</summary>
    public void Show(bool taken)
    {
        btnBuy?.GameObject.SetActive(!taken && pack != null);
        objBought?.SetActive(taken);
    }
}
