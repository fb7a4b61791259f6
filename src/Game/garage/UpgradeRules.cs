using NitroLanes.Game.Data;

namespace NitroLanes.Game.Garage;

/// <summary>What pressing a normal upgrade does, by the stat's level and the cash.</summary>
public enum NormalUpgradeOutcome
{
    /// <summary>The level rises by one and the cost is paid.</summary>
    Upgrade,

    /// <summary>The cost is above the cash: the not-enough-cash popup, nothing spent.</summary>
    NotEnoughCash,

    /// <summary>The stat is at its maximum: nothing happens.</summary>
    AtMax,
}

/// <summary>What pressing a card upgrade does, by the card level, the cash and the cards.</summary>
public enum CardUpgradeOutcome
{
    /// <summary>The card level rises by one; the cash price and the cards are paid.</summary>
    Upgrade,

    /// <summary>The price is above the cash: the not-enough-cash popup, nothing spent.</summary>
    NotEnoughCash,

    /// <summary>Too few cards, or the card level is at its maximum, with the cash there: nothing happens.</summary>
    Nothing,
}

/// <summary>
/// The rules of the upgrade tab, apart from the screen: the progress of the normal levels, the
/// body tier-ups at its half mark and its end, and the outcome of each purchase. The normal
/// levels of the three stats add up to a sum S out of M = 3 × levelUpgrade; the half mark is
/// M / 2 rounded up. Every normal upgrade raises S by one and nothing lowers it, so each mark is
/// met once and the body tier goes 0, 1, 2.
/// </summary>
public static class UpgradeRules
{
    /// <summary>The most the normal levels of a car add up to.</summary>
    public static int MaxSum(int levelUpgrade) => CarStatRule.StatCount * levelUpgrade;

    /// <summary>Half of <paramref name="maxSum"/> rounded up: 15 for 30, 8 for 15.</summary>
    public static int HalfMark(int maxSum) => (int)Math.Ceiling(maxSum * 0.5);

    /// <summary>Whether the normal levels reaching <paramref name="sum"/> raise the body tier.</summary>
    public static bool IsTierUp(int sum, int levelUpgrade)
    {
        var max = MaxSum(levelUpgrade);
        return sum == HalfMark(max) || sum == max;
    }

    /// <summary>
    /// A record whose normal levels are complete but whose body rose only once, as older saves
    /// may hold: it is owed the second tier-up. Tier 0 or 2 at the maximum is left as it is.
    /// </summary>
    public static bool NeedsSecondTier(int sum, int levelUpgrade, int tier) => sum == MaxSum(levelUpgrade) && tier == 1;

    /// <summary>A normal upgrade from <paramref name="level"/> costing <paramref name="cost"/>: the cash is asked first, as the button does.</summary>
    public static NormalUpgradeOutcome Normal(int level, int levelUpgrade, int cost, int cash)
    {
        if (cash < cost) return NormalUpgradeOutcome.NotEnoughCash;
        return level >= levelUpgrade ? NormalUpgradeOutcome.AtMax : NormalUpgradeOutcome.Upgrade;
    }

    /// <summary>A card upgrade from card level <paramref name="level"/> at <paramref name="price"/> cash and <paramref name="need"/> cards.</summary>
    public static CardUpgradeOutcome Card(int level, int levelUpgradeSpecial, float price, int cash, int cards, int need)
    {
        if (level < levelUpgradeSpecial && price <= cash && cards >= need) return CardUpgradeOutcome.Upgrade;
        return price > cash ? CardUpgradeOutcome.NotEnoughCash : CardUpgradeOutcome.Nothing;
    }

    /// <summary>The whole cash taken by a card upgrade: the price with its fraction dropped.</summary>
    public static int CardCash(float price) => (int)price;

    /// <summary>The sum of the three normal levels of an entry (a short array counts its missing stats as 0).</summary>
    public static int Sum(int[]? levels)
    {
        var sum = 0;
        if (levels == null) return 0;
        for (var k = 0; k < levels.Length && k < CarStatRule.StatCount; k++) sum += levels[k];
        return sum;
    }
}
