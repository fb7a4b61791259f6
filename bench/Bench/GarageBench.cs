using NitroLanes.Engine.Desktop;
using NitroLanes.Engine.Storage;
using NitroLanes.Game;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Bench;

/// <summary>
/// The garage in the window, drawn as the game draws it (no multisampling): once the home screen
/// takes input its frames are timed with no cap, for reference on a busy machine; then its garage
/// button is pressed, and once the garage takes input its frames are timed, first at the game's
/// frame-rate target of 80 (the interval the player sees) and then with no cap (the cost of a
/// frame). "garage" then takes its screenshot of the car tab; "garage-tierup" starts the body
/// tier-up show and takes it a second into the body change.
/// </summary>
internal static class GarageBench
{
    private enum Step { HomeReady, Home, Opening, Capped, Uncapped, Show, Done }

    public static int Shot(string path, bool tierUp)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nitro-garage-" + Environment.ProcessId);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        using var session = new GameSession(dir);
        // Level 3 shows the home screen's garage button; the offers of the first race are taken.
        Prefs.SetInt("Level", 3);
        Prefs.SetInt("Cash", 5000);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
        Prefs.SetString("NamePlayer", "Racer");
        Prefs.SetString(DataUserManager.KeyDoneTutorialDailyQuest, "\"true\"");
        Prefs.SetString(DataUserManager.KeyDoneTutorial, "\"true\"");
        Prefs.SetInt(UIName.KeyFirstOpen, 1);
        Prefs.Flush();
        session.Boot();

        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = 120, Antialias = false });
        var measured = Smoke.Pick(400, 40);
        var step = Step.HomeReady;
        long frame = 0, homeFrom = -1, cappedFrom = -1, uncappedFrom = -1, showFrom = -1, showTo = -1;
        var settle = 0;
        var showFrames = 0;
        session.Runtime.AnimationPhase += () =>
        {
            frame++;
            if (!session.IsHomeReady) return;
            var hub = UIManager.Instance!;
            var gara = hub.garaUIManager;
            var home = hub.homeUI;
            switch (step)
            {
                case Step.HomeReady:
                    if (GameManager.Instance?.gameState != GameState.menu || !home.IsShown || home.canvasGroup is { Interactable: false }) return;
                    if (home.btnGara is not { IsInteractable: true }) return;
                    session.Runtime.Clock.TargetFrameRate = 0;
                    homeFrom = frame;
                    step = Step.Home;
                    break;
                case Step.Home:
                    if (frame < homeFrom + measured) return;
                    session.Runtime.Clock.TargetFrameRate = 80;
                    home.btnGara!.OnClick.Invoke();
                    step = Step.Opening;
                    break;
                case Step.Opening:
                    // The screen's entrance and the car's landing on its stand end well within a second.
                    if (gara.CanvasGara is { Interactable: false } || ++settle < 100) return;
                    cappedFrom = frame;
                    step = Step.Capped;
                    break;
                case Step.Capped:
                    if (frame < cappedFrom + measured) return;
                    session.Runtime.Clock.TargetFrameRate = 0;
                    uncappedFrom = frame;
                    step = Step.Uncapped;
                    break;
                case Step.Uncapped:
                    if (frame < uncappedFrom + measured) return;
                    session.Runtime.Clock.TargetFrameRate = 80;
                    if (tierUp)
                    {
                        gara.ActionMaxCar();
                        showFrom = frame;
                    }
                    step = tierUp ? Step.Show : Step.Done;
                    break;
                case Step.Show:
                    // A second into "CarUpdating": the car spins in the effect's sparks.
                    if (gara.garaController is { Phase: TierUpPhase.Changing or TierUpPhase.Done } && ++showFrames >= Smoke.Pick(120, 60))
                    {
                        showTo = frame;
                        step = Step.Done;
                    }
                    break;
            }
        };
        var result = LooksBenches.Check(host.Run(session.Runtime, () => step == Step.Done), "the garage");
        var homeTimes = Slice(result.FrameTimesMs, homeFrom, measured);
        var capped = Slice(result.FrameTimesMs, cappedFrom, measured);
        var uncapped = Slice(result.FrameTimesMs, uncappedFrom, measured);
        var game = GameManager.Instance;
        Console.WriteLine($"garage set at {Game.Content.GarageStageBuilder.Origin}; race camera on: {game?.camGamePlay?.ActiveSelf}, errors: {session.Errors.Count}");
        Console.WriteLine($"{measured} home screen frames with no cap (for reference): median {Percentile(homeTimes, 0.5):F2} ms, p99 {Percentile(homeTimes, 0.99):F2} ms");
        Console.WriteLine($"{measured} garage frames at the 80 fps target: median {Percentile(capped, 0.5):F2} ms, p99 {Percentile(capped, 0.99):F2} ms (12.5 ms is 80 fps)");
        Console.WriteLine($"{measured} garage frames with no cap: median {Percentile(uncapped, 0.5):F2} ms, p99 {Percentile(uncapped, 0.99):F2} ms");
        if (tierUp)
        {
            var show = Slice(result.FrameTimesMs, showFrom, (int)(showTo - showFrom));
            Console.WriteLine($"{show.Length} frames of the tier-up show up to the shot, at the 80 fps target: median {Percentile(show, 0.5):F2} ms, p99 {Percentile(show, 0.99):F2} ms");
        }
        Console.WriteLine($"{(tierUp ? "garage-tierup" : "garage")}: {path}, {Percentile(capped, 0.5):F2} ms median at 80 fps");
        return 0;
    }

    // The frame that ran the animation phase numbered n (from 1) is entry n - 1 of the run's times.
    private static double[] Slice(IReadOnlyList<double> times, long from, int count)
    {
        var start = (int)Math.Max(0, from);
        var slice = times.Skip(start).Take(count).ToArray();
        Array.Sort(slice);
        return slice;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
