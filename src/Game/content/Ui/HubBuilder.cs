/*
 * Assembles the game scene's UI tree in code and hands back one UIManager whose fields point at
 * the pieces. Build creates the manager before the screens, because some screen builders write
 * into it, and attaches it to the canvas once its fields are filled. Siblings are drawn in the
 * order they are added, so the sequence of calls in Build is also the stacking order. Panel and
 * Screen make the common skeleton of a menu screen, while BuildQuestToast and BuildCounter make
 * bars that slide between a shown place and a hidden one above the top edge.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content.Ui.Garage;
using NitroLanes.Game.Content.Ui.Shop;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live;
using NitroLanes.Game.Ui;
using NitroLanes.Game.Content.Ui.Live;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// Builds the interface of the game scene on one canvas, bottom to top: the screens, popup
/// layers 1 to 5, the cash counter, the tutorial layer and the input-blocking mask. Flying
/// goods icons are added last under the canvas at run time, so they pass over everything.
/// </summary>
public static class HubBuilder
{
    /// <summary>
    /// Offset from the canvas's top right corner, where BuildCounter anchors the bar. The hidden
    /// position has the same x, so the counter moves straight up and down.
    /// </summary>
    public static readonly Vector2 CounterShown = new(-230, -95);
    /// <summary>
    /// A y of 140 lifts the 104-high bar clear of the canvas: even measured to the bar's top, its
    /// lower edge would be 36 above the screen edge. A taller bar may need a larger value.
    /// </summary>
    public static readonly Vector2 CounterHidden = new(-230, 140);

    public static UIManager Build()
    {
        var canvas = UiBuild.Canvas("Canvas", sortOrder: 0);
        var root = canvas.Transform;
        // Still a loose object while the tree is built. HudBuilder and PassBuilder receive it half
        // filled, so during their calls they can rely only on fields set by earlier lines.
        var hub = new UIManager();

        var screens = UiBuild.Node("Screens", root);
        screens.Rect().Stretch();
        hub.homeUI = HomeBuilder.Build(screens.Transform);
        hub.garaUIManager = GarageBuilder.Build(screens.Transform);
        hub.uIMainGameplay = HudBuilder.Build(screens.Transform, hub);
        hub.uIEndGame = EndGameBuilder.Build(screens.Transform);
        hub.uiShop = ShopBuilder.Build(screens.Transform);
        hub.uiQuest = QuestScreenBuilder.Build(screens.Transform);
        hub.rwProcessUI = RwProcessBuilder.Build(screens.Transform);
        hub.uIMission = MissionBuilder.Build(screens.Transform);
        // The home screen's mission button opens the mission screen (its own handler only clears the badge).
        var missions = hub.uIMission;
        // Joins two screens, so it has to come after both are built. The null check skips the link
        // when the home screen has no mission button.
        hub.homeUI.btnMission?.OnClickPersistent.Add(missions.Show);
        hub.uIMasterPass = Live.PassBuilder.Build(screens.Transform, hub);
        // Screen returns the component and its root together: the component goes to the hub, and
        // the root is where DiscountScreenBuilder adds the content, over the backdrop and title
        // bar already there.
        var (discount, discountRoot) = Screen<UIDailyDiscount>(screens.Transform, "UIDailyDiscount", "Daily Discount", "#12304A", "#2FBF9B");
        DiscountScreenBuilder.Build(discount, discountRoot);
        hub.uIDailyDiscount = discount;
        hub.uIStarterPack = StarterPackBuilder.Build(screens.Transform);
        hub.notiQuestUI = BuildQuestToast(screens.Transform);
        // The back buttons of the menu screens and offers lead home; the built-in player uses them.
        // The progress screen belongs to the results sequence, which marks its own way on.
        foreach (var screen in new UIPanel[] { hub.uIMission, hub.uIMasterPass, hub.uIDailyDiscount })
            AutoplayHints.MarkForward(screen.btnBack);

        hub.transPopupLayer1 = Layer(root, "PopupLayer1");
        hub.transPopupLayer2 = Layer(root, "PopupLayer2");
        hub.transPopupLayer3 = Layer(root, "PopupLayer3");
        hub.transPopupLayer4 = Layer(root, "PopupLayer4");
        hub.transPopupLayer5 = Layer(root, "PopupLayer5");
        // Placed between layer 5 and the tutorial layer on purpose of stacking: popups pass under
        // the counter and the tutorial covers it. Moving the call changes that.
        BuildCounter(root, hub);
        hub.transPopupLayerTutorial = Layer(root, "PopupLayerTutorial");

        // Fully transparent, yet unlike the ornaments its RaycastTarget is not switched off, so
        // once activated it can catch taps for the things below it. It starts inactive, otherwise
        // the scene would open blocked.
        var mask = UiBuild.Image(root, "MaskBlock", Color.Clear, active: false).Stretch();
        hub.objMaskBlock = mask.GameObject;
        hub.cashFX = GoodsIconTemplate;
        // Attached only now, so that any code the engine runs when the component joins the canvas
        // finds the screens, layers and counter already assigned.
        canvas.AddComponent(hub);
        // A null result means no preview, and then no component is added.
        if (ModesPreview.FromEnvironment() is { } preview) canvas.AddComponent(preview);
        return hub;
    }

    /// <summary>
    /// Makes an empty node stretched over the canvas. It draws nothing itself; it only fixes the
    /// depth at which whatever is parented to it later will appear.
    /// </summary>
    private static Transform Layer(Transform root, string name)
    {
        var layer = UiBuild.Node(name, root);
        layer.Rect().Stretch();
        return layer.Transform;
    }

    /// <summary>A full-screen screen object: canvas group and a real-time animator with the screen states.</summary>
    private static (T Panel, Transform Root) Panel<T>(Transform parent, string name, bool active) where T : UIPanel, new()
    {
        var obj = UiBuild.Node(name, parent, active);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        var anim = obj.AddComponent(new Animator { States = UiAnims.Screen, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        // The group and animator are created first because the initialiser hands them to the
        // panel, which therefore has both references before it is attached.
        var panel = obj.AddComponent(new T { anim = anim, canvasGroup = group });
        return (panel, obj.Transform);
    }

    /// <summary>A hidden menu screen: a gradient backdrop, a title bar and a back button.</summary>
    private static (T Panel, Transform Root) Screen<T>(Transform parent, string name, string title, string top, string bottom) where T : UIPanel, new()
    {
        var (panel, root) = Panel<T>(parent, name, active: false);
        UiBuild.Image(root, "Backdrop", Color.White, Art.Backdrop(name, Color.FromHex(top), Color.FromHex(bottom))).Stretch();
        var bar = UiBuild.Image(root, "TitleBar", new Color(0, 0, 0, 0.35f)).Place(UiBuild.Top, new Vector2(0, -110), new Vector2(1080, 220));
        // Place pinned the bar to one point with a width of 1080. With the anchors spread to both
        // corners, SizeDelta is added to the parent's width, so x must go back to 0; leaving 1080
        // would make the bar 2160 wide on a parent of 1080.
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = new Vector2(1, 1);
        bar.Rect.SizeDelta = new Vector2(0, 220);
        UiSkin.Label(root, "Title", title.ToUpperInvariant(), 80, Color.White).Place(UiBuild.Top, new Vector2(0, -250), new Vector2(900, 120));
        // Only stored on the panel, with no click handler added here. Build relies on the field
        // when it marks the back buttons.
        panel.btnBack = UiSkin.IconButton(root, "Back", Icons.Close, UiSkin.Danger, new Vector2(0, 1), new Vector2(100, -95), 120);
        return (panel, root);
    }

    // Quest toast and cash counter -------------------------------------------------------------

    private static NotiQuestUI BuildQuestToast(Transform parent)
    {
        // The same two positions place the toast and feed its clips, so the slide starts and ends
        // where the layout says. The toast begins at the hidden one, 200 above the top edge, which
        // clears its height of 130.
        var shown = new Vector2(0, -330);
        var hidden = new Vector2(0, 200);
        var toast = UiSkin.Sliced(parent, "NotiQuestUI", UiSkin.Action, Icons.ButtonFace, 0.9f);
        toast.Place(UiBuild.Top, hidden, new Vector2(680, 130));
        // Lets taps through to the screen underneath while the toast is passing.
        toast.RaycastTarget = false;
        UiBuild.Image(toast.Transform, "Icon", Color.White, Icons.Flag).Place(new Vector2(0, 0.5f), new Vector2(80, 4), new Vector2(80, 80));
        UiSkin.Label(toast.Transform, "Text", "Quest complete!", 52, Color.White).Place(UiBuild.Center, new Vector2(50, 4), new Vector2(520, 110));
        var anim = toast.GameObject.AddComponent(new Animator { States = UiAnims.QuestToast(shown, hidden), UpdateMode = AnimatorUpdateMode.UnscaledTime });
        return toast.GameObject.AddComponent(new NotiQuestUI { anim = anim });
    }

    private static void BuildCounter(Transform root, UIManager hub)
    {
        var bar = UiSkin.Sliced(root, "CashCounter", UiSkin.PanelInset.WithAlpha(0.88f), Icons.Panel, 0.9f);
        bar.Place(new Vector2(1, 1), CounterShown, new Vector2(380, 104));
        bar.RaycastTarget = false;
        var icon = UiBuild.Image(bar.Transform, "CashIcon", Color.White, Icons.Cash).Place(new Vector2(0, 0.5f), new Vector2(18, 2), new Vector2(124, 124));
        icon.RaycastTarget = false;
        var text = UiBuild.Text(bar.Transform, "Amount", "0", 62, Color.White, TextAnchor.MiddleRight);
        text.Place(UiBuild.Center, new Vector2(30, 2), new Vector2(270, 90));
        hub.cointxt = text;
        hub.coinRec = icon.Rect;
        hub.coinTrs = icon.Transform;
        // The animator sits on the bar, so the icon and amount travel with it. Unscaled time keeps
        // the slide running even when game time is slowed or stopped.
        hub.coinAnim = bar.GameObject.AddComponent(new Animator
        {
            States = UiAnims.Counter(CounterShown, CounterHidden),
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
        });
    }

    /// <summary>One flying goods icon, at its natural size, with the seven goods pictures.</summary>
    public static readonly Prefab<GoodsFX> GoodsIconTemplate = new("GoodsFX", parent =>
    {
        var obj = UiBuild.Node("GoodsFX", parent!);
        var image = obj.AddComponent(new UiImage { Sprite = Icons.Cash, RaycastTarget = false });
        obj.Rect().Place(UiBuild.Center, Vector2.Zero, new Vector2(Icons.GoodsSize, Icons.GoodsSize));
        // A picture is identified by its place in this array, from 0 for cash to 6 for the random
        // card. Inserting or reordering entries shifts those indices.
        obj.AddComponent(new GoodsFX
        {
            image = image,
            spr = [Icons.Cash, Icons.Nitro, Icons.Shield, Icons.Clutch, Icons.Piston, Icons.LeafSpring, Icons.RandomCard],
        });
        return obj;
    });
}
