using System.Diagnostics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Desktop;
using NitroLanes.Engine.Desktop.Audio;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Game;
using NitroLanes.Game.Autoplay;
using NitroLanes.Game.Desktop;

// Seconds since the process started, on the machine's clock: the boot time in the report and the
// window's first frame count from launch, before any runtime (and its wall clock) exists.
var processStart = Process.GetCurrentProcess().StartTime;
#pragma warning disable RS0030 // compared with the process's start time, which is machine time too
double WallSeconds() => (DateTime.Now - processStart).TotalSeconds;
#pragma warning restore RS0030
var options = DriverOptions.Parse(args, out var error);
if (options == null)
{
#pragma warning disable RS0030 // the usage goes to the terminal that started the game, with no log yet
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
    Console.Error.WriteLine(DriverOptions.Usage);
#pragma warning restore RS0030
    return string.IsNullOrEmpty(error) ? 0 : 2;
}

Action<LogEntry>? echo = options.Quiet ? null : e =>
{
#pragma warning disable RS0030 // the log's own echo to the terminal
    if (e.Level != LogLevel.Info) Console.Error.WriteLine($"[{e.Level}] {e.Text}");
#pragma warning restore RS0030
};

var firstFrameAt = 0.0;

// The window host starts rasterising its font on a worker while the game boots.
var host = options.Headless ? null : new DesktopHost(new DesktopOptions
{
    ScreenshotPath = options.ScreenshotPath,
    MaxFrames = options.Frames,
    MaxSeconds = options.Seconds,
    FirstFrameDelta = () => (float)(WallSeconds() - firstFrameAt),
    // The race is drawn off-screen for its blur passes, where the window's multisampling does not
    // reach; it would only cost frame time (a third of a race frame under software GL).
    Antialias = false,
});

// A headless run reads its assets on the main thread, so a seeded run repeats frame for frame.
using var session = new GameSession(options.ResolveDataDir(), WallSeconds, echo, options.Seed, repeatable: options.Headless);

// The built-in player feeds the input that the mouse and keyboard would: the headless loop
// runs it in the input phase, the window host in place of reading the window.
using var autoplay = options.Autoplay ? new AutoPlayer(session.Runtime) { MeasureMemory = options.ReportPath != null } : null;
var raceFrames = new List<bool>();
bool Done() => autoplay != null && options.Races is { } races && autoplay.RacesRun >= races;
if (autoplay != null)
{
    if (host == null)
    {
        autoplay.Attach();
    }
    else
    {
        host.Options.InputSource = () =>
        {
            autoplay.Step();
            raceFrames.Add(autoplay.IsRacing);
        };
    }
}
if (host == null)
{
    session.Boot();
}
else
{
    // The game boots (and runs its start frame) on a worker while the window opens; nothing of
    // the boot touches the window. The window's first frame counts the time since the start
    // frame, so the logo's fade is timed from launch, not from the moment the window appeared.
    var boot = Background.Run(() =>
    {
        session.Boot();
        firstFrameAt = WallSeconds();
    }, "the boot");
    host.Options.BeforeFirstFrame = () => boot.GetAwaiter().GetResult();
}

IReadOnlyList<double>? frameMs = null;
List<double>? raceFrameMs = null;
if (host == null)
{
    session.RunHeadless(options.Frames, options.Seconds, Done);
}
else
{
    host.Quitting += session.Quit;
    RaylibAudio.Install(session.Runtime);
    var result = host.Run(session.Runtime, Done);
    RaylibAudio.Shutdown();
    frameMs = result.FrameTimesMs;
    if (autoplay != null)
    {
        // One input phase per drawn frame, in order: the flags line up with the frame times.
        raceFrameMs = new List<double>();
        for (var i = 0; i < frameMs.Count && i < raceFrames.Count; i++)
            if (raceFrames[i]) raceFrameMs.Add(frameMs[i]);
    }
}

session.Quit();
if (options.ReportPath != null)
{
    var report = RunReport.From(session, WallSeconds(), frameMs, autoplay, raceFrameMs);
    File.WriteAllText(options.ReportPath, report.ToJson());
}
return 0;
