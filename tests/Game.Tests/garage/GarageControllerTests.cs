/*
 * Checks the garage controller inside a full hub: what it saves on leaving, which panel each tab
 * opens, and how the level, reset, coin and upgrade buttons behave. Selections live in four data
 * managers and are compared with the Snapshot the garage holds, so a way out can tell which parts
 * changed. Own prepares the ownership, a test opens the garage and edits the managers or the
 * previewed indices, and Marked then makes later writes visible. The managers are static
 * instances, so the harness has to exist before they are touched.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>
/// The garage controller: which records each way out writes for what the player changed, how
/// each tab opens, and the buttons over the car. A marker outside the selection is put in every
/// record before leaving, so a record written shows as a changed stored text.
/// </summary>
public sealed class GarageControllerTests : IDisposable
{
    /// <summary>
    /// The written records are filtered from this array in order, so the expected lists in WaysOut
    /// must follow it: car, skin, wheel, neon.
    /// </summary>
    private static readonly string[] Keys = ["data_car", "data_skin", "data_wheel", "data_neon"];

    private readonly HubHarness h = new();

    public void Dispose() => h.Dispose();

    private static GaraUIManager Gara => GaraUIManager.Instance!;

    /// <summary>The player owns car 1, skin 1, wheel 2 and neon kit 1 besides the starting ones.</summary>
    private static void Own()
    {
        CarDataBaseManager.Instance!.Data.Data[1].IsUnlock = true;
        CarSkinDatabaseManager.Instance!.CarSkinBase.Data[1].IsUnlock = true;
        DataWheelManager.Instance!.Data.Data[2].IsUnlock = true;
        DataNeonManager.Instance!.Data.Data[1].IsUnlock = true;
        // Saved here so that the new ownership is already in storage before the garage opens and
        // is not mistaken for a change made there.
        CarDataBaseManager.Instance.SaveData();
        CarSkinDatabaseManager.Instance.SaveData();
        DataWheelManager.Instance.SaveData();
        DataNeonManager.Instance.SaveData();
    }

    public static TheoryData<string, string, string[]> WaysOut => new()
    {
        // what the player changes, the way out, the records written
        { "nothing", "Close", [] },
        { "nothing", "CloseToMission", [] },
        { "wheel", "Close", ["data_wheel"] },
        { "car", "Close1", ["data_car"] },
        { "skin", "Close", ["data_skin"] },
        { "neon", "CloseToMission", ["data_neon"] },
        { "tier", "Close", ["data_car"] },
        { "car and wheel", "Close1", ["data_car", "data_wheel"] },
        { "unowned skin previewed", "Close", [] },
        // A trial saves what the player picked before pressing try, as any other way out does.
        { "wheel", "CloseToTryCar", ["data_wheel"] },
        { "nothing", "CloseToTryCar", [] },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_way_out_writes_exactly_the_records_whose_part_changed(string change, string way, string[] written)
    {
        // Ownership must come before opening: the garage then starts with the parts owned and the
        // old selection as its point of comparison.
        Own();
        h.Hub.OpenGara();
        h.Run(0.5f);
        switch (change)
        {
            case "wheel": DataWheelManager.Instance!.Data.IndexSelectWheel = 2; break;
            case "car": CarDataBaseManager.Instance!.Data.IndexSelectCar = 1; break;
            case "skin": CarSkinDatabaseManager.Instance!.CarSkinBase.IndexSelectSkin = 1; break;
            case "neon": DataNeonManager.Instance!.Data.IndexSelectCarNeon = 1; break;
            // A tier is part of the car's record, not of the selection, so raising it must count
            // as a change even though the same car stays selected.
            case "tier": CarDataBaseManager.Instance!.Data.Data[Gara.Snapshot.Car].Level++; break;
            case "car and wheel":
                CarDataBaseManager.Instance!.Data.IndexSelectCar = 1;
                DataWheelManager.Instance!.Data.IndexSelectWheel = 2;
                break;
            // A preview lives in the garage's own index and leaves the manager's selection alone,
            // so there is nothing to save.
            case "unowned skin previewed": Gara.IndexSkin = 5; break;
        }
        // Taken after the change and before leaving. The change is still in memory alone, so these
        // texts are the state before any save.
        var before = Marked();

        switch (way)
        {
            case "Close": Gara.Close(); break;
            case "Close1": Gara.Close1(); break;
            case "CloseToMission": Gara.CloseToMission(); break;
            case "CloseToTryCar": Gara.CloseToTryCar(); break;
        }

        // Read straight after the call and before further frames run, so the saving has to happen
        // in the way out itself.
        var actual = Keys.Where(k => Prefs.GetString(k) != before[k]).ToArray();
        Assert.Equal(written, actual);
        h.Run(0.5f);
        Assert.False(Gara.IsShown, "the garage stayed open");
    }

    /// <summary>Puts a marker outside the selection in every record and returns the stored texts.</summary>
    private static Dictionary<string, string> Marked()
    {
        // The marker is set without saving. A later save of the record carries the 0.5 into its
        // text, so even a save with an unchanged selection is noticed.
        CarDataBaseManager.Instance!.Data.Data[0].Value = 0.5f;
        CarSkinDatabaseManager.Instance!.CarSkinBase.Data[0].Value = 0.5f;
        foreach (var e in DataWheelManager.Instance!.Data.Data.Values) e.Value = 0.5f;
        foreach (var e in DataNeonManager.Instance!.Data.Data.Values) e.Value = 0.5f;
        return Keys.ToDictionary(k => k, k => Prefs.GetString(k));
    }

    [Fact]
    public void Opening_on_a_given_car_saves_that_selection_at_once_and_leaving_writes_nothing_more()
    {
        Own();
        h.Hub.OpenGara(1, 1, 2);
        h.Run(0.5f);

        // Spaces are removed first, so the check does not depend on how the JSON is laid out.
        Assert.Contains("\"IndexSelectCar\":1", Prefs.GetString("data_car").Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        // The snapshot has to be taken from the new selection. Had it kept the old one, closing
        // would see a difference and write the records again.
        Assert.Equal((1, 1, 2), (Gara.Snapshot.Car, Gara.Snapshot.Skin, Gara.Snapshot.Wheel));
        var before = Marked();
        Gara.Close();
        Assert.All(Keys, k => Assert.Equal(before[k], Prefs.GetString(k)));
    }

    public static TheoryData<int, string, TypeTopGarageUiChange?, bool> Tabs => new()
    {
        // tab, the panel open, the top-bar state, the level-preview button shown
        { 0, "CarCollectionUI", TypeTopGarageUiChange.appear, true },
        { 1, "UpgradeUI", TypeTopGarageUiChange.appear2upgrade, false },
        { 2, "CarSkinUI", TypeTopGarageUiChange.appear2skin, true },
        { 3, "NeonUI", TypeTopGarageUiChange.appear2neon, true },
        { 4, "CarWheelUI", TypeTopGarageUiChange.appear2wheel, true },
        { 5, "UIBuyNewCar", TypeTopGarageUiChange.appear2buynewcar, false },
        { 9, "", null, true },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void Each_tab_opens_its_panel_alone_with_its_top_bar_state(int tab, string panel, TypeTopGarageUiChange? state, bool levelButton)
    {
        var top = Gara.topGaraUI!;
        // Puts the top bar in a known state first, so a tab that should leave it alone, such as 9,
        // can be recognised by the state still being there.
        top.ChangeAnim(TypeTopGarageUiChange.disappear);

        Gara.Appear(tab, GaraUIManager.NoFocus);
        h.Run(0.3f);

        // Looks at every panel and not just the expected one, because opening a tab also has to
        // close the one before it.
        var panels = new Engine.Scene.Component[] { Gara.carCollection, Gara.upgradeUI, Gara.carSkinUI, Gara.neonUI, Gara.carWheelUI, Gara.uiBuyNewCar };
        var open = panels.Where(p => p.GameObject.ActiveSelf).Select(p => p.GameObject.Name).ToArray();
        Assert.Equal(panel.Length == 0 ? [] : new[] { panel }, open);
        Assert.Equal(state ?? TypeTopGarageUiChange.disappear, top.Last);
        Assert.Equal(levelButton, Gara.objUpgradeLevel!.ActiveSelf);
        Assert.Equal(tab != 5, Gara.objBgButton!.ActiveSelf);
        // An index without a panel is still stored as it was given: 9 opens nothing, yet IndexUI
        // becomes 9.
        Assert.Equal(tab == 9 ? 9 : tab, Gara.IndexUI);
    }

    [Fact]
    public void The_level_preview_cycles_the_tiers_and_shows_reset_while_it_differs_from_the_stored_tier()
    {
        h.Hub.OpenGara();
        h.Run(0.5f);
        var texts = new List<string>();
        var resets = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            Gara.ChangeLevelUpgradeCar();
            texts.Add(Gara.txtLevelButton!.Text);
            resets.Add(Gara.btnReset!.GameObject.ActiveSelf);
        }

        // There are three tiers and the stored one is 0, shown as LEVEL 1. The third press wraps
        // round to it, so reset disappears there and returns with the fourth.
        Assert.Equal(["LEVEL 2", "LEVEL 3", "LEVEL 1", "LEVEL 2"], texts);
        Assert.Equal([true, true, false, true], resets);
        // Four presses later the stored tier is still 0: the preview never reaches the record,
        // which is why reset can return to it.
        Assert.Equal(0, CarDataBaseManager.Instance!.Data.Data[Gara.IndexCar].Level);

        Gara.ResetButton();
        Assert.False(Gara.btnReset!.GameObject.ActiveSelf);
        Assert.Equal("LEVEL 1", Gara.txtLevelButton!.Text);
    }

    [Fact]
    public void A_neon_only_difference_shows_no_reset_and_the_reset_keeps_the_previewed_neon()
    {
        h.Hub.OpenGara();
        h.Run(0.5f);
        // Neon is left out of the comparison on purpose in this check: 3 differs from the stored
        // kit, yet no reset is offered.
        Gara.IndexNeon = 3;
        Gara.CheckResetButton();
        Assert.False(Gara.btnReset!.GameObject.ActiveSelf);

        Gara.IndexWheel = 4;
        Gara.CheckResetButton();
        Assert.True(Gara.btnReset!.GameObject.ActiveSelf);
        // The wheel makes the button appear, and pressing it puts back the stored wheel while the
        // previewed neon stays at 3.
        Gara.ResetButton();
        Assert.Equal(3, Gara.IndexNeon);
        Assert.Equal(DataWheelManager.Instance!.Data.IndexSelectWheel, Gara.IndexWheel);
    }

    [Fact]
    public void Get_more_coin_pays_two_hundred_cash_per_rewarded_ad_into_the_ledger()
    {
        h.Hub.OpenGara();
        h.Run(0.5f);
        var cash = h.Game.cash;

        Gara.GetMoreCoin();
        // The reward is paid when the ad has finished and not at the press, so the test lets three
        // seconds pass before it looks at the cash.
        h.Run(3f);

        Assert.Equal(cash + GaraUIManager.MoreCoinCash, h.Game.cash);
        // Checked besides the cash itself, since a reward added straight to the balance would pass
        // the assert above without being booked.
        Assert.Contains(GoodsLedger.Current.Entries, e => e is { Goods: "cash", Source: LedgerSource.RewardedAd, Amount: GaraUIManager.MoreCoinCash });
    }

    [Fact]
    public void The_upgrade_tab_for_a_car_not_owned_only_plays_the_notice()
    {
        h.Hub.OpenGara();
        h.Run(0.5f);
        // Previews a car that the fresh profile does not own. The button has to look at this
        // previewed car and not at the selected one, which is owned.
        Gara.IndexCar = 3;

        Gara.UpgradeButton();

        Assert.False(Gara.upgradeUI.GameObject.ActiveSelf);
        Assert.True(Gara.animNoti!.GameObject.ActiveSelf);
        // The refused press must not move the tab index either, or the garage would believe the
        // upgrade panel is open while it shows the first tab.
        Assert.Equal(0, Gara.IndexUI);
    }
}
