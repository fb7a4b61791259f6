/*
 * Runs the built-in player against a whole game session and checks what it reaches, not how it
 * decides. Fixture stores the level and booster flags, builds the session through HubHarness,
 * collects log entries and attaches the AutoPlayer to the runtime. A test then puts the game into
 * some state, steps frames with RunUntil under a time budget, and reads the result from the game,
 * the interface and the stored preferences. Preferences, input and the game clock are reached
 * through static members, so a fixture has to be disposed before the next one is built.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Autoplay;
using NitroLanes.Game.Tests.UI;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.Autoplay;

/// <summary>
/// The built-in player in a booted session: it gets from the home screen into the race through
/// the pointer, past whatever stands in front of Play, drives, and moves on after a race.
/// </summary>
public sealed class AutoPlayerTests
{
    /// <summary>
    /// Owns the session, the log sink and the player for one test. With boostersTaken left true,
    /// both free boosters are stored as already taken, so their offers do not come between the home
    /// screen and the race.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        private readonly IDisposable sink;

        public Fixture(int level, bool boostersTaken = true)
        {
            Harness = new HubHarness(() =>
            {
                Prefs.SetInt("Level", level);
                if (!boostersTaken) return;
                Prefs.SetInt("get_nitro", 1);
                Prefs.SetInt("get_Shield_Free", 1);
            });
            // The sink is added after the harness is built, so Lines holds nothing logged during
            // its construction. Writers and the log assertion lock the same list, so it cannot
            // change while it is being searched.
            sink = Log.AddSink(e => { lock (Lines) Lines.Add(e); });
            Player = new AutoPlayer(Harness.Session.Runtime);
            Player.Attach();
        }

        public HubHarness Harness { get; }
        public AutoPlayer Player { get; }
        public List<LogEntry> Lines { get; } = new();
        public GameManager Game => Harness.Game;
        public UIManager Hub => Harness.Hub;

        /// <summary>Runs frames until <paramref name="done"/>; the game seconds it took, or null when <paramref name="max"/> ran out.</summary>
        public float? RunUntil(Func<bool> done, float max)
        {
            // The condition is tested before a frame runs, so one that already holds returns 0
            // without stepping. Time is summed from the frame length, not read from the game
            // clock, so the budget still runs out while a popup holds the time scale at 0. A
            // condition that is constantly false simply plays the game for max seconds.
            for (var t = 0f; t <= max; t += HubHarness.Frame)
            {
                if (done()) return t;
                Harness.Session.Runtime.Frame(HubHarness.Frame);
            }
            return null;
        }

        public void Dispose()
        {
            // The player goes first because it was built on the harness's runtime, which has to
            // outlive it.
            Player.Dispose();
            sink.Dispose();
            Harness.Dispose();
        }
    }

    [Fact]
    public void It_presses_Play_through_the_pointer_then_holds_the_accelerator_and_the_car_drives_off()
    {
        using var f = new Fixture(level: 1);
        Assert.Equal(GameState.menu, f.Game.gameState);
        var car = f.Game.player!;
        // Read before the race starts, so the distance check measures only what the car drove from
        // its grid place.
        float onGrid = car.DistanceFromStart;

        Assert.NotNull(f.RunUntil(() => f.Game.gameState == GameState.gameplay, 3f));
        Assert.True(f.Player.Taps >= 1, "the race started without a tap");
        Assert.True(f.Hub.UIMainGameplay.GameObject.ActiveInHierarchy, "the race HUD is not up");

        f.RunUntil(() => false, 4f);
        Assert.True(GameInput.Pointer.IsDown, "the finger is not held during the race");
        Assert.True(car.IsAccelerating, "the held finger does not accelerate the car (did it land on the interface?)");
        Assert.True(car.DistanceFromStart > onGrid + 20f, $"the car moved only {car.DistanceFromStart - onGrid:0.0} m in 4 s");
        // LanePicker keeps its line EdgeMargin inside the road's half width, and the steering may
        // rest up to DeadBand away from that line. With a half width of 6 the LanePicker cases put
        // the usable edge at 4.8, so the limit here would be 4.8 + DeadBand. Without a level piece
        // the width counts as 0.
        float limit = (car.LevelPieceData?.RoadWith ?? 0f) - LanePicker.EdgeMargin + AutoPlayer.DeadBand;
        Assert.True(MathF.Abs(car.TargetOffset) <= limit, $"target offset {car.TargetOffset:0.00} is beyond the usable width {limit:0.00}");
    }

    [Fact]
    public void Swipes_bring_a_car_that_starts_off_to_the_side_back_toward_the_centre_on_a_clear_road()
    {
        using var f = new Fixture(level: 1);
        Assert.NotNull(f.RunUntil(() => f.Game.gameState == GameState.gameplay, 3f));
        var car = f.Game.player!;
        // Nobody in the way.
        foreach (var enemy in f.Game.enemyArray) enemy.GameObject.SetActive(false);
        f.RunUntil(() => false, 1f);
        float halfWidth = car.LevelPieceData!.RoadWith;
        car.ChangeTargetOffest(halfWidth * 0.7f);
        float before = car.TargetOffset;

        f.RunUntil(() => false, 3f);

        // The target only has to come within DeadBand of the centre, as the player does not
        // correct smaller errors; 0.05 is slack on top. The car's own offset is checked separately
        // with a wider limit of 1 m, since it follows the target.
        Assert.True(MathF.Abs(car.TargetOffset) < AutoPlayer.DeadBand + 0.05f,
            $"target offset went from {before:0.00} to {car.TargetOffset:0.00}, not to the centre");
        Assert.True(MathF.Abs(car.CurrentOffset) < 1f, $"the car is still {car.CurrentOffset:0.00} m off the centre");
    }

    [Fact]
    public void The_first_booster_offer_takes_the_free_booster_and_the_next_Play_starts_the_race()
    {
        using var f = new Fixture(level: 2, boostersTaken: false);
        int nitro = f.Game.nitro;

        // The budget is longer than for a plain start because three taps are needed: Play opens
        // the offer, the free button takes the booster, and Play is pressed again.
        Assert.NotNull(f.RunUntil(() => f.Game.gameState == GameState.gameplay, 8f));

        Assert.Equal(nitro + 1, f.Game.nitro);
        Assert.Equal(1, Prefs.GetInt("get_nitro"));
        Assert.False(f.Hub.BoostsNitroUI!.GameObject.ActiveInHierarchy, "the offer is still open");
        Assert.True(f.Player.Taps >= 3, $"expected Play, free and Play again; {f.Player.Taps} taps");
    }

    [Fact]
    public void A_popup_that_stops_the_game_clock_is_closed_before_Play()
    {
        using var f = new Fixture(level: 3);
        var settings = f.Hub.UISetting!;
        settings.Appear();
        // Confirms that the popup has really stopped game time. From here the player can get on
        // only if its own waiting does not depend on the scaled clock.
        Assert.Equal(0f, GameTime.TimeScale);

        Assert.NotNull(f.RunUntil(() => f.Game.gameState == GameState.gameplay, 5f));

        Assert.False(settings.GameObject.ActiveSelf, "the settings popup is still open");
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_finished_race_with_nothing_to_press_goes_home_to_the_next_race_after_the_wait_and_says_so()
    {
        using var f = new Fixture(level: 1);
        Assert.NotNull(f.RunUntil(() => f.Game.gameState == GameState.gameplay, 3f));
        f.RunUntil(() => false, 1f);
        var car = f.Game.player!;
        var first = f.Game.CurLevelmap;

        // Over the line, and no results screen follows.
        car.IsAboveRoad = true;
        // The finish is reported by calling the trigger handler with the finish line's collider,
        // which saves driving the whole track. The pending CallWin is cancelled before another
        // frame can run it, so the player finds no results to press and has to use its fallback.
        car.OnTriggerEnter(first!.TrsFinish!.GameObject.GetComponent<Engine.Physics.Collider>()!);
        car.CancelInvoke(nameof(CarController.CallWin));
        Assert.True(f.Player.RaceOver || car.IsWin);

        var took = f.RunUntil(() => f.Game.gameState == GameState.menu, AutoPlayer.FallbackSeconds + 2f);

        Assert.NotNull(took);
        // The 0.1 s allows for the wait and the measurement starting on slightly different frames.
        // Together with the budget above, the move home must come between 0.1 s before and 2 s
        // after FallbackSeconds.
        Assert.True(took >= AutoPlayer.FallbackSeconds - 0.1f, $"it moved on after {took:0.00} s, before the wait was over");
        Assert.Equal(1, f.Player.Fallbacks);
        Assert.NotSame(first, f.Game.CurLevelmap);
        Assert.True(f.Hub.homeUI.GameObject.ActiveInHierarchy, "the home screen is not back");
        lock (f.Lines)
            Assert.Contains(f.Lines, l => l.Level == LogLevel.Info && l.Text.StartsWith("autoplay:"));

        // The race record may be added a little after the menu state is seen, so up to one more
        // second is allowed before the list is read.
        f.RunUntil(() => f.Player.RacesRun == 1, 1f);
        var race = Assert.Single(f.Player.Races);
        Assert.Equal((1, 0, "Normal"), (race.Level, race.Place, race.Mode));
        Assert.True(race.Time > 1f, $"race time {race.Time}");

        // And it races on.
        Assert.NotNull(f.RunUntil(() => f.Game.gameState == GameState.gameplay, 3f));
    }

    [Fact]
    public void On_the_first_run_screen_it_types_a_name_confirms_and_reaches_the_race()
    {
        using var f = new Fixture(level: 1);
        f.Harness.Session.Runtime.Scenes.LoadScene(UIName.SceneName);

        // A missing instance makes the comparison false, so the wait also covers the frames before
        // the scene has created its UIName.
        Assert.NotNull(f.RunUntil(() => UIName.Instance?.init == true, 5f));
        Assert.True(f.Player.NameEntered, "the name was not typed");
        Assert.Equal(AutoPlayer.PlayerName, UIName.Instance!.inputName!.Text);

        Assert.NotNull(f.RunUntil(() => GameManager.Instance?.gameState == GameState.gameplay, 15f));
        Assert.Equal(AutoPlayer.PlayerName, Prefs.GetString(GameManager.KeyNamePlayer));
        Assert.Equal(1, Prefs.GetInt(UIName.KeyFirstOpen));
        // IsAlive is asked instead of testing for null, because the static reference can outlast
        // the destroyed object.
        Assert.False(SceneObject.IsAlive(UIName.Instance), "the first-run screen stayed after the game scene came in");
    }

    [Fact]
    public void After_a_full_bar_it_takes_goods_free_and_reaches_the_garage()
    {
        using var f = new Fixture(level: 3);
        f.Hub.homeUI.DisApeear();
        var data = DataRwProcessManager.Instance!;
        // Two cash rewards of very different size show which was paid. A gain of exactly 400 means
        // the first was paid once, neither multiplied nor followed by the second, which would make
        // 401.
        data.rwProcesses = [new RwProcess { typeRw = RwProcess.TypeCash, value = 400 }, new RwProcess { typeRw = RwProcess.TypeCash, value = 1 }];
        // One step short of a reward, so the next step fills the bar when the popup appears.
        data.DataRWProcess.CurValue = DataRwProcessManager.StepsToReward - 1;
        int cash = f.Game.cash;
        f.Hub.rwProcessUI.Appear();

        Assert.NotNull(f.RunUntil(() => f.Hub.garaUIManager.IsShown, 10f));
        Assert.Equal(cash + 400, f.Game.cash);
        Assert.Equal(0, AdsManager.Instance!.RewardsPaid);
        Assert.False(f.Hub.IsMaskBlockShown, "the interface mask was left up");
    }

    [Fact]
    public void A_car_offer_is_declined_and_the_level_reward_boxes_are_opened_free_closed_and_left_for_the_garage()
    {
        using var f = new Fixture(level: 3);
        f.Hub.homeUI.DisApeear();
        GameplayDataManager.Instance!.Data.IndexLevelReward = 2;
        var data = DataRwProcessManager.Instance!;
        data.DataRWProcess.CurValue = DataRwProcessManager.StepsToReward - 1;
        // A check on the set-up: if the stored index no longer led to a car, the rest of the test
        // would prove nothing about declining one.
        Assert.Equal(RwProcess.TypeCar, data.Current!.TypeRw);
        f.Hub.rwProcessUI.Appear();

        // The property pattern is false for null too, so the popup need not exist yet; it is read
        // into a variable only after the wait has succeeded.
        Assert.NotNull(f.RunUntil(() => f.Hub.UiLevelRW is { IsShown: true }, 10f));
        var boxes = f.Hub.UiLevelRW!;
        Assert.NotNull(f.RunUntil(() => f.Hub.garaUIManager.IsShown, 15f));
        // The popup fades out over the garage.
        f.RunUntil(() => false, 0.3f);

        // The car must stay locked and no advert reward may be paid, which together show that the
        // offer was declined and not bought with an advert.
        Assert.False(CarDataBaseManager.Instance!.Data.Data[RwProcessUI.ProgressRewardCar].IsUnlock);
        Assert.Equal(1, boxes.itemBox.Count(b => b.IsOpen));
        Assert.True(boxes.isGetGood, "the free box of a first level reward holds the prize");
        Assert.False(boxes.IsShown);
        Assert.Equal(0, AdsManager.Instance!.RewardsPaid);
        Assert.False(f.Hub.IsMaskBlockShown, "the interface mask was left up");
    }
}
