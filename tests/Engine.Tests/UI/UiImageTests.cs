using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class UiImageTests
{
    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>A 200 x 100 image whose box spans canvas (100, 100) to (300, 200): screen y 1720 to 1820.</summary>
    private static (UiFixture Ui, UiImage Image) Filled(FillMethod method, float amount, Sprite? sprite = null)
    {
        var ui = new UiFixture();
        var image = ui.Image("img", null, 100, 100, 200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        image.Sprite = sprite;
        return (ui, image);
    }

    [Fact]
    public void Horizontal_fill_grows_from_the_left_and_vertical_from_the_bottom_with_their_uvs()
    {
        // A sprite covering the right half of a 64 x 32 texture: uv x 0.5..1, y 0..1.
        var sprite = new Sprite(new Texture("t", 64, 32), 32, 0, 32, 32);
        var (ui, image) = Filled(FillMethod.Horizontal, 0.25f, sprite);
        var call = Assert.Single(ui.Draw().Calls);
        Assert.Equal(
            [new Vector2(100, 1820), new Vector2(150, 1820), new Vector2(150, 1720), new Vector2(100, 1720)],
            call.Points);
        Assert.Equal(new Vector4(0.5f, 0, 0.625f, 1), call.Uv);

        image.FillMethod = FillMethod.Vertical;
        call = Assert.Single(ui.Draw().Calls);
        Assert.Equal(
            [new Vector2(100, 1820), new Vector2(300, 1820), new Vector2(300, 1795), new Vector2(100, 1795)],
            call.Points);
        // Texture y runs down: the bottom quarter is v 0.75..1.
        Assert.Equal(new Vector4(0.5f, 0.75f, 1, 1), call.Uv);

        image.FillAmount = 0f;
        Assert.Empty(ui.Draw().Calls);
    }

    private static float Area(IReadOnlyList<Vector2> q)
    {
        var a = 0f;
        for (var i = 0; i < q.Count; i++)
        {
            var p = q[i];
            var n = q[(i + 1) % q.Count];
            a += p.X * n.Y - n.X * p.Y;
        }
        return a / 2f;
    }

    [Theory]
    [InlineData(0.125f, 0.125f, 300, 200)]       // to the top-right corner
    [InlineData(0.25f, 0.25f, 300, 150)]         // to the middle of the right edge
    [InlineData(0.5f, 0.5f, 200, 100)]           // the right half, ending at the bottom middle
    [InlineData(0.625f, 0.625f, 100, 100)]       // to the bottom-left corner
    [InlineData(0.999f, 0.99921f, 199.37f, 200)] // all but a sliver left of the top middle
    public void Radial_fill_sweeps_clockwise_from_the_top_and_stays_inside_the_box(float amount, float areaShare,
        float endX, float endY)
    {
        var (ui, _) = Filled(FillMethod.Radial360, amount);
        var quads = ui.Draw().Of("quad").ToList();
        // Every corner inside the box (screen x 100..300, y 1720..1820)...
        foreach (var p in quads.SelectMany(q => q.Points))
            Assert.True(p.X >= 99.99f && p.X <= 300.01f && p.Y >= 1719.99f && p.Y <= 1820.01f, $"{p} leaves the box");
        // ...all wound like the box's own quad, the pieces adding up to the filled share
        // (linear in the angle only between the corners and edge middles).
        var areas = quads.Select(q => Area(q.Points)).ToList();
        Assert.All(areas, a => Assert.True(a < 0));
        Assert.Equal(areaShare * 200 * 100, -areas.Sum(), 0);
        // The sweep ends on the box's edge at the fill's angle (canvas -> screen y).
        var last = quads[^1].Points[1];
        Near(new Vector2(endX, 1920 - endY), last, 0.01f);
    }

    [Fact]
    public void Radial_fill_of_a_sprite_maps_each_corner_to_its_texture_point()
    {
        var sprite = new Sprite(new Texture("t", 100, 100), 0, 0, 100, 50); // uv y 0..0.5
        var (ui, _) = Filled(FillMethod.Radial360, 0.25f, sprite);
        var pieces = ui.Draw().Of("spritequad").ToList();
        Assert.Equal(2, pieces.Count);
        foreach (var piece in pieces)
        {
            for (var i = 0; i < 4; i++)
            {
                // Screen point -> fraction of the box -> texture fraction (y down as the screen's).
                var p = piece.Points[i];
                var f = new Vector2((p.X - 100) / 200, (p.Y - 1720) / 100);
                Near(new Vector2(f.X, f.Y * 0.5f), piece.Uvs![i]);
            }
        }
    }

    [Theory]
    [InlineData(50, 50, 100, 100)]  // square sprite in a wide box: narrower, full height
    [InlineData(100, 25, 200, 50)]  // wide sprite: full width, lower
    [InlineData(100, 50, 200, 100)] // same shape: fills the box
    public void Preserved_aspect_fits_the_sprite_in_the_middle_of_the_box(int w, int h, float drawnW, float drawnH)
    {
        var ui = new UiFixture();
        var image = ui.Image("img", null, 100, 100, 200, 100);
        image.Sprite = new Sprite(new Texture("t", w, h));
        image.PreserveAspect = true;
        var p = Assert.Single(ui.Draw().Calls).Points;
        Near(new Vector2(drawnW, drawnH), new Vector2(p[1].X - p[0].X, p[0].Y - p[3].Y));
        Near(new Vector2(200, 1770), (p[0] + p[2]) / 2);
    }
}
