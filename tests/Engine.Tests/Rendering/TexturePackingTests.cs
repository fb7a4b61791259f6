using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class TexturePackingTests
{
    // A picture like the list pictures: a clear background round a shaded shape, plus a noisy
    // patch that packs badly, so the pack is checked on both kinds of content.
    private static Texture Picture(int width = 64, int height = 40)
    {
        var t = new Texture("picture", width, height);
        var seed = 12345u;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            if (x > width / 4 && x < width * 3 / 4 && y > height / 4 && y < height * 3 / 4)
                t.SetPixel(x, y, new Color(x / (float)width, y / (float)height, 0.5f, 1f));
            else if (x < 8 && y < 8)
            {
                seed = seed * 1664525u + 1013904223u;
                t.SetPixel(x, y, Color.FromBytes((byte)seed, (byte)(seed >> 8), (byte)(seed >> 16), (byte)(seed >> 24)));
            }
        }
        return t;
    }

    [Fact]
    public void Packed_pixels_come_back_unchanged_and_take_less_room()
    {
        var t = Picture();
        var before = (byte[])t.Pixels.Clone();
        t.Pack();
        Assert.True(t.IsPacked);
        Assert.True(t.HeldBytes < before.Length / 2, $"packed to {t.HeldBytes} of {before.Length} bytes");
        Assert.Equal(before, t.Pixels);
        Assert.False(t.IsPacked);
    }

    [Fact]
    public void A_change_after_unpacking_is_kept_by_the_next_pack_and_not_dropped_by_repack()
    {
        var t = Picture();
        t.Pack();
        t.Pixels[0] = 200;
        t.MarkChanged();
        // The old pack no longer holds the picture: the unpacked pixels must stay.
        t.Repack();
        Assert.False(t.IsPacked);
        t.Pack();
        Assert.Equal(200, t.Pixels[0]);
    }

    [Fact]
    public void Repack_drops_only_pixels_a_current_pack_holds()
    {
        var never = Picture();
        never.Repack();
        Assert.False(never.IsPacked);

        var t = Picture();
        var before = (byte[])t.Pixels.Clone();
        t.Pack();
        _ = t.Pixels; // unpacked for an upload
        t.Repack();
        Assert.True(t.IsPacked);
        Assert.Equal(before, t.Pixels);
    }

    [Fact]
    public void Marking_a_packed_texture_changed_keeps_its_pixels()
    {
        var t = Picture();
        var before = (byte[])t.Pixels.Clone();
        var version = t.Version;
        t.Pack();
        t.MarkChanged();
        Assert.Equal(version + 1, t.Version);
        Assert.Equal(before, t.Pixels);
    }
}
