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

    public sealed record Result(int ExitCode, string Output, JsonElement? Report);

    public static Result Run(string dataDir, TimeSpan timeout, params string[] args)
    {
        var report = Path.Combine(dataDir, "report.json");
        var all = new List<string> { GameDll, "--data-dir", dataDir, "--report", report };
        all.AddRange(args);
        var windowed = !all.Contains("--headless");
        var psi = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true };
        if (windowed && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 540x960x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
        }
        foreach (var a in all) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not stop in time:\n" + stderr.Result);
        }
        JsonElement? json = File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone() : null;
        return new Result(p.ExitCode, stdout.Result + stderr.Result, json);
    }
}
