using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Services;

/// <summary>
/// The ad figures of a run, kept by the ad stand-ins at the moment they journal the matching
/// line: loads asked for and those that did not fill, impressions and their revenue, by format
/// ("interstitial", "rewarded", "appOpen", "banner", "native"), and rewards earned. Per runtime.
/// </summary>
public sealed class AdTally
{
    private readonly SortedDictionary<string, int> _requested = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> _shown = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> _noFill = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, double> _revenue = new(StringComparer.Ordinal);

    public static AdTally Current => Runtime.Current.Services.Get<AdTally>();

    public IReadOnlyDictionary<string, int> RequestedByFormat => _requested;
    public IReadOnlyDictionary<string, int> ShownByFormat => _shown;
    public IReadOnlyDictionary<string, int> NoFillByFormat => _noFill;
    public IReadOnlyDictionary<string, double> RevenueByFormat => _revenue;

    /// <summary>Rewarded ads watched to their end.</summary>
    public int RewardsEarned { get; private set; }

    /// <summary>Rewards the game paid for them (counted by the game's ad policy).</summary>
    public int RewardsPaid { get; private set; }

    public void Requested(string format) => Add(_requested, format);

    public void NoFill(string format) => Add(_noFill, format);

    public void Shown(string format, double revenue)
    {
        Add(_shown, format);
        _revenue[format] = (_revenue.TryGetValue(format, out var r) ? r : 0) + revenue;
    }

    public void RewardEarned() => RewardsEarned++;

    public void RewardPaid() => RewardsPaid++;

    public int ShownOf(string format) => _shown.TryGetValue(format, out var n) ? n : 0;

    private static void Add(SortedDictionary<string, int> map, string key) => map[key] = (map.TryGetValue(key, out var n) ? n : 0) + 1;
}
