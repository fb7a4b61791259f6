/*
 * Checks where SaveData puts a reward and how GetCardRandom picks a card kind. Card rewards raise
 * the profile's own counts, while nitro and shield go to the race controller, or to the store when
 * no controller exists yet. Tests compare the values in memory with a second PreferencesStore on
 * the same directory, to prove that saving happens at once. The drawing tests replace
 * GeneralRandom.Factory, which the harness puts back when disposed.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Profile;

public sealed class ProfileRewardTests
{
    /// <summary>
    /// Returns one fixed value from NextDouble only, so the draw must go through that method for
    /// the chosen number to have any effect.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }

    /// <summary>
    /// Every row starts from the same five counts, and the rows from cash down expect them
    /// unchanged. With nitro, 3 is added to 4 and gives 7.
    /// </summary>
    public static TheoryData<Goods, int, int[]> Rewards => new()
    {
        // Reward, amount → leaf spring, clutch, piston, nitro, shield afterwards (starting from 1, 2, 3, 4, 5).
        { Goods.nitro, 3, [1, 2, 3, 7, 5] },
        { Goods.shield, 2, [1, 2, 3, 4, 7] },
        { Goods.clutch, 4, [1, 6, 3, 4, 5] },
        { Goods.piston, 2, [1, 2, 5, 4, 5] },
        { Goods.leaf_spring, 1, [2, 2, 3, 4, 5] },
        { Goods.cash, 500, [1, 2, 3, 4, 5] },
        { Goods.car, 1, [1, 2, 3, 4, 5] },
        { Goods.skin, 1, [1, 2, 3, 4, 5] },
        { Goods.neon, 1, [1, 2, 3, 4, 5] },
        { Goods.random_card, 1, [1, 2, 3, 4, 5] },
        { Goods.wheel, 1, [1, 2, 3, 4, 5] },
        { Goods.none, 1, [1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_reward_goes_to_its_owner_and_is_on_disk_at_once(Goods type, int amount, int[] expected)
    {
        using var dir = new TempDataDir();
        using var h = ProfileHarness.Booted(dir.Path, () =>
        {
            Prefs.SetInt("specialCard0", 1);
            Prefs.SetInt("specialCard1", 2);
            Prefs.SetInt("specialCard2", 3);
            Prefs.SetInt("Nitro", 4);
            Prefs.SetInt("Shield", 5);
            Prefs.SetInt("Cash", 100);
        }, withGameManager: true);
        var gm = h.Game!;
        Assert.Equal((4, 5), (gm.nitro, gm.shield));
        // Rewards that change nothing may write nothing either, so the seeded values are flushed
        // here for the disk check below to find them.
        Prefs.Flush();
        var before = ProfileHarness.Snapshot();

        h.User.SaveData(new RewardItem { Type = type, Amount = amount, IdCar = 3, IdSkin = 2 }, "test");

        Assert.Equal(expected, new[] { h.User.LeafSpring, h.User.Clutch, h.User.Piston, gm.nitro, gm.shield });
        // Cash stays at 100 in every row, including the one that rewards 500 cash.
        Assert.Equal(100, gm.cash);
        var onDisk = new PreferencesStore(dir.Path);
        var stored = new[] { "specialCard0", "specialCard1", "specialCard2", "Nitro", "Shield" }.Select(k => onDisk.GetInt(k)).ToArray();
        Assert.Equal(expected, stored);
        // For rewards that leave the counts alone, the whole store is compared, so a stray key or
        // changed value would show as well.
        if (expected.SequenceEqual([1, 2, 3, 4, 5])) Assert.Equal(before, ProfileHarness.Snapshot());
    }

    [Fact]
    public void A_card_reward_writes_all_three_card_counts()
    {
        using var dir = new TempDataDir();
        using var h = ProfileHarness.Booted(dir.Path, () =>
        {
            Prefs.SetInt("specialCard0", 4);
            Prefs.SetInt("specialCard1", 6);
        });
        // The store out of step with the counts the profile holds.
        Prefs.SetInt("specialCard0", 0);
        Prefs.SetInt("specialCard1", 0);

        // Only the piston count changes, from 0 to 2, yet 4 and 6 return to disk because all three
        // counts are written from memory.
        h.User.SaveData(new RewardItem { Type = Goods.piston, Amount = 2 }, "test");

        var onDisk = new PreferencesStore(dir.Path);
        Assert.Equal(new[] { 4, 6, 2 }, new[] { "specialCard0", "specialCard1", "specialCard2" }.Select(k => onDisk.GetInt(k)));
    }

    [Fact]
    public void Nitro_and_shield_given_before_the_race_controller_exists_are_kept_for_it()
    {
        using var dir = new TempDataDir();
        using (var h = ProfileHarness.Booted(dir.Path, () => Prefs.SetInt("Nitro", 1)))
        {
            // No race controller exists in this session, so the amounts are added to the stored
            // ones: nitro 1 + 2 = 3 and shield 0 + 1 = 1.
            h.User.SaveData(new RewardItem { Type = Goods.nitro, Amount = 2 }, "test");
            h.User.SaveData(new RewardItem { Type = Goods.shield, Amount = 1 }, "test");
            // A null reward must neither throw nor change the totals checked below.
            h.User.SaveData(null, "test");
        }

        using var later = ProfileHarness.Booted(dir.Path, withGameManager: true);
        Assert.Equal((3, 1), (later.Game!.nitro, later.Game.shield));
    }

    /// <summary>
    /// Equal weights put the borders at 1/3 and 2/3, and the values lie just to either side: 0.3333
    /// is still clutch, 0.34 is piston, 0.6666 is still piston and 0.67 is leaf spring.
    /// </summary>
    [Theory]
    [InlineData(0.0, Goods.clutch)]
    [InlineData(0.2, Goods.clutch)]
    [InlineData(0.3333, Goods.clutch)]
    [InlineData(0.34, Goods.piston)]
    [InlineData(0.6666, Goods.piston)]
    [InlineData(0.67, Goods.leaf_spring)]
    [InlineData(0.99999, Goods.leaf_spring)]
    public void A_random_card_is_drawn_with_equal_weights_in_the_order_clutch_piston_leaf_spring(double r, Goods expected)
    {
        using var h = ProfileHarness.Booted();
        GeneralRandom.Factory = () => new FixedRandom(r);
        Assert.Equal(expected, h.User.GetCardRandom());
    }

    [Fact]
    public void Random_cards_come_out_of_all_three_kinds_about_equally()
    {
        using var h = ProfileHarness.Booted();
        var seeds = new Random(12);
        // Each generator gets its own seed from one sequence with a fixed start, so the draws vary
        // but are the same on every run.
        GeneralRandom.Factory = () => new Random(seeds.Next());
        var counts = Enumerable.Range(0, 3000).Select(_ => h.User.GetCardRandom()).GroupBy(g => g).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(new[] { Goods.clutch, Goods.piston, Goods.leaf_spring }.Order(), counts.Keys.Order());
        // 3000 draws over three kinds average 1000 each; the standard deviation is about 26, so a
        // margin of 150 leaves ample room.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }
}
