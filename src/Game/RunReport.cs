using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace NitroLanes.Game;

/// <summary>One race in the driver's report.</summary>
public sealed record RaceReport(string Mode, int Level, int Place, double Time, int Cash);

public sealed record FrameTimes(double Median, double P99);

/// <summary>The driver's JSON report of a run.</summary>
public sealed class RunReport
{
    public double? HomeReadySeconds { get; init; }
    public double? HomeReadyWallSeconds { get; init; }
    public long Frames { get; init; }
    public double GameSeconds { get; init; }
    public double WallSeconds { get; init; }
    public List<RaceReport> Races { get; init; } = new();
    public FrameTimes? FrameMs { get; init; }
    public double PeakMemoryMb { get; init; }
    public List<string> Errors { get; init; } = new();

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static RunReport From(GameSession session, double wallSeconds, IReadOnlyList<double>? frameMs)
    {
        using var process = Process.GetCurrentProcess();
        return new RunReport
        {
            HomeReadySeconds = Round(session.HomeReadySeconds),
            HomeReadyWallSeconds = Round(session.HomeReadyWallSeconds),
            Frames = session.Runtime.Clock.FrameCount,
            GameSeconds = Math.Round(session.Runtime.Clock.Time, 3),
            WallSeconds = Math.Round(wallSeconds, 3),
            FrameMs = frameMs is { Count: > 0 } ? new FrameTimes(Percentile(frameMs, 0.5), Percentile(frameMs, 0.99)) : null,
            PeakMemoryMb = Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            Errors = session.Errors.ToList(),
        };
    }

    /// <summary>The value below which the given share of samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double share)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return Math.Round(sorted[Math.Clamp(rank, 0, sorted.Length - 1)], 3);
    }

    private static double? Round(double? v) => v.HasValue ? Math.Round(v.Value, 3) : null;
}
