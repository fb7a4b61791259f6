/*
 * Covers the pause menu of a running race: hold, resume, mute, settings, restart and home. A pause
 * shows in two shared places, GameTime.TimeScale (0 held, 1 running) and the three mixer levels
 * that RaceSounds collects. The usual path is Boot, StartRace, Pause, half a second of frames for
 * the menu to appear, then a menu action. Frames keep running while game time is held, which lets
 * the menu animate during a pause.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Tests.UI.Race;

public sealed class PauseMenuTests
{
    /// <summary>
    /// Gives a mixer level in decibels. A missing parameter fails the test here, so it cannot pass
    /// for a real level of 0 dB.
    /// </summary>
    private static float Level(HubHarness h, string parameter)
    {
        Assert.True(h.Audio!.audioMixer!.GetFloat(parameter, out var db), $"the mixer has no {parameter}");
        return db;
    }

    /// <summary>
    /// Returns the levels in the order car, effects, obstacles; the expected tuples must use the
    /// same order.
    /// </summary>
    private static (float Car, float Effects, float Obstacles) RaceSounds(HubHarness h) =>
        (Level(h, AudioManager.CarParameter), Level(h, AudioManager.EffectsParameter), Level(h, AudioManager.ObstacleParameter));

    [Fact]
    public void Pause_stops_game_time_and_the_race_sounds_while_the_menu_animates_in_real_time()
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.StartRace(1f);
        var player = h.Game.Player!;

        h.Tap(hud.btnPause!);
        var menu = hud.uiGamePause!;
        Assert.True(menu.IsShown);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal((AudioManager.SilentDb, AudioManager.SilentDb, AudioManager.SilentDb), RaceSounds(h));

        // Three views of held time: the game clock, the text on the HUD and the car's distance.
        // After 2 s of frames they are compared exactly, so even one frame of drift fails.
        var (time, clock, distance) = (GameTime.Time, hud.txtTime!.Text, player.DistanceFromStart);
        h.Run(2f);
        Assert.Equal(time, GameTime.Time);
        Assert.Equal(clock, hud.txtTime.Text);
        Assert.Equal(distance, player.DistanceFromStart);
        Assert.True(menu.canvasGroup!.Interactable, "the menu's appear should end (and take input) while the game is held");
    }

    [Fact]
    public void Resume_restores_game_time_and_the_race_sounds_and_the_race_goes_on()
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.StartRace(1f);
        var audio = h.Audio!;
        // Sampled before the pause, because Pause drops all three levels to silence.
        var before = RaceSounds(h);
        hud.Pause();
        h.Run(0.5f);

        hud.uiGamePause!.Resume();

        // No frame has run since Resume, so time and sound must return at once and not wait for
        // the menu to animate away.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(before, RaceSounds(h));
        // Ties the levels to the manager's defaults as well. If they had been silent before the
        // pause, the comparison above would pass without proving anything.
        Assert.Equal((audio.defaultCarVolume, audio.defaultEffectVolume, audio.defaultObsVolume), RaceSounds(h));
        var clock = hud.time;
        h.Run(0.5f);
        Assert.False(hud.uiGamePause.IsShown, "the menu should be gone after its disappear animation");
        Assert.True(hud.time > clock, "the race clock should run again");
    }

    [Fact]
    public void Sound_muted_in_the_pause_menu_stays_muted_when_the_race_resumes()
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.StartRace();
        hud.Pause();
        h.Run(0.5f);
        var menu = hud.uiGamePause!;

        // The pause has already silenced the race, so the levels read now would not show whether
        // the mute took. It shows after Resume, when an unmuted race would be heard again.
        menu.Sound();
        Assert.Same(menu.off, menu.sound!.Sprite);
        menu.Resume();

        Assert.Equal((AudioManager.SilentDb, AudioManager.SilentDb, AudioManager.SilentDb), RaceSounds(h));
        Assert.Equal(1f, GameTime.TimeScale);
        // Clears the mute that menu.Sound set, so the test does not end with it on.
        h.Audio!.isMuteFx = false;
    }

    [Fact]
    public void Settings_from_the_pause_menu_keep_the_race_held_and_come_back_to_the_menu()
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.StartRace();
        hud.Pause();
        h.Run(0.5f);
        var menu = hud.uiGamePause!;
        var time = GameTime.Time;

        menu.Setting();
        h.Run(0.5f);
        var settings = h.Hub.UISetting!;
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.False(menu.IsShown);

        // Finds the button by its object name; Single fails the test if there is none or more than
        // one.
        h.Tap(settings.GameObject.GetComponentsInChildren<Engine.UI.UiButton>().Single(b => b.GameObject.Name == "Close"));
        h.Run(0.5f);
        Assert.True(menu.IsShown, "closing the settings should bring the pause menu back");
        Assert.Equal(0f, GameTime.TimeScale);
        // The value was taken before the settings opened, so no game time may slip through while
        // one panel hands over to the other.
        Assert.Equal(time, GameTime.Time);
        Assert.Equal((AudioManager.SilentDb, AudioManager.SilentDb, AudioManager.SilentDb), RaceSounds(h));
    }

    [Fact]
    public void Restart_builds_a_fresh_race_and_starts_it_with_time_and_sounds_back()
    {
        using var h = RaceHubHarness.Boot();
        // Runs just 0.05 s, so that the distance read next is still that of the starting grid.
        var hud = h.StartRace(0.05f);
        var grid = h.Game.Player!.DistanceFromStart;
        // The player holds the throttle to drive off.
        for (var t = 0f; t < 3f; t += HubHarness.Frame)
        {
            // The press is fed again before each frame, which is why the loop steps the runtime
            // itself instead of calling h.Run.
            Engine.Input.GameInput.Pointer.Feed(new System.Numerics.Vector2(270f, 600f), true);
            h.Session.Runtime.Frame(HubHarness.Frame);
        }
        // Releases the throttle so that it is not still held through the pause and the restart.
        Engine.Input.GameInput.Pointer.Feed(new System.Numerics.Vector2(270f, 600f), false);
        var oldLevel = h.Game.CurLevelmap;
        // Sets up the check after the restart: the car must be more than 10 past the grid, so that
        // the later limit of grid + 5 tells a reset car from one that stayed where it was.
        Assert.True(h.Game.Player.DistanceFromStart > grid + 10f, "the car should have driven off the grid");
        hud.Pause();
        h.Run(0.5f);

        hud.uiGamePause!.Restart();

        // Restart must have done all this by the time it returns, as no frame runs before the
        // checks down to the HUD clock.
        Assert.Equal(GameState.gameplay, h.Game.GameState);
        Assert.NotSame(oldLevel, h.Game.CurLevelmap);
        Assert.Equal(0, h.Game.PosEndGame);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal((h.Audio!.defaultCarVolume, h.Audio.defaultEffectVolume, h.Audio.defaultObsVolume), RaceSounds(h));
        Assert.Equal(0f, hud.time);
        h.Run(0.05f);
        Assert.True(h.Game.Player.DistanceFromStart < grid + 5f, $"the player's car should be back on the grid ({grid}), not at {h.Game.Player.DistanceFromStart}");
        // Gives the menu time to animate away before IsShown is read.
        h.Run(0.5f);
        Assert.True(hud.GameObject.ActiveSelf);
        Assert.False(hud.uiGamePause.IsShown);
        Assert.False(h.Hub.homeUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void Restart_that_meets_a_due_booster_offer_leaves_it_over_the_home_screen()
    {
        // This seed runs after Boot's own values, so level 2 replaces level 5.
        using var h = RaceHubHarness.Boot(seed: () => Prefs.SetInt("Level", 2));
        // The offer must count as taken here, or Play would open it and StartRace would fail its
        // check for the gameplay state.
        Prefs.SetInt("get_nitro", 1);
        var hud = h.StartRace();
        hud.Pause();
        h.Run(0.5f);
        // The free nitro offer of level 2 is due again.
        Prefs.SetInt("get_nitro", 0);

        hud.uiGamePause!.Restart();
        h.Run(0.5f);

        // A due offer stops Restart on its way into the race, so the state is menu, not gameplay.
        // Game time must still be released, or the home screen would be left at time scale 0.
        Assert.Equal(GameState.menu, h.Game.GameState);
        Assert.True(h.Hub.BoostsNitroUI!.GameObject.ActiveSelf, "the nitro offer should be open");
        Assert.True(h.Hub.homeUI.GameObject.ActiveSelf, "the home screen should be behind the offer");
        Assert.False(hud.GameObject.ActiveSelf, "the HUD should be gone");
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Home_leaves_the_race_for_the_home_screen_with_the_next_race_built()
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.StartRace(1f);
        var oldLevel = h.Game.CurLevelmap;
        var events = new List<(string, string)>();
        Action<string, IReadOnlyList<KeyValuePair<string, object>>> log = (name, ps) =>
            events.Add((name, string.Join(",", ps.Select(p => p.Key + "=" + p.Value))));
        FirebaseCtrl.SentWithParameters += log;
        try
        {
            hud.Pause();
            h.Run(0.5f);
            hud.uiGamePause!.Home();
            h.Run(0.5f);
        }
        finally
        {
            // Removed before the assertions, so a failing one cannot leave the handler on the
            // static event.
            FirebaseCtrl.SentWithParameters -= log;
        }

        Assert.Equal(GameState.menu, h.Game.GameState);
        // A different level object shows that the next race was built on leaving, not on the next
        // Play.
        Assert.NotSame(oldLevel, h.Game.CurLevelmap);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(h.Hub.homeUI.GameObject.ActiveSelf);
        Assert.False(hud.GameObject.ActiveSelf, "the HUD should not stay over the home screen");
        Assert.False(hud.uiGamePause.IsShown);
        // Level 5 comes from Boot's seed. The parameters are joined in the order sent, so their
        // order is checked as well.
        Assert.Contains(("level_status", "level=5,position=-1,action=break_level"), events);
    }
}
