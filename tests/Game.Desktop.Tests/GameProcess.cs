using System.Diagnostics;
using System.Text.Json;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>Runs the built game executable (under Xvfb when there is no display) and reads its report.</summary>
public static class GameProcess
{
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "NitroLanes.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>The game's entry assembly, built in the same configuration as these tests.</summary>
    public static string GameDll
    {
        get
        {
            var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            return Path.Combine(RepoRoot, "src", "Game.Desktop", "bin", config, "net10.0", "NitroLanes.dll");
        }
    }

    /// <param name="ExitCode">The process's exit status.</param>
    /// <param name="Output">Standard output, then standard error.</param>
    /// <param name="Report">The run's report, when it wrote one.</param>
    /// <param name="Stderr">Standard error alone.</param>
    public sealed record Result(int ExitCode, string Output, JsonElement? Report, string Stderr = "");

    /// <summary>Runs the game on a data folder with its report in that folder.</summary>
    public static Result Run(string dataDir, TimeSpan timeout, params string[] args)
    {
        var report = Path.Combine(dataDir, "report.json");
        var all = new List<string> { "--data-dir", dataDir, "--report", report };
        all.AddRange(args);
        return Start(all, timeout, report);
    }

    /// <summary>
    /// Runs the game with exactly these flags. A window run goes to one Xvfb server shared by
    /// the whole test run when there is no display, unless <paramref name="noDisplay"/> asks for a machine without one (no X server,
    /// DISPLAY and WAYLAND_DISPLAY unset). <paramref name="whileRunning"/> gets the process once it
    /// has started; the run is then waited for.
    /// </summary>
    public static Result Start(IReadOnlyList<string> args, TimeSpan timeout, string? reportPath = null,
        bool noDisplay = false, Action<Process>? whileRunning = null)
    {
        var result = StartOnce(args, timeout, reportPath, noDisplay, whileRunning);
        // A window run now and then dies in the native window set-up (GLX under Xvfb, with other
        // window runs starting beside it) before the game has said a word: that start is tried
        // once more. A crash after the game has written anything is the game's and is kept.
        if (result.ExitCode == SegmentationFault && result.Output.Length == 0 && !args.Contains("--headless"))
            result = StartOnce(args, timeout, reportPath, noDisplay, whileRunning);
        return result;
    }

    /// <summary>The exit status of a process killed by SIGSEGV.</summary>
    private const int SegmentationFault = 139;

    private static Result StartOnce(IReadOnlyList<string> args, TimeSpan timeout, string? reportPath,
        bool noDisplay, Action<Process>? whileRunning)
    {
        var windowed = !args.Contains("--headless");
        var psi = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true };
        if (noDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (windowed && !noDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.Environment["DISPLAY"] = SharedDisplay.Name;
        }
        psi.FileName = "dotnet";
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            whileRunning?.Invoke(p);
        }
        catch
        {
            p.Kill(entireProcessTree: true);
            throw;
        }
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not stop in time:\n" + stderr.Result);
        }
        JsonElement? json = reportPath != null && File.Exists(reportPath)
            ? JsonDocument.Parse(File.ReadAllText(reportPath)).RootElement.Clone()
            : null;
        return new Result(p.ExitCode, stdout.Result + stderr.Result, json, stderr.Result);
    }
}
