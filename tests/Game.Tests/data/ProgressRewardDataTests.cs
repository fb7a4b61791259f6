/*
 * Tests DataRwProcessManager, which fills a bar step by step and moves through a list of rewards,
 * keeping its place in a JSON record in the preferences. The fixture builds a session, writes any
 * stored text, then adds the manager and runs one frame so that it starts from that text. Tests
 * drive it with AddValue and GetNewRW, and compare the live record with the one read back from the
 * store. The rule for choosing the next entry is also tested alone through the static NextIndex,
 * with a scripted draw.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using Xunit;

namespace NitroLanes.Game.Tests.Data;

/// <summary>The progress-reward record: the fresh record, the bar steps, and the walk through the reward list.</summary>
public sealed class ProgressRewardDataTests
{
    private const string Key = "data_rw_process";

    /// <summary>A session with the manager on a scene object holding a list of cash entries, started.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(int length = 6, Action? seed = null, int rngSeed = 5)
        {
            // The session comes first because the seed action writes to the preferences, and the
            // seed comes before the manager because the manager reads its record when it starts.
            Session = new GameSession(null, seed: rngSeed);
            seed?.Invoke();
            var list = new RwProcess[length];
            for (var i = 0; i < length; i++) list[i] = new RwProcess { typeRw = RwProcess.TypeCash, value = 100 * (i + 1) };
            Manager = new SceneObject("DataRwProcessManager").AddComponent(new DataRwProcessManager { rwProcesses = list });
            // A frame of zero length lets the manager start without any game time passing.
            Session.Runtime.Frame(0f);
        }

        public GameSession Session { get; }
        public DataRwProcessManager Manager { get; }
        public DataRWProcess Record => Manager.DataRWProcess;

        /// <summary>
        /// Reads the record back from the preferences instead of from the manager, and throws if
        /// nothing readable is there, so a missed save can't pass as a default record.
        /// </summary>
        public static DataRWProcess Stored() =>
            JsonRecord.TryDeserialize(Prefs.GetString(Key, ""), out DataRWProcess r) ? r : throw new Xunit.Sdk.XunitException("nothing stored under " + Key);

        public void Dispose() => Session.Dispose();
    }

    [Fact]
    public void A_fresh_install_writes_a_zero_record_as_the_manager_starts_and_each_step_is_saved()
    {
        using var f = new Fixture();
        var stored = Fixture.Stored();
        Assert.Equal((0, 0f, 0), (stored.IndexRW, stored.CurValue, stored.CountRw));

        f.Manager.AddValue();
        f.Manager.AddValue();
        Assert.Equal(2f, Fixture.Stored().CurValue);
        Assert.False(f.Manager.IsFull);
        // Two steps were added above, so three more make five.
        for (var i = 0; i < 3; i++) f.Manager.AddValue();
        Assert.True(f.Manager.IsFull, "five steps fill the bar");
    }

    [Fact]
    public void A_list_of_six_comes_in_order_from_entry_0_then_at_random_from_entry_2_on()
    {
        using var f = new Fixture(6);
        var order = new List<int> { f.Record.IndexRW };
        // Entry 0 is current from the start, so five moves reach entry 5 and show each of the six
        // once. One step is added each time to prove that a move sets the bar back to zero.
        for (var i = 0; i < 5; i++)
        {
            f.Manager.AddValue();
            f.Manager.GetNewRW();
            Assert.Equal(0f, f.Record.CurValue);
            order.Add(f.Record.IndexRW);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, order);

        var repeated = new HashSet<int>();
        // With four entries to draw from, 200 draws leave practically no chance of missing one,
        // and the fixture's fixed seed makes the run repeatable.
        for (var i = 0; i < 200; i++)
        {
            f.Manager.GetNewRW();
            repeated.Add(f.Record.IndexRW);
        }
        Assert.Equal(new[] { 2, 3, 4, 5 }, repeated.Order());
        // The 5 ordered moves and 200 random ones are all counted, so the count goes on growing
        // after the list has been used up.
        Assert.Equal(205, f.Record.CountRw);
        Assert.Equal(f.Record.IndexRW, Fixture.Stored().IndexRW);
    }

    /// <summary>
    /// A drawn value of 9 lies outside these lists on purpose: had the draw been used where none is
    /// due, the expected index would not come out.
    /// </summary>
    public static TheoryData<int, int, int, int> NextIndexCases => new()
    {
        // rewards handed out, list length, value of the random draw → the next entry
        { 0, 6, 9, 0 },
        { 1, 6, 9, 1 },
        { 5, 6, 9, 5 },
        { 6, 6, 3, 3 },
        { 40, 6, 5, 5 },
        { 3, 3, 2, 2 },
        // Too short for the repeat: the last entry again, no draw out of range.
        { 2, 2, 9, 1 },
        { 4, 1, 9, 0 },
        { 0, 0, 9, 0 },
    };

    [Theory]
    [MemberData(nameof(NextIndexCases))]
    public void The_next_entry_is_the_count_while_the_list_lasts_then_a_draw_from_2_to_the_last(int count, int length, int drawn, int expected)
    {
        (int Min, int Max)? asked = null;
        var next = DataRwProcessManager.NextIndex(count, length, (min, max) =>
        {
            // Keeps the range that was asked for, so the test can check the limits as well as the
            // result.
            asked = (min, max);
            return drawn;
        });
        Assert.Equal(expected, next);
        // The upper limit is exclusive: a list of 3 asks for 2 to 3 and can only get entry 2. A
        // list of 2 or fewer has nothing to draw from, so no draw is made.
        if (count >= length && length > 2) Assert.Equal((2, length), asked);
        else Assert.Null(asked);
    }

    /// <summary>
    /// A record that can be parsed is mended member by member: an index of -4 becomes 0 while its
    /// one step is kept. Text that can't be parsed starts from zero.
    /// </summary>
    public static TheoryData<string, int, float> DamagedRecords => new()
    {
        // stored text → the entry and steps the bar starts from
        { "{\"IndexRW\":3,\"CurValue\":2,\"CountRw\":3}", 3, 2f },
        { "not json", 0, 0f },
        { "", 0, 0f },
        { "{\"IndexRW\":-4,\"CurValue\":1,\"CountRw\":0}", 0, 1f },
        { "{\"IndexRW\":1,\"CurValue\":-3,\"CountRw\":1}", 1, 0f },
        { "{\"IndexRW\":1,\"CurValue\":\"NaN\",\"CountRw\":1}", 1, 0f },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_stored_record_is_kept_and_a_damaged_one_mended_so_the_bar_can_always_show(string stored, int index, float steps)
    {
        using var f = new Fixture(6, () => Prefs.SetString(Key, stored));
        Assert.Equal(index, f.Record.IndexRW);
        Assert.Equal(steps, f.Record.CurValue);
        Assert.NotNull(f.Manager.Current);
    }

    [Fact]
    public void A_stored_entry_past_a_shorter_list_moves_on_to_an_entry_the_list_has()
    {
        using var f = new Fixture(4, () => Prefs.SetString(Key, "{\"IndexRW\":7,\"CurValue\":3,\"CountRw\":7}"));
        // Seven rewards handed out is past a list of four, so the new entry is a draw from 2 or 3.
        // The three steps already earned are kept, and the new index is stored.
        Assert.InRange(f.Record.IndexRW, 2, 3);
        Assert.Equal(3f, f.Record.CurValue);
        Assert.Equal(f.Record.IndexRW, Fixture.Stored().IndexRW);
        Assert.Same(f.Manager.RwProcesses[f.Record.IndexRW], f.Manager.Current);
    }

    [Fact]
    public void The_random_repeat_draws_from_the_session_s_seeded_source()
    {
        int[] Draws(int seed)
        {
            // Each call has its own session, disposed before the next begins. With 8 handed out of
            // a list of 9, the first move already brings the count to 9, so all twelve values are
            // random draws.
            using var f = new Fixture(9, () => Prefs.SetString(Key, "{\"IndexRW\":8,\"CurValue\":0,\"CountRw\":8}"), rngSeed: seed);
            var draws = new int[12];
            for (var i = 0; i < draws.Length; i++)
            {
                f.Manager.GetNewRW();
                draws[i] = f.Record.IndexRW;
            }
            return draws;
        }
        Assert.Equal(Draws(11), Draws(11));

        using var scripted = new Fixture(6, () => Prefs.SetString(Key, "{\"IndexRW\":5,\"CurValue\":0,\"CountRw\":5}"));
        // The range from 2 up to 6 holds four entries, so a draw of 0.25 lands one past the first:
        // 2 + 0.25 × 4 = 3.
        EngineRandom.Override = () => 0.25;
        scripted.Manager.GetNewRW();
        // The override is static and would otherwise reach beyond this test.
        EngineRandom.Override = null;
        Assert.Equal(3, scripted.Record.IndexRW);
    }
}
