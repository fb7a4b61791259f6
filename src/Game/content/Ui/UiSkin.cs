/*
 * Holds the shared colours and the static builders from which the UI templates compose their
 * panels, buttons and texts. Sliced is the common base: Panel layers three sliced images, while
 * Button and IconButton each attach a UiButton to one. Captions go through Label, which pairs two
 * texts. The builders keep no state between calls, but the order in which they create children
 * matters, because later siblings draw over earlier ones.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>The interface's palette and the builders of its panels, buttons and labels.</summary>
public static class UiSkin
{
    public static readonly Color PanelDeep = Color.FromHex("#17213F");
    public static readonly Color PanelFace = Color.FromHex("#24345F");
    public static readonly Color PanelInset = Color.FromHex("#101831");
    public static readonly Color Accent = Color.FromHex("#FF8A1F");
    public static readonly Color Action = Color.FromHex("#2FBF5B");
    public static readonly Color Info = Color.FromHex("#2E8BFF");
    public static readonly Color Danger = Color.FromHex("#E5484D");
    public static readonly Color Muted = Color.FromHex("#98A6C8");
    public static readonly Color TextLight = Color.White;
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);

    /// <summary>How far a held button shrinks.</summary>
    public const float PressedScale = 0.92f;

    /// <summary>A sliced rounded image: corners stay round whatever the box's size.</summary>
    public static UiImage Sliced(Transform parent, string name, Color color, Sprite sprite, float corner = 1f)
    {
        var img = UiBuild.Image(parent, name, color, sprite);
        img.Type = ImageType.Sliced;
        // The same border is used on all four sides whatever the sprite, so a sprite passed here
        // has to be drawn with corners that fit Icons.PanelBorder.
        img.Border = new Vector4(Icons.PanelBorder);
        img.BorderScale = corner;
        return img;
    }

    /// <summary>A panel with a soft shadow below it, a face and a faint top rim.</summary>
    public static UiImage Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? face = null)
    {
        var root = UiBuild.Node(name, parent);
        root.Rect().Place(anchor, position, size);
        var shadow = Sliced(root.Transform, "Shadow", new Color(0, 0, 0, 0.55f), Icons.Shadow, 1.4f);
        shadow.RaycastTarget = false;
        shadow.Stretch();
        // The shadow reaches 20 units past each side and is then lowered by 14, so it shows 34
        // units below the panel but only 6 above.
        shadow.Rect.SizeDelta = new Vector2(40, 40);
        shadow.Rect.AnchoredPosition = new Vector2(0, -14);
        var rim = Sliced(root.Transform, "Rim", Color.FromHex("#3C5494"), Icons.Panel).Stretch();
        var body = Sliced(root.Transform, "Face", face ?? PanelFace, Icons.Panel).Stretch();
        // The face is inset by 4 units per side and lowered by 3, which leaves 7 units of rim at
        // the top, 4 at the sides and 1 at the bottom.
        body.Rect.SizeDelta = new Vector2(-8, -8);
        body.Rect.AnchoredPosition = new Vector2(0, -3);
        rim.RaycastTarget = true;
        // The rim is returned, not the node that holds all three layers. Moving it would leave
        // shadow and face behind, and children added to it would be covered by the face, so
        // content belongs under the parent.
        return rim;
    }

    /// <summary>A raised button with a label; it shrinks while held.</summary>
    public static UiButton Button(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize = 54, Sprite? icon = null)
    {
        var face = Sliced(parent, name, color, Icons.ButtonFace, 0.9f);
        face.Place(anchor, position, size);
        var button = face.GameObject.AddComponent(new UiButton { PressedScale = PressedScale });
        if (icon != null)
        {
            // The icon takes 62% of the height, capped at 96. For a 320 by 140 button it is 86.8
            // wide and spans 26 to 112.8 from the left; the label is 193.2 wide and spans 116.8 to
            // 310.
            var iconSize = MathF.Min(size.Y * 0.62f, 96);
            UiBuild.Image(face.Transform, "Icon", Color.White, icon)
                .Place(new Vector2(0, 0.5f), new Vector2(26 + iconSize / 2, 4), new Vector2(iconSize, iconSize));
            Label(face.Transform, "Label", label, fontSize, Color.White)
                .Place(UiBuild.Center, new Vector2(iconSize / 2 + 10, 4), new Vector2(size.X - iconSize - 40, size.Y));
        }
        else if (label.Length > 0)
        {
            Label(face.Transform, "Label", label, fontSize, Color.White)
                .Place(UiBuild.Center, new Vector2(0, 4), size);
        }
        return button;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static UiButton IconButton(Transform parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        // The corner scale grows with the button to keep its shape: 1.4 at size 96, 2.8 at 192.
        var face = Sliced(parent, name, color, Icons.ButtonFace, size / 96f * 1.4f);
        face.Place(anchor, position, new Vector2(size, size));
        var button = face.GameObject.AddComponent(new UiButton { PressedScale = PressedScale });
        UiBuild.Image(face.Transform, "Icon", Color.White, icon)
            .Place(UiBuild.Center, new Vector2(0, 3), new Vector2(size * 0.6f, size * 0.6f));
        return button;
    }

    /// <summary>A text with a dark copy under it, so it reads over any background.</summary>
    public static ShadowedText Label(Transform parent, string name, string text, float size, Color color,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var node = UiBuild.Node(name, parent);
        // The dark copy is created first so that it lies under the main text. Its drop is a
        // sixteenth of the font size but at least 2, so size 64 gives 4 and sizes up to 32 give 2.
        var shade = UiBuild.Text(node.Transform, "Shade", text, size, new Color(0, 0, 0, 0.45f), align).Stretch();
        shade.Rect.AnchoredPosition = new Vector2(0, -MathF.Max(2, size / 16));
        var main = UiBuild.Text(node.Transform, "Text", text, size, color, align).Stretch();
        return node.AddComponent(new ShadowedText { Main = main, Shade = shade });
    }
}
