using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Tests.UI;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Ai;

/// <summary>
/// Whole normal races at level 1 against the five paced opponents: a player who holds the
/// throttle and keeps a free lane wins; one who lets go a third of the time (2 s in every 6 s)
/// does not, however close the pack keeps to them. Seeded, so each row replays exactly.
/// </summary>
public sealed class OpponentRaceTests
{
    private const float SloppyCycle = 6f;
    private const float SloppyOff = 2f;

    private static HubHarness Boot(int seed)
    {
        return new HubHarness(() =>
        {
            EngineRandom.Seed(seed);
            Prefs.SetInt("Level", 1);
            Prefs.SetInt("get_nitro", 1);
            Prefs.SetInt("get_Shield_Free", 1);
        });
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void A_clean_player_wins_at_level_1_and_a_sloppy_one_does_not(int seed, bool sloppy)
    {
        using var h = Boot(seed);
        var game = h.Game;
        Assert.Equal(GameManager.OpponentCount, game.aiEnemy.Count);
        Assert.All(game.aiEnemy, e => Assert.NotNull(e.DataAIvsObstacles));

        int bootErrors = h.Session.Errors.Count;
        var racer = new ScriptedRacer(h, t => !sloppy || t % SloppyCycle >= SloppyOff);
        Assert.True(racer.Race(), "not every car finished");

        var places = game.Cars.Select(c => c.Pos).OrderBy(p => p).ToArray();
        Assert.Equal(Enumerable.Range(0, 6), places);
        var finish = string.Join(", ", h.Hub.uIEndGame.ListFinish.OrderBy(r => r.Pos).Select(r => $"{r.Pos}: {r.Time:0.00} s"));
        if (sloppy) Assert.True(game.Player!.Pos > 0, $"the sloppy player won ({finish})");
        else Assert.True(game.Player!.Pos == 0, $"the clean player came {game.Player.Pos} ({finish})");
        // The pack stays close: the last car is over the line within a few seconds of the first.
        var times = h.Hub.uIEndGame.ListFinish.Select(r => r.Time).ToArray();
        Assert.True(times.Max() - times.Min() < 5f, $"the field spread out: {finish}");
        Assert.Empty(h.Session.Errors.Skip(bootErrors));
    }
}
