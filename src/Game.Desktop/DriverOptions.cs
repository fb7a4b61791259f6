using System.Globalization;

namespace NitroLanes.Game.Desktop;

/// <summary>The driver's command line.</summary>
public sealed class DriverOptions
{
    /// <summary>The longest run --frames may ask for (about 145 days of frames at 80 fps).</summary>
    public const long MaxFrames = 1_000_000_000;

    /// <summary>The longest run --seconds may ask for (about 115 days of game time); the game clock
    /// still counts whole frames there.</summary>
    public const double MaxSeconds = 10_000_000;

    /// <summary>The most races --races may ask for.</summary>
    public const int MaxRaces = 1_000_000;

    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? ReportPath { get; private set; }
    public bool Quiet { get; private set; }

    /// <summary>The built-in player plays the game.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>With the built-in player: stop once it has run this many races (results closed, next race built).</summary>
    public int? Races { get; private set; }

    /// <summary>The seed of the session's random source; null seeds it from the clock.</summary>
    public int? Seed { get; private set; }

    /// <summary>Opens the special modes' switch for this run, after the boot has closed it.</summary>
    public bool OpenMissions { get; private set; }

    /// <summary>The local date and time the game's wall clock starts at; null for the machine's clock (or a seeded headless run's own calendar).</summary>
    public DateTime? Now { get; private set; }

    /// <summary>The forms --now takes: an ISO 8601 local date, with a time to the minute, second or fraction of a second.</summary>
    public static readonly string[] NowFormats =
    [
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd",
    ];

    /// <summary>Writes the spline <see cref="Shape"/> makes to this file as JSON and stops (no window, no data folder).</summary>
    public string? WriteSplinePath { get; private set; }

    /// <summary>The spline shape for --write-spline or the road scene (see the game's spline command).</summary>
    public string? Shape { get; private set; }

    /// <summary>Runs a small scene outside the game ("orbit", "road", "blit") instead of the game.</summary>
    public string? Scene { get; private set; }

    /// <summary>A spline file (as --write-spline writes) for the road scene.</summary>
    public string? SplinePath { get; private set; }

    public const string Usage =
        "usage: NitroLanes [--data-dir DIR] [--headless] [--frames N] [--seconds S] " +
        "[--autoplay] [--races N] [--seed N] [--now TIME] [--open-missions] [--screenshot FILE] [--report FILE] [--quiet]" +
        " | NitroLanes --write-spline FILE [--shape SHAPE]" +
        " | NitroLanes --scene orbit|road|blit [--spline FILE | --shape SHAPE] [--headless] [--frames N] [--seconds S] [--screenshot FILE]";

    /// <summary>
    /// Parses the flags; returns null with a reason on anything it does not understand. A flag's
    /// value never starts with "--" (that is the next flag, its value left out); numbers are read
    /// culture-invariant and must be finite and in range.
    /// </summary>
    public static DriverOptions? Parse(string[] args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new DriverOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            string? PathValue()
            {
                var value = Next();
                return string.IsNullOrWhiteSpace(value) ? null : value;
            }

            switch (flag)
            {
                case "--data-dir":
                    o.DataDir = PathValue();
                    if (o.DataDir == null) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    if (!long.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f is < 0 or > MaxFrames)
                    { error = $"--frames needs a whole number from 0 to {MaxFrames.ToString(CultureInfo.InvariantCulture)}"; return null; }
                    o.Frames = f;
                    break;
                case "--seconds":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
                        || !double.IsFinite(s) || s is < 0 or > MaxSeconds)
                    { error = $"--seconds needs a number from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}"; return null; }
                    o.Seconds = s;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = PathValue();
                    if (o.ScreenshotPath == null) { error = "--screenshot needs a file"; return null; }
                    break;
                case "--report":
                    o.ReportPath = PathValue();
                    if (o.ReportPath == null) { error = "--report needs a file"; return null; }
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--races":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) || r < 1)
                    { error = "--races needs a whole number above 0"; return null; }
                    if (r > MaxRaces)
                    { error = $"--races takes at most {MaxRaces.ToString(CultureInfo.InvariantCulture)}"; return null; }
                    o.Races = r;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--now":
                    if (!DateTime.TryParseExact(Next(), NowFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var now))
                    { error = "--now needs a local date and time in ISO 8601, such as 2026-03-01T23:59:30"; return null; }
                    o.Now = DateTime.SpecifyKind(now, DateTimeKind.Local);
                    break;
                case "--quiet":
                    o.Quiet = true;
                    break;
                case "--open-missions":
                    o.OpenMissions = true;
                    break;
                case "--write-spline":
                    o.WriteSplinePath = PathValue();
                    if (o.WriteSplinePath == null) { error = "--write-spline needs a file"; return null; }
                    break;
                case "--shape":
                    o.Shape = Next();
                    if (string.IsNullOrWhiteSpace(o.Shape)) { error = "--shape needs a shape, e.g. circle-gap:radius=20+relax"; return null; }
                    break;
                case "--scene":
                    o.Scene = Next();
                    if (o.Scene is not ("orbit" or "road" or "blit")) { error = "--scene takes orbit, road or blit"; return null; }
                    break;
                case "--spline":
                    o.SplinePath = PathValue();
                    if (o.SplinePath == null) { error = "--spline needs a file"; return null; }
                    break;
                case "-h":
                case "--help":
                    error = "";
                    return null;
                default:
                    error = $"unknown flag {flag}";
                    return null;
            }
        }
        if (o.Races != null && !o.Autoplay)
        {
            error = "--races counts the built-in player's races (add --autoplay)";
            return null;
        }
        if ((o.WriteSplinePath != null || o.Scene != null) && (o.Autoplay || o.ReportPath != null || o.DataDir != null))
        {
            error = "--write-spline and --scene run outside the game (leave out --autoplay, --report and --data-dir)";
            return null;
        }
        if (o.WriteSplinePath != null && o.Scene != null)
        {
            error = "--write-spline and --scene do not go together";
            return null;
        }
        if (o.SplinePath != null && (o.Scene != "road" || o.Shape != null))
        {
            error = "--spline is the road scene's spline (with --scene road, instead of --shape)";
            return null;
        }
        if (o.Shape != null && o.WriteSplinePath == null && o.Scene != "road")
        {
            error = "--shape goes with --write-spline or --scene road";
            return null;
        }
        if (o.Headless && o.ScreenshotPath != null)
        {
            error = "--screenshot needs a window (leave out --headless)";
            return null;
        }
        return o;
    }

    /// <summary>The user's data folder unless --data-dir says otherwise.</summary>
    public string ResolveDataDir() =>
        DataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.Create), "NitroLanes");
}
