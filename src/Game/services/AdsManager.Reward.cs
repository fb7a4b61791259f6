using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>Real seconds the stand-in rewarded ad "plays" before it pays out.</summary>
    public float rewardStandInSeconds = 0.3f;

    /// <summary>
    /// Raises (true) and lowers (false) whatever keeps input away while an ad plays; the
    /// interface sets it to its full-screen mask. Null: nothing blocks.
    /// </summary>
    public Action<bool>? inputBlock;

    private bool _adPlaying;

    /// <summary>Rewarded ads paid out in this run.</summary>
    public int RewardsPaid { get; private set; }

    /// <summary>A rewarded ad is playing: from its request until it pays out.</summary>
    public bool IsAdPlaying => _adPlaying;

    /// <summary>
    /// A rewarded ad. Until the ad layer arrives every ad is ready and pays out: after a short
    /// real-time wait the reward action runs on the main thread, from a routine of this object.
    /// Input is blocked from the request until the ad ends, and a request while another ad plays
    /// is refused (false), so a second press cannot pay twice. A reward is granted only inside
    /// <paramref name="action"/>, which should check that what it pays is still owed.
    /// </summary>
    public bool ShowReward(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_adPlaying)
        {
            Log.Info("Rewarded ad requested while another plays; refused");
            return false;
        }
        Log.Info("Rewarded ad requested (stand-in: pays out)");
        _adPlaying = true;
        inputBlock?.Invoke(true);
        StartRoutine(PayOut(action));
        return true;
    }

    /// <summary>The banner ad; logged only until the ad layer arrives.</summary>
    public void ShowBanner() => Log.Info("Banner requested (stand-in)");

    private System.Collections.IEnumerator PayOut(Action action)
    {
        yield return Wait.RealSeconds(rewardStandInSeconds);
        EndAd();
        RewardsPaid++;
        Log.Info("Rewarded ad paid out (stand-in)");
        action();
        QuestReport.Add(Quest.RewardAds);
    }

    // The input comes back before the reward runs, so a screen the reward opens can raise its own block.
    private void EndAd()
    {
        if (!_adPlaying) return;
        _adPlaying = false;
        inputBlock?.Invoke(false);
    }

    // An ad cut short (its routine stops with this object) must not leave the input blocked.
    protected override void OnDisable() => EndAd();
}
