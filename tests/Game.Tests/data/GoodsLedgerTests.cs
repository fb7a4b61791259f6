/*
 * Checks the session's ledger against the stored counts, by way of GameManager, DataUserManager
 * and the hub's cash counter. The table-driven test boots a profile from Seed, looks up one named
 * change, applies it, and compares the whole ledger with a single expected entry and then with the
 * count in the store. The other tests apply several changes in a row, so there each entry's final
 * count builds on the one before.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.Data.Profile;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Data;

/// <summary>
/// Every change of the stored cash, cards, nitro and shield lands in the session's ledger once,
/// under its source, with the count that is then on disk; a change that changes nothing leaves
/// no entry, and no count goes below zero or wraps past the largest int.
/// </summary>
public sealed class GoodsLedgerTests
{
    // The store every case starts from: cash 100, nitro 4, shield 5, cards 1, 2, 3 (6 together).
    private static void Seed()
    {
        Prefs.SetInt(GameManager.KeyCash, 100);
        Prefs.SetInt(GameManager.KeyNitro, 4);
        Prefs.SetInt(GameManager.KeyShield, 5);
        Prefs.SetInt(DataUserManager.CardKey(0), 1);
        Prefs.SetInt(DataUserManager.CardKey(1), 2);
        Prefs.SetInt(DataUserManager.CardKey(2), 3);
    }

    /// <summary>
    /// The theory rows hold only the name of a change, because a test runner can show and serialize
    /// strings but not delegates. Each name in Cases must therefore be a key here, or the lookup
    /// throws. Names that start with "shield set" also decide which store the result is read from.
    /// </summary>
    private static readonly Dictionary<string, Action<GameManager, DataUserManager>> Changes = new()
    {
        ["cash +300"] = (g, _) => g.ChangeCash(300, LedgerSource.Race),
        ["cash -40"] = (g, _) => g.ChangeCash(-40, LedgerSource.Upgrade),
        ["cash -150"] = (g, _) => g.ChangeCash(-150, LedgerSource.BuyCar),
        ["cash +0"] = (g, _) => g.ChangeCash(0, LedgerSource.Race),
        ["cash +max"] = (g, _) => g.ChangeCash(int.MaxValue, LedgerSource.Gift),
        ["nitro +2"] = (g, _) => g.ChangeNitro(2, LedgerSource.RewardedAd),
        ["nitro -9"] = (g, _) => g.ChangeNitro(-9, LedgerSource.RaceUse),
        ["shield -1"] = (g, _) => g.ChangeShield(-1, LedgerSource.RaceUse),
        ["shield set 2"] = (g, _) => g.SetShield(2, LedgerSource.Quest),
        ["shield set -3"] = (g, _) => g.SetShield(-3, LedgerSource.Quest),
        ["clutch +3"] = (_, u) => u.ChangeCard(1, 3, LedgerSource.LevelBox),
        ["leaf spring -5"] = (_, u) => u.ChangeCard(0, -5, LedgerSource.Upgrade),
        ["reward piston 2"] = (_, u) => u.SaveData(new RewardItem { Type = Goods.piston, Amount = 2 }, LedgerSource.ProgressReward),
        ["reward nitro 3"] = (_, u) => u.SaveData(new RewardItem { Type = Goods.nitro, Amount = 3 }, LedgerSource.Quest),
        ["reward shield 1"] = (_, u) => u.SaveData(new RewardItem { Type = Goods.shield, Amount = 1 }, LedgerSource.Shop),
        ["reward cash 500"] = (_, u) => u.SaveData(new RewardItem { Type = Goods.cash, Amount = 500 }, LedgerSource.Gift),
        ["reward car"] = (_, u) => u.SaveData(new RewardItem { Type = Goods.car, Amount = 1, IdCar = 3 }, LedgerSource.Gift),
    };

    /// <summary>
    /// The amount is what was really applied, not what was asked for. From 100 cash, -150 is noted
    /// as -100 and leaves 0, and adding the largest int is noted as that number less 100. Setting
    /// the shield to 2 from 5 is noted as the difference, -3. Taking 5 of card 0, which has only 1,
    /// is noted as -1, and the three kinds together go from 6 to 5.
    /// </summary>
    public static TheoryData<string, string, string, int, int> Cases => new()
    {
        // Change → the one entry it leaves: goods, source, amount, the count on disk after it
        // (for cards the three kinds together). An empty goods means no entry and nothing changed.
        { "cash +300", "cash", "race", 300, 400 },
        { "cash -40", "cash", "upgrade", -40, 60 },
        { "cash -150", "cash", "buyCar", -100, 0 },
        { "cash +0", "", "", 0, 0 },
        { "cash +max", "cash", "gift", int.MaxValue - 100, int.MaxValue },
        { "nitro +2", "nitro", "rewardedAd", 2, 6 },
        { "nitro -9", "nitro", "raceUse", -4, 0 },
        { "shield -1", "shield", "raceUse", -1, 4 },
        { "shield set 2", "shield", "quest", -3, 2 },
        { "shield set -3", "shield", "quest", -5, 0 },
        { "clutch +3", "card", "levelBox", 3, 9 },
        { "leaf spring -5", "card", "upgrade", -1, 5 },
        { "reward piston 2", "card", "progressReward", 2, 8 },
        { "reward nitro 3", "nitro", "quest", 3, 7 },
        { "reward shield 1", "shield", "shop", 1, 6 },
        { "reward cash 500", "", "", 0, 0 },
        { "reward car", "", "", 0, 0 },
    };

    /// <summary>
    /// Any name other than the first three falls through to the sum of card kinds 0 to 2, matching
    /// the ledger's single "card" goods.
    /// </summary>
    private static int OnDisk(PreferencesStore store, string goods) => goods switch
    {
        "cash" => store.GetInt(GameManager.KeyCash),
        "nitro" => store.GetInt(GameManager.KeyNitro),
        "shield" => store.GetInt(GameManager.KeyShield),
        _ => Enumerable.Range(0, 3).Sum(k => store.GetInt(DataUserManager.CardKey(k))),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_leaves_one_entry_with_its_source_and_the_count_then_stored(string change, string goods, string source, int amount, int after)
    {
        using var dir = new TempDataDir();
        using var h = ProfileHarness.Booted(dir.Path, Seed, withGameManager: true);
        // Writes out whatever seeding and booting left pending, so that the change under test is
        // the only thing still to reach the disk.
        Prefs.Flush();
        var before = ProfileHarness.Snapshot();

        Changes[change](h.Game!, h.User);

        var entries = h.Session.Ledger;
        // For a change without effect, the whole snapshot is compared as well as the ledger, so a
        // write to some other key would be noticed too.
        if (goods.Length == 0)
        {
            Assert.Empty(entries);
            Assert.Equal(before, ProfileHarness.Snapshot());
            return;
        }
        // The full list is compared, so a second entry for the same change fails just as a wrong
        // source or amount does.
        Assert.Equal([new LedgerEntry(goods, source, amount, after)], entries);
        // Written through to disk at once, except the shield count SetShield leaves unflushed.
        var store = change.StartsWith("shield set", StringComparison.Ordinal) ? Prefs.Current : new PreferencesStore(dir.Path);
        Assert.Equal(after, OnDisk(store, goods));
    }

    [Fact]
    public void Nitro_given_before_the_race_controller_exists_is_noted_with_the_stored_count()
    {
        // Booted without the game manager, so both calls below must work on the stored counts
        // alone. Only nitro is seeded, and cash starts from nothing stored.
        using var h = ProfileHarness.Booted(seed: () => Prefs.SetInt(GameManager.KeyNitro, 1));

        h.User.SaveData(new RewardItem { Type = Goods.nitro, Amount = 2 }, LedgerSource.Gift);
        // Cash is at 0 here, so taking 5 changes nothing and leaves no entry; the 7 that follows
        // is the first cash entry and ends at 7.
        GameManager.ChangeGoods(Goods.cash, -5, LedgerSource.Shop);
        GameManager.ChangeGoods(Goods.cash, 7, LedgerSource.Shop);

        Assert.Equal(
            [new LedgerEntry("nitro", "gift", 2, 3), new LedgerEntry("cash", "shop", 7, 7)],
            h.Session.Ledger);
        Assert.Equal((3, 7), (Prefs.GetInt(GameManager.KeyNitro), Prefs.GetInt(GameManager.KeyCash)));
    }

    [Fact]
    public void The_cash_counter_notes_each_payout_and_payment_once_and_a_refused_one_not_at_all()
    {
        using var h = new HubHarness(seed: () => Prefs.SetInt(GameManager.KeyCash, 1000));
        var from = h.Hub.homeUI.btnPlay!.Transform;
        var to = h.Hub.homeUI.btnShop!.GameObject.GetComponent<Engine.UI.UiRect>()!;

        // The balance runs 1000, 1250, 850, 910, 900 over the four accepted cash calls, and these
        // are the final counts expected in the ledger.
        h.Hub.CreateGoodsFX(250, from, Goods.cash, null, LedgerSource.Race);
        h.Hub.CreateGoodsFX(3, from, Goods.nitro, null, LedgerSource.Booster); // icons only: the stock is the caller's
        Assert.True(h.Hub.CreateMinusGoodsFX(400, to, Goods.cash, null, LedgerSource.BuySkin));
        // A payment above the balance is refused whole and returns false, unlike ChangeCash, which
        // takes what is there.
        Assert.False(h.Hub.CreateMinusGoodsFX(5000, to, Goods.cash, null, LedgerSource.BuyCar));
        h.Hub.AddCashNoFX(60, LedgerSource.LevelBox);
        Assert.True(h.Hub.MinusCashNoFX(10, LedgerSource.Upgrade));
        Assert.False(h.Hub.MinusCashNoFX(10_000, LedgerSource.Upgrade));
        // Runs the hub on before the ledger is read, so an entry added late by an effect still
        // under way would be counted too.
        h.Run(3f);

        Assert.Equal(
        [
            new LedgerEntry("cash", "race", 250, 1250),
            new LedgerEntry("cash", "buySkin", -400, 850),
            new LedgerEntry("cash", "levelBox", 60, 910),
            new LedgerEntry("cash", "upgrade", -10, 900),
        ], h.Session.Ledger);
        // The stored cash and the hub's own coin count must both end at the ledger's last figure.
        Assert.Equal(900, HubHarness.StoredCash);
        Assert.Equal(900, h.Hub.coin);
    }

    [Fact]
    public void The_free_booster_is_noted_once_although_it_also_flies_its_icons()
    {
        using var h = new HubHarness();
        DataLevelManager.Instance!.Level = 2;
        // Asserted before the popup is used, since the popup is taken from the hub as not null on
        // the next line.
        Assert.True(Ui.BoosterOffer.TryShow());
        var popup = h.Hub.BoostsNitroUI!;
        h.Run(0.5f);

        h.Tap(popup.btnFree!);
        // Gives the icons time to fly before the count is checked; if their arrival added the
        // nitro again, a second entry would appear.
        h.Run(2f);

        Assert.Equal([new LedgerEntry("nitro", "booster", 1, 1)], h.Session.Ledger);
    }
}
