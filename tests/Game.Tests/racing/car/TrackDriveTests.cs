using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Car;

/// <summary>A scripted player drives every track the game ships from the grid to the finish.</summary>
public sealed class TrackDriveTests
{
    /// <summary>The starter car at level 0, and the fastest car fully upgraded.</summary>
    private static readonly float[] TopSpeeds = [140f, 300f];

    /// <summary>
    /// Steps in a row a car may have fewer than three wheels over the road surface: a wheel that
    /// brushes past the shoulder's edge for a moment is not leaving the road (a fall takes seconds).
    /// </summary>
    private const int MaxOffRoadSteps = 8;

    /// <summary>Swipes (screen pixels on the 540-wide test screen), one every four seconds, round and round.</summary>
    private static readonly float[] Swipes = [120f, -200f, 160f, -90f, 260f, -300f];

    public static TheoryData<string, float> Races
    {
        get
        {
            var data = new TheoryData<string, float>();
            foreach (var path in TrackLevels.Designs.Keys)
            foreach (float speed in TopSpeeds)
                data.Add(path, speed);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void Holding_and_swiping_gets_the_car_to_the_finish_without_leaving_the_road(string path, float topSpeed)
    {
        var design = TrackLevels.Designs[path];
        float roadEdge = design.Theme.RoadWith + TrackRules.ShoulderWidth;
        using var race = RaceHarness.OnTrack(design, topSpeed);
        // This drive is about staying on the road; the swipes take no notice of the hazards
        // (HazardDriveTests cover those), so they are put away.
        race.Level.Transform.Find("Hazards")?.GameObject.SetActive(false);
        race.StartRace();
        race.Hold();
        var car = race.Car;
        float start = car.DistanceFromStart;
        float limit = (race.Level.LenghtFinish - start) / (topSpeed / 3.6f * 0.5f) + 20f;
        int frames = 0, swipe = 0, offRoadSteps = 0;
        float furthest = start;
        string? fault = null;

        bool finished = race.StepUntil(() => race.ToFinish <= 0f || fault != null, (int)(limit * 80f), () =>
        {
            frames++;
            if (frames % 320 == 0) race.Swipe(Swipes[swipe++ % Swipes.Length]);
            if (frames < 80) return;
            string where = $"at {frames / 80f:F1} s, {car.DistanceFromStart:F0} m";
            float tilt = CarGeometry.Angle(car.Transform.Up, car.RoadNormal);
            if (car.IsDie) fault = $"wrecked {where}";
            else if (!car.IsAboveRoad && ++offRoadSteps > MaxOffRoadSteps) fault = $"not above the road for {offRoadSteps} steps {where}";
            else if (MathF.Abs(car.CurrentOffset) >= roadEdge) fault = $"off the road at offset {car.CurrentOffset:F2} {where}";
            else if (tilt > 20f) fault = $"tilted {tilt:F0}° off the road {where}";
            else if (car.HeighAboveRoad is < -0.5f or > 1.5f) fault = $"{car.HeighAboveRoad:F2} m off the surface {where}";
            else if (car.DistanceFromStart < furthest - 1f) fault = $"went back from {furthest:F0} m {where}";
            if (car.IsAboveRoad) offRoadSteps = 0;
            furthest = MathF.Max(furthest, car.DistanceFromStart);
        });

        Assert.True(fault == null, fault);
        Assert.True(finished, $"{race.ToFinish:F0} m short of the finish after {frames / 80f:F0} s");
    }
}
