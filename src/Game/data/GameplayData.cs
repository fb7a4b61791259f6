namespace NitroLanes.Game.Data;

/// <summary>The progress record under "data_gameplay": the progress level and the level-reward counters.</summary>
public sealed class GameplayData
{
    /// <summary>Progress level, raised after the results of every normal race.</summary>
    public int Level { get; set; }

    /// <summary>Carried; nothing reads it.</summary>
    public int CurEnviroment { get; set; }

    /// <summary>Carried; nothing reads it.</summary>
    public int CurIndexLevel { get; set; }

    /// <summary>Carried; nothing reads it.</summary>
    public int NextEnviroment { get; set; } = 1;

    /// <summary>The current level-reward cup; −1 when none.</summary>
    public int IndexLevelReward { get; set; } = -1;

    /// <summary>Level rewards handed out so far.</summary>
    public int CountLevelRW { get; set; }
}
