/*
 * Tests DataSuggestBuyCarManager, which counts races in a row with one car and decides whether to
 * offer a new one. Each test loads the car data, adds the manager to a scene object and runs a
 * frame so that it starts, then calls AddCount once per race. CanShow both answers and changes
 * state, so the count and the reason are checked after it.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;
using Xunit;

namespace NitroLanes.Game.Tests.Data;

/// <summary>When the results flow may offer a new car: the row of races with one car and the selected car's upgrades.</summary>
public sealed class SuggestBuyCarTests
{
    /// <summary>
    /// An offer sets the count back to 1, as 7 and 12 show, while a refusal leaves it alone. With
    /// no car left to offer, neither full upgrades nor a long row helps.
    /// </summary>
    public static TheoryData<bool, int, bool, int, bool, MethodShow?> Cases => new()
    {
        // fully upgraded, races in a row, shortlisted cars left, → offered, reason
        { true, 1, true, 1, true, MethodShow.MaxUpgrade },
        { false, 6, true, 6, false, null },
        { false, 7, true, 1, true, MethodShow.LevelPlay },
        { false, 12, true, 1, true, MethodShow.LevelPlay },
        { true, 9, false, 9, false, null },
        { false, 7, false, 7, false, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_car_is_offered_at_once_for_a_full_car_else_after_seven_races_in_a_row_and_a_yes_restarts_the_row(
        bool fullyUpgraded, int races, bool carsLeft, int countAfter, bool offered, MethodShow? reason)
    {
        using var h = CarDataHarness.Loaded();
        var suggest = new SceneObject("suggest").AddComponent<DataSuggestBuyCarManager>();
        h.Session.Runtime.Frame(0f);
        var selected = h.Record.IndexSelectCar;
        if (fullyUpgraded)
        {
            var cap = h.Manager.CarDataObject[selected].LevelUpgrade;
            // The car counts as full when all three of its upgrade values stand at the cap from
            // its catalogue entry.
            h.Entry(selected).ValueLevelUpgrade = [cap, cap, cap];
        }
        if (!carsLeft) h.Own(5, 6);
        for (var i = 0; i < races; i++) suggest.AddCount(selected);
        // No case expects 99 as a reason, so finding it afterwards proves that a refusal left the
        // reason untouched.
        suggest.MethodShow = (MethodShow)99;

        Assert.Equal(offered, suggest.CanShow());
        Assert.Equal(countAfter, suggest.SuggestBuyCar.Count);
        Assert.Equal(reason ?? (MethodShow)99, suggest.MethodShow);
    }

    [Fact]
    public void A_race_with_another_car_starts_a_new_row()
    {
        using var h = CarDataHarness.Loaded();
        var suggest = new SceneObject("suggest").AddComponent<DataSuggestBuyCarManager>();
        h.Session.Runtime.Frame(0f);
        for (var i = 0; i < 6; i++) suggest.AddCount(5);
        suggest.AddCount(7);
        // The race with car 7 counts itself, so the new row begins at 1 and not at 0.
        Assert.Equal((7, 1), (suggest.SuggestBuyCar.IdCar, suggest.SuggestBuyCar.Count));
    }
}
