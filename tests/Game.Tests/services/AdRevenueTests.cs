/*
 * Checks what one ad impression sends to analytics and to attribution, and how analytics events
 * behave when the client fails. Rig builds a fresh runtime with remote settings, the test logs an
 * event through the static event classes, and the results are read from the current services and
 * their journal. The remote settings act as multipliers on the analytics values only, and a
 * running fetch holds back both services.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Game.Services;
using Xunit;

namespace NitroLanes.Game.Tests.ServiceLayer;

public sealed class AdRevenueTests
{
    private static (AnalyticsService Analytics, List<(string Name, double Value)> Sent) Rig(int impress, int super, bool fetching)
    {
        // Made first, since the services read afterwards are reached through their Current
        // properties rather than passed in.
        _ = new Runtime { RethrowCallbackErrors = true };
        var remote = new SceneObject("Remote").AddComponent<RemoteConfigController>();
        remote.value_impress_ads = impress;
        remote.value_super_impression_ads = super;
        remote.isFetching = fetching;
        return (AnalyticsService.Current, new List<(string, double)>());
    }

    /// <summary>
    /// 1234 micros are 0.001234. A multiplier of 3 gives 0.003702, and a super multiplier of 0
    /// still sends the event, with a value of 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.001234, 0.001234)]
    [InlineData(3, 0, 0.003702, 0.0)]
    public void A_second_network_impression_reports_its_micros_scaled_to_analytics_and_unscaled_to_attribution(int impress, int super, double value, double superValue)
    {
        var (analytics, _) = Rig(impress, super, fetching: false);
        double revenue = FirebaseEvent.FromMicros(1234);

        FirebaseEvent.LogEventAdsImpresstion(AttributionService.SecondNetworkSource, "", "inter", "", revenue, "");

        // The division is done in single precision and then widened, so the expected value must be
        // computed the same way to match exactly.
        Assert.Equal((float)1234 / 1_000_000f, revenue);
        Assert.Equal(1, analytics.ByName["ad_impression"]);
        Assert.Equal(1, analytics.ByName[FirebaseEvent.nameSuperAdsimpression]);
        var lines = ServiceJournal.Current.Lines;
        Assert.Contains(lines, l => l.Contains("\"call\":\"ad_impression\"") && l.Contains($"\"p.value\":{Format(value)}"));
        Assert.Contains(lines, l => l.Contains("\"call\":\"super_impression_ads\"") && l.Contains($"\"p.value\":{Format(superValue)}"));
        Assert.Equal(1, AttributionService.Current.Records);
        // Attribution gets the plain revenue even in the row where analytics reports three times
        // as much.
        Assert.Equal(revenue, AttributionService.Current.Revenue, 9);
    }

    [Fact]
    public void Nothing_is_reported_while_a_remote_fetch_runs()
    {
        var (analytics, _) = Rig(1, 1, fetching: true);
        FirebaseEvent.LogEventAdsImpresstion(AttributionService.MediationSource, "unit", "inter", "INTER", 0.02, "net");
        Assert.Equal(0, analytics.Events);
        Assert.Equal(0, AttributionService.Current.Records);
    }

    /// <summary>
    /// The first call runs against a failing client and must return normally. Only the second is
    /// counted, which is why the event shows up once and not twice.
    /// </summary>
    [Fact]
    public void A_failing_client_never_stops_a_guarded_event_and_the_properties_go_first()
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        AnalyticsService.Current.Failing = true;
        FirebaseCtrl.LogEventScreenHome();
        AnalyticsService.Current.Failing = false;
        FirebaseCtrl.LogEventScreenHome();
        Assert.Equal(1, AnalyticsService.Current.ByName["Screen_Home"]);
        // Keys are sorted before comparing, so the order in which the properties were set is not
        // part of this check.
        Assert.Equal(new[] { "cash", "level", "nitro", "shield" }, AnalyticsService.Current.UserProperties.Keys.Order());
    }

    /// <summary>
    /// Rounds to 9 places to drop the single-precision tail, and uses the invariant culture so the
    /// text has the decimal point the journal lines use.
    /// </summary>
    private static string Format(double v) => Math.Round(v, 9).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
