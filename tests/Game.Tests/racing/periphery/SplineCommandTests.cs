/*
 * Checks the text form of a spline shape and the JSON form of its points. A shape is a name, then
 * optional key=number pairs after a colon, separated by commas, then steps joined on with plus
 * signs. SplineCommand.Build and SplineJson.Read both report failure by returning null together
 * with an error text, so the refusal tests look at both.
 */
using System.Numerics;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Periphery;

public sealed class SplineCommandTests
{
    /// <summary>
    /// A double circle makes two rings, so points=5 yields 10. The steps in the last row move or
    /// reorder points but never change their number.
    /// </summary>
    [Theory]
    [InlineData("circle-gap", 36)]
    [InlineData("start-circle:points=10,radius=3", 10)]
    [InlineData("double-circle:points=5,x2=20", 10)]
    [InlineData("circle-gap:points=8+reverse+relax+relax-normals", 8)]
    public void A_shape_makes_its_points(string shape, int count)
    {
        var points = SplineCommand.Build(shape, out var error);
        Assert.Null(error);
        Assert.Equal(count, points!.Length);
    }

    [Fact]
    public void Steps_run_in_order_on_the_shape()
    {
        var plain = SplineCommand.Build("circle-gap:points=9,radius=10", out _)!;
        var steps = SplineCommand.Build("circle-gap:points=9,radius=10+reverse+relax", out _)!;
        // Relaxing uses neighbours it has already moved, so its result depends on direction; doing
        // the steps in the other order would give different points.
        Assert.Equal(SplineTools.Relaxed(SplineTools.Reversed(plain)), steps);
    }

    /// <summary>
    /// Zero and 2.5 break the same rule, a whole number of at least one. NaN is refused although a
    /// float parser would accept it, as it would spoil every position.
    /// </summary>
    [Theory]
    [InlineData("oval", "unknown shape")]
    [InlineData("circle-gap:points=0", "points must be")]
    [InlineData("circle-gap:points=2.5", "points must be")]
    [InlineData("circle-gap:radius=wide", "is not key=number")]
    [InlineData("circle-gap:radius=NaN", "is not key=number")]
    [InlineData("circle-gap:size=3", "unknown key")]
    [InlineData("circle-gap+twist", "unknown step")]
    public void A_bad_shape_is_refused_with_its_reason(string shape, string reason)
    {
        Assert.Null(SplineCommand.Build(shape, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_written_spline_reads_back_the_same()
    {
        var points = SplineTools.DoubleCircle(6, 4f, new Vector3(1f, 2f, 3f), new Vector3(-5f, 0f, 8f));
        var read = SplineJson.Read(SplineJson.Write(points, closed: true), out var closed, out var error);
        Assert.Null(error);
        Assert.True(closed);
        Assert.Equal(points.Length, read!.Length);
        for (int i = 0; i < points.Length; i++)
        {
            // Positions get a small tolerance for the trip through text. The normals here are all
            // straight up, whose 0 and 1 survive it exactly.
            Assert.True(Vector3.Distance(points[i].Position, read[i].Position) < 1e-4f);
            Assert.Equal(points[i].Normal, read[i].Normal);
        }
    }

    /// <summary>
    /// In the last row the first position has two numbers instead of three, and the error has to
    /// name that point by its index from 0.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a spline file")]
    [InlineData("{\"points\": []}", "at least two points")]
    [InlineData("{\"points\": [{\"position\": [0,0], \"normal\": [0,1,0], \"size\": 1}, {\"position\": [0,0,1], \"normal\": [0,1,0], \"size\": 1}]}", "point 0")]
    public void A_file_that_is_not_a_spline_is_refused(string json, string reason)
    {
        Assert.Null(SplineJson.Read(json, out _, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
