/*
 * Pins down which booster, if any, is offered when Play is pressed, and what taking the offer
 * does. The first tests call BoosterOffer.Decide as a pure function of level, flags, counters and
 * stock. The others boot a HubHarness, open the popup through TryShow or ShowBoosterShield, tap
 * its buttons and check the stock, the preferences and the user flags that feed the next decision.
 */
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Tests.UI.Home;

public sealed class BoosterOfferTests
{
    // The hooks and the store belong to this runtime.
    private readonly Runtime _runtime = new();

    // level, free nitro taken, free shield taken, deal open, offer pending, races counted, nitro, shield, last kind, expected
    public static TheoryData<int, bool, bool, bool, bool, int, int, int, TypeBooster, TypeBooster?> Cases => new()
    {
        { 2, false, false, false, false, 0, 0, 0, TypeBooster.Shield, TypeBooster.Nitro },
        { 2, true, false, false, false, 9, 0, 0, TypeBooster.Shield, null },
        { 3, true, false, false, false, 0, 0, 0, TypeBooster.Shield, TypeBooster.Shield },
        { 3, true, true, false, false, 9, 0, 0, TypeBooster.Shield, null },
        { 2, false, false, true, true, 0, 0, 0, TypeBooster.Shield, TypeBooster.Nitro },
        { 3, true, false, true, true, 0, 0, 0, TypeBooster.Nitro, TypeBooster.Shield },
        { 4, true, true, false, false, 2, 0, 0, TypeBooster.Shield, null },
        { 4, true, true, false, false, 3, 0, 0, TypeBooster.Shield, TypeBooster.Nitro },
        { 4, true, true, false, false, 3, 0, 0, TypeBooster.Nitro, TypeBooster.Shield },
        { 9, true, true, false, false, 3, 4, 4, TypeBooster.Nitro, TypeBooster.Shield },
        { 9, true, true, false, false, 3, 5, 0, TypeBooster.Shield, TypeBooster.Shield },
        { 9, true, true, false, false, 3, 5, 0, TypeBooster.Nitro, TypeBooster.Shield },
        { 9, true, true, false, false, 3, 0, 2, TypeBooster.Nitro, TypeBooster.Nitro },
        { 9, true, true, true, false, 3, 0, 0, TypeBooster.Shield, null },
        { 9, true, true, false, true, 3, 0, 0, TypeBooster.Shield, null },
        { 2, true, true, false, false, 3, 0, 0, TypeBooster.Shield, null },
    };

    /// <summary>
    /// Free offers come first: nitro at level 2 and shield at level 3, until taken, even with a
    /// deal open or an offer pending. From level 4 an offer needs 3 counted races and neither of
    /// those two flags. Equal stocks, such as 4 and 4, give the kind not shown last; unequal ones
    /// give the scarcer kind, so 5 nitro and 0 shield yields Shield whichever came last.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_offer_for_a_play_press_follows_the_first_matching_rule(int level, bool nitroTaken, bool shieldTaken,
        bool deal, bool pending, int races, int nitro, int shield, TypeBooster last, TypeBooster? expected)
    {
        Assert.Equal(expected, BoosterOffer.Decide(level, nitroTaken, shieldTaken, deal, pending, races, nitro, shield, last));
    }

    /// <summary>
    /// Feeds each answer back as the last kind while all else stays fixed. Starting from Shield
    /// with both stocks at 0, the turns run Nitro, Shield, Nitro, Shield.
    /// </summary>
    [Fact]
    public void Alternating_offers_take_turns_with_unchanged_counters()
    {
        var last = TypeBooster.Shield;
        var shown = new List<TypeBooster>();
        for (var i = 0; i < 4; i++)
        {
            var kind = BoosterOffer.Decide(6, true, true, false, false, 3, 0, 0, last)!.Value;
            shown.Add(kind);
            last = kind;
        }
        Assert.Equal([TypeBooster.Nitro, TypeBooster.Shield, TypeBooster.Nitro, TypeBooster.Shield], shown);
    }

    [Fact]
    public void The_free_nitro_is_taken_once_and_the_next_offer_asks_for_an_ad()
    {
        // Default hooks are put in place before the harness boots, so the home screen's offers
        // start from a known state.
        HomeOfferHooks.Current = new HomeOfferHooks();
        using var h = new HubHarness();
        var user = DataUserManager.Instance!;
        DataLevelManager.Instance!.Level = 2;
        h.Game.StockNitro(0);

        // TryShow both decides and opens the popup. Its result tells the Play button whether an
        // offer took over; false means the race may start.
        Assert.True(BoosterOffer.TryShow());
        var popup = h.Hub.BoostsNitroUI!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(popup.btnFree!.GameObject.ActiveSelf);
        Assert.False(popup.btnAds!.GameObject.ActiveSelf);
        // The free offer has neither an ad button nor a close button, which leaves the free button
        // as the way out.
        Assert.False(popup.btnClose!.GameObject.ActiveSelf);
        Assert.True(user.IsShowBooster);
        Assert.Equal(TypeBooster.Nitro, user.LastTypeShow);

        h.Run(0.5f);
        h.Tap(popup.btnFree);
        Assert.Equal(1, h.Game.nitro);
        // Two separate values are stored: a flag saying the free nitro was taken, which stops a
        // second one, and the stock itself.
        Assert.Equal(1, Prefs.GetInt(DataInitManager.nameGetNitro));
        Assert.Equal(1, Prefs.GetInt(GameManager.KeyNitro));
        h.RunUntil(() => !popup.GameObject.ActiveSelf);
        Assert.False(popup.GameObject.ActiveSelf);

        // Still level 2, flag taken: the press starts the race.
        Assert.False(BoosterOffer.TryShow());

        // Sets up an alternating offer by hand: the flag raised by the first offer is lowered,
        // three races are counted and the last kind is Shield. With both stocks back at 0 the turn
        // falls to Nitro, so the same popup instance is opened again in its ad form.
        user.IsShowBooster = false;
        user.CurrentGameShowBooster = 3;
        user.LastTypeShow = TypeBooster.Shield;
        DataLevelManager.Instance.Level = 5;
        h.Game.StockNitro(0);
        h.Game.StockShield(0);
        Assert.True(BoosterOffer.TryShow());
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(popup.btnFree.GameObject.ActiveSelf);
        Assert.True(popup.btnAds.GameObject.ActiveSelf);
        Assert.True(popup.btnClose.GameObject.ActiveSelf);
        // Opening the offer uses up the counted races, so three more are needed before the next
        // one.
        Assert.Equal(0, user.CurrentGameShowBooster);
    }

    [Fact]
    public void A_paid_out_ad_gives_two_and_logs_its_placement_once()
    {
        var logged = new List<string>();
        using var h = new HubHarness(seed: () =>
        {
            BoosterOffer.logRewardAd = logged.Add;
            // Marks the free shield as already taken, so the popup opens in its ad form although
            // the level is 3.
            Prefs.SetInt(DataInitManager.nameGetShield, 1);
        });
        DataLevelManager.Instance!.Level = 3;
        h.Game.StockShield(0);
        BoosterOffer.ShowBoosterShield();
        var popup = h.Hub.UIBoosterShield!;
        Assert.True(h.Hub.IsMaskBlockShown);
        h.Run(0.5f);
        Assert.False(h.Hub.IsMaskBlockShown);
        Assert.False(popup.btnFree!.GameObject.ActiveSelf);

        h.Tap(popup.btnAds!);
        // The tap starts the ad and pays nothing yet; the two shields arrive once it has finished,
        // which is why the test then waits on the stock.
        Assert.Equal(0, h.Game.shield);
        h.RunUntil(() => h.Game.shield != 0);
        Assert.Equal(2, h.Game.shield);
        Assert.Equal(2, Prefs.GetInt(GameManager.KeyShield));
        // Comparing the whole list catches a second log entry as well as a wrong placement name.
        Assert.Equal([BoosterOffer.PlacementShield], logged);
        h.RunUntil(() => !popup.GameObject.ActiveSelf);
        Assert.False(h.Hub.IsMaskBlockShown);
    }

    [Fact]
    public void The_free_shield_sets_only_its_own_flag()
    {
        HomeOfferHooks.Current = new HomeOfferHooks();
        using var h = new HubHarness();
        DataLevelManager.Instance!.Level = 3;
        Assert.True(BoosterOffer.TryShow());
        var popup = h.Hub.UIBoosterShield!;
        h.Run(0.5f);
        h.Tap(popup.btnFree!);
        Assert.Equal(1, h.Game.shield);
        Assert.Equal(1, Prefs.GetInt(DataInitManager.nameGetShield));
        // HasKey is stricter than reading a 0: the nitro flag must not have been written at all,
        // or its free offer could be lost.
        Assert.False(Prefs.HasKey(DataInitManager.nameGetNitro));
        Assert.Equal(0, h.Game.nitro);
    }
}
