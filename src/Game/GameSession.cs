using System.Diagnostics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game;

/// <summary>
/// One run of the game: the runtime with the game's content, the stored preferences of a data
/// folder, the service stand-ins, and what the driver reports. The window and the headless loop
/// both run a session; tests run it headless in-process.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly Func<double> _wallSeconds;
    private readonly IDisposable _logSink;
    private readonly List<string> _errors = new();
    private int _warnings;

    // The session's own store (also its runtime's Prefs.Current), for the report and the quit.
    private readonly PreferencesStore _store;

    /// <param name="dataDir">Folder of the preferences store and scenario files; null keeps everything in memory.</param>
    /// <param name="wallSeconds">Wall seconds since the process started (for the boot time).</param>
    /// <param name="echoLog">Where log lines go besides the report (the console), if anywhere.</param>
    /// <param name="seed">The session's random source; null seeds it from the clock.</param>
    /// <param name="repeatable">Reads assets on the main thread (as a headless run does), so the
    /// frame each load completes on, and so the whole seeded run, never depends on thread timing.</param>
    /// <param name="assetsRoot">The assets folder; null for <see cref="Assets.DefaultRoot"/>.</param>
    /// <param name="now">The local date and time the wall clock starts at; it then runs on with the
    /// game's real-time clock. Null: the machine's clock, or for a seeded repeatable run
    /// <see cref="VirtualEpoch"/>.</param>
    /// <exception cref="GameStartException">The assets folder is missing or does not hold the
    /// game's assets (see <see cref="GameContent.CheckAssets"/>); nothing has been set up.</exception>
    public GameSession(string? dataDir, Func<double>? wallSeconds = null, Action<LogEntry>? echoLog = null,
        int? seed = null, bool repeatable = false, string? assetsRoot = null, DateTime? now = null)
    {
        assetsRoot ??= Assets.DefaultRoot;
        // The catalogues and records read while loading have compiled JSON metadata.
        StoredEnums.Keep();
        JsonRecord.AddCompiled(CatalogueJson.Default);
        // Without its assets the game would race with no cars, opponents or tuning: refuse at once.
        if (GameContent.CheckAssets(assetsRoot) is { } problem) throw new GameStartException(problem);
        AssetsRoot = Path.GetFullPath(assetsRoot);
        DataDir = dataDir;
        if (wallSeconds == null)
        {
            var watch = Stopwatch.StartNew();
            wallSeconds = () => watch.Elapsed.TotalSeconds;
        }
        _wallSeconds = wallSeconds;
        if (dataDir != null) Directory.CreateDirectory(dataDir);

        Runtime = new Runtime(seed);
        // The runtime is current on this thread from here on: the sink hears this session only.
        _logSink = Log.AddSink(entry =>
        {
            if (entry.Level == LogLevel.Error) lock (_errors) _errors.Add(entry.Text);
            else if (entry.Level == LogLevel.Warning) Interlocked.Increment(ref _warnings);
            echoLog?.Invoke(entry);
        });
        // A seeded headless run lives on a calendar of its own, so the dates it stores (an
        // offer's countdown start) and the rules that read them repeat from run to run.
        if (now != null || (repeatable && seed != null))
        {
            var runtime = Runtime;
            var start = now ?? VirtualEpoch;
            WallClock.Source = () => start.AddSeconds(runtime.Clock.UnscaledTime);
        }
        _store = new PreferencesStore(dataDir);
        Prefs.Current = _store;
        Assets.Current = new AssetDatabase(AssetsRoot, Runtime.MainThread.Post) { ReadOnCallingThread = repeatable };
        var remote = RemoteConfigService.FromDataFolder(dataDir);
        foreach (var (key, value) in Services.RemoteServerValues.Values) remote.Remote.TryAdd(key, value);
        RemoteConfigService.Current = remote;
        ServiceScenario.Current = ServiceScenario.FromDataFolder(dataDir);
        _journal = new ServiceJournal(dataDir);
        ServiceJournal.Current = _journal;
        CatalogueJson.PrepareInBackground();
        SPLManager.LoadingScreenGone += OnLoadingScreenGone;
        RaceEvents.For(Runtime).CarFinished += OnCarFinished;
    }

    /// <summary>The date a seeded headless run starts on; its calendar then follows the game's real-time clock.</summary>
    public static readonly DateTime VirtualEpoch = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);

    public string? DataDir { get; }

    private readonly ServiceJournal _journal;

    /// <summary>The assets folder the session reads from.</summary>
    public string AssetsRoot { get; }
    public Runtime Runtime { get; }

    /// <summary>The seed of the session's random source.</summary>
    public int Seed => Runtime.Random.Seed;

    private readonly StateHash _finishes = new();

    /// <summary>
    /// The run's fingerprint: every car's rounded position and speed at every finish, then the
    /// stored records as they are now. The same seed and flags give the same hash.
    /// </summary>
    public string StateHash()
    {
        var hash = _finishes.Copy();
        hash.AddStore(_store);
        return hash.Value;
    }

    private void OnCarFinished(CarFinish finish)
    {
        _finishes.Add(finish.Place);
        _finishes.Add(finish.Time);
        if (GameManager.Instance is not { } game) return;
        foreach (var car in game.Cars)
        {
            _finishes.Add(car.Transform.Position);
            _finishes.Add(car.rigid?.Velocity.Length() ?? 0f);
        }
    }

    /// <summary>Game seconds from the first frame until the loading screen was gone.</summary>
    public double? HomeReadySeconds { get; private set; }

    /// <summary>Wall seconds from process start until the same moment.</summary>
    public double? HomeReadyWallSeconds { get; private set; }

    public IReadOnlyList<string> Errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    /// <summary>Lines this session logged at warning level so far.</summary>
    public int Warnings => Volatile.Read(ref _warnings);

    /// <summary>Every change of the stored cash, cards, nitro and shield so far, in order.</summary>
    public IReadOnlyList<LedgerEntry> Ledger => Runtime.Services.Get<GoodsLedger>().Entries;

    /// <summary>The player's goods and progress as the session's store holds them now.</summary>
    public StoredReport Stored() => StoredReport.Read(_store);

    /// <summary>The daily loop and timed events as the store holds them now.</summary>
    public Live.LiveReport Live() => Game.Live.LiveReport.Read(_store);

    /// <summary>The ads of the run so far, as the stand-ins counted them.</summary>
    public AdsReport Ads() => AdsReport.From(Runtime.Services.Get<AdTally>());

    /// <summary>What went wrong with the session's store so far: set-asides, failed saves, mended values.</summary>
    public IReadOnlyList<StoreIssue> StoreIssues => _store.Issues;

    public bool IsHomeReady => HomeReadySeconds.HasValue;

    public double WallSeconds => _wallSeconds();

    /// <summary>
    /// Loads the first scene and runs the start frame: a frame of no duration in which the first
    /// scene's components start, so timed openings count from launch.
    /// </summary>
    public void Boot()
    {
        // The window driver boots on a worker while the window opens.
        using var scope = Runtime.Enter(Runtime);
        GameContent.Boot(Runtime);
        Runtime.Frame(0f);
    }

    /// <summary>
    /// Runs frames on a virtual clock at the frame-rate target, as fast as the machine allows,
    /// until the frame or game-time limit (or <paramref name="stop"/>) says so.
    /// </summary>
    public void RunHeadless(long? maxFrames, double? maxGameSeconds, Func<bool>? stop = null)
    {
        while (true)
        {
            if (maxFrames.HasValue && Runtime.Clock.FrameCount >= maxFrames.Value) break;
            if (maxGameSeconds.HasValue && Runtime.Clock.Time >= maxGameSeconds.Value - 1e-9) break;
            if (stop != null && stop()) break;
            var fps = Math.Max(1, Runtime.Clock.TargetFrameRate);
            Runtime.Frame(1f / fps);
        }
    }

    /// <summary>Runs until the home screen is usable or the game-time limit passes.</summary>
    public bool RunUntilHomeReady(double maxGameSeconds = 30)
    {
        RunHeadless(null, maxGameSeconds, () => IsHomeReady);
        return IsHomeReady;
    }

    /// <summary>Opens the special modes' switch once the boot has closed it (the driver's --open-missions).</summary>
    public bool OpenMissions { get; init; }

    private void OnLoadingScreenGone()
    {
        if (OpenMissions) Modes.MissionSwitch.Open();
        if (HomeReadySeconds.HasValue) return;
        HomeReadySeconds = Runtime.Clock.Time;
        HomeReadyWallSeconds = _wallSeconds();
    }

    /// <summary>
    /// The store is flushed when the game quits, whatever the saves before did (a save that failed
    /// left its changes pending, so this write retries them). False when the store's file could
    /// not be written: the run's progress is not on disk.
    /// </summary>
    public bool Quit()
    {
        // Entered so a failed write's warning reaches this session's report.
        using var scope = Runtime.Enter(Runtime);
        _journal.Flush();
        return _store.Flush();
    }

    public void Dispose()
    {
        // Entered so the last save's log lines still reach this session's sinks.
        using (Runtime.Enter(Runtime))
        {
            SPLManager.LoadingScreenGone -= OnLoadingScreenGone;
            _store.Flush();
            _journal.Dispose();
            _logSink.Dispose();
        }
        Runtime.Shutdown();
    }
}
