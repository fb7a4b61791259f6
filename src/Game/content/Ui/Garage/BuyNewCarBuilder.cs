/*
 * Builds the car offer's node tree in code and connects it to a UIBuyNewCar component. Build makes
 * the inactive root with its fade group and animator, then the shade, heading, cards, empty-list
 * label and close button, and hands the panel the references it works with. BuildCard makes one
 * card and returns the ItemBuyCar that holds its parts. The animation clips find their nodes by
 * path, so the node names given here and the paths in MakeStates have to agree. The state set is
 * made on first use and shared by later builds.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// The buy-new-car offer in the garage's tab area (760 px under the car): a heading, two car
/// cards side by side, and a "no thanks" button in the row the tab buttons leave free on this
/// tab. A card is a button that previews its car; its buy button carries the price.
/// </summary>
public static class BuyNewCarBuilder
{
    /// <summary>
    /// With centres at -262 and 262, cards 500 wide leave a gap of 24 between them and span 1024 in
    /// all. BuildCard also derives the vertical position from the height, so a taller card grows
    /// downwards.
    /// </summary>
    public static readonly Vector2 CardSize = new(500, 612);

    /// <summary>Horizontal centre of each card, left then right.</summary>
    private static readonly float[] CardX = [-262, 262];

    /// <summary>The left card is the cheaper car (shown as a deal), the right the dearer one (shown as epic).</summary>
    private static readonly BuyValue[] CardValues = [BuyValue.lower, BuyValue.higher];

    /// <summary>
    /// Returns the panel still inactive. The root carries the CanvasGroup and the Animator, so the
    /// clips' empty path fades everything below it at once.
    /// </summary>
    public static UIBuyNewCar Build(Transform area, GaraUIManager gara)
    {
        var obj = UiBuild.Node("UIBuyNewCar", area, active: false);
        obj.Rect().Stretch();
        obj.AddComponent<CanvasGroup>();
        // Unscaled time keeps the fades running at their own pace when the game clock is slowed or
        // stopped.
        var anim = obj.AddComponent(new Animator { States = States, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var panel = obj.AddComponent(new UIBuyNewCar { anim = anim, gara = gara });
        var root = obj.Transform;

        // A shade from the heading down to the screen's bottom edge, so the texts read over the set.
        var shade = UiBuild.Image(root, "Shade", new Color(0.02f, 0.03f, 0.08f, 0.8f), Icons.Fade);
        shade.RaycastTarget = false;
        shade.Stretch();
        // The shade is stretched, so SizeDelta adds to the area's size: 760 + 170 + 60 = 990 high.
        // Moving the centre by -85 + 30 = -55 puts the lower edge 170 below the area, at the
        // bottom of the tab row, and the upper edge 60 above the area.
        shade.Rect.SizeDelta = new Vector2(0, GarageBuilder.TabRowHeight + 60);
        shade.Rect.AnchoredPosition = new Vector2(0, -GarageBuilder.TabRowHeight / 2 + 30);

        var heading = UiSkin.Sliced(root, "Heading", UiSkin.PanelInset.WithAlpha(0.82f), Icons.Panel, 0.9f);
        // Centred 50 below the area's top and 96 high, the heading ends at 98, which leaves 44
        // before the cards begin at 142.
        heading.Place(UiBuild.Top, new Vector2(0, -50), new Vector2(940, 96));
        heading.RaycastTarget = false;
        UiSkin.Label(heading.Transform, "Title", "PICK YOUR NEXT RIDE", 50, Color.FromHex("#FFE7B3")).Place(UiBuild.Top, new Vector2(0, -30), new Vector2(920, 60));
        UiSkin.Label(heading.Transform, "Subtitle", "Preview a car on the stand, then make it yours", 32, Color.White.WithAlpha(0.85f))
            .Place(UiBuild.Top, new Vector2(0, -70), new Vector2(920, 40));

        // Both cards hang under one node so the "Appear" clip can lift them together through the
        // path "Cards". Renaming it, or the "Card0" and "Card1" nodes below it, breaks the paths
        // used in MakeStates.
        var cards = UiBuild.Node("Cards", root);
        cards.Rect().Stretch();
        // CardX and CardValues are read with the same index and must stay equally long. A further
        // card also needs its own buy button path in MakeStates to pulse.
        for (var i = 0; i < CardX.Length; i++)
            panel.itemBuyCars.Add(BuildCard(cards.Transform, "Card" + i, CardX[i], CardValues[i], panel));

        // Starts hidden; the panel receives the node rather than the label, so the whole text can
        // be switched on and off.
        var empty = UiSkin.Label(root, "Empty", "Every car on offer is in your garage!", 48, Color.White).Place(UiBuild.Center, new Vector2(0, -40), new Vector2(960, 200));
        empty.GameObject.SetActive(false);
        panel.objEmpty = empty.GameObject;

        // In the row of the tab buttons, which this tab hides.
        panel.btnClose = UiSkin.Button(root, "Close", "NO THANKS", UiSkin.Danger, UiBuild.Bottom, new Vector2(0, -GarageBuilder.TabRowHeight / 2), new Vector2(440, 120), 50);
        AutoplayHints.MarkForward(panel.btnClose);
        return panel;
    }

    /// <summary>
    /// Builds the parts from back to front, since later siblings are drawn over earlier ones, and
    /// attaches the ItemBuyCar at the end because its initialiser needs references to them.
    /// </summary>
    private static ItemBuyCar BuildCard(Transform parent, string name, float x, BuyValue value, UIBuyNewCar panel)
    {
        var node = UiBuild.Node(name, parent);
        // The centre lies at -142 - 306 = -448, so the card runs from 142 to 754 below the area's
        // top and stays just inside the 760 high area.
        node.Rect().Place(UiBuild.Top, new Vector2(x, -142 - CardSize.Y / 2), CardSize);
        var t = node.Transform;

        // Made before the panel so that it lies behind it. Being 26 larger in both directions, it
        // shows as a rim 13 wide around the card when switched on.
        var select = UiSkin.Sliced(t, "Selected", UiSkin.Accent, Icons.Panel, 1.1f);
        select.Stretch();
        select.Rect.SizeDelta = new Vector2(26, 26);
        select.RaycastTarget = false;
        select.GameObject.SetActive(false);

        UiSkin.Panel(t, "Panel", UiBuild.Center, Vector2.Zero, CardSize);
        var button = node.AddComponent(new UiButton { PressedScale = 0.97f });

        // The dearer car's glow uses the same purple as its "EPIC" ribbon; any other value falls
        // back to the info colour.
        var glowColor = value == BuyValue.higher ? Color.FromHex("#B14BD6") : UiSkin.Info;
        UiBuild.Image(t, "Glow", glowColor.WithAlpha(0.45f), Icons.Glow).Place(UiBuild.Top, new Vector2(0, -160), new Vector2(520, 300)).RaycastTarget = false;
        var picture = UiBuild.Image(t, "Picture", Color.White, Icons.Car).Place(UiBuild.Top, new Vector2(0, -160), new Vector2(420, 210));
        // Car sprites of other proportions are fitted into the 420 by 210 box instead of being
        // stretched to it.
        picture.PreserveAspect = true;

        // Each card gets both ribbons, both hidden. The component receives the two nodes along
        // with buyValue, so the choice between them is not made here.
        var normal = Tag(t, "Deal", "GREAT DEAL", UiSkin.Action);
        var epic = Tag(t, "Epic", "EPIC", Color.FromHex("#B14BD6"));

        var carName = UiSkin.Label(t, "Name", "", 52, Color.White).Place(UiBuild.Top, new Vector2(0, -298), new Vector2(470, 66));

        var stars = new UiImage[3];
        // The offsets are -66, 0 and 66, which leaves 8 between stars 58 wide.
        for (var s = 0; s < stars.Length; s++)
            stars[s] = UiBuild.Image(t, "Star" + s, Color.White, OfferIcons.Star).Place(UiBuild.Top, new Vector2((s - 1) * 66, -354), new Vector2(58, 58));
        // Lit and unlit stars share one sprite and differ by tint: white keeps the sprite's own
        // colours, the dark blue dims it.
        var starRow = node.AddComponent(new OfferStarRow { star = stars, on = Color.White, off = new Color(0.16f, 0.2f, 0.34f, 1f) });

        var speed = UiSkin.Label(t, "MaxSpeed", "", 40, Color.FromHex("#9FD3FF")).Place(UiBuild.Top, new Vector2(0, -424), new Vector2(480, 84));

        // The node name "Buy" is part of the path the idle clip scales. The button's own caption
        // is empty because the price and the "OWNED" text are separate children.
        var buy = UiSkin.Button(t, "Buy", "", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 70), new Vector2(420, 112));
        UiBuild.Image(buy.Transform, "Cash", Color.White, Icons.Cash).Place(new Vector2(0, 0.5f), new Vector2(76, 4), new Vector2(92, 92));
        var price = UiSkin.Label(buy.Transform, "Price", "0", 60, Color.White).Place(UiBuild.Center, new Vector2(44, 4), new Vector2(300, 100));
        var owned = UiSkin.Label(buy.Transform, "Owned", "OWNED", 54, Color.White).Stretch();
        owned.GameObject.SetActive(false);

        return node.AddComponent(new ItemBuyCar
        {
            btnSelect = button,
            btnBuy = buy,
            rectBtnBuy = buy.GetComponent<UiRect>(),
            txtName = carName,
            txtPrice = price,
            txtMaxSpeed = speed,
            objOwned = owned.GameObject,
            imgCar = picture,
            uIStar = starRow,
            objSelect = select.GameObject,
            objNormal = normal,
            objEpic = epic,
            buyValue = value,
            placeholder = Icons.Car,
            owner = panel,
        });
    }

    /// <summary>A ribbon over the card's top edge.</summary>
    private static SceneObject Tag(Transform card, string name, string text, Color color)
    {
        // Centred 4 above the card's top edge and 62 high, the ribbon sticks out by 35, which
        // still fits into the 44 between heading and card.
        var tag = UiSkin.Sliced(card, name, color, Icons.ButtonFace, 0.7f);
        tag.Place(UiBuild.Top, new Vector2(0, 4), new Vector2(250, 62));
        tag.RaycastTarget = false;
        UiSkin.Label(tag.Transform, "Text", text, 36, Color.White).Place(UiBuild.Center, new Vector2(0, 3), new Vector2(240, 56));
        tag.GameObject.SetActive(false);
        return tag.GameObject;
    }

    /// <summary>
    /// One set serves every panel built, so changing it at run time would affect them all.
    /// </summary>
    private static StateSet? _states;

    /// <summary>"Appear" fades the panel in and lifts the cards, "IdleNewCar" pulses the buy buttons, "Disappear" fades it out.</summary>
    private static StateSet States => _states ??= MakeStates();

    private static StateSet MakeStates()
    {
        // The single alpha key holds the panel fully visible while the idle loop runs.
        var idle = new AnimationClip(UIBuyNewCar.StateIdle, 1.6f, loop: true).Alpha("", (0f, 1f));
        // Each pulse starts and ends at scale 1 and peaks at 1.05 halfway, so the 1.6 second loop
        // repeats without a jump.
        foreach (var card in new[] { "Cards/Card0/Buy", "Cards/Card1/Buy" })
            idle.Scale(card, (0f, Vector3.One), (0.8f, new Vector3(1.05f)), (1.6f, Vector3.One));
        // The events sit on the last instant of their clips, so OnShowDone and OnHideDone are
        // called when the fade is complete. If a clip's length changes, its last key and its event
        // time must change with it.
        var set = new StateSet()
            .AddState(UIBuyNewCar.StateAppear, new AnimationClip(UIBuyNewCar.StateAppear, 0.25f)
                .Alpha("", (0f, 0f), (0.25f, 1f))
                .AnchoredPosition("Cards", (0f, new Vector2(0, -60)), (0.25f, Vector2.Zero))
                .Event(0.25f, nameof(UIBuyNewCar.OnShowDone)))
            .AddState(UIBuyNewCar.StateIdle, idle)
            .AddState(UIBuyNewCar.StateDisappear, new AnimationClip(UIBuyNewCar.StateDisappear, 0.15f)
                .Alpha("", (0f, 1f), (0.15f, 0f))
                .Event(0.15f, nameof(UIBuyNewCar.OnHideDone)));
        set.DefaultState = UIBuyNewCar.StateAppear;
        return set;
    }
}
