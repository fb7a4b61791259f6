/*
 * Feeds ChestDraw fixed draw numbers, chest counts and ownership answers, so no result depends on
 * chance. Table builds the reward list, optionally without the car or the cash, and the tests
 * compare the kind of reward that comes back.
 */
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Modes;

namespace NitroLanes.Game.Tests.Modes;

/// <summary>What a chest gives: the weighted draw, the prize car from the 31st chest of a mode, an owned car turned into cash.</summary>
public sealed class ChestDrawTests
{
    private const int PrizeCar = 17;

    /// <summary>
    /// The order of entries matters: weights of 50, 30 and 20 run up to 50, 80 and 100, so 0.5
    /// still takes cash and 0.5001 takes nitro. Leaving an entry out shrinks the total and shifts
    /// these limits.
    /// </summary>
    private static RewardChest Table(bool withCar = true, bool withCash = true)
    {
        var chest = new RewardChest { index = 1 };
        if (withCash) chest.listItem.Add(new RewardItem { Type = Goods.cash, Amount = 300, Rate = 50 });
        chest.listItem.Add(new RewardItem { Type = Goods.nitro, Amount = 2, Rate = 30 });
        if (withCar) chest.listItem.Add(new RewardItem { Type = Goods.car, IdCar = PrizeCar, IdSkin = PrizeCar, Amount = 1, Rate = 20 });
        return chest;
    }

    [Theory]
    [InlineData(0.0, Goods.cash)]
    [InlineData(0.5, Goods.cash)]
    [InlineData(0.5001, Goods.nitro)]
    [InlineData(0.8, Goods.nitro)]
    [InlineData(0.81, Goods.car)]
    [InlineData(0.9999, Goods.car)]
    public void The_draw_takes_the_first_entry_whose_running_weight_reaches_it(double draw, Goods expected)
    {
        var reward = ChestDraw.Draw(Table(), countOpened: 1, ownsCar: _ => false, draw);

        Assert.Equal(expected, reward!.Type);
    }

    /// <summary>
    /// Without the car the weights total 80, so 0.7 draws 56 and takes nitro. Without the cash they
    /// total 50, so 0.99 draws 49.5 and takes the car, which stays a car for want of a cash entry.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, double, Goods> Guarantee => new()
    {
        { "the 30th chest draws as usual", 30, false, true, true, 0.1, Goods.cash },
        { "the 31st chest gives the prize car", 31, false, true, true, 0.1, Goods.car },
        { "a count past 31 without the car still gives it", 40, false, true, true, 0.6, Goods.car },
        { "an owned prize car is not forced", 31, true, true, true, 0.6, Goods.nitro },
        { "an owned car drawn becomes the first cash entry", 31, true, true, true, 0.95, Goods.cash },
        { "a table without a car keeps the draw", 31, false, false, true, 0.7, Goods.nitro },
        { "an owned car with no cash entry stays a car", 12, true, true, false, 0.99, Goods.car },
    };

    [Theory]
    [MemberData(nameof(Guarantee))]
    public void From_the_31st_chest_the_prize_car_is_given_once(string why, int count, bool owned, bool withCar, bool withCash, double draw, Goods expected)
    {
        // Ownership is answered for the prize car's id alone; other ids count as not owned.
        var reward = ChestDraw.Draw(Table(withCar, withCash), count, id => owned && id == PrizeCar, draw);

        Assert.True(expected == reward!.Type, $"{why}: got {reward.Type}");
    }

    [Fact]
    public void An_empty_table_gives_nothing_and_the_shown_chances_follow_the_chest()
    {
        // The count of 31 is past the guarantee's start, yet an empty table still gives null.
        Assert.Null(ChestDraw.Draw(new RewardChest(), 31, _ => false, 0.5));
        Assert.Equal(["5%", "10%", "15%"], new[] { 0, 1, 2 }.Select(ChestDraw.GetFakeRate));
    }
}
