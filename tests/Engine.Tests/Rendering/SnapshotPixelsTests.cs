/*
 * Checks that SnapshotPixels.Resolve turns premultiplied pixels into a straight-alpha texture,
 * averaging each factor x factor block into one pixel and putting the top row first. Picture
 * builds the source bytes in either row order from a function that counts rows from the top, and
 * Pixel reads one result back. Expected values can therefore be written as seen on screen,
 * whichever way the source was stored.
 */
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class SnapshotPixelsTests
{
    /// <summary>A picture of w x h pixels, each given as premultiplied RGBA, listed from its top row.</summary>
    private static byte[] Picture(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> at, bool bottomUp)
    {
        var bytes = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // With h = 4 and bottomUp set, the top row y = 0 is written as row 3, the last in
            // memory.
            var row = bottomUp ? h - 1 - y : y;
            var (r, g, b, a) = at(x, y);
            var i = (row * w + x) * 4;
            (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (r, g, b, a);
        }
        return bytes;
    }

    private static (byte, byte, byte, byte) Pixel(Texture t, int x, int y)
    {
        // Four bytes per pixel, rows from the top: in a texture 2 wide, pixel (0, 1) starts at
        // byte 8.
        var i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rows_come_out_from_the_top_whichever_way_they_were_read(bool bottomUp)
    {
        // Top row red, bottom row blue, both opaque.
        var source = Picture(2, 2, (_, y) => y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255), bottomUp);
        var into = new Texture("t", 2, 2);

        SnapshotPixels.Resolve(source, 2, 2, bottomUp, 1, into);

        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(into, 1, 0));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixel(into, 0, 1));
    }

    /// <summary>
    /// Alpha is the plain average, and colour is divided by alpha afterwards. For the edge, alpha
    /// is 510 / 4 = 127.5, rounded to 128, while red stays 255 because clear samples carry no
    /// weight. For the glow, green is 20 x 255 / 40 = 127.5, again 128. With nothing drawn, alpha
    /// is zero and the result must still be plain zeros.
    /// </summary>
    public static TheoryData<string, (byte, byte, byte, byte)[], (byte, byte, byte, byte)> Blocks => new()
    {
        // Premultiplied samples of one 2x2 block, and the straight pixel they make.
        { "all opaque white", [(255, 255, 255, 255), (255, 255, 255, 255), (255, 255, 255, 255), (255, 255, 255, 255)], (255, 255, 255, 255) },
        { "an edge: two red samples, two clear", [(255, 0, 0, 255), (255, 0, 0, 255), (0, 0, 0, 0), (0, 0, 0, 0)], (255, 0, 0, 128) },
        { "a faint glow keeps its colour", [(40, 20, 0, 40), (40, 20, 0, 40), (40, 20, 0, 40), (40, 20, 0, 40)], (255, 128, 0, 40) },
        { "nothing drawn", [(0, 0, 0, 0), (0, 0, 0, 0), (0, 0, 0, 0), (0, 0, 0, 0)], (0, 0, 0, 0) },
        { "black and white average to grey", [(0, 0, 0, 255), (255, 255, 255, 255), (0, 0, 0, 255), (255, 255, 255, 255)], (128, 128, 128, 255) },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Each_block_averages_to_one_straight_pixel(string what, (byte, byte, byte, byte)[] samples, (byte, byte, byte, byte) expected)
    {
        var source = Picture(2, 2, (x, y) => samples[y * 2 + x], bottomUp: false);
        var into = new Texture("t", 1, 1);

        SnapshotPixels.Resolve(source, 2, 2, bottomUp: false, 2, into);

        Assert.True(expected == Pixel(into, 0, 0), $"{what}: expected {expected}, got {Pixel(into, 0, 0)}");
    }

    [Fact]
    public void A_block_lands_where_it_was_drawn()
    {
        // A 4x4 picture read bottom up with one opaque green sample in its top-right block.
        var source = Picture(4, 4, (x, y) => x == 3 && y == 0 ? ((byte)0, (byte)255, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0), bottomUp: true);
        // The sample at (3, 0) belongs to block (1, 0). One opaque sample in four gives alpha 255
        // / 4 = 63.75, rounded to 64, with green still at full strength.
        var into = new Texture("t", 2, 2);

        SnapshotPixels.Resolve(source, 4, 4, bottomUp: true, 2, into);

        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)64), Pixel(into, 1, 0));
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), Pixel(into, 0, 0));
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), Pixel(into, 1, 1));
    }

    /// <summary>
    /// The target is 2 x 2: 4 does not divide by 3, 6 / 2 gives 3 columns instead of 2, and a
    /// factor of zero has no meaning.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 3)]
    [InlineData(6, 4, 2)]
    [InlineData(4, 4, 0)]
    public void A_picture_that_does_not_reduce_to_the_texture_is_refused(int w, int h, int factor)
    {
        var into = new Texture("t", 2, 2);
        Assert.ThrowsAny<ArgumentException>(() => SnapshotPixels.Resolve(new byte[w * h * 4], w, h, false, factor, into));
    }
}
