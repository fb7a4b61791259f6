/*
 * Builds the parts of the garage screen that show the car's state and hands each live one to the
 * GaraUIManager by filling its fields. Build runs four steps: the stat panel, the card counters
 * and the burst become children of the given root, while the red dot hangs on the manager's own
 * upgrade button. The code here only makes and places nodes with starting values such as "0" and
 * "+0"; later changes go through the references stored on the manager. That button must therefore
 * be set on the manager before Build runs, or the dot is left out. Graphics made here have their
 * raycast target turned off, texts through NoHits.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// The stat panel beside the car (name, stars, three stats with bars and their upgrade badges)
/// at the top-left below the top bar, the card counters at the top-right, the red dot on the
/// upgrade tab button and the upgrade burst over the car. None of it takes input, so drags over
/// it still turn the view.
/// </summary>
public static class PreviewPanelBuilder
{
    /// <summary>The panel's box from the screen's top-left corner (canvas units).</summary>
    public static readonly Vector2 PanelPosition = new(30, -262);
    /// <summary>
    /// The width feeds the name, value, bar and badge offsets, but the stat rows use fixed heights.
    /// The last row starts at -298 and its bar ends 62 lower, at -360, which leaves 18 units above
    /// the bottom edge at -378; a fourth row needs a taller panel.
    /// </summary>
    public static readonly Vector2 PanelSize = new(450, 378);

    /// <summary>Where the car shows on the canvas (from the top centre): the burst's centre.</summary>
    public static readonly Vector2 CarCentre = new(0, -640);

    private static readonly Color Bar = Color.FromHex("#FFB43A");
    private static readonly Color BadgeFace = Color.FromHex("#2FBF5B");

    /// <summary>
    /// Call once per garage: a second call would add another set of nodes and point the manager's
    /// fields at the new ones.
    /// </summary>
    public static void Build(Transform root, GaraUIManager gara)
    {
        BuildStatPanel(root, gara);
        BuildCardCounters(root, gara);
        BuildRedDot(gara);
        BuildBurst(root, gara);
    }

    private static void BuildStatPanel(Transform root, GaraUIManager gara)
    {
        var topLeft = new Vector2(0, 1);
        var panel = UiSkin.Sliced(root, "StatPanel", UiSkin.PanelDeep.WithAlpha(0.78f), Icons.Panel, 0.7f);
        panel.Rect.Place(topLeft, PanelPosition, PanelSize, topLeft);
        panel.RaycastTarget = false;
        var p = panel.Transform;

        gara.namecartxt = NoHits(UiSkin.Label(p, "Name", "", 50, Color.FromHex("#FFE7B3"), TextAnchor.MiddleLeft));
        gara.namecartxt.GameObject.Rect().Place(topLeft, new Vector2(26, -16), new Vector2(PanelSize.X - 40, 64), topLeft);

        var stars = UiBuild.Node("Stars", p);
        stars.Rect().Place(topLeft, new Vector2(24, -86), new Vector2(180, 48), topLeft);
        // The array order is the left-to-right order, and UIStar receives this same array. Centres
        // fall at x 24, 76 and 128, so stars 46 wide stand 6 apart.
        var images = new UiImage[3];
        for (var i = 0; i < images.Length; i++)
        {
            images[i] = UiBuild.Image(stars.Transform, $"Star {i}", Color.White, GarageIcons.StarOff);
            images[i].RaycastTarget = false;
            images[i].Rect.Place(new Vector2(0, 0.5f), new Vector2(24 + i * 52, 0), new Vector2(46, 46));
        }
        gara.uiStar = stars.AddComponent(new UIStar { star = images, on = GarageIcons.StarOn, off = GarageIcons.StarOff });

        (gara.txtHanding, gara.sliderBarHanding, gara.objAddHandling, gara.txtAddHandling) = StatRow(p, "Handling", "HANDLING", GarageIcons.Handling, -150);
        (gara.txtSpeed, gara.sliderBarSpeed, gara.objAddSpeed, gara.txtAddSpeed) = StatRow(p, "Speed", "SPEED", GarageIcons.Speed, -224);
        (gara.txtAcceleration, gara.sliderBarAcceleration, gara.objAddAcc, gara.txtAddAcc) = StatRow(p, "Acceleration", "ACCELERATION", GarageIcons.Acceleration, -298);
    }

    /// <summary>One stat: symbol, label and value on a line, the bar below, the badge past the panel's right edge.</summary>
    private static (ShadowedText Value, UiSlider Bar, SceneObject Badge, ShadowedText BadgeText) StatRow(Transform panel, string name, string label, Sprite icon, float y)
    {
        // y is the row's top line, measured down from the panel's top edge and so negative; the
        // other parts of the row are offset from it. Rows are 74 apart, and one takes 62 down to
        // the bar's lower edge.
        var topLeft = new Vector2(0, 1);
        var glyph = UiBuild.Image(panel, name + "Icon", Color.White, icon);
        glyph.RaycastTarget = false;
        glyph.Rect.Place(topLeft, new Vector2(22, y + 4), new Vector2(44, 44), topLeft);
        NoHits(UiSkin.Label(panel, name + "Label", label, 30, UiSkin.Muted, TextAnchor.MiddleLeft))
            .GameObject.Rect().Place(topLeft, new Vector2(76, y), new Vector2(250, 40), topLeft);
        var value = NoHits(UiSkin.Label(panel, name + "Value", "0", 38, Color.White, TextAnchor.MiddleRight));
        // With a panel 450 wide the value runs from x 274 to 424, and the bar from 76 to 424, so
        // their right ends line up.
        value.GameObject.Rect().Place(topLeft, new Vector2(PanelSize.X - 176, y + 2), new Vector2(150, 44), topLeft);

        var bar = UiBuild.Node(name + "Bar", panel);
        bar.Rect().Place(topLeft, new Vector2(76, y - 46), new Vector2(PanelSize.X - 102, 16), topLeft);
        UiBuild.Image(bar.Transform, "Track", UiSkin.PanelInset, Art.RoundedRect).Stretch().RaycastTarget = false;
        var fill = UiBuild.Image(bar.Transform, "Fill", Bar, Art.RoundedRect);
        fill.RaycastTarget = false;
        fill.Stretch();
        // The slider drives the fill's rect, so the fill is a separate child from the track, made
        // after it to lie on top.
        var slider = bar.AddComponent(new UiSlider { FillRect = fill.Rect });

        var badge = UiSkin.Sliced(panel, name + "Add", BadgeFace, Icons.ButtonFace, 0.6f);
        badge.RaycastTarget = false;
        // Starts at x 460, 10 beyond the panel's edge, though it is the panel's child: it moves
        // and hides with the panel, and clipping the panel would cut it off.
        badge.Rect.Place(topLeft, new Vector2(PanelSize.X + 10, y - 4), new Vector2(104, 52), topLeft);
        var text = NoHits(UiSkin.Label(badge.Transform, "Text", "+0", 34, Color.White));
        text.GameObject.Rect().Place(UiBuild.Center, new Vector2(0, 2), new Vector2(100, 48));
        badge.GameObject.SetActive(false);
        // Value and BadgeText have the same type, so swapping them here or in the caller's tuple
        // would still compile.
        return (value, slider, badge.GameObject, text);
    }

    private static void BuildCardCounters(Transform root, GaraUIManager gara)
    {
        var topRight = new Vector2(1, 1);
        var panel = UiBuild.Node("CardCurrency", root, active: false);
        // Three rows of 84: each chip is 74 high, which leaves a gap of 10.
        panel.Rect().Place(topRight, new Vector2(-30, -280), new Vector2(230, 3 * 84), topRight);
        gara.objCardCurrency = panel;
        gara.txtCardClutch = CardChip(panel.Transform, "Clutch", Icons.Clutch, 0);
        gara.txtCardPiston = CardChip(panel.Transform, "Piston", Icons.Piston, 1);
        gara.txtCardLeafSpring = CardChip(panel.Transform, "LeafSpring", Icons.LeafSpring, 2);
    }

    private static ShadowedText CardChip(Transform panel, string name, Sprite icon, int row)
    {
        var top = new Vector2(0.5f, 1);
        var chip = UiSkin.Sliced(panel, name, UiSkin.PanelFace.WithAlpha(0.9f), Icons.Panel, 0.6f);
        chip.RaycastTarget = false;
        chip.Rect.Place(top, new Vector2(0, -row * 84), new Vector2(230, 74), top);
        var image = UiBuild.Image(chip.Transform, "Icon", Color.White, icon);
        image.RaycastTarget = false;
        image.Rect.Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(70, 70));
        var count = NoHits(UiSkin.Label(chip.Transform, "Count", "0", 40, Color.White, TextAnchor.MiddleRight));
        count.GameObject.Rect().Place(new Vector2(1, 0.5f), new Vector2(-76, 2), new Vector2(120, 56));
        return count;
    }

    private static void BuildRedDot(GaraUIManager gara)
    {
        // Without an upgrade button, objNotiUpgrade is left as it was, so code that uses it must
        // allow for that.
        if (gara.objUpgrade is not { } button) return;
        var dot = UiBuild.Image(button.Transform, "NotiUpgrade", Color.White, GarageIcons.Dot, active: false);
        dot.RaycastTarget = false;
        // The centre sits 14 inside the button's corner and the dot's half-size is 24, so it
        // sticks out by 10.
        dot.Rect.Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(48, 48));
        gara.objNotiUpgrade = dot.GameObject;
    }

    private static void BuildBurst(Transform root, GaraUIManager gara)
    {
        var node = UiBuild.Node("UpgradeBurst", root);
        // The node is only a centre point; its size does not bound the effect. The ring reaches
        // 260 from it, between the sparks' distances of 200 and 380.
        node.Rect().Place(UiBuild.Top, CarCentre, new Vector2(10, 10));
        var ring = UiBuild.Image(node.Transform, "Ring", Color.FromHex("#FFE7B3"), Icons.Glow, active: false);
        ring.RaycastTarget = false;
        ring.Rect.Place(UiBuild.Center, Vector2.Zero, new Vector2(520, 520));
        var sparks = node.AddComponent(new UiSpriteBurst
        {
            Sprite = GarageIcons.Spark,
            Color = Color.FromHex("#FFE9A8"),
            Count = 16,
            ParticleSize = new Vector2(56, 56),
            Duration = 0.85f,
            MinDistance = 200f,
            MaxDistance = 380f,
            StartScale = 1.2f,
            EndScale = 0.3f,
        });
        gara.particleUpgrade = node.AddComponent(new UpgradeBurst { ring = ring, sparks = sparks });
    }

    /// <summary>A label that never takes the pointer.</summary>
    private static ShadowedText NoHits(ShadowedText text)
    {
        // The label draws as two texts, and either could catch a drag, so both are switched off.
        text.Main.RaycastTarget = false;
        text.Shade.RaycastTarget = false;
        return text;
    }
}
