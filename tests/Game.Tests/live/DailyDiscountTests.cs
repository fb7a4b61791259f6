/*
 * Tests the discount data without its screen, using a small catalogue, a settable clock and a
 * fresh store for each Rig. A pack is taken either by TakePack, which pays at once, or by
 * TakePackPending, which records the goods as owed until they are claimed or paid. Both move the
 * track a step, and a step reached leaves a milestone pending for ClaimPending or
 * PayPendingMilestones. A restart is played by copying saved strings into a second Rig before it
 * loads. The rest covers the event's cycle, the change of day, unreadable records and the real
 * catalogue.
 */
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

public sealed class DailyDiscountTests
{
    /// <summary>
    /// Noon keeps the start time apart from the day's midnight, so a test can tell which of the two
    /// was stored.
    /// </summary>
    private static readonly DateTime Day0 = new(2026, 1, 5, 12, 0, 0);

    /// <summary>A discount manager on a fresh runtime and store, its clock at <see cref="Now"/>, with six one-good cash packs and fourteen milestones.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Each Rig starts with an empty ledger and store. Once a second Rig exists, Prefs and
        /// GoodsLedger.Current answer for that one, so values needed from the first must be read
        /// before.
        /// </summary>
        public readonly Runtime Runtime = new();
        public readonly DataDailyDiscount Data;
        public DateTime Now = Day0;

        /// <summary>
        /// The order matters: the clock is set and the seed written before LoadStored, which reads
        /// both the stored record and today's date.
        /// </summary>
        public Rig(Action<PreferencesStore>? seed = null)
        {
            WallClock.Source = () => Now;
            seed?.Invoke(Prefs.Current);
            Data = new SceneObject("DataDailyDiscount").AddComponent<DataDailyDiscount>();
            // Each pack pays a different amount, 100 plus its index, so a ledger amount tells
            // which pack it came from.
            for (var i = 0; i < 6; i++)
                Data.DataItemConfig.Add(new DataItemDailyDiscount { Index = i, Currency = Currency.ads, ListRewardItem = [new RewardItem { Type = Goods.cash, Amount = 100 + i }] });
            // Index counts from 0 while Step counts from 1, and the amount equals the step: step 2
            // is index 1 and pays 2.
            for (var i = 0; i < DataDailyDiscount.MaxStep; i++)
                Data.DataRewardConfig.Add(new DataRewardDailyDiscount { Index = i, Step = i + 1, RewardItem = new RewardItem { Type = Goods.nitro, Amount = i + 1 } });
            Data.LoadStored();
        }

        /// <summary>
        /// Parsed again from the saved text at each access, so it shows what was written and not
        /// merely what DataUser holds in memory.
        /// </summary>
        public DataUserDailyDiscount Stored => JsonRecord.Deserialize<DataUserDailyDiscount>(Prefs.GetString(DataDailyDiscount.KeyData))!;

        public IEnumerable<(string Source, int Amount)> Paid => GoodsLedger.Current.Entries.Select(e => (e.Source, e.Amount));
    }

    // days since the cycle's start, shown, a new cycle started (from today)
    public static TheoryData<int, bool, bool> Cycle => new()
    {
        { 0, true, false },
        { 10, true, false },
        { 14, true, false },
        { 15, false, false },
        { 16, false, false },
        { 17, true, true },
        { 20, true, true },
        { 32, false, true }, // the old phase (32 mod 17 = 15) answers the first test of the day
        { -3, true, false }, // a clock set back before the start keeps the cycle
    };

    [Theory]
    [MemberData(nameof(Cycle))]
    public void The_event_shows_fifteen_days_of_every_seventeen_and_starts_over_after_them(int days, bool shown, bool restarted)
    {
        var rig = new Rig();
        // StartDay is moved back while the clock stays put, which gives the record the wanted age.
        // A negative count puts the start in the future.
        rig.Data.DataUser.StartDay = Day0.AddDays(-days).Ticks;
        rig.Data.DataUser.CurrentStep = 5;

        Assert.Equal(shown, rig.Data.CanShowDaily());
        // A restart is recognised by a start date of today. The row for 0 days has that date
        // without restarting, hence the extra condition.
        Assert.Equal(restarted, new DateTime(rig.Data.DataUser.StartDay).Date == Day0.Date && days != 0);
        Assert.Equal(restarted ? 0 : 5, rig.Data.DataUser.CurrentStep);
        if (restarted)
        {
            // Matters for the 32-day row, whose first test said no: that call also began the new
            // cycle, so the second one says yes.
            Assert.True(rig.Data.CanShowDaily(), "a later test the same day sees the new cycle");
            Assert.Equal(0, rig.Stored.CurrentStep);
        }
    }

    [Fact]
    public void Each_pack_taken_pays_at_once_and_moves_the_track_and_the_count_one_step()
    {
        var rig = new Rig();
        for (var i = 0; i < 3; i++) Assert.True(rig.Data.TakePack(rig.Data.DataItemConfig[i]));

        var stored = rig.Stored;
        Assert.Equal(3, stored.CurrentStep);
        Assert.Equal(3, stored.CurrentDayPurchase);
        // Packs are listed by index, and so are milestones: the three steps reached leave
        // milestones 0, 1 and 2 pending.
        Assert.Equal([0, 1, 2], stored.ListItemReceived);
        Assert.Equal([0, 1, 2], stored.ListRewardPending);
        Assert.Equal([("discountPack", 100), ("discountPack", 101), ("discountPack", 102)], rig.Paid);
        // 100 + 101 + 102 makes 303.
        Assert.Equal(303, Prefs.GetInt("Cash"));

        // The milestones of those steps pay once each, and only once.
        Assert.Equal(2, rig.Data.ClaimPending(2)!.Index + 1);
        // The first claim took step 2 off the pending list, so a second one finds nothing and adds
        // no ledger entry.
        Assert.Null(rig.Data.ClaimPending(2));
        Assert.Equal(("discountMilestone", 2), rig.Paid.Last());
    }

    [Fact]
    public void A_pack_taken_twice_the_same_day_pays_once_and_the_next_day_offers_it_again()
    {
        var rig = new Rig();
        var pack = rig.Data.DataItemConfig[0];
        // Records today as the last opened day. Without this call the later one would itself count
        // as a new day and offer the packs again.
        rig.Data.CheckNewDay();
        Assert.True(rig.Data.TakePack(pack));
        Assert.False(rig.Data.TakePack(pack));
        Assert.False(rig.Data.CheckNewDay(), "a second opening the same day keeps the day's packs");
        Assert.Single(rig.Paid);

        // One second past midnight is enough, although only about twelve hours have gone by: the
        // calendar date decides, not a span of 24 hours.
        rig.Now = Day0.Date.AddDays(1).AddSeconds(1);
        Assert.True(rig.Data.CheckNewDay());
        Assert.Equal(Day0.Date.AddDays(1).Ticks, rig.Stored.LastOpenDay);
        Assert.Empty(rig.Stored.ListItemReceived);
        Assert.True(rig.Data.TakePack(pack));
        // A new day clears the received packs but not the track, so the second pack moves it from
        // 1 to 2.
        Assert.Equal(2, rig.Stored.CurrentStep);
    }

    [Fact]
    public void The_track_stops_at_its_last_step_and_a_claim_with_no_cell_there_finds_nothing()
    {
        var rig = new Rig();
        // Starting on the last step, a further pack still pays and counts as a purchase, while the
        // step stays at MaxStep.
        rig.Data.DataUser.CurrentStep = DataDailyDiscount.MaxStep;
        Assert.True(rig.Data.TakePack(rig.Data.DataItemConfig[0]));
        Assert.Equal(DataDailyDiscount.MaxStep, rig.Stored.CurrentStep);
        Assert.Equal(1, rig.Stored.CurrentDayPurchase);

        // Steps run from 1 to MaxStep, so 0 and MaxStep + 1 are the nearest values outside. They
        // give null and do not throw.
        foreach (var step in new[] { 0, -1, DataDailyDiscount.MaxStep + 1, 99 })
        {
            Assert.Null(rig.Data.MilestoneAt(step));
            Assert.Null(rig.Data.ClaimPending(step));
        }
        // The one entry is the pack's own payment, so none of the failed claims paid.
        Assert.Single(rig.Paid);
    }

    [Fact]
    public void A_milestone_reached_before_a_quit_is_paid_once_at_the_next_start()
    {
        var first = new Rig();
        Assert.True(first.Data.TakePack(first.Data.DataItemConfig[0]));
        // Has to be read before the second Rig is built, because Prefs then refers to the new
        // store.
        var saved = Prefs.GetString(DataDailyDiscount.KeyData);

        // The game is closed before the track's claim ran: the next start pays the pending milestone.
        var next = new Rig(store => store.SetString(DataDailyDiscount.KeyData, saved));
        next.Data.PayPendingMilestones();
        Assert.Equal([("discountMilestone", 1)], next.Paid);
        // Paying moves index 0 from the pending list to the received one, and for that reason the
        // repeated call pays nothing.
        Assert.Equal([0], next.Stored.ListRewardReceived);
        Assert.Empty(next.Stored.ListRewardPending);
        next.Data.PayPendingMilestones();
        Assert.Single(next.Paid);
    }

    [Fact]
    public void A_pack_taken_for_its_reward_list_is_owed_until_collected_and_pays_once()
    {
        var rig = new Rig();
        var pack = rig.Data.DataItemConfig[2];
        var shown = rig.Data.TakePackPending(pack);

        // The goods are returned for display only. The ledger stays empty while the pack is
        // already marked received and the track has moved.
        Assert.Equal([(Goods.cash, 102)], shown!.Select(g => (g.Type, g.Amount)));
        Assert.Empty(rig.Paid);
        var stored = rig.Stored;
        Assert.Equal([2], stored.ListItemReceived);
        Assert.Equal(1, stored.CurrentStep);
        Assert.Equal([(Goods.cash, 102)], JsonRecord.Deserialize<List<RewardItem>>(Prefs.GetString(DataDailyDiscount.KeyPendingPacks))!.Select(g => (g.Type, g.Amount)));
        // Both ways of taking a pack check the same received list, so neither can take an owed
        // pack again.
        Assert.Null(rig.Data.TakePackPending(pack));
        Assert.False(rig.Data.TakePack(pack), "a pack owed is taken already");

        // The collect is handed the goods once; a second press, or the next opening, finds nothing owed.
        Assert.Single(rig.Data.ClaimPendingPacks());
        Assert.False(Prefs.HasKey(DataDailyDiscount.KeyPendingPacks));
        Assert.Empty(rig.Data.ClaimPendingPacks());
        Assert.Equal(0, rig.Data.PayPendingPacks());
        // ClaimPendingPacks hands over the goods and clears the record without paying, which
        // leaves the payment to its caller. PayPendingPacks does both.
        Assert.Empty(rig.Paid);
    }

    [Fact]
    public void Pack_goods_owed_at_a_quit_are_paid_once_at_the_next_start()
    {
        var first = new Rig();
        // Replaces pack 0 with three goods, one of them with amount 0, to show that the empty one
        // is neither paid nor counted.
        first.Data.DataItemConfig[0] = new DataItemDailyDiscount
        {
            Index = 0, Currency = Currency.ads,
            ListRewardItem = [new RewardItem { Type = Goods.cash, Amount = 300 }, new RewardItem { Type = Goods.nitro, Amount = 2 }, new RewardItem { Type = Goods.shield, Amount = 0 }],
        };
        Assert.NotNull(first.Data.TakePackPending(first.Data.DataItemConfig[0]));
        var saved = Prefs.GetString(DataDailyDiscount.KeyData);
        var owed = Prefs.GetString(DataDailyDiscount.KeyPendingPacks);

        // The game is closed with the reward list still up.
        var next = new Rig(store =>
        {
            store.SetString(DataDailyDiscount.KeyData, saved);
            store.SetString(DataDailyDiscount.KeyPendingPacks, owed);
        });
        // The result is the number of goods paid: cash and nitro make 2, the shield with amount 0
        // is left out.
        Assert.Equal(2, next.Data.PayPendingPacks());
        Assert.Equal([("discountPack", 300), ("discountPack", 2)], next.Paid);
        Assert.Equal(300, Prefs.GetInt("Cash"));
        Assert.Equal(0, next.Data.PayPendingPacks());
        Assert.Equal(2, next.Paid.Count());
        Assert.Equal([0], next.Stored.ListItemReceived);
    }

    /// <summary>
    /// Covers no record, a JSON null, broken JSON and JSON of the wrong shape.
    /// </summary>
    public static TheoryData<string> Unreadable => new() { "", "null", "{not json", "[1,2]" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_missing_or_unreadable_record_starts_a_fresh_cycle_today_and_saves_it(string text)
    {
        // An empty text leaves the key unwritten, which makes that row the missing record.
        var rig = new Rig(store => { if (text.Length > 0) store.SetString(DataDailyDiscount.KeyData, text); });
        Assert.Equal(0, rig.Data.DataUser.CurrentStep);
        // The stored start is the full time at noon, not the day's midnight as LastOpenDay is.
        Assert.Equal(Day0.Ticks, rig.Stored.StartDay);
        Assert.True(Prefs.HasKey(DataDailyDiscount.KeyNoti));
    }

    [Fact]
    public void The_shipped_catalogue_holds_six_ad_packs_and_one_milestone_for_each_step()
    {
        // Built without the Rig, whose own packs and milestones would stand in the way of the
        // catalogue loaded by Init.
        _ = new Runtime();
        Assets.Current = new AssetDatabase(Assets.DefaultRoot);
        var data = new SceneObject("DataDailyDiscount").AddComponent<DataDailyDiscount>();
        data.Init();
        Assert.Equal(6, data.DataItemConfig.Count);
        Assert.All(data.DataItemConfig, p => Assert.True(p.Currency == Currency.ads && p.ListRewardItem.Count == 2 && p.ListRewardItem.All(g => g.Amount > 0)));
        // Compared in order, so the milestones must be listed by rising step with no gap or
        // repeat.
        Assert.Equal(Enumerable.Range(1, DataDailyDiscount.MaxStep), data.DataRewardConfig.Select(r => r.Step));
        Assert.Equal(data.DataRewardConfig.Count, data.DataRewardConfig.Select(r => r.Index).Distinct().Count());
    }
}
