using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Data;

/// <summary>
/// The look of a wheel as data, member "style" of its catalogue asset, for the code that builds
/// the wheel model registered at the wheel's <see cref="DataWheelObject.Obj"/> path.
/// </summary>
public sealed class WheelStyle
{
    private static readonly Color FallbackRim = new(0.75f, 0.75f, 0.78f);
    private static readonly Color FallbackTyre = new(0.08f, 0.08f, 0.08f);

    /// <summary>Rim shape: "steel", "spoke", "mesh", "split", "turbine", "dish" or "star".</summary>
    public string RimShape { get; init; } = "steel";

    /// <summary>Number of spokes (or openings) of the rim.</summary>
    public int Spokes { get; init; } = 5;

    /// <summary>Rim colour, "#RRGGBB".</summary>
    public string RimColor { get; init; } = "#BFBFC7";

    /// <summary>Tyre colour, "#RRGGBB".</summary>
    public string TyreColor { get; init; } = "#141414";

    /// <summary>0 (painted) to 1 (polished metal).</summary>
    public float RimMetallic { get; init; } = 0.5f;

    public Color GetRimColor() => CosmeticColor.Parse(RimColor, FallbackRim);

    public Color GetTyreColor() => CosmeticColor.Parse(TyreColor, FallbackTyre);
}
