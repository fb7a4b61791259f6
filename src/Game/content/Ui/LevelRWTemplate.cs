/*
 * Build makes the object tree for one popup, adds a UILevelRW component to its root and fills that
 * component's references as the parts are created. BuildPrize and BuildGoods store their parts in
 * the popup themselves, while BuildBox returns an ItemBoxRW that Build collects into an array. The
 * component has to exist before the helpers run, since they write to it and each box keeps it as
 * owner. Motion comes from two static state sets whose clips find nodes by name ("Card", "Body",
 * "Claimed") and call methods by name, so renaming a node here means changing the clips too.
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
/// The "UI/LevelRW" template: the popup card with its ribbon and close button (hidden until a box
/// is opened), the prize panel (skin, neon kit or cash preview and its name), three gift boxes
/// with their free and ad buttons, a hint line, and the goods display the won goods fly up to.
/// </summary>
public static class LevelRWTemplate
{
    private static readonly Color Gold = Color.FromHex("#FFD54A");
    private static readonly Color Cream = Color.FromHex("#FFE7B3");

    /// <summary>
    /// Shared by the prize panel and the goods display, which also have the same size, so the
    /// display takes exactly the panel's place when it is shown.
    /// </summary>
    private static readonly Vector2 PrizeAt = new(0, 300);

    /// <summary>
    /// Returns the root of the finished tree. Parent goes straight to PopupFrame.Build, and all
    /// later parts hang under the frame's card.
    /// </summary>
    public static SceneObject Build(Transform? parent)
    {
        var frame = PopupFrame.Build(parent, "LevelRW", "Level Reward", new Vector2(960, 1440),
            nameof(UILevelRW.EnableBlockRaycat), nameof(UILevelRW.Disable));
        // The same StateSet instance is given to each popup built, so treat it as read-only once
        // made.
        frame.Animator.States = States;
        var card = frame.Card;
        // Only the references that exist by now are set here. The prize, box, hint and goods
        // fields are still unset while AddComponent runs and are filled in by the rest of this
        // method.
        var popup = frame.Root.AddComponent(new UILevelRW
        {
            anim = frame.Animator,
            canvas = frame.Group,
            close = frame.CloseButton,
            imageCash = Icons.Cash,
            pictureOf = RewardArt.PictureOf,
        });
        frame.CloseButton.OnClickPersistent.Add(popup.Disappear);

        UiSkin.Label(card, "Cups", "3 CUPS WON!", 54, Cream).Place(UiBuild.Center, new Vector2(0, 545), new Vector2(800, 80));
        BuildPrize(card, popup);
        var boxes = new ItemBoxRW[3];
        // Index 0, 1, 2 gives x -300, 0, 300, so array order is left to right, and boxes 280 wide
        // keep a gap of 20.
        for (var i = 0; i < boxes.Length; i++) boxes[i] = BuildBox(card, popup, i, new Vector2((i - 1) * 300f, -170));
        popup.itemBox = boxes;
        popup.txtHint = UiSkin.Label(card, "Hint", "Open a box for free!", 46, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, -590), new Vector2(860, 70));
        BuildGoods(card, popup);
        return frame.Root;
    }

    /// <summary>
    /// Builds the panel and its three previews, which lie on the same spot and all start hidden;
    /// the name label starts empty. Showing two previews at once would stack them.
    /// </summary>
    private static void BuildPrize(Transform card, UILevelRW popup)
    {
        var panel = UiSkin.Sliced(card, "Prize", UiSkin.PanelInset, Icons.Panel, 0.9f);
        panel.Place(UiBuild.Center, PrizeAt, new Vector2(620, 380));
        // Decoration is taken out of raycasts throughout this template so that it does not catch
        // presses meant for the buttons.
        panel.RaycastTarget = false;
        var t = panel.Transform;
        UiSkin.Label(t, "Title", "PRIZE", 44, Gold).Place(UiBuild.Top, new Vector2(0, -44), new Vector2(500, 60));
        UiBuild.Image(t, "Glow", Gold.WithAlpha(0.28f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 10), new Vector2(340, 340)).RaycastTarget = false;
        popup.imgSkin = Preview(t, "Skin", Icons.RandomCard);
        popup.imgNeon = Preview(t, "Neon", Icons.RandomCard);
        popup.imgCash = Preview(t, "Cash", Icons.Cash);
        popup.txtPrize = UiSkin.Label(t, "Name", "", 42, Color.White).Place(UiBuild.Bottom, new Vector2(0, 44), new Vector2(600, 60));
    }

    /// <summary>
    /// Makes one hidden preview. PreserveAspect keeps a picture that is not square from being
    /// stretched to the 210 x 210 area.
    /// </summary>
    private static UiImage Preview(Transform parent, string name, Sprite sprite)
    {
        var image = UiBuild.Image(parent, name, Color.White, sprite, active: false).Place(UiBuild.Center, new Vector2(0, 10), new Vector2(210, 210));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Builds one box in its unopened state: Body and the free button are active, Claimed and the
    /// ad button are not. The direct children "Body" and "Claimed" are the nodes that the BoxStates
    /// clips animate.
    /// </summary>
    private static ItemBoxRW BuildBox(Transform card, UILevelRW popup, int index, Vector2 at)
    {
        var obj = UiBuild.Node("Box" + index, card);
        obj.Rect().Place(UiBuild.Center, at, new Vector2(280, 440));
        var t = obj.Transform;

        var body = UiBuild.Node("Body", t);
        body.Rect().Place(UiBuild.Center, new Vector2(0, 70), new Vector2(250, 250));
        UiBuild.Image(body.Transform, "Shadow", new Color(0, 0, 0, 0.3f), Art.Disc).Place(UiBuild.Bottom, new Vector2(0, 6), new Vector2(200, 44)).RaycastTarget = false;
        UiBuild.Image(body.Transform, "Closed", Color.White, RewardArt.GiftBox).Stretch().RaycastTarget = false;
        // An empty marker at the centre of the box picture, handed over as boxTrs. It is separate
        // from Body, so the rocking and scaling of Body do not move it.
        var from = UiBuild.Node("From", t);
        from.Rect().Place(UiBuild.Center, new Vector2(0, 70), new Vector2(10, 10));
        var claimed = UiBuild.Node("Claimed", t, active: false);
        claimed.Rect().Stretch();
        // Same centre and size as the closed box, so the change from one picture to the other does
        // not shift the box.
        UiBuild.Image(claimed.Transform, "Open", Color.White, RewardArt.GiftBoxOpen).Place(UiBuild.Center, new Vector2(0, 70), new Vector2(250, 250)).RaycastTarget = false;
        UiSkin.Label(claimed.Transform, "Text", "OPENED", 40, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, -140), new Vector2(260, 70));

        // Both buttons have the same place and size, so only one should be active at a time; the
        // ad button is switched off below.
        var free = UiSkin.Button(t, "Free", "FREE", UiSkin.Action, UiBuild.Center, new Vector2(0, -140), new Vector2(240, 104), 50);
        var ads = UiSkin.Button(t, "Ads", "OPEN", UiSkin.Accent, UiBuild.Center, new Vector2(0, -140), new Vector2(240, 104), 44);
        var label = ads.Transform.Find("Label");
        // Moves the caption right to make room for the badge at the button's left edge. Without a
        // child named "Label" the caption simply stays where it is.
        if (label != null) label.GameObject.Rect().AnchoredPosition = new Vector2(24, 4);
        var badge = UiBuild.Image(ads.Transform, "Ad", UiSkin.PanelDeep, Art.Disc).Place(new Vector2(0, 0.5f), new Vector2(44, 2), new Vector2(64, 64));
        badge.RaycastTarget = false;
        UiBuild.Text(badge.Transform, "Text", "AD", 28, Color.White).Stretch();
        ads.GameObject.SetActive(false);

        // Unscaled time keeps the box moving when game time is slowed or paused. The animator sits
        // on the same object as ItemBoxRW, which has the MoveGoods method that the opening clip
        // calls, and it is created first because the component takes it as a field.
        var anim = obj.AddComponent(new Animator { States = BoxStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var box = obj.AddComponent(new ItemBoxRW
        {
            buttonFree = free,
            buttonAds = ads,
            claimed = claimed,
            boxTrs = from.Rect(),
            anim = anim,
            owner = popup,
        });
        // The click handlers are methods of box, so they can only be added once it exists.
        free.OnClickPersistent.Add(box.OpenFree);
        ads.OnClickPersistent.Add(box.OpenAds);
        // The built-in player opens the free box; the close button (marked first) then leads on.
        AutoplayHints.MarkForward(free);
        return box;
    }

    /// <summary>
    /// Builds the hidden display. Flying carries the picture and the amount, and Landing marks a
    /// fixed point; both are placed at (0, 14), so Landing still holds the resting place when
    /// Flying is moved away.
    /// </summary>
    private static void BuildGoods(Transform card, UILevelRW popup)
    {
        var display = UiBuild.Node("Goods", card, active: false);
        display.Rect().Place(UiBuild.Center, PrizeAt, new Vector2(620, 380));
        var t = display.Transform;
        UiSkin.Panel(t, "Back", UiBuild.Center, Vector2.Zero, new Vector2(620, 380)).RaycastTarget = false;
        UiSkin.Label(t, "Title", "YOU GOT", 44, Gold).Place(UiBuild.Top, new Vector2(0, -44), new Vector2(500, 60));
        UiBuild.Image(t, "Glow", Gold.WithAlpha(0.35f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 0), new Vector2(360, 360)).RaycastTarget = false;
        var landing = UiBuild.Node("Landing", t);
        landing.Rect().Place(UiBuild.Center, new Vector2(0, 14), new Vector2(10, 10));

        var flying = UiBuild.Node("Flying", t);
        flying.Rect().Place(UiBuild.Center, new Vector2(0, 14), new Vector2(200, 200));
        var holder = UiBuild.Node("Holder", flying.Transform);
        holder.Rect().Place(UiBuild.Center, Vector2.Zero, new Vector2(Icons.GoodsSize, Icons.GoodsSize));
        // The enlargement is on Holder, so the picture shows at 112 * 1.5 = 168 while Flying's own
        // scale stays free and the amount, a child of Flying, is not enlarged.
        holder.Transform.LocalScale = new Vector3(1.5f);
        var image = UiBuild.Image(holder.Transform, "Image", Color.White, Icons.Cash).Place(UiBuild.Center, Vector2.Zero, new Vector2(Icons.GoodsSize, Icons.GoodsSize));
        image.RaycastTarget = false;
        var amount = UiBuild.Node("Amount", flying.Transform);
        amount.Rect().Place(UiBuild.Center, new Vector2(0, -120), new Vector2(400, 80));
        popup.goodsTxt = UiSkin.Label(amount.Transform, "Text", "300", 64, Gold).Stretch();

        // The popup gets the whole display, the moving node, its target, the picture and the
        // amount node, so it can change each one without searching the tree.
        popup.objGoods = display;
        popup.goodsTrs = flying.Rect();
        popup.toGoodsTrs = landing.Rect();
        popup.imageGood = image;
        popup.objGoodsTxt = amount;
    }

    /// <summary>The popup: "appear" (the default) fades in and pops the card, then input goes on; "disapear" shrinks and fades it, then it goes.</summary>
    private static readonly StateSet States = MakeStates();

    /// <summary>
    /// The path "" is the animated root and "Card" its child. Each event sits at the very end of
    /// its clip, at 0.32 and 0.2 seconds, so a new clip length needs the last keys and the event
    /// moved with it. The zero-length idle clip just sets full alpha and normal scale.
    /// </summary>
    private static StateSet MakeStates()
    {
        var set = new StateSet()
            .AddState(UILevelRW.nameAppear, new AnimationClip(UILevelRW.nameAppear, 0.32f)
                .Alpha("", (0f, 0f), (0.16f, 1f))
                .Scale("Card", (0f, new Vector3(0.72f)), (0.2f, new Vector3(1.05f)), (0.32f, Vector3.One))
                .Event(0.32f, nameof(UILevelRW.EnableBlockRaycat)))
            .AddState(UILevelRW.nameDisapear, new AnimationClip(UILevelRW.nameDisapear, 0.2f)
                .Alpha("", (0f, 1f), (0.2f, 0f))
                .Scale("Card", (0f, Vector3.One), (0.2f, new Vector3(0.8f)))
                .Event(0.2f, nameof(UILevelRW.Disable)))
            .AddState(UiAnims.Idle, new AnimationClip(UiAnims.Idle, 0f).Alpha("", (0f, 1f)).Scale("Card", (0f, Vector3.One)));
        set.DefaultState = UILevelRW.nameAppear;
        return set;
    }

    /// <summary>A box: "boxrot" rocks the closed box; "idle" holds it still; "boxAppear" pops it open and sends the goods up half way.</summary>
    private static readonly StateSet BoxStates = MakeBoxStates();

    /// <summary>
    /// The rocking clip begins and ends on the same values, so its loop has no jump, and it
    /// switches Body back on, which idle does not. In the opening clip Body swells to 1.2 and
    /// vanishes at 0.12 seconds, while Claimed grows from 0.7 past full size and settles at 0.45.
    /// The clip only scales Claimed and never activates it, so that must happen through the
    /// reference ItemBoxRW holds. MoveGoods fires at 0.35 of 0.6 seconds, before the clip is over.
    /// </summary>
    private static StateSet MakeBoxStates()
    {
        var set = new StateSet()
            .AddState(ItemBoxRW.nameRot, new AnimationClip(ItemBoxRW.nameRot, 1.6f, loop: true)
                .Active("Body", (0f, true))
                .Rotation("Body", (0f, Vector3.Zero), (0.4f, new Vector3(0, 0, 7)), (0.8f, Vector3.Zero), (1.2f, new Vector3(0, 0, -7)), (1.6f, Vector3.Zero))
                .Scale("Body", (0f, 1f), (0.8f, 1.04f), (1.6f, 1f)))
            .AddState(ItemBoxRW.nameIdle, new AnimationClip(ItemBoxRW.nameIdle, 0f)
                .Rotation("Body", (0f, Vector3.Zero))
                .Scale("Body", (0f, 1f)))
            .AddState(ItemBoxRW.nameAppear, new AnimationClip(ItemBoxRW.nameAppear, 0.6f)
                .Rotation("Body", (0f, Vector3.Zero))
                .Scale("Body", (0f, 1f), (0.12f, 1.2f))
                .Active("Body", (0f, true), (0.12f, false))
                .Scale("Claimed", (0f, 0.7f), (0.12f, 0.7f), (0.3f, 1.1f), (0.45f, 1f))
                .Event(0.35f, nameof(ItemBoxRW.MoveGoods)));
        // A new box therefore starts out rocking without being told to.
        set.DefaultState = ItemBoxRW.nameRot;
        return set;
    }
}
