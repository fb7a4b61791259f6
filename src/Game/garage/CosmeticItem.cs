using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Garage;

/// <summary>
/// A catalogue skin, wheel or neon kit as its list cell reads it. <see cref="CountStar"/> is
/// NaN for a kind without stars (neon kits). <see cref="Tint"/> colours the neutral placeholder
/// while the item has no picture of its own (the paint of a skin, the light of a kit).
/// </summary>
public readonly record struct CosmeticItem(
    string Name,
    Price Price,
    int LevelUnlock,
    float CountStar,
    string SprSelected,
    string SprLock,
    string SprUnselect,
    Color? Tint)
{
    public static CosmeticItem Of(CarSkinDataObject s) =>
        new(s.NameObj, s.Prices, s.LevelUnlock, s.CountStar, s.SprGet, s.SprLock, s.SprUnselect, s.M.GetBaseColor());

    public static CosmeticItem Of(DataWheelObject w) =>
        new(w.NameObj, w.Prices, w.LevelUnlock, w.CountStar, w.SprGet, w.SprLock, w.SprUnselect, w.Style.GetRimColor());

    public static CosmeticItem Of(NeonDataObject n) =>
        new(n.NameNeon, n.Prices, n.LevelUnlock, float.NaN, n.SprUnlock, n.SprLock, n.SprUnselect, n.Glow.GetMainColor());
}
