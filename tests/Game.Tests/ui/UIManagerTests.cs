/*
 * Covers the hub's UIManager from start-up to race end: the input mask, the popups built on first
 * read, the switch between home and race screens, and what a finished race triggers. Tests boot a
 * HubHarness, act through taps or direct calls, and run simulated time before checking which
 * objects are active. Where a result depends on level, mode or score, the hub's source delegates
 * are replaced so that no real race has to be played.
 */
using NitroLanes.Game.Data;
using System.Reflection;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.UI;

public sealed class UIManagerTests
{
    [Fact]
    public void Start_up_shows_the_stored_cash_with_the_mask_off_and_home_shown()
    {
        using var h = new HubHarness(seed: () => Prefs.SetInt("Cash", 12345));
        Assert.Equal(12345, h.Game.cash);
        Assert.Equal(12345, h.Hub.coin);
        Assert.Equal("12345", h.Hub.cointxt.Text);
        Assert.False(h.Hub.objMaskBlock.ActiveSelf, "the mask should be off after start-up");
        Assert.True(h.Hub.homeUI.GameObject.ActiveInHierarchy);
        Assert.Equal(GameState.menu, h.Game.GameState);
    }

    /// <summary>
    /// Shows are not counted: two calls followed by one hide leave the mask down. Code that
    /// overlaps two masked steps therefore loses the mask at the first hide.
    /// </summary>
    [Fact]
    public void The_mask_swallows_taps_on_a_home_button_until_one_hide_lowers_it()
    {
        using var h = new HubHarness();
        var garage = h.Hub.homeUI.btnGara!;

        h.Hub.ShowMaskBlock();
        h.Hub.ShowMaskBlock();
        // The hit test at the button's position has to return the mask itself, which proves that
        // the mask lies above home in input order and not merely that it is active.
        Assert.Same(h.Hub.objMaskBlock, h.HitAt(garage)?.GameObject);
        h.Tap(garage);
        h.Run(0.5f);
        Assert.False(h.Hub.garaUIManager.GameObject.ActiveSelf, "a tap through the mask opened the garage");

        h.Hub.HideMaskBlock();
        Assert.False(h.Hub.objMaskBlock.ActiveSelf, "one hide should lower the mask whatever number of shows came before");
        h.Tap(garage);
        h.Run(0.5f);
        Assert.True(h.Hub.garaUIManager.GameObject.ActiveSelf, "the garage button did not open the garage");
        Assert.False(h.Hub.homeUI.GameObject.ActiveSelf, "home should have hidden itself");
    }

    /// <summary>
    /// Pairs a UIManager property name with the number of the layer its popup is parented to; 0
    /// stands for the tutorial layer. The names are looked up by reflection, so a renamed property
    /// fails here at run time rather than at compile time.
    /// </summary>
    public static TheoryData<string, int> PopupLayers => new()
    {
        { "SpecialDeal1UI", 1 }, { "SpecialDeal2UI", 1 }, { "UITryCar", 1 },
        { "UISetting", 2 }, { "BoostsNitroUI", 2 }, { "UIBoosterShield", 2 }, { "UIPopupLuckyMachine", 2 },
        { "UIOpenChest", 3 }, { "UIFailDestroyTank", 3 }, { "UIPopupMasterPassReceive", 3 }, { "UILuckyMachine", 3 }, { "UIDailyReward", 3 },
        { "UiLevelRW", 4 }, { "UiUnlockCar", 4 }, { "OpenBoxQuestUI", 4 },
        { "NoCardUI", 5 }, { "UINotEnoughCash", 5 }, { "UIRate", 5 },
        { "UITutorial", 0 },
    };

    [Theory]
    [MemberData(nameof(PopupLayers))]
    public void A_popup_is_built_hidden_under_its_layer_on_first_read_and_then_reused(string property, int layer)
    {
        using var h = new HubHarness();
        var parent = layer switch
        {
            1 => h.Hub.transPopupLayer1,
            2 => h.Hub.transPopupLayer2,
            3 => h.Hub.transPopupLayer3,
            4 => h.Hub.transPopupLayer4,
            5 => h.Hub.transPopupLayer5,
            _ => h.Hub.transPopupLayerTutorial,
        };
        // The getter does the work: the first read builds the popup under its layer, and later
        // reads hand back the same instance.
        var read = typeof(UIManager).GetProperty(property, BindingFlags.Public | BindingFlags.Instance)!;
        // The layer has to start empty, or the count of 1 at the end would not prove that a single
        // popup was built.
        Assert.Equal(0, parent.ChildCount);

        var first = (Component?)read.GetValue(h.Hub);
        Assert.NotNull(first);
        Assert.Same(parent, first!.Transform.Parent);
        Assert.False(first.GameObject.ActiveSelf, $"{property} should be built hidden");
        // Lets some frames pass so that start-up code on the new popup has run before the checks
        // that it is still the same object and still hidden.
        h.Run(0.1f);
        Assert.Same(first, read.GetValue(h.Hub));
        Assert.Equal(1, parent.ChildCount);
        Assert.False(first.GameObject.ActiveSelf, "reading a popup must never show it");
    }

    [Fact]
    public void A_destroyed_popup_is_built_again_on_the_next_read()
    {
        using var h = new HubHarness();
        var first = h.Hub.UIDailyReward!;
        SceneObject.Destroy(first.GameObject);
        // Time passes so that the destruction is complete before the next read. The old C#
        // reference is still not null by then, so the getter has to detect a destroyed object
        // rather than just a null field.
        h.Run(0.05f);
        var second = h.Hub.UIDailyReward!;
        Assert.NotSame(first, second);
        Assert.True(SceneObject.IsAlive(second));
        Assert.Same(h.Hub.transPopupLayer3, second.Transform.Parent);
    }

    [Fact]
    public void A_popup_on_layer_3_takes_the_taps_over_a_home_button_until_it_closes()
    {
        using var h = new HubHarness();
        var garage = h.Hub.homeUI.btnGara!;
        var chest = h.Hub.UIOpenChest!;
        chest.Show(ModeGame.SuperKart);
        h.Run(0.5f);

        // The hit may land on any child of the popup, so the check climbs the parents to find the
        // chest component.
        Assert.NotNull(h.HitAt(garage)?.GameObject.GetComponentInParent<UIOpenChest>());
        h.Tap(garage);
        h.Run(0.5f);
        Assert.False(h.Hub.garaUIManager.GameObject.ActiveSelf, "the tap went through the popup to the home screen");

        // The first chest has no way out but opening it; the second offers the close button.
        h.Tap(chest.btnOpenFree!);
        // Waits for both conditions, since a visible close button still cannot receive a tap while
        // the mask is up.
        h.RunUntil(() => chest.btnClose!.GameObject.ActiveInHierarchy && !h.Hub.IsMaskBlockShown);
        h.Tap(chest.btnClose!);
        h.RunUntil(() => !chest.GameObject.ActiveSelf);
        Assert.False(chest.GameObject.ActiveSelf, "the close button should hide the popup after its animation");
        h.Tap(garage);
        h.Run(0.5f);
        Assert.True(h.Hub.garaUIManager.GameObject.ActiveSelf);
    }

    [Fact]
    public void Play_starts_the_race_swapping_home_for_the_hud_and_sliding_the_counter_away_and_back()
    {
        // Level 1: no booster offer is due, so Play starts the race at once.
        using var h = new HubHarness(seed: () => Prefs.SetInt("Level", 1));
        var counter = h.Hub.coinAnim.GameObject.GetComponent<Engine.UI.UiRect>()!;
        // The resting position is captured before Play; the later equality check needs the counter
        // to return exactly to it after sliding out.
        var shown = counter.AnchoredPosition;

        h.Tap(h.Hub.homeUI.btnPlay!);
        h.Run(0.6f);
        Assert.Equal(GameState.gameplay, h.Game.GameState);
        Assert.False(h.Hub.homeUI.GameObject.ActiveSelf);
        Assert.True(h.Hub.uIMainGameplay.GameObject.ActiveSelf);
        Assert.NotEqual(shown, counter.AnchoredPosition);

        // The place is zero-based: 1 is shown as "2ND PLACE".
        h.Hub.AppearUiEndgame(1);
        h.Run(0.6f);
        Assert.False(h.Hub.uIMainGameplay.GameObject.ActiveSelf);
        Assert.True(h.Hub.uIEndGame.GameObject.ActiveSelf);
        Assert.Equal("2ND PLACE", h.Hub.uIEndGame.txtPlace!.Text);
        Assert.Equal(shown, counter.AnchoredPosition);
    }

    /// <summary>
    /// Level 8 leaves the count at 0, level 9 raises it from 0 to 1, and a count already at 3 goes
    /// back to 0 instead of reaching 4.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 0)]
    [InlineData(9, 0, 1)]
    [InlineData(9, 3, 0)]
    public void A_race_end_counts_toward_the_rating_prompt_from_level_9(int level, int before, int after)
    {
        using var h = new HubHarness();
        // Reuses the live data manager if start-up made one and creates it otherwise, so the test
        // does not end up with two.
        var user = DataUserManager.Instance ?? new SceneObject("DataUserManager").AddComponent<DataUserManager>();
        h.Hub.levelSource = () => level;
        user.CountGamePlayRate = before;
        // Raised beforehand so that the final check shows the race end clearing it.
        user.IsShowRate = true;
        h.Hub.AppearUiEndgame(0);
        Assert.Equal(after, user.CountGamePlayRate);
        Assert.False(user.IsShowRate);
    }

    /// <summary>
    /// The threshold is inclusive: 30 targets open the chests and 29 the failure popup. Normal mode
    /// opens neither, even with 40 targets.
    /// </summary>
    [Theory]
    [InlineData(ModeGame.Normal, 40, false, false)]
    [InlineData(ModeGame.DestroyTank, 30, true, false)]
    [InlineData(ModeGame.DestroyTank, 29, false, true)]
    public void The_end_of_a_shooting_run_opens_the_chests_at_30_targets_or_the_failure_popup(
        ModeGame mode, int targets, bool chest, bool fail)
    {
        using var h = new HubHarness();
        // Stays null unless the hub calls the save delegate, which lets the last assertion tie
        // saving the time to the chest outcome.
        long? saved = null;
        h.Hub.modeSource = () => mode;
        h.Hub.countTargetDestroySource = () => targets;
        h.Hub.saveTimeDestroyTank = t => saved = t;
        h.Hub.ShowUiEndDestroyTank();
        // Reading these properties builds a popup that does not exist yet, but hidden, so the
        // check itself cannot make an unopened popup look open.
        Assert.Equal(chest, h.Hub.UIOpenChest!.GameObject.ActiveSelf);
        Assert.Equal(fail, h.Hub.UIFailDestroyTank!.GameObject.ActiveSelf);
        Assert.Equal(chest, saved.HasValue);
    }
}
