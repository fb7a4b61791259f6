using System.Globalization;
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Shop;

namespace NitroLanes.Game.Content.Ui.Shop;

/// <summary>The pieces the shop, the deal popups and the starter pack share: goods rows, price buttons, marks.</summary>
internal static class ShopArt
{
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color CellFace = Color.FromHex("#2A3C6E");
    public static readonly Color DealFace = Color.FromHex("#4A2A6E");

    public static string Number(int n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>A row of goods, each an icon over its amount, centred at <paramref name="position"/>.</summary>
    public static void GoodsRow(Transform parent, IReadOnlyList<RewardItem> items, Vector2 anchor, Vector2 position, float iconSize, float gap)
    {
        var step = iconSize + gap;
        var x0 = position.X - step * (items.Count - 1) / 2f;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var at = new Vector2(x0 + i * step, position.Y);
            var icon = UiBuild.Image(parent, "Good" + i, Color.White, Icons.ForGoods(item.Type)).Place(anchor, at + new Vector2(0, iconSize * 0.18f), new Vector2(iconSize, iconSize));
            icon.RaycastTarget = false;
            var text = item.Type == Goods.cash ? Number(item.Amount) : "x" + Number(item.Amount);
            UiSkin.Label(parent, "Amount" + i, text, iconSize * 0.36f, Color.White).Place(anchor, at - new Vector2(0, iconSize * 0.52f), new Vector2(step, iconSize * 0.42f));
        }
    }

    /// <summary>The buy button of <paramref name="pack"/>: its cash price, "WATCH AD", or "FREE".</summary>
    public static UiButton PriceButton(Transform parent, ShopPack pack, Vector2 anchor, Vector2 position, Vector2 size, float font)
    {
        return pack.PriceKind switch
        {
            PackPrice.Ad => UiSkin.Button(parent, "Buy", "WATCH AD", UiSkin.Info, anchor, position, size, font),
            PackPrice.Free => UiSkin.Button(parent, "Buy", "FREE", UiSkin.Action, anchor, position, size, font),
            _ => UiSkin.Button(parent, "Buy", Number(pack.Price), UiSkin.Action, anchor, position, size, font, Icons.Cash),
        };
    }

    /// <summary>The old price, struck through, above a price button.</summary>
    public static void WasPrice(Transform parent, ShopPack pack, Vector2 anchor, Vector2 position, float font)
    {
        if (pack.WasPrice <= pack.Price || pack.PriceKind != PackPrice.Cash) return;
        var label = UiSkin.Label(parent, "WasPrice", Number(pack.WasPrice), font, UiSkin.Muted).Place(anchor, position, new Vector2(font * 4.5f, font * 1.3f));
        var strike = UiBuild.Image(label.Transform, "Strike", Color.FromHex("#E5484D"), Art.RoundedRect).Place(UiBuild.Center, Vector2.Zero, new Vector2(font * 3.2f, MathF.Max(4, font / 9)));
        strike.RaycastTarget = false;
    }

    /// <summary>A mark shown over a taken pack or cell, in the place of its button.</summary>
    public static SceneObject Mark(Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float font)
    {
        var mark = UiSkin.Sliced(parent, "Taken", UiSkin.PanelInset.WithAlpha(0.92f), Icons.ButtonFace, 0.8f).Place(anchor, position, size);
        mark.RaycastTarget = false;
        UiSkin.Label(mark.Transform, "Text", text, font, Gold).Stretch();
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>A section node of the shop's list: a fixed height, full width, with an optional header.</summary>
    public static UiRect Section(Transform content, string name, string title, float height)
    {
        var node = UiBuild.Node(name, content);
        var rect = node.Rect();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(1020, height);
        if (title.Length > 0)
            UiSkin.Label(node.Transform, "Header", title, 50, Gold, TextAnchor.MiddleLeft).Place(new Vector2(0, 1), new Vector2(300, -36), new Vector2(560, 70));
        return rect;
    }

    /// <summary>A countdown text to midnight with a caption, and its countdown component.</summary>
    public static UiCountdown Countdown(Transform parent, string caption, Vector2 anchor, Vector2 position, float font)
    {
        var pill = UiSkin.Sliced(parent, "Countdown", UiSkin.PanelInset.WithAlpha(0.9f), Icons.Panel, 0.6f).Place(anchor, position, new Vector2(font * 11f, font * 1.6f));
        pill.RaycastTarget = false;
        UiBuild.Text(pill.Transform, "Caption", caption, font * 0.8f, UiSkin.Muted, TextAnchor.MiddleLeft).Place(new Vector2(0, 0.5f), new Vector2(font * 3.1f, 0), new Vector2(font * 5.2f, font * 1.4f));
        var time = UiBuild.Text(pill.Transform, "Time", "00:00:00", font, Color.White, TextAnchor.MiddleRight).Place(new Vector2(1, 0.5f), new Vector2(-font * 2.6f, 0), new Vector2(font * 4.6f, font * 1.4f));
        return time.GameObject.AddComponent(new UiCountdown { Text = time, Style = CountdownStyle.HoursMinutesSeconds });
    }
}
