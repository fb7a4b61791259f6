using NitroLanes.Engine.Assets;
using NitroLanes.Game.Data;

namespace NitroLanes.Game;

/// <summary>
/// Finds the looks of wheels and neon kits by id: from the loaded catalogues when they are in,
/// else straight from the catalogue assets, else the defaults.
/// </summary>
public static class CarModelData
{
    /// <summary>Path indices the wheel assets are stored under (ids 0 to 6 live at 1 to 7).</summary>
    public const int WheelAssetCount = 7;

    /// <summary>Neon kit assets are stored at path indices 0 to 8.</summary>
    public const int NeonAssetCount = 9;

    public static WheelStyle WheelStyleFor(int id)
    {
        if (DataWheelManager.Instance?.DicWheelObj is { } dic && dic.TryGetValue(id, out var loaded)) return loaded.Style;
        for (int i = 1; i <= WheelAssetCount; i++)
        {
            var wheel = Assets.Load<DataWheelObject>($"Data/Wheel/{i}");
            if (wheel != null && wheel.Id == id) return wheel.Style;
        }
        return new WheelStyle();
    }

    public static NeonGlow NeonGlowFor(int id)
    {
        if (DataNeonManager.Instance?.CarNeonDataObject is { } dic && dic.TryGetValue(id, out var loaded)) return loaded.Glow;
        for (int i = 0; i < NeonAssetCount; i++)
        {
            var kit = Assets.Load<NeonDataObject>($"Data/CarNeon/{i}");
            if (kit != null && kit.Id == id) return kit.Glow;
        }
        return new NeonGlow();
    }
}
