using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Live.Login;

/// <summary>
/// The seven-day login streak: which day of the cycle the player is on and whether today's
/// reward was taken, stored under <see cref="KeyData"/>. The day advances at boot only: a launch
/// on the calendar day right after the day that began the current streak day moves on one day
/// (taken or not), a gap of two or more days or a launch after the seventh day starts again at
/// day 0, and a launch on the same day changes nothing. Main thread only.
/// </summary>
public sealed class DataDailyRWManager : SingletonAbstract<DataDailyRWManager>
{
    public const string KeyData = "data_daily_reward_new2";
    public const string KeyFirstOpen = "FirstOpen";

    /// <summary>Days in the cycle; the last is the car day.</summary>
    public const int Days = 7;

    public string dataName = KeyData;
    private DataDailyReward data = new();
    private bool isFirstOpen;

    public DataDailyReward Data => data;

    /// <summary>Brings the record up to today (a new one when missing or unreadable), saved.</summary>
    public void Init()
    {
        isFirstOpen = !Prefs.HasKey(KeyFirstOpen);
        var created = false;
        data = StoredRecord.LoadOrCreate(dataName, () =>
        {
            created = true;
            return NewRecord(WallClock.Today);
        });
        if (created) return;
        if (Advance(data, WallClock.Today)) SaveData();
    }

    /// <summary>
    /// The boot's daily advance of <paramref name="record"/> to <paramref name="today"/> (a local
    /// date at midnight); false when today is not later than the last day seen (nothing changes).
    /// A day index outside the cycle (a damaged record) starts the cycle again.
    /// </summary>
    public static bool Advance(DataDailyReward record, DateTime today)
    {
        ArgumentNullException.ThrowIfNull(record);
        var t = today.Date.Ticks;
        if (t <= record.LastTime) return false;
        record.IsCollect = false;
        if (record.CountCollect >= Days - 1 || record.CountCollect < 0)
        {
            record.FirstTime = t;
            record.CountCollect = 0;
        }
        else
        {
            var d = TimeSpan.FromTicks(t - record.FirstTime).TotalDays;
            if (d > 1)
            {
                record.FirstTime = t;
                record.CountCollect = 0;
            }
            else if (d == 1)
            {
                record.FirstTime = t;
                record.CountCollect++;
            }
        }
        record.LastTime = t;
        return true;
    }

    private static DataDailyReward NewRecord(DateTime today) => new()
    {
        FirstTime = today.Date.Ticks,
        LastTime = today.Date.Ticks,
        IsCollect = false,
        CountCollect = 0,
    };

    /// <summary>Day 0 of a new cycle, dated today (not saved).</summary>
    public void CreateNewData() => data = NewRecord(WallClock.Today);

    public void SaveData() => StoredRecord.Save(dataName, data);

    /// <summary>True on the very first check of a fresh install (which stores "FirstOpen"), otherwise while today's reward is open.</summary>
    public bool CanRewardDaily()
    {
        if (isFirstOpen)
        {
            isFirstOpen = false;
            Prefs.SetInt(KeyFirstOpen, 1);
            return true;
        }
        return !data.IsCollect;
    }

    /// <summary>Today's streak day, 0 to 6, kept inside the cycle.</summary>
    public int Today => Math.Clamp(data.CountCollect, 0, Days - 1);

    /// <summary>
    /// Marks today's reward taken (dated today) and saves; false when it was taken already, so a
    /// reward is never paid twice.
    /// </summary>
    public bool Collect()
    {
        if (data.IsCollect) return false;
        data.LastTime = WallClock.Today.Ticks;
        data.IsCollect = true;
        // Flushed at once: the reward is paid right after, and a crash must not offer it again.
        SaveData();
        Prefs.Flush();
        Log.Info($"DataDailyRWManager: day {Today + 1} of the login streak collected");
        return true;
    }
}
