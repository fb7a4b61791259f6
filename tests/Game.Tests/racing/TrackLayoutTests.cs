/*
 * Checks road geometry at three levels: the points traced for a single piece, the clearance
 * between pieces of a hand-made layout, and whole layouts from the seeded generator. The piece
 * tests start from a default tracer state, at the origin and heading along +z, so the expected
 * ends can be worked out by hand. The generator test then applies the clearance check and the
 * limits in TrackRules to open roads and circuits alike.
 */
using System.Numerics;
using NitroLanes.Game.Content;
using Xunit;

namespace NitroLanes.Game.Tests.Racing;

public sealed class TrackLayoutTests
{
    private static readonly TrackStyle Style = new();

    /// <summary>
    /// Columns are the case name, the piece, its end point and its final heading in degrees. For
    /// the right turn of 90° with radius 50 and lead 10, the lead-in gives z 10 and the arc adds 50
    /// to both x and z; the lead-out then runs along +x, so the end is x 60, z 60.
    /// </summary>
    public static TheoryData<string, RoadPiece, Vector3, float> Ends => new()
    {
        { "straight", RoadPiece.Straight(100f), new Vector3(0f, 0f, 100f), 0f },
        { "right turn", RoadPiece.Curve(90f, 50f, 10f), new Vector3(60f, 0f, 60f), 90f },
        { "left turn", RoadPiece.Curve(-90f, 50f, 10f), new Vector3(-60f, 0f, 60f), -90f },
        { "hairpin", RoadPiece.Curve(180f, 40f, 10f), new Vector3(80f, 0f, 0f), 180f },
        { "climb", RoadPiece.Straight(120f, rise: 6f), new Vector3(0f, 6f, 120f), 0f },
        { "crest", RoadPiece.Straight(120f, hump: 3f), new Vector3(0f, 0f, 120f), 0f },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_piece_ends_where_its_shape_says(string because, RoadPiece piece, Vector3 end, float headingDegrees)
    {
        var state = new RoadTracer.State();
        // ControlPoints moves the state on to the end of the piece, so the checks below compare
        // the last point and the state separately: the next piece would start from the state.
        var points = RoadTracer.ControlPoints(piece, ref state);
        Assert.True(Vector3.Distance(end, points[^1].Position) < 0.01f, $"{because}: ends at {points[^1].Position}");
        Assert.Equal(end, state.Position, new Vector3Comparer(0.01f));
        Assert.Equal(headingDegrees * MathF.PI / 180f, state.Heading, 4);
        // Both ends level and straight, so the gaps between pieces are straight road.
        Assert.Equal(points[0].Position.Y, points[1].Position.Y, 0.05f);
        Assert.Equal(points[^1].Position.Y, points[^2].Position.Y, 0.05f);
        // The last chord must follow the final heading; a dot product above 0.9999 allows them to
        // differ by about 0.8°.
        Vector3 lastChord = Vector3.Normalize(points[^1].Position - points[^2].Position);
        Assert.True(Vector3.Dot(lastChord, RoadTracer.Dir(state.Heading)) > 0.9999f, "the end is not straight");
    }

    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(-60f, -1f)]
    public void Curves_bank_into_the_turn(float turn, float side)
    {
        var piece = RoadPiece.Curve(turn, 80f, 15f, bank: 10f);
        var state = new RoadTracer.State();
        // Half the arc length past the lead-in is the middle of the turn, where the heading is
        // half the turn angle: 30° for a turn of 60°.
        var middle = RoadTracer.PointAt(piece, state, piece.LeadIn + piece.ArcLength * 0.5f);
        float heading = turn * 0.5f * MathF.PI / 180f;
        // The part of the unit normal that points to the road's right is the sine of the bank,
        // about 0.174 for 10°. It is positive in a right turn and negative in a left one.
        float lean = Vector3.Dot(Vector3.Normalize(middle.Normal), RoadTracer.Right(heading));
        Assert.Equal(side * MathF.Sin(10f * MathF.PI / 180f), lean, 3);
        // A distance of 5 is still inside the lead-in of 15, where the road has not begun to bank.
        Assert.Equal(Vector3.UnitY, RoadTracer.PointAt(piece, state, 5f).Normal);
    }

    [Fact]
    public void A_road_that_folds_back_onto_itself_does_not_fit()
    {
        float clearance = TrackRules.LayoutClearance(7f);
        // The hairpin of radius 15 leaves the two straights 30 apart between centre lines; the
        // wide one below, with radius 40, leaves 80.
        RoadPiece[] tight =
        [
            RoadPiece.Straight(150f), RoadPiece.Curve(180f, 15f, 10f), RoadPiece.Straight(150f),
        ];
        RoadPiece[] wide =
        [
            RoadPiece.Straight(150f), RoadPiece.Curve(180f, 40f, 10f), RoadPiece.Straight(150f),
        ];
        // Three right turns bring the road back over itself: the last straight runs along z 60
        // from x 140 to x -160 and cuts the first straight at x 0.
        RoadPiece[] crossing =
        [
            RoadPiece.Straight(200f), RoadPiece.Curve(90f, 40f, 20f), RoadPiece.Straight(80f),
            RoadPiece.Curve(90f, 40f, 20f), RoadPiece.Straight(80f), RoadPiece.Curve(90f, 40f, 20f),
            RoadPiece.Straight(300f),
        ];
        Assert.False(LayoutClearance.Check(tight, closed: false, clearance));
        Assert.True(LayoutClearance.Check(wide, closed: false, clearance));
        Assert.False(LayoutClearance.Check(crossing, closed: false, clearance));
    }

    [Fact]
    public void Layouts_follow_their_seed()
    {
        var a = TrackLayoutGenerator.Open(Style, 7f, 2500f, 42);
        // The comparison goes piece by piece, so one seed must repeat the entire layout, while the
        // next seed must change at least one piece.
        Assert.Equal(a, TrackLayoutGenerator.Open(Style, 7f, 2500f, 42));
        Assert.NotEqual(a, TrackLayoutGenerator.Open(Style, 7f, 2500f, 43));
        var c = TrackLayoutGenerator.Circuit(Style, 7f, 2500f, 42);
        Assert.Equal(c, TrackLayoutGenerator.Circuit(Style, 7f, 2500f, 42));
    }

    [Theory]
    [InlineData(1700f, 1)]
    [InlineData(2600f, 2)]
    [InlineData(4200f, 3)]
    public void Generated_layouts_keep_length_clearance_grade_and_level_ends(float raceLength, int seed)
    {
        float clearance = TrackRules.LayoutClearance(7f);
        foreach (var (pieces, closed) in new[]
                 {
                     (TrackLayoutGenerator.Open(Style, 7f, raceLength, seed), false),
                     (TrackLayoutGenerator.Circuit(Style, 7f, raceLength, seed), true),
                 })
        {
            float total = pieces.Sum(p => p.Length + p.GapAfter);
            // The raced distance leaves out the stretch before the player's grid place and the
            // road after the finish, which is a run-out on an open road and the part up to the
            // seam on a circuit.
            float race = total - TrackRules.PlayerGridDistance - (closed ? TrackRules.CircuitFinishBeforeSeam : TrackRules.RunOut);
            // A layout may overshoot the requested length by up to 400, but may fall short only by
            // the rounding slack of 1.
            Assert.InRange(race, raceLength - 1f, raceLength + 400f);
            Assert.True(LayoutClearance.Check(pieces, closed, clearance));
            Assert.All(pieces, p => Assert.True(RoadTracer.MaxGrade(p) <= TrackRules.MaxGrade + 1e-4f, $"too steep: {p}"));
            Assert.All(pieces, p => Assert.True(p.Length >= TrackRules.MinPieceLength(7f) - 0.01f, $"too short: {p}"));
            Assert.False(pieces[0].IsCurve);
            Assert.False(pieces[^1].IsCurve);
            Assert.Equal(0f, pieces[0].Rise);
            Assert.Equal(0f, pieces[^1].Rise);
            if (closed)
            {
                // Right turns count as positive, so a sum of 360 is one net clockwise lap.
                // Together with a total rise of 0 it makes the end meet the start in heading and
                // height.
                Assert.Equal(360f, pieces.Sum(p => p.Turn), 0.01f);
                Assert.Equal(0f, pieces.Sum(p => p.Rise), 0.01f);
            }
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values need equal hash codes, so a
        /// constant is used; a hash of the coordinates could differ between two such vectors.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
