/*
 * Runs the ad cycle of one network for the ad controller: Init stores the units and starts the
 * SDK, whose callback begins the first loads. Each load callback either schedules a retry or keeps
 * the ad and attaches its handlers; when a shown ad closes or fails to display, its handler clears
 * adsControl.isShowingAds and loads the next one. That flag lives on the controller, and
 * ShowForceAds and ShowOpenAdIfReady do nothing while it is set. The banner stands apart: it is
 * one view, created hidden, then shown and hidden on request. adsControl must be set before Init.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;

namespace NitroLanes.Game.Services;

/// <summary>
/// Modes 1 and 2: the mediation network alone. Keeps one interstitial, one rewarded and one
/// app-open ad loaded, retrying failed loads after 2, 4, 8, 16, 32 and then 64 s; creates the
/// bottom banner when the mediation network serves it; remembers the loaded ads' revenue for the
/// ad controller's comparison with the second network; reports every paid impression.
/// </summary>
public sealed class MaxMediation : Component
{
    public AdsControl adsControl = null!;

    public string maxSDK = "", idFAMax = "", idRWMax = "", idBNMax = "", idOpenAds = "";
    public bool initMax;
    public string maxAdapterForAdjust = AdSources.Mediation;
    public int openAdsRetryAttempt, interstitialRetryAttempt, rewardedRetryAttempt;
    public double faValue, rwValue;
    public bool isShowingBanner;

    /// <summary>
    /// An ad stays in its field after it is shown, until the next successful load replaces it, so
    /// readiness is judged by CanShow and not by null alone.
    /// </summary>
    private StandInAd? _fa, _rw, _open;
    private BannerView? _banner;

    private static AdNetworkService Max => AdNetworks.Current.Mediation;

    public double FaValue => faValue;
    public double RwValue => rwValue;

    /// <summary>Stores the key and units; the first call also starts the SDK.</summary>
    public void Init(string _maxSDK, string _idFaMax, string _idRWMax, string _idBnMax, string _idOpenAds)
    {
        // Stored before the initMax check, so a later call still changes the units used by the
        // next loads, while the SDK start is asked for once.
        maxSDK = _maxSDK;
        idFAMax = _idFaMax;
        idRWMax = _idRWMax;
        idBNMax = _idBnMax;
        idOpenAds = _idOpenAds;
        if (initMax) return;
        initMax = true;
        Max.Initialize(ok =>
        {
            // The stand-in reports the failure; the real SDK would load nothing either.
            if (ok)
            {
                LoadOpenAds();
                LoadInterstitial();
                LoadRewardedAd();
                if (adsControl.banner_type == 0)
                {
                    SetUpBanner();
                    adsControl.isCanShowBanner = true;
                }
            }
            // Runs whether or not the SDK started, and after the first loads have been asked for.
            adsControl.ManagerExistingPrivacySettings();
        });
    }

    private bool FAReady => _fa is { CanShow: true };
    private bool RWReady => _rw is { CanShow: true };

    /// <summary>
    /// Gives -1 when nothing can be shown, which keeps a ready ad with a revenue of 0 apart from no
    /// ad at all. faValue itself is not cleared after a show, so FaValue can still hold an earlier
    /// ad's revenue.
    /// </summary>
    public double GetFA() => initMax && FAReady ? faValue : -1;

    public double GetRW() => initMax && RWReady ? rwValue : -1;

    public bool CheckRewardReady() => RWReady;

    public void ShowForceAds()
    {
        if (adsControl.isShowingAds || !FAReady) return;
        // Raised before Show so that a handler running during the call can lower it; raised
        // afterwards, it would stay set with no ad on screen.
        adsControl.isShowingAds = true;
        Max.Show(_fa!);
    }

    public void ShowRewarded()
    {
        if (!RWReady) return;
        adsControl.isShowingAds = true;
        Max.Show(_rw!);
    }

    /// <summary>Shows a ready rewarded ad without touching the controller's flags.</summary>
    public void ShowRewardedAd()
    {
        if (RWReady) Max.Show(_rw!);
    }

    public void ShowOpenAdIfReady()
    {
        if (adsControl.isShowingAds || _open is not { CanShow: true }) return;
        adsControl.isShowingAds = true;
        Max.Show(_open);
    }

    public void LoadInterstitial()
    {
        Max.Load(AdFormat.Interstitial, idFAMax, 0, (ad, error) =>
        {
            if (ad == null)
            {
                interstitialRetryAttempt++;
                Log.Info("Interstitial failed to load with error code: " + AdmobVsMaxMediationManager.ErrorCode(error));
                // The counter is raised first, so the first failure asks for the delay of attempt
                // 1 (2 s) and the third for that of attempt 3 (8 s); a successful load sets it
                // back to 0.
                Invoke(nameof(LoadInterstitial), AdRetry.Delay(interstitialRetryAttempt));
                return;
            }
            interstitialRetryAttempt = 0;
            faValue = ad.Revenue;
            _fa = ad;
            ad.Paid = r => AdsControl.ReportImpression(maxAdapterForAdjust, ad.Unit, "INTER", r, Max.Name);
            ad.Closed = () =>
            {
                Log.Info("Interstitial dismissed");
                EndFA();
            };
            ad.DisplayFailed = e =>
            {
                Log.Info("Interstitial failed to display with error code: " + AdmobVsMaxMediationManager.ErrorCode(e));
                EndFA();
            };
        });
    }

    /// <summary>
    /// Shared end of an interstitial, whether closed or not displayed. The flag is lowered before
    /// CallActionFA, so an action that asks for another full-screen ad is not turned away by it.
    /// </summary>
    private void EndFA()
    {
        adsControl.isShowingAds = false;
        LoadInterstitial();
        adsControl.SetActiveBlockShowFAAds(false);
        adsControl.CallActionFA();
    }

    public void LoadRewardedAd()
    {
        Max.Load(AdFormat.Rewarded, idRWMax, 0, (ad, error) =>
        {
            if (ad == null)
            {
                rewardedRetryAttempt++;
                Log.Info("Rewarded ad failed to load with error code: " + AdmobVsMaxMediationManager.ErrorCode(error));
                Invoke(nameof(LoadRewardedAd), AdRetry.Delay(rewardedRetryAttempt));
                return;
            }
            Log.Info("Rewarded ad loaded");
            rewardedRetryAttempt = 0;
            rwValue = ad.Revenue;
            _rw = ad;
            ad.Displayed = () => Log.Info("Rewarded ad displayed");
            // The reward is only noted here; closing goes through EndRW, which neither reads nor
            // clears this mark.
            ad.RewardEarned = () => adsControl.isGetReward = true;
            ad.Paid = r => AdsControl.ReportImpression(maxAdapterForAdjust, ad.Unit, "REWARDED", r, Max.Name);
            ad.Closed = () =>
            {
                Log.Info("Rewarded ad dismissed");
                EndRW();
            };
            ad.DisplayFailed = e =>
            {
                Log.Info("Rewarded ad failed to display with error code: " + AdmobVsMaxMediationManager.ErrorCode(e));
                EndRW();
            };
        });
    }

    private void EndRW()
    {
        adsControl.isShowingAds = false;
        LoadRewardedAd();
        adsControl.SetActiveBlockShowFAAds(false);
    }

    public void LoadOpenAds()
    {
        Max.Load(AdFormat.AppOpen, idOpenAds, 0, (ad, _) =>
        {
            if (ad == null)
            {
                // Never reset: after six failures in a run every retry waits 64 s.
                openAdsRetryAttempt++;
                Invoke(nameof(LoadOpenAds), AdRetry.Delay(openAdsRetryAttempt));
                return;
            }
            // Set on a successful load; a failed one leaves it alone and only schedules the next
            // try.
            adsControl.isLoadOpenAdsDone = true;
            _open = ad;
            ad.Paid = r => AdsControl.ReportImpression(maxAdapterForAdjust, ad.Unit, "APPOPEN", r, Max.Name);
            ad.Closed = () =>
            {
                adsControl.isShowingAds = false;
                LoadOpenAds();
            };
            ad.DisplayFailed = _ =>
            {
                adsControl.isLoadOpenAdsDone = true;
                adsControl.isShowingAds = false;
                LoadOpenAds();
            };
        });
    }

    private void SetUpBanner()
    {
        // Destroying the earlier view keeps at most one banner alive. The handlers are attached
        // before Load so that an early failure is not missed, and the view ends hidden with
        // isShowingBanner false to match.
        _banner?.Destroy();
        _banner = AdNetworks.Current.Banner.Create(Max.Name, idBNMax);
        _banner.Paid = r => AdsControl.ReportImpression(maxAdapterForAdjust, idBNMax, "BANNER", r, Max.Name);
        _banner.LoadFailed = _ => Invoke(nameof(ReloadBanner), 30f);
        _banner.Load(new Dictionary<string, string> { ["adaptive_baner"] = "true" });
        _banner.Hide();
        isShowingBanner = false;
    }

    // The mediation network reloads a failed banner by itself; the stand-in needs to be asked.
    private void ReloadBanner() => _banner?.Load(new Dictionary<string, string> { ["adaptive_baner"] = "true" });

    public void ShowBanner()
    {
        if (isShowingBanner) return;
        isShowingBanner = true;
        _banner?.Show();
    }

    public void HiddenBanner()
    {
        if (!isShowingBanner) return;
        isShowingBanner = false;
        _banner?.Hide();
    }
}
