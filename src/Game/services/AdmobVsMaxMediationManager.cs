/*
 * Runs the interstitial and rewarded ads of two networks against each other. Init and both ReInit
 * forms lead to a start of the networks, and each network's callback then begins its own loads. A
 * mediation ad that loads triggers the matching second-network request, which isInit and the
 * isLoading flags can turn away. ShowForceAds and ShowRewarded choose between the held ads and
 * raise adsControl.isShowingAds; the End methods lower it and load the next ad. adsControl must be
 * set before Init, because the callbacks use it without a check.
 */
using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Services;

namespace NitroLanes.Game.Services;

/// <summary>
/// Mode 0: both networks side by side. The mediation network keeps one interstitial and one
/// rewarded ad loaded; the revenue it reports for each is the bid the second network must beat:
/// it is asked for an ad on the cheapest floor at least that revenue plus a margin. When an ad is
/// asked for, the higher of the two is shown. After a second-network ad ends, the next request
/// climbs one margin above the floor just used (or takes the benchmark unit). Every paid
/// impression is reported. Also serves the app-open ad and the mediation banner (the other part
/// of this class).
/// </summary>
public sealed partial class AdmobVsMaxMediationManager : Component
{
    public AdsControl adsControl = null!;

    public string maxSDK = "";
    public string idFAMax = "", idRWMax = "", idBNMax = "", idOpenAds = "";
    public string idOpenAdAdmob = "";
    public int typeOpenAd;
    public List<StructID> listManualIDFA = new();
    public List<StructID> listManualIDRW = new();
    public List<StructID> listManualIDBN = new();
    /// <summary>
    /// Preferred units, tried before the lists. A null one, an empty id or a value of -1 turns the
    /// benchmark off in Choose.
    /// </summary>
    public StructID? benchmarkFA, benchmarkRW;
    /// <summary>
    /// The margin, in the same per-thousand units as the floors; Choose adds it after multiplying
    /// the revenue by 1000.
    /// </summary>
    public float valueAdd;
    public bool initMax, initingMax, InitSuccessMax;
    public bool initAdmob, initingAdmob, isInit;
    public string admobAdapterForAdjust = AdSources.SecondNetwork;
    public string maxAdapterForAdjust = AdSources.Mediation;
    public int interstitialRetryAttempt, rewardedRetryAttempt;
    /// <summary>
    /// Revenue of the mediation ads loaded last, per impression; set at load and kept after the ad
    /// is used.
    /// </summary>
    public double faValueMax, rwValueMax;
    /// <summary>
    /// True while a request is out, and also during the short waits in CalLoadInter and CalLoadRW,
    /// to keep a second request from starting.
    /// </summary>
    public bool isLoadingFAAdmob, isLoadingRWAdmob;
    /// <summary>
    /// Floor of the unit chosen last. It is written only when Choose names a unit, so it goes on
    /// describing the held ad while further requests are turned down.
    /// </summary>
    public double valueFAAdmob, valueRWAdmob;

    // The ads each network holds now.
    private StandInAd? _maxFA, _maxRW;
    public StandInAd? interstitialAd, _rewardedAd;

    private static AdNetworkService Max => AdNetworks.Current.Mediation;
    private static AdNetworkService Admob => AdNetworks.Current.Second;

    public double FaValueMax => faValueMax;
    public double RwValueMax => rwValueMax;

    public void Init(string _maxSDK, string _idFaMax, string _idRWMax, string _idBnMax, string _idOpenAds, string _idOpenAdsAdmob,
        int _typeOpenAds, List<StructID>? _structIDsFA, List<StructID>? _structIDsRW, List<StructID>? _structIDsBN, float _valueadd,
        StructID? _benchmarkFA, StructID? _benchmarkRW) =>
        Start(_maxSDK, _idFaMax, _idRWMax, _idBnMax, _idOpenAds, _idOpenAdsAdmob, _typeOpenAds, _structIDsFA, _structIDsRW, _valueadd,
            _benchmarkFA, _benchmarkRW, restartMax: false);

    /// <summary>As <see cref="Init"/>, but the mediation SDK is always initialised again.</summary>
    public void ReInit(string _maxSDK, string _idFaMax, string _idRWMax, string _idBnMax, string _idOpenAds, string _idOpenAdsAdmob,
        int _typeOpenAds, List<StructID>? _structIDsFA, List<StructID>? _structIDsRW, List<StructID>? _structIDsBN, float _valueadd,
        StructID? _benchmarkFA, StructID? _benchmarkRW) =>
        Start(_maxSDK, _idFaMax, _idRWMax, _idBnMax, _idOpenAds, _idOpenAdsAdmob, _typeOpenAds, _structIDsFA, _structIDsRW, _valueadd,
            _benchmarkFA, _benchmarkRW, restartMax: true);

    /// <summary>Re-initialises the mediation SDK when forced, or when it is neither starting nor started.</summary>
    public void ReInit(bool isForce)
    {
        // A start that failed leaves both flags false, so an unforced call tries again; one still
        // running or already successful is left alone.
        if (isForce || (!initingMax && !InitSuccessMax)) adsControl.ReInitMediation();
    }

    private void Start(string key, string fa, string rw, string bn, string open, string openAdmob, int typeOpen,
        List<StructID>? listFA, List<StructID>? listRW, float add, StructID? benchFA, StructID? benchRW, bool restartMax)
    {
        maxSDK = key;
        idFAMax = fa;
        idRWMax = rw;
        idBNMax = bn;
        idOpenAds = open;
        idOpenAdAdmob = openAdmob;
        typeOpenAd = typeOpen;
        // Mediation starts on the first call or when ReInit forces it. The second network is
        // started further down on each call.
        if (!initMax || restartMax)
        {
            InitSuccessMax = false;
            initingMax = true;
            initMax = true;
            Max.Initialize(OnMaxInitialized);
        }
        listManualIDFA = listFA ?? new List<StructID>();
        valueAdd = add;
        // ChooseFloor takes the first floor that is high enough, which is the cheapest only in an
        // ascending list.
        if (listManualIDFA.Count > 0) StructID.SortAscending(listManualIDFA);
        listManualIDRW = listRW ?? new List<StructID>();
        if (listManualIDRW.Count > 0) StructID.SortAscending(listManualIDRW);
        benchmarkFA = benchFA;
        benchmarkRW = benchRW;
        initAdmob = true;
        initingAdmob = true;
        Admob.Initialize(_ => OnAdmobInitialized());
    }

    private void OnMaxInitialized(bool success)
    {
        if (success)
        {
            // The app-open ad waits for the network it comes from: type 0 is loaded here, type 1
            // in OnAdmobInitialized.
            if (typeOpenAd == 0) InitOpenAds();
            LoadInterstitial();
            LoadRewardedAd();
            if (adsControl.banner_type == 0)
            {
                InitializeBannerAds();
                adsControl.isCanShowBanner = true;
            }
            InitSuccessMax = true;
        }
        else
        {
            InitSuccessMax = false;
        }
        adsControl.ManagerExistingPrivacySettings();
        initingMax = false;
    }

    private void OnAdmobInitialized()
    {
        // Opens the second network for requests: until this is true Choose names no unit and the
        // load methods return at once.
        isInit = true;
        initingAdmob = false;
        if (adsControl.banner_type == 1)
        {
            adsControl.admobBanner.LoadBannerAdMob();
            adsControl.isCanShowBanner = true;
        }
        if (typeOpenAd == 1) InitOpenAds();
    }

    // The floor choice -------------------------------------------------------------------------

    /// <summary>
    /// The cheapest unit of an ascending list whose floor reaches <paramref name="target"/>; the
    /// last (highest) one when none does; -1 for an empty list.
    /// </summary>
    public static int ChooseFloor(IReadOnlyList<StructID> ascending, double target)
    {
        if (ascending.Count == 0) return -1;
        // Stops before the last entry, which is the answer anyway when no cheaper floor is enough.
        // With floors 5, 10 and 20, a target of 10 gives index 1, 11 gives 2, and 50 also gives 2.
        for (var i = 0; i < ascending.Count - 1; i++)
            if (target <= ascending[i].Value) return i;
        return ascending.Count - 1;
    }

    /// <summary>The second-network interstitial unit for a mediation revenue of <paramref name="curV"/> per impression; empty for none.</summary>
    public string GetIDFA(double curV) => Choose(curV, isLoadingFAAdmob, interstitialAd, listManualIDFA, null, ref valueFAAdmob);

    public string GetIDRW(double curV) => Choose(curV, isLoadingRWAdmob, _rewardedAd, listManualIDRW, null, ref valueRWAdmob);

    public string GetIDFAWithBenchmark(double curV) => Choose(curV, isLoadingFAAdmob, interstitialAd, listManualIDFA, benchmarkFA, ref valueFAAdmob);

    public string GetIDRWWithBenchmark(double curV) => Choose(curV, isLoadingRWAdmob, _rewardedAd, listManualIDRW, benchmarkRW, ref valueRWAdmob);

    /// <summary>
    /// Names the unit to ask for and stores its floor in chosenValue, so the four getters that call
    /// it also change valueFAAdmob or valueRWAdmob. An empty string means no request now, and then
    /// chosenValue is left as it was.
    /// </summary>
    private string Choose(double curV, bool loading, StandInAd? held, List<StructID> list, StructID? benchmark, ref double chosenValue)
    {
        if (!isInit || loading) return "";
        if (held is { CanShow: true }) return "";
        // Revenue is per impression and floors are per thousand, hence the factor: a revenue of
        // 0.012 with a margin of 1 gives a target of 13.
        double target = curV * 1000 + (double)valueAdd;
        // The benchmark is taken whenever it reaches the target, even if the list has a cheaper
        // floor that would do: for a target of 13, a benchmark of 18 wins over a list floor of 15.
        if (benchmark != null && !string.IsNullOrEmpty(benchmark.Id) && benchmark.Value != -1 && target <= benchmark.Value)
        {
            chosenValue = benchmark.Value;
            return benchmark.Id;
        }
        var i = ChooseFloor(list, target);
        if (i < 0) return "";
        chosenValue = list[i].Value;
        return list[i].Id;
    }

    // Second-network requests ------------------------------------------------------------------

    public void LoadInterstitialAdAdmob(double v, bool withBenchmark)
    {
        if (!isInit || isLoadingFAAdmob) return;
        var id = withBenchmark ? GetIDFAWithBenchmark(v) : GetIDFA(v);
        if (id.Length == 0) return;
        // Raised only after a unit was chosen, because Choose refuses while it is set.
        isLoadingFAAdmob = true;
        DestroyFAAdmob();
        var floor = valueFAAdmob;
        Admob.Load(AdFormat.Interstitial, id, floor, (ad, error) =>
        {
            isLoadingFAAdmob = false;
            if (ad == null)
            {
                // No retry is set here; the next mediation interstitial that loads makes a new
                // request.
                AdLog.Failure("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            interstitialAd = ad;
            ad.Paid = r => AdsControl.ReportImpression(admobAdapterForAdjust, "", "", (float)r, "");
            ad.Closed = () =>
            {
                Log.Info("Interstitial ad full screen content closed.");
                EndAdmobFA();
            };
            ad.DisplayFailed = e =>
            {
                AdLog.Failure("Interstitial ad failed to open full screen content with error : " + e);
                EndAdmobFA();
            };
        });
    }

    private void EndAdmobFA()
    {
        // Lowered before CallActionFA runs, so an interstitial asked for by that action is not
        // turned away by ShowForceAds.
        adsControl.isShowingAds = false;
        StartRoutine(CalLoadInter());
        adsControl.SetActiveBlockShowFAAds(false);
        adsControl.CallActionFA();
    }

    /// <summary>
    /// Follows the same steps as LoadInterstitialAdAdmob, with its own flag, floor and held ad, so
    /// the two kinds can load side by side. RewardEarned is not set here but in ShowAdmobRewarded.
    /// </summary>
    public void LoadRewardedAdMob(double v, bool withBenchmark)
    {
        if (!isInit || isLoadingRWAdmob) return;
        var id = withBenchmark ? GetIDRWWithBenchmark(v) : GetIDRW(v);
        if (id.Length == 0) return;
        isLoadingRWAdmob = true;
        DestroyRWAdmob();
        Log.Info("Loading the rewarded ad.");
        var floor = valueRWAdmob;
        Admob.Load(AdFormat.Rewarded, id, floor, (ad, error) =>
        {
            isLoadingRWAdmob = false;
            if (ad == null)
            {
                AdLog.Failure("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            _rewardedAd = ad;
            ad.Paid = r => AdsControl.ReportImpression(admobAdapterForAdjust, "", "", (float)r, "");
            ad.Closed = () =>
            {
                Log.Info("Rewarded ad full screen content closed.");
                EndAdmobRW();
            };
            ad.DisplayFailed = e =>
            {
                AdLog.Failure("Rewarded ad failed to open full screen content with error : " + e);
                EndAdmobRW();
            };
        });
    }

    private void EndAdmobRW()
    {
        adsControl.isShowingAds = false;
        StartRoutine(CalLoadRW());
        adsControl.SetActiveBlockShowFAAds(false);
    }

    /// <summary>After a second-network interstitial ended: the next request climbs one margin above the floor just used.</summary>
    private IEnumerator CalLoadInter()
    {
        if (!isInit || isLoadingFAAdmob) yield break;
        // Holds off other requests during the two waits, such as one from a mediation ad that
        // loads meanwhile. It must fall again before the load below, which returns at once while
        // it is set.
        isLoadingFAAdmob = true;
        yield return Wait.RealSeconds(0.3f);
        // The used ad is released 0.3 s after its end, not within its own Closed or DisplayFailed
        // callback.
        DestroyFAAdmob();
        yield return Wait.RealSeconds(0.1f);
        isLoadingFAAdmob = false;
        // Dividing by 1000 undoes the factor in Choose. After a floor of 10 with a margin of 2 the
        // target is 12: a benchmark of 14 is taken, and without one the list 8, 10, 15 gives 15.
        LoadInterstitialAdAdmob(valueFAAdmob / 1000, true);
    }

    private IEnumerator CalLoadRW()
    {
        if (!isInit || isLoadingRWAdmob) yield break;
        isLoadingRWAdmob = true;
        yield return Wait.RealSeconds(0.3f);
        DestroyRWAdmob();
        yield return Wait.RealSeconds(0.1f);
        isLoadingRWAdmob = false;
        // Once the highest floor is used and no benchmark reaches the target, ChooseFloor gives
        // that same unit again.
        LoadRewardedAdMob(valueRWAdmob / 1000, true);
    }

    public void DestroyFAAdmob()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    public void DestroyRWAdmob()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }

    // Mediation-network cycle ------------------------------------------------------------------

    public void LoadInterstitial()
    {
        Max.Load(AdFormat.Interstitial, idFAMax, 0, (ad, error) =>
        {
            if (ad == null)
            {
                interstitialRetryAttempt++;
                Log.Info("Interstitial failed to load with error code: " + ErrorCode(error));
                Invoke(nameof(LoadInterstitial), AdRetry.Delay(interstitialRetryAttempt));
                return;
            }
            interstitialRetryAttempt = 0;
            _maxFA = ad;
            faValueMax = ad.Revenue;
            ad.Paid = r => AdsControl.ReportImpression(maxAdapterForAdjust, ad.Unit, "INTER", r, Max.Name);
            ad.Closed = () =>
            {
                Log.Info("Interstitial dismissed");
                EndMaxFA();
            };
            ad.DisplayFailed = e =>
            {
                Log.Info("Interstitial failed to display with error code: " + ErrorCode(e));
                EndMaxFA();
            };
            // The mediation ad comes first because its revenue sets the target for the second
            // network. The benchmark is left out here and used only for the request that follows a
            // second-network ad.
            LoadInterstitialAdAdmob(ad.Revenue, false);
        });
    }

    private void EndMaxFA()
    {
        // Reached from a failed display too, so the action waiting on the interstitial runs even
        // if the ad never appeared.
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
                Log.Info("Rewarded ad failed to load with error code: " + ErrorCode(error));
                Invoke(nameof(LoadRewardedAd), AdRetry.Delay(rewardedRetryAttempt));
                return;
            }
            Log.Info("Rewarded ad loaded");
            rewardedRetryAttempt = 0;
            _maxRW = ad;
            rwValueMax = ad.Revenue;
            ad.Displayed = () => Log.Info("Rewarded ad displayed");
            // Earning the reward and closing the ad are separate events: closing alone leaves
            // isGetReward as it was.
            ad.RewardEarned = () => adsControl.isGetReward = true;
            ad.Paid = r => AdsControl.ReportImpression(maxAdapterForAdjust, ad.Unit, "REWARDED", r, Max.Name);
            ad.Closed = () =>
            {
                Log.Info("Rewarded ad dismissed");
                EndMaxRW();
            };
            ad.DisplayFailed = e =>
            {
                Log.Info("Rewarded ad failed to display with error code: " + ErrorCode(e));
                EndMaxRW();
            };
            LoadRewardedAdMob(ad.Revenue, false);
        });
    }

    private void EndMaxRW()
    {
        adsControl.isShowingAds = false;
        LoadRewardedAd();
        adsControl.SetActiveBlockShowFAAds(false);
    }

    /// <summary>The error's code name as the mediation SDK would report it.</summary>
    internal static string ErrorCode(string error) => error switch
    {
        "no fill" => "NoFill",
        "not initialised" => "SdkNotInitialized",
        "empty unit id" => "InvalidConfiguration",
        "display failed" => "FullscreenAdDisplayFailed",
        "ad already used" => "FullscreenAdAlreadyShowing",
        _ => "NoNetwork",
    };

    private bool MaxFAReady => initMax && _maxFA is { CanShow: true };
    private bool MaxRWReady => _maxRW is { CanShow: true };
    private bool AdmobFAReady => interstitialAd is { CanShow: true };
    private bool AdmobRWReady => isInit && _rewardedAd is { CanShow: true };

    public bool GetFA() => MaxFAReady || AdmobFAReady;

    public bool CheckRewardReady() => MaxRWReady || AdmobRWReady;

    /// <summary>Which network's ad the show choice takes when both are ready: the mediation network's only with a strictly higher value.</summary>
    public static bool MediationWins(double mediationValue, double secondValue) => mediationValue > secondValue;

    /// <summary>
    /// With an ad already up, or none ready, nothing happens: no flag is raised and CallActionFA is
    /// not run. GetFA tells beforehand whether an ad is ready.
    /// </summary>
    public void ShowForceAds()
    {
        if (adsControl.isShowingAds) return;
        if (MaxFAReady && AdmobFAReady)
        {
            // Raised before Show: if the display fails at once, the failure handler lowers it
            // again, and raising it afterwards would leave it stuck at true.
            adsControl.isShowingAds = true;
            if (MediationWins(faValueMax, valueFAAdmob)) Max.Show(_maxFA!);
            else Admob.Show(interstitialAd!);
        }
        else if (MaxFAReady)
        {
            adsControl.isShowingAds = true;
            Max.Show(_maxFA!);
        }
        else if (AdmobFAReady)
        {
            adsControl.isShowingAds = true;
            Admob.Show(interstitialAd!);
        }
    }

    public void ShowRewarded()
    {
        if (MaxRWReady && AdmobRWReady)
        {
            adsControl.isShowingAds = true;
            if (MediationWins(rwValueMax, valueRWAdmob)) Max.Show(_maxRW!);
            else ShowAdmobRewarded();
        }
        else if (MaxRWReady)
        {
            adsControl.isShowingAds = true;
            Max.Show(_maxRW!);
        }
        else if (AdmobRWReady)
        {
            adsControl.isShowingAds = true;
            ShowAdmobRewarded();
        }
    }

    private void ShowAdmobRewarded()
    {
        // Set just before showing, since the load leaves it unset. ShowRewarded and ShowAdRW both
        // come through here, so neither path can miss the reward.
        _rewardedAd!.RewardEarned = () => adsControl.isGetReward = true;
        Admob.Show(_rewardedAd);
    }

    /// <summary>Shows a ready mediation rewarded ad without touching the controller's flags.</summary>
    public void ShowRewardedAd()
    {
        if (MaxRWReady) Max.Show(_maxRW!);
    }

    /// <summary>Shows a ready second-network rewarded ad.</summary>
    public void ShowAdRW()
    {
        // Looks only at the second network and does not fall back to mediation; ShowRewarded is
        // the method that weighs both.
        if (!AdmobRWReady)
        {
            AdLog.Failure("RW ad is not ready yet.");
            return;
        }
        Log.Info("Showing Rw ad.");
        adsControl.isShowingAds = true;
        ShowAdmobRewarded();
    }
}
