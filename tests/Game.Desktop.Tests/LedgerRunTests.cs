using System.Text.Json;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// Nothing pays or charges behind the goods ledger: over six headless races from a fresh data
/// folder (which starts with no cash, nitro, shield or cards, and whose first run grants none),
/// every kind's ledger entries run up from zero, each entry's "after" is the running sum, and the
/// sum is what the report's stored part and the store file on disk hold at the end.
/// </summary>
public sealed class LedgerRunTests
{
    [Fact]
    public void Six_races_leave_in_store_exactly_what_the_ledger_adds_up_to()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-ledger-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var result = GameProcess.Run(dir, TimeSpan.FromMinutes(4), "--headless", "--autoplay", "--races", "6", "--seed", "5", "--seconds", "2000");

            Assert.True(result.ExitCode == 0, result.Output);
            var report = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
            var ledger = report.GetProperty("ledger").EnumerateArray().ToList();
            var stored = report.GetProperty("stored");
            var onDisk = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("ints");
            int Disk(string key) => onDisk.GetProperty(key).GetInt32();

            var held = new Dictionary<string, (int Stored, int Disk)>
            {
                ["cash"] = (stored.GetProperty("cash").GetInt32(), Disk("Cash")),
                ["nitro"] = (stored.GetProperty("nitro").GetInt32(), Disk("Nitro")),
                ["shield"] = (stored.GetProperty("shield").GetInt32(), Disk("Shield")),
                ["card"] = (stored.GetProperty("cards").GetProperty("total").GetInt32(),
                    Disk("specialCard0") + Disk("specialCard1") + Disk("specialCard2")),
            };
            foreach (var (goods, (inReport, inFile)) in held)
            {
                var running = 0;
                foreach (var entry in ledger.Where(e => e.GetProperty("goods").GetString() == goods))
                {
                    running += entry.GetProperty("amount").GetInt32();
                    Assert.True(running == entry.GetProperty("after").GetInt32(),
                        $"a {goods} entry from {entry.GetProperty("source")} says {entry.GetProperty("after")} after it; the entries add up to {running}");
                }
                Assert.True(running == inReport, $"the {goods} entries add up to {running}; the report's stored part says {inReport}");
                Assert.True(inReport == inFile, $"the report's stored {goods} is {inReport}; the store file holds {inFile}");
            }

            // The races paid (a place may pay nothing); the free nitro and shield offers gave their boosters on the way.
            var races = report.GetProperty("races").EnumerateArray().ToList();
            Assert.Equal(6, races.Count);
            Assert.InRange(ledger.Count(e => e.GetProperty("source").GetString() == "race"), 1, 6);
            Assert.Contains(ledger, e => e.GetProperty("goods").GetString() == "nitro" && e.GetProperty("source").GetString() == "booster");
            Assert.Contains(ledger, e => e.GetProperty("goods").GetString() == "shield" && e.GetProperty("source").GetString() == "booster");

            var owned = stored.GetProperty("ownedCars").EnumerateArray().Select(c => c.GetInt32()).ToList();
            Assert.Equal(7, stored.GetProperty("level").GetInt32());
            Assert.All(races, r => Assert.Contains(r.GetProperty("car").GetProperty("id").GetInt32(), owned));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
