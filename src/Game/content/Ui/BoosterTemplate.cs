/*
 * Builds two booster popups as scene trees in code, differing in title, picture, glow colour, text
 * and the component that drives them. Each public method first has PopupFrame make the root, card,
 * animator and close button, then has Content fill the card, and last adds the component to the
 * root with its references already set. Nothing is kept between calls, so each call yields a
 * separate popup under the given parent.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The "UI/BonusNitro" and "UI/BonusShield" templates: the booster's picture on a glow, a line
/// of text, the free button, and the watch-ad button beside the close button.
/// </summary>
public static class BoosterTemplate
{
    public static SceneObject BuildNitro(Transform? parent)
    {
        // The two callbacks go in as method names, not delegates; nameof makes a rename of either
        // method carry through or fail to compile.
        var frame = PopupFrame.Build(parent, "BonusNitro", "Nitro Boost", CardSize,
            nameof(BoostsNitroUI.ActiveBlockRaycast), nameof(BoostsNitroUI.Deactive));
        var parts = Content(frame, Icons.Nitro, Color.FromHex("#5AB0FF"), "Blast past the pack!\nNitro gives you a burst of speed.");
        frame.Root.AddComponent(new BoostsNitroUI
        {
            canvas = frame.Group,
            anim = frame.Animator,
            rectFree = parts.Free.GameObject.GetComponent<UiRect>(),
            rectAds = parts.Ads.GameObject.GetComponent<UiRect>(),
            btnFree = parts.Free,
            btnAds = parts.Ads,
            btnClose = frame.CloseButton,
        });
        return frame.Root;
    }

    public static SceneObject BuildShield(Transform? parent)
    {
        // These names must belong to UIBoosterShield, the component added to this root below, not
        // to the nitro one.
        var frame = PopupFrame.Build(parent, "BonusShield", "Shield Boost", CardSize,
            nameof(UIBoosterShield.OnShowDone), nameof(UIBoosterShield.OnHideDone));
        var parts = Content(frame, Icons.Shield, Color.FromHex("#4FE0B0"), "Shrug off a crash!\nA shield takes one hit for you.");
        frame.Root.AddComponent(new UIBoosterShield
        {
            anim = frame.Animator,
            rectFree = parts.Free.GameObject.GetComponent<UiRect>(),
            rectAds = parts.Ads.GameObject.GetComponent<UiRect>(),
            btnFree = parts.Free,
            btnAds = parts.Ads,
            btnClose = frame.CloseButton,
        });
        return frame.Root;
    }

    private static readonly Vector2 CardSize = new(860, 940);

    /// <summary>
    /// Fills the card and returns both buttons so the caller can wire them. Both are left as
    /// created; neither is hidden here.
    /// </summary>
    private static (UiButton Free, UiButton Ads) Content(PopupFrame frame, Sprite picture, Color glow, string text)
    {
        var card = frame.Card;
        // Shares the picture's anchor and offset but is 190 units larger each way, leaving a rim
        // of glow around it.
        UiBuild.Image(card, "Glow", glow.WithAlpha(0.5f), Icons.Glow).Place(UiBuild.Top, new Vector2(0, -330), new Vector2(440, 440));
        UiBuild.Image(card, "Picture", Color.White, picture).Place(UiBuild.Top, new Vector2(0, -330), new Vector2(250, 250));
        UiSkin.Label(card, "Message", text, 44, Color.White).Place(UiBuild.Center, new Vector2(0, -110), new Vector2(780, 150));

        var free = UiSkin.Button(card, "Free", "FREE", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 140), new Vector2(520, 160), 62, picture);
        // The first offer shows only the free button: it is the way on from there.
        AutoplayHints.MarkForward(free);
        // Same anchor, offset and size as the free button, so the two overlap whenever both are
        // shown.
        var ads = UiSkin.Button(card, "Ads", "GET  x2", UiSkin.Accent, UiBuild.Bottom, new Vector2(0, 140), new Vector2(520, 160), 58, picture);
        // Hangs on the button's top right corner, with raycasts off so the disc doesn't catch taps
        // there.
        var tag = UiBuild.Image(ads.Transform, "AdTag", UiSkin.Info, Art.Disc).Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(76, 76));
        tag.RaycastTarget = false;
        UiBuild.Text(tag.Transform, "Ad", "AD", 32, Color.White).Stretch();
        return (free, ads);
    }
}
