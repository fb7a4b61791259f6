using System.Text.Json;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// The garage in a whole headless run: the built-in player spends race pay on upgrades, a paint
/// and a car; every race after the car is bought is raced in it; and the next run on the same
/// data folder starts in the car, paint and tier the first one left selected.
/// </summary>
public sealed class GarageRunTests
{
    [Fact]
    public void The_player_buys_upgrades_a_paint_and_a_car_and_the_next_run_drives_what_it_chose()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-garage-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var first = GameProcess.Run(dir, TimeSpan.FromMinutes(6), "--headless", "--autoplay", "--races", "24", "--seed", "3", "--seconds", "20000");

            Assert.True(first.ExitCode == 0, first.Output);
            var report = first.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + first.Output);
            var ledger = report.GetProperty("ledger").EnumerateArray().ToList();
            string Source(JsonElement e) => e.GetProperty("source").GetString()!;
            Assert.Contains(ledger, e => Source(e) == "upgrade");
            Assert.Contains(ledger, e => Source(e) == "buySkin");
            Assert.Contains(ledger, e => Source(e) == "buyCar");

            var cash = ledger.Where(e => e.GetProperty("goods").GetString() == "cash").ToList();
            var running = 0;
            foreach (var e in cash)
            {
                running += e.GetProperty("amount").GetInt32();
                Assert.Equal(running, e.GetProperty("after").GetInt32());
            }
            var stored = report.GetProperty("stored");
            Assert.Equal(running, stored.GetProperty("cash").GetInt32());

            // The races after the car was bought: as many as race payouts after the purchase.
            var racesAfter = ledger.SkipWhile(e => Source(e) != "buyCar").Count(e => Source(e) == "race");
            var selected = stored.GetProperty("car");
            var races = report.GetProperty("races").EnumerateArray().ToList();
            Assert.True(racesAfter >= 1, "the car was bought after the last race");
            Assert.All(races.TakeLast(racesAfter), r => Assert.Equal(selected.GetProperty("id").GetInt32(), r.GetProperty("car").GetProperty("id").GetInt32()));
            Assert.Contains(selected.GetProperty("id").GetInt32(), stored.GetProperty("ownedCars").EnumerateArray().Select(c => c.GetInt32()));

            var second = GameProcess.Run(dir, TimeSpan.FromMinutes(3), "--headless", "--autoplay", "--races", "1", "--seed", "4", "--seconds", "2000");

            Assert.True(second.ExitCode == 0, second.Output);
            var again = second.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + second.Output);
            var raced = again.GetProperty("races")[0].GetProperty("car");
            Assert.Equal((selected.GetProperty("id").GetInt32(), selected.GetProperty("tier").GetInt32()),
                (raced.GetProperty("id").GetInt32(), raced.GetProperty("tier").GetInt32()));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
