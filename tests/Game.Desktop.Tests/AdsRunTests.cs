using System.Text.Json;
using NitroLanes.Game.Services;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// Twenty headless races from a fresh data folder, with the default ad stand-ins and with the
/// two ad scenarios: the races all run; every interstitial shown was asked for at a placement
/// whose gate let it through (its level, and the shared cooldown since the previous attempt);
/// each rewarded ad watched to its end pays once and nothing else pays; the banner is asked for
/// only from its level; every paid impression reaches the revenue report; and the report's ad
/// figures agree with the journal line for line.
/// </summary>
public sealed class AdsRunTests
{
    public static TheoryData<string, bool> Scenarios => new()
    {
        // scenario folder ("" the default stand-ins), whether ads are expected to show
        { "", true },
        { "ads-nofill", false },
        { "ads-fail", false },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Twenty_races_obey_the_gates_pay_each_watched_ad_once_and_report_what_the_journal_says(string scenario, bool adsShow)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (scenario.Length > 0)
                foreach (var file in Directory.GetFiles(Path.Combine(GameProcess.RepoRoot, "scenarios", scenario)))
                    File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            var result = GameProcess.Run(dir, TimeSpan.FromMinutes(5), "--headless", "--autoplay", "--races", "20", "--seed", "9");
            Assert.True(result.ExitCode == 0, result.Output);
            var report = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
            Assert.Equal(20, report.GetProperty("racesRun").GetInt32());
            // The boot's own line is the only error of a run; the ad layer logs its failures as warnings.
            Assert.All(report.GetProperty("errors").EnumerateArray(), e => Assert.Equal("Loaded SPL", e.GetString()));

            var lines = File.ReadAllLines(Path.Combine(dir, "services.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            string? S(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            bool Is(JsonElement e, string service, string kind, string name) => S(e, "service") == service && S(e, kind) == name;
            var ad = new[] { "ads", "ads2" };

            // Gates: every attempt passed its level, and no two attempts were closer than the later one's cooldown.
            var table = StructAdsConfig.Parse(RemoteDefaults.AdsConfig).StructAds!;
            var attempts = lines.Where(e => Is(e, "adsPolicy", "event", "interstitialAttempt")).ToList();
            double? last = null;
            foreach (var a in attempts)
            {
                var gate = table[S(a, "placement")!];
                var t = a.GetProperty("t").GetDouble();
                Assert.True(a.GetProperty("level").GetInt32() >= gate.LevelUnlock, $"an attempt at {S(a, "placement")} below its level: {a}");
                Assert.True(t >= gate.TimeShow - 0.01, $"an attempt before the cooldown from the start ran: {a}");
                if (last is { } l) Assert.True(t - l >= gate.TimeShow - 0.01, $"an attempt {t - l:0.0} s after the one before: {a}");
                last = t;
            }
            var shownInterstitials = lines.Where(e => ad.Contains(S(e, "service")) && S(e, "event") == "displayed" && S(e, "format") == "interstitial").ToList();
            foreach (var shown in shownInterstitials)
                Assert.Contains(attempts, a => S(a, "placement") == S(shown, "placement") && a.GetProperty("t").GetDouble() <= shown.GetProperty("t").GetDouble());
            if (adsShow)
            {
                Assert.Contains(shownInterstitials, s => S(s, "placement") == "gameplay_win");
                Assert.Contains(lines, e => Is(e, "adsPolicy", "event", "rewardPaid"));
            }
            else
            {
                Assert.Empty(shownInterstitials);
            }

            // Rewards: each earned reward is paid once, in order; nothing is paid without one.
            var rewardLines = lines.Where(e => S(e, "event") is "rewardEarned" or "rewardPaid").Select(e => S(e, "event")).ToList();
            for (var i = 0; i < rewardLines.Count; i++)
                Assert.Equal(i % 2 == 0 ? "rewardEarned" : "rewardPaid", rewardLines[i]);
            Assert.True(rewardLines.Count % 2 == 0, "a reward earned at the end was never paid");
            var paid = rewardLines.Count(r => r == "rewardPaid");
            Assert.Equal(paid, report.GetProperty("ads").GetProperty("rewardedPaid").GetInt32());

            // The banner is asked for from its level only.
            var bannerLevel = StructAdsConfig.Parse(RemoteDefaults.AdsConfig).ConfigBanner.LevelUnlock;
            Assert.All(lines.Where(e => Is(e, "adsPolicy", "event", "bannerShow")), e => Assert.True(e.GetProperty("level").GetInt32() >= bannerLevel, e.ToString()));
            var bannerShows = lines.Where(e => Is(e, "banner", "call", "show")).ToList();
            if (bannerShows.Count > 0)
                Assert.Contains(lines, e => Is(e, "adsPolicy", "event", "bannerShow") && e.GetProperty("t").GetDouble() <= bannerShows[0].GetProperty("t").GetDouble());

            // Revenue: one report per paid impression, with the same money.
            var impressions = lines.Where(e => S(e, "event") == "paid" && S(e, "service") is "ads" or "ads2" or "banner").ToList();
            var reported = lines.Where(e => Is(e, "adRevenue", "event", "impression")).ToList();
            Assert.Equal(impressions.Count, reported.Count);
            Assert.Equal(impressions.Sum(e => e.GetProperty("revenue").GetDouble()), reported.Sum(e => e.GetProperty("revenue").GetDouble()), 5);
            if (!adsShow) Assert.Empty(impressions);

            // The report's figures are the journal's, format by format.
            string Format(JsonElement e) => S(e, "service") == "banner" ? "banner" : S(e, "format")!;
            Dictionary<string, int> Count(Func<JsonElement, bool> which) =>
                lines.Where(which).GroupBy(Format).ToDictionary(g => g.Key, g => g.Count());
            Dictionary<string, int> Read(string name) =>
                report.GetProperty("ads").GetProperty(name).EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
            bool AdService(JsonElement e) => S(e, "service") is "ads" or "ads2" or "banner";
            Assert.Equal(Count(e => AdService(e) && S(e, "call") == "load"), Read("requested"));
            Assert.Equal(Count(e => AdService(e) && S(e, "event") == "loadFailed"), Read("noFill"));
            Assert.Equal(Count(e => (ad.Contains(S(e, "service")) && S(e, "event") == "displayed") || Is(e, "banner", "event", "paid")), Read("shown"));
            var revenue = report.GetProperty("ads").GetProperty("revenue").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetDouble());
            foreach (var (format, sum) in impressions.GroupBy(Format).ToDictionary(g => g.Key, g => g.Sum(e => e.GetProperty("revenue").GetDouble())))
                Assert.Equal(sum, revenue[format], 5);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
