using System.Globalization;
using System.Text.Json;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// The daily loop over real runs on one data folder, placed on the calendar with --now: a week
/// and a day of daily launches walk the login calendar and restart it, the quests start again
/// each day and grow within one, and a run started just before midnight moves onto the new day's
/// quests while it plays, with the stored cash always what the ledger adds up to.
/// </summary>
public sealed class DailyLoopRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nitro-daily-" + Guid.NewGuid().ToString("N"));

    public DailyLoopRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);

    private JsonElement Run(DateTime at, int races, string report)
    {
        var path = Path.Combine(_dir, report);
        var args = new List<string>
        {
            "--data-dir", _dir, "--report", path, "--headless", "--autoplay", "--races", races.ToString(CultureInfo.InvariantCulture),
            "--seed", "5", "--seconds", "3000", "--quiet", "--now", at.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
        };
        var result = GameProcess.Start(args, TimeSpan.FromMinutes(3), path);
        Assert.True(result.ExitCode == 0, $"the run at {at:s} ended with {result.ExitCode}:\n{result.Output}");
        var r = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
        // The loading scene's badge line is the one error every run logs.
        Assert.All(r.GetProperty("errors").EnumerateArray(), e => Assert.Equal("Loaded SPL", e.GetString()));
        return r;
    }

    private JsonElement StoredRecord(string key) =>
        JsonDocument.Parse(JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json"))).RootElement
            .GetProperty("strings").GetProperty(key).GetString()!).RootElement;

    private static List<(string Goods, int Amount)> Entries(JsonElement report, string source) =>
        [.. report.GetProperty("ledger").EnumerateArray().Where(e => e.GetProperty("source").GetString() == source)
            .Select(e => (e.GetProperty("goods").GetString()!, e.GetProperty("amount").GetInt32()))];

    private static void CashMatchesLedger(JsonElement report, int cashBefore)
    {
        var sum = report.GetProperty("ledger").EnumerateArray().Where(e => e.GetProperty("goods").GetString() == "cash").Sum(e => e.GetProperty("amount").GetInt32());
        Assert.Equal(cashBefore + sum, report.GetProperty("stored").GetProperty("cash").GetInt32());
    }

    [Fact]
    public void Eight_daily_launches_walk_the_login_calendar_and_start_each_day_s_quests_afresh()
    {
        // What each day's run collects at the login: the first day the player is below the
        // calendar's level; the seventh gives a car (no goods); the eighth starts the week again.
        (string, int)[][] login =
        [
            [], [("nitro", 2)], [("cash", 1000)], [("shield", 2)], [("cash", 1500)], [("nitro", 4)], [], [("cash", 500)],
        ];
        var cash = 0;
        var daysWithChests = 0;
        for (var day = 0; day < 8; day++)
        {
            var at = Start.AddDays(day);
            var r = Run(at, 3, $"day{day + 1}.json");
            var live = r.GetProperty("live");
            Assert.True(Entries(r, "login").SequenceEqual(login[day]), $"day {day + 1} paid {string.Join(", ", Entries(r, "login"))} at the login");
            Assert.Equal(day == 7 ? 1 : day + 1, live.GetProperty("loginDay").GetInt32());
            Assert.Equal(day > 0, live.GetProperty("loginCollected").GetBoolean());
            if (day == 6) Assert.Contains(11, r.GetProperty("stored").GetProperty("ownedCars").EnumerateArray().Select(c => c.GetInt32()));

            var quests = StoredRecord("DatUserQuest");
            Assert.Equal(at.Date.Ticks, quests.GetProperty("LastDate").GetInt64());
            var chests = Entries(r, "questChest");
            Assert.True(live.GetProperty("questChestsOpened").GetInt32() <= 5);
            if (day > 0)
            {
                Assert.True(live.GetProperty("questsDone").GetInt32() > 0, $"no quest step claimed on day {day + 1}");
                if (chests.Count > 0) daysWithChests++;
            }
            CashMatchesLedger(r, cash);
            cash = r.GetProperty("stored").GetProperty("cash").GetInt32();
        }

        // Three races a day reach a point chest on most days (how far depends on how the races go).
        Assert.True(daysWithChests >= 5, $"point chests opened on {daysWithChests} of days 2 to 8");

        // A second launch on the eighth day goes on with that day: the steps claimed grow, the login pays nothing more.
        var before = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "day8.json"))).RootElement.GetProperty("live");
        var again = Run(Start.AddDays(7).AddHours(9), 3, "day8-evening.json");
        Assert.Empty(Entries(again, "login"));
        Assert.True(again.GetProperty("live").GetProperty("questsDone").GetInt32() > before.GetProperty("questsDone").GetInt32(), "the day's claimed steps did not grow");
        Assert.True(again.GetProperty("live").GetProperty("questPoints").GetInt32() > before.GetProperty("questPoints").GetInt32());
        CashMatchesLedger(again, cash);
    }

    [Fact]
    public void A_run_started_just_before_midnight_moves_onto_the_new_day_s_quests_while_it_plays()
    {
        var first = Run(Start, 6, "morning.json");
        var morning = StoredRecord("DatUserQuest");
        var openedInTheMorning = morning.GetProperty("ListPointRewarded").GetArrayLength();
        Assert.True(openedInTheMorning > 0);

        var late = Run(Start.Date.AddHours(23).AddMinutes(59).AddSeconds(30), 4, "midnight.json");
        var quests = StoredRecord("DatUserQuest");
        Assert.Equal(Start.Date.AddDays(1).Ticks, quests.GetProperty("LastDate").GetInt64());
        // No chest pays twice in a day: each kind of chest payout in the evening run is at most one
        // for a chest the morning left closed plus one for the same chest on the new day.
        var morningSet = morning.GetProperty("ListPointRewarded").EnumerateArray().Select(p => p.GetInt32()).ToHashSet();
        var newDay = quests.GetProperty("ListPointRewarded").EnumerateArray().Select(p => p.GetInt32()).ToHashSet();
        int Bound(params int[] chests) => chests.Sum(c => (morningSet.Contains(c) ? 0 : 1) + (newDay.Contains(c) ? 1 : 0));
        var paid = late.GetProperty("ledger").EnumerateArray().Where(e => e.GetProperty("source").GetString() == "questChest")
            .Select(e => (e.GetProperty("goods").GetString(), e.GetProperty("amount").GetInt32())).ToList();
        Assert.True(paid.Count(e => e == ("cash", 300)) <= Bound(20, 40), "the 20 and 40 chests paid their cash twice in a day");
        Assert.True(paid.Count(e => e.Item1 == "nitro") <= Bound(40), "the 40 chest paid twice in a day");
        Assert.True(paid.Count(e => e.Item1 == "card") <= Bound(60), "the 60 chest paid twice in a day");
        Assert.True(paid.Count(e => e.Item1 == "shield") <= Bound(80), "the 80 chest paid twice in a day");
        Assert.True(quests.GetProperty("DicData").EnumerateObject().Any(q => q.Value.GetProperty("CurValue").GetInt32() > 0), "the new day counted nothing");
        CashMatchesLedger(late, first.GetProperty("stored").GetProperty("cash").GetInt32());
        // The login of the next day waits for the next launch; the one of the first day was taken in the morning.
        Assert.Empty(Entries(late, "login"));
    }
}
