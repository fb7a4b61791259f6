/*
 * Tests the trial manager's rules on top of a loaded car catalogue: when an offer may open, how
 * the tried-car map is stored and drawn, and how the countdown's start is saved. Each test builds
 * its own fixture, acts through the manager and often reads the stored text directly, so a change
 * kept only in memory would be noticed. The map and the countdown start live in the preferences,
 * while the race count and the flags belong to the manager object and end with it.
 */
using System.Globalization;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Tests.Data;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The car-trial data: when the offer may open, the tried-car map as stored, and the countdown's start.</summary>
public sealed class TrialDataTests
{
    /// <summary>
    /// A drawing takes one car from this group and one from the next, in that order.
    /// </summary>
    private static readonly int[] NormalGroup = [5, 7, 8, 9, 10, 12];
    private static readonly int[] HighGroup = [6, 17, 18, 19, 21, 24];

    /// <summary>The car catalogue loaded, with a trial manager beside it.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(string? stored = null)
        {
            // The catalogue is loaded first, and the stored text is put in place before the
            // manager exists, so that the manager can find it whenever it first reads.
            Cars = CarDataHarness.Loaded();
            if (stored != null) Prefs.SetString(DataTryCarManager.KeyTried, stored);
            Trial = new SceneObject("trial").AddComponent<DataTryCarManager>();
        }

        public CarDataHarness Cars { get; }
        public DataTryCarManager Trial { get; }

        /// <summary>
        /// Parses the preferences text afresh on each access, bypassing whatever map the manager
        /// holds.
        /// </summary>
        public OrderedDictionary<int, bool>? Stored =>
            JsonRecord.Deserialize<OrderedDictionary<int, bool>>(Prefs.GetString(DataTryCarManager.KeyTried));

        public void Dispose() => Cars.Dispose();
    }

    // countdown running, group owned entirely (none, "normal", "high"), races counted, offer allowed
    public static TheoryData<bool, string, int, bool> CanShowCases => new()
    {
        { false, "none", 6, true },
        { false, "none", 5, false },
        { false, "none", 0, false },
        { true, "none", 6, false },
        { true, "none", 40, false },
        { false, "high", 40, false },
        { false, "normal", 40, false },
    };

    /// <summary>
    /// The limit lies between 5 and 6 counted races. A running countdown, or either group owned in
    /// full, blocks the offer even at 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(CanShowCases))]
    public void The_offer_needs_no_countdown_a_locked_car_in_each_group_and_more_than_five_races(bool showing, string owned, int races, bool allowed)
    {
        using var f = new Fixture();
        if (owned == "normal") f.Cars.Own(NormalGroup);
        if (owned == "high") f.Cars.Own(HighGroup);
        f.Trial.IsShowing = showing;
        f.Trial.CountPlayed = races;
        Assert.Equal(allowed, f.Trial.CanShow());
    }

    [Fact]
    public void Races_count_toward_the_next_offer_only_while_no_countdown_runs()
    {
        using var f = new Fixture();
        var trial = f.Trial;
        trial.ResetCountPlayed();
        trial.IsShowing = true;
        for (var i = 0; i < 10; i++) trial.AddCountPlayed();
        // The reset leaves the count at 1, not 0, and the ten races during the countdown add
        // nothing to it.
        Assert.Equal(1, trial.CountPlayed);
        Assert.True(trial.CanShowUI, "a race ended, so the offer may be considered again");

        trial.IsShowing = false;
        for (var race = 1; race <= 5; race++)
        {
            // Checked before each race is added, so the count runs from 1 to 5 here and is refused
            // each time; the fifth addition makes it 6, the first value allowed.
            Assert.False(trial.CanShow(), $"allowed after only {race - 1} races counted since the offer");
            trial.AddCountPlayed();
        }
        Assert.Equal(6, trial.CountPlayed);
        Assert.True(trial.CanShow(), "five races after an offer allow the next one");
    }

    // stored "DataCarTry" (null: absent), whether it is kept as read (else a new drawing)
    public static TheoryData<string?, bool> StoredMaps => new()
    {
        { null, false },
        { "", false },
        { "not json", false },
        { "[1,2]", false },
        { "{\"x\":true}", false },
        { "{}", false },
        { "null", false },
        { "{\"9\":true,\"21\":false}", true },
    };

    [Theory]
    [MemberData(nameof(StoredMaps))]
    public void The_tried_map_is_read_from_the_store_or_drawn_anew_when_it_holds_nothing(string? stored, bool kept)
    {
        using var f = new Fixture(stored);
        var map = f.Trial.GetTryCarData();
        if (kept)
        {
            // The comparison includes order and flags, so a stored map must come back unchanged,
            // with car 9 still marked as tried.
            Assert.Equal([new(9, true), new(21, false)], map.ToList());
            return;
        }
        var ids = map.Keys.ToList();
        Assert.Equal(2, ids.Count);
        Assert.Contains(ids[0], NormalGroup);
        Assert.Contains(ids[1], HighGroup);
        Assert.All(map.Values, tried => Assert.False(tried));
        // The drawing is saved at once; otherwise a restart before the first trial would offer
        // different cars.
        Assert.Equal(map.ToList(), f.Stored!.ToList());
    }

    [Fact]
    public void A_new_drawing_with_no_candidates_stores_an_empty_map()
    {
        using var f = new Fixture();
        // Owning one group is enough to empty the whole drawing: no car of the normal group is
        // offered alone.
        f.Cars.Own(HighGroup);
        f.Trial.SetTryCarData();
        Assert.Empty(f.Trial.GetTryCarData());
        Assert.Empty(f.Stored!);
        // A plain "all tried" test is true for an empty map, so the empty case has to be excluded
        // explicitly.
        Assert.False(f.Trial.IsTriedAll(), "an offer with no cars is not one whose cars were all tried");
    }

    [Fact]
    public void Trying_a_car_marks_it_in_the_stored_map_even_before_the_map_was_read()
    {
        using var f = new Fixture("{\"7\":false,\"18\":false}");
        // The map has not been asked for yet, so marking must load it first. Writing only car 18
        // would lose the entry for car 7.
        f.Trial.SetTriedCar(18);
        Assert.Equal([new(7, false), new(18, true)], f.Stored!.ToList());
        Assert.False(f.Trial.IsTriedAll());

        f.Trial.SetTriedCar(7);
        Assert.True(f.Trial.IsTriedAll());

        // A car outside the map is added rather than lost.
        f.Trial.SetTriedCar(30);
        Assert.True(f.Stored![30]);
    }

    [Fact]
    public void The_map_survives_a_restart_but_the_counters_and_flags_do_not()
    {
        string text;
        // The first fixture is disposed before the second is built, and only the text is carried
        // across, which imitates a restart.
        using (var f = new Fixture())
        {
            f.Trial.SetTryCarData();
            var first = f.Trial.GetTryCarData().Keys.First();
            f.Trial.SetTriedCar(first);
            f.Trial.CountPlayed = 9;
            f.Trial.IsShowing = true;
            text = Prefs.GetString(DataTryCarManager.KeyTried);
        }
        using var again = new Fixture(text);
        Assert.Equal(0, again.Trial.CountPlayed);
        Assert.False(again.Trial.IsShowing);
        Assert.False(again.Trial.IsTryingCar);
        // -1 means that no car is on trial; 0 could not serve, as it is a valid car id.
        Assert.Equal(-1, again.Trial.IndexCarTry);
        Assert.Equal(JsonRecord.Deserialize<OrderedDictionary<int, bool>>(text)!.ToList(), again.Trial.GetTryCarData().ToList());
    }

    // stored "TimeCountDownTryCar" (null: absent), read back as the zero date
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("the day after tomorrow")]
    public void An_empty_or_unreadable_countdown_start_reads_as_the_zero_date(string? stored)
    {
        using var f = new Fixture();
        if (stored != null) Prefs.SetString(DataTryCarManager.KeyCountDown, stored);
        // The zero date is DateTime's default, returned instead of an exception when the text
        // cannot be parsed.
        Assert.Equal(default, DataTryCarManager.GetTimeCountDown());
    }

    [Fact]
    public void The_countdown_start_is_stored_as_local_date_text_and_read_back()
    {
        using var f = new Fixture();
        // The date has whole seconds because the default date text drops fractions, and the value
        // read back could not equal one that had them.
        var now = new DateTime(2026, 3, 14, 15, 9, 26);
        WallClock.Source = () => now;
        f.Trial.SetTimeCountDown();
        // Writing and reading both depend on the current culture, so the two must stay in step.
        Assert.Equal(now.ToString(CultureInfo.CurrentCulture), Prefs.GetString(DataTryCarManager.KeyCountDown));
        Assert.Equal(now, DataTryCarManager.GetTimeCountDown());
    }

    [Fact]
    public void The_trial_draw_repeats_with_the_session_seed()
    {
        static List<int> Draws(int seed)
        {
            using var f = new Fixture();
            f.Cars.Session.Runtime.Random.Reseed(seed);
            var draws = new List<int>();
            // Twenty draws are joined because a single one could easily coincide between two
            // seeds.
            for (var i = 0; i < 20; i++) draws.AddRange(f.Cars.Manager.GetTryCar()!);
            return draws;
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }
}
