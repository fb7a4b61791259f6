using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// The layout box of an interface object, relative to its parent's box. Canvas units, y up,
/// origin at the parent box's bottom-left. The anchors place the box's corners as fractions of
/// the parent box; <see cref="AnchoredPosition"/> moves the pivot from the anchor point;
/// <see cref="SizeDelta"/> adds to the anchored size. The object's transform supplies scale and
/// the z rotation (degrees), both about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Fills the parent box exactly.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed-size box anchored at one point of the parent.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>The parent's box, or the canvas's own size when this is the canvas root.</summary>
    public Vector2 ParentSize => ParentRect?.Size ?? (GetComponent<Canvas>()?.Size ?? Vector2.Zero);

    public UiRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UiRect>();

    /// <summary>The box's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null && ParentRect == null) return canvas.Size;
            return (AnchorMax - AnchorMin) * ParentSize + SizeDelta;
        }
    }

    /// <summary>The box relative to its own pivot: x, y of the bottom-left corner, then width, height.</summary>
    public (Vector2 Min, Vector2 Size) LocalBox
    {
        get
        {
            var size = Size;
            return (-Pivot * size, size);
        }
    }

    /// <summary>Where the pivot sits in the parent's box (parent's bottom-left is 0, 0).</summary>
    public Vector2 PivotInParent
    {
        get
        {
            if (ParentRect == null) return Pivot * Size;
            var ps = ParentSize;
            var anchorRef = Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * ps;
            return anchorRef + AnchoredPosition;
        }
    }

    /// <summary>Local box space to canvas space (canvas bottom-left at 0, 0).</summary>
    public Matrix3x2 ToCanvas
    {
        get
        {
            var parent = ParentRect;
            var scale = Transform.LocalScale;
            var angle = MathEx.ToEuler(Transform.LocalRotation).Z * MathEx.Deg2Rad;
            var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle)
                        * Matrix3x2.CreateTranslation(PivotInParent);
            if (parent == null) return local;
            var (pmin, _) = parent.LocalBox;
            return local * Matrix3x2.CreateTranslation(pmin) * parent.ToCanvas;
        }
    }

    /// <summary>The four corners in canvas space: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var (min, size) = LocalBox;
        var m = ToCanvas;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(min + new Vector2(size.X, 0), m);
        corners[2] = Vector2.Transform(min + size, m);
        corners[3] = Vector2.Transform(min + new Vector2(0, size.Y), m);
    }

    /// <summary>True when a canvas-space point lies inside the (possibly rotated) box.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var (min, size) = LocalBox;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }
}
