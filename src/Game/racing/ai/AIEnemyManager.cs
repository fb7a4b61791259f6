using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Decides how hard the opponents of the coming race are. After a level loads, the race
/// controller asks for the tier list of the player's stored level (<see cref="CreateNewDataDifficult"/>
/// or <see cref="CreateDataDifficultSuperKart"/>): five tier indices, 0 <c>veryweak</c> to 5
/// <c>exhard</c>. Each opponent set up then takes one entry at random and a random record of that
/// tier (<see cref="GetDifficult"/>), so a race of five opponents has the band's five tiers in a
/// random order. The tiers' records are read from "Data/AIvsObstacles/{tier}" when the manager
/// wakes without any. Main thread only.
/// </summary>
public sealed class AIEnemyManager : SingletonAbstract<AIEnemyManager>
{
    public const string PathTier = "Data/AIvsObstacles/{0}";

    /// <summary>Tiers the game ships: veryweak, weak, medium, hard, veryhard, exhard.</summary>
    public const int TierCount = 6;

    /// <summary>The tier whose first record goes to an opponent beyond the tier list.</summary>
    public const int FallbackTier = 2;

    // Tier bands of a normal race by stored level: (highest level of the band, tiers).
    private static readonly (int MaxLevel, int[] Tiers)[] NormalBands =
    [
        (5, [0, 0, 1, 1, 2]),
        (10, [0, 1, 1, 2, 3]),
        (20, [1, 1, 2, 2, 3]),
        (30, [1, 2, 2, 3, 4]),
        (50, [2, 3, 3, 4, 5]),
        (100, [2, 3, 4, 4, 5]),
        (150, [3, 3, 3, 4, 5]),
    ];

    private static readonly int[] NormalBeyond = [3, 4, 4, 5, 5];

    private static readonly (int MaxLevel, int[] Tiers)[] KartBands =
    [
        (0, [3, 4, 5, 5, 5]),
        (5, [2, 2, 3, 3, 4]),
        (10, [2, 3, 3, 3, 4]),
        (20, [3, 3, 4, 4, 5]),
    ];

    private static readonly int[] KartBeyond = [3, 4, 5, 5, 5];

    public List<ListDataAIvsObstacles> listAIvsObs = new();
    public int level;
    public int veryweak;
    public int weak;
    public int medium;
    public int hard;
    public int veryhard;
    public int exhard;
    public List<int>? dataDifficult;

    public List<ListDataAIvsObstacles> ListAIvsObs { get => listAIvsObs; set => listAIvsObs = value ?? new(); }
    public int Veryweak { get => veryweak; set => veryweak = value; }
    public int Weak { get => weak; set => weak = value; }
    public int Medium { get => medium; set => medium = value; }
    public int Hard { get => hard; set => hard = value; }
    public int Veryhard { get => veryhard; set => veryhard = value; }
    public int Exhard { get => exhard; set => exhard = value; }

    protected override void LateAwake()
    {
        if (listAIvsObs.Count == 0) listAIvsObs = LoadTiers();
    }

    /// <summary>The shipped tiers, 0 to 5; a tier whose file is missing stays empty (logged by the asset loader).</summary>
    public static List<ListDataAIvsObstacles> LoadTiers()
    {
        var tiers = new List<ListDataAIvsObstacles>(TierCount);
        for (int t = 0; t < TierCount; t++)
            tiers.Add(Assets.Load<ListDataAIvsObstacles>(string.Format(PathTier, t)) ?? new ListDataAIvsObstacles());
        return tiers;
    }

    /// <summary>The tiers of a normal race at stored level <paramref name="level"/>; above 150 and below 0 the hardest band.</summary>
    public static IReadOnlyList<int> TiersForLevel(int level) => Band(NormalBands, NormalBeyond, level, lowest: 0);

    /// <summary>The tiers of a kart race at stored kart level <paramref name="levelSuperKart"/>.</summary>
    public static IReadOnlyList<int> TiersForLevelSuperKart(int levelSuperKart) => Band(KartBands, KartBeyond, levelSuperKart, lowest: int.MinValue);

    private static IReadOnlyList<int> Band((int MaxLevel, int[] Tiers)[] bands, int[] beyond, int value, int lowest)
    {
        if (value < lowest) return beyond;
        foreach (var (maxLevel, tiers) in bands)
            if (value <= maxLevel) return tiers;
        return beyond;
    }

    /// <summary>The tier list of a normal race, from the stored "Level".</summary>
    public void CreateNewDataDifficult()
    {
        level = Prefs.GetInt(DataLevelManager.KeyLevel);
        Fill(TiersForLevel(level));
    }

    /// <summary>The tier list of a kart race, from the stored "LevelSuperKart".</summary>
    public void CreateDataDifficultSuperKart()
    {
        level = Prefs.GetInt(DataLevelManager.KeyLevelSuperKart);
        Fill(TiersForLevelSuperKart(level));
    }

    private void Fill(IReadOnlyList<int> tiers)
    {
        dataDifficult ??= new List<int>(tiers.Count);
        dataDifficult.Clear();
        dataDifficult.AddRange(tiers);
    }

    /// <summary>
    /// One opponent's record: a random entry of the tier list (consumed) and a random record of
    /// that tier. With the list used up, the first record of tier 2. Null only when the tier data
    /// holds no record for the drawn tier or the fallback (the car then races without pacing).
    /// </summary>
    public DataAIvsObstacles? GetDifficult()
    {
        if (dataDifficult == null || dataDifficult.Count == 0) return FirstOf(FallbackTier);

        int p = EngineRandom.Range(0, dataDifficult.Count);
        int t = dataDifficult[p];
        dataDifficult.RemoveAt(p);
        var records = RecordsOf(t);
        if (records.Length == 0)
        {
            Log.Error($"AIEnemyManager: difficulty tier {t} has no record");
            return FirstOf(FallbackTier);
        }
        return records[EngineRandom.Range(0, records.Length)];
    }

    private DataAIvsObstacles? FirstOf(int tier)
    {
        var records = RecordsOf(tier);
        return records.Length > 0 ? records[0] : null;
    }

    private DataAIvsObstacles[] RecordsOf(int tier) =>
        tier >= 0 && tier < listAIvsObs.Count && listAIvsObs[tier] is { } list ? list.DataAIvsObstacles ?? [] : [];

    /// <summary>Opponents per tier for the stored "Level"; the race set-up does not use them.</summary>
    public void GetAIEnemy()
    {
        level = Prefs.GetInt(DataLevelManager.KeyLevel);
        (veryweak, weak, medium, hard, veryhard, exhard) = level switch
        {
            < 1 or > 200 => (0, 0, 0, 1, 1, 3),
            <= 10 => (3, 1, 1, 0, 0, 0),
            <= 20 => (2, 2, 1, 0, 0, 0),
            <= 50 => (1, 2, 1, 1, 0, 0),
            <= 100 => (0, 0, 2, 2, 1, 0),
            <= 150 => (0, 0, 1, 3, 1, 0),
            _ => (0, 0, 0, 2, 2, 1),
        };
    }
}
