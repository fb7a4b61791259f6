/*
 * Checks the easing curves of EaseMath.Evaluate by their properties and by a few exact values.
 * Tests that loop over the whole Ease enum cover end points, continuity and clamping, so a newly
 * added ease is picked up without editing them. Others tie the In, Out and InOut forms of a family
 * to one another, which means one wrong formula shows up as a mismatch with its partner. Known
 * points and the overshoot test then pin down the actual shape, which symmetry alone would not.
 */
using NitroLanes.Engine.Tweens;
using Xunit;

namespace NitroLanes.Engine.Tests.Tweens;

public class EaseMathTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_has_no_jumps(Ease ease)
    {
        Assert.Equal(0f, EaseMath.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseMath.Evaluate(ease, 1f), 5);

        // A wrong branch constant in a piecewise curve shows up as a jump between samples.
        var previous = EaseMath.Evaluate(ease, 0f);
        // Steps of 0.001 with a limit of 0.05 allow a slope of up to about 50, which leaves room
        // for steep curves but not for a break between branches.
        for (var i = 1; i <= 1000; i++)
        {
            var v = EaseMath.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps near t = {i / 1000f}");
            previous = v;
        }
    }

    /// <summary>
    /// The rule is in(t) = 1 - out(1 - t). For the quad pair at t = 0.25, out(0.75) is 0.9375 and
    /// in(0.25) is 0.0625, which add up to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    public void Out_curve_is_the_in_curve_turned_around(Ease inEase, Ease outEase)
    {
        // A step of 1/64 is exact in binary, so t lands on 1 without drift and the end point is
        // tested too.
        for (var t = 0f; t <= 1f; t += 1f / 64f)
            Assert.Equal(1f - EaseMath.Evaluate(outEase, 1f - t), EaseMath.Evaluate(inEase, t), 4);
    }

    /// <summary>
    /// For InOutQuad at t = 0.25, InQuad(0.5) / 2 = 0.125. A null partner skips this half-curve
    /// check and leaves only the symmetry check, as for InOutBack.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine, Ease.InSine)]
    [InlineData(Ease.InOutQuad, Ease.InQuad)]
    [InlineData(Ease.InOutCubic, Ease.InCubic)]
    [InlineData(Ease.InOutBounce, Ease.InBounce)]
    [InlineData(Ease.InOutBack, null)]
    public void In_out_curve_is_point_symmetric_and_its_first_half_is_the_in_curve_at_double_speed(Ease inOut, Ease? inEase)
    {
        for (var t = 0f; t <= 0.5f; t += 1f / 64f)
        {
            Assert.Equal(1f, EaseMath.Evaluate(inOut, t) + EaseMath.Evaluate(inOut, 1f - t), 4);
            if (inEase is { } e) Assert.Equal(EaseMath.Evaluate(e, 2f * t) / 2f, EaseMath.Evaluate(inOut, t), 4);
        }
    }

    /// <summary>
    /// Some values are easy to derive by hand: OutSine at 1/3 is sin(30°) = 0.5, and OutExpo at 0.1
    /// is 1 - 2^-1 = 0.5. The two Back values add up to 1 because the curves mirror each other.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseMath.Evaluate(ease, t), 4);

    [Fact]
    public void Back_eases_leave_the_range_by_about_a_tenth()
    {
        var outMax = 0f;
        var inMin = 0f;
        // Sampling every 1/256 comes close enough to the peak and the dip for bounds that are 0.02
        // wide.
        for (var t = 0f; t <= 1f; t += 1f / 256f)
        {
            outMax = MathF.Max(outMax, EaseMath.Evaluate(Ease.OutBack, t));
            inMin = MathF.Min(inMin, EaseMath.Evaluate(Ease.InBack, t));
        }
        Assert.InRange(outMax, 1.09f, 1.11f);
        Assert.InRange(inMin, -0.11f, -0.09f);
    }

    /// <summary>
    /// NaN has its own case because it fails ordinary range comparisons and could slip through a
    /// plain clamp; it must count as progress 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Progress_outside_0_to_1_is_clamped(float t, float expected)
    {
        foreach (var e in Enum.GetValues<Ease>())
            Assert.Equal(expected, EaseMath.Evaluate(e, t), 5);
    }
}
