using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Places the children of its object's box: every child that is active itself, alive and has a
/// <see cref="UiRect"/>; inactive children take no space and are left where they are. A
/// placed child is anchored at the group's top-left corner, so its
/// <see cref="UiRect.SizeDelta"/> is its size and its <see cref="UiRect.AnchoredPosition"/> is
/// written from the layout; its pivot is kept. Children's scale and rotation are not counted.
///
/// <see cref="PreferredSize"/> is the padding plus the block of laid-out children. With
/// <see cref="FitHeight"/> (or <see cref="FitWidth"/>) the group sets its own box to that size
/// through its anchors, as a content-size fitter would: a scroll view's content becomes as tall as
/// its cells. The box grows about its pivot, so a content hung from its top (pivot y 1) grows
/// downward.
///
/// When it runs: <see cref="UiLayout.RebuildNow(UiRect)"/> or <see cref="RebuildNow"/> lays out at
/// once; otherwise a group marked dirty is rebuilt after the frame's tweens, before drawing.
/// Enabling the group and enabling or disabling a child box (activating, adding or destroying a
/// child object) mark it dirty by themselves. Changes the group cannot see (a child's size, the
/// sibling order, the group's own settings) need <see cref="SetDirty"/> or an immediate rebuild.
/// Nothing runs per frame while nothing is dirty.
/// </summary>
public abstract class UiLayoutGroup : Component
{
    private UiRect? _rect;

    /// <summary>Space kept free inside the box.</summary>
    public UiPadding Padding;

    /// <summary>Where the block of children sits in the space inside the padding.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>Sets the box's width to <see cref="PreferredSize"/> at each rebuild.</summary>
    public bool FitWidth;

    /// <summary>Sets the box's height to <see cref="PreferredSize"/> at each rebuild.</summary>
    public bool FitHeight;

    /// <summary>Waiting in the runtime's rebuild queue.</summary>
    internal bool Queued;

    /// <summary>The object's box, added when missing.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>The size the padding and the laid-out children need, in the box's units, as of the last rebuild.</summary>
    public Vector2 PreferredSize { get; private set; }

    /// <summary>Asks for a rebuild after this frame's tweens (once, however often it is asked).</summary>
    public void SetDirty() => UiLayout.MarkDirty(this);

    /// <summary>Lays this group out now, with the groups below it first and the groups above it after.</summary>
    public void RebuildNow() => UiLayout.RebuildNow(Rect);

    protected internal override void OnEnable() => SetDirty();

    // Layout steps, called by UiLayout ---------------------------------------------------------

    /// <summary>Before the children's own rebuild: sets the sizes this group decides for them (top-down).</summary>
    internal virtual void SizeChildren(Vector2 size) { }

    /// <summary>
    /// After the children's own rebuild: the size the children need in a box of
    /// <paramref name="size"/> (the box before fitting). Each laid-out child is anchored at the
    /// top-left here, keeping its current size, so <see cref="Place"/> reads its size delta.
    /// </summary>
    internal abstract Vector2 Measure(Vector2 size);

    /// <summary>Places the children in a box of <paramref name="size"/> (after fitting).</summary>
    internal abstract void Place(Vector2 size);

    /// <summary>Measures, fits and places: the bottom-up step of a rebuild.</summary>
    internal void Arrange()
    {
        var rect = Rect;
        var parentSize = rect.ParentSize;
        var size = BoxSize(rect, parentSize);
        var preferred = Measure(size);
        PreferredSize = preferred;
        // A canvas is as large as the screen; nothing fits it.
        if (rect.GetComponent<Canvas>() == null)
        {
            if (FitWidth && CanFitWidth)
            {
                rect.SizeDelta.X = preferred.X - (rect.AnchorMax.X - rect.AnchorMin.X) * parentSize.X;
                size.X = preferred.X;
            }
            if (FitHeight)
            {
                rect.SizeDelta.Y = preferred.Y - (rect.AnchorMax.Y - rect.AnchorMin.Y) * parentSize.Y;
                size.Y = preferred.Y;
            }
        }
        Place(size);
    }

    /// <summary>False where the width is the layout's input, not its result (a flexible grid, stretched children).</summary>
    internal virtual bool CanFitWidth => true;

    /// <summary>A box's size from its anchors in a parent of <paramref name="parentSize"/> (a root box: its size delta).</summary>
    internal static Vector2 BoxSize(UiRect rect, Vector2 parentSize)
    {
        if (rect.ParentRect == null) return rect.GetComponent<Canvas>()?.Size ?? rect.SizeDelta;
        return (rect.AnchorMax - rect.AnchorMin) * parentSize + rect.SizeDelta;
    }

    /// <summary>
    /// Anchors a laid-out child at the group's top-left, keeping the size it has in a group box of
    /// <paramref name="groupSize"/>, and returns that size.
    /// </summary>
    internal static Vector2 TakeChild(UiRect child, Vector2 groupSize)
    {
        var size = (child.AnchorMax - child.AnchorMin) * groupSize + child.SizeDelta;
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        return size;
    }

    /// <summary>The child's box when it takes part in the layout: active itself, alive, with a box.</summary>
    internal static UiRect? LayoutChild(Transform child)
    {
        var obj = child.GameObject;
        if (!obj.ActiveSelf || !SceneObject.IsAlive(obj)) return null;
        return obj.GetComponent<UiRect>();
    }

    /// <summary>Puts a taken child's top-left corner <paramref name="x"/> right of and <paramref name="y"/> below the group's top-left.</summary>
    internal static void PlaceChild(UiRect child, float x, float y)
    {
        var size = child.SizeDelta;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -(y + (1f - child.Pivot.Y) * size.Y));
    }

    /// <summary>Fractions of the free space left of and above the block of children (0, 0.5 or 1).</summary>
    internal Vector2 AlignmentFactors =>
        new((int)ChildAlignment % 3 * 0.5f, (int)ChildAlignment / 3 * 0.5f);
}
