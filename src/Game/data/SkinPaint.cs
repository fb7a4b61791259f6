using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Data;

/// <summary>
/// The paint of a skin as data, member "m" of its catalogue asset: colours, pattern and finish,
/// and the starting values of the two reflection properties that the player's car drives during
/// a race. <see cref="CreateMaterial"/> turns it into the material painted on car bodies.
/// </summary>
public sealed class SkinPaint
{
    /// <summary>Vector property scrolled by the player's car to move the fake reflection.</summary>
    public const string ReflectionOffsetProperty = "_Reflection_Offset";

    /// <summary>Float property, 1 while the fake reflection texture is shown, else 0.</summary>
    public const string UseReflectTextureProperty = "_Is_Use_Reflect_Texture";

    /// <summary>Colour property holding <see cref="SecondaryColor"/>.</summary>
    public const string SecondaryColorProperty = "_Secondary_Color";

    /// <summary>Float property holding the index of <see cref="Pattern"/> in <see cref="Patterns"/>.</summary>
    public const string PatternProperty = "_Pattern";

    /// <summary>The patterns a body shader knows, by index; an unknown name paints solid.</summary>
    public static readonly IReadOnlyList<string> Patterns =
        ["solid", "twoTone", "stripes", "flames", "checker", "camo", "carbon", "gradient", "pearl"];

    private static readonly Color FallbackColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>Main body colour, "#RRGGBB".</summary>
    public string BaseColor { get; init; } = "#CCCCCC";

    /// <summary>Colour of the pattern (stripes, flames, second tone), "#RRGGBB".</summary>
    public string SecondaryColor { get; init; } = "#333333";

    /// <summary>One of <see cref="Patterns"/>.</summary>
    public string Pattern { get; init; } = "solid";

    /// <summary>0 (plain paint) to 1 (bare metal).</summary>
    public float Metallic { get; init; }

    /// <summary>0 (matte) to 1 (mirror gloss).</summary>
    public float Smoothness { get; init; } = 0.5f;

    /// <summary>Starting (x, y) of <see cref="ReflectionOffsetProperty"/>.</summary>
    public float[] ReflectionOffset { get; init; } = [1f, 0f];

    /// <summary>Starting state of <see cref="UseReflectTextureProperty"/>; the race switches it.</summary>
    public bool UseReflectTexture { get; init; }

    public Color GetBaseColor() => CosmeticColor.Parse(BaseColor, FallbackColor);

    public Color GetSecondaryColor() => CosmeticColor.Parse(SecondaryColor, FallbackColor);

    /// <summary>Index of <see cref="Pattern"/> in <see cref="Patterns"/>, 0 (solid) when unknown.</summary>
    public int GetPatternIndex()
    {
        for (int i = 0; i < Patterns.Count; i++)
            if (string.Equals(Patterns[i], Pattern, StringComparison.OrdinalIgnoreCase)) return i;
        return 0;
    }

    /// <summary>A new lit material carrying this paint and the reflection properties' starting values.</summary>
    public Material CreateMaterial()
    {
        var material = new Material
        {
            Color = GetBaseColor(),
            Metallic = Math.Clamp(Metallic, 0f, 1f),
            Smoothness = Math.Clamp(Smoothness, 0f, 1f),
        };
        material.SetColor(SecondaryColorProperty, GetSecondaryColor());
        material.SetFloat(PatternProperty, GetPatternIndex());
        float x = ReflectionOffset is { Length: > 0 } ? ReflectionOffset[0] : 1f;
        float y = ReflectionOffset is { Length: > 1 } ? ReflectionOffset[1] : 0f;
        material.SetVector(ReflectionOffsetProperty, new Vector4(x, y, 0f, 0f));
        material.SetFloat(UseReflectTextureProperty, UseReflectTexture ? 1f : 0f);
        return material;
    }
}
