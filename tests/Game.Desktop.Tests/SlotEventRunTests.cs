/*
 * Starts the game as a separate process on five consecutive simulated days and checks what it
 * reports against what it stored. The constructor seeds one temporary folder, and the launches
 * share it, so progress passes from day to day only through the files there. Run returns a
 * launch's report; Entries filters its ledger, while StoredRecord reads the saved state back from
 * disk. The test carries cash and track step over as the next day's baseline, so the days must run
 * in order.
 */
using System.Globalization;
using System.Text.Json;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// Five daily launches of six autoplayed races on one data folder with the slot-machine event
/// switched on (the repository's slot-event scenario): the player picks up the track's coins, the
/// machine opens after three and its spins pay; the daily discount's packs and milestones pay;
/// nothing a day offers once pays twice that day; and the stored cash is what the ledger adds up to.
/// </summary>
public sealed class SlotEventRunTests : IDisposable
{
    /// <summary>
    /// The Guid keeps parallel or repeated test runs out of one another's folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nitro-slot-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Copies the top-level files of the scenario only, since GetFiles does not descend into
    /// subfolders. The target folder has to exist before the first copy.
    /// </summary>
    public SlotEventRunTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var file in Directory.GetFiles(Path.Combine(GameProcess.RepoRoot, "scenarios", "slot-event")))
            File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A fixed start keeps the run independent of the real date; adding the day index puts launches
    /// exactly 24 hours apart.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);

    private JsonElement Run(DateTime at, string report)
    {
        var path = Path.Combine(_dir, report);
        // The seed is the same on all five launches, so what differs between them is the simulated
        // time, the report name and the state left in the folder.
        var args = new List<string>
        {
            "--data-dir", _dir, "--report", path, "--headless", "--autoplay", "--races", "6",
            "--seed", "5", "--seconds", "3000", "--quiet", "--now", at.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
        };
        var result = GameProcess.Start(args, TimeSpan.FromMinutes(3), path);
        Assert.True(result.ExitCode == 0, $"the run at {at:s} ended with {result.ExitCode}:\n{result.Output}");
        var r = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
        // An empty error list passes; any entry other than this one text fails the run.
        Assert.All(r.GetProperty("errors").EnumerateArray(), e => Assert.Equal("Loaded SPL", e.GetString()));
        return r;
    }

    /// <summary>
    /// Reads the file anew on each call, so it sees what the latest launch wrote. The returned
    /// element is usable only while its document is undisposed, so disposing it here would break
    /// the callers.
    /// </summary>
    private JsonElement StoredStrings() => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json"))).RootElement.GetProperty("strings");

    /// <summary>
    /// A record is JSON text held inside a JSON string, hence the second parse. A missing key
    /// throws and so fails the test.
    /// </summary>
    private JsonElement StoredRecord(string key) => JsonDocument.Parse(StoredStrings().GetProperty(key).GetString()!).RootElement;

    private static List<(string Goods, int Amount)> Entries(JsonElement report, string source) =>
        [.. report.GetProperty("ledger").EnumerateArray().Where(e => e.GetProperty("source").GetString() == source)
            .Select(e => (e.GetProperty("goods").GetString()!, e.GetProperty("amount").GetInt32()))];

    /// <summary>Goods a discount pack of the shipped catalogue pays (those of an amount above 0).</summary>
    private static int PackGoods(int index)
    {
        var asset = Path.Combine(GameProcess.RepoRoot, "src", "Game", "assets", "Data", "DailyDiscount", "DataItem", index.ToString(CultureInfo.InvariantCulture) + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(asset));
        return doc.RootElement.GetProperty("listRewardItem").EnumerateArray().Count(g => g.GetProperty("Amount").GetInt32() > 0);
    }

    [Fact]
    public void Five_days_of_the_slot_event_pick_up_coins_open_the_machine_and_pay_every_offer_once_a_day()
    {
        var cash = 0;
        var step = 0;
        var spins = 0;
        var coinsSeen = false;
        var slotPaid = 0;
        var packsPaid = 0;
        var milestonesPaid = 0;
        for (var day = 0; day < 5; day++)
        {
            var r = Run(Start.AddDays(day), $"day{day + 1}.json");
            var live = r.GetProperty("live");
            var what = $"day {day + 1}";

            coinsSeen |= live.GetProperty("slotCoins").GetInt32() > 0;
            var daySpins = live.GetProperty("slotSpins").GetInt32();
            var daySlot = Entries(r, "slot").Count + Entries(r, "slotBonus").Count;
            // Reads as "payouts imply spins": a day with neither passes, a day with spins but no
            // payout passes too.
            Assert.True(daySpins > 0 || daySlot == 0, $"{what}: the slot machine paid without a spin");
            spins += daySpins;
            slotPaid += daySlot;

            // The free cell pays one cell's goods a day: no kind twice.
            var free = Entries(r, "shopFree");
            Assert.True(free.Select(e => e.Goods).Distinct().Count() == free.Count, $"{what}: the shop's free cell paid twice ({string.Join(", ", free)})");

            // Each pack taken today is taken once and pays its goods once; the track moves one step per pack.
            var discount = StoredRecord("DataDailyDiscount");
            var taken = discount.GetProperty("ListItemReceived").EnumerateArray().Select(p => p.GetInt32()).ToList();
            Assert.Equal(taken.Count, taken.Distinct().Count());
            Assert.False(StoredStrings().TryGetProperty("DataDailyDiscountPending", out _), $"{what}: a pack is still owed");
            var packs = Entries(r, "discountPack");
            // Compares ledger lines with goods, not with packs: two packs paying 2 and 1 goods
            // need exactly 3 discountPack entries.
            Assert.True(taken.Sum(PackGoods) == packs.Count, $"{what}: packs {string.Join(",", taken)} taken, discount pack payouts {string.Join(", ", packs)}");
            var newStep = live.GetProperty("discountStep").GetInt32();
            // The track stops at 14. From step 12 with 3 packs taken, the new step must be 14, and
            // the milestone check below then expects 2 payouts, not 3.
            Assert.Equal(Math.Min(14, step + taken.Count), newStep);
            var milestones = Entries(r, "discountMilestone");
            Assert.True(milestones.Count == newStep - step, $"{what}: the track moved {newStep - step} steps and {milestones.Count} milestones paid");
            var claimed = discount.GetProperty("ListRewardReceived").EnumerateArray().Select(p => p.GetInt32()).ToList();
            Assert.Equal(claimed.Count, claimed.Distinct().Count());
            // Moved on only after the checks above, which need the previous day's step.
            step = newStep;
            packsPaid += packs.Count;
            milestonesPaid += milestones.Count;

            var sum = r.GetProperty("ledger").EnumerateArray().Where(e => e.GetProperty("goods").GetString() == "cash").Sum(e => e.GetProperty("amount").GetInt32());
            // Stored cash must be yesterday's plus today's signed entries: 200 with +150 and -50
            // has to give 300. On the first day the baseline is 0.
            Assert.Equal(cash + sum, r.GetProperty("stored").GetProperty("cash").GetInt32());
            cash = r.GetProperty("stored").GetProperty("cash").GetInt32();
        }

        // The daily checks also hold on days when nothing happens, so these totals make sure the
        // features were really exercised.
        Assert.True(coinsSeen, "no coin was picked up in five days");
        Assert.True(spins > 0, "the slot machine never spun");
        Assert.True(slotPaid > 0, "the slot machine never paid");
        Assert.True(packsPaid > 0, "no discount pack paid");
        Assert.True(milestonesPaid > 0, "no discount milestone paid");
    }
}
