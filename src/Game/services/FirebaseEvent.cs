using NitroLanes.Engine.Services;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Services;

/// <summary>
/// The ad-revenue reporter: every paid ad impression goes to analytics twice ("ad_impression"
/// and "super_impression_ads", each value scaled by its remote multiplier) and once, unscaled, to
/// the attribution service. Nothing is sent while a remote fetch is running.
/// </summary>
public sealed class FirebaseEvent : Component
{
    public const string nameSuperAdsimpression = "super_impression_ads";

    /// <summary><paramref name="adsPlacment"/> is taken and not used; revenue in US dollars.</summary>
    public static void LogEventAdsImpresstion(string platform, string adsUnitName, string adsPlacment, string adFormat, double adRev, string adNetwork)
    {
        var remote = RemoteConfigController.instance;
        if (remote is { isFetching: true }) return;
        int impress = remote?.value_impress_ads ?? 1;
        int super = remote?.value_super_impression_ads ?? 1;
        var analytics = AnalyticsService.Current;
        analytics.LogEvent("ad_impression", Parameters(platform, adsUnitName, adFormat, impress * adRev, adNetwork));
        analytics.LogEvent(nameSuperAdsimpression, Parameters(platform, adsUnitName, adFormat, super * adRev, adNetwork));
        AttributionService.Current.TrackAdRevenue(platform, adRev, "USD");
    }

    /// <summary>The second network pays in micro-units; its revenue is their millionth, in single precision.</summary>
    public static double FromMicros(long micros) => (float)micros / 1_000_000f;

    private static KeyValuePair<string, object>[] Parameters(string platform, string unit, string format, double value, string network) =>
    [
        new("ad_platform", platform),
        new("ad_unit_name", unit),
        new("ad_format", format),
        new("value", value),
        new("currency", "USD"),
        new("ad_source", network),
    ];
}
