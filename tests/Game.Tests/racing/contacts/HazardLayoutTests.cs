/*
 * Checks the hazard layout of the shipped tracks in two ways. The first theory measures the built
 * track without running a race: distance from the centre line, curves, checkpoints, start and
 * finish. The second drives a selection of tracks down the middle lane and expects no wreck before
 * the finish.
 */
using NitroLanes.Game.Content;
using NitroLanes.Game.Tests.Racing.Car;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Contacts;

/// <summary>The hazards on the tracks the game ships: fair to a careful driver, in the way of a careless one.</summary>
public sealed class HazardLayoutTests
{
    public static TheoryData<string> Tracks => TrackLevels.Paths;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Hazards_stand_on_straights_clear_of_checkpoints_and_leave_the_middle_lane_free(string path)
    {
        var design = TrackLevels.Designs[path];
        var built = TrackBuilder.Get(design);
        float w = design.Theme.RoadWith;
        // Cones are left out of this count only; the placement checks below cover them too.
        var blocks = built.Hazards.Where(h => h.Kind != HazardKind.Cone).ToArray();
        if (design.Tutorial || design.Kind == TrackKind.DestroyTank) Assert.Empty(built.Hazards);
        else Assert.InRange(blocks.Length, 1, 12);

        foreach (var h in built.Hazards)
        {
            var frame = built.Path.FrameAt(h.Distance);
            float lateral = System.Numerics.Vector3.Dot(h.Pose.Position - frame.Position, frame.Right);
            // Distance from the centre line to the hazard's near edge. A block 2 m wide centred 5
            // m out gives 5 - 1 = 4 m, which just passes on a road 12 m wide.
            float inner = MathF.Abs(lateral) - h.Width * 0.5f;
            Assert.True(inner >= w / 3f, $"{h.Kind} at {h.Distance:F0} m reaches {inner:F2} m from the centre line");
            int piece = built.Path.PieceAt(h.Distance);
            Assert.False(design.Pieces[piece].IsCurve, $"{h.Kind} at {h.Distance:F0} m stands in a curve");
            foreach (var c in built.Checkpoints)
                Assert.True(MathF.Abs(c.Distance - h.Distance) > HazardLayout.Clearance - HazardLayout.TaperLength - 3f,
                    $"{h.Kind} at {h.Distance:F0} m next to the checkpoint at {c.Distance:F0} m");
            Assert.InRange(h.Distance, TrackRules.PlayerGridDistance + 200f, built.FinishDistance - 100f);
        }
    }

    public static TheoryData<string> Drives
    {
        get
        {
            var data = new TheoryData<string>();
            // Takes each fourth environment. As e is a multiple of four here, (e + 1) % 4 comes to
            // 1 each time.
            for (int e = 0; e < TrackCatalogue.EnvironmentCount; e += 4) data.Add(TrackCatalogue.Normal(e, (e + 1) % 4).Path);
            data.Add(TrackCatalogue.Start(2).Path);
            data.Add(TrackCatalogue.TryCar.Path);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void A_driver_who_keeps_to_the_middle_lane_is_never_wrecked(string path)
    {
        var design = TrackLevels.Designs[path];
        using var race = RaceHarness.OnTrack(design);
        var car = race.Car;
        race.StartRace();
        race.Hold();
        // Swipes back by the whole current offset, at 30 pixels a metre, so the target becomes the
        // centre line.
        race.Swipe(-car.TargetOffset * 30f);
        bool wrecked = false;
        // Time limit in seconds: the remaining road at half of 140 km/h, plus 20 s. For 1400 m
        // that is 72 + 20 = 92 s, or 7360 steps.
        float limit = (race.Level.LenghtFinish - car.DistanceFromStart) / (140f / 3.6f * 0.5f) + 20f;
        bool finished = race.StepUntil(() => race.ToFinish <= 0f || wrecked, (int)(limit * 80f), () => wrecked |= car.IsDie);

        Assert.False(wrecked, $"wrecked at {car.DistanceFromStart:F0} m, offset {car.CurrentOffset:F1}");
        Assert.True(finished, $"{race.ToFinish:F0} m short of the finish");
    }
}
