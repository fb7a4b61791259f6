/*
 * Follows a normal race from the grid behind the home screen, through Play and six finishes, to
 * the building of the next race. Tests boot a session with HubHarness and advance it frame by
 * frame; DriveUntil holds a finger on the screen so that the player's car drives, and Release
 * lifts it. The long test depends on its order: tap Play, drive, wait for the results, rebuild the
 * map, start again. The short theories at the end check the finishing counter and the player's
 * live place without driving.
 */
using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Tests.UI;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Race;

/// <summary>
/// A full session booted to the home screen: the first normal race stands behind it in the menu
/// state, Play releases the cars, they all cross the finish line, and the next race is built.
/// </summary>
public sealed class NormalRaceTests
{
    /// <summary>Game seconds a whole race may take on the first track.</summary>
    private const float RaceLimitSeconds = 150f;

    /// <summary>
    /// Press and release use the same point, so lifting the finger ends the touch without also
    /// looking like a drag.
    /// </summary>
    private static readonly Vector2 HoldPoint = new(270f, 600f);

    // The first level, with the free booster offers already taken, so that Play always starts the race.
    private static HubHarness Boot() => new(() =>
    {
        Prefs.SetInt("Level", 1);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
    });

    /// <summary>Runs frames with the finger held until <paramref name="done"/>; false when the limit ran out.</summary>
    private static bool DriveUntil(HubHarness h, Func<bool> done, float maxSeconds)
    {
        // The condition is tested before each frame and once more after the last, so a goal
        // reached on the final frame still counts. Passing a condition that is never true simply
        // drives for the given time.
        for (var t = 0f; t < maxSeconds; t += HubHarness.Frame)
        {
            if (done()) return true;
            // The pointer is fed ahead of each frame so that the frame sees the finger as held.
            GameInput.Pointer.Feed(HoldPoint, true);
            h.Session.Runtime.Frame(HubHarness.Frame);
        }
        return done();
    }

    /// <summary>
    /// The lifted finger only takes effect once a frame has processed it, hence the single frame
    /// here.
    /// </summary>
    private static void Release(HubHarness h)
    {
        GameInput.Pointer.Feed(HoldPoint, false);
        h.Session.Runtime.Frame(HubHarness.Frame);
    }

    [Fact]
    public void The_first_race_waits_on_the_grid_behind_the_home_screen()
    {
        using var h = Boot();
        var game = h.Game;
        var level = game.CurLevelmap;

        Assert.Equal(GameState.menu, game.gameState);
        Assert.NotNull(level);
        Assert.NotNull(game.Player);
        Assert.Equal(GameManager.OpponentCount, game.enemyArray.Length);
        // Five opponents and the player make six; Distinct catches a car that was listed twice.
        Assert.Equal(6, game.Cars.Distinct().Count());
        Assert.True(game.Player!.IsPlayer);
        Assert.All(game.enemyArray, e => Assert.False(e.IsPlayer));
        // Only the player's rig carries the movement control; an opponent with one would answer to
        // the player's finger.
        Assert.NotNull(game.Player.GetComponent<CarMovementControl>());
        Assert.All(game.enemyArray, e => Assert.Null(e.GetComponent<CarMovementControl>()));
        // Every rig wears one catalogue body.
        Assert.All(game.Cars, c => Assert.Single(c.GameObject.GetComponentsInChildren<CarBody>(includeInactive: false)));
        Assert.All(game.Cars, c => Assert.True(c.IsRespawing, $"{c.Name} is not held on the grid"));
        Assert.All(game.Cars, c => Assert.Same(level, c.levelMapControl));
        Assert.Same(game.Player, CameraControl.Instance?.Target);
        Assert.True(h.Hub.HomeUI.GameObject.ActiveInHierarchy);
        Assert.Empty(h.Hub.uIEndGame.ListFinish);

        // Player on slot 3, the opponents on the others, one car per slot.
        var grid = level!.StartPos;
        Assert.True(Vector3.Distance(grid[GameManager.PlayerSlot].Position, game.Player.GetRigidPos()) < 1f);
        // Each car is mapped to the index of its nearest grid slot. If two cars shared a slot, the
        // distinct count would fall below six. Squared distance gives the same order as distance.
        var slots = game.Cars.Select(c => Enumerable.Range(0, grid.Length)
            .OrderBy(i => Vector3.DistanceSquared(grid[i].Position, c.GetRigidPos())).First()).ToArray();
        Assert.Equal(slots.Length, slots.Distinct().Count());

        // Without Play nothing leaves the grid, held finger or not.
        var before = game.Cars.Select(c => c.DistanceFromStart).ToArray();
        // The condition never holds, so this keeps the finger down for the full two seconds.
        DriveUntil(h, () => false, 2f);
        var after = game.Cars.Select(c => c.DistanceFromStart).ToArray();
        for (int i = 0; i < before.Length; i++) Assert.True(MathF.Abs(after[i] - before[i]) < 1f, $"car {i} moved in the menu");
    }

    [Fact]
    public void Play_releases_every_car_and_the_race_ends_with_six_places_then_the_next_race_is_built()
    {
        using var h = Boot();
        var game = h.Game;
        var firstLevel = game.CurLevelmap!;
        int startLevel = DataLevelManager.Instance!.Level;
        // Errors already logged during the boot are counted here and skipped at the end, so that
        // only errors from the race itself fail the test.
        int bootErrors = h.Session.Errors.Count;

        // A tap on the real button is used here, which also covers the path from the home screen
        // to the game that a direct StartButton call leaves out.
        h.Tap(h.Hub.HomeUI.btnPlay!);
        Assert.Equal(GameState.gameplay, game.gameState);
        Assert.True(h.Hub.UIMainGameplay.GameObject.ActiveInHierarchy, "the race HUD is not shown");
        Assert.Equal(0, game.PosEndGame);
        Assert.All(game.Cars, c => Assert.False(c.IsRespawing, $"{c.Name} was not released"));

        // Grid distances are the baseline: within three seconds each car has to gain more than 10
        // on its own starting value.
        var onGrid = game.Cars.ToDictionary(c => c, c => c.DistanceFromStart);
        DriveUntil(h, () => false, 3f);
        Assert.All(game.Cars, c => Assert.True(c.DistanceFromStart > onGrid[c] + 10f, $"{c.Name} did not drive off"));

        // The finger stays down until all six cars have finished, and the failure message lists
        // how far each one got.
        Assert.True(DriveUntil(h, () => game.Cars.All(c => c.IsWin), RaceLimitSeconds),
            "not every car finished: " + string.Join(", ", game.Cars.Select(c => $"{c.Name} {c.DistanceFromStart:0}/{firstLevel.LenghtFinish:0} m")));
        Release(h);

        // Who wins is not fixed, so the places are sorted first. They must be exactly 0 to 5, with
        // no gap or duplicate, which leaves the counter at 6.
        var places = game.Cars.Select(c => c.Pos).OrderBy(p => p).ToArray();
        Assert.Equal(Enumerable.Range(0, 6), places);
        Assert.Equal(6, game.PosEndGame);
        var rows = h.Hub.uIEndGame.ListFinish;
        Assert.Equal(6, rows.Count);
        Assert.Equal(Enumerable.Range(0, 6), rows.Select(r => r.Pos).OrderBy(p => p));

        // The results open 3 s after the player's crossing, with the level counted.
        h.RunUntil(() => DataLevelManager.Instance!.Level != startLevel, 4f);
        // The new level is checked in the manager and in the store, since progress that was only
        // in memory would be lost at the next start.
        Assert.Equal(startLevel + 1, DataLevelManager.Instance!.Level);
        Assert.Equal(startLevel + 1, Prefs.GetInt(DataLevelManager.KeyLevel));
        Assert.Equal(game.Player!.Pos, h.Hub.uIEndGame.Pos);
        Assert.True(h.Hub.uIEndGame.GameObject.ActiveInHierarchy, "the results screen is not shown");

        // Rebuilding must destroy the old level, and the short run gives the session frames to
        // finish that before it is checked.
        game.ReInitMap();
        h.Run(0.2f);
        Assert.Equal(GameState.menu, game.gameState);
        Assert.False(SceneObject.IsAlive(firstLevel.GameObject), "the old level is still there");
        var next = game.CurLevelmap;
        Assert.NotNull(next);
        Assert.NotSame(firstLevel, next);
        Assert.Equal(6, game.Cars.Count());
        // The same checks as for the first grid, plus a cleared IsWin. A second active body here
        // would mean that the old one was left on the rig.
        Assert.All(game.Cars, c =>
        {
            Assert.True(c.IsRespawing);
            Assert.False(c.IsWin);
            Assert.Same(next, c.levelMapControl);
            Assert.Single(c.GameObject.GetComponentsInChildren<CarBody>(includeInactive: false));
        });
        Assert.Empty(h.Hub.uIEndGame.ListFinish);
        Assert.True(Vector3.Distance(next!.StartPos[GameManager.PlayerSlot].Position, game.Player.GetRigidPos()) < 1f);

        Assert.Empty(h.Session.Errors.Skip(bootErrors));

        // And the next race starts from the menu as the first did.
        game.StartButton();
        Assert.Equal(GameState.gameplay, game.gameState);
        // The counter stood at 6 after the first race, so a 0 shows that the start resets it.
        Assert.Equal(0, game.PosEndGame);
        Assert.All(game.Cars, c => Assert.False(c.IsRespawing));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Finishing_places_count_up_from_zero(int calls)
    {
        using var h = Boot();
        var game = h.Game;
        game.StartButton();
        // GetPosEndGame returns the current place and then moves on: three calls give 0, 1 and 2
        // and leave the counter at 3.
        for (int i = 0; i < calls; i++) Assert.Equal(i, game.GetPosEndGame());
        Assert.Equal(calls, game.PosEndGame);
    }

    /// <summary>
    /// Places count from zero. In the second row 150, 170 and 190 are ahead of 100, giving 3; in
    /// the third only 101 is, because a tie does not push the player back.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { 50f, 60f, 70f, 80f, 90f }, 0)]
    [InlineData(100f, new[] { 150f, 60f, 170f, 80f, 190f }, 3)]
    [InlineData(100f, new[] { 100f, 100f, 101f, 99f, 100f }, 1)]
    [InlineData(0f, new[] { 1f, 2f, 3f, 4f, 5f }, 5)]
    public void The_player_s_place_counts_only_opponents_strictly_ahead(float player, float[] opponents, int place)
    {
        using var h = Boot();
        var game = h.Game;
        // Distances are written by hand and no frame runs before GetPos, so driving cannot
        // overwrite them.
        game.Player!.DistanceFromStartRealty = player;
        for (int i = 0; i < opponents.Length; i++) game.enemyArray[i].DistanceFromStartRealty = opponents[i];

        Assert.Equal(place, game.GetPos());
    }
}
