/*
 * Checks how the car's lateral offsets are limited by the road's half width and how the look-ahead
 * sample crosses piece ends. Direct calls cover changes to the target, while the narrowing test
 * drives from a wide piece onto a narrow one to show the limit follows the piece under the car.
 */
using System.Numerics;
using NitroLanes.Game.Content;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Car;

public sealed class CarOffsetTests
{
    private const float W = 7f; // half width of the test tracks' road

    // Changes in order from the player's grid slot (offset +3.15) -> target offset.
    [Theory]
    [InlineData(new[] { 2f }, 5.15f)]
    [InlineData(new[] { 5f }, W)]
    [InlineData(new[] { -20f }, -W)]
    [InlineData(new[] { 5f, -3f }, W - 3f)]      // pinned at the edge, then back in from the edge
    [InlineData(new[] { -9f, -9f, 1f }, 1f - W)]
    public void Offset_input_moves_the_target_and_keeps_it_on_the_road(float[] changes, float expected)
    {
        using var race = RaceHarness.OnTrack(TestTracks.Straight());
        Assert.Equal(3.15f, race.Car.TargetOffset, 2);
        // Each change is limited before the next is added. From 3.15, +5 stops at 7 and -3 then
        // gives 4; limiting only the final sum would give 5.15.
        foreach (float change in changes) race.Car.ChangeOffsetInput(change);
        Assert.Equal(expected, race.Car.TargetOffset, 3);
    }

    [Theory]
    [InlineData(9f, W)]
    [InlineData(-3f, -3f)]
    [InlineData(-100f, -W)]
    public void A_target_offset_set_outright_is_kept_on_the_road(float offset, float expected)
    {
        using var race = RaceHarness.OnTrack(TestTracks.Straight());
        race.Car.ChangeTargetOffest(offset);
        Assert.Equal(expected, race.Car.TargetOffset, 3);
    }

    [Fact]
    public void A_narrower_piece_pulls_both_offsets_inside_at_the_next_step()
    {
        var design = TestTracks.Design("Test Narrowing", [RoadPiece.Straight(300f), RoadPiece.Straight(500f)]);
        using var race = RaceHarness.OnTrack(design);
        var narrow = race.Level.LevelPieceDatas[1];
        // RoadWith counts from the centre to the edge, so 3 permits offsets from -3 to 3. Only the
        // second piece is changed, before the race starts.
        narrow.RoadWith = 3f;
        race.StartRace();
        race.Hold();
        race.Car.ChangeTargetOffest(6f);
        // The car must really be out at 6 while still on the wide piece, or the narrowing would
        // have nothing to pull in.
        Assert.True(race.StepUntil(() => race.Car.IndexLevelPiece == 0 && MathF.Abs(race.Car.CurrentOffset - 6f) < 0.2f, 80 * 5),
            "the car never settled at offset 6 on the wide piece");

        Assert.True(race.StepUntil(() => race.Car.IndexLevelPiece == 1, 80 * 20), "the car never reached the narrow piece");
        // No input was given since the target was set to 6, so the change to 3 comes from the step
        // onto the new piece.
        Assert.Equal(3f, race.Car.TargetOffset, 3);
        Assert.True(race.Car.NextOffset <= 3f, $"next offset {race.Car.NextOffset} stayed outside the narrow piece");

        // The target jumps at once but the car needs time to drive across, hence the wait and the
        // looser range.
        race.Seconds(2f);
        Assert.InRange(race.Car.CurrentOffset, 2.6f, 3.4f);
        race.Car.ChangeOffsetInput(10f);
        Assert.Equal(3f, race.Car.TargetOffset, 3);
    }

    [Theory]
    [InlineData(3, 1f)]
    [InlineData(2, -1f)]
    public void The_normalised_offset_saturates_outside_the_road_width(int slot, float expected)
    {
        using var race = new RaceHarness(() => LevelTemplate.Prefab(TestTracks.Straight()).Instantiate(), gridSlot: slot);
        foreach (var piece in race.Level.LevelPieceDatas) piece.RoadWith = 2f; // the car stands 3.15 off the centre
        race.StartRace(settleSteps: 1);
        race.Step();
        Assert.Equal(expected, race.Car.NormalizedLateralOffset);
        // Shows the car still stands outside the half width of 2, so the normalised value was
        // limited: 3.15 / 2 would be 1.575.
        Assert.True(MathF.Abs(race.Car.CurrentOffset) > 3f);
    }

    [Theory]
    [InlineData(90f, 5f, 95f)]    // on the car's own piece
    [InlineData(90f, 30f, 130f)]  // past its end: the rest goes on along the next piece from its start (the gap not counted)
    [InlineData(300f, 40f, 340f)] // past the last piece: straight on from its end
    public void The_look_ahead_sample_runs_on_across_pieces(float carZ, float distance, float expectedZ)
    {
        using var race = new RaceHarness(() => StraightRoad.Build(StraightRoad.ThreePieces), start: new Vector3(0f, 0f, carZ));
        // From 90, a distance of 30 would reach 120, but the sample lies at 130 because the 10 m
        // gap between the pieces uses up none of the distance.
        var sample = race.Car.GetLookAtTargetPoint(distance);
        Assert.Equal(expectedZ, sample.Position.Z, 1);
        Assert.Equal(0f, sample.Position.X, 3);
    }
}
