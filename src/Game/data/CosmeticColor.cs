using System.Globalization;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Data;

/// <summary>Colours of the cosmetic catalogues, written in the assets as "#RRGGBB" or "#RRGGBBAA".</summary>
public static class CosmeticColor
{
    /// <summary>The colour in <paramref name="hex"/>, or <paramref name="fallback"/> when the text is not a colour.</summary>
    public static Color Parse(string? hex, Color fallback)
    {
        if (string.IsNullOrWhiteSpace(hex)) return fallback;
        var digits = hex.Trim().TrimStart('#');
        if (digits.Length is not (6 or 8)) return fallback;
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return fallback;
        return Color.FromHex(digits);
    }
}
