/*
 * Checks the arithmetic that turns a car's upgrade levels into stat values and bar lengths. The
 * value tests work on one hand-made car, so the expected numbers follow from the figures below and
 * not from the shipped catalogue. The bar tests first install their own game parameters, because
 * BarFraction takes each stat's maximum from there.
 */
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Tests.Data;

public sealed class CarStatRuleTests
{
    // The parameters a test installs belong to this runtime.
    private readonly Runtime _runtime = new();

    // Base 30 / 140 / 25, +2.5 / +5 / +1.5 per normal level, 10 normal and 5 card levels.
    private static readonly CarDataObject Car = new()
    {
        Id = 3,
        LevelUpgrade = 10,
        LevelUpgradeSpecial = 5,
        MetricDefault = [30f, 140f, 25f],
        MetricAdd = [2.5f, 5f, 1.5f],
    };

    /// <summary>
    /// For example, stat 0 at normal level 4 and card level 3 gives 30 + 2.5 * 4 + 3 = 43.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 30f)]
    [InlineData(0, 4, 0, 40f)]
    [InlineData(0, 4, 3, 43f)] // a card level adds one unit, not one increment
    [InlineData(1, 10, 0, 190f)]
    [InlineData(1, 10, 5, 195f)]
    [InlineData(2, 0, 2, 27f)]
    [InlineData(2, 7, 1, 36.5f)]
    public void Value_is_default_plus_increment_times_normal_level_plus_card_level(int k, int normal, int card, float expected)
    {
        Assert.Equal(expected, CarStatRule.Value(Car, k, normal, card), 4);

        // The overload taking an entry must pick the levels at index k and agree with the one
        // given plain levels.
        var entry = new CarBaseChil(true);
        entry.ValueLevelUpgrade[k] = normal;
        entry.ValuelevelSpecial[k] = card;
        Assert.Equal(expected, CarStatRule.Value(Car, entry, k), 4);
    }

    [Fact]
    public void Each_stat_reads_its_own_levels()
    {
        var entry = new CarBaseChil(true) { ValueLevelUpgrade = [1, 2, 3], ValuelevelSpecial = [3, 2, 1] };
        // 30 + 2.5 + 3 = 35.5, 140 + 10 + 2 = 152 and 25 + 4.5 + 1 = 30.5; the mirrored level
        // arrays expose a mix-up of the two kinds.
        Assert.Equal(new[] { 35.5f, 152f, 30.5f }, Enumerable.Range(0, 3).Select(k => CarStatRule.Value(Car, entry, k)));
    }

    [Fact]
    public void A_fully_upgraded_car_uses_its_highest_levels()
    {
        // Ten normal and five card levels: 30 + 25 + 5, 140 + 50 + 5 and 25 + 15 + 5.
        Assert.Equal(new[] { 60f, 195f, 45f }, Enumerable.Range(0, 3).Select(k => CarStatRule.MaxValue(Car, k)));
    }

    [Fact]
    public void Short_arrays_count_as_zero_instead_of_failing()
    {
        var damaged = new CarDataObject { MetricDefault = [30f], MetricAdd = [] };
        var entry = new CarBaseChil(true) { ValueLevelUpgrade = [2], ValuelevelSpecial = [] };
        // The default of 30 is present but the increment is missing, so two normal levels add
        // nothing.
        Assert.Equal(30f, CarStatRule.Value(damaged, entry, 0));
        Assert.Equal(0f, CarStatRule.Value(damaged, entry, 2));
    }

    [Theory]
    [InlineData(0, 50f, 0.5f)]
    [InlineData(1, 150f, 0.5f)]
    [InlineData(2, 25f, 0.25f)]
    [InlineData(3, 25f, 0f)]
    public void A_bar_shows_the_value_over_the_stat_maximum(int k, float value, float expected)
    {
        // Three maxima are installed, so stat 3 has none and its bar is empty.
        GlobalGameParameters.SetInstanceForTests(new GlobalGameParameters { MaxValueUpgrade = [100f, 300f, 100f] });
        Assert.Equal(expected, CarStatRule.BarFraction(value, k), 5);
    }

    [Fact]
    public void A_bar_without_a_usable_maximum_is_empty()
    {
        // A plain float division of 40 by this zero would give infinity, not an empty bar.
        GlobalGameParameters.SetInstanceForTests(new GlobalGameParameters { MaxValueUpgrade = [0f, 300f, 100f] });
        Assert.Equal(0f, CarStatRule.BarFraction(40f, 0));
    }
}
