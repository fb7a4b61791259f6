/*
 * Checks how the race HUD turns race values into text, bars and button looks, and how its
 * countdown holds the game. Where exact values matter the order is StartRace, Hold, write the
 * values, run 0.05 s, assert. Hold stops game time so that the cars keep the numbers written to
 * them, while the HUD still refreshes each frame. The clock format is tested on its own through
 * the static ClockText, with no race booted.
 */
using NitroLanes.Game.Data;
using NitroLanes.Engine.Time;
using Xunit;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.UI.Race;

public sealed class RaceHudTests
{
    /// <summary>
    /// 61.257 s reads as 1 minute, 1 second and 25 hundredths, the last 7 thousandths being cut.
    /// Minutes are not folded into hours, so 6000.5 s gives 100:00:50.
    /// </summary>
    public static TheoryData<float, string> Clocks => new()
    {
        { 0f, "00:00:00" },
        { 61.257f, "01:01:25" },
        { 3605f, "60:05:00" },
        { 6000.5f, "100:00:50" },
        // The last instant of a second or a minute: hundredths are cut, never rounded up to 100.
        { 0.999f, "00:00:99" },
        { 59.9999f, "00:59:99" },
        { 119.99999f, "01:59:99" },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_clock_reads_minutes_seconds_and_cut_hundredths(float seconds, string text)
    {
        Assert.Equal(text, UIMainGameplay.ClockText(seconds));
    }

    [Fact]
    public void The_clock_waits_with_dashes_until_the_race_runs_and_then_counts_game_time()
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.Hud();
        // Presses Play directly, because StartRace would also run half a second of frames and the
        // dashes could be gone by then.
        h.Game.StartButton();
        Assert.Equal(UIMainGameplay.ClockPlaceholder, hud.txtTime!.Text);

        h.Run(2f);
        // The band allows for frame steps and the start of the race. The text is then compared
        // with hud.time itself, not with 2 s.
        Assert.InRange(hud.time, 1.9f, 2.1f);
        Assert.Equal(UIMainGameplay.ClockText(hud.time), hud.txtTime.Text);

        h.Hold();
        var held = hud.txtTime.Text;
        h.Run(1f);
        Assert.Equal(held, hud.txtTime.Text);
    }

    /// <summary>
    /// The place is 1 plus the cars strictly ahead. With the player at 100, two cars at 150 and 151
    /// and the rest at 50, it reads 3. One car ahead and one level at 100 gives 2, as a tie does
    /// not push the player back.
    /// </summary>
    [Theory]
    [InlineData(0, false, "1")]
    [InlineData(2, false, "3")]
    [InlineData(5, false, "6")]
    [InlineData(1, true, "2")]
    public void The_place_counts_opponents_strictly_ahead(int ahead, bool oneTied, string text)
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.StartRace();
        h.Hold();
        var player = h.Game.Player!;
        player.DistanceFromStartRealty = 100f;
        var enemies = h.Game.enemyArray;
        for (var i = 0; i < enemies.Length; i++)
            enemies[i].DistanceFromStartRealty = i < ahead ? 150f + i : 50f;
        // The tied car is taken from the end of the array, so it does not replace one of those
        // placed ahead at the front.
        if (oneTied) enemies[^1].DistanceFromStartRealty = 100f;

        h.Run(0.05f);

        Assert.Equal(text, hud.txtPos!.Text);
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(99.99f, "99")]
    [InlineData(123.9f, "123")]
    public void The_speed_is_cut_to_whole_km_per_hour_and_the_bar_fills_toward_the_cap(float speed, string text)
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.StartRace();
        h.Hold();
        var player = h.Game.Player!;
        player.SpeedKmPerHour = speed;
        player.PosNormalize = 0.4f;

        h.Run(0.05f);

        Assert.Equal(text, hud.txtSpeed!.Text);
        // The bar uses the uncut speed over the cap with nitro, so 99.99 shows as 99 but fills by
        // 99.99.
        Assert.Equal(speed / player.GetMaxSpeedKmperHourNitro(), hud.imgSpeedBar!.FillAmount, 3);
        Assert.Equal(0.4f, hud.imgBarRoad!.FillAmount, 3);
    }

    [Fact]
    public void A_finished_car_freezes_place_speed_bars_and_clock()
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.StartRace(1f);
        var player = h.Game.Player!;
        // Marks the car as finished; the short run lets the HUD react before its values are
        // recorded.
        player.IsWin = true;
        h.Run(0.05f);
        var shown = (hud.txtPos!.Text, hud.txtSpeed!.Text, hud.txtTime!.Text, hud.imgBarRoad!.FillAmount, hud.time);

        // Speed and road position change after the finish and game time is not held, so a HUD that
        // still refreshed would differ from the record.
        player.SpeedKmPerHour += 40f;
        player.PosNormalize = 0.9f;
        h.Run(1f);

        Assert.Equal(shown, (hud.txtPos.Text, hud.txtSpeed.Text, hud.txtTime.Text, hud.imgBarRoad.FillAmount, hud.time));
    }

    /// <summary>
    /// Level and mode must both allow the button: level 1 hides it in a normal race, level 2 is the
    /// first to show it, and at level 7 the two other modes still hide it.
    /// </summary>
    [Theory]
    [InlineData(1, ModeGame.Normal, false)]
    [InlineData(2, ModeGame.Normal, true)]
    [InlineData(7, ModeGame.SuperKart, false)]
    [InlineData(7, ModeGame.DestroyTank, false)]
    public void The_nitro_button_shows_only_in_normal_races_above_level_one(int level, ModeGame mode, bool shown)
    {
        using var h = RaceHubHarness.Boot(seed: () => Engine.Storage.Prefs.SetInt("Level", level));
        h.Hub.modeSource = () => mode;
        try
        {
            // The button is decided when the HUD appears, so Appear has to come after the mode is
            // replaced.
            h.Hud().Appear();
            Assert.Equal(shown, h.Hud().objBtnNitro!.ActiveSelf);
        }
        finally
        {
            h.Hub.modeSource = static () => ModeGame.Normal;
        }
    }

    /// <summary>
    /// A stock of -1 is treated like 0: sprite 1 with the ad mark and no count. A stock of 3 gives
    /// sprite 0 and "x3".
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(-1, 1, true, false)]
    [InlineData(3, 0, false, true)]
    public void The_nitro_button_shows_the_count_or_the_ad_look(int nitro, int sprite, bool ad, bool count)
    {
        using var h = RaceHubHarness.Boot(nitro: nitro);
        var hud = h.StartRace();

        Assert.Same(hud.sprNitro[sprite], hud.imageNitro!.Sprite);
        Assert.Equal(ad, hud.adsObj!.ActiveSelf);
        Assert.Equal(count, hud.txtNitro!.GameObject.ActiveSelf);
        if (count) Assert.Equal("x" + nitro, hud.txtNitro.Text);
    }

    [Fact]
    public void Two_reward_countdowns_both_hold_the_game_count_down_and_start_at_normal_size()
    {
        using var h = RaceHubHarness.Boot();
        var hud = h.StartRace();
        // The second round catches anything the first leaves behind, such as a changed scale or
        // alpha, a stopped clock or a callback that runs again.
        for (var round = 0; round < 2; round++)
        {
            var done = 0;
            hud.ShowCountDown(() => done++);
            h.Run(0.05f);
            var group = hud.objCountDown!;
            Assert.Equal(0f, GameTime.TimeScale);
            Assert.True(group.GameObject.ActiveSelf);
            Assert.Equal(1f, group.Transform.LocalScale.X, 3);
            Assert.Equal(1f, group.Alpha, 3);
            Assert.Equal("3", hud.txtCountDown!.Text);

            // The checks fall at 0.05 s ("3"), 1.15 s ("2") and 3.45 s (over), all measured while
            // game time stands at 0.
            h.Run(1.1f);
            Assert.Equal("2", hud.txtCountDown.Text);
            h.Run(2.3f);
            Assert.Equal(1, done);
            Assert.False(group.GameObject.ActiveSelf);
            Assert.Equal(1f, GameTime.TimeScale);
        }
    }
}
