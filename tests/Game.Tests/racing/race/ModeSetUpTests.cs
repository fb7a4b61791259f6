/*
 * Checks how the race controller sets up a shooting run, a kart race and a garage trial, and how
 * it returns to a normal race with the full pack. Each test boots a whole session through
 * HubHarness, whose callback seeds the stored preferences that the game reads, then calls the game
 * object directly and inspects the cars, the level and the data managers. The remaining tests
 * cover the analytics sent at a race start, the stored counters and the level's fog. Managers are
 * reached through static Instance properties, so they are used only while the harness is alive.
 */
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Tests.UI;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Tests.Racing.Race;

/// <summary>
/// The race controller's other set-ups (shooting run, garage trial), its counters and what it
/// reports when a race starts.
/// </summary>
public sealed class ModeSetUpTests
{
    /// <summary>
    /// The two get_ flags record the free booster offers as taken; without them StartButton could
    /// lead to an offer instead of a race.
    /// </summary>
    private static HubHarness Boot(int level = 1) => new(() =>
    {
        Prefs.SetInt("Level", level);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
    });

    [Fact]
    public void A_shooting_run_races_the_player_alone_at_the_run_s_cap_and_the_next_normal_race_restores_the_pack()
    {
        using var h = Boot();
        var game = h.Game;
        // Level and speed cap are read before the mode changes, because SetModeGame replaces both
        // and the later asserts need the old values.
        var normalLevel = game.CurLevelmap;
        float normalCap = game.Player!.MaxSpeedKm;

        game.SetModeGame();

        Assert.Equal(ModeGame.DestroyTank, DataModeGameController.Instance!.ModeGame);
        Assert.Equal(GameState.menu, game.gameState);
        Assert.NotSame(normalLevel, game.CurLevelmap);
        // A new map is not enough: the player's car must be re-pointed at it, or it would go on
        // following the old level.
        Assert.Same(game.CurLevelmap, game.Player.levelMapControl);
        Assert.Equal(GameManager.DestroyTankMaxSpeedKm, game.Player.MaxSpeedKm);
        Assert.All(game.enemyArray, e => Assert.False(e.GameObject.ActiveSelf, $"{e.Name} is shown in the shooting run"));

        // The mode is switched back before the map is rebuilt. The rebuild must then undo what the
        // shooting run did: hidden opponents, the run's own cap and the car's link to the run's
        // level.
        DataModeGameController.Instance.SetModeGame(ModeGame.Normal);
        game.ReInitMap();

        Assert.All(game.enemyArray, e => Assert.True(e.GameObject.ActiveSelf, $"{e.Name} stayed hidden"));
        Assert.Equal(normalCap, game.Player.MaxSpeedKm);
        Assert.All(game.Cars, c => Assert.Same(game.CurLevelmap, c.levelMapControl));
    }

    [Fact]
    public void A_kart_race_takes_the_kart_track_of_the_kart_level_with_the_whole_pack()
    {
        using var h = Boot();
        var game = h.Game;
        var levels = DataLevelManager.Instance!;
        // Kart levels count from one and the map array from zero, so level 2 is expected to give
        // LevelMapControls[1] below.
        levels.LevelSuperKart = 2;
        float cap = game.Player!.MaxSpeedKm;
        // Starting a normal race first takes the game out of the menu state, so the menu assert
        // below shows that the kart set-up puts it back.
        game.StartButton();

        game.InitMapSuperKart();

        Assert.Equal(GameState.menu, game.gameState);
        Assert.Equal(levels.DicEnvironmentSuperKart[0].LevelMapControls[1].Name, game.CurLevelmap!.Name);
        Assert.All(game.Cars, c =>
        {
            Assert.True(c.GameObject.ActiveSelf);
            // IsRespawing is the flag that holds a car on the grid; a race start clears it.
            Assert.True(c.IsRespawing, $"{c.Name} is not held on the grid");
            Assert.Same(game.CurLevelmap, c.levelMapControl);
        });
        Assert.Equal(cap, game.Player.MaxSpeedKm);
    }

    [Fact]
    public void A_trial_run_starts_the_player_alone_and_keeps_the_places_handed_out()
    {
        using var h = Boot();
        var game = h.Game;
        // The state is kept for comparison because loading the trial map must leave it as it was.
        var state = game.gameState;

        game.LoadMapTryCar();
        Assert.Equal(state, game.gameState);
        Assert.All(game.enemyArray, e => Assert.False(e.GameObject.ActiveSelf));

        DataTryCarManager.Instance!.IndexCarTry = 5;
        // One place is handed out before the start, moving the counter from 0 to 1. A normal start
        // puts it back to 0, so the 1 asserted below shows that a trial start leaves it alone.
        game.GetPosEndGame();
        game.StartButton();

        Assert.Equal(GameState.gameplay, game.gameState);
        Assert.Equal(1, game.PosEndGame);
        Assert.False(game.Player!.IsRespawing, "the player's car was not released");
        // Opponents stay held as well as hidden, so none can drive off unseen and cross the line.
        Assert.All(game.enemyArray, e => Assert.True(e.IsRespawing, $"{e.Name} was released in a trial"));
        // The home screen is given a second of frames to close before it is checked.
        h.Run(1f);
        Assert.False(h.Hub.HomeUI.GameObject.ActiveInHierarchy, "the home screen stayed up");
    }

    [Fact]
    public void Play_during_a_race_does_not_restart_it()
    {
        using var h = Boot();
        var game = h.Game;
        game.StartButton();
        // Taking a place moves the counter to 1. A restart would reset it to 0, so it serves as
        // the marker that the second press was ignored.
        game.GetPosEndGame();

        game.StartButton();

        Assert.Equal(1, game.PosEndGame);
    }

    /// <summary>
    /// Levels 2 and 3 send a play, a gameplay and a status event, level 4 drops the gameplay one,
    /// and level 31 sends the status alone.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "Play_Level2", "Gameplay_Level2", "level_status" })]
    [InlineData(3, new[] { "Play_Level3", "Gameplay_Level3", "level_status" })]
    [InlineData(4, new[] { "Play_Level4", "level_status" })]
    [InlineData(31, new[] { "level_status" })]
    public void A_race_start_reports_the_level_by_its_range(int level, string[] expected)
    {
        using var h = Boot(level);
        var sent = new List<AnalyticsEvent>();
        void Record(AnalyticsEvent e) => sent.Add(e);
        // Sent is a static event, so the handler has to come off in the finally block, or it would
        // keep recording after a failed test. Subscribing after the boot keeps boot events out of
        // the list.
        FirebaseCtrl.Sent += Record;
        try
        {
            // Past the booster offers: none pending, none due.
            DataUserManager.Instance!.IsShowBooster = true;
            h.Game.StartButton();
        }
        finally
        {
            FirebaseCtrl.Sent -= Record;
        }

        Assert.Equal(GameState.gameplay, h.Game.gameState);
        // Names are compared in sending order, with level_status at the end, which is why the last
        // event is the one examined next.
        Assert.Equal(expected, sent.Select(e => e.Name));
        var status = sent.Last();
        Assert.Equal([new("level", (long)level), new("position", -1L), new("action", "start")], status.Parameters);
        Assert.Equal("level", status.UserProperties[0].Key);
        Assert.Equal(level.ToString(), status.UserProperties[0].Value);
    }

    /// <summary>
    /// A null means that the key is never written. In the second row cash 120 and shield 3 are kept
    /// while the absent nitro reads as 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 0, 0, 0)]
    [InlineData(120, null, 3, 120, 0, 3)]
    [InlineData(5, 2, 1, 5, 2, 1)]
    public void The_counters_start_at_zero_where_the_store_lacks_them(int? cash, int? nitro, int? shield, int expectCash, int expectNitro, int expectShield)
    {
        using var h = new HubHarness(() =>
        {
            if (cash is { } c) Prefs.SetInt(GameManager.KeyCash, c);
            if (nitro is { } n) Prefs.SetInt(GameManager.KeyNitro, n);
            if (shield is { } s) Prefs.SetInt(GameManager.KeyShield, s);
        });

        Assert.Equal((expectCash, expectNitro, expectShield), (h.Game.Cash, h.Game.Nitro, h.Game.Shield));
        // The default of -1 tells a missing key from a stored zero, so this also proves that the
        // boot writes the zeros to the store.
        Assert.Equal((expectCash, expectNitro, expectShield),
            (Prefs.GetInt(GameManager.KeyCash, -1), Prefs.GetInt(GameManager.KeyNitro, -1), Prefs.GetInt(GameManager.KeyShield, -1)));
    }

    [Fact]
    public void A_level_s_fog_and_background_are_applied_when_it_is_set_up()
    {
        using var h = Boot();
        var config = h.Game.CurLevelmap!.LevelConfig;

        // Fog is global state, so after the boot it holds what the level's set-up put there. The
        // level's ambient colour ends up as the camera's clear colour.
        Assert.Equal(config.fogEnabled, Fog.Enabled);
        Assert.Equal(config.fogColor, Fog.Color);
        Assert.Equal(config.fogStartDistance, Fog.Start);
        Assert.Equal(config.fogEndDistance, Fog.End);
        Assert.Equal(config.ambientColor, CameraControl.Instance!.c!.ClearColor);
    }
}
