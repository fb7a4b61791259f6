using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Garage;

/// <summary>One paint of the skin tab.</summary>
public sealed class ItemCarSkinUI : CosmeticCell
{
    public UiImage? imgSkin;

    public override UiImage? Picture => imgSkin;
}
