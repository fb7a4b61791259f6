/*
 * Checks the float range in its two forms, a class and a struct, which must give the same numbers.
 * Shared case tables feed both through small dispatch helpers, so a change to one form that is not
 * made to the other fails here. Separate tests cover where the forms differ, chiefly in whether
 * scaling hands back the same object or a copy, along with random draws, conversions and text.
 */
using NitroLanes.Engine.Core;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Core;

public sealed class FloatRangeTests
{
    // The draws come from this runtime's source.
    private readonly Runtime _runtime = new();

    public enum Op { Lerp, LerpUnclamped, InverseLerp, Clamp }

    /// <summary>
    /// The columns are min, max, operation, argument and result. Lerp at 0.25 on 2 to 10 gives 2 +
    /// 0.25 * 8 = 4, and the inverse of 4 is (4 - 2) / 8 = 0.25. Equal ends give an inverse of 0
    /// instead of dividing by zero. For 10 to 2 the inverse of 8 is -2 / -8 = 0.25, while clamping
    /// tests the lower end first, so 5 and 1 both become 10.
    /// </summary>
    public static TheoryData<float, float, Op, float, float> Cases => new()
    {
        { 2, 10, Op.Lerp, 0.25f, 4 },
        { 2, 10, Op.Lerp, 1.7f, 10 },
        { 2, 10, Op.Lerp, -3f, 2 },
        { 2, 10, Op.LerpUnclamped, 1.7f, 2 + 1.7f * 8 },
        { 2, 10, Op.LerpUnclamped, -0.5f, -2 },
        { 2, 10, Op.InverseLerp, 4, 0.25f },
        { 2, 10, Op.InverseLerp, -100, 0 },
        { 2, 10, Op.InverseLerp, 100, 1 },
        { 5, 5, Op.InverseLerp, 5, 0 },
        { 5, 5, Op.InverseLerp, 1000, 0 },
        { 2, 10, Op.Clamp, 1, 2 },
        { 2, 10, Op.Clamp, 11, 10 },
        { 2, 10, Op.Clamp, 7, 7 },
        // A reversed range works on the numbers as given.
        { 10, 2, Op.Lerp, 0.25f, 8 },
        { 10, 2, Op.InverseLerp, 8, 0.25f },
        { 10, 2, Op.InverseLerp, 12, 0 },
        { 10, 2, Op.Clamp, 5, 10 },
        { 10, 2, Op.Clamp, 1, 10 },
    };

    /// <summary>
    /// The default arm stands for Clamp, so a new operation needs an arm of its own here and in the
    /// struct overload.
    /// </summary>
    private static float Apply(FloatRange r, Op op, float x) => op switch
    {
        Op.Lerp => r.Lerp(x),
        Op.LerpUnclamped => r.LerpUnclamped(x),
        Op.InverseLerp => r.GetInverseLerpValue(x),
        _ => r.Clamp(x),
    };

    private static float Apply(FloatRangeStruct r, Op op, float x) => op switch
    {
        Op.Lerp => r.Lerp(x),
        Op.LerpUnclamped => r.LerpUnclamped(x),
        Op.InverseLerp => r.GetInverseLerpValue(x),
        _ => r.Clamp(x),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Operations_on_class_and_struct(float min, float max, Op op, float arg, float expected)
    {
        // The comparison is to five decimals, which absorbs float rounding in cases such as 2 +
        // 1.7 * 8.
        Assert.Equal(expected, Apply(new FloatRange(min, max), op, arg), 5);
        Assert.Equal(expected, Apply(new FloatRangeStruct(min, max), op, arg), 5);
    }

    [Theory]
    [InlineData(2, 10, 2, true)]
    [InlineData(2, 10, 10, true)]
    [InlineData(2, 10, 10.001f, false)]
    [InlineData(2, 10, 1.999f, false)]
    [InlineData(5, 5, 5, true)]
    [InlineData(10, 2, 5, false)]
    public void Contains_includes_both_ends(float min, float max, float value, bool expected)
    {
        // A reversed range such as 10 to 2 contains nothing: 5 is not at least 10.
        Assert.Equal(expected, new FloatRange(min, max).Contains(value));
        Assert.Equal(expected, new FloatRangeStruct(min, max).Contains(value));
    }

    [Fact]
    public void Relative_lerp_against_a_range_with_equal_ends_gives_this_min()
    {
        var range = new FloatRange(3, 9);
        // The value's position in the other range is applied to this one. Equal ends give position
        // 0 and therefore this min, 3; for 50 in 0 to 100 the position is 0.5 and the result 3 +
        // 0.5 * 6 = 6.
        Assert.Equal(3f, range.LerpRelativeToOtherRange(new FloatRange(4, 4), 100));
        Assert.Equal(6f, range.LerpRelativeToOtherRange(new FloatRange(0, 100), 50));
        Assert.Equal(3f, new FloatRangeStruct(3, 9).LerpRelativeToOtherRange(new FloatRangeStruct(4, 4), 100));
    }

    [Fact]
    public void Scale_changes_in_place_and_multiply_makes_a_new_range()
    {
        var range = new FloatRange(2, -4);
        // Scale changes the object it is called on and returns it for chaining, so other holders
        // of the range see the new ends. The multiply operator below leaves its operand untouched.
        Assert.Same(range, range.Scale(3));
        Assert.Equal((6f, -12f), (range.min, range.max));

        var product = range * 0.5f;
        Assert.NotSame(range, product);
        Assert.Equal((3f, -6f), (product.min, product.max));
        Assert.Equal((6f, -12f), (range.min, range.max));

        var value = new FloatRangeStruct(2, -4);
        // The struct's Scale also changes the variable it is called on, but what it returns is a
        // copy, so both are checked.
        var returned = value.Scale(3);
        Assert.Equal((6f, -12f), (value.min, value.max));
        Assert.Equal((6f, -12f), (returned.min, returned.max));
    }

    [Theory]
    [InlineData(0.5f, 5, 50)]
    [InlineData(-1f, 0, 0)]
    [InlineData(2f, 10, 100)]
    public void Class_wide_lerp_interpolates_each_end_with_clamped_t(float t, float expectedMin, float expectedMax)
    {
        // The factor is held to 0..1 before use: -1 gives the first range, 2 gives the second, and
        // 0.5 gives 5 and 50.
        var lerped = FloatRange.Lerp(new FloatRange(0, 0), new FloatRange(10, 100), t);
        Assert.Equal((expectedMin, expectedMax), (lerped.min, lerped.max));
        var lerpedStruct = FloatRangeStruct.Lerp(new FloatRangeStruct(0, 0), new FloatRangeStruct(10, 100), t);
        Assert.Equal((expectedMin, expectedMax), (lerpedStruct.min, lerpedStruct.max));
    }

    [Theory]
    [InlineData(0.0, 4f)]
    [InlineData(1.0, 9f)]
    [InlineData(0.5, 6.5f)]
    public void Random_draws_from_the_engine_generator_with_both_ends_reachable(double drawn, float expected)
    {
        // The generator is replaced by a fixed draw, which makes the result exact: 0.5 gives 4 +
        // 0.5 * 5 = 6.5. A draw of 1.0 must reach the upper end itself.
        EngineRandom.Override = () => drawn;
        Assert.Equal(expected, new FloatRange(4, 9).Random);
        Assert.Equal(expected, new FloatRangeStruct(4, 9).Random);
    }

    [Fact]
    public void Conversions_and_text()
    {
        // The assignment relies on an implicit conversion from class to struct; the explicit
        // constructor is covered just below.
        FloatRangeStruct converted = new FloatRange(1.5f, -2);
        Assert.Equal((1.5f, -2f), (converted.min, converted.max));
        var fromClass = new FloatRangeStruct(new FloatRange(3, 4));
        Assert.Equal((3f, 4f), (fromClass.min, fromClass.max));

        Assert.Equal("Min: 1.5 Max: -2", new FloatRange(1.5f, -2).ToString());
        Assert.Equal("Min: 1.5 Max: -2", converted.ToString());
        Assert.Equal("Min: 0 Max: 0", new FloatRange().ToString());
    }
}
