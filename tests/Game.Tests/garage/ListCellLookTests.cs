/*
 * Puts one catalogue item into a chosen state and compares the cell that shows it with an expected
 * Look, for all four garage lists. Cases yields ten situations per list, forty in all. For each,
 * the test boots a ListHarness at the case's level, lets Dress replace the item and its record,
 * and only then opens the tab, so the list appears with the changed data. ShownText hides the
 * difference between car cells and cosmetic cells when the text is read.
 */
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>Every list cell's look by the player's level, ownership, selection and the price's currency.</summary>
public sealed class ListCellLookTests
{
    /// <summary>The item the cases dress up: a catalogue id of every list, given level 5 and the case's price.</summary>
    private const int ItemId = 4;
    /// <summary>
    /// The gate is inclusive: a player at level 4 sees the lock, one at level 5 sees the price.
    /// </summary>
    private const int UnlockLevel = 5;

    /// <summary>
    /// Background is an index into the cell's sprBg: 0 for an item not owned, 1 for the selected
    /// one, 2 for one that is owned but not selected.
    /// </summary>
    public sealed record Look(CellState State, bool Lock, bool Tick, bool CashButton, bool AdsButton, string Text, int Background);

    public static TheoryData<string, int, bool, bool, Currency, float, float, Look> Cases()
    {
        var data = new TheoryData<string, int, bool, bool, Currency, float, float, Look>();
        foreach (var kind in new[] { "car", "skin", "wheel", "neon" })
        {
            // kind, level, owned, selected, currency, price, stored ads, look
            data.Add(kind, 4, false, false, Currency.coin, 1500, 0, new Look(CellState.LevelLocked, true, false, false, false, "Level 5", 0));
            // The level gate comes before the price: with one of three ads already stored, the
            // cell still shows the lock and no ads count.
            data.Add(kind, 4, false, false, Currency.ads, 3, 1, new Look(CellState.LevelLocked, true, false, false, false, "Level 5", 0));
            data.Add(kind, 5, false, false, Currency.coin, 1500, 0, new Look(CellState.ForCash, false, false, true, false, "1500", 0));
            // A fractional price keeps its decimals, with a point whatever the machine's culture.
            data.Add(kind, 5, false, false, Currency.coin, 2.5f, 0, new Look(CellState.ForCash, false, false, true, false, "2.5", 0));
            data.Add(kind, 5, false, false, Currency.ads, 3, 1, new Look(CellState.ForAds, false, false, false, true, "1/3", 0));
            // Stored ads are cut down to whole ones, not rounded: 2.9 of 3 reads 2/3, so the cell
            // does not look paid before it is.
            data.Add(kind, 5, false, false, Currency.ads, 3, 2.9f, new Look(CellState.ForAds, false, false, false, true, "2/3", 0));
            // A reward item past its level has neither lock nor button; its price text stands
            // alone as the notice.
            data.Add(kind, 12, false, false, Currency.limited, 0, 0, new Look(CellState.RewardOnly, false, false, false, false, "Day 7 Reward", 0));
            // Owned items show no gate and no price, whatever the level or the price.
            data.Add(kind, 1, true, false, Currency.coin, 1500, 0, new Look(CellState.Owned, false, false, false, false, "", 2));
            // Selection wins over plain ownership: the tick shows and the background moves from 2
            // to 1, with the ads price still hidden.
            data.Add(kind, 9, true, true, Currency.ads, 3, 0, new Look(CellState.Selected, false, true, false, false, "", 1));
            data.Add(kind, 9, true, true, Currency.limited, 0, 0, new Look(CellState.Selected, false, true, false, false, "", 1));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_cell_shows_its_gate_price_or_ownership(string kind, int level, bool owned, bool selected, Currency currency, float price, float storedAds, Look expected)
    {
        // The cash of 100 is below the price of 1500, yet those cases expect ForCash, so the look
        // must not depend on what the player can afford.
        using var h = new ListHarness(level: level, cash: 100);
        // Must run before the tab opens, since no refresh is asked for afterwards.
        Dress(kind, currency, price, owned, selected, storedAds);

        h.Open(kind);
        var cell = h.Cell(kind, ItemId);

        Assert.Equal(expected.State, cell.State);
        Assert.True(expected.Lock == cell.objLock!.ActiveSelf, $"lock shown: {cell.objLock.ActiveSelf}");
        Assert.True(expected.Tick == cell.objSelect!.ActiveSelf, $"tick shown: {cell.objSelect.ActiveSelf}");
        Assert.True(expected.CashButton == cell.buttonCoin!.ActiveSelf, $"cash price shown: {cell.buttonCoin.ActiveSelf}");
        Assert.True(expected.AdsButton == cell.buttonAds!.ActiveSelf, $"ads price shown: {cell.buttonAds.ActiveSelf}");
        Assert.Equal(expected.Text, ShownText(cell));
        // Compared by reference, so the cell must use the very sprite from its own array, not an
        // equal copy.
        Assert.Same(cell.sprBg[expected.Background], cell.imgBG!.Sprite);
        // No price face shows before the cell is tapped.
        Assert.All(cell.GameObject.GetComponentsInChildren<Engine.UI.UiButton>(includeInactive: true).Where(b => b.GameObject.Name.StartsWith("Buy", StringComparison.Ordinal)),
            b => Assert.False(b.GetComponent<Engine.UI.UiImage>()!.Enabled));
    }

    /// <summary>The price or notice the cell shows now; empty when it shows none.</summary>
    internal static string ShownText(GarageCell cell)
    {
        // A car cell has one text object for price, ads count and notice alike, so its active flag
        // alone decides.
        if (cell is ItemUICarGara car) return car.objTxt!.ActiveSelf ? car.txtPrice!.Text : "";
        // Skin, wheel and neon cells keep a separate text for each purpose. The first visible one
        // is returned, cash before ads before notice; any other cell type fails on this cast.
        var c = (CosmeticCell)cell;
        if (c.buttonCoin!.ActiveSelf) return c.txtCoint!.Text;
        if (c.buttonAds!.ActiveSelf) return c.txtAds!.Text;
        return c.txtNoti!.GameObject.ActiveSelf ? c.txtNoti.Text : "";
    }

    /// <summary>Replaces item <see cref="ItemId"/> of the kind's catalogue with one at level 5 and the given price, and sets its stored state.</summary>
    internal static void Dress(string kind, Currency currency, float price, bool owned, bool selected, float storedAds, int unlock = UnlockLevel, int id = ItemId)
    {
        // PriceStr is built to agree with PriceFloat: 2.5 gives "2.5" and 1500 gives "1500". A
        // limited item has no amount to show, so it carries the reward text instead.
        var prices = new Price { Currency = currency, PriceFloat = price, PriceStr = currency == Currency.limited ? "Day 7 Reward" : price.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        // A kind other than the four matches no case and changes nothing, without an error.
        switch (kind)
        {
            case "car":
            {
                var old = ListHarness.CarData.CarDataObject[id];
                // The catalogue entry is replaced by a new object, so every field not under test
                // has to be carried over from the old one; a field left out would reach the cell
                // as its default.
                ListHarness.CarData.CarDataObject[id] = new CarDataObject
                {
                    Id = id, NameObj = old.NameObj, IdSkinBasic = old.IdSkinBasic, Cdb = old.Cdb, Prices = prices, LevelUnlock = unlock,
                    MetricDefault = old.MetricDefault, MetricAdd = old.MetricAdd, LevelUpgrade = old.LevelUpgrade, LevelUpgradeSpecial = old.LevelUpgradeSpecial,
                    SprLock = old.SprLock, SprUnselect = old.SprUnselect,
                };
                var record = ListHarness.CarData.Data;
                // Ownership is written both ways, so passing false also takes away an item the
                // player already had.
                record.Data[id].IsUnlock = owned;
                // For an ads price this is the number of ads watched so far: 1 against a price of
                // 3 shows as 1/3.
                record.Data[id].Value = storedAds;
                // The index is only set, not cleared: with selected false, whatever was selected
                // before stays selected, even if it is this item.
                if (selected) record.IndexSelectCar = id;
                break;
            }
            case "skin":
            {
                var old = ListHarness.SkinData.CarSkinDataObject[id];
                // The material M is carried over with the sprites, so the dressed skin still
                // paints the car as before.
                ListHarness.SkinData.CarSkinDataObject[id] = new CarSkinDataObject
                {
                    Id = id, NameObj = old.NameObj, M = old.M, Prices = prices, LevelUnlock = unlock, SprGet = old.SprGet, SprLock = old.SprLock,
                    SprUnselect = old.SprUnselect, CountStar = old.CountStar,
                };
                // The skin manager names its record CarSkinBase where the other three managers use
                // Data; the steps on it are the same.
                var record = ListHarness.SkinData.CarSkinBase;
                record.Data[id].IsUnlock = owned;
                record.Data[id].Value = storedAds;
                if (selected) record.IndexSelectSkin = id;
                break;
            }
            case "wheel":
            {
                var old = ListHarness.WheelData.DicWheelObj[id];
                // Obj and Style come from the old entry, so the wheel keeps its model while only
                // its price and level change.
                ListHarness.WheelData.DicWheelObj[id] = new DataWheelObject
                {
                    Id = id, NameObj = old.NameObj, Obj = old.Obj, Prices = prices, LevelUnlock = unlock, SprGet = old.SprGet, SprLock = old.SprLock,
                    SprUnselect = old.SprUnselect, CountStar = old.CountStar, Style = old.Style,
                };
                var record = ListHarness.WheelData.Data;
                record.Data[id].IsUnlock = owned;
                record.Data[id].Value = storedAds;
                if (selected) record.IndexSelectWheel = id;
                break;
            }
            case "neon":
            {
                var old = ListHarness.NeonData.CarNeonDataObject[id];
                // Neon entries use their own names, NameNeon and SprUnlock, and also carry Glow,
                // so this copy cannot share its code with the skin or wheel case as it stands.
                ListHarness.NeonData.CarNeonDataObject[id] = new NeonDataObject
                {
                    Id = id, NameNeon = old.NameNeon, Obj = old.Obj, Prices = prices, LevelUnlock = unlock, SprUnlock = old.SprUnlock, SprLock = old.SprLock,
                    SprUnselect = old.SprUnselect, Glow = old.Glow,
                };
                var record = ListHarness.NeonData.Data;
                record.Data[id].IsUnlock = owned;
                record.Data[id].Value = storedAds;
                if (selected) record.IndexSelectCarNeon = id;
                break;
            }
        }
    }
}
