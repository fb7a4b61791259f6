using System.Text.Json.Serialization;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>One chest of a special mode's sequence: its place (0, 1 or 2) and the rewards it can give, each with its weight.</summary>
public sealed class RewardChest
{
    public int index;
    public List<RewardItem> listItem = new();

    [JsonIgnore] public int Index => index;
    [JsonIgnore] public List<RewardItem> ListItem => listItem;
}

/// <summary>
/// The reward chests of the two special modes (three per mode, loaded at boot) and how many
/// chests of each mode the player has ever opened. The counts only grow; they are stored
/// without a flush (the next flushed save writes them).
/// </summary>
public sealed class DataChestReward : SingletonAbstract<DataChestReward>
{
    public const string KeyCountOpenChestSuperKart = "CountOpenChestSuperKart";
    public const string KeyCountOpenChestDestroyTank = "CountOpenChestDestroyTank";

    public string _pathResourceSuperKart = "Data/ChestReward/SuperKart/{0}";
    public string _pathResourceDestroyTank = "Data/ChestReward/DestroyTank/{0}";

    /// <summary>Chests per mode.</summary>
    public int CountReward = 3;

    public List<RewardChest> DataRewardSuperKart { get; private set; } = new();
    public List<RewardChest> DataRewardDestroyTank { get; private set; } = new();
    public int CountOpenChestSuperKart { get; private set; }
    public int CountOpenChestDestroyTank { get; private set; }

    /// <summary>Loads the chests of both modes and reads both open counts (absent: 0, stored).</summary>
    public void Init()
    {
        DataRewardSuperKart = Load(_pathResourceSuperKart);
        DataRewardDestroyTank = Load(_pathResourceDestroyTank);
        CountOpenChestSuperKart = ReadCount(KeyCountOpenChestSuperKart);
        CountOpenChestDestroyTank = ReadCount(KeyCountOpenChestDestroyTank);
    }

    private List<RewardChest> Load(string pathFormat)
    {
        var list = new List<RewardChest>(CountReward);
        for (int i = 0; i < CountReward; i++)
        {
            var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, pathFormat, i);
            if (Assets.Load<RewardChest>(path) is { } chest) list.Add(chest);
            else Log.Error($"DataChestReward: the chest {path} is missing; the sequence is shorter");
        }
        return list;
    }

    private static int ReadCount(string key)
    {
        if (Prefs.HasKey(key)) return Math.Max(0, Prefs.GetInt(key));
        Prefs.SetInt(key, 0);
        return 0;
    }

    /// <summary>The shooting mode's chests for <see cref="ModeGame.DestroyTank"/>, the kart mode's for any other mode.</summary>
    public List<RewardChest> GetReward(ModeGame mode) => mode == ModeGame.DestroyTank ? DataRewardDestroyTank : DataRewardSuperKart;

    /// <summary>The open count by the same rule as <see cref="GetReward"/>.</summary>
    public int GetCountOpenChest(ModeGame mode) => mode == ModeGame.DestroyTank ? CountOpenChestDestroyTank : CountOpenChestSuperKart;

    public void SaveCountOpenChestSuperKart(bool isAdd)
    {
        if (isAdd) CountOpenChestSuperKart = Counts.Add(CountOpenChestSuperKart, 1);
        Prefs.SetInt(KeyCountOpenChestSuperKart, CountOpenChestSuperKart);
    }

    public void SaveCountOpenChestDestroyTank(bool isAdd)
    {
        if (isAdd) CountOpenChestDestroyTank = Counts.Add(CountOpenChestDestroyTank, 1);
        Prefs.SetInt(KeyCountOpenChestDestroyTank, CountOpenChestDestroyTank);
    }

    /// <summary>The save of the mode's count by the rule of <see cref="GetReward"/>.</summary>
    public void SaveCountOpenChest(ModeGame mode, bool isAdd)
    {
        if (mode == ModeGame.DestroyTank) SaveCountOpenChestDestroyTank(isAdd);
        else SaveCountOpenChestSuperKart(isAdd);
    }
}
