/*
 * Checks the slot machine's rules without its screen: reading the reward table, weighted picks,
 * the bonus counter, payouts, reel filling, coins and the event window. Rig builds a seeded
 * runtime with a fixed clock and an initialised data component, while tests of the table alone
 * need just a Runtime. A draw picks entries from the table and moves the stored bonus counter;
 * PayOf and Pay then turn an entry into an amount and a ledger record.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

public sealed class SlotMachineTests
{
    /// <summary>
    /// A fixed noon keeps "today" stable: going back a few minutes or half an hour does not cross
    /// midnight.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 5, 12, 0, 0);

    /// <summary>
    /// The order matters: the runtime and clock come first, then the before callback writes stored
    /// values, and Init runs last so that it reads them.
    /// </summary>
    private static DataLuckyMachine Rig(int seed = 11, Action? before = null)
    {
        _ = new Runtime(seed);
        WallClock.Source = () => Now;
        before?.Invoke();
        var data = new SceneObject("DataLuckyMachine").AddComponent<DataLuckyMachine>();
        data.Init();
        return data;
    }

    private static RewardLuckyMachine E(int index, Goods type, int amount, int rate) => new() { Index = index, Type = type, Amount = amount, Rate = rate };

    /// <summary>
    /// Text that cannot be read, or that leaves nothing payable with a weight, selects the built-in
    /// table. Type 99 counts as a blank, so a table of such entries is unusable even though its
    /// rates are positive. The last row repeats index 0 and is still accepted, but the parsed
    /// entries must have distinct indexes.
    /// </summary>
    public static TheoryData<string, bool> Tables => new()
    {
        // remote text, falls back to the built-in table
        { "", true },
        { "   ", true },
        { "not json", true },
        { "{\"Type\":1}", true },
        { "[]", true },
        { "[null]", true },
        { "[{\"Index\":0,\"Type\":99,\"Rate\":5},{\"Index\":1,\"Type\":99,\"Rate\":9}]", true }, // all blanks
        { "[{\"Index\":0,\"Type\":1,\"Amount\":50,\"Rate\":0}]", true }, // no weight
        { "[{\"Index\":0,\"Type\":4,\"Amount\":1,\"Rate\":5}]", true }, // a car: not paid by the machine
        { "[{\"Index\":0,\"Type\":1,\"Amount\":50,\"Rate\":5}]", false },
        { "[{\"Index\":0,\"Type\":1,\"Amount\":50,\"Rate\":5},{\"Index\":0,\"Type\":2,\"Amount\":1,\"Rate\":5}]", false },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_remote_table_is_checked_when_read_and_an_unusable_one_gives_the_built_in_table(string text, bool builtIn)
    {
        _ = new Runtime();
        var table = SlotTable.Parse(text);
        Assert.Equal(builtIn, table.IsBuiltIn);
        // Holds for both outcomes, since a table of blanks alone could not yield a paying result.
        Assert.Contains(table.Entries, e => !e.IsBlank);
        Assert.Equal(table.Entries.Count, table.Entries.Select(e => e.Index).Distinct().Count());
    }

    // uniform number, entry picked from weights 1 (cash), 2 (blank), 1 (nitro)
    public static TheoryData<double, int> Picks => new()
    {
        { 0.0, 0 },
        { 0.25, 0 },
        { 0.2501, 1 },
        { 0.75, 1 },
        { 0.76, 2 },
        { 0.9999, 2 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_weighted_pick_takes_the_first_entry_whose_running_weight_reaches_the_draw(double u, int index)
    {
        // The weights total 4 and run up to 1, 3 and 4. A number of 0.25 draws 1.0 and still takes
        // entry 0, 0.2501 draws 1.0004 and takes entry 1, and 0.76 draws 3.04 and takes entry 2.
        var table = SlotTable.From([E(0, Goods.cash, 100, 1), E(1, Goods.none, 0, 2), E(2, Goods.nitro, 2, 1)]);
        Assert.Equal(index, table.Pick(u).Index);
    }

    [Fact]
    public void Five_ordinary_draws_are_followed_by_one_bonus_draw_and_the_counter_is_stored()
    {
        var data = Rig();
        for (var i = 1; i <= DataLuckyMachine.DrawsBeforeBonus; i++)
        {
            data.DrawResult();
            Assert.Equal(i, Prefs.GetInt(DataLuckyMachine.KeyCount));
        }
        // The counter has reached its limit, so this draw puts one paying entry on all reels, as
        // the same instance, and sets the counter back to 0.
        var bonus = data.DrawResult();
        Assert.Equal(0, Prefs.GetInt(DataLuckyMachine.KeyCount));
        Assert.All(bonus, r => Assert.Same(bonus[0], r));
        Assert.False(bonus[0].IsBlank);
        Assert.True(DataLuckyMachine.IsBonus(bonus));
    }

    [Fact]
    public void The_same_seed_draws_the_same_results()
    {
        // Joining the indexes of 12 draws forces them to run at once, so the first rig is finished
        // before the next one replaces its runtime. Twelve draws also take in bonus draws.
        static string Draws(DataLuckyMachine d) => string.Join("|", Enumerable.Range(0, 12).Select(_ => string.Join(",", d.DrawResult().Select(r => r.Index))));
        Assert.Equal(Draws(Rig(5)), Draws(Rig(5)));
        Assert.NotEqual(Draws(Rig(5)), Draws(Rig(6)));
    }

    [Fact]
    public void A_result_never_holds_three_blanks_and_a_table_of_almost_only_blanks_still_pays()
    {
        var data = Rig();
        // A plain pick gives cash about once in a million, so practically each of the 200 results
        // would be three blanks if the draw did not step in.
        data.Table = SlotTable.From([E(0, Goods.none, 0, 1_000_000), E(1, Goods.cash, 100, 1)]);
        for (var i = 0; i < 200; i++)
        {
            var result = data.DrawResult();
            Assert.Contains(result, r => !r.IsBlank);
        }
    }

    // kinds on the three reels, bonus, what each reel pays
    public static TheoryData<Goods[], int[], bool, int[]> Payouts => new()
    {
        { [Goods.nitro, Goods.nitro, Goods.nitro], [2, 2, 2], true, [4, 4, 4] },
        { [Goods.cash, Goods.cash, Goods.cash], [100, 50, 25], true, [200, 100, 50] }, // equal kinds by chance count too
        { [Goods.none, Goods.none, Goods.shield], [0, 0, 3], false, [0, 0, 3] },
        { [Goods.cash, Goods.nitro, Goods.cash], [100, 2, 250], false, [100, 2, 250] },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Three_of_a_kind_pays_every_reel_twice_and_blanks_pay_nothing(Goods[] kinds, int[] amounts, bool bonus, int[] pays)
    {
        var result = kinds.Select((k, i) => E(i, k, amounts[i], 1)).ToArray();
        // The bonus depends on kinds, not on amounts or entries: cash of 100, 50 and 25 counts and
        // pays 200, 100 and 50. Mixed kinds pay their plain amounts, and blanks pay 0.
        Assert.Equal(bonus, DataLuckyMachine.IsBonus(result));
        Assert.Equal(pays, result.Select(r => DataLuckyMachine.PayOf(r, bonus)));
    }

    [Fact]
    public void Reel_payouts_go_through_the_ledger_with_their_own_sources()
    {
        _ = Rig();
        DataLuckyMachine.Pay(E(0, Goods.cash, 100, 1), bonus: false);
        DataLuckyMachine.Pay(E(1, Goods.nitro, 2, 1), bonus: true);
        DataLuckyMachine.Pay(E(2, Goods.none, 0, 1), bonus: false);
        // The three calls leave two records: the bonus doubles 2 nitro to 4 under its own source,
        // and the blank writes none.
        Assert.Equal([("cash", "slot", 100), ("nitro", "slotBonus", 4)], GoodsLedger.Current.Entries.Select(e => (e.Goods, e.Source, e.Amount)));
    }

    public static TheoryData<int, int> ShortTables => new() { { 1, 8 }, { 2, 8 }, { 3, 8 }, { 9, 8 } };

    [Theory]
    [MemberData(nameof(ShortTables))]
    public void A_reel_is_filled_whatever_the_table_holds_with_its_result_on_cell_0(int entries, int cells)
    {
        _ = new Runtime(3);
        var table = SlotTable.From(Enumerable.Range(0, entries).Select(i => E(i, Goods.cash, 10 + i, 1)));
        var landing = table.Entries[^1];
        var reel = table.ReelCells(landing, cells);
        Assert.Equal(cells, reel.Length);
        Assert.Same(landing, reel[0]);
        Assert.All(reel, Assert.NotNull);
        // With two or more entries the landing one may appear on cell 0 alone, so with two the
        // other entry fills the remaining seven cells. A single entry has to repeat everywhere,
        // hence the condition.
        if (entries > 1) Assert.DoesNotContain(reel.Skip(1), r => r.Index == landing.Index);
    }

    [Fact]
    public void Coins_are_counted_up_to_three_and_saved_and_the_machine_is_due_only_with_three_the_switch_and_the_event()
    {
        var data = Rig();
        // The fourth coin is not counted: the total stays at the cap of 3.
        Assert.Equal([1, 2, 3, 3], Enumerable.Range(0, 4).Select(_ => data.AddCoin()));
        Assert.Equal(3, Prefs.GetInt(DataLuckyMachine.KeyCoin));
        Assert.False(data.IsDue(switchedOn: true), "no event window open");
        data.IsActiveEvent = true;
        Assert.False(data.IsDue(switchedOn: false));
        Assert.True(data.IsDue(switchedOn: true));
        // The switch and the event are both still on here, so the missing third coin is what makes
        // the machine not due.
        data.NumberCoinLuckyMachine = 2;
        Assert.False(data.IsDue(switchedOn: true));
    }

    // last offered (days ago, or null for never), window start (s ago), races counted, offer allowed
    public static TheoryData<int?, int, int, bool> Offers => new()
    {
        { 0, 600, 0, true },
        { 0, 1800, 0, false },
        { 0, 1800, 2, true },
        { 1, 600, 0, false },
        { 1, 600, 2, true },
        { null, 0, 1, false },
    };

    /// <summary>
    /// With the default settings the window lasts 1800 seconds and two races are enough. Offered
    /// today and started 600 seconds ago, it still runs; at exactly 1800 it is over, unless two
    /// races have been counted. A window last offered yesterday does not count, even if it started
    /// 600 seconds ago.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void The_event_is_offered_while_todays_window_runs_or_after_enough_races(int? lastDays, int startedSecondsAgo, int races, bool offered)
    {
        var data = Rig();
        // Five minutes are taken off so the stored moment lies in the past yet on the intended
        // day; 0 ticks stands for never offered.
        data.TimeConfig.LastDate = lastDays is { } d ? Now.AddDays(-d).AddMinutes(-5).Ticks : 0;
        data.TimeConfig.TimeCountDown = Now.AddSeconds(-startedSecondsAgo).Ticks;
        data.CountGamePlay = races;
        Assert.Equal(offered, data.CanShow());
    }

    public static TheoryData<string, float, int> Settings => new()
    {
        { "", 1800f, 2 },
        { "garbage", 1800f, 2 },
        { "{\"CountGameShow\":0,\"TimeExist\":600}", 600f, 0 },
        { "{\"TimeExist\":-5}", 1800f, 2 },
        { "{\"CountGameShow\":-3}", 1800f, 0 },
    };

    /// <summary>
    /// Fields are judged one by one: a negative TimeExist falls back to 1800, while a negative
    /// CountGameShow becomes 0 and not the default 2. An explicit 0 races is kept as given.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void Unusable_event_settings_keep_the_defaults(string text, float seconds, int races)
    {
        var data = Rig();
        data.SetConfigLuckyMachine("", text);
        Assert.Equal(seconds, data.ConfigEvent.TimeExist);
        Assert.Equal(races, data.ConfigEvent.CountGameShow);
    }

    [Fact]
    public void Stored_counts_outside_their_range_are_brought_back_into_it()
    {
        // Written before Init, which must cap 9 coins at 3 and raise a spin count of -4 to 0.
        var data = Rig(before: () =>
        {
            Prefs.SetInt(DataLuckyMachine.KeyCoin, 9);
            Prefs.SetInt(DataLuckyMachine.KeyCount, -4);
        });
        Assert.Equal(3, data.NumberCoinLuckyMachine);
        Assert.Equal(0, data.CountSpinLuckyMachine);
    }
}
