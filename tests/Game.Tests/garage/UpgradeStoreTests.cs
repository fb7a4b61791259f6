/*
 * Buys one upgrade through a booted garage and then reads the store's directory back through a
 * second PreferencesStore. Comparing the commit count before and after shows that payment and
 * level share a single write. The file's values are then matched against the live cash, cards,
 * levels and tier.
 */
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>A purchase that takes goods and raises a level reaches the disk in one write of the store.</summary>
public sealed class UpgradeStoreTests
{
    /// <summary>
    /// In the second row 4 + 10 + 0 is 14, so the purchase makes 15, the half mark of a car whose
    /// levelUpgrade is 10.
    /// </summary>
    public static TheoryData<string, int[], bool> Purchases => new()
    {
        // because, normal levels before, card upgrade
        { "a normal level", [0, 0, 0], false },
        { "the normal level that lifts the body", [4, 10, 0], false },
        { "a card level", [0, 0, 0], true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void One_purchase_is_one_write_holding_the_payment_and_the_level(string because, int[] levels, bool card)
    {
        // Declared outside the harness block so that the directory is disposed after the harness
        // that writes to it.
        using var dir = new TempDataDir();
        using (var h = new UpgradeHarness(dir.Path))
        {
            h.SetLevels(levels);
            h.SetCash(5000);
            h.SetCards(4, 0, 0);
            h.OpenUpgradeTab();
            if (card)
            {
                h.Tap(h.Ui.btnUpgrade2!);
                h.Run(0.5f);
            }
            h.Run(0.5f);
            // Writes out what the setup and the opened tab left pending, otherwise those changes
            // would be counted with the purchase.
            Prefs.Flush();
            var before = h.Store.CommitCount;

            if (card) h.Card(0).UpgradeBTN();
            else h.Normal(0).UpgradeButton();

            Assert.True(before + 1 == h.Store.CommitCount, because + $": {h.Store.CommitCount - before} writes");
            // A dirty store here would mean part of the purchase was changed after the commit that
            // was counted.
            Assert.False(h.Store.IsDirty, because + ": changes left unwritten");

            // What the file holds now is what a crash right after the purchase would keep.
            var disk = new PreferencesStore(dir.Path);
            var car = JsonRecord.Deserialize<CarBase>(disk.GetString("data_car"))!.Data[0];
            Assert.True(h.Game.cash == disk.GetInt(GameManager.KeyCash), because + ": stored cash");
            Assert.True(h.User.LeafSpring == disk.GetInt("specialCard0"), because + ": stored cards");
            Assert.True(h.Entry.ValueLevelUpgrade[0] == car.ValueLevelUpgrade[0], because + ": stored normal level");
            Assert.True(h.Entry.ValuelevelSpecial[0] == car.ValuelevelSpecial[0], because + ": stored card level");
            Assert.True(h.Entry.Level == car.Level, because + ": stored tier");
            // A card upgrade costs 500 cash and two of the four leaf springs. For a normal one it
            // is enough that cash fell.
            Assert.True(card ? h.Game.cash == 4500 && h.User.LeafSpring == 2 : h.Game.cash < 5000, because + ": nothing was paid");
        }
    }
}
