using System.Collections.Concurrent;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content;

/// <summary>Pictures the interface needs, painted by code once and shared.</summary>
public static class Art
{
    // Painted once; a request while a worker paints the same picture waits for that paint.
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    private static Sprite Cached(string name, Func<Texture> paint) =>
        Cache.GetOrAdd(name, static (_, p) => new Lazy<Sprite>(() => new Sprite(p())), paint).Value;

    /// <summary>Paints the shared pictures ahead of use (it is safe off the main thread).</summary>
    public static void PaintShared()
    {
        _ = RoundedRect;
        _ = Disc;
        _ = Logo;
    }

    /// <summary>A white rounded rectangle, tinted by the image colour.</summary>
    public static Sprite RoundedRect => Cached("rounded", () => Rounded(128, 64, 28));

    /// <summary>A white disc.</summary>
    public static Sprite Disc => Cached("disc", () => Rounded(96, 96, 48));

    /// <summary>The game's emblem: a chevron over three speed lanes, in the brand colours.</summary>
    public static Sprite Logo => Cached("logo", PaintLogo);

    /// <summary>A vertical gradient with faint diagonal speed lines.</summary>
    public static Sprite Backdrop(string name, Color top, Color bottom) =>
        Cached("backdrop:" + name, () => PaintBackdrop(name, top, bottom));

    private static Texture Rounded(int w, int h, int r)
    {
        var t = new Texture("rounded", w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var cx = Math.Clamp(x + 0.5f, r, w - r);
            var cy = Math.Clamp(y + 0.5f, r, h - r);
            var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            var a = Math.Clamp(r - d + 0.5f, 0f, 1f);
            t.SetPixel(x, y, Color.White.WithAlpha(a));
        }
        return t;
    }

    private static Texture PaintBackdrop(string name, Color top, Color bottom)
    {
        const int w = 64, h = 256;
        var t = new Texture("backdrop:" + name, w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            var stripe = ((x + y) / 8) % 6 == 0 ? 0.06f : 0f;
            t.SetPixel(x, y, new Color(Math.Min(1, c.R + stripe), Math.Min(1, c.G + stripe), Math.Min(1, c.B + stripe)));
        }
        return t;
    }

    private static Texture PaintLogo()
    {
        const int n = 256;
        var t = new Texture("logo", n, n);
        var orange = Color.FromHex("#FF7A1A");
        var yellow = Color.FromHex("#FFD23F");
        var navy = Color.FromHex("#1B2A4A");
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            float u = (x + 0.5f) / n * 2 - 1, v = (y + 0.5f) / n * 2 - 1;
            var r = MathF.Sqrt(u * u + v * v);
            var c = Color.Clear;
            if (r < 0.96f)
            {
                // Badge: navy disc with an orange rim.
                c = r > 0.86f ? orange : navy;
                // Three lanes converging toward the top.
                var laneHalf = 0.08f + (v + 1) * 0.12f;
                for (var lane = -1; lane <= 1; lane++)
                {
                    var cx = lane * (0.12f + (v + 1) * 0.18f);
                    if (MathF.Abs(u - cx) < laneHalf * 0.18f && v > -0.2f && r < 0.86f) c = Color.White.WithAlpha(1);
                }
                // Chevron pointing up.
                var chevron = MathF.Abs(u) * 0.9f - v * 0.9f;
                if (chevron > 0.05f && chevron < 0.32f && v < 0.15f && r < 0.86f) c = Color.Lerp(yellow, orange, (v + 1) / 1.2f);
            }
            // Smooth the badge edge.
            var edge = Math.Clamp((0.96f - r) * n / 2, 0f, 1f);
            t.SetPixel(x, y, c.WithAlpha(c.A * edge));
        }
        return t;
    }
}
