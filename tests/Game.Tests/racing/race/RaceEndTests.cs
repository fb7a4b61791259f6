/*
 * Sends the six cars over the finish line by hand in a chosen order and checks the places, the
 * result rows and what the player's race end changes. Frames run between crossings so that race
 * times differ, and then up to just before and just after the end delay.
 */
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Tests.UI;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Race;

/// <summary>Places in crossing order, the results rows they feed and the counters of the player's race end.</summary>
public sealed class RaceEndTests
{
    /// <summary>
    /// In the third row the player crosses third, after two opponents. Level 1 adds nothing to the
    /// booster count, while levels 3 and 4 add one.
    /// </summary>
    [Theory]
    // level, the player's turn among the six crossings -> booster races counted
    [InlineData(1, 0, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 5, 1)]
    public void Places_go_in_crossing_order_and_the_player_s_race_ends_three_seconds_after_its_crossing(int level, int playerTurn, int boosterRaces)
    {
        using var h = new HubHarness(() =>
        {
            Prefs.SetInt("Level", level);
            Prefs.SetInt("get_nitro", 1);
            Prefs.SetInt("get_Shield_Free", 1);
        });
        var game = h.Game;
        var user = DataUserManager.Instance!;
        game.StartButton();
        Assert.Equal(GameState.gameplay, game.GameState);
        // The flag is raised after the start so that the race end has something to clear.
        user.IsShowBooster = true;
        var boosterBefore = user.CurrentGameShowBooster;
        h.Run(0.5f);

        var order = game.enemyArray.ToList();
        // Turn 0 puts the player first and turn 5 puts it behind all five opponents.
        order.Insert(playerTurn, game.Player!);
        var line = game.CurLevelmap!.TrsFinish!.GameObject.GetComponent<Collider>()!;
        foreach (var car in order)
        {
            car.IsAboveRoad = true;
            Assert.True(car.TryFinish(line), $"{car.Name} did not finish");
            h.Run(0.1f);
        }

        for (var i = 0; i < order.Count; i++) Assert.Equal(i, order[i].Pos);
        var rows = h.Hub.uIEndGame.ListFinish;
        Assert.Equal(Enumerable.Range(0, 6), rows.Select(r => r.Pos));
        // The player's row carries index 0, and an opponent's row carries the infoEnemyName entry
        // at that opponent's index in enemyArray.
        Assert.Equal(order.Select(c => c.IsPlayer ? 0 : game.infoEnemyName![Array.IndexOf(game.enemyArray, c)]), rows.Select(r => r.IndexInfo));
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Time < p.Second.Time), "race times do not grow in crossing order");

        // The player's end follows 3 s after its own crossing, whoever crossed after it.
        var sinceCrossing = 0.1f * (order.Count - playerTurn);
        // With turn 2, 0.1 * (6 - 2) = 0.4 s have passed since the player crossed. Running 3 - 0.4
        // - 0.1 = 2.5 s stops at 2.9 s, still closed; the next 0.3 s reach 3.2 s, past the delay.
        h.Run(CarController.EndGameDelay - sinceCrossing - 0.1f);
        Assert.False(h.Hub.uIEndGame.IsShown, "the results opened early");
        Assert.Equal(level, DataLevelManager.Instance!.Level);
        h.Run(0.3f);
        Assert.True(h.Hub.uIEndGame.IsShown, "the results did not open");
        Assert.Equal(playerTurn, h.Hub.uIEndGame.Pos);
        Assert.Equal(level + 1, DataLevelManager.Instance!.Level);
        Assert.False(user.IsShowBooster);
        Assert.Equal(boosterBefore + boosterRaces, user.CurrentGameShowBooster);
    }
}
