/*
 * Loads and shows the app-open ad and drives the banner for mode 0. LoadOpenAds picks the network
 * by typeOpenAd, and the load callback either keeps the ad or sets a retry. ShowOpenAdIfReady
 * raises adsControl.isShowingAds, which the interstitial and rewarded code shares, and EndOpenAd
 * lowers it and loads the next ad. ShowBanner and HiddenBanner pass the call to whichever banner
 * banner_type selects.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Services;

namespace NitroLanes.Game.Services;

/// <summary>Mode 0's app-open ad (from the network <see cref="typeOpenAd"/> names) and the mediation banner.</summary>
public sealed partial class AdmobVsMaxMediationManager
{
    public int openAdsRetryAttempt;
    public StandInAd? appOpenAdAdmob;
    public bool isShowingBanner;

    private StandInAd? _maxOpen;
    private BannerView? _maxBanner;

    public bool IsAdAvailableIpenAdAdmob => appOpenAdAdmob is { CanShow: true };

    public void InitOpenAds() => LoadOpenAds();

    public void LoadOpenAds()
    {
        if (typeOpenAd == 0) LoadMaxOpenAd();
        else LoadAppOpenAdAdmob();
    }

    private void LoadMaxOpenAd()
    {
        Max.Load(AdFormat.AppOpen, idOpenAds, 0, (ad, _) =>
        {
            // Set before the result is looked at: it means that the request has ended, with or
            // without an ad, so a failure also counts as done.
            adsControl.isLoadOpenAdsDone = true;
            if (ad == null)
            {
                OpenAdFailed();
                return;
            }
            _maxOpen = ad;
            ad.Paid = r => AdsControl.ReportImpression(maxAdapterForAdjust, ad.Unit, "APPOPEN", r, Max.Name);
            ad.Closed = EndOpenAd;
            // A failed display ends the same way as a closed ad; otherwise isShowingAds would stay
            // true and ShowOpenAdIfReady would refuse from then on.
            ad.DisplayFailed = _ => EndOpenAd();
        });
    }

    public void LoadAppOpenAdAdmob()
    {
        // The held ad is let go before a new one is asked for, so IsAdAvailableIpenAdAdmob is
        // false until the load succeeds.
        appOpenAdAdmob?.Destroy();
        appOpenAdAdmob = null;
        Log.Info("Loading the app open ad.");
        Admob.Load(AdFormat.AppOpen, idOpenAdAdmob, 0, (ad, error) =>
        {
            if (ad == null)
            {
                AdLog.Failure("app open ad failed to load an ad with error : " + error);
                OpenAdFailed();
                adsControl.isLoadOpenAdsDone = true;
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
            adsControl.isLoadOpenAdsDone = true;
            appOpenAdAdmob = ad;
            ad.Paid = r =>
            {
                AdsControl.ReportImpression(admobAdapterForAdjust, "", "", (float)r, admobAdapterForAdjust);
                Log.Info($"App open ad paid {(long)Math.Round(r * 1_000_000)} USD.");
            };
            ad.Closed = () =>
            {
                Log.Info("App open ad full screen content closed.");
                EndOpenAd();
            };
            ad.DisplayFailed = e =>
            {
                AdLog.Failure("App open ad failed to open full screen content with error : " + e);
                EndOpenAd();
            };
        });
    }

    // The count of failed app-open loads is never reset: after six in a run every retry waits 64 s.
    private void OpenAdFailed()
    {
        openAdsRetryAttempt++;
        // The retry goes through LoadOpenAds, so typeOpenAd is read again and may name the other
        // network by then.
        Invoke(nameof(LoadOpenAds), AdRetry.Delay(openAdsRetryAttempt));
    }

    private void EndOpenAd()
    {
        adsControl.isShowingAds = false;
        LoadOpenAds();
    }

    public void ShowOpenAdIfReady()
    {
        if (adsControl.isShowingAds) return;
        if (typeOpenAd != 0)
        {
            // With no ad ready the call returns before the flag is raised, since no ad would end
            // and lower it again.
            if (!IsAdAvailableIpenAdAdmob) return;
            adsControl.isShowingAds = true;
            Admob.Show(appOpenAdAdmob!);
        }
        else if (_maxOpen is { CanShow: true })
        {
            adsControl.isShowingAds = true;
            Max.Show(_maxOpen);
        }
    }

    /// <summary>The mediation banner: created hidden at the bottom centre; it reloads by the network's own rules.</summary>
    public void InitializeBannerAds()
    {
        _maxBanner?.Destroy();
        _maxBanner = AdNetworks.Current.Banner.Create(Max.Name, idBNMax);
        _maxBanner.Paid = r => AdsControl.ReportImpression(maxAdapterForAdjust, idBNMax, "BANNER", r, Max.Name);
        var view = _maxBanner;
        // A failed load is tried again after a fixed 30 s, without the growing delay used for the
        // app-open ad.
        _maxBanner.LoadFailed = _ => Invoke(nameof(ReloadMaxBanner), 30f);
        view.Load(new Dictionary<string, string> { ["adaptive_baner"] = "true" });
        // Hidden at once, with isShowingBanner false to match, so the banner appears only through
        // ShowBanner.
        view.Hide();
        isShowingBanner = false;
    }

    // The mediation network reloads a failed banner by itself; the stand-in needs to be asked.
    private void ReloadMaxBanner() => _maxBanner?.Load(new Dictionary<string, string> { ["adaptive_baner"] = "true" });

    public void ShowBanner()
    {
        if (isShowingBanner) return;
        isShowingBanner = true;
        // A banner_type of 0 means the mediation banner; any other value goes to the second
        // network's component.
        if (adsControl.banner_type != 0) adsControl.admobBanner.ShowAdmobBanner();
        else _maxBanner?.Show();
    }

    public void HiddenBanner()
    {
        if (!isShowingBanner) return;
        isShowingBanner = false;
        if (adsControl.banner_type != 0) adsControl.admobBanner.HiddenAdmobBanner();
        else _maxBanner?.Hide();
    }
}
