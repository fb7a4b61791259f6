using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;

namespace NitroLanes.Engine.Tests.UI;

/// <summary>One painter call: what, the object it names (text, sprite, handle), corners or position, colour.</summary>
public sealed record PaintCall(string Kind, object? Subject, Vector2[] Points, Color Color, float Size = 0, Vector2[]? Uvs = null, Vector4 Uv = default)
{
    public string? Text => Subject as string;
}

/// <summary>
/// Records what the interface paints. Text measures as monospace: each character is half the
/// size wide, a line as tall as the size. Counts measures so tests can see re-layouts.
/// </summary>
public sealed class RecordingPainter : IUiPainter
{
    public readonly List<PaintCall> Calls = new();
    public int Measures;

    public IEnumerable<PaintCall> Of(string kind) => Calls.Where(c => c.Kind == kind);

    public void FillQuad(ReadOnlySpan<Vector2> corners, Color color) =>
        Calls.Add(new PaintCall("quad", null, corners.ToArray(), color));

    public void DrawSprite(Sprite sprite, ReadOnlySpan<Vector2> corners, Vector4 uv, Color color) =>
        Calls.Add(new PaintCall("sprite", sprite, corners.ToArray(), color, Uv: uv));

    public void DrawSpriteQuad(Sprite sprite, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color color) =>
        Calls.Add(new PaintCall("spritequad", sprite, corners.ToArray(), color, Uvs: uvs.ToArray()));

    public void DrawRenderTexture(object handle, ReadOnlySpan<Vector2> corners, Color color) =>
        Calls.Add(new PaintCall("view", handle, corners.ToArray(), color));

    public void DrawText(string text, Vector2 topLeft, float sizePixels, Color color) =>
        Calls.Add(new PaintCall("text", text, [topLeft], color, sizePixels));

    public Vector2 MeasureText(string text, float sizePixels)
    {
        Measures++;
        return new Vector2(text.Length * sizePixels * 0.5f, sizePixels);
    }

    public void PushClip(float x, float y, float width, float height) =>
        Calls.Add(new PaintCall("push", null, [new Vector2(x, y), new Vector2(width, height)], default));

    public void PopClip() => Calls.Add(new PaintCall("pop", null, [], default));
}
