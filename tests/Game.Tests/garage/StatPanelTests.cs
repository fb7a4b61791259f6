/*
 * Drives the garage's stat panel through a harness: a test writes levels, cards or cash into the
 * player's data, calls one panel method and reads back the texts, bars and active flags. The panel
 * is not expected to follow the data by itself, so the data must be set before the call. xUnit
 * builds a new instance, and so a new harness, for each case, which keeps levels set in one from
 * reaching the next. The star row is tested apart, on a bare runtime with images made in the test.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>
/// The garage's stat panel as the game scene builds it: the values and bars of the car stat
/// rule with their text format, the name and stars, the upgrade badges with the catalogue's own
/// increments, the card counters, the red dot of the upgrade tab and the upgrade burst.
/// </summary>
public sealed class StatPanelTests : IDisposable
{
    private readonly GarageHarness g = new(cash: 0);

    public void Dispose() => g.Dispose();

    private GaraUIManager Gara => g.Gara;

    private CarBaseChil Entry(int car) => g.Cars.Data.Data[car];

    /// <summary>
    /// A stat is its base plus normal levels times the car's own increment plus one per card level.
    /// For car 0, handling goes from 30 to 30 + 3 x 2.5 = 37.5. For car 4, speed is 160 + 10 x 6 +
    /// 5 = 225.
    /// </summary>
    [Theory]
    // car, normal levels, card levels, expected texts (handling, speed, acceleration)
    [InlineData(0, new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, "30", "140", "25")]
    [InlineData(0, new[] { 3, 1, 2 }, new[] { 0, 0, 0 }, "37.5", "145", "30")]
    [InlineData(1, new[] { 2, 2, 2 }, new[] { 1, 0, 3 }, "32", "161", "38")]
    // 2.8 x 3 and 2.6 x 7 leave float remainders that the panel does not show.
    [InlineData(4, new[] { 3, 10, 7 }, new[] { 0, 5, 0 }, "43.4", "225", "56.2")]
    public void The_panel_shows_the_stat_rule_as_plain_numbers_with_bars_of_the_stat_maxima(int car, int[] normal, int[] cards, string h, string s, string a)
    {
        Entry(car).ValueLevelUpgrade = normal;
        Entry(car).ValuelevelSpecial = cards;
        Gara.ShowMetricCar(car);

        Assert.Equal((h, s, a), (Gara.txtHanding!.Text, Gara.txtSpeed!.Text, Gara.txtAcceleration!.Text));
        var max = GlobalGameParameters.Instance!.MaxValueUpgrade;
        // The bar holds the stat as a fraction of its maximum. The expected text is parsed with
        // the invariant culture so that "37.5" means the same on a machine with a decimal comma,
        // and four decimals absorb the float remainder.
        Assert.Equal(float.Parse(h, System.Globalization.CultureInfo.InvariantCulture) / max[0], Gara.sliderBarHanding!.Value, 4);
        Assert.Equal(float.Parse(s, System.Globalization.CultureInfo.InvariantCulture) / max[1], Gara.sliderBarSpeed!.Value, 4);
        Assert.Equal(float.Parse(a, System.Globalization.CultureInfo.InvariantCulture) / max[2], Gara.sliderBarAcceleration!.Value, 4);
        var def = g.Cars.CarDataObject[car];
        Assert.Equal(def.NameObj, Gara.namecartxt!.Text);
        Assert.Equal((int)def.Cdb.CountStar, Gara.uiStar!.LitCount);
    }

    [Theory]
    [InlineData(0, "30")]
    [InlineData(1, "140")]
    [InlineData(2, "25")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void One_stat_changes_only_its_own_text_and_leaves_name_and_stars(int index, string? shown)
    {
        // Car 9 fills the whole panel first, so whatever the second call leaves alone still shows
        // car 9 and can be told from car 0.
        Gara.ShowMetricCar(9);
        Entry(0).ValueLevelUpgrade = [0, 0, 0];
        Gara.ShowMetricCar(0, index);
        var texts = new[] { Gara.txtHanding!.Text, Gara.txtSpeed!.Text, Gara.txtAcceleration!.Text };
        var car9 = g.Cars.CarDataObject[9];
        for (var k = 0; k < 3; k++)
        {
            // With index 3 or -1 no k matches, so the null in those rows is not compared and all
            // three texts must still be car 9's.
            var expected = k == index ? shown : CarStatText.Format(CarStatRule.Value(car9, Entry(9), k));
            Assert.Equal(expected, texts[k]);
        }
        Assert.Equal(car9.NameObj, Gara.namecartxt!.Text);
        Assert.Equal(3, Gara.uiStar!.LitCount);
    }

    /// <summary>
    /// Values are rounded to seven significant digits, without an exponent or trailing zeros:
    /// 6.6000004 loses its float remainder and 1234567.8 rounds up to 1234568.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(40f, "40")]
    [InlineData(0f, "0")]
    [InlineData(6.6000004f, "6.6")]
    [InlineData(1234567.8f, "1234568")]
    public void A_stat_reads_as_a_plain_number_of_up_to_seven_digits(float value, string text) =>
        Assert.Equal(text, CarStatText.Format(value));

    /// <summary>
    /// On page 0 a stat at level 10 has no badge, so car 1 with levels 10, 4, 10 shows speed alone.
    /// On page 1 the card level decides: for car 4, five cards hide the handling badge while 2 and
    /// 0 keep theirs. Texts are expected for hidden badges too, because they are filled in
    /// regardless of visibility.
    /// </summary>
    public static TheoryData<int, int, int[], int[], bool[], string[]> Badges => new()
    {
        // car, page, normal levels, card levels, shown (handling, speed, acceleration), texts
        { 0, 0, [0, 0, 0], [0, 0, 0], [true, true, true], ["+2.5", "+5", "+2.5"] },
        { 1, 0, [10, 4, 10], [0, 0, 0], [false, true, false], ["+2.5", "+5.5", "+2.5"] },
        { 4, 0, [10, 10, 10], [0, 0, 0], [false, false, false], ["+2.8", "+6", "+2.6"] },
        // The card page follows the card levels, whatever the normal ones.
        { 4, 1, [10, 10, 10], [5, 2, 0], [false, true, true], ["+1", "+1", "+1"] },
        { 9, 1, [0, 0, 0], [10, 10, 10], [false, false, false], ["+1", "+1", "+1"] },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void Badges_show_beside_the_stats_that_can_still_rise_with_the_catalogue_s_increments(int car, int page, int[] normal, int[] cards, bool[] shown, string[] texts)
    {
        Entry(car).ValueLevelUpgrade = normal;
        Entry(car).ValuelevelSpecial = cards;
        Gara.CheckUIAddMetric(car, page);

        Assert.Equal(shown, new[] { Gara.objAddHandling!.ActiveSelf, Gara.objAddSpeed!.ActiveSelf, Gara.objAddAcc!.ActiveSelf });
        Assert.Equal(texts, new[] { Gara.txtAddHandling!.Text, Gara.txtAddSpeed!.Text, Gara.txtAddAcc!.Text });

        // Hiding them leaves the texts.
        Gara.SetActiveAddMetricCar(false, true, true, true, page);
        // The leading false overrides the three true flags that follow it, so no badge may stay
        // active.
        Assert.False(Gara.objAddHandling.ActiveSelf || Gara.objAddSpeed.ActiveSelf || Gara.objAddAcc.ActiveSelf);
        Assert.Equal(texts, new[] { Gara.txtAddHandling.Text, Gara.txtAddSpeed.Text, Gara.txtAddAcc.Text });
    }

    [Theory]
    [InlineData(0, 0, 0, "0", "0", "0")]
    [InlineData(7, 12, 3, "7", "12", "3")]
    public void The_card_counters_show_the_player_s_cards(int clutch, int piston, int leaf, string c, string p, string l)
    {
        var user = DataUserManager.Instance!;
        // ChangeCard takes a difference, not a total, so the current count is subtracted to land
        // on the wanted one. The card indices run leaf spring, clutch, piston, which is not the
        // order of the test's parameters.
        user.ChangeCard(0, leaf - user.LeafSpring, GoodsStock.Source);
        user.ChangeCard(1, clutch - user.Clutch, GoodsStock.Source);
        user.ChangeCard(2, piston - user.Piston, GoodsStock.Source);
        Gara.SetAmountCard();
        Assert.Equal((c, p, l), (Gara.txtCardClutch!.Text, Gara.txtCardPiston!.Text, Gara.txtCardLeafSpring!.Text));
        Gara.SetActiveCardCurrency(true);
        Assert.True(Gara.objCardCurrency!.ActiveSelf);
        Gara.SetActiveCardCurrency(false);
        Assert.False(Gara.objCardCurrency.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1_000_000, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1_000_000, false)]
    public void The_red_dot_shows_for_an_owned_car_with_an_upgrade_the_player_can_pay_for(bool owned, int cash, bool dot)
    {
        Entry(0).IsUnlock = owned;
        Entry(0).ValueLevelUpgrade = [0, 0, 0];
        // ChangeCash also adds a difference, so this brings the balance to exactly the case's
        // cash. The car is at level 0 in each stat, so an upgrade is still open and only ownership
        // and money decide the dot.
        g.Game.ChangeCash(cash - g.Game.cash, GoodsStock.Source);
        Gara.ShowNotiUpgrade(0);
        Assert.Equal(dot, Gara.objNotiUpgrade!.ActiveSelf);
        Assert.Same(Gara.objUpgrade, Gara.objNotiUpgrade.Transform.Parent!.GameObject);
    }

    [Fact]
    public void A_second_upgrade_starts_the_burst_over()
    {
        g.OpenFromHome();
        var burst = (UpgradeBurst)Gara.particleUpgrade!;
        Gara.PlayParticle();
        g.H.Run(0.5f);
        Assert.True(burst.IsPlaying);
        // Proves the burst has aged well past zero; without this the later check for age 0 could
        // pass with no restart at all.
        Assert.True(burst.Age > 0.4f);
        Gara.PlayParticle();
        Assert.True(burst.IsPlaying);
        // No frame runs between the second play and this check, so the age must be exactly 0, and
        // sparks must already be live.
        Assert.Equal(0f, burst.Age);
        Assert.True(burst.sparks!.LiveCount > 0);
        g.H.Run(UpgradeBurst.Duration + 0.1f);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.sparks.LiveCount);
        Assert.False(burst.ring!.GameObject.ActiveSelf);
    }
}

/// <summary>The star row: the first n stars lit, whatever n.</summary>
public sealed class UIStarTests
{
    private readonly Runtime _runtime = new() { RethrowCallbackErrors = true };

    /// <summary>
    /// The count is clamped to the row: -1 lights none, and 7 on three images lights three without
    /// running past the array.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(3, -1, 0)]
    [InlineData(3, 7, 3)]
    [InlineData(5, 4, 4)]
    public void Init_lights_the_first_stars(int images, int count, int lit)
    {
        var on = new Sprite(new Texture("on", 1, 1));
        var off = new Sprite(new Texture("off", 1, 1));
        var row = new SceneObject("Stars");
        var stars = Enumerable.Range(0, images).Select(i => new SceneObject($"Star {i}", row.Transform).AddComponent<UiImage>()).ToArray();
        var star = row.AddComponent(new UIStar { star = stars, on = on, off = off });
        _runtime.Frame(0.01f);

        star.Init(count);

        for (var i = 0; i < images; i++) Assert.Same(i < lit ? on : off, stars[i].Sprite);
    }

    [Fact]
    public void Many_rows_run_side_by_side_and_only_the_first_registers()
    {
        var first = new SceneObject("A").AddComponent<UIStar>();
        var second = new SceneObject("B").AddComponent<UIStar>();
        _runtime.Frame(0.01f);
        // The later row must not take over the static instance, nor be disabled as a duplicate,
        // since several rows are in use at once.
        Assert.Same(first, UIStar.Instance);
        Assert.True(second.IsActiveAndEnabled);
    }
}
