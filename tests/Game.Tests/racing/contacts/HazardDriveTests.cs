/*
 * Plays a whole race on a generated straight with one barricade, steering into it on purpose and
 * then driving to the finish. A lazily built design, shared by the three runs, supplies the track.
 * The run kind decides what is set up before the start: nothing, checkpoints switched to
 * fixed_position, or one stocked shield. After the hit the test branches, checking either that the
 * shield cleared the barricade or when and where the car came back, and both branches end with the
 * same drive to the finish.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using NitroLanes.Game.Tests.Racing.Car;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Contacts;

/// <summary>
/// A scripted player on a generated straight with one barricade: holds the throttle, swipes into
/// the barricade's lane on purpose, and races on to the finish from wherever the game puts it back.
/// </summary>
public sealed class HazardDriveTests
{
    /// <summary>Screen pixels of swipe per metre of lateral offset on the 540-wide test screen.</summary>
    private const float PixelsPerMetre = 60f / 2f;

    public enum Run { LastRoadPoint, Checkpoint, Shield }

    /// <summary>The first seed from which the layout stands a single barricade on the straight.</summary>
    private static readonly Lazy<TrackDesign> Design = new(() =>
    {
        // Tries seeds 1 to 199 in order and takes the first that fits, so repeated runs get the
        // same track as long as the layout rules stay the same.
        for (int seed = 1; seed < 200; seed++)
        {
            var design = TestTracks.Design($"Barricade Straight {seed}", [RoadPiece.Straight(1500f)]) with { Hazards = 1, Seed = seed };
            var walls = TrackBuilder.Get(design).Hazards.Where(h => h.Kind == HazardKind.Roadblock).ToArray();
            // Concrete blocks are ruled out because they could stop the car elsewhere; cones are
            // let through.
            if (walls.Length == 1 && TrackBuilder.Get(design).Hazards.All(h => h.Kind != HazardKind.Concrete)) return design;
        }
        throw new InvalidOperationException("no seed gives a single barricade");
    });

    [Theory]
    [InlineData(Run.LastRoadPoint)]
    [InlineData(Run.Checkpoint)]
    [InlineData(Run.Shield)]
    public void Steering_into_a_barricade_wrecks_the_car_it_comes_back_and_still_finishes(Run run)
    {
        using var race = RaceHarness.OnTrack(Design.Value);
        var car = race.Car;
        var barricade = Barricade(race);
        float wallAt = ContactFixture.DistanceOf(race, barricade.Transform.Position);
        float lane = ContactFixture.LateralOf(race, barricade.Transform.Position);
        var checkpoints = race.Level.GameObject.GetComponentsInChildren<SpawnObject>();
        if (run == Run.Checkpoint) foreach (var c in checkpoints) c.SpawnObjectType = SpawnObjectType.fixed_position;
        // The nearest checkpoint before the barricade is the last one the car passes. Max throws
        // on an empty sequence, so the track must have at least one there.
        float checkpointBefore = checkpoints.Select(c => ContactFixture.DistanceOf(race, c.Transform.Position)).Where(d => d < wallAt).Max();
        if (run == Run.Shield) race.Game.StockShield(1);

        race.StartRace();
        car.InitShield();
        race.Hold();
        // Stopping 140 m short leaves road for the lane change to finish before the barricade.
        Assert.True(race.StepUntil(() => car.DistanceFromStart > wallAt - 140f, 80 * 30), "never got near the barricade");
        // Only the difference from the current target is swiped: a lane 3 m to the right of it
        // needs 3 * 30 = 90 pixels.
        race.Swipe((lane - car.TargetOffset) * PixelsPerMetre);
        // Also ends 5 m past the barricade, so a miss is reported by the assertions below and not
        // as a timeout.
        bool reached = race.StepUntil(() => car.IsDie || car.DistanceFromStart > wallAt + 5f, 80 * 10);
        Assert.True(reached, $"stuck at {car.DistanceFromStart:F0} m before the barricade at {wallAt:F0} m");

        if (run == Run.Shield)
        {
            Assert.False(car.IsDie, "the shield did not save the car");
            Assert.False(barricade.ActiveSelf, "the barricade still stands");
            Assert.Equal(0, race.Game.shield);
        }
        else
        {
            Assert.True(car.IsDie, $"drove past the barricade at offset {car.CurrentOffset:F1} (lane {lane:F1})");
            float died = car.LastTimeDie;
            // Read while the car is still wrecked, before the respawn and further driving can move
            // its last road point.
            float lastPoint = race.Level.GetCurrentLenght(car.IndexLevelPiece, car.LastSameple.SplineSample.Percent);
            Assert.True(race.StepUntil(() => !car.IsDie, 80 * 5), "the car never came back");
            float waited = Engine.Time.GameTime.Time - died;
            // The respawn is noticed only between steps, hence the allowance of two frames above
            // the delay.
            Assert.InRange(waited, CarController.RespawnDelay, CarController.RespawnDelay + 2f * RaceHarness.Frame);

            float back = ContactFixture.DistanceOf(race, car.GetRigidPos());
            float expected = run == Run.LastRoadPoint ? lastPoint : checkpointBefore;
            Assert.True(Math.Abs(back - expected) < 1f, $"came back at {back:F1} m, expected {expected:F1} m");
            Assert.True(Math.Abs(ContactFixture.LateralOf(race, car.GetRigidPos())) < 0.5f, "not on the centre line");
        }

        bool finished = race.StepUntil(() => car.IsWin, 80 * 60);
        Assert.True(finished, $"{race.ToFinish:F0} m short of the finish");
    }

    private static SceneObject Barricade(RaceHarness race)
    {
        var root = race.Level.Transform.Find("Hazards")!;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.Tag == HazardTags.Wall) return root.GetChild(i).GameObject;
        throw new InvalidOperationException("no barricade on the track");
    }
}
