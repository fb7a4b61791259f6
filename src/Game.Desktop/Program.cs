using System.Diagnostics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Desktop;
using NitroLanes.Game;
using NitroLanes.Game.Desktop;

var processStart = Process.GetCurrentProcess().StartTime;
double WallSeconds() => (DateTime.Now - processStart).TotalSeconds;
var options = DriverOptions.Parse(args, out var error);
if (options == null)
{
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
    Console.Error.WriteLine(DriverOptions.Usage);
    return string.IsNullOrEmpty(error) ? 0 : 2;
}

Action<LogEntry>? echo = options.Quiet ? null : e =>
{
    if (e.Level != LogLevel.Info) Console.Error.WriteLine($"[{e.Level}] {e.Text}");
};

using var session = new GameSession(options.ResolveDataDir(), WallSeconds, echo);
session.Boot();

IReadOnlyList<double>? frameMs = null;
if (options.Headless)
{
    session.RunHeadless(options.Frames, options.Seconds);
}
else
{
    var host = new DesktopHost(new DesktopOptions
    {
        ScreenshotPath = options.ScreenshotPath,
        MaxFrames = options.Frames,
        MaxSeconds = options.Seconds,
    });
    host.Quitting += session.Quit;
    var result = host.Run(session.Runtime);
    frameMs = result.FrameTimesMs;
}

session.Quit();
if (options.ReportPath != null)
{
    var report = RunReport.From(session, WallSeconds(), frameMs);
    File.WriteAllText(options.ReportPath, report.ToJson());
}
return 0;
