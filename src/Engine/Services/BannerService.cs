using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Engine.Services;

/// <summary>
/// One banner view of an ad network's SDK, at the bottom of the screen: created on a unit,
/// loaded (and reloaded by the game on failure), shown and hidden. While it is loaded and shown
/// it makes one paid impression at once and one more every refresh.
/// </summary>
public sealed class BannerView
{
    private readonly BannerService _service;
    private int _loadSerial;

    internal BannerView(BannerService service, string network, string unit)
    {
        _service = service;
        Network = network;
        Unit = unit;
    }

    public string Network { get; }
    public string Unit { get; }
    public bool Loaded { get; private set; }
    public bool Visible { get; private set; }
    public bool Destroyed { get; private set; }

    /// <summary>The extra parameters of the last load (e.g. "collapsible" = "bottom").</summary>
    public IReadOnlyDictionary<string, string> Extras { get; private set; } = new Dictionary<string, string>();

    public int Impressions { get; private set; }

    public Action? LoadedEvent;
    public Action<string>? LoadFailed;

    /// <summary>An impression paid: revenue in US dollars.</summary>
    public Action<double>? Paid;

    /// <summary>Loads a banner into the view; the answer comes later through <see cref="LoadedEvent"/> or <see cref="LoadFailed"/>.</summary>
    public void Load(IReadOnlyDictionary<string, string>? extras = null)
    {
        if (Destroyed) return;
        Extras = extras ?? new Dictionary<string, string>();
        var serial = ++_loadSerial;
        AdTally.Current.Requested("banner");
        _service.Call("load", ("network", Network), ("unit", Unit), ("extras", string.Join(",", Extras.Select(p => p.Key + "=" + p.Value))));
        AdNetworkService.Later(_service.Latency, () =>
        {
            if (Destroyed || serial != _loadSerial) return;
            var error = _service.Fails ? "network error"
                : string.IsNullOrEmpty(Unit) ? "empty unit id"
                : _service.DrawFill() ? null : "no fill";
            if (error != null)
            {
                AdTally.Current.NoFill("banner");
                _service.Event("loadFailed", ("network", Network), ("unit", Unit), ("error", error));
                LoadFailed?.Invoke(error);
                return;
            }
            var first = !Loaded;
            Loaded = true;
            _service.Event("loaded", ("network", Network), ("unit", Unit));
            LoadedEvent?.Invoke();
            if (first && Visible) _service.StartImpressions(this);
        });
    }

    public void Show()
    {
        if (Destroyed || Visible) return;
        Visible = true;
        _service.Call("show", ("network", Network), ("unit", Unit));
        if (Loaded) _service.StartImpressions(this);
    }

    public void Hide()
    {
        if (Destroyed || !Visible) return;
        Visible = false;
        _service.Call("hide", ("network", Network), ("unit", Unit));
    }

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        Visible = false;
        _service.Call("destroy", ("network", Network), ("unit", Unit));
        _service.Forget(this);
    }

    internal int ImpressionRun;

    internal void Impression(double revenue)
    {
        Impressions++;
        AdTally.Current.Shown("banner", revenue);
        _service.Event("paid", ("network", Network), ("unit", Unit), ("revenue", revenue), ("currency", "USD"));
        Paid?.Invoke(revenue);
    }
}

/// <summary>
/// Local stand-in for the banner views of both networks, scripted by the "banner" section of
/// "services.json": "fail", "fill", "latency", "revenue" (eCPM, US dollars per thousand) and
/// "refreshSeconds". Journaled under "banner". The game draws <see cref="Visible"/>.
/// </summary>
public sealed class BannerService
{
    private readonly Random _random;
    private readonly List<BannerView> _views = new();

    public BannerService(int seed) => _random = new Random(unchecked(seed * 31 + AdNetworkService.StableHash("banner")));

    public IReadOnlyList<BannerView> Views => _views;

    /// <summary>The banner on the screen: a loaded, shown view, or null.</summary>
    public BannerView? Visible
    {
        get
        {
            foreach (var v in _views)
                if (v.Visible && v.Loaded) return v;
            return null;
        }
    }

    private static ServiceScenario Scenario => ServiceScenario.Current;

    internal bool Fails => Scenario.Flag("banner", "fail", false);
    internal float Latency => (float)Scenario.Number("banner", "latency", 0.5, 0, 60);
    internal bool DrawFill() => _random.NextDouble() < Scenario.Number("banner", "fill", 0.95, 0, 1);

    public BannerView Create(string network, string unit)
    {
        var view = new BannerView(this, network, unit);
        _views.Add(view);
        Call("create", ("network", network), ("unit", unit), ("position", "bottom"));
        return view;
    }

    internal void Forget(BannerView view) => _views.Remove(view);

    internal void StartImpressions(BannerView view)
    {
        var run = ++view.ImpressionRun;
        Runtime.Current.Routines.Start(Impressions(view, run));
    }

    private IEnumerator Impressions(BannerView view, int run)
    {
        while (view.Visible && view.Loaded && run == view.ImpressionRun)
        {
            var cpm = Scenario.Number("banner", "revenue", 0.35, 0, 1000) * (0.5 + _random.NextDouble());
            view.Impression(Math.Round(cpm / 1000.0, 7));
            yield return Wait.RealSeconds((float)Scenario.Number("banner", "refreshSeconds", 30, 1, 3600));
        }
    }

    internal void Call(string name, params (string Key, object? Value)[] fields) => ServiceJournal.Current.Call("banner", name, fields);

    internal void Event(string name, params (string Key, object? Value)[] fields) => ServiceJournal.Current.Event("banner", name, fields);
}
