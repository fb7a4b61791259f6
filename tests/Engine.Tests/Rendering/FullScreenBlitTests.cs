/*
 * Replays the full-screen copy on small integer arrays, so that its orientation can be checked
 * without a GPU. Render stores a picture bottom row first, Copy samples it through a uv function,
 * and Shown turns the stored rows back into what a viewer sees. A picture that survives this path
 * was copied upright. The other tests check the triangle's corners and winding, and the uvs for
 * showing a target on screen.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

/// <summary>
/// Pictures as the GPU keeps them (rows bottom first), copied the way the backend does: every
/// target pixel reads the source at the uv the copy triangle gives at its centre.
/// </summary>
public sealed class FullScreenBlitTests
{
    /// <summary>
    /// Width and height differ, so mixed-up axes would not go unnoticed.
    /// </summary>
    private const int W = 7;
    private const int H = 5;

    /// <summary>A picture as the viewer sees it, rows from the top, with no symmetry.</summary>
    private static int[,] Picture()
    {
        var p = new int[H, W];
        for (var y = 0; y < H; y++)
        for (var x = 0; x < W; x++)
            p[y, x] = y * 100 + x * x;
        return p;
    }

    /// <summary>Drawing a picture upright into a target: the top row ends up stored last.</summary>
    private static int[,] Render(int[,] picture)
    {
        var stored = new int[H, W];
        for (var y = 0; y < H; y++)
        for (var x = 0; x < W; x++)
            stored[FullScreenBlit.StoredRow(y, H), x] = picture[y, x];
        return stored;
    }

    private static int[,] Copy(int[,] source, Func<Vector2, Vector2> uvAt)
    {
        var target = new int[H, W];
        for (var row = 0; row < H; row++)
        for (var x = 0; x < W; x++)
        {
            // For x = 3 of 7 the pixel centre is at clip 0, giving u = 0.5 and 0.5 * 7 = 3.5,
            // which floors back to column 3.
            var uv = uvAt(FullScreenBlit.ClipOfPixel(x, row, W, H));
            // The clamp keeps a uv of exactly 1 on the last pixel, where the floor alone would
            // give an index one too high.
            var sx = Math.Clamp((int)MathF.Floor(uv.X * W), 0, W - 1);
            var sy = Math.Clamp((int)MathF.Floor(uv.Y * H), 0, H - 1);
            target[row, x] = source[sy, sx];
        }
        return target;
    }

    /// <summary>What the window shows: its stored rows read from the top.</summary>
    private static int[,] Shown(int[,] stored)
    {
        var p = new int[H, W];
        for (var y = 0; y < H; y++)
        for (var x = 0; x < W; x++)
            p[y, x] = stored[FullScreenBlit.StoredRow(y, H), x];
        return p;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Copies_keep_the_picture_upright(int copies)
    {
        var picture = Picture();
        var stored = Render(picture);
        // Two flips cancel out, so a copy that turns the picture over would still pass with 2; the
        // odd counts 1 and 5 expose it. Zero copies checks only that Render and Shown undo each
        // other.
        for (var i = 0; i < copies; i++) stored = Copy(stored, FullScreenBlit.UvAt);
        Assert.Equal(picture, Shown(stored));
    }

    /// <summary>
    /// Guards the test above: if the picture were symmetric or Shown hid a flip, this deliberately
    /// wrong copy would pass as well.
    /// </summary>
    [Fact]
    public void A_copy_that_flips_v_is_caught()
    {
        var picture = Picture();
        var stored = Copy(Render(picture), clip =>
        {
            var uv = FullScreenBlit.UvAt(clip);
            return new Vector2(uv.X, 1f - uv.Y);
        });
        Assert.NotEqual(picture, Shown(stored));
    }

    public static TheoryData<Vector2, Vector2> Corners => new()
    {
        { new Vector2(-1, -1), new Vector2(0, 0) },
        { new Vector2(1, -1), new Vector2(1, 0) },
        { new Vector2(1, 1), new Vector2(1, 1) },
        { new Vector2(-1, 1), new Vector2(0, 1) },
        { new Vector2(0, 0), new Vector2(0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void The_triangle_maps_the_clip_square_onto_the_whole_texture(Vector2 clip, Vector2 uv)
    {
        var got = FullScreenBlit.UvAt(clip);
        Assert.True(Vector2.Distance(got, uv) < 1e-5f, $"{clip} -> {got}");
    }

    [Fact]
    public void The_triangle_covers_the_clip_square_counter_clockwise()
    {
        var t = FullScreenBlit.Triangle;
        Assert.Equal(3 * FullScreenBlit.Stride, t.Length);
        // Positions are read at floats 0, 4 and 8, so these indices assume four floats per vertex,
        // with x and y first.
        Vector2 a = new(t[0], t[1]), b = new(t[4], t[5]), c = new(t[8], t[9]);
        // Twice the signed area, which is positive when a, b, c run counter-clockwise with y up.
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Assert.True(area > 0f);
        // The corner (1, 1) has u + v = 2 and lies right on the long edge, hence the small
        // tolerance.
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            var uv = FullScreenBlit.UvAt(corner);
            // Inside the triangle means every barycentric weight is non-negative: u, v and 1-u-v over the 0..2 uvs.
            Assert.True(uv.X >= -1e-5f && uv.Y >= -1e-5f && uv.X + uv.Y <= 2f + 1e-5f, $"{corner}");
        }
    }

    /// <summary>
    /// Points count from the top left with y down, while v grows upward: (50, 75) on 200 x 100
    /// gives u = 0.25 and v = 1 - 0.75 = 0.25.
    /// </summary>
    public static TheoryData<Vector2, Vector2> ShownPoints => new()
    {
        { new Vector2(0, 0), new Vector2(0, 1) },
        { new Vector2(200, 0), new Vector2(1, 1) },
        { new Vector2(0, 100), new Vector2(0, 0) },
        { new Vector2(50, 75), new Vector2(0.25f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(ShownPoints))]
    public void A_target_shown_on_screen_has_its_top_row_at_the_top(Vector2 point, Vector2 uv)
    {
        Assert.True(Vector2.Distance(FullScreenBlit.ShownUv(point, new Vector2(200, 100)), uv) < 1e-6f);
    }

    [Fact]
    public void Showing_a_rendered_picture_reads_back_the_picture()
    {
        var picture = Picture();
        var stored = Render(picture);
        for (var y = 0; y < H; y++)
        for (var x = 0; x < W; x++)
        {
            // The half pixel aims at centres: y = 0 gives v = 0.9 and 0.9 * 5 = 4.5, so stored row
            // 4. At y = 0 without it, v would be 1 and the index 5, outside the array.
            var uv = FullScreenBlit.ShownUv(new Vector2(x + 0.5f, y + 0.5f), new Vector2(W, H));
            var got = stored[(int)MathF.Floor(uv.Y * H), (int)MathF.Floor(uv.X * W)];
            Assert.Equal(picture[y, x], got);
        }
    }
}
