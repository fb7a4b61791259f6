/*
 * Exercises the special modes' data: unlock levels read from remote text, stored time records, the
 * shooting run's counters and the chest rewards. The constructor builds a session, an event bus
 * and a mode controller for each test, since xUnit creates a new instance of the class per test.
 * Handlers on the bus append what the two counter topics publish to one shared list, which the
 * counter test compares in order. The chest test adds its own component to the same session, and
 * Dispose ends that session.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Modes;

/// <summary>The special modes' gates, stored records and the shooting run's counters.</summary>
public sealed class ModeDataTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the session exists before any scene
    /// object or component is created.
    /// </summary>
    private readonly GameSession session = new(null);
    private readonly DataModeGameController modes;
    private readonly List<(string Topic, object? Data)> published = new();

    public ModeDataTests()
    {
        var bus = new SceneObject("bus").AddComponent<EventManager>();
        // Both handlers tag the payload with its topic and write to the same list, so the order
        // across the two topics can be checked too.
        bus.AddEvent(DataModeGameController.TopicCountBullet, d => published.Add((DataModeGameController.TopicCountBullet, d)));
        bus.AddEvent(DataModeGameController.TopicCountTargetDestroy, d => published.Add((DataModeGameController.TopicCountTargetDestroy, d)));
        modes = new SceneObject("modes").AddComponent<DataModeGameController>();
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Each gate falls back on its own: in the last row the missing LevelSuperKart gives 15 while
    /// the supplied 4 is kept.
    /// </summary>
    [Theory]
    [InlineData("", 15, 10)]
    [InlineData("not json", 15, 10)]
    [InlineData("{\"LevelSuperKart\":20,\"LevelDestroyTank\":7}", 20, 7)]
    [InlineData("{\"LevelDestroyTank\":4}", 15, 4)]
    public void The_remote_gates_fall_back_to_fifteen_and_ten(string text, int superKart, int destroyTank)
    {
        modes.SetLevelUnlockMode(text);

        Assert.Equal((superKart, destroyTank), (modes.LevelUnlockMode.LevelSuperKart, modes.LevelUnlockMode.LevelDestroyTank));
    }

    [Fact]
    public void A_fresh_install_stores_empty_time_records_and_unreadable_ones_are_replaced()
    {
        // The damaged text must be in the store before Init, which is the step that replaces it.
        Prefs.SetString(DataModeGameController.KeyTimeDestroyTank, "{broken");

        modes.Init();

        Assert.Equal(0, modes.TimeSuperKartData.TimeDoneSuperKart);
        Assert.Equal(0, modes.TimeDestroyTankData.TimeResetMode);
        foreach (var key in new[] { DataModeGameController.KeyTimeSuperKart, DataModeGameController.KeyTimeDestroyTank,
                     DataModeGameController.KeyNotiSuperKart, DataModeGameController.KeyNotiDestroyTank })
            Assert.True(JsonRecord.TryDeserialize(Prefs.GetString(key), out object? _), $"{key} was not stored as a record");
    }

    [Fact]
    public void The_counters_publish_every_new_value_and_bullets_never_go_below_zero()
    {
        modes.AddCountBullet(3);
        // Taking 5 from 3 would give -2; the count stops at 0, and that 0 is what gets published.
        modes.RemoveCountBullet(5);
        modes.AddCountTargetDestroy(2);
        modes.ResetCountTargetDestroy();

        Assert.Equal(0, modes.CountBullet);
        Assert.Equal(
            [
                (DataModeGameController.TopicCountBullet, (object?)3),
                (DataModeGameController.TopicCountBullet, 0),
                (DataModeGameController.TopicCountTargetDestroy, 2),
                (DataModeGameController.TopicCountTargetDestroy, 0),
            ],
            published);
    }

    [Fact]
    public void Every_addition_of_rounds_is_one_crate_and_the_turret_s_reset_clears_the_crates()
    {
        modes.AddCountBullet(6);
        modes.RemoveCountBullet(2);
        modes.AddCountBullet(6);
        // Adding zero rounds counts as no crate: the rounds come to 6 - 2 + 6 + 0 = 10, but only
        // two crates are collected.
        modes.AddCountBullet(0);
        Assert.Equal((2, 10), (modes.CountWeaponCollect, modes.CountBullet));

        modes.ResetCountBullet();
        Assert.Equal((0, 0), (modes.CountWeaponCollect, modes.CountBullet));
    }

    [Fact]
    public void The_chests_load_three_per_mode_and_each_mode_counts_its_own_openings()
    {
        // Only the tank mode's count is stored beforehand, so Init has to read one count back and
        // create the other.
        Prefs.SetInt(DataChestReward.KeyCountOpenChestDestroyTank, 7);
        var chests = new SceneObject("chests").AddComponent<DataChestReward>();
        chests.Init();

        Assert.Equal([0, 1, 2], chests.GetReward(ModeGame.SuperKart).Select(c => c.index));
        // Normal has no chest list of its own and gets the very same list object as SuperKart.
        Assert.Same(chests.DataRewardSuperKart, chests.GetReward(ModeGame.Normal));
        Assert.Same(chests.DataRewardDestroyTank, chests.GetReward(ModeGame.DestroyTank));
        Assert.All(chests.DataRewardSuperKart.Concat(chests.DataRewardDestroyTank), c => Assert.Contains(c.listItem, i => i.Type == Goods.car));
        Assert.Equal((0, 7), (chests.GetCountOpenChest(ModeGame.Normal), chests.GetCountOpenChest(ModeGame.DestroyTank)));
        Assert.True(Prefs.HasKey(DataChestReward.KeyCountOpenChestSuperKart), "a fresh count is not stored");

        // With isAdd false the count is saved unchanged, so the tank mode stays at 7 while the
        // next call takes SuperKart from 0 to 1.
        chests.SaveCountOpenChestDestroyTank(isAdd: false);
        chests.SaveCountOpenChest(ModeGame.SuperKart, isAdd: true);
        Assert.Equal((1, 7), (Prefs.GetInt(DataChestReward.KeyCountOpenChestSuperKart), Prefs.GetInt(DataChestReward.KeyCountOpenChestDestroyTank)));
    }
}
