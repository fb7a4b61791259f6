/*
 * Assembles the object tree of the car-trial popup and wires its parts into one UITryCar and an
 * ItemTryCar per card. Build takes the shell from PopupFrame, attaches UITryCar to its root, calls
 * BuildCard for each slot and adds the decline button last. The links run both ways: the popup
 * lists the finished items, and each item keeps the popup as its owner. No car data is read here,
 * so names start empty and pictures start as Icons.Car.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The "UI/TryCar" template: a line on what the offer gives, two car cards (the normal car on the
/// left, the high one on the right) each with its picture, name, stars and Try button, and a
/// "no thanks" button under them beside the corner close button.
/// </summary>
public static class TryCarTemplate
{
    public static readonly Vector2 FrameSize = new(980, 1240);
    public static readonly Vector2 CardSize = new(430, 720);

    /// <summary>
    /// CardX and CardValues are read with the same index and must stay equally long, since the loop
    /// in Build counts only CardX. With cards 430 wide, centres at -228 and 228 leave a gap of 26
    /// units.
    /// </summary>
    private static readonly float[] CardX = [-228, 228];
    private static readonly BuyValue[] CardValues = [BuyValue.lower, BuyValue.higher];

    public static SceneObject Build(Transform? parent)
    {
        // The last two arguments are names of UITryCar methods passed as text; nameof makes a
        // rename that misses them a compile error.
        var frame = PopupFrame.Build(parent, "TryCar", "Try A New Car", FrameSize,
            nameof(UITryCar.OnShowDone), nameof(UITryCar.OnHideDone));
        var card = frame.Card;
        UiSkin.Label(card, "Offer", "Race one for free after a short ad", 42, Color.FromHex("#FFE7B3"))
            .Place(UiBuild.Top, new Vector2(0, -178), new Vector2(900, 60));

        // UITryCar has to exist before the cards, because each ItemTryCar takes it as owner. Its
        // card list and btnLater are therefore filled in afterwards.
        var popup = frame.Root.AddComponent(new UITryCar { anim = frame.Animator, canvasGroup = frame.Group, btnClose = frame.CloseButton });
        for (var i = 0; i < CardX.Length; i++)
            popup.itemTryCars.Add(BuildCard(card, "Car" + i, CardX[i], CardValues[i], popup));

        popup.btnLater = UiSkin.Button(card, "Later", "NO THANKS", UiSkin.PanelFace, UiBuild.Bottom, new Vector2(0, 96), new Vector2(440, 110), 46);
        AutoplayHints.MarkForward(popup.btnLater);
        return frame.Root;
    }

    private static ItemTryCar BuildCard(Transform parent, string name, float x, BuyValue value, UITryCar popup)
    {
        var node = UiBuild.Node(name, parent);
        node.Rect().Place(UiBuild.Center, new Vector2(x, -20), CardSize);
        var t = node.Transform;

        // The highlight is 24 units larger than the card in each dimension and sits behind the
        // panel added next, so only a 12-unit border shows around the card. It starts inactive and
        // is handed to ItemTryCar as objSelect.
        var select = UiSkin.Sliced(t, "Selected", UiSkin.Accent, Icons.Panel, 1.1f);
        select.Stretch();
        select.Rect.SizeDelta = new Vector2(24, 24);
        select.RaycastTarget = false;
        select.GameObject.SetActive(false);

        UiSkin.Panel(t, "Panel", UiBuild.Center, Vector2.Zero, CardSize, UiSkin.PanelDeep);
        var button = node.AddComponent(new UiButton { PressedScale = 0.97f });

        var high = value == BuyValue.higher;
        var accent = high ? Color.FromHex("#B14BD6") : UiSkin.Info;
        var tag = UiSkin.Sliced(t, "Class", accent, Icons.ButtonFace, 0.7f);
        tag.Place(UiBuild.Top, new Vector2(0, 4), new Vector2(240, 62));
        tag.RaycastTarget = false;
        UiSkin.Label(tag.Transform, "Text", high ? "TOP CLASS" : "SPORT", 34, Color.White).Place(UiBuild.Center, new Vector2(0, 3), new Vector2(230, 56));

        UiBuild.Image(t, "Glow", accent.WithAlpha(0.45f), Icons.Glow).Place(UiBuild.Top, new Vector2(0, -190), new Vector2(460, 320)).RaycastTarget = false;
        var picture = UiBuild.Image(t, "Picture", Color.White, Icons.Car).Place(UiBuild.Top, new Vector2(0, -190), new Vector2(390, 240));
        picture.PreserveAspect = true;

        var carName = UiSkin.Label(t, "Name", "", 46, Color.White).Place(UiBuild.Top, new Vector2(0, -350), new Vector2(410, 64));

        var stars = new UiImage[3];
        // The offsets (s - 1) * 66 come to -66, 0 and 66, which centres the row and leaves 8 units
        // between the 58-wide stars.
        for (var s = 0; s < stars.Length; s++)
            stars[s] = UiBuild.Image(t, "Star" + s, Color.White, OfferIcons.Star).Place(UiBuild.Top, new Vector2((s - 1) * 66, -412), new Vector2(58, 58));
        var starRow = node.AddComponent(new OfferStarRow { star = stars, on = Color.White, off = new Color(0.16f, 0.2f, 0.34f, 1f) });

        UiSkin.Label(t, "Free", "ONE FREE RACE\nat its top tier", 34, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -494), new Vector2(410, 90));

        var tryFace = UiSkin.Sliced(t, "Try", UiSkin.Action, Icons.ButtonFace, 0.9f);
        tryFace.Place(UiBuild.Bottom, new Vector2(0, 78), new Vector2(360, 116));
        var tryButton = tryFace.GameObject.AddComponent(new UiButton { PressedScale = UiSkin.PressedScale });
        var tryLabel = UiSkin.Label(tryFace.Transform, "Label", ItemTryCar.LabelTry, 58, Color.White).Place(UiBuild.Center, new Vector2(0, 4), new Vector2(340, 110));

        // The two button lists match entry for entry: the first pair is the look the Try face is
        // built with, and the second keeps the sprite but changes the tint to PanelFace.
        return node.AddComponent(new ItemTryCar
        {
            btnSelect = button,
            btnTry = tryButton,
            txtName = carName,
            txtTry = tryLabel,
            imgCar = picture,
            imgTry = tryFace,
            uIStar = starRow,
            objSelect = select.GameObject,
            listImgButton = [Icons.ButtonFace, Icons.ButtonFace],
            listColorButton = [UiSkin.Action, UiSkin.PanelFace],
            buyValue = value,
            placeholder = Icons.Car,
            owner = popup,
        });
    }
}
