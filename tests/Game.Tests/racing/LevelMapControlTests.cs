/*
 * Checks how the road component turns world points into a place on the road (piece index plus
 * percent along its spline) and back into distances and positions. The constructor builds one
 * straight road along z whose pieces cover 0 to 100, 110 to 210 and 215 to 315, the last one
 * banked, so expected values can be worked out by hand from z. Most tests query that road
 * directly, without a frame; the one about start-up values runs a frame first. The final test runs
 * the queries in bulk and demands that they allocate nothing.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with one another, which keeps the
/// allocation count at the end of this class apart from others in the same collection.
/// </summary>
[Collection(AllocationMeasuring.Name)]
public sealed class LevelMapControlTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists when the
    /// road's scene objects are built.
    /// </summary>
    private readonly Runtime runtime = new() { RethrowCallbackErrors = true };
    private readonly LevelMapControl level;

    /// <summary>
    /// xUnit creates a new instance for each test case, so a test may swap splines or add a finish
    /// without changing the road another test sees.
    /// </summary>
    public LevelMapControlTests() => level = StraightRoad.Build(StraightRoad.ThreePieces);

    private static Vector3 Z(float z) => new(0f, 0f, z);

    /// <summary>
    /// Percent is the share of the piece's own length: z = 160 is 50 m into the piece that starts
    /// at 110, so 0.5. In the gap from 100 to 110 the nearer end wins: 103 is 3 m from the end
    /// behind and 7 m from the start ahead, so it clamps to piece 0 at 1.0. Points off either end
    /// of the road clamp to the first start or the last end.
    /// </summary>
    public static TheoryData<string, Vector3, int, double> Projections => new()
    {
        { "middle of the first piece", new Vector3(0f, 0f, 50f), 0, 0.5 },
        { "beside and above the road", new Vector3(-5f, 2f, 160f), 1, 0.5 },
        { "just before the first piece's end", new Vector3(3f, 1f, 99f), 0, 0.99 },
        { "in a gap, nearer the end behind", new Vector3(0f, 0f, 103f), 0, 1.0 },
        { "in a gap, nearer the start ahead", new Vector3(0f, 0f, 107f), 1, 0.0 },
        { "before the road", new Vector3(0f, 0f, -20f), 0, 0.0 },
        { "past the road's end", new Vector3(0f, 0f, 400f), 2, 1.0 },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void Project_finds_the_nearest_piece_and_percent(string because, Vector3 point, int index, double percent)
    {
        var r = level.Project(point);
        // Assert.True is used for its message argument, so a failure names the table row.
        Assert.True(index == r.Index, because);
        Assert.Same(level.LevelPieceDatas[index], r.LevelPieceData);
        Assert.Equal(percent, r.SplineSample.Percent, 3);
    }

    [Fact]
    public void Project_gives_equally_near_pieces_to_the_earlier_one()
    {
        // Two pieces on top of each other are exactly as near everywhere.
        var twins = StraightRoad.Build([new(0f, 100f), new(150f, 250f), new(150f, 250f)]);
        // The point projects into both twins at z = 200, at the same distance. Piece 0 ends at 100
        // and is out of the running, so the answer shows which of the equal two is kept: index 1,
        // not 2.
        var r = twins.Project(new Vector3(2f, 1f, 200f));
        Assert.Equal(1, r.Index);
        Assert.Same(twins.LevelPieceDatas[1], r.LevelPieceData);
    }

    [Fact]
    public void A_level_without_pieces_projects_to_nothing()
    {
        // The component is added with no pieces assigned, so the queries below must cope with an
        // empty road and return default values instead of throwing.
        var empty = new SceneObject("Empty").AddComponent<LevelMapControl>();
        var r = empty.Project(new Vector3(1f, 2f, 3f));
        Assert.Null(r.LevelPieceData);
        Assert.Equal(0, r.Index);
        Assert.Equal(0f, empty.GetCurrentLenght(new Vector3(1f, 2f, 3f)));
        Assert.Equal(default, empty.GetRoadDataBack(r, 5f));
    }

    /// <summary>
    /// Distance adds the full pieces and gaps before the index, then the share of the piece itself.
    /// For piece 2 at 0.5 that is 100 + 10 + 100 + 5 + 50 = 265, which on this straight road equals
    /// z.
    /// </summary>
    public static TheoryData<int, double, float> Distances => new()
    {
        { 0, 0.0, 0f },
        { 0, 0.5, 50f },
        { 1, 0.0, 110f },
        { 1, 1.0, 210f },
        { 2, 0.5, 265f },
        { 2, 1.0, 315f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Distance_from_the_start_counts_the_gaps_as_road(int index, double percent, float expected)
    {
        Assert.Equal(expected, level.GetCurrentLenght(index, percent), Tolerance);
    }

    [Fact]
    public void Road_length_is_the_pieces_plus_the_gaps_and_ends_where_the_last_piece_ends()
    {
        // No frame has run in this test, so the total is computed by an explicit call.
        level.CalculateLenghtMap();
        Assert.Equal(315f, level.LenghtMap, Tolerance);
        Assert.Equal(level.LenghtMap, level.GetCurrentLenght(2, 1.0), Tolerance);
        // This length is measured within the piece alone: 50, without the 215 that lies before
        // piece 2.
        Assert.Equal(50f, level.GetLengthPerPiece(2, 0.5), Tolerance);
    }

    [Fact]
    public void Distance_of_a_point_rises_along_the_road_and_steps_over_each_gap_at_its_middle()
    {
        // Starts below zero so that the first sample, at distance 0, passes the comparison.
        float previous = -1f;
        // Steps of 0.5 are exact in binary, so z hits the piece ends and 315 exactly and no sample
        // drifts across a gap's edge.
        for (float z = 0f; z <= 315f; z += 0.5f)
        {
            float d = level.GetCurrentLenght(new Vector3(1.5f, 0.5f, z));
            Assert.True(d >= previous, $"distance fell at z = {z}");
            // The bounds are strict because at a piece's very end or start the distance still
            // equals z. Inside a gap it stays at the nearer end's value, so only the rising order
            // is checked there.
            bool inGap = (z > 100f && z < 110f) || (z > 210f && z < 215f);
            if (!inGap) Assert.Equal(z, d, 0.01f);
            previous = d;
        }
        // The gap's middle is z = 105. Just before it the point belongs to the end at 100, just
        // after it to the start at 110, so the distance jumps by the full gap.
        Assert.Equal(100f, level.GetCurrentLenght(Z(104.9f)), Tolerance);
        Assert.Equal(110f, level.GetCurrentLenght(Z(105.1f)), Tolerance);
    }

    [Fact]
    public void Lengths_and_finish_distance_are_taken_when_the_level_starts()
    {
        // The finish has to be assigned before the frame below, which is when its distance is
        // taken. Its 2 m sideways offset must not add to the 300 m along the road.
        var finish = new SceneObject("Finish", level.Transform);
        finish.Transform.LocalPosition = new Vector3(2f, 0f, 300f);
        level.TrsFinish = finish.Transform;
        runtime.Frame(1f / 80f);

        Assert.Equal(315f, level.LenghtMap, Tolerance);
        Assert.Equal(300f, level.LenghtFinish, Tolerance);
        Assert.Equal(50f, level.GetDistanceVsFinish(250f), Tolerance);
        // Past the finish the remaining distance goes negative instead of stopping at zero.
        Assert.Equal(-15f, level.GetDistanceVsFinish(315f), Tolerance);
    }

    /// <summary>
    /// Walking back uses up road on the pieces only. From 150 there are 40 m to the start of piece
    /// 1; going back 50 leaves 10, taken from the end of piece 0, so z = 90. Counting the gap would
    /// give 100. From 265, 50 m lead to the start at 215 and the other 20 end at 190.
    /// </summary>
    public static TheoryData<string, float, float, int, float> Backs => new()
    {
        { "back along the same piece", 150f, 20f, 1, 130f },
        { "back to the piece's start exactly", 150f, 40f, 1, 110f },
        { "onto the previous piece, the gap not counted", 150f, 50f, 0, 90f },
        { "onto the previous piece from the banked one", 265f, 70f, 1, 190f },
        { "past the first piece's start stops there", 30f, 45f, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Backs))]
    public void Road_data_back_walks_behind_a_point(string because, float fromZ, float distance, int index, float z)
    {
        var back = level.GetRoadDataBack(level.Project(Z(fromZ)), distance);
        Assert.True(index == back.Index, because);
        Assert.Same(level.LevelPieceDatas[index], back.LevelPieceData);
        Assert.Equal(z, back.SplineSample.Position.Z, 0.01f);
    }

    /// <summary>
    /// Each row starts at the end of the piece given by the index, so the whole distance is spent
    /// beyond it, gaps not counted. From 100, a look-ahead of 130 uses 100 on piece 1 and 30 on
    /// piece 2, giving 215 + 30 = 245. From 210, 150 uses up piece 2 and runs 50 m straight on past
    /// 315, giving 365.
    /// </summary>
    public static TheoryData<string, int, float, float, float> LookAheads => new()
    {
        { "into the next piece from its start", 0, 100f, 30f, 140f },
        { "through a whole piece into the one after", 0, 100f, 130f, 245f },
        { "off the end of the last piece, straight on", 2, 315f, 10f, 325f },
        { "through the last piece and beyond it", 1, 210f, 150f, 365f },
    };

    [Theory]
    [MemberData(nameof(LookAheads))]
    public void Look_ahead_over_the_piece_end_continues_on_the_following_pieces(string because, int index, float fromZ,
        float distance, float z)
    {
        var sample = level.GetLookAtTargetPointOver(distance, index, Z(fromZ));
        Assert.True(MathF.Abs(z - sample.Position.Z) < 0.01f, $"{because}: z = {sample.Position.Z}");
        Assert.Equal(0f, sample.Position.X, 0.01f);
        Assert.Equal(1f, sample.Forward.Z, 0.001f);
    }

    [Fact]
    public void Look_ahead_off_the_end_keeps_the_end_samples_frame()
    {
        var end = level.LevelPieceDatas[2].GetEndSample();
        var sample = level.GetLookAtTargetPointOver(10f, 2, Z(315f));
        // Vector3 equality has no tolerance, so the point must be exactly the end position moved
        // along the end's forward direction.
        Assert.Equal(end.Position + end.Forward * 10f, sample.Position);
        Assert.Equal(end.Up, sample.Up);
        Assert.Equal(end.Percent, sample.Percent);
    }

    [Fact]
    public void Point_ahead_is_placed_in_the_road_frame_there()
    {
        Vector3 position = default, forward = default;
        level.GetPosWithNextDistance(0, 0.5, 15f, new Vector3(2f, 0.5f, 1f), ref position, ref forward);
        // Half of piece 0 is z = 50; 15 m ahead is 65, and the local z offset of 1 makes 66.
        AssertNear(new Vector3(2f, 0.5f, 66f), position);
        AssertNear(Vector3.UnitZ, forward);

        // On the banked piece the lateral and up offsets follow the tilted frame.
        float b = 20f * MathF.PI / 180f;
        // The expected axes are the world's right and up rolled by 20 degrees about z, so right
        // dips below the horizon and up leans towards positive x. The centre is at 215 + 50 + 10 =
        // 275.
        Vector3 right = new(MathF.Cos(b), -MathF.Sin(b), 0f), up = new(MathF.Sin(b), MathF.Cos(b), 0f);
        var onBank = level.GetPosWithNextDistance(2, 0.5, 10f, new Vector3(2f, 0.5f, 0f));
        AssertNear(new Vector3(0f, 0f, 275f) + right * 2f + up * 0.5f, onBank);
    }

    [Fact]
    public void Point_ahead_beyond_the_piece_end_uses_the_end_frame_and_carries_the_rest_in_local_z()
    {
        Vector3 position = default, forward = default;
        // 10 m are left on the piece; 3 more go into local z.
        level.GetPosWithNextDistance(2, 0.9, 13f, new Vector3(0f, 0f, 1f), ref position, ref forward);
        // At 0.9 the car is at z = 305. Of the 13 m, 10 reach the end at 315 and 3 are left; with
        // the local z of 1 that makes 319.
        AssertNear(new Vector3(0f, 0f, 319f), position);
        AssertNear(level.LevelPieceDatas[2].GetEndSample().Forward, forward);
    }

    [Fact]
    public void Level_piece_after_an_index_and_none_past_the_last()
    {
        // The index names the piece before the one returned, so 0 gives piece 1 and the last index
        // gives null.
        Assert.Same(level.LevelPieceDatas[1], level.GetLevelPiece(0));
        Assert.Same(level.LevelPieceDatas[2], level.GetLevelPiece(1));
        Assert.Null(level.GetLevelPiece(2));
    }

    [Fact]
    public void Piece_caches_follow_a_new_spline()
    {
        var piece = level.LevelPieceDatas[1];
        // Reading length and ends before the swap matters: a value kept from the old spline would
        // then show up in the checks after it.
        Assert.Equal(100f, piece.GetLenght(), Tolerance);
        Assert.Equal(Z(110f), piece.GetStartPos());
        Assert.Equal(Z(210f), piece.GetEndPos());

        piece.RoadSpline = StraightRoad.Spline(new(120f, 170f));
        Assert.Equal(50f, piece.GetLenght(), Tolerance);
        Assert.Equal(Z(120f), piece.GetStartPos());
        Assert.Equal(Z(170f), piece.GetEndPos());
        Assert.Equal(170f, piece.GetEndSample().Position.Z, Tolerance);
    }

    [Fact]
    public void Distances_follow_a_piece_that_gets_a_new_spline()
    {
        // Asking once with the old spline makes the later call prove that stored sums are renewed.
        Assert.Equal(215f, level.GetCurrentLenght(2, 0.0), Tolerance);
        // Piece 1 moved 30 m aside: both gaps next to it grow.
        level.LevelPieceDatas[1].RoadSpline = StraightRoad.Spline(new(110f, 210f, X: 30f));
        // Gaps are measured as straight lines from one piece's end to the next one's start, here
        // about 31.6 and 30.4 m, so piece 2 now starts at about 262 instead of 215.
        float expected = 100f + MathF.Sqrt(30f * 30f + 10f * 10f) + 100f + MathF.Sqrt(30f * 30f + 5f * 5f);
        Assert.Equal(expected, level.GetCurrentLenght(2, 0.0), Tolerance);
        Assert.Equal(1, level.Project(new Vector3(30f, 0f, 150f)).Index);
    }

    [Fact]
    public void The_per_step_queries_do_not_allocate()
    {
        void Queries(int i)
        {
            // Steps of 7.3 wrapped at 315 spread the points over the pieces and gaps, so different
            // branches of the queries are reached.
            var p = new Vector3(1f, 0.5f, (i * 7.3f) % 315f);
            var r = level.Project(p);
            level.GetCurrentLenght(r.Index, r.SplineSample.Percent);
            level.GetCurrentLenght(p);
            level.GetRoadDataBack(r, 12f);
            level.GetLookAtTargetPointOver(40f, r.Index, level.LevelPieceDatas[r.Index].GetEndPos());
            Vector3 position = default, forward = default;
            level.GetPosWithNextDistance(r.Index, r.SplineSample.Percent, 15f, new Vector3(1f, 0f, 0f), ref position, ref forward);
            level.GetDistanceVsFinish(10f);
            level.GetLevelPiece(r.Index);
        }

        // Warm-up calls, so that first-use allocations mostly fall before the measured windows.
        for (int i = 0; i < 50; i++) Queries(i);
        // A per-query allocation shows in every window; a one-off (a lazy first use, the runtime's
        // own work) in one at most, so the quietest of three windows must be clean.
        long quietest = long.MaxValue;
        // The loop ends as soon as one window has allocated nothing, since a lower minimum is
        // impossible.
        for (int window = 0; window < 3 && quietest > 0; window++)
        {
            // This counter covers the current thread only, so work on other threads does not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 2000; i++) Queries(i);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
