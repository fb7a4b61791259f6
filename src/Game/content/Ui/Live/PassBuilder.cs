/*
 * Builds the season pass interface in code and hands the finished pieces to the components that
 * run it. Build creates the screen component first, and the header, track, season-over and
 * confirmation helpers then fill in its fields. Level rows and popup entries are not made here but
 * wrapped in prefabs whose factories call BuildRow and BuildEntry. BuildReceivePopup makes the
 * separate claim-all popup and gives it two callbacks, one to place entries and one to move the
 * premium section. The animator state sets at the end are built once and shared.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content.Ui.Garage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Live;

/// <summary>
/// Builds the season pass screen (header with season, countdown and experience bar, the track
/// of thirty rows with a free and a premium cell each, the level purchase confirmation and the
/// season-over panel) and the end-of-season claim-all popup template.
/// </summary>
public static class PassBuilder
{
    /// <summary>
    /// Sizes the rows and is also handed to the screen as rowHeight, so both work from the same
    /// number.
    /// </summary>
    public const float RowHeight = 250f;
    private const float RowPadding = 30f;
    private const float CellWidth = 360f;
    private const float CellHeight = 216f;
    /// <summary>
    /// Distance of a cell's centre from the track line. A cell 360 wide then spans 120 to 480,
    /// which leaves 240 in the middle for the level disc and keeps inside half of the 1010 row.
    /// </summary>
    private const float CellX = 300f;

    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color GoldDeep = Color.FromHex("#C9820F");
    private static readonly Color FreeTint = Color.FromHex("#3FA7FF");
    /// <summary>
    /// Each column has three face tints, for reached, unreached and current levels. BuildCell
    /// passes them to the cell, which starts out in the unreached one.
    /// </summary>
    private static readonly Color CellReached = Color.FromHex("#2D4A8E");
    private static readonly Color CellUnreached = Color.FromHex("#1A2342");
    private static readonly Color CellCurrent = Color.FromHex("#3D73D9");
    private static readonly Color PremiumReached = Color.FromHex("#7A4A12");
    private static readonly Color PremiumUnreached = Color.FromHex("#33240F");
    private static readonly Color PremiumCurrent = Color.FromHex("#B0701A");

    /// <summary>The pictures of the cells and of the claim-all entries, in the order of <see cref="ItemMasterPassCommon.GetIndexIcon"/>.</summary>
    public static Sprite[] CellPictures() =>
        [Icons.Car, Icons.Cash, Icons.Nitro, Icons.Shield, Icons.Piston, Icons.Clutch, Icons.LeafSpring, RewardArt.SkinPicture(-1, Color.FromHex("#E84855"), Gold)];

    /// <summary>
    /// Skins are the one kind with a picture per id. Null for other goods leaves the cell with its
    /// fixed icons.
    /// </summary>
    private static Sprite? PictureOf(Goods goods, int id) => goods == Goods.skin ? RewardArt.PictureOf(goods, id) : null;

    /// <summary>The screen, hidden, under <paramref name="parent"/>; also hands the results screen its view of the season record.</summary>
    public static UIMasterPass Build(Transform parent, UIManager hub)
    {
        var obj = UiBuild.Node("UIMasterPass", parent, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        // Unscaled time lets the fades run, and their end events fire, even while game time is
        // stopped.
        var anim = obj.AddComponent(new Animator { States = ScreenStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        // Added before the helpers run, because they write their labels, buttons and timers into
        // its fields.
        var screen = obj.AddComponent(new UIMasterPass { anim = anim, canvasGroup = group, rowHeight = RowHeight, rowPadding = RowPadding });
        var root = obj.Transform;

        // The backdrop is created first so that it lies behind its later siblings.
        UiBuild.Image(root, "Backdrop", Color.White, Art.Backdrop("UIMasterPass", Color.FromHex("#2B1B4A"), Color.FromHex("#0E1430"))).Stretch();
        var bar = UiBuild.Image(root, "TitleBar", new Color(0, 0, 0, 0.35f));
        // Anchored along the whole top edge: a width delta of 0 means full width, and the height
        // is 190. The title and back button sit at -95, the middle of the bar.
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = new Vector2(1, 1);
        bar.Rect.Pivot = new Vector2(0.5f, 1);
        bar.Rect.SizeDelta = new Vector2(0, 190);
        bar.Rect.AnchoredPosition = Vector2.Zero;
        UiSkin.Label(root, "Title", "SEASON PASS", 58, Color.White).Place(new Vector2(0, 1), new Vector2(405, -95), new Vector2(480, 100));
        screen.btnBack = UiSkin.IconButton(root, "Back", Icons.Close, UiSkin.Danger, new Vector2(0, 1), new Vector2(100, -95), 120);

        // The confirmation is built last so that it comes above the header, track and season-over
        // panel.
        BuildHeader(root, screen);
        BuildTrack(root, screen);
        BuildSeasonOver(root, screen);
        BuildConfirm(root, screen);

        // Rows are built when the prefab's factory runs, not here. BuildRow needs a parent, which
        // p! asserts without checking.
        screen.itemMasterPass = new Prefab<UIItemMasterPass>("ItemMasterPass", p => BuildRow(p!).GameObject);

        // Instance is read once, at this moment, so the season record has to exist before the
        // screen is built. hub.uIEndGame must be set by then too.
        hub.uIEndGame.masterPass = new MasterPassProgress { pass = DataMasterPass.Instance };
        // The preview goes on the parent object, since the screen's own object starts inactive.
        if (PassPreview.FromEnvironment() is { } preview) parent.GameObject.AddComponent(preview);
        return screen;
    }

    private static void BuildHeader(Transform root, UIMasterPass screen)
    {
        // A panel's content goes on its root, above the face.
        var h = UiSkin.Panel(root, "Header", UiBuild.Top, new Vector2(0, -390), new Vector2(1010, 340), Color.FromHex("#241A48")).Transform.Parent!;

        // Season badge, top left of the panel.
        var season = UiSkin.Sliced(h, "SeasonBadge", GoldDeep, Icons.ButtonFace, 0.8f);
        season.Place(new Vector2(0, 1), new Vector2(190, -62), new Vector2(300, 84));
        season.RaycastTarget = false;
        UiSkin.Label(season.Transform, "Label", "SEASON", 38, Color.White, TextAnchor.MiddleLeft).Place(new Vector2(0, 0.5f), new Vector2(105, 3), new Vector2(170, 70));
        screen.txtSeason = UiSkin.Label(season.Transform, "Season", "1", 50, Color.White, TextAnchor.MiddleLeft)
            .Place(new Vector2(0, 0.5f), new Vector2(240, 3), new Vector2(110, 70));

        // Time left, top right.
        var timer = UiBuild.Node("TimerRemaining", h);
        timer.Rect().Place(new Vector2(1, 1), new Vector2(-255, -62), new Vector2(460, 84));
        UiSkin.Sliced(timer.Transform, "Back", new Color(0, 0, 0, 0.35f), Icons.Panel, 0.6f).Stretch().RaycastTarget = false;
        var timerText = UiSkin.Label(timer.Transform, "Time", "ENDS IN 0d 0h 0m", 38, Color.FromHex("#FFE9A8")).Stretch();
        // The format has three numbered slots, for days, hours and minutes. A reworded text has to
        // keep them, or a part of the time is lost.
        screen.timerRemaining = timer.AddComponent(new TimerMasterPass { txtTime = timerText, textFormat = "ENDS IN {0}d {1}h {2}m" });

        // The next level in a round badge, the bar with its handle to its right.
        var badge = UiBuild.Image(h, "LevelBadge", Gold, Art.Disc).Place(new Vector2(0, 0), new Vector2(130, 120), new Vector2(170, 170));
        badge.RaycastTarget = false;
        UiBuild.Image(badge.Transform, "Inner", Color.FromHex("#3A2A0A"), Art.Disc).Place(UiBuild.Center, Vector2.Zero, new Vector2(146, 146)).RaycastTarget = false;
        UiSkin.Label(badge.Transform, "Caption", "NEXT", 26, Gold).Place(UiBuild.Center, new Vector2(0, 38), new Vector2(140, 40));
        screen.txtNextLevel = UiSkin.Label(badge.Transform, "Level", "1", 70, Color.White).Place(UiBuild.Center, new Vector2(0, -14), new Vector2(140, 90));
        // A clear label one unit in size, left of the panel. It gives the screen's field something
        // to write to without showing anything.
        screen.txtSeasonFake = UiSkin.Label(h, "SeasonSmall", "1", 1, Color.Clear).Place(new Vector2(0, 0), new Vector2(-200, 0), new Vector2(1, 1));

        UiSkin.Label(h, "Hint", "Race to earn pass experience", 34, UiSkin.Muted, TextAnchor.MiddleLeft)
            .Place(new Vector2(0, 0), new Vector2(590, 200), new Vector2(700, 60));
        var track = UiSkin.Sliced(h, "XpBar", UiSkin.PanelInset, Icons.Panel, 0.5f);
        track.Place(new Vector2(0, 0), new Vector2(600, 120), new Vector2(700, 70));
        // The area is 14 smaller than the track, so the fill keeps a margin of 7 on each side. The
        // slider works inside this area and not on the track itself.
        var fillArea = UiBuild.Node("FillArea", track.Transform);
        fillArea.Rect().Stretch();
        fillArea.Rect().SizeDelta = new Vector2(-14, -14);
        var fill = UiSkin.Sliced(fillArea.Transform, "Fill", Gold, Icons.Panel, 0.4f).Stretch();
        fill.RaycastTarget = false;
        // Two components share the track object: this slider drives the fill, and the SlideCustom
        // added below moves the handle. They are separate fields on the screen, so both need the
        // progress.
        screen.barXp = track.GameObject.AddComponent(new UiSlider { FillRect = fill.Rect });
        screen.txtProgressXp = UiSkin.Label(track.Transform, "Progress", "0/0", 40, Color.White).Stretch();

        // The handle rides the bar between its two end points.
        var start = UiBuild.Node("Start", track.Transform);
        start.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(1, 1));
        var end = UiBuild.Node("End", track.Transform);
        // 700 repeats the track's width, which puts the end point on its right edge. Change both
        // together, or the handle and the fill will drift apart.
        end.Rect().Place(new Vector2(0, 0.5f), new Vector2(700, 0), new Vector2(1, 1));
        var handle = UiBuild.Image(track.Transform, "Handle", Color.FromHex("#FFF4C2"), Icons.Glow);
        handle.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(70, 70));
        handle.RaycastTarget = false;
        screen.slideXp = track.GameObject.AddComponent(new SlideCustom { startPointSlider = start.Rect(), endPointSlider = end.Rect(), rectHandleSlider = handle.Rect });
    }

    private static void BuildTrack(Transform root, UIMasterPass screen)
    {
        // Column titles.
        var heads = UiBuild.Node("Columns", root);
        heads.Rect().Place(UiBuild.Top, new Vector2(0, -615), new Vector2(1010, 70));
        var free = UiSkin.Sliced(heads.Transform, "Free", FreeTint, Icons.ButtonFace, 0.6f);
        // Uses the same offset and width as the cells, so the titles stay above their columns when
        // those constants change.
        free.Place(UiBuild.Center, new Vector2(-CellX, 0), new Vector2(CellWidth, 64));
        free.RaycastTarget = false;
        UiSkin.Label(free.Transform, "Label", "FREE", 40, Color.White).Stretch();
        var premium = UiSkin.Sliced(heads.Transform, "Premium", GoldDeep, Icons.ButtonFace, 0.6f);
        premium.Place(UiBuild.Center, new Vector2(CellX, 0), new Vector2(CellWidth, 64));
        premium.RaycastTarget = false;
        UiSkin.Label(premium.Transform, "Label", "PREMIUM", 40, Color.White).Stretch();

        var scrollObj = UiBuild.Node("Scroll", root);
        var area = scrollObj.Rect();
        // The area stretches with the screen. Its top edge is 660 below the screen's top and its
        // height is 690 less than the screen's, which leaves 30 free at the bottom. On a root 1920
        // high it is 1230 high and ends at 1890.
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.Pivot = new Vector2(0.5f, 1f);
        area.SizeDelta = new Vector2(-40, -690);
        area.AnchoredPosition = new Vector2(0, -660);
        // The clear image gives drags a surface in the gaps, because the decorative pictures of
        // the rows ignore the pointer.
        scrollObj.AddComponent(new UiImage { Color = Color.Clear });
        var viewportObj = UiBuild.Node("Viewport", scrollObj.Transform);
        var viewport = viewportObj.Rect().Stretch();
        var contentObj = UiBuild.Node("Content", viewportObj.Transform);
        var content = contentObj.Rect();
        // Anchor and pivot at the top keep the first row in place and make the content grow
        // downward. The height of 10 is only a start, and the screen gets this rect to size it.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 10);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = scrollObj.AddComponent(new UiScrollView { Content = content, Horizontal = false, Vertical = true, Movement = ScrollMovement.Elastic });
        scroll.Viewport = viewport;
        screen.scrollRect = scroll;
        screen.rectContent = content;
        screen.contentMasterPass = contentObj;
    }

    /// <summary>One level row: the level in the middle on the track line, the free cell left, the premium cell right.</summary>
    private static UIItemMasterPass BuildRow(Transform parent)
    {
        var obj = UiBuild.Node("ItemMasterPass", parent, active: false);
        var rect = obj.Rect();
        // Anchored to the top centre of the content, so a row's position counts down from the top
        // and does not shift when the content's height changes.
        rect.AnchorMin = new Vector2(0.5f, 1);
        rect.AnchorMax = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(1010, RowHeight);
        var t = obj.Transform;

        // Two units longer than the row, so the lines of neighbouring rows overlap and no seam
        // shows between them.
        var line = UiBuild.Image(t, "Line", Color.FromHex("#3A4A7A"), Art.RoundedRect).Place(UiBuild.Center, Vector2.Zero, new Vector2(18, RowHeight + 2));
        line.RaycastTarget = false;
        // The reached look covers the plain line with a gold one and adds a gold disc. The
        // unreached look below only adds its disc and lets the plain line show. Both are built
        // active, and the row component gets both to switch between.
        var active = UiBuild.Node("BgLevelActive", t);
        active.Rect().Stretch();
        UiBuild.Image(active.Transform, "Line", Gold, Art.RoundedRect).Place(UiBuild.Center, Vector2.Zero, new Vector2(18, RowHeight + 2)).RaycastTarget = false;
        UiBuild.Image(active.Transform, "Disc", Gold, Art.Disc).Place(UiBuild.Center, Vector2.Zero, new Vector2(116, 116)).RaycastTarget = false;
        var inactive = UiBuild.Node("BgLevelDeActive", t);
        inactive.Rect().Stretch();
        UiBuild.Image(inactive.Transform, "Disc", Color.FromHex("#2A3766"), Art.Disc).Place(UiBuild.Center, Vector2.Zero, new Vector2(116, 116)).RaycastTarget = false;
        UiBuild.Image(inactive.Transform, "Inner", Color.FromHex("#18203F"), Art.Disc).Place(UiBuild.Center, Vector2.Zero, new Vector2(96, 96)).RaycastTarget = false;
        var current = UiBuild.Image(t, "Current", Color.FromHex("#FFF4C2").WithAlpha(0.8f), Icons.Glow).Place(UiBuild.Center, Vector2.Zero, new Vector2(190, 190));
        current.RaycastTarget = false;
        var level = UiSkin.Label(t, "Level", "1", 56, Color.White).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(110, 80));

        // The purchase of the next level sits on the row of that level.
        var next = UiBuild.Node("Next", t);
        next.Rect().Stretch();
        // At -88 and 64 high the button runs from -56 to -120. It starts at the lower edge of the
        // level disc and stays inside the row, whose half height is 125.
        var buy = UiSkin.Button(next.Transform, "BuyXp", "", UiSkin.Action, UiBuild.Center, new Vector2(0, -88), new Vector2(170, 64), 36);
        UiBuild.Image(buy.Transform, "Cash", Color.White, Icons.Cash).Place(new Vector2(0, 0.5f), new Vector2(34, 3), new Vector2(50, 50)).RaycastTarget = false;
        var price = UiSkin.Label(buy.Transform, "Price", "0", 38, Color.White).Place(UiBuild.Center, new Vector2(22, 3), new Vector2(110, 60));

        // Both cells come from one builder and differ in component type, side and colours. The
        // sign of CellX picks the side.
        var free = BuildCell<ItemMasterPassFree>(t, "ItemFree", -CellX, CellReached, CellUnreached, CellCurrent, FreeTint);
        var premium = BuildCell<ItemMasterPassPurchase>(t, "ItemPurchase", CellX, PremiumReached, PremiumUnreached, PremiumCurrent, Gold);
        // Only the free cell has btnNextLevel, so the lock is added here and not in BuildCell.
        var lockButton = UiBuild.Image(free.Transform, "NextLevel", Color.White, GarageListArt.Lock).Place(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(54, 54));
        free.btnNextLevel = lockButton.GameObject.AddComponent(new UiButton());

        return obj.AddComponent(new UIItemMasterPass
        {
            rect = rect,
            itemFree = free,
            itemPurchase = premium,
            txtLevel = level,
            objCurrent = current.GameObject,
            objBgLevelActive = active,
            objBgLevelDeActive = inactive,
            objNext = next,
            btnBuyXp = buy,
            txtCashLevelUp = price,
            rectBuyXp = buy.GameObject.Rect(),
        });
    }

    /// <summary>
    /// The constraint lets one initializer fill the common fields for both cell types. A field that
    /// only one type has must be set by the caller after the cell is returned.
    /// </summary>
    private static T BuildCell<T>(Transform row, string name, float x, Color reached, Color unreached, Color current, Color rim) where T : ItemMasterPassCommon, new()
    {
        var node = UiBuild.Node(name, row);
        node.Rect().Place(UiBuild.Center, new Vector2(x, 0), new Vector2(CellWidth, CellHeight));
        var t = node.Transform;
        // The glow is 356 high in a row of 250, so it reaches 53 into the rows above and below.
        var glow = UiBuild.Image(t, "Active", Gold.WithAlpha(0.55f), Icons.Glow).Place(UiBuild.Center, Vector2.Zero, new Vector2(CellWidth + 120, CellHeight + 140));
        glow.RaycastTarget = false;
        var edge = UiSkin.Sliced(t, "Rim", rim, Icons.Panel, 0.6f).Stretch();
        edge.RaycastTarget = false;
        var face = UiSkin.Sliced(t, "Face", unreached, Icons.Panel, 0.6f).Stretch();
        // The face is 10 smaller than the rim, so 5 units of the rim colour show on each side as a
        // border.
        face.Rect.SizeDelta = new Vector2(-10, -10);
        face.RaycastTarget = false;

        // One hidden picture is made per kind of reward, all in the same spot. The position in
        // this list is the icon index, so it must keep the order of CellPictures. A new kind of
        // reward needs its picture at the matching place.
        var icons = new List<SceneObject>();
        var pictures = CellPictures();
        for (var i = 0; i < pictures.Length; i++)
        {
            var img = UiBuild.Image(t, "Icon" + i, Color.White, pictures[i], active: false).Place(UiBuild.Center, new Vector2(-52, 18), new Vector2(124, 124));
            img.RaycastTarget = false;
            icons.Add(img.GameObject);
        }
        var count = UiSkin.Label(t, "Count", "0", 50, Color.White, TextAnchor.MiddleLeft).Place(UiBuild.Center, new Vector2(88, 18), new Vector2(160, 70));
        // The icons share one position and size, so this rect can speak for all of them. It needs
        // at least two pictures in the list.
        var rectIcon = icons[1].GetComponent<UiRect>()!;

        // Created after the icon and count, so the dimming and the tick lie over them. The claim
        // button comes later still and stays above the dimming.
        var completed = UiBuild.Node("Completed", t);
        completed.Rect().Stretch();
        UiSkin.Sliced(completed.Transform, "Dim", new Color(0.02f, 0.05f, 0.1f, 0.55f), Icons.Panel, 0.6f).Stretch().RaycastTarget = false;
        UiBuild.Image(completed.Transform, "Tick", Color.White, GarageListArt.Tick).Place(UiBuild.Center, new Vector2(0, 10), new Vector2(110, 110)).RaycastTarget = false;

        var claim = UiSkin.Button(t, "Claim", "CLAIM", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 8), new Vector2(230, 72), 40);
        return node.AddComponent(new T
        {
            listIcon = icons,
            txtCount = count,
            imgBackground = face,
            imgBgEnable = reached,
            imgBgDisable = unreached,
            imgBgCurrent = current,
            objCompleted = completed,
            parActive = glow.GameObject,
            btnClaim = claim,
            rectIcon = rectIcon,
            pictureOf = PictureOf,
        });
    }

    private static void BuildSeasonOver(Transform root, UIMasterPass screen)
    {
        // Panel returns the face, and its parent is the panel's root. Taking the root means that
        // SetActive hides the face and the texts together.
        var t = UiSkin.Panel(root, "TimeOut", UiBuild.Center, new Vector2(0, -260), new Vector2(900, 640), Color.FromHex("#241A48")).Transform.Parent!;
        var panel = t.GameObject;
        panel.SetActive(false);
        UiSkin.Label(t, "Title", "SEASON OVER", 72, Gold).Place(UiBuild.Top, new Vector2(0, -110), new Vector2(800, 110));
        UiSkin.Label(t, "Text", "A new season starts in", 44, Color.White).Place(UiBuild.Center, new Vector2(0, 40), new Vector2(800, 80));
        var timer = UiSkin.Label(t, "Time", "0d 0h 0m", 80, Color.White).Place(UiBuild.Center, new Vector2(0, -80), new Vector2(800, 120));
        screen.objTimeOut = panel;
        // No format is given here, so this timer uses the default of TimerMasterPass. It sits on
        // the panel, which is hidden at first.
        screen.timerTimeOut = panel.AddComponent(new TimerMasterPass { txtTime = timer });
    }

    private static void BuildConfirm(Transform root, UIMasterPass screen)
    {
        var obj = UiBuild.Node("PopupNextLevel", root, active: false);
        obj.Rect().Stretch();
        // The group covers the dimming and the card, so the screen can control the whole
        // confirmation through one component.
        var group = obj.AddComponent<CanvasGroup>();
        // Fills the screen behind the card. Unlike the decorative pictures it does not turn off
        // RaycastTarget, so it can catch taps that miss the card.
        UiBuild.Image(obj.Transform, "Dim", UiSkin.Dim).Stretch();
        var t = UiSkin.Panel(obj.Transform, "Card", UiBuild.Center, Vector2.Zero, new Vector2(860, 760)).Transform.Parent!;
        UiSkin.Label(t, "Title", "LEVEL UP", 70, Gold).Place(UiBuild.Top, new Vector2(0, -90), new Vector2(700, 100));
        var from = UiBuild.Image(t, "From", Color.FromHex("#2A3766"), Art.Disc).Place(UiBuild.Center, new Vector2(-200, 70), new Vector2(200, 200));
        screen.txtLevelCurrent = UiSkin.Label(from.Transform, "Level", "0", 90, Color.White).Stretch();
        UiSkin.Label(t, "Arrow", ">", 100, Color.White).Place(UiBuild.Center, new Vector2(0, 70), new Vector2(120, 140));
        var to = UiBuild.Image(t, "To", Gold, Art.Disc).Place(UiBuild.Center, new Vector2(200, 70), new Vector2(200, 200));
        screen.txtLevelNext = UiSkin.Label(to.Transform, "Level", "1", 90, Color.White).Stretch();
        var buy = UiSkin.Button(t, "CashUpLevel", "", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 130), new Vector2(440, 140), 60);
        UiBuild.Image(buy.Transform, "Cash", Color.White, Icons.Cash).Place(new Vector2(0, 0.5f), new Vector2(80, 4), new Vector2(90, 90)).RaycastTarget = false;
        screen.txtCashUpLevel = UiSkin.Label(buy.Transform, "Price", "0", 64, Color.White).Place(UiBuild.Center, new Vector2(45, 4), new Vector2(280, 110));
        var close = UiSkin.IconButton(t, "Close", Icons.Close, UiSkin.Danger, new Vector2(1, 1), new Vector2(-30, -30), 110);
        // The way on for the built-in player is to close, so it leaves the confirmation without
        // buying a level.
        AutoplayHints.MarkForward(close);
        screen.canvasGroupPopupNextLevel = group;
        screen.btnCashUpLevel = buy;
        screen.btnClosePopupNextLevel = close;
    }

    // The claim-all popup ------------------------------------------------------------------------

    private const int Columns = 5;
    /// <summary>
    /// With a gap of 18 the pitch is 168, so five entries span 4 * 168 + 150 = 822 and fit the
    /// list's width of 860. Both callbacks of the popup use these numbers.
    /// </summary>
    private const float EntrySize = 150f;

    /// <summary>The "UI/PopupMasterPass" template: the unclaimed free and premium rewards of an ended season and a claim-all button.</summary>
    public static SceneObject BuildReceivePopup(Transform? parent)
    {
        var frame = PopupFrame.Build(parent, "PopupMasterPass", "Season Rewards", new Vector2(960, 1560),
            nameof(PopupMasterPassReceive.OnShowDone), nameof(PopupMasterPassReceive.OnHideDone));
        // Replaces the frame's states with the popup's own, whose clips raise OnShowDone and
        // OnHideDone. The default state is then set on the animator as well.
        frame.Animator.States = ReceiveStates;
        frame.Animator.DefaultState = PopupMasterPassReceive.ShowState;
        var card = frame.Card;
        UiSkin.Label(card, "Hint", "The season is over. Claim what you reached!", 40, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -180), new Vector2(860, 70));

        var list = UiBuild.Node("Lists", card);
        list.Rect().Place(UiBuild.Top, new Vector2(0, -240), new Vector2(860, 1080));
        // The pivot moves to the top after Place, so the list's y of -240 is its upper edge and
        // the sections count down from there.
        list.Rect().Pivot = new Vector2(0.5f, 1);
        var freeHead = Section(list.Transform, "FreeTitle", "FREE", FreeTint, 0);
        var freeContent = Grid(list.Transform, "ContentFree", -70);
        var freeDone = UiSkin.Label(list.Transform, "ClaimedAllFree", "All claimed", 44, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -110), new Vector2(600, 70));
        // The premium positions given here are a starting point. The layout callback overwrites
        // them once the number of free rewards is known.
        var premiumHead = Section(list.Transform, "PremiumTitle", "PREMIUM", Gold, -400);
        var premiumContent = Grid(list.Transform, "ContentPurchase", -470);
        var premiumDone = UiSkin.Label(list.Transform, "ClaimedAllPremium", "All claimed", 44, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -510), new Vector2(600, 70));

        // Not a way on for the built-in player: it claims before it closes (its own errand).
        var claim = UiSkin.Button(card, "ClaimAll", "CLAIM ALL", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 120), new Vector2(560, 150), 60);
        // In place, i counts from 0 within a section. Entry 7 is in column 2 of row 1, so x = (2 -
        // 2) * 168 = 0 and y = -168 - 75 = -243. The last 75 is half an entry, because y is the
        // entry's centre.
        var popup = frame.Root.AddComponent(new PopupMasterPassReceive
        {
            anim = frame.Animator,
            canvasGroup = frame.Group,
            contentFree = freeContent.GameObject,
            contentPurchase = premiumContent.GameObject,
            objClaimedAll = freeDone.GameObject,
            objClaimedAllPurChase = premiumDone.GameObject,
            btnClaim = claim,
            btnClose = frame.CloseButton,
            itemPopup = new Prefab<ItemPopupMasterPassReceive>("ItemPopupMasterPass", p => BuildEntry(p!).GameObject),
            place = static (i, entry) =>
                entry.GameObject.Rect().AnchoredPosition = new Vector2((i % Columns - (Columns - 1) / 2f) * (EntrySize + 18), -(i / Columns) * (EntrySize + 18) - EntrySize / 2),
        });
        // The premium section follows the free rows, however many there are.
        popup.layout = freeCount =>
        {
            // Rounds up to whole rows: 7 entries give (7 + 4) / 5 = 2. Zero still counts as one
            // row, which keeps room for the "All claimed" text.
            var rows = freeCount == 0 ? 1 : (freeCount + Columns - 1) / Columns;
            // Skips the free header (70), the rows and a gap of 40. Two rows give -70 - 336 - 40 =
            // -446, and an empty section gives -278.
            var y = -70 - rows * (EntrySize + 18) - 40;
            premiumHead.AnchoredPosition = new Vector2(0, y);
            premiumContent.AnchoredPosition = new Vector2(0, y - 70);
            premiumDone.GameObject.Rect().AnchoredPosition = new Vector2(0, y - 110);
        };
        // The free header is at the top of the list, so the layout has no need to move it.
        _ = freeHead;
        return frame.Root;
    }

    /// <summary>
    /// The y passed in is the header's upper edge. The header is 60 high and placed by its centre,
    /// hence the 30. The rect is returned so that the layout callback can move it.
    /// </summary>
    private static UiRect Section(Transform parent, string name, string title, Color color, float y)
    {
        var head = UiSkin.Sliced(parent, name, color, Icons.ButtonFace, 0.6f);
        head.Place(UiBuild.Top, new Vector2(0, y - 30), new Vector2(360, 60));
        head.RaycastTarget = false;
        UiSkin.Label(head.Transform, "Label", title, 38, Color.White).Stretch();
        return head.Rect;
    }

    private static UiRect Grid(Transform parent, string name, float y)
    {
        var node = UiBuild.Node(name, parent);
        var rect = node.Rect();
        rect.Place(UiBuild.Top, new Vector2(0, y), new Vector2(860, 10));
        // With the pivot at the top, y is the grid's upper edge. Entries anchor to that edge, so
        // the height of 10 does not limit how many rows hang below it.
        rect.Pivot = new Vector2(0.5f, 1);
        return rect;
    }

    private static ItemPopupMasterPassReceive BuildEntry(Transform parent)
    {
        var node = UiBuild.Node("Entry", parent, active: false);
        // Anchored to the top middle of its grid, which is what the place callback's offsets
        // assume. Zero is only the position before that callback runs.
        node.Rect().Place(UiBuild.Top, Vector2.Zero, new Vector2(EntrySize, EntrySize));
        // Both backgrounds fill the entry, one over the other, and both start active. The
        // component receives the two objects so that it can show the one for its section.
        var bgFree = UiSkin.Sliced(node.Transform, "BgFree", CellReached, Icons.Panel, 0.5f).Stretch();
        bgFree.RaycastTarget = false;
        var bgPremium = UiSkin.Sliced(node.Transform, "BgPurchase", PremiumReached, Icons.Panel, 0.5f).Stretch();
        bgPremium.RaycastTarget = false;
        // Takes the same picture list as the cells, so one icon index means the same reward in
        // both places.
        var icon = RewardPopupBuilder.Icon(node.Transform, "ImageIcon", CellPictures(), UiBuild.Center, new Vector2(0, 22), 86, 36, below: true);
        return node.AddComponent(new ItemPopupMasterPassReceive { imageIcon = icon, bgFree = bgFree.GameObject, bgPurchase = bgPremium.GameObject });
    }

    // Animator states -----------------------------------------------------------------------------

    private static readonly object StatesLock = new();
    private static StateSet? _screenStates, _receiveStates;

    /// <summary>The screen: "Show" fades it in, "Hide" out; each end calls the screen.</summary>
    private static StateSet ScreenStates
    {
        get
        {
            // The first call builds the set and later calls return the same object. Changing it
            // through one animator would therefore change it for the others that use it.
            lock (StatesLock)
            {
                if (_screenStates != null) return _screenStates;
                // The empty path fades the animator's own object. The event time equals the clip
                // length, 0.25 for showing and 0.2 for hiding, so change the two together or the
                // callback will not fall on the end of the fade.
                var set = new StateSet()
                    .AddState(UIMasterPass.ShowState, new AnimationClip(UIMasterPass.ShowState, 0.25f)
                        .Alpha("", (0f, 0f), (0.25f, 1f))
                        .Event(0.25f, nameof(UIMasterPass.OnShowDone)))
                    .AddState(UIMasterPass.HideState, new AnimationClip(UIMasterPass.HideState, 0.2f)
                        .Alpha("", (0f, 1f), (0.2f, 0f))
                        .Event(0.2f, nameof(UIMasterPass.OnHideDone)));
                set.DefaultState = UIMasterPass.ShowState;
                return _screenStates = set;
            }
        }
    }

    /// <summary>The claim-all popup: "Show" pops the card in, "Hide" shrinks it away.</summary>
    private static StateSet ReceiveStates
    {
        get
        {
            lock (StatesLock)
            {
                if (_receiveStates != null) return _receiveStates;
                // The card grows from 0.72 past full size to 1.05 at 0.2 s and settles at 1 by
                // 0.32 s, while the fade is done halfway, at 0.16 s. "Card" is looked up by name,
                // so the frame's card node must keep that name.
                var set = new StateSet()
                    .AddState(PopupMasterPassReceive.ShowState, new AnimationClip(PopupMasterPassReceive.ShowState, 0.32f)
                        .Alpha("", (0f, 0f), (0.16f, 1f))
                        .Scale("Card", (0f, new Vector3(0.72f)), (0.2f, new Vector3(1.05f)), (0.32f, Vector3.One))
                        .Event(0.32f, nameof(PopupMasterPassReceive.OnShowDone)))
                    .AddState(PopupMasterPassReceive.HideState, new AnimationClip(PopupMasterPassReceive.HideState, 0.2f)
                        .Alpha("", (0f, 1f), (0.2f, 0f))
                        .Scale("Card", (0f, Vector3.One), (0.2f, new Vector3(0.8f)))
                        .Event(0.2f, nameof(PopupMasterPassReceive.OnHideDone)));
                set.DefaultState = PopupMasterPassReceive.ShowState;
                return _receiveStates = set;
            }
        }
    }
}
