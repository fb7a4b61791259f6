/*
 * Builds the daily-quest screen as one tree of UI nodes and hands back its controller with the
 * references it works on already filled in. Build creates the hidden root and the UIDailyQuest
 * component first, then calls BuildChest per point threshold and BuildRow ten times; both take the
 * controller as owner, and Build adds their results to its lists. The creation order and the
 * sibling moves near the end of Build decide what draws on top. The animation states are shared by
 * the screens built here, while the nodes are new on each call.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Content.Ui.Live;

/// <summary>
/// The daily-quest screen: the title bar with the back button and the countdown, the point bar
/// with its five chests, and ten quest rows (the rows the catalogue fills, the special modes'
/// two hidden while those modes are off). Built hidden under the hub's screens.
/// </summary>
public static class QuestScreenBuilder
{
    /// <summary>
    /// With RowStep at 130, a height of 118 leaves a gap of 12 between rows; change the two
    /// together.
    /// </summary>
    public static readonly Vector2 RowSize = new(1000, 118);
    public const float ListTop = -800;
    public const float RowStep = 130;

    /// <summary>What the four lower chests pay; the 100-point chest opens the card box.</summary>
    public static List<RewardItem> ChestRewards(int point) => point switch
    {
        20 => [new RewardItem { Type = Goods.cash, Amount = 300 }],
        40 => [new RewardItem { Type = Goods.nitro, Amount = 2 }, new RewardItem { Type = Goods.cash, Amount = 300 }],
        60 => [new RewardItem { Type = Goods.random_card, Amount = 2 }],
        80 => [new RewardItem { Type = Goods.shield, Amount = 2 }, new RewardItem { Type = Goods.cash, Amount = 500 }],
        _ => [new RewardItem { Type = Goods.random_card, Amount = 6 }],
    };

    /// <summary>
    /// Null until the first build asks for the states, then kept for later ones. Read and write it
    /// only while holding Gate.
    /// </summary>
    private static StateSet? _states;
    private static readonly object Gate = new();

    /// <summary>The screen states, with "disappear" ending in the screen's own <see cref="UIDailyQuest.Disable"/>.</summary>
    private static StateSet States
    {
        get
        {
            // The lock keeps two threads from each building a set. The Disappear event carries the
            // method name through nameof, so a rename of Disable follows along; it fires at 0.2 s,
            // when alpha has reached 0, so the fade is complete before Disable is called.
            lock (Gate)
                return _states ??= new StateSet()
                    .AddState(UiAnims.Idle, new AnimationClip(UiAnims.Idle, 0f).Alpha("", (0f, 1f)))
                    .AddState(UiAnims.Appear, new AnimationClip(UiAnims.Appear, 0.25f)
                        .Alpha("", (0f, 0f), (0.25f, 1f))
                        .Event(0.25f, UiAnims.AppearDoneEvent))
                    .AddState(UiAnims.Disappear, new AnimationClip(UiAnims.Disappear, 0.2f)
                        .Alpha("", (0f, 1f), (0.2f, 0f))
                        .Event(0.2f, nameof(UIDailyQuest.Disable)));
        }
    }

    public static UIDailyQuest Build(Transform parent)
    {
        // Created inactive, and nothing in this method activates it: the caller gets a hidden
        // screen.
        var obj = UiBuild.Node("UIDailyQuest", parent, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        // Unscaled time lets the fades run, and their end events fire, even while the game's time
        // scale is 0.
        var anim = obj.AddComponent(new Animator { States = States, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var root = obj.Transform;
        UiBuild.Image(root, "Backdrop", Color.White, Art.Backdrop("UIDailyQuest", Color.FromHex("#0F3B4F"), Color.FromHex("#2E9E8F"))).Stretch();
        var bar = UiBuild.Image(root, "TitleBar", new Color(0, 0, 0, 0.35f)).Place(UiBuild.Top, new Vector2(0, -110), new Vector2(1080, 220));
        // Replaces the fixed 1080 width set by Place: with anchors at both sides, a SizeDelta x of
        // 0 makes the bar as wide as its parent, while y keeps the height at 220.
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = new Vector2(1, 1);
        bar.Rect.SizeDelta = new Vector2(0, 220);
        UiSkin.Label(root, "Title", "DAILY QUESTS", 76, Color.White).Place(UiBuild.Top, new Vector2(0, -268), new Vector2(900, 110));
        var back = UiSkin.IconButton(root, "Back", Icons.Close, UiSkin.Danger, new Vector2(0, 1), new Vector2(100, -110), 120);
        AutoplayHints.MarkForward(back);

        var clock = UiSkin.Sliced(root, "Clock", new Color(0, 0, 0, 0.3f), Icons.ButtonFace, 0.8f);
        clock.Place(UiBuild.Top, new Vector2(0, -368), new Vector2(620, 80));
        clock.RaycastTarget = false;
        UiSkin.Label(clock.Transform, "Caption", "NEW QUESTS IN", 34, Color.FromHex("#BFE9E2"), TextAnchor.MiddleLeft)
            .Place(new Vector2(0, 0.5f), new Vector2(190, 2), new Vector2(320, 70));
        var time = UiSkin.Label(clock.Transform, "Time", "00:00:00", 46, Color.White, TextAnchor.MiddleRight);
        time.Place(new Vector2(1, 0.5f), new Vector2(-130, 2), new Vector2(220, 70));

        // Added before the chests and rows because they need it as owner; its remaining fields are
        // filled in below. It receives the same ListTop and RowStep that BuildRow places by, so
        // both agree on the row slots.
        var screen = obj.AddComponent(new UIDailyQuest { anim = anim, canvasGroup = group, btnBack = back, txtTime = time, firstRowY = ListTop, rowStep = RowStep });

        // The point bar with its chests.
        UiSkin.Panel(root, "PointPanel", UiBuild.Top, new Vector2(0, -580), new Vector2(1020, 300), UiSkin.PanelDeep);
        var pointIcon = UiBuild.Image(root, "PointIcon", Color.White, EndGameIcons.Star).Place(UiBuild.Top, new Vector2(-440, -640), new Vector2(96, 96));
        pointIcon.RaycastTarget = false;
        screen.txtPoint = UiSkin.Label(root, "Points", "0", 50, Color.White);
        screen.txtPoint.Place(UiBuild.Top, new Vector2(-440, -700), new Vector2(140, 56));
        // Centre 50 and width 800 put the ends at -350 and 450. BuildChest repeats these numbers
        // to line its markers up with the bar, so move both together.
        screen.slideRewardQuest = LiveWidgets.Bar(root, "PointBar", UiBuild.Top, new Vector2(50, -645), new Vector2(800, 40), Color.FromHex("#FFC83A"));
        foreach (var point in DataDailyQuestManager.ChestPoints)
            screen.listQuestRewards.Add(BuildChest(root, point, screen));

        var closeInfo = UiBuild.Image(root, "CloseInfoChest", Color.Clear).Stretch();
        // A pressed scale of 1 keeps the full-screen, invisible catcher from shrinking under the
        // finger. It starts inactive, so it takes no taps until it is switched on.
        screen.btnCloseInfoChest = closeInfo.GameObject.AddComponent(new UiButton { PressedScale = 1f });
        closeInfo.GameObject.SetActive(false);

        var list = UiBuild.Node("Quests", root);
        list.Rect().Stretch();
        for (var i = 0; i < 10; i++) screen.listQuest.Add(BuildRow(list.Transform, i, screen));
        // The screen-wide catcher and the info panels sit above the rows.
        closeInfo.Transform.SetAsLastSibling();
        // Runs after the catcher was moved last, so the info panels end up above it. In the
        // opposite order the catcher would cover them.
        foreach (var chest in screen.listQuestRewards) chest.cvGroupChestInfo.Transform.SetAsLastSibling();
        // Created after the sibling moves, which leaves it last under the root and its icons drawn
        // above rows, catcher and info panels.
        var effects = UiBuild.Node("IconEffects", root);
        effects.Rect().Stretch();
        screen.transIconEffect = effects.Transform;
        screen.rectIconQuest = pointIcon.Rect;
        screen.iconQuest = UiBuild.Image(effects.Transform, "PointIconTemplate", Color.White, EndGameIcons.Star, active: false)
            .Place(UiBuild.Center, Vector2.Zero, new Vector2(72, 72));
        // Goes on the parent rather than on the screen, whose object is still inactive here.
        if (DailyPreview.FromEnvironment() is { } preview) parent.GameObject.AddComponent(preview);
        return screen;
    }

    /// <summary>
    /// Makes one chest: three stacked pictures (locked, ready, opened) on one node, plus a marker,
    /// a point label and an info panel placed directly under the root. Those three are siblings of
    /// the chest, not children, so hiding the chest node does not hide them.
    /// </summary>
    private static ItemQuestReward BuildChest(Transform root, int point, UIDailyQuest screen)
    {
        // Maps 0 to 100 points onto the bar, from its left end at 50 - 400 = -350. 20 points give
        // -190 and 100 points give 450.
        var x = 50 - 400 + 800 * point / 100f;
        var node = UiBuild.Node("Chest" + point, root);
        // The last chest moves 20 left, to 430: its right edge is then at 492, inside the panel's
        // 510, where 450 would reach 512. Marker and label keep the unshifted x.
        node.Rect().Place(UiBuild.Top, new Vector2(x - (point == 100 ? 20 : 0), -525), new Vector2(124, 124));
        var t = node.Transform;

        var closed = UiBuild.Image(t, "Locked", new Color(0.62f, 0.68f, 0.82f, 1f), RewardArt.GiftBox).Stretch();
        var locked = closed.GameObject.AddComponent(new UiButton { PressedScale = UiSkin.PressedScale });
        var glow = UiBuild.Image(t, "Ready", Color.White, RewardArt.GiftBox).Stretch();
        var halo = UiBuild.Image(glow.Transform, "Glow", Color.FromHex("#FFE27A").WithAlpha(0.7f), Icons.Glow).Stretch();
        // Added to the stretched size, so the halo measures 214 on a 124 chest. It takes no
        // raycasts, which keeps the tap area at the chest's own size.
        halo.Rect.SizeDelta = new Vector2(90, 90);
        halo.RaycastTarget = false;
        halo.Transform.SetAsFirstSibling();
        var ready = glow.GameObject.AddComponent(new UiButton { PressedScale = UiSkin.PressedScale });
        var opened = UiBuild.Image(t, "Opened", new Color(0.75f, 0.8f, 0.9f, 0.85f), RewardArt.GiftBoxOpen).Stretch();
        opened.RaycastTarget = false;

        var marker = UiBuild.Image(root, "Marker" + point, Color.White, Art.RoundedRect).Place(UiBuild.Top, new Vector2(x, -645), new Vector2(18, 58));
        marker.RaycastTarget = false;
        var label = UiSkin.Label(root, "ChestPoints" + point, point.ToString(System.Globalization.CultureInfo.InvariantCulture), 36, Color.White);
        label.Place(UiBuild.Top, new Vector2(x, -695), new Vector2(120, 50));

        var rewards = ChestRewards(point);
        var info = UiSkin.Sliced(root, "Info" + point, UiSkin.PanelInset.WithAlpha(0.95f), Icons.Panel, 0.7f);
        // At 420 wide, a centre within -300 to 300 keeps the panel's edges within -510 to 510, the
        // width of the point panel. The 100-point chest at 450 gets its info at 300.
        info.Place(UiBuild.Top, new Vector2(Math.Clamp(x, -300, 300), -390), new Vector2(420, 110));
        info.RaycastTarget = false;
        var text = point == DataDailyQuestManager.CardBoxPoints ? "Card box: turn 3 cards" : string.Join("  +  ", rewards.Select(Describe));
        UiSkin.Label(info.Transform, "Text", text, 36, Color.White).Place(UiBuild.Center, Vector2.Zero, new Vector2(400, 110));
        var infoGroup = info.GameObject.AddComponent<CanvasGroup>();
        info.GameObject.SetActive(false);

        // For the card box the reward list is left empty, although ChestRewards returned its
        // fallback entry, so that entry is neither listed here nor named in the text.
        return node.AddComponent(new ItemQuestReward
        {
            point = point,
            rewardItems = point == DataDailyQuestManager.CardBoxPoints ? [] : rewards,
            btnChestClose = locked,
            btnChestActive = ready,
            objChestOpened = opened.GameObject,
            imgIconPoint = marker,
            txtPoint = label,
            cvGroupChestInfo = infoGroup,
            rectChest = node.Rect(),
            owner = screen,
        });
    }

    /// <summary>
    /// The fallback serves random_card, the one other type ChestRewards hands out: an amount of 2
    /// reads "2 cards".
    /// </summary>
    private static string Describe(RewardItem item) => item.Type switch
    {
        Goods.cash => item.Amount + " cash",
        Goods.nitro => item.Amount + " nitro",
        Goods.shield => item.Amount + " shields",
        _ => item.Amount + " cards",
    };

    /// <summary>The picture of a quest kind on its row.</summary>
    public static Sprite IconOf(Quest kind) => kind switch
    {
        Quest.Nitro or Quest.MiniNitro => Icons.Nitro,
        Quest.UpgradeCar => Icons.Gear,
        Quest.FirstPlace => EndGameIcons.Cup,
        Quest.Race => Icons.Flag,
        Quest.RewardAds => Icons.Bag,
        Quest.CrashObstacle => Icons.Shield,
        _ => Icons.Car,
    };

    /// <summary>
    /// Makes row i at its slot, with placeholder title, icon and value. Row 0 sits at y -800 and
    /// row 9 at -800 - 9 * 130 = -1970.
    /// </summary>
    private static ItemQuest BuildRow(Transform list, int i, UIDailyQuest screen)
    {
        var face = UiSkin.Sliced(list, "Quest" + i, UiSkin.PanelFace, Icons.Panel, 0.8f);
        face.Place(UiBuild.Top, new Vector2(0, ListTop - i * RowStep), RowSize);
        face.RaycastTarget = false;
        var t = face.Transform;
        var icon = UiBuild.Image(t, "Icon", Color.White, Icons.Flag).Place(new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(90, 90));
        icon.RaycastTarget = false;
        var title = UiSkin.Label(t, "Title", "", 42, Color.White, TextAnchor.MiddleLeft);
        title.Place(new Vector2(0, 0.5f), new Vector2(440, 24), new Vector2(640, 58));
        // Spans 120 to 580 from the row's left edge, starting level with the title; the value text
        // follows from 600 to 760, and the buttons begin at 795.
        var slider = LiveWidgets.Bar(t, "Progress", new Vector2(0, 0.5f), new Vector2(350, -26), new Vector2(460, 28), Color.FromHex("#4FD1A5"));
        var value = UiSkin.Label(t, "Value", "0/0", 36, Color.White, TextAnchor.MiddleLeft);
        value.Place(new Vector2(0, 0.5f), new Vector2(680, -26), new Vector2(160, 50));

        // Go, Claim and the claimed tick share one centre, so showing more than one at a time
        // would overlap them.
        var go = UiSkin.Button(t, "Go", "GO", UiSkin.Info, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(190, 90), 48);
        var claim = UiSkin.Button(t, "Claim", "CLAIM", UiSkin.Action, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(190, 90), 44);
        var claimed = LiveWidgets.Tick(t, "Claimed", new Vector2(1, 0.5f), new Vector2(-110, 0), 84);

        // Passing IconOf as a delegate lets the row look up the picture for a quest kind without
        // depending on this builder.
        return face.GameObject.AddComponent(new ItemQuest
        {
            txtNameQuest = title,
            txtValue = value,
            slideQuest = slider,
            btnGo = go,
            btnClaim = claim,
            btnClaimed = claimed,
            imgBackground = face,
            imgIcon = icon,
            rectIconQuest = icon.Rect,
            owner = screen,
            iconOf = IconOf,
        });
    }
}
