using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content.Pictures;

/// <summary>Makes the unselected and locked looks of a picture from its shown one, pixel by pixel; the outline and alpha stay.</summary>
public static class PictureLooks
{
    /// <summary>How much of its brightness an unselected picture keeps.</summary>
    public const float UnselectedBrightness = 0.62f;

    /// <summary>How much of its colour an unselected picture keeps (the rest goes grey).</summary>
    public const float UnselectedSaturation = 0.7f;

    /// <summary>The colour of a locked silhouette.</summary>
    public static readonly Color Silhouette = Color.FromHex("#161C2C");

    /// <summary>How much of the picture's own light shows through a locked silhouette, so its shape still reads.</summary>
    public const float SilhouetteShading = 0.14f;

    /// <summary>How much of its brightness a locked picture keeps when its colour must still show.</summary>
    public const float DarkenedBrightness = 0.34f;

    /// <summary>How much of its colour a locked picture keeps when its colour must still show.</summary>
    public const float DarkenedSaturation = 0.55f;

    /// <summary>
    /// Writes <paramref name="look"/> of <paramref name="source"/> into <paramref name="into"/>
    /// (same size); Shown copies it. Locked is a dark silhouette, or with
    /// <paramref name="keepColour"/> (skins and neon kits, told apart by colour alone) a darkened,
    /// greyed picture.
    /// </summary>
    public static void Apply(PictureLook look, Texture source, Texture into, bool keepColour = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(into);
        if (source.Width != into.Width || source.Height != into.Height)
            throw new ArgumentException($"A {source.Width}x{source.Height} picture does not fit {into.Width}x{into.Height}.", nameof(into));
        var from = source.Pixels;
        var to = into.Pixels;
        if (look == PictureLook.Shown)
        {
            from.CopyTo(to, 0);
            return;
        }
        for (var i = 0; i < from.Length; i += 4)
        {
            float r = from[i] / 255f, g = from[i + 1] / 255f, b = from[i + 2] / 255f;
            var luma = 0.299f * r + 0.587f * g + 0.114f * b;
            if (look == PictureLook.Unselected || keepColour)
            {
                var (saturation, brightness) = look == PictureLook.Unselected
                    ? (UnselectedSaturation, UnselectedBrightness)
                    : (DarkenedSaturation, DarkenedBrightness);
                r = (luma + (r - luma) * saturation) * brightness;
                g = (luma + (g - luma) * saturation) * brightness;
                b = (luma + (b - luma) * saturation) * brightness;
            }
            else
            {
                r = Silhouette.R + luma * SilhouetteShading;
                g = Silhouette.G + luma * SilhouetteShading;
                b = Silhouette.B + luma * SilhouetteShading;
            }
            to[i] = ToByte(r);
            to[i + 1] = ToByte(g);
            to[i + 2] = ToByte(b);
            to[i + 3] = from[i + 3];
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
