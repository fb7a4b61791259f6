using NitroLanes.Game.Services;
using Xunit;

namespace NitroLanes.Game.Tests.Ads;

public sealed class MediationChoiceTests
{
    private static List<StructID> Floors(params float[] values) => values.Select(v => new StructID("u" + v, v)).ToList();

    public static TheoryData<float[], double, int> FloorChoices => new()
    {
        // ascending floors, target per thousand → chosen index
        { [1f, 2f, 3f], 2.0, 1 },    // equal reaches it
        { [1f, 2f, 3f], 3.5, 2 },    // none high enough: the last
        { [1f, 2f, 3f], 0.1, 0 },
        { [1f, 2f, 3f], 2.01, 2 },
        { [0.5f, 1f, 2f, 4f], 0.9, 1 },
        { [0.5f, 1f, 2f, 4f], 5.2, 3 },
        { [4f], 0.1, 0 },
        { [], 1.0, -1 },
    };

    [Theory]
    [MemberData(nameof(FloorChoices))]
    public void The_floor_is_the_cheapest_that_reaches_the_target_else_the_last(float[] floors, double target, int chosen)
    {
        Assert.Equal(chosen, AdmobVsMaxMediationManager.ChooseFloor(Floors(floors), target));
    }

    private static AdmobVsMaxMediationManager Manager(float valueAdd, StructID? benchmark = null, params float[] floors)
    {
        var m = new AdmobVsMaxMediationManager { isInit = true, valueAdd = valueAdd, benchmarkFA = benchmark, listManualIDFA = Floors(floors) };
        return m;
    }

    public static TheoryData<double, float, string> RevenueToFloor => new()
    {
        // mediation revenue per impression, margin → unit (revenue × 1000 + margin is the target)
        { 0.0007, 0.2f, "u1" },
        { 0.005, 0.2f, "u4" },
        { 0.002, 0f, "u2" },
        { 0.0035, 0f, "u4" },
        // 1.8 + 0.2 would reach 2.0, but the margin widened from single precision is a hair above 0.2
        { 0.0018, 0.2f, "u4" },
        { 0.0018, 0.25f, "u4" },
        { 0.0017, 0.25f, "u2" },
    };

    [Theory]
    [MemberData(nameof(RevenueToFloor))]
    public void The_mediation_revenue_per_impression_plus_the_margin_per_thousand_picks_the_unit(double revenue, float add, string unit)
    {
        var m = Manager(add, null, 0.5f, 1f, 2f, 4f);
        Assert.Equal(unit, m.GetIDFA(revenue));
        Assert.Equal(float.Parse(unit[1..], System.Globalization.CultureInfo.InvariantCulture), m.valueFAAdmob, 5);
    }

    public static TheoryData<string, float, double, string> Benchmarks => new()
    {
        // benchmark id and floor, floor just shown (per thousand) → unit asked next (margin 0.3, floors 1 2 3)
        { "B", 1.5f, 1.0, "B" },
        { "B", 1.5f, 1.5, "u2" },
        { "B", -1f, 1.0, "u2" },
        { "", 1.5f, 1.0, "u2" },
    };

    [Theory]
    [MemberData(nameof(Benchmarks))]
    public void After_a_second_network_ad_the_target_climbs_one_margin_and_a_usable_benchmark_that_reaches_it_is_asked_first(
        string id, float floor, double shownFloor, string next)
    {
        var m = Manager(0.3f, new StructID(id, floor), 1f, 2f, 3f);
        Assert.Equal(next, m.GetIDFAWithBenchmark(shownFloor / 1000));
    }

    [Fact]
    public void No_unit_is_chosen_before_the_second_network_is_up_or_while_a_request_is_under_way()
    {
        var m = Manager(0f, null, 1f, 2f);
        m.isInit = false;
        Assert.Equal("", m.GetIDFA(0.001));
        m.isInit = true;
        m.isLoadingFAAdmob = true;
        Assert.Equal("", m.GetIDFA(0.001));
    }

    public static TheoryData<double, double, bool> ShowChoices => new()
    {
        // mode 0: mediation value, second network's floor as stored → the mediation network's ad is shown
        { 0.004, 2.0, false },
        { 3.0, 2.0, true },
        { 2.0, 2.0, false },  // a tie goes to the second network
    };

    [Theory]
    [MemberData(nameof(ShowChoices))]
    public void Mode_zero_shows_the_mediation_ad_only_when_its_value_is_strictly_higher(double mediation, double second, bool mediationShown)
    {
        Assert.Equal(mediationShown, AdmobVsMaxMediationManager.MediationWins(mediation, second));
    }

    public static TheoryData<double, double, bool> ModeOneChoices => new()
    {
        // mode 1: second network's floor per impression, mediation revenue → the second network's ad is shown
        { 0.002, 0.002, false }, // a tie goes to the mediation network
        { 0.003, 0.002, true },
        { -1, 0.002, false },
        { 0.001, -1, true },
    };

    [Theory]
    [MemberData(nameof(ModeOneChoices))]
    public void Mode_one_shows_the_second_network_only_when_its_floor_is_strictly_higher(double second, double mediation, bool secondShown)
    {
        Assert.Equal(secondShown, AdsControl.SecondNetworkWins(second, mediation));
    }

    [Fact]
    public void Units_sort_by_floor_lowest_first()
    {
        var list = Floors(1f, 5f, 3f);
        StructID.SortAscending(list);
        Assert.Equal([1f, 3f, 5f], list.Select(u => u.Value));
        Assert.False(new StructID("", 1f).isAvalible());
        Assert.False(new StructID("x", -1f).isAvalible());
        Assert.True(new StructID("x", 0f).isAvalible());
    }
}
