namespace NitroLanes.Engine.Desktop;

/// <summary>What one window run did: frames drawn, wall time and the wall time of every frame.</summary>
public sealed class RunResult
{
    internal RunResult(long frames, double wallSeconds, double[] frameTimesMs, StopReason reason, string? screenshotPath)
    {
        Frames = frames;
        WallSeconds = wallSeconds;
        FrameTimesMs = frameTimesMs;
        Reason = reason;
        ScreenshotPath = screenshotPath;
    }

    /// <summary>Frames run and drawn (the final screenshot redraw, if any, not counted).</summary>
    public long Frames { get; }

    /// <summary>Real seconds from the first frame to the stop.</summary>
    public double WallSeconds { get; }

    /// <summary>
    /// Wall milliseconds of each frame in order: input, update, drawing, present and the wait for
    /// the frame-rate target, i.e. the interval the player sees.
    /// </summary>
    public IReadOnlyList<double> FrameTimesMs { get; }

    public StopReason Reason { get; }

    /// <summary>Where the last frame was written, or null when none was asked for or writing failed.</summary>
    public string? ScreenshotPath { get; }

    public double MedianMilliseconds => PercentileMilliseconds(50);
    public double P99Milliseconds => PercentileMilliseconds(99);

    /// <summary>Nearest-rank percentile (0 to 100) of the frame times; 0 when no frame ran.</summary>
    public double PercentileMilliseconds(double percent)
    {
        if (FrameTimesMs.Count == 0) return 0;
        var sorted = FrameTimesMs.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
