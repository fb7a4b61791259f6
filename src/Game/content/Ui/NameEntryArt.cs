/*
 * Paints two button faces in code, each on its first read, and keeps them in static fields so
 * later reads return the same sprite. Both come from one painter and differ only in name and
 * colours.
 */
using NitroLanes.Engine.Rendering;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Ui;

/// <summary>The two faces of the starter-car buttons: the chosen car lit, the other one dimmed (both sliced).</summary>
public static class NameEntryArt
{
    private static Sprite? _chosen, _other;

    public static Sprite Chosen => _chosen ??= Face("face:choice-on", Color.FromHex("#FFFFFF"), Color.FromHex("#FFB43A"), Color.FromHex("#F07A12"));

    public static Sprite Other => _other ??= Face("face:choice-off", Color.FromHex("#3C5494"), Color.FromHex("#2A3E72"), Color.FromHex("#1E2D57"));

    private static Sprite Face(string name, Color rim, Color top, Color bottom)
    {
        const int n = 96;
        // The inner box is 5 px smaller on each side, which leaves the rim showing; its gradient
        // runs from y 6 to 90, the box's own top and bottom edges (48 - 42 and 48 + 42).
        var painter = new IconPainter(n, n)
            .Fill(Box(n / 2f, n / 2f, n / 2f - 1, n / 2f - 1, 30), rim)
            .Fill(Box(n / 2f, n / 2f, n / 2f - 6, n / 2f - 6, 25), top, bottom, 6, 90);
        return new Sprite(painter.ToTexture(name));
    }
}
