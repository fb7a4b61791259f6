/*
 * Drives the first-run name screen from typing a name and picking a car to the handover to the
 * game scene. Open boots the game through HubHarness and then loads the name scene over it, so the
 * data managers that the assertions read already exist. The last test takes the real start path
 * instead, with a GameSession on a temporary data folder. Outcomes show only after Confirm, and
 * are read from the manager singletons and from Prefs.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.UI.Home;

public sealed class NameEntryTests
{
    /// <summary>The game booted (so the data managers are in), then the first-run scene loaded in its place.</summary>
    private static (HubHarness H, UIName Screen) Open()
    {
        // The harness is handed to the caller, which disposes it with a using on the returned
        // value.
        var h = new HubHarness();
        var scenes = h.Session.Runtime.Scenes;
        scenes.Register(UIName.SceneName, NameEntryScene.Build);
        scenes.LoadSceneAsync(UIName.SceneName);
        // The load only starts on the line above, so frames are run until the screen publishes
        // itself as UIName.Instance.
        h.RunUntil(() => UIName.Instance != null);
        Assert.NotNull(UIName.Instance);
        h.Run(0.5f);
        return (h, UIName.Instance!);
    }

    // typed text, stored name
    [Theory]
    [InlineData("", "Player")]
    [InlineData("   ", "   ")]
    [InlineData(" Ace ", " Ace ")]
    public void The_confirmed_name_is_stored_as_typed_or_Player_when_empty(string typed, string stored)
    {
        var (h, screen) = Open();
        using var _ = h;
        // The confirmed name goes to roster entry 0 as well as to Prefs. Its earlier name is kept
        // here because empty input must leave it alone.
        var roster = DataNameUserManager.Instance!.playerOnlineInformation[0];
        var before = roster.namePlayer;
        screen.inputName!.SetTextWithoutNotify(typed);
        screen.Confirm();
        Assert.Equal(stored, Prefs.GetString(GameManager.KeyNamePlayer));
        Assert.Equal(1, Prefs.GetInt(UIName.KeyFirstOpen));
        // Empty input splits the two places: Prefs gets "Player" while the roster keeps its old
        // name. Three spaces have length 3, so they count as a name and reach both untrimmed.
        Assert.Equal(typed.Length == 0 ? before : typed, roster.namePlayer);
    }

    // choices in order, the car that ends selected and owned
    [Theory]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1, 0, 1 }, 1)]
    [InlineData(new[] { 0, 1, 0 }, 0)]
    public void Only_the_last_choice_is_given_with_its_basic_skin(int[] choices, int car)
    {
        var (h, screen) = Open();
        using var _ = h;
        // Item_1 picks car 0 and Item_2 picks car 1. For { 1, 0, 1 } the presses end on car 1, so
        // car 0 must finish locked although it was picked on the way.
        foreach (var c in choices)
        {
            if (c == 0) screen.Item_1();
            else screen.Item_2();
        }
        screen.Confirm();
        var cars = CarDataBaseManager.Instance!;
        var skins = CarSkinDatabaseManager.Instance!;
        var basic = cars.CarDataObject[car].IdSkinBasic;
        Assert.Equal(car, cars.Data.IndexSelectCar);
        Assert.True(cars.Data.Data[car].IsUnlock);
        Assert.Equal(car == 0, cars.Data.Data[0].IsUnlock);
        Assert.Equal(basic, skins.CarSkinBase.IndexSelectSkin);
        Assert.True(skins.CarSkinBase.Data[basic].IsUnlock);
        // Skin 0 must stay locked unless it is the chosen car's basic skin, in which case the line
        // above has just required it to be unlocked.
        if (basic != 0) Assert.False(skins.CarSkinBase.Data[0].IsUnlock);
        // Looks at the saved JSON too, since a choice held just in memory would pass the checks
        // above.
        Assert.Contains($"\"IndexSelectCar\":{car}", Prefs.GetString(cars.dataName));
    }

    [Fact]
    public void After_confirming_the_preview_stops_and_the_game_scene_replaces_the_screen()
    {
        var (h, screen) = Open();
        using var _ = h;
        var turn = screen.trsRotate!;
        var spinner = screen.load!;
        // A baseline that proves the preview turns before Confirm; without it, the standstill
        // check below would also pass for a preview that never moved.
        var r0 = turn.LocalRotation;
        h.Run(0.2f);
        Assert.NotEqual(r0, turn.LocalRotation);

        screen.Confirm();
        // Both rotations are sampled before another frame runs, so the preview has to stop with
        // Confirm itself while the loading spinner keeps turning.
        var stopped = turn.LocalRotation;
        var spin = spinner.LocalRotation;
        h.Run(0.1f);
        Assert.Equal(stopped, turn.LocalRotation);
        Assert.NotEqual(spin, spinner.LocalRotation);

        h.RunUntil(() => UIName.Instance == null, 10f);
        Assert.Null(UIName.Instance);
        Assert.Equal(DataInitManager.GameSceneName, h.Session.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_first_start_asks_for_the_name_and_then_lands_on_the_home_screen_with_a_race_waiting()
    {
        using var dir = new TempDataDir();
        using var session = new GameSession(dir.Path);
        session.Boot();
        // Home counts as ready here although the name screen is up and no GameManager exists yet,
        // as the next assertions show.
        Assert.True(session.RunUntilHomeReady(), "the loading screen never went away");
        var screen = UIName.Instance;
        Assert.NotNull(screen);
        Assert.Null(GameManager.Instance);

        // RunHeadless takes a point on the runtime clock, not a duration, so each wait is added to
        // the current time.
        session.RunHeadless(null, session.Runtime.Clock.Time + 1.0);
        screen!.inputName!.SetTextWithoutNotify("Rookie");
        screen.Confirm();
        // Both conditions are needed: the new level must exist and the name screen must be gone
        // before the home screen is judged.
        session.RunHeadless(null, session.Runtime.Clock.Time + 10.0, () => GameManager.Instance?.CurLevelmap != null && UIName.Instance == null);

        Assert.Equal("Rookie", Prefs.GetString(GameManager.KeyNamePlayer));
        Assert.Equal("Rookie", GameManager.Instance!.NamePlayer);
        Assert.NotNull(GameManager.Instance.CurLevelmap);
        Assert.True(UIManager.Instance!.HomeUI.GameObject.ActiveInHierarchy, "the home screen is not up");

        // The name screen's scene is gone; the next race still dresses every car from the pools.
        GameManager.Instance.ReInitMap();
        session.RunHeadless(null, session.Runtime.Clock.Time + 0.2);
        Assert.All(GameManager.Instance.Cars, c => Assert.True(
            c.GetComponentInChildren<CarRender>(includeInactive: true)?.ObjBody is { } body && body.GameObject.ActiveInHierarchy,
            $"{c.Name} has no body in the second race"));
        // The list must hold exactly this one entry, so any other error logged during the two
        // races fails the test.
        Assert.Equal(new[] { "Loaded SPL" }, session.Errors);
    }
}
