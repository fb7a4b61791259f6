using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Garage;

/// <summary>One wheel of the wheel tab.</summary>
public sealed class ItemWheelUI : CosmeticCell
{
    public UiImage? imgWheel;

    public override UiImage? Picture => imgWheel;
}
