using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The ad canvas, above every other: the banner strip at the bottom, the no-ad notice, the
/// input overlay and the full-screen ad panel (a dark backdrop, a card with the network, format
/// and placement, the countdown and the close button).
/// </summary>
public static class AdPanelBuilder
{
    public const int SortOrder = 500;

    /// <summary>The panel, the overlay (for the ad controller) and the notice (for the policy).</summary>
    public static (AdPanel Panel, SceneObject Overlay, SceneObject Notice) Build()
    {
        var canvas = UiBuild.Canvas("AdCanvas", SortOrder);
        var root = canvas.Transform;

        var banner = UiBuild.Image(root, "Banner", Color.FromHex("#F4F1E8"), active: false);
        banner.Rect.AnchorMin = new Vector2(0, 0);
        banner.Rect.AnchorMax = new Vector2(1, 0);
        banner.Rect.Pivot = new Vector2(0.5f, 0);
        banner.Rect.SizeDelta = new Vector2(0, AdPanel.BannerHeight);
        banner.Rect.AnchoredPosition = Vector2.Zero;
        var stripe = UiBuild.Image(banner.Transform, "Stripe", Color.FromHex("#FFB43A"));
        stripe.Rect.AnchorMin = new Vector2(0, 1);
        stripe.Rect.AnchorMax = new Vector2(1, 1);
        stripe.Rect.Pivot = new Vector2(0.5f, 1);
        stripe.Rect.SizeDelta = new Vector2(0, 8);
        var bannerText = UiSkin.Label(banner.Transform, "Text", "AD", 46, Color.FromHex("#30343F"));
        bannerText.Place(UiBuild.Center, new Vector2(0, -4), new Vector2(1000, 120));
        // The strip takes no taps: it has nowhere to send them, and a tap near the screen's edge stays the game's.
        foreach (var g in banner.GameObject.GetComponentsInChildren<UiGraphic>(includeInactive: true)) g.RaycastTarget = false;

        var notice = UiSkin.Sliced(root, "NoAds", UiSkin.PanelInset.WithAlpha(0.92f), Icons.Panel, 0.9f);
        notice.Place(UiBuild.Center, new Vector2(0, -300), new Vector2(760, 140));
        UiSkin.Label(notice.Transform, "Text", "No ad available right now", 50, Color.White).Place(UiBuild.Center, Vector2.Zero, new Vector2(720, 120));
        foreach (var g in notice.GameObject.GetComponentsInChildren<UiGraphic>(includeInactive: true)) g.RaycastTarget = false;
        notice.GameObject.SetActive(false);

        // A request waits for its ad under this: nothing beneath can be pressed.
        var overlay = UiBuild.Image(root, "BlockShowAds", new Color(0, 0, 0, 0.35f), active: false).Stretch();

        var panelObj = UiBuild.Node("AdModal", root, active: false);
        panelObj.Rect().Stretch();
        UiBuild.Image(panelObj.Transform, "Backdrop", new Color(0.02f, 0.02f, 0.05f, 0.94f)).Stretch();
        // The panel's own node, over its rim and face.
        var card = UiSkin.Panel(panelObj.Transform, "Card", UiBuild.Center, new Vector2(0, 60), new Vector2(900, 1180)).Transform.Parent!;
        var art = UiBuild.Image(card, "Art", Color.White, Art.Backdrop("ad-art", Color.FromHex("#1F6F8B"), Color.FromHex("#E8683A")));
        art.Place(UiBuild.Top, new Vector2(0, -330), new Vector2(800, 520));
        var format = UiSkin.Label(card, "Format", "INTERSTITIAL AD", 66, Color.White);
        format.Place(UiBuild.Top, new Vector2(0, -660), new Vector2(860, 100));
        var network = UiSkin.Label(card, "Network", "NETWORK", 46, UiSkin.Muted);
        network.Place(UiBuild.Top, new Vector2(0, -750), new Vector2(860, 70));
        var placement = UiSkin.Label(card, "Placement", "", 42, UiSkin.Muted);
        placement.Place(UiBuild.Top, new Vector2(0, -820), new Vector2(860, 70));
        var countdown = UiSkin.Label(card, "Countdown", "", 60, UiSkin.Accent);
        countdown.Place(UiBuild.Top, new Vector2(0, -920), new Vector2(860, 90));
        var close = UiSkin.Button(card, "Close", "CLOSE", UiSkin.Danger, UiBuild.Bottom, new Vector2(0, 110), new Vector2(620, 140), 54);
        close.GameObject.SetActive(false);
        var closeLabel = close.GameObject.Transform.Find("Label")!.GameObject.GetComponent<ShadowedText>()!;
        UiSkin.Label(panelObj.Transform, "Tag", "AD", 40, Color.White).Place(new Vector2(0, 1), new Vector2(70, -60), new Vector2(100, 60));

        var panel = canvas.AddComponent(new AdPanel
        {
            panel = panelObj,
            txtNetwork = network,
            txtFormat = format,
            txtPlacement = placement,
            txtCountdown = countdown,
            btnClose = close,
            txtClose = closeLabel,
            banner = banner.GameObject,
            txtBanner = bannerText,
        });
        if (AdPreview.FromEnvironment() is { } preview) canvas.AddComponent(preview);
        return (panel, overlay.GameObject, notice.GameObject);
    }
}
