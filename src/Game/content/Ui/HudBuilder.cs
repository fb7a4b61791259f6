/*
 * Builds the race HUD as an inactive node and fills a UIMainGameplay component with references to
 * the parts it will drive. Build sets up the node's canvas group and animator, then passes the
 * root and component through one helper per area; each helper creates its nodes and stores the
 * ones that change during play. The two gauges and the kart panel are also written to the
 * UIManager passed in, so that must exist first. Order of creation decides what covers what, with
 * the pause menu last. Animation states and the two painted pictures are made on first use and
 * kept in static fields.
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
/// The race HUD on the reference canvas: a dark fade behind the top row (pause, place, level,
/// clock), the track bar under it, the shield badge on the left, the boost gauges above the
/// speedometer (bottom left) and the nitro button (bottom right), the reward countdown in the
/// middle and the pause menu over everything. The cash counter slides away while it shows.
/// </summary>
public static class HudBuilder
{
    private static readonly Color Gold = Color.FromHex("#FFE7B3");
    /// <summary>
    /// Shared by the track bar and the speed road gauge, so a change recolours both.
    /// </summary>
    private static readonly Color TrackFill = Color.FromHex("#FFB43A");

    /// <summary>
    /// Besides returning the HUD, this sets sliderCustomNitro, sliderSpeedRoad and uISuperKart on
    /// the hub. The node starts inactive and has to be activated before it can be seen.
    /// </summary>
    public static UIMainGameplay Build(Transform parent, UIManager hub)
    {
        var obj = UiBuild.Node("UIMainGameplay", parent, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        // The clips in HudStates name methods of UIMainGameplay as events, so the animator and
        // that component belong on the same node.
        var anim = obj.AddComponent(new Animator { States = HudStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var hud = obj.AddComponent(new UIMainGameplay { anim = anim, canvasGroup = group });
        var root = obj.Transform;

        // Created first so that the rest of the HUD draws over it. White tint leaves the sprite's
        // own black gradient unchanged.
        var fade = UiBuild.Image(root, "Fade", Color.White, TopFade);
        fade.RaycastTarget = false;
        fade.Rect.AnchorMin = new Vector2(0, 1);
        fade.Rect.AnchorMax = new Vector2(1, 1);
        // With the pivot on the top edge and position zero, the strip hangs down from the top of
        // the screen. Anchors at both corners plus a width of 0 make it follow the parent's width,
        // and only the height of 460 is fixed.
        fade.Rect.Pivot = new Vector2(0.5f, 1);
        fade.Rect.SizeDelta = new Vector2(0, 460);
        fade.Rect.AnchoredPosition = Vector2.Zero;
        hud.objFade = fade.GameObject;

        hud.btnPause = UiSkin.IconButton(root, "Pause", Icons.Pause, UiSkin.PanelFace, new Vector2(0, 1), new Vector2(100, -100), 120);

        BuildTopRow(root, hud);
        BuildTrackBar(root, hud);
        BuildShield(root, hud);
        BuildSpeed(root, hud);
        BuildNitro(root, hud);
        // The gauges differ in y by 90 and each handle is 72 high, which leaves 18 between the
        // handles when both show. Moving them closer than 72 would make the handles overlap.
        hub.sliderCustomNitro = Gauge(root, "NitroGauge", Icons.Nitro, Color.FromHex("#2F8CFF"), 560);
        hub.sliderSpeedRoad = Gauge(root, "SpeedRoadGauge", Icons.Cash, TrackFill, 470);

        hud.uIDestroyTank = ModePanelsBuilder.BuildDestroyTank(root);
        // One panel under two owners: the HUD and the hub hold the same instance, so a change made
        // through either is seen by both.
        hud.uISuperKart = hub.uISuperKart = ModePanelsBuilder.BuildSuperKart(root);
        hud.uICoinMachine = SlotTemplates.BuildCoinPanel(root);

        // Comes after the mode panels so the digits draw over them; the pause menu follows and
        // covers the digits in turn.
        BuildCountDown(root, hud);
        hud.uiGamePause = BuildPause(root);
        return hud;
    }

    // Top row and track -------------------------------------------------------------------------

    private static void BuildTopRow(Transform root, UIMainGameplay hud)
    {
        var pos = UiSkin.Sliced(root, "Pos", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 0.9f);
        pos.Place(new Vector2(0, 1), new Vector2(275, -105), new Vector2(190, 150));
        pos.RaycastTarget = false;
        UiSkin.Label(pos.Transform, "Caption", "PLACE", 30, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -28), new Vector2(180, 40));
        hud.txtPos = UiSkin.Label(pos.Transform, "Number", "3", 88, Color.White).Place(UiBuild.Center, new Vector2(0, -16), new Vector2(180, 100));
        hud.objPos = pos.GameObject;
        // A sibling of the place box, not a child, so hiding objPos leaves this caption as it is.
        // It has its own switch and starts hidden.
        hud.txtPosTitle = UiSkin.Label(root, "PosTitle", "TOP 3 WINS", 34, Gold).Place(new Vector2(0, 1), new Vector2(275, -205), new Vector2(260, 44));
        hud.txtPosTitle.GameObject.SetActive(false);

        // The level pill lives inside the label, so hiding the label hides both.
        hud.txtLevel = UiSkin.Label(root, "Level", "LEVEL 1", 42, Color.White).Place(UiBuild.Top, new Vector2(0, -100), new Vector2(250, 84));
        var pill = UiSkin.Sliced(hud.txtLevel.Transform, "Pill", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 0.8f).Stretch();
        pill.RaycastTarget = false;
        // As a child, the pill would draw after whatever children the label already has. Moving it
        // to the front of the list puts it behind them.
        pill.Transform.SetAsFirstSibling();

        var time = UiSkin.Sliced(root, "Time", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 0.9f);
        time.Place(new Vector2(1, 1), new Vector2(-185, -100), new Vector2(310, 110));
        time.RaycastTarget = false;
        // The starting text comes from UIMainGameplay's constant, so the clock built here and the
        // class that updates it agree on what an unset time looks like.
        hud.txtTime = UiSkin.Label(time.Transform, "Clock", UIMainGameplay.ClockPlaceholder, 58, Color.White).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(300, 100));
        hud.objTime = time.GameObject;
    }

    private static void BuildTrackBar(Transform root, UIMainGameplay hud)
    {
        var bar = UiBuild.Node("BarMap", root);
        bar.Rect().Place(UiBuild.Top, new Vector2(-20, -250), new Vector2(800, 34));
        UiSkin.Sliced(bar.Transform, "Track", UiSkin.PanelInset.WithAlpha(0.9f), Icons.Panel, 0.45f).Stretch().RaycastTarget = false;
        var fill = UiSkin.Sliced(bar.Transform, "Fill", TrackFill, Icons.Panel, 0.35f).Stretch();
        // On a stretched rect SizeDelta is relative to the parent, so -12 insets the fill by 6 on
        // each side: 800 by 34 becomes 788 by 22. It has to follow Stretch, which sets the rect to
        // the parent's full size.
        fill.Rect.SizeDelta = new Vector2(-12, -12);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Progress is shown by cropping, not resizing: FillAmount runs from 0 to 1, and 0.5 shows
        // 394 of the 788 units. Zero keeps the bar empty until the first update.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        hud.imgBarRoad = fill;
        // The start disc and the finish flag are added after the fill so that they stay visible on
        // top of its ends.
        UiBuild.Image(bar.Transform, "Start", Color.White, Art.Disc).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40)).RaycastTarget = false;
        UiBuild.Image(bar.Transform, "Finish", Color.White, Icons.Flag).Place(new Vector2(1, 0.5f), new Vector2(34, 6), new Vector2(84, 84)).RaycastTarget = false;
        hud.objBarMap = bar;
    }

    private static void BuildShield(Transform root, UIMainGameplay hud)
    {
        var badge = UiSkin.Sliced(root, "Shield", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 0.8f);
        badge.Place(new Vector2(0, 1), new Vector2(130, -360), new Vector2(200, 96));
        badge.RaycastTarget = false;
        UiBuild.Image(badge.Transform, "Icon", Color.White, Icons.Shield).Place(new Vector2(0, 0.5f), new Vector2(48, 3), new Vector2(88, 88)).RaycastTarget = false;
        hud.txtShield = UiSkin.Label(badge.Transform, "Count", "0", 52, Color.White).Place(UiBuild.Center, new Vector2(40, 2), new Vector2(110, 86));
        // Placed on the badge itself, so the scaling in ShieldStates carries the icon and count
        // along with the background.
        hud.animShield = badge.GameObject.AddComponent(new Animator { States = ShieldStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
    }

    // Bottom: speed, nitro, gauges ------------------------------------------------------------------

    private static void BuildSpeed(Transform root, UIMainGameplay hud)
    {
        var panel = UiSkin.Sliced(root, "Speed", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 1f);
        // Vector2.Zero is the anchor here, meaning the bottom left corner; the next vector is the
        // offset from it.
        panel.Place(Vector2.Zero, new Vector2(240, 190), new Vector2(400, 230));
        panel.RaycastTarget = false;
        hud.txtSpeed = UiSkin.Label(panel.Transform, "Value", "0", 116, Color.White, TextAnchor.MiddleRight)
            .Place(UiBuild.Center, new Vector2(-40, 26), new Vector2(240, 130));
        UiSkin.Label(panel.Transform, "Unit", "KM/H", 32, UiSkin.Muted, TextAnchor.MiddleLeft)
            .Place(UiBuild.Center, new Vector2(148, 4), new Vector2(96, 44));
        var track = UiSkin.Sliced(panel.Transform, "BarTrack", UiSkin.PanelDeep, Icons.Panel, 0.35f);
        track.Place(UiBuild.Bottom, new Vector2(0, 46), new Vector2(340, 30));
        track.RaycastTarget = false;
        var fill = UiSkin.Sliced(track.Transform, "Bar", UiSkin.Accent, Icons.Panel, 0.3f).Stretch();
        // Same inset method as the track bar: the 340 by 30 track leaves a fill of 330 by 20.
        fill.Rect.SizeDelta = new Vector2(-10, -10);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        hud.imgSpeedBar = fill;
        hud.objSpeed = panel.GameObject;
    }

    private static void BuildNitro(Transform root, UIMainGameplay hud)
    {
        // The caption is left blank because the canister picture, the count and the ad tag are
        // added as children.
        var button = UiSkin.Button(root, "Nitro", "", UiSkin.Info, new Vector2(1, 0), new Vector2(-165, 230), new Vector2(250, 250));
        var icon = UiBuild.Image(button.Transform, "Icon", Color.White, Icons.Nitro).Place(UiBuild.Center, new Vector2(0, 26), new Vector2(150, 150));
        icon.RaycastTarget = false;
        hud.imageNitro = icon;
        // Index 0 is the usual canister and index 1 the grey one. Code that picks by index depends
        // on this order.
        hud.sprNitro = [Icons.Nitro, NitroSpent];
        hud.txtNitro = UiSkin.Label(button.Transform, "Count", "x0", 50, Color.White).Place(UiBuild.Bottom, new Vector2(0, 44), new Vector2(200, 60));
        // The tag occupies nearly the same spot as the count, at y 46 against 44, so showing both
        // would print one over the other. It starts hidden, leaving the count visible.
        var ads = UiSkin.Sliced(button.Transform, "Ads", UiSkin.Accent, Icons.ButtonFace, 0.6f);
        ads.Place(UiBuild.Bottom, new Vector2(0, 46), new Vector2(130, 58));
        ads.RaycastTarget = false;
        UiSkin.Label(ads.Transform, "Ad", "AD", 36, Color.White).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(120, 50));
        ads.GameObject.SetActive(false);
        hud.adsObj = ads.GameObject;
        hud.btnNitro = button;
        hud.objBtnNitro = button.GameObject;
    }

    /// <summary>
    /// Makes one hidden gauge and returns its SliderCustom, wired to the fill, the two end markers
    /// and the handle. The caller chooses only the icon, colour and height above the bottom edge;
    /// width and end points are fixed here.
    /// </summary>
    private static SliderCustom Gauge(Transform root, string name, Sprite icon, Color color, float y)
    {
        var obj = UiBuild.Node(name, root, active: false);
        obj.Rect().Place(UiBuild.Bottom, new Vector2(-90, y), new Vector2(560, 40));
        UiSkin.Sliced(obj.Transform, "Track", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 0.5f).Stretch().RaycastTarget = false;
        var fill = UiBuild.Image(obj.Transform, "Fill", color).Stretch();
        // Leaves a fill of 544 by 24 inside the 560 by 40 track, 8 in from each side.
        fill.Rect.SizeDelta = new Vector2(-16, -16);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // Pos1 and Pos2 are empty points marking the ends of the handle's travel. They sit at -280
        // and 280, half the gauge's width of 560, and the handle starts on the first. If the width
        // changes, all three offsets must change with it.
        var start = UiBuild.Node("Pos1", obj.Transform).Rect().Place(UiBuild.Center, new Vector2(-280, 0), Vector2.Zero);
        var end = UiBuild.Node("Pos2", obj.Transform).Rect().Place(UiBuild.Center, new Vector2(280, 0), Vector2.Zero);
        var handle = UiBuild.Image(obj.Transform, "Handle", Color.White, icon).Place(UiBuild.Center, new Vector2(-280, 0), new Vector2(72, 72));
        handle.RaycastTarget = false;
        return obj.AddComponent(new SliderCustom { bar = fill, pos1 = start, pos2 = end, posAnchor = handle.Rect });
    }

    private static void BuildCountDown(Transform root, UIMainGameplay hud)
    {
        var obj = UiBuild.Node("CountDown", root, active: false);
        obj.Rect().Place(UiBuild.Center, new Vector2(0, 120), new Vector2(600, 600));
        // What the HUD keeps is the canvas group, not the node, so one alpha value fades the glow
        // and the number together.
        hud.objCountDown = obj.AddComponent<CanvasGroup>();
        UiBuild.Image(obj.Transform, "Glow", UiSkin.Info.WithAlpha(0.55f), Icons.Glow).Stretch().RaycastTarget = false;
        hud.txtCountDown = UiSkin.Label(obj.Transform, "Number", "3", 320, Color.White).Place(UiBuild.Center, Vector2.Zero, new Vector2(600, 420));
    }

    // Pause menu --------------------------------------------------------------------------------------

    private static UIGamePause BuildPause(Transform root)
    {
        var obj = UiBuild.Node("UIGamePause", root, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        // The events are given with nameof, so renaming AppearDone or DisAppear on UIGamePause
        // carries through to the clips. Unscaled time lets the menu open and close while game time
        // stands still.
        var anim = obj.AddComponent(new Animator
        {
            States = UiAnims.Popup(nameof(UIGamePause.AppearDone), nameof(UIGamePause.DisAppear)),
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
        });
        // Covers the whole screen behind the card. Its RaycastTarget is not turned off as it is on
        // the ornaments, so it can stop taps beside the card from reaching the HUD.
        UiBuild.Image(obj.Transform, "Dim", UiSkin.Dim).Stretch();

        // Used for both the card and its panel, so the background matches the area the buttons are
        // laid out in.
        var size = new Vector2(820, 1000);
        var card = UiBuild.Node("Card", obj.Transform);
        card.Rect().Place(UiBuild.Center, new Vector2(0, 20), size);
        var c = card.Transform;
        UiSkin.Panel(c, "Panel", UiBuild.Center, Vector2.Zero, size);
        var ribbon = UiSkin.Sliced(c, "Ribbon", UiSkin.Accent, Icons.ButtonFace, 0.8f);
        ribbon.Place(UiBuild.Top, Vector2.Zero, new Vector2(560, 130));
        UiSkin.Label(ribbon.Transform, "Title", "PAUSED", 70, Color.White).Place(UiBuild.Center, new Vector2(0, 4), new Vector2(520, 110));

        // Has to exist before the buttons, because their click handlers are bound to this
        // instance's methods. Both switch pictures are passed in so the menu can swap them later;
        // the images to swap are assigned further down.
        var pause = obj.AddComponent(new UIGamePause { anim = anim, canvasGroup = group, on = Icons.Switch(true), off = Icons.Switch(false) });
        var resume = UiSkin.Button(c, "Resume", "RESUME", UiSkin.Action, UiBuild.Top, new Vector2(0, -250), new Vector2(600, 170), 68);
        resume.OnClickPersistent.Add(pause.Resume);
        // The way back to the race, should a built-in player ever find the menu open.
        AutoplayHints.MarkForward(resume);
        UiSkin.Button(c, "Restart", "RESTART", UiSkin.Accent, UiBuild.Top, new Vector2(0, -450), new Vector2(600, 150), 58).OnClickPersistent.Add(pause.Restart);
        // Sits 180 below Restart, and both are 150 high, so 30 remains between them.
        UiSkin.Button(c, "Home", "HOME", UiSkin.Info, UiBuild.Top, new Vector2(0, -630), new Vector2(600, 150), 58).OnClickPersistent.Add(pause.Home);

        // Switch returns the on/off picture rather than the button, and that picture is what the
        // menu keeps. The lower-case field holds the image; the capitalised method is the click
        // handler.
        pause.music = Switch(c, "Music", Icons.Music, -240, pause.Music);
        pause.sound = Switch(c, "Sound", Icons.Sound, 0, pause.Sound);
        // Completes a row of three with the music and sound buttons, at x -240, 0 and 240. It
        // opens something instead of toggling, so it has a text label where the others have a
        // switch picture.
        var setting = UiSkin.IconButton(c, "Setting", Icons.Gear, UiSkin.PanelFace, UiBuild.Bottom, new Vector2(240, 140), 130);
        setting.OnClickPersistent.Add(pause.Setting);
        UiSkin.Label(c, "SettingLabel", "SETTINGS", 30, UiSkin.Muted).Place(UiBuild.Bottom, new Vector2(240, 45), new Vector2(220, 40));
        // The ad view is a child of the menu node, so it is hidden along with the menu, and being
        // added last it draws after the card.
        obj.AddComponent(new NativeAdSlot { view = NativeAdBuilder.Build(obj.Transform) });
        return pause;
    }

    /// <summary>A round sound switch: its icon on a button, the on/off picture under it.</summary>
    private static UiImage Switch(Transform card, string name, Sprite icon, float x, Action onClick)
    {
        // The round button is the part that reacts to a tap; the picture below it only reports the
        // state.
        var button = UiSkin.IconButton(card, name, icon, UiSkin.PanelFace, UiBuild.Bottom, new Vector2(x, 140), 130);
        button.OnClickPersistent.Add(onClick);
        // Starts on the "on" picture without looking at any setting, so the owner of the returned
        // image must set the right sprite before the menu is seen.
        var toggle = UiBuild.Image(card, name + "Switch", Color.White, Icons.Switch(true)).Place(UiBuild.Bottom, new Vector2(x, 45), new Vector2(120, 66));
        toggle.RaycastTarget = false;
        return toggle;
    }

    // States and pictures ---------------------------------------------------------------------------

    private static StateSet? _hudStates, _shieldStates;

    /// <summary>
    /// Built once and shared by later calls, so changing the set affects each animator using it.
    /// The appear clips raise alpha from 0 to 1 in 0.25 s and only then fire ActiveCanvasGroup; the
    /// disappear clip fades for 0.2 s before calling Deactive. If a clip's length changes, move its
    /// last key and event too, or the event will fire in mid-fade or after a pause.
    /// </summary>
    private static StateSet HudStates => _hudStates ??= new StateSet()
        .AddState(UiAnims.Idle, new AnimationClip(UiAnims.Idle, 0f).Alpha("", (0f, 1f)))
        .AddState(UiAnims.Appear, new AnimationClip(UiAnims.Appear, 0.25f)
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Event(0.25f, nameof(UIMainGameplay.ActiveCanvasGroup)))
        .AddState("AppearTryCar", new AnimationClip("AppearTryCar", 0.25f)
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Event(0.25f, nameof(UIMainGameplay.ActiveCanvasGroup)))
        .AddState(UiAnims.Disappear, new AnimationClip(UiAnims.Disappear, 0.2f)
            .Alpha("", (0f, 1f), (0.2f, 0f))
            .Event(0.2f, nameof(UIMainGameplay.Deactive)));

    /// <summary>
    /// Showing pops the badge from 0.4 to 1.12 at 0.18 s and settles at 1 by 0.3 s. Hiding shrinks
    /// it to nothing and switches it off at 0.25 s, just as the scale reaches zero. ShowShield has
    /// no key that switches the badge back on, so it must be made active before that state is
    /// played.
    /// </summary>
    private static StateSet ShieldStates => _shieldStates ??= new StateSet()
        .AddState("ShowShield", new AnimationClip("ShowShield", 0.3f)
            .Scale("", (0f, new Vector3(0.4f)), (0.18f, new Vector3(1.12f)), (0.3f, Vector3.One)))
        .AddState("HideShield", new AnimationClip("HideShield", 0.25f)
            .Scale("", (0f, Vector3.One), (0.25f, new Vector3(0f)))
            .Active("", (0f, true), (0.25f, false)));

    /// <summary>
    /// Caches for the two painted sprites, so each texture is painted on first use and then reused.
    /// The fade's opacity is 0.55 * (1 - y / 128) ^ 1.4: 0.55 in the top row, about 0.21 at y 64
    /// and close to 0 at the bottom. It depends on y alone, which is why a texture 4 pixels wide is
    /// enough.
    /// </summary>
    private static Sprite? _topFade, _nitroSpent;

    /// <summary>Black at the top fading to clear, so the top row reads over a bright sky.</summary>
    private static Sprite TopFade => _topFade ??= new Sprite(new IconPainter(4, 128)
        .Fill(_ => -1f, p => Color.Black.WithAlpha(0.55f * MathF.Pow(1f - p.Y / 128f, 1.4f)))
        .ToTexture("hud:fade"));

    /// <summary>The nitro canister greyed out: nitro running, or none left.</summary>
    private static Sprite NitroSpent => _nitroSpent ??= new Sprite(PaintNitroSpent().ToTexture("hud:nitro-spent"));

    /// <summary>
    /// Builds the shapes first and then paints them back to front, since each fill covers the ones
    /// before it.
    /// </summary>
    private static IconPainter PaintNitroSpent()
    {
        // The horizontal middle of the picture. The x values are relative to it, but the y values
        // are absolute pixels, so another GoodsSize would keep the drawing centred sideways and
        // not vertically.
        const float c = Icons.GoodsSize / 2f;
        // Centred at y 66 and reaching 36 each way, the body spans 30 to 102, the same two numbers
        // its gradient uses below. Change them together.
        var body = IconPainter.Box(c, 66, 26, 36, 14);
        // The bolt's points run from y 38 to 96, which are likewise the ends of its gradient.
        var bolt = IconPainter.Polygon(new(c + 6, 38), new(c - 12, 70), new(c + 1, 70), new(c - 6, 96), new(c + 14, 60), new(c + 1, 60), new(c + 10, 38));
        // The two small boxes go in before the body: the lower one spans y 14 to 30 and meets the
        // body's top edge, and the upper one spans 7 to 17 and overlaps it. The negative inset
        // widens the bolt by 2.5, so painting that dark shape first leaves a rim around the
        // lighter bolt.
        return new IconPainter(Icons.GoodsSize, Icons.GoodsSize)
            .Shadow(body, 6, 4, 0.3f)
            .Fill(IconPainter.Box(c, 22, 10, 8, 3), Color.FromHex("#9AA3B5"))
            .Fill(IconPainter.Box(c, 12, 15, 5, 3), Color.FromHex("#6B7386"))
            .Fill(body, Color.FromHex("#7C879E"), Color.FromHex("#4A5368"), 30, 102)
            .Fill(IconPainter.Inset(bolt, -2.5f), Color.FromHex("#2E3445"))
            .Fill(bolt, Color.FromHex("#C5CBD8"), Color.FromHex("#9AA3B5"), 38, 96);
    }
}
