using System.Globalization;

namespace NitroLanes.Game.Desktop;

/// <summary>The driver's command line.</summary>
public sealed class DriverOptions
{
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

    public const string Usage =
        "usage: NitroLanes [--data-dir DIR] [--headless] [--frames N] [--seconds S] " +
        "[--autoplay] [--races N] [--seed N] [--screenshot FILE] [--report FILE] [--quiet]";

    /// <summary>Parses the flags; returns null with a reason on anything it does not understand.</summary>
    public static DriverOptions? Parse(string[] args, out string? error)
    {
        var o = new DriverOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }

            switch (args[i])
            {
                case "--data-dir":
                    o.DataDir = Next();
                    if (o.DataDir == null) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    if (!long.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0)
                    { error = "--frames needs a whole number"; return null; }
                    o.Frames = f;
                    break;
                case "--seconds":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0)
                    { error = "--seconds needs a number"; return null; }
                    o.Seconds = s;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (o.ScreenshotPath == null) { error = "--screenshot needs a file"; return null; }
                    break;
                case "--report":
                    o.ReportPath = Next();
                    if (o.ReportPath == null) { error = "--report needs a file"; return null; }
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--races":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) || r < 1)
                    { error = "--races needs a whole number above 0"; return null; }
                    o.Races = r;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--quiet":
                    o.Quiet = true;
                    break;
                case "-h":
                case "--help":
                    error = "";
                    return null;
                default:
                    error = $"unknown flag {args[i]}";
                    return null;
            }
        }
        if (o.Races != null && !o.Autoplay)
        {
            error = "--races counts the built-in player's races (add --autoplay)";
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
