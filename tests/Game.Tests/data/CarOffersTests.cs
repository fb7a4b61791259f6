/*
 * Checks which cars the manager offers to a player, given what is already owned. Ownership is set
 * straight on the loaded record and the offers are asked for again, so each call must work from
 * the current record. An offer is a pair or null, never a single car.
 */
using Xunit;

namespace NitroLanes.Game.Tests.Data;

public sealed class CarOffersTests
{
    [Fact]
    public void Buy_new_car_suggests_the_two_lowest_shortlisted_cars_not_owned()
    {
        using var h = CarDataHarness.Loaded();
        Assert.Equal(new[] { 5, 6 }, h.Manager.GetBuyNewCar());

        h.Own(6);
        Assert.Equal(new[] { 5, 16 }, h.Manager.GetBuyNewCar());

        h.Own(5);
        Assert.Null(h.Manager.GetBuyNewCar());
    }

    [Fact]
    public void Buy_new_car_ignores_cars_off_the_shortlist()
    {
        using var h = CarDataHarness.Loaded();
        h.Own(5, 6);
        // Only car 16 is left on the shortlist; cars 7 to 15 are not owned but not shortlisted.
        Assert.Null(h.Manager.GetBuyNewCar());
    }

    [Fact]
    public void Try_car_offers_one_car_not_owned_from_each_group()
    {
        using var h = CarDataHarness.Loaded();
        var normal = new HashSet<int>();
        var high = new HashSet<int>();
        // Picks vary between calls; with six cars in each group, 400 draws make missing one
        // practically impossible.
        for (int i = 0; i < 400; i++)
        {
            var pair = h.Manager.GetTryCar();
            Assert.NotNull(pair);
            normal.Add(pair![0]);
            high.Add(pair[1]);
        }
        Assert.Equal(new[] { 5, 7, 8, 9, 10, 12 }, normal.Order());
        Assert.Equal(new[] { 6, 17, 18, 19, 21, 24 }, high.Order());

        // Leaves only 7 and 9 open in the first group, while the second group stays unowned so
        // that a pair can still be formed.
        h.Own(5, 8, 10, 12);
        for (int i = 0; i < 50; i++) Assert.Contains(h.Manager.GetTryCar()![0], new[] { 7, 9 });
    }

    [Theory]
    [InlineData(new[] { 6, 17, 18, 19, 21, 24 })]
    [InlineData(new[] { 5, 7, 8, 9, 10, 12 })]
    public void Try_car_offers_nothing_once_one_group_is_all_owned(int[] owned)
    {
        using var h = CarDataHarness.Loaded();
        h.Own(owned);
        Assert.Null(h.Manager.GetTryCar());
    }
}
