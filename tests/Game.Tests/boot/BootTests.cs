/*
 * Boots whole sessions and checks the way from the loading screen to the first usable screen:
 * which scene comes up, how long it takes, what is stored, and what a failing or slow remote
 * configuration does. A test creates a GameSession, adjusts preferences, random draws or the
 * remote service, and only then calls Boot, since the boot reads them. It then steps frames itself
 * or lets the session run until home is ready. Preferences and services are reached through static
 * members, so the session must exist before they are touched.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.Boot;

public sealed class BootTests
{
    /// <summary>Logo fade-in, the slider's climb from 0 to 100 at 40 per second, the fade-out.</summary>
    private const double Floor = 1.0 + 100.0 / SPLManager.ClimbPerSecond + 0.3;

    /// <summary>
    /// The catalogues load one asset per frame with short waits, which takes a little longer than
    /// the climb; the bar then holds the slider back by up to this much.
    /// </summary>
    private const double LoadingSlack = 0.25;

    /// <summary>
    /// Searches inactive objects too, so a null result means the component is gone and not merely
    /// hidden.
    /// </summary>
    private static T? Find<T>(GameSession s) where T : Component => s.Runtime.FindObjectOfType<T>(includeInactive: true);

    // opened before (FirstOpen stored), the scene the loading hands over to
    [Theory]
    [InlineData(false, "NameEntry")]
    [InlineData(true, "Game")]
    public void The_boot_reaches_the_name_entry_on_the_first_start_and_the_game_later_with_the_loading_screen_gone(bool openedBefore, string scene)
    {
        using var dir = new TempDataDir();
        using var session = new GameSession(dir.Path);
        if (openedBefore) Prefs.SetInt(UIName.KeyFirstOpen, 1);
        session.Boot();
        Assert.True(session.RunUntilHomeReady(), "the loading screen never went away");
        session.Runtime.Frame(1f / 80f);

        var scenes = session.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();
        Assert.Equal(new[] { scene }, scenes);
        Assert.Null(Find<SPLManager>(session));
        var loader = Find<DataInitManager>(session)!;
        Assert.Equal(100f, loader.CurrentValueBar);
        Assert.Equal(InitDataState.finish, loader.initDataState);
        Assert.Equal(80, session.Runtime.Clock.TargetFrameRate);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("no_ads", -1));
        // With a climb of 40 per second the floor is 1.0 + 2.5 + 0.3 = 3.8 s, so home must be
        // ready between 3.8 and 4.05 s.
        Assert.InRange(session.HomeReadySeconds!.Value, Floor, Floor + LoadingSlack);
        // The loading screen logs this one line as an error, so it is expected here, and any
        // further entry fails the test.
        Assert.Equal(new[] { "Loaded SPL" }, session.Errors);
    }

    [Fact]
    public void The_records_a_fresh_folder_creates_while_loading_are_on_disk_when_the_home_screen_is_ready()
    {
        using var dir = new TempDataDir();
        using var session = new GameSession(dir.Path);
        session.Boot();
        Assert.True(session.RunUntilHomeReady(), "the loading screen never went away");

        var live = new List<string>();
        Prefs.Current.GetKeys(live);
        Assert.False(Prefs.Current.IsBatching, "a batch of saves was left open");
        // What a crash at this moment would leave: the file as written, read by a store of its own.
        var onDisk = new List<string>();
        // A second store reads the folder afresh, so keys that exist only in the running session's
        // memory cannot show up in its list.
        new PreferencesStore(dir.Path).GetKeys(onDisk);
        // Makes sure that real game records are in the list, as two empty lists would also be
        // equal.
        Assert.Contains(onDisk, k => k.Contains("gameplay", StringComparison.OrdinalIgnoreCase) || k.Contains("user", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(live, onDisk);
    }

    [Fact]
    public void A_second_start_leaves_an_existing_no_ads_alone()
    {
        using var dir = new TempDataDir();
        // The first session is disposed before the second opens the same folder, so the value has
        // to come back from disk.
        using (var first = new GameSession(dir.Path))
        {
            first.Boot();
            first.RunUntilHomeReady();
            Prefs.SetInt("no_ads", 1);
        }
        using var second = new GameSession(dir.Path);
        // Read before Boot to show that the stored value survived; a different value afterwards
        // could then only come from the boot.
        Assert.Equal(1, Prefs.GetInt("no_ads"));
        second.Boot();
        second.RunUntilHomeReady();
        Assert.Equal(1, Prefs.GetInt("no_ads"));
    }

    [Fact]
    public void Slider_climbs_at_most_40_per_second_and_the_end_sequence_runs_once()
    {
        using var session = new GameSession(null);
        var gone = 0;
        // The event is static and outlives the session, so the handler is removed in the finally
        // block; otherwise it would go on counting in later tests.
        SPLManager.LoadingScreenGone += Count;
        try
        {
            session.Boot();
            SPLManager? spl = null;
            var last = 0f;
            var maxStep = 0f;
            var frameRateAtLoaderStart = 0;
            // The limit of 30 s on the clock ends the loop if the home screen never becomes ready.
            while (!session.IsHomeReady && session.Runtime.Clock.Time < 30)
            {
                session.Runtime.Frame(1f / 80f);
                spl ??= Find<SPLManager>(session);
                // The variable keeps its reference after the loading screen is destroyed, so a
                // null test alone would go on reading a dead object.
                if (spl == null || SceneObject.IsAlive(spl) == false) continue;
                // Zero means not sampled yet. The rate is taken once, on the first frame where the
                // loader has left its remote configuration state.
                if (frameRateAtLoaderStart == 0 && Find<DataInitManager>(session) is { initDataState: not InitDataState.remoteconfig })
                    frameRateAtLoaderStart = session.Runtime.Clock.TargetFrameRate;
                maxStep = Math.Max(maxStep, spl.curerntValue - last);
                last = spl.curerntValue;
            }
            // Runs 200 more frames after home is ready, so a repeated end sequence would still be
            // counted.
            session.RunHeadless(session.Runtime.Clock.FrameCount + 200, null);
            // At 40 per second and 80 frames per second the slider may rise by 0.5 a frame.
            Assert.True(maxStep <= SPLManager.ClimbPerSecond / 80f + 1e-4f, $"climbed {maxStep} in one frame");
            Assert.Equal(1, gone);
            Assert.Equal(2, AdsManager.Instance!.InitCount);
            Assert.Equal(80, frameRateAtLoaderStart);
        }
        finally
        {
            SPLManager.LoadingScreenGone -= Count;
        }

        void Count() => gone++;
    }

    [Theory]
    [InlineData(0.0, "BackgroundDusk")]
    [InlineData(0.99, "BackgroundNight")]
    public void The_loading_screen_shows_one_background_chosen_at_random(double draw, string shown)
    {
        using var session = new GameSession(null);
        // Fixes the random draw before the boot makes its choice: 0.0 has to give the dusk
        // background and 0.99 the night one.
        EngineRandom.Override = () => draw;
        session.Boot();
        session.RunHeadless(null, 1.2, () => Find<SPLManager>(session) != null);
        var spl = Find<SPLManager>(session)!;
        Assert.Equal(new[] { shown }, spl.listBackground.Where(b => b.ActiveSelf).Select(b => b.Name));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_boot_does_not_hang_when_the_remote_configuration_fails(bool available, bool failFetch)
    {
        using var session = new GameSession(null);
        // One case has no service at all, the other has a service whose fetch fails. Both must end
        // initialised but not fetched, because the loading waits for the first and not for the
        // second.
        RemoteConfigService.Current.Available = available;
        RemoteConfigService.Current.FailFetch = failFetch;
        session.Boot();
        Assert.True(session.RunUntilHomeReady());
        Assert.True(RemoteConfigController.instance!.isInit);
        Assert.False(RemoteConfigController.instance.IsFetch);
    }

    [Fact]
    public void A_slow_remote_fetch_holds_the_bar_below_full_until_it_ends()
    {
        using var session = new GameSession(null);
        RemoteConfigService.Current.FetchDelaySeconds = 8f;
        session.Boot();
        // A normal boot is done after about 4 s, so at 7.5 s only the fetch, which takes 8 s, can
        // still be holding the bar back.
        session.RunHeadless(null, 7.5);
        Assert.False(session.IsHomeReady);
        Assert.True(Find<DataInitManager>(session)!.CurrentValueBar < 100f);
        Assert.True(session.RunUntilHomeReady());
        Assert.True(session.HomeReadySeconds > 8.0);
    }
}
