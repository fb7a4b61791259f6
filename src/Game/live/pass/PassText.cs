using System.Globalization;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Pass;

internal static class PassText
{
    /// <summary>"<paramref name="value"/>/<paramref name="of"/>" as plain numbers; written only when it changes.</summary>
    public static void SetFraction(this ShadowedText text, int value, int of)
    {
        var s = string.Create(CultureInfo.InvariantCulture, $"{value}/{of}");
        if (text.Text != s) text.Text = s;
    }
}
