/*
 * Fills a caller's texture with a picture built up from filled shapes. Paint picks a routine by
 * the subject's kind; the routine looks up its colours through PictureSources and returns an
 * IconPainter, which Paint renders and copies into the target. Cars and skins share SideView,
 * while wheels and neon kits have layouts of their own. Shapes go on back to front, so the order
 * of the Fill calls decides what covers what.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Content.Ui;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Pictures;

/// <summary>
/// Flat pictures painted without a GPU, for runs with no window: a car in side view in the
/// subject's paint, a wheel face in its rim and tyre colours, a neon kit's glow under a dark car.
/// Colours come from the catalogues; what cannot be found paints grey.
/// </summary>
public static class PicturePainter
{
    private static readonly Color Grey = new(0.62f, 0.63f, 0.66f);
    private static readonly Color Glass = Color.FromHex("#1B2333");
    private static readonly Color TyreDefault = Color.FromHex("#1E1E22");
    private static readonly Color RimDefault = Color.FromHex("#C4C8D0");

    public static void Paint(PictureSubject subject, Texture into)
    {
        var painter = subject.Kind switch
        {
            PictureKind.Car => CarPicture(subject.Id, subject.Tier),
            PictureKind.Skin => SkinPicture(subject.Id),
            PictureKind.Wheel => WheelPicture(subject.Id, into.Width, into.Height),
            _ => NeonPicture(subject.Id),
        };
        var painted = painter.ToTexture(into.Name);
        // Car, skin and neon pictures come out at 320x192 whatever the target's size, so a target
        // of another size is refused here, before its pixels are touched.
        if (painted.Width != into.Width || painted.Height != into.Height)
            throw new InvalidOperationException($"The painted {subject} is {painted.Width}x{painted.Height}, not {into.Width}x{into.Height}.");
        painted.Pixels.CopyTo(into.Pixels, 0);
        into.MarkChanged();
    }

    private static IconPainter CarPicture(int car, int tier)
    {
        var data = PictureSources.Car(car);
        // The car is shown in its basic skin; a missing car or skin stays null and leads to the
        // fallback colours below.
        var skin = data != null ? PictureSources.Skin(data.IdSkinBasic) : null;
        var wheel = PictureSources.Wheel(CarModelCatalogue.CarWheelId(car, tier));
        // Tier 0 gets neither stripe nor spoiler; higher tiers get the spoiler, and the stripe if
        // the skin was found.
        return SideView(
            skin?.M.GetBaseColor() ?? Grey,
            tier > 0 ? skin?.M.GetSecondaryColor() : null,
            wheel?.Style.GetRimColor() ?? RimDefault,
            wheel?.Style.GetTyreColor() ?? TyreDefault,
            spoiler: tier > 0);
    }

    private static IconPainter SkinPicture(int id)
    {
        var paint = PictureSources.Skin(id)?.M;
        bool patterned = paint != null && paint.GetPatternIndex() != 0;
        return SideView(paint?.GetBaseColor() ?? Grey, patterned ? paint!.GetSecondaryColor() : null, RimDefault, TyreDefault, spoiler: false);
    }

    /// <summary>A car from the side at the wide picture size, with a band of <paramref name="stripe"/> along it when given.</summary>
    private static IconPainter SideView(Color paint, Color? stripe, Color rim, Color tyre, bool spoiler)
    {
        const int w = PictureSubject.WideWidth, h = PictureSubject.WideHeight;
        var lower = Box(160, 124, 132, 24, 16);
        var cabin = Polygon(new(92, 104), new(126, 66), new(204, 66), new(244, 104));
        var body = Union(lower, cabin);
        var p = new IconPainter(w, h)
            .Shadow(Box(160, 170, 140, 6, 6), 10, 0, 0.45f);
        // Goes on before the body, so the body covers the foot of the post. Fill adds to p itself,
        // which is why its result can be dropped here.
        if (spoiler) p.Fill(Union(Box(40, 90, 22, 4, 2), Segment(44, 92, 48, 104, 3)), Color.FromHex("#20242C"));
        p.Fill(body, paint, Shade(paint, 0.72f), 60, 150)
            .Fill(Box(160, 112, 128, 2, 1), Color.White.WithAlpha(0.25f));
        if (stripe is { } s) p.Fill(Box(160, 128, 130, 6, 3), s);
        p.Fill(Polygon(new(106, 102), new(132, 74), new(160, 74), new(160, 102)), Glass)
            .Fill(Polygon(new(168, 102), new(168, 74), new(198, 74), new(228, 102)), Glass)
            .Fill(Box(288, 116, 6, 5, 2), Color.FromHex("#FFF2C0"))
            .Fill(Box(32, 118, 5, 5, 2), Color.FromHex("#E53935"));
        foreach (var x in new[] { 86f, 234f })
        {
            // The rim's gradient runs from 134 to 162, the centre 148 less and plus the radius 14,
            // so moving the wheels means changing those numbers too.
            p.Fill(Circle(x, 148, 28), Color.FromHex("#101216"))
                .Fill(Circle(x, 148, 25), tyre)
                .Fill(Circle(x, 148, 14), rim, Shade(rim, 0.7f), 134, 162)
                .Fill(Circle(x, 148, 4), Shade(rim, 0.5f));
        }
        return p;
    }

    private static IconPainter WheelPicture(int id, int w, int h)
    {
        var style = PictureSources.Wheel(id)?.Style;
        var rim = style?.GetRimColor() ?? RimDefault;
        var tyre = style?.GetTyreColor() ?? TyreDefault;
        float cx = w / 2f, cy = h / 2f, r = MathF.Min(w, h) * 0.44f;
        var p = new IconPainter(w, h)
            .Shadow(Circle(cx, cy, r), 10, 5, 0.4f)
            .Fill(Circle(cx, cy, r), tyre, Shade(tyre, 0.7f), cy - r, cy + r)
            .Fill(Ring(cx, cy, r * 0.86f, 1.5f), Color.White.WithAlpha(0.08f))
            .Fill(Circle(cx, cy, r * 0.66f), rim, Shade(rim, 0.65f), cy - r, cy + r);
        // Five spokes with the brake behind them showing between.
        var gaps = new List<Func<Vector2, float>>();
        for (int k = 0; k < 5; k++)
        {
            // Steps of 72 degrees starting at -54: the half step of 36 puts a gap on either side
            // of straight up, so one spoke stands upright.
            float a = k * MathF.Tau / 5f + MathF.PI / 5f - MathF.PI / 2f;
            // Each gap reaches from 0.27r to 0.57r, clear of the hub at 0.16r and inside the rim's
            // edge at 0.66r.
            gaps.Add(Circle(cx + MathF.Cos(a) * r * 0.42f, cy + MathF.Sin(a) * r * 0.42f, r * 0.15f));
        }
        return p.Fill(Union(gaps.ToArray()), Color.FromHex("#2A2D33"))
            .Fill(Circle(cx, cy, r * 0.16f), Shade(rim, 0.55f))
            .Fill(Circle(cx, cy, r * 0.07f), rim);
    }

    private static IconPainter NeonPicture(int id)
    {
        const int w = PictureSubject.WideWidth, h = PictureSubject.WideHeight;
        var glow = PictureSources.Neon(id)?.Glow;
        // An unknown kit glows light blue, and a missing second colour falls back to the main one.
        var main = glow?.GetMainColor() ?? Color.FromHex("#33CCFF");
        var second = glow?.GetSecondaryColor() ?? main;
        // The shape function returns -1 everywhere, which counts as inside, so the whole picture
        // is filled and alpha alone draws the pool's edge.
        var p = new IconPainter(w, h).Fill(_ => -1f, q =>
        {
            // An oval pool of light under the car, brightest at its middle.
            var d = new Vector2((q.X - 160f) / 150f, (q.Y - 150f) / 34f).Length();
            // Clamping before the power keeps the base from going negative, which would give NaN
            // with the exponent 1.4. At q = (235, 150) d is 0.5 and alpha is about 0.28; from d =
            // 1 outward it is 0.
            return main.WithAlpha(0.75f * MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.4f));
        });
        p.Fill(Box(160, 150, 124, 4, 4), Color.Lerp(main, Color.White, 0.55f))
            .Fill(Box(160, 150, 124, 2, 2), Color.Lerp(second, Color.White, 0.3f));
        var dark = Color.FromHex("#23262E");
        p.Fill(Union(Box(160, 118, 128, 24, 16), Polygon(new(94, 100), new(128, 62), new(202, 62), new(242, 100))), dark, Shade(dark, 0.8f), 60, 140)
            .Fill(Polygon(new(108, 98), new(134, 70), new(196, 70), new(226, 98)), Glass);
        foreach (var x in new[] { 86f, 234f })
            p.Fill(Circle(x, 140, 24), Color.FromHex("#111318")).Fill(Circle(x, 140, 11), Color.FromHex("#4A4F5A"));
        return p;
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha, so a k below 1 darkens without making the colour
    /// more see-through.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
