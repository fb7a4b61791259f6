using System.Collections.Concurrent;
using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The pictures of the reward screens, painted once by code: the gift box (closed and opened),
/// the burst behind an opened box, the question mark over the next reward, and the pictures of
/// prize skins and neon kits when no picture is registered at their catalogue paths.
/// </summary>
public static class RewardArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    private static Sprite Cached(string name, Func<IconPainter> paint) =>
        Cache.GetOrAdd(name, static (key, p) => new Lazy<Sprite>(() => new Sprite(p().ToTexture(key))), paint).Value;

    private static readonly Color Red = Color.FromHex("#E84855");
    private static readonly Color RedDeep = Color.FromHex("#A61E3A");
    private static readonly Color Ribbon = Color.FromHex("#FFD54A");
    private static readonly Color RibbonDeep = Color.FromHex("#E8921C");

    /// <summary>A red gift box with a gold ribbon and bow, 160 px.</summary>
    public static Sprite GiftBox => Cached("reward:gift", () => PaintBox(open: false));

    /// <summary>The same box with its lid lifted, 160 px.</summary>
    public static Sprite GiftBoxOpen => Cached("reward:gift-open", () => PaintBox(open: true));

    private static IconPainter PaintBox(bool open)
    {
        const float c = 80;
        var lidY = open ? 46f : 62f;
        var body = Box(c, 112, 50, 36, 8);
        var lid = Box(c, lidY, 58, 14, 7);
        var bow = Union(Circle(c - 17, lidY - 22, 13), Circle(c + 17, lidY - 22, 13));
        var p = new IconPainter(160, 160)
            .Shadow(body, 8, 5, 0.4f)
            .Fill(body, Red, RedDeep, 76, 148)
            .Fill(Box(c, 112, 11, 36, 2), Ribbon, RibbonDeep, 76, 148)
            .Fill(Box(c - 34, 104, 6, 22, 3), Color.White.WithAlpha(0.22f));
        if (open)
            p.Fill(Box(c, 80, 46, 5, 2), Color.FromHex("#5A0F22").WithAlpha(0.7f))
             .Fill(Circle(c, 70, 26), Color.FromHex("#FFF4C2").WithAlpha(0.55f));
        return p
            .Shadow(lid, 5, 3, 0.3f)
            .Fill(lid, Red, RedDeep, lidY - 14, lidY + 14)
            .Fill(Box(c, lidY, 12, 14, 2), Ribbon, RibbonDeep, lidY - 14, lidY + 14)
            .Fill(Inset(bow, -3), RibbonDeep)
            .Fill(Subtract(bow, Union(Circle(c - 17, lidY - 22, 5), Circle(c + 17, lidY - 22, 5))), Ribbon)
            .Fill(Circle(c, lidY - 14, 8), RibbonDeep);
    }

    /// <summary>Sixteen soft rays fading out from a bright centre, 256 px: the burst of an opening box.</summary>
    public static Sprite Burst => Cached("reward:burst", () =>
    {
        const float c = 128;
        return new IconPainter(256, 256).Fill(Circle(c, c, 127), q =>
        {
            var d = q - new Vector2(c, c);
            var r = d.Length() / c;
            var ray = MathF.Pow(MathF.Abs(MathF.Cos(MathF.Atan2(d.Y, d.X) * 8f)), 5f);
            var fade = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.5f);
            var core = MathF.Exp(-r * r * 14f);
            return Color.FromHex("#FFE7A3").WithAlpha(Math.Clamp(fade * (0.12f + 0.75f * ray) + core * 0.6f, 0f, 1f));
        });
    });

    /// <summary>A white question mark in a dark disc, 96 px: laid over the next reward's dark picture.</summary>
    public static Sprite Question => Cached("reward:question", () =>
    {
        var mark = Union(Arc(48, 38, 15, 180, 250, 6), Segment(54, 52, 48, 60, 6), Circle(48, 76, 6.5f));
        return new IconPainter(96, 96)
            .Fill(Circle(48, 48, 44), Color.FromHex("#17213F"))
            .Fill(Ring(48, 48, 42, 2.5f), Color.FromHex("#3C5494"))
            .Fill(mark, Color.White);
    });

    /// <summary>
    /// The catalogue picture of prize skin or kit <paramref name="id"/> when one is registered at
    /// its path; otherwise its painted picture (<see cref="SkinPicture"/>, <see cref="NeonPicture"/>).
    /// </summary>
    public static Sprite PictureOf(Goods goods, int id)
    {
        if (goods == Goods.skin && CarSkinDatabaseManager.Instance?.CarSkinDataObject.TryGetValue(id, out var skin) == true)
            return Registered(skin.SprGet) ?? SkinPicture(id, skin.M.GetBaseColor(), skin.M.GetSecondaryColor());
        if (goods == Goods.neon && DataNeonManager.Instance?.CarNeonDataObject.TryGetValue(id, out var neon) == true)
            return Registered(neon.SprUnlock) ?? NeonPicture(id, neon.Glow.GetMainColor(), neon.Glow.GetSecondaryColor());
        return Icons.RandomCard;
    }

    private static Sprite? Registered(string path) =>
        path.Length > 0 && Assets.Current.IsRegistered(path) ? Assets.Load<Sprite>(path) : null;

    /// <summary>A paint can of the skin's two colours, 160 px.</summary>
    public static Sprite SkinPicture(int id, Color main, Color second) => Cached("reward:skin:" + id, () =>
    {
        const float c = 80;
        var can = Box(c, 92, 42, 50, 10);
        return new IconPainter(160, 160)
            .Shadow(can, 7, 5, 0.4f)
            .Fill(can, Color.FromHex("#C9D3E6"), Color.FromHex("#7F8BA6"), 42, 142)
            .Fill(Box(c, 96, 42, 30, 2), main)
            .Fill(Polygon(new(c - 42, 106), new(c + 42, 82), new(c + 42, 100), new(c - 42, 124)), second)
            .Fill(Box(c, 44, 44, 8, 5), Color.FromHex("#E8F1FF"))
            .Fill(Union(Circle(c - 6, 40, 16), Box(c - 6, 28, 16, 14, 4)), main)
            .Fill(Circle(c + 20, 32, 9), second)
            .Fill(Box(c - 28, 92, 5, 38, 4), Color.White.WithAlpha(0.3f));
    });

    /// <summary>A glowing ring of the kit's two colours, 160 px.</summary>
    public static Sprite NeonPicture(int id, Color main, Color second) => Cached("reward:neon:" + id, () =>
    {
        const float c = 80;
        return new IconPainter(160, 160)
            .Fill(Circle(c, c, 74), q =>
            {
                var r = Vector2.Distance(q, new Vector2(c, c));
                return main.WithAlpha(0.55f * MathF.Exp(-MathF.Pow((r - 50f) / 16f, 2f)));
            })
            .Fill(Ring(c, c, 50, 7), main)
            .Fill(Ring(c, c, 50, 2.5f), Color.Lerp(main, Color.White, 0.6f))
            .Fill(Arc(c, c, 34, 200, 140, 4), second)
            .Fill(Arc(c, c, 34, 20, 140, 4), second);
    });
}
