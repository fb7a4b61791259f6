using System.Numerics;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Geometry and orientation of full-screen copies between render targets and the window. On the
/// GPU every picture keeps its rows bottom first: texture v = 0 and stored row 0 are the bottom
/// edge. The one orientation used everywhere: a copy maps clip position (-1,-1) to uv (0,0) and
/// (1,1) to (1,1), so a picture arrives upright however many copies it goes through, and a
/// target shown by the interface has v = 1 along its top edge.
/// </summary>
public static class FullScreenBlit
{
    /// <summary>Floats per corner in <see cref="Triangle"/>: clip x, clip y, u, v.</summary>
    public const int Stride = 4;

    /// <summary>
    /// One triangle that covers the clip square (cheaper than two: no shared diagonal), corners
    /// counter-clockwise in clip space. Uvs are 0..1 over the visible square.
    /// </summary>
    public static ReadOnlySpan<float> Triangle =>
    [
        -1f, -1f, 0f, 0f,
        3f, -1f, 2f, 0f,
        -1f, 3f, 0f, 2f,
    ];

    /// <summary>The uv <see cref="Triangle"/> gives at a clip-space point (what the GPU interpolates).</summary>
    public static Vector2 UvAt(Vector2 clip)
    {
        var t = Triangle;
        Vector2 p0 = new(t[0], t[1]), p1 = new(t[4], t[5]), p2 = new(t[8], t[9]);
        Vector2 q0 = new(t[2], t[3]), q1 = new(t[6], t[7]), q2 = new(t[10], t[11]);
        // Barycentric weights of clip in the triangle.
        var d = Cross(p1 - p0, p2 - p0);
        var w1 = Cross(clip - p0, p2 - p0) / d;
        var w2 = Cross(p1 - p0, clip - p0) / d;
        var w0 = 1f - w1 - w2;
        return q0 * w0 + q1 * w1 + q2 * w2;
    }

    /// <summary>Clip position of the centre of pixel (<paramref name="x"/>, stored <paramref name="row"/>).</summary>
    public static Vector2 ClipOfPixel(int x, int row, int width, int height) =>
        new((x + 0.5f) / width * 2f - 1f, (row + 0.5f) / height * 2f - 1f);

    /// <summary>The stored row (bottom first) that holds the picture's row counted from the top.</summary>
    public static int StoredRow(int rowFromTop, int height) => height - 1 - rowFromTop;

    /// <summary>
    /// The uv of a target shown on screen at <paramref name="point"/> (pixels, y down) when it
    /// fills a box of <paramref name="size"/> from the top-left: top edge v = 1.
    /// </summary>
    public static Vector2 ShownUv(Vector2 point, Vector2 size) => new(point.X / size.X, 1f - point.Y / size.Y);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
