/*
 * Checks how a sliced panel is cut into quads, by drawing a real canvas into a painter that
 * records sprites instead of rasterising them. The theory fixes the global screen size, Paint
 * builds the panel and runs UiRenderer over the session's runtime, and the recorded corners and
 * texture rectangles are then measured.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content;
using NitroLanes.Game.Content.Ui;
using Xunit;

namespace NitroLanes.Game.Tests.UI;

public sealed class SlicedImageTests
{
    private sealed class RecordingPainter : IUiPainter
    {
        public readonly List<(Vector2[] Corners, Vector4 Uv)> Sprites = new();
        public void FillQuad(ReadOnlySpan<Vector2> corners, Color color) { }
        /// <summary>
        /// The corners arrive as a span, which cannot be kept in a list, so they are copied out
        /// before the call returns.
        /// </summary>
        public void DrawSprite(Sprite sprite, ReadOnlySpan<Vector2> corners, Vector4 uv, Color color) => Sprites.Add((corners.ToArray(), uv));
        public void DrawText(string text, Vector2 topLeft, float sizePixels, Color color) { }
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * 0.5f, sizePixels);
        public void PushClip(float x, float y, float width, float height) { }
        public void PopClip() { }
    }

    /// <summary>
    /// At 400 wide the columns are 34 + 332 + 34, giving 3 x 3 = 9 quads. At 40 wide two 34 unit
    /// corners do not fit, so each shrinks to 20, the middle column vanishes and 2 x 3 = 6 quads
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(400f, 200f, 34f, 9)]
    [InlineData(40f, 200f, 20f, 6)]
    public void A_sliced_panel_keeps_its_corners_and_shrinks_them_only_in_a_box_too_small(float width, float height, float cornerX, int quads)
    {
        using var session = new GameSession(null);
        // The screen size is static state, so the old value is put back in the finally block even
        // when an assertion throws; otherwise later tests would inherit 1080 x 1920.
        var screen = Canvas.ScreenSize;
        Canvas.ScreenSize = new Vector2(1080, 1920);
        try
        {
            Paint(session, width, height, cornerX, quads);
        }
        finally
        {
            Canvas.ScreenSize = screen;
        }
    }

    private static void Paint(GameSession session, float width, float height, float cornerX, int quads)
    {
        var canvas = UiBuild.Canvas("Canvas", 0);
        var image = UiSkin.Sliced(canvas.Transform, "Panel", Color.White, Icons.Panel);
        image.Place(UiBuild.Center, Vector2.Zero, new Vector2(width, height));
        var painter = new RecordingPainter();
        UiRenderer.Draw(session.Runtime, painter);

        Assert.Equal(quads, painter.Sprites.Count);
        var (corner, uv) = painter.Sprites[0];
        Assert.Equal(cornerX, corner[1].X - corner[0].X, 3);
        // The height of 200 has room for both corners in either case, so the vertical size stays
        // 34 while the horizontal one may shrink.
        Assert.Equal(34f, corner[0].Y - corner[3].Y, 3);
        // The texture slice remains 34 texels wide even when the drawn corner is 20, so a narrow
        // box squeezes the corner art rather than cropping it.
        Assert.Equal(34f / Icons.Panel.Texture.Width, uv.Z - uv.X, 4);
        // Quads come row by row in three rows, so a third of them is one row: 3 or 2 quads whose
        // widths must add up to the panel's width.
        var total = painter.Sprites.Take(quads / 3).Sum(q => q.Corners[1].X - q.Corners[0].X);
        Assert.Equal(width, total, 3);
    }
}
