using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.UI;

/// <summary>Where the interface draws: the window backend implements it; tests can record calls.</summary>
public interface IUiPainter
{
    /// <summary>A solid quad; corners in screen pixels: bottom-left, bottom-right, top-right, top-left.</summary>
    void FillQuad(ReadOnlySpan<Vector2> corners, Color color);

    /// <summary>A sprite stretched over a quad; uv is the sprite part in texture fractions (x0, y0, x1, y1), y down.</summary>
    void DrawSprite(Sprite sprite, ReadOnlySpan<Vector2> corners, Vector4 uv, Color color);

    /// <summary>One line of text at a screen position (top-left of the line), size in pixels.</summary>
    void DrawText(string text, Vector2 topLeft, float sizePixels, Color color);

    /// <summary>The width and height in pixels that one line of text takes.</summary>
    Vector2 MeasureText(string text, float sizePixels);

    /// <summary>Limits drawing to a screen rectangle until the matching pop.</summary>
    void PushClip(float x, float y, float width, float height);
    void PopClip();
}
