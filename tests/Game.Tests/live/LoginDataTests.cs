/*
 * Checks the login streak from the bare date rule up to whole launches, and the car list behind
 * the seventh day. Advance is called directly on a record with a chosen date, while the launch
 * tests build a manager, call Init and then Collect under a controlled clock. SeventhDay and
 * CarsLeft are plain calculations and need no session.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Live.Login;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>The login streak's daily advance at boot, its first-open answer, and the seventh day's car rule.</summary>
public sealed class LoginDataTests
{
    private static readonly DateTime Day = new(2026, 3, 10);

    public static TheoryData<int, bool, int, int, int, bool, bool> Advances => new()
    {
        // day, taken, streak day began (days before the last day seen), days from the last day seen to the launch,
        // then the day and taken flag after the launch, and whether the record was rewritten
        { 2, true, 0, 0, 2, true, false },
        { 2, true, 0, 1, 3, false, true },
        { 2, false, 0, 1, 3, false, true },
        { 2, true, 0, 2, 0, false, true },
        { 6, true, 0, 1, 0, false, true },
        { 6, false, 0, 5, 0, false, true },
        { 3, true, 1, 1, 0, false, true },
        { 0, true, 0, -3, 0, true, false },
        { 9, false, 0, 1, 0, false, true },
    };

    /// <summary>
    /// Only a launch exactly one day later moves the count, taken or not: 2 becomes 3. A gap of two
    /// days, a finished count of 6 or an out-of-range 9 goes back to 0. So does a count of 3 whose
    /// FirstTime lies a day before LastTime. The same day or an earlier one leaves the record
    /// alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Advances))]
    public void A_launch_moves_the_streak_on_a_day_restarts_it_or_changes_nothing(int count, bool taken, int began, int later, int countAfter, bool takenAfter, bool changed)
    {
        var record = new DataDailyReward
        {
            CountCollect = count,
            IsCollect = taken,
            FirstTime = Day.AddDays(-began).Ticks,
            LastTime = Day.Ticks,
        };
        // The launch is at 15:00, yet LastTime is expected at midnight, so the time of day must be
        // dropped before days are compared or stored.
        Assert.Equal(changed, DataDailyRWManager.Advance(record, Day.AddDays(later).AddHours(15)));
        Assert.Equal((countAfter, takenAfter), (record.CountCollect, record.IsCollect));
        if (changed) Assert.Equal(Day.AddDays(later).Ticks, record.LastTime);
    }

    [Fact]
    public void Seven_daily_launches_walk_days_one_to_seven_and_the_eighth_starts_again()
    {
        using var session = new GameSession(null);
        var now = Day.AddHours(9);
        WallClock.Source = () => now;
        var days = new List<int>();
        for (var launch = 0; launch < 9; launch++)
        {
            // Each launch gets a new manager, so the streak has to survive outside the manager
            // object.
            var manager = new SceneObject("DataDailyRWManager" + launch).AddComponent<DataDailyRWManager>();
            manager.Init();
            // Today counts from zero, while the expected list counts from one.
            days.Add(manager.Today + 1);
            Assert.True(manager.Collect());
            Assert.False(manager.Collect());
            SceneObject.Destroy(manager.GameObject);
            session.Runtime.Frame(0f);
            now = now.AddDays(1);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1, 2], days);
    }

    /// <summary>
    /// The launch is at 08:00 but both stamps hold midnight. The first check answers yes and leaves
    /// the first-open key at 1; the later no comes after the reward was collected.
    /// </summary>
    [Fact]
    public void A_fresh_install_is_day_one_open_and_its_first_check_answers_yes_once()
    {
        using var session = new GameSession(null);
        WallClock.Source = () => Day.AddHours(8);
        var manager = new SceneObject("DataDailyRWManager").AddComponent<DataDailyRWManager>();
        manager.Init();
        var stored = JsonRecord.Deserialize<DataDailyReward>(Prefs.GetString(DataDailyRWManager.KeyData, ""))!;
        Assert.Equal((0, false, Day.Ticks, Day.Ticks), (stored.CountCollect, stored.IsCollect, stored.FirstTime, stored.LastTime));
        Assert.True(manager.CanRewardDaily());
        Assert.Equal(1, Prefs.GetInt(DataDailyRWManager.KeyFirstOpen));
        Assert.True(manager.Collect());
        Assert.False(manager.CanRewardDaily());
    }

    public static TheoryData<int[], int[], int, int> SeventhDays => new()
    {
        // cars left, cars owned, car given (-1: the cash instead), cars left afterwards
        { [11, 15, 19, 24], [], 11, 3 },
        { [11, 15, 19, 24], [11], 15, 2 },
        { [19, 24], [19, 24], -1, 0 },
        { [24], [], 24, 0 },
        { [], [], -1, 0 },
        { [11, 15, 19, 24], [11, 15, 19], 24, 0 },
    };

    /// <summary>
    /// Walks the list from the front, dropping owned cars until one is missing: with 11 owned, 15
    /// is given and 19 and 24 remain. If nothing is left to give, the answer is -1 with a count of
    /// 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeventhDays))]
    public void The_seventh_day_gives_the_next_car_the_player_lacks_or_its_cash(int[] left, int[] owned, int car, int countAfter) =>
        Assert.Equal((car, countAfter), LoginCalendar.SeventhDay(left, owned.Contains));

    /// <summary>
    /// Cars leave from the front, so a count alone is enough to rebuild the list: 2 means 19 and
    /// 24. Counts above four give the full list and negative ones an empty list.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 11, 15, 19, 24 })]
    [InlineData(9, new[] { 11, 15, 19, 24 })]
    [InlineData(2, new[] { 19, 24 })]
    [InlineData(0, new int[0])]
    [InlineData(-1, new int[0])]
    public void The_stored_car_count_keeps_the_last_cars_of_the_list(int countCar, int[] left) =>
        Assert.Equal(left, LoginCalendar.CarsLeft(countCar));
}
