/*
 * Covers the season pass record from its first creation through experience, level prices, badge
 * and change of season. Fixture builds a session, sets the clock, optionally seeds storage, then
 * loads the catalogue and reads the record. Tests change the record in memory through User, call
 * DataMasterPass, and often compare with Stored, which parses the saved text again. Moving Now
 * after construction is how a season is made to run out.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Live.Pass;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>The season pass data on its own: the catalogue, the levels from experience, the price of a level and the seasons of the calendar.</summary>
public sealed class PassDataTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The order matters: the clock is set before ReadRecord because a new season starts at
        /// Now, and the seed runs before it so that the seeded text is what gets read.
        /// </summary>
        public Fixture(DateTime now, Action? seed = null)
        {
            Session = new GameSession(null);
            Now = now;
            WallClock.Source = () => Now;
            seed?.Invoke();
            Pass = new SceneObject("DataMasterPass").AddComponent<DataMasterPass>();
            Pass.LoadCatalogue();
            Pass.ReadRecord();
        }

        public GameSession Session { get; }
        public DateTime Now { get; set; }
        public DataMasterPass Pass { get; }
        /// <summary>
        /// Goes through Pass on each use, so it follows along if the manager puts another record in
        /// place.
        /// </summary>
        public DataUserMasterPass User => Pass.DataUser;

        /// <summary>
        /// Parses a new object from storage on each call, so a change made only in memory does not
        /// show here. A missing or unreadable record fails the test with a clear message.
        /// </summary>
        public static DataUserMasterPass Stored() =>
            JsonRecord.TryDeserialize(Prefs.GetString(DataMasterPass.KeyData), out DataUserMasterPass r) ? r : throw new Xunit.Sdk.XunitException("no season record stored");

        public void Dispose() => Session.Dispose();
    }

    private static readonly DateTime Day = new(2026, 5, 12, 15, 0, 0);

    [Fact]
    public void The_catalogue_holds_thirty_levels_in_order_with_grantable_rewards()
    {
        using var f = new Fixture(Day);
        Assert.Equal(30, f.Pass.DataConfig.Count);
        // Adding a reward of another kind to the catalogue fails this test until the kind is
        // listed here.
        Goods[] grantable = [Goods.cash, Goods.nitro, Goods.shield, Goods.car, Goods.skin, Goods.clutch, Goods.piston, Goods.leaf_spring];
        for (var i = 0; i < 30; i++)
        {
            var e = f.Pass.DataConfig[i];
            // The index counts from zero and the level from one, so the entry at the current
            // level's number describes the next level.
            Assert.Equal((i, i + 1), (e.index, e.level));
            Assert.True(e.xPUnlock > 0, $"level {i + 1} takes no experience");
            Assert.Contains(e.itemFree.Type, grantable);
            Assert.Contains(e.itemPurchase.Type, grantable);
            Assert.True(e.itemFree.Amount > 0 && e.itemPurchase.Amount > 0, $"level {i + 1} gives nothing");
        }
    }

    /// <summary>
    /// The first season runs from the exact moment of launch, 15:00 here, unlike later seasons,
    /// which start on the first of a month.
    /// </summary>
    [Fact]
    public void A_first_launch_runs_season_one_for_thirty_days_from_that_moment_and_stores_it()
    {
        using var f = new Fixture(Day);
        var stored = Fixture.Stored();
        Assert.Equal((1, 0, 0, true, true), (stored.Season, stored.CurrentLevel, stored.CurrentXP, stored.IsCycleActive, stored.CanShowReward));
        Assert.Equal(Day.Ticks, stored.StartDate);
        Assert.Equal(Day.AddDays(30).Ticks, stored.EndDate);
    }

    /// <summary>
    /// The text null is valid JSON but holds no record, so it must be treated like the broken ones.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{broken")]
    [InlineData("null")]
    public void An_unreadable_record_is_replaced_by_a_new_season_which_is_stored(string text)
    {
        using var f = new Fixture(Day, () => Prefs.SetString(DataMasterPass.KeyData, text));
        Assert.Equal((1, 0, Day.Ticks), (f.User.Season, f.User.CurrentLevel, f.User.StartDate));
        Assert.Equal(Day.Ticks, Fixture.Stored().StartDate);
    }

    // The shipped thresholds are 60 + 10 per level: level 1 takes 60, level 2 70, ..., level 30 350.
    public static TheoryData<int, int, int, int, int, int> Experience => new()
    {
        // level, xp, added -> level, xp, levels gained
        { 0, 0, 59, 0, 59, 0 },
        { 0, 0, 60, 1, 0, 1 },
        { 0, 50, 100, 2, 20, 2 },
        { 0, 50, 60, 1, 50, 1 },
        { 0, 0, 135, 2, 5, 2 },
        { 4, 10, 0, 4, 10, 0 },
        { 4, 10, -20, 4, 10, 0 },
        // The top level keeps its bar full and drops the rest.
        { 29, 300, 1000, 30, 350, 1 },
        { 30, 350, 50, 30, 350, 0 },
    };

    /// <summary>
    /// Starting from 50 and adding 100 gives 150: level 1 takes 60, level 2 takes 70, and 20
    /// remain. At level 29, 300 plus 1000 covers the last 350, and the bar stays at 350. Zero or
    /// negative amounts take nothing away.
    /// </summary>
    [Theory]
    [MemberData(nameof(Experience))]
    public void Race_experience_completes_a_level_at_each_threshold_and_carries_the_rest(int level, int xp, int add, int levelAfter, int xpAfter, int gained)
    {
        using var f = new Fixture(Day);
        f.User.CurrentLevel = level;
        f.User.CurrentXP = xp;
        Assert.Equal(gained, f.Pass.AddXp(add));
        Assert.Equal((levelAfter, xpAfter), (f.User.CurrentLevel, f.User.CurrentXP));
        // The rows that add 0 or -20 also expect the preset level and experience in storage, so
        // AddXp has to save even when nothing is gained.
        Assert.Equal((levelAfter, xpAfter), (Fixture.Stored().CurrentLevel, Fixture.Stored().CurrentXP));
    }

    // threshold of the next level, experience held -> price
    [Theory]
    [InlineData(60, 0, 60)]
    [InlineData(60, 59, 1)]
    [InlineData(60, 60, 1)]
    [InlineData(60, 500, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(-5, 0, 1)]
    public void The_next_level_costs_the_missing_experience_and_never_less_than_one(int threshold, int xp, int price)
    {
        using var f = new Fixture(Day);
        // Entry 3 is the one consulted at level 3. The price is its threshold less the experience
        // held, with a floor of 1: 60 less 59 gives 1, and so do 60 less 500 and a threshold of
        // -5.
        f.Pass.DataConfig[3].xPUnlock = threshold;
        f.User.CurrentLevel = 3;
        f.User.CurrentXP = xp;
        Assert.Equal(price, f.Pass.PriceNextLevel);
        Assert.True(f.Pass.XpNeeded >= 1);
    }

    /// <summary>
    /// A threshold of 0 counts as 1, so 5 points give five levels with nothing over. Without that
    /// floor a level would cost nothing and experience would never be used up.
    /// </summary>
    [Fact]
    public void A_catalogue_of_zero_thresholds_levels_one_per_point_and_the_top_level_costs_nothing()
    {
        using var f = new Fixture(Day);
        foreach (var e in f.Pass.DataConfig) e.xPUnlock = 0;
        Assert.Equal(5, f.Pass.AddXp(5));
        Assert.Equal((5, 0), (f.User.CurrentLevel, f.User.CurrentXP));
        // Experience held is 0 here, so adding the largest int does not overflow the sum, and only
        // the 25 levels left of 30 are gained.
        Assert.Equal(25, f.Pass.AddXp(int.MaxValue));
        Assert.True(f.Pass.IsMaxLevel);
        // The top level is the exception to the minimum price of 1, and buying is refused rather
        // than granted for nothing.
        Assert.Equal(0, f.Pass.PriceNextLevel);
        Assert.False(f.Pass.BuyNextLevel());
    }

    /// <summary>
    /// The cap is applied on saving too, so a level set directly on the record cannot be stored
    /// beyond the catalogue.
    /// </summary>
    [Fact]
    public void Saving_a_level_past_the_top_stores_the_top()
    {
        using var f = new Fixture(Day);
        f.User.CurrentLevel = 31;
        f.Pass.SaveData();
        Assert.Equal(30, Fixture.Stored().CurrentLevel);
    }

    // season start, then checks in order: (moment, answer); then the season's number, start and end after them
    public static TheoryData<string, DateTime, (DateTime At, bool Runs)[], int, DateTime, DateTime> Seasons => new()
    {
        {
            "a February season of a 28-day year ends on 3 March, when the next starts, running through March",
            new DateTime(2027, 2, 1),
            [(new DateTime(2027, 3, 2, 23, 59, 0), true), (new DateTime(2027, 3, 3), true), (new DateTime(2027, 3, 3, 0, 0, 1), true)],
            3, new DateTime(2027, 3, 1), new DateTime(2027, 3, 31)
        },
        {
            "a May season ends on 31 May; June starts the next",
            new DateTime(2026, 5, 1),
            [(new DateTime(2026, 5, 31, 0, 0, 0), false), (new DateTime(2026, 5, 31, 23, 0, 0), false), (new DateTime(2026, 6, 1), true)],
            3, new DateTime(2026, 6, 1), new DateTime(2026, 7, 1)
        },
        {
            "a player back months after a season's end finds the next season at once",
            new DateTime(2026, 3, 1),
            [(new DateTime(2026, 5, 20), true), (new DateTime(2026, 5, 21), true)],
            3, new DateTime(2026, 5, 1), new DateTime(2026, 5, 31)
        },
        {
            "a player back in the same month a year later waits for the next month",
            new DateTime(2026, 5, 1),
            [(new DateTime(2027, 5, 20), false), (new DateTime(2027, 5, 31), false), (new DateTime(2027, 6, 2), true)],
            3, new DateTime(2027, 6, 1), new DateTime(2027, 7, 1)
        },
    };

    /// <summary>
    /// The end date itself is outside the season. A season from 1 May ends at the start of 31 May
    /// and the pass pauses until 1 June, because a new season needs a later month than the old
    /// start. The same month a year later therefore still waits. The new start is the first of the
    /// current month, even when the check comes on 20 May.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seasons))]
    public void Seasons_end_at_their_end_date_and_the_next_starts_with_the_next_month(string what, DateTime start, (DateTime At, bool Runs)[] checks, int season, DateTime newStart, DateTime newEnd)
    {
        using var f = new Fixture(start);
        // Starting at 2 and expecting 3 shows that the season number rises once, however many
        // checks follow or months were missed.
        f.User.Season = 2;
        f.User.StartDate = start.Ticks;
        f.User.EndDate = start.AddDays(30).Ticks;
        foreach (var (at, runs) in checks)
        {
            // The checks build on each other, since one that starts a season changes the record
            // the next one sees. They must stay in time order.
            f.Now = at;
            Assert.True(runs == f.Pass.HasTimeMasterPass(), $"{what}: at {at:yyyy-MM-dd HH:mm}");
        }
        var stored = Fixture.Stored();
        Assert.Equal((season, newStart.Ticks, newEnd.Ticks, true), (stored.Season, stored.StartDate, stored.EndDate, stored.IsCycleActive));
    }

    /// <summary>
    /// Values are chosen to differ from a fresh season, so a field that is not reset shows up. Only
    /// the season number, which goes from 1 to 2, and the purchased premium track carry over.
    /// </summary>
    [Fact]
    public void A_new_season_starts_over_but_keeps_the_premium_track_open()
    {
        using var f = new Fixture(new DateTime(2026, 7, 3));
        f.User.StartDate = new DateTime(2026, 5, 1).Ticks;
        f.User.EndDate = new DateTime(2026, 5, 31).Ticks;
        f.User.IsCycleActive = false;
        f.User.IsPurchase = true;
        f.User.IsFristOpenedSeason = true;
        f.User.CanShowReward = false;
        f.User.CurrentLevel = 17;
        f.User.CurrentXP = 33;
        f.User.ListItemFreeRewarded = [1, 2, 3];
        f.User.ListItemPurChaseRewarded = [2];

        Assert.True(f.Pass.HasTimeMasterPass());
        var s = Fixture.Stored();
        Assert.Equal((2, 0, 0, true, false, true), (s.Season, s.CurrentLevel, s.CurrentXP, s.IsPurchase, s.IsFristOpenedSeason, s.CanShowReward));
        Assert.Empty(s.ListItemFreeRewarded);
        Assert.Empty(s.ListItemPurChaseRewarded);
    }

    // level, free claimed, premium claimed, premium open -> badge
    [Theory]
    [InlineData(0, new int[0], new int[0], true, false)]
    [InlineData(3, new[] { 1, 2, 3 }, new int[0], false, false)]
    [InlineData(3, new[] { 1, 2, 3 }, new int[0], true, true)]
    [InlineData(3, new[] { 1, 3 }, new[] { 1, 2, 3 }, true, true)]
    [InlineData(3, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, true, false)]
    public void The_badge_shows_for_a_reached_unclaimed_reward_and_the_premium_track_counts_once_open(int level, int[] free, int[] premium, bool open, bool badge)
    {
        // At level 3 with free rewards 1 and 3 claimed, the missing 2 is enough for the badge.
        // Unclaimed premium rewards count only when that track is open.
        using var f = new Fixture(Day);
        f.User.CurrentLevel = level;
        f.User.ListItemFreeRewarded = [.. free];
        f.User.ListItemPurChaseRewarded = [.. premium];
        f.User.IsPurchase = open;
        Assert.Equal(badge, f.Pass.CheckNoti());
        // Thirty-one days on is past the season's end, so the badge must be off even for rows
        // where a reward was waiting.
        f.Now = Day.AddDays(31);
        Assert.False(f.Pass.CheckNoti());
    }

    [Fact]
    public void The_report_reads_the_stored_record()
    {
        using var f = new Fixture(Day);
        f.User.Season = 4;
        f.User.CurrentLevel = 9;
        f.User.CurrentXP = 21;
        f.User.ListItemFreeRewarded = [1, 2, 5];
        f.User.ListItemPurChaseRewarded = [1];
        // The report is read from storage, so the changes must be saved first. It gives the number
        // of claims, so levels 1, 2 and 5 are reported as 3.
        f.Pass.SaveData();
        var report = LiveReport.Read(Prefs.Current);
        Assert.Equal((4, 9, 21, 3, 1), (report.PassSeason, report.PassLevel, report.PassXp, report.PassFreeClaimed, report.PassPremiumClaimed));
    }
}
