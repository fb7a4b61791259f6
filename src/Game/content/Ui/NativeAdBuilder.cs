using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// A native ad card for the free band under a popup card: the picture on the left, headline and
/// text beside it, the call to action and the ad-choices logo in the corners, an "AD" tag. Built
/// hidden; its view shows it when an ad is there.
/// </summary>
public static class NativeAdBuilder
{
    public static NativeUI Build(Transform parent)
    {
        var size = new Vector2(1000, 330);
        var root = UiBuild.Node("NativeAd", parent, active: false);
        root.Rect().Place(UiBuild.Bottom, new Vector2(0, 215), size);
        UiSkin.Panel(root.Transform, "Panel", UiBuild.Center, Vector2.Zero, size);

        // The picture at its own units (730 x 400), shown at half size.
        var frame = UiBuild.Node("ImageFrame", root.Transform);
        frame.Rect().Place(new Vector2(0, 0.5f), new Vector2(218, 0), new Vector2(730, 400));
        frame.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var img = UiBuild.Image(frame.Transform, "Image", Color.White, null).Place(UiBuild.Center, Vector2.Zero, new Vector2(730, 400));
        img.PreserveAspect = true;

        var title = UiBuild.Text(root.Transform, "Title", "", 40, Color.White, TextAnchor.UpperLeft);
        title.Place(new Vector2(0, 1), new Vector2(700, -60), new Vector2(540, 60));
        var body = UiBuild.Text(root.Transform, "Body", "", 30, UiSkin.Muted, TextAnchor.UpperLeft);
        body.Place(new Vector2(0, 1), new Vector2(700, -140), new Vector2(540, 110));
        var cta = UiSkin.Button(root.Transform, "CallToAction", "", UiSkin.Action, new Vector2(1, 0), new Vector2(-160, 60), new Vector2(260, 84), 36);
        var ctaText = UiBuild.Text(cta.Transform, "Label", "GET IT!", 36, Color.White).Stretch();

        var tag = UiSkin.Sliced(root.Transform, "AdTag", UiSkin.Accent, Icons.ButtonFace, 0.5f);
        tag.Place(new Vector2(0, 1), new Vector2(50, -28), new Vector2(72, 40));
        UiBuild.Text(tag.Transform, "Text", "AD", 26, Color.White).Stretch();
        var choices = UiBuild.Image(root.Transform, "AdChoices", Color.White, null).Place(new Vector2(1, 1), new Vector2(-34, -34), new Vector2(40, 40));

        return root.AddComponent(new NativeUI { img = img, txtTitle = title, txtDes = body, txtCallToAction = ctaText, adChoice = choices });
    }
}
