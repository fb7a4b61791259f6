using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The ads on the screen, over everything: the full-screen ad as a modal panel with its network,
/// format and placement, a countdown and a close button; the overlay that keeps input away from a
/// request until its ad has ended; the no-ad notice; the banner strip at the bottom. It draws
/// what the ad stand-ins report (<see cref="AdStage"/>, the banner views) and closes the ad on
/// the player's press. Kept for the whole run.
/// </summary>
public sealed class AdPanel : Component
{
    /// <summary>Height of the banner strip on the 1080 x 1920 reference; layouts keep their buttons above it.</summary>
    public const float BannerHeight = 150f;

    public SceneObject panel = null!;
    public ShadowedText txtNetwork = null!;
    public ShadowedText txtFormat = null!;
    public ShadowedText txtPlacement = null!;
    public ShadowedText txtCountdown = null!;
    public UiButton btnClose = null!;
    public ShadowedText txtClose = null!;
    public SceneObject banner = null!;
    public ShadowedText txtBanner = null!;

    public static AdPanel? Instance => Engine.Core.Runtime.CurrentOrNull?.Services.Find<AdPanel>();

    private AdShowing? _shown;
    private BannerView? _bannerShown;
    private int _lastSecond = -1;

    /// <summary>The ad on the panel, or null.</summary>
    public AdShowing? Showing => _shown;

    protected override void Awake()
    {
        GameObject.Runtime.Services.Set(this);
        btnClose.OnClickPersistent.Add(OnClickClose);
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    protected override void Start() => SceneObject.DontDestroyOnLoad(GameObject);

    /// <summary>The close button: ends the ad when it may be closed (a rewarded ad closed early pays nothing).</summary>
    public void OnClickClose() => AdStage.Current.Showing?.Close();

    protected override void LateUpdate()
    {
        var showing = AdStage.Current.Showing;
        if (!ReferenceEquals(showing, _shown))
        {
            _shown = showing;
            _lastSecond = -1;
            panel.SetActive(showing != null);
            if (showing != null)
            {
                txtNetwork.Text = showing.Network.ToUpperInvariant() + " NETWORK";
                txtFormat.Text = FormatTitle(showing.Format);
                txtPlacement.Text = showing.Placement;
            }
        }
        if (showing != null) Refresh(showing);

        var view = AdNetworks.Current.Banner.Visible;
        if (banner.ActiveSelf != (view != null)) banner.SetActive(view != null);
        if (view != null && !ReferenceEquals(view, _bannerShown)) txtBanner.Text = "AD  ·  " + view.Network + " banner";
        _bannerShown = view;
    }

    private void Refresh(AdShowing showing)
    {
        var second = (int)MathF.Ceiling(showing.Remaining);
        var closable = showing.CanClose;
        if (btnClose.GameObject.ActiveSelf != closable) btnClose.GameObject.SetActive(closable);
        if (second == _lastSecond && !closable) return;
        _lastSecond = second;
        var rewarded = showing.Format == AdFormat.Rewarded;
        txtCountdown.Text = showing.Watched
            ? (rewarded ? "Reward earned" : "You may close the ad")
            : (rewarded ? $"Reward in {second}" : $"Close in {second}");
        txtClose.Text = rewarded && !showing.Watched ? "SKIP (NO REWARD)" : "CLOSE";
    }

    private static string FormatTitle(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "REWARDED AD",
        AdFormat.AppOpen => "APP-OPEN AD",
        _ => "INTERSTITIAL AD",
    };
}
