/*
 * Checks what the profile stores and reads back: card counts, notification badges, the first-run
 * mark and the tutorial flags, along with its level gates and the state that lasts for one run
 * only. Tests seed the store through the harness before its boot, so the profile meets the values
 * as it would at a launch. Many then open a separate PreferencesStore on the same directory, which
 * sees what has reached the disk and not what is held in memory. Restarts are played out by
 * disposing one harness and booting another on that directory.
 */
using System.Text.Json;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Profile;

public sealed class ProfileRecordTests
{
    /// <summary>
    /// The exact text of an untouched badge; tests compare it character by character, so the
    /// property order and spacing of the serialised record matter.
    /// </summary>
    private const string NewBadge = "{\"NotiDay\":0,\"IsDone\":false}";

    [Fact]
    public void A_new_install_stores_the_cards_the_badges_and_the_first_run_mark_and_only_this_run_is_the_first()
    {
        using var dir = new TempDataDir();
        // The block ends the first session before the second boot on the same directory, where the
        // stored mark makes IsFirstSessionGame false.
        using (var h = ProfileHarness.Booted(dir.Path))
        {
            Assert.True(h.User.IsFirstSessionGame);
            Assert.Equal((0, 0, 0), (h.User.LeafSpring, h.User.Clutch, h.User.Piston));

            // Durable at once: the badge saves flush the card keys and the first-run mark with them.
            var onDisk = new PreferencesStore(dir.Path);
            // The default of -1 tells a missing key from a stored 0, so this passes only if all
            // three keys were written.
            Assert.Equal(new[] { 0, 0, 0 }, new[] { "specialCard0", "specialCard1", "specialCard2" }.Select(k => onDisk.GetInt(k, -1)));
            Assert.Equal(NewBadge, onDisk.GetString("NotiShop"));
            Assert.Equal(NewBadge, onDisk.GetString("NotiGara"));
            Assert.Equal(1, onDisk.GetInt("FirstSessionGame"));
            Assert.True(h.User.CanShowStarterPackFirstSession());
        }

        using var next = ProfileHarness.Booted(dir.Path);
        Assert.False(next.User.IsFirstSessionGame);
        Assert.False(next.User.CanShowStarterPackFirstSession());
    }

    [Fact]
    public void Stored_counts_and_badges_are_read_back()
    {
        var shop = new NotificationInfo { NotiDay = new DateTime(2024, 5, 1, 8, 30, 0).Ticks, IsDone = true };
        // The seed runs after the components are created but before Boot, so Init finds these
        // values in the store.
        using var h = ProfileHarness.Booted(seed: () =>
        {
            Prefs.SetInt("specialCard0", 3);
            Prefs.SetInt("specialCard1", 5);
            Prefs.SetInt("specialCard2", 7);
            Prefs.SetString("NotiShop", JsonRecord.Serialize(shop));
        });

        Assert.Equal((3, 5, 7), (h.User.LeafSpring, h.User.Clutch, h.User.Piston));
        Assert.Equal((shop.NotiDay, true), (h.User.NotiInfoShop.NotiDay, h.User.NotiInfoShop.IsDone));
        // No garage badge was seeded, so it starts as a new one with ticks 0.
        Assert.Equal(0, h.User.NotiInfoGarage.NotiDay);
        // Index 2 piston, 1 clutch, anything else leaf spring.
        var byIndex = new[] { (0, 3), (1, 5), (2, 7), (3, 3), (5, 3), (-1, 3) };
        Assert.All(byIndex, c => Assert.Equal(c.Item2, h.User.GetCard(c.Item1)));
    }

    /// <summary>
    /// The texts fail in different ways: nothing to parse, broken JSON, or valid JSON of the wrong
    /// shape. The text null is valid JSON but yields no record, so it needs replacing as well.
    /// </summary>
    public static TheoryData<string, string> UnreadableBadges => new()
    {
        { "empty", "" },
        { "blank", "  " },
        { "null", "null" },
        { "not json", "badge" },
        { "cut short", "{\"NotiDay\":63" },
        { "an array", "[0,false]" },
        { "ticks as text", "{\"NotiDay\":\"yesterday\"}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableBadges))]
    public void An_unreadable_badge_is_replaced_by_a_new_one_and_every_other_key_stays(string because, string stored)
    {
        using var dir = new TempDataDir();
        // A valid garage badge sits beside the damaged shop badge, to show that replacing one does
        // not reset the other.
        string garage = JsonRecord.Serialize(new NotificationInfo { NotiDay = 638000000000000000 });
        using var h = ProfileHarness.Booted(dir.Path, () =>
        {
            Prefs.SetString("NotiShop", stored);
            Prefs.SetString("NotiGara", garage);
            Prefs.SetInt("specialCard1", 12);
            // A key that has nothing to do with badges, which must survive the repair.
            Prefs.SetInt("Cash", 4000);
        });

        Assert.True(h.User.NotiInfoShop.NotiDay == 0, because);
        Assert.Equal(638000000000000000, h.User.NotiInfoGarage.NotiDay);
        var onDisk = new PreferencesStore(dir.Path);
        Assert.Equal(NewBadge, onDisk.GetString("NotiShop"));
        Assert.Equal(garage, onDisk.GetString("NotiGara"));
        Assert.Equal(12, onDisk.GetInt("specialCard1"));
        Assert.Equal(4000, onDisk.GetInt("Cash"));
        AssertEveryNotiKeyHoldsABadge(onDisk);
    }

    [Fact]
    public void A_badge_key_holding_a_number_and_a_card_key_holding_text_are_replaced()
    {
        using var dir = new TempDataDir();
        using var h = ProfileHarness.Booted(dir.Path, () =>
        {
            // Here the stored kind is wrong, not the content: a number where a badge's text
            // belongs, and below it text where a card count belongs.
            Prefs.SetInt("NotiGara", 5);
            Prefs.SetString("specialCard2", "seven");
        });

        Assert.Equal(0, h.User.Piston);
        var onDisk = new PreferencesStore(dir.Path);
        // Read with -1 as the default, so the 0 must really have been stored as a number in place
        // of the text.
        Assert.Equal(0, onDisk.GetInt("specialCard2", -1));
        Assert.Equal(NewBadge, onDisk.GetString("NotiGara"));
        AssertEveryNotiKeyHoldsABadge(onDisk);
    }

    /// <summary>
    /// Goes through every stored key that starts with "Noti", so any other key with that prefix
    /// would have to hold a badge too.
    /// </summary>
    private static void AssertEveryNotiKeyHoldsABadge(PreferencesStore store)
    {
        var keys = new List<string>();
        store.GetKeys(keys);
        var noti = keys.Where(k => k.StartsWith("Noti", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this makes sure there is something to check.
        Assert.NotEmpty(noti);
        Assert.All(noti, k =>
        {
            Assert.True(JsonRecord.TryDeserialize(store.GetString(k), out NotificationInfo _), $"'{k}' holds no badge");
            using var json = JsonDocument.Parse(store.GetString(k));
            // Deserialising alone could accept missing or extra properties; comparing the names
            // requires exactly these two, in this order.
            Assert.Equal(new[] { "NotiDay", "IsDone" }, json.RootElement.EnumerateObject().Select(p => p.Name));
        });
    }

    /// <summary>
    /// Only a missing key is written, as the JSON string "false". Existing text stays as it was,
    /// even when it is empty or unreadable, and then reads as not done.
    /// </summary>
    public static TheoryData<string?, bool, string> TutorialTexts => new()
    {
        // Stored text (null: no key), read as done, text left under the key.
        { null, false, "\"false\"" },
        { "\"true\"", true, "\"true\"" },
        { "\"True\"", true, "\"True\"" },
        { "\"false\"", false, "\"false\"" },
        { "true", true, "true" },
        { "false", false, "false" },
        { "", false, "" },
        { "yes", false, "yes" },
        { "1", false, "1" },
        { "{\"done\":true}", false, "{\"done\":true}" },
    };

    [Theory]
    [MemberData(nameof(TutorialTexts))]
    public void Tutorial_flags_read_json_booleans_and_json_strings_and_are_created_as_not_done(string? stored, bool done, string after)
    {
        foreach (var key in new[] { "DoneTutorial", "DoneTutorialDailyQuest" })
        {
            // A new harness for each key, with no data directory given, so that what one pass
            // stores does not reach the next.
            using var h = ProfileHarness.Booted(seed: () =>
            {
                if (stored != null) Prefs.SetString(key, stored);
            });
            bool read = key == "DoneTutorial" ? h.User.IsDoneTutMission() : h.User.IsDoneTutDailyQuest();

            Assert.True(done == read, $"{key} = {stored ?? "(none)"}");
            Assert.Equal(after, Prefs.GetString(key));
            // The other flag is untouched.
            string other = key == "DoneTutorial" ? "DoneTutorialDailyQuest" : "DoneTutorial";
            // This also shows that booting creates neither flag: a key appears only when its own
            // flag is read.
            Assert.False(Prefs.HasKey(other));
        }
    }

    [Fact]
    public void Feature_gates_open_at_their_levels()
    {
        using var h = ProfileHarness.Booted();
        var u = h.User;
        // Each gate is paired with a label, so a failure names the gate and the level found.
        var gates = new (string Gate, int Level, int Actual)[]
        {
            ("nitro suggestion", 2, u.LevelUnlockNitroSuggest),
            ("shield suggestion", 3, u.LevelUnlockShieldSuggest),
            ("boosters", 3, u.LevelUnlockBooster),
            ("daily quests", 4, u.LevelUnlockQuest),
            ("login reward", 5, u.LevelUnlockDailyReward),
            ("season pass", 6, u.LevelUnlockMasterPass),
            ("daily discount", 7, u.LevelUnlockDailyDiscount),
            ("starter pack", 7, u.LevelUnlockStaterPack),
            ("slot machine", 9, u.LevelUnlockLuckyMachine),
            ("special modes", 10, u.LevelUnlockMission),
            ("car trial", 12, u.LevelUnlockTryCar),
            ("deal offers", 14, u.LevelUnlockPackDeal),
        };
        Assert.All(gates, g => Assert.True(g.Level == g.Actual, $"{g.Gate}: {g.Actual}"));
    }

    [Fact]
    public void Per_run_state_starts_fresh_at_every_launch()
    {
        using var dir = new TempDataDir();
        using (var h = ProfileHarness.Booted(dir.Path))
        {
            // Each value is set to something other than its starting value, so one carried over to
            // the next launch would show.
            h.User.IsShowBooster = true;
            h.User.LastTypeShow = TypeBooster.Nitro;
            h.User.CurrentGameShowBooster = 3;
            h.User.IsShowStarterPackFristSession = true;
            h.User.IsNotiGarage = true;
            // These saves write to the store, so the second boot starts from real saved data and
            // still must not bring the per-run values back.
            h.User.SaveCard();
            h.User.SaveNotiInfoShop();
        }

        using var next = ProfileHarness.Booted(dir.Path);
        var u = next.User;
        Assert.Equal((false, TypeBooster.Shield, 0), (u.IsShowBooster, u.LastTypeShow, u.CurrentGameShowBooster));
        Assert.False(u.IsShowStarterPackFristSession);
        Assert.False(u.IsNotiGarage);
    }
}
