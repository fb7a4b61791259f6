using System.Numerics;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Stacks the children top to bottom in sibling order, <see cref="Spacing"/> apart, inside the
/// padding. Each child keeps its height; with <see cref="ControlChildWidth"/> every child is as
/// wide as the space inside the padding (set before the children lay themselves out, so a grid
/// inside gets its final width), otherwise each keeps its width and sits by
/// <see cref="UiLayoutGroup.ChildAlignment"/>'s column. The alignment's row places the whole
/// stack when the box is taller than it. Preferred size: the widest child and the stack's
/// height, plus the padding.
/// </summary>
public sealed class UiVerticalLayoutGroup : UiLayoutGroup
{
    /// <summary>Gap between neighbouring children, in the box's units.</summary>
    public float Spacing;

    /// <summary>Stretches every child to the inner width; the group's own width is then not fitted.</summary>
    public bool ControlChildWidth;

    internal override bool CanFitWidth => !ControlChildWidth;

    internal override void SizeChildren(Vector2 size)
    {
        if (!ControlChildWidth) return;
        var width = MathF.Max(0f, size.X - Padding.Horizontal);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutChild(children[i]) is not { } child) continue;
            TakeChild(child, size);
            child.SizeDelta.X = width;
        }
    }

    internal override Vector2 Measure(Vector2 size)
    {
        var children = Transform.Children;
        var count = 0;
        var height = 0f;
        var width = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutChild(children[i]) is not { } child) continue;
            var s = TakeChild(child, size);
            height += s.Y;
            width = MathF.Max(width, s.X);
            count++;
        }
        if (count > 1) height += Spacing * (count - 1);
        return new Vector2(width + Padding.Horizontal, height + Padding.Vertical);
    }

    internal override void Place(Vector2 size)
    {
        var inner = size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var align = AlignmentFactors;
        var stack = PreferredSize.Y - Padding.Vertical;
        var y = Padding.Top + (inner.Y - stack) * align.Y;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutChild(children[i]) is not { } child) continue;
            var s = child.SizeDelta;
            PlaceChild(child, Padding.Left + (inner.X - s.X) * align.X, y);
            y += s.Y + Spacing;
        }
    }
}
