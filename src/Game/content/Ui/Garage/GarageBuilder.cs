/*
 * Assembles the garage screen and fills a GaraUIManager with references to its parts. Build makes
 * the inactive root, then adds the top bar, the tab area with its panels, the buttons over the
 * car, the tab row and the preview panel, in an order that also decides what is drawn over what.
 * The vertical layout rests on two constants: the tab row stands at the bottom, the tab area
 * directly on it, and the car buttons are measured from the sum of both. Buttons made here are
 * only stored on the manager, except the shop button, which gets its click handler on the spot.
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
/// The garage screen over the garage set: the top bar, the stat panel, the buttons over the car,
/// the tab panels in the lower part of the screen and the row of tab buttons at the bottom. The
/// upper half stays clear so the car on its stand shows and drags there turn it.
/// </summary>
public static class GarageBuilder
{
    /// <summary>Height of the tab button row at the bottom.</summary>
    public const float TabRowHeight = 170f;

    /// <summary>Height of the tab panels' area above the tab row.</summary>
    public const float TabAreaHeight = 760f;

    /// <summary>
    /// Hands back a hidden screen: the root is created inactive and nothing here activates it.
    /// </summary>
    public static GaraUIManager Build(Transform parent)
    {
        var obj = UiBuild.Node("GaraUIManager", parent, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        var anim = obj.AddComponent(new Animator { States = GarageAnims.Screen, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        // No banner is drawn on the desktop, so the lists keep their whole height.
        var gara = obj.AddComponent(new GaraUIManager { anim = anim, canvasGroup = group, bannerHeight = 0f });
        var root = obj.Transform;
        // The same group is stored under two fields, so a change made through one is seen through
        // the other.
        gara.canvasGara = group;

        // A soft shade at the top and under the lists, so texts read over the set.
        var topShade = UiBuild.Image(root, "TopShade", new Color(0.02f, 0.03f, 0.08f, 0.55f), Icons.Fade);
        topShade.RaycastTarget = false;
        topShade.Rect.AnchorMin = new Vector2(0, 1);
        topShade.Rect.AnchorMax = new Vector2(1, 1);
        topShade.Rect.Pivot = new Vector2(0.5f, 1);
        topShade.Rect.SizeDelta = new Vector2(0, 260);
        topShade.Rect.AnchoredPosition = Vector2.Zero;
        topShade.Transform.LocalScale = new Vector3(1, -1, 1);

        BuildTopBar(root, gara);
        // The area must already hang in the tree when the panels are built, because CarListBuilder
        // may climb from it to the topmost parent. The panels all fill this one area, so they lie
        // on top of each other and are meant to be shown one at a time.
        var area = BuildTabArea(root);
        gara.carCollection = CarListBuilder.Build(area, gara);
        gara.carSkinUI = CosmeticListBuilder.BuildSkins(area, gara);
        gara.carWheelUI = CosmeticListBuilder.BuildWheels(area, gara);
        gara.neonUI = CosmeticListBuilder.BuildNeon(area, gara);
        gara.upgradeUI = UpgradePanelBuilder.Build(area, gara);
        gara.uiBuyNewCar = BuyNewCarBuilder.Build(area, gara);
        BuildCarButtons(root, gara);
        BuildTabRow(root, gara);
        // Built last, which places it after everything else on the screen in drawing order.
        PreviewPanelBuilder.Build(root, gara);
        return gara;
    }

    /// <summary>
    /// The bar has its own CanvasGroup and Animator, so its fades and its input are controlled
    /// apart from those of the whole screen.
    /// </summary>
    private static void BuildTopBar(Transform root, GaraUIManager gara)
    {
        var bar = UiBuild.Node("TopGaraUI", root);
        bar.Rect().Stretch();
        var barGroup = bar.AddComponent<CanvasGroup>();
        var barAnim = bar.AddComponent(new Animator { States = GarageAnims.TopBar, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        gara.topGaraUI = bar.AddComponent(new TopGaraUI { anim = barAnim, canvasGroup = barGroup });
        // Left of the hub's cash counter, which sits at the top right over every screen.
        UiSkin.Label(bar.Transform, "Title", "GARAGE", 72, Color.White, TextAnchor.MiddleLeft).Place(new Vector2(0, 1), new Vector2(380, -95), new Vector2(380, 110));
        gara.btnBack = UiSkin.IconButton(bar.Transform, "Back", Icons.Close, UiSkin.Danger, new Vector2(0, 1), new Vector2(100, -95), 120);
        AutoplayHints.MarkForward(gara.btnBack);
        // The caption is made from the same constant the manager holds, so the amount shown
        // follows a change to it.
        var more = UiSkin.Button(bar.Transform, "MoreCoin", "+" + GaraUIManager.MoreCoinCash, UiSkin.Action, new Vector2(1, 1),
            new Vector2(-230, -215), new Vector2(220, 84), 44, Icons.Cash);
        gara.btnMoreCoin = more;
        gara.moreRec = more.GetComponent<UiRect>();
        // The shop opens over the garage and comes back to it.
        var shop = UiSkin.IconButton(bar.Transform, "Shop", Icons.Bag, Color.FromHex("#B14BD6"), new Vector2(1, 1), new Vector2(-410, -215), 96);
        // The manager is looked up at the moment of the tap, not while building; without one the
        // tap does nothing.
        shop.OnClickPersistent.Add(static () => UIManager.Required?.OpenShopFromGara());
    }

    /// <summary>
    /// Anchored to the bottom edge over the full width, the area runs from 170 to 930 above the
    /// screen's bottom.
    /// </summary>
    private static Transform BuildTabArea(Transform root)
    {
        var area = UiBuild.Node("TabArea", root);
        var rect = area.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, TabAreaHeight);
        rect.AnchoredPosition = new Vector2(0, TabRowHeight);
        return area.Transform;
    }

    private static void BuildCarButtons(Transform root, GaraUIManager gara)
    {
        // The top of the tab area, 170 + 760 = 930. The buttons below are anchored to the bottom
        // edge, so level and try stand at 1000, the preview strip at 1130 and reset at 1260, and
        // all of them move along when either constant changes.
        var above = TabRowHeight + TabAreaHeight;
        gara.btnReset = UiSkin.Button(root, "Reset", "RESET", UiSkin.Info, new Vector2(1, 0), new Vector2(-120, above + 330), new Vector2(200, 90), 42);
        gara.btnReset.GameObject.SetActive(false);

        var level = UiSkin.Button(root, "LevelPreview", "LEVEL 1", UiSkin.PanelFace, new Vector2(1, 0), new Vector2(-150, above + 70), new Vector2(260, 96), 44);
        // One button is stored three ways: as the button, as the node to show or hide, and as the
        // caption to rewrite.
        gara.btnLevel = level;
        gara.objUpgradeLevel = level.GameObject;
        // The screen is still inactive at this point, so a search that left out inactive nodes
        // would not find the caption.
        gara.txtLevelButton = level.GameObject.GetComponentInChildren<ShadowedText>(includeInactive: true);

        gara.btnTryCar = UiSkin.Button(root, "TryCar", "TRY IT", UiSkin.Accent, UiBuild.Bottom, new Vector2(0, above + 70), new Vector2(300, 100), 50);
        gara.btnTryCar.GameObject.SetActive(false);

        // Shares its place with the notice below, at 200 above the tab area. Both start hidden,
        // and the notice, made later, covers this strip if the two show together.
        var suggest = UiSkin.Sliced(root, "SuggestCar", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 0.9f);
        suggest.Place(UiBuild.Bottom, new Vector2(0, above + 200), new Vector2(620, 100));
        UiSkin.Label(suggest.Transform, "Text", "PREVIEW", 44, UiSkin.Accent).Place(new Vector2(0, 0.5f), new Vector2(200, 2), new Vector2(360, 90));
        gara.btnCancelSuggestCar = UiSkin.Button(suggest.Transform, "Cancel", "BACK", UiSkin.Danger, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(180, 78), 40);
        gara.objLevelSuggestCar = suggest.GameObject;
        suggest.GameObject.SetActive(false);

        var noti = UiSkin.Sliced(root, "Notice", UiSkin.Danger.WithAlpha(0.92f), Icons.Panel, 0.9f);
        noti.Place(UiBuild.Bottom, new Vector2(0, above + 200), new Vector2(640, 100));
        // Taps pass through the notice, so the "BACK" button of the preview strip under it stays
        // usable.
        noti.RaycastTarget = false;
        UiSkin.Label(noti.Transform, "Text", "BUY THIS CAR FIRST", 44, Color.White).Stretch();
        gara.animNoti = noti.GameObject.AddComponent(new Animator { States = NoticeStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        noti.GameObject.SetActive(false);
    }

    /// <summary>
    /// The clip fades in within 0.15 seconds, stays until 1.3 and is gone at 1.6, where it also
    /// deactivates its own node. Showing the notice again therefore means activating the node
    /// first.
    /// </summary>
    private static StateSet? _notice;

    /// <summary>The notice: fades in, holds and fades out, then hides itself.</summary>
    private static StateSet NoticeStates => _notice ??= new StateSet()
        .AddState("noti_run", new AnimationClip("noti_run", 1.6f)
            .Alpha("", (0f, 0f), (0.15f, 1f), (1.3f, 1f), (1.6f, 0f))
            .Active("", (0f, true), (1.6f, false)));

    private static void BuildTabRow(Transform root, GaraUIManager gara)
    {
        var row = UiSkin.Sliced(root, "TabButtons", UiSkin.PanelDeep.WithAlpha(0.96f), Icons.Panel, 0.9f);
        row.Rect.AnchorMin = Vector2.Zero;
        row.Rect.AnchorMax = new Vector2(1, 0);
        row.Rect.Pivot = new Vector2(0.5f, 0);
        row.Rect.SizeDelta = new Vector2(0, TabRowHeight);
        row.Rect.AnchoredPosition = Vector2.Zero;
        // The buttons are children of this row, so hiding it takes all the tabs away at once, as
        // the new-car offer needs for its own button there.
        gara.objBgButton = row.GameObject;
        var size = new Vector2(196, 130);
        // Gives -432, -216, 0, 216 and 432 for the five buttons; at 196 wide they leave gaps of 20
        // and span 1060. A sixth button needs a new start value and step.
        static float X(int i) => -432 + i * 216;
        gara.btnCars = UiSkin.Button(row.Transform, "Cars", "CARS", UiSkin.Info, UiBuild.Center, new Vector2(X(0), 0), size, 40);
        // Kept both as a button and as a node, so this tab can be shown or hidden by itself.
        var upgrade = UiSkin.Button(row.Transform, "Upgrade", "UPGRADE", UiSkin.Action, UiBuild.Center, new Vector2(X(1), 0), size, 36);
        gara.btnUpgrade = upgrade;
        gara.objUpgrade = upgrade.GameObject;
        gara.btnSkins = UiSkin.Button(row.Transform, "Skins", "PAINT", UiSkin.Info, UiBuild.Center, new Vector2(X(2), 0), size, 40);
        gara.btnWheels = UiSkin.Button(row.Transform, "Wheels", "WHEELS", UiSkin.Info, UiBuild.Center, new Vector2(X(3), 0), size, 38);
        gara.btnNeon = UiSkin.Button(row.Transform, "Neon", "NEON", UiSkin.Info, UiBuild.Center, new Vector2(X(4), 0), size, 40);
    }
}
