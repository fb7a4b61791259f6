/*
 * Builds the slot machine's interface out of nodes and images: the machine popup, the event popup,
 * the race HUD's coin panel and the dressing of the home button. Each of these builders lays out
 * the visible parts first, then adds the component that runs them and passes the parts in its
 * initialiser. BuildMachine calls BuildReel for each reel and collects the SlotBar components it
 * returns. Nothing is kept here between calls, so each call makes a fresh set of nodes. Sizes and
 * positions are fixed numbers that depend on one another, and several rows are centred for exactly
 * three entries.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The slot machine's pictures: the machine popup ("UI/UILuckyMachine": a light garland, three
/// masked reels behind a pay line, the bonus banner, the spins left and the spin, ad and
/// no-thanks buttons), the event popup ("UI/UIPopupLuckyMachine"), the race HUD's coin panel
/// and the home screen's button timer.
/// </summary>
public static class SlotTemplates
{
    public static readonly Vector2 MachineSize = new(980, 1440);
    /// <summary>
    /// Eight cells of 200 make a strip of 1600 behind a window 500 high, so about two and a half
    /// cells can be seen at once and the rest wait outside the mask.
    /// </summary>
    public const int CellsPerReel = 8;
    /// <summary>
    /// Used both for the size of a cell and for the step given to UiReel, so cells meet edge to
    /// edge without gaps or overlaps.
    /// </summary>
    public const float CellHeight = 200f;

    private static readonly Color Body = Color.FromHex("#5B1240");
    private static readonly Color BodyRim = Color.FromHex("#E8A23A");
    private static readonly Color Gold = Color.FromHex("#FFD15C");

    /// <summary>The icons of the reel symbols, in the order of <see cref="ItemSlotBar.GetIndex"/>.</summary>
    private static Sprite?[] SymbolIcons() => [Icons.Cash, Icons.Nitro, Icons.Shield, Icons.Clutch, Icons.Piston, Icons.LeafSpring, OfferIcons.Star];

    public static SceneObject BuildMachine(Transform? parent)
    {
        // The frame takes the names of the methods its show and hide animations end with. Using
        // nameof keeps those strings in step when the methods are renamed.
        var frame = PopupFrame.Build(parent, "UILuckyMachine", "Lucky Slots", MachineSize,
            nameof(UILuckyMachine.OnShowDone), nameof(UILuckyMachine.OnHideDone));
        // The frame comes with a close button, which is hidden and not handed to UILuckyMachine;
        // the player moves on through the spin, ad and no-thanks buttons.
        frame.CloseButton.GameObject.SetActive(false);
        var card = frame.Card;

        // Light garland across the top.
        var lights = new List<UiImage>();
        // Fifteen dots at steps of 60 run from -420 to 420, centred on the card. Another count
        // needs another start: half of the steps between the dots, times 60.
        for (var i = 0; i < 15; i++)
        {
            var dot = UiBuild.Image(card, "Light" + i, Gold, Art.Disc).Place(UiBuild.Center, new Vector2(-420 + i * 60, 545), new Vector2(34, 34));
            dot.RaycastTarget = false;
            lights.Add(dot);
        }
        // This node only carries the SlotLights component. The dots are children of the card, so
        // hiding or moving the node does not hide or move them; the component reaches them through
        // its list, in order from left to right.
        var lightRow = UiBuild.Node("Lights", card);
        var garland = lightRow.AddComponent(new SlotLights { lights = lights });

        // The machine body and its three reels.
        var bodyNode = UiBuild.Node("Machine", card);
        var bodyRect = bodyNode.Rect().Place(UiBuild.Center, new Vector2(0, 190), new Vector2(900, 600));
        UiSkin.Sliced(bodyNode.Transform, "Rim", BodyRim, Icons.Panel, 1.2f).Stretch().RaycastTarget = false;
        var face = UiSkin.Sliced(bodyNode.Transform, "Face", Body, Icons.Panel, 1.1f).Stretch();
        // Shrinking the stretched face by 20 both ways leaves 10 units of the rim showing on each
        // side.
        face.Rect.SizeDelta = new Vector2(-20, -20);
        face.RaycastTarget = false;
        // The shake works on the body's rect. The reels and the pay line marks are its children
        // and move with it, while the banner, labels and buttons hang from the card and hold
        // still.
        var shake = bodyNode.AddComponent(new SlotShake { body = bodyRect });

        var bars = new List<SlotBar>();
        // The reels stand at -280, 0 and 280. Windows 250 wide leave gaps of 30 and reach out to
        // 405, inside the face's half width of 440. The (r - 1) centres three reels only.
        for (var r = 0; r < DataLuckyMachine.Reels; r++)
            bars.Add(BuildReel(bodyNode.Transform, r, (r - 1) * 280f));

        // The pay line: two arrows at the sides of the middle row.
        UiBuild.Image(bodyNode.Transform, "LineLeft", Gold, Art.Disc).Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(34, 34)).RaycastTarget = false;
        // Both marks are discs centred 10 units in from the body's sides, at half its height,
        // level with the centre of the reel windows.
        UiBuild.Image(bodyNode.Transform, "LineRight", Gold, Art.Disc).Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(34, 34)).RaycastTarget = false;

        // The bonus banner over the reels.
        var bonusNode = UiBuild.Node("Bonus", card, active: false);
        // Centred on the same point as the machine and built after it, so the banner covers the
        // middle of the reels when shown. It starts inactive, and BonusSlot receives its transform
        // as the thing to bring on.
        bonusNode.Rect().Place(UiBuild.Center, new Vector2(0, 190), new Vector2(760, 230));
        UiBuild.Image(bonusNode.Transform, "Glow", Gold.WithAlpha(0.6f), Icons.Glow).Place(UiBuild.Center, Vector2.Zero, new Vector2(1000, 520)).RaycastTarget = false;
        UiSkin.Sliced(bonusNode.Transform, "Face", UiSkin.Accent, Icons.ButtonFace, 1.2f).Stretch().RaycastTarget = false;
        UiSkin.Label(bonusNode.Transform, "Text", "BONUS x2!", 110, Color.White).Stretch();
        var bonus = bonusNode.AddComponent(new BonusSlot { banner = bonusNode.Transform });

        var spinsLabel = UiSkin.Label(card, "SpinsLeft", "x2", 64, Gold).Place(UiBuild.Center, new Vector2(0, -175), new Vector2(400, 80));
        UiSkin.Label(card, "Hint", "Three of a kind pays double!", 38, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, -610), new Vector2(860, 60));

        var spin = UiSkin.Button(card, "Spin", "SPIN", UiSkin.Action, UiBuild.Center, new Vector2(0, -320), new Vector2(520, 160), 80);
        AutoplayHints.MarkForward(spin);

        // These buttons take the place of the spin button: the ad button reaches from -355 to -215
        // and the spin button from -400 to -240. Because they overlap, the group starts hidden,
        // and only one of the two should be visible at a time.
        var group = UiBuild.Node("AfterSpins", card, active: false);
        group.Rect().Stretch();
        var ads = UiSkin.Button(group.Transform, "Ads", "+2 SPINS (AD)", UiSkin.Info, UiBuild.Center, new Vector2(0, -285), new Vector2(560, 140), 56);
        var noThanks = UiSkin.Button(group.Transform, "NoThanks", "NO THANKS", UiSkin.PanelFace, UiBuild.Center, new Vector2(0, -460), new Vector2(440, 110), 46);
        AutoplayHints.MarkForward(noThanks);

        // Added once all the parts exist, since the references below are the component's only link
        // to them. A part that is renamed in the tree still works; one left out of this list does
        // not reach the component.
        frame.Root.AddComponent(new UILuckyMachine
        {
            anim = frame.Animator,
            canvasGroup = frame.Group,
            slotBars = bars,
            bonusSlot = bonus,
            animLight = garland,
            animVibration = shake,
            btnSpin = spin,
            btnAds = ads,
            btnNoThanks = noThanks,
            objGroupButton = group,
            txtSpin = spinsLabel,
        });
        return frame.Root;
    }

    /// <summary>
    /// Makes one reel as three layers: a window that clips, a strip inside it that turns, and the
    /// cells on the strip. The returned SlotBar sits on the window and holds both the UiReel that
    /// moves the cells and the items that show the symbols.
    /// </summary>
    private static SlotBar BuildReel(Transform body, int index, float x)
    {
        var window = UiSkin.Sliced(body, "Reel" + index, Color.FromHex("#FFF6E0"), Icons.Panel, 0.9f);
        window.Place(UiBuild.Center, new Vector2(x, 0), new Vector2(250, 500));
        window.GameObject.AddComponent<UiRectMask>();
        var strip = UiBuild.Node("Strip", window.Transform);
        strip.Rect().Stretch();
        var cells = new List<UiRect>();
        var items = new List<ItemSlotBar>();
        // One array serves the whole reel: each cell gets the same reference and picks its picture
        // from it by symbol index.
        var icons = SymbolIcons();
        for (var c = 0; c < CellsPerReel; c++)
        {
            var cell = UiBuild.Node("Cell" + c, strip.Transform);
            // The cells all start stacked at the centre. UiReel, which gets their rects and the
            // cell height below, is what spreads them along the strip.
            var rect = cell.Rect().Place(UiBuild.Center, Vector2.Zero, new Vector2(230, CellHeight));
            var glow = UiBuild.Image(cell.Transform, "Glow", Gold.WithAlpha(0.55f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 14), new Vector2(210, 190));
            glow.RaycastTarget = false;
            // The streak: the icon stretched along the reel, shown while it turns fast.
            var streak = UiBuild.Image(cell.Transform, "Streak", Color.White.WithAlpha(0f), Icons.Cash, active: false).Place(UiBuild.Center, new Vector2(0, 10), new Vector2(120, 290));
            // At 290 high the streak is taller than its 200 cell, so neighbouring streaks run into
            // one another. It starts both inactive and fully transparent, so activating it is not
            // enough; its alpha has to be raised too.
            streak.RaycastTarget = false;
            var icon = UiBuild.Image(cell.Transform, "Icon", Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2(0, 22), new Vector2(130, 130));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var amount = UiSkin.Label(cell.Transform, "Amount", "00", 46, Color.FromHex("#3A1030")).Place(UiBuild.Center, new Vector2(0, -70), new Vector2(220, 56));
            cells.Add(rect);
            // Cells and items grow together, so one index means the same cell in the reel's list
            // and in the SlotBar's list. Keep both additions in the same pass.
            items.Add(cell.AddComponent(new ItemSlotBar { imageIcon = icon, imageStreak = streak, txtAmount = amount, objGlow = glow.GameObject, icons = icons }));
        }
        // Shade at the top and bottom of the window so the symbols turn round a drum.
        var top = UiBuild.Image(window.Transform, "ShadeTop", new Color(0.2f, 0.05f, 0.15f, 0.35f)).Place(UiBuild.Top, new Vector2(0, -45), new Vector2(250, 90));
        top.RaycastTarget = false;
        // The shades are children of the window and come after the strip, so they stay still over
        // the symbols as these pass beneath.
        var bottom = UiBuild.Image(window.Transform, "ShadeBottom", new Color(0.2f, 0.05f, 0.15f, 0.35f)).Place(UiBuild.Bottom, new Vector2(0, 45), new Vector2(250, 90));
        bottom.RaycastTarget = false;
        var reel = strip.AddComponent(new UiReel { Cells = cells, CellHeight = CellHeight, SettleSeconds = 0.18f, SettleOvershoot = 0.1f });
        return window.GameObject.AddComponent(new SlotBar { reel = reel, itemSlotBars = items });
    }

    /// <summary>
    /// Announces the event. It ends its animations with the handlers of UIPanel itself, where the
    /// machine names its own, and it keeps the frame's close button as btnBack.
    /// </summary>
    public static SceneObject BuildPopup(Transform? parent)
    {
        var frame = PopupFrame.Build(parent, "UIPopupLuckyMachine", "Lucky Slots", new Vector2(860, 980),
            nameof(UIPanel.AppearDone), nameof(UIPanel.DisappearDone));
        var card = frame.Card;
        UiBuild.Image(card, "Glow", Gold.WithAlpha(0.35f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 190), new Vector2(520, 360)).RaycastTarget = false;
        UiBuild.Image(card, "Picture", Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2(0, 200), new Vector2(220, 220)).RaycastTarget = false;
        UiSkin.Label(card, "Text", "Pick up 3 slot coins on the track,\nthen spin the Lucky Slots after the race!", 40, Color.White)
            .Place(UiBuild.Center, new Vector2(0, 10), new Vector2(800, 130));
        // With three coins the centres fall at -120, 0 and 120. The (i - 1) offset and the 3 in
        // the text above are written out, so a change of DataLuckyMachine.CoinsToOpen must be
        // carried to both.
        var coins = new List<UiImage>();
        for (var i = 0; i < DataLuckyMachine.CoinsToOpen; i++)
            coins.Add(UiBuild.Image(card, "Coin" + i, Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2((i - 1) * 120, -110), new Vector2(96, 96)));
        UiSkin.Label(card, "EndsIn", "ENDS IN", 36, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, -205), new Vector2(400, 50));
        var time = UiBuild.Text(card, "Time", "00:30:00", 60, Gold).Place(UiBuild.Center, new Vector2(0, -260), new Vector2(500, 70));
        var race = UiSkin.Button(card, "Race", "RACE!", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 90), new Vector2(440, 130), 60);
        AutoplayHints.MarkForward(race);
        frame.Root.AddComponent(new UIPopupLuckyMachine
        {
            anim = frame.Animator,
            canvasGroup = frame.Group,
            btnBack = frame.CloseButton,
            btnRace = race,
            txtTimeCountDown = time,
            coins = coins,
        });
        return frame.Root;
    }

    /// <summary>The race HUD's coin panel under the top bar: three coin slots and a line of text.</summary>
    public static UICoinMachine BuildCoinPanel(Transform root)
    {
        var panel = UiSkin.Sliced(root, "UICoinMachine", UiSkin.PanelInset.WithAlpha(0.9f), Icons.Panel, 0.9f);
        panel.Place(UiBuild.Top, new Vector2(0, -360), new Vector2(620, 190));
        panel.RaycastTarget = false;
        var text = UiSkin.Label(panel.Transform, "Text", "SLOT COINS 1/3", 40, Gold).Place(UiBuild.Top, new Vector2(0, -36), new Vector2(600, 56));
        var slots = new List<UiImage>();
        for (var i = 0; i < DataLuckyMachine.CoinsToOpen; i++)
        {
            // The dark disc stays put behind the coin and is not handed on; being 104 wide against
            // 92, it shows as a ring of 6 around the coin and as an empty slot without it. Only
            // the coins go into the list, in slot order.
            UiBuild.Image(panel.Transform, "Slot" + i, new Color(0, 0, 0, 0.35f), Art.Disc).Place(UiBuild.Center, new Vector2((i - 1) * 130, -26), new Vector2(104, 104)).RaycastTarget = false;
            var coin = UiBuild.Image(panel.Transform, "Coin" + i, Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2((i - 1) * 130, -26), new Vector2(92, 92));
            coin.RaycastTarget = false;
            slots.Add(coin);
        }
        // The moving coin is as large as a coin in a slot, so it covers one exactly on arrival. It
        // is built last to pass over the slots and stays hidden until it is needed.
        var flying = UiBuild.Image(panel.Transform, "Arriving", Color.White, Icons.Cash).Place(UiBuild.Center, Vector2.Zero, new Vector2(92, 92));
        flying.RaycastTarget = false;
        flying.GameObject.SetActive(false);
        // The panel is handed back hidden, so whoever holds the returned component has to bring it
        // up.
        panel.GameObject.SetActive(false);
        return panel.GameObject.AddComponent(new UICoinMachine
        {
            imgItems = slots,
            imgEnable = Icons.Cash,
            imgDisable = Icons.Cash,
            objCoin = flying.Rect,
            txtCount = text,
        });
    }

    /// <summary>Dresses the home screen's slot button: the timer shown under it and the three coin icons over it.</summary>
    public static LuckyMachineCountDown DressHomeButton(UiButton button, SceneObject timer)
    {
        // The timer node belongs to the caller and may arrive hidden. It is switched on before the
        // search below, which needs a UiText somewhere under it.
        timer.SetActive(true);
        var coins = new List<UiImage>();
        for (var i = 0; i < DataLuckyMachine.CoinsToOpen; i++)
        {
            // Coins 40 wide at steps of 44 leave gaps of 4. Their centres lie 6 above the button's
            // top edge, so they stick out by 26 and overlap the button by 14.
            var coin = UiBuild.Image(button.Transform, "Coin" + i, Color.White, Icons.Cash).Place(UiBuild.Top, new Vector2((i - 1) * 44, 6), new Vector2(40, 40));
            coin.RaycastTarget = false;
            coins.Add(coin);
        }
        return button.GameObject.AddComponent(new LuckyMachineCountDown { txtTime = timer.GetComponentInChildren<UiText>(), listIconCoin = coins });
    }

    /// <summary>The goods icon of a kind for the discount cells.</summary>
    public static Sprite? GoodsIcon(Goods goods) => Icons.ForGoods(goods) ?? Icons.Car;
}
