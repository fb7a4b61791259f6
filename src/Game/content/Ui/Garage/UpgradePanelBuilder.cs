/*
 * Builds the upgrade panel's nodes in code and wires them to the UpgradeUI component that runs the
 * panel afterwards. Build creates the panel node, puts UpgradeUI on it and hands both to separate
 * builders for the tabs, the level slider, the normal page and the card page, which store what
 * they make in that component's fields. Both pages start their rows from RowBase, then add their
 * own texts, buttons and row component. The stat index k (0 handling, 1 speed, 2 acceleration)
 * ties names, colours, icons, positions and row components together. The animation state sets are
 * made on first use and then shared.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// The upgrade tab in the garage's tab area (1080 × 760): the two page tabs (UPGRADE, CARDS)
/// with their badges and the Next or back-to-cars button in the top row; below it the level
/// slider of the normal page with its marks at 0, the half mark and the maximum; then three rows
/// per page (handling, speed, acceleration). The panel starts inactive.
/// </summary>
public static class UpgradePanelBuilder
{
    /// <summary>
    /// Shared by the rows, the slider block and the card page's captions. In an area 1080 wide, a
    /// centred row leaves 40 units free on each side. The x offsets inside the rows are fixed
    /// numbers and do not follow a change here.
    /// </summary>
    public const float Width = 1000f;
    /// <summary>
    /// RowY adds a gap of 12 to this for the step between rows, which puts the centres at -350,
    /// -494 and -638. The last row then ends at -638 - 66 = -704, inside the 760 of the area.
    /// </summary>
    public const float RowHeight = 132f;

    /// <summary>
    /// Indexed by k like StatColors, UpgradeIcons.ForStat and CardIcon, so a new order has to be
    /// made in all four. The names also become part of the row nodes' names, such as UpgradeSPEED
    /// and CardSPEED.
    /// </summary>
    private static readonly string[] StatNames = ["HANDLING", "SPEED", "ACCELERATION"];

    /// <summary>The colour of each stat's disc and level fill.</summary>
    public static readonly Color[] StatColors = [Color.FromHex("#2E8BFF"), Color.FromHex("#FF8A1F"), Color.FromHex("#B05CFF")];

    private static readonly Color Gold = Color.FromHex("#FFD54A");
    private static readonly Color Gain = Color.FromHex("#7CFF9B");

    // Row centres from the top of the area.
    private static float RowY(int k) => -350 - k * (RowHeight + 12);

    /// <summary>
    /// Returns the component with its fields filled while its node is still inactive; nothing here
    /// shows it. The garage manager is needed only to find the node that takes the preview
    /// component.
    /// </summary>
    public static UpgradeUI Build(Transform area, GaraUIManager gara)
    {
        var obj = UiBuild.Node("UpgradeUI", area, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        // Unscaled time keeps these animations at normal speed when the game's time scale is
        // lowered or zero. The slider block, the pages and the rows use the same mode.
        var anim = obj.AddComponent(new Animator { States = GarageAnims.Panel, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var ui = obj.AddComponent(new UpgradeUI { canvasGroup = group, anim = anim });
        var root = obj.Transform;

        var back = UiSkin.Panel(root, "Backdrop", UiBuild.Top, new Vector2(0, -384), new Vector2(1048, 752), UiSkin.PanelDeep.WithAlpha(0.94f));
        back.Color = back.Color.WithAlpha(0.9f);

        // These four calls only add children to root and write to fields of ui. None reads what
        // another has stored, so they do not depend on each other's results.
        BuildTabs(root, ui);
        BuildSlider(root, ui);
        BuildNormalPage(root, ui);
        BuildCardPage(root, ui);
        // The preview has to run while the home screen is up, before the garage opens, so it goes
        // on the node above the garage and not on this panel, which is still inactive then. The
        // garage must already have a parent when Build is called.
        if (UpgradePreview.FromEnvironment() is { } preview) gara.Transform.Parent!.GameObject.AddComponent(preview);
        return ui;
    }

    // Top row -------------------------------------------------------------------------------------

    private static void BuildTabs(Transform root, UpgradeUI ui)
    {
        // With centres at -325 and -55 and a width of 260, the tabs span -455 to -195 and -185 to
        // 75, which leaves 10 units between them and 130 before the button on the right begins at
        // 205.
        var (tab1, on1, off1, dot1) = Tab(root, "TabUpgrade", "UPGRADE", new Vector2(-325, -66));
        var (tab2, on2, off2, dot2) = Tab(root, "TabCards", "CARDS", new Vector2(-55, -66));
        ui.btnUpgrade1 = tab1;
        ui.btnUpgrade2 = tab2;
        (ui.toggleUpgrade1On, ui.toggleUpgrade1Off, ui.toggleUpgrade2On, ui.toggleUpgrade2Off) = (on1, off1, on2, off2);
        // The badge fields are lists, so the dots are added to them and not assigned; UpgradeUI
        // must have created both lists by now.
        ui.objNotiUpgrade1.Add(dot1);
        ui.objNotiUpgrade2.Add(dot2);

        var next = UiSkin.Button(root, "Next", "NEXT", UiSkin.Accent, UiBuild.Top, new Vector2(345, -66), new Vector2(280, 96), 46);
        ui.btnNext = next;
        ui.objNext = next.GameObject;
        // Next and CARS have the same position and size, so only one of them may be active at a
        // time. Next starts hidden and CARS visible; ui gets both objects to switch between them.
        next.GameObject.SetActive(false);
        AutoplayHints.MarkForward(next);

        var backToCars = UiSkin.Button(root, "BackToCars", "CARS", UiSkin.Info, UiBuild.Top, new Vector2(345, -66), new Vector2(280, 96), 44, Icons.Car);
        ui.btnBacktoGara = backToCars;
        ui.objBacktoGara = backToCars.GameObject;
    }

    /// <summary>A page tab: a lit and an unlit face over one button, and a badge at its corner.</summary>
    private static (UiButton Button, SceneObject On, SceneObject Off, SceneObject Badge) Tab(Transform root, string name, string label, Vector2 at)
    {
        var size = new Vector2(260, 96);
        var node = UiBuild.Node(name, root);
        node.Rect().Place(UiBuild.Top, at, size);
        // A fully transparent image over the whole tab gives the button a hit area of its own. The
        // two faces turn their raycasts off, so presses do not depend on which of them is lit.
        node.AddComponent(new UiImage { Color = Color.White.WithAlpha(0f) });
        var button = node.AddComponent(new UiButton { PressedScale = UiSkin.PressedScale });

        // Both faces are built active and lie exactly over each other. The tab does not choose
        // between them; the caller gets both objects and must leave just one visible.
        var off = UiSkin.Sliced(node.Transform, "Off", UiSkin.PanelFace, Icons.ButtonFace, 0.9f).Stretch();
        off.RaycastTarget = false;
        UiSkin.Label(off.Transform, "Label", label, 42, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, 4), size);
        var on = UiSkin.Sliced(node.Transform, "On", UiSkin.Accent, Icons.ButtonFace, 0.9f).Stretch();
        on.RaycastTarget = false;
        UiSkin.Label(on.Transform, "Label", label, 44, Color.White).Place(UiBuild.Center, new Vector2(0, 4), size);

        // Anchored to the top right corner with its centre 14 units in and 12 down. At a radius of
        // 20 it sticks out 6 units to the right and 8 above the tab.
        var badge = UiBuild.Image(node.Transform, "Badge", UiSkin.Danger, Art.Disc).Place(new Vector2(1, 1), new Vector2(-14, -12), new Vector2(40, 40));
        badge.RaycastTarget = false;
        UiBuild.Image(badge.Transform, "Rim", Color.White, Art.Disc).Place(UiBuild.Center, Vector2.Zero, new Vector2(16, 16)).RaycastTarget = false;
        badge.GameObject.SetActive(false);
        return (button, on.GameObject, off.GameObject, badge.GameObject);
    }

    // Level slider --------------------------------------------------------------------------------

    private static void BuildSlider(Transform root, UpgradeUI ui)
    {
        // The block hangs on the panel root and not on the normal page, so switching pages does
        // not hide it. It spans -121 to -271, the same band as the card page's two captions, and
        // therefore has to be hidden through its own animator while the cards are shown.
        var block = UiBuild.Node("SliderBlock", root);
        block.Rect().Place(UiBuild.Top, new Vector2(0, -196), new Vector2(Width, 150));
        // The clips in SlideStates animate alpha at the empty path, meaning this node itself, so
        // the group that carries the alpha has to be here beside the animator.
        block.AddComponent<CanvasGroup>();
        ui.animSlide = block.AddComponent(new Animator { States = SlideStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var t = block.Transform;

        // Positions are centres, so a left-aligned label that starts at the block's left edge
        // needs an x of half its width: 150 for 300. The hint on the right does the same with -240
        // for 480.
        UiSkin.Label(t, "Caption", "CAR LEVEL", 38, UiSkin.Muted, TextAnchor.MiddleLeft).Place(new Vector2(0, 1), new Vector2(150, -26), new Vector2(300, 52));
        ui.txtCurLevel = UiSkin.Label(t, "Current", "0", 46, Gold, TextAnchor.MiddleLeft).Place(new Vector2(0, 1), new Vector2(355, -26), new Vector2(160, 56));
        var spinner = UiBuild.Image(t, "Spinner", Gold, Icons.Gear).Place(new Vector2(0, 1), new Vector2(470, -26), new Vector2(46, 46));
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<LoopRotation>();
        // The gear would turn from the start because of LoopRotation, so it stays hidden until ui
        // activates it through tweenRotateIcon.
        spinner.GameObject.SetActive(false);
        ui.tweenRotateIcon = spinner.GameObject;
        UiSkin.Label(t, "Hint", "A NEW BODY AT EACH MARK", 28, UiSkin.Muted, TextAnchor.MiddleRight).Place(new Vector2(1, 1), new Vector2(-240, -26), new Vector2(480, 52));

        var bar = UiBuild.Node("Slider", t);
        // The bar is 880 wide, 60 short of the block on each side. The end marks are centred on
        // its ends and 160 wide, so their labels reach 20 units past the block but stay within the
        // 1080 of the area.
        bar.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -74), new Vector2(Width - 120, 30));
        var track = UiSkin.Sliced(bar.Transform, "Track", UiSkin.PanelInset, Icons.Panel, 0.4f).Stretch();
        track.RaycastTarget = false;
        var fill = UiSkin.Sliced(bar.Transform, "Fill", Gold, Icons.Panel, 0.4f).Stretch();
        fill.RaycastTarget = false;
        // The slider drives the fill through its rect. The rows' level bars work differently:
        // there the image's FillAmount is set and the rect stays as it is.
        ui.sliderUpgrade = bar.AddComponent(new UiSlider { FillRect = fill.Rect });

        ui.txtStartLevel = Mark(bar.Transform, "Start", 0f, "LEVEL 1", out _);
        // Only the middle mark passes its rect on, as midMark, which lets ui move it away from 0.5
        // when the half mark is not at the middle of the track. The end marks discard theirs
        // because they stay at 0 and 1.
        ui.txtMidLevel = Mark(bar.Transform, "Mid", 0.5f, "LEVEL 2", out var mid);
        ui.midMark = mid;
        ui.txtEndLevel = Mark(bar.Transform, "End", 1f, "LEVEL 3", out _);
    }

    /// <summary>A mark on the slider at <paramref name="x"/> of its track: a knob, the level sum under it and the body level it brings.</summary>
    private static ShadowedText Mark(Transform bar, string name, float x, string caption, out UiRect rect)
    {
        var node = UiBuild.Node(name, bar);
        rect = node.Rect();
        // Equal anchors pin the mark to a fraction of the bar, so it stays in place if the bar's
        // width changes; at 880 wide, 0.5 lies 440 from the left. They also make SizeDelta the
        // mark's actual size.
        rect.AnchorMin = rect.AnchorMax = new Vector2(x, 0.5f);
        rect.SizeDelta = new Vector2(160, 40);
        rect.AnchoredPosition = Vector2.Zero;
        var knob = UiBuild.Image(node.Transform, "Knob", Color.White, Art.Disc).Place(UiBuild.Center, Vector2.Zero, new Vector2(40, 40));
        knob.RaycastTarget = false;
        UiBuild.Image(knob.Transform, "Dot", Gold, Art.Disc).Place(UiBuild.Center, Vector2.Zero, new Vector2(24, 24)).RaycastTarget = false;
        var value = UiSkin.Label(node.Transform, "Value", "0", 34, Color.White).Place(UiBuild.Center, new Vector2(0, -42), new Vector2(160, 40));
        // Vertical room is tight here. The bar's centre is at -195 in the panel, so this caption
        // ends at -195 - 72 - 15 = -282, and the first row begins at -284. Lowering the caption or
        // raising the rows makes them overlap.
        UiSkin.Label(node.Transform, "Caption", caption, 24, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, -72), new Vector2(160, 30));
        return value;
    }

    // Pages ---------------------------------------------------------------------------------------

    private static SceneObject Page(Transform root, string name, out Animator anim)
    {
        var page = UiBuild.Node(name, root);
        // Both pages stretch over the whole panel and not just the space below the tabs, so RowY
        // and the captions can measure from the panel's top edge.
        page.Rect().Stretch();
        // The page clips fade this group's alpha; without it on the page's own node, "appear" and
        // "disappear" would have nothing to fade.
        page.AddComponent<CanvasGroup>();
        anim = page.AddComponent(new Animator { States = PageStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        return page;
    }

    private static void BuildNormalPage(Transform root, UpgradeUI ui)
    {
        var page = Page(root, "PageUpgrade", out var anim);
        ui.ObjToggleUpgrade1 = page;
        ui.animToggle1 = anim;
        var rows = new ItemUpgradeCar[3];
        // A row's place in the array equals its index field and its stat, so the rows have to stay
        // in this order.
        for (var k = 0; k < 3; k++) rows[k] = NormalRow(page.Transform, ui, k);
        ui.itemUpgradeCars = rows;
    }

    private static void BuildCardPage(Transform root, UpgradeUI ui)
    {
        var page = Page(root, "PageCards", out var anim);
        // The normal page is left active and this one is switched off, so the panel first opens on
        // the upgrades. The rows below are thus added to an inactive page.
        page.SetActive(false);
        ui.objToggleUpgrade2 = page;
        ui.animToggle2 = anim;
        UiSkin.Label(page.Transform, "Caption", "EACH CARD LEVEL ADDS +1 TO ITS STAT", 36, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -170), new Vector2(Width, 56));
        UiSkin.Label(page.Transform, "Hint", "EARN CARDS FROM REWARDS AND DAILY QUESTS", 28, UiSkin.Muted.WithAlpha(0.8f)).Place(UiBuild.Top, new Vector2(0, -222), new Vector2(Width, 44));
        var rows = new ItemUpgradeCoreUI[3];
        for (var k = 0; k < 3; k++) rows[k] = CardRow(page.Transform, ui, k);
        ui.itemUpgradeCoreUI = rows;
    }

    /// <summary>A row's plate with the stat's disc, name and level bar; returns the row node, the level fill and the level text.</summary>
    private static (SceneObject Row, UiImage Fill, ShadowedText Level) RowBase(Transform page, string name, int k)
    {
        var row = UiSkin.Sliced(page, name, UiSkin.PanelFace, Icons.Panel, 0.8f);
        // Rows are centred on the panel and all offsets inside them are taken from the row's left
        // or right edge, at half its height.
        row.Place(UiBuild.Top, new Vector2(0, RowY(k)), new Vector2(Width, RowHeight));
        var t = row.Transform;
        var disc = UiBuild.Image(t, "StatDisc", StatColors[k], Art.Disc).Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(96, 96));
        disc.RaycastTarget = false;
        UiBuild.Image(disc.Transform, "Icon", Color.White, UpgradeIcons.ForStat(k)).Place(UiBuild.Center, Vector2.Zero, new Vector2(70, 70)).RaycastTarget = false;
        UiSkin.Label(t, "Name", StatNames[k], 38, Color.White, TextAnchor.MiddleLeft).Place(new Vector2(0, 0.5f), new Vector2(290, 26), new Vector2(300, 52));

        var bar = UiBuild.Node("LevelBar", t);
        bar.Rect().Place(new Vector2(0, 0.5f), new Vector2(250, -28), new Vector2(220, 24));
        UiSkin.Sliced(bar.Transform, "Track", UiSkin.PanelInset, Icons.Panel, 0.35f).Stretch().RaycastTarget = false;
        var fill = UiBuild.Image(bar.Transform, "Fill", StatColors[k], Art.RoundedRect).Stretch();
        // A filled image keeps its full rect and draws only the FillAmount part from one side:
        // 0.25 would show 55 of the 220 units. It starts empty, and the row component sets it
        // later through imgSlide.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var level = UiSkin.Label(t, "Level", "0/0", 32, Color.White, TextAnchor.MiddleLeft).Place(new Vector2(0, 0.5f), new Vector2(420, -28), new Vector2(100, 44));
        // NormalRow and CardRow fetch this animator from the row node for their anim field, so it
        // must be added before RowBase returns.
        row.GameObject.AddComponent(new Animator { States = RowStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        return (row.GameObject, fill, level);
    }

    /// <summary>
    /// Measured from the row's right edge, so the button covers the strip from 280 to 20 units
    /// inside it. The price button, the shortage button and the MAX plate all use this place and
    /// size, and just one of them should show at a time.
    /// </summary>
    private static readonly Vector2 ButtonAt = new(-150, 0);
    private static readonly Vector2 ButtonSize = new(260, 104);

    private static ItemUpgradeCar NormalRow(Transform page, UpgradeUI ui, int k)
    {
        var (row, fill, level) = RowBase(page, "Upgrade" + StatNames[k], k);
        var t = row.Transform;
        var value = UiSkin.Label(t, "Value", "0", 54, Color.White, TextAnchor.MiddleRight).Place(new Vector2(0, 0.5f), new Vector2(540, 0), new Vector2(170, 70));
        // Centred at 675 and 90 wide, the gain ends at 720, exactly where the button begins in a
        // row 1000 wide. A longer text needs room taken from the value on its left.
        var gain = UiSkin.Label(t, "Gain", "+0", 36, Gain, TextAnchor.MiddleLeft).Place(new Vector2(0, 0.5f), new Vector2(675, 0), new Vector2(90, 50));

        var buy = UiSkin.Button(t, "Buy", "0", UiSkin.Action, new Vector2(1, 0.5f), ButtonAt, ButtonSize, 42, Icons.Cash);
        var done = DoneMark(t);
        // The price text is the label that UiSkin.Button made, so it is looked up below the
        // button. The search must include inactive objects because the whole panel is inactive
        // while it is being built.
        return row.AddComponent(new ItemUpgradeCar
        {
            index = k,
            owner = ui,
            txtValue = value,
            txtGain = gain,
            txtPrice = buy.GameObject.GetComponentInChildren<ShadowedText>(includeInactive: true),
            txtStep = level,
            imgSlide = fill,
            objButton = buy.GameObject,
            btnUpgrade = buy,
            objDone = done,
            anim = row.GetComponent<Animator>(),
        });
    }

    private static ItemUpgradeCoreUI CardRow(Transform page, UpgradeUI ui, int k)
    {
        var (row, fill, level) = RowBase(page, "Card" + StatNames[k], k);
        var t = row.Transform;
        // The same sprite goes on the row and on its shortage button, so both show the same card.
        var card = CardIcon(k);
        UiBuild.Image(t, "Card", Color.White, card).Place(new Vector2(0, 0.5f), new Vector2(585, 0), new Vector2(96, 96)).RaycastTarget = false;
        var count = UiSkin.Label(t, "Count", "0/0", 40, Color.White, TextAnchor.MiddleLeft).Place(new Vector2(0, 0.5f), new Vector2(700, 0), new Vector2(130, 56));

        var coin = UiSkin.Button(t, "BuyCash", "0", UiSkin.Action, new Vector2(1, 0.5f), ButtonAt, ButtonSize, 42, Icons.Cash);
        // Starts hidden under the same spot as the cash button. Both buttons and both texts go to
        // the row component, which can then swap them as the card count changes.
        var (shortButton, shortText) = ShortageButton(t, card);
        var done = DoneMark(t);
        return row.AddComponent(new ItemUpgradeCoreUI
        {
            index = k,
            owner = ui,
            txtLevel = level,
            txtCountCard = count,
            txtCoin = coin.GameObject.GetComponentInChildren<ShadowedText>(includeInactive: true),
            txtCoinCarBT = shortText,
            imgSlide = fill,
            objBtnCoin = coin.GameObject,
            btnCoin = coin,
            objBtnCard = shortButton.GameObject,
            btnCard = shortButton,
            objDone = done,
            anim = row.GetComponent<Animator>(),
        });
    }

    /// <summary>The card kind of stat <paramref name="k"/>: leaf spring, clutch, piston.</summary>
    public static Sprite CardIcon(int k) => k switch
    {
        0 => Icons.LeafSpring,
        1 => Icons.Clutch,
        _ => Icons.Piston,
    };

    /// <summary>The button shown instead of the price while the cards are short: what is had against what is needed.</summary>
    private static (UiButton Button, ShadowedText Count) ShortageButton(Transform row, Sprite card)
    {
        // This plate keeps its raycasts, unlike the track, the tab faces and the MAX plate,
        // because the button sits on the same node and needs it to receive presses.
        var face = UiSkin.Sliced(row, "NeedCards", Color.FromHex("#5B6B94"), Icons.ButtonFace, 0.9f);
        face.Place(new Vector2(1, 0.5f), ButtonAt, ButtonSize);
        var button = face.GameObject.AddComponent(new UiButton { PressedScale = UiSkin.PressedScale });
        UiSkin.Label(face.Transform, "Caption", "MORE CARDS", 28, Color.White).Place(UiBuild.Center, new Vector2(0, 26), new Vector2(240, 36));
        UiBuild.Image(face.Transform, "Icon", Color.White, card).Place(UiBuild.Center, new Vector2(-52, -16), new Vector2(56, 56)).RaycastTarget = false;
        var count = UiSkin.Label(face.Transform, "Count", "0/0", 38, Color.FromHex("#FFB3B3"), TextAnchor.MiddleLeft).Place(UiBuild.Center, new Vector2(30, -16), new Vector2(120, 48));
        face.GameObject.SetActive(false);
        return (button, count);
    }

    /// <summary>The done mark at a stat's maximum, where the button was.</summary>
    private static SceneObject DoneMark(Transform row)
    {
        var plate = UiSkin.Sliced(row, "Done", UiSkin.PanelInset, Icons.Panel, 0.8f);
        plate.Place(new Vector2(1, 0.5f), ButtonAt, ButtonSize);
        // The plate is only a sign and has no button, so it takes no presses.
        plate.RaycastTarget = false;
        UiSkin.Label(plate.Transform, "Label", "MAX", 50, Gold).Place(UiBuild.Center, new Vector2(0, 2), ButtonSize);
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    // Animations ----------------------------------------------------------------------------------

    private static StateSet? _page, _slide, _row;

    /// <summary>A page: "idle" shown, "appear" fades in, "disappear" fades out and then deactivates it, so a hidden page takes no presses.</summary>
    public static StateSet PageStates => _page ??= new StateSet()
        .AddState("idle", new AnimationClip("idle", 0f).Alpha("", (0f, 1f)))
        .AddState("appear", new AnimationClip("appear", 0.2f).Alpha("", (0f, 0f), (0.2f, 1f)))
        .AddState("disappear", new AnimationClip("disappear", 0.15f)
            .Alpha("", (0f, 1f), (0.15f, 0f))
            .Active("", (0f, true), (0.15f, false)));

    /// <summary>The slider block: "ShowSlide" fades it in, "HideSlide" out (it takes no presses either way).</summary>
    public static StateSet SlideStates => _slide ??= new StateSet()
        .AddState(UpgradeUI.StateShowSlide, new AnimationClip(UpgradeUI.StateShowSlide, 0.2f).Alpha("", (0f, 0f), (0.2f, 1f)))
        .AddState(UpgradeUI.StateHideSlide, new AnimationClip(UpgradeUI.StateHideSlide, 0.15f).Alpha("", (0f, 1f), (0.15f, 0f)));

    /// <summary>A row: "run" swells it briefly after a purchase.</summary>
    public static StateSet RowStates => _row ??= new StateSet()
        .AddState("idle", new AnimationClip("idle", 0f))
        .AddState(ItemUpgradeCar.StateRun, new AnimationClip(ItemUpgradeCar.StateRun, 0.3f)
            .Scale("", (0f, 1f), (0.12f, 1.04f), (0.3f, 1f)));
}
