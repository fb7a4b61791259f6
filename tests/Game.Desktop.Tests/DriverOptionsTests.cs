/*
 * Checks the command line parser alone, with no game process started. Each table row is a line
 * that gets split on spaces and handed to DriverOptions.Parse, which answers with options or with
 * null and a message. Refusals are compared with the full message, so a change of wording or of a
 * limit in the driver has to be made in these tables too.
 */
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>The built-in player's flags, as scripts and benchmarks pass them.</summary>
public sealed class DriverOptionsTests
{
    /// <summary>
    /// On rows with an error the autoplay and races columns are not compared, since no options come
    /// back; that is why "--autoplay --races 0" can say false.
    /// </summary>
    public static TheoryData<string, bool, int?, string?> Cases => new()
    {
        // command line -> autoplay, races, error (null: parsed)
        { "--autoplay", true, null, null },
        { "--headless --autoplay --races 10", true, 10, null },
        { "--races 3 --autoplay", true, 3, null },
        { "--races 3", false, null, "--races counts the built-in player's races (add --autoplay)" },
        { "--autoplay --races 0", false, null, "--races needs a whole number above 0" },
        { "--autoplay --races many", false, null, "--races needs a whole number above 0" },
        { "--autoplay --races", false, null, "--races needs a whole number above 0" },
        { "--headless", false, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Autoplay_flags(string line, bool autoplay, int? races, string? error)
    {
        var options = DriverOptions.Parse(line.Split(' '), out var why);

        // Compared on the accepted rows as well, where the message must be null.
        Assert.Equal(error, why);
        if (error != null)
        {
            Assert.Null(options);
            return;
        }
        Assert.NotNull(options);
        Assert.Equal((autoplay, races), (options!.Autoplay, options.Races));
    }
}

/// <summary>The flags' values: numbers that would never end a run or overflow it, and flags standing where a value belongs.</summary>
public sealed class DriverFlagValueTests
{
    /// <summary>Splits a command line on spaces; '' stands for an empty argument.</summary>
    private static string[] Args(string line) => line.Split(' ').Select(a => a == "''" ? "" : a).ToArray();

    /// <summary>
    /// Many rows stand just past a limit: 10000000.5 seconds, 1000000001 frames, 1000001 races, and
    /// 2147483648, one above the largest int, as a seed. Others have the wrong form: 1e400 is too
    /// large for a finite double, "1,5" has a decimal comma, and 1e3 is refused for races although
    /// seconds take it. The --now rows include a day that does not exist, hour 24, and times with
    /// an offset or Z.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // command line -> the one line the driver answers with
        { "--headless --seconds 1e400", "--seconds needs a number from 0 to 10000000" },
        { "--headless --seconds Infinity", "--seconds needs a number from 0 to 10000000" },
        { "--headless --seconds -Infinity", "--seconds needs a number from 0 to 10000000" },
        { "--headless --seconds NaN", "--seconds needs a number from 0 to 10000000" },
        { "--headless --seconds -1", "--seconds needs a number from 0 to 10000000" },
        { "--headless --seconds 10000000.5", "--seconds needs a number from 0 to 10000000" },
        { "--headless --seconds 1,5", "--seconds needs a number from 0 to 10000000" },
        { "--headless --seconds", "--seconds needs a number from 0 to 10000000" },
        { "--headless --frames -1", "--frames needs a whole number from 0 to 1000000000" },
        { "--headless --frames 1000000001", "--frames needs a whole number from 0 to 1000000000" },
        { "--headless --frames 99999999999999999999", "--frames needs a whole number from 0 to 1000000000" },
        { "--headless --frames 2.5", "--frames needs a whole number from 0 to 1000000000" },
        { "--autoplay --races 1000001", "--races takes at most 1000000" },
        { "--autoplay --races 1e3", "--races needs a whole number above 0" },
        { "--seed 2147483648", "--seed needs a whole number" },
        { "--seed 1.5", "--seed needs a whole number" },
        // A flag is never another flag's value.
        { "--data-dir --headless", "--data-dir needs a folder" },
        { "--report --quiet --headless", "--report needs a file" },
        { "--screenshot --frames 3", "--screenshot needs a file" },
        { "--frames --seconds 3", "--frames needs a whole number from 0 to 1000000000" },
        { "--seed --autoplay", "--seed needs a whole number" },
        { "--data-dir ''", "--data-dir needs a folder" },
        { "--report ''", "--report needs a file" },
        { "--screenshot ''", "--screenshot needs a file" },
        { "--now 2026-02-30", NowRefused },
        { "--now 2026-03-01T24:00", NowRefused },
        { "--now 2026-03-01T10:00:00+02:00", NowRefused },
        { "--now 2026-03-01Z", NowRefused },
        { "--now 1/3/2026", NowRefused },
        { "--now tomorrow", NowRefused },
        { "--now --headless", NowRefused },
        { "--now ''", NowRefused },
        // The spline command and the small scenes run outside the game.
        { "--scene park", "--scene takes orbit, road or blit" },
        { "--write-spline --shape circle-gap", "--write-spline needs a file" },
        { "--write-spline a.json --scene orbit", "--write-spline and --scene do not go together" },
        { "--scene orbit --autoplay", "--write-spline and --scene run outside the game (leave out --autoplay, --report and --data-dir)" },
        { "--write-spline a.json --data-dir d", "--write-spline and --scene run outside the game (leave out --autoplay, --report and --data-dir)" },
        { "--scene orbit --spline a.json", "--spline is the road scene's spline (with --scene road, instead of --shape)" },
        { "--scene road --spline a.json --shape circle-gap", "--spline is the road scene's spline (with --scene road, instead of --shape)" },
        { "--shape circle-gap --headless", "--shape goes with --write-spline or --scene road" },
    };

    /// <summary>
    /// One text answers every bad --now value, whether it is malformed, empty, missing or carries a
    /// time zone.
    /// </summary>
    private const string NowRefused = "--now needs a local date and time in ISO 8601, such as 2026-03-01T23:59:30";

    /// <summary>
    /// Shows how parts left out are filled: a date alone means midnight, and a time without seconds
    /// means second 0. A fraction is kept, so .25 becomes 250 milliseconds, and 29 February is
    /// taken in the leap year 2028.
    /// </summary>
    public static TheoryData<string, DateTime> NowAccepted => new()
    {
        { "2026-03-01", new DateTime(2026, 3, 1) },
        { "2026-03-01T23:59", new DateTime(2026, 3, 1, 23, 59, 0) },
        { "2026-03-01T23:59:30", new DateTime(2026, 3, 1, 23, 59, 30) },
        { "2028-02-29T00:00:00.25", new DateTime(2028, 2, 29, 0, 0, 0, 250) },
    };

    [Theory]
    [MemberData(nameof(NowAccepted))]
    public void The_start_time_is_read_as_local_time(string value, DateTime expected)
    {
        var options = DriverOptions.Parse(["--headless", "--now", value], out var why);

        // Passing the parser's message makes a failure say why the line was refused.
        Assert.True(options != null, why);
        Assert.Equal(expected, options.Now);
        // Needs its own check, because DateTime equality compares ticks and ignores the kind; the
        // expected values above are of unspecified kind and would match either way.
        Assert.Equal(DateTimeKind.Local, options.Now!.Value.Kind);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refused_values(string line, string error)
    {
        var options = DriverOptions.Parse(Args(line), out var why);

        Assert.Null(options);
        Assert.Equal(error, why);
    }

    /// <summary>
    /// The limits themselves are allowed: 10000000 seconds, 1000000000 frames, 1000000 races and
    /// both ends of the int range for the seed. A null column means the flag was not given, which
    /// differs from 0: "--frames 0" must come back as 0 and leave the seconds null.
    /// </summary>
    public static TheoryData<string, long?, double?, int?, int?, string?> Accepted => new()
    {
        // command line -> frames, seconds, races, seed, data folder
        { "--headless --seconds 1e3", null, 1000, null, null, null },
        { "--headless --seconds 10000000", null, 10_000_000, null, null, null },
        { "--headless --seconds 0.25", null, 0.25, null, null, null },
        { "--headless --seconds 0", null, 0, null, null, null },
        { "--headless --frames 1000000000", 1_000_000_000, null, null, null, null },
        { "--headless --frames 0", 0, null, null, null, null },
        { "--autoplay --races 1000000", null, null, 1_000_000, null, null },
        { "--seed -2147483648", null, null, null, int.MinValue, null },
        { "--seed 2147483647", null, null, null, int.MaxValue, null },
        // One dash is a value (a negative seed, a folder so named), two are a flag.
        { "--seed -7 --data-dir -data", null, null, null, -7, "-data" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_values(string line, long? frames, double? seconds, int? races, int? seed, string? dataDir)
    {
        var options = DriverOptions.Parse(Args(line), out var why);

        Assert.True(options != null, why);
        // All five values are compared on each row, so a flag that also set another one's value
        // would fail here.
        Assert.Equal((frames, seconds, races, seed, dataDir), (options!.Frames, options.Seconds, options.Races, options.Seed, options.DataDir));
    }
}
