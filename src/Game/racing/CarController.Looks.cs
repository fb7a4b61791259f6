using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    /// <summary>The material of the player's selected skin, as last refreshed by <see cref="SetMaterialCar"/>.</summary>
    public Material? CurMaterial => curMaterial;
}
