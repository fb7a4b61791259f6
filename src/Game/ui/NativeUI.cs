using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// A native ad laid out by the game: headline, body, call to action, the ad-choices logo and the
/// main image, each part registered with the ad once shown. Closing the view lets the manager
/// replace an ad that has grown old.
/// </summary>
public sealed class NativeUI : Component
{
    public UiImage? adChoice;
    public UiImage? img;
    public UiText? txtTitle;
    public UiText? txtDes;
    public UiText? txtCallToAction;
    public NativeAd? nativeAd;
    public bool checkEndNAtive = true;

    /// <summary>Where the view's parts register (their names).</summary>
    public const string Headline = "headline", Body = "body", CallToAction = "callToAction", AdChoices = "adChoices", Images = "images";

    public void Init(NativeAd? n)
    {
        nativeAd = n;
        if (n == null)
        {
            Deactive();
            return;
        }
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (txtTitle != null) txtTitle.Text = n.Headline;
        if (txtDes != null) txtDes.Text = n.Body;
        if (txtCallToAction != null) txtCallToAction.Text = string.IsNullOrEmpty(n.CallToAction) ? "GET IT!" : n.CallToAction;

        if (adChoice != null)
        {
            if (n.AdChoicesLogo is { } logo)
            {
                if (!adChoice.GameObject.ActiveSelf) adChoice.GameObject.SetActive(true);
                adChoice.Sprite = new Sprite(logo);
                int r = Ratio(logo);
                adChoice.Rect.SizeDelta = new Vector2(40f * Math.Max(r, 1), 40f);
            }
            else if (adChoice.GameObject.ActiveSelf)
            {
                adChoice.GameObject.SetActive(false);
            }
        }
        if (img != null && n.Images.Count > 0)
        {
            var picture = n.Images[0];
            img.Sprite = new Sprite(picture);
            int r = Ratio(picture);
            // Wide pictures keep the full width; a tall one (ratio 0) keeps the height and narrows.
            img.Rect.SizeDelta = r >= 1 ? new Vector2(730f, 400f) : new Vector2(400f, 400f);
        }

        if (txtTitle != null) n.Register(Headline);
        if (txtDes != null) n.Register(Body);
        if (txtCallToAction != null && !string.IsNullOrEmpty(n.CallToAction)) n.Register(CallToAction);
        if (adChoice != null && n.AdChoicesLogo != null) n.Register(AdChoices);
        if (img != null) n.Register(Images);
        // The house ads of the stand-in pay nothing; the report counts the showing.
        AdTally.Current.Shown("native", 0);
    }

    /// <summary>Width over height in whole numbers, 0 for a texture of no height.</summary>
    public static int Ratio(Texture t) => t.Height == 0 ? 0 : t.Width / t.Height;

    public void Deactive()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        NativeAdmobManager.Instance?.CallWhenDestroyNative(checkEndNAtive);
    }

    protected override void OnDestroy() => Deactive();
}

/// <summary>
/// Shows a native ad in its view while the screen it sits on is open: asks the manager when the
/// screen opens, fills the view once an ad is there, and closes the view with the screen.
/// </summary>
public sealed class NativeAdSlot : Component
{
    public NativeUI? view;
    private bool _shown;

    protected override void OnEnable()
    {
        _shown = false;
        if (view != null && view.GameObject.ActiveSelf) view.GameObject.SetActive(false);
        TryShow();
    }

    protected override void Update()
    {
        if (!_shown) TryShow();
    }

    private void TryShow()
    {
        if (view == null || NativeAdmobManager.Instance is not { } manager || !manager.CheckNative()) return;
        view.Init(manager.nativeAd);
        _shown = true;
    }

    protected override void OnDisable()
    {
        if (!_shown || view == null) return;
        _shown = false;
        view.Deactive();
    }
}
