using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// The layout box of an interface object, relative to its parent's box. Canvas units, y up,
/// origin at the parent box's bottom-left. The anchors place the box's corners as fractions of
/// the parent box; <see cref="AnchoredPosition"/> moves the pivot from the anchor point;
/// <see cref="SizeDelta"/> adds to the anchored size. The object's transform supplies scale and
/// rotation, both about the pivot: z rotation turns the box (degrees, counter-clockwise on
/// screen); x and y rotation foreshorten it as seen straight on (a card flip).
///
/// A root box (no box on the parent object) is the canvas when the object has a
/// <see cref="Canvas"/>, else a box of <see cref="SizeDelta"/> whose pivot sits at
/// <see cref="Pivot"/> * size + <see cref="AnchoredPosition"/> from the canvas origin.
///
/// The fields are plain, so nothing is cached across frames: queries walk up the parents, and the
/// draw and hit walks compute each box once from its parent's (see <see cref="BeginWalk"/>).
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    // Layout computed during the current walk; valid while _stamp equals the walk's epoch.
    // Per thread: runtimes on other threads walk their own trees at the same time.
    [ThreadStatic] private static int _walkEpoch;
    [ThreadStatic] private static bool _walking;
    private int _stamp;
    private Vector2 _size;
    private Matrix3x2 _toCanvas;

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
    public Vector2 ParentSize
    {
        get
        {
            var parent = ParentRect;
            if (parent != null)
            {
                parent.Layout(out var ps, out _);
                return ps;
            }
            return GetComponent<Canvas>()?.Size ?? Vector2.Zero;
        }
    }

    public UiRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UiRect>();

    /// <summary>The box's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            Layout(out var size, out _);
            return size;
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
            var parent = ParentRect;
            if (parent == null) return Pivot * Size + AnchoredPosition;
            parent.Layout(out var ps, out _);
            return Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * ps + AnchoredPosition;
        }
    }

    /// <summary>Local box space (origin at the pivot) to canvas space (canvas bottom-left at 0, 0).</summary>
    public Matrix3x2 ToCanvas
    {
        get
        {
            Layout(out _, out var m);
            return m;
        }
    }

    /// <summary>
    /// The pivot's position in canvas units. Setting it moves <see cref="AnchoredPosition"/> so the
    /// pivot lands there, through the parents' scale and rotation.
    /// </summary>
    public Vector2 WorldPosition
    {
        get => ToCanvas.Translation;
        set
        {
            var parent = ParentRect;
            if (parent == null)
            {
                AnchoredPosition += value - ToCanvas.Translation;
                return;
            }
            parent.Layout(out var ps, out var pm);
            if (!Matrix3x2.Invert(pm, out var inv)) return;
            var inParent = Vector2.Transform(value, inv) + parent.Pivot * ps;
            AnchoredPosition = inParent - Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * ps;
        }
    }

    /// <summary>The four corners in canvas space: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        Layout(out var size, out var m);
        var min = -Pivot * size;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(min + new Vector2(size.X, 0), m);
        corners[2] = Vector2.Transform(min + size, m);
        corners[3] = Vector2.Transform(min + new Vector2(0, size.Y), m);
    }

    /// <summary>True when a canvas-space point lies inside the (possibly rotated) box, edges included.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        Layout(out var size, out var m);
        if (IsFlat(m) || !Matrix3x2.Invert(m, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv) + Pivot * size;
        return p.X >= 0 && p.Y >= 0 && p.X <= size.X && p.Y <= size.Y;
    }

    /// <summary>
    /// True when the box is squashed to (nearly) a line or a point, by a zero scale or a quarter
    /// turn about x or y: it covers nothing then.
    /// </summary>
    private static bool IsFlat(in Matrix3x2 m)
    {
        var a = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var b = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return a < 1e-6f || b < 1e-6f || MathF.Abs(m.GetDeterminant()) < 1e-6f * a * b;
    }

    /// <summary>Canvas point to the box's local space, with the box's bottom-left at 0, 0.</summary>
    public bool TryCanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        Layout(out var size, out var m);
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, inv) + Pivot * size;
        return true;
    }

    // A layout group above places this box: showing or hiding it changes that layout.
    protected internal override void OnEnable() => UiLayout.ChildChanged(this);
    protected internal override void OnDisable() => UiLayout.ChildChanged(this);

    // Layout --------------------------------------------------------------------------------

    /// <summary>
    /// Opens a walk over the hierarchy, parents before children: each box is computed once from
    /// its parent's cached result until <see cref="EndWalk"/>. Layout edits during a walk show in
    /// the boxes not yet visited.
    /// </summary>
    internal static void BeginWalk()
    {
        _walkEpoch = _walkEpoch == int.MaxValue ? 1 : _walkEpoch + 1;
        _walking = true;
    }

    internal static void EndWalk() => _walking = false;

    /// <summary>Size and local-to-canvas matrix, from the walk cache when one is open.</summary>
    internal void Layout(out Vector2 size, out Matrix3x2 toCanvas)
    {
        if (_walking && _stamp == _walkEpoch)
        {
            size = _size;
            toCanvas = _toCanvas;
            return;
        }

        var parent = ParentRect;
        Vector2 pivotInParent;
        Matrix3x2 parentToCanvas;
        if (parent == null)
        {
            var canvas = GetComponent<Canvas>();
            size = canvas != null ? canvas.Size : SizeDelta;
            pivotInParent = Pivot * size + AnchoredPosition;
            parentToCanvas = Matrix3x2.Identity;
        }
        else
        {
            parent.Layout(out var ps, out var pm);
            size = (AnchorMax - AnchorMin) * ps + SizeDelta;
            // The parent's matrix has its origin at its pivot, not its bottom-left.
            pivotInParent = Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * ps + AnchoredPosition - parent.Pivot * ps;
            parentToCanvas = pm;
        }

        toCanvas = LocalMatrix(pivotInParent) * parentToCanvas;
        if (_walking)
        {
            _stamp = _walkEpoch;
            _size = size;
            _toCanvas = toCanvas;
        }
    }

    /// <summary>Scale, then rotation seen straight on (the x-y part of the 3D rotation), then the move.</summary>
    private Matrix3x2 LocalMatrix(Vector2 translation)
    {
        var s = Transform.LocalScale;
        var q = Transform.LocalRotation;
        if (q == Quaternion.Identity) return new Matrix3x2(s.X, 0, 0, s.Y, translation.X, translation.Y);
        var r = Matrix4x4.CreateFromQuaternion(q);
        return new Matrix3x2(s.X * r.M11, s.X * r.M12, s.Y * r.M21, s.Y * r.M22, translation.X, translation.Y);
    }
}
