/*
 * Writes extreme counts into the store before a harness loads it, then checks the value the game
 * uses, the value stored back and the issues the store lists. The first two theories cover values
 * below the allowed minimum, which is 0 for goods and 1 for levels. The rest start at or near the
 * largest int and add to it through rewards, hub payouts and a finished level. Where a test gives
 * the harness a folder, a second PreferencesStore can open it to see what reached the disk.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.Data.Levels;
using NitroLanes.Game.Tests.Data.Profile;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Data;

/// <summary>
/// Stored counts out of range (a hand-edited or damaged store) are mended as they are read, and
/// counts that grow stop at the largest int instead of wrapping negative.
/// </summary>
public sealed class StoredCountsTests
{
    /// <summary>
    /// Any key other than the three goods is taken as a card key whose last character is the card's
    /// number: "specialCard2" gives card 2.
    /// </summary>
    private static int Read(ProfileHarness h, string key) => key switch
    {
        GameManager.KeyCash => h.Game!.cash,
        GameManager.KeyNitro => h.Game!.nitro,
        GameManager.KeyShield => h.Game!.shield,
        _ => h.User.GetCard(key[^1] - '0'),
    };

    /// <summary>
    /// Rows whose stored and expected values are equal are the control: a valid count, even the
    /// largest int, must pass unchanged and list no issue.
    /// </summary>
    public static TheoryData<string, int, int> ProfileCounts => new()
    {
        // Key, stored value → the value the game uses (and stores back).
        { "Cash", -250, 0 },
        { "Cash", int.MinValue, 0 },
        { "Cash", int.MaxValue, int.MaxValue },
        { "Nitro", -1, 0 },
        { "Shield", -9, 0 },
        { "Shield", 3, 3 },
        { "specialCard0", -4, 0 },
        { "specialCard1", -1, 0 },
        { "specialCard2", 12, 12 },
    };

    [Theory]
    [MemberData(nameof(ProfileCounts))]
    public void A_negative_count_is_read_as_zero_and_listed(string key, int stored, int expected)
    {
        using var dir = new TempDataDir();
        // The game manager is needed because Read takes cash, nitro and shield from it.
        using var h = ProfileHarness.Booted(dir.Path, () => Prefs.SetInt(key, stored), withGameManager: true);

        Assert.Equal(expected, Read(h, key));
        // The mended value must be written back too, not just corrected in memory.
        Assert.Equal(expected, Prefs.GetInt(key));
        var mended = Prefs.Current.Issues.Where(i => i.Kind == StoreIssueKind.Mended && i.Subject == key);
        // The issues are filtered by key, so an entry about something else in the store doesn't
        // disturb the count.
        Assert.Equal(stored == expected ? 0 : 1, mended.Count());
    }

    /// <summary>
    /// Levels start at 1, so a stored 0 is out of range here although it is valid for goods.
    /// </summary>
    public static TheoryData<string, int, int> Levels => new()
    {
        { DataLevelManager.KeyLevel, -3, 1 },
        { DataLevelManager.KeyLevel, 0, 1 },
        { DataLevelManager.KeyLevel, 7, 7 },
        { DataLevelManager.KeyLevelSuperKart, -2, 1 },
        { DataLevelManager.KeyLevelSuperKart, 4, 4 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_below_one_is_read_as_one_and_listed(string key, int stored, int expected)
    {
        using var dir = new TempDataDir();
        using var h = LevelHarness.Loaded(dir.Path, () => Prefs.SetInt(key, stored));

        Assert.Equal(expected, key == DataLevelManager.KeyLevel ? h.Levels.Level : h.Levels.LevelSuperKart);
        Assert.Equal(expected, Prefs.GetInt(key));
        Assert.Equal(stored == expected ? 0 : 1, Prefs.Current.Issues.Count(i => i.Kind == StoreIssueKind.Mended && i.Subject == key));
    }

    public static TheoryData<Goods, string> Rewards => new()
    {
        { Goods.nitro, "Nitro" },
        { Goods.shield, "Shield" },
        { Goods.leaf_spring, "specialCard0" },
        { Goods.clutch, "specialCard1" },
        { Goods.piston, "specialCard2" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_reward_on_a_full_count_keeps_it_full(Goods type, string key)
    {
        using var dir = new TempDataDir();
        // Starting 2 below the limit and adding 5 would wrap to a large negative number in plain
        // int arithmetic.
        using var h = ProfileHarness.Booted(dir.Path, () => Prefs.SetInt(key, int.MaxValue - 2), withGameManager: true);

        h.User.SaveData(new RewardItem { Type = type, Amount = 5 }, "test");

        Assert.Equal(int.MaxValue, Read(h, key));
        // A new store on the same folder shows that the capped count was saved, not only held in
        // memory.
        Assert.Equal(int.MaxValue, new PreferencesStore(dir.Path).GetInt(key));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(int.MaxValue)]
    public void A_payout_on_a_full_wallet_keeps_it_full(int payout)
    {
        // With 100 left to the limit both payouts overshoot. The larger is the harder case, as the
        // unchecked sum would wrap to -102.
        using var h = new HubHarness(seed: () => Prefs.SetInt(GameManager.KeyCash, int.MaxValue - 100));

        h.Hub.CreateGoodsFX(payout, h.Hub.homeUI.btnPlay!.Transform, Goods.cash, null, "test");
        Assert.Equal(int.MaxValue, h.Game.cash);
        Assert.Equal(int.MaxValue, HubHarness.StoredCash);

        // The wallet is already full from the first payout, so this one must leave it as it is, on
        // the hub's counter as well.
        h.Hub.AddCashNoFX(payout, "test");
        Assert.Equal(int.MaxValue, h.Game.cash);
        Assert.Equal(int.MaxValue, h.Hub.coin);
    }

    [Fact]
    public void The_level_after_the_largest_stays_the_largest()
    {
        using var dir = new TempDataDir();
        using var h = LevelHarness.Loaded(dir.Path, () => Prefs.SetInt(DataLevelManager.KeyLevel, int.MaxValue));

        // Finishing a level normally moves on by one, which from the largest int would wrap to the
        // smallest.
        h.Finish();

        Assert.Equal(int.MaxValue, h.Levels.Level);
        Assert.Equal(int.MaxValue, new PreferencesStore(dir.Path).GetInt(DataLevelManager.KeyLevel));
    }
}
