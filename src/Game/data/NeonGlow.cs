using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Data;

/// <summary>
/// The light of a neon kit as data, member "glow" of its catalogue asset, for the code that
/// builds the kit model registered at the kit's <see cref="NeonDataObject.Obj"/> path.
/// </summary>
public sealed class NeonGlow
{
    private static readonly Color FallbackGlow = new(0.2f, 0.8f, 1f);

    /// <summary>Main glow colour, "#RRGGBB".</summary>
    public string MainColor { get; init; } = "#33CCFF";

    /// <summary>Second colour of the animated patterns, "#RRGGBB"; the same as <see cref="MainColor"/> for a steady kit.</summary>
    public string SecondaryColor { get; init; } = "#33CCFF";

    /// <summary>"steady", "pulse", "chase", "flicker" or "rainbow".</summary>
    public string Pattern { get; init; } = "steady";

    /// <summary>Emission strength, 1 for a normal kit.</summary>
    public float Intensity { get; init; } = 1f;

    /// <summary>Cycles per second of the animated patterns; 0 for a steady kit.</summary>
    public float Speed { get; init; }

    public Color GetMainColor() => CosmeticColor.Parse(MainColor, FallbackGlow);

    public Color GetSecondaryColor() => CosmeticColor.Parse(SecondaryColor, GetMainColor());
}
