using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The layout of a garage list: sections stacked from the top of the scroll content, each a
/// header band and its cells in rows of <see cref="columns"/>, centred. Cells are the children
/// that carry a <see cref="GarageCell"/>, in child order; other children (the header) keep their
/// own places. A section without cells is hidden and takes no room. Canvas units, y up; the
/// content, the sections and the cells hang from their parent's top edge.
/// </summary>
public sealed class GarageGrid
{
    public int columns = 3;
    public Vector2 cellSize = new(320, 350);
    public Vector2 spacing = new(26, 26);

    /// <summary>Room at the top of every section for its header.</summary>
    public float headerHeight = 72;

    public float paddingTop = 18;
    public float paddingBottom = 30;
    public float sectionGap = 18;

    /// <summary>Places every section and cell and sizes <paramref name="content"/>; returns the content's height.</summary>
    public float Rebuild(UiRect content, ReadOnlySpan<UiRect?> sections)
    {
        var cols = Math.Max(1, columns);
        var top = paddingTop;
        var any = false;
        foreach (var section in sections)
        {
            if (section == null) continue;
            var count = CountCells(section.Transform);
            var shown = count > 0;
            if (section.GameObject.ActiveSelf != shown) section.GameObject.SetActive(shown);
            if (!shown) continue;
            if (any) top += sectionGap;
            any = true;

            var rows = (count + cols - 1) / cols;
            var height = headerHeight + rows * cellSize.Y + (rows - 1) * spacing.Y;
            HangFromTop(section, top, height);

            var index = 0;
            var t = section.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (child.GetComponent<GarageCell>() == null) continue;
                var row = index / cols;
                var col = index % cols;
                // The last row is centred on its own, so a short row does not hang to the left.
                var inRow = row == rows - 1 ? count - row * cols : cols;
                var x = (col - (inRow - 1) * 0.5f) * (cellSize.X + spacing.X);
                var y = headerHeight + row * (cellSize.Y + spacing.Y) + cellSize.Y * 0.5f;
                var cell = child.GetComponent<UiRect>()!;
                cell.AnchorMin = cell.AnchorMax = new Vector2(0.5f, 1f);
                cell.Pivot = new Vector2(0.5f, 0.5f);
                cell.AnchoredPosition = new Vector2(x, -y);
                cell.SizeDelta = cellSize;
                index++;
            }
            top += height;
        }
        var total = top + paddingBottom;
        HangFromTop(content, 0, total);
        return total;
    }

    private static int CountCells(Transform section)
    {
        var n = 0;
        for (var i = 0; i < section.ChildCount; i++)
            if (section.GetChild(i).GameObject.GetComponent<GarageCell>() != null) n++;
        return n;
    }

    /// <summary>Full width of the parent, <paramref name="height"/> tall, its top edge <paramref name="top"/> below the parent's.</summary>
    private static void HangFromTop(UiRect rect, float top, float height)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -top);
        rect.SizeDelta = new Vector2(0f, height);
    }

    /// <summary>
    /// The vertical scroll position (0 bottom, 1 top) that puts a point
    /// <paramref name="fromTop"/> below the content's top in the middle of a view
    /// <paramref name="viewHeight"/> tall over content <paramref name="contentHeight"/> tall.
    /// Always within 0 to 1: the top when the content is not taller than the view (nothing to
    /// scroll), the nearest end when the point is too near an end to be centred, and the top for
    /// any measure that is not a number.
    /// </summary>
    public static float FocusPosition(float fromTop, float viewHeight, float contentHeight)
    {
        var range = contentHeight - viewHeight;
        if (!(range > 0f) || !float.IsFinite(range)) return 1f;
        var v = 1f - (fromTop - viewHeight * 0.5f) / range;
        if (float.IsNaN(v)) return 1f;
        return Math.Clamp(v, 0f, 1f);
    }
}
