using NitroLanes.Engine.Services;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Tests;

/// <summary>
/// Ads for tests of other screens: every load fills at once, a rewarded ad plays a fifth of a
/// second and closes by itself, and no interstitial placement or banner is switched on, so the
/// screens under test meet ads only where they ask for one.
/// </summary>
internal static class TestAds
{
    public const string QuickScenario = """
        {
          "ads": { "latency": 0, "fill": 1, "rewardedSeconds": 0.2, "interstitialSeconds": 0.2, "appOpenSeconds": 0.2, "autoCloseSeconds": 0.05 },
          "ads2": { "latency": 0, "fill": 1, "floorFillDrop": 0, "rewardedSeconds": 0.2, "interstitialSeconds": 0.2, "appOpenSeconds": 0.2, "autoCloseSeconds": 0.05 },
          "banner": { "latency": 0 }
        }
        """;

    /// <summary>Before the boot: the quick stand-ins.</summary>
    public static void Quick() => ServiceScenario.Current = ServiceScenario.FromJson(QuickScenario, "test");

    /// <summary>After the boot: no interstitial placement and no banner.</summary>
    public static void NoPlacements()
    {
        if (AdsManager.Instance is { } ads) ads.structAds = StructAdsConfig.Parse("""{ "ConfigBanner": { "LevelUnlock": 100000 } }""");
    }
}
