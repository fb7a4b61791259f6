using System.Diagnostics;
using System.Runtime.InteropServices;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Desktop;
using NitroLanes.Engine.Desktop.Audio;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Game;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Autoplay;
using NitroLanes.Game.Content;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Desktop;

// The driver is the one place that talks to the terminal that started the game and reads the
// machine's clock for the process's own wall time; the game itself logs and reads its wall clock.
#pragma warning disable RS0030

// Whatever goes wrong ends in one line on stderr and an exit status (see ExitCode), never a
// stack trace: on this thread through the catch below, on any other through the handler.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    Fail(e.ExceptionObject as Exception);
    Environment.Exit(ExitCode.Unexpected);
};
#pragma warning disable CA1031 // The top of the program: whatever escaped the run ends here, in one line.
try
{
    return Run(args);
}
catch (Exception ex)
{
    Fail(ex);
    return ExitCode.Unexpected;
}
#pragma warning restore CA1031

static void Fail(Exception? ex) =>
    Console.Error.WriteLine($"NitroLanes: stopped by an unexpected fault: {OneLine(ex)}");

static string OneLine(Exception? ex)
{
    if (ex == null) return "unknown";
    var text = $"{ex.GetType().Name}: {ex.Message}";
    return text.ReplaceLineEndings(" ");
}

static int Problem(int code, string line)
{
    Console.Error.WriteLine($"NitroLanes: {line}");
    return code;
}

static int Run(string[] args)
{
    var processStart = Process.GetCurrentProcess().StartTime;
    double WallSeconds() => (DateTime.Now - processStart).TotalSeconds;
    var options = DriverOptions.Parse(args, out var error);
    if (options == null)
    {
        if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
        Console.Error.WriteLine(DriverOptions.Usage);
        return string.IsNullOrEmpty(error) ? ExitCode.Ok : ExitCode.BadSetup;
    }

    if (options.WriteSplinePath != null) return WriteSpline(options.WriteSplinePath, options.Shape);
    if (options.Scene != null) return RunScene(options);

    // SIGINT and SIGTERM stop the frame loop (or keep it from starting); the normal shutdown then
    // saves and reports. A second one is not held back, for a shutdown that hangs. They are
    // heard from here on: by the time the data folder's lock file exists, a signal stops cleanly.
    var signalled = 0;
    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref signalled, (int)context.Signal, 0) == 0) context.Cancel = true;
    }
    using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

    // Everything the run needs is checked before it starts, so a long run cannot lose its work
    // to a path it could never have written.
    if (!options.Headless && DesktopHost.MissingDisplay() is { } noDisplay)
        return Problem(ExitCode.BadSetup, $"cannot open a window: {noDisplay}; run with --headless, or under xvfb-run");
    var dataDir = options.ResolveDataDir();
    if (RunPaths.PrepareDataFolder(dataDir) is { } badData) return Problem(ExitCode.BadSetup, badData);
    using var folderLock = DataFolderLock.Take(dataDir, out var lockError, out var inUse);
    if (folderLock == null) return Problem(inUse ? ExitCode.DataFolderInUse : ExitCode.BadSetup, lockError!);
    if (options.ReportPath != null && RunPaths.PrepareOutputFile("--report", options.ReportPath) is { } badReport)
        return Problem(ExitCode.BadSetup, badReport);
    if (options.ScreenshotPath != null && RunPaths.PrepareOutputFile("--screenshot", options.ScreenshotPath) is { } badShot)
        return Problem(ExitCode.BadSetup, badShot);

    Action<LogEntry>? echo = options.Quiet ? null : e =>
    {
        if (e.Level != LogLevel.Info) Console.Error.WriteLine($"[{e.Level}] {e.Text}");
    };

    // A headless run reads its assets on the main thread, so a seeded run repeats frame for frame.
    // A missing or damaged assets folder refuses the session before anything is set up.
    using var session = StartSession(dataDir, WallSeconds, echo, options, out var badAssets);
    if (session == null) return Problem(ExitCode.BadSetup, badAssets!);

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

    // The built-in player feeds the input that the mouse and keyboard would: the headless loop
    // runs it in the input phase, the window host in place of reading the window.
    using var autoplay = options.Autoplay ? new AutoPlayer(session.Runtime) { MeasureMemory = options.ReportPath != null } : null;
    var raceFrames = new List<bool>();
    bool Done() => Volatile.Read(ref signalled) != 0
        || autoplay != null && options.Races is { } races && autoplay.RacesRun >= races;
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
    var shotWritten = true;
    if (host == null)
    {
        session.RunHeadless(options.Frames, options.Seconds, Done);
    }
    else
    {
        // Saved while the window still stands; a write that failed there is retried below.
        host.Quitting += () => session.Quit();
        RaylibAudio.Install(session.Runtime);
        var result = host.Run(session.Runtime, Done);
        RaylibAudio.Shutdown();
        frameMs = result.FrameTimesMs;
        shotWritten = options.ScreenshotPath == null || result.ScreenshotPath != null;
        if (autoplay != null)
        {
            // One input phase per drawn frame, in order: the flags line up with the frame times.
            raceFrameMs = new List<double>();
            for (var i = 0; i < frameMs.Count && i < raceFrames.Count; i++)
                if (raceFrames[i]) raceFrameMs.Add(frameMs[i]);
        }
    }

    // A save that failed left its changes pending: this last write says whether they are on disk.
    var saved = session.Quit();
    var code = ExitCode.Ok;
    if (!saved)
        code = Problem(ExitCode.NotSaved, $"the progress could not be saved in {Path.GetFullPath(dataDir)}");
    if (!shotWritten)
        code = Problem(ExitCode.NotSaved, $"the screenshot could not be written to {options.ScreenshotPath}");
    if (options.ReportPath != null)
    {
        var report = RunReport.From(session, WallSeconds(), frameMs, autoplay, raceFrameMs);
        try
        {
            File.WriteAllText(options.ReportPath, report.ToJson());
        }
        catch (Exception ex) when (RunPaths.IsPathFault(ex))
        {
            code = Problem(ExitCode.NotSaved, $"the report could not be written to {options.ReportPath}: {ex.Message}");
        }
    }
    return code;
}

// The spline command: one shape, written as JSON, nothing else started.
static int WriteSpline(string path, string? shape)
{
    var points = SplineCommand.Build(shape ?? "circle-gap", out var bad);
    if (points == null) return Problem(ExitCode.BadSetup, $"--shape: {bad}");
    if (RunPaths.PrepareOutputFile("--write-spline", path) is { } badPath) return Problem(ExitCode.BadSetup, badPath);
    try
    {
        File.WriteAllText(path, SplineJson.Write(points));
    }
    catch (Exception ex) when (RunPaths.IsPathFault(ex))
    {
        return Problem(ExitCode.NotSaved, $"the spline could not be written to {path}: {ex.Message}");
    }
    Console.WriteLine($"{points.Length} points written to {path}");
    return ExitCode.Ok;
}

// A showcase scene in a runtime of its own: no data folder, no game.
static int RunScene(DriverOptions options)
{
    SplinePoint[]? road = null;
    if (options.SplinePath != null)
    {
        string text;
        try
        {
            text = File.ReadAllText(options.SplinePath);
        }
        catch (Exception ex) when (RunPaths.IsPathFault(ex))
        {
            return Problem(ExitCode.BadSetup, $"--spline: cannot read {options.SplinePath}: {ex.Message}");
        }
        road = SplineJson.Read(text, out _, out var badFile);
        if (road == null) return Problem(ExitCode.BadSetup, $"--spline: {badFile}");
    }
    else if (options.Shape != null)
    {
        road = SplineCommand.Build(options.Shape, out var badShape);
        if (road == null) return Problem(ExitCode.BadSetup, $"--shape: {badShape}");
    }
    if (!options.Headless && DesktopHost.MissingDisplay() is { } noDisplay)
        return Problem(ExitCode.BadSetup, $"cannot open a window: {noDisplay}; run with --headless, or under xvfb-run");
    if (options.ScreenshotPath != null && RunPaths.PrepareOutputFile("--screenshot", options.ScreenshotPath) is { } badShot)
        return Problem(ExitCode.BadSetup, badShot);

    var runtime = new Runtime();
    using var scope = Runtime.Enter(runtime);
    ShowcaseScene.Build(options.Scene!, road);
    if (options.Headless)
    {
        long frames = options.Frames ?? (long)Math.Ceiling((options.Seconds ?? 5.0) * 80.0);
        for (long i = 0; i < frames; i++) runtime.Frame(1f / 80f);
        return ExitCode.Ok;
    }
    var host = new DesktopHost(new DesktopOptions
    {
        ScreenshotPath = options.ScreenshotPath,
        MaxFrames = options.Frames,
        MaxSeconds = options.Seconds,
    });
    var result = host.Run(runtime);
    return options.ScreenshotPath == null || result.ScreenshotPath != null
        ? ExitCode.Ok
        : Problem(ExitCode.NotSaved, $"the screenshot could not be written to {options.ScreenshotPath}");
}

static GameSession? StartSession(string dataDir, Func<double> wallSeconds, Action<LogEntry>? echo, DriverOptions options,
    out string? problem)
{
    problem = null;
    try
    {
        return new GameSession(dataDir, wallSeconds, echo, options.Seed, repeatable: options.Headless, now: options.Now) { OpenMissions = options.OpenMissions };
    }
    catch (GameStartException ex)
    {
        problem = ex.Message;
        return null;
    }
}
