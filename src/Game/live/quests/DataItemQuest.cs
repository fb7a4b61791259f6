namespace NitroLanes.Game.Live.Quests;

/// <summary>
/// One quest of the catalogue, asset "Data/Quest/DataItem/{i}": its kind, a title whose {0}
/// takes the current goal, the points each claimed step pays and the ladder of goals.
/// </summary>
public sealed class DataItemQuest
{
    private Quest typeQuest;
    private int id;
    private string nameQuest = "";
    private int pointReward;
    private List<int> target = [];

    public Quest TypeQuest { get => typeQuest; init => typeQuest = value; }
    public int Id { get => id; init => id = value; }
    public string NameQuest { get => nameQuest; init => nameQuest = value ?? ""; }
    public int PointReward { get => pointReward; init => pointReward = value; }
    public List<int> Target { get => target; init => target = value ?? []; }

    /// <summary>The goal of step <paramref name="done"/>, or the last goal once every step is claimed; 0 for an empty ladder.</summary>
    public int GoalAt(int done) => target.Count == 0 ? 0 : target[Math.Clamp(done, 0, target.Count - 1)];

    /// <summary>The ladder's final goal; 0 for an empty ladder.</summary>
    public int FinalGoal => target.Count == 0 ? 0 : target[^1];

    /// <summary>The title with <paramref name="goal"/> in its placeholder.</summary>
    public string Title(int goal) => NameQuest.Replace("{0}", goal.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
