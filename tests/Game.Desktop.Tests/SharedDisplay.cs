using System.Diagnostics;

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// One virtual X server for every window run of this test process. A wrapper per run (xvfb-run -a)
/// races with its neighbours when tests run side by side: two of them can pick the same display,
/// and a wrapper's own clean-up failure replaces the game's exit status with its own. Xvfb picks a
/// free display itself (-displayfd), so starting one here is free of that race.
/// </summary>
internal static class SharedDisplay
{
    private static readonly Lazy<string> Display = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The DISPLAY value of the shared server, started on first use.</summary>
    public static string Name => Display.Value;

    private static string Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "540x960x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        if (!int.TryParse(line, out var number))
        {
            server.Kill();
            throw new InvalidOperationException($"Xvfb gave no display number (it said '{line}')");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
        };
        return ":" + number;
    }
}
