/*
 * Builds the home screen's nodes in code and hands them to a HomeUI component, which runs the
 * screen afterwards. Build makes the screen node with its animator, then adds the parts from top
 * to bottom and stores each button, text, badge and lock in a HomeUI field. Small helpers make the
 * repeated shapes: counters, event buttons, bottom-row buttons, badges and lock overlays. Most
 * click handling is left to HomeUI; only the two deal buttons get their handlers here. Parts that
 * depend on game state, such as badges, locks and timers, are created hidden and switched on when
 * needed.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The home screen: level badge and booster counts at the top left, the settings button under
/// the cash counter, the title, a column of event buttons on the right, the special-modes
/// button on the left, the garage, shop and quest row and the Play button at the bottom.
/// </summary>
public static class HomeBuilder
{
    public static HomeUI Build(Transform parent)
    {
        var obj = UiBuild.Node("HomeUI", parent);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        var anim = obj.AddComponent(new Animator { States = States, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        // Animator and HomeUI share this node: the events in States name HomeUI methods with
        // nameof, and their alpha clips act on the CanvasGroup added just above.
        var home = obj.AddComponent(new HomeUI { anim = anim, canvasGroup = group });
        var root = obj.Transform;

        var shade = UiBuild.Image(root, "Shade", new Color(1, 1, 1, 0.75f), Icons.Fade);
        shade.RaycastTarget = false;
        shade.Rect.AnchorMin = Vector2.Zero;
        // With the anchors from the bottom left corner to half height and a zero SizeDelta, the
        // shade covers exactly the lower half of the screen at any size. It takes no raycasts, so
        // it cannot swallow presses.
        shade.Rect.AnchorMax = new Vector2(1, 0.5f);
        shade.Rect.SizeDelta = Vector2.Zero;

        var badge = UiSkin.Sliced(root, "LevelBadge", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 0.9f);
        badge.Place(new Vector2(0, 1), new Vector2(200, -95), new Vector2(320, 104));
        UiBuild.Image(badge.Transform, "Flag", Color.White, Icons.Flag).Place(new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(72, 72));
        home.leveltxt = UiSkin.Label(badge.Transform, "Level", "LEVEL 1", 46, Color.White).Place(UiBuild.Center, new Vector2(36, 2), new Vector2(220, 90));

        home.nitrotxt = Counter(root, "Nitro", Icons.Nitro, new Vector2(135, -220));
        home.shieldtxt = Counter(root, "Shield", Icons.Shield, new Vector2(335, -220));

        var settings = UiSkin.IconButton(root, "Setting", Icons.Gear, UiSkin.PanelFace, new Vector2(1, 1), new Vector2(-95, -230), 120);
        home.btnSetting = settings;
        home.objSettingBtn = settings.GameObject;

        var logo = UiSkin.Label(root, "Logo", "NITRO LANES", 124, Color.FromHex("#FFE7B3")).Place(UiBuild.Top, new Vector2(0, -400), new Vector2(1040, 170));
        var tagline = UiSkin.Label(root, "Tagline", "Hold to drive, swipe to steer", 44, Color.White.WithAlpha(0.9f))
            .Place(UiBuild.Top, new Vector2(0, -505), new Vector2(1000, 70));
        // The logo and tagline go into one list, so HomeUI can treat the title texts as a group.
        home.listObjText.Add(logo.GameObject);
        home.listObjText.Add(tagline.GameObject);

        // Centred on the same point as the Play button, (0, 250), and larger than it: 900 × 420
        // against 660 × 210. If Play moves, this has to move with it.
        var glow = UiBuild.Image(root, "Glow", Color.FromHex("#FFB43A").WithAlpha(0.35f), Icons.Glow).Place(UiBuild.Bottom, new Vector2(0, 250), new Vector2(900, 420));
        glow.RaycastTarget = false;
        home.objShadowGlow = glow.GameObject;

        // Event column on the right, top to bottom.
        home.btnPopupMasterPass = EventButton(root, "MasterPass", "PASS", Icons.Shield, Color.FromHex("#E8A23A"), 0, out _);
        // The pass keeps its badges in a list, while the sale button below has a single badge
        // object.
        home.notiMasterPass.Add(Badge(home.btnPopupMasterPass.Transform));
        home.btnDailyDiscount = EventButton(root, "DailyDiscount", "SALE", Icons.Bag, Color.FromHex("#2FBF9B"), 1, out _);
        home.objNotiDailyDiscount = Badge(home.btnDailyDiscount.Transform);
        home.btnLuckyMachine = EventButton(root, "LuckyMachine", "SLOTS", Icons.Cash, Color.FromHex("#C2417A"), 2, out var luckyTimer);
        // The whole button is the event timer: shown while a window runs, with its time and coins.
        SlotTemplates.DressHomeButton(home.btnLuckyMachine, luckyTimer);
        home.luckyMachineCountDown = home.btnLuckyMachine.GameObject;
        home.btnTryCar = EventButton(root, "TryCar", "TRY", Icons.Car, UiSkin.Info, 3, out var tryTimer);
        // The button shows only while the trial countdown runs on it, with the time left under it.
        tryTimer.SetActive(true);
        // EventButton leaves the timer plate hidden, so it is switched on before this lookup,
        // which does not ask for inactive objects. The countdown component itself sits on the
        // button's node, not on the plate.
        home.tryCarCountDown = home.btnTryCar.GameObject.AddComponent(new TryCarCountDown { txtTime = tryTimer.GetComponentInChildren<UiText>() });
        // Both deal buttons use row 4 and so lie exactly over each other; showing one means hiding
        // the other. They are separate objects because each opens its own deal.
        var deal1 = EventButton(root, "Deal1", "DEAL", Icons.RandomCard, Color.FromHex("#B14BD6"), 4, out var deal1Timer);
        deal1.OnClickPersistent.Add(home.OpenDeal1);
        home.objBtnDeal1 = deal1.GameObject;
        var deal2 = EventButton(root, "Deal2", "DEAL", Icons.RandomCard, Color.FromHex("#B14BD6"), 4, out var deal2Timer);
        deal2.OnClickPersistent.Add(home.OpenDeal2);
        home.objBtnDeal2 = deal2.GameObject;
        // Each deal button counts down to midnight, when the deal may change.
        foreach (var timer in new[] { deal1Timer, deal2Timer })
        {
            // The plate must be active before the text is looked up, as the search does not ask
            // for inactive objects. The countdown then goes on the text's node, and
            // IconSpecialDealUI on the plate holds a reference to it.
            timer.SetActive(true);
            var text = timer.GetComponentInChildren<UiText>()!;
            timer.AddComponent(new IconSpecialDealUI { countdown = text.GameObject.AddComponent(new UiCountdown { Text = text, Style = CountdownStyle.HoursMinutesSeconds }) });
        }
        // These two are hidden only now, after their timers have been looked up and wired above.
        // They stay off until something activates them.
        home.btnTryCar.GameObject.SetActive(false);
        home.btnLuckyMachine.GameObject.SetActive(false);

        // Season bar under the counts.
        var bar = UiBuild.Node("MasterPassBar", home.btnPopupMasterPass.Transform);
        // The season bar is a child of the pass button, so it moves and hides with it. It hangs
        // below the button where the other event buttons have their timer plate; the pass button's
        // own plate stays hidden.
        bar.Rect().Place(UiBuild.Bottom, new Vector2(0, -26), new Vector2(150, 22));
        UiBuild.Image(bar.Transform, "Track", UiSkin.PanelInset, Art.RoundedRect).Stretch();
        var fill = UiBuild.Image(bar.Transform, "Fill", Color.FromHex("#FFD54A"), Art.RoundedRect);
        fill.GameObject.Rect().Stretch();
        // The slider shows the season's progress by driving the fill's rect, so the fill starts
        // out stretched over the whole track.
        home.sliderMasterPass = bar.AddComponent(new UiSlider { FillRect = fill.GameObject.Rect() });
        home.txtCurLevel = UiSkin.Label(home.btnPopupMasterPass.Transform, "CurLevel", "0", 30, Color.White).Place(new Vector2(0, 1), new Vector2(24, -22), new Vector2(50, 40));
        home.txtSliderMasterPass = UiSkin.Label(bar.Transform, "Xp", "0/0", 20, Color.White).Stretch();
        home.txtSeason = UiSkin.Label(home.btnPopupMasterPass.Transform, "Season", "01", 26, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, 18), new Vector2(120, 36));

        // Special modes on the left, shown locked while the modes are off.
        var mission = UiSkin.Button(root, "Mission", "", Color.FromHex("#6A4FD8"), new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(170, 170));
        UiBuild.Image(mission.Transform, "Icon", Color.White, Icons.Flag).Place(UiBuild.Center, new Vector2(0, 20), new Vector2(86, 86));
        UiSkin.Label(mission.Transform, "Label", "MODES", 32, Color.White).Place(UiBuild.Bottom, new Vector2(0, 28), new Vector2(150, 44));
        home.btnMission = mission;
        home.objNotiMission = Badge(mission.Transform);
        home.activeButtonMission = Lock(mission);

        // Placed 200 units below the modes button at the same size of 170, which leaves 30 units
        // between them. HomeUI gets only the object, not the button component.
        var ads = UiSkin.Button(root, "Ads", "", UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(110, -90), new Vector2(170, 170));
        UiBuild.Image(ads.Transform, "Cash", Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2(0, 20), new Vector2(86, 86));
        UiSkin.Label(ads.Transform, "Label", "FREE", 32, Color.White).Place(UiBuild.Bottom, new Vector2(0, 28), new Vector2(150, 44));
        home.objAdsBtn = ads.GameObject;

        // A backing for the bottom row: three buttons 320 wide, centred at -345, 0 and 345, span
        // 1010 units, so it shows 25 units at each side and 20 above and below.
        var backdrop = UiBuild.Image(root, "Shadow", new Color(0, 0, 0, 0.28f), Art.RoundedRect).Place(UiBuild.Bottom, new Vector2(0, 530), new Vector2(1060, 180));
        backdrop.RaycastTarget = false;
        home.objShadow = backdrop.GameObject;

        // The badge is written straight into HomeUI through the out argument, which works only
        // while notiGara and notiShop are fields; C# does not accept a property there.
        home.btnGara = SideButton(root, "Garage", "Garage", Icons.Car, UiSkin.Info, -345, out home.notiGara);
        home.objGarageBtn = home.btnGara.GameObject;
        home.btnShop = SideButton(root, "Shop", "Shop", Icons.Bag, Color.FromHex("#B14BD6"), 0, out home.notiShop);
        home.objShopBtn = home.btnShop.GameObject;
        home.btnQuest = SideButton(root, "Quest", "Quests", Icons.Flag, UiSkin.Action, 345, out var questBadge);
        home.notiQuest = questBadge;
        home.objDailyMission = home.btnQuest.GameObject;
        home.activeButtonDailyQuest = Lock(home.btnQuest);

        home.btnPlay = UiSkin.Button(root, "Play", "PLAY", UiSkin.Accent, UiBuild.Bottom, new Vector2(0, 250), new Vector2(660, 210), 110);
        // The preview components go on the parent, so they keep running when the home screen's own
        // node is switched off. A null result adds nothing.
        if (OfferPreview.FromEnvironment() is { } preview) parent.GameObject.AddComponent(preview);
        if (SlotPreview.FromEnvironment() is { } slotPreview) parent.GameObject.AddComponent(slotPreview);
        return home;
    }

    /// <summary>The screen states with the home screen's own end events.</summary>
    private static readonly StateSet States = new StateSet()
        .AddState(UiAnims.Idle, new AnimationClip(UiAnims.Idle, 0f).Alpha("", (0f, 1f)))
        .AddState(UiAnims.Appear, new AnimationClip(UiAnims.Appear, 0.25f)
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Event(0.25f, nameof(HomeUI.ActiveCanvaseGroup))
            .Event(0.25f, nameof(HomeUI.CheckTutorial)))
        .AddState(UiAnims.Disappear, new AnimationClip(UiAnims.Disappear, 0.2f)
            .Alpha("", (0f, 1f), (0.2f, 0f))
            .Event(0.2f, nameof(HomeUI.EndAnim)));

    /// <summary>
    /// Makes an icon with a number beside it and returns only the number's text, which HomeUI
    /// updates. The plate takes no raycasts because a counter is not a button.
    /// </summary>
    private static ShadowedText Counter(Transform root, string name, Sprite icon, Vector2 position)
    {
        var pill = UiSkin.Sliced(root, name + "Count", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 0.8f);
        pill.Place(new Vector2(0, 1), position, new Vector2(180, 90));
        pill.RaycastTarget = false;
        UiBuild.Image(pill.Transform, "Icon", Color.White, icon).Place(new Vector2(0, 0.5f), new Vector2(40, 2), new Vector2(84, 84));
        return UiSkin.Label(pill.Transform, "Count", "0", 48, Color.White).Place(UiBuild.Center, new Vector2(36, 2), new Vector2(100, 80));
    }

    /// <summary>
    /// Rows step down by 200 from y = 430, so row 0 is at 430 and row 4 at -370. Buttons are 160
    /// high and the timer plate hangs 38 below its button, which leaves 2 units before the next
    /// one.
    /// </summary>
    private static UiButton EventButton(Transform root, string name, string label, Sprite icon, Color color, int row, out SceneObject timer)
    {
        // The button's own label is empty because the icon and caption are stacked by hand below.
        // SideButton passes both to UiSkin.Button instead.
        var button = UiSkin.Button(root, name, "", color, new Vector2(1, 0.5f), new Vector2(-105, 430 - row * 200), new Vector2(160, 160));
        UiBuild.Image(button.Transform, "Icon", Color.White, icon).Place(UiBuild.Center, new Vector2(0, 20), new Vector2(86, 86));
        UiSkin.Label(button.Transform, "Label", label, 32, Color.White).Place(UiBuild.Bottom, new Vector2(0, 28), new Vector2(150, 44));
        var time = UiSkin.Sliced(button.Transform, "Timer", UiSkin.PanelInset, Icons.Panel, 0.5f);
        time.Place(UiBuild.Bottom, new Vector2(0, -18), new Vector2(150, 40));
        time.RaycastTarget = false;
        UiBuild.Text(time.Transform, "Time", "00:00:00", 26, Color.White).Stretch();
        // Hidden by default, so callers without a countdown can discard the out value; those with
        // one must activate the plate.
        time.GameObject.SetActive(false);
        timer = time.GameObject;
        return button;
    }

    private static UiButton SideButton(Transform root, string name, string label, Sprite icon, Color color, float x, out SceneObject badge)
    {
        var button = UiSkin.Button(root, name, label, color, UiBuild.Bottom, new Vector2(x, 530), new Vector2(320, 140), 48, icon);
        badge = Badge(button.Transform);
        return button;
    }

    /// <summary>
    /// Created inactive and returned as an object for HomeUI to switch on. With its centre 14 units
    /// inside the corner and a radius of 23, the dot sticks out 9 units on both sides of it.
    /// </summary>
    private static SceneObject Badge(Transform button)
    {
        var dot = UiBuild.Image(button, "Noti", UiSkin.Danger, Art.Disc, active: false).Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(46, 46));
        dot.RaycastTarget = false;
        return dot.GameObject;
    }

    /// <summary>A dark lock overlay with a "LEVEL n" notice and a plain lock text.</summary>
    private static ActiveButton Lock(UiButton button)
    {
        var cover = UiSkin.Sliced(button.Transform, "Lock", UiSkin.PanelDeep, Icons.ButtonFace, 0.9f).Stretch();
        // The cover does not catch presses, so a press on a locked button still reaches the
        // button. The lock is only a picture unless the code behind the button refuses the press.
        cover.RaycastTarget = false;
        var level = UiSkin.Label(cover.Transform, "LevelUnlock", "LEVEL 1", 36, Color.FromHex("#FFE7B3")).Stretch();
        var locked = UiSkin.Label(cover.Transform, "Locked", "LOCKED", 32, UiSkin.Muted).Stretch();
        // Both notices fill the same area, so only one may be active. The level notice is the
        // default, and the plain text starts hidden.
        locked.GameObject.SetActive(false);
        // The button starts out looking unlocked; ActiveButton gets the cover as img and can show
        // it.
        cover.GameObject.SetActive(false);
        return button.GameObject.AddComponent(new ActiveButton { btn = button, img = cover.GameObject, txtLevelUnlock = level, txtLock = locked });
    }
}
