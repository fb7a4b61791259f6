using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Base of everything the interface draws. Its colour's alpha multiplies with every canvas
/// group above it. A graphic with <see cref="RaycastTarget"/> catches the pointer inside its box.
/// </summary>
public abstract class UiGraphic : Component, Tweens.IAlphaTarget
{
    private UiRect? _rect;

    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>The object's box, added when missing.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Draws itself; <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    public abstract void Paint(IUiPainter painter, float alpha);

    /// <summary>Whether a canvas point catches this graphic; its box by default.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    /// <summary>Corners of its box in screen pixels (bottom-left, bottom-right, top-right, top-left).</summary>
    protected static void ScreenCorners(UiRect rect, Span<Vector2> corners)
    {
        rect.GetCanvasCorners(corners);
        for (var i = 0; i < 4; i++) corners[i] = Canvas.ToScreen(corners[i]);
    }
}
