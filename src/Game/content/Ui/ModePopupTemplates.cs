/*
 * Builds two popups for the special modes: the one after a failed turret run and the one that
 * opens reward chests. Both start with PopupFrame.Build, which supplies root, card, animator and
 * close button and takes the names of the methods to call when showing and hiding end. The builder
 * then fills the card, attaches the popup's component to the root and returns the root.
 * BuildOpenChest also uses Prize for the prize lines, BuildRoll for the strip of five cells and
 * BuildInfo for the explanation laid over the popup.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The special modes' popup templates: "UI/FailDestroyTank" (the targets a short turret run
/// left) and "UI/UIOpenChest" (the three reward chests with their roll).
/// </summary>
public static class ModePopupTemplates
{
    private static readonly Color Gold = Color.FromHex("#FFE7B3");

    /// <summary>
    /// Returns the popup's root object, with UIFailDestroyTank attached to it. The parent may be
    /// null and is passed on to PopupFrame as it is.
    /// </summary>
    public static SceneObject BuildFailDestroyTank(Transform? parent)
    {
        // The frame gets these two names before the component exists. They are resolved against
        // UIFailDestroyTank, which is added to the frame's root further down.
        var frame = PopupFrame.Build(parent, "FailDestroyTank", "Run Over", new Vector2(860, 900),
            nameof(UIFailDestroyTank.OnShowDone), nameof(UIFailDestroyTank.OnHideDone));
        var card = frame.Card;
        UiBuild.Image(card, "Glow", Color.FromHex("#E53935").WithAlpha(0.4f), Icons.Glow).Place(UiBuild.Top, new Vector2(0, -330), new Vector2(420, 420));
        UiBuild.Image(card, "Target", Color.White, ModeIcons.Target).Place(UiBuild.Top, new Vector2(0, -330), new Vector2(230, 230));
        var left = UiSkin.Label(card, "TargetLeft", "30", 120, Color.White).Place(UiBuild.Center, new Vector2(0, -60), new Vector2(400, 150));
        UiSkin.Label(card, "Message", "targets were left standing.\nDestroy all 30 to open the chests!", 44, Gold)
            .Place(UiBuild.Center, new Vector2(0, -200), new Vector2(780, 150));
        var home = UiSkin.Button(card, "Home", "CONTINUE", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 110), new Vector2(520, 140), 56);
        var popup = frame.Root.AddComponent(new UIFailDestroyTank { animator = frame.Animator, txtTargetLeft = left, btnClose = frame.CloseButton });
        // CONTINUE does the same as the close button. The component gets only the frame's button,
        // so this one is wired here, which needs the popup to exist first.
        home.OnClickPersistent.Add(popup.OnClickClose);
        return frame.Root;
    }

    /// <summary>
    /// Builds the chest popup with the parts for every stage of opening at once. Several of them
    /// share a place, and UIOpenChest holds the references needed to switch between them.
    /// </summary>
    public static SceneObject BuildOpenChest(Transform? parent)
    {
        var frame = PopupFrame.Build(parent, "UIOpenChest", "Reward Chests", new Vector2(900, 1240),
            nameof(UIOpenChest.OnShowDone), nameof(UIOpenChest.OnHideDone));
        var card = frame.Card;

        var step = UiSkin.Label(card, "Step", "1/3", 56, Color.White).Place(new Vector2(0, 1), new Vector2(120, -200), new Vector2(180, 80));
        UiSkin.Label(card, "StepCaption", "CHEST", 30, UiSkin.Muted).Place(new Vector2(0, 1), new Vector2(120, -250), new Vector2(180, 40));
        var rate = UiSkin.Label(card, "Rate", "5%", 56, Gold).Place(new Vector2(1, 1), new Vector2(-150, -200), new Vector2(220, 80));
        UiSkin.Label(card, "RateCaption", "CAR CHANCE", 30, UiSkin.Muted).Place(new Vector2(1, 1), new Vector2(-150, -250), new Vector2(240, 40));

        // The glow is created before the chest and shares its centre, so it shows as a halo 80
        // units wide around the picture. It is passed on as bgChest, apart from the chest, so it
        // can be moved by itself.
        var bg = UiBuild.Image(card, "BgChest", Color.FromHex("#FFD54A").WithAlpha(0.5f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 170), new Vector2(560, 560));
        bg.RaycastTarget = false;
        var chest = UiBuild.Image(card, "Chest", Color.White, ModeIcons.Chest).Place(UiBuild.Center, new Vector2(0, 170), new Vector2(400, 400));
        chest.RaycastTarget = false;

        var info = UiSkin.Button(card, "InfoChest", "i", UiSkin.Info, UiBuild.Center, new Vector2(240, 40), new Vector2(90, 90), 54);

        // Both prize lines land on the same spot and start active, so the one of the other mode
        // has to be hidden. Each is passed on as an array with a single element.
        var kart = Prize(card, "PrizeSuperKart", ModeIcons.Kart);
        var tank = Prize(card, "PrizeDestroyTank", ModeIcons.Tank);

        // The reward panel and the roll strip have the same centre, 210 below the middle of the
        // card, so the result can take the strip's place. Both start inactive.
        var reward = UiBuild.Node("Reward", card, active: false);
        reward.Rect().Place(UiBuild.Center, new Vector2(0, -210), new Vector2(620, 190));
        UiSkin.Sliced(reward.Transform, "Face", UiSkin.PanelInset.WithAlpha(0.9f), Icons.Panel, 0.9f).Stretch().RaycastTarget = false;
        var rewardIcon = UiBuild.Image(reward.Transform, "Icon", Color.White, Icons.Cash).Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(150, 150));
        rewardIcon.RaycastTarget = false;
        var count = UiSkin.Label(reward.Transform, "Count", "x0", 72, Color.White).Place(UiBuild.Center, new Vector2(80, 0), new Vector2(360, 120));
        // Shares its rectangle with the count label, so a reward shows either an amount or the new
        // car text. Showing both would print one over the other.
        var rewardCar = UiSkin.Label(reward.Transform, "NewCar", "NEW CAR!", 64, Gold).Place(UiBuild.Center, new Vector2(80, 0), new Vector2(360, 120));
        // Coin and Card hold no picture of their own; the reward's picture is always the one in
        // rewardIcon.
        var rewardCoin = UiBuild.Node("Coin", reward.Transform);
        var rewardCard = UiBuild.Node("Card", reward.Transform);
        rewardIcon.Sprite = Icons.Cash;

        var roll = BuildRoll(card);

        var free = UiSkin.Button(card, "OpenFree", "OPEN FREE", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 130), new Vector2(560, 150), 58);
        // The free and the ad button cover each other exactly and both start active, so only one
        // should be left on for a given chest.
        var ads = UiSkin.Button(card, "OpenAds", "OPEN", UiSkin.Accent, UiBuild.Bottom, new Vector2(0, 130), new Vector2(560, 150), 58);
        var badge = UiSkin.Sliced(ads.Transform, "Ad", UiSkin.Info, Icons.ButtonFace, 0.6f);
        badge.Place(new Vector2(1, 1), new Vector2(-40, -10), new Vector2(110, 60));
        badge.RaycastTarget = false;
        UiSkin.Label(badge.Transform, "Ad", "AD", 36, Color.White).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(100, 50));

        // Attached to the popup's root and not to the card, so the explanation and its dim layer
        // cover the whole popup.
        var (infoGroup, closeInfo) = BuildInfo(frame.Root.Transform);

        var goods = new Sprite?[11];
        foreach (Goods g in Enum.GetValues<Goods>())
        {
            // Slot i holds the icon for the goods with value i + 1: value 1 goes to slot 0 and
            // value 11 to slot 10. Value 0 gives -1 and value 12 gives 11, and the range check
            // skips both. A slot with no matching goods stays null.
            int i = (int)g - 1;
            if (i is >= 0 and < 11) goods[i] = Icons.ForGoods(g) ?? Icons.Car;
        }

        frame.Root.AddComponent(new UIOpenChest
        {
            anim = frame.Animator,
            txtStep = step,
            txtRate = rate,
            txtCountReward = count,
            imgChest = chest,
            imgReward = rewardIcon,
            sprChest = ModeIcons.Chest,
            sprChestOpen = ModeIcons.ChestOpen,
            bgChest = bg.Transform,
            objCarSuperKart = [kart],
            objCarDestroyTank = [tank],
            rectReward = rewardIcon.Rect,
            objReward = reward,
            objRewardCar = rewardCar.GameObject,
            objRewardCoin = rewardCoin,
            objRewardCard = rewardCard,
            btnOpenFree = free,
            btnOpenAds = ads,
            btnClose = frame.CloseButton,
            btnInfoChest = info,
            btnCloseInfoChest = closeInfo,
            canvasGroupInfoChest = infoGroup,
            uIRollRewardChest = roll,
            goodsIcons = goods,
        });
        return frame.Root;
    }

    /// <summary>The mode's prize under the chest: its badge and the car the 31st chest gives.</summary>
    private static SceneObject Prize(Transform card, string name, Sprite badge)
    {
        var node = UiBuild.Node(name, card);
        node.Rect().Place(UiBuild.Center, new Vector2(0, -60), new Vector2(620, 110));
        UiBuild.Image(node.Transform, "Badge", Color.White, badge).Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(100, 100)).RaycastTarget = false;
        UiSkin.Label(node.Transform, "Text", "31 CHESTS WIN A NEW CAR", 38, Gold).Place(UiBuild.Center, new Vector2(50, 0), new Vector2(520, 90));
        return node;
    }

    /// <summary>
    /// Builds the strip of five cells that shows the roll and returns its component with the cells
    /// in order from left to right. It starts inactive.
    /// </summary>
    private static UIRollRewardChest BuildRoll(Transform card)
    {
        var obj = UiBuild.Node("RollRewardChest", card, active: false);
        obj.Rect().Place(UiBuild.Center, new Vector2(0, -210), new Vector2(820, 210));
        var group = obj.AddComponent<CanvasGroup>();
        UiSkin.Sliced(obj.Transform, "Face", UiSkin.PanelDeep, Icons.Panel, 0.9f).Stretch().RaycastTarget = false;
        var icons = new Sprite?[11];
        foreach (Goods g in Enum.GetValues<Goods>())
        {
            int i = (int)g - 1;
            // Same slots as in BuildOpenChest but another fallback: without an icon of its own,
            // only Goods.car gets the car picture, and other goods get the random card. All five
            // cells share this one array.
            if (i is >= 0 and < 11) icons[i] = Icons.ForGoods(g) ?? (g == Goods.car ? Icons.Car : Icons.RandomCard);
        }
        var cells = new List<ItemRollRewardChest>();
        for (int k = 0; k < 5; k++)
        {
            var cell = UiBuild.Node("Cell" + k, obj.Transform);
            // Centres run from -320 to 320 in steps of 160, so k = 2 lands on 0. Cells are 150
            // wide, which leaves gaps of 10 and a margin of 15 at each end of the 820 strip.
            cell.Rect().Place(UiBuild.Center, new Vector2(-320 + k * 160, 0), new Vector2(150, 190));
            // The centre cell gets the accent colour, which marks it out from its neighbours.
            var middle = k == 2;
            UiSkin.Sliced(cell.Transform, "Face", middle ? UiSkin.Accent : UiSkin.PanelFace, Icons.Panel, 0.7f).Stretch().RaycastTarget = false;
            var image = UiBuild.Image(cell.Transform, "Icon", Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2(0, 20), new Vector2(110, 110));
            image.RaycastTarget = false;
            var amount = UiSkin.Label(cell.Transform, "Amount", "00", 40, Color.White).Place(UiBuild.Bottom, new Vector2(0, 30), new Vector2(140, 50));
            cells.Add(cell.AddComponent(new ItemRollRewardChest { icons = icons, image = image, txtAmount = amount }));
        }
        return obj.AddComponent(new UIRollRewardChest { cv = group, listItem = cells.ToArray() });
    }

    /// <summary>
    /// Builds the explanation of the 31st chest, inactive, and returns only what UIOpenChest needs:
    /// the group that covers all of it and the button that closes it.
    /// </summary>
    private static (CanvasGroup Group, UiButton Close) BuildInfo(Transform root)
    {
        var obj = UiBuild.Node("InfoChest", root, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        UiBuild.Image(obj.Transform, "Dim", UiSkin.Dim).Stretch();
        var panel = UiSkin.Panel(obj.Transform, "Panel", UiBuild.Center, Vector2.Zero, new Vector2(800, 620));
        // Text and button are attached to the parent of the transform that Panel returns, so they
        // are siblings of it and not its children. Their anchors are therefore measured against
        // that parent, which has to exist.
        UiSkin.Label(panel.Transform.Parent!, "Text",
            "Every chest you open in a mode counts.\nThe 31st chest of a mode gives\nits prize car if you do not own it.", 44, Color.White)
            .Place(UiBuild.Center, new Vector2(0, 80), new Vector2(740, 300));
        var close = UiSkin.Button(panel.Transform.Parent!, "CloseInfo", "GOT IT", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 110), new Vector2(420, 130), 52);
        return (group, close);
    }
}
