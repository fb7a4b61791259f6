using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Modes;

/// <summary>The special modes' gates, stored records and the shooting run's counters.</summary>
public sealed class ModeDataTests : IDisposable
{
    private readonly GameSession session = new(null);
    private readonly DataModeGameController modes;
    private readonly List<(string Topic, object? Data)> published = new();

    public ModeDataTests()
    {
        var bus = new SceneObject("bus").AddComponent<EventManager>();
        bus.AddEvent(DataModeGameController.TopicCountBullet, d => published.Add((DataModeGameController.TopicCountBullet, d)));
        bus.AddEvent(DataModeGameController.TopicCountTargetDestroy, d => published.Add((DataModeGameController.TopicCountTargetDestroy, d)));
        modes = new SceneObject("modes").AddComponent<DataModeGameController>();
    }

    public void Dispose() => session.Dispose();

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
}
