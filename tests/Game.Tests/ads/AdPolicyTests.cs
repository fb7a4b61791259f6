/*
 * Tests when ads may be shown, at two levels. The theory calls the static AdsManager.Gate with
 * plain values and checks which step refuses. The other tests build an AdsFixture, drive its
 * simulated clock frame by frame, and observe the outcome through the service journal, the ad
 * stage, the visible banner and the notice object. The settings table has to be assigned to the
 * policy before the calls it is meant to govern.
 */
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Services;
using Xunit;

namespace NitroLanes.Game.Tests.Ads;

public sealed class AdPolicyTests
{
    /// <summary>
    /// Mainmenu_play is spelled with other capitals than the enum's mainmenu_Play on purpose of the
    /// "key" case below; correcting it would make that case test nothing.
    /// </summary>
    private const string Table = """
        { "ConfigBanner": { "LevelUnlock": 2 },
          "StructAds": {
            "gameplay_win": { "IsShow": true, "TimeShow": 45, "LevelUnlock": 3 },
            "gameplay_die": { "IsShow": false, "TimeShow": 0, "LevelUnlock": 0 },
            "Mainmenu_play": { "IsShow": true, "TimeShow": 0, "LevelUnlock": 0 } } }
        """;

    /// <summary>
    /// Each refused row satisfies the steps before the one it names, so the name shows the order
    /// too. The cooldown limit is inclusive: with TimeShow 45, a last attempt at 100 blocks 144.9
    /// (44.9 s) and passes 145. Level works the same way, with 3 passing and 2 refused.
    /// </summary>
    public static TheoryData<AdsManager.AddButton, int, int, double, double, string?> Gates => new()
    {
        // placement, no_ads, level, now, last attempt → the step that stops it (null: passes)
        { AdsManager.AddButton.gameplay_win, 0, 3, 45, 0, null },
        { AdsManager.AddButton.gameplay_win, 1, 3, 100, 0, "no_ads" },
        { AdsManager.AddButton.gameplay_win, 2, 9, 100, 0, "no_ads" },
        { AdsManager.AddButton.gameplay_win, 0, 2, 100, 0, "level" },
        { AdsManager.AddButton.gameplay_win, 0, 3, 44.9, 0, "cooldown" },
        { AdsManager.AddButton.gameplay_win, 0, 3, 144.9, 100, "cooldown" },
        { AdsManager.AddButton.gameplay_win, 0, 3, 145, 100, null },
        { AdsManager.AddButton.gameplay_die, 0, 9, 100, 0, "show" },
        // not in the table at all, and in it only with another letter case
        { AdsManager.AddButton.claim_quest, 0, 9, 100, 0, "key" },
        { AdsManager.AddButton.mainmenu_Play, 0, 9, 100, 0, "key" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_interstitial_gate_checks_no_ads_the_key_the_switch_the_level_and_the_cooldown_in_turn(
        AdsManager.AddButton placement, int noAds, int level, double now, double last, string? stoppedBy)
    {
        Assert.Equal(stoppedBy, AdsManager.Gate(StructAdsConfig.Parse(Table), placement, noAds, level, now, last));
    }

    [Fact]
    public void One_cooldown_is_shared_by_all_placements_and_an_attempt_with_no_ad_ready_restarts_it()
    {
        // Both networks are set to fail, so attempts are made while no ad can open.
        var ads = new AdsFixture("""{ "ads": { "fail": true }, "ads2": { "fail": true } }""");
        ads.Policy.structAds = StructAdsConfig.Parse("""
            { "StructAds": { "gameplay_win": { "IsShow": true, "TimeShow": 30 }, "mainmenu_Play": { "IsShow": true, "TimeShow": 90 } } }
            """);
        var attempts = new List<(string Placement, double T)>();
        // Detects an attempt by a new journal line, so a call refused by the gate adds nothing to
        // the list. Time is rounded because the clock passes a whole second by up to a frame.
        void Try(AdsManager.AddButton b)
        {
            var before = ads.Journal.Count(l => l.Contains("interstitialAttempt", StringComparison.Ordinal));
            ads.Policy.ShowForceAds(b);
            if (ads.Journal.Count(l => l.Contains("interstitialAttempt", StringComparison.Ordinal)) > before)
                attempts.Add((b.ToString(), Math.Round(ads.Runtime.Clock.Time)));
        }

        ads.RunUntil(() => ads.Runtime.Clock.Time >= 100, 200);
        Try(AdsManager.AddButton.gameplay_win); // 100: passes, nothing is ready
        ads.RunUntil(() => ads.Runtime.Clock.Time >= 129, 200);
        Try(AdsManager.AddButton.gameplay_win); // 129: too soon for 30 s
        ads.RunUntil(() => ads.Runtime.Clock.Time >= 131, 200);
        Try(AdsManager.AddButton.mainmenu_Play); // 131: too soon for 90 s
        Try(AdsManager.AddButton.gameplay_win); // 131: passes
        ads.RunUntil(() => ads.Runtime.Clock.Time >= 222, 200);
        Try(AdsManager.AddButton.mainmenu_Play); // 222: 91 s after 131

        // The refusal at 129 shows that the failed attempt at 100 restarted the cooldown. The
        // refusal of mainmenu_Play at 131, its first request, shows that the cooldown is shared:
        // only 31 of its 90 seconds had passed since the other placement's attempt.
        Assert.Equal([("gameplay_win", 100), ("gameplay_win", 131), ("mainmenu_Play", 222)], attempts);
        Assert.Equal(0, AdStage.Current.Opened);
    }

    [Fact]
    public void With_no_ads_two_the_banner_is_hidden_and_the_app_open_ad_still_passes_with_one_neither()
    {
        var ads = new AdsFixture(AdsFixture.Quick);
        ads.Policy.structAds = StructAdsConfig.Parse("""{ "StructAds": { "openAds": { "IsShow": true } } }""");
        Assert.True(ads.RunUntil(() => AdNetworks.Current.Banner.Views.Any(v => v.Loaded)), "the mediation banner never loaded");
        // The condition is never true, so this simply runs one more second.
        ads.RunUntil(() => false, 1f);

        ads.Policy.ShowBanner();
        ads.Run(0.1f);
        Assert.NotNull(AdNetworks.Current.Banner.Visible);

        Prefs.SetInt(AdsManager.KeyNoAds, 2);
        ads.Policy.ShowBanner();
        // The banner was visible just before, so this proves that the call hides one already on
        // screen.
        Assert.Null(AdNetworks.Current.Banner.Visible);
        ads.Policy.ShowOpenAds(AdsManager.AddButton.openAds);
        Assert.True(ads.RunUntil(() => AdStage.Current.Showing != null, 1f), "no app-open ad with no_ads 2");
        Assert.Equal(AdFormat.AppOpen, AdStage.Current.Showing!.Format);
        // Outlasts the one-second countdown of the Quick scenario, which has automatic closing
        // off, so the ad must be closed by hand before the next step.
        ads.Run(1.1f);
        Assert.True(AdStage.Current.Showing.Close());

        Prefs.SetInt(AdsManager.KeyNoAds, 1);
        ads.Run(1f);
        // One ad has already opened, so the check compares with this count instead of with 0.
        var opened = AdStage.Current.Opened;
        ads.Policy.ShowOpenAds(AdsManager.AddButton.openAds);
        ads.Run(0.5f);
        Assert.Equal(opened, AdStage.Current.Opened);
    }

    [Fact]
    public void A_rewarded_request_with_nothing_ready_shows_the_notice_for_half_a_second_and_drops_the_action()
    {
        var ads = new AdsFixture("""{ "ads": { "fail": true }, "ads2": { "fail": true } }""");
        ads.Run(1f);
        var ran = false;
        Assert.False(ads.Policy.ShowReward(() => ran = true));
        Assert.True(ads.Notice.ActiveSelf);
        ads.Run(0.6f);
        Assert.False(ads.Notice.ActiveSelf);
        // Waits on after the notice has gone, to catch an action that was kept and run late.
        ads.Run(3f);
        Assert.False(ran);
        Assert.False(ads.Policy.IsAdPlaying);
    }
}
