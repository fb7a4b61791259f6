using System.Runtime.CompilerServices;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;

namespace NitroLanes.Game;

/// <summary>
/// The material of a skin's pattern overlay: the skin's secondary colour with its finish. One per
/// skin material, shared by every body wearing that skin.
/// </summary>
public static class CarPaintDecals
{
    private static readonly ConditionalWeakTable<Material, Material> BySkin = new();

    /// <summary>Index of the skin's pattern in <see cref="SkinPaint.Patterns"/> (0, solid, when it names none).</summary>
    public static int PatternOf(Material skin)
    {
        int index = (int)MathF.Round(skin.GetFloat(SkinPaint.PatternProperty));
        return index >= 0 && index < SkinPaint.Patterns.Count ? index : 0;
    }

    public static Material MaterialFor(Material skin) => BySkin.GetValue(skin, static s => new Material
    {
        Color = s.GetColor(SkinPaint.SecondaryColorProperty, Color.Black),
        Metallic = s.Metallic,
        Smoothness = s.Smoothness,
    });
}
