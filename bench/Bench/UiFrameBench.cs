using System.Diagnostics;
using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.UI;
using NitroLanes.Game;
using NitroLanes.Game.Ui;

namespace NitroLanes.Bench;

/// <summary>
/// CPU time of one interface frame with the settings popup open over the home screen: the frame
/// loop (pointer routing, animation, tweens) plus the layout and draw walk into a painter that
/// draws nothing. Also the bytes allocated per frame once warm.
/// </summary>
internal static class UiFrameBench
{
    public static int Run()
    {
        using var session = new GameSession(null);
        Canvas.ScreenSize = new Vector2(540, 960);
        session.Boot();
        if (!session.RunUntilHomeReady()) throw new InvalidOperationException("the home screen never came up");
        session.RunHeadless(session.Runtime.Clock.FrameCount + 80, null);
        var settings = UIManager.Instance!.UISetting!;
        settings.Appear();
        session.RunHeadless(session.Runtime.Clock.FrameCount + 80, null);

        var painter = new NullPainter();
        var runtime = session.Runtime;
        var pointer = GameInput.Pointer;
        // The pointer hovers and moves over the popup, so hit testing runs every frame.
        void OneFrame(int i)
        {
            pointer.Feed(new Vector2(200 + i % 100, 500 + i % 50), false);
            runtime.Frame(1f / 80f);
            UiRenderer.Draw(runtime, painter);
        }

        for (var i = 0; i < 2000; i++) OneFrame(i);

        const int frames = 4000;
        var samples = new double[frames];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            OneFrame(i);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(samples);
        var median = samples[frames / 2];
        Console.WriteLine($"draw calls per frame: {painter.Calls / (frames + 2000)}");
        Console.WriteLine($"p99: {samples[(int)(frames * 0.99)]:F3} ms");
        Console.WriteLine($"allocated per frame once warm: {bytes / (double)frames:F1} bytes");
        Console.WriteLine($"ui-frame: {median:F3} ms");
        return 0;
    }
}
