using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Content.Ui;
using Xunit;

namespace NitroLanes.Game.Tests.Content.Pictures;

/// <summary>
/// A blank painter (a run that draws nothing) lays out the same picture without its pixels: the
/// texture has the painted one's size, so every layout that sizes from it is unchanged, and is
/// clear; the ordinary painter paints.
/// </summary>
public sealed class IconPainterTests
{
    public static TheoryData<int, int> Sizes() => new() { { 64, 64 }, { 120, 48 }, { 1, 1 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_blank_picture_has_the_painted_ones_size_and_no_pixels(int w, int h)
    {
        static Texture Paint(IconPainter p, int w, int h) => p
            .Shadow(IconPainter.Circle(w / 2f, h / 2f, MathF.Min(w, h) / 2f), 4f, 2f, 0.5f)
            .Fill(IconPainter.Circle(w / 2f, h / 2f, MathF.Min(w, h) / 2f), Color.White)
            .ToTexture("disc");

        var painted = Paint(new IconPainter(w, h), w, h);
        var blank = Paint(new IconPainter(w, h, blank: true), w, h);

        Assert.Equal((painted.Width, painted.Height), (blank.Width, blank.Height));
        Assert.Equal(painted.Pixels.Length, blank.Pixels.Length);
        Assert.True(painted.Pixels.AsSpan().IndexOfAnyExcept((byte)0) >= 0, "the ordinary painter painted nothing");
        Assert.True(blank.Pixels.AsSpan().IndexOfAnyExcept((byte)0) < 0, "the blank painter painted");
    }
}
