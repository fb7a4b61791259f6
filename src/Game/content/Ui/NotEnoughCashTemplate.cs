/*
 * Builds the popup that tells the player cash is short and offers the way to the shop. It fills
 * the shared popup frame's card, then adds UINotEnoughCash to the frame's root and hooks the shop
 * and close buttons to it. The root is returned inactive.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>The "UI/NotEnoughCash" template: a cash picture, the notice, and a button to the shop.</summary>
public static class NotEnoughCashTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        // The two method names go into the animator's states as the end-of-appear and
        // end-of-disappear calls, so they must name methods of the component added to this root
        // below.
        var frame = PopupFrame.Build(parent, "NotEnoughCash", "Not Enough Cash", new Vector2(860, 900),
            nameof(UINotEnoughCash.EndAppear), nameof(UINotEnoughCash.Disable));
        var card = frame.Card;
        // Added before the cash picture and centred on the same point, so it shows as a halo
        // behind it.
        UiBuild.Image(card, "Glow", Color.FromHex("#FFD54A").WithAlpha(0.55f), Icons.Glow).Place(UiBuild.Top, new Vector2(0, -330), new Vector2(420, 420));
        UiBuild.Image(card, "Cash", Color.White, Icons.Cash).Place(UiBuild.Top, new Vector2(0, -330), new Vector2(220, 220));
        UiSkin.Label(card, "Message", "You need more cash for this.\nGet some in the shop!", 48, Color.White)
            .Place(UiBuild.Center, new Vector2(0, -90), new Vector2(760, 170));
        var shop = UiSkin.Button(card, "Shop", "GO TO SHOP", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 130), new Vector2(560, 150), 56, Icons.Bag);

        var popup = frame.Root.AddComponent(new UINotEnoughCash { anim = frame.Animator });
        shop.OnClickPersistent.Add(popup.GoToStore);
        frame.CloseButton.OnClickPersistent.Add(popup.Disappear);
        return frame.Root;
    }
}
