using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>Real seconds the stand-in rewarded ad "plays" before it pays out.</summary>
    public float rewardStandInSeconds = 0.3f;

    /// <summary>Rewarded ads paid out in this run.</summary>
    public int RewardsPaid { get; private set; }

    /// <summary>
    /// A rewarded ad. Until the ad layer arrives every ad is ready and pays out: after a short
    /// real-time wait the reward action runs on the main thread, from a routine of this object.
    /// A reward is granted only inside <paramref name="action"/>.
    /// </summary>
    public void ShowReward(Action action)
    {
        Log.Info("Rewarded ad requested (stand-in: pays out)");
        StartRoutine(PayOut(action));
    }

    /// <summary>The banner ad; logged only until the ad layer arrives.</summary>
    public void ShowBanner() => Log.Info("Banner requested (stand-in)");

    private System.Collections.IEnumerator PayOut(Action action)
    {
        yield return Wait.RealSeconds(rewardStandInSeconds);
        RewardsPaid++;
        Log.Info("Rewarded ad paid out (stand-in)");
        action();
        QuestReport.Add(Quest.RewardAds);
    }
}
