/*
 * Keeps one banner view of the second network and creates, loads, shows, hides and destroys it.
 * Init must give the unit id first, since loading, showing and hiding do nothing while it is
 * empty. LoadBannerAdMob then makes the view and asks for an ad, and ShowAdmobBanner brings it up.
 * A failed load comes back through LoadBannerAdMobAgain on the same view.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;

namespace NitroLanes.Game.Services;

/// <summary>
/// The second network's banner at the bottom of the screen, used when the remote banner_type is 1.
/// Requested collapsible unless banner_collab says otherwise; a failed load is retried after 2,
/// 4, 8, 16, 32, then 64 s, always in the plain form.
/// </summary>
public sealed class AdmobBanner : Component
{
    public AdsControl adsControl = null!;

    public string _adUnitId = "";
    public bool isShowing;
    public BannerView? _bannerView;
    public int bannerRetryAttempt;
    public string admobAdapterForAdjust = AdSources.SecondNetwork;

    public void Init(string id) => _adUnitId = id;

    public void LoadBannerAdMob()
    {
        if (string.IsNullOrEmpty(_adUnitId)) return;
        if (_bannerView == null) CreateBannerView();
        // Loading leaves the banner hidden with isShowing false, so ShowAdmobBanner must be called
        // after it.
        HiddenAdmobBanner();
        var extras = new Dictionary<string, string>();
        if (adsControl.banner_collab == 0) extras["collapsible"] = "bottom";
        _bannerView!.Load(extras);
    }

    public void ShowAdmobBanner()
    {
        if (string.IsNullOrEmpty(_adUnitId) || isShowing || _bannerView == null) return;
        _bannerView.Show();
        isShowing = true;
    }

    public void HiddenAdmobBanner()
    {
        if (string.IsNullOrEmpty(_adUnitId)) return;
        isShowing = false;
        _bannerView?.Hide();
    }

    public void LoadBannerAdMobAgain() => _bannerView?.Load();

    public void CreateBannerView()
    {
        if (_bannerView != null) DestroyBannerView();
        var view = AdNetworks.Current.Banner.Create(AdNetworks.Current.Second.Name, _adUnitId);
        view.LoadedEvent = () => bannerRetryAttempt = 0;
        view.LoadFailed = _ =>
        {
            // Raised before the delay is worked out: the first failure asks for attempt 1 and
            // waits 2 s, the second waits 4 s. A load that succeeds sets the count back to 0.
            bannerRetryAttempt++;
            Invoke(nameof(LoadBannerAdMobAgain), AdRetry.Delay(bannerRetryAttempt));
        };
        view.Paid = r => AdsControl.ReportImpression(admobAdapterForAdjust, "", "", (float)r, "");
        _bannerView = view;
    }

    public void DestroyBannerView()
    {
        if (_bannerView == null) return;
        Log.Info("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }
}
