using System.Numerics;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Shows what a camera renders into a texture (a car in a garage, a minimap) over the box:
/// <see cref="RenderTexture"/> is the backend's handle, the same object the camera holds as its
/// target. Tinted by its colour; draws nothing without a handle.
/// </summary>
public sealed class UiView3D : UiGraphic
{
    public object? RenderTexture;

    public override void Paint(IUiPainter painter, float alpha)
    {
        if (RenderTexture == null) return;
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0f) return;
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCorners(Rect, c);
        painter.DrawRenderTexture(RenderTexture, c, color);
    }
}
