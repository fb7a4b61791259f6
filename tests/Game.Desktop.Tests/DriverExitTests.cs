/*
 * Starts the real game process against a temporary folder and judges it from outside, by its exit
 * code, its stderr, its report and the files it leaves. xUnit builds a new instance for each test
 * case, so every case gets its own folder and none sees another's lock or progress. The tests that
 * stop a running game pass a callback which first waits for prefs.json to appear and only then
 * sends a signal, because the saved file is their proof that startup is over.
 */
using System.Diagnostics;
using Xunit;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// The game process's exit status and its one line on stderr when a run cannot start or cannot
/// keep what it did: 0 ok, 2 bad flags, paths or no display, 3 the data folder in use, 4 the
/// progress, report or screenshot not written.
/// </summary>
public sealed class DriverExitTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nitro-exit-" + Guid.NewGuid().ToString("N"));

    public DriverExitTests()
    {
        Directory.CreateDirectory(_dir);
        // A path that runs through a plain file cannot be created as a folder, so this file gives
        // the refusal rows a data folder, report or screenshot path that must fail.
        File.WriteAllText(Path.Combine(_dir, "file"), "not a folder");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    public static TheoryData<string, bool, int, string> RefusedBeforeTheRun => new()
    {
        // flags ({dir}: a fresh folder holding a file named "file"), no display, exit status, what stderr says
        { "--headless --seconds NaN", false, 2, "--seconds needs a number" },
        { "--headless --frames 1e400", false, 2, "--frames needs a whole number" },
        { "--headless --bogus", false, 2, "unknown flag --bogus" },
        { "--headless --now 2026-02-30T10:00", false, 2, "--now needs a local date and time" },
        { "--data-dir --headless --frames 1", false, 2, "--data-dir needs a folder" },
        { "--help", false, 0, "usage: NitroLanes" },
        { "--headless --data-dir {dir}/file", false, 2, "is a file" },
        { "--headless --data-dir {dir}/file/under", false, 2, "cannot use the data folder" },
        { "--headless --data-dir /proc/nitro-lanes-data", false, 2, "cannot use the data folder" },
        { "--headless --data-dir {dir}/data --report {dir}/file/report.json", false, 2, "cannot write --report" },
        { "--headless --data-dir {dir}/data --report {dir}", false, 2, "is a folder" },
        { "--data-dir {dir}/data --frames 1 --screenshot {dir}/file/shot.png", false, 2, "cannot write --screenshot" },
        { "--data-dir {dir}/data --frames 1", true, 2, "run with --headless, or under xvfb-run" },
    };

    [Theory]
    [MemberData(nameof(RefusedBeforeTheRun))]
    public void Refused_before_the_run_with_one_line_and_its_status(string line, bool noDisplay, int status, string says)
    {
        // The folder is filled in before the split on spaces, so the temporary path must hold no
        // space or it would become several arguments.
        var args = line.Replace("{dir}", _dir, StringComparison.Ordinal).Split(' ');

        var result = GameProcess.Start(args, TimeSpan.FromMinutes(1), noDisplay: noDisplay);

        Assert.True(result.ExitCode == status, $"exit {result.ExitCode}:\n{result.Output}");
        Assert.Contains(says, result.Stderr, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with this text, so its absence shows that the refusal is
        // a message and not an unhandled exception.
        Assert.DoesNotContain("   at ", result.Stderr, StringComparison.Ordinal);
        // For example, --bogus answers with a line starting "unknown", so two lines are expected,
        // while the refusal of {dir}/file as data folder must be a single line.
        var lines = Lines(result.Stderr);
        // A flag it does not take is named, then the usage follows; anything else is one line.
        Assert.Equal(lines[0].StartsWith("--", StringComparison.Ordinal) || lines[0].StartsWith("unknown", StringComparison.Ordinal) ? 2 : 1, lines.Length);
        // Nothing ran: no report, no saved progress.
        Assert.False(File.Exists(Path.Combine(_dir, "data", "prefs.json")), "the game ran");
        Assert.False(File.Exists(Path.Combine(_dir, "file", "report.json")));
    }

    [Fact]
    public void A_data_folder_held_by_another_game_is_refused_and_the_lock_goes_with_the_game()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var lockPath = Path.Combine(data, ".lock");
        // The test plays the other game by holding the lock file open with no sharing. The block
        // must end before the second run, which needs the same folder free.
        using (new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var refused = GameProcess.Run(data, TimeSpan.FromMinutes(1), "--headless", "--frames", "1");

            Assert.True(refused.ExitCode == 3, $"exit {refused.ExitCode}:\n{refused.Output}");
            Assert.Contains("in use", refused.Stderr, StringComparison.Ordinal);
            Assert.Null(refused.Report);
        }

        var free = GameProcess.Run(data, TimeSpan.FromMinutes(1), "--headless", "--seconds", "1");

        Assert.True(free.ExitCode == 0, $"exit {free.ExitCode}:\n{free.Output}");
        // This open is itself the check: it throws if the ended game still holds the lock, or if
        // the lock file is gone.
        using var again = new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public void Saves_that_fail_end_the_run_with_status_4_and_the_report_counts_their_warnings()
    {
        var data = Path.Combine(_dir, "data");
        // The store's file cannot be written where a folder of its name stands.
        Directory.CreateDirectory(Path.Combine(data, "prefs.json"));

        var result = GameProcess.Run(data, TimeSpan.FromMinutes(1), "--headless", "--seconds", "6", "--quiet");

        Assert.True(result.ExitCode == 4, $"exit {result.ExitCode}:\n{result.Output}");
        // The whole list is compared, so any further line on stderr fails the test too.
        Assert.Equal([$"NitroLanes: the progress could not be saved in {data}"], Lines(result.Stderr));
        // Failed saves must not cost the report: it still has to be there, with the failures
        // counted and listed by kind.
        var report = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
        Assert.True(report.GetProperty("warnings").GetInt32() >= 1, "the failed writes were not counted");
        Assert.Contains(report.GetProperty("storeIssues").EnumerateArray(), i => i.GetProperty("kind").GetString() == "WriteFailed");
    }

    [Fact]
    public void Stored_counts_out_of_range_are_mended_and_listed_in_the_report()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{ "version": 1, "ints": { "Cash": -40, "Level": -3, "FirstOpen": 1 }, "floats": {}, "strings": { "NamePlayer": "Ace" } }""");

        var result = GameProcess.Run(data, TimeSpan.FromMinutes(1), "--headless", "--seconds", "6", "--quiet");

        // Mending counts as a normal run, so the status is 0 here and not the 4 of a failed save.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}:\n{result.Output}");
        var report = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
        var mended = report.GetProperty("storeIssues").EnumerateArray()
            .Where(i => i.GetProperty("kind").GetString() == "Mended")
            .Select(i => i.GetProperty("subject").GetString())
            .ToList();
        Assert.Contains("Cash", mended);
        Assert.Contains("Level", mended);
    }

    /// <summary>
    /// Names as the kill command takes them after -s, without the SIG prefix.
    /// </summary>
    public static TheoryData<string> StopSignals => new() { "INT", "TERM" };

    [Theory]
    [MemberData(nameof(StopSignals))]
    public void A_stop_signal_ends_the_run_cleanly_with_its_report_and_progress(string signal)
    {
        var data = Path.Combine(_dir, "data");
        var prefs = Path.Combine(data, "prefs.json");

        // The limit of 1000000 game seconds is there so that the signal, and not the clock, ends
        // the run.
        var result = GameProcess.Start(
            ["--data-dir", data, "--report", Path.Combine(data, "report.json"), "--headless", "--seconds", "1000000", "--quiet"],
            TimeSpan.FromMinutes(2), Path.Combine(data, "report.json"),
            whileRunning: p =>
            {
                // The store's first save comes once the game runs.
                WaitFor(() => File.Exists(prefs), p);
                Signal(p, signal);
            });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}:\n{result.Output}");
        Assert.Equal("", result.Stderr);
        var report = result.Report ?? throw new Xunit.Sdk.XunitException("no report:\n" + result.Output);
        // The report is written after the frame loop: the run stopped there, not at the signal.
        Assert.InRange(report.GetProperty("gameSeconds").GetDouble(), 1, 999_999);
        // Opening without sharing throws if the lock outlived the process, so a stop by signal
        // must release the folder as a normal end does.
        using var released = new FileStream(Path.Combine(data, ".lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public void A_report_that_cannot_be_written_at_the_end_is_status_4_and_the_progress_is_kept()
    {
        var data = Path.Combine(_dir, "data");
        // The test never creates this folder. The delete in the callback throws if it is missing,
        // so the run must have made it before its first save.
        var outFolder = Path.Combine(_dir, "out");
        var report = Path.Combine(outFolder, "report.json");

        var result = GameProcess.Start(
            ["--data-dir", data, "--report", report, "--headless", "--seconds", "1000000", "--quiet"],
            TimeSpan.FromMinutes(2), report,
            whileRunning: p =>
            {
                // Waiting for the first save puts the swap after the startup checks. Done earlier,
                // the blocked path would be refused with status 2, as in the
                // {dir}/file/report.json row above, and the late failure would go untested.
                WaitFor(() => File.Exists(Path.Combine(data, "prefs.json")), p);
                // The report's folder was fine at the start; a file takes its place during the run.
                Directory.Delete(outFolder, true);
                File.WriteAllText(outFolder, "in the way");
                Signal(p, "TERM");
            });

        Assert.True(result.ExitCode == 4, $"exit {result.ExitCode}:\n{result.Output}");
        var line = Assert.Single(Lines(result.Stderr));
        // Only the start of the line is fixed, so text may follow the path.
        Assert.StartsWith($"NitroLanes: the report could not be written to {report}", line, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
    }

    /// <summary>
    /// Empty entries are dropped and the rest trimmed, so a final line break adds no line and empty
    /// text gives an empty array.
    /// </summary>
    private static string[] Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Polls until the condition holds. The condition is tested before the exit, so a game that
    /// saved and then ended still counts; one that ended without saving fails at once with its exit
    /// code instead of using up the minute.
    /// </summary>
    private static void WaitFor(Func<bool> condition, Process game)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"the game stopped early with exit {game.ExitCode}");
            if (watch.Elapsed > TimeSpan.FromMinutes(1)) throw new TimeoutException("the game never saved");
#pragma warning disable RS0030 // the test waits on another process, which has no game time to wait in
            Thread.Sleep(20);
#pragma warning restore RS0030
        }
    }

    /// <summary>
    /// Goes through the kill command because Process.Kill ends a Unix process with SIGKILL, which a
    /// program cannot handle, so no report or last save could follow. A nonzero status from kill
    /// means the signal was not sent, and fails the test.
    /// </summary>
    private static void Signal(Process game, string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
