/*
 * Checks how the season pass screen presents itself: where the list scrolls on opening, which
 * season it shows, how it closes, and how the experience handle moves. The tests set the player's
 * record through PassHarness before opening, since the opening reads it to choose between sweep
 * and glide and between a running season, a new one and the countdown. Time passes only through
 * the harness: Run and RunUntil advance frames, while Now moves the calendar.
 */
using Xunit;

using NitroLanes.Game.Live.Pass;

namespace NitroLanes.Game.Tests.Live;

public sealed class PassScreenTests
{
    [Fact]
    public void A_later_opening_glides_to_the_player_s_level()
    {
        using var p = new PassHarness();
        p.At(12, 40);
        // With this flag unset the opening would sweep to the top instead of gliding to level 12.
        p.User.IsFristOpenedSeason = true;
        p.Open();
        p.H.Run(1.5f);
        var expected = p.Screen.GetValueScroll(12);
        // Guards the check below: a target at 0 or 1 could be met by a list resting at one end
        // without any glide to the level.
        Assert.InRange(expected, 0.05f, 0.95f);
        Assert.Equal(expected, p.Screen.scrollRect!.NormalizedPosition.Y, 0.01f);
        Assert.True(p.Screen.scrollRect.Viewport.Contains(PassHarness.Centre(p.Screen.RowOf(12)!.rect)), "the player's row is not in view");
    }

    [Fact]
    public void The_first_opening_of_a_season_sweeps_from_the_bottom_to_the_top_and_is_remembered()
    {
        using var p = new PassHarness();
        p.At(12);
        // Open would wait until the sweep was over, so the button's handler is called directly to
        // catch the list while it is still at the bottom.
        p.H.Hub.homeUI.OnClickMassterPass();
        p.H.Run(0.6f);
        Assert.True(p.H.Hub.IsMaskBlockShown, "the sweep runs with the mask up");
        Assert.True(p.Screen.scrollRect!.NormalizedPosition.Y < 0.05f, "the sweep starts at the bottom");
        p.H.RunUntil(() => !p.H.Hub.IsMaskBlockShown, 6f);
        Assert.Equal(1f, p.Screen.scrollRect.NormalizedPosition.Y, 0.01f);
        Assert.True(p.User.IsFristOpenedSeason);
        Assert.True(Engine.Storage.JsonRecord.Deserialize<DataUserMasterPass>(Engine.Storage.Prefs.GetString(DataMasterPass.KeyData))!.IsFristOpenedSeason);
    }

    [Fact]
    public void An_old_season_is_rolled_before_the_rows_are_built_so_it_never_shows_with_a_past_end()
    {
        using var p = new PassHarness();
        p.At(9, 30, [1, 2]);
        // The harness day is 12 May, so this season both ended and began in an earlier month,
        // which makes opening the pass start season 2.
        p.User.StartDate = new DateTime(2026, 3, 1).Ticks;
        p.User.EndDate = new DateTime(2026, 3, 31).Ticks;
        p.Pass.SaveData();
        p.Open();

        Assert.True(p.Screen.IsSeasonRunning);
        Assert.False(p.Screen.objTimeOut!.ActiveSelf);
        Assert.Equal("2", p.Screen.txtSeason!.Text);
        // The player was at level 9; a next level of 1 shows that the new season starts again from
        // level 0.
        Assert.Equal("1", p.Screen.txtNextLevel!.Text);
        Assert.True(p.Screen.timerRemaining!.TimeRemaining > TimeSpan.FromDays(18), "the countdown runs to the new season's end");
        Assert.All(p.Screen.Rows, r => Assert.False(r.objBgLevelActive!.ActiveSelf));
    }

    [Fact]
    public void An_ended_season_hides_the_track_behind_a_countdown_to_the_first_of_next_month_which_then_opens_the_new_season()
    {
        using var p = new PassHarness();
        p.At(4);
        // Started this month and ended two days ago: unlike a season from an earlier month it is
        // not replaced at once, and the screen waits for the next month.
        p.User.StartDate = new DateTime(2026, 5, 1).Ticks;
        p.User.EndDate = new DateTime(2026, 5, 10).Ticks;
        p.Pass.SaveData();
        p.Open();

        Assert.False(p.Screen.IsSeasonRunning);
        Assert.True(p.Screen.objTimeOut!.ActiveSelf);
        Assert.False(p.Screen.contentMasterPass!.ActiveSelf);
        Assert.Equal(new DateTime(2026, 6, 1), p.Screen.timerTimeOut!.EndDate);
        Assert.False(p.H.Hub.IsMaskBlockShown);

        // The calendar passes the countdown's end while the screen stays open, and a tenth of a
        // second of frames must be enough to bring in the new season.
        p.Now = new DateTime(2026, 6, 1, 0, 0, 1);
        p.H.Run(0.1f);
        Assert.True(p.Screen.IsSeasonRunning);
        Assert.False(p.Screen.objTimeOut.ActiveSelf);
        Assert.True(p.Screen.contentMasterPass.ActiveSelf);
        Assert.Equal(2, p.User.Season);
    }

    [Fact]
    public void Back_closes_the_pass_and_the_home_badge_follows_the_claims()
    {
        using var p = new PassHarness();
        p.At(1);
        p.User.IsFristOpenedSeason = true;
        // The badge is refreshed by hand because the record was changed after the home screen had
        // come up.
        p.H.Hub.homeUI.NotiMasterPass();
        Assert.True(p.H.Hub.homeUI.notiMasterPass[0].ActiveSelf);
        p.Open();
        p.Screen.RowOf(1)!.itemFree.OnClickClaim();
        p.H.Run(2f);
        p.H.Tap(p.Screen.btnBack!);
        p.H.Run(0.5f);
        Assert.False(p.Screen.GameObject.ActiveSelf);
        Assert.False(p.H.Hub.IsMaskBlockShown);
        // Only the free reward of level 1 was claimed, and that alone has to put the badge out.
        Assert.False(p.H.Hub.homeUI.notiMasterPass[0].ActiveSelf);
    }

    // value, start x, end x -> handle x
    [Theory]
    [InlineData(0.5f, 0f, 200f, 100f)]
    [InlineData(1.2f, 0f, 200f, 240f)]
    [InlineData(0f, 0f, 200f, 0f)]
    public void The_handle_rides_its_bar_unclamped(float value, float start, float end, float x)
    {
        using var p = new PassHarness();
        var slide = p.Screen.slideXp!;
        slide.startPointSlider!.AnchoredPosition = new System.Numerics.Vector2(start, 0);
        slide.endPointSlider!.AnchoredPosition = new System.Numerics.Vector2(end, 0);
        // The x of -7 must be overwritten, while the y of 12 must survive, as the handle moves
        // only sideways.
        slide.rectHandleSlider!.AnchoredPosition = new System.Numerics.Vector2(-7, 12);
        // The handle goes to the value's share of the distance between the two points: 1.2 of 200
        // is 240, beyond the end point, because the value is not clamped to 1.
        slide.SetValue(value);
        Assert.Equal(x, slide.rectHandleSlider.AnchoredPosition.X, 0.01f);
        Assert.Equal(12f, slide.rectHandleSlider.AnchoredPosition.Y);
    }
}
