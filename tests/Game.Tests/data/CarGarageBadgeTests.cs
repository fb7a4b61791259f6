using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data;

/// <summary>
/// Badge queries over the shipped catalogue. Car 3: 10 normal levels, 5 card levels, a card
/// upgrade costs 500 cash and 2 cards of the stat's kind; a normal level n costs the table's
/// entry n (100 at level 0, 460 at level 4).
/// </summary>
public sealed class CarGarageBadgeTests
{
    private static CarDataHarness WithCar3(bool owned, bool selected, int normal, int card)
    {
        var h = CarDataHarness.Loaded();
        var entry = h.Entry(3);
        entry.IsUnlock = owned;
        entry.ValueLevelUpgrade = [normal, normal, normal];
        entry.ValuelevelSpecial = [card, card, card];
        h.Record.IndexSelectCar = selected ? 3 : 0;
        return h;
    }

    [Theory]
    [InlineData(false, true, 0, 0, 100000, 99, false)] // not owned
    [InlineData(true, true, 0, 5, 100, 0, true)] // normal level 0 costs 100
    [InlineData(true, true, 0, 5, 99, 0, false)]
    [InlineData(true, true, 4, 5, 460, 0, true)] // the cost of the current level counts
    [InlineData(true, true, 4, 5, 459, 0, false)]
    [InlineData(true, false, 0, 5, 100000, 0, false)] // normal upgrades only for the selected car
    [InlineData(true, true, 10, 5, 100000, 99, false)] // every stat at its maximum
    [InlineData(true, false, 10, 0, 500, 2, true)] // card upgrade
    [InlineData(true, false, 10, 0, 499, 2, false)]
    [InlineData(true, false, 10, 0, 500, 1, false)]
    [InlineData(true, false, 10, 4, 500, 2, true)]
    public void IsNotiCar_tells_whether_an_upgrade_is_affordable_now(bool owned, bool selected, int normal, int card, int cash, int cards, bool expected)
    {
        using var h = WithCar3(owned, selected, normal, card);
        h.Cash = cash;
        Array.Fill(h.Cards, cards);
        Assert.Equal(expected, h.Manager.IsNotiCar(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_card_upgrade_needs_the_cards_of_its_own_stat(int kind)
    {
        using var h = WithCar3(owned: true, selected: false, normal: 10, card: 0);
        h.Cash = 500;
        h.Cards[kind] = 2;
        Assert.True(h.Manager.IsNotiCar(3));

        h.Record.Data[3].ValuelevelSpecial[kind] = 5;
        Assert.False(h.Manager.IsNotiCar(3), "the stat with the cards is at its card maximum");
    }

    [Fact]
    public void IsNotiCar_is_false_for_a_car_missing_from_the_record_or_the_catalogue()
    {
        using var h = CarDataHarness.Loaded();
        h.Cash = 100000;
        Array.Fill(h.Cards, 99);
        h.Record.Data[40] = new CarBaseChil(true);
        h.Record.IndexSelectCar = 40;
        Assert.False(h.Manager.IsNotiCar(40));
        Assert.False(h.Manager.IsNotiCar(77));
    }

    [Fact]
    public void The_garage_badge_shows_when_any_owned_car_can_be_upgraded()
    {
        using var h = CarDataHarness.Loaded();
        Assert.False(h.Manager.CheckNotiGarage());

        h.Cash = 100; // the first normal level of the selected starting car
        Assert.True(h.Manager.CheckNotiGarage());

        h.Cash = 500;
        h.Entry(0).ValueLevelUpgrade = [10, 10, 10];
        h.Entry(0).ValuelevelSpecial = [5, 5, 5];
        Assert.False(h.Manager.CheckNotiGarage());
        h.Own(9); // epic: 2000 cash and 5 or 6 cards per card upgrade
        h.Cash = 2000;
        h.Cards[2] = 5;
        Assert.True(h.Manager.CheckNotiGarage());
    }

    [Fact]
    public void After_a_snapshot_only_growth_in_cash_or_cards_counts_as_new()
    {
        using var h = CarDataHarness.Loaded();
        h.Cash = 1000; // normal levels of car 0 affordable
        Array.Fill(h.Cards, 2); // and its card upgrades too
        Assert.True(h.Manager.CheckNotiGarage());

        Assert.False(h.Manager.CheckNewNotiGarage()); // no snapshot yet: taken now
        Assert.NotEmpty(h.Manager.CarDataNoti.Data);
        Assert.False(h.Manager.CheckNewNotiGarage());

        h.Cash = 1001;
        Assert.True(h.Manager.CheckNewNotiGarage());
        h.Manager.InitDataNoti();
        Assert.False(h.Manager.CheckNewNotiGarage());

        h.Cash = 900; // less cash: nothing new
        Assert.False(h.Manager.CheckNewNotiGarage());
    }

    [Fact]
    public void A_grown_card_count_makes_a_card_upgrade_new()
    {
        using var h = CarDataHarness.Loaded();
        h.Entry(0).ValueLevelUpgrade = [10, 10, 10];
        h.Cash = 500;
        h.Manager.InitDataNoti();
        Assert.False(h.Manager.CheckNewNotiGarage());

        h.Cards[1] = 2;
        Assert.True(h.Manager.CheckNewNotiGarage());

        h.Cash = 499; // the cards grew but the cash price is out of reach
        Assert.False(h.Manager.CheckNewNotiGarage());
    }

    [Fact]
    public void A_normal_upgrade_is_new_only_for_the_selected_car_and_a_card_one_for_any_owned_car()
    {
        using var h = CarDataHarness.Loaded();
        h.Own(3);
        h.Entry(0).ValueLevelUpgrade = [10, 10, 10];
        h.Entry(0).ValuelevelSpecial = [5, 5, 5];
        h.Cash = 50;
        h.Cards[0] = 2;
        h.Manager.InitDataNoti();

        h.Cash = 400; // would pay car 3's normal level, but car 0 is selected
        Assert.False(h.Manager.CheckNewNotiGarage());

        h.Cash = 600; // now car 3's card upgrade is affordable, and cash grew
        Assert.True(h.Manager.CheckNewNotiGarage());
    }

    [Fact]
    public void The_snapshot_holds_the_record_entries_and_the_counts_by_kind()
    {
        using var h = CarDataHarness.Loaded();
        h.Cash = 1234;
        h.Cards[0] = 1; // leaf spring
        h.Cards[1] = 2; // clutch
        h.Cards[2] = 3; // piston
        h.Manager.InitDataNoti();

        var noti = h.Manager.CarDataNoti;
        Assert.Same(h.Entry(4), noti.Data[4]);
        Assert.Equal((1234, 1, 2, 3), (noti.LastCash, noti.LastLeafSpring, noti.LastClutch, noti.LastPiston));
        Assert.Equal(new[] { 1, 2, 3, 1, 1 }, new[] { 0, 1, 2, 3, -1 }.Select(noti.GetLastCard));
    }
}
