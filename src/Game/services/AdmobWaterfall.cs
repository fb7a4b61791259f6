/*
 * Keeps up to one interstitial and one rewarded ad of the second network loaded for AdsControl,
 * which decides when to show them. A mode's Init stores its units and delays, then starts the SDK,
 * whose callback begins both walks. From there each format drives itself: the subclass's CallLoad
 * method picks a unit by step index and hands it to the shared load method, whose callback either
 * advances the index and schedules CallLoad again or stores the ad with its handlers. An ad that
 * closes or fails to display goes through the End method, which requests the next one. AdsControl
 * holds the showing flag, the payout flag and the screen cover, so adsControl must be set first.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;

namespace NitroLanes.Game.Services;

/// <summary>
/// The second network's floor waterfalls of modes 1 and 2: per format, units are requested
/// highest floor first, one step down after each failed request (retried after
/// <see cref="delayTime"/>); a filled ad sets the walk back to the top, and its close starts the
/// next walk. The two modes differ only in the units they walk and in what readiness answers.
/// </summary>
public abstract class AdmobWaterfall : Component
{
    public AdsControl adsControl = null!;

    /// <summary>
    /// initAdmob is set when the start is requested, isInit only once the SDK calls back; loads and
    /// readiness depend on the latter.
    /// </summary>
    public bool isInit, initAdmob;
    public float delayTime;
    public string admobAdapterForAdjust = AdSources.SecondNetwork;
    public StandInAd? interstitialAd, _rewardedAd;
    public bool isLoadingFAAdmob, isLoadingRWAdmob;
    public double valueFA, valueRW;
    /// <summary>
    /// Steps taken down from the top of the walk, not list positions: 0 means the last, highest
    /// entry of the ascending list.
    /// </summary>
    public int indexInList, indexInListRW;

    private static AdNetworkService Admob => AdNetworks.Current.Second;

    protected void StartSdk()
    {
        // A repeated Init still replaces the lists and delays, but the SDK starts once; the
        // running walk reads the new values at its next step.
        if (initAdmob) return;
        initAdmob = true;
        Admob.Initialize(_ =>
        {
            isInit = true;
            CallLoadFA();
            CallLoadRW();
            if (adsControl.banner_type == 1)
            {
                adsControl.admobBanner.LoadBannerAdMob();
                // Releases the AdsControl.CallBanner routine, which waits on this flag before it
                // shows a banner.
                adsControl.isCanShowBanner = true;
            }
        });
    }

    protected static List<StructID> Sorted(List<StructID>? list)
    {
        // Despite its name this is the caller's own list, sorted in place; only a null list gives
        // a new, empty one.
        var copy = list ?? new List<StructID>();
        if (copy.Count > 0) StructID.SortAscending(copy);
        return copy;
    }

    /// <summary>The next interstitial request of the walk; also invoked by name after a failure.</summary>
    public abstract void CallLoadFA();

    public abstract void CallLoadRW();

    protected bool FAShowable => interstitialAd is { CanShow: true };
    protected bool RWShowable => _rewardedAd is { CanShow: true };

    /// <summary>Requests one interstitial on one unit (an empty id is passed as it is).</summary>
    public void LoadInterstitialAdAdmob(string _idAds)
    {
        // One request per format at a time. The flag drops first thing in the callback, so both
        // the delayed retry and the next walk can pass here.
        if (!isInit || isLoadingFAAdmob) return;
        isLoadingFAAdmob = true;
        interstitialAd?.Destroy();
        // Cleared before the request, so FAShowable is false until a new ad arrives.
        interstitialAd = null;
        // Turns the floor back to per thousand: a unit value of 5 became 0.005 in PerImpression
        // and is passed as 5.
        Admob.Load(AdFormat.Interstitial, _idAds, valueFA * 1000, (ad, error) =>
        {
            isLoadingFAAdmob = false;
            if (ad == null)
            {
                AdLog.Failure("interstitial ad failed to load an ad with error : " + error);
                indexInList++;
                // Invoked by name, so CallLoadFA must stay free of parameters.
                Invoke(nameof(CallLoadFA), delayTime);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            interstitialAd = ad;
            indexInList = 0;
            ad.Paid = r => AdsControl.ReportImpression(admobAdapterForAdjust, "", "", (float)r, "");
            ad.Closed = () =>
            {
                Log.Info("Interstitial ad full screen content closed.");
                EndFA();
            };
            ad.DisplayFailed = e =>
            {
                AdLog.Failure("Interstitial ad failed to open full screen content with error : " + e);
                EndFA();
            };
        });
    }

    private void EndFA()
    {
        adsControl.isShowingAds = false;
        // Starts the next load before the caller's action runs. That action comes last, when the
        // showing flag is down and the cover is off.
        CallLoadFA();
        adsControl.SetActiveBlockShowFAAds(false);
        adsControl.CallActionFA();
    }

    public void LoadRewardedAd(string id)
    {
        if (!isInit || isLoadingRWAdmob) return;
        isLoadingRWAdmob = true;
        _rewardedAd?.Destroy();
        _rewardedAd = null;
        Admob.Load(AdFormat.Rewarded, id, valueRW * 1000, (ad, error) =>
        {
            isLoadingRWAdmob = false;
            if (ad == null)
            {
                AdLog.Failure("Rewarded ad failed to load an ad with error : " + error);
                indexInListRW++;
                Invoke(nameof(CallLoadRW), delayTime);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            _rewardedAd = ad;
            indexInListRW = 0;
            ad.Paid = r => AdsControl.ReportImpression(admobAdapterForAdjust, "", "", (float)r, "");
            ad.Closed = () =>
            {
                Log.Info("Rewarded ad full screen content closed.");
                EndRW();
            };
            ad.DisplayFailed = e =>
            {
                AdLog.Failure("Rewarded ad failed to open full screen content with error : " + e);
                EndRW();
            };
        });
    }

    /// <summary>
    /// Unlike EndFA this runs no caller action: the payout depends on RewardEarned, not on the ad
    /// closing.
    /// </summary>
    private void EndRW()
    {
        adsControl.isShowingAds = false;
        CallLoadRW();
        adsControl.SetActiveBlockShowFAAds(false);
    }

    public void ShowFAAd()
    {
        if (adsControl.isShowingAds) return;
        if (!FAShowable)
        {
            AdLog.Failure("Interstitial ad is not ready yet.");
            return;
        }
        Log.Info("Showing interstitial ad.");
        // Raised before Show; EndFA lowers it again from Closed or DisplayFailed.
        adsControl.isShowingAds = true;
        Admob.Show(interstitialAd!);
    }

    public void ShowAdRW()
    {
        if (adsControl.isShowingAds) return;
        if (!RWShowable)
        {
            AdLog.Failure("RW ad is not ready yet.");
            return;
        }
        LogShowingRewarded();
        adsControl.isShowingAds = true;
        // Only raises a flag; AdsControl.Update sees it and runs the waiting rwAction once.
        _rewardedAd!.RewardEarned = () => adsControl.isGetReward = true;
        Admob.Show(_rewardedAd);
    }

    protected virtual void LogShowingRewarded() { }

    /// <summary>A unit's floor per impression (the list holds it per thousand).</summary>
    protected static double PerImpression(StructID unit) => unit.Value / 1000f;
}

/// <summary>Mode 1: one list per format, walked from the highest floor down and round again.</summary>
public sealed class AdmobManualManager : AdmobWaterfall
{
    public List<StructID> listManualIDFA = new();
    public List<StructID> listManualIDRW = new();

    public void Init(List<StructID>? fa, List<StructID>? rw, float _delayTime)
    {
        listManualIDFA = Sorted(fa);
        listManualIDRW = Sorted(rw);
        // Lists and delay must be in place before StartSdk, as its callback reads them at once.
        delayTime = _delayTime;
        StartSdk();
    }

    /// <summary>The floor per impression of the loaded interstitial, or -1 when none can be shown.</summary>
    public double GetFA() => isInit && FAShowable ? valueFA : -1;

    /// <summary>
    /// AdsControl picks the higher of this and the mediation revenue, so -1 loses to any ready ad:
    /// 0.005 here beats 0.004 there, while -1 against -1 does not win.
    /// </summary>
    public double GetRW() => isInit && RWShowable ? valueRW : -1;

    public override void CallLoadFA()
    {
        var n = listManualIDFA.Count;
        if (n == 0) return;
        // With three units, steps 0, 1 and 2 read list[2], list[1] and list[0]; step 3 wraps to
        // list[2]. Checking on entry also covers a list that a later Init made shorter.
        if (indexInList >= n) indexInList = 0;
        var unit = listManualIDFA[n - 1 - indexInList];
        valueFA = PerImpression(unit);
        LoadInterstitialAdAdmob(unit.Id);
    }

    /// <summary>
    /// Same walk as CallLoadFA with its own index, so a failure in one format does not move the
    /// other.
    /// </summary>
    public override void CallLoadRW()
    {
        var n = listManualIDRW.Count;
        if (n == 0) return;
        if (indexInListRW >= n) indexInListRW = 0;
        var unit = listManualIDRW[n - 1 - indexInListRW];
        valueRW = PerImpression(unit);
        LoadRewardedAd(unit.Id);
    }

    protected override void LogShowingRewarded() => Log.Info("Showing Rw ad.");
}

/// <summary>Mode 2: per format the list from the highest floor down, then the high and the medium unit, then a pause and the list again.</summary>
public sealed class AdmobAutoFloorManager : AdmobWaterfall
{
    public DataAdmobAutoFloor? listManualIDFA;
    public DataAdmobAutoFloor? listManualIDRW;
    public float delayReload;

    public void Init(DataAdmobAutoFloor? fa, DataAdmobAutoFloor? rw, float _delayTime, float _delayReload)
    {
        listManualIDFA = SortedRecord(fa);
        listManualIDRW = SortedRecord(rw);
        delayTime = _delayTime;
        delayReload = _delayReload;
        StartSdk();
    }

    private static DataAdmobAutoFloor? SortedRecord(DataAdmobAutoFloor? record)
    {
        if (record == null) return null;
        // Changes the record passed in, not a copy of it.
        record.ListManualID = Sorted(record.ListManualID);
        return record;
    }

    /// <summary>
    /// A plain yes or no: in mode 2 AdsControl takes this network whenever it is ready, without
    /// comparing revenue.
    /// </summary>
    public bool GetFA() => isInit && FAShowable;

    public bool GetRW() => isInit && RWShowable;

    /// <summary>
    /// True when there is nothing to request, which ends the format's walk without a retry. One
    /// non-empty id is enough to keep it going, and the empty one is then still requested in its
    /// turn.
    /// </summary>
    private static bool Skipped(DataAdmobAutoFloor? r) =>
        r == null || ((r.ListManualID?.Count ?? 0) == 0 && string.IsNullOrEmpty(r.IdHi) && string.IsNullOrEmpty(r.IdMe));

    public override void CallLoadFA()
    {
        if (Skipped(listManualIDFA)) return;
        var r = listManualIDFA!;
        var list = r.ListManualID ?? new List<StructID>();
        var n = list.Count;
        // With three listed units, steps 0 to 2 walk the list, 3 is IdHi, 4 is IdMe, and 5
        // requests nothing but resets and waits delayReload. An empty list starts at IdHi.
        if (indexInList >= n + 2)
        {
            indexInList = 0;
            Invoke(nameof(CallLoadFA), delayReload);
            return;
        }
        if (indexInList < n)
        {
            var unit = list[n - 1 - indexInList];
            valueFA = PerImpression(unit);
            LoadInterstitialAdAdmob(unit.Id);
        }
        else
        {
            // These two units carry no floor of their own, so valueFA stays as the last listed
            // unit left it, or 0 if none was walked.
            LoadInterstitialAdAdmob(indexInList == n ? r.IdHi : r.IdMe);
        }
    }

    public override void CallLoadRW()
    {
        if (Skipped(listManualIDRW)) return;
        var r = listManualIDRW!;
        var list = r.ListManualID ?? new List<StructID>();
        var n = list.Count;
        // The pause is separate from delayTime, which has already passed after the failed IdMe
        // request.
        if (indexInListRW >= n + 2)
        {
            indexInListRW = 0;
            Invoke(nameof(CallLoadRW), delayReload);
            return;
        }
        if (indexInListRW < n)
        {
            var unit = list[n - 1 - indexInListRW];
            valueRW = PerImpression(unit);
            LoadRewardedAd(unit.Id);
        }
        else
        {
            LoadRewardedAd(indexInListRW == n ? r.IdHi : r.IdMe);
        }
    }
}
