/*
 * Starts a real race through RaceHarness and calls the car's OnTriggerEnter by hand, so no test
 * has to drive to the line. The car's flags decide whether the crossing counts. A counted one
 * marks the car as finished, gives it the next place from the game's counter and schedules
 * CallWin, and the tests read those effects from the car and the game.
 */
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using NitroLanes.Game.Tests.Racing.Car;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Race;

/// <summary>Which cars a finish trigger takes, and the places it hands out.</summary>
public sealed class FinishLineTests
{
    public static TheoryData<string, bool, bool, bool, bool> Crossings => new()
    {
        // tag, wrecked, finished, above the road -> finishes
        { TrackTags.Finish, false, false, true, true },
        { TrackTags.Finish, true, false, true, false },
        { TrackTags.Finish, false, true, true, false },
        { TrackTags.Finish, false, false, false, false },
        { TrackTags.Road, false, false, true, false },
        { TrackTags.Spawn, false, false, true, false },
    };

    /// <summary>
    /// Only the first row finishes. Every other row changes one of its values, so a failure points
    /// to the condition that was missed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_finish_trigger_takes_only_a_ready_car_above_the_road(string tag, bool wrecked, bool finished, bool above, bool finishes)
    {
        using var race = RaceHarness.OnTrack(TrackCatalogue.Start(0));
        race.StartRace(settleSteps: 10);
        var line = new SceneObject("Line") { Tag = tag }.AddComponent<BoxCollider>();
        line.IsTrigger = true;
        // Set after the race has settled and with no step before the trigger, so the simulation
        // can't overwrite them.
        race.Car.IsDie = wrecked;
        race.Car.IsWin = finished;
        race.Car.IsAboveRoad = above;

        race.Car.OnTriggerEnter(line);

        // A car already marked as finished keeps its flag, so in that row the place, counter and
        // pending call show that the crossing was refused.
        Assert.Equal(finishes || finished, race.Car.IsWin);
        // Places count from 0 and -1 means none; the counter holds how many have been handed out.
        Assert.Equal(finishes ? 0 : -1, race.Car.Pos);
        Assert.Equal(finishes ? 1 : 0, race.Game.PosEndGame);
        Assert.Equal(finishes, race.Car.IsInvoking(nameof(CarController.CallWin)));
    }

    [Fact]
    public void A_second_entry_of_a_finished_car_takes_no_second_place()
    {
        using var race = RaceHarness.OnTrack(TrackCatalogue.Start(0));
        race.StartRace(settleSteps: 10);
        var line = race.Level.TrsFinish!.GameObject.GetComponent<Collider>()!;
        race.Car.IsAboveRoad = true;

        race.Car.OnTriggerEnter(line);
        // The first entry set IsWin, which is what turns this one away; otherwise the car would
        // take place 1 and push rivals back.
        race.Car.OnTriggerEnter(line);

        Assert.Equal(0, race.Car.Pos);
        Assert.Equal(1, race.Game.PosEndGame);
    }

    [Fact]
    public void The_player_s_results_follow_three_seconds_after_the_crossing()
    {
        using var race = RaceHarness.OnTrack(TrackCatalogue.Start(0));
        race.StartRace(settleSteps: 10);
        race.Car.IsAboveRoad = true;
        race.Car.OnTriggerEnter(race.Level.TrsFinish!.GameObject.GetComponent<Collider>()!);

        // Checks 0.1 s before and 0.1 s after the delay, a margin wider than rounding to whole
        // steps. Once CallWin has run it is no longer pending.
        race.Seconds(CarController.EndGameDelay - 0.1f);
        Assert.True(race.Car.IsInvoking(nameof(CarController.CallWin)));
        race.Seconds(0.2f);
        Assert.False(race.Car.IsInvoking(nameof(CarController.CallWin)));
    }
}
