using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using NitroLanes.Engine.Services;
using NitroLanes.Game.Autoplay;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;

namespace NitroLanes.Game;

/// <summary>
/// One race in the driver's report: the mode, the level raced, the track's name, the player's place (0 first),
/// seconds from the start to the player's finish, the cash the race brought, the cash after it,
/// (when measured) the live managed heap and the working set in MB once it was over, the
/// lines logged at error level from its start until then, and the car the player raced; a
/// turret run adds the targets it destroyed and the ammunition crates it collected.
/// </summary>
public sealed record RaceReport(string Mode, int Level, int Place, double Time, int Cash,
    string Track = "", int CashTotal = 0, double HeapMb = 0, double WorkingSetMb = 0, int Errors = 0,
    RaceCar? Car = null,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? Targets = null,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? Weapons = null);

/// <summary>The player's car in a race: its car id and body tier as assembled at the start.</summary>
public sealed record RaceCar(int Id, int Tier);

/// <summary>
/// The ads of a run as the stand-ins counted them: loads asked for, impressions and loads that
/// did not fill by format ("interstitial", "rewarded", "appOpen", "banner"), rewards paid,
/// banner and app-open impressions, native ads shown, and the revenue by format in US dollars.
/// </summary>
public sealed record AdsReport(IReadOnlyDictionary<string, int> Requested, IReadOnlyDictionary<string, int> Shown, int RewardedPaid,
    IReadOnlyDictionary<string, int> NoFill, int BannerShown, int AppOpen, int Native, IReadOnlyDictionary<string, double> Revenue)
{
    public static AdsReport From(Engine.Services.AdTally tally) => new(
        new SortedDictionary<string, int>(tally.RequestedByFormat.ToDictionary(), StringComparer.Ordinal),
        new SortedDictionary<string, int>(tally.ShownByFormat.ToDictionary(), StringComparer.Ordinal),
        tally.RewardsPaid,
        new SortedDictionary<string, int>(tally.NoFillByFormat.ToDictionary(), StringComparer.Ordinal),
        tally.ShownOf("banner"),
        tally.ShownOf("appOpen"),
        tally.ShownOf("native"),
        new SortedDictionary<string, double>(tally.RevenueByFormat.ToDictionary(p => p.Key, p => Math.Round(p.Value, 6)), StringComparer.Ordinal));
}
/// <summary>The analytics events the run sent: how many, and how many of each name (names in order).</summary>
public sealed record AnalyticsFigures(int Events, SortedDictionary<string, int> ByName);

/// <summary>What the built-in player did besides racing.</summary>
public sealed record AutoplayFigures(int Taps, int Fallbacks, bool NameEntered);

public sealed record FrameTimes(double Median, double P99);

/// <summary>One of the store's issues in the report: its kind, the key or path, and what happened.</summary>
public sealed record StoreIssueReport(string Kind, string Subject, string Detail);

/// <summary>The driver's JSON report of a run.</summary>
public sealed class RunReport
{
    public double? HomeReadySeconds { get; init; }
    public double? HomeReadyWallSeconds { get; init; }
    public long Frames { get; init; }
    public double GameSeconds { get; init; }
    public double WallSeconds { get; init; }
    public List<RaceReport> Races { get; init; } = new();

    /// <summary>Races the player finished (the built-in player's count), and their places in order.</summary>
    public int RacesRun { get; init; }
    public List<int> Places { get; init; } = new();

    public FrameTimes? FrameMs { get; init; }

    /// <summary>Windowed with the built-in player: the frames while a race ran.</summary>
    public FrameTimes? RaceFrameMs { get; init; }

    public AutoplayFigures? Autoplay { get; init; }

    /// <summary>Headless: where the run's wall time went, part by part (see <see cref="RunParts"/>).</summary>
    public List<RunPart>? Parts { get; init; }

    /// <summary>The seed of the session's random source.</summary>
    public int Seed { get; init; }

    /// <summary>The run's fingerprint (see <see cref="GameSession.StateHash"/>).</summary>
    public string StateHash { get; init; } = "";

    public double PeakMemoryMb { get; init; }
    public List<string> Errors { get; init; } = new();

    /// <summary>Lines logged at warning level during the run.</summary>
    public int Warnings { get; init; }

    /// <summary>The store's trouble during the run, each with its key or path.</summary>
    public List<StoreIssueReport> StoreIssues { get; init; } = new();

    /// <summary>Every change of the stored cash, cards, nitro and shield during the run, in order.</summary>
    public List<LedgerEntry> Ledger { get; init; } = new();

    /// <summary>The player's goods and progress as the store holds them when the run stops.</summary>
    public StoredReport? Stored { get; init; }

    /// <summary>The analytics events sent during the run.</summary>
    public AnalyticsFigures? Analytics { get; init; }

    /// <summary>The daily loop and the timed events as the store holds them when the run stops.</summary>
    public LiveReport? Live { get; init; }

    /// <summary>The ads of the run (see <see cref="AdsReport"/>).</summary>
    public AdsReport? Ads { get; init; }

    private static readonly JsonSerializerOptions Json = Options(RunReportJson.Default);

    /// <summary>
    /// The report's JSON conventions; with <paramref name="compiled"/> its types' metadata comes from
    /// that compiled context, with null from reflection (the reference the context must write like).
    /// </summary>
    internal static JsonSerializerOptions Options(IJsonTypeInfoResolver? compiled) => new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        TypeInfoResolver = compiled ?? new DefaultJsonTypeInfoResolver(),
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static RunReport From(GameSession session, double wallSeconds, IReadOnlyList<double>? frameMs,
        AutoPlayer? autoplay = null, IReadOnlyList<double>? raceFrameMs = null, List<RunPart>? parts = null)
    {
        var races = autoplay?.Races.ToList() ?? new List<RaceReport>();
        using var process = Process.GetCurrentProcess();
        return new RunReport
        {
            HomeReadySeconds = Round(session.HomeReadySeconds),
            HomeReadyWallSeconds = Round(session.HomeReadyWallSeconds),
            Frames = session.Runtime.Clock.FrameCount,
            GameSeconds = Math.Round(session.Runtime.Clock.Time, 3),
            WallSeconds = Math.Round(wallSeconds, 3),
            Races = races,
            RacesRun = races.Count,
            Places = races.Select(r => r.Place).ToList(),
            FrameMs = Figures(frameMs),
            RaceFrameMs = Figures(raceFrameMs),
            Autoplay = autoplay == null ? null : new AutoplayFigures(autoplay.Taps, autoplay.Fallbacks, autoplay.NameEntered),
            Parts = parts,
            Seed = session.Seed,
            StateHash = session.StateHash(),
            PeakMemoryMb = Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            Errors = session.Errors.ToList(),
            Warnings = session.Warnings,
            StoreIssues = session.StoreIssues.Select(i => new StoreIssueReport(i.Kind.ToString(), i.Subject, i.Detail)).ToList(),
            Ledger = session.Ledger.ToList(),
            Stored = session.Stored(),
            Live = session.Live(),
            Ads = session.Ads(),
            Analytics = Figures(session.Runtime.Services.Get<AnalyticsService>()),
        };
    }

    private static AnalyticsFigures Figures(AnalyticsService analytics) =>
        new(analytics.Events, new SortedDictionary<string, int>(analytics.ByName.ToDictionary(p => p.Key, p => p.Value), StringComparer.Ordinal));

    private static FrameTimes? Figures(IReadOnlyList<double>? ms) =>
        ms is { Count: > 0 } ? new FrameTimes(Percentile(ms, 0.5), Percentile(ms, 0.99)) : null;

    /// <summary>The value below which the given share of samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double share)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return Math.Round(sorted[Math.Clamp(rank, 0, sorted.Length - 1)], 3);
    }

    private static double? Round(double? v) => v.HasValue ? Math.Round(v.Value, 3) : null;
}

/// <summary>
/// Compiled JSON metadata of the run report, so writing it at the end of a run reflects over none
/// of its types (the report's conventions are <see cref="RunReport.Options"/>; a test checks the
/// two write the same).
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(RunReport))]
internal sealed partial class RunReportJson : JsonSerializerContext;
