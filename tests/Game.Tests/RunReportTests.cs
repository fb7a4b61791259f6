using System.Text.Json;
using NitroLanes.Game.Autoplay;
using Xunit;

namespace NitroLanes.Game.Tests;

/// <summary>
/// The report of a headless run from a fresh data folder carries the goods ledger, the stored
/// goods and selection, and the car of each race, in the shape the README gives, and they agree
/// with one another: the ledger's running counts end on what the store holds.
/// </summary>
public sealed class RunReportTests
{
    private const int Races = 3;

    private static string[] Names(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void A_run_reports_its_ledger_stored_goods_and_race_cars_and_they_agree()
    {
        using var dir = new TempDataDir();
        JsonElement report;
        using (var session = new GameSession(dir.Path, seed: 11, repeatable: true))
        using (var player = new AutoPlayer(session.Runtime))
        {
            player.Attach();
            session.Boot();
            session.RunHeadless(null, 900, () => player.RacesRun >= Races);
            Assert.True(player.RacesRun >= Races, $"only {player.RacesRun} races were run");
            Assert.True(session.Quit(), "the store was not written");
            var written = RunReport.From(session, 1.0, null, player);
            var json = written.ToJson();
            // The compiled metadata writes the report exactly as reflection over its types does.
            Assert.Equal(JsonSerializer.Serialize(written, RunReport.Options(null)), json);
            report = JsonDocument.Parse(json).RootElement.Clone();
        }

        var ledger = report.GetProperty("ledger").EnumerateArray().ToList();
        Assert.NotEmpty(ledger);
        Assert.All(ledger, e => Assert.Equal(["goods", "source", "amount", "after"], Names(e)));
        Assert.All(ledger, e => Assert.Contains(e.GetProperty("goods").GetString(), (string[])["cash", "card", "nitro", "shield"]));
        Assert.All(ledger, e => Assert.NotEqual(0, e.GetProperty("amount").GetInt32()));

        var stored = report.GetProperty("stored");
        Assert.Equal(["cash", "nitro", "shield", "cards", "level", "ownedCars", "car"], Names(stored));
        Assert.Equal(["leafSpring", "clutch", "piston", "total"], Names(stored.GetProperty("cards")));
        var car = stored.GetProperty("car");
        Assert.Equal(["id", "tier", "skin", "wheel", "neon"], Names(car));
        Assert.Equal(Races + 1, stored.GetProperty("level").GetInt32());
        Assert.Contains(car.GetProperty("id").GetInt32(), stored.GetProperty("ownedCars").EnumerateArray().Select(c => c.GetInt32()));

        // A fresh folder starts with nothing: each kind's entries run up from 0 to the stored count.
        var final = new Dictionary<string, int>
        {
            ["cash"] = stored.GetProperty("cash").GetInt32(),
            ["nitro"] = stored.GetProperty("nitro").GetInt32(),
            ["shield"] = stored.GetProperty("shield").GetInt32(),
            ["card"] = stored.GetProperty("cards").GetProperty("total").GetInt32(),
        };
        foreach (var (goods, count) in final)
        {
            var running = 0;
            foreach (var e in ledger.Where(e => e.GetProperty("goods").GetString() == goods))
            {
                running += e.GetProperty("amount").GetInt32();
                Assert.Equal(running, e.GetProperty("after").GetInt32());
            }
            Assert.True(running == count, $"the {goods} entries sum to {running}, the store holds {count}");
        }

        var races = report.GetProperty("races").EnumerateArray().ToList();
        Assert.Equal(Races, races.Count);
        foreach (var race in races)
        {
            var raced = race.GetProperty("car");
            Assert.Equal(["id", "tier"], Names(raced));
            // Nothing is bought or upgraded between these races: each is raced as the stored selection.
            Assert.Equal((car.GetProperty("id").GetInt32(), car.GetProperty("tier").GetInt32()),
                (raced.GetProperty("id").GetInt32(), raced.GetProperty("tier").GetInt32()));
        }
    }
}
