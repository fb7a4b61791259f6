namespace NitroLanes.Game.Data;

/// <summary>
/// The map rotation record, stored under "data_map": which environment and track the next normal
/// race uses, the environments still to come in the current cycle, and per environment the
/// tracks not yet played in its current random pass and the number of races drawn there.
/// Environment ids run 0 to 11, map ids 0 to 3.
/// </summary>
public sealed class DataMap
{
    /// <summary>The environments of a new record's first cycle; 1, 6 and 10 come only from the second cycle on.</summary>
    public static readonly int[] FirstCycle = [0, 2, 3, 4, 5, 7, 8, 9, 11];

    /// <summary>The tracks of every environment, in the order they are first played.</summary>
    public static readonly int[] AllMaps = [0, 1, 2, 3];

    /// <summary>The reader's form: only an empty <see cref="DicIndexMap"/>; the text supplies the rest.</summary>
    private DataMap() : this(false)
    {
    }

    /// <summary>With <paramref name="isNew"/> the record of a new install; otherwise only an empty <see cref="DicIndexMap"/>.</summary>
    public DataMap(bool isNew)
    {
        DicIndexMap = new Dictionary<int, int>();
        if (!isNew) return;
        ListEnvi = new List<int>(FirstCycle);
        ListMap = new Dictionary<int, List<int>>();
        foreach (int envi in ListEnvi) ListMap[envi] = new List<int>(AllMaps);
        CurrentMap = 0;
        CurrentEnvi = 0;
        CountLevel = 1;
    }

    /// <summary>Per environment, the map ids not yet played in its current random pass.</summary>
    public Dictionary<int, List<int>> ListMap { get; set; } = new();

    /// <summary>Per environment, the races already drawn there.</summary>
    public Dictionary<int, int> DicIndexMap { get; set; }

    /// <summary>The map id of the current track.</summary>
    public int CurrentMap { get; set; }

    /// <summary>The environments still to come in the current cycle, in order.</summary>
    public List<int> ListEnvi { get; set; } = new();

    /// <summary>The environment id of the current track.</summary>
    public int CurrentEnvi { get; set; }

    /// <summary>Races played in the current environment.</summary>
    public int CountLevel { get; set; }
}
