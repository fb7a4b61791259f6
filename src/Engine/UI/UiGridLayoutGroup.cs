using System.Numerics;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Lays the children out in a grid of equal cells, starting at the upper left: rows fill left to
/// right, then go on below, in sibling order. Every child is sized to <see cref="CellSize"/>
/// (before the children lay themselves out). The number of columns comes from
/// <see cref="Constraint"/>. The block of used cells sits inside the padding by
/// <see cref="UiLayoutGroup.ChildAlignment"/>. Preferred size: the columns (all of them with a
/// fixed count; a flexible grid keeps its width) and the rows needed, with their spacing, plus the
/// padding; no children need only the padding.
/// </summary>
public sealed class UiGridLayoutGroup : UiLayoutGroup
{
    /// <summary>Size of every cell, in the box's units.</summary>
    public Vector2 CellSize = new(100, 100);

    /// <summary>Gaps between columns (x) and between rows (y).</summary>
    public Vector2 Spacing;

    public UiGridConstraint Constraint = UiGridConstraint.FixedColumnCount;

    /// <summary>Columns of a <see cref="UiGridConstraint.FixedColumnCount"/> grid (at least one is used).</summary>
    public int ConstraintCount = 1;

    internal override bool CanFitWidth => Constraint == UiGridConstraint.FixedColumnCount;

    /// <summary>The number of columns in a box of this width.</summary>
    public int ColumnsFor(float width)
    {
        if (Constraint == UiGridConstraint.FixedColumnCount) return Math.Max(1, ConstraintCount);
        var step = CellSize.X + Spacing.X;
        if (!(step > 0f)) return 1;
        // A small allowance so cells that fit exactly are not lost to rounding.
        var fit = (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 1e-3f) / step);
        return Math.Max(1, fit);
    }

    internal override void SizeChildren(Vector2 size)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutChild(children[i]) is not { } child) continue;
            TakeChild(child, size);
            child.SizeDelta = CellSize;
        }
    }

    internal override Vector2 Measure(Vector2 size)
    {
        var children = Transform.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutChild(children[i]) is not { } child) continue;
            // Cells keep the cell size even if a child's own fitting changed it meanwhile.
            TakeChild(child, size);
            child.SizeDelta = CellSize;
            count++;
        }
        var columns = ColumnsFor(size.X);
        var rows = (count + columns - 1) / columns;
        var width = Constraint == UiGridConstraint.FixedColumnCount
            ? Span(columns, CellSize.X, Spacing.X) + Padding.Horizontal
            : size.X;
        return new Vector2(width, Span(rows, CellSize.Y, Spacing.Y) + Padding.Vertical);
    }

    internal override void Place(Vector2 size)
    {
        var children = Transform.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
            if (LayoutChild(children[i]) != null) count++;
        if (count == 0) return;

        var columns = ColumnsFor(size.X);
        var used = Math.Min(count, columns);
        var rows = (count + columns - 1) / columns;
        var inner = size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var align = AlignmentFactors;
        var left = Padding.Left + (inner.X - Span(used, CellSize.X, Spacing.X)) * align.X;
        var top = Padding.Top + (inner.Y - Span(rows, CellSize.Y, Spacing.Y)) * align.Y;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutChild(children[i]) is not { } child) continue;
            var column = index % columns;
            var row = index / columns;
            PlaceChild(child, left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y));
            index++;
        }
    }

    /// <summary>Length of <paramref name="n"/> cells with the gaps between them (0 for none).</summary>
    private static float Span(int n, float cell, float gap) => n <= 0 ? 0f : n * cell + (n - 1) * gap;
}
