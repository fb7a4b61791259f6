/*
 * Covers the new-item reveal from its opening to the screen its dismissal leads to. The routing
 * rule is checked alone through the static Route and GarageTabFor, and then in the running game: a
 * test sets up the screen below, opens a reveal through one of the OpenUnlock calls, dismisses it
 * and reads LastRoute. The screen below has to be in place before the dismissal, since an open
 * offer or open level boxes change the route. The remaining tests look at what the reveal
 * displays, how it reuses car models and how it copes with being reopened during its fade.
 */
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The new-item reveal: what it shows, where its dismissal leads, and a second reveal over a fading one.</summary>
public sealed class RevealPopupTests
{
    /// <summary>
    /// The rows run in order of priority: progress bar, offer, level boxes, garage request. Rows
    /// with later flags also set show that the earlier one wins, so { false, true, true, true }
    /// still gives BuyNewCarOffer. With no flag set the player stays where they are.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, RevealRoute> RouteRows => new()
    {
        // from the progress bar, offer shown, level boxes shown, asked for the garage → route
        { true, true, true, true, RevealRoute.ProgressReward },
        { true, false, false, false, RevealRoute.ProgressReward },
        { false, true, true, true, RevealRoute.BuyNewCarOffer },
        { false, true, false, false, RevealRoute.BuyNewCarOffer },
        { false, false, true, true, RevealRoute.LevelReward },
        { false, false, false, true, RevealRoute.OpenGarage },
        { false, false, false, false, RevealRoute.Stay },
    };

    [Theory]
    [MemberData(nameof(RouteRows))]
    public void The_first_routing_row_that_holds_decides(bool rw, bool offer, bool levelBoxes, bool openGarage, RevealRoute expected) =>
        Assert.Equal(expected, UIUnlockCar.Route(rw, offer, levelBoxes, openGarage));

    /// <summary>
    /// Goods without a tab of their own fall back to the car tab, as the cash row shows.
    /// </summary>
    [Theory]
    [InlineData(Goods.car, 0)]
    [InlineData(Goods.skin, 2)]
    [InlineData(Goods.neon, 3)]
    [InlineData(Goods.wheel, 4)]
    [InlineData(Goods.cash, 0)]
    public void A_level_box_reveal_leads_to_the_tab_of_its_kind(Goods goods, int tab) => Assert.Equal(tab, UIUnlockCar.GarageTabFor(goods));

    /// <summary>
    /// Waits for input, presses Continue and runs long enough for the fade and the routing to
    /// finish, so callers can check the end state at once. Single throws unless exactly one button
    /// found has that name.
    /// </summary>
    private static void Dismiss(ListHarness h)
    {
        // Input comes on at the end of the appear.
        h.Hub.RunUntil(() => h.Reveal!.canvasGroup!.Interactable, 2f);
        h.Hub.Tap(h.Reveal!.GameObject.GetComponentsInChildren<Engine.UI.UiButton>().Single(b => b.GameObject.Name == "Continue"));
        h.Hub.Run(0.6f);
    }

    [Theory]
    [InlineData("garage-skin")]
    [InlineData("garage-car")]
    [InlineData("home")]
    public void A_reveal_opened_from_the_lists_or_a_login_reward_leaves_the_screen_below_as_it_was(string from)
    {
        using var h = new ListHarness(level: 10);
        if (from == "garage-skin") h.Open("skin");
        if (from == "garage-car") h.Open("car");
        // Both values are taken before the reveal opens, because they are what the screen has to
        // match after the dismissal.
        var tab = h.Gara.IndexUI;
        var garageShown = h.Gara.GameObject.ActiveSelf;

        if (from == "garage-skin") h.H.OpenUnlockSkin(5);
        else h.H.OpenUnlockCar(6);
        Dismiss(h);

        Assert.Equal(RevealRoute.Stay, h.Reveal!.LastRoute);
        Assert.False(h.Reveal.GameObject.ActiveSelf);
        Assert.Equal(garageShown, h.Gara.GameObject.ActiveSelf);
        if (garageShown)
        {
            Assert.Equal(tab, h.Gara.IndexUI);
            // The cast gives the two branches a common type, since the skin and car lists are
            // different classes.
            Assert.True((from == "garage-skin" ? (GarageListUI)h.Skins : h.Cars).CheckActive());
        }
        else
        {
            Assert.True(h.H.homeUI.IsShown);
        }
    }

    [Fact]
    public void A_car_won_on_the_progress_bar_opens_the_garage_on_it()
    {
        using var h = new ListHarness(level: 10);
        ListHarness.CarData.Data.Data[7].IsUnlock = true;
        h.H.OpenUnlockEndGame(7);
        Dismiss(h);

        Assert.Equal(RevealRoute.ProgressReward, h.Reveal!.LastRoute);
        Assert.True(h.Gara.GameObject.ActiveSelf);
        Assert.Equal(0, h.Gara.IndexUI);
        Assert.True(h.Cars.CheckActive());
        // CarClick and IndexCar both have to be 7: the garage is opened on the won car and also
        // shows it.
        Assert.Equal(7, h.Gara.CarClick);
        Assert.Equal(7, h.Gara.IndexCar);
        Assert.False(h.H.homeUI.IsShown);
    }

    [Fact]
    public void A_car_bought_from_the_offer_opens_the_car_tab_with_its_skin_and_the_saved_wheel_as_the_selection()
    {
        using var h = new ListHarness(level: 10);
        ListHarness.CarData.Data.Data[9].IsUnlock = true;
        ListHarness.SkinData.CarSkinBase.Data[12].IsUnlock = true;
        // The reveal is given a car and a skin but no wheel, so the wheel saved beforehand has to
        // come through unchanged.
        var wheel = ListHarness.WheelData.Data.IndexSelectWheel;
        // The offer lives inside the garage, so the garage has to be open for the offer to count
        // as active in the hierarchy.
        h.Open("car");
        h.Gara.uiBuyNewCar.Show();
        Assert.True(h.Gara.uiBuyNewCar.GameObject.ActiveInHierarchy);

        h.H.OpenUnlockCar(9, 12);
        Dismiss(h);

        Assert.Equal(RevealRoute.BuyNewCarOffer, h.Reveal!.LastRoute);
        Assert.False(h.Gara.uiBuyNewCar.GameObject.ActiveSelf);
        // The test itself never selects car 9 or skin 12. The selection has to come from the ids
        // given to the reveal, applied on the way out.
        Assert.Equal((9, 12, wheel), (ListHarness.CarData.Data.IndexSelectCar, ListHarness.SkinData.CarSkinBase.IndexSelectSkin, ListHarness.WheelData.Data.IndexSelectWheel));
        Assert.Contains("\"IndexSelectCar\":9", ListHarness.Stored("data_car"), StringComparison.Ordinal);
        Assert.Equal(0, h.Gara.IndexUI);
        Assert.True(h.Cars.CheckActive());
    }

    /// <summary>
    /// Kind, item id and expected tab. The tabs are the same numbers GarageTabFor gives for these
    /// kinds.
    /// </summary>
    public static TheoryData<Goods, int, int> LevelBoxRows => new()
    {
        { Goods.skin, 5, 2 },
        { Goods.neon, 2, 3 },
        { Goods.wheel, 3, 4 },
        { Goods.car, 8, 0 },
    };

    [Theory]
    [MemberData(nameof(LevelBoxRows))]
    public void An_item_won_in_the_level_boxes_closes_them_and_opens_its_tab_on_it(Goods goods, int id, int tab)
    {
        using var h = new ListHarness(level: 10);
        h.H.OpenUILevelRW();
        h.Hub.Run(0.5f);
        var boxes = h.H.UiLevelRW!;
        // Without visible level boxes the dismissal would take another route, so the setup is
        // confirmed before the reveal opens.
        Assert.True(boxes.GameObject.ActiveInHierarchy);

        switch (goods)
        {
            case Goods.skin: h.H.OpenUnlockSkin(id); break;
            case Goods.neon: h.H.OpenUnlockNeon(id); break;
            case Goods.wheel: h.H.OpenUnlockWheel(id); break;
            default: h.H.OpenUnlockCar(id); break;
        }
        Dismiss(h);

        Assert.Equal(RevealRoute.LevelReward, h.Reveal!.LastRoute);
        Assert.False(boxes.GameObject.ActiveSelf);
        Assert.True(h.Gara.GameObject.ActiveSelf);
        Assert.Equal(tab, h.Gara.IndexUI);
        // The garage keeps a separate clicked id for each kind, so the one that belongs to the won
        // item has to be read.
        var clicked = goods switch
        {
            Goods.skin => h.Gara.SkinClick,
            Goods.neon => h.Gara.NeonClick,
            Goods.wheel => h.Gara.WheelClick,
            _ => h.Gara.CarClick,
        };
        Assert.Equal(id, clicked);
    }

    /// <summary>
    /// Nothing else is open and the car does not come from the progress bar, so the request for the
    /// garage is the first routing row that holds.
    /// </summary>
    [Fact]
    public void A_reveal_that_asks_for_the_garage_opens_its_car_tab_on_the_car()
    {
        using var h = new ListHarness(level: 10);
        ListHarness.CarData.Data.Data[10].IsUnlock = true;
        h.H.OpenUnlockCarOpenGarage(10);
        Dismiss(h);

        Assert.Equal(RevealRoute.OpenGarage, h.Reveal!.LastRoute);
        Assert.True(h.Gara.GameObject.ActiveSelf);
        Assert.Equal(10, h.Gara.CarClick);
        Assert.False(h.H.homeUI.IsShown);
    }

    [Fact]
    public void A_second_reveal_while_the_first_fades_out_is_shown_and_routed_on_its_own_dismissal()
    {
        using var h = new ListHarness(level: 10);
        h.H.OpenUILevelRW();
        h.Hub.Run(0.5f);
        h.Open("skin");
        h.H.OpenUnlockSkin(5);
        h.Hub.RunUntil(() => h.Reveal!.canvasGroup!.Interactable, 2f);
        var reveal = h.Reveal!;
        // Called directly instead of through Dismiss, which runs another 0.6 s and would let the
        // fade finish. Only 0.05 s are run here, so the second reveal opens in the middle of it.
        reveal.Disappear();
        h.Hub.Run(0.05f);
        Assert.True(reveal.IsDisappearing);

        // The level boxes were closed by the first dismissal; the second reveal comes from the list.
        h.H.OpenUnlockWheel(3);
        // A full second gives the first fade time to reach its end. If that end still took effect,
        // it would hide the second reveal or leave it without input.
        h.Hub.Run(1f);
        Assert.True(h.RevealShown, "the second reveal was lost with the first one's fade");
        Assert.Equal((3, Goods.wheel), (reveal.Id, reveal.Kind));
        Assert.True(reveal.canvasGroup!.Interactable, "the second reveal never took input");
        Assert.True(reveal.objskinImage!.ActiveSelf);

        Dismiss(h);
        Assert.False(reveal.GameObject.ActiveSelf);
        // The level boxes are closed by now, so the second dismissal finds nothing to route to. A
        // route left over from the first would read LevelReward.
        Assert.Equal(RevealRoute.Stay, reveal.LastRoute);
    }

    [Fact]
    public void A_car_is_shown_in_3d_on_wheel_0_with_its_stats_and_goes_back_to_the_pools_when_dismissed()
    {
        using var h = new ListHarness(level: 10);
        const int car = 5;
        h.H.OpenUnlockCar(car);
        h.Hub.Run(0.5f);
        var reveal = h.Reveal!;

        Assert.True(reveal.objcarImage!.ActiveSelf && reveal.matric!.ActiveSelf && !reveal.objskinImage!.ActiveSelf);
        // Kept in a local so that the same model can still be checked after the dismissal and
        // compared with the one used next time.
        var body = reveal.objBody;
        Assert.NotNull(body);
        Assert.Same(reveal.body, body.Transform.Parent);
        // The wheel array can have empty slots, so they are dropped before the count is compared
        // with the wheel mounts on the body.
        var wheels = reveal.objWhell!.Where(w => w != null).ToList();
        Assert.Equal(body.WheelTrs.Length, wheels.Count);
        Assert.All(wheels, w => Assert.Same(reveal.wheel, w!.Parent));
        var def = ListHarness.CarData.CarDataObject[car];
        Assert.Equal(def.NameObj, reveal.nametxt!.Text);
        var entry = ListHarness.CarData.Data.Data[car];
        // The expected text has at most one decimal and a point as separator whatever the
        // machine's culture: 12.0 becomes 12 and 12.34 becomes 12.3.
        Assert.Equal(CarStatRule.Value(def, entry, CarStatRule.Speed).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), reveal.speedtxt!.Text);
        // The star count is cut to a whole number before it fills the three-star bar, so both 2
        // and 2.5 give 2 / 3, about 0.667.
        Assert.Equal(MathF.Truncate(def.Cdb.CountStar) / 3f, reveal.imgStar!.FillAmount, 4);
        Assert.Equal("NEW CAR!", reveal.txtTitle!.Text);

        Dismiss(h);
        Assert.False(body.GameObject.ActiveSelf);

        // Revealing the same car again takes the same model from the pool.
        h.H.OpenUnlockCar(car);
        h.Hub.Run(0.5f);
        // Being the same instance shows that the dismissal gave the model back, not just hid it,
        // and that the next reveal took it from the pool.
        Assert.Same(body, reveal.objBody);
    }

    [Theory]
    [InlineData(Goods.skin, 7, "NEW PAINT!")]
    [InlineData(Goods.wheel, 2, "NEW WHEELS!")]
    [InlineData(Goods.neon, 5, "NEW NEON!")]
    public void An_item_is_shown_as_its_picture_without_the_car_or_the_stats(Goods goods, int id, string title)
    {
        using var h = new ListHarness(level: 10);
        // A car reveal is opened first and not dismissed, so the item reveal has a 3D view and
        // stats to hide.
        h.H.OpenUnlockCar(3);
        h.Hub.Run(0.5f);
        var reveal = h.Reveal!;
        var body = reveal.objBody;

        switch (goods)
        {
            case Goods.skin: h.H.OpenUnlockSkin(id); break;
            case Goods.wheel: h.H.OpenUnlockWheel(id); break;
            default: h.H.OpenUnlockNeon(id); break;
        }

        Assert.False(reveal.objcarImage!.ActiveSelf || reveal.matric!.ActiveSelf);
        Assert.True(reveal.objskinImage!.ActiveSelf);
        Assert.NotNull(reveal.skinImage!.Sprite);
        Assert.Equal(title, reveal.txtTitle!.Text);
        Assert.Equal((id, goods), (reveal.Id, reveal.Kind));
        // The earlier car stays under the stand, only its view is hidden.
        Assert.Same(body, reveal.objBody);
    }

    [Fact]
    public void The_built_in_player_finds_the_reveal_s_way_on()
    {
        using var h = new ListHarness(level: 10);
        h.H.OpenUnlockSkin(5);
        // The wait comes first because the reveal takes no input while it appears, so its button
        // would not yet be pressable.
        h.Hub.RunUntil(() => h.Reveal!.canvasGroup!.Interactable, 2f);
        var forward = AutoplayHints.FirstPressable();
        Assert.NotNull(forward);
        // Looks upwards from the button to the popup that holds it, so a pressable button on the
        // screen below would fail the check.
        Assert.Same(h.Reveal!.GameObject, forward.GameObject.GetComponentInParent<UIUnlockCar>()?.GameObject);
    }
}
