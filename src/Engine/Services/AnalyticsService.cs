using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Services;

/// <summary>
/// Local stand-in for the analytics client: user properties and events, each journaled and
/// counted by name. The "analytics" section of the service scenario can make it fail
/// ("fail": true), as a broken client would: every call then throws. Per runtime.
/// </summary>
public sealed class AnalyticsService
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);

    public static AnalyticsService Current
    {
        get
        {
            var services = Runtime.Current.Services;
            if (services.Find<AnalyticsService>() is { } found) return found;
            var made = new AnalyticsService { Failing = ServiceScenario.Current.Flag("analytics", "fail", false) };
            services.Set(made);
            return made;
        }
        set => Runtime.Current.Services.Set(value);
    }

    /// <summary>Every call throws, as a client that cannot send.</summary>
    public bool Failing { get; set; }

    public int Events { get; private set; }
    public IReadOnlyDictionary<string, int> ByName => _byName;
    public IReadOnlyDictionary<string, string> UserProperties => _properties;

    public void SetUserProperty(string name, string value)
    {
        ThrowIfFailing();
        _properties[name] = value;
        ServiceJournal.Current.Call("analytics", "setUserProperty", ("name", name), ("value", value));
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ThrowIfFailing();
        Events++;
        _byName[name] = _byName.TryGetValue(name, out var n) ? n + 1 : 1;
        var fields = new (string, object?)[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) fields[i] = ("p." + parameters[i].Key, parameters[i].Value);
        ServiceJournal.Current.Call("analytics", name, fields);
    }

    private void ThrowIfFailing()
    {
        if (Failing) throw new InvalidOperationException("the analytics client cannot send");
    }
}
