/*
 * Checks when the suggestion to buy a new car falls due, using loaded car data and a suggestion
 * manager on a bare scene object. A test sets up ownership, upgrade levels and a row of races
 * through the fixture, then asks CanShowIcon or CanShow. The two differ in effect: CanShowIcon
 * leaves the state alone, while a CanShow that answers yes sets the row to 1 and records the
 * reason. Later asks therefore depend on earlier ones.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;
using NitroLanes.Game.Tests.Data;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The buy-new-car suggestion: the races in a row with one car and when the offer is due, and why.</summary>
public sealed class BuyCarSuggestionTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Cars = CarDataHarness.Loaded();
            Suggest = new SceneObject("suggest").AddComponent<DataSuggestBuyCarManager>();
        }

        public CarDataHarness Cars { get; }
        public DataSuggestBuyCarManager Suggest { get; }

        /// <summary>The selected car's three normal levels at their maximum (or one short of it).</summary>
        public void Upgrade(bool full)
        {
            // Works on the car selected at the time of the call, so select first. Lowering just
            // the third level by one is enough to make the car count as not fully upgraded.
            var id = Cars.Record.IndexSelectCar;
            var top = Cars.Manager.CarDataObject[id].LevelUpgrade;
            Cars.Entry(id).ValueLevelUpgrade = [top, top, full ? top : top - 1];
        }

        public void Races(int count, int car)
        {
            // Adds one race per call, as play would; a count of 0 leaves the row untouched, which
            // the zero-race case relies on.
            for (var i = 0; i < count; i++) Suggest.AddCount(car);
        }

        public void Dispose() => Cars.Dispose();
    }

    // shortlisted cars owned, selected car fully upgraded, races in a row, due, reason, row count after asking
    public static TheoryData<int[], bool, int, bool, MethodShow?, int> Cases => new()
    {
        { [], false, 6, false, null, 6 },
        { [], false, 7, true, MethodShow.LevelPlay, 1 },
        { [], false, 12, true, MethodShow.LevelPlay, 1 },
        { [], true, 1, true, MethodShow.MaxUpgrade, 1 },
        { [], true, 0, true, MethodShow.MaxUpgrade, 1 },
        { [16], false, 7, true, MethodShow.LevelPlay, 1 },
        { [6], true, 1, true, MethodShow.MaxUpgrade, 1 },
        // Only one shortlisted car locked: no offer, and the row keeps counting.
        { [5, 6], true, 9, false, null, 9 },
        { [5, 16], false, 9, false, null, 9 },
        { [5, 6, 16], true, 3, false, null, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_offer_is_due_with_two_locked_cars_and_either_a_full_upgrade_or_seven_races_in_a_row(
        int[] owned, bool full, int races, bool due, MethodShow? reason, int countAfter)
    {
        using var f = new Fixture();
        f.Cars.Own(owned);
        f.Upgrade(full);
        f.Races(races, f.Cars.Record.IndexSelectCar);
        // Starts from a value that neither reason uses, so a refused offer can be seen to leave
        // the reason unwritten.
        f.Suggest.MethodShow = (MethodShow)(-1);

        Assert.Equal(due, f.Suggest.CanShowIcon());
        // Asked before CanShow on purpose: the count must still equal the races driven, which
        // shows that the icon query does not use up the row.
        Assert.Equal(races, f.Suggest.SuggestBuyCar.Count);
        Assert.Equal(due, f.Suggest.CanShow());
        // A granted offer puts the row at 1, not 0, whatever it was: 12 races become 1, and 0
        // races with a full upgrade also become 1.
        Assert.Equal(countAfter, f.Suggest.SuggestBuyCar.Count);
        Assert.Equal(reason ?? (MethodShow)(-1), f.Suggest.MethodShow);
    }

    [Fact]
    public void Changing_car_starts_the_row_again()
    {
        using var f = new Fixture();
        f.Races(6, 5);
        Assert.Equal((5, 6), (f.Suggest.SuggestBuyCar.IdCar, f.Suggest.SuggestBuyCar.Count));
        f.Races(1, 7);
        // The first race with another car already counts, so the row restarts at 1 instead of
        // continuing to 7.
        Assert.Equal((7, 1), (f.Suggest.SuggestBuyCar.IdCar, f.Suggest.SuggestBuyCar.Count));
        Assert.True(f.Suggest.CanShowUI);
    }

    [Fact]
    public void After_an_offer_the_next_one_needs_six_more_races_with_the_car()
    {
        using var f = new Fixture();
        var car = f.Cars.Record.IndexSelectCar;
        f.Races(7, car);
        Assert.True(f.Suggest.CanShow());
        // The offer at 7 races sets the row to 1. Five more bring it to 6, still short; the sixth
        // brings it back to 7 and the offer is due again.
        for (var race = 1; race <= 5; race++)
        {
            f.Races(1, car);
            Assert.False(f.Suggest.CanShow(), $"due again after {race} more races");
        }
        f.Races(1, car);
        Assert.True(f.Suggest.CanShow());
    }

    [Fact]
    public void A_fully_upgraded_car_makes_the_offer_due_at_every_ask()
    {
        using var f = new Fixture();
        f.Upgrade(full: true);
        for (var i = 0; i < 3; i++)
        {
            f.Races(1, f.Cars.Record.IndexSelectCar);
            Assert.True(f.Suggest.CanShow());
            Assert.Equal(MethodShow.MaxUpgrade, f.Suggest.MethodShow);
        }
    }
}
