/*
 * Tests the daily-quest manager without any screen. Fixture builds a session on a clock the test
 * can move, lets a seed write an earlier record, and then initialises the manager, which loads or
 * creates its record. Progress arrives through the static QuestReport.Add, and points are paid by
 * ClaimStep and chests by OpenChest. Most outcomes are checked twice, in the manager's live
 * DataUser and in the record read back from Prefs, because a change that is not saved would be
 * lost on the next launch.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Live.Quests;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>
/// The daily-quest record: progress by event behind the level gate, the goal notice, step claims
/// on a ladder, the point chests at their thresholds, and the day reset at boot and while the
/// game runs.
/// </summary>
public sealed class QuestDataTests
{
    /// <summary>
    /// Mid-morning, so that the tests which do not move the clock stay clear of midnight.
    /// </summary>
    public static readonly DateTime Day1 = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    /// <summary>A session on a movable wall clock with the quest manager initialised from the shipped catalogue.</summary>
    internal sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The order matters: the clock and the seed have to be in place before Init, which reads
        /// the stored record and compares its day with today.
        /// </summary>
        public Fixture(int level = 5, DateTime? now = null, Action? seed = null)
        {
            Session = new GameSession(null);
            Now = now ?? Day1;
            // The clock reads Now at each call, so assigning Now later moves the game's time as
            // well.
            WallClock.Source = () => Now;
            Level = level;
            seed?.Invoke();
            // The level is also read through a callback, while the level at which quests unlock is
            // held at 4, so the tests do not depend on a configured value.
            Manager = new SceneObject("DataDailyQuestManager").AddComponent(new DataDailyQuestManager
            {
                levelSource = () => Level,
                unlockLevelSource = static () => 4,
            });
            Manager.Init();
        }

        public GameSession Session { get; }
        public DataDailyQuestManager Manager { get; }
        public DateTime Now { get; set; }
        public int Level { get; set; }

        public DataQuest Entry(Quest kind) => Manager.DataUser.DicData[kind];

        /// <summary>
        /// Reads the saved text rather than the manager's copy, and fails the test when no record
        /// can be read from it.
        /// </summary>
        public static DataUserDailyQuest Stored() =>
            JsonRecord.TryDeserialize(Prefs.GetString(DataDailyQuestManager.KeyData, ""), out DataUserDailyQuest r) ? r
                : throw new Xunit.Sdk.XunitException("no quest record stored");

        public void Dispose() => Session.Dispose();
    }

    [Fact]
    public void A_fresh_install_holds_the_ten_catalogue_quests_at_zero_for_today()
    {
        // Level 1 is below the unlock level, which shows that the record is filled with quests
        // before progress is allowed to count.
        using var f = new Fixture(level: 1);
        Assert.Equal(10, f.Manager.DicQuestItem.Count);
        Assert.Equal(Enum.GetValues<Quest>().Take(10).Order(), f.Manager.DicQuestItem.Keys.Order());
        Assert.All(f.Manager.DicQuestItem.Values, q => Assert.True(q.Target.Count > 0 && q.PointReward > 0, $"{q.TypeQuest} has no ladder or points"));
        var stored = Fixture.Stored();
        Assert.Equal(10, stored.DicData.Count);
        Assert.All(stored.DicData.Values, e => Assert.Equal((0, 0, false), (e.CurValue, e.CountTargetDone, e.IsCollected)));
        Assert.Equal(Day1.Date.Ticks, stored.LastDate);
        // Quests are stored by name and not by number, so a renamed Quest member would no longer
        // match records already saved.
        Assert.Contains("\"Nitro\"", Prefs.GetString(DataDailyQuestManager.KeyData, ""));
    }

    /// <summary>
    /// Levels 3 and 4 sit on either side of the gate: at 3 two reports leave 0, at 4 they count as
    /// 2, so the unlock level itself is included.
    /// </summary>
    public static TheoryData<int, Quest, int, int> Reports => new()
    {
        // level, kind reported, reports, progress stored
        { 3, Quest.Race, 2, 0 },
        { 4, Quest.Race, 2, 2 },
        { 9, Quest.Nitro, 5, 5 },
        { 4, Quest.CrashEnemy, 1, 1 },
        { 1, Quest.UpgradeCar, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Progress_counts_from_the_quest_level_on_and_is_saved(int level, Quest kind, int reports, int expected)
    {
        using var f = new Fixture(level);
        for (var i = 0; i < reports; i++) QuestReport.Add(kind);
        Assert.Equal(expected, f.Entry(kind).CurValue);
        Assert.Equal(expected, Fixture.Stored().DicData[kind].CurValue);
        // A report must touch its own quest only; the other nine stay at 0.
        Assert.All(Fixture.Stored().DicData.Where(e => e.Key != kind), e => Assert.Equal(0, e.Value.CurValue));
    }

    [Fact]
    public void The_notice_plays_once_when_progress_lands_on_the_goal_and_a_collected_quest_saves_nothing()
    {
        using var f = new Fixture();
        var notices = new List<Quest>();
        f.Manager.GoalReached += notices.Add;
        // Race goals are 1, 3, 5: 1 lands on the first goal; then 2 -> 3 lands on none (the goal is still 1).
        for (var i = 0; i < 4; i++) QuestReport.Add(Quest.Race);
        // No step is claimed in between, so the goal to land on remains 1 even though progress
        // goes on to 4.
        Assert.Equal([Quest.Race], notices);

        // The nitro ladder 3, 10, 20: passing 3 as 2 -> 3 -> 4 plays once.
        notices.Clear();
        for (var i = 0; i < 4; i++) QuestReport.Add(Quest.Nitro);
        Assert.Equal([Quest.Nitro], notices);

        var first = f.Entry(Quest.FirstPlace);
        first.IsCollected = true;
        // Saved while the value is still 0, so the stored figure can show whether the next report
        // writes anything.
        f.Manager.SaveData();
        QuestReport.Add(Quest.FirstPlace);
        // Progress on a collected quest still rises in memory, yet the stored value stays at 0
        // because no save follows.
        Assert.Equal(1, first.CurValue);
        Assert.Equal(0, Fixture.Stored().DicData[Quest.FirstPlace].CurValue);
    }

    [Fact]
    public void Claiming_walks_the_ladder_and_pays_its_points_once_per_step()
    {
        using var f = new Fixture();
        var race = f.Manager.DicQuestItem[Quest.Race];
        Assert.Equal([1, 3, 5], race.Target);
        Assert.Equal(0, f.Manager.ClaimStep(Quest.Race));

        for (var i = 0; i < 4; i++) QuestReport.Add(Quest.Race);
        // Progress 4 reaches goals 1 and 3, not 5.
        Assert.Equal((race.PointReward, race.PointReward, 0), (f.Manager.ClaimStep(Quest.Race), f.Manager.ClaimStep(Quest.Race), f.Manager.ClaimStep(Quest.Race)));
        // Two steps are claimed, so the next goal is 5 and progress 4 leaves nothing to collect;
        // one more report changes that.
        Assert.False(f.Manager.CheckQuest());
        QuestReport.Add(Quest.Race);
        Assert.True(f.Manager.CheckQuest());
        Assert.Equal(race.PointReward, f.Manager.ClaimStep(Quest.Race));
        // The quest counts as collected only after its last step is claimed, and a further claim
        // pays 0.
        Assert.True(f.Entry(Quest.Race).IsCollected);
        Assert.Equal(0, f.Manager.ClaimStep(Quest.Race));

        var stored = Fixture.Stored();
        // Each of the three steps pays the same PointReward, whatever its goal.
        Assert.Equal(3 * race.PointReward, stored.TotalPoint);
        Assert.Equal((3, true), (stored.DicData[Quest.Race].CountTargetDone, stored.DicData[Quest.Race].IsCollected));
    }

    /// <summary>
    /// The rows cover one point below a threshold (19), the threshold itself (20), a gap among the
    /// opened chests, and points beyond the last chest (135).
    /// </summary>
    public static TheoryData<int, int[], string> Chests => new()
    {
        // points today, chests opened, states of the 20/40/60/80/100 chests (L locked, R ready, O opened)
        { 0, [], "LLLLL" },
        { 19, [], "LLLLL" },
        { 20, [], "RLLLL" },
        { 45, [20], "ORLLL" },
        { 100, [20, 60], "OROR R".Replace(" ", "") },
        { 135, [20, 40, 60, 80, 100], "OOOOO" },
    };

    [Theory]
    [MemberData(nameof(Chests))]
    public void Point_chests_open_at_their_thresholds_and_only_once(int points, int[] opened, string states)
    {
        using var f = new Fixture();
        f.Manager.DataUser.TotalPoint = points;
        f.Manager.DataUser.ListPointRewarded.AddRange(opened);
        // Takes the first letter of each state's name, so the names must go on starting with L, R
        // and O for the strings in the table to match.
        var shown = string.Concat(DataDailyQuestManager.ChestPoints.Select(p => f.Manager.ChestStateOf(p).ToString()[0]));
        Assert.Equal(states, shown);

        foreach (var (point, state) in DataDailyQuestManager.ChestPoints.Zip(states))
        {
            // Only a ready chest opens. The second call must fail in every case: the chest is then
            // either still locked or already opened.
            Assert.Equal(state == 'R', f.Manager.OpenChest(point));
            Assert.False(f.Manager.OpenChest(point));
        }
        // The chests open at the end are those that were not locked at the start. With 100 points
        // and 20 and 60 opened, the loop adds 40, 80 and 100, giving all five.
        var open = DataDailyQuestManager.ChestPoints.Where((_, i) => states[i] != 'L').Order();
        Assert.Equal(open, f.Manager.DataUser.ListPointRewarded.Order());
        // Each opening is saved at once.
        if (states.Contains('R')) Assert.Equal(open, Fixture.Stored().ListPointRewarded.Order());
    }

    /// <summary>
    /// The date decides, not the hours gone by: 23:00 on the same day keeps the progress, midnight
    /// of the next day clears it. A launch dated before the record's day, as after the clock was
    /// set back, keeps it too.
    /// </summary>
    public static TheoryData<int, int, bool> BootDays => new()
    {
        // days from the record's day to the launch, hour of the launch, the day's quests start again
        { 0, 23, false },
        { 1, 0, true },
        { 3, 12, true },
        { -1, 12, false },
    };

    [Theory]
    [MemberData(nameof(BootDays))]
    public void A_launch_on_a_later_date_clears_progress_points_and_chests(int days, int hour, bool reset)
    {
        var recordDay = Day1.Date;
        // Holds the Race quest alone, so the count of 10 after the launch shows that Init adds the
        // missing quests and keeps the one it found.
        var seeded = new DataUserDailyQuest
        {
            TotalPoint = 45,
            LastDate = recordDay.Ticks,
            ListPointRewarded = [20, 40],
            DicData = new() { [Quest.Race] = new DataQuest { TypeQuest = Quest.Race, CurValue = 4, CountTargetDone = 2 } },
        };
        using var f = new Fixture(now: recordDay.AddDays(days).AddHours(hour), seed: () => StoredRecord.Save(DataDailyQuestManager.KeyData, seeded));
        var stored = Fixture.Stored();
        Assert.Equal(10, stored.DicData.Count);
        if (reset)
        {
            Assert.Equal((0, 0, 0, 0), (stored.TotalPoint, stored.ListPointRewarded.Count, stored.DicData[Quest.Race].CurValue, stored.DicData[Quest.Race].CountTargetDone));
            Assert.Equal(f.Now.Date.Ticks, stored.LastDate);
        }
        else
        {
            Assert.Equal((45, 2, 4, 2), (stored.TotalPoint, stored.ListPointRewarded.Count, stored.DicData[Quest.Race].CurValue, stored.DicData[Quest.Race].CountTargetDone));
            // The stored day does not move back with the clock, so returning to the right date
            // does not count as a new day.
            Assert.Equal(recordDay.Ticks, stored.LastDate);
        }
    }

    [Fact]
    public void Past_midnight_a_report_counts_on_the_new_day_and_yesterdays_step_and_chest_pay_nothing()
    {
        using var f = new Fixture(now: Day1.Date.AddHours(23).AddMinutes(59));
        for (var i = 0; i < 3; i++) QuestReport.Add(Quest.Race);
        // Together with three races, which reach goals 1 and 3, this leaves both a step and the
        // 20-point chest ready one minute before midnight.
        f.Manager.DataUser.TotalPoint = 20;
        var resets = 0;
        f.Manager.DayReset += () => resets++;

        // Nothing tells the manager that the day has changed; the claim that follows must notice
        // it and reset before it pays.
        f.Now = Day1.Date.AddDays(1).AddSeconds(1);
        // The step reached yesterday and the chest ready yesterday are not claimed on the new day.
        Assert.Equal(0, f.Manager.ClaimStep(Quest.Race));
        Assert.False(f.Manager.OpenChest(20));
        // The claim caused the reset and the chest call found the new day already begun, so the
        // event fired once for both.
        Assert.Equal(1, resets);
        QuestReport.Add(Quest.Race);
        // The report counts from 0 on the new day: 1, not 4.
        Assert.Equal(1, f.Entry(Quest.Race).CurValue);
        var stored = Fixture.Stored();
        Assert.Equal((Day1.Date.AddDays(1).Ticks, 0, 1), (stored.LastDate, stored.TotalPoint, stored.DicData[Quest.Race].CurValue));
        // A further check on the same date finds nothing to do and raises no second event.
        Assert.False(f.Manager.CheckNewDay());
        Assert.Equal(1, resets);
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_the_day_starts_fresh()
    {
        using var f = new Fixture(seed: () => Prefs.SetString(DataDailyQuestManager.KeyData, "{not json"));
        Assert.Equal(10, Fixture.Stored().DicData.Count);
        // The damaged text is kept unchanged under a key of its own, because the fresh record has
        // taken its place under the usual one.
        Assert.Equal("{not json", Prefs.GetString(DataDailyQuestManager.KeyData + StoredRecord.UnreadableSuffix, ""));
    }
}
