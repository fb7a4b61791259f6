/*
 * Checks the back-off between failed ad loads, first as the plain AdRetry.Delay function and then
 * as it shows in the journal of a running ad layer. The journal tests set the fill to 0 so every
 * load fails, let time pass and compare the gaps between load calls.
 */
using NitroLanes.Game.Services;
using Xunit;

namespace NitroLanes.Game.Tests.Ads;

public sealed class RetryTests
{
    public static TheoryData<int, float> Delays => new()
    {
        { 1, 2 }, { 2, 4 }, { 3, 8 }, { 4, 16 }, { 5, 32 }, { 6, 64 }, { 7, 64 }, { 30, 64 },
    };

    /// <summary>
    /// The wait doubles per failure and stops growing at the sixth: 5 gives 32, 6 gives 64, and 7
    /// or 30 still give 64.
    /// </summary>
    [Theory]
    [MemberData(nameof(Delays))]
    public void The_n_th_failure_in_a_row_waits_two_to_the_n_seconds_at_most_sixty_four(int failures, float seconds)
    {
        Assert.Equal(seconds, AdRetry.Delay(failures));
    }

    /// <summary>
    /// Picks the load calls of one format from the journal's JSON lines and returns their times in
    /// seconds, in journal order.
    /// </summary>
    private static List<double> LoadTimes(AdsFixture ads, string format) => ads.Journal
        .Where(l => l.Contains("\"service\":\"ads\"", StringComparison.Ordinal) && l.Contains("\"call\":\"load\"", StringComparison.Ordinal)
            && l.Contains($"\"format\":\"{format}\"", StringComparison.Ordinal))
        .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("t").GetDouble())
        .ToList();

    public static TheoryData<int> Modes => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Failed_mediation_interstitial_loads_are_retried_after_the_growing_delays(int mode)
    {
        var setup = mode == 0 ? "" : $$"""{ "TypeMediation": {{mode}}, "IdFA": "fa", "IdRW": "rw", "IdOpenAds": "open" }""";
        var ads = new AdsFixture("""{ "ads": { "latency": 0, "fill": 0 }, "ads2": { "fail": true }, "banner": { "fail": true } }""", setup);
        // The condition is never true, so the full time runs; the seven expected gaps add up to
        // 190 seconds.
        ads.RunUntil(() => false, 260f);
        var times = LoadTimes(ads, "interstitial");
        // Rounding absorbs the frame on which a retry happens to land.
        var gaps = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).Take(7).ToList();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], gaps);
    }

    [Fact]
    public void Failed_app_open_loads_are_retried_after_the_growing_delays_up_to_sixty_four_seconds()
    {
        var ads = new AdsFixture("""{ "ads": { "latency": 0, "fill": 0 }, "ads2": { "fail": true }, "banner": { "fail": true } }""");
        ads.RunUntil(() => false, 200f);
        var times = LoadTimes(ads, "appOpen");
        var gaps = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        Assert.Equal([2, 4, 8, 16, 32, 64], gaps.Take(6));
    }
}
