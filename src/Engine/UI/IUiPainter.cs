using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Where the interface draws: the window backend implements it; tests can record calls.
/// Quads are four screen-pixel corners (y down) in the order bottom-left, bottom-right,
/// top-right, top-left of the box; a triangle comes as a quad whose last two corners are equal.
/// </summary>
public interface IUiPainter
{
    /// <summary>A solid quad.</summary>
    void FillQuad(ReadOnlySpan<Vector2> corners, Color color);

    /// <summary>A sprite stretched over a quad; uv is the sprite part in texture fractions (x0, y0, x1, y1), y down.</summary>
    void DrawSprite(Sprite sprite, ReadOnlySpan<Vector2> corners, Vector4 uv, Color color);

    /// <summary>
    /// A textured quad with its own texture fraction (y down) at each corner, for shapes such as
    /// radial fills. The default stretches the uvs' bounding part over the quad, which is only
    /// right for boxes; backends should draw the four uvs as given.
    /// </summary>
    void DrawSpriteQuad(Sprite sprite, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color color)
    {
        var min = Vector2.Min(Vector2.Min(uvs[0], uvs[1]), Vector2.Min(uvs[2], uvs[3]));
        var max = Vector2.Max(Vector2.Max(uvs[0], uvs[1]), Vector2.Max(uvs[2], uvs[3]));
        DrawSprite(sprite, corners, new Vector4(min.X, min.Y, max.X, max.Y), color);
    }

    /// <summary>
    /// A render texture (the backend's own handle, as held by a camera's target) over a quad,
    /// the whole texture upright: its top edge along the top-right to top-left corners. The
    /// default draws nothing.
    /// </summary>
    void DrawRenderTexture(object handle, ReadOnlySpan<Vector2> corners, Color color) { }

    /// <summary>One line of text at a screen position (top-left of the line), size in pixels.</summary>
    void DrawText(string text, Vector2 topLeft, float sizePixels, Color color);

    /// <summary>The width and height in pixels that one line of text takes.</summary>
    Vector2 MeasureText(string text, float sizePixels);

    /// <summary>
    /// Limits drawing to a screen rectangle (pixels, top-left x, y) until the matching pop. The
    /// interface passes rectangles already intersected with the clip around them.
    /// </summary>
    void PushClip(float x, float y, float width, float height);
    void PopClip();
}
