/*
 * Assembles the race results screen from UI nodes and wires the pieces that change later into
 * UIEndGame and its ItemPlayerWin rows. Build makes the inactive root, then calls BuildTable,
 * BuildGrandPrize, BuildMasterPass and BuildX2, each of which fills its own fields of the same
 * UIEndGame. Two lists, cups and stars, travel through these calls and collect the images that
 * need a painted picture; the dressArt delegate gives them their sprites later. The state sets are
 * the link back: their clips raise events that name methods of UIEndGame and ItemPlayerWin, so the
 * timing of the screen's logic is set here.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The results screen over the finished race, top to bottom: the title ribbon, the level, the
/// player's place with the won cup beside it, the table of six rows (place, flag, name, time,
/// cash), the grand-prize panel with its three cup slots (the season-pass panel takes its
/// place when the pass bar fills) and the double-cash button.
/// </summary>
public static class EndGameBuilder
{
    /// <summary>
    /// The pitch from one row to the next, not the height of a row: BuildRow takes 10 off, so rows
    /// are 102 tall with a gap of 10.
    /// </summary>
    public const float RowHeight = 112;
    /// <summary>
    /// BuildRow places its columns by hand against this width, the cash text ending at 935 of the
    /// 940, so a narrower row needs new offsets there. The panel behind the rows is 40 wider.
    /// </summary>
    public const float RowWidth = 940;
    /// <summary>
    /// Centre of the table, used for both the panel and the rows so that they move together. The
    /// place text above and the prize panel below have fixed positions of their own and do not
    /// follow.
    /// </summary>
    private const float TableY = 30;

    private static readonly Color RowPlain = UiSkin.PanelInset.WithAlpha(0.92f);
    private static readonly Color RowPlayer = Color.FromHex("#2E6FE0");
    private static readonly Color RowWinner = Color.FromHex("#6B4A14");
    private static readonly Color Gold = Color.FromHex("#FFD54A");
    private static readonly Color Silver = Color.FromHex("#C9D3E6");
    private static readonly Color Bronze = Color.FromHex("#D98A4A");
    /// <summary>
    /// A tint, not a picture: it darkens the same gold trophy sprite that the lit cup shows in
    /// white, so one painting serves both states of a slot.
    /// </summary>
    private static readonly Color CupDark = Color.FromHex("#2A3558");

    /// <summary>
    /// Returns the screen inactive and wired, but with the trophy and star images still lacking a
    /// sprite; they get one only when dressArt runs, so that has to happen before any of them is
    /// seen.
    /// </summary>
    public static UIEndGame Build(Transform parent)
    {
        // Filled here and by the section builders, and captured by dressArt below. An image that
        // should show the trophy or the star must be added to one of them, or it stays without a
        // sprite.
        var cups = new List<UiImage>();
        var stars = new List<UiImage>();
        var obj = UiBuild.Node("UIEndGame", parent, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        // Unscaled time keeps the screen's fades and their events at real speed whatever
        // GameTime.TimeScale is, for instance while EndGamePreview has it at 0 to freeze the game.
        // The rows and the two panels do the same.
        var anim = obj.AddComponent(new Animator { States = ScreenStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var end = obj.AddComponent(new UIEndGame { anim = anim, canvasGroup = group });
        var root = obj.Transform;

        UiBuild.Image(root, "Dim", UiSkin.Dim).Stretch();

        var ribbon = UiSkin.Sliced(root, "Ribbon", UiSkin.Accent, Icons.ButtonFace, 0.9f);
        ribbon.Place(UiBuild.Center, new Vector2(0, 690), new Vector2(760, 150));
        UiSkin.Label(ribbon.Transform, "Title", "RACE RESULTS", 80, Color.White).Place(UiBuild.Center, new Vector2(0, 4), new Vector2(720, 130));
        end.txtLevel = UiSkin.Label(root, "Level", "LEVEL 1", 52, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, 572), new Vector2(700, 80));
        end.txtPlace = UiSkin.Label(root, "Place", "1ST PLACE", 120, Color.FromHex("#FFE7B3")).Place(UiBuild.Center, new Vector2(0, 465), new Vector2(760, 150));

        // An empty node that only marks a position. It matches the spot where FlyingCup is built
        // below, (430, 470), beside the place text, so the two should be changed together.
        var cupStart = UiBuild.Node("CupStart", root);
        cupStart.Rect().Place(UiBuild.Center, new Vector2(430, 470), new Vector2(10, 10));
        end.rectStartCup = cupStart.Rect();

        BuildTable(root, end, stars);
        BuildGrandPrize(root, end, cups);
        BuildMasterPass(root, end, stars);
        BuildX2(root, end);

        // Last, so the flying cup and icons pass over the table and panels.
        var cup = UiBuild.Image(root, "FlyingCup", Color.White).Place(UiBuild.Center, new Vector2(430, 470), new Vector2(130, 130));
        cup.RaycastTarget = false;
        cups.Add(cup);
        end.objCup = cup.Rect;
        // A fixed set of star icons, as many as UIEndGame.ExpIcons asks for, built inactive in the
        // middle of the screen. The array goes to the screen whole, so nothing needs to be created
        // once it is open.
        var icons = new UiRect[UIEndGame.ExpIcons];
        for (var i = 0; i < icons.Length; i++)
        {
            var star = UiBuild.Image(root, "ExpIcon" + i, Color.White, active: false).Place(UiBuild.Center, Vector2.Zero, new Vector2(72, 72));
            star.RaycastTarget = false;
            stars.Add(star);
            icons[i] = star.Rect;
        }
        end.listIconExp = icons;
        // The pictures are painted on a worker once the first car finishes, well before the
        // screen opens, and not at boot, where the worker would compete with the loading.
        end.prepareArt = () => EndGameIcons.Preload();
        // Reading Cup or Star waits for the worker if it is still painting, or paints on the spot
        // if prepareArt was not run, so this works in either case but can stall the caller. The
        // closure holds the lists themselves and therefore covers the images added by the section
        // builders.
        end.dressArt = () =>
        {
            foreach (var image in cups) image.Sprite = EndGameIcons.Cup;
            foreach (var image in stars) image.Sprite = EndGameIcons.Star;
        };

        // Null unless the environment variable is set, so a normal run adds nothing. The component
        // goes on the parent because the screen is still inactive, while the preview has to update
        // from the home screen onwards.
        if (EndGamePreview.FromEnvironment() is { } preview) parent.GameObject.AddComponent(preview);
        return end;
    }

    private static void BuildTable(Transform root, UIEndGame end, List<UiImage> stars)
    {
        // Six rows give 6 * 112 + 36 = 708. The 36 is split into 18 above and 18 below, to which
        // each outer row adds half of its 10-unit gap, so 23 units of panel show at both ends.
        var height = UIEndGame.MaxRows * RowHeight + 36;
        UiSkin.Panel(root, "Table", UiBuild.Center, new Vector2(0, TableY), new Vector2(RowWidth + 40, height));
        var rows = new ItemPlayerWin[UIEndGame.MaxRows];
        for (var i = 0; i < rows.Length; i++)
        {
            // Spreads the rows evenly around TableY with index 0 on top: six rows run from 30 +
            // 2.5 * 112 = 310 down to 30 - 2.5 * 112 = -250. The 2f matters, since integer
            // division would turn 2.5 into 2 and push the table half a row down.
            var y = TableY + ((rows.Length - 1) / 2f - i) * RowHeight;
            rows[i] = BuildRow(root, i, y, stars);
        }
        end.itemUI = rows;
    }

    private static ItemPlayerWin BuildRow(Transform root, int index, float y, List<UiImage> stars)
    {
        var obj = UiBuild.Node("Row" + index, root);
        obj.Rect().Place(UiBuild.Center, new Vector2(0, y), new Vector2(RowWidth, RowHeight - 10));
        var t = obj.Transform;

        // RowWinner is only the starting colour of the first row; the colours handed to the item
        // for later use are the plain and the player's one.
        var bg = UiSkin.Sliced(t, "Bg", index == 0 ? RowWinner : RowPlain, Icons.Panel, 0.6f).Stretch();
        bg.RaycastTarget = false;

        // Index is zero-based, so 0 to 2 are the first three places. Their discs are bright and
        // carry dark digits; from the fourth place on the disc is dark and the digits are white.
        var medal = index switch { 0 => Gold, 1 => Silver, 2 => Bronze, _ => UiSkin.PanelFace };
        var disc = UiBuild.Image(t, "Number", medal, Art.Disc).Place(new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(76, 76));
        disc.RaycastTarget = false;
        UiSkin.Label(disc.Transform, "Text", (index + 1).ToString(), 46, index < 3 ? UiSkin.PanelDeep : Color.White).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(76, 76));

        var flag = UiBuild.Image(t, "Flag", Color.White, Icons.Flag).Place(new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(64, 64));
        flag.RaycastTarget = false;

        var name = UiSkin.Label(t, "Name", ItemPlayerWin.defaultName, 42, Color.White, TextAnchor.MiddleLeft)
            .Place(new Vector2(0, 0.5f), new Vector2(385, 2), new Vector2(390, 90));
        var time = UiSkin.Label(t, "Time", ItemPlayerWin.defaultTime, 42, Color.FromHex("#DDE6FF"))
            .Place(new Vector2(0, 0.5f), new Vector2(680, 2), new Vector2(200, 90));

        var coin = UiBuild.Image(t, "Coin", Color.White, Icons.Cash).Place(new Vector2(0, 0.5f), new Vector2(800, 0), new Vector2(58, 58));
        coin.RaycastTarget = false;
        var cash = UiSkin.Label(t, "Cash", "0", 40, Gold, TextAnchor.MiddleLeft)
            .Place(new Vector2(0, 0.5f), new Vector2(885, 2), new Vector2(100, 80));

        // Anchored to the row's right edge and lifted by 30, so it straddles the edge instead of
        // covering the cash. It starts inactive and has no sprite until dressArt, hence its entry
        // in stars.
        var exp = UiBuild.Image(t, "Exp", Color.White, active: false).Place(new Vector2(1, 0.5f), new Vector2(-6, 30), new Vector2(50, 50));
        exp.RaycastTarget = false;
        stars.Add(exp);

        // Spans 795 to 925, right over the coin and the cash amount, and is added after them, so
        // while active it takes the place of the cash. It is switched off once built.
        var kart = UiSkin.Sliced(t, "KartBadge", UiSkin.Accent, Icons.ButtonFace, 0.5f);
        kart.Place(new Vector2(0, 0.5f), new Vector2(860, 0), new Vector2(130, 64));
        UiSkin.Label(kart.Transform, "Text", "KART", 36, Color.White).Stretch();
        kart.GameObject.SetActive(false);

        var anim = obj.AddComponent(new Animator { States = RowStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        // sprDefault and colorDefault are matching pairs, entry 0 for a plain row and entry 1 for
        // the player's. Both sprites are the same panel, so only the colour tells them apart. The
        // Animator is passed along because RowStates raises events on this component.
        return obj.AddComponent(new ItemPlayerWin
        {
            txtName = name,
            txtTime = time,
            txtCoin = cash,
            rectCoin = coin.Rect,
            iconExp = exp.Rect,
            imgCountry = flag,
            imgBg = bg,
            sprDefault = [Icons.Panel, Icons.Panel],
            colorDefault = [RowPlain, RowPlayer],
            indexStt = index,
            defaultSprFlag = Icons.Flag,
            objSuperKart = kart.GameObject,
            anim = anim,
        });
    }

    private static void BuildGrandPrize(Transform root, UIEndGame end, List<UiImage> cups)
    {
        var obj = UiBuild.Node("GrandPrize", root);
        obj.Rect().Place(UiBuild.Center, new Vector2(0, -545), new Vector2(860, 330));
        // Gives the alpha tracks of PanelStates a group to fade, so the card and its contents go
        // as one. The rows have no such group, as their clips only scale.
        obj.AddComponent<CanvasGroup>();
        end.animGrandPrize = obj.AddComponent(new Animator { States = PanelStates(UIEndGame.ShowGrandPrizeState, UIEndGame.HideGrandPrizeState), UpdateMode = AnimatorUpdateMode.UnscaledTime });
        end.objGrandPrize = obj;
        var t = obj.Transform;
        UiSkin.Panel(t, "Card", UiBuild.Center, Vector2.Zero, new Vector2(860, 330));
        UiSkin.Label(t, "Title", "GRAND PRIZE", 54, Color.FromHex("#FFE7B3")).Place(UiBuild.Top, new Vector2(0, -48), new Vector2(700, 80));
        UiSkin.Label(t, "Hint", "Win 3 races to open it", 34, UiSkin.Muted).Place(UiBuild.Bottom, new Vector2(0, 36), new Vector2(700, 50));

        // Four arrays with one index: entry k of each belongs to slot k, counted from the left.
        // The screen receives them separately, so they must keep the same length and order.
        var slots = new UiRect[3];
        var lit = new SceneObject[3];
        var dark = new SceneObject[3];
        var bursts = new UiImage[3];
        for (var k = 0; k < 3; k++)
        {
            // Centres the three slots on the card at -230, 0 and 230; at 170 wide they leave 60
            // units between them.
            var x = (k - 1) * 230f;
            var slot = UiBuild.Image(t, "Slot" + k, UiSkin.PanelInset, Art.Disc).Place(UiBuild.Center, new Vector2(x, -6), new Vector2(170, 170));
            slot.RaycastTarget = false;
            // The first child of the slot, so the glow lies behind both cups, and wider than the
            // slot's disc, 240 against 170, so it shows as a halo around it. It starts inactive.
            var burst = UiBuild.Image(slot.Transform, "Burst", Gold.WithAlpha(0.9f), Icons.Glow, active: false).Place(UiBuild.Center, Vector2.Zero, new Vector2(240, 240));
            burst.RaycastTarget = false;
            // The two cups share one spot and size. A slot starts with the dark one active and the
            // lit one inactive; filling it means switching both objects.
            var off = UiBuild.Image(slot.Transform, "CupDark", CupDark).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(124, 124));
            off.RaycastTarget = false;
            var on = UiBuild.Image(slot.Transform, "CupLit", Color.White, active: false).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(124, 124));
            on.RaycastTarget = false;
            cups.Add(off);
            cups.Add(on);
            slots[k] = slot.Rect;
            lit[k] = on.GameObject;
            dark[k] = off.GameObject;
            bursts[k] = burst;
        }
        end.listRectCup = slots;
        end.listCupEnable = lit;
        end.listCupDisable = dark;
        end.listParCup = bursts;
    }

    private static void BuildMasterPass(Transform root, UIEndGame end, List<UiImage> stars)
    {
        // Takes exactly the place and size of the grand-prize panel, and is built inactive so that
        // the two do not overlap at the start. A change to one panel's position belongs in the
        // other as well.
        var obj = UiBuild.Node("MasterPass", root, active: false);
        obj.Rect().Place(UiBuild.Center, new Vector2(0, -545), new Vector2(860, 330));
        obj.AddComponent<CanvasGroup>();
        end.animMasterPass = obj.AddComponent(new Animator { States = PanelStates(UIEndGame.ShowMasterPassState, UIEndGame.HideMasterPassState), UpdateMode = AnimatorUpdateMode.UnscaledTime });
        end.objMasterPass = obj;
        var t = obj.Transform;
        UiSkin.Panel(t, "Card", UiBuild.Center, Vector2.Zero, new Vector2(860, 330));
        UiSkin.Label(t, "Title", "SEASON PASS", 54, Color.FromHex("#FFE7B3")).Place(UiBuild.Top, new Vector2(0, -48), new Vector2(700, 80));
        end.txtSeason = UiSkin.Label(t, "Season", "SEASON 1", 34, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -108), new Vector2(500, 50));

        var badge = UiBuild.Image(t, "LevelBadge", Color.FromHex("#6A2FD8"), Art.Disc).Place(UiBuild.Center, new Vector2(-330, -50), new Vector2(120, 120));
        badge.RaycastTarget = false;
        end.txtLevelMasterPass = UiSkin.Label(badge.Transform, "Level", "0", 56, Color.White).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(120, 120));

        var bar = UiBuild.Node("Bar", t);
        bar.Rect().Place(UiBuild.Center, new Vector2(60, -50), new Vector2(580, 56));
        UiBuild.Image(bar.Transform, "Track", UiSkin.PanelInset, Art.RoundedRect).Stretch();
        var fill = UiBuild.Image(bar.Transform, "Fill", Color.FromHex("#B07BFF"), Art.RoundedRect);
        fill.GameObject.Rect().Stretch();
        // Sets no range, unlike the milestone slider of the discount screen, so values are read
        // against UiSlider's own defaults. The numbers to show go into the separate text over the
        // bar.
        end.sliderMasterPass = bar.AddComponent(new UiSlider { FillRect = fill.GameObject.Rect() });
        end.txtExpMasterPass = UiSkin.Label(bar.Transform, "Xp", "0/0", 34, Color.White).Stretch();

        // Centred on -240, just outside the bar's left end at -230, and added after the bar so it
        // draws over that end. It is a visible star as well as the position handed over as
        // rectSlideExp.
        var landing = UiBuild.Image(t, "ExpTarget", Color.White).Place(UiBuild.Center, new Vector2(-240, -50), new Vector2(70, 70));
        landing.RaycastTarget = false;
        stars.Add(landing);
        end.rectSlideExp = landing.Rect;
    }

    private static void BuildX2(Transform root, UIEndGame end)
    {
        // Built with an empty caption because the button carries its own parts: the cash picture,
        // the label and the amount. Only the amount is handed to the screen, next to the button
        // itself.
        var button = UiSkin.Button(root, "X2Cash", "", UiSkin.Action, UiBuild.Center, new Vector2(0, -812), new Vector2(600, 150));
        var t = button.Transform;
        UiBuild.Image(t, "Cash", Color.White, Icons.Cash).Place(new Vector2(0, 0.5f), new Vector2(80, 4), new Vector2(96, 96));
        UiSkin.Label(t, "Label", "GET X2", 64, Color.White).Place(UiBuild.Center, new Vector2(-10, 4), new Vector2(260, 120));
        end.txtX2 = UiSkin.Label(t, "Amount", "+0", 50, Gold).Place(new Vector2(1, 0.5f), new Vector2(-120, 4), new Vector2(160, 100));
        var ad = UiBuild.Image(t, "Ad", UiSkin.Accent, Art.Disc).Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(76, 76));
        ad.RaycastTarget = false;
        UiBuild.Text(ad.Transform, "Text", "AD", 32, Color.White).Stretch();
        end.btnX2 = button;
    }

    /// <summary>
    /// The screen: "appear" fades in, turns input on and then lights the player's row;
    /// "appear1" fades back in after the level reward boxes; "disappear" fades out and deactivates.
    /// </summary>
    private static readonly StateSet ScreenStates = new StateSet()
        .AddState(UiAnims.Idle, new AnimationClip(UiAnims.Idle, 0f).Alpha("", (0f, 1f)))
        .AddState(UIEndGame.nameAppear, new AnimationClip(UIEndGame.nameAppear, 0.5f)
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Event(0.3f, nameof(UIEndGame.ActiveCanvaseGroup))
            .Event(0.5f, nameof(UIEndGame.ActivePlayerItem)))
        .AddState(UIEndGame.nameAppear1, new AnimationClip(UIEndGame.nameAppear1, 0.25f)
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Event(0.25f, nameof(UIEndGame.ActiveCanvaseGroup)))
        .AddState(UIEndGame.nameDisappear, new AnimationClip(UIEndGame.nameDisappear, 0.2f)
            .Alpha("", (0f, 1f), (0.2f, 0f))
            .Event(0.2f, nameof(UIEndGame.Deactive)));

    /// <summary>
    /// A row: "idle" at rest; "active" pops and reveals the stored finish half way; "active1",
    /// the player's row, swells, lights up and at its end hands back to the screen.
    /// </summary>
    private static readonly StateSet RowStates = new StateSet()
        .AddState(ItemPlayerWin.StateIdle, new AnimationClip(ItemPlayerWin.StateIdle, 0f).Scale("", (0f, 1f)))
        .AddState(ItemPlayerWin.StateActive, new AnimationClip(ItemPlayerWin.StateActive, 0.36f)
            .Scale("", (0f, 1f), (0.12f, 0.9f), (0.24f, 1.05f), (0.36f, 1f))
            .Event(0.12f, nameof(ItemPlayerWin.ChangeInfo)))
        .AddState(ItemPlayerWin.StateActive1, new AnimationClip(ItemPlayerWin.StateActive1, 0.7f)
            .Scale("", (0f, 1f), (0.2f, 1.08f), (0.45f, 1.04f), (0.7f, 1f))
            .Event(0.2f, nameof(ItemPlayerWin.ChangeInfo1))
            .Event(0.7f, nameof(ItemPlayerWin.FinishActivePlayer)));

    /// <summary>
    /// Makes the same pop-in and fade-out for either panel under the state names passed in, which
    /// must be the ones UIEndGame plays on that panel. Showing overshoots to 1.04 at 0.2 s and
    /// settles at 1 by 0.3 s. Unlike the screen's own "disappear", the hide clip raises no event,
    /// so playing it ends at alpha 0 with the object still active.
    /// </summary>
    private static StateSet PanelStates(string show, string hide)
    {
        var set = new StateSet()
            .AddState(UiAnims.Idle, new AnimationClip(UiAnims.Idle, 0f).Alpha("", (0f, 1f)).Scale("", (0f, 1f)))
            .AddState(show, new AnimationClip(show, 0.3f)
                .Alpha("", (0f, 0f), (0.2f, 1f))
                .Scale("", (0f, 0.85f), (0.2f, 1.04f), (0.3f, 1f)))
            .AddState(hide, new AnimationClip(hide, 0.15f)
                .Alpha("", (0f, 1f), (0.15f, 0f))
                .Scale("", (0f, 1f), (0.15f, 0.9f)));
        // Idle holds alpha and scale at 1, so a panel that has been activated but not told to play
        // anything is fully visible.
        set.DefaultState = UiAnims.Idle;
        return set;
    }
}
