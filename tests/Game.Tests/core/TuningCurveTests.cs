/*
 * Checks a curve that interpolates linearly between keys, whatever order they are given in, and
 * holds its end values outside them.
 */
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Core;

public sealed class TuningCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void Joins_keys_with_straight_lines_and_holds_the_ends(float time, float expected)
    {
        var curve = new TuningCurve(new(0, 0), new(0.5f, 1), new(1, 0));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Key_order_does_not_matter()
    {
        var shuffled = new TuningCurve(new(1, 0), new(0, 0), new(0.5f, 1));
        Assert.Equal(0.5f, shuffled.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, shuffled.Evaluate(0.75f), 5);
    }

    /// <summary>
    /// NaN is included because comparisons with it are false, so the empty case has to be settled
    /// without relying on the time.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(float.NaN)]
    public void Empty_curve_gives_zero(float time)
    {
        Assert.Equal(0f, new TuningCurve().Evaluate(time));
    }

    [Fact]
    public void Single_key_and_keys_at_the_same_time()
    {
        Assert.Equal(7f, new TuningCurve(new TuningKeyframe(2, 7)).Evaluate(-5));
        // Two keys at time 1 form a jump: time 1 itself gives the earlier listed 5, and later
        // times start from 9.
        var step = new TuningCurve(new(0, 0), new(1, 5), new(1, 9), new(2, 9));
        Assert.Equal(2.5f, step.Evaluate(0.5f), 5);
        Assert.Equal(5f, step.Evaluate(1), 5);
        Assert.Equal(9f, step.Evaluate(1.5f), 5);
    }
}
