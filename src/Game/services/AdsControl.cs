using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Storage;

namespace NitroLanes.Game.Services;

/// <summary>
/// Between the ad policy and the networks' managers: reads the mediation setup (the remote text,
/// else the last good copy in the store, else <see cref="defaultData"/>), starts the managers of
/// its mode and serves the policy's requests. Owns the flags every manager shares: one
/// full-screen ad at a time (<see cref="isShowingAds"/>) and the payout (<see cref="isGetReward"/>),
/// and the overlay that covers the screen while a full-screen ad runs. Kept for the whole run.
/// </summary>
public sealed class AdsControl : Component
{
    public const string nameDefaultData = "data_adsconfig_default";

    public static AdsControl? Instance => Runtime.CurrentOrNull?.Services.Find<AdsControl>();

    /// <summary>The setup used when neither the remote configuration nor the store holds one.</summary>
    public string defaultData = DefaultMediation.Text;

    public DataAdsMediationConfig? dataAdsMediationConfig;
    public bool isInit;

    public MaxMediation maxMediation = null!;
    public AdmobManualManager admobManualManager = null!;
    public AdmobAutoFloorManager admobAutoFloorManager = null!;
    public AdmobVsMaxMediationManager admobVsMaxMediationManager = null!;
    public AdmobBanner admobBanner = null!;

    public bool isShowingAds;
    public bool isGetReward;
    public int banner_collab;
    public int banner_type;
    public Action? rwAction;
    public Action? faAction;
    public SceneObject? objBlockShowAds;
    public bool isCanShowBanner;
    public bool isLoadOpenAdsDone;

    public int Banner_type => banner_type;
    public int Banner_collab => banner_collab;
    public AdmobBanner AdmobBanner => admobBanner;

    public bool IsLoadOpenAdsDone
    {
        get => isLoadOpenAdsDone;
        set => isLoadOpenAdsDone = value;
    }

    private int Mode => dataAdsMediationConfig?.TypeMediation ?? -1;
    private bool Ready => isInit && dataAdsMediationConfig != null;

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>The payout: the caller's action runs once, in the frame after the network paid.</summary>
    protected override void Update()
    {
        if (!isGetReward) return;
        isGetReward = false;
        var action = rwAction;
        rwAction = null;
        action?.Invoke();
    }

    public void Init() => Init(RemoteConfigController.instance?.My_mediation ?? "");

    /// <summary>Reads the setup and starts its mode's managers, once per run.</summary>
    public void Init(string data)
    {
        if (isInit) return;
        ReadSetup(data);
        if (dataAdsMediationConfig == null)
        {
            isLoadOpenAdsDone = true;
            return;
        }
        StartManagers();
    }

    /// <summary>After a re-fetch: reads the setup again and starts its managers, without the once-per-run guard.</summary>
    public void ReInitAllData(string data)
    {
        ReadSetup(data);
        if (dataAdsMediationConfig != null) StartManagers();
    }

    public void ReInitMediation()
    {
        Log.Info("ReInitMediation");
        if (!isInit) ReadSetup(RemoteConfigController.instance?.My_mediation ?? "");
        if (dataAdsMediationConfig is not { } c) return;
        admobBanner._adUnitId = c.IdBNAdmob;
        if (c.TypeMediation == 0)
            admobVsMaxMediationManager.ReInit(c.MaxSDKKey, c.IdFA, c.IdRW, c.IdBN, c.IdOpenAds, c.IdOpenAdsAdmob, c.TypeOpenAds,
                c.ListIDAddValueFA, c.ListIDAddValueRW, null, c.ValueAdd, c.BenchmarkFA, c.BenchmarkRW);
    }

    /// <summary>Focus regained after a completed fetch: in mode 0 a failed mediation start is tried again.</summary>
    public void CheckOnPause()
    {
        if (Ready && Mode == 0) admobVsMaxMediationManager.ReInit(false);
    }

    private void ReadSetup(string data)
    {
        var remote = RemoteConfigController.instance;
        banner_collab = remote?.Banner_collab ?? 0;
        banner_type = remote?.Banner_type ?? 0;
        NativeAdmobManager.Instance?.InitNativeData();

        DataAdsMediationConfig? config;
        if (string.IsNullOrEmpty(data))
        {
            config = DataAdsMediationConfig.Parse(Prefs.GetString(nameDefaultData, defaultData));
        }
        else if (IsNullDocument(data))
        {
            config = DataAdsMediationConfig.Parse(Prefs.GetString(nameDefaultData, defaultData));
        }
        else
        {
            // A remote text that does not parse gives no setup: it does not fall back to the stored one.
            config = DataAdsMediationConfig.Parse(data);
            if (config != null) Prefs.SetString(nameDefaultData, data);
            else Log.Warning("AdsControl: the remote mediation setup could not be read; no ads this run");
        }
        dataAdsMediationConfig = config;
        isInit = true;
    }

    // A JSON null or an empty document gives no record but is no parse failure: the stored copy applies.
    private static bool IsNullDocument(string data)
    {
        var t = data.Trim();
        return t.Length == 0 || t == "null";
    }

    private void StartManagers()
    {
        var c = dataAdsMediationConfig!;
        admobBanner._adUnitId = c.IdBNAdmob;
        switch (c.TypeMediation)
        {
            case 2:
                maxMediation.Init(c.MaxSDKKey, c.IdFA, c.IdRW, c.IdBN, c.IdOpenAds);
                admobAutoFloorManager.Init(c.DataAdmobAutoFloorFA, c.DataAdmobAutoFloorRW, c.TimeDelayLoad, c.TimeDelayReload);
                break;
            case 1:
                maxMediation.Init(c.MaxSDKKey, c.IdFA, c.IdRW, c.IdBN, c.IdOpenAds);
                admobManualManager.Init(c.ListManualIDFA, c.ListManualIDRW, c.TimeDelayLoad);
                break;
            case 0:
                admobVsMaxMediationManager.Init(c.MaxSDKKey, c.IdFA, c.IdRW, c.IdBN, c.IdOpenAds, c.IdOpenAdsAdmob, c.TypeOpenAds,
                    c.ListIDAddValueFA, c.ListIDAddValueRW, null, c.ValueAdd, c.BenchmarkFA, c.BenchmarkRW);
                break;
        }
    }

    /// <summary>An interstitial is ready in the current mode.</summary>
    public bool CheckFA()
    {
        if (!Ready) return false;
        return Mode switch
        {
            0 => admobVsMaxMediationManager.GetFA(),
            1 => maxMediation.GetFA() != -1 || admobManualManager.GetFA() != -1,
            2 => maxMediation.GetFA() != -1 || admobAutoFloorManager.GetFA(),
            _ => false,
        };
    }

    public void ShowFAAds()
    {
        faAction = null;
        ShowFAAdsCore();
    }

    /// <summary>As <see cref="ShowFAAds()"/>; <paramref name="a"/> runs when the interstitial ends (at once without a setup).</summary>
    public void ShowFAAds(Action a)
    {
        faAction = a;
        if (!Ready)
        {
            CallActionFA();
            return;
        }
        ShowFAAdsCore();
    }

    private void ShowFAAdsCore()
    {
        if (!Ready) return;
        switch (Mode)
        {
            case 0:
                if (!admobVsMaxMediationManager.GetFA()) return;
                SetActiveBlockShowFAAds(true);
                admobVsMaxMediationManager.ShowForceAds();
                break;
            case 1:
            {
                var a = admobManualManager.GetFA();
                var b = maxMediation.GetFA();
                if (SecondNetworkWins(a, b))
                {
                    SetActiveBlockShowFAAds(true);
                    admobManualManager.ShowFAAd();
                }
                else if (b != -1)
                {
                    SetActiveBlockShowFAAds(true);
                    maxMediation.ShowForceAds();
                }
                break;
            }
            case 2:
                if (admobAutoFloorManager.GetFA())
                {
                    SetActiveBlockShowFAAds(true);
                    admobAutoFloorManager.ShowFAAd();
                }
                else if (maxMediation.GetFA() != -1)
                {
                    SetActiveBlockShowFAAds(true);
                    maxMediation.ShowForceAds();
                }
                break;
        }
    }

    /// <summary>Mode 1's show choice: the second network's floor must be strictly higher; a tie goes to the mediation network.</summary>
    public static bool SecondNetworkWins(double secondFloor, double mediationRevenue) => secondFloor > mediationRevenue;

    /// <summary>A rewarded ad is ready in the current mode.</summary>
    public bool CheckRW()
    {
        if (!Ready) return false;
        return Mode switch
        {
            0 => admobVsMaxMediationManager.CheckRewardReady(),
            1 => admobManualManager.GetRW() != -1 || maxMediation.GetRW() != -1,
            2 => admobAutoFloorManager.GetRW() || maxMediation.GetRW() != -1,
            _ => false,
        };
    }

    /// <summary><paramref name="a"/> waits for the payout (replacing any earlier one); shows a rewarded ad in the current mode.</summary>
    public void ShowReward(Action a)
    {
        rwAction = a;
        if (!Ready) return;
        switch (Mode)
        {
            case 0:
                SetActiveBlockShowFAAds(true);
                admobVsMaxMediationManager.ShowRewarded();
                break;
            case 1:
            {
                var a1 = admobManualManager.GetRW();
                var b1 = maxMediation.GetRW();
                SetActiveBlockShowFAAds(true);
                if (SecondNetworkWins(a1, b1)) admobManualManager.ShowAdRW();
                else maxMediation.ShowRewarded();
                break;
            }
            case 2:
                SetActiveBlockShowFAAds(true);
                if (admobAutoFloorManager.GetRW()) admobAutoFloorManager.ShowAdRW();
                else maxMediation.ShowRewarded();
                break;
        }
    }

    public void ShowBanner()
    {
        if (!Ready) return;
        switch (Mode)
        {
            case 0: admobVsMaxMediationManager.ShowBanner(); break;
            case 1 or 2:
                if (banner_type != 0) admobBanner.ShowAdmobBanner();
                else maxMediation.ShowBanner();
                break;
        }
    }

    public void HiddenBanner()
    {
        if (!Ready) return;
        switch (Mode)
        {
            case 0: admobVsMaxMediationManager.HiddenBanner(); break;
            case 1 or 2:
                if (banner_type != 0) admobBanner.HiddenAdmobBanner();
                else maxMediation.HiddenBanner();
                break;
        }
    }

    public void ShowOpenAds()
    {
        if (!Ready) return;
        switch (Mode)
        {
            case 0: admobVsMaxMediationManager.ShowOpenAdIfReady(); break;
            case 1 or 2: maxMediation.ShowOpenAdIfReady(); break;
        }
    }

    /// <summary>Waits until a manager has set a banner up, then asks for it.</summary>
    public void ShowBannerFirstGame() => StartRoutine(CallBanner());

    private System.Collections.IEnumerator CallBanner()
    {
        while (!isCanShowBanner) yield return null;
        yield return null;
        ShowBanner();
    }

    public void SetActiveBlockShowFAAds(bool value)
    {
        if (objBlockShowAds != null && objBlockShowAds.ActiveSelf != value) objBlockShowAds.SetActive(value);
    }

    public void CallActionFA()
    {
        if (faAction == null) return;
        var a = faAction;
        faAction = null;
        a();
    }

    /// <summary>The consent prompt for users in a consent region; the stand-ins report none, so nothing shows.</summary>
    public void ManagerExistingPrivacySettings() { }

    /// <summary>
    /// Every paid impression, from every manager: the attribution platform, the unit, the format,
    /// the revenue in US dollars and the network's name. The revenue reporter listens here.
    /// </summary>
    public static void ReportImpression(string platform, string adUnit, string format, double revenue, string network)
    {
        ServiceJournal.Current.Event("adRevenue", "impression", ("platform", platform), ("unit", adUnit), ("format", format), ("revenue", revenue), ("network", network));
        FirebaseEvent.LogEventAdsImpresstion(platform, adUnit, "", format, revenue, network);
        var control = Instance;
        control?.ImpressionReported?.Invoke(new AdImpression(platform, adUnit, format, revenue, network));
    }

    /// <summary>Raised for every paid impression (see <see cref="ReportImpression"/>).</summary>
    public event Action<AdImpression>? ImpressionReported;
}

/// <summary>One paid impression as the managers report it.</summary>
public sealed record AdImpression(string Platform, string AdUnit, string Format, double Revenue, string Network);

/// <summary>The retry wait after the n-th failed load in a row: 2, 4, 8, 16, 32, then 64 seconds.</summary>
public static class AdRetry
{
    public static float Delay(int failures) => MathF.Pow(2, Math.Clamp(failures, 0, 6));
}

/// <summary>The attribution service's source names of the two networks, passed with every revenue report.</summary>
public static class AdSources
{
    public const string Mediation = AttributionService.MediationSource;
    public const string SecondNetwork = AttributionService.SecondNetworkSource;
}

/// <summary>
/// The ad layer's failure lines (a load that did not fill, an ad not ready). They are routine on
/// any run, so they go to the log as warnings: at error level they would bury real errors.
/// </summary>
public static class AdLog
{
    public static void Failure(string text) => Log.Warning(text);
}
