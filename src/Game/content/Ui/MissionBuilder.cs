/*
 * Builds the mission screen entirely in code and returns the UIMission component that holds
 * references to its parts. Build makes the inactive root with its fade group and animator, lays
 * out title, back button and timer, calls Entry for each mode's card, then BuildPopup, which calls
 * PopupPanel for each mode. The component is attached last, because its fields take the nodes,
 * buttons and labels those helpers return. Behaviour is not set here: the builders give layout,
 * starting visibility and wiring, and the animation clips call back into UIMission and
 * UIPopupMission by method name. Offsets are in canvas units, measured from the anchor passed to
 * Place.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The mission screen: the time to the next day at the top, one card per special mode (its
/// badge, name and rule, and the start, done, ad-reset and lock faces), and the start popup
/// over them. The screen's back button leads home; the popup's close back to the cards.
/// </summary>
public static class MissionBuilder
{
    private static readonly Color Gold = Color.FromHex("#FFE7B3");

    /// <summary>
    /// The returned screen is inactive, so nothing is seen until its object is switched on. Parts
    /// are created from back to front: backdrop, bar, labels, cards and finally the popup, which
    /// has to lie over the cards.
    /// </summary>
    public static UIMission Build(Transform parent)
    {
        var obj = UiBuild.Node("UIMission", parent, active: false);
        obj.Rect().Stretch();
        // The group shares an object with the animator, whose clips in ScreenStates animate alpha,
        // so the whole screen fades as one piece. UIMission also receives it as canvasGroup.
        var group = obj.AddComponent<CanvasGroup>();
        // Unscaled time keeps the fade and its end events running even when the game's time scale
        // is zero.
        var anim = obj.AddComponent(new Animator { States = ScreenStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var root = obj.Transform;
        UiBuild.Image(root, "Backdrop", Color.White, Art.Backdrop("UIMission", Color.FromHex("#1B1B3A"), Color.FromHex("#6A4FD8"))).Stretch();
        var bar = UiBuild.Image(root, "TitleBar", new Color(0, 0, 0, 0.35f)).Place(UiBuild.Top, new Vector2(0, -110), new Vector2(1080, 220));
        // These anchors span the parent's full width, so SizeDelta.x now counts as extra width and
        // has to be 0. Left at the 1080 given to Place, the bar would be 1080 units wider than the
        // screen. Both anchors share y = 1, so 220 remains a plain height.
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = new Vector2(1, 1);
        bar.Rect.SizeDelta = new Vector2(0, 220);
        UiSkin.Label(root, "Title", "SPECIAL MODES", 80, Color.White).Place(UiBuild.Top, new Vector2(0, -250), new Vector2(900, 120));
        var back = UiSkin.IconButton(root, "Back", Icons.Close, UiSkin.Danger, new Vector2(0, 1), new Vector2(100, -95), 120);

        var clock = UiSkin.Sliced(root, "Timer", UiSkin.PanelInset.WithAlpha(0.8f), Icons.Panel, 0.9f);
        clock.Place(UiBuild.Top, new Vector2(0, -385), new Vector2(620, 110));
        // The clock is only for reading, so its panel is kept from catching pointer hits.
        clock.RaycastTarget = false;
        UiSkin.Label(clock.Transform, "Caption", "NEW DAY IN", 34, UiSkin.Muted).Place(new Vector2(0, 0.5f), new Vector2(130, 2), new Vector2(240, 60));
        var time = UiBuild.Text(clock.Transform, "Time", "00:00:00", 60, Color.White).Place(UiBuild.Center, new Vector2(100, 2), new Vector2(320, 90));
        // The countdown sits on the label's own object and reaches the label through txtTimeReset.
        // UIMission gets this same component as its timer.
        var countdown = time.GameObject.AddComponent(new TimerMission { txtTimeReset = time });

        // Zero-size marks for the two card positions. They are 650 units apart and a card is 560
        // tall, which leaves a gap of 90. Entry puts both cards at the centre, so the cards
        // overlap until they are moved to the marks.
        var first = UiBuild.Node("PosFirst", root).Rect().Place(UiBuild.Center, new Vector2(0, 230), Vector2.Zero);
        var second = UiBuild.Node("PosSecond", root).Rect().Place(UiBuild.Center, new Vector2(0, -420), Vector2.Zero);

        var kart = Entry(root, "SuperKart", "SUPER KART", "Race karts with skills.\nFinish in the top 3!", ModeIcons.Kart, Color.FromHex("#E0662A"));
        var tank = Entry(root, "DestroyTank", "TURRET RUN", "Drive the tank and destroy\n30 targets on the way!", ModeIcons.Tank, Color.FromHex("#558B2F"));
        var popup = BuildPopup(root);

        // The initializer fills the fields before AddComponent receives the object. The two modes
        // have matching sets of fields, so a new part in EntryParts needs a line for the kart and
        // another for the tank.
        var mission = obj.AddComponent(new UIMission
        {
            anim = anim,
            canvasGroup = group,
            btnBack = back,
            timer = countdown,
            uIPopupMission = popup,
            posFirst = first,
            posSecond = second,
            objSuperKart = kart.Root,
            btnSuperKart = kart.Start,
            btnTimeReduceSuperKart = kart.Ad,
            objSuperKartDone = kart.Done,
            objSuperKartLevelLock = kart.Lock,
            txtLevelSuperKartLock = kart.LockLevel,
            objDestroyTank = tank.Root,
            btnDestroyTank = tank.Start,
            btnTimeReduceDestroyTank = tank.Ad,
            objDestroyTankDone = tank.Done,
            objDestroyTankLevelLock = tank.Lock,
            txtLevelDestroyTankLock = tank.LockLevel,
        });
        AutoplayHints.MarkForward(back);
        return mission;
    }

    /// <summary>
    /// Carries the parts of one card from Entry to Build, which copies them into UIMission's fields
    /// for that mode.
    /// </summary>
    private sealed record EntryParts(SceneObject Root, UiButton Start, UiButton Ad, SceneObject Done, SceneObject Lock, ShadowedText LockLevel);

    /// <summary>
    /// Builds one mode card and returns the parts that change at run time. A fresh card shows the
    /// PLAY face only: the done line, the ad button and the lock cover all end up inactive, and
    /// whoever drives the card switches between them.
    /// </summary>
    private static EntryParts Entry(Transform root, string name, string title, string rule, Sprite badge, Color color)
    {
        var size = new Vector2(940, 560);
        var node = UiBuild.Node(name, root);
        node.Rect().Place(UiBuild.Center, Vector2.Zero, size);
        var t = node.Transform;
        UiSkin.Panel(t, "Panel", UiBuild.Center, Vector2.Zero, size);
        var band = UiSkin.Sliced(t, "Band", color, Icons.ButtonFace, 0.8f);
        band.Place(UiBuild.Top, new Vector2(0, -70), new Vector2(880, 120));
        band.RaycastTarget = false;
        UiSkin.Label(band.Transform, "Title", title, 66, Color.White).Place(UiBuild.Center, new Vector2(0, 4), new Vector2(700, 100));
        // Glow and badge share anchor and offset, so they stay concentric. The glow is 330 wide
        // against the badge's 240, which leaves a rim of 45 on each side; move both together.
        UiBuild.Image(t, "Glow", color.WithAlpha(0.45f), Icons.Glow).Place(new Vector2(0, 0.5f), new Vector2(190, -30), new Vector2(330, 330)).RaycastTarget = false;
        UiBuild.Image(t, "Badge", Color.White, badge).Place(new Vector2(0, 0.5f), new Vector2(190, -30), new Vector2(240, 240)).RaycastTarget = false;
        UiSkin.Label(t, "Rule", rule, 40, Gold).Place(UiBuild.Center, new Vector2(150, 10), new Vector2(600, 140));

        var start = UiSkin.Button(t, "Start", "PLAY", UiSkin.Action, UiBuild.Bottom, new Vector2(150, 110), new Vector2(480, 140), 60);
        // The done line and the PLAY AGAIN button are placed to be shown together: their positions
        // are 100 apart and their half heights are 30 and 60, leaving 10 between them. PLAY at 110
        // would overlap both, so it should be off while they are on.
        var done = UiBuild.Node("Done", t, active: false);
        done.Rect().Place(UiBuild.Bottom, new Vector2(150, 190), new Vector2(560, 60));
        UiSkin.Label(done.Transform, "Text", "DONE FOR TODAY", 44, Color.FromHex("#9CCC65")).Stretch();
        var ad = UiSkin.Button(t, "PlayAgain", "PLAY AGAIN", UiSkin.Accent, UiBuild.Bottom, new Vector2(150, 90), new Vector2(480, 120), 50);
        var adBadge = UiSkin.Sliced(ad.Transform, "Ad", UiSkin.Info, Icons.ButtonFace, 0.6f);
        adBadge.Place(new Vector2(1, 1), new Vector2(-30, -6), new Vector2(100, 56));
        adBadge.RaycastTarget = false;
        UiSkin.Label(adBadge.Transform, "Ad", "AD", 34, Color.White).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(90, 48));
        // Switched off only after its AD badge has been attached, so that the badge appears along
        // with the button.
        ad.GameObject.SetActive(false);

        // Created last and stretched over the whole card, so the cover lies above the buttons. Its
        // RaycastTarget is left alone, unlike that of the decorations, so it can take the taps
        // meant for PLAY.
        var lockPanel = UiBuild.Image(t, "Lock", new Color(0.02f, 0.03f, 0.08f, 0.78f), Icons.Panel, active: false);
        lockPanel.Type = ImageType.Sliced;
        // The one-argument Vector4 repeats the border width on all four sides.
        lockPanel.Border = new Vector4(Icons.PanelBorder);
        lockPanel.Stretch();
        UiSkin.Label(lockPanel.Transform, "Caption", "UNLOCKS AT LEVEL", 48, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, 60), new Vector2(800, 80));
        var level = UiSkin.Label(lockPanel.Transform, "Level", "15", 130, Color.White).Place(UiBuild.Center, new Vector2(0, -60), new Vector2(400, 160));
        return new EntryParts(node, start, ad, done, lockPanel.GameObject, level);
    }

    /// <summary>
    /// Builds one dimmed popup whose single card holds a panel for each mode. Both panels start
    /// inactive, so showing the popup alone gives an empty card until one of them is switched on.
    /// </summary>
    private static UIPopupMission BuildPopup(Transform root)
    {
        var obj = UiBuild.Node("UIPopupMission", root, active: false);
        obj.Rect().Stretch();
        obj.AddComponent<CanvasGroup>();
        // The end events are bound by method name. Using nameof makes a rename of either method
        // show up at compile time instead of leaving a dead string in the clip.
        var anim = obj.AddComponent(new Animator
        {
            States = UiAnims.Popup(nameof(UIPopupMission.OnShowDone), nameof(UIPopupMission.OnHideDone)),
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
        });
        UiBuild.Image(obj.Transform, "Dim", UiSkin.Dim).Stretch();
        var size = new Vector2(860, 980);
        var card = UiBuild.Node("Card", obj.Transform);
        card.Rect().Place(UiBuild.Center, Vector2.Zero, size);
        UiSkin.Panel(card.Transform, "Panel", UiBuild.Center, Vector2.Zero, size);

        var (kart, kartClose, kartStart) = PopupPanel(card.Transform, "SuperKart", "SUPER KART",
            "Five rivals, one kart each.\nGrab mystery boxes for skills\nand finish in the top 3\nto open three reward chests.", ModeIcons.Kart);
        var (tank, tankClose, tankStart) = PopupPanel(card.Transform, "DestroyTank", "TURRET RUN",
            "Your turret fires by itself.\nPick up ammo crates and\ndestroy 30 targets\nto open three reward chests.", ModeIcons.Tank);
        return obj.AddComponent(new UIPopupMission
        {
            animator = anim,
            objSuperKart = kart,
            objDestroyTank = tank,
            btnCloseSuperKart = kartClose,
            btnCloseDestroyTank = tankClose,
            btnStartSuperKart = kartStart,
            btnStartDestroyTank = tankStart,
        });
    }

    /// <summary>
    /// Fills the whole card with one mode's page and returns the page with its two buttons. Each
    /// page has its own close and start button, so UIPopupMission gets two of each and no button
    /// has to ask which mode is showing.
    /// </summary>
    private static (SceneObject Panel, UiButton Close, UiButton Start) PopupPanel(Transform card, string name, string title, string text, Sprite badge)
    {
        var node = UiBuild.Node(name, card, active: false);
        node.Rect().Stretch();
        var t = node.Transform;
        var ribbon = UiSkin.Sliced(t, "Ribbon", UiSkin.Accent, Icons.ButtonFace, 0.8f);
        ribbon.Place(UiBuild.Top, Vector2.Zero, new Vector2(640, 130));
        UiSkin.Label(ribbon.Transform, "Title", title, 64, Color.White).Place(UiBuild.Center, new Vector2(0, 4), new Vector2(600, 110));
        UiBuild.Image(t, "Glow", Color.White.WithAlpha(0.3f), Icons.Glow).Place(UiBuild.Top, new Vector2(0, -300), new Vector2(380, 380)).RaycastTarget = false;
        UiBuild.Image(t, "Badge", Color.White, badge).Place(UiBuild.Top, new Vector2(0, -300), new Vector2(260, 260)).RaycastTarget = false;
        UiSkin.Label(t, "Text", text, 44, Color.White).Place(UiBuild.Center, new Vector2(0, -90), new Vector2(760, 260));
        var start = UiSkin.Button(t, "Start", "START", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 120), new Vector2(560, 160), 66);
        var close = UiSkin.IconButton(t, "Close", Icons.Close, UiSkin.Danger, new Vector2(1, 1), new Vector2(-30, -30), 110);
        return (node, close, start);
    }

    /// <summary>
    /// Holds the clips after the first read of ScreenStates, so later screens share one set and a
    /// change to it reaches them all. Each end event sits exactly at its clip's length, 0.25 for
    /// appearing and 0.2 for disappearing; change length, last key and event time together.
    /// </summary>
    private static StateSet? _screen;

    /// <summary>The screen's fade in and out, with the end events that lower the mask.</summary>
    private static StateSet ScreenStates => _screen ??= new StateSet()
        .AddState(UiAnims.Idle, new AnimationClip(UiAnims.Idle, 0f).Alpha("", (0f, 1f)))
        .AddState(UiAnims.Appear, new AnimationClip(UiAnims.Appear, 0.25f)
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Event(0.25f, nameof(UIMission.OnShowDone)))
        .AddState(UiAnims.Disappear, new AnimationClip(UiAnims.Disappear, 0.2f)
            .Alpha("", (0f, 1f), (0.2f, 0f))
            .Event(0.2f, nameof(UIMission.OnHideDone)));
}
