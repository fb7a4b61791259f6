/*
 * Checks how the looks recolour a picture, using one-pixel textures so that each result is four
 * bytes to compare. The dimmed and locked looks run over the same set of paints: a strong red,
 * white, near-black and a half-transparent green. Results are held against the shown look, the
 * source or the constants of PictureLooks, so tuning those constants does not by itself break the
 * tests.
 */
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Content.Pictures;
using Xunit;

namespace NitroLanes.Game.Tests.Content.Pictures;

public sealed class PictureLooksTests
{
    private static (byte R, byte G, byte B, byte A) Look(PictureLook look, Color c)
    {
        var source = new Texture("s", 1, 1);
        source.SetPixel(0, 0, c);
        var into = new Texture("i", 1, 1);
        PictureLooks.Apply(look, source, into);
        var p = into.Pixels;
        return (p[0], p[1], p[2], p[3]);
    }

    public static TheoryData<Color> Colours => new()
    {
        new Color(1f, 0.1f, 0.1f),
        new Color(1f, 1f, 1f),
        new Color(0.05f, 0.05f, 0.06f),
        new Color(0.2f, 0.9f, 0.4f, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Unselected_dims_and_greys_a_little_and_keeps_the_alpha(Color c)
    {
        var (r, g, b, a) = Look(PictureLook.Unselected, c);
        // The shown look of the same colour is the baseline, so both sides of the comparison have
        // been rounded to bytes.
        var shown = Look(PictureLook.Shown, c);

        Assert.Equal(shown.A, a);
        static float Luma(float r, float g, float b) => 0.299f * r + 0.587f * g + 0.114f * b;
        // Dimmed to the stated share of its light, not blacked out.
        Assert.InRange(Luma(r, g, b), Luma(shown.R, shown.G, shown.B) * PictureLooks.UnselectedBrightness - 1.5f,
            Luma(shown.R, shown.G, shown.B) * PictureLooks.UnselectedBrightness + 1.5f);
        // The gap between the strongest and weakest channel measures how colourful a pixel is;
        // greying may shrink it but never widen it.
        Assert.True(Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) <= Math.Max(shown.R, Math.Max(shown.G, shown.B)) - Math.Min(shown.R, Math.Min(shown.G, shown.B)),
            "colour spread grew");
    }

    [Theory]
    [MemberData(nameof(Colours))]
    public void Locked_is_the_silhouette_colour_whatever_the_paint(Color c)
    {
        var (r, g, b, a) = Look(PictureLook.Locked, c);

        // Alpha follows the paint, not the silhouette: 0.5 becomes 127.5 and rounds to 128.
        Assert.Equal((byte)Math.Round(c.A * 255), a);
        var s = PictureLooks.Silhouette;
        // Shading may only lighten the silhouette, by at most this share of the byte range, with
        // one step allowed for rounding.
        var most = 255 * PictureLooks.SilhouetteShading + 1;
        Assert.InRange(r, s.R8, s.R8 + most);
        Assert.InRange(g, s.G8, s.G8 + most);
        Assert.InRange(b, s.B8, s.B8 + most);
    }

    [Theory]
    [MemberData(nameof(Colours))]
    public void Locked_keeping_its_colour_is_darker_than_unselected_and_keeps_the_hue(Color c)
    {
        var source = new Texture("s", 1, 1);
        source.SetPixel(0, 0, c);
        var locked = new Texture("l", 1, 1);
        var unselected = new Texture("u", 1, 1);
        PictureLooks.Apply(PictureLook.Locked, source, locked, keepColour: true);
        PictureLooks.Apply(PictureLook.Unselected, source, unselected, keepColour: true);

        var (l, u, s) = (locked.Pixels, unselected.Pixels, source.Pixels);
        Assert.Equal(s[3], l[3]);
        // Comparing plain channel sums is enough here, as both pictures come from the same source
        // pixel.
        Assert.True(l[0] + l[1] + l[2] <= u[0] + u[1] + u[2], "a locked picture is brighter than an unselected one");
        // The strongest channel of the paint is still the strongest (or level with it).
        int strongest = s[0] >= s[1] && s[0] >= s[2] ? 0 : s[1] >= s[2] ? 1 : 2;
        Assert.True(l[strongest] >= l[0] && l[strongest] >= l[1] && l[strongest] >= l[2], "the hue is lost");
    }

    [Fact]
    public void Textures_of_other_sizes_are_refused()
    {
        // The widths match and only the heights differ, so a check of the width alone would not
        // pass.
        Assert.Throws<ArgumentException>(() => PictureLooks.Apply(PictureLook.Locked, new Texture("a", 4, 4), new Texture("b", 4, 5)));
    }
}
