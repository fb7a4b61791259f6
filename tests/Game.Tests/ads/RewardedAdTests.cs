/*
 * Follows rewarded and interstitial ads from request to close through the ad policy, the ad
 * control and the simulated stage that shows them. A test waits until an ad is ready, requests it,
 * waits for AdStage to show it, closes it and runs more frames, since callbacks arrive after the
 * close and not during it.
 */
using NitroLanes.Engine.Services;
using Xunit;

namespace NitroLanes.Game.Tests.Ads;

public sealed class RewardedAdTests
{
    [Fact]
    public void A_rewarded_ad_pays_only_when_watched_to_its_end_and_only_once()
    {
        var ads = new AdsFixture(AdsFixture.Quick);
        Assert.True(ads.RunUntil(() => ads.Control.CheckRW()), "no rewarded ad became ready");
        var paid = 0;

        // Closed before its countdown: nothing is paid, and the request lets go.
        Assert.True(ads.Policy.ShowReward(() => paid++));
        Assert.True(ads.Overlay.ActiveSelf, "input is not blocked from the request on");
        Assert.True(ads.RunUntil(() => AdStage.Current.Showing != null, 1f));
        // The refused request would add 100, so a callback wrongly kept from it would stand out in
        // the count.
        Assert.False(ads.Policy.ShowReward(() => paid += 100), "a second request while one is pending");
        ads.Run(0.3f);
        // A rewarded ad accepts an early close but forfeits the reward, unlike an interstitial,
        // which refuses to close.
        Assert.True(AdStage.Current.Showing!.Close());
        ads.Run(1f);
        Assert.Equal(0, paid);
        Assert.False(ads.Policy.IsAdPlaying);
        Assert.False(ads.Overlay.ActiveSelf);

        // Watched to its end: paid once, in a later frame, and never again.
        Assert.True(ads.RunUntil(() => ads.Control.CheckRW(), 5f));
        Assert.True(ads.Policy.ShowReward(() => paid++));
        Assert.True(ads.RunUntil(() => AdStage.Current.Showing is { Watched: true }, 3f));
        AdStage.Current.Showing!.Close();
        // Close only ends the ad; the reward is still unpaid until later frames have run.
        Assert.Equal(0, paid);
        ads.Run(2f);
        Assert.Equal(1, paid);
        Assert.Equal(1, ads.Policy.RewardsPaid);
        Assert.Equal(1, AdTally.Current.RewardsPaid);
    }

    public static TheoryData<string, bool, int, int> Endings => new()
    {
        // stand-ins, close the ad early → paid, told "not paid"
        { AdsFixture.Quick, false, 1, 0 },
        { AdsFixture.Quick, true, 0, 1 },
        { """{ "ads": { "fill": 0, "latency": 0 }, "ads2": { "fill": 0, "latency": 0 } }""", false, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_caller_hears_once_either_that_the_ad_paid_or_that_it_will_not(string scenario, bool closeEarly, int paid, int notPaid)
    {
        var ads = new AdsFixture(scenario);
        ads.Run(2f);
        var (p, n) = (0, 0);
        ads.Policy.ShowReward(() => p++, () => n++);
        // When nothing fills, no ad appears within the second and the block is skipped, so the
        // caller must hear "not paid" without any close.
        if (ads.RunUntil(() => AdStage.Current.Showing != null, 1f))
        {
            if (!closeEarly) ads.RunUntil(() => AdStage.Current.Showing!.Watched, 3f);
            AdStage.Current.Showing!.Close();
        }
        // Long enough for a late or repeated callback to be counted as well.
        ads.Run(7f);
        Assert.Equal((paid, notPaid), (p, n));
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_and_its_end_runs_the_waiting_action()
    {
        var ads = new AdsFixture(AdsFixture.Quick);
        Assert.True(ads.RunUntil(() => ads.Control.CheckFA()), "no interstitial became ready");
        var after = 0;
        ads.Control.ShowFAAds(() => after++);
        Assert.True(ads.RunUntil(() => AdStage.Current.Showing != null, 1f));
        var showing = AdStage.Current.Showing!;
        Assert.Equal(AdFormat.Interstitial, showing.Format);
        // A refused close returns false and leaves the ad up; after 1.1 seconds the same call
        // succeeds.
        Assert.False(showing.Close());
        ads.Run(1.1f);
        Assert.True(showing.Close());
        ads.Run(0.1f);
        Assert.Equal(1, after);
        Assert.False(ads.Control.isShowingAds);
    }
}
