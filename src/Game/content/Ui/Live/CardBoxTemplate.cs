/*
 * Lays out the card box popup in code and wires its buttons. Build makes the frame first, then the
 * popup component, then the cards, because each card's click handler holds on to that popup. The
 * finished cards go back to the popup as an array whose index is the number passed to OpenCard, so
 * array order and click numbers must stay in step.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content.Ui.Garage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live.Quests;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Live;

/// <summary>
/// The "UI/OpenBoxQuest" template: six face-down cards in two rows, the hint, the claim button and
/// the button that offers three more cards for an ad. The frame's close button is left out: the
/// box is left by claiming, which shows once the turns are used.
/// </summary>
public static class CardBoxTemplate
{
    public static readonly Vector2 FrameSize = new(980, 1380);
    public static readonly Vector2 CardSize = new(270, 380);

    public static SceneObject Build(Transform? parent)
    {
        var frame = PopupFrame.Build(parent, "OpenBoxQuest", "Card Box", FrameSize, nameof(UIPanel.AppearDone), nameof(OpenBoxQuestUI.DisAppear));
        frame.CloseButton.GameObject.SetActive(false);
        var card = frame.Card;
        UiSkin.Label(card, "Hint", "Turn 3 cards and keep what they show", 42, Color.FromHex("#FFE7B3"))
            .Place(UiBuild.Top, new Vector2(0, -175), new Vector2(900, 60));

        var popup = frame.Root.AddComponent(new OpenBoxQuestUI { anim = frame.Animator, canvasGroup = frame.Group });
        // The count comes from AllTurns, but the layout below knows two rows of three. Card 4
        // lands in column 1 of the lower row, at (0, -180). An index of 6 or more would fall on a
        // card of the second row.
        var cards = new ItemCardRwDailyQuestUI[OpenBoxQuestUI.AllTurns];
        for (var i = 0; i < cards.Length; i++)
        {
            var x = (i % 3 - 1) * 290f;
            var y = i < 3 ? 230f : -180f;
            cards[i] = BuildCard(card, i, new Vector2(x, y), popup);
        }
        popup.itemCardRwDailyQuestUIs = cards;

        popup.openMoreButton = UiSkin.Button(card, "OpenMore", "+3 CARDS", UiSkin.Info, UiBuild.Bottom, new Vector2(-215, 110), new Vector2(390, 120), 46, GarageListArt.Ad);
        popup.openMoreButton.OnClickPersistent.Add(popup.OpenMore);
        popup.objClaim = UiSkin.Button(card, "Claim", "CLAIM", UiSkin.Action, UiBuild.Bottom, new Vector2(215, 110), new Vector2(390, 120), 52);
        popup.objClaim.OnClickPersistent.Add(popup.Close);
        AutoplayHints.MarkForward(popup.objClaim);
        return frame.Root;
    }

    /// <summary>
    /// The component goes on last, once the picture and label it refers to exist.
    /// </summary>
    private static ItemCardRwDailyQuestUI BuildCard(Transform parent, int index, Vector2 at, OpenBoxQuestUI popup)
    {
        var node = UiBuild.Node("Card" + index, parent);
        node.Rect().Place(UiBuild.Center, at, CardSize);
        UiSkin.Panel(node.Transform, "Panel", UiBuild.Center, Vector2.Zero, CardSize, UiSkin.PanelDeep);
        var img = UiBuild.Image(node.Transform, "Picture", Color.White, Icons.RandomCard).Place(UiBuild.Center, new Vector2(0, 30), new Vector2(240, 240));
        // The picture covers much of the card, so it ignores the pointer and leaves taps to the
        // button on the card's node.
        img.RaycastTarget = false;
        var label = UiSkin.Label(node.Transform, "Amount", "X1", 60, Color.White);
        label.Place(UiBuild.Bottom, new Vector2(0, 50), new Vector2(220, 80));
        var button = node.AddComponent(new UiButton { PressedScale = 0.96f });
        var id = index;
        // The handler captures this call's own number, so the card built with index 4 opens card 4
        // whenever it is tapped.
        button.OnClickPersistent.Add(() => popup.OpenCard(id));
        return node.AddComponent(new ItemCardRwDailyQuestUI
        {
            itemImg = img,
            txtItem = label,
            rectTransform = node.Rect(),
            sprRW = [Icons.RandomCard, Icons.Piston, Icons.Clutch, Icons.LeafSpring],
        });
    }
}
