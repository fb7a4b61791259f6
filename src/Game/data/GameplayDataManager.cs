using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// Keeps the progress record <see cref="GameplayData"/> under "data_gameplay". The results and
/// reward screens change it through the operations here and save it. Main thread only.
/// </summary>
public sealed class GameplayDataManager : SingletonAbstract<GameplayDataManager>
{
    public string dataName = "data_gameplay";

    private GameplayData data = new();

    public GameplayData Data => data;

    /// <summary>Reads the record; a missing, empty or unreadable one becomes a new record, saved at once.</summary>
    public void Init()
    {
        data = StoredRecord.LoadOrCreate(dataName, static () => new GameplayData());
    }

    /// <summary>Starts a new record and saves it.</summary>
    public void CreateNewData()
    {
        data = new GameplayData();
        SaveData();
    }

    /// <summary>Stores the record (no flush).</summary>
    public void SaveData() => StoredRecord.Save(dataName, data);

    /// <summary>Raises the progress level; the caller saves.</summary>
    public void LevelUp() => data.Level++;

    /// <summary>Moves to the next level-reward cup; the caller saves.</summary>
    public void AddlevelReward() => data.IndexLevelReward++;

    /// <summary>Clears the level-reward cup; the caller saves.</summary>
    public void ResetlevelReward() => data.IndexLevelReward = -1;
}
