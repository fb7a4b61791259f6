using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game;

/// <summary>The shared non-paint materials of the car models.</summary>
public static class CarMaterials
{
    /// <summary>Neutral paint a body wears until a skin is set.</summary>
    public static Material Primer { get; } = new() { Color = new Color(0.62f, 0.63f, 0.66f), Metallic = 0.2f, Smoothness = 0.55f };

    public static Material Glass { get; } = new() { Color = new Color(0.07f, 0.09f, 0.13f), Metallic = 0.75f, Smoothness = 0.92f };

    public static Material Trim { get; } = new() { Color = new Color(0.12f, 0.12f, 0.13f), Metallic = 0.1f, Smoothness = 0.35f };

    /// <summary>Lamps and accents: colour comes from the vertices and shows unlit.</summary>
    public static Material Lights { get; } = new("Unlit") { Color = Color.White, Emission = new Color(0.35f, 0.35f, 0.35f) };

    /// <summary>The soft ground shadow: black with per-vertex fading alpha.</summary>
    public static Material Shadow { get; } = new("Unlit") { Color = Color.White, Transparent = true };

    public static Material Tyre(Color color) => new() { Color = color, Metallic = 0f, Smoothness = 0.15f };

    public static Material Rim(Color color, float metallic) => new() { Color = color, Metallic = Math.Clamp(metallic, 0f, 1f), Smoothness = 0.75f };
}
