/*
 * Checks the arithmetic behind garage upgrades by calling the static UpgradeRules methods with
 * plain numbers, with no scene, store or screen set up. The first theory fixes the level sums at
 * which a car's body changes. Two more pin the outcome of a normal and a card purchase, including
 * which refusal wins when several apply. The last two cover the whole cash a card price takes and
 * when a second tier is owed.
 */
using Xunit;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The rules of the upgrade tab apart from the screen: the tier-up marks and each purchase's outcome.</summary>
public sealed class UpgradeRulesTests
{
    /// <summary>
    /// The maximum is three times levelUpgrade and the half mark rounds up: 5 gives 15, whose half
    /// 7.5 becomes 8.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 30)]
    [InlineData(5, 8, 15)]
    [InlineData(4, 6, 12)]
    [InlineData(12, 18, 36)]
    [InlineData(15, 23, 45)]
    [InlineData(1, 2, 3)]
    public void The_body_rises_exactly_at_the_half_mark_and_at_the_maximum(int levelUpgrade, int half, int max)
    {
        Assert.Equal(max, UpgradeRules.MaxSum(levelUpgrade));
        Assert.Equal(half, UpgradeRules.HalfMark(max));
        // Scanning each sum from 1 to the maximum catches a stray tier-up as well as a missing
        // one.
        var tiers = Enumerable.Range(1, max).Where(s => UpgradeRules.IsTierUp(s, levelUpgrade)).ToArray();
        Assert.Equal([half, max], tiers);
    }

    /// <summary>
    /// Cash equal to the cost is enough. The last row is short of cash and at the maximum too, and
    /// the cash answer wins.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 100, 100, NormalUpgradeOutcome.Upgrade)]
    [InlineData(9, 10, 1360, 5000, NormalUpgradeOutcome.Upgrade)]
    [InlineData(0, 10, 100, 99, NormalUpgradeOutcome.NotEnoughCash)]
    [InlineData(10, 10, 1600, 5000, NormalUpgradeOutcome.AtMax)]
    [InlineData(10, 10, 1600, 0, NormalUpgradeOutcome.NotEnoughCash)]
    public void A_normal_upgrade_asks_the_cash_first_then_the_maximum(int level, int max, int cost, int cash, NormalUpgradeOutcome expected) =>
        Assert.Equal(expected, UpgradeRules.Normal(level, max, cost, cash));

    /// <summary>
    /// A cash shortage outranks missing cards: 499 with one card of two gives NotEnoughCash, 500
    /// with one card gives Nothing. The price is compared with its fraction kept, so 499 does not
    /// cover 499.5.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 500f, 500, 2, 2, CardUpgradeOutcome.Upgrade)]
    [InlineData(4, 5, 500f, 9999, 9, 2, CardUpgradeOutcome.Upgrade)]
    [InlineData(0, 5, 500f, 499, 2, 2, CardUpgradeOutcome.NotEnoughCash)]
    [InlineData(0, 5, 500f, 499, 1, 2, CardUpgradeOutcome.NotEnoughCash)]
    [InlineData(0, 5, 500f, 500, 1, 2, CardUpgradeOutcome.Nothing)]
    [InlineData(5, 5, 500f, 500, 2, 2, CardUpgradeOutcome.Nothing)]
    [InlineData(0, 5, 499.5f, 499, 2, 2, CardUpgradeOutcome.NotEnoughCash)]
    [InlineData(0, 5, 499.5f, 500, 2, 2, CardUpgradeOutcome.Upgrade)]
    public void A_card_upgrade_needs_the_level_room_the_cash_and_the_cards(int level, int max, float price, int cash, int cards, int need, CardUpgradeOutcome expected) =>
        Assert.Equal(expected, UpgradeRules.Card(level, max, price, cash, cards, need));

    /// <summary>
    /// The fraction is cut, not rounded: 499.9 takes 499.
    /// </summary>
    [Theory]
    [InlineData(499.9f, 499)]
    [InlineData(500f, 500)]
    public void A_card_upgrade_takes_its_price_without_the_fraction(float price, int cash) =>
        Assert.Equal(cash, UpgradeRules.CardCash(price));

    /// <summary>
    /// The sum must reach three times levelUpgrade and the tier must be exactly 1, so 29 of 30 is
    /// not owed.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 1, true)]
    [InlineData(30, 10, 0, false)]
    [InlineData(30, 10, 2, false)]
    [InlineData(29, 10, 1, false)]
    [InlineData(15, 5, 1, true)]
    public void Only_a_complete_car_left_at_tier_1_is_owed_its_second_tier(int sum, int levelUpgrade, int tier, bool owed) =>
        Assert.Equal(owed, UpgradeRules.NeedsSecondTier(sum, levelUpgrade, tier));
}
