using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Engine.Services;

/// <summary>The full-screen and banner formats the ad networks serve.</summary>
public enum AdFormat { Interstitial, Rewarded, AppOpen, Banner }

/// <summary>
/// One loaded full-screen ad of a network stand-in: showable once, then spent. The game keeps the
/// handle and subscribes the events it cares about; they are raised on the main thread.
/// </summary>
public sealed class StandInAd
{
    internal StandInAd(AdNetworkService network, AdFormat format, string unit, double floor, double revenue, int serial)
    {
        Network = network;
        Format = format;
        Unit = unit;
        Floor = floor;
        Revenue = revenue;
        ResponseInfo = $"{{\"network\":\"{network.Name}\",\"unit\":\"{unit}\",\"response\":{serial}}}";
    }

    public AdNetworkService Network { get; }
    public AdFormat Format { get; }
    public string Unit { get; }

    /// <summary>The floor the ad was requested on, US dollars per thousand impressions (0 without one).</summary>
    public double Floor { get; }

    /// <summary>What the impression pays, US dollars per impression.</summary>
    public double Revenue { get; }

    public string ResponseInfo { get; }
    public bool Shown { get; internal set; }
    public bool Destroyed { get; private set; }
    public bool CanShow => !Shown && !Destroyed;

    /// <summary>The ad is on the screen.</summary>
    public Action? Displayed;

    /// <summary>The impression was paid: revenue in US dollars.</summary>
    public Action<double>? Paid;

    /// <summary>A rewarded ad was watched to its end (raised just before <see cref="Closed"/>).</summary>
    public Action? RewardEarned;

    /// <summary>The ad left the screen.</summary>
    public Action? Closed;

    /// <summary>The ad could not be shown (its error text); it counts as ended.</summary>
    public Action<string>? DisplayFailed;

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        Network.Journal("destroy", ("format", AdNetworkService.FormatName(Format)), ("unit", Unit));
    }
}

/// <summary>
/// Local stand-in for one ad network's SDK: initialise, load a full-screen ad on a unit (and a
/// floor), show it. Everything answers on later frames through the main-thread dispatcher, after
/// a latency in real seconds; fills, failures and revenue are drawn from a generator seeded from
/// the session and the network's name, shaped by the network's section of "services.json":
/// <list type="bullet">
/// <item>"fail": true makes every call fail (initialisation, loads, shows);</item>
/// <item>"initFails": the initialisation reports failure;</item>
/// <item>"fill" (0..1) the chance that a load fills, "fillByUnit" {unit: chance} per unit, and
/// "floorFillDrop": the chance lost per US dollar of floor (a high floor fills less often);</item>
/// <item>"revenue" the mean eCPM in US dollars per thousand impressions and "revenueSpread" its
/// spread (a share of the mean); an ad on a floor pays at least the floor;</item>
/// <item>"latency" seconds a call takes, "displayFail" the chance that a show fails;</item>
/// <item>"interstitialSeconds", "rewardedSeconds", "appOpenSeconds": the countdown before an ad
/// may be closed (a rewarded ad pays only when watched that long), and "autoCloseSeconds": how long
/// a finished ad waits for its close button before it closes by itself (0: never).</item>
/// </list>
/// App-open loads also read the "appOpen" section first (its "fill" and "fail"). Every call and
/// event is journaled under the section's name, and counted in <see cref="AdTally"/>.
/// </summary>
public sealed class AdNetworkService
{
    private readonly Random _random;
    private int _serial;

    public AdNetworkService(string name, string section, double defaultFill, double defaultRevenue, int seed)
    {
        Name = name;
        Section = section;
        _defaultFill = defaultFill;
        _defaultRevenue = defaultRevenue;
        _random = new Random(unchecked(seed * 31 + StableHash(section)));
    }

    private readonly double _defaultFill;
    private readonly double _defaultRevenue;

    /// <summary>The network's name as it reports it (the network name of a revenue report).</summary>
    public string Name { get; }

    /// <summary>Its section of the scenario file and its service name in the journal.</summary>
    public string Section { get; }

    public bool Initialized { get; private set; }
    public int InitCalls { get; private set; }

    private static ServiceScenario Scenario => ServiceScenario.Current;

    private bool FailsAll(AdFormat format) =>
        Scenario.Flag(Section, "fail", false) || (format == AdFormat.AppOpen && Scenario.Flag("appOpen", "fail", false));

    private float Latency => (float)Scenario.Number(Section, "latency", 0.5, 0, 60);

    /// <summary>Seconds the ad must play before it may be closed (and a rewarded ad pays).</summary>
    public float Countdown(AdFormat format) => format switch
    {
        AdFormat.Rewarded => (float)Scenario.Number(Section, "rewardedSeconds", 8, 0, 120),
        AdFormat.AppOpen => (float)Scenario.Number(Section, "appOpenSeconds", 4, 0, 120),
        _ => (float)Scenario.Number(Section, "interstitialSeconds", 5, 0, 120),
    };

    public float AutoCloseSeconds => (float)Scenario.Number(Section, "autoCloseSeconds", 3, 0, 600);

    /// <summary>Starts the SDK; <paramref name="done"/> gets whether it succeeded.</summary>
    public void Initialize(Action<bool> done)
    {
        InitCalls++;
        Journal("initialize");
        Later(Latency, () =>
        {
            var ok = !Scenario.Flag(Section, "fail", false) && !Scenario.Flag(Section, "initFails", false);
            if (ok) Initialized = true;
            Event("initialized", ("success", ok));
            done(ok);
        });
    }

    /// <summary>The chance a load on <paramref name="unit"/> at <paramref name="floor"/> (per thousand) fills.</summary>
    public double FillChance(AdFormat format, string unit, double floor)
    {
        var s = Scenario;
        var fill = s.Number(Section, "fill", _defaultFill, 0, 1);
        if (format == AdFormat.AppOpen) fill = s.Number("appOpen", "fill", fill, 0, 1);
        fill = s.NumberIn(Section, "fillByUnit", unit, fill, 0, 1);
        if (floor > 0) fill *= Math.Clamp(1 - s.Number(Section, "floorFillDrop", 0.12, 0, 1) * floor, 0, 1);
        return Math.Clamp(fill, 0, 1);
    }

    /// <summary>
    /// Loads one ad of <paramref name="format"/> on <paramref name="unit"/> (with a floor in US
    /// dollars per thousand impressions, 0 for none). <paramref name="done"/> gets the ad, or null
    /// and the error text ("no fill", "network error", "not initialised", "empty unit id").
    /// </summary>
    public void Load(AdFormat format, string unit, double floor, Action<StandInAd?, string> done)
    {
        var formatName = FormatName(format);
        AdTally.Current.Requested(formatName);
        Journal("load", ("format", formatName), ("unit", unit), ("floor", floor));
        Later(Latency, () =>
        {
            string? error = FailsAll(format) ? "network error"
                : !Initialized ? "not initialised"
                : string.IsNullOrEmpty(unit) ? "empty unit id"
                : _random.NextDouble() >= FillChance(format, unit, floor) ? "no fill"
                : null;
            if (error != null)
            {
                AdTally.Current.NoFill(formatName);
                Event("loadFailed", ("format", formatName), ("unit", unit), ("floor", floor), ("error", error));
                done(null, error);
                return;
            }
            var ad = new StandInAd(this, format, unit, floor, DrawRevenue(floor), ++_serial);
            Event("loaded", ("format", formatName), ("unit", unit), ("floor", floor), ("revenue", ad.Revenue));
            done(ad, "");
        });
    }

    /// <summary>Revenue per impression: the mean eCPM spread at random, at least the floor.</summary>
    private double DrawRevenue(double floor)
    {
        var mean = Scenario.Number(Section, "revenue", _defaultRevenue, 0, 1000);
        var spread = Scenario.Number(Section, "revenueSpread", 0.5, 0, 1);
        var cpm = mean * (1 + spread * (2 * _random.NextDouble() - 1));
        return Math.Round(Math.Max(cpm, floor) / 1000.0, 7);
    }

    /// <summary>
    /// Shows a loaded ad on the ad stage (<see cref="AdStage"/>) from the next frame on, with the
    /// placement the stage was told last. A spent, destroyed or failing ad raises
    /// <see cref="StandInAd.DisplayFailed"/> instead.
    /// </summary>
    public void Show(StandInAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        var formatName = FormatName(ad.Format);
        var stage = AdStage.Current;
        var placement = stage.TakePlacement(ad.Format);
        Journal("show", ("format", formatName), ("unit", ad.Unit), ("placement", placement));
        var failed = !ad.CanShow ? "ad already used"
            : FailsAll(ad.Format) ? "network error"
            : _random.NextDouble() < Scenario.Number(Section, "displayFail", 0, 0, 1) ? "display failed"
            : null;
        ad.Shown = true;
        Later(0f, () =>
        {
            if (failed != null)
            {
                Event("displayFailed", ("format", formatName), ("unit", ad.Unit), ("error", failed));
                ad.DisplayFailed?.Invoke(failed);
                return;
            }
            var showing = new AdShowing(Name, ad.Format, placement, Countdown(ad.Format), AutoCloseSeconds);
            showing.Ended += watched =>
            {
                Event("closed", ("format", formatName), ("unit", ad.Unit), ("placement", placement), ("watched", watched));
                if (watched && ad.Format == AdFormat.Rewarded)
                {
                    AdTally.Current.RewardEarned();
                    Event("rewardEarned", ("unit", ad.Unit), ("placement", placement));
                    ad.RewardEarned?.Invoke();
                }
                ad.Closed?.Invoke();
            };
            stage.Open(showing);
            AdTally.Current.Shown(formatName, ad.Revenue);
            Event("displayed", ("format", formatName), ("unit", ad.Unit), ("placement", placement));
            ad.Displayed?.Invoke();
            Event("paid", ("format", formatName), ("unit", ad.Unit), ("revenue", ad.Revenue), ("currency", "USD"));
            ad.Paid?.Invoke(ad.Revenue);
        });
    }

    internal void Journal(string call, params (string Key, object? Value)[] fields) => ServiceJournal.Current.Call(Section, call, fields);

    internal void Event(string name, params (string Key, object? Value)[] fields) => ServiceJournal.Current.Event(Section, name, fields);

    public static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "rewarded",
        AdFormat.AppOpen => "appOpen",
        AdFormat.Banner => "banner",
        _ => "interstitial",
    };

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of real time.</summary>
    internal static void Later(float seconds, Action action)
    {
        var runtime = Runtime.Current;
        runtime.Routines.Start(Deliver(runtime, seconds, action));
    }

    private static IEnumerator Deliver(Runtime runtime, float seconds, Action action)
    {
        if (seconds > 0f) yield return Wait.RealSeconds(seconds);
        runtime.MainThread.Post(action);
    }

    // string.GetHashCode changes from process to process; a seeded run must not.
    internal static int StableHash(string text)
    {
        unchecked
        {
            var h = 17;
            foreach (var c in text) h = h * 31 + c;
            return h;
        }
    }
}

/// <summary>The two ad network stand-ins of a runtime: the mediation network ("ads") and the second network ("ads2").</summary>
public sealed class AdNetworks
{
    public const string MediationName = "mediation";
    public const string SecondName = "second";

    public AdNetworks(int seed)
    {
        Mediation = new AdNetworkService(MediationName, "ads", defaultFill: 0.97, defaultRevenue: 1.6, seed);
        Second = new AdNetworkService(SecondName, "ads2", defaultFill: 0.9, defaultRevenue: 1.2, seed);
        Banner = new BannerService(seed);
    }

    public static AdNetworks Current => Runtime.Current.Services.Get(() => new AdNetworks(Runtime.Current.Random.Seed));

    public AdNetworkService Mediation { get; }
    public AdNetworkService Second { get; }
    public BannerService Banner { get; }
}
