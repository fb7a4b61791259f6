using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live.Quests;

/// <summary>
/// The daily quests: the catalogue of ten quests (assets "Data/Quest/DataItem/0" to "9"), the
/// player's record of the day under "DatUserQuest" and the quest badge under "NotiQuest".
/// Progress is added from anywhere through <see cref="AddValueQuest"/>; the quest screen claims
/// steps and opens point chests through <see cref="ClaimStep"/> and <see cref="OpenChest"/>.
/// <para>
/// The day is checked at boot and again whenever progress is added, the screen appears or its
/// countdown ends (<see cref="CheckNewDay"/>), so a midnight passed while the game runs starts
/// the new day's quests instead of counting or claiming on yesterday's record. Every change is
/// saved and flushed at once. Main thread only.
/// </para>
/// </summary>
public sealed class DataDailyQuestManager : SingletonAbstract<DataDailyQuestManager>
{
    public const string KeyData = "DatUserQuest";
    public const string KeyNoti = "NotiQuest";

    /// <summary>The point chests of the day's bar, in order; the last opens the card box.</summary>
    public static readonly int[] ChestPoints = [20, 40, 60, 80, 100];

    /// <summary>The chest whose prize is the card box rather than its reward list.</summary>
    public const int CardBoxPoints = 100;

    public int _countQuest = 10;
    public string _pathResource = "Data/Quest/DataItem/{0}";
    public string _dataName = KeyData;

    /// <summary>The player's level, which gates progress (below the quest level nothing counts).</summary>
    public Func<int> levelSource = static () => DataLevelManager.Instance?.Level ?? 1;

    /// <summary>The level from which progress counts.</summary>
    public Func<int> unlockLevelSource = static () => DataUserManager.Instance?.LevelUnlockQuest ?? 4;

    /// <summary>Raised when a report lands exactly on a quest's current goal (the quest toast plays).</summary>
    public event Action<Quest>? GoalReached;

    /// <summary>Raised when the day changed and the record was started again.</summary>
    public event Action? DayReset;

    public OrderedDictionary<Quest, DataItemQuest> DicQuestItem { get; private set; } = new();
    public DataUserDailyQuest DataUser { get; private set; } = new();
    public NotificationInfo NotiInfoQuest { get; private set; } = new();

    /// <summary>Loads the catalogue and the record (a new one, or a new day's), saves it, then reads the badge.</summary>
    public void Init()
    {
        LoadCatalogue();
        var created = false;
        DataUser = StoredRecord.LoadOrCreate(_dataName, () =>
        {
            created = true;
            return new DataUserDailyQuest { LastDate = WallClock.Today.Ticks };
        });
        if (created)
        {
            CreateQuest();
        }
        else
        {
            Mend();
            if (WallClock.Today.Ticks > DataUser.LastDate)
            {
                DataUser.LastDate = WallClock.Today.Ticks;
                CreateQuest();
            }
        }
        SaveData();
        InitNotiQuest();
    }

    private void LoadCatalogue()
    {
        DicQuestItem = new OrderedDictionary<Quest, DataItemQuest>();
        for (var i = 0; i < _countQuest; i++)
        {
            var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, _pathResource, i);
            var item = Assets.Load<DataItemQuest>(path);
            if (item == null) continue;
            if (!DicQuestItem.TryAdd(item.TypeQuest, item))
                Log.Warning($"DataDailyQuestManager: '{path}' repeats the quest {item.TypeQuest}; it is left out");
        }
        if (DicQuestItem.Count < _countQuest)
            Log.Error($"DataDailyQuestManager: {DicQuestItem.Count} of the {_countQuest} quests loaded; the missing ones are left out of the day");
    }

    /// <summary>A loaded record always holds its lists and an entry per catalogue quest.</summary>
    private void Mend()
    {
        DataUser.DicData ??= new Dictionary<Quest, DataQuest>();
        DataUser.ListPointRewarded ??= [];
        foreach (var kind in DicQuestItem.Keys)
            if (!DataUser.DicData.TryGetValue(kind, out var entry) || entry == null)
                DataUser.DicData[kind] = new DataQuest { TypeQuest = kind };
    }

    /// <summary>Today's quests from scratch: every catalogue quest at 0, no points, no chest opened.</summary>
    public void CreateQuest()
    {
        DataUser.DicData = new Dictionary<Quest, DataQuest>();
        foreach (var kind in DicQuestItem.Keys) DataUser.DicData[kind] = new DataQuest { TypeQuest = kind };
        DataUser.TotalPoint = 0;
        DataUser.ListPointRewarded = [];
    }

    /// <summary>
    /// When the wall clock's date is later than the record's day, the record starts the new day
    /// (saved) and true is returned.
    /// </summary>
    public bool CheckNewDay()
    {
        var today = WallClock.Today.Ticks;
        if (today <= DataUser.LastDate) return false;
        DataUser.LastDate = today;
        CreateQuest();
        SaveData();
        Log.Info("DataDailyQuestManager: a new day; the quests start again");
        DayReset?.Invoke();
        return true;
    }

    /// <summary>
    /// Adds <paramref name="value"/> (whole part) to the progress of quest <paramref name="i"/>,
    /// from the quest level on. Landing exactly on the current goal raises <see cref="GoalReached"/>;
    /// a quest whose every step is claimed still counts in memory but saves nothing.
    /// </summary>
    public void AddValueQuest(Quest i, float value)
    {
        if (levelSource() < unlockLevelSource()) return;
        CheckNewDay();
        if (DataUser.DicData.TryGetValue(i, out var entry) && entry != null)
        {
            entry.CurValue = Counts.Add(entry.CurValue, (int)value);
            if (entry.IsCollected) return;
            if (DicQuestItem.TryGetValue(i, out var item) && item.Target.Count > 0
                && entry.CountTargetDone < item.Target.Count && entry.CurValue == item.Target[entry.CountTargetDone])
                GoalReached?.Invoke(i);
        }
        // Progress arrives mid-race (every bump, pad and nitro): it is put in the store without
        // writing the file, which the race's end, any payout and the quit write with it.
        StoredRecord.Save(_dataName, DataUser);
    }

    /// <summary>True when some quest not yet collected has reached its current goal.</summary>
    public bool CheckQuest()
    {
        foreach (var (kind, item) in DicQuestItem)
            if (CanClaim(kind, item)) return true;
        return false;
    }

    /// <summary>Whether the current step of quest <paramref name="kind"/> can be claimed.</summary>
    public bool CanClaim(Quest kind) => DicQuestItem.TryGetValue(kind, out var item) && CanClaim(kind, item);

    private bool CanClaim(Quest kind, DataItemQuest item) =>
        DataUser.DicData.TryGetValue(kind, out var e) && e is { IsCollected: false }
        && e.CountTargetDone < item.Target.Count && e.CurValue >= item.Target[e.CountTargetDone];

    /// <summary>The record's entry of quest <paramref name="kind"/>, created when missing.</summary>
    public DataQuest Entry(Quest kind)
    {
        if (!DataUser.DicData.TryGetValue(kind, out var entry) || entry == null)
            DataUser.DicData[kind] = entry = new DataQuest { TypeQuest = kind };
        return entry;
    }

    /// <summary>
    /// Claims the current step of quest <paramref name="kind"/>: one more step done, its points
    /// added, the quest collected after its last step; saved. Returns the points paid, 0 when the
    /// step cannot be claimed (not reached, already collected, or a new day began).
    /// </summary>
    public int ClaimStep(Quest kind)
    {
        if (CheckNewDay() || !DicQuestItem.TryGetValue(kind, out var item) || !CanClaim(kind, item)) return 0;
        var entry = Entry(kind);
        entry.CountTargetDone++;
        DataUser.TotalPoint = Counts.Add(DataUser.TotalPoint, item.PointReward);
        if (entry.CountTargetDone >= item.Target.Count) entry.IsCollected = true;
        SaveData();
        return item.PointReward;
    }

    /// <summary>The state of the chest at <paramref name="point"/> points today.</summary>
    public ChestState ChestStateOf(int point)
    {
        if (DataUser.ListPointRewarded.Contains(point)) return ChestState.Opened;
        return DataUser.TotalPoint >= point ? ChestState.Ready : ChestState.Locked;
    }

    /// <summary>
    /// Marks the ready chest at <paramref name="point"/> opened and saves; false (nothing changes)
    /// when it is locked, already opened, or a new day began.
    /// </summary>
    public bool OpenChest(int point)
    {
        if (CheckNewDay() || ChestStateOf(point) != ChestState.Ready) return false;
        DataUser.ListPointRewarded.Add(point);
        SaveData();
        return true;
    }

    /// <summary>Steps claimed today over every quest.</summary>
    public int StepsDone()
    {
        var n = 0;
        foreach (var e in DataUser.DicData.Values)
            if (e != null) n += e.CountTargetDone;
        return n;
    }

    public void SaveData() => StoredRecord.Save(_dataName, DataUser, flush: true);

    public void SaveNotiInfoQuest() => StoredRecord.Save(KeyNoti, NotiInfoQuest, flush: true);

    /// <summary>Reads the quest badge; a missing or unreadable one is replaced by a new record, saved.</summary>
    public void InitNotiQuest()
    {
        if (Prefs.Current.TryGetString(KeyNoti, out var text) && JsonRecord.TryDeserialize(text, out NotificationInfo info) && info != null)
        {
            NotiInfoQuest = info;
            return;
        }
        NotiInfoQuest = new NotificationInfo();
        SaveNotiInfoQuest();
    }

    /// <summary>The home badge: shown until dismissed today, and again whenever a step can be claimed.</summary>
    public bool IsShowNoti() => NotiInfoQuest.IsShow(WallClock.Now) || CheckQuest();

    /// <summary>Clears the badge for today and saves.</summary>
    public void DismissNoti()
    {
        NotiInfoQuest.Dismiss(WallClock.Now);
        SaveNotiInfoQuest();
    }

    // Maintenance (nothing in the game calls these) ----------------------------------------

    /// <summary>Dates the record a day back, saves, then starts the quests again.</summary>
    public void ResetQuest()
    {
        DataUser.LastDate = WallClock.Now.AddDays(-1).Ticks;
        SaveData();
        CreateQuest();
    }

    /// <summary>Puts every quest at its final goal with no step claimed (not saved).</summary>
    public void DoneQuest()
    {
        foreach (var (kind, item) in DicQuestItem)
        {
            var entry = Entry(kind);
            entry.CurValue = item.FinalGoal;
            entry.CountTargetDone = 0;
        }
    }
}

/// <summary>A point chest's state on the day's bar.</summary>
public enum ChestState
{
    Locked,
    Ready,
    Opened,
}
