using System.Diagnostics;
using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game;
using NitroLanes.Game.Ui;

namespace NitroLanes.Bench;

/// <summary>
/// CPU time of one interface frame with the settings popup open over the home screen (view
/// "settings"), with the garage open on its car list (view "garage"), or with the season pass
/// open at the player's level (view "pass"): the frame loop (pointer
/// routing, animation, tweens) plus the layout and draw walk into a painter that draws nothing.
/// Also the bytes allocated per frame once warm.
/// </summary>
internal static class UiFrameBench
{
    public static int Run(string view = "settings")
    {
        using var session = new GameSession(null);
        Canvas.ScreenSize = new Vector2(540, 960);
        // A returning player: a fresh store would stop at the first-run name entry instead of
        // the home screen.
        Prefs.SetString("NamePlayer", "Racer");
        Prefs.SetInt(UIName.KeyFirstOpen, 1);
        session.Boot();
        if (!session.RunUntilHomeReady()) throw new InvalidOperationException("the home screen never came up");
        session.RunHeadless(session.Runtime.Clock.FrameCount + 80, null);
        var hub = UIManager.Instance ?? throw new InvalidOperationException("no interface: the boot did not reach the home screen");
        Engine.Scene.SceneObject shown;
        switch (view)
        {
            case "settings":
                var settings = hub.UISetting ?? throw new InvalidOperationException("no settings popup");
                settings.Appear();
                shown = settings.GameObject;
                break;
            case "garage":
                hub.OpenGara();
                shown = hub.garaUIManager.carCollection.GameObject;
                break;
            case "pass":
                // A season part way: some rewards claimed, some waiting, the track at the player's level.
                var pass = Game.Live.Pass.DataMasterPass.Instance ?? throw new InvalidOperationException("no season pass");
                pass.DataUser.CurrentLevel = 12;
                pass.DataUser.CurrentXP = 40;
                pass.DataUser.IsFristOpenedSeason = true;
                pass.DataUser.ListItemFreeRewarded = [1, 2, 3, 4, 5, 6];
                hub.uIMasterPass.Appear();
                shown = hub.uIMasterPass.GameObject;
                break;
            default:
                throw new ArgumentException($"unknown view '{view}': settings, garage or pass");
        }
        session.RunHeadless(session.Runtime.Clock.FrameCount + 80, null);
        if (!shown.ActiveInHierarchy) throw new InvalidOperationException($"the {view} view did not open");

        var painter = new NullPainter();
        var runtime = session.Runtime;
        var pointer = GameInput.Pointer;
        // The pointer hovers and moves over the view, so hit testing runs every frame.
        void OneFrame(int i)
        {
            pointer.Feed(new Vector2(200 + i % 100, 500 + i % 50), false);
            runtime.Frame(1f / 80f);
            UiRenderer.Draw(runtime, painter);
        }

        var warm = Smoke.Pick(2000, 100);
        for (var i = 0; i < warm; i++) OneFrame(i);

        var frames = Smoke.Pick(4000, 200);
        var samples = new double[frames];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var cpu = ThreadCpu.Seconds();
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            OneFrame(i);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        cpu = ThreadCpu.Seconds() - cpu;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(samples);
        var median = samples[frames / 2];
        Console.WriteLine($"draw calls per frame: {painter.Calls / (frames + warm)}");
        Console.WriteLine($"p99: {samples[(int)(frames * 0.99)]:F3} ms; thread CPU per frame, mean: {cpu * 1000 / frames:F3} ms");
        Console.WriteLine($"allocated per frame once warm: {bytes / (double)frames:F1} bytes");
        Console.WriteLine($"ui-frame{(view == "settings" ? "" : " " + view)}: {median:F3} ms");
        return 0;
    }
}
