using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Services;

/// <summary>Local stand-in for the attribution service's ad-revenue sink: every record journaled and summed. Per runtime.</summary>
public sealed class AttributionService
{
    public static AttributionService Current
    {
        get => Runtime.Current.Services.Get<AttributionService>();
        set => Runtime.Current.Services.Set(value);
    }

    /// <summary>The attribution service's source names for the two ad networks.</summary>
    public const string MediationSource = "mediation_network";
    public const string SecondNetworkSource = "second_network";

    public int Records { get; private set; }
    public double Revenue { get; private set; }

    public void TrackAdRevenue(string source, double revenue, string currency)
    {
        Records++;
        Revenue += revenue;
        ServiceJournal.Current.Call("attribution", "adRevenue", ("source", source), ("revenue", revenue), ("currency", currency));
    }
}
