/*
 * Drives the season pass through its real screens and checks what a claim, a bought level and the
 * end-of-season popup do to the player's goods. A test boots a PassHarness, swaps rewards into
 * DataConfig, sets the record with At or EndedAt5, and only then opens the screen or the popup.
 * Held and Cell read back the goods and the row cell under test. Results are checked in several
 * places that must agree: live balances, the claimed lists, the record saved in Prefs, and the
 * entries GoodsLedger gained since a count taken just before the action.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

/// <summary>Claims on the season pass's two tracks, the end-of-season claim-all popup and the purchase of a level.</summary>
public sealed class PassRewardTests
{
    /// <summary>How many of a reward the player holds: a count, or 1 for an owned car or skin.</summary>
    private static int Held(Goods goods, int id) => goods switch
    {
        Goods.cash => GameManager.Instance!.cash,
        Goods.nitro => GameManager.Instance!.nitro,
        Goods.shield => GameManager.Instance!.shield,
        Goods.clutch => DataUserManager.Instance!.Clutch,
        Goods.piston => DataUserManager.Instance!.Piston,
        Goods.leaf_spring => DataUserManager.Instance!.LeafSpring,
        Goods.skin => CarSkinDatabaseManager.Instance!.CarSkinBase.Data[id].IsUnlock ? 1 : 0,
        Goods.car => CarDataBaseManager.Instance!.Data.Data[id].IsUnlock ? 1 : 0,
        _ => 0,
    };

    /// <summary>
    /// Looks the row up by level, counted from 1, while DataConfig is indexed from 0. The level
    /// must have a row, since a null one throws here. A track other than Free gives the premium
    /// cell.
    /// </summary>
    private static ItemMasterPassCommon Cell(PassHarness p, PassTrack track, int level)
    {
        var row = p.Screen.RowOf(level)!;
        return track == PassTrack.Free ? row.itemFree : row.itemPurchase;
    }

    /// <summary>
    /// The two tracks alternate over plain counts, cash, upgrade parts and owned items, so both the
    /// balance change and the ownership flag are exercised. The last column matters only to the
    /// skin and car rows, where it is the key Held looks up.
    /// </summary>
    public static TheoryData<PassTrack, Goods, int, int> Kinds => new()
    {
        // track, kind, amount, car or skin id
        { PassTrack.Free, Goods.nitro, 3, 0 },
        { PassTrack.Premium, Goods.shield, 2, 0 },
        { PassTrack.Free, Goods.cash, 250, 0 },
        { PassTrack.Premium, Goods.cash, 400, 0 },
        { PassTrack.Free, Goods.clutch, 4, 0 },
        { PassTrack.Premium, Goods.leaf_spring, 6, 0 },
        { PassTrack.Free, Goods.skin, 1, 31 },
        { PassTrack.Premium, Goods.car, 1, 5 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_claimed_cell_grants_its_reward_once_under_its_track_s_source_and_leaves_the_other_track_claimable(PassTrack track, Goods kind, int amount, int id)
    {
        using var p = new PassHarness();
        // Index 2 holds the rewards of level 3, the level claimed below. The reward is put in
        // place before the screen opens.
        var entry = p.Pass.DataConfig[2];
        var item = new MasterPassItem { Type = kind, Amount = amount, ItemId = id };
        if (track == PassTrack.Free) entry.itemFree = item;
        else entry.itemPurchase = item;
        // Level 4 puts the player past level 3, so that level's cells are claimable on both tracks
        // without being the current one.
        p.At(4, 10);
        p.Open();
        var before = Held(kind, id);
        // Only entries beyond this count belong to the claim, because booting the game may have
        // booked some of its own.
        var ledger = GoodsLedger.Current.Entries.Count;

        var cell = Cell(p, track, 3);
        Assert.True(cell.btnClaim!.GameObject.ActiveSelf);
        // The handler is called twice, each time with time to finish. The second call must change
        // nothing: nitro 3 has to end at before + 3, not before + 6.
        cell.OnClickClaim();
        p.H.Run(2.5f);
        cell.OnClickClaim();
        p.H.Run(2.5f);

        // Held gives at most 1 for a car or skin, so the tested ids must start out locked: from 0
        // the gain is 1, while an item already owned would read 1 before and after.
        var gained = kind is Goods.car or Goods.skin ? 1 : amount;
        Assert.Equal(before + gained, Held(kind, id));
        Assert.Equal([3], p.Pass.Claimed(track));
        // Reads the record back from Prefs, which shows that the claim was saved and not merely
        // held in memory.
        var stored = JsonRecord.Deserialize<DataUserMasterPass>(Prefs.GetString(DataMasterPass.KeyData))!;
        Assert.Equal([3], track == PassTrack.Free ? stored.ListItemFreeRewarded : stored.ListItemPurChaseRewarded);
        Assert.False(cell.btnClaim.GameObject.ActiveSelf);
        Assert.True(cell.objCompleted!.ActiveSelf);
        var booked = GoodsLedger.Current.Entries.Skip(ledger).ToList();
        // Kinds the ledger knows must have exactly one entry, with the track's source and the
        // amount, so a double payment would show up here too. Kinds for which LedgerGoods.Of gives
        // null must add no entry.
        if (LedgerGoods.Of(kind) != null)
            Assert.Equal([(DataMasterPass.SourceOf(track), amount)], booked.Select(e => (e.Source, e.Amount)));
        else
            Assert.Empty(booked);

        var other = track == PassTrack.Free ? PassTrack.Premium : PassTrack.Free;
        Assert.True(Cell(p, other, 3).btnClaim!.GameObject.ActiveSelf, "the other track's reward of the level went with it");
        // For a car the condition is false whatever the mask does, so a car claim may leave the
        // mask up. For the other kinds it must be down by now.
        Assert.False(p.H.Hub.IsMaskBlockShown && !(kind == Goods.car), "the mask stayed up");
    }

    [Fact]
    public void A_tap_on_the_current_level_s_claim_pays_its_reward_and_an_unreached_level_has_none()
    {
        using var p = new PassHarness();
        p.Pass.DataConfig[6].itemFree = new MasterPassItem { Type = Goods.cash, Amount = 120 };
        p.At(7);
        // Marks the season's first opening as done, so the list glides to level 7 instead of
        // sweeping to the top, which brings the button tapped below into view.
        p.User.IsFristOpenedSeason = true;
        p.Open();
        var cash = p.H.Game.cash;
        p.H.Tap(Cell(p, PassTrack.Free, 7).btnClaim!);
        p.H.Run(2.5f);
        Assert.Equal(cash + 120, p.H.Game.cash);
        // The hub keeps its own coin figure for display, and it has to catch up with the balance
        // once the claim has played out.
        Assert.Equal(p.H.Game.cash, p.H.Hub.coin);

        var unreached = Cell(p, PassTrack.Free, 8);
        Assert.False(unreached.btnClaim!.GameObject.ActiveSelf);
        // The button is hidden, so the handler is called directly: it must itself refuse a level
        // the player has not reached, here 8 against a current level of 7.
        unreached.OnClickClaim();
        Assert.DoesNotContain(8, p.User.ListItemFreeRewarded);
        Assert.Equal(cash + 120, p.H.Game.cash);
    }

    [Theory]
    [InlineData(Goods.car, 999)]
    [InlineData(Goods.skin, 999)]
    public void A_car_or_skin_missing_from_the_ownership_record_is_skipped_and_logged(Goods kind, int id)
    {
        using var p = new PassHarness();
        p.Pass.DataConfig[0].itemFree = new MasterPassItem { Type = kind, Amount = 1, ItemId = id };
        p.At(1);
        p.Open();
        // Counted after opening, so a warning logged while the screen was being built cannot pass
        // for the one the claim must log.
        var warnings = p.H.Session.Warnings;
        Cell(p, PassTrack.Free, 1).OnClickClaim();
        p.H.Run(1f);
        Assert.True(p.H.Session.Warnings > warnings, "the skipped reward was not logged");
        // Looking up the unknown id must not add it to either ownership record, whichever kind was
        // claimed.
        Assert.False(CarDataBaseManager.Instance!.Data.Data.ContainsKey(id));
        Assert.False(CarSkinDatabaseManager.Instance!.CarSkinBase.Data.ContainsKey(id));
        // The level counts as claimed even though nothing was granted, so the cell does not offer
        // the same missing item again.
        Assert.Equal([1], p.User.ListItemFreeRewarded);
    }

    // cash the player holds beyond the price, confirmed -> level bought
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(500, true, true)]
    [InlineData(-1, true, false)]
    [InlineData(0, false, false)]
    public void A_level_is_bought_for_the_missing_experience_through_the_ledger(int spare, bool confirm, bool bought)
    {
        using var p = new PassHarness();
        p.At(5, 20);
        var price = p.Pass.PriceNextLevel;
        // A level costs one cash for each point of experience still missing, so the 20 already
        // earned come off the price.
        Assert.Equal(p.Pass.XpUnlock(6) - 20, price);
        // ChangeCash takes a difference, so subtracting the current balance leaves exactly price +
        // spare: a spare of 0 just affords the level, and -1 falls one short. This comes before
        // the ledger count, which keeps the set-up entry out of the result.
        p.H.Game.ChangeCash(price + spare - p.H.Game.cash, "test");
        p.Open();
        var ledger = GoodsLedger.Current.Entries.Count;

        var row = p.Screen.RowOf(6)!;
        Assert.True(row.btnBuyXp!.GameObject.ActiveInHierarchy, "the next level's row shows no buy button");
        row.OnClickBuyXP();
        p.H.Run(0.8f);
        // When cash is short the confirmation never opens and the not-enough-cash screen takes its
        // place, so there is nothing to confirm or cancel.
        if (spare < 0)
        {
            Assert.False(p.Screen.IsPopupNextLevelShown);
            Assert.True(p.H.Hub.UINotEnoughCash!.GameObject.ActiveSelf);
        }
        else
        {
            Assert.True(p.Screen.IsPopupNextLevelShown);
            if (confirm) p.Screen.OnClickCashUpLevel();
            else p.Screen.OnClickClosePopupNextLevel();
        }
        p.H.Run(3f);

        // The price covers just the missing experience, so the new level starts at 0. A refused or
        // cancelled purchase keeps level 5 with its 20.
        Assert.Equal(bought ? (6, 0) : (5, 20), (p.User.CurrentLevel, p.User.CurrentXP));
        Assert.Equal(bought ? spare : price + spare, p.H.Game.cash);
        var booked = GoodsLedger.Current.Entries.Skip(ledger).Select(e => (e.Source, e.Amount));
        // Spending is booked as a negative amount, in one entry. Without a purchase the ledger
        // must not grow at all.
        Assert.Equal(bought ? [(LedgerSource.PassLevelBought, -price)] : [], booked);
        if (!bought) return;
        // Every row shows the new price, and the bought level's rewards can be claimed.
        var newPrice = p.Pass.XpUnlock(7);
        // With experience back at 0 nothing comes off the price, so it is the whole requirement of
        // level 7.
        Assert.All(p.Screen.Rows, r => Assert.Equal(newPrice, r.CashNeedUpLevel));
        Assert.True(Cell(p, PassTrack.Free, 6).btnClaim!.GameObject.ActiveSelf);
        Assert.True(Cell(p, PassTrack.Premium, 6).btnClaim!.GameObject.ActiveSelf);
        Assert.False(p.H.Hub.IsMaskBlockShown);
    }

    [Fact]
    public void At_the_top_level_the_bar_is_full_and_no_row_sells_a_level()
    {
        using var p = new PassHarness();
        p.At(30, 350);
        p.Open();
        // At level 30 the label stays at 30, as there is no level 31 to announce, and the bar's
        // text uses the same 350 for progress and requirement.
        Assert.Equal("30", p.Screen.txtNextLevel!.Text);
        Assert.Equal("350/350", p.Screen.txtProgressXp!.Text);
        Assert.Equal(1f, p.Screen.barXp!.Value);
        Assert.All(p.Screen.Rows, r => Assert.False(r.btnBuyXp!.GameObject.ActiveInHierarchy));
    }

    /// <summary>An ended season of this month at level 5: the home screen's offer is due.</summary>
    private static void EndedAt5(PassHarness p, int[] free, int[] premium)
    {
        p.At(5, 0, free, premium);
        // The start stays within the current month because opening the pass replaces a season left
        // over from an earlier month with a new one.
        p.User.StartDate = new DateTime(p.Now.Year, p.Now.Month, 1).Ticks;
        p.User.EndDate = p.Now.AddDays(-1).Ticks;
        p.User.IsCycleActive = false;
        p.User.CanShowReward = true;
        // At saved the record before the dates and flags were changed, so they need a save of
        // their own.
        p.Pass.SaveData();
    }

    [Fact]
    public void Claim_all_grants_both_tracks_at_once_with_the_cash_shown_and_then_hands_the_home_screen_back()
    {
        using var p = new PassHarness(cash: 100);
        for (var i = 0; i < 5; i++)
        {
            p.Pass.DataConfig[i].itemFree = new MasterPassItem { Type = Goods.cash, Amount = 10 * (i + 1) };
            p.Pass.DataConfig[i].itemPurchase = new MasterPassItem { Type = Goods.nitro, Amount = 1 };
        }
        // Free levels 1 to 5 are all taken and premium level 2 is too, which leaves premium levels
        // 1, 3, 4 and 5: the (0, 4) expected below, worth one nitro each.
        EndedAt5(p, [1, 2, 3, 4, 5], [2]);
        var nitro = p.H.Game.nitro;
        Assert.True(HomeOfferHooks().canShowMasterPassReward!());
        var popup = p.H.Hub.UIPopupMasterPassReceive!;
        popup.Appear();
        // The popup is opened by hand here, so the test also raises the hub's flag, giving the
        // close below something to clear.
        p.H.Hub.IsShowReceiveMasterPass = true;
        p.H.Run(0.5f);
        Assert.Equal((0, 4), (popup.FreeCount, popup.PurchaseCount));
        Assert.True(popup.objClaimedAll!.ActiveSelf);
        Assert.False(popup.objClaimedAllPurChase!.ActiveSelf);
        Assert.True(popup.btnClaim!.Interactable);
        var ledger = GoodsLedger.Current.Entries.Count;

        popup.OnClickClaim();
        // No frame runs between the click and this check, so the rewards must be granted within
        // the handler itself.
        Assert.Equal(nitro + 4, p.H.Game.nitro);
        // New claims are appended in level order behind the existing 2, so the list is not sorted.
        Assert.Equal([2, 1, 3, 4, 5], p.User.ListItemPurChaseRewarded);
        Assert.All(GoodsLedger.Current.Entries.Skip(ledger), e => Assert.Equal(LedgerSource.PassPremium, e.Source));
        Assert.True(popup.objClaimedAllPurChase.ActiveSelf);
        Assert.False(popup.btnClaim.Interactable);

        popup.OnClickClose();
        p.H.Run(0.5f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(p.H.Hub.IsShowReceiveMasterPass);
        // Closing uses up the offer and saves that, so it stays away after a restart.
        Assert.False(JsonRecord.Deserialize<DataUserMasterPass>(Prefs.GetString(DataMasterPass.KeyData))!.CanShowReward);
        Assert.False(HomeOfferHooks().canShowMasterPassReward!());
    }

    [Fact]
    public void Claim_all_pays_cash_through_the_counter_so_the_shown_figure_follows_at_once()
    {
        using var p = new PassHarness(cash: 100);
        for (var i = 0; i < 5; i++)
        {
            p.Pass.DataConfig[i].itemFree = new MasterPassItem { Type = Goods.cash, Amount = 10 * (i + 1) };
            p.Pass.DataConfig[i].itemPurchase = new MasterPassItem { Type = Goods.cash, Amount = 100 };
        }
        EndedAt5(p, [1], []);
        var popup = p.H.Hub.UIPopupMasterPassReceive!;
        popup.Appear();
        p.H.Run(0.5f);
        var ledger = GoodsLedger.Current.Entries.Count;
        popup.OnClickClaim();

        // The starting 100, plus free levels 2 to 5 (level 1 was already claimed), plus five
        // premium rewards of 100, makes 740.
        Assert.Equal(100 + 20 + 30 + 40 + 50 + 500, p.H.Game.cash);
        Assert.Equal(p.H.Game.cash, p.H.Hub.coin);
        var booked = GoodsLedger.Current.Entries.Skip(ledger).ToList();
        // Each level is booked separately under its track's source: four free entries and five
        // premium ones, not one sum per track.
        Assert.Equal(4, booked.Count(e => e.Source == LedgerSource.PassFree));
        Assert.Equal(5, booked.Count(e => e.Source == LedgerSource.PassPremium));
    }

    // free claimed, premium claimed, level, offer already made -> offered
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 4, 5 }, 5, false, false)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 4 }, 5, false, true)]
    [InlineData(new int[0], new int[0], 0, false, false)]
    [InlineData(new int[0], new int[0], 5, true, false)]
    public void The_end_of_season_offer_waits_for_an_unclaimed_reached_reward_once_per_season(int[] free, int[] premium, int level, bool offered, bool due)
    {
        using var p = new PassHarness();
        EndedAt5(p, free, premium);
        // Overrides the level 5 set by EndedAt5. With premium 1 to 4 claimed at level 5, the fifth
        // premium reward is still open and the offer is due; at level 0 nothing has been reached,
        // so empty lists give no offer.
        p.User.CurrentLevel = level;
        p.User.CanShowReward = !offered;
        Assert.Equal(due, HomeOfferHooks().canShowMasterPassReward!());
    }

    /// <summary>
    /// Reads Current on each call, so a test gets the hooks in place after its harness has booted
    /// the game.
    /// </summary>
    private static Game.Ui.HomeOfferHooks HomeOfferHooks() => Game.Ui.HomeOfferHooks.Current;
}
