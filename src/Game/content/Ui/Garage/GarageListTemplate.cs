using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// The parts every garage list is made of: the panel with its scroll view filling the tab area,
/// the rarity sections with their headers, and the cell (a picture over the name, the stars and a
/// price strip, with the lock, tick and upgrade marks).
/// </summary>
internal static class GarageListTemplate
{
    /// <summary>The cell's size; three to a row fill the 1080-wide tab area.</summary>
    public static readonly Vector2 CellSize = new(320, 350);

    public static readonly Color CommonColor = Color.FromHex("#A9BCE3");
    public static readonly Color RareColor = Color.FromHex("#4FC3F7");
    public static readonly Color EpicColor = Color.FromHex("#E0A2F0");

    /// <summary>What <see cref="Panel"/> made.</summary>
    public readonly record struct PanelParts(SceneObject Root, CanvasGroup Group, Animator Animator, UiRect ScrollArea, UiScrollView Scroll, UiRect Viewport, UiRect Content);

    /// <summary>
    /// An inactive panel stretched over <paramref name="area"/>: a dark backing, a scroll view
    /// stretched with no margin (the garage shrinks it for a banner) and inside it a clipped
    /// viewport and a content box hanging from its top.
    /// </summary>
    public static PanelParts Panel(Transform area, string name)
    {
        var root = UiBuild.Node(name, area, active: false);
        root.Rect().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var animator = root.AddComponent(new Animator { States = GarageAnims.Panel, UpdateMode = AnimatorUpdateMode.UnscaledTime });

        var backing = UiSkin.Sliced(root.Transform, "Backing", UiSkin.PanelDeep.WithAlpha(0.94f), Icons.Panel, 0.9f).Stretch();
        backing.Rect.SizeDelta = new Vector2(-16, 0);
        backing.RaycastTarget = false;

        var scrollObj = UiBuild.Node("Scroll", root.Transform);
        var scrollArea = scrollObj.Rect().Stretch();
        scrollArea.Pivot = new Vector2(0.5f, 1f);
        // Catches drags that start between the cells.
        scrollObj.AddComponent(new UiImage { Color = Color.Clear });

        var viewportObj = UiBuild.Node("Viewport", scrollObj.Transform);
        var viewport = viewportObj.Rect().Stretch();
        viewport.SizeDelta = new Vector2(-24, -20);

        var contentObj = UiBuild.Node("Content", viewportObj.Transform);
        var content = contentObj.Rect();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 10);
        content.AnchoredPosition = Vector2.Zero;

        var scroll = scrollObj.AddComponent(new UiScrollView { Content = content, Horizontal = false, Vertical = true, Movement = ScrollMovement.Elastic });
        scroll.Viewport = viewport;
        return new PanelParts(root, group, animator, scrollArea, scroll, viewport, content);
    }

    /// <summary>A section of the content with a header band: the title, a coloured rule and, for a rarity, its stars.</summary>
    public static UiRect Section(UiRect content, string name, string title, Color color, int stars)
    {
        var section = UiBuild.Node(name, content.Transform);
        var rect = section.Rect();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        if (title.Length == 0) return rect;

        var header = UiBuild.Node("Header", section.Transform);
        var h = header.Rect();
        h.AnchorMin = new Vector2(0, 1);
        h.AnchorMax = new Vector2(1, 1);
        h.Pivot = new Vector2(0.5f, 1);
        h.SizeDelta = new Vector2(-60, 64);
        h.AnchoredPosition = new Vector2(0, -4);
        var label = UiSkin.Label(header.Transform, "Title", title, 44, color, TextAnchor.MiddleLeft);
        label.Stretch();
        if (stars > 0)
        {
            // The rarity's stars lead the title.
            label.GameObject.Rect().SizeDelta = new Vector2(-140, 0);
            label.GameObject.Rect().AnchoredPosition = new Vector2(70, 0);
            var back = UiBuild.Image(header.Transform, "Stars", Color.White, GarageListArt.StarsEmpty);
            back.RaycastTarget = false;
            var r = back.Rect;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 0.5f);
            r.Pivot = new Vector2(0, 0.5f);
            r.SizeDelta = new Vector2(120, 40);
            r.AnchoredPosition = new Vector2(0, 2);
            var fill = UiBuild.Image(back.Transform, "Fill", Color.White, GarageListArt.Stars);
            fill.Type = ImageType.Filled;
            fill.FillAmount = stars / 3f;
            fill.RaycastTarget = false;
            fill.Stretch();
        }
        var rule = UiBuild.Image(header.Transform, "Rule", color.WithAlpha(0.45f), Art.RoundedRect);
        rule.RaycastTarget = false;
        var rr = rule.Rect;
        rr.AnchorMin = new Vector2(0, 0);
        rr.AnchorMax = new Vector2(1, 0);
        rr.Pivot = new Vector2(0.5f, 0);
        rr.SizeDelta = new Vector2(0, 4);
        rr.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>The three rarity sections of a list, in order.</summary>
    public static (UiRect Common, UiRect Rare, UiRect Epic) RaritySections(UiRect content) => (
        Section(content, "Common", "COMMON", CommonColor, 1),
        Section(content, "Rare", "RARE", RareColor, 2),
        Section(content, "Epic", "EPIC", EpicColor, 3));

    /// <summary>A price strip of a cell: a dark inset, the tapped face (off until a tap; it is the buy button), the goods icon and the price.</summary>
    public readonly record struct PriceParts(SceneObject Root, UiImage Face, UiButton Button, ShadowedText Text);

    /// <summary>What <see cref="Cell"/> made.</summary>
    public readonly record struct CellParts(
        SceneObject Root, UiRect Rect, CanvasGroup Cull, UiButton Body, UiImage Background, UiImage Picture, ShadowedText Name, UiImage Stars,
        SceneObject Lock, SceneObject Select, SceneObject Noti, PriceParts Cash, PriceParts Ads, ShadowedText Notice, SceneObject NoticeBlock);

    /// <summary>Where the price strip sits: its centre above the cell's bottom edge, and its size.</summary>
    private static readonly Vector2 StripCentre = new(0, 48);
    private static readonly Vector2 StripSize = new(286, 76);

    /// <summary>
    /// A cell under <paramref name="parent"/> (the list places it): the body is the cell's own
    /// button; the cash and ads strips carry the buy buttons "BuyCash" and "BuyAds", whose faces
    /// start off so a first tap there goes to the body.
    /// </summary>
    public static CellParts Cell(Transform? parent, string name)
    {
        var root = new SceneObject(name, parent);
        var rect = root.AddComponent(new UiRect { SizeDelta = CellSize });
        var bg = root.AddComponent(new UiImage { Color = Color.White, Sprite = GarageListArt.CellNotOwned, Type = ImageType.Sliced, Border = new Vector4(Icons.PanelBorder), BorderScale = 0.9f });
        var body = root.AddComponent(new UiButton { PressedScale = 0.97f });
        var cull = root.AddComponent<CanvasGroup>();

        var picture = UiBuild.Image(root.Transform, "Picture", Color.White, GarageListArt.CarPlaceholder);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.Place(UiBuild.Top, new Vector2(0, -108), new Vector2(290, 170));

        var lockMark = UiBuild.Image(root.Transform, "Lock", Color.White, GarageListArt.Lock);
        lockMark.RaycastTarget = false;
        lockMark.Place(UiBuild.Top, new Vector2(0, -108), new Vector2(96, 96));

        var select = UiBuild.Image(root.Transform, "Selected", Color.White, GarageListArt.Tick);
        select.RaycastTarget = false;
        select.Place(new Vector2(1, 1), new Vector2(-38, -38), new Vector2(66, 66));

        var noti = UiBuild.Image(root.Transform, "UpgradeBadge", Color.White, GarageListArt.UpgradeBadge);
        noti.RaycastTarget = false;
        noti.Place(new Vector2(0, 1), new Vector2(38, -38), new Vector2(62, 62));

        var title = UiSkin.Label(root.Transform, "Name", "", 34, Color.White);
        title.Place(UiBuild.Top, new Vector2(0, -214), new Vector2(300, 48));
        title.Main.Wrap = false;
        title.Shade.Wrap = false;

        var starsBack = UiBuild.Image(root.Transform, "StarsBack", Color.White, GarageListArt.StarsEmpty);
        starsBack.RaycastTarget = false;
        starsBack.Place(UiBuild.Top, new Vector2(0, -256), new Vector2(114, 38));
        var stars = UiBuild.Image(starsBack.Transform, "Stars", Color.White, GarageListArt.Stars);
        stars.RaycastTarget = false;
        stars.Type = ImageType.Filled;
        stars.FillMethod = FillMethod.Horizontal;
        stars.Stretch();

        var cash = Price(root.Transform, "CashPrice", "BuyCash", Icons.Cash);
        var ads = Price(root.Transform, "AdsPrice", "BuyAds", GarageListArt.Ad);

        var noticeBlock = UiBuild.Node("Notice", root.Transform);
        noticeBlock.Rect().Place(UiBuild.Bottom, StripCentre, StripSize);
        var notice = UiSkin.Label(noticeBlock.Transform, "Text", "", 34, Color.FromHex("#FFE7A8"));
        notice.Stretch();
        notice.Main.Wrap = false;
        notice.Shade.Wrap = false;

        return new CellParts(root, rect, cull, body, bg, picture, title, stars, lockMark.GameObject, select.GameObject, noti.GameObject,
            cash, ads, notice, noticeBlock);
    }

    private static PriceParts Price(Transform cell, string name, string buttonName, Sprite icon)
    {
        var block = UiBuild.Node(name, cell);
        block.Rect().Place(UiBuild.Bottom, StripCentre, StripSize);
        var strip = UiSkin.Sliced(block.Transform, "Strip", Color.White, GarageListArt.PriceStrip, 0.7f).Stretch();
        strip.RaycastTarget = false;

        var face = UiSkin.Sliced(block.Transform, buttonName, Color.White, GarageListArt.PriceReady, 0.7f).Stretch();
        face.Enabled = false;
        var button = face.GameObject.AddComponent(new UiButton { PressedScale = UiSkin.PressedScale });

        var iconImage = UiBuild.Image(block.Transform, "Icon", Color.White, icon);
        iconImage.RaycastTarget = false;
        iconImage.Place(new Vector2(0, 0.5f), new Vector2(44, 2), new Vector2(54, 54));

        var text = UiSkin.Label(block.Transform, "Price", "", 40, Color.White);
        text.Place(UiBuild.Center, new Vector2(24, 2), new Vector2(210, 70));
        text.Main.Wrap = false;
        text.Shade.Wrap = false;
        return new PriceParts(block, face, button, text);
    }

    /// <summary>A small round "?" button and the help card it shows over the list; a tap on the card closes it.</summary>
    public static (UiButton Button, Transform Card, UiButton CardButton) Help(Transform panel, string text)
    {
        // Above the panel's top-left corner, clear of the cells and of the buttons over the car.
        var button = UiSkin.Button(panel, "Help", "?", UiSkin.Info, new Vector2(0, 1), new Vector2(64, 62), new Vector2(80, 80), 50);
        var card = UiSkin.Sliced(panel, "HelpCard", UiSkin.PanelFace, Icons.Panel, 0.9f);
        card.Place(UiBuild.Center, new Vector2(0, 40), new Vector2(860, 360));
        UiSkin.Label(card.Transform, "Text", text, 40, Color.White).Place(UiBuild.Center, Vector2.Zero, new Vector2(780, 320));
        var cardButton = card.GameObject.AddComponent(new UiButton { PressedScale = 1f });
        card.GameObject.SetActive(false);
        return (button, card.Transform, cardButton);
    }
}
