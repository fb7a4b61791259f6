using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;

namespace NitroLanes.Bench;

/// <summary>A painter that draws nothing, so a benchmark times the layout walk without a window.</summary>
internal sealed class NullPainter : IUiPainter
{
    public int Calls;

    public void FillQuad(ReadOnlySpan<Vector2> corners, Color color) => Calls++;
    public void DrawSprite(Sprite sprite, ReadOnlySpan<Vector2> corners, Vector4 uv, Color color) => Calls++;
    public void DrawText(string text, Vector2 topLeft, float sizePixels, Color color) => Calls++;
    public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * 0.55f, sizePixels);
    public void PushClip(float x, float y, float width, float height) { }
    public void PopClip() { }
}
