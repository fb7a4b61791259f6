using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using Xunit;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.UI.Race;

/// <summary>
/// The game booted to its home screen at level 5 with both free boosters taken, so Play starts
/// the race at once (no offer is due); <see cref="StartRace"/> presses Play and lets the HUD
/// come in.
/// </summary>
internal static class RaceHubHarness
{
    public static HubHarness Boot(int nitro = 3, int shield = 0, Action? seed = null) => new(withAudio: true, seed: () =>
    {
        Prefs.SetInt("Level", 5);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
        Prefs.SetInt("Nitro", nitro);
        Prefs.SetInt("Shield", shield);
        seed?.Invoke();
    });

    public static UIMainGameplay StartRace(this HubHarness h, float seconds = 0.5f)
    {
        h.Game.StartButton();
        Assert.Equal(GameState.gameplay, h.Game.GameState);
        h.Run(seconds);
        return h.Hud();
    }

    public static UIMainGameplay Hud(this HubHarness h) => h.Hub.uIMainGameplay;

    /// <summary>Holds game time so that the cars stay where a test puts them; the HUD still runs its frames.</summary>
    public static void Hold(this HubHarness h) => GameTime.TimeScale = 0f;
}
